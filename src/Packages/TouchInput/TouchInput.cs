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

    static EngineHost? trackedHost;
    static int trackedFrame = -1;
    static bool dragOnUi;
    static EngineHost? virtualHost;
    static int virtualFrame = -1;
    static float virtualX, virtualY, virtualZoom;

    /// <summary>The value of an axis this frame; unknown names read 0.</summary>
    public static float GetAxis(string name)
    {
        EngineHost host = EngineHost.Require();
        Track(host);
        bool virtualNow = ReferenceEquals(virtualHost, host) && virtualFrame == host.Time.FrameCount;
        switch (name)
        {
            case MouseX:
                return PointerMotion(host).X * PixelsToAxis + (virtualNow ? virtualX : 0f);
            case MouseY:
                return -PointerMotion(host).Y * PixelsToAxis + (virtualNow ? virtualY : 0f);
            case ZoomAxis:
                return host.SceneInput.Wheel + (virtualNow ? virtualZoom : 0f);
            default:
                return 0f;
        }
    }

    /// <summary>Adds to an axis for the current frame only (an on-screen pad or the autopilot).</summary>
    public static void SetAxis(string name, float value)
    {
        EngineHost host = EngineHost.Require();
        if (!ReferenceEquals(virtualHost, host) || virtualFrame != host.Time.FrameCount)
        {
            virtualHost = host;
            virtualFrame = host.Time.FrameCount;
            virtualX = virtualY = virtualZoom = 0f;
        }
        switch (name)
        {
            case MouseX: virtualX = value; break;
            case MouseY: virtualY = value; break;
            case ZoomAxis: virtualZoom = value; break;
            default: Log.Warning($"touch input: no axis named '{name}'"); break;
        }
    }

    static Vector2 PointerMotion(EngineHost host) =>
        !PointerLook || dragOnUi ? Vector2.Zero : host.SceneInput.PointerDelta;

    // Remembers, once per frame, whether the held button went down on a widget.
    static void Track(EngineHost host)
    {
        if (ReferenceEquals(trackedHost, host) && trackedFrame == host.Time.FrameCount) return;
        if (!ReferenceEquals(trackedHost, host)) dragOnUi = false;
        trackedHost = host;
        trackedFrame = host.Time.FrameCount;
        InputFrame f = host.SceneInput;
        bool anyPressed = f.ButtonPressed[0] || f.ButtonPressed[1] || f.ButtonPressed[2];
        bool anyDown = f.ButtonDown[0] || f.ButtonDown[1] || f.ButtonDown[2];
        if (anyPressed) dragOnUi = host.PointerOverUi;
        else if (!anyDown) dragOnUi = false;
    }
}
