/*
 * Collects scripted key, button, pointer and wheel actions between polls and hands them to the
 * engine as one input frame at a time. The press, release and move methods only change held
 * states, pending edges and running sums; nothing reaches a frame until Poll copies them out. Poll
 * then clears the edges and sums, and counts down timed holds, queueing their releases for the
 * following poll. Click, TapKey and the Binding methods are built on the same basic calls.
 */
using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Input for headless runs: tests and the autopilot press keys, move and click the pointer.
/// A press lands in the next polled frame and is released after the hold time, so it is never lost.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly bool[] keyHeld = new bool[(int)KeyCode.Count];
    readonly bool[] keyPressPending = new bool[(int)KeyCode.Count];
    readonly bool[] keyReleasePending = new bool[(int)KeyCode.Count];
    readonly bool[] buttonHeld = new bool[InputFrame.ButtonCount];
    readonly bool[] buttonPressPending = new bool[InputFrame.ButtonCount];
    readonly bool[] buttonReleasePending = new bool[InputFrame.ButtonCount];
    /// <summary>
    /// Polls left before Poll lets the button go by itself; 0 means no release is scheduled.
    /// </summary>
    readonly int[] buttonReleaseAfterPolls = new int[InputFrame.ButtonCount];
    readonly int[] keyReleaseAfterPolls = new int[(int)KeyCode.Count];
    Vector2 pointer = new(640, 360);
    Vector2 pendingDelta;
    float pendingWheel;

    public bool CursorCaptured { get; private set; }

    public Vector2 PointerPosition => pointer;

    public void MovePointer(Vector2 position)
    {
        // Deltas add up until the next poll: moves from (640, 360) to (650, 360) and then (650,
        // 370) report (10, 10).
        pendingDelta += position - pointer;
        pointer = position;
    }

    /// <summary>Look motion without moving the visible pointer (as with a captured cursor).</summary>
    public void AddPointerDelta(Vector2 delta) => pendingDelta += delta;

    public void Scroll(float amount) => pendingWheel += amount;

    public void PressButton(MouseButton button)
    {
        int b = (int)button;
        // Only a change from up to down queues a press, so pressing a button that is already held
        // gives no second edge.
        if (!buttonHeld[b]) buttonPressPending[b] = true;
        buttonHeld[b] = true;
        // Cancels the countdown of an earlier Click, so a plain press stays down until it is
        // released explicitly.
        buttonReleaseAfterPolls[b] = 0;
    }

    public void ReleaseButton(MouseButton button)
    {
        int b = (int)button;
        if (buttonHeld[b]) buttonReleasePending[b] = true;
        buttonHeld[b] = false;
    }

    /// <summary>Press and release over the next polls (held for <paramref name="holdFrames"/> frames).</summary>
    public void Click(Vector2 position, MouseButton button = MouseButton.Left, int holdFrames = 1)
    {
        MovePointer(position);
        PressButton(button);
        // Must follow PressButton, which zeroes the countdown. A hold of 0 or less is raised to 1,
        // as 0 would mean no scheduled release.
        buttonReleaseAfterPolls[(int)button] = Math.Max(1, holdFrames);
    }

    public void PressKey(KeyCode key)
    {
        int k = (int)key;
        if (!keyHeld[k]) keyPressPending[k] = true;
        keyHeld[k] = true;
        keyReleaseAfterPolls[k] = 0;
    }

    public void ReleaseKey(KeyCode key)
    {
        int k = (int)key;
        if (keyHeld[k]) keyReleasePending[k] = true;
        keyHeld[k] = false;
    }

    public void TapKey(KeyCode key, int holdFrames = 1)
    {
        PressKey(key);
        // Set after PressKey for the same reason as in Click.
        keyReleaseAfterPolls[(int)key] = Math.Max(1, holdFrames);
    }

    /// <summary>Holds down what <paramref name="binding"/> names (a wheel binding turns the wheel one notch).</summary>
    public void Press(Binding binding)
    {
        switch (binding.Kind)
        {
            case BindingKind.Key: PressKey(binding.KeyCode); break;
            case BindingKind.Mouse: PressButton((MouseButton)binding.Code); break;
            case BindingKind.WheelUp: Scroll(1f); break;
            case BindingKind.WheelDown: Scroll(-1f); break;
        }
    }

    public void Release(Binding binding)
    {
        // Wheel bindings have no held state, so there is nothing to release.
        switch (binding.Kind)
        {
            case BindingKind.Key: ReleaseKey(binding.KeyCode); break;
            case BindingKind.Mouse: ReleaseButton((MouseButton)binding.Code); break;
        }
    }

    /// <summary>Presses and lets go of what <paramref name="binding"/> names, held for <paramref name="holdFrames"/> frames.</summary>
    public void Tap(Binding binding, int holdFrames = 1)
    {
        switch (binding.Kind)
        {
            case BindingKind.Key: TapKey(binding.KeyCode, holdFrames); break;
            // Clicking at the current pointer adds no motion to the pending delta.
            case BindingKind.Mouse: Click(pointer, (MouseButton)binding.Code, holdFrames); break;
            default: Press(binding); break;
        }
    }

    public void SetCursorCaptured(bool captured) => CursorCaptured = captured;

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = pointer;
        frame.PointerDelta = pendingDelta;
        frame.Wheel = pendingWheel;
        pendingDelta = Vector2.Zero;
        pendingWheel = 0f;
        for (int b = 0; b < InputFrame.ButtonCount; b++)
        {
            frame.ButtonPressed[b] = buttonPressPending[b];
            frame.ButtonReleased[b] = buttonReleasePending[b];
            // The pending press counts as down, so a press and release made between two polls
            // still shows as down for one frame.
            frame.ButtonDown[b] = buttonHeld[b] || buttonPressPending[b];
            buttonPressPending[b] = false;
            buttonReleasePending[b] = false;
            // Runs after the frame is filled, so the release shows one poll later. With a hold of
            // 2, polls 1 and 2 report the button down and poll 3 reports it released.
            if (buttonReleaseAfterPolls[b] > 0 && --buttonReleaseAfterPolls[b] == 0)
            {
                buttonHeld[b] = false;
                buttonReleasePending[b] = true;
            }
        }
        // Keys follow the same order as buttons: report, clear the edges, then count down.
        for (int k = 0; k < keyHeld.Length; k++)
        {
            frame.KeyPressed[k] = keyPressPending[k];
            frame.KeyReleased[k] = keyReleasePending[k];
            frame.KeyDown[k] = keyHeld[k] || keyPressPending[k];
            keyPressPending[k] = false;
            keyReleasePending[k] = false;
            if (keyReleaseAfterPolls[k] > 0 && --keyReleaseAfterPolls[k] == 0)
            {
                keyHeld[k] = false;
                keyReleasePending[k] = true;
            }
        }
    }
}
