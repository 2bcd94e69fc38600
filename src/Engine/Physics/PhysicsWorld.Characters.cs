using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marksman.Engine;

// Character controller movement: collide-and-slide with capsule sweeps. A move is split into lifting
// by the step offset, the horizontal slide and the drop back down (plus any downward motion), so small
// steps are climbed and walking down a slope keeps the feet on it. The capsule stops a skin width short
// of what it hits, because a sweep that starts in contact reports nothing useful.
public sealed partial class PhysicsWorld
{
    const int MaxSlides = 4;

    // The controller being moved and its capsule, read by the sweep filters.
    CharacterController? mover;
    float moverRadius;
    float moverHalfLength;
    float moverSkin;
    float moverSlopeCos;

    DynamicTree.SweepCastFilterPre characterPre = null!;
    DynamicTree.RayCastFilterPre characterRayPre = null!;
    DynamicTree.SweepCastFilterPost characterPost = null!;
    DynamicTree.SweepCastFilterPre crossingPre = null!;
    DynamicTree.SweepCastFilterPost crossingPost = null!;

    enum SlidePhase { Up, Side, Down }

    /// <summary>What stopped one slide: how it ended and the last ground it landed on.</summary>
    struct SlideResult
    {
        public Vector3 Position;
        public CollisionFlags Flags;
        public bool Landed;
        public Vector3 GroundNormal;
    }

    bool CharacterBlockedBy(IDynamicTreeProxy proxy) =>
        OwnerOf(proxy) is { } c && !c.IsTrigger && c.body != mover!.body && !c.Transform.IsChildOf(mover.Transform);

    bool CharacterCrosses(IDynamicTreeProxy proxy) =>
        OwnerOf(proxy) is { } c && c.IsTrigger && !c.Transform.IsChildOf(mover!.Transform);

