/*
 * Checks three promises of the physics world: no garbage in steady play, a clean slate after a
 * scene load, and the same result from the same scene. The allocation test drives the world by
 * hand, stepping it and then delivering trigger events. The other two let the host run whole
 * frames. The bodies come from the base class's helpers, except in DropPile, which builds its own
 * because it must also work on a second host.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.PhysicsTests;

public sealed class PhysicsWorldTests : PhysicsTest
{
    [Fact]
    public void Steady_play_allocates_nothing_per_step_move_or_ray()
    {
        // A mixed scene, so that static walls, kinematic carts, falling crates, a trigger and a
        // character all take part in the measurement.
        Ground();
        for (int i = 0; i < 30; i++) Box("wall" + i, new Vector3(i * 3 - 45, 1, 20), new Vector3(1, 2, 1));
        var movers = new List<Rigidbody>();
        for (int i = 0; i < 5; i++) movers.Add(Body("cart" + i, new Vector3(i * 4, 0.5f, 5), kinematic: true));
        for (int i = 0; i < 3; i++) Body("crate" + i, new Vector3(i * 4, 0.5f, -5), kinematic: false);
        Box("zone", new Vector3(8, 1, 5), new Vector3(3, 2, 3), trigger: true);
        CharacterController cc = Character("walker", new Vector3(0, 0.02f, -10));
        // Made once, outside the measured frames; the non-allocating ray query writes its hits
        // into this array.
        var hits = new RaycastHit[8];
        PhysicsWorld world = Host.Physics;

        // One hand-driven frame. The sine steps add up to a swing of about 8 units and back in
        // some 126 frames, so the 300 measured frames contain more than two full swings.
        void Frame(int i)
        {
            // Carts shuttle in and out of the zone, so trigger enters and exits keep happening.
            foreach (Rigidbody m in movers) m.Transform.Position += new Vector3(MathF.Sin(i * 0.05f) * 0.2f, 0, 0);
            cc.Move(new Vector3(0.02f * MathF.Cos(i * 0.02f), -0.05f, 0));
            world.Step(0.02f);
            world.DeliverTriggerEvents();
            Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 100f);
            Physics.RaycastNonAlloc(new Ray(new Vector3(-50, 1, 20), Vector3.UnitX), hits, 200f);
        }

        // Warm-up: buffers may grow and code may be compiled here, before the counter is read. The
        // measured frames continue the same index, so the motion does not jump.
        for (int i = 0; i < 300; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 300; i < 600; i++) Frame(i);
        // The counter covers the calling thread only, and a single allocated byte fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Loading_a_scene_clears_its_bodies_and_contacts_but_keeps_the_survivors()
    {
        Host.Scenes.Register("Range", 1, _ =>
        {
            Box("target", new Vector3(0, 0, 10), Vector3.One);
            Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        });
        Host.Scenes.LoadNow("Range");
        // Placed at the centre of the zone, so the first steps must report an enter. The log is
        // attached before those steps, or that event would be missed.
        Rigidbody survivor = Body("player", Vector3.Zero, kinematic: true);
        EngineObject.DontDestroyOnLoad(survivor);
        ContactLog log = Listen(survivor);
        Host.Step(3);
        Assert.Equal(new[] { "enter zone" }, log.Events);
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, 100f));

        // The load removes target and zone while the survivor still stands in the zone. The log
        // must stay as it was: a trigger that vanishes with its scene sends no exit.
        Host.Scenes.LoadNow("Empty");
        Host.Step(3);

        Assert.Equal(1, Host.Physics.BodyCount);
        Assert.False(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, 100f));
        // A ray straight down onto the origin proves that the survivor can still be hit and is not
        // merely counted.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit, 100f));
        Assert.Same(survivor.GameObject, hit.GameObject);
        Assert.Equal(new[] { "enter zone" }, log.Events);
    }

    /// <summary>
    /// Builds the pile in the given host and returns the crates' positions after 4 seconds, in
    /// order of creation, so two runs can be compared item by item. Positions and tilts come from
    /// the loop index alone, with no random numbers.
    /// </summary>
    static List<Vector3> DropPile(EngineHost host)
    {
        var crates = new List<Transform>();
        host.Construct(() =>
        {
            var ground = new GameObject("ground");
            // The slab is 1 thick and centred at -0.5, which puts its top at y 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            for (int i = 0; i < 12; i++)
            {
                var go = new GameObject("crate" + i);
                go.Transform.Position = new Vector3((i % 3) * 0.6f, 1 + i * 1.1f, (i % 2) * 0.3f);
                go.Transform.Rotation = MathX.Euler(i * 7, i * 13, 0);
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>();
                crates.Add(go.Transform);
            }
            return ground;
        });
        host.RunFor(4);
        return crates.Select(t => t.Position).ToList();
    }

    [Fact]
    public void The_same_scene_settles_the_same_way_every_run()
    {
        List<Vector3> first = DropPile(Host);
        List<Vector3> second;
        // A second host starts from a fresh world, so nothing left over from the first run can
        // influence the result.
        using (EngineHost other = EngineHost.CreateHeadless())
        {
            other.Scenes.Register("Empty", 0, _ => { });
            other.Scenes.LoadNow("Empty");
            second = DropPile(other);
        }
        // Makes the fixture's host current again after the second one has been used and disposed.
        Host.MakeCurrent();

        // Exact equality, without tolerance: the smallest difference in a crate's position counts
        // as a different outcome.
        Assert.Equal(first, second);
        Assert.Contains(first, p => p.Y > 1f); // they really piled up rather than falling through
    }
}
