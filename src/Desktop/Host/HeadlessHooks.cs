using Marksman.Engine;

namespace Marksman.Desktop.Host;

/// <summary>A headless run of the command line ends at its frame or time limit, or when asked to stop.</summary>
internal sealed class HeadlessHooks(RunLimit limit, ShutdownSignal shutdown, double startSeconds) : ILoopHooks
{
    public int Frames { get; private set; }

    public bool BeforeFrame(GameLoop loop)
    {
        if (limit.Reached(loop.Host, Frames, startSeconds)) return false;
        if (!shutdown.Requested) return true;
        Log.Info("asked to stop; saving and quitting");
        loop.Host.RequestQuit();
        return false;
    }

    public bool AfterFrame(GameLoop loop)
    {
        Frames++;
        return true;
    }
}
