using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.AnimalAI;

/// <summary>
/// A wild animal: it wanders about its home and grazes, looks up when the hunter comes near, and then
/// either flees (herd animals) or hunts him down and strikes at him (predators). It walks and runs on its
/// navigation agent, plays a clip per state on its animation component and keeps its health; a strike
/// switches its attack volume on for a moment, and the volume's own behaviour does the harm.
/// </summary>
/// <remarks>Everything runs on scaled time, so the animals freeze with the game and slow down in slow motion.</remarks>
public sealed class AnimalBehaviour : MonoBehaviour
{
    public float currentHealth = 100f;
    public float startingHealth = 100f;
    /// <summary>Left in the animal's place when it dies.</summary>
    public Prefab? DeadBodyTemplate;

    public AnimalTemper Temper = AnimalTemper.Herd;
    /// <summary>Tag of the object the animal fears or hunts.</summary>
    public string PreyTag = "Player";

    public float WalkSpeed = 1.4f;
    public float RunSpeed = 7f;
    /// <summary>How far from home the animal wanders, and how far it may run before it stops.</summary>
    public float WanderRadius = 10f;
    public float RoamLimit = 70f;
    public float GrazeSecondsMin = 4f;
    public float GrazeSecondsMax = 9f;

    /// <summary>A herd animal looks up at a hunter closer than this, and flees from one closer than <see cref="FleeDistance"/>.</summary>
    public float AlertDistance = 35f;
    public float FleeDistance = 15f;
    /// <summary>Seconds of looking before a disturbed herd animal goes back to feeding.</summary>
    public float AlertSeconds = 3f;
    public float FleeSeconds = 7f;
    /// <summary>How far a flight takes it per run, away from the threat.</summary>
    public float FleeRun = 45f;
    /// <summary>Shots and falls within this distance disturb the animal.</summary>
    public float HearingDistance = 120f;

    /// <summary>A predator hunts prey closer than this.</summary>
    public float HuntDistance = 45f;
    /// <summary>Within this the predator stops and strikes.</summary>
    public float AttackDistance = 2.2f;
    /// <summary>Seconds between strikes.</summary>
    public float AttackRate = 1.4f;
    /// <summary>The strike's contact volume, live from <see cref="StrikeFrom"/> to <see cref="StrikeTo"/> seconds into each strike.</summary>
    public Collider? AttackVolume;
    public float StrikeFrom = 0.3f;
    public float StrikeTo = 0.8f;

    public AnimalClips Clips = new();
    public AnimalSounds Sounds = new();
    public AudioSource? Voice;

    /// <summary>What the animal does when it appears: graze, or wander off at once.</summary>
    public AnimalState StartState = AnimalState.Graze;

    public AnimalState State { get; private set; } = AnimalState.Graze;
    /// <summary>Game seconds spent in the current state.</summary>
    public float StateTime { get; private set; }
    public Vector3 Home { get; set; }
    /// <summary>Where the last disturbance came from.</summary>
    public Vector3 ThreatPoint { get; private set; }
    public bool IsDead => State == AnimalState.Die;

    /// <summary>Raised once when the animal's health runs out.</summary>
    public event Action<AnimalBehaviour>? Died;

    NavMeshAgent? agent;
    Animation? animation;
    float stateLength;
    float strikeTimer;
    float strikeStarted = -1f;
    float nextCall;

