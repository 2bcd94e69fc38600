namespace Marksman.Engine;

public enum BindingKind : byte
{
    None,
    Key,
    Mouse,
    WheelUp,
    WheelDown,
}

/// <summary>
/// A key, a mouse button or a turn of the wheel that stands for an action. Shift, Control and Alt bind
/// without their side: either key of the pair answers, as it did before keys could be bound.
/// </summary>
public readonly record struct Binding(BindingKind Kind, int Code)
{
    public static readonly Binding None = default;
    public static readonly Binding WheelUp = new(BindingKind.WheelUp, 0);
    public static readonly Binding WheelDown = new(BindingKind.WheelDown, 0);

    public static Binding Key(KeyCode key) => key is KeyCode.None or KeyCode.Count ? None : new(BindingKind.Key, (int)Sided(key));

    public static Binding Mouse(MouseButton button) => new(BindingKind.Mouse, (int)button);

    /// <summary>The other key of a Shift, Control or Alt pair, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode Twin(KeyCode key) => key switch
    {
        KeyCode.LeftShift => KeyCode.RightShift,
        KeyCode.LeftControl => KeyCode.RightControl,
        KeyCode.LeftAlt => KeyCode.RightAlt,
        _ => KeyCode.None,
    };

    static KeyCode Sided(KeyCode key) => key switch
    {
        KeyCode.RightShift => KeyCode.LeftShift,
        KeyCode.RightControl => KeyCode.LeftControl,
        KeyCode.RightAlt => KeyCode.LeftAlt,
        _ => key,
    };

    public KeyCode KeyCode => Kind == BindingKind.Key ? (KeyCode)Code : KeyCode.None;

    /// <summary>How the binding is written in settings.json.</summary>
    public string Stored => Kind switch
    {
        BindingKind.Key => (KeyCode)Code switch
        {
            KeyCode.LeftShift => "Shift",
            KeyCode.LeftControl => "Control",
            KeyCode.LeftAlt => "Alt",
            var k => k.ToString(),
        },
        BindingKind.Mouse => "Mouse" + (MouseButton)Code,
        BindingKind.WheelUp => "WheelUp",
        BindingKind.WheelDown => "WheelDown",
        _ => "None",
    };

    /// <summary>How the binding reads on screen.</summary>
    public string Label => Kind switch
    {
        BindingKind.Key => (KeyCode)Code switch
        {
            KeyCode.Escape => "Esc",
            KeyCode.Return => "Enter",
            KeyCode.UpArrow => "Up",
            KeyCode.DownArrow => "Down",
            KeyCode.LeftArrow => "Left",
            KeyCode.RightArrow => "Right",
            >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + Code - (int)KeyCode.Alpha0)).ToString(),
            _ => Stored,
        },
        BindingKind.Mouse => (MouseButton)Code switch
        {
            MouseButton.Left => "Left mouse",
            MouseButton.Right => "Right mouse",
            _ => "Middle mouse",
        },
        BindingKind.WheelUp => "Wheel up",
        BindingKind.WheelDown => "Wheel down",
        _ => "unbound",
    };

    /// <summary>Reads a stored binding; false for a name no key or button has.</summary>
    public static bool TryParse(string? text, out Binding binding)
    {
        binding = None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string t = text.Trim();
        switch (t.ToLowerInvariant())
        {
            case "none": return true;
            case "shift": binding = Key(KeyCode.LeftShift); return true;
            case "control": binding = Key(KeyCode.LeftControl); return true;
            case "alt": binding = Key(KeyCode.LeftAlt); return true;
            case "wheelup": binding = WheelUp; return true;
            case "wheeldown": binding = WheelDown; return true;
        }
        // Enum parsing takes digits as values; "7" is no key's name.
        if (t.Length > 0 && (char.IsDigit(t[0]) || t[0] is '-' or '+')) return false;
        if (t.StartsWith("Mouse", StringComparison.OrdinalIgnoreCase))
        {
            if (!Enum.TryParse(t[5..], ignoreCase: true, out MouseButton button) || !Enum.IsDefined(button)) return false;
            binding = Mouse(button);
            return true;
        }
        if (!Enum.TryParse(t, ignoreCase: true, out KeyCode key) || !Enum.IsDefined(key) || key is KeyCode.None or KeyCode.Count) return false;
        binding = Key(key);
        return true;
    }

    public override string ToString() => Stored;
}
