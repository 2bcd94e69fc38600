/*
 * Measures the same town in three ways and prints medians, 95th percentiles and ratios. Run opens
 * a window, hands the host a TimedRenderer wrapped around the real renderer, and steps the host;
 * each step leaves its drawing time in LastMilliseconds, which is read straight afterwards. The
 * full scene is measured first, then stripped down to what PlainRaylibTown can also draw, so the
 * order of the phases matters: nothing that is switched off is switched on again. The plain
 * drawing goes round the host and is timed directly with Stopwatch.
 */
using System.Diagnostics;
using System.Globalization;
using Marksman.Desktop;
using Marksman.Desktop.Host;
using Marksman.Desktop.Render;
using Marksman.Desktop.Window;
using Marksman.Engine;
using Marksman.Scenes;
using Marksman.Scenes.RenderBench;

namespace Marksman.Bench;

/// <summary>
/// `frames render [--frames N] [--size WxH]`: frame times of the renderer on the RenderBench town along
/// its fixed camera path, next to the same meshes drawn with plain raylib calls in the same window.
/// Needs a display (run it under `xvfb-run -a` on a machine without one).
/// </summary>
public sealed class RenderFrameHarness : IFrameHarness
{
    public string Name => "render";
    public string Description => "renderer frame times on the RenderBench town vs. plain raylib drawing";

    public int Run(string[] args)
    {
        int frames = 300, width = 1280, height = 720;
        // Options are read as name and value pairs; an unknown name, a frame count below 1 or a
        // bad size ends the run with the usage text.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int f) && f > 0) frames = f;
            else if (args[i] == "--size" && Desktop.Cli.CommandLineParser.TryParseSize(args[i + 1], out int w, out int h, out _)) (width, height) = (w, h);
            else
            {
                Console.Error.WriteLine("usage: frames render [--frames N] [--size WxH]");
                return 2;
            }
        }
        if (!DisplayProbe.TryFind(out string? problem))
        {
            Console.Error.WriteLine($"frames render: {problem}");
            return ExitCodes.NoDisplay;
        }

        Log.ConsoleLevel = LogLevel.Warning;
        using GameWindow window = GameWindow.Open(new DesktopOptions { Width = width, Height = height });
        // The using declarations are disposed in reverse order, so the plain town, the driver and
        // the renderer are released while the window is still open.
        using var renderer = new RaylibRenderer(window);
        var timed = new TimedRenderer(renderer);
        // The driver gets the timing wrapper, not the renderer itself; otherwise LastMilliseconds
        // would never be set. The fixed seed and start date keep runs comparable.
        using var run = new HeadlessDriver(new HostOptions { Headless = false, ScreenWidth = width, ScreenHeight = height, Seed = 1, HeadlessStartDate = new DateTime(2026, 6, 1) }, timed);
        EngineHost host = run.Host;
        SceneCatalog.RegisterAll(host);
        host.Scenes.LoadNow(RenderBenchScene.Name);
        int meshes = host.Components.Enabled<MeshRenderer>().Count;

        const double Dt = 1.0 / 60.0;
        void Step()
        {
            run.Step(1, Dt);
        }

        // Full scene: two cameras, filters, particles, UI.
        for (int i = 0; i < 30; i++) Step();
        // Both allocation counts start after the 30 warm-up frames, so first-use allocations in
        // those frames stay out of the per-frame averages.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        timed.AllocatedBytes = 0;
        double[] full = Measure(frames, timed, Step);
        double allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        double rendererAllocatedPerFrame = timed.AllocatedBytes / (double)frames;
        // Must be read before the scene is stripped and stepped again, while the latest frame is
        // still a full one.
        FrameStats fullStats = renderer.LastFrame;

