/*
 * Tests raycasts against the physics world: which colliders a ray sees, in what order, and what
 * the hit reports. Most tests lay unit boxes along an axis, so a box at distance d is expected to
 * be hit at d - 0.5. The single, all-hits and buffer-filling queries are checked for the same
 * rules on layers, triggers, length and bad input. Others change a collider between two casts and
 * expect the second cast to see the change. The driver is stepped just once, after an object is
 * destroyed.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.PhysicsTests;

[Collection(ProcessWide.Name)]
public sealed class RaycastTests : PhysicsTest
{
    const int WaterLayer = 4;

    /// <summary>Along +Z from the origin: a trigger at 3, an "Ignore Raycast" box at 4, a plain box at 6, a water box at 8.</summary>
    void BuildLane()
    {
        Box("trigger", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        Box("ignored", new Vector3(0, 0, 4), Vector3.One, layer: Physics.IgnoreRaycastLayer);
        Box("plain", new Vector3(0, 0, 6), Vector3.One);
        Box("water", new Vector3(0, 0, 8), Vector3.One, layer: WaterLayer);
    }

    /// <summary>
    /// UseGlobal defers to the QueriesHitTriggers switch, while Ignore and Collide override it. The
    /// first two rows differ in that switch alone, and the hit moves from the trigger's face at 2.5
    /// to the plain box's face at 5.5. The rows with lengths 5 and 5.6 lie on either side of that
    /// face, and a mask of 0 selects no layer, so it misses.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, float.PositiveInfinity, "trigger", 2.5f)]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, float.PositiveInfinity, "plain", 5.5f)]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, float.PositiveInfinity, "plain", 5.5f)]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, false, float.PositiveInfinity, "trigger", 2.5f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, true, float.PositiveInfinity, "ignored", 3.5f)]
    [InlineData(1 << WaterLayer, QueryTriggerInteraction.Ignore, true, float.PositiveInfinity, "water", 7.5f)]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, 5f, null, 0f)]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, 5.6f, "plain", 5.5f)]
    [InlineData(0, QueryTriggerInteraction.Collide, true, float.PositiveInfinity, null, 0f)]
    public void Nearest_hit_honours_mask_triggers_and_length(int mask, QueryTriggerInteraction triggers, bool queriesHitTriggers,
        float maxDistance, string? expected, float distance)
    {
        BuildLane();
        // Set before the cast, because the rows with UseGlobal depend on it.
        Physics.QueriesHitTriggers = queriesHitTriggers;

        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, maxDistance, mask, triggers);

        Assert.Equal(expected is not null, hit);
        // A null name marks a row that must miss, and then there is no hit to inspect.
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Near(new Vector3(0, 0, distance), h.Point);
        Near(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void Direction_need_not_be_normalised_and_the_normal_is_the_face_hit()
    {
        Box("wall", new Vector3(10, 0, 0), new Vector3(2, 10, 10));

        // The direction is 50 long, yet the distance must come out as 9 world units, the gap to
        // the wall's near face, and not as a fraction of the direction.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), new Vector3(50, 0, 0), out RaycastHit h));

        Assert.Equal(9f, h.Distance, 3);
        Near(new Vector3(9, 1, 0), h.Point);
        Near(-Vector3.UnitX, h.Normal);
        Assert.Same(h.Collider.GameObject, h.GameObject);
        // The wall is a collider without a rigid body, so the hit carries none.
        Assert.Null(h.Rigidbody);
    }

    [Fact]
    public void Raycast_all_returns_every_collider_once_nearest_first()
    {
        // Made out of order, different shapes, one of them a trigger and one on the ignored layer.
        Box("far", new Vector3(0, 0, 9), Vector3.One);
        // The sphere's near side is at 3 - 0.5 = 2.5. The capsule is met at 5.5, so its height of
        // 3 does not lie along the ray.
        Host.Construct(() =>
        {
            var s = new GameObject("sphere");
            s.Transform.Position = new Vector3(0, 0, 3);
            s.AddComponent<SphereCollider>().Radius = 0.5f;
            var c = new GameObject("capsule");
            c.Transform.Position = new Vector3(0, 0, 6);
            c.AddComponent<CapsuleCollider>().Height = 3f;
            return c;
        });
        Box("trigger", new Vector3(0, 0, 7.5f), Vector3.One, trigger: true);
        Box("ignored", new Vector3(0, 0, 4.5f), Vector3.One, layer: Physics.IgnoreRaycastLayer);

        // The default mask leaves out the box on the ignored layer, but the trigger counts.
        RaycastHit[] all = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100f);
        Assert.Equal(new[] { "sphere", "capsule", "trigger", "far" }, all.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 2.5f, 5.5f, 7f, 8.5f }, all.Select(h => MathF.Round(h.Distance, 3)));

        // Here the filters swap: the full mask brings in the ignored box, and the trigger rule
        // drops the trigger.
        RaycastHit[] everyLayer = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "sphere", "ignored", "capsule", "far" }, everyLayer.Select(h => h.Collider.Name));

        // The trigger's front face lies at exactly 7, the length of this ray, and the expected
        // list does not include it.
        Assert.Equal(new[] { "sphere", "capsule" }, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 7f).Select(h => h.Collider.Name));
        Assert.Empty(Physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ));
    }

    [Fact]
    public void Raycast_non_alloc_keeps_the_nearest_hits_that_fit_and_allocates_nothing()
    {
        // The boxes are made from far to near: box0 stands at 10 and box5 at 5. Keeping the first
        // three found would give the wrong ones if the search met them in creation order, so the
        // query has to replace farther hits by nearer ones.
        for (int i = 0; i < 6; i++) Box("box" + i, new Vector3(0, 0, 10 - i), new Vector3(1, 1, 0.5f));
        var buffer = new RaycastHit[3];
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        int n = Physics.RaycastNonAlloc(ray, buffer, 100f);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "box5", "box4", "box3" }, buffer.Select(h => h.Collider.Name));

        // These calls warm up the query, so that one-time allocations and compilation fall outside
        // the measured loop.
        for (int i = 0; i < 10; i++) Physics.RaycastNonAlloc(ray, buffer, 100f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Physics.RaycastNonAlloc(ray, buffer, 100f);
            Physics.Raycast(ray, out _, 100f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_reports_what_lies_beyond_it()
    {
        // This box surrounds the ray's origin, as a collider around a gun's muzzle would.
        Box("muzzle", Vector3.Zero, new Vector3(1, 1, 1));
        Box("target", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("target", h.Collider.Name);
        Assert.Equal(new[] { "target" }, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(x => x.Collider.Name));
        // Backwards there is nothing but the muzzle box's own far side at 0.5, and that does not
        // count as a hit.
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f));
    }

    [Fact]
    public void A_static_collider_follows_its_transform_without_waiting_for_a_step()
    {
        BoxCollider box = Box("mover", new Vector3(0, 0, 5), Vector3.One);
        // The ray starts 10 above the box, whose top is at 0.5, which gives the distance of 9.5
        // expected below once both have moved to x 3.
        var down = new Vector3(0, 10, 5);
        Assert.True(Physics.Raycast(down, -Vector3.UnitY, 20f));

        box.Transform.Position = new Vector3(3, 0, 5);
        Assert.False(Physics.Raycast(down, -Vector3.UnitY, 20f));
        Assert.True(Physics.Raycast(new Vector3(3, 10, 5), -Vector3.UnitY, out RaycastHit h, 20f));
        Assert.Equal(9.5f, h.Distance, 3);

        // Moving a parent moves the child collider too, and rotation turns the box.
        var parent = new GameObject("parent");
        box.Transform.SetParent(parent.Transform);
        // The parent was at the origin when the box was attached, so raising it by 2 lifts the
        // box's top from 0.5 to 2.5 and shortens the hit to 7.5.
        parent.Transform.Position = new Vector3(0, 2, 0);
        Assert.True(Physics.Raycast(new Vector3(3, 10, 5), -Vector3.UnitY, out h, 20f));
        Assert.Equal(7.5f, h.Distance, 3);
        // Scaling the height to 4 puts the top 2 above the centre at y 2, so the ray from y 10
        // travels 6.
        box.Transform.LocalScale = new Vector3(1, 4, 1);
        Assert.True(Physics.Raycast(new Vector3(3, 10, 5), -Vector3.UnitY, out h, 20f));
        Assert.Equal(6f, h.Distance, 3);
    }

    [Fact]
    public void Switching_off_destroying_and_relayering_change_what_rays_see()
    {
        BoxCollider box = Box("box", new Vector3(0, 0, 5), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        box.Enabled = false;
        Assert.False(Physics.Raycast(ray, out _));
        box.Enabled = true;
        Assert.True(Physics.Raycast(ray, out _));

        box.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _));
        box.GameObject.SetActive(true);

        box.GameObject.Layer = Physics.IgnoreRaycastLayer;
        Assert.False(Physics.Raycast(ray, out _));
        // An explicit mask can still reach the layer that the default mask skips.
        Assert.True(Physics.Raycast(ray, out _, 100f, 1 << Physics.IgnoreRaycastLayer));
        box.GameObject.Layer = 0;

        // A depth of 3 moves the front face from 4.5 to 5 - 1.5 = 3.5, so a resized shape must be
        // in use at the next cast.
        box.Size = new Vector3(1, 1, 3);
        Assert.True(Physics.Raycast(ray, out RaycastHit h));
        Assert.Equal(3.5f, h.Distance, 3);

        // One frame runs between the destroy call and the checks, so nothing is promised here
        // about rays cast in between.
        EngineObject.Destroy(box.GameObject);
        Driver.Step();
        Assert.False(Physics.Raycast(ray, out _));
        Assert.Equal(0, Host.Physics.BodyCount);
    }

    /// <summary>
    /// The rows are a NaN origin, a direction of zero length, a NaN length and a negative length.
    /// The box ahead would be hit by a valid ray of length 100.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, 100f)]
    [InlineData(0f, 0f, 100f)]
    [InlineData(0f, 1f, float.NaN)]
    [InlineData(0f, 1f, -1f)]
    public void Bad_rays_miss_without_throwing(float originX, float directionZ, float maxDistance)
    {
        Box("box", new Vector3(0, 0, 5), Vector3.One);
        Assert.False(Physics.Raycast(new Vector3(originX, 0, 0), new Vector3(0, 0, directionZ), out _, maxDistance));
        Assert.Empty(Physics.RaycastAll(new Vector3(originX, 0, 0), new Vector3(0, 0, directionZ), maxDistance));
        // The buffer is null on purpose: a bad ray must be turned down before the buffer is
        // touched, or this call would throw.
        Assert.Equal(0, Physics.RaycastNonAlloc(new Ray(new Vector3(originX, 0, 0), new Vector3(0, 0, directionZ)), null!, maxDistance));
    }

    [Fact]
    public void Mesh_collider_is_hit_on_its_front_faces_under_its_transform()
    {
        // A 10 x 10 floor of two triangles, wound clockwise seen from above.
        var mesh = new Mesh("floor")
        {
            Vertices = [new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        // Called once the vertices and triangles are in place and before a collider takes the
        // mesh.
        mesh.MarkChanged();
        MeshCollider floor = Host.Construct(() =>
        {
            var go = new GameObject("floor");
            go.Transform.Position = new Vector3(0, 2, 0);
            // The scale doubles the floor to 20 x 20, reaching x and z of ±10. The hit at x 8, z 6
            // would miss the unscaled mesh, which ends at 5, and x 12 lies outside even the scaled
            // one.
            go.Transform.LocalScale = new Vector3(2, 1, 2);
            var mc = go.AddComponent<MeshCollider>();
            mc.Mesh = mesh;
            return mc;
        });

        Assert.True(Physics.Raycast(new Vector3(8, 10, 6), -Vector3.UnitY, out RaycastHit h));
        Assert.Same(floor, h.Collider);
        Assert.Equal(8f, h.Distance, 3);
        Near(Vector3.UnitY, h.Normal);
        Assert.False(Physics.Raycast(new Vector3(12, 10, 0), -Vector3.UnitY, 100f));
        // This ray comes from below and meets the back of the triangles, which does not stop it.
        Assert.False(Physics.Raycast(new Vector3(0, -10, 0), Vector3.UnitY, 100f));
        // A ray down the shared edge of the two triangles hits and names the collider once.
        Assert.Single(Physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY));
    }
}
