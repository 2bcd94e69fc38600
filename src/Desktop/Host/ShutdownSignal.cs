using System.Runtime.InteropServices;

namespace Marksman.Desktop.Host;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request the game loop answers like closing the window:
/// the game quits between frames, held progress is written and the exit code is the game's own.
/// </summary>
public sealed class ShutdownSignal : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile bool requested;

    ShutdownSignal() { }

    /// <summary>Starts listening; dispose to restore the default handling.</summary>
    public static ShutdownSignal Listen()
    {
        var signal = new ShutdownSignal();
        foreach (PosixSignal s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signal.registrations.Add(PosixSignalRegistration.Create(s, context =>
                {
                    // The loop ends the run; the runtime must not end the process first.
                    context.Cancel = true;
                    signal.requested = true;
                }));
            }
            catch (PlatformNotSupportedException) { } // SIGHUP on Windows
        }
        return signal;
    }

    /// <summary>A signal asked the game to end.</summary>
    public bool Requested => requested;

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
        registrations.Clear();
    }
}
