using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Lets a target wander on its own: every few hundred frames it picks a spot of the world square and
/// either runs there or stands, turning towards the spot either way and falling when it leaves the
/// ground. It has no senses; shots are handled by its hit zones and damage manager.
/// </summary>
public sealed class Enemy : MonoBehaviour
{
    /// <summary>Spots are drawn from this square of the world, in whole metres.</summary>
    public const int WorldMin = -200;
    public const int WorldMaxExclusive = 200;
    /// <summary>A plan is kept for this many frames (the upper bound excluded).</summary>
    public const int ThinkMinFrames = 100;
    public const int ThinkMaxFramesExclusive = 500;
    public const float TurnRate = 5f;
    public const float FallAcceleration = 90f;
    public const float RunFade = 0.3f;

    public float GravityMult = 1f;
    public float Slip = 10f;
    /// <summary>Vertical speed factor; it only ever decreases.</summary>
    public float fallvelocity;
    public Vector3 moveDirection;
    /// <summary>Holder of the animation component; this object when left empty.</summary>
    public Transform? Myself;
    public float Speed = 3f;
    public Vector3 targetPosition;
    /// <summary>Frames left until the next decision.</summary>
    public int timethink;
    public string RunPose = "Run";
    public string IdlePose = "Idle";
    /// <summary>0 runs to the spot, 1 stands.</summary>
    public int state;
    public CharacterController? characterController;
    public float DistanceToGround = 0.1f;
    public bool isGrounded;

    Animation? animationComponent;

    public override void Start()
    {
        if (Myself == null) Myself = Transform;
        characterController = GetComponent<CharacterController>();
        animationComponent = Myself.GetComponent<Animation>() ?? Myself.GetComponentInChildren<Animation>(true);
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        Think();
        isGrounded = GroundChecking();

        Vector3 position = Transform.Position;
        targetPosition.Y = position.Y;
        Turn(position, dt);

        if (state == 0)
        {
            if (animationComponent != null) animationComponent.CrossFade(RunPose, RunFade);
            Vector3 toSpot = targetPosition - position;
            Vector3 w = MathX.NormalizedOrZero(toSpot);
            float factor = MathX.Clamp01(Slip * dt);
            moveDirection.X += (w.X - moveDirection.X) * factor;
            moveDirection.Z += (w.Z - moveDirection.Z) * factor;
        }
        else
        {
            moveDirection.X = 0f;
            moveDirection.Z = 0f;
        }

        moveDirection.Y = fallvelocity;
        if (characterController != null)
            characterController.Move(new Vector3(moveDirection.X * Speed * dt, fallvelocity * Speed * dt, moveDirection.Z * Speed * dt));

        if (!isGrounded) fallvelocity -= FallAcceleration * GravityMult * dt;
    }

    /// <summary>A new plan when the old one ran out; decisions are counted in frames.</summary>
    void Think()
    {
        if (timethink <= 0)
        {
            float x = GameRandom.Range(WorldMin, WorldMaxExclusive);
            float z = GameRandom.Range(WorldMin, WorldMaxExclusive);
            targetPosition = new Vector3(x, 0f, z);
            timethink = GameRandom.Range(ThinkMinFrames, ThinkMaxFramesExclusive);
            state = GameRandom.Range(0, 2);
        }
        else
        {
            timethink--;
        }
    }

    void Turn(Vector3 position, float dt)
    {
        Vector3 toSpot = targetPosition - position;
        Vector3 dir = toSpot.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toSpot);
        Quaternion wanted = MathX.LookRotation(dir);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, wanted, MathX.Clamp01(TurnRate * dt));
    }

    /// <summary>Stands on something: the controller's own contact, else a short ray down from the collider's centre.</summary>
    public bool GroundChecking()
    {
        Collider? collider = GetComponent<Collider>();
        if (collider == null) return false;
        if (characterController != null && characterController.IsGrounded) return true;
        (Vector3 min, Vector3 max) = collider.Bounds;
        Vector3 centre = (min + max) * 0.5f;
        // The target's own hit zones sit around that centre; only what is under him counts.
        int n = Physics.RaycastNonAlloc(new Ray(centre, -Vector3.UnitY), GroundHits, DistanceToGround + 0.1f);
        bool ground = false;
        for (int i = 0; i < n; i++) ground |= !GroundHits[i].Transform.IsChildOf(Transform);
        Array.Clear(GroundHits, 0, n);
        return ground;
    }

    static readonly RaycastHit[] GroundHits = new RaycastHit[8];
}
