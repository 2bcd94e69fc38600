using System.Numerics;
using Jitter2.Collision.Shapes;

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

    /// <summary>World-space axis-aligned bounds; a collider that is switched off has empty bounds at its position.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => PhysicsWorld.ColliderBounds(this);

    /// <summary>Ray test against this collider only. A ray that starts inside the collider does not hit it.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance) => PhysicsWorld.RaycastCollider(this, ray, out hit, maxDistance);

    /// <summary>Nearest point on the collider to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => PhysicsWorld.ClosestPoint(this, position);

    // ---- bookkeeping of the physics world ----

    /// <summary>The body this collider's shapes belong to; null while it is out of the world.</summary>
    internal PhysicsBody? body;
    internal readonly List<RigidBodyShape> shapes = new(1);
    /// <summary>World scale the shapes were built with.</summary>
    internal Vector3 builtScale;
    /// <summary>Pose of this collider's transform in its body's frame (identity unless it rides a rigid body).</summary>
    internal Vector3 framePosition;
    internal Quaternion frameRotation = Quaternion.Identity;
    internal uint frameRevision;

    internal bool InWorld => body is not null;

    internal override void HandleEnable() => GameObject.Host.Physics.Register(this);

    internal override void HandleDisable() => GameObject.Host.Physics.Unregister(this);

    internal override void HandleDestroy() => GameObject.Host.Physics.Unregister(this);

    /// <summary>Adds this collider's shapes, built under <paramref name="scale"/> and placed at the frame pose.</summary>
    internal abstract void BuildShapes(PhysicsWorld world, Vector3 scale, Vector3 position, Quaternion rotation, List<RigidBodyShape> into);

    /// <summary>A setting that changes the shape was changed: rebuild it if it is in the world.</summary>
    private protected void ShapeSettingsChanged()
    {
        if (body is not null) GameObject.Host.Physics.Rebuild(this);
    }
}

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeSettingsChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeSettingsChanged(); }
    }

    internal override void BuildShapes(PhysicsWorld world, Vector3 scale, Vector3 position, Quaternion rotation, List<RigidBodyShape> into)
    {
        Vector3 s = ShapeBuilder.AbsScale(scale);
        Vector3 extent = ShapeBuilder.SafeVector(size) * s;
        var box = new BoxShape(ShapeBuilder.SafeExtent(extent.X), ShapeBuilder.SafeExtent(extent.Y), ShapeBuilder.SafeExtent(extent.Z));
        Vector3 offset = position + Vector3.Transform(ShapeBuilder.SafeVector(center) * scale, rotation);
        into.Add(ShapeBuilder.Place(box, offset, rotation));
    }
}

public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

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

    internal override void BuildShapes(PhysicsWorld world, Vector3 scale, Vector3 position, Quaternion rotation, List<RigidBodyShape> into)
    {
        var sphere = new SphereShape(ShapeBuilder.SafeExtent(radius * ShapeBuilder.MaxComponent(scale)));
        Vector3 offset = position + Vector3.Transform(ShapeBuilder.SafeVector(center) * scale, rotation);
        into.Add(ShapeBuilder.Place(sphere, offset, Quaternion.Identity));
    }
}

/// <summary>A capsule along a local axis (0 = X, 1 = Y, 2 = Z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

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

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Log.Warning($"capsule direction {value} on '{Name}' is not 0, 1 or 2; keeping {direction}");
                return;
            }
            direction = value;
            ShapeSettingsChanged();
        }
    }

    internal override void BuildShapes(PhysicsWorld world, Vector3 scale, Vector3 position, Quaternion rotation, List<RigidBodyShape> into)
    {
        (float r, float h) = ShapeBuilder.ScaleCapsule(radius, height, direction, scale);
        Vector3 offset = position + Vector3.Transform(ShapeBuilder.SafeVector(center) * scale, rotation);
        into.Add(ShapeBuilder.Place(ShapeBuilder.Capsule(r, h), offset, rotation * ShapeBuilder.CapsuleAxis(direction)));
    }
}

/// <summary>A static triangle-mesh collider (terrain, building shells). Rays hit the front faces only.</summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    int builtVersion;

    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeSettingsChanged(); }
    }

    /// <summary>The geometry changed since the shapes were built.</summary>
    internal bool MeshChanged => mesh is not null && mesh.Version != builtVersion;

    internal override void BuildShapes(PhysicsWorld world, Vector3 scale, Vector3 position, Quaternion rotation, List<RigidBodyShape> into)
    {
        builtVersion = mesh?.Version ?? 0;
        if (mesh is null) return;
        world.AddMeshShapes(this, mesh, scale, into);
    }
}
