/*
 * Answers ray casts, sphere casts, overlaps and questions about a single collider, either through
 * Jitter's dynamic tree or by testing one collider's shapes directly. A world query calls
 * SyncTransforms, then stores its layer mask, trigger choice and ignored subtree in fields that
 * the filter delegates read while the tree calls them back. Ray-like queries pass through
 * BeginRay, which normalises the direction, so the lambda Jitter returns is a distance in world
 * units. Hits gather in shared lists and are copied out before the method returns, so one query
 * must not start inside another. CreateQueryDelegates has to run before the first cast, and it
 * also sets the filters for character sweeps and trigger crossings.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marksman.Engine;

// Ray casts, sphere casts and overlaps. A ray (or sphere) that starts inside a collider does not hit
// that collider: it reports what it meets on the way out. A bullet cast from the muzzle, or a ground
// probe cast from the middle of its own body, therefore sees the world rather than itself.
public sealed partial class PhysicsWorld
{
    // What the current query accepts, read by the cached filter delegates; queries run one at a time.
    int queryMask;
    /// <summary>
    /// Already resolved by HitsTriggers, so the filter does not consult the global setting for each
    /// collider.
    /// </summary>
    bool queryTriggers;
    /// <summary>
    /// Colliders under this transform are skipped; null skips nothing.
    /// </summary>
    Transform? queryIgnore;
    /// <summary>
    /// Counts refused queries up to five; character moves with a bad motion use up the same
    /// allowance.
    /// </summary>
    int badQueryWarnings;

    /// <summary>
    /// Holds at most one hit per collider, in tree order until CollectHits sorts it.
    /// </summary>
    readonly List<RaycastHit> hitBuffer = new(32);
    /// <summary>
    /// Broad-phase results, shared with the trigger search and the character's depenetration; each
    /// user clears it before and after its own query.
    /// </summary>
    readonly List<IDynamicTreeProxy> candidates = new(64);
    /// <summary>
    /// Doubles as the record of colliders already found, so one with many shapes is reported once.
    /// </summary>
    readonly List<Collider> overlapBuffer = new(32);

    DynamicTree.RayCastFilterPre rayPre = null!;
    DynamicTree.RayCastFilterPost rayPostNearest = null!;
    DynamicTree.RayCastFilterPost rayPostAll = null!;
    DynamicTree.SweepCastFilterPre sweepPre = null!;
    DynamicTree.SweepCastFilterPost sweepPost = null!;

    /// <summary>
    /// The delegates are made once and kept, so a cast does not allocate a new one for each call.
    /// </summary>
    void CreateQueryDelegates()
    {
        rayPre = AcceptsProxy;
        // A ray that starts inside a shape comes back with a zero normal; rejecting it lets the
        // tree go on to what lies beyond.
        rayPostNearest = static r => HasNormal(r.Normal);
        rayPostAll = RecordHit;
        sweepPre = AcceptsProxy;
        // Drops a hit only when it has neither a normal nor any travel, which is how a sweep that
        // began in overlap shows up.
        sweepPost = static r => HasNormal(r.Normal) || r.Lambda > 0f;
        characterPre = CharacterBlockedBy;
        characterRayPre = CharacterBlockedBy;
        characterPost = static r => HasNormal(r.Normal) || r.Lambda > 0f;
        crossingPre = CharacterCrosses;
        // Its callback returns false each time, so the sweep runs on through all the triggers in
        // its path instead of stopping at the first.
        crossingPost = RecordCrossing;
    }

    static bool HasNormal(JVector n) => n.X != 0f || n.Y != 0f || n.Z != 0f;

    bool HitsTriggers(QueryTriggerInteraction t) => t == QueryTriggerInteraction.Collide || (t == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>
    /// Gives null for a proxy that is not a rigid body shape and for a shape with no registered
    /// collider; the filters treat both as not there.
    /// </summary>
    internal Collider? OwnerOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape s && owners.TryGetValue(s.ShapeId, out Collider? c) ? c : null;

    bool Accepts(Collider c)
    {
        // The layer is a bit index: layer 3 is tested against 1 << 3 = 8, so a mask of 8 accepts
        // only layer 3 and a mask of -1 accepts every layer.
        if ((queryMask & (1 << c.GameObject.Layer)) == 0) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        return queryIgnore is null || !c.Transform.IsChildOf(queryIgnore);
    }

    bool AcceptsProxy(IDynamicTreeProxy proxy) => OwnerOf(proxy) is { } c && Accepts(c);

    bool RecordHit(DynamicTree.RayCastResult r)
    {
        if (!HasNormal(r.Normal) || OwnerOf(r.Entity) is not { } c) return false;
        // One hit per collider (a mesh can be entered through several triangles): keep the nearest.
        for (int i = 0; i < hitBuffer.Count; i++)
        {
            if (!ReferenceEquals(hitBuffer[i].Collider, c)) continue;
            // Triangles arrive in tree order, not by distance: after a hit at 7, one at 4 replaces
            // it and a later one at 9 is dropped.
            if (r.Lambda < hitBuffer[i].Distance) hitBuffer[i] = new RaycastHit(c, rayOrigin + rayDirection * r.Lambda, r.Normal, r.Lambda);
            return false;
        }
        hitBuffer.Add(new RaycastHit(c, rayOrigin + rayDirection * r.Lambda, r.Normal, r.Lambda));
        // Rejecting every hit makes the tree visit all of them.
        return false;
    }

    /// <summary>
    /// Set by BeginRay, the direction at unit length; RecordHit needs both to turn a lambda into a
    /// world point.
    /// </summary>
    Vector3 rayOrigin;
    Vector3 rayDirection;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    void WarnBadQuery(string what)
    {
        // A caller with a bad value may repeat it every frame, so the log gets four plain
        // warnings, a fifth that announces the silence, and then nothing.
        if (badQueryWarnings >= 5) return;
        badQueryWarnings++;
        Log.Warning(badQueryWarnings == 5 ? $"physics query refused: {what} (further bad queries are not reported)" : $"physics query refused: {what}");
    }

    /// <summary>Checks the arguments of a ray-like query and sets the filter state; false when nothing can be hit.</summary>
    bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Transform? ignore)
    {
        if (world is null) return false;
        // Only NaN is refused as a distance, because positive infinity is a valid request for an
        // unbounded cast.
        if (!IsFinite(origin) || !IsFinite(direction) || float.IsNaN(maxDistance))
        {
            WarnBadQuery($"ray from {origin} along {direction} for {maxDistance}");
            return false;
        }
        float length = direction.Length();
        // An empty ray is an ordinary miss, not a bad query, so it is not logged.
        if (maxDistance <= 0f || length < 1e-12f) return false;
        SyncTransforms();
        rayOrigin = origin;
        // Unit length keeps distances honest: direction (0, 0, 2) with a maximum of 10 reaches 10
        // units, not 20.
        rayDirection = direction / length;
        queryMask = layerMask;
        queryTriggers = HitsTriggers(triggers);
        queryIgnore = ignore;
        return true;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    /// <summary>Nearest hit, skipping the colliders under <paramref name="ignore"/> (an agent's own body).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Transform? ignore)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, ignore)) return false;
        DynamicTree tree = world!.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // An infinite length goes to the overload that takes no limit.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(rayOrigin, rayDirection, rayPre, rayPostNearest, out proxy, out normal, out lambda)
            : tree.RayCast(rayOrigin, rayDirection, maxDistance, rayPre, rayPostNearest, out proxy, out normal, out lambda);
        // Each query sets this field for itself; clearing it only stops the world from holding on
        // to the ignored transform.
        queryIgnore = null;
        if (!found || proxy is null || OwnerOf(proxy) is not { } c) return false;
        hit = new RaycastHit(c, rayOrigin + rayDirection * lambda, normal, lambda);
        return true;
    }

    /// <summary>Fills <see cref="hitBuffer"/> with every hit along the ray, nearest first.</summary>
    void CollectHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before the arguments are checked, so a refused query yields no hits rather than
        // those of an earlier one.
        hitBuffer.Clear();
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, null)) return;
        DynamicTree tree = world!.DynamicTree;
        // The outputs are discarded because the filter rejects each hit; the results arrive in
        // hitBuffer through RecordHit.
        if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(rayOrigin, rayDirection, rayPre, rayPostAll, out _, out _, out _);
        else tree.RayCast(rayOrigin, rayDirection, maxDistance, rayPre, rayPostAll, out _, out _, out _);
        SortByDistance(hitBuffer);
    }

    static void SortByDistance(List<RaycastHit> hits)
    {
        // Insertion sort: a handful of hits, no comparer allocation, and stable for equal distances.
        for (int i = 1; i < hits.Count; i++)
        {
            RaycastHit h = hits[i];
            int j = i - 1;
            // The strict comparison is what keeps equal distances in their order of arrival.
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        CollectHits(origin, direction, maxDistance, layerMask, triggers);
        RaycastHit[] result = hitBuffer.Count == 0 ? [] : hitBuffer.ToArray();
        hitBuffer.Clear();
        return result;
    }

    /// <summary>Writes the nearest hits that fit into <paramref name="results"/>; returns how many.</summary>
    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (results is null)
        {
            WarnBadQuery("ray cast into a missing result buffer");
            return 0;
        }
        CollectHits(origin, direction, maxDistance, layerMask, triggers);
        // The cut comes after sorting, so five hits and two slots give the two nearest; slots past
        // the returned count keep their old contents.
        int n = Math.Min(hitBuffer.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hitBuffer[i];
        hitBuffer.Clear();
        return n;
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        if (world is null) return [];
        if (!IsFinite(center) || !float.IsFinite(radius))
        {
            WarnBadQuery($"sphere at {center} of radius {radius}");
            return [];
        }
        if (radius < 0f) return [];
        SyncTransforms();
        queryMask = layerMask;
        queryTriggers = HitsTriggers(triggers);
        queryIgnore = null;

        // A zero radius is allowed and becomes a tiny sphere, so a point query still has a volume
        // to test.
        float r = MathF.Max(radius, 1e-4f);
        // The box only preselects: its corners lie outside the sphere, so each candidate still
        // needs the exact overlap test below.
        var box = new JBoundingBox(center - new Vector3(r), center + new Vector3(r));
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        overlapBuffer.Clear();
        var sphere = new SupportPrimitives.Sphere(r);
        JQuaternion identity = JQuaternion.Identity;
        JVector c0 = center;
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is not RigidBodyShape shape || OwnerOf(proxy) is not { } c || !Accepts(c) || overlapBuffer.Contains(c)) continue;
            JQuaternion o = shape.RigidBody.Orientation;
            JVector p = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in o, in c0, in p)) overlapBuffer.Add(c);
        }
        candidates.Clear();
        Collider[] result = overlapBuffer.Count == 0 ? [] : overlapBuffer.ToArray();
        overlapBuffer.Clear();
        return result;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!float.IsFinite(radius))
        {
            WarnBadQuery($"sphere cast of radius {radius}");
            return false;
        }
        // A sphere without size is a plain ray, and the ray path then does the remaining checks.
        if (radius <= 0f) return Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, null)) return false;
        JVector o = rayOrigin;
        JVector d = rayDirection;
        DynamicTree tree = world!.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal, pointB;
        float lambda;
        // Lambda is how far the centre travels, while pointB lies on the obstacle: a sphere of
        // radius 0.5 sent straight at a wall 10 away gives a distance of 9.5 and a point at 10.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, in o, in d, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda)
            : tree.SweepCastSphere(radius, in o, in d, maxDistance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is null || OwnerOf(proxy) is not { } c) return false;
        // Jitter's normal points from the sphere to the obstacle; a hit normal faces back at the caster.
        hit = new RaycastHit(c, pointB, -MathX.NormalizedOrZero(normal), lambda);
        return true;
    }

    // ---- queries on one collider ----

    internal static (Vector3 Min, Vector3 Max) ColliderBounds(Collider c)
    {
        PhysicsBody? pb = c.body;
        // Without a body or shapes the bounds shrink to a single point at the transform.
        if (pb is null || c.IsDestroyed || c.shapes.Count == 0)
        {
            Vector3 p = c.Transform.Position;
            return (p, p);
        }
        pb.World.SyncTransforms();
        // From the transform's pose, which a kinematic body only reaches at the next step.
        (Vector3 pos, Quaternion rot) = pb.TransformPose();
        JVector jp = pos;
        JQuaternion jq = rot;
        // Starts inside out, so the first shape's box replaces both corners.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (RigidBodyShape s in c.shapes)
        {
            s.CalculateBoundingBox(in jq, in jp, out JBoundingBox box);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
        return (min, max);
    }

    /// <summary>
    /// Tests the collider's own shapes without the tree, so layer masks and trigger settings play
    /// no part and the shared query fields stay untouched.
    /// </summary>
    internal static bool RaycastCollider(Collider c, Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        PhysicsBody? pb = c.body;
        if (pb is null || c.IsDestroyed || float.IsNaN(maxDistance) || maxDistance <= 0f || !IsFinite(ray.Origin) || !IsFinite(ray.Direction)) return false;
        float length = ray.Direction.Length();
        if (length < 1e-12f) return false;
        pb.World.SyncTransforms();
        JVector o = ray.Origin;
        JVector d = ray.Direction / length;
        float best = maxDistance;
        bool found = false;
        foreach (RigidBodyShape s in c.shapes)
        {
            // The limit starts at maxDistance and shrinks with each hit, so a hit exactly at
            // maxDistance does not count and the first of two equal hits stays.
            if (!s.RayCast(in o, in d, out JVector n, out float lambda) || !HasNormal(n) || lambda >= best) continue;
            best = lambda;
            hit = new RaycastHit(c, (Vector3)o + (Vector3)d * lambda, n, lambda);
            found = true;
        }
        return found;
    }

    internal static Vector3 ClosestPoint(Collider c, Vector3 position)
    {
        PhysicsBody? pb = c.body;
        // With nothing to measure against, the caller gets its own point back, the same answer as
        // for a point inside the collider.
        if (pb is null || c.IsDestroyed || !IsFinite(position)) return position;
        pb.World.SyncTransforms();
        var point = new SupportPrimitives.Point();
        JQuaternion identity = JQuaternion.Identity;
        JVector at = position;
        float best = float.MaxValue;
        Vector3 result = position;
        foreach (RigidBodyShape s in c.shapes)
        {
            RigidBodyShape shape = s;
            JQuaternion o = shape.RigidBody.Orientation;
            // Measured from the body's pose, whereas ColliderBounds takes the transform's; for a
            // kinematic body the two can differ until the next step.
            JVector p = shape.RigidBody.Position;
            // The distance test fails when the point overlaps the shape; one such shape settles
            // the answer, whatever the others gave.
            if (!NarrowPhase.Distance(in point, in shape, in identity, in o, in at, in p, out _, out JVector onShape, out _, out float distance))
                return position; // inside
            if (distance < best)
            {
                best = distance;
                result = onShape;
            }
        }
        return result;
    }
}
