namespace Marksman.Engine;

/// <summary>Headless pacing: each frame moves the virtual clock by <see cref="FrameSeconds"/> and starts at once.</summary>
public sealed class VirtualPacing : IFramePacing
{
    readonly VirtualClock clock;

    public VirtualPacing(VirtualClock clock, double frameSeconds)
    {
        this.clock = clock;
        FrameSeconds = frameSeconds;
    }

    /// <summary>Real seconds one frame lasts on the virtual clock.</summary>
    public double FrameSeconds { get; set; }

    public void WaitForFrame() => clock.Advance(FrameSeconds);
}
