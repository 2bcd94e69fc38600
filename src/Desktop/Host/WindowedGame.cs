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
        renderer.FramePresented = input.Sample;
        if (!boot.Join()) return ExitCodes.BadArguments;
        host.Renderer = renderer;

        RunLimit limit = RunLimit.From(options);
        double start = host.Time.UnscaledTimeAsDouble;
        int frames = 0;
        while (!host.QuitRequested)
        {
            if (window.CloseRequested || shutdown.Requested)
            {
                Log.Info(shutdown.Requested ? "asked to stop; saving and quitting" : "window closed; saving and quitting");
                host.RequestQuit();
                break;
            }
            host.SetFocus(window.Focused);
            if (options.ScreenshotFile is { } shot && host.Time.UnscaledTimeAsDouble - start >= options.ScreenshotAt - 1e-9)
                renderer.CaptureNextFrame(shot);

            host.Frame();
            frames++;

            if (renderer.Capture is { Done: true } capture)
            {
                if (!capture.Succeeded)
                {
                    error.WriteLine($"marksman: could not write the screenshot {capture.Path}: {capture.Problem}");
                    return ExitCodes.Failed;
                }
                Log.Info($"screenshot written to {capture.Path} after {host.Time.UnscaledTimeAsDouble - start:0.##} s ({frames} frames)");
                break;
            }
            if (limit.Reached(host, frames, start)) break;
            window.WaitForNextFrame(window.FrameRateFor(host.TargetFrameRate, options.Vsync), input.PollWindow);
        }
        Log.Info($"window run ended after {frames} frames, {host.Time.UnscaledTimeAsDouble - start:0.###} s");
        return SceneHooks.Of(host).ExitCode;
    }
}
