using Marksman.Engine;

namespace Marksman.Game;

/// <summary>How each bindable action reads on the options screen, in the order it is listed there.</summary>
public static class ActionNames
{
    public static readonly InputAction[] Listed =
    [
        InputAction.Fire, InputAction.Zoom, InputAction.ZoomIn, InputAction.ZoomOut, InputAction.Reload, InputAction.HoldBreath,
        InputAction.RangeFinder, InputAction.Infrared, InputAction.SkipKillCam, InputAction.Pause, InputAction.FrameTime,
    ];

    public static string Of(InputAction action) => action switch
    {
        InputAction.Fire => "Fire",
        InputAction.Zoom => "Scope in / out",
        InputAction.ZoomIn => "Zoom in",
        InputAction.ZoomOut => "Zoom out",
        InputAction.Reload => "Reload",
        InputAction.HoldBreath => "Hold breath",
        InputAction.RangeFinder => "Range-finder",
        InputAction.Infrared => "Infrared",
        InputAction.SkipKillCam => "Skip kill-cam",
        InputAction.Pause => "Pause",
        InputAction.FrameTime => "Frame time",
        _ => action.ToString(),
    };
}
