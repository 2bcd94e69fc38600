using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// What a won mission leaves in the record: the win and its time, and its stars. One star for the
/// win, one when every kill went through a vital zone (head, brain, heart or lungs: the marksman's
/// shot the briefings ask for), one for a win in under half the mission's clock (its par time).
/// </summary>
public static class MissionRecord
{
    public const int MaxStars = 3;

    /// <summary>The share of the mission's clock that is its par time.</summary>
    public const float ParShare = 0.5f;

    static readonly string[] Vital = [HitZoneTags.Head, HitZoneTags.Brain, HitZoneTags.Heart, HitZoneTags.Lungs];
    static bool onlyVital = true;

    public static string StarsKey(int mode, int mission) => $"stats.stars.{mode}.{mission}";

    /// <summary>The key of a mission's stars on a named list (<see cref="MissionBoard"/>).</summary>
    public static string StarsKey(string board, int mission) => $"stats.stars.{board}.{mission}";

    /// <summary>The best stars this mission has earned, 0 before its first win.</summary>
    public static int Stars(int mode, int mission) => Read(StarsKey(mode, mission));

    /// <summary>The best stars a mission of a named list has earned, 0 before its first win.</summary>
    public static int Stars(string board, int mission) => Read(StarsKey(board, mission));

    static int Read(string key) => Math.Clamp(Prefs.GetInt(key), 0, MaxStars);

    /// <summary>A mission begins: no kill has gone wide of a vital zone yet, and its shot report starts empty.</summary>
    public static void Begin()
    {
        onlyVital = true;
        ShotReport.Begin();
    }

    /// <summary>A kill through <paramref name="zone"/>.</summary>
    public static void Killed(string zone)
    {
        if (Array.IndexOf(Vital, zone) < 0) onlyVital = false;
    }

    /// <summary>Stars for a win after <paramref name="seconds"/> of a clock of <paramref name="limit"/> seconds.</summary>
    public static int StarsFor(bool vitalOnly, float seconds, float limit) => 1 + (vitalOnly ? 1 : 0) + (limit > 0f && seconds <= limit * ParShare ? 1 : 0);

    /// <summary>The mission the handler runs was won just now.</summary>
    public static void Won(GamePlay_UI_Handler_GZ1 handler)
    {
        int mode = GlobalScripts.CurrentMode, mission = GlobalScripts.CurrLevelIndex;
        LevelsContoller_GZ1? levels = EngineObject.FindObjectOfType<LevelsContoller_GZ1>();
        float limit = levels != null && mission >= 0 && mission < levels.TimeCount.Length ? levels.TimeCount[mission] : Timer.DefaultSeconds;
        float left = Timer.instance != null ? Timer.instance.time : 0f;
        float seconds = Math.Max(0f, limit - left);
        LifetimeStats.MissionWon(mode, mission, seconds);
        int stars = StarsFor(onlyVital, seconds, limit);
        // A scene with a list of its own (a hunting ground and difficulty) keeps its stars apart from the mode's.
        MissionBoard? board = EngineObject.FindObjectOfType<MissionBoard>();
        string key = board != null && board.List.Length > 0 ? StarsKey(board.List, mission) : StarsKey(mode, mission);
        if (stars > Read(key)) Prefs.SetInt(key, stars);
        Log.Info($"mission {mission} of mode {mode} won in {seconds:0.0} s: {stars} star(s)");
    }
}
