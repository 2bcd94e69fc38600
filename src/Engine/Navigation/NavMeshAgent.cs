using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Walks its object towards a destination over the ground at a speed, turning as it goes and
/// stopping within the stopping distance. Ground height comes from ray casts down.
/// </summary>
/// <remarks>
/// There is no navigation mesh: the agent heads straight for the destination, keeps its feet on the
/// first non-trigger collider under it (the "Ignore Raycast" layer and its own colliders are skipped)
/// and steps around an obstacle that a probe ray finds in its way. Distances are measured on the
/// ground plane, so a destination given at height 0 is reached on a hill too. It runs in Update on
/// scaled time, so it freezes with the game and slows down with slow motion.
/// </remarks>
public sealed class NavMeshAgent : MonoBehaviour
{
    /// <summary>How far above the feet the ground ray starts, so the agent can walk up slopes and small steps.</summary>
    const float GroundProbeUp = 1.5f;
    /// <summary>How far below the feet the ground ray reaches; further down counts as no ground.</summary>
    const float GroundProbeDown = 6f;
    const float ProbeHeight = 0.5f;
    const float AgentRadius = 0.5f;
    const float SidestepSeconds = 0.75f;
    const float ArrivalTolerance = 0.01f;
    const int GroundMask = Physics.DefaultRaycastLayers;

    float speed = 3.5f;
    float angularSpeed = 120f;
    float acceleration = 8f;
    float stoppingDistance;
    Vector3 destination;
    bool hasPath;
    Vector3 simulatedPosition;
    bool simulatedPositionSet;
    float sidestepSign;
    float sidestepTime;
    bool warnedInactive;

