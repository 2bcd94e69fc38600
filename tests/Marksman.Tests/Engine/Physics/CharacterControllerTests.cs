/*
 * Moves a character controller through small scenes of static boxes and checks where it ends up
 * and which contacts it reports. Move takes a displacement for one call, SimpleMove a speed that
 * it applies over the frame while adding the fall itself. Most tests place the obstacles first,
 * then the character, and then alternate a move with a driver step, often through Walk. The
 * expected positions come from the box faces and the capsule's radius, with a few centimetres
 * allowed for the gap kept to surfaces.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.PhysicsTests;

public sealed class CharacterControllerTests : PhysicsTest
{
    /// <summary>
    /// Has to match the capsule that the base class gives its characters, as the wall and bounds
    /// checks are worked out from it.
    /// </summary>
    const float Radius = 0.4f;

    /// <summary>Moves the controller by <paramref name="step"/> per frame for <paramref name="frames"/> frames.</summary>
    CollisionFlags Walk(CharacterController cc, Vector3 step, int frames)
    {
        CollisionFlags flags = CollisionFlags.None;
        for (int i = 0; i < frames; i++)
        {
            // Each move overwrites the flags, so the caller learns only about the last one, or
            // gets None for zero frames.
            flags = cc.Move(step);
            Driver.Step();
        }
        return flags;
    }

    [Fact]
    public void Falls_to_the_ground_and_stands_on_it()
    {
        Ground();
        CharacterController cc = Character("walker", new Vector3(0, 3, 0));
        Assert.False(cc.IsGrounded);

        // The controller falls only when moved, so the condition itself makes the move before it
        // looks at the ground.
        Driver.RunUntil(() => { cc.SimpleMove(Vector3.Zero); return cc.IsGrounded; }, 3);
        Assert.Equal(0f, cc.Transform.Position.Y, 1);

        for (int i = 0; i < 60; i++)
        {
            Assert.True(cc.SimpleMove(new Vector3(1, 0, 0)));
            Driver.Step();
        }
        Assert.InRange(cc.Transform.Position.Y, -0.01f, 0.05f);
        // Sixty frames at 1 m/s cover about one metre, which shows that SimpleMove takes a speed
        // and not a step.
        Assert.Equal(1f, cc.Transform.Position.X, 1);
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0, -0.1f, 0)));
        Assert.Equal(Vector3.Zero, cc.Velocity with { Y = 0 });
    }

    [Fact]
    public void Slides_along_a_wall_it_walks_into_at_an_angle()
    {
        Ground();
        Box("wall", new Vector3(2.5f, 1, 0), new Vector3(1, 4, 40));
        CharacterController cc = Character("walker", new Vector3(0, 0.05f, 0));

        // The small downward part keeps the character pressed to the ground, so that IsGrounded
        // still holds after the last move.
        CollisionFlags flags = Walk(cc, new Vector3(0.1f, -0.05f, 0.1f), 60);

        Vector3 p = cc.Transform.Position;
        // The wall's near face is at x = 2, so the capsule's centre stops at 1.6 or up to 0.05
        // short of it.
        Assert.InRange(p.X, 2f - Radius - 0.05f, 2f - Radius);
        // Sixty steps of 0.1 make 6 m along the wall; losing much of that would mean it sticks
        // instead of sliding.
        Assert.InRange(p.Z, 5.5f, 6.05f);
        Assert.True((flags & CollisionFlags.Sides) != 0, $"flags {flags}");
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void Stops_in_a_corner_without_creeping_through_either_wall()
    {
        Ground();
        Box("east", new Vector3(2.5f, 1, 0), new Vector3(1, 4, 10));
        Box("north", new Vector3(0, 1, 2.5f), new Vector3(10, 4, 1));
        CharacterController cc = Character("walker", new Vector3(0, 0.05f, 0));

        // The corner is reached after about 16 of the 200 frames. The rest keep pushing, so even a
        // tiny leak per frame would add up and show.
        Walk(cc, new Vector3(0.1f, -0.05f, 0.12f), 200);

        Vector3 p = cc.Transform.Position;
        Assert.InRange(p.X, 2f - Radius - 0.05f, 2f - Radius);
        Assert.InRange(p.Z, 2f - Radius - 0.05f, 2f - Radius);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void Climbs_steps_up_to_the_step_offset(float stepHeight, bool climbs)
    {
        Ground();
        Box("step", new Vector3(3, stepHeight / 2f, 0), new Vector3(2, stepHeight, 4));
        CharacterController cc = Character("walker", new Vector3(0, 0.05f, 0));

        // Sixty steps of 0.05 would carry it 3 m, well past the step's front face at x = 2. If
        // that face blocks it, the centre stays at 1.6 or a little before.
        Walk(cc, new Vector3(0.05f, -0.05f, 0), 60);

        Vector3 p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 2.5f, $"stuck at {p}");
            Assert.True(p.Y > stepHeight - 0.01f && p.Y < stepHeight + 0.05f, $"stands at {p}");
        }
        else
        {
            Assert.InRange(p.X, 1.5f, 2f - Radius);
            Assert.InRange(p.Y, -0.01f, 0.05f);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_the_slope_limit_only(float degrees, bool walksUp)
    {
        Ground();
        // A long ramp rising towards +X from x = 1.
        Host.Construct(() =>
        {
            var go = new GameObject("ramp");
            float a = degrees * MathX.Deg2Rad;
            go.Transform.Rotation = MathX.Euler(0, 0, degrees);
            // Finds the middle of the top surface, 5 m up the slope from x = 1 at ground level,
            // then goes half the thickness down along the surface normal to the box's centre. At
            // 30 degrees that gives about (5.58, 2.07).
            go.Transform.Position = new Vector3(1 + 5 * MathF.Cos(a), 5 * MathF.Sin(a), 0) + new Vector3(MathF.Sin(a), -MathF.Cos(a), 0) * 0.5f;
            go.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 6);
            return go;
        });
        CharacterController cc = Character("walker", new Vector3(0, 0.05f, 0));

        Walk(cc, new Vector3(0.05f, -0.1f, 0), 80);

        // The walk covers at most 4 m, 3 of them on the ramp, which rises about 1.7 m over that
        // length at 30 degrees. The limit of 1 m leaves room for some loss.
        float height = cc.Transform.Position.Y;
        if (walksUp) Assert.True(height > 1f, $"only got to {cc.Transform.Position}");
        else Assert.True(height < 0.35f, $"climbed to {cc.Transform.Position}");
    }

    [Fact]
    public void Reports_a_ceiling_and_stops_under_it()
    {
        Ground();
        Box("ceiling", new Vector3(0, 2.6f, 0), new Vector3(4, 0.2f, 4));
        CharacterController cc = Character("walker", new Vector3(0, 0.05f, 0));

        CollisionFlags flags = cc.Move(new Vector3(0, 1, 0));

        Assert.True((flags & CollisionFlags.Above) != 0, $"flags {flags}");
        // The ceiling's underside is at 2.5 and the capsule is 2 m tall, so the feet can rise to
        // 0.5 at most instead of the 1.05 asked for.
        Assert.InRange(cc.Transform.Position.Y, 0.4f, 0.5f);
    }

    [Fact]
    public void Walks_off_a_ledge_and_is_no_longer_grounded()
    {
        // The only surface here, reaching 1 m each way from the origin: there is no ground below
        // to catch the character once it is over the edge.
        Box("platform", new Vector3(0, -0.5f, 0), new Vector3(2, 1, 2));
        CharacterController cc = Character("walker", new Vector3(0, 0.02f, 0));
        Driver.RunUntil(() => { cc.SimpleMove(Vector3.Zero); return cc.IsGrounded; }, 1);

        Driver.RunFor(1);
        for (int i = 0; i < 90; i++)
        {
            cc.SimpleMove(new Vector3(2, 0, 0));
            Driver.Step();
        }

        Assert.False(cc.IsGrounded);
        Assert.True(cc.Transform.Position.Y < -1f, $"still at {cc.Transform.Position}");
    }

    [Fact]
    public void Is_pushed_out_of_ground_it_was_placed_in_and_ignores_its_own_hit_zones()
    {
        Ground();
        CharacterController cc = Character("target", new Vector3(0, -0.3f, 0));
        Host.Construct(() =>
        {
            var zone = new GameObject("Head");
            zone.Transform.SetParent(cc.Transform, false);
            // Overlaps the capsule and sticks out in front, in the walking direction. A controller
            // that collided with its own children would be stopped or pushed by it.
            zone.Transform.LocalPosition = new Vector3(0, 1.7f, 0.3f);
            zone.AddComponent<SphereCollider>().Radius = 0.3f;
            return zone;
        });

        cc.Move(new Vector3(0, -0.01f, 0));
        // The move asks for 0.01 downwards from 0.3 below the surface, so ending near 0 can only
        // come from being pushed out.
        Assert.InRange(cc.Transform.Position.Y, -0.01f, 0.05f);

        Walk(cc, new Vector3(0, -0.05f, 0.05f), 20);
        Assert.Equal(1f, cc.Transform.Position.Z, 2);
        // Its own zone still moved with it and is what a ray from ahead hits.
        Assert.True(Physics.Raycast(new Vector3(0, 1.75f, 5), -Vector3.UnitZ, out RaycastHit hit));
        // After the 1 m walk the zone's front is near z = 1.6 and the capsule's no further than
        // 1.4, so the ray meets the zone first.
        Assert.Equal("Head", hit.Collider.Name);
    }

    [Fact]
    public void Bounds_wrap_the_capsule_at_the_current_position()
    {
        CharacterController cc = Character("walker", new Vector3(3, 0, 0));
        cc.Transform.Position = new Vector3(5, 1, 0);
        (Vector3 min, Vector3 max) = cc.Bounds;
        // No frame runs between the change of position and the reading, so the bounds must follow
        // the transform at once. They start at the feet, y = 1, and end 2 m higher.
        Near(new Vector3(5 - Radius, 1, -Radius), min);
        Near(new Vector3(5 + Radius, 3, Radius), max);
    }
}