    bool RecordCrossing(DynamicTree.SweepCastResult r)
    {
        if (OwnerOf(r.Entity) is { } c) NoteCrossing(mover!, c);
        return false;
    }

    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 motion)
    {
        PhysicsBody pb = cc.body!;
        if (!IsFinite(motion))
        {
            WarnBadQuery($"character '{cc.Name}' moved by {motion}");
            return CollisionFlags.None;
        }
        SyncTransforms();
        (float r, float h) = cc.CapsuleSize;
        mover = cc;
        moverRadius = r;
        moverHalfLength = MathF.Max(0f, h * 0.5f - r);
        moverSkin = Math.Clamp(cc.SkinWidth, 1e-3f, r * 0.5f);
        moverSlopeCos = MathF.Cos(cc.SlopeLimit * MathX.Deg2Rad) - 1e-4f;

        Vector3 start = cc.WorldCenter;
        Vector3 pos = Depenetrate(start);
        bool climbing = motion.Y > 0f;
        bool canStep = cc.StepOffset > 0f && !climbing && (motion.X != 0f || motion.Z != 0f);
        SlideResult result = Slide(pos, motion, canStep ? cc.StepOffset : 0f);
        // A step that lands on ground too steep to stand on is not taken.
        if (canStep && result.Landed && !Walkable(result.GroundNormal)) result = Slide(pos, motion, 0f);

        Vector3 end = result.Position;
        Vector3 travelled = end - start;
        if (travelled.Length() > r) NoteTriggersAlong(start, travelled);
        bool grounded = (result.Flags & CollisionFlags.Below) != 0 || TouchesGround(end);
        mover = null;

        cc.Transform.Position += travelled;
        pb.Body.Position = end;
        pb.SyncedRevision = cc.Transform.Revision;
        TimeState time = host.Time;
        float dt = time.InFixedStep ? time.FixedDeltaTime : time.DeltaTime;
        cc.Velocity = dt > 0f ? travelled / dt : Vector3.Zero;
        cc.IsGrounded = grounded;
        cc.CollisionFlags = result.Flags;
        return result.Flags;
    }

    bool Walkable(Vector3 normal) => normal.Y >= moverSlopeCos;

    SlideResult Slide(Vector3 pos, Vector3 motion, float stepOffset)
    {
        var result = new SlideResult { Position = pos };
        float up = MathF.Max(motion.Y, 0f);
        float lifted = 0f;
        if (up + stepOffset > 0f)
        {
            Vector3 before = result.Position;
            SlideMove(ref result, new Vector3(0f, up + stepOffset, 0f), SlidePhase.Up);
            lifted = MathF.Max(0f, result.Position.Y - before.Y - up);
            // Only a blocked real climb counts as hitting the ceiling, not a blocked step lift.
            if (result.Position.Y - before.Y >= up - 1e-4f) result.Flags &= ~CollisionFlags.Above;
        }
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (horizontal != Vector3.Zero) SlideMove(ref result, horizontal, SlidePhase.Side);
        float down = MathF.Max(-motion.Y, 0f) + lifted;
        if (down > 0f) SlideMove(ref result, new Vector3(0f, -down, 0f), SlidePhase.Down);
        return result;
    }

    void SlideMove(ref SlideResult result, Vector3 displacement, SlidePhase phase)
    {
        Vector3 pos = result.Position;
        Vector3 firstPlane = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = displacement.Length();
            if (length < 1e-6f) break;
            Vector3 dir = displacement / length;
            if (!SweepCapsule(pos, displacement, out float lambda, out Vector3 normal, out Vector3 contact))
            {
                pos += displacement;
                break;
            }
            float distance = lambda * length;
            // Stop a skin width short measured along the normal, so grazing hits keep their gap too.
            float approach = MathF.Max(MathF.Abs(Vector3.Dot(dir, normal)), 0.1f);
            float travel = MathF.Max(0f, distance - moverSkin / approach);
            result.Flags |= Classify(contact, pos + dir * distance);
            pos += dir * travel;
            Vector3 remaining = dir * (length - travel);

            Vector3 plane = normal;
            if (phase == SlidePhase.Down && StandsOn(contact, pos + dir * distance, normal, out Vector3 ground))
            {
                result.Landed = true;
                result.GroundNormal = ground;
                break;
            }
            if (phase == SlidePhase.Side && !Walkable(normal))
            {
                // Too steep to walk up: treat it as a wall rather than climbing it.
                var flat = new Vector3(normal.X, 0f, normal.Z);
                if (flat.LengthSquared() > 1e-8f) plane = Vector3.Normalize(flat);
            }
            remaining -= plane * Vector3.Dot(remaining, plane);
            if (i > 0 && Vector3.Dot(remaining, firstPlane) < 0f)
            {
                // Pressed into a corner: only the crease between the two planes is left.
                Vector3 crease = Vector3.Cross(firstPlane, plane);
                if (crease.LengthSquared() < 1e-8f) break;
                crease = Vector3.Normalize(crease);
                remaining = crease * Vector3.Dot(remaining, crease);
            }
            if (i == 0) firstPlane = plane;
            displacement = remaining;
        }
        result.Position = pos;
    }

    /// <summary>Below for a touch under the lower cap's centre, Above over the upper cap's, Sides otherwise.</summary>
    CollisionFlags Classify(Vector3 contact, Vector3 centre)
    {
        if (contact.Y < centre.Y - moverHalfLength - 1e-4f) return CollisionFlags.Below;
        if (contact.Y > centre.Y + moverHalfLength + 1e-4f) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    /// <summary>First blocking contact along <paramref name="displacement"/>; the normal faces the capsule.</summary>
    bool SweepCapsule(Vector3 pos, Vector3 displacement, out float lambda, out Vector3 normal, out Vector3 contact)
    {
        JQuaternion q = JQuaternion.Identity;
        JVector p = pos;
        JVector d = displacement;
        bool found = world!.DynamicTree.SweepCastCapsule(moverRadius, moverHalfLength, in q, in p, in d, 1f,
            characterPre, characterPost, out _, out _, out JVector onObstacle, out JVector n, out lambda);
        normal = found ? -MathX.NormalizedOrZero(n) : Vector3.Zero;
        contact = onObstacle;
        return found && normal != Vector3.Zero;
    }

    /// <summary>Whether walkable ground lies within a couple of skin widths under the capsule.</summary>
    bool TouchesGround(Vector3 pos)
    {
        var probe = new Vector3(0f, -(moverSkin * 2f + 0.01f), 0f);
        return SweepCapsule(pos, probe, out float lambda, out Vector3 normal, out Vector3 contact)
            && StandsOn(contact, pos + probe * lambda, normal, out _);
    }

    /// <summary>
    /// Whether a touch under the capsule holds it up, and the ground's normal there. The sweep's normal
    /// runs from the touch to the capsule, so it is slanted on the edge of a step; a short ray just inside
    /// the touch finds the real surface. Flat or walkable ground holds; so does an edge (no surface under the
    /// ray) touched by the lower cap, the way a rounded foot rests on a kerb. A steep face does not.
    /// </summary>
    bool StandsOn(Vector3 contact, Vector3 centre, Vector3 sweepNormal, out Vector3 ground)
    {
        ground = sweepNormal;
        if (Classify(contact, centre) != CollisionFlags.Below) return false;
        var toAxis = new Vector3(centre.X - contact.X, 0f, centre.Z - contact.Z);
        float d = toAxis.Length();
        Vector3 nudge = d > 1e-6f ? toAxis / d * MathF.Min(0.01f, d) : Vector3.Zero;
        JVector origin = contact + nudge + new Vector3(0f, 0.05f, 0f);
        if (world!.DynamicTree.RayCast(origin, -JVector.UnitY, 0.1f, characterRayPre, rayPostNearest, out _, out JVector n, out _))
        {
            ground = n;
            return Walkable(ground);
        }
        ground = Vector3.UnitY;
        return true;
    }

    /// <summary>Pushes the capsule out of whatever it was left inside (spawned into the ground, a wall moved onto it).</summary>
    Vector3 Depenetrate(Vector3 pos)
    {
        var capsule = new SupportPrimitives.Capsule(moverRadius, moverHalfLength);
        JQuaternion identity = JQuaternion.Identity;
        for (int pass = 0; pass < 4; pass++)
        {
            var reach = new Vector3(moverRadius, moverRadius + moverHalfLength, moverRadius);
            var box = new JBoundingBox(pos - reach, pos + reach);
            candidates.Clear();
            world!.DynamicTree.Query(candidates, in box);
            Vector3 push = Vector3.Zero;
            JVector at = pos;
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not RigidBodyShape shape || !CharacterBlockedBy(shape)) continue;
                JQuaternion o = shape.RigidBody.Orientation;
                JVector p = shape.RigidBody.Position;
                if (!NarrowPhase.Overlap(in capsule, in shape, in identity, in o, in at, in p)) continue;
                if (!NarrowPhase.Collision(in capsule, in shape, in identity, in o, in at, in p, out _, out _, out JVector n, out float depth)) continue;
                // The normal points from the capsule into the obstacle.
                if (depth > 0f) push -= (Vector3)n * (depth + moverSkin * 0.5f);
            }
            candidates.Clear();
            if (push == Vector3.Zero) break;
            pos += push;
        }
        return pos;
    }

    /// <summary>Records the triggers a long move passes through, so a fast walker cannot skip a volume.</summary>
    void NoteTriggersAlong(Vector3 start, Vector3 travelled)
    {
        JQuaternion q = JQuaternion.Identity;
        JVector p = start;
        JVector d = travelled;
        world!.DynamicTree.SweepCastCapsule(moverRadius, moverHalfLength, in q, in p, in d, 1f,
            crossingPre, crossingPost, out _, out _, out _, out _, out _);
    }
}
