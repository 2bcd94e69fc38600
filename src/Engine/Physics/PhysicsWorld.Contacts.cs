using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Marksman.Engine;

// Trigger and collision events. Jitter never sees a trigger pair (the broad-phase filter drops it), and a
// kinematic body against a static trigger would never reach its narrow phase anyway, so trigger contacts
// are found here: after each step every moving body (rigid bodies and character controllers) tests its
// shapes against what its bounds touch. Two static colliders never make a trigger contact.
public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders, ordered by instance id so a pair has one identity.</summary>
    readonly struct ContactPair : IEquatable<ContactPair>
    {
        public ContactPair(Collider x, Collider y)
        {
            if (x.InstanceId <= y.InstanceId) (A, B) = (x, y);
            else (A, B) = (y, x);
        }

        public Collider A { get; }
        public Collider B { get; }

        public bool Equals(ContactPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
        public override bool Equals(object? obj) => obj is ContactPair p && Equals(p);
        public override int GetHashCode() => HashCode.Combine(A.InstanceId, B.InstanceId);
    }

    readonly record struct TriggerEvent(ContactPair Pair, bool Enter);

    readonly record struct CollisionEvent(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 VelocityA, Vector3 VelocityB);

    HashSet<ContactPair> touching = new();
    HashSet<ContactPair> touchingNext = new();
    /// <summary>Triggers a character controller passed through since the last step (fast moves can skip over a volume).</summary>
    readonly HashSet<ContactPair> crossed = new();
    readonly List<TriggerEvent> pendingTriggers = new(16);
    readonly List<CollisionEvent> pendingCollisions = new(16);
    readonly Action<Arbiter> beginCollide;

    void FindTriggerContacts()
    {
        touchingNext.Clear();
        DynamicTree tree = world!.DynamicTree;
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody pb = bodies[i];
            if (!pb.IsMover) continue;
            List<Collider> colliders = pb.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                Collider c = colliders[k];
                for (int s = 0; s < c.shapes.Count; s++) FindTriggersTouching(tree, pb, c, c.shapes[s]);
            }
        }
        foreach (ContactPair p in crossed)
        {
            if (p.A.InWorld && p.B.InWorld) touchingNext.Add(p);
        }
        crossed.Clear();

        foreach (ContactPair p in touchingNext)
        {
            if (!touching.Contains(p)) pendingTriggers.Add(new TriggerEvent(p, true));
        }
        foreach (ContactPair p in touching)
        {
            if (!touchingNext.Contains(p)) pendingTriggers.Add(new TriggerEvent(p, false));
        }
        (touching, touchingNext) = (touchingNext, touching);
        touchingNext.Clear();
    }

    void FindTriggersTouching(DynamicTree tree, PhysicsBody pb, Collider c, RigidBodyShape shape)
    {
        JBoundingBox box = shape.WorldBoundingBox;
        candidates.Clear();
        tree.Query(candidates, in box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape other || OwnerOf(other) is not { } oc) continue;
            if (oc.body == pb || (!c.IsTrigger && !oc.IsTrigger)) continue;
            var pair = new ContactPair(c, oc);
            if (touchingNext.Contains(pair) || !Overlaps(shape, other)) continue;
            touchingNext.Add(pair);
        }
        candidates.Clear();
    }

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        JQuaternion oa = a.RigidBody.Orientation, ob = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position, pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>A character controller swept through a trigger between two steps.</summary>
    void NoteCrossing(Collider mover, Collider trigger) => crossed.Add(new ContactPair(mover, trigger));

    void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2) return;
        ref ContactData cd = ref arbiter.Handle.Data;
        Collider? c1 = owners.GetValueOrDefault(cd.Key.Key1) ?? FirstCollider(b1);
        Collider? c2 = owners.GetValueOrDefault(cd.Key.Key2) ?? FirstCollider(b2);
        if (c1 is null || c2 is null) return;
        if (c1.body != b1) (c1, c2) = (c2, c1);
        // Both bodies raise the event for the same new contact; keep one.
        for (int i = 0; i < pendingCollisions.Count; i++)
        {
            CollisionEvent e = pendingCollisions[i];
            if ((ReferenceEquals(e.A, c1) && ReferenceEquals(e.B, c2)) || (ReferenceEquals(e.A, c2) && ReferenceEquals(e.B, c1))) return;
        }
        Vector3 point = b1.Body.Position;
        Vector3 normal = Vector3.UnitY;
        if ((cd.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = (Vector3)b1.Body.Position + (Vector3)cd.Contact0.RelativePosition1;
            normal = cd.Contact0.Normal;
        }
        pendingCollisions.Add(new CollisionEvent(c1, c2, point, normal, b1.Body.Velocity, b2.Body.Velocity));
    }

    static Collider? FirstCollider(PhysicsBody pb) => pb.Colliders.Count > 0 ? pb.Colliders[0] : null;

    /// <summary>Raises the trigger enters and exits (and collision enters) found by the last step.</summary>
    internal void DeliverTriggerEvents()
    {
        for (int i = 0; i < pendingTriggers.Count; i++)
        {
            (ContactPair p, bool enter) = pendingTriggers[i];
            if (enter)
            {
                // Switched off between the step and now: it never entered, so it must not leave either.
                if (!p.A.InWorld || !p.B.InWorld)
                {
                    touching.Remove(p);
                    continue;
                }
                Notify(p.A, p.B, true);
                Notify(p.B, p.A, true);
            }
            else
            {
                Notify(p.A, p.B, false);
                Notify(p.B, p.A, false);
            }
        }
        pendingTriggers.Clear();

        for (int i = 0; i < pendingCollisions.Count; i++)
        {
            CollisionEvent e = pendingCollisions[i];
            if (!e.A.InWorld || !e.B.InWorld) continue;
            Notify(e.A, new Collision(e.B, e.Point, -e.Normal, e.VelocityB - e.VelocityA));
            Notify(e.B, new Collision(e.A, e.Point, e.Normal, e.VelocityA - e.VelocityB));
        }
        pendingCollisions.Clear();
    }

    /// <summary>Trigger messages go to the behaviours of the collider's object and of its rigid body's object.</summary>
    void Notify(Collider self, Collider other, bool enter)
    {
        SendTrigger(self.GameObject, other, enter);
        Rigidbody? rb = self.AttachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.GameObject, self.GameObject)) SendTrigger(rb.GameObject, other, enter);
    }

    void Notify(Collider self, Collision collision)
    {
        SendCollision(self.GameObject, collision);
        Rigidbody? rb = self.AttachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.GameObject, self.GameObject)) SendCollision(rb.GameObject, collision);
    }

    // Like the engine the game was written for, a switched-off behaviour still hears about contacts,
    // so it can switch itself on in response; an inactive object hears nothing.
    static void SendTrigger(GameObject go, Collider other, bool enter)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MonoBehaviour mb || mb.IsDestroyed || !mb.awoken) continue;
            try
            {
                if (enter) mb.OnTriggerEnter(other);
                else mb.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Error($"{mb.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on '{go.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    static void SendCollision(GameObject go, Collision collision)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MonoBehaviour mb || mb.IsDestroyed || !mb.awoken) continue;
            try
            {
                mb.OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                Log.Error($"{mb.GetType().Name}.OnCollisionEnter on '{go.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    void ResetContacts()
    {
        touching.Clear();
        touchingNext.Clear();
        crossed.Clear();
        pendingTriggers.Clear();
        pendingCollisions.Clear();
    }
}
