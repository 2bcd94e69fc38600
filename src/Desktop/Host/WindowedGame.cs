using Marksman.Desktop.Audio;
using Marksman.Desktop.Input;
using Marksman.Desktop.Render;
using Marksman.Desktop.Window;
using Marksman.Engine;
using Marksman.Scenes;

namespace Marksman.Desktop.Host;

/// <summary>The player loop in a window, on the real clock, at the display's pace.</summary>
public static class WindowedGame
{
    /// <summary>
    /// Opens the sound device with the sound libraries' own chatter off the console (without a card
    /// that is some forty lines); the audio output says in one line when the game plays silent.
    /// </summary>
    static RaylibAudioOutput OpenAudioQuietly()
    {
        AlsaQuiet.Install();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        try { return RaylibAudioOutput.Open(); }
        finally { Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning); }
    }

    sealed class QuietAudioClose : IDisposable
    {
        public void Dispose() => Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
    }

    public static int Run(DesktopOptions options, HostOptions hostOptions, DataPaths paths, TextWriter error, ShutdownSignal shutdown)
    {
        var input = new RaylibInput();
        using RaylibAudioOutput audio = OpenAudioQuietly();
        // Disposed before the audio output: its closing warnings stay off the console too.
        using var quietClose = new QuietAudioClose();

        // The scene is built while the window opens; the real renderer takes over once both are done.
        using var host = new EngineHost(hostOptions, new RealClock(), new NullRenderer(options.Width, options.Height), input, audio,
            new SystemUrlOpener(), new SystemLocalDateTime());
        var boot = new BootAlongside(() => GameLauncher.Boot(host, options, paths));
        using GameWindow window = GameWindow.Open(options);
        using var renderer = new RaylibRenderer(window);
        if (!boot.Join()) return ExitCodes.BadArguments;
        host.Renderer = renderer;

        // Frames at the display's pace on the real clock; input is polled while the loop waits for the next one.
        var pacing = new RealPacing(host.Clock, new ThreadFrameWaiter(), () => window.FrameRateFor(host.TargetFrameRate, options.Vsync), input.PollWindow);
        double start = host.Time.UnscaledTimeAsDouble;
        var hooks = new WindowHooks(window, renderer, input, options, shutdown, start);
        new GameLoop(host, pacing).Run(hooks);
        Log.Info($"window run ended after {hooks.Frames} frames, {host.Time.UnscaledTimeAsDouble - start:0.###} s");
        if (hooks.ScreenshotProblem is { } problem)
        {
            error.WriteLine($"marksman: {problem}");
            return ExitCodes.Failed;
        }
        return GameBoot.ExitCode;
    }
}
