using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The guard dog: runs at the player once he is within <see cref="max_followdistance"/>, stops at
/// the agent's stopping distance, keeps turning to face him and bites every <see cref="punchRate"/>
/// seconds. The bite collider is live only from 0.5 s to 1.5 s after each bite starts; its contact
/// volume does the damage.
/// </summary>
public sealed class PrisonDogcontroller : MonoBehaviour
{
    public const string SpeedParameter = "speed";
    public const string AttackTrigger = "Attack";
    public const float TurnRate = 6f;
    public const float BiteColliderOn = 0.5f;
    public const float BiteColliderOff = 1.5f;
    public const float AttackVolume = 0.6f;

    public Animator? animator;
    public NavMeshAgent? navAgent;
    public AudioSource? audio;
    public float distance;
    public GameObject? Target;
    /// <summary>When set the dog stands still for good.</summary>
    public bool dead;
    public float navstopdistance = 2f;
    public bool canPunch;
    public bool punch;
    /// <summary>Seconds between bites.</summary>
    public float punchRate = 1f;
    /// <summary>Bite timer; it runs only while the player is in reach and keeps its value when he leaves.</summary>
    public float rate;
    public float YPrevAngle;
    public float max_followdistance = 25f;
    public Collider? enemycol;
    public AudioClip? barksound;
    public AudioClip? runningsound;
    public AudioClip? attacksound;

    public override void Start()
    {
        animator = GetComponent<Animator>();
        navAgent = GetComponent<NavMeshAgent>();
        audio = GetComponent<AudioSource>();
    }

    public override void Update()
    {
        Target = GameObject.FindWithTag(DamageCharacter.PlayerTag);
        if (Target != null) distance = System.Numerics.Vector3.Distance(Target.Transform.Position, Transform.Position);

        if (dead)
        {
            if (navAgent != null && navAgent.Enabled)
            {
                navAgent.IsStopped = true;
                navAgent.Enabled = false;
            }
        }
        else if (Target != null)
        {
            Chase();
            float reach = navAgent != null ? navAgent.StoppingDistance : navstopdistance;
            canPunch = distance <= reach;
            if (canPunch) UpdateRotation();

            if (canPunch)
            {
                if (rate > punchRate)
                {
                    rate = 0f;
                    Bite();
                }
                else
                {
                    rate += Time.DeltaTime;
                }
            }
            else
            {
                punch = false;
            }
        }

        YPrevAngle = Transform.EulerAngles.Y;
    }

    void Chase()
    {
        if (distance >= max_followdistance || navAgent == null || Target == null) return;
        if (!navAgent.Enabled) navAgent.Enabled = true;
        navAgent.StoppingDistance = navstopdistance;
        navAgent.Destination = Target.Transform.Position;
        if (animator != null)
        {
            float speed = navAgent.Speed > 0f ? navAgent.Velocity.Length() / navAgent.Speed : 0f;
            animator.SetFloat(SpeedParameter, speed);
        }
    }

    void Bite()
    {
        punch = false;
        if (audio != null)
        {
            audio.Clip = null;
            audio.Loop = false;
            audio.Stop();
        }
        if (animator != null) animator.SetTrigger(AttackTrigger);
        Invoke(re_offcollider, BiteColliderOff);
        Invoke(re_oncollider, BiteColliderOn);
        if (audio != null && attacksound != null) audio.PlayOneShot(attacksound, AttackVolume);
    }

    /// <summary>Turns towards the player by a share of the remaining yaw; pitch and roll stay.</summary>
    public void UpdateRotation()
    {
        if (Target == null) return;
        System.Numerics.Vector3 to = Target.Transform.Position - Transform.Position;
        System.Numerics.Vector3 angles = Transform.EulerAngles;
        float wanted = MathX.ToEuler(MathX.LookRotation(to)).Y;
        float d = MathX.DeltaAngle(angles.Y, wanted);
        angles.Y += d * MathX.Clamp01(TurnRate * Time.DeltaTime);
        Transform.EulerAngles = angles;
    }

    public void re_oncollider()
    {
        if (enemycol != null) enemycol.Enabled = true;
    }

    public void re_offcollider()
    {
        if (enemycol != null) enemycol.Enabled = false;
        if (audio == null) return;
        audio.Clip = barksound;
        audio.Loop = true;
        if (barksound != null) audio.Play();
    }
}