    public float Speed
    {
        get => speed;
        set => speed = Sanitize(value, speed, nameof(Speed));
    }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = Sanitize(value, angularSpeed, nameof(AngularSpeed));
    }

    public float Acceleration
    {
        get => acceleration;
        set => acceleration = Sanitize(value, acceleration, nameof(Acceleration));
    }

    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = Sanitize(value, stoppingDistance, nameof(StoppingDistance));
    }

    /// <summary>Height of the object's origin above the ground.</summary>
    public float BaseOffset { get; set; }
    public bool UpdateRotation { get; set; } = true;
    /// <summary>When off, the agent only simulates its position (see <see cref="NextPosition"/>) and leaves the transform alone.</summary>
    public bool UpdatePosition { get; set; } = true;
    public bool IsStopped { get; set; }

    /// <summary>Setting it is the same as <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool HasPath => hasPath;

    /// <summary>Ground-plane distance left to the destination; 0 without a path.</summary>
    public float RemainingDistance => hasPath ? Flat(destination - CurrentPosition).Length() : 0f;

    public Vector3 Velocity { get; internal set; }

    /// <summary>Where the agent is by its own simulation (the transform's position while <see cref="UpdatePosition"/> is on).</summary>
    public Vector3 NextPosition => CurrentPosition;

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"agent '{Name}' refused destination {target}");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            // Callers often ask every frame; one line per agent is enough.
            if (!warnedInactive) Log.Warning($"SetDestination on the inactive agent '{Name}' ignored");
            warnedInactive = true;
            return false;
        }
        warnedInactive = false;
        destination = target;
        hasPath = true;
        return true;
    }

    public void ResetPath() => hasPath = false;

    /// <summary>Puts the agent at <paramref name="position"/> (on the ground under it, when there is one) and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return false;
        Vector3 p = position;
        if (GroundHeight(p, out float ground)) p.Y = ground + BaseOffset;
        simulatedPosition = p;
        simulatedPositionSet = true;
        Transform.Position = p;
        hasPath = false;
        Velocity = Vector3.Zero;
        return true;
    }

    public override void OnDisable()
    {
        hasPath = false;
        Velocity = Vector3.Zero;
        simulatedPositionSet = false;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Vector3 pos = CurrentPosition;

        Vector3 desired = Vector3.Zero;
        if (hasPath && !IsStopped)
        {
            Vector3 toGoal = Flat(destination - pos);
            float distance = toGoal.Length();
            float left = distance - MathF.Max(stoppingDistance, ArrivalTolerance);
            if (left > 0f)
            {
                // Brake so the agent comes to rest at the stopping distance instead of overshooting it.
                float brakeSpeed = MathF.Sqrt(2f * MathF.Max(acceleration, 1e-3f) * left);
                Vector3 heading = Avoid(pos, toGoal / distance, dt);
                desired = heading * MathF.Min(speed, brakeSpeed);
            }
        }

        Vector3 velocity = MathX.MoveTowards(Velocity, desired, MathF.Max(acceleration, 1e-3f) * dt);
        Vector3 step = velocity * dt;
        if (hasPath && !IsStopped)
        {
            // Never step past the destination in one frame.
            float left = Flat(destination - pos).Length() - MathF.Max(stoppingDistance, ArrivalTolerance) * 0.5f;
            float length = step.Length();
            if (left <= 0f) step = Vector3.Zero;
            else if (length > left) step *= left / length;
        }
        Vector3 next = pos + step;
        if (GroundHeight(next, out float ground)) next.Y = ground + BaseOffset;
        Velocity = step == Vector3.Zero ? Vector3.Zero : velocity;

        simulatedPosition = next;
        simulatedPositionSet = true;
        if (UpdatePosition) Transform.Position = next;
        if (UpdateRotation) TurnTowards(velocity.LengthSquared() > 0.01f ? velocity : (hasPath && !IsStopped ? destination - pos : Vector3.Zero), dt);
    }

    Vector3 CurrentPosition => UpdatePosition || !simulatedPositionSet ? Transform.Position : simulatedPosition;

    void TurnTowards(Vector3 direction, float dt)
    {
        Vector3 flat = Flat(direction);
        if (flat.LengthSquared() < 1e-8f) return;
        Quaternion wanted = MathX.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, wanted, angularSpeed * dt);
    }

    /// <summary>
    /// A probe ray at knee height towards the goal; while it meets a wall-like collider the agent walks
    /// along the obstacle, a little away from it, until the way to the goal is clear. The side is picked
    /// once per obstacle (towards the goal, or right when the goal is dead ahead) and kept, so the agent
    /// does not swing back and forth in front of a wall it meets square on.
    /// </summary>
    Vector3 Avoid(Vector3 pos, Vector3 heading, float dt)
    {
        if (sidestepTime > 0f) sidestepTime -= dt;
        float reach = AgentRadius + MathF.Max(1f, speed * 0.5f);
        Vector3 origin = pos + new Vector3(0f, ProbeHeight, 0f);
        Vector3 goal = Flat(destination - pos);
        if (!GameObject.Host.Physics.Raycast(origin, heading, out RaycastHit hit, MathF.Min(reach, goal.Length()), GroundMask, QueryTriggerInteraction.Ignore, Transform)
            || hit.Normal.Y > 0.7f)
        {
            return heading;
        }
        Vector3 wall = Flat(hit.Normal);
        if (wall.LengthSquared() < 1e-8f) return heading;
        wall = Vector3.Normalize(wall);
        var along = new Vector3(-wall.Z, 0f, wall.X);
        if (sidestepTime <= 0f)
        {
            float side = Vector3.Dot(along, goal);
            sidestepSign = side < -0.05f * goal.Length() ? -1f : 1f;
        }
        sidestepTime = SidestepSeconds;
        return Vector3.Normalize(along * sidestepSign + wall * 0.3f);
    }

    bool GroundHeight(Vector3 at, out float height)
    {
        height = 0f;
        Vector3 origin = at + new Vector3(0f, GroundProbeUp - BaseOffset, 0f);
        if (!GameObject.Host.Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, GroundProbeUp + GroundProbeDown, GroundMask,
                QueryTriggerInteraction.Ignore, Transform))
            return false;
        height = hit.Point.Y;
        return true;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    float Sanitize(float value, float current, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warning($"agent '{Name}' refused {what} = {value}; keeping {current}");
        return current;
    }
}