        // The same meshes through the engine, one camera only, no UI, particles or filters: what plain raylib also draws.
        GameObject.Find("ScopeCamera")!.SetActive(false);
        GameObject.Find("BenchCanvas")!.SetActive(false);
        // The array is a snapshot, so disabling a system cannot disturb the sequence being walked.
        foreach (ParticleSystem ps in host.Components.Enabled<ParticleSystem>().ToArray()) ps.Enabled = false;
        var path = GameObject.Find("BenchCamera")!.GetComponent<BenchCameraPath>()!;
        double pathStart = 0.5;
        host.Time.TimeScale = 1f;
        float t0 = (float)pathStart;
        // With the component off, the harness alone sets the pose through Place, which lets engine
        // and plain frames share it.
        path.Enabled = false;
        int frameIndex = 0;
        void StepOnPath()
        {
            // The pose depends on the frame index and not on elapsed time: index 60 gives 0.5 +
            // 60/60 = 1.5. The warm-up moves the index on, so it is set back to 0 before
            // measuring.
            path.Place(t0 + frameIndex++ * (float)Dt);
            run.Step(1, Dt);
        }
        using var plain = new PlainRaylibTown(host);
        Camera cam = Camera.Main!;
        for (int i = 0; i < 10; i++) StepOnPath();
        for (int i = 0; i < 10; i++) plain.Draw(cam, instanced: true);
        // Engine and plain frames alternate at the same pose, so both meet the same load on a shared machine.
        frameIndex = 0;
        var meshesOnly = new double[frames];
        var plainInstanced = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            StepOnPath();
            // Covers only the renderer's part of the step just run, not the simulation, which
            // makes it comparable with the plain draw timed below.
            meshesOnly[i] = timed.LastMilliseconds;
            long start = Stopwatch.GetTimestamp();
            plain.Draw(cam, instanced: true);
            plainInstanced[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Plain draws do not pass through the renderer, so this still describes the last engine
        // frame.
        FrameStats meshStats = renderer.LastFrame;
        // Runs by itself after the alternating loop, but frame i gets the same pose as frame i
        // there.
        double[] plainOneByOne = MeasurePlain(frames, i => { path.Place(t0 + i * (float)Dt); plain.Draw(cam, instanced: false); });

        Console.WriteLine($"render bench: {meshes:N0} mesh renderers at {width}x{height}, {frames} frames per run, {Rlgl()}");
        Console.WriteLine($"{"",-44} {"median",8} {"p95",8}   (ms per frame)");
        Row("engine, full scene", full, $"{fullStats.Cameras} cameras, {fullStats.DrawCalls} draws ({fullStats.InstancedCalls} instanced), {fullStats.UiGraphics} UI graphics");
        Row("engine, meshes only (1 camera, sky, fog)", meshesOnly, $"{meshStats.Objects:N0} objects in view, {meshStats.DrawCalls} draws");
        Row("plain raylib, same meshes, instanced groups", plainInstanced, $"{plain.Groups} groups, no culling");
        Row("plain raylib, same meshes, DrawMesh each", plainOneByOne, $"{plain.Objects:N0} draws");
        // Above 1 the engine is the slower one: 3 ms against 2 ms prints 1.50x.
        Console.WriteLine($"engine (meshes only) / plain raylib (instanced): {Median(meshesOnly) / Median(plainInstanced):0.00}x median, {P95(meshesOnly) / P95(plainInstanced):0.00}x p95");
        Console.WriteLine($"engine (meshes only) / plain raylib (DrawMesh each): {Median(meshesOnly) / Median(plainOneByOne):0.00}x median");
        Console.WriteLine(EmptyFrame.Line("render", "engine", Median(meshesOnly), "plain", Median(plainInstanced)));
        Console.WriteLine($"managed allocation in the full scene: {allocatedPerFrame:0} bytes per frame in all, {rendererAllocatedPerFrame:0} of them in the renderer");
        return 0;
    }

    static string Rlgl() => $"graphics back-end {Raylib_cs.Rlgl.GetVersion()}";

    static double[] Measure(int frames, TimedRenderer timed, Action step)
    {
        var ms = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            step();
            ms[i] = timed.LastMilliseconds;
        }
        return ms;
    }

    static double[] MeasurePlain(int frames, Action<int> draw)
    {
        // Ten untimed draws come first, then the index restarts at 0 so the timed frames cover the
        // path from its start.
        for (int i = 0; i < 10; i++) draw(i);
        var ms = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            draw(i);
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return ms;
    }

    static void Row(string name, double[] ms, string note) =>
        Console.WriteLine($"{name,-44} {Median(ms),8:0.00} {P95(ms),8:0.00}   {note}");

    static double Median(double[] ms) => Percentile(ms, 0.5);
    static double P95(double[] ms) => Percentile(ms, 0.95);

    /// <summary>
    /// Takes the nearest rank without interpolating: of 300 values the median is sorted index 149
    /// and p95 is index 284. Sorting a clone keeps the caller's frame order, and at least one value
    /// is required.
    /// </summary>
    static double Percentile(double[] ms, double q)
    {
        double[] s = (double[])ms.Clone();
        Array.Sort(s);
        int i = (int)Math.Ceiling(q * s.Length) - 1;
        return s[Math.Clamp(i, 0, s.Length - 1)];
    }

    /// <summary>Times the renderer's part of a frame: from drawing the cameras to showing the picture.</summary>
    sealed class TimedRenderer(RaylibRenderer inner) : IRenderer
    {
        /// <summary>
        /// Set in RenderFrame and read in FinishFrame, so the two must be called in that order,
        /// once each per frame.
        /// </summary>
        long start;
        long allocatedAtStart;

        public double LastMilliseconds { get; private set; }
        /// <summary>Managed bytes the renderer allocated since the count was reset.</summary>
        public long AllocatedBytes { get; set; }
        public int ScreenWidth => inner.ScreenWidth;
        public int ScreenHeight => inner.ScreenHeight;
        public float UiScale => inner.UiScale;

        public void RenderFrame(EngineHost host)
        {
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            start = Stopwatch.GetTimestamp();
            inner.RenderFrame(host);
        }

        public void FinishFrame(EngineHost host, ImmediateGui overlay)
        {
            inner.FinishFrame(host, overlay);
            LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Adds up over frames until the harness sets it to 0, and sees only allocations made
            // on the calling thread.
            AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        }
    }
}
