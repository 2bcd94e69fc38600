using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.TouchInput;

/// <summary>
/// Virtual look and zoom axes, as a touch-screen input package gives them.
/// On the desktop they are fed from the pointer: "Mouse X" and "Mouse Y" are the pointer motion of
/// this frame in pixels times <see cref="PixelsToAxis"/> (0.1, so 10 pixels of motion make one axis
/// unit; "Mouse Y" is positive upwards), and "Mouse ScrollWheel" is the wheel's notches this frame.
/// A virtual stick or pad can add to an axis with <see cref="SetAxis"/> for the current frame.
/// Motion is ignored while a button drag that began on a widget is held, so dragging the zoom slider
/// does not also turn the view.
/// </summary>
public static class TouchInput
{
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string ZoomAxis = "Mouse ScrollWheel";

    /// <summary>Axis units per pixel of pointer motion.</summary>
    public static float PixelsToAxis { get; set; } = 0.1f;

    /// <summary>Switches the pointer feed off (the virtual axes still work).</summary>
    public static bool PointerLook { get; set; } = true;

    /// <summary>The value of an axis this frame; unknown names read 0.</summary>
    public static float GetAxis(string name)
    {
        EngineHost host = EngineHost.Require();
        TouchTracking tracking = TouchTracking.Of(host);
        tracking.Track(host);
        bool virtualNow = tracking.VirtualNow(host.Time.FrameCount);
        switch (name)
        {
            case MouseX:
                return PointerMotion(host, tracking).X * PixelsToAxis + (virtualNow ? tracking.VirtualX : 0f);
            case MouseY:
                return -PointerMotion(host, tracking).Y * PixelsToAxis + (virtualNow ? tracking.VirtualY : 0f);
            case ZoomAxis:
                return host.SceneInput.Wheel + (virtualNow ? tracking.VirtualZoom : 0f);
            default:
                return 0f;
        }
    }

    /// <summary>Adds to an axis for the current frame only (an on-screen pad or the autopilot).</summary>
    public static void SetAxis(string name, float value)
    {
        EngineHost host = EngineHost.Require();
        TouchTracking tracking = TouchTracking.Of(host);
        tracking.BeginVirtual(host.Time.FrameCount);
        switch (name)
        {
            case MouseX: tracking.VirtualX = value; break;
            case MouseY: tracking.VirtualY = value; break;
            case ZoomAxis: tracking.VirtualZoom = value; break;
            default: Log.Warning($"touch input: no axis named '{name}'"); break;
        }
    }

    static Vector2 PointerMotion(EngineHost host, TouchTracking tracking) =>
        !PointerLook || tracking.DragOnUi ? Vector2.Zero : host.SceneInput.PointerDelta;
}
