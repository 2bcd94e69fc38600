/*
 * Runs a navigation agent over simple box scenes and checks where it is after a given time or once
 * a condition holds. Each test lays out its ground and obstacles, makes the agent at the origin,
 * gives it a destination and lets the driver run frames. The expected numbers follow from plain
 * motion arithmetic on speed, acceleration and turning rate. Some conditions passed to the driver
 * also record the position at each check, so that the whole path can be examined afterwards.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.PhysicsTests;

public sealed class NavMeshAgentTests : PhysicsTest
{
    NavMeshAgent Agent(Vector3 at, bool withBody = true) =>
        Host.Construct(() =>
        {
            var go = new GameObject("deer");
            go.Transform.Position = at;
            if (withBody)
            {
                // Its own body must not count as ground or as an obstacle.
                var c = go.AddComponent<CapsuleCollider>();
                // With a height of 2 and its centre at 1, the capsule reaches from the object's
                // position up to 2 m, so the position marks the feet.
                c.Center = new Vector3(0, 1, 0);
                c.Height = 2f;
            }
            return go.AddComponent<NavMeshAgent>();
        });

    [Fact]
    public void Walks_to_the_destination_and_stops_within_the_stopping_distance_facing_it()
    {
        Ground();
        NavMeshAgent agent = Agent(Vector3.Zero);
        agent.StoppingDistance = 1f;
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        Assert.True(agent.SetDestination(new Vector3(12, 0, 5)));
        Assert.True(agent.HasPath);
        // The offsets 12 and 5 give a straight line of 13, since 144 + 25 = 169.
        Assert.Equal(13f, agent.RemainingDistance, 3);

        Driver.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, 10);
        // The condition above can hold while the agent is still braking, so it gets two seconds to
        // come to rest before its position is taken as final.
        Driver.RunFor(2);
        Vector3 rest = agent.Transform.Position;
        Driver.RunFor(1);

        Assert.Equal(rest, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(agent.RemainingDistance, 0.9f, 1f);
        // Arriving does not clear the path, so HasPath cannot tell whether the agent is still
        // under way; RemainingDistance can.
        Assert.True(agent.HasPath);
        Assert.True(MathX.Angle(agent.Transform.Forward, new Vector3(12, 0, 5)) < 5f, $"facing {agent.Transform.Forward}");
    }

    [Fact]
    public void Accelerates_to_its_speed_on_scaled_time()
    {
        Ground();
        NavMeshAgent agent = Agent(Vector3.Zero);
        agent.Speed = 4f;
        agent.Acceleration = 8f;
        agent.SetDestination(new Vector3(0, 0, 100));

        Driver.RunFor(0.25);
        // 8 m/s² for 0.25 s gives 2 m/s.
        Assert.InRange(agent.Velocity.Length(), 1.8f, 2.2f);
        Driver.RunFor(0.75);
        Assert.Equal(4f, agent.Velocity.Length(), 3);
        float covered = agent.Transform.Position.Z;
        // Full speed comes after 0.5 s and 1 m; the other half second at 4 m/s adds 2 m, 3 m in
        // all.
        Assert.InRange(covered, 2.9f, 3.1f);

        Time.TimeScale = 0.5f;
        Driver.RunFor(1);
        // RunFor counts unscaled time, so one second at half scale is 0.5 s for the agent: 2 m at
        // 4 m/s. At scale 0 it adds nothing.
        Assert.Equal(covered + 2f, agent.Transform.Position.Z, 1);
        Time.TimeScale = 0f;
        Driver.RunFor(1);
        Assert.Equal(covered + 2f, agent.Transform.Position.Z, 1);
    }

    [Fact]
    public void Turns_no_faster_than_its_angular_speed()
    {
        Ground();
        NavMeshAgent agent = Agent(Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(0, 0, -20));

        Driver.RunFor(1);

        float turned = MathX.Angle(Quaternion.Identity, agent.Transform.Rotation);
        // The goal lies straight behind, a turn of 180 degrees, so one second at 90 degrees per
        // second must leave it about halfway.
        Assert.InRange(turned, 85f, 91f);
    }

    [Fact]
    public void Keeps_its_feet_on_the_ground_under_it_skipping_triggers_the_ignored_layer_and_itself()
    {
        Ground();
        // Low enough to walk over rather than round.
        Box("mound", new Vector3(10, 0, 0), new Vector3(6, 0.6f, 6));
        Box("zone", new Vector3(5, 1, 0), new Vector3(2, 2, 4), trigger: true);
        // Hangs over x 2.5 to 3.5 at a height of about 1 m. Taken for ground, it would lift the
        // agent there.
        Box("marker", new Vector3(3, 1, 0), new Vector3(1, 0.2f, 4), layer: Physics.IgnoreRaycastLayer);
        NavMeshAgent agent = Agent(Vector3.Zero);
        agent.BaseOffset = 0.1f;
        agent.SetDestination(new Vector3(20, 0, 0));
        var heights = new List<(float X, float Y)>();

        // The condition doubles as a probe, noting the position at each check before it decides
        // whether to go on.
        Driver.RunUntil(() =>
        {
            heights.Add((agent.Transform.Position.X, agent.Transform.Position.Y));
            return agent.RemainingDistance < 0.05f;
        }, 10);

        // Makes sure there are samples under the marker and on top of the mound; without them the
        // loop below could pass without having tested either.
        Assert.Contains(heights, h => h.X is > 2.5f and < 3.5f);
        Assert.Contains(heights, h => h.X is > 8f and < 12f);
        foreach ((float x, float y) in heights.Skip(1)) // the first is where the test put it
        {
            if (x is > 6.5f and < 7.5f or > 12.5f and < 13.5f) continue; // at the mound's edges
            // The mound is 0.6 high and centred on y = 0, so its top is at 0.3 from x 7 to 13.
            // With the base offset the agent stands at 0.4 there and at 0.1 elsewhere.
            float ground = x is > 7f and < 13f ? 0.3f : 0f;
            Assert.True(MathF.Abs(y - (ground + 0.1f)) < 1e-3f, $"at x {x} the height is {y}");
        }
    }

    [Fact]
    public void Stopping_resetting_and_warping()
    {
        Ground();
        Box("ledge", new Vector3(30, 1, 30), new Vector3(4, 2, 4));
        NavMeshAgent agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 50));
        Driver.RunFor(1);

        agent.IsStopped = true;
        Driver.RunFor(1);
        Vector3 held = agent.Transform.Position;
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Driver.RunFor(0.5);
        Assert.Equal(held, agent.Transform.Position);
        // Stopping only halts the agent and keeps its path; ResetPath below is what drops it.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        Assert.True(agent.Warp(new Vector3(30, 3, 30)));
        // The ledge's top is at y = 2, so a warp to a point 1 m above it lands on the surface.
        // With no path left, the agent then stays put.
        Near(new Vector3(30, 2, 30), agent.Transform.Position);
        Driver.RunFor(1);
        Near(new Vector3(30, 2, 30), agent.Transform.Position);
    }

    [Fact]
    public void Without_position_updates_it_only_simulates_where_it_would_be()
    {
        Ground();
        NavMeshAgent agent = Agent(Vector3.Zero);
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(10, 0, 0));

        Driver.RunFor(1);

        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
        Assert.True(agent.NextPosition.X > 1f);
        // The distance left is measured from the simulated position, not from the transform, which
        // never moved.
        Assert.Equal(10f - agent.NextPosition.X, agent.RemainingDistance, 3);
    }

    [Fact]
    public void Walks_round_a_wall_between_it_and_the_destination()
    {
        Ground();
        // Covers x -2.5 to 3.5 and z 5.75 to 6.25, right across the straight line to the goal.
        // Being off centre, it leaves the shorter way round on the negative side.
        Box("wall", new Vector3(0.5f, 1.5f, 6), new Vector3(6, 3, 0.5f));
        NavMeshAgent agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 12));

        var path = new List<Vector3>();

        Assert.True(Driver.TryRunUntil(() =>
        {
            path.Add(agent.Transform.Position);
            return agent.RemainingDistance < 0.05f;
        }, 20), $"stuck at {agent.Transform.Position}");
        Assert.DoesNotContain(path, p => p.X is > -2.5f and < 3.5f && p.Z is > 5.75f and < 6.25f);
    }

    [Fact]
    public void Bad_settings_are_refused_and_an_inactive_agent_takes_no_destination()
    {
        NavMeshAgent agent = Agent(Vector3.Zero, withBody: false);
        agent.Speed = float.NaN;
        agent.StoppingDistance = -1f;
        // NaN is ignored and the speed keeps its earlier value, while a stopping distance of -1
        // reads back as 0.
        Assert.Equal(3.5f, agent.Speed);
        Assert.Equal(0f, agent.StoppingDistance);
        Assert.False(agent.SetDestination(new Vector3(float.PositiveInfinity, 0, 0)));

        agent.Enabled = false;
        Assert.False(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.False(agent.HasPath);
    }
}
