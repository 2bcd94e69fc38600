using System.Numerics;
using Marksman.Engine;
using Raylib_cs;
using MouseButton = Raylib_cs.MouseButton;

namespace Marksman.Desktop.Input;

/// <summary>
/// Keyboard and mouse of the window. The window is polled at the end of every frame and while the loop
/// waits for the next one; every poll is folded into latches so short presses survive until the game reads them.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    readonly InputLatch keys = new((int)KeyCode.Count);
    readonly InputLatch buttons = new(InputFrame.ButtonCount);
    Vector2 delta;
    float wheel;
    bool captured;

    public bool CursorCaptured => captured;

    /// <summary>Asks the window for new events, then folds them in. Used while waiting between frames.</summary>
    public void PollWindow()
    {
        Raylib.PollInputEvents();
        Sample();
    }

    /// <summary>Folds in the events of the window poll that just ran (the one inside presenting a frame).</summary>
    public void Sample()
    {
        KeyboardKey[] map = KeyMap.ToRaylib;
        for (int k = 1; k < map.Length; k++)
        {
            KeyboardKey key = map[k];
            if (key == KeyboardKey.Null) continue;
            keys.Sample(k, Raylib.IsKeyDown(key), Raylib.IsKeyPressed(key), Raylib.IsKeyReleased(key));
        }
        // The queue keeps presses that were already released again within the same poll.
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            KeyCode code = KeyMap.FromRaylib(queued);
            if (code != KeyCode.None) keys.Press((int)code);
        }
        for (int b = 0; b < Buttons.Length; b++)
        {
            buttons.Sample(b, Raylib.IsMouseButtonDown(Buttons[b]), Raylib.IsMouseButtonPressed(Buttons[b]), Raylib.IsMouseButtonReleased(Buttons[b]));
        }
        delta += Raylib.GetMouseDelta();
        wheel += Raylib.GetMouseWheelMove();
    }

    public void Poll(InputFrame frame)
    {
        keys.Drain(frame.KeyDown, frame.KeyPressed, frame.KeyReleased);
        buttons.Drain(frame.ButtonDown, frame.ButtonPressed, frame.ButtonReleased);
        frame.PointerDelta = delta;
        frame.Wheel = wheel;
        delta = Vector2.Zero;
        wheel = 0f;
        if (captured)
        {
            // A captured cursor has no place on screen: clicks land where the crosshair is.
            frame.PointerPosition = new Vector2(Raylib.GetRenderWidth() / 2f, Raylib.GetRenderHeight() / 2f);
            frame.PointerPresent = true;
        }
        else
        {
            frame.PointerPosition = Raylib.GetMousePosition();
            frame.PointerPresent = Raylib.IsCursorOnScreen();
        }
    }

    public void SetCursorCaptured(bool value)
    {
        if (captured == value) return;
        captured = value;
        if (value) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }
}
