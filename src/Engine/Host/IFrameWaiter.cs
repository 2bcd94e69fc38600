namespace Marksman.Engine;

/// <summary>Gives up the processor for a moment while the window waits for its next frame.</summary>
public interface IFrameWaiter
{
    /// <summary>Waits a little, at most about <paramref name="secondsLeft"/> (the pacing checks the clock again after).</summary>
    void Pause(double secondsLeft);
}
