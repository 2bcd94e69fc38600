using System.Text;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>How each bindable action reads on the options screen, in the order it is listed there.</summary>
public static class ActionNames
{
    public static readonly InputAction[] Listed =
    [
        InputAction.Fire, InputAction.Zoom, InputAction.ZoomIn, InputAction.ZoomOut, InputAction.Reload, InputAction.HoldBreath,
        InputAction.RangeFinder, InputAction.Infrared, InputAction.SkipKillCam, InputAction.Pause, InputAction.FrameTime,
        InputAction.ReplayKill,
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
        InputAction.ReplayKill => "Replay the last kill",
        _ => action.ToString(),
    };

    /// <summary>
    /// A text that names keys, with the player's bindings put in: "{Zoom:click}" reads "Right click" (a key:
    /// "Press E", the wheel: "Turn the wheel"), "{ZoomIn:noun}" reads "the wheel" (a key: "E", a button: "the
    /// right button"), "{HoldBreath}" the key's own label in capitals ("SHIFT"; a mouse button "RMB", the wheel
    /// "WHEEL"). Unknown names stay as written.
    /// </summary>
    public static string Fill(string template, ControlSettings controls)
    {
        if (!template.Contains('{')) return template;
        var text = new StringBuilder(template.Length + 16);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at), close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }
            text.Append(template, at, open - at);
            string[] part = template[(open + 1)..close].Split(':');
            if (Enum.TryParse(part[0], out InputAction action) && Enum.IsDefined(action) && action != InputAction.Count)
                text.Append(Phrase(controls.Get(action), part.Length > 1 ? part[1] : ""));
            else text.Append(template, open, close - open + 1);
            at = close + 1;
        }
        return text.ToString();
    }

    static string Phrase(Binding b, string form) => (form, b.Kind) switch
    {
        ("click", BindingKind.Mouse) => ButtonName(b) + " click",
        ("click", BindingKind.WheelUp or BindingKind.WheelDown) => "Turn the wheel",
        ("click", BindingKind.Key) => "Press " + b.Label,
        ("noun", BindingKind.Mouse) => "the " + ButtonName(b).ToLowerInvariant() + " button",
        ("noun", BindingKind.WheelUp or BindingKind.WheelDown) => "the wheel",
        ("noun", _) => b.Label,
        // Bracketed on a HUD button: short enough for its plate.
        (_, BindingKind.Mouse) => ButtonName(b)[0] + "MB",
        (_, BindingKind.WheelUp or BindingKind.WheelDown) => "WHEEL",
        _ => b.Label.ToUpperInvariant(),
    };

    static string ButtonName(Binding b) => (MouseButton)b.Code switch
    {
        MouseButton.Left => "Left",
        MouseButton.Right => "Right",
        _ => "Middle",
    };
}
