using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// A shape on an object that rays hit and bodies collide with; as a trigger it only reports
/// OnTriggerEnter/OnTriggerExit. Static and kinematic colliders follow their transforms.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>(true);

    /// <summary>World-space axis-aligned bounds.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => throw new NotImplementedException("TODO(physics)");

    /// <summary>Ray test against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance) => throw new NotImplementedException("TODO(physics)");

    /// <summary>Nearest point on the collider to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => throw new NotImplementedException("TODO(physics)");
}

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along a local axis (0 = X, 1 = Y, 2 = Z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public int Direction { get; set; } = 1;
}

/// <summary>A static triangle-mesh collider (terrain, building shells).</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }
}

/// <summary>A body moved by the physics (dynamic) or by code (kinematic).</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Keeps the body upright (no rotation from contacts).</summary>
    public bool FreezeRotation { get; set; }
    public Vector3 Velocity { get => throw new NotImplementedException("TODO(physics)"); set => throw new NotImplementedException("TODO(physics)"); }
    public Vector3 AngularVelocity { get => throw new NotImplementedException("TODO(physics)"); set => throw new NotImplementedException("TODO(physics)"); }
    public Vector3 Position => Transform.Position;
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => throw new NotImplementedException("TODO(physics)");
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => throw new NotImplementedException("TODO(physics)");
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f) => throw new NotImplementedException("TODO(physics)");
    public void MovePosition(Vector3 position) => throw new NotImplementedException("TODO(physics)");
    public void MoveRotation(Quaternion rotation) => throw new NotImplementedException("TODO(physics)");
    public void Sleep() => throw new NotImplementedException("TODO(physics)");
    public void WakeUp() => throw new NotImplementedException("TODO(physics)");
}

/// <summary>A capsule moved by code that slides along walls and stands on ground.</summary>
public sealed class CharacterController : Collider
{
    public Vector3 Center { get; set; } = new(0f, 1f, 0f);
    public float Radius { get; set; } = 0.4f;
    public float Height { get; set; } = 2f;
    public float SlopeLimit { get; set; } = 45f;
    public float StepOffset { get; set; } = 0.3f;
    public float SkinWidth { get; set; } = 0.02f;
    public bool IsGrounded { get; internal set; }
    public Vector3 Velocity { get; internal set; }
    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>Moves by <paramref name="motion"/>, sliding along what it meets.</summary>
    public CollisionFlags Move(Vector3 motion) => throw new NotImplementedException("TODO(physics)");

    /// <summary>Moves at <paramref name="speed"/> per second with gravity; returns whether grounded.</summary>
    public bool SimpleMove(Vector3 speed) => throw new NotImplementedException("TODO(physics)");
}
