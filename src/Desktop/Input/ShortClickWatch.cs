using System.Runtime.InteropServices;

namespace Marksman.Desktop.Input;

/// <summary>
/// Sees every mouse-button press on X11, however short. The window library reports a button only by
/// its state at each poll, so a press released again before the next poll (a quick click, a touchpad
/// tap) never shows. This watch listens on a connection of its own to the raw button events of the
/// X input extension and counts presses; <see cref="Unseen"/> hands over those the window missed.
/// Absent (no X11, no input extension) it reports nothing and the window's view stands alone.
/// </summary>
public sealed unsafe class ShortClickWatch : IDisposable
{
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15;
    const int XiAllMasterDevices = 1;

    readonly IntPtr display;
    readonly int opcode;
    readonly delegate* unmanaged<IntPtr, int> pending;
    readonly delegate* unmanaged<IntPtr, byte*, int> nextEvent;
    readonly delegate* unmanaged<IntPtr, byte*, int> getEventData;
    readonly delegate* unmanaged<IntPtr, byte*, void> freeEventData;
    readonly delegate* unmanaged<IntPtr, int> closeDisplay;
    readonly ShortClickMatcher matcher;
    readonly int[] arrived;

    ShortClickWatch(IntPtr display, int opcode, IntPtr x11, IntPtr xi, int buttons)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        matcher = new ShortClickMatcher(buttons, System.Diagnostics.Stopwatch.Frequency / 16);
        arrived = new int[buttons];
    }

    /// <summary>Starts watching, or returns null where raw button events cannot be had.</summary>
    public static ShortClickWatch? TryStart(int buttons)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out IntPtr xi)) return null;
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var defaultRoot = (delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged<IntPtr, nuint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");

            IntPtr display = open(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int opcode, firstEvent, firstError;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0) return Close(x11, display);
            }
            int major = 2, minor = 1; // raw events reach every client that asks from 2.1 on, grabs or not
            if (queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1)) return Close(x11, display);

            // XIEventMask { int deviceid; int mask_len; unsigned char *mask; }
            byte* mask = stackalloc byte[4];
            for (int i = 0; i < 4; i++) mask[i] = 0;
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            byte* eventMask = stackalloc byte[16];
            *(int*)eventMask = XiAllMasterDevices;
            *(int*)(eventMask + 4) = 4;
            *(byte**)(eventMask + 8) = mask;
            selectEvents(display, defaultRoot(display), eventMask, 1);
            flush(display);
            return new ShortClickWatch(display, opcode, x11, xi, buttons);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    static ShortClickWatch? Close(IntPtr x11, IntPtr display)
    {
        ((delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
        return null;
    }

    /// <summary>
    /// Folds in the raw presses since the last poll and returns, per button, how many the window's own
    /// report missed: a press the window saw (<paramref name="windowSaw"/>) matches one counted here,
    /// and a counted press the window does not report within a sixteenth of a second is handed over.
    /// <paramref name="buttonOfX"/> maps an X button number (1 left, 2 middle, 3 right) to a slot or -1.
    /// </summary>
    public void Poll(ReadOnlySpan<bool> windowSaw, Func<int, int> buttonOfX, Span<int> unseen)
    {
        byte* ev = stackalloc byte[192]; // sizeof(XEvent)
        while (pending(display) > 0)
        {
            nextEvent(display, ev);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != opcode || *(int*)(ev + 36) != XiRawButtonPress) continue;
            if (getEventData(display, ev) == 0) continue;
            // XIRawEvent: detail (the button) at 56
            int button = buttonOfX(*(int*)(*(byte**)(ev + 48) + 56));
            freeEventData(display, ev);
            if (button >= 0 && button < arrived.Length) arrived[button]++;
        }
        matcher.Update(windowSaw, arrived, System.Diagnostics.Stopwatch.GetTimestamp(), unseen);
        Array.Clear(arrived);
    }

    public void Dispose() => closeDisplay(display);
}
