using Marksman.Engine;

namespace Marksman.Desktop.Host;

/// <summary>Sleeps a millisecond while much of the frame is left, and spins for the last couple.</summary>
public sealed class ThreadFrameWaiter : IFrameWaiter
{
    public void Pause(double secondsLeft)
    {
        if (secondsLeft > 0.002) Thread.Sleep(1);
        else Thread.SpinWait(200);
    }
}