    public override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        animation = GetComponent<Animation>();
    }

    public override void Start()
    {
        if (currentHealth > startingHealth) currentHealth = startingHealth;
        Home = Transform.Position;
        nextCall = GameRandom.Range(6f, 20f);
        if (AttackVolume != null) AttackVolume.Enabled = false;
        Enter(StartState);
    }

    public override void Update()
    {
        if (State == AnimalState.Die) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        StateTime += dt;
        GameObject? prey = GameObject.FindWithTag(PreyTag);
        float preyDistance = prey != null ? Flat(prey.Transform.Position - Transform.Position).Length() : float.PositiveInfinity;

        switch (State)
        {
            case AnimalState.Wander:
            case AnimalState.Graze:
                if (Senses(prey, preyDistance)) break;
                if (State == AnimalState.Wander && (agent == null || !agent.HasPath || agent.RemainingDistance <= 0.5f || StateTime > 25f))
                    Enter(AnimalState.Graze);
                else if (State == AnimalState.Graze && StateTime >= stateLength)
                    Enter(AnimalState.Wander);
                Call();
                break;
            case AnimalState.Alert:
                Face(prey != null ? prey.Transform.Position : ThreatPoint, dt);
                if (Temper == AnimalTemper.Predator && prey != null && preyDistance < HuntDistance) Enter(AnimalState.Hunt);
                else if (Temper == AnimalTemper.Herd && preyDistance < FleeDistance) Flee(prey!.Transform.Position);
                else if (StateTime >= AlertSeconds) Enter(preyDistance < AlertDistance ? AnimalState.Alert : AnimalState.Graze);
                break;
            case AnimalState.Flee:
                if (agent != null && (!agent.HasPath || agent.RemainingDistance <= 1f) && StateTime < FleeSeconds)
                    RunFrom(ThreatPoint);
                if (StateTime >= FleeSeconds) Enter(AnimalState.Alert);
                break;
            case AnimalState.Hunt:
                if (prey == null) { Enter(AnimalState.Alert); break; }
                if (preyDistance <= AttackDistance) { Enter(AnimalState.Attack); break; }
                if (agent != null) agent.SetDestination(prey.Transform.Position);
                break;
            case AnimalState.Attack:
                Attack(prey, preyDistance, dt);
                break;
        }
    }

    /// <summary>Looks about: a hunter near enough disturbs it. True when it left its peace.</summary>
    bool Senses(GameObject? prey, float preyDistance)
    {
        if (prey == null) return false;
        if (Temper == AnimalTemper.Predator && preyDistance < HuntDistance)
        {
            ThreatPoint = prey.Transform.Position;
            Enter(AnimalState.Hunt);
            return true;
        }
        if (Temper == AnimalTemper.Herd && preyDistance < FleeDistance)
        {
            Flee(prey.Transform.Position);
            return true;
        }
        if (Temper == AnimalTemper.Herd && preyDistance < AlertDistance)
        {
            ThreatPoint = prey.Transform.Position;
            Enter(AnimalState.Alert);
            return true;
        }
        return false;
    }

    void Attack(GameObject? prey, float preyDistance, float dt)
    {
        if (strikeStarted >= 0f)
        {
            float into = StateTime - strikeStarted;
            if (AttackVolume != null) AttackVolume.Enabled = into >= StrikeFrom && into < StrikeTo;
            if (into >= StrikeTo) strikeStarted = -1f;
        }
        if (prey == null) { Enter(AnimalState.Alert); return; }
        Face(prey.Transform.Position, dt);
        if (strikeStarted < 0f && preyDistance > AttackDistance * 1.5f)
        {
            Enter(AnimalState.Hunt);
            return;
        }
        strikeTimer -= dt;
        if (strikeTimer <= 0f && strikeStarted < 0f)
        {
            strikeTimer = AttackRate;
            strikeStarted = StateTime;
            if (animation != null) animation.CrossFade(Clips.Attack, 0.1f);
            Say(Sounds.Attack);
        }
    }

    /// <summary>A shot or a fall nearby: herd animals run from it, predators come for the hunter.</summary>
    public void Startle(Vector3 from)
    {
        if (State == AnimalState.Die) return;
        if (Temper == AnimalTemper.Herd) Flee(from);
        else if (State is not AnimalState.Hunt and not AnimalState.Attack)
        {
            ThreatPoint = from;
            Enter(AnimalState.Hunt);
        }
    }

    /// <summary>Startles every living animal that hears a disturbance at <paramref name="at"/>.</summary>
    public static void Alarm(Vector3 at, Vector3 from)
    {
        if (EngineHost.Current is not { } host) return;
        // The host keeps the list of enabled animals: no search and no garbage per shot.
        IReadOnlyList<AnimalBehaviour> animals = host.Components.Enabled<AnimalBehaviour>();
        for (int i = 0; i < animals.Count; i++)
        {
            AnimalBehaviour a = animals[i];
            if (a.IsDead) continue;
            if (Flat(a.Transform.Position - at).Length() <= a.HearingDistance) a.Startle(from);
        }
    }

    /// <summary>Takes health; at none left the animal dies. A wound that does not kill startles it.</summary>
    public void TakeDamage(float amount, Vector3 from)
    {
        if (State == AnimalState.Die) return;
        currentHealth -= amount;
        if (currentHealth <= 0f) Die();
        else Startle(from);
    }

    /// <summary>Stops for good and plays the death clip; raised once.</summary>
    public void Die()
    {
        if (State == AnimalState.Die) return;
        Enter(AnimalState.Die);
        Say(Sounds.Death);
        Died?.Invoke(this);
    }

    void Flee(Vector3 from)
    {
        ThreatPoint = from;
        bool wasFleeing = State == AnimalState.Flee;
        if (!wasFleeing)
        {
            Enter(AnimalState.Flee);
            Say(Sounds.Alarm);
        }
        else StateTime = 0f;
        RunFrom(from);
    }

    void RunFrom(Vector3 from)
    {
        if (agent == null || !agent.IsActiveAndEnabled) return;
        Vector3 away = Flat(Transform.Position - from);
        away = away.LengthSquared() < 1e-4f ? Transform.Forward : Vector3.Normalize(away);
        // A little to one side, as animals break away at an angle; and never further than the roam limit from home.
        float swerve = GameRandom.Range(-35f, 35f) * MathX.Deg2Rad;
        var dir = new Vector3(away.X * MathF.Cos(swerve) - away.Z * MathF.Sin(swerve), 0f, away.X * MathF.Sin(swerve) + away.Z * MathF.Cos(swerve));
        Vector3 goal = Transform.Position + dir * FleeRun;
        Vector3 fromHome = Flat(goal - Home);
        if (fromHome.Length() > RoamLimit)
        {
            // Running out of its range it turns along the edge instead of leaving it.
            goal = Home + Vector3.Normalize(fromHome) * RoamLimit;
            if (Flat(goal - Transform.Position).Length() < 5f) goal = Home + Vector3.Normalize(Flat(Home - from) + new Vector3(dir.Z, 0f, -dir.X)) * (RoamLimit * 0.6f);
        }
        agent.SetDestination(goal);
    }

    void Enter(AnimalState next)
    {
        State = next;
        StateTime = 0f;
        strikeStarted = -1f;
        if (AttackVolume != null) AttackVolume.Enabled = false;
        if (agent != null)
        {
            switch (next)
            {
                case AnimalState.Wander:
                    Move(WalkSpeed);
                    Vector2 off = GameRandom.InsideUnitCircle * WanderRadius;
                    if (agent.IsActiveAndEnabled) agent.SetDestination(Home + new Vector3(off.X, 0f, off.Y));
                    break;
                case AnimalState.Flee:
                case AnimalState.Hunt:
                    Move(RunSpeed);
                    break;
                case AnimalState.Attack:
                    strikeTimer = 0.2f;
                    Halt();
                    break;
                default:
                    Halt();
                    break;
            }
        }
        stateLength = next == AnimalState.Graze ? GameRandom.Range(GrazeSecondsMin, GrazeSecondsMax) : 0f;
        if (animation != null)
        {
            string clip = Clips.Of(next);
            if (next == AnimalState.Die) animation.Play(clip);
            else animation.CrossFade(clip, 0.25f);
        }
    }

    void Move(float speed)
    {
        if (agent == null) return;
        if (!agent.Enabled) agent.Enabled = true;
        agent.Speed = speed;
        agent.IsStopped = false;
    }

    void Halt()
    {
        if (agent == null) return;
        agent.ResetPath();
        agent.IsStopped = true;
    }

    void Face(Vector3 point, float dt)
    {
        Vector3 to = Flat(point - Transform.Position);
        if (to.LengthSquared() < 1e-4f) return;
        Quaternion wanted = MathX.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, wanted, 240f * dt);
    }

    void Call()
    {
        if (StateTime < 0.01f || Time.GameTime < nextCall) return;
        nextCall = Time.GameTime + GameRandom.Range(12f, 30f);
        Say(Sounds.Call);
    }

    void Say(AudioClip? clip)
    {
        if (clip != null && Voice != null) Voice.PlayOneShot(clip);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
