/*
 * Implements the engine's clock, date and browser interfaces on top of the operating system;
 * WindowedGame passes one of each to the EngineHost it builds.
 */
using System.Diagnostics;
using Marksman.Engine;

namespace Marksman.Desktop.Host;

/// <summary>The machine's monotonic clock.</summary>
public sealed class RealClock : IClock
{
    /// <summary>
    /// Runs from construction, so Seconds starts near zero and does not jump when the system date
    /// changes.
    /// </summary>
    readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;
}

/// <summary>The player's local date and time.</summary>
public sealed class SystemLocalDateTime : ILocalDateTime
{
    public DateTime Now => DateTime.Now;
}

/// <summary>Opens http and https addresses in the system browser, with no shell in between.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps) return false;
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            // Without the shell an address cannot be started itself, so a helper program receives
            // it as an argument and finds the browser.
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using Process? p = Process.Start(start);
            // True means the helper started, not that a page opened; disposing releases the handle
            // and leaves the process running.
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not start a browser for {address}: {e.Message}");
            return false;
        }
    }
}
