/*
 * Tests the physics world as a whole: allocation during steady play, cleanup when a scene is
 * replaced, and repeatable results. The allocation test drives the world by hand, in the order
 * move, step, deliver events, query, so that the measured frames contain just those calls. The
 * other two go through the headless driver, which runs complete frames. The repeatability test
 * builds one pile in two separate hosts and compares where the crates end up.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.PhysicsTests;

[Collection(ProcessWide.Name)]
public sealed class PhysicsWorldTests : PhysicsTest
{
    [Fact]
    public void Steady_play_allocates_nothing_per_step_move_walk_or_ray()
    {
        Ground();
        for (int i = 0; i < 30; i++) Box("wall" + i, new Vector3(i * 3 - 45, 1, 20), new Vector3(1, 2, 1));
        var movers = new List<Rigidbody>();
        for (int i = 0; i < 5; i++) movers.Add(Body("cart" + i, new Vector3(i * 4, 0.5f, 5), kinematic: true));
        for (int i = 0; i < 3; i++) Body("crate" + i, new Vector3(i * 4, 0.5f, -5), kinematic: false);
        Box("zone", new Vector3(8, 1, 5), new Vector3(3, 2, 3), trigger: true);
        CharacterController cc = Character("walker", new Vector3(0, 0.02f, -10));
        NavMeshAgent agent = Host.Construct(() => new GameObject("deer").AddComponent<NavMeshAgent>());
        var hits = new RaycastHit[8];
        PhysicsWorld world = Host.Physics;
        Driver.Step(); // one frame, so the agent has a frame time to walk with
        // These totals prove that the agent and the character really moved. Without them, an idle
        // world would also pass the allocation check.
        float walked = 0f, stepped = 0f;

        void Frame(int i)
        {
            // Carts shuttle in and out of the zone, so trigger enters and exits keep happening.
            foreach (Rigidbody m in movers) m.Transform.Position += new Vector3(MathF.Sin(i * 0.05f) * 0.2f, 0, 0);
            Vector3 from = cc.Transform.Position;
            cc.Move(new Vector3(0.02f * MathF.Cos(i * 0.02f), -0.05f, 0));
            stepped += Vector3.Distance(from, cc.Transform.Position);
            // The target switches sides at every hundredth frame, so path finding also runs inside
            // the measured half.
            if (i % 100 == 0) agent.SetDestination(new Vector3(i % 200 == 0 ? 10 : -10, 0, 21));
            Vector3 was = agent.Transform.Position;
            agent.Update();
            walked += Vector3.Distance(was, agent.Transform.Position);
            world.Step(0.02f);
            world.DeliverTriggerEvents();
            Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 100f);
            Physics.RaycastNonAlloc(new Ray(new Vector3(-50, 1, 20), Vector3.UnitX), hits, 200f);
        }

        // The first 300 frames are a warm-up in which buffers can grow and code gets compiled. The
        // counter is read after them, and it covers this thread alone.
        for (int i = 0; i < 300; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 300; i < 600; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(walked > 20f, $"the agent walked only {walked} m");
        Assert.True(stepped > 5f, $"the character moved only {stepped} m");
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
        Rigidbody survivor = Body("player", Vector3.Zero, kinematic: true);
        // The mark must be set before the next load, or the player would go with the scene it was
        // made in.
        EngineObject.DontDestroyOnLoad(survivor);
        ContactLog log = Listen(survivor);
        Driver.Step(3);
        Assert.Equal(new[] { "enter zone" }, log.Events);
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, 100f));

        Host.Scenes.LoadNow("Empty");
        Driver.Step(3);

        // The player is the one body left. The target and the zone belonged to the scene that was
        // replaced.
        Assert.Equal(1, Host.Physics.BodyCount);
        Assert.False(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, 100f));
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit, 100f));
        Assert.Same(survivor.GameObject, hit.GameObject);
        // The log is unchanged: losing the zone through a scene load sends the survivor no exit
        // message.
        Assert.Equal(new[] { "enter zone" }, log.Events);
    }

    /// <summary>
    /// Builds the same pile in whichever host is passed in, runs it for four simulated seconds and
    /// returns the positions in creation order, so two results can be compared crate by crate.
    /// </summary>
    static List<Vector3> DropPile(HeadlessDriver run)
    {
        var crates = new List<Transform>();
        run.Host.Construct(() =>
        {
            var ground = new GameObject("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            for (int i = 0; i < 12; i++)
            {
                var go = new GameObject("crate" + i);
                // Unit crates in columns 0.6 and 0.3 apart overlap when seen from above, and each
                // starts 1.1 higher than the last. They land on one another and tumble, which
                // makes small differences in solving order show.
                go.Transform.Position = new Vector3((i % 3) * 0.6f, 1 + i * 1.1f, (i % 2) * 0.3f);
                go.Transform.Rotation = MathX.Euler(i * 7, i * 13, 0);
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>();
                crates.Add(go.Transform);
            }
            return ground;
        });
        run.RunFor(4);
        return crates.Select(t => t.Position).ToList();
    }

    [Fact]
    public void The_same_scene_settles_the_same_way_in_every_run_of_a_process()
    {
        List<Vector3> first = DropPile(Driver);
        List<Vector3> second;
        using (var other = new HeadlessDriver())
        {
            other.Host.Scenes.Register("Empty", 0, _ => { });
            other.Host.Scenes.LoadNow("Empty");
            second = DropPile(other);
        }
        // The second driver brought its own host, so the fixture's host is made current again
        // before the test goes on.
        Host.MakeCurrent();

        // Two runs in one process agree exactly. Across processes a tumbling pile can settle differently:
        // Jitter on its own does that too, and it hashes with the seed .NET picks afresh for each process.
        Assert.Equal(first, second);
        Assert.All(first, p => Assert.InRange(p.Y, 0.45f, 12f)); // they fell and landed rather than falling through
    }
}
