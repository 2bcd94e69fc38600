using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>
/// Time and bytes of the physics hot paths: a ray cast among 500 static colliders (the aim and bullet
/// rays), and one fixed step with 500 static, 50 kinematic and 20 dynamic bodies (20 of the kinematic
/// carts carry a dynamic crate, so those stay awake), with a trigger zone the carts drive through.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const int RaysPerInvoke = 100;

    HeadlessDriver run = null!;
    EngineHost host = null!;
    readonly List<Transform> carts = new();
    readonly Ray[] rays = new Ray[RaysPerInvoke];
    readonly RaycastHit[] hitBuffer = new RaycastHit[16];
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogLevel.Error;
        run = new HeadlessDriver();
        host = run.Host;
        host.Scenes.Register("Bench", 0, _ => Build());
        host.Scenes.LoadNow("Bench");
        // Let the crates land on their carts before measuring.
        for (int i = 0; i < 100; i++) StepOnce();

        var random = new Random(7);
        for (int i = 0; i < rays.Length; i++)
        {
            var origin = new Vector3(random.NextSingle() * 100f - 50f, 1.6f, random.NextSingle() * 100f - 50f);
            float yaw = random.NextSingle() * MathF.Tau;
            rays[i] = new Ray(origin, new Vector3(MathF.Sin(yaw), -0.02f, MathF.Cos(yaw)));
        }
    }

    void Build()
    {
        static GameObject Make(string name, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>().Size = size;
            return go;
        }

        Make("ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        // 499 more static colliders: a grid of houses, walls and posts over 100 x 100 m.
        for (int i = 0; i < 499; i++)
        {
            float x = (i % 23) * 4.5f - 50f, z = (i / 23) * 4.5f - 50f;
            Make("static" + i, new Vector3(x, 1f, z), new Vector3(1f + i % 3, 2f, 1f + i % 2));
        }
        for (int i = 0; i < 50; i++)
        {
            GameObject cart = Make("cart" + i, new Vector3(i * 3f - 75f, 0.3f, 60f), new Vector3(2f, 0.6f, 2f));
            cart.AddComponent<Rigidbody>().IsKinematic = true;
            carts.Add(cart.Transform);
            if (i < 20)
            {
                GameObject crate = Make("crate" + i, new Vector3(i * 3f - 75f, 1.1f, 60f), new Vector3(0.8f, 0.8f, 0.8f));
                crate.AddComponent<Rigidbody>();
            }
        }
        Make("zone", new Vector3(0, 1, 60), new Vector3(10, 2, 4)).GetComponent<BoxCollider>()!.IsTrigger = true;
    }

    void StepOnce()
    {
        float dx = MathF.Sin(frame++ * 0.01f) * 0.05f;
        foreach (Transform t in carts) t.Position += new Vector3(dx, 0, 0);
        host.Physics.Step(0.02f);
        host.Physics.DeliverTriggerEvents();
    }

    [Benchmark(OperationsPerInvoke = RaysPerInvoke, Description = "Raycast, nearest of 500 static colliders")]
    public int Raycast()
    {
        int hits = 0;
        foreach (Ray r in rays)
        {
            if (Physics.Raycast(r, out _, 50f)) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = RaysPerInvoke, Description = "RaycastNonAlloc, every hit among 500 static colliders")]
    public int RaycastNonAlloc()
    {
        int hits = 0;
        foreach (Ray r in rays) hits += Physics.RaycastNonAlloc(r, hitBuffer, 50f);
        return hits;
    }

    [Benchmark(Description = "Step, 500 static + 50 kinematic + 20 dynamic")]
    public void Step() => StepOnce();

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();
}
