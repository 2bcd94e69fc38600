using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// What the input source saw since the last poll. The host reuses one instance, so polling allocates nothing.
/// Screen coordinates are pixels from the top-left corner of the window.
/// </summary>
public sealed class InputFrame
{
    public const int ButtonCount = 3;
    const int KeyCount = (int)KeyCode.Count;

    public Vector2 PointerPosition;
    /// <summary>Pointer motion since the last poll, in pixels (also while the cursor is captured).</summary>
    public Vector2 PointerDelta;
    public float Wheel;
    public bool PointerPresent = true;

    public readonly bool[] ButtonDown = new bool[ButtonCount];
    public readonly bool[] ButtonPressed = new bool[ButtonCount];
    public readonly bool[] ButtonReleased = new bool[ButtonCount];

    public readonly bool[] KeyDown = new bool[KeyCount];
    public readonly bool[] KeyPressed = new bool[KeyCount];
    public readonly bool[] KeyReleased = new bool[KeyCount];

    public bool Held(Binding b) => b.Kind switch
    {
        BindingKind.Key => KeyDown[b.Code] || Twin(b, KeyDown),
        BindingKind.Mouse => ButtonDown[b.Code],
        BindingKind.WheelUp => Wheel > 0f,
        BindingKind.WheelDown => Wheel < 0f,
        _ => false,
    };

    public bool Pressed(Binding b) => b.Kind switch
    {
        BindingKind.Key => KeyPressed[b.Code] || Twin(b, KeyPressed),
        BindingKind.Mouse => ButtonPressed[b.Code],
        BindingKind.WheelUp => Wheel > 0f,
        BindingKind.WheelDown => Wheel < 0f,
        _ => false,
    };

    public bool Released(Binding b) => b.Kind switch
    {
        BindingKind.Key => KeyReleased[b.Code] || Twin(b, KeyReleased),
        BindingKind.Mouse => ButtonReleased[b.Code],
        _ => false,
    };

    static bool Twin(Binding b, bool[] state)
    {
        KeyCode twin = Binding.Twin(b.KeyCode);
        return twin != KeyCode.None && state[(int)twin];
    }

    /// <summary>The first key (in key order), then mouse button, then wheel turn that went down in this frame.</summary>
    public bool FirstPressed(out Binding binding)
    {
        for (int k = 1; k < KeyCount; k++)
        {
            if (!KeyPressed[k]) continue;
            binding = Binding.Key((KeyCode)k);
            return true;
        }
        for (int b = 0; b < ButtonCount; b++)
        {
            if (!ButtonPressed[b]) continue;
            binding = Binding.Mouse((MouseButton)b);
            return true;
        }
        binding = Wheel > 0f ? Binding.WheelUp : Wheel < 0f ? Binding.WheelDown : Binding.None;
        return binding.Kind != BindingKind.None;
    }

    /// <summary>Clears the one-frame edges; held state stays.</summary>
    public void ClearEdges()
    {
        PointerDelta = Vector2.Zero;
        Wheel = 0f;
        Array.Clear(ButtonPressed);
        Array.Clear(ButtonReleased);
        Array.Clear(KeyPressed);
        Array.Clear(KeyReleased);
    }
}

/// <summary>Where input comes from: the window's mouse and keyboard, or a script in tests and the autopilot.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with this frame's state (edges already cleared by the host).</summary>
    void Poll(InputFrame frame);

    /// <summary>The game wants the cursor captured (aiming) or free (menus).</summary>
    void SetCursorCaptured(bool captured);

    /// <summary>The game wants a free cursor kept inside the window (mouse look in play); sources without a window ignore it.</summary>
    void SetPointerConfined(bool confined) { }
}
