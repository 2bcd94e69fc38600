using Marksman.Engine;

namespace Marksman.Packages.TouchInput;

/// <summary>
/// What the touch axes remember of one host between calls: whether the held button went down on a widget,
/// and the virtual axes set for the current frame.
/// </summary>
internal sealed class TouchTracking : IEngineSystem
{
    int trackedFrame = -1;
    int virtualFrame = -1;

    public static TouchTracking Of(EngineHost host) => host.GetSystem(static _ => new TouchTracking());

    public bool DragOnUi { get; private set; }
    public float VirtualX { get; set; }
    public float VirtualY { get; set; }
    public float VirtualZoom { get; set; }

    /// <summary>True when the virtual axes were set during this frame.</summary>
    public bool VirtualNow(int frame) => virtualFrame == frame;

    /// <summary>Clears the virtual axes the first time they are set in a frame.</summary>
    public void BeginVirtual(int frame)
    {
        if (virtualFrame == frame) return;
        virtualFrame = frame;
        VirtualX = VirtualY = VirtualZoom = 0f;
    }

    /// <summary>Remembers, once per frame, whether the held button went down on a widget.</summary>
    public void Track(EngineHost host)
    {
        if (trackedFrame == host.Time.FrameCount) return;
        trackedFrame = host.Time.FrameCount;
        InputFrame f = host.SceneInput;
        bool anyPressed = f.ButtonPressed[0] || f.ButtonPressed[1] || f.ButtonPressed[2];
        bool anyDown = f.ButtonDown[0] || f.ButtonDown[1] || f.ButtonDown[2];
        if (anyPressed) DragOnUi = host.PointerOverUi;
        else if (!anyDown) DragOnUi = false;
    }

    void IEngineSystem.EarlyUpdate() { }

    void IEngineSystem.AfterUpdate() { }
}
