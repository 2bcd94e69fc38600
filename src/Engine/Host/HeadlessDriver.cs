using System.Globalization;
using System.Runtime.CompilerServices;

namespace Marksman.Engine;

/// <summary>
/// A game without a window on a virtual clock: the host, its clock and the game loop that steps it.
/// Tests, the autopilot's command-line runs and the benchmarks drive the game through it; a minute of
/// game time runs in milliseconds and gives the same frames every time.
/// </summary>
public sealed class HeadlessDriver : IDisposable
{
    readonly VirtualPacing pacing;

    /// <summary>A host with no window, silent audio and scripted input, or the given renderer (a benchmark's window).</summary>
    public HeadlessDriver(HostOptions? options = null, IRenderer? renderer = null)
    {
        options ??= new HostOptions();
        Clock = new VirtualClock();
        Host = new EngineHost(options, Clock, renderer ?? new NullRenderer(options.ScreenWidth, options.ScreenHeight), new ScriptedInput(),
            new SilentAudioOutput(), new RecordingUrlOpener(), new VirtualDateTime(Clock, options.HeadlessStartDate));
        pacing = new VirtualPacing(Clock, options.HeadlessFrameSeconds);
        Loop = new GameLoop(Host, pacing);
    }

    public EngineHost Host { get; }
    public VirtualClock Clock { get; }
    public GameLoop Loop { get; }

    /// <summary>The scripted input the frames read (pointer, clicks, keys).</summary>
    public ScriptedInput Input => Host.ScriptedInput!;

    /// <summary>Sets the length of the frames to run (the host's headless frame unless given); returns it.</summary>
    double UseFrameSeconds(double? frameSeconds) => pacing.FrameSeconds = frameSeconds ?? Host.Options.HeadlessFrameSeconds;

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> real seconds each (stops early if the game quits).</summary>
    public void Step(int frames = 1, double? frameSeconds = null)
    {
        UseFrameSeconds(frameSeconds);
        for (int i = 0; i < frames && !Host.QuitRequested; i++) Loop.RunFrame();
    }

    /// <summary>Runs for a span of real (unscaled) seconds.</summary>
    public void RunFor(double seconds, double? frameSeconds = null)
    {
        double dt = UseFrameSeconds(frameSeconds);
        Step((int)Math.Ceiling(seconds / dt - 1e-9), dt);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; throws, naming the condition and the time it
    /// waited, when <paramref name="maxSeconds"/> of real time pass first or the game quits.
    /// </summary>
    public void RunUntil(Func<bool> condition, double maxSeconds, double? frameSeconds = null,
        [CallerArgumentExpression(nameof(condition))] string conditionText = "")
    {
        double start = Clock.Seconds;
        if (TryRunUntil(condition, maxSeconds, frameSeconds)) return;
        string waited = (Clock.Seconds - start).ToString("0.0", CultureInfo.InvariantCulture);
        conditionText = conditionText.StartsWith("() =>", StringComparison.Ordinal) ? conditionText[5..].Trim() : conditionText;
        throw new TimeoutException(Host.QuitRequested
            ? $"the game quit after {waited} s of waiting for: {conditionText}"
            : $"waited {waited} s for: {conditionText}");
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxSeconds"/> of real time pass; whether it held.</summary>
    public bool TryRunUntil(Func<bool> condition, double maxSeconds, double? frameSeconds = null)
    {
        UseFrameSeconds(frameSeconds);
        double end = Clock.Seconds + maxSeconds;
        while (!condition())
        {
            if (Clock.Seconds >= end || Host.QuitRequested) return condition();
            Loop.RunFrame();
        }
        return true;
    }

    public void Dispose() => Host.Dispose();
}
