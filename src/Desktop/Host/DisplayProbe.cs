using System.Runtime.InteropServices;

namespace Marksman.Desktop.Host;

/// <summary>
/// Checks for a display before the window opens: on X11 the window library crashes the process
/// when there is no server to talk to, so it must never be asked to.
/// </summary>
public static class DisplayProbe
{
    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why in one line.</summary>
    public static bool TryFind(out string? problem) => TryFind(out problem, out _);

    /// <summary>
    /// True when a window can be opened; otherwise <paramref name="problem"/> says why in one line.
    /// <paramref name="screen"/> is the default screen's size in pixels where the system tells it.
    /// </summary>
    public static bool TryFind(out string? problem, out (int Width, int Height)? screen) =>
        TryFind(Environment.GetEnvironmentVariable("DISPLAY"), out problem, out screen);

    internal static unsafe bool TryFind(string? display, out string? problem, out (int Width, int Height)? screen)
    {
        problem = null;
        screen = null;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;

        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "no display found (DISPLAY is not set); run under a desktop session or xvfb-run, or use --headless";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            problem = "cannot open a window: the X11 library (libX11.so.6) is not installed; use --headless";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
            {
                problem = "cannot open a window: libX11 lacks XOpenDisplay; use --headless";
                return false;
            }
            IntPtr name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                IntPtr connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero)
                {
                    problem = $"no display found (cannot connect to DISPLAY={display}); use --headless";
                    return false;
                }
                if (NativeLibrary.TryGetExport(x11, "XDefaultScreen", out IntPtr defaultScreen) &&
                    NativeLibrary.TryGetExport(x11, "XDisplayWidth", out IntPtr width) &&
                    NativeLibrary.TryGetExport(x11, "XDisplayHeight", out IntPtr height))
                {
                    int n = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(connection);
                    screen = (((delegate* unmanaged<IntPtr, int, int>)width)(connection, n), ((delegate* unmanaged<IntPtr, int, int>)height)(connection, n));
                }
                ((delegate* unmanaged<IntPtr, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeHGlobal(name);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
