/*
 * Translates keys in both directions from a single table, built once when the class is first used.
 * RaylibInput.Sample walks the table to ask the window for each key's state, and calls FromRaylib
 * to turn queued presses back into engine codes. The table index is also the key's slot in the
 * input latch.
 */
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Input;

/// <summary>The engine's key codes and the window library's keys, one to one.</summary>
public static class KeyMap
{
    /// <summary>Indexed by <see cref="KeyCode"/>; <see cref="KeyboardKey.Null"/> where no key maps.</summary>
    public static readonly KeyboardKey[] ToRaylib = Build();

    static KeyboardKey[] Build()
    {
        // New elements are zero, which is KeyboardKey.Null, so a code left out below stays
        // unmapped and RaylibInput.Sample skips it.
        var map = new KeyboardKey[(int)KeyCode.Count];
        // The three loops rely on both enums numbering these runs consecutively: i = 2 pairs the
        // third letter, C, on both sides.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.Minus] = KeyboardKey.Minus;
        map[(int)KeyCode.Equals] = KeyboardKey.Equal;
        // Plus is the keypad's key; the main row's key reads as Equals, with or without shift.
        map[(int)KeyCode.Plus] = KeyboardKey.KpAdd;
        map[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        map[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.Insert] = KeyboardKey.Insert;
        return map;
    }

    /// <summary>The engine key of a window key, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode FromRaylib(int key)
    {
        // Slot 0 is skipped, as in RaylibInput.Sample. The key must not be 0, which would match
        // the first unmapped slot; the caller's loop ends at 0 before asking.
        for (int i = 1; i < ToRaylib.Length; i++)
        {
            if ((int)ToRaylib[i] == key) return (KeyCode)i;
        }
        // Keys without an entry, such as the keypad digits, end here and the caller drops them.
        return KeyCode.None;
    }
}
