using Marksman.Desktop.Input;
using Marksman.Desktop.Render;
using Marksman.Desktop.Window;
using Marksman.Engine;

namespace Marksman.Desktop.Host;

/// <summary>
/// What the window adds to the game loop: its close button and a stop signal end the run, its focus goes
/// to the game, the input it polls while presenting is read, a screenshot ends the run once written.
/// </summary>
internal sealed class WindowHooks(GameWindow window, RaylibRenderer renderer, RaylibInput input, DesktopOptions options,
    ShutdownSignal shutdown, double startSeconds) : ILoopHooks
{
    readonly RunLimit limit = RunLimit.From(options);

    public int Frames { get; private set; }

    /// <summary>Set when the screenshot could not be written.</summary>
    public string? ScreenshotProblem { get; private set; }

    double Elapsed(EngineHost host) => host.Time.UnscaledTimeAsDouble - startSeconds;

    public bool BeforeFrame(GameLoop loop)
    {
        EngineHost host = loop.Host;
        if (window.CloseRequested || shutdown.Requested)
        {
            Log.Info(shutdown.Requested ? "asked to stop; saving and quitting" : "window closed; saving and quitting");
            host.RequestQuit();
            return false;
        }
        host.SetFocus(window.Focused);
        if (options.ScreenshotFile is { } shot && Elapsed(host) >= options.ScreenshotAt - 1e-9) renderer.CaptureNextFrame(shot);
        return true;
    }

    /// <summary>Presenting polled the window's events: fold them in before the wait for the next frame polls again.</summary>
    public void Presented() => input.Sample();

    public bool AfterFrame(GameLoop loop)
    {
        Frames++;
        if (renderer.Capture is { Done: true } capture)
        {
            if (!capture.Succeeded)
            {
                ScreenshotProblem = $"could not write the screenshot {capture.Path}: {capture.Problem}";
                return false;
            }
            Log.Info($"screenshot written to {capture.Path} after {Elapsed(loop.Host):0.##} s ({Frames} frames)");
            return false;
        }
        return !limit.Reached(loop.Host, Frames, startSeconds);
    }
}
