using System.Numerics;

namespace Marksman.Engine;

/// <summary>This frame's keyboard and pointer, for behaviour code.</summary>
public static class Input
{
    static InputFrame F => EngineHost.Require().SceneInput;

    public static Vector2 MousePosition => F.PointerPosition;
    public static Vector2 MouseDelta => F.PointerDelta;
    public static float MouseScrollDelta => F.Wheel;

    public static bool GetMouseButton(int button) => button is >= 0 and < InputFrame.ButtonCount && F.ButtonDown[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < InputFrame.ButtonCount && F.ButtonPressed[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < InputFrame.ButtonCount && F.ButtonReleased[button];

    /// <summary>The action's key or button is held (a wheel binding counts in the frame it turns).</summary>
    public static bool GetAction(InputAction action) => F.Held(KeyBindings.Of(action));

    /// <summary>The action's key or button went down this frame, or its wheel turned.</summary>
    public static bool GetActionDown(InputAction action) => F.Pressed(KeyBindings.Of(action));

    /// <summary>The action's key or button came up this frame.</summary>
    public static bool GetActionUp(InputAction action) => F.Released(KeyBindings.Of(action));

    /// <summary>The first key, button or wheel turn that went down this frame, for choosing a binding; false if none.</summary>
    public static bool AnyBindingDown(out Binding binding) => F.FirstPressed(out binding);

    public static bool GetKey(KeyCode key) => F.KeyDown[(int)key];
    public static bool GetKeyDown(KeyCode key) => F.KeyPressed[(int)key];
    public static bool GetKeyUp(KeyCode key) => F.KeyReleased[(int)key];

    /// <summary>Keeps a free cursor inside the window while the mouse turns the view.</summary>
    public static bool PointerConfined
    {
        get => EngineHost.Require().PointerConfined;
        set => EngineHost.Require().PointerConfined = value;
    }

    /// <summary>Captures the cursor for aiming (true) or frees it for menus (false).</summary>
    public static bool CursorCaptured
    {
        get => EngineHost.Require().CursorCaptured;
        set => EngineHost.Require().CursorCaptured = value;
    }

    /// <summary>
    /// Set by the UI when the pointer went down on a widget this frame, so a click on a button
    /// does not also fire the rifle.
    /// </summary>
    public static bool PointerOverUi
    {
        get => EngineHost.Require().PointerOverUi;
        set => EngineHost.Require().PointerOverUi = value;
    }
}
