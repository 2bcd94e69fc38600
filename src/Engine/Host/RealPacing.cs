namespace Marksman.Engine;

/// <summary>
/// Window pacing on the real clock: frames start a period apart at the rate asked for (0: no wait, the
/// display's buffer swap paces). After a frame that ran more than a period late, the schedule starts over
/// instead of racing to catch up. While it waits it keeps calling <c>whileWaiting</c>, so short key and
/// button presses are seen between frames.
/// </summary>
public sealed class RealPacing : IFramePacing
{
    readonly IClock clock;
    readonly IFrameWaiter waiter;
    readonly Func<int> framesPerSecond;
    readonly Action? whileWaiting;
    double nextFrameAt = double.NaN;

    public RealPacing(IClock clock, IFrameWaiter waiter, Func<int> framesPerSecond, Action? whileWaiting = null)
    {
        this.clock = clock;
        this.waiter = waiter;
        this.framesPerSecond = framesPerSecond;
        this.whileWaiting = whileWaiting;
    }

    public void WaitForFrame()
    {
        double now = clock.Seconds;
        int fps = framesPerSecond();
        if (fps <= 0 || double.IsNaN(nextFrameAt))
        {
            nextFrameAt = now;
            return;
        }
        double period = 1.0 / fps;
        nextFrameAt += period;
        if (nextFrameAt < now - period) nextFrameAt = now;
        while (true)
        {
            double left = nextFrameAt - clock.Seconds;
            if (left <= 0) break;
            waiter.Pause(left);
            whileWaiting?.Invoke();
        }
    }
}
