/*
 * Describes the options screen as data, so adding an option means adding a row to All. Each row
 * pairs a function that reads a value as text with one that changes it, both working on the
 * PlayerSettings passed in. Lists step through Cycle, which wraps, and amounts mostly through
 * Nudge, which rounds and clamps. Only the sign of a step counts, and on/off rows ignore even
 * that. Steps change the settings object and nothing else; saving or applying it is up to the
 * caller.
 */
using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>One line of the options screen: what it is called, how its value reads, and a step left or right.</summary>
public sealed record OptionRow(string Section, string Label, Func<PlayerSettings, string> Show, Action<PlayerSettings, int> Step);

/// <summary>
/// Every option the player can change from the options screen, in screen order. A step moves to the
/// next or previous choice (wrapping for lists, stopping at the ends for amounts).
/// </summary>
public static class OptionRows
{
    /// <summary>
    /// Array order is the order of steps, and the first entry is also where a value not in the list
    /// lands.
    /// </summary>
    static readonly (int W, int H)[] Sizes = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];
    /// <summary>
    /// 0 means unlimited and sits last, so a step right from 144 removes the cap and another
    /// returns to 30.
    /// </summary>
    static readonly int[] FrameCaps = [30, 60, 120, 144, 0];
    static readonly string[] KillCams = [GameplaySettings.KillCamLastShot, GameplaySettings.KillCamAlways, GameplaySettings.KillCamNever];
    static readonly string[] BallisticsChoices = [GameplaySettings.BallisticsByDifficulty, GameplaySettings.BallisticsStraight, GameplaySettings.BallisticsReal];
    /// <summary>
    /// Matched by exact equality, so a stored 0.3 isn't taken for 0.25: its next step, either way,
    /// goes to 0.25.
    /// </summary>
    static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>
    /// Rows appear in this order, with the rows of a section kept together. Sensitivity moves by
    /// 0.1 and stops at its ends: 1 goes to 1.1, and 5 stays 5. Field of view adds or takes 5
    /// without rounding to a multiple, so 62 goes to 67, while 98 stops at 100. Quality clamps the
    /// level when showing it as well, so a stored level outside the list can't break the name
    /// lookup.
    /// </summary>
    public static IReadOnlyList<OptionRow> All { get; } =
    [
        new("Controls", "Mouse sensitivity", s => Amount(s.Controls.LookSensitivity), (s, d) => s.Controls.LookSensitivity = Nudge(s.Controls.LookSensitivity, d, 0.1f, 0.1f, 5f)),
        new("Controls", "Scope sensitivity", s => Amount(s.Controls.ScopeSensitivity), (s, d) => s.Controls.ScopeSensitivity = Nudge(s.Controls.ScopeSensitivity, d, 0.1f, 0.1f, 5f)),
        new("Controls", "Invert Y", s => OnOff(s.Controls.InvertY), (s, _) => s.Controls.InvertY = !s.Controls.InvertY),
        new("Controls", "Zoom", s => s.Controls.Zoom == ControlSettings.ZoomHold ? "hold" : "toggle",
            (s, _) => s.Controls.Zoom = s.Controls.Zoom == ControlSettings.ZoomHold ? ControlSettings.ZoomToggle : ControlSettings.ZoomHold),
        new("Gameplay", "Kill-cam", s => KillCamName(s.Gameplay.KillCam), (s, d) => s.Gameplay.KillCam = Cycle(KillCams, s.Gameplay.KillCam, d)),
        new("Gameplay", "Kill-cam speed", s => $"x{Amount(s.Gameplay.KillCamSpeed)}", (s, d) => s.Gameplay.KillCamSpeed = Cycle(Speeds, s.Gameplay.KillCamSpeed, d)),
        new("Gameplay", "Aim marker", s => s.Gameplay.AimMarker == GameplaySettings.MarkerShape ? "shape" : "colour",
            (s, _) => s.Gameplay.AimMarker = s.Gameplay.AimMarker == GameplaySettings.MarkerShape ? GameplaySettings.MarkerColour : GameplaySettings.MarkerShape),
        new("Gameplay", "Ballistics", s => BallisticsName(s.Gameplay.Ballistics), (s, d) => s.Gameplay.Ballistics = Cycle(BallisticsChoices, s.Gameplay.Ballistics, d)),
        new("Gameplay", "Briefing subtitles", s => OnOff(s.Gameplay.Subtitles), (s, _) => s.Gameplay.Subtitles = !s.Gameplay.Subtitles),
        new("Gameplay", "Pause on focus loss", s => OnOff(s.Gameplay.PauseOnFocusLoss), (s, _) => s.Gameplay.PauseOnFocusLoss = !s.Gameplay.PauseOnFocusLoss),
        new("Display", "Window", s => s.Display.Fullscreen ? "borderless" : "windowed", (s, _) => s.Display.Fullscreen = !s.Display.Fullscreen),
        new("Display", "Window size", s => $"{s.Display.Width}x{s.Display.Height}", StepSize),
        new("Display", "Vsync", s => OnOff(s.Display.Vsync), (s, _) => s.Display.Vsync = !s.Display.Vsync),
        new("Display", "Frame cap", s => s.Display.FpsCap == 0 ? "unlimited" : s.Display.FpsCap.ToString(CultureInfo.InvariantCulture),
            (s, d) => s.Display.FpsCap = Cycle(FrameCaps, s.Display.FpsCap, d)),
        new("Display", "Field of view", s => $"{s.Display.FieldOfView}°", (s, d) => s.Display.FieldOfView = Math.Clamp(s.Display.FieldOfView + 5 * Math.Sign(d), 40, 100)),
        new("Display", "Quality", s => QualitySettings.Levels[Math.Clamp(s.Quality.Level, 0, QualitySettings.Levels.Count - 1)].Name,
            (s, d) => s.Quality.Level = Math.Clamp(s.Quality.Level + Math.Sign(d), QualitySetting.Low, QualitySetting.High)),
        new("Audio", "Master volume", s => Percent(s.Audio.MasterVolume), (s, d) => s.Audio.MasterVolume = Nudge(s.Audio.MasterVolume, d, 0.1f, 0f, 1f)),
        new("Audio", "Music volume", s => Percent(s.Audio.MusicVolume), (s, d) => s.Audio.MusicVolume = Nudge(s.Audio.MusicVolume, d, 0.1f, 0f, 1f)),
        new("Audio", "Effects volume", s => Percent(s.Audio.SoundVolume), (s, d) => s.Audio.SoundVolume = Nudge(s.Audio.SoundVolume, d, 0.1f, 0f, 1f)),
        new("Audio", "Mute on focus loss", s => OnOff(s.Audio.MuteOnFocusLoss), (s, _) => s.Audio.MuteOnFocusLoss = !s.Audio.MuteOnFocusLoss),
    ];

    /// <summary>
    /// An unknown choice reads as the last-shot option, which is also how KillCam.Wanted treats it.
    /// </summary>
    public static string KillCamName(string choice) => choice switch
    {
        GameplaySettings.KillCamAlways => "always",
        GameplaySettings.KillCamNever => "never",
        _ => "on the last shot only",
    };

    /// <summary>"straight" and "real" as they are; by difficulty, bullets fly real on the boss difficulty only.</summary>
    public static string BallisticsName(string choice) => choice switch
    {
        GameplaySettings.BallisticsStraight => "straight",
        GameplaySettings.BallisticsReal => "real",
        _ => "by difficulty",
    };

    static string OnOff(bool on) => on ? "on" : "off";

    /// <summary>
    /// Up to two decimals with trailing zeros dropped, as the kill-cam speeds need: 0.25 stays
    /// "0.25" and 1 reads "1". The invariant culture keeps the decimal point the same on every
    /// machine.
    /// </summary>
    static string Amount(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds before the cast because a cast only cuts off the fraction: 0.999 gives 100, not 99.
    /// No percent sign is added.
    /// </summary>
    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture);

    // Rounded to the step so repeated presses do not drift (0.30000001).
    static float Nudge(float value, int direction, float step, float min, float max) =>
        Math.Clamp(MathF.Round((value + step * Math.Sign(direction)) / step) * step, min, max);

    /// <summary>
    /// Moves one place through choices, wrapping at both ends; choices must not be empty.
    /// </summary>
    static T Cycle<T>(T[] choices, T current, int direction)
    {
        int i = Array.IndexOf(choices, current);
        // An unlisted value, for instance one edited by hand, goes to the first choice whichever
        // way the player steps.
        if (i < 0) return choices[0];
        int n = choices.Length;
        // The remainder of a negative number is negative in C#, hence the added n. Stepping left
        // from index 0 of 5 gives -1, then 4, the last choice.
        return choices[((i + Math.Sign(direction)) % n + n) % n];
    }

    /// <summary>
    /// Width and height are matched as a pair: 1366x768 steps right to 1600x900, but 1920x1000
    /// isn't listed and goes to 1280x720.
    /// </summary>
    static void StepSize(PlayerSettings s, int d)
    {
        (int W, int H) next = Cycle(Sizes, (s.Display.Width, s.Display.Height), d);
        s.Display.Width = next.W;
        s.Display.Height = next.H;
    }
}
