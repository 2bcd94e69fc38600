namespace Marksman.Engine;

/// <summary>What the player does with a key or a mouse button; each has one binding in the player's controls.</summary>
public enum InputAction
{
    Fire,
    Zoom,
    ZoomIn,
    ZoomOut,
    Reload,
    Infrared,
    HoldBreath,
    RangeFinder,
    SkipKillCam,
    Pause,
    FrameTime,
    ReplayKill,
    Count,
}
