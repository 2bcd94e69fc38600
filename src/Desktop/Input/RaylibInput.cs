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
    bool confined;
    readonly ShortClickWatch? shortClicks = ShortClickWatch.TryStart(Buttons.Length);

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
        Span<bool> saw = stackalloc bool[Buttons.Length];
        for (int b = 0; b < Buttons.Length; b++)
        {
            saw[b] = Raylib.IsMouseButtonPressed(Buttons[b]);
            buttons.Sample(b, Raylib.IsMouseButtonDown(Buttons[b]), saw[b], Raylib.IsMouseButtonReleased(Buttons[b]));
        }
        LatchShortClicks(saw);
        delta += Raylib.GetMouseDelta();
        wheel += Raylib.GetMouseWheelMove();
    }

    /// <summary>Clicks pressed and released between two polls, which the window never reports, still count.</summary>
    void LatchShortClicks(ReadOnlySpan<bool> saw)
    {
        if (shortClicks is null) return;
        Span<int> unseen = stackalloc int[Buttons.Length];
        shortClicks.Poll(saw, SlotOfXButton, unseen);
        if (!Raylib.IsWindowFocused() || !(captured || Raylib.IsCursorOnScreen())) return;
        for (int b = 0; b < unseen.Length; b++)
        {
            if (unseen[b] > 0) buttons.Press(b);
        }
    }

    /// <summary>X numbers the buttons left 1, middle 2, right 3; the slots follow <see cref="Buttons"/>.</summary>
    static int SlotOfXButton(int x) => x switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };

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
            KeepInside();
            frame.PointerPosition = Raylib.GetMousePosition();
            frame.PointerPresent = Raylib.IsCursorOnScreen();
        }
    }

    /// <summary>Pixels from the window's edge at which a confined pointer is brought back to the middle.</summary>
    const int EdgeMargin = 3;

    bool onScreenBefore;

    /// <summary>
    /// A confined pointer that reaches the window's edge, or has just left the window, is put back in the
    /// middle (the look it made still counts; the jump itself is no motion), so turning with the mouse never
    /// carries it out. A pointer that was already outside an unfocused window is the player's own business.
    /// </summary>
    void KeepInside()
    {
        bool onScreen = Raylib.IsCursorOnScreen();
        bool justLeft = onScreenBefore && !onScreen;
        onScreenBefore = onScreen;
        if (!confined || !(justLeft || Raylib.IsWindowFocused())) return;
        Vector2 p = Raylib.GetMousePosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool atEdge = p.X <= EdgeMargin || p.Y <= EdgeMargin || p.X >= w - 1 - EdgeMargin || p.Y >= h - 1 - EdgeMargin;
        if (!justLeft && !atEdge) return;
        Raylib.SetMousePosition(w / 2, h / 2);
        onScreenBefore = true;
    }

    public void SetPointerConfined(bool value) => confined = value;

    public void SetCursorCaptured(bool value)
    {
        if (captured == value) return;
        captured = value;
        if (value) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }
}
