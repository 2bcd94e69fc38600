using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>One headless frame of the player loop with a busy scene: 1,000 behaviours and 500 colliders.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    HeadlessDriver run = null!;

    /// <summary>A behaviour that does a little work each frame and each fixed step, like a wandering target.</summary>
    public sealed class Spinner : MonoBehaviour
    {
        public float Speed = 30f;
        public override void Update() => Transform.Rotate(0f, Speed * Time.DeltaTime, 0f);
        public override void FixedUpdate() => Speed += 0.0001f;
    }

    public static HeadlessDriver BuildScene(int behaviours, int colliders)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var run = new HeadlessDriver();
        EngineHost host = run.Host;
        host.Scenes.Register("Bench", 0, _ =>
        {
            for (int i = 0; i < behaviours; i++)
            {
                var go = new GameObject("spinner" + i);
                go.Transform.Position = new Vector3(i % 40, 0, i / 40);
                go.AddComponent<Spinner>();
            }
            for (int i = 0; i < colliders; i++)
            {
                var go = new GameObject("box" + i);
                go.Transform.Position = new Vector3(i % 25 * 4f, 0.5f, i / 25 * 4f);
                go.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
            }
        });
        host.Scenes.LoadNow("Bench");
        run.Step(10); // past Start and the first allocations of every list
        return run;
    }

    [GlobalSetup]
    public void Setup() => run = BuildScene(1000, 500);

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    [Benchmark(Description = "headless frame, 1000 behaviours + 500 colliders")]
    public void Frame() => run.Step();
}
