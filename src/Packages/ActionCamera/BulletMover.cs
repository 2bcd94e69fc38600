using System.Collections;
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.ActionCamera;

/// <summary>
/// Flies its bullet along the object's forward vector at <see cref="Speed"/>, or, given a <see cref="Flight"/>,
/// from that muzzle velocity under gravity, drag and wind, turning the bullet along its curve. After every fixed
/// physics step it casts along the stretch it is about to cover, so however fast the bullet or
/// however slow the time, nothing on its line is skipped. Moving after the step (not inside it)
/// lets look-ahead checks on the bullet see its position before it moves and slow time in the
/// same step. Hits reach hit targets through <see cref="HitTarget.OnHit"/>; the presets of the
/// active set hear Shoot, FirstDetected, TargetDetected, TargetHited and OnBulletDestroy in slot order.
/// </summary>
public sealed class BulletMover : MonoBehaviour
{
    const int CastBuffer = 16;
    static readonly RaycastHit[] Hits = new RaycastHit[CastBuffer];
    static readonly WaitForFixedUpdate AfterStep = new();

    /// <summary>Muzzle speed in metres per second.</summary>
    public float Speed = 400f;
    public int Damage = 10;
    /// <summary>Scaled seconds of flight before the bullet is removed.</summary>
    public float LifeTime = 5f;
    public int HitMask = Physics.DefaultRaycastLayers;
    /// <summary>Hand the damage to the struck object's receiver (unless its hit target applies it).</summary>
    public bool DeliverDamage = true;
    /// <summary>Kind of hit handed with the damage; 1 is an ordinary hit.</summary>
    public int DamageSuffix = 1;
    /// <summary>Range of the look-ahead that raises FirstDetected.</summary>
    public float FirstDetectRange = 2000f;
    /// <summary>TargetDetected is raised when a hit target is this many seconds of flight ahead.</summary>
    public float TargetDetectTime = 0.1f;
    /// <summary>Colliders under this transform (the shooter) are never hit.</summary>
    public Transform? Shooter;
    /// <summary>Effect left where the bullet strikes something that is no hit target.</summary>
    public Prefab? ImpactEffect;
    public float ImpactEffectLife = 3f;
    /// <summary>The air of a "real" flight; null flies the bullet straight.</summary>
    public BulletFlight? Flight;
    /// <summary>Ballistic coefficient in kg/m² (mass over drag area) used by <see cref="Flight"/>.</summary>
    public float BallisticCoefficient = 500f;
    /// <summary>Where the flight is written down as it goes (for a shot report or a replay); null keeps none.</summary>
    public FlightPath? Path;
    /// <summary>Told once the bullet has struck something and delivered its damage, before it is removed.</summary>
    public Action<BulletMover>? Landed;

    Coroutine? flight;
    bool launched;
    bool firstDetected;
    bool targetDetected;
    float age;
    Vector3 velocity;
    // A real flight is stepped in whole fixed steps of flight time, whatever the time scale; slow motion only moves
    // the bullet further along the stretch between two such points, so a shot seen in the bullet camera flies
    // exactly where the same shot without it would (and where the hold-over was worked out for).
    Vector3 nodeFrom, nodeTo;
    float nodeFromTime, nodeToTime;

    /// <summary>Where the flight began (the firing point).</summary>
    public Vector3 StartPosition { get; private set; }
    /// <summary>The unit direction the bullet left along: the line it would have kept without gravity or wind.</summary>
    public Vector3 LaunchDirection { get; private set; }
    /// <summary>Scaled seconds of flight so far; at the strike, the moment it struck.</summary>
    public float FlightTime { get; private set; }
    public bool HasHit { get; private set; }
    public RaycastHit LastHit { get; private set; }
    public float DistanceTravelled { get; private set; }

    /// <summary>Unit flight direction.</summary>
    public Vector3 Direction => MathX.NormalizedOrZero(Transform.Forward);

    public Vector3 Velocity => Flight is not null && launched ? velocity : Direction * Speed;

    public override void OnEnable()
    {
        if (!launched)
        {
            launched = true;
            StartPosition = Transform.Position;
            LaunchDirection = Direction;
            velocity = Direction * Speed;
            nodeFrom = nodeTo = StartPosition;
            nodeFromTime = nodeToTime = 0f;
            Path?.Begin(StartPosition);
            ActionPresetSet.Active?.RaiseShoot(this);
        }
        if (!HasHit && (flight is null || flight.IsFinished)) flight = StartCoroutine(Fly());
    }

    public override void OnDisable()
    {
        StopCoroutine(flight);
        flight = null;
    }

    public override void OnDestroy()
    {
        if (launched) ActionPresetSet.Active?.RaiseBulletDestroy();
    }

    IEnumerator Fly()
    {
        while (!HasHit)
        {
            yield return AfterStep;
            if (IsActiveAndEnabled) Advance(Time.FixedDeltaTime);
        }
    }

