/*
 * Tests the geometric queries of colliders and the physics world: bounds, closest points,
 * single-collider raycasts, sphere overlaps and sphere casts. A test places its shapes through the
 * inherited helpers, queries them without stepping the simulation, and compares the answer with
 * numbers worked out from the positions and sizes. Changes made during a test, such as moving or
 * disabling a collider, are therefore expected to show in the next query at once.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.PhysicsTests;

public sealed class ColliderQueryTests : PhysicsTest
{
    [Fact]
    public void Bounds_follow_center_size_scale_and_rotation()
    {
        BoxCollider box = Host.Construct(() =>
        {
            var go = new GameObject("crate");
            go.Transform.Position = new Vector3(10, 0, 0);
            go.Transform.Rotation = MathX.Euler(0, 90, 0);
            go.Transform.LocalScale = new Vector3(2, 1, 1);
            var b = go.AddComponent<BoxCollider>();
            b.Size = new Vector3(1, 2, 4);
            b.Center = new Vector3(0, 1, 0);
            return b;
        });

        (Vector3 min, Vector3 max) = box.Bounds;
        // Local 2 x 2 x 4 (after scale), turned a quarter: 4 wide in X, 2 deep in Z.
        Near(new Vector3(8, 0, -1), min);
        Near(new Vector3(12, 2, 1), max);

        box.Transform.Position = new Vector3(0, 5, 0);
        // The local centre offset of 1 still applies, so the box centre is now at y 6 and its
        // lower face at y 5.
        Near(new Vector3(-2, 5, -1), box.Bounds.Min);

        box.Enabled = false;
        // A disabled collider gives an empty box at the transform's position, y 5, and not at the
        // offset centre, y 6.
        Assert.Equal((new Vector3(0, 5, 0), new Vector3(0, 5, 0)), box.Bounds);
    }

    [Fact]
    public void Closest_point_is_on_the_surface_outside_and_the_point_itself_inside()
    {
        SphereCollider ball = Host.Construct(() =>
        {
            var go = new GameObject("ball");
            go.Transform.Position = new Vector3(0, 1, 0);
            var s = go.AddComponent<SphereCollider>();
            s.Radius = 1f;
            return s;
        });

        Near(new Vector3(0, 1, 1), ball.ClosestPoint(new Vector3(0, 1, 5)), 1e-2f);
        // This point is about 0.22 from the centre of a ball of radius 1, so it must come back
        // unmoved rather than pushed to the surface.
        Near(new Vector3(0.2f, 1.1f, 0), ball.ClosestPoint(new Vector3(0.2f, 1.1f, 0)));
    }

    [Fact]
    public void Collider_raycast_sees_only_its_own_collider()
    {
        // The blocker's front face is at 1.5, so a world raycast would stop there before reaching
        // the target's face at 5.5.
        Box("blocker", new Vector3(0, 0, 2), Vector3.One);
        BoxCollider target = Box("target", new Vector3(0, 0, 6), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(target.Raycast(ray, out RaycastHit hit, 100f));
        Assert.Same(target, hit.Collider);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.False(target.Raycast(ray, out _, 5f));
        // This ray starts at the target's own centre, and a collider is not hit from inside.
        Assert.False(target.Raycast(new Ray(new Vector3(0, 0, 6), Vector3.UnitZ), out _, 100f));
        target.Enabled = false;
        Assert.False(target.Raycast(ray, out _, 100f));
    }

    [Fact]
    public void Overlap_sphere_lists_touching_colliders_by_mask_and_trigger_rule()
    {
        // With a sphere of radius 1 at the origin, this box begins at x 0.7 and overlaps, while
        // the next one begins at x 2.5 and does not.
        Box("touching", new Vector3(1.2f, 0, 0), Vector3.One);
        Box("apart", new Vector3(3, 0, 0), Vector3.One);
        Box("zone", new Vector3(0, 0, -1), Vector3.One, trigger: true);
        Box("water", new Vector3(-1, 0, 0), Vector3.One, layer: 4);

        string[] Names(Collider[] cs) => cs.Select(c => c.Name).Order().ToArray();

        Assert.Equal(new[] { "touching", "water", "zone" }, Names(Physics.OverlapSphere(Vector3.Zero, 1f)));
        Assert.Equal(new[] { "touching", "water" }, Names(Physics.OverlapSphere(Vector3.Zero, 1f, Physics.AllLayers, QueryTriggerInteraction.Ignore)));
        Assert.Equal(new[] { "water" }, Names(Physics.OverlapSphere(Vector3.Zero, 1f, 1 << 4)));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 10, 0), 1f));
    }

    [Fact]
    public void Sphere_cast_finds_what_a_thin_ray_would_pass_by()
    {
        // The post begins at x 0.7 and z 9.9. A ray along x 0 misses it, a radius of 0.75 overlaps
        // it by 0.05, and a radius of 0.5 passes 0.2 clear.
        Box("post", new Vector3(0.8f, 0, 10), new Vector3(0.2f, 4, 0.2f));

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.75f, Vector3.UnitZ, out RaycastHit hit, 100f));
        Assert.Equal("post", hit.Collider.Name);
        // The corner is 0.7 to the side, so the centre stops sqrt(0.75² - 0.7²), about 0.27,
        // before z 9.9, which is near 9.63.
        Assert.InRange(hit.Distance, 9.2f, 9.9f);
        // It grazes the post's corner: the normal points from the touch back to the sphere's centre.
        Vector3 centre = Vector3.UnitZ * hit.Distance;
        Assert.Equal(0.75f, Vector3.Distance(centre, hit.Point), 2);
        Near(Vector3.Normalize(centre - hit.Point), hit.Normal, 1e-2f);
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 100f));
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.75f, Vector3.UnitZ, out _, 5f));
    }
}
