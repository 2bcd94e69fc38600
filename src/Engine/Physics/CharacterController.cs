using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marksman.Engine;

/// <summary>
/// An upright capsule moved by code that slides along walls, stops in corners, climbs steps up to
/// <see cref="StepOffset"/> and stands on ground no steeper than <see cref="SlopeLimit"/>. It ignores the
/// colliders of its own object and children, and it counts as a moving body for trigger volumes.
/// </summary>
public sealed class CharacterController : Collider
{
    Vector3 center = new(0f, 1f, 0f);
    float radius = 0.4f;
    float height = 2f;
    float slopeLimit = 45f;
    float stepOffset = 0.3f;
    float skinWidth = 0.02f;
    bool warnedInactive;
    /// <summary>Fall speed kept by <see cref="SimpleMove"/> between calls.</summary>
    float fallSpeed;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeSettingsChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeSettingsChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeSettingsChanged(); }
    }

    /// <summary>Steepest ground, in degrees, the controller stands on and walks up.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : slopeLimit;
    }

    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = float.IsFinite(value) ? MathF.Max(0f, value) : stepOffset;
    }

    /// <summary>Gap kept between the capsule and what it touches, so the next move does not start in contact.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = float.IsFinite(value) ? MathF.Max(1e-4f, value) : skinWidth;
    }

    public bool IsGrounded { get; internal set; }
    public Vector3 Velocity { get; internal set; }
    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>Moves by <paramref name="motion"/>, sliding along what it meets.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!InWorld)
        {
            if (!warnedInactive) Log.Warning($"Move called on the switched-off character controller of '{Name}'; it stays where it is");
            warnedInactive = true;
            return CollisionFlags.None;
        }
        return GameObject.Host.Physics.MoveCharacter(this, motion);
    }

    /// <summary>Moves at <paramref name="speed"/> per second (its height is ignored) with gravity; returns whether grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        TimeState time = GameObject.Host.Time;
        float dt = time.InFixedStep ? time.FixedDeltaTime : time.DeltaTime;
        if (IsGrounded) fallSpeed = 0f;
        fallSpeed += GameObject.Host.Physics.Gravity.Y * dt;
        CollisionFlags flags = Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        if ((flags & CollisionFlags.Below) != 0) fallSpeed = 0f;
        return IsGrounded;
    }

    /// <summary>World position of the capsule's middle.</summary>
    internal Vector3 WorldCenter => Transform.Position + Transform.TransformVector(center);

    /// <summary>Radius and total height of the capsule under the transform's scale.</summary>
    internal (float Radius, float Height) CapsuleSize => ShapeBuilder.ScaleCapsule(radius, height, 1, Transform.LossyScale);

    internal override void BuildShapes(PhysicsWorld world, Vector3 scale, Vector3 position, Quaternion rotation, List<RigidBodyShape> into)
    {
        (float r, float h) = ShapeBuilder.ScaleCapsule(radius, height, 1, scale);
        into.Add(ShapeBuilder.Capsule(r, h));
    }

    internal override void HandleEnable()
    {
        warnedInactive = false;
        base.HandleEnable();
    }
}
