using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The mission-unlock rules per game mode and the process-wide mission state that crosses scenes.
/// The statics are not stored: they reset only when the program restarts.
/// </summary>
public static class GlobalScripts
{
    public const string ModeUnlockedPrefix = "Unlocked_Mode_";
    public const int TotalModes = 5;

    /// <summary>Zero-based index of the mission being selected or played.</summary>
    public static int CurrLevelIndex;

    /// <summary>The running mission is over; the timer does not count while set.</summary>
    public static bool timeOver;

    /// <summary>The mission is in play: the timer counts and escape volumes can fail it.</summary>
    public static bool GameStarted;

    /// <summary>The stored game mode (0 when absent; out-of-range values are kept as they are).</summary>
    public static int CurrentMode => Prefs.GetInt(PrefKeys.Mode);

    /// <summary>"Unlocked" for mode 0, else the prefix and the decimal mode; any integer gives a key.</summary>
    public static string GetModeUnlockedKey(int mode) =>
        mode == 0 ? PrefKeys.Unlocked : ModeUnlockedPrefix + mode.ToString(CultureInfo.InvariantCulture);

    public static int GetUnlockedLevel() => GetUnlockedLevelForMode(CurrentMode);

    public static int GetUnlockedLevelForMode(int mode) => Prefs.GetInt(GetModeUnlockedKey(mode));

    public static void SetUnlockedLevel(int level) => SetUnlockedLevelForMode(CurrentMode, level);

    public static void SetUnlockedLevelForMode(int mode, int level) =>
        Prefs.SetInt(GetModeUnlockedKey(mode), Math.Max(level, 0));

    /// <summary>Raises the current mode's counter to <paramref name="level"/>; never lowers it.</summary>
    public static void EnsureUnlockedLevelAtLeast(int level)
    {
        if (GetUnlockedLevel() < level) SetUnlockedLevel(level);
    }

    public static void SetUnlockedLevelForAllModes(int level)
    {
        for (int mode = 0; mode < TotalModes; mode++) SetUnlockedLevelForMode(mode, level);
    }

    /// <summary>
    /// A completed mission: advance the index (not past the last mission, 19) and raise the unlock counter to it.
    /// Replaying an earlier mission never lowers the counter.
    /// </summary>
    public static void AdvanceAfterCompletion()
    {
        if (CurrLevelIndex < MissionGroups.LastMission) CurrLevelIndex++;
        if (CurrLevelIndex >= GetUnlockedLevel()) SetUnlockedLevel(CurrLevelIndex);
    }

    /// <summary>Back to the start state of a fresh program (tests and the autopilot between runs).</summary>
    public static void ResetStatics()
    {
        CurrLevelIndex = 0;
        timeOver = false;
        GameStarted = false;
    }
}
