using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Marksman.Engine;

/// <summary>
/// The physics of one host, over a Jitter2 world. Stepped once per fixed step by the player loop.
/// Every collider is a body (or part of its rigid body's body) while it is enabled; static ones are
/// moved to their transforms before each step and each query. Gravity, forces and drag are applied
/// here rather than by Jitter, so a body behaves the same at any step length.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly EngineHost host;
    World? world;
    readonly List<PhysicsBody> bodies = new(256);
    /// <summary>Which collider each shape belongs to (shapes carry no user data of their own).</summary>
    readonly Dictionary<ulong, Collider> owners = new(1024);
    readonly List<RigidBodyShape> shapeScratch = new(16);
    readonly List<Collider> rehomeScratch = new(16);
    uint syncedTransformRevision;

    /// <summary>Friction of every body: enough for a crate to ride a moving platform (Jitter's default is 0.2).</summary>
    const float DefaultFriction = 0.6f;
    Vector3 gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(EngineHost host)
    {
        this.host = host;
        CreateQueryDelegates();
        beginCollide = OnBeginCollide;
    }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Warning($"gravity {value} refused; keeping {gravity}");
                return;
            }
            gravity = value;
        }
    }

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies in the world (static colliders, controllers and rigid bodies).</summary>
    internal int BodyCount => bodies.Count;

    internal World? JitterWorld => world;

    World EnsureWorld()
    {
        if (world is not null) return world;
        world = new World
        {
            Gravity = JVector.Zero,
            BroadPhaseFilter = new NoTriggerContacts(owners),
        };
        return world;
    }

    /// <summary>Triggers report overlaps only; the solver never sees a pair with a trigger in it.</summary>
    sealed class NoTriggerContacts(Dictionary<ulong, Collider> owners) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is RigidBodyShape a && owners.TryGetValue(a.ShapeId, out Collider? ca) && ca.IsTrigger) return false;
            if (proxyB is RigidBodyShape b && owners.TryGetValue(b.ShapeId, out Collider? cb) && cb.IsTrigger) return false;
            return true;
        }
    }

    // ---- colliders and rigid bodies entering and leaving ----

    internal void Register(Collider c)
    {
        if (c.body is not null || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        EnsureWorld();
        PhysicsBody pb;
        if (c is CharacterController cc) pb = CreateBody(BodyKind.Character, c.Transform, null, cc.WorldCenter, Quaternion.Identity);
        else if (c is not MeshCollider && FindRigidbody(c) is { } rb) pb = rb.body!;
        else
        {
            if (c is MeshCollider && FindRigidbody(c) is not null)
                Log.Warning($"mesh collider '{c.Name}' stays static: a triangle mesh cannot be part of a moving body");
            pb = CreateBody(BodyKind.Static, c.Transform, null, c.Transform.Position, c.Transform.Rotation);
        }
        Attach(c, pb);
    }

    internal void Unregister(Collider c)
    {
        if (c.body is null) return;
        Detach(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.body is not null || rb.IsDestroyed || !rb.GameObject.ActiveInHierarchy) return;
        EnsureWorld();
        PhysicsBody pb = CreateBody(BodyKind.Rigid, rb.Transform, rb, rb.Transform.Position, rb.Transform.Rotation);
        rb.body = pb;
        RefreshMotion(pb);
        (Vector3 linear, Vector3 angular) = rb.TakeStoredVelocity();
        if (!rb.IsKinematic)
        {
            pb.Body.Velocity = linear;
            if (!rb.FreezeRotation) pb.Body.AngularVelocity = angular;
        }
        pb.Body.BeginCollide += beginCollide;

        // Colliders of the subtree that were in the world on their own now ride this body.
        rehomeScratch.Clear();
        rb.GameObject.GetComponentsInChildren(rehomeScratch);
        foreach (Collider c in rehomeScratch)
        {
            if (c.body is null || c.body == pb || c is CharacterController or MeshCollider) continue;
            if (!ReferenceEquals(FindRigidbody(c), rb)) continue;
            Detach(c);
            Attach(c, pb);
        }
        rehomeScratch.Clear();
        RefreshMass(pb);
    }

    internal void Unregister(Rigidbody rb)
    {
        PhysicsBody? pb = rb.body;
        if (pb is null) return;
        rb.StoreVelocity(pb.Body.Velocity, pb.Body.AngularVelocity);
        var riders = new List<Collider>(pb.Colliders);
        foreach (Collider c in riders) Detach(c);
        pb.Body.BeginCollide -= beginCollide;
        RemoveBody(pb);
        rb.body = null;
        // Colliders that stay switched on become static (or join a rigid body further up).
        foreach (Collider c in riders)
        {
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.GameObject.ActiveInHierarchy) Register(c);
        }
    }

    /// <summary>The nearest rigid body up the hierarchy that is in the world.</summary>
    static Rigidbody? FindRigidbody(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            List<Component> list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.body is not null && !rb.IsDestroyed) return rb;
            }
        }
        return null;
    }

    PhysicsBody CreateBody(BodyKind kind, Transform transform, Rigidbody? rb, Vector3 position, Quaternion rotation)
    {
        RigidBody b = world!.CreateRigidBody();
        b.AffectedByGravity = false;
        b.Damping = (0f, 0f);
        b.Friction = DefaultFriction;
        if (kind != BodyKind.Rigid) b.MotionType = MotionType.Static;
        b.Position = position;
        b.Orientation = rotation;
        var pb = new PhysicsBody(this, b, kind, transform, rb)
        {
            SyncedRevision = transform.Revision,
            ListIndex = bodies.Count,
        };
        b.Tag = pb;
        bodies.Add(pb);
        return pb;
    }

    void RemoveBody(PhysicsBody pb)
    {
        world!.Remove(pb.Body);
        int i = pb.ListIndex;
        int last = bodies.Count - 1;
        if (i != last)
        {
            bodies[i] = bodies[last];
            bodies[i].ListIndex = i;
        }
        bodies.RemoveAt(last);
        pb.ListIndex = -1;
    }

    void Attach(Collider c, PhysicsBody pb)
    {
        c.body = pb;
        pb.Colliders.Add(c);
        BuildShapes(c, pb);
    }

    void Detach(Collider c)
    {
        PhysicsBody pb = c.body!;
        if (pb.Kind == BodyKind.Rigid)
        {
            foreach (RigidBodyShape s in c.shapes) pb.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        foreach (RigidBodyShape s in c.shapes) owners.Remove(s.ShapeId);
        c.shapes.Clear();
        pb.Colliders.Remove(c);
        c.body = null;
        if (pb.Kind == BodyKind.Rigid) RefreshMass(pb);
        else RemoveBody(pb);
    }

    /// <summary>A collider's settings changed: new shapes in the same body.</summary>
    internal void Rebuild(Collider c)
    {
        PhysicsBody? pb = c.body;
        if (pb is null) return;
        RemoveShapes(c, pb);
        if (pb.Kind == BodyKind.Character)
        {
            pb.Body.Position = ((CharacterController)c).WorldCenter;
            pb.SyncedRevision = pb.Transform.Revision;
        }
        BuildShapes(c, pb);
    }

    void RemoveShapes(Collider c, PhysicsBody pb)
    {
        if (pb.Kind == BodyKind.Rigid)
        {
            foreach (RigidBodyShape s in c.shapes) pb.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            pb.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }
        foreach (RigidBodyShape s in c.shapes) owners.Remove(s.ShapeId);
        c.shapes.Clear();
    }

    void BuildShapes(Collider c, PhysicsBody pb)
    {
        Vector3 scale = c.Transform.LossyScale;
        (Vector3 fp, Quaternion fr) = pb.Kind == BodyKind.Rigid ? RelativePose(pb.Transform, c.Transform) : (Vector3.Zero, Quaternion.Identity);
        c.framePosition = fp;
        c.frameRotation = fr;
        c.frameRevision = c.Transform.Revision;
        c.builtScale = scale;
        shapeScratch.Clear();
        try
        {
            c.BuildShapes(this, scale, fp, fr, shapeScratch);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"{c.GetType().Name} on '{c.Name}' has no usable shape: {e.Message}");
            shapeScratch.Clear();
        }
        foreach (RigidBodyShape s in shapeScratch)
        {
            pb.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
            owners[s.ShapeId] = c;
            c.shapes.Add(s);
        }
        shapeScratch.Clear();
        if (pb.Kind == BodyKind.Rigid) RefreshMass(pb);
    }

    static (Vector3 Position, Quaternion Rotation) RelativePose(Transform frame, Transform t)
    {
        Quaternion inv = Quaternion.Conjugate(frame.Rotation);
        return (Vector3.Transform(t.Position - frame.Position, inv), Quaternion.Normalize(inv * t.Rotation));
    }

    // ---- rigid body settings ----

    internal void RefreshMotion(PhysicsBody pb)
    {
        Rigidbody rb = pb.Rigidbody!;
        RigidBody b = pb.Body;
        if (rb.IsKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            b.AllowedMotion = MotionAxes.All;
            // A resting kinematic body would sleep and then miss the first step of its next move.
            b.DeactivationTime = TimeSpan.FromDays(3650);
        }
        else
        {
            b.MotionType = MotionType.Dynamic;
            b.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
            b.DeactivationTime = TimeSpan.FromSeconds(1);
            b.SetActivationState(true);
        }
        RefreshMass(pb);
    }

    internal void RefreshMass(PhysicsBody pb)
    {
        if (pb.Kind != BodyKind.Rigid) return;
        float mass = pb.Rigidbody!.Mass;
        try
        {
            pb.Body.SetMassInertia(mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Degenerate shapes (a flat box) give no invertible inertia; a unit sphere's will do.
            JSymmetricMatrix identity = JSymmetricMatrix.Identity;
            JSymmetricMatrix inertia = JSymmetricMatrix.Multiply(in identity, 0.4f * mass);
            pb.Body.SetMassInertia(in inertia, mass);
        }
    }

    internal Vector3 InverseInertiaTimes(PhysicsBody pb, Vector3 v)
    {
        JSymmetricMatrix inv = pb.Body.Data.InverseInertiaWorld;
        JVector jv = v;
        return JVector.Transform(in jv, in inv);
    }

    // ---- following transforms ----

    /// <summary>Brings bodies to their transforms after anything moved: before each step and each query.</summary>
    internal void SyncTransforms()
    {
        if (world is null) return;
        uint global = host.Objects.TransformRevision;
        if (global == syncedTransformRevision) return;
        syncedTransformRevision = global;
        for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i]);
    }

    void SyncBody(PhysicsBody pb)
    {
        Transform t = pb.Transform;
        if (pb.Kind != BodyKind.Rigid)
        {
            Collider c = pb.Colliders[0];
            bool meshChanged = c is MeshCollider mc && mc.MeshChanged;
            if (t.Revision == pb.SyncedRevision && !meshChanged) return;
            pb.SyncedRevision = t.Revision;
            if (meshChanged || t.LossyScale != c.builtScale) Rebuild(c);
            (Vector3 p, Quaternion r) = pb.TransformPose();
            pb.Body.Position = p;
            pb.Body.Orientation = r;
            return;
        }

        if (t.Revision != pb.SyncedRevision)
        {
            pb.SyncedRevision = t.Revision;
            // A dynamic body put somewhere by code jumps there; a kinematic one travels there in the next step.
            if (!pb.Rigidbody!.IsKinematic)
            {
                pb.Body.Position = t.Position;
                pb.Body.Orientation = t.Rotation;
            }
        }
        List<Collider> riders = pb.Colliders;
        for (int i = 0; i < riders.Count; i++)
        {
            Collider c = riders[i];
            if (c.Transform.Revision == c.frameRevision) continue;
            c.frameRevision = c.Transform.Revision;
            (Vector3 fp, Quaternion fr) = RelativePose(t, c.Transform);
            bool moved = Vector3.DistanceSquared(fp, c.framePosition) > 1e-10f || MathF.Abs(Quaternion.Dot(fr, c.frameRotation)) < 0.9999999f;
            if (moved || c.Transform.LossyScale != c.builtScale) Rebuild(c);
        }
    }

    // ---- stepping ----

    /// <summary>Advances bodies by one fixed step of <paramref name="dt"/> scaled seconds.</summary>
    internal void Step(float dt)
    {
        if (world is null || !(dt > 0f) || !float.IsFinite(dt)) return;
        SyncTransforms();
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Kind == BodyKind.Rigid) BeforeStep(bodies[i], dt);
        }
        world.Step(dt, false);
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Kind == BodyKind.Rigid) AfterStep(bodies[i]);
        }
        FindTriggerContacts();
    }

    void BeforeStep(PhysicsBody pb, float dt)
    {
        Rigidbody rb = pb.Rigidbody!;
        RigidBody b = pb.Body;
        if (rb.IsKinematic)
        {
            Vector3 target = rb.hasMovePosition ? rb.movePosition : pb.Transform.Position;
            Quaternion targetRotation = rb.hasMoveRotation ? rb.moveRotation : pb.Transform.Rotation;
            pb.TargetPosition = target;
            pb.TargetRotation = targetRotation;
            b.Velocity = (target - (Vector3)b.Position) / dt;
            b.AngularVelocity = AngularVelocityBetween(b.Orientation, targetRotation, dt);
            return;
        }

        if (rb.hasMovePosition) b.Position = rb.movePosition;
        if (rb.hasMoveRotation) b.Orientation = rb.moveRotation;
        bool awake = b.IsActive;
        Vector3 acceleration = rb.pendingAcceleration;
        if (rb.UseGravity && awake) acceleration += gravity;
        if (acceleration != Vector3.Zero || (awake && rb.Drag > 0f))
            b.Velocity = Integrate(b.Velocity, acceleration, rb.Drag, dt);
        Vector3 angular = rb.pendingAngularAcceleration;
        if (rb.pendingTorque != Vector3.Zero) angular += InverseInertiaTimes(pb, rb.pendingTorque);
        if (!rb.FreezeRotation && (angular != Vector3.Zero || (awake && rb.AngularDrag > 0f)))
            b.AngularVelocity = Integrate(b.AngularVelocity, angular, rb.AngularDrag, dt);
        rb.pendingAcceleration = rb.pendingTorque = rb.pendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>
    /// Exact solution of dv/dt = a - drag·v over one step. Jitter's own damping is a fixed factor per step,
    /// which would make a body in slow motion (tiny steps) fall far slower; this gives the same speed at
    /// any step length.
    /// </summary>
    internal static Vector3 Integrate(Vector3 velocity, Vector3 acceleration, float drag, float dt)
    {
        if (drag <= 0f) return velocity + acceleration * dt;
        // Written as a change towards the terminal velocity, with the gain in double: at tiny steps
        // 1 - e^(-drag·dt) in single precision would be off by a part in a thousand.
        float gain = (float)((1.0 - Math.Exp(-(double)drag * dt)) / drag);
        return velocity + (acceleration - velocity * drag) * gain;
    }

    void AfterStep(PhysicsBody pb)
    {
        Rigidbody rb = pb.Rigidbody!;
        RigidBody b = pb.Body;
        Transform t = pb.Transform;
        if (rb.IsKinematic)
        {
            // Integration lands within rounding of the target; settle it exactly when it drifts.
            if (Vector3.DistanceSquared(b.Position, pb.TargetPosition) > 1e-8f) b.Position = pb.TargetPosition;
            if (MathF.Abs(Quaternion.Dot(b.Orientation, pb.TargetRotation)) < 0.999999f) b.Orientation = pb.TargetRotation;
            if (rb.hasMovePosition) t.Position = pb.TargetPosition;
            if (rb.hasMoveRotation) t.Rotation = pb.TargetRotation;
        }
        else if (b.IsActive)
        {
            t.SetPositionAndRotation(b.Position, b.Orientation);
        }
        rb.hasMovePosition = rb.hasMoveRotation = false;
        pb.SyncedRevision = t.Revision;
        List<Collider> riders = pb.Colliders;
        for (int i = 0; i < riders.Count; i++) riders[i].frameRevision = riders[i].Transform.Revision;
    }

    /// <summary>The angular velocity (world axes, radians per second) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion dq = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        return axis / sinHalf * (angle / dt);
    }

    /// <summary>Objects of the old scene are gone: forget their contacts without reporting them.</summary>
    internal void OnSceneChanged()
    {
        ResetContacts();
        meshCache.Clear();
    }

    /// <summary>Releases the Jitter world (it keeps its data in native memory).</summary>
    internal void Dispose()
    {
        ResetContacts();
        foreach (PhysicsBody pb in bodies)
        {
            foreach (Collider c in pb.Colliders)
            {
                c.body = null;
                c.shapes.Clear();
            }
            if (pb.Rigidbody is not null) pb.Rigidbody.body = null;
        }
        bodies.Clear();
        owners.Clear();
        meshCache.Clear();
        world?.Dispose();
        world = null;
    }
}
