using Marksman.Engine;

namespace Marksman.Desktop.Host;

/// <summary>When a run stops on its own: after a number of frames or of game seconds at time scale 1.</summary>
public readonly record struct RunLimit(int? Frames, double? Seconds)
{
    public static RunLimit From(DesktopOptions options) => new(options.Frames, options.Seconds);

    public bool Reached(EngineHost host, int framesRun, double startSeconds) =>
        (Frames is { } f && framesRun >= f) ||
        (Seconds is { } s && host.Time.UnscaledTimeAsDouble - startSeconds >= s - 1e-9);
}