    /// <summary>One stretch of flight: look ahead, then move, stopping at the first thing in the way.</summary>
    public void Advance(float dt)
    {
        if (HasHit || dt <= 0f) return;
        age += dt;
        if (age >= LifeTime)
        {
            HasHit = true;
            ReleaseRiders();
            Destroy(GameObject);
            return;
        }
        Vector3 origin = Transform.Position;
        Vector3 dir = Direction;
        if (dir == Vector3.Zero) return;

        LookAhead(origin, dir);

        float stretch = Speed * dt;
        if (Flight is not null)
        {
            Vector3 to = AlongCurve(Flight, age);
            stretch = Vector3.Distance(origin, to);
            dir = MathX.NormalizedOrZero(to - origin);
            Vector3 heading = MathX.NormalizedOrZero(velocity);
            if (heading != Vector3.Zero) Transform.Forward = heading;
            if (dir == Vector3.Zero)
            {
                FlightTime = age;
                return;
            }
        }
        if (CastFirst(origin, dir, stretch, out RaycastHit hit))
        {
            Transform.Position = hit.Point;
            DistanceTravelled += hit.Distance;
            FlightTime = age - dt + (stretch > 0f ? dt * hit.Distance / stretch : 0f);
            Path?.Add(hit.Point, FlightTime);
            Strike(hit);
        }
        else
        {
            Transform.Position = origin + dir * stretch;
            DistanceTravelled += stretch;
            FlightTime = age;
            Path?.Add(Transform.Position, age);
        }
    }

    /// <summary>Where the real flight is after <paramref name="time"/> seconds: on the stretch between its fixed steps.</summary>
    Vector3 AlongCurve(BulletFlight air, float time)
    {
        const float step = TimeState.DefaultFixedDeltaTime;
        while (nodeToTime < time)
        {
            nodeFrom = nodeTo;
            nodeFromTime = nodeToTime;
            velocity = air.Step(velocity, BallisticCoefficient, nodeToTime, step);
            nodeTo = nodeFrom + velocity * step;
            nodeToTime += step;
        }
        float span = nodeToTime - nodeFromTime;
        return span > 0f && time < nodeToTime ? Vector3.Lerp(nodeFrom, nodeTo, (time - nodeFromTime) / span) : nodeTo;
    }

    void LookAhead(Vector3 origin, Vector3 dir)
    {
        ActionPresetSet? set = ActionPresetSet.Active;
        if (set is null) return;
        if (!firstDetected && CastFirst(origin, dir, FirstDetectRange, out RaycastHit far))
        {
            HitTarget? t = far.Collider.GetComponent<HitTarget>();
            if (t is not null)
            {
                firstDetected = true;
                set.RaiseFirstDetected(this, t, far.Point);
            }
        }
        if (firstDetected && !targetDetected && CastFirst(origin, dir, Math.Max(Speed * TargetDetectTime, 1f), out RaycastHit near))
        {
            HitTarget? t = near.Collider.GetComponent<HitTarget>();
            if (t is not null)
            {
                targetDetected = true;
                set.RaiseTargetDetected(this, t, near.Point);
            }
        }
    }

    void Strike(RaycastHit hit)
    {
        HasHit = true;
        LastHit = hit;
        HitTarget[] targets = hit.Collider.GetComponents<HitTarget>();
        bool ownDamage = false;
        foreach (HitTarget t in targets)
        {
            t.OnHit(hit, this);
            ownDamage |= t.DeliversOwnDamage;
        }
        if (targets.Length > 0) ActionPresetSet.Active?.RaiseTargetHited(this, targets[0], hit.Point);
        else if (ImpactEffect is not null) Destroy(ImpactEffect.Instantiate(hit.Point, MathX.LookRotation(-Direction)), ImpactEffectLife);

        if (DeliverDamage && !ownDamage && hit.Collider)
        {
            IBulletDamageReceiver? receiver = hit.Collider.GetComponentInParent<IBulletDamageReceiver>(true);
            receiver?.ReceiveBulletDamage(new BulletDamage(Damage, Velocity, Vector3.Distance(StartPosition, hit.Point), DamageSuffix, hit.Point));
        }
        Landed?.Invoke(this);
        ReleaseRiders();
        Destroy(GameObject);
    }

    /// <summary>A camera riding on the bullet is handed back to the scene (world pose kept), not removed with it.</summary>
    void ReleaseRiders()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform child = Transform.GetChild(i);
            if (child.GetComponent<Camera>() is not null) child.SetParent(null, true);
        }
    }

    /// <summary>The nearest solid collider on the line that is not the shooter's.</summary>
    bool CastFirst(Vector3 origin, Vector3 dir, float length, out RaycastHit hit)
    {
        int n = Physics.RaycastNonAlloc(new Ray(origin, dir), Hits, length, HitMask, QueryTriggerInteraction.Ignore);
        float best = float.PositiveInfinity;
        int bestIndex = -1;
        for (int i = 0; i < n; i++)
        {
            RaycastHit h = Hits[i];
            if (Shooter is not null && h.Transform.IsChildOf(Shooter)) continue;
            if (h.Distance < best)
            {
                best = h.Distance;
                bestIndex = i;
            }
        }
        hit = bestIndex >= 0 ? Hits[bestIndex] : default;
        Array.Clear(Hits, 0, n);
        return bestIndex >= 0;
    }
}
