using System.Runtime.ExceptionServices;

namespace Marksman.Desktop.Host;

/// <summary>
/// Builds the first scene on a worker thread while the main thread opens the window and compiles the
/// renderer's shaders: the two take about as long, and neither needs the other until the first frame.
/// Only the worker touches the host until <see cref="Join"/> returns; the window and the GL context stay
/// on the main thread.
/// </summary>
internal sealed class BootAlongside
{
    readonly Thread worker;
    bool booted;
    ExceptionDispatchInfo? failure;

    public BootAlongside(Func<bool> boot)
    {
        worker = new Thread(() =>
        {
            try { booted = boot(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }) { Name = "scene boot", IsBackground = true };
        worker.Start();
    }

    /// <summary>Waits for the boot; its result, or its exception thrown again here.</summary>
    public bool Join()
    {
        worker.Join();
        failure?.Throw();
        return booted;
    }
}
