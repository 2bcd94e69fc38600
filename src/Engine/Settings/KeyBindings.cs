namespace Marksman.Engine;

/// <summary>
/// The binding of every action: the defaults are the keys the game always had, and the player's own
/// choices live in the controls section of settings.json under their action's name.
/// </summary>
public static class KeyBindings
{
    static readonly Binding[] Defaults = BuildDefaults();

    static Binding[] BuildDefaults()
    {
        var d = new Binding[(int)InputAction.Count];
        d[(int)InputAction.Fire] = Binding.Mouse(MouseButton.Left);
        d[(int)InputAction.Zoom] = Binding.Mouse(MouseButton.Right);
        d[(int)InputAction.ZoomIn] = Binding.WheelUp;
        d[(int)InputAction.ZoomOut] = Binding.WheelDown;
        d[(int)InputAction.Reload] = Binding.Key(KeyCode.R);
        d[(int)InputAction.Infrared] = Binding.Key(KeyCode.I);
        d[(int)InputAction.HoldBreath] = Binding.Key(KeyCode.LeftShift);
        d[(int)InputAction.RangeFinder] = Binding.Key(KeyCode.T);
        d[(int)InputAction.SkipKillCam] = Binding.Key(KeyCode.Space);
        d[(int)InputAction.Pause] = Binding.Key(KeyCode.Escape);
        d[(int)InputAction.FrameTime] = Binding.Key(KeyCode.F3);
        d[(int)InputAction.ReplayKill] = Binding.Key(KeyCode.K);
        return d;
    }

    public static Binding Default(InputAction action) => Defaults[(int)action];

    /// <summary>The action's name in settings.json ("holdBreath").</summary>
    public static string StoredName(InputAction action)
    {
        string n = action.ToString();
        return char.ToLowerInvariant(n[0]) + n[1..];
    }

    public static bool TryParseAction(string name, out InputAction action)
    {
        action = default;
        // Enum parsing takes digits as values; "3" is no action's name.
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] is '-' or '+') return false;
        return Enum.TryParse(name, ignoreCase: true, out action) && Enum.IsDefined(action) && action != InputAction.Count;
    }

    /// <summary>What the action is bound to now, for the player's current settings.</summary>
    public static Binding Of(InputAction action) => PlayerSettings.Current.Controls.Get(action);

    /// <summary>The other actions bound to the same key or button as <paramref name="action"/>.</summary>
    public static IEnumerable<InputAction> ConflictsOf(ControlSettings controls, InputAction action)
    {
        Binding mine = controls.Get(action);
        if (mine.Kind == BindingKind.None) yield break;
        for (var other = (InputAction)0; other < InputAction.Count; other++)
        {
            if (other != action && controls.Get(other) == mine) yield return other;
        }
    }
}
