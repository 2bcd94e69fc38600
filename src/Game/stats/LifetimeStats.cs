using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The player's lifetime record, kept in the progress store: shots, hits, kills (per zone), the
/// longest kill, best time per mission, missions won per mode, coins earned and spent. A hit counts
/// once per shot; the zone of a kill is the zone the shot's line met first, as the game scores it.
/// </summary>
public static class LifetimeStats
{
    public const string Shots = "stats.shots", Hits = "stats.hits", Kills = "stats.kills", LongestKill = "stats.longestKill";
    public const string CoinsEarned = "stats.coinsEarned", CoinsSpent = "stats.coinsSpent";
    public static readonly string[] Zones = [HitZoneTags.Head, HitZoneTags.Brain, HitZoneTags.Heart, HitZoneTags.Lungs, HitZoneTags.Body];
    const string Other = "Other";

    static bool hitThisShot = true;
    static string lastShotZone = Other;

    public static string KillsIn(string zone) => $"stats.kills.{zone}";
    public static string Won(int mode) => $"stats.won.{mode}";
    public static string BestTime(int mode, int mission) => $"stats.bestTime.{mode}.{mission}";

    /// <summary>A shot leaves the muzzle along <paramref name="direction"/>.</summary>
    public static void Shot(Vector3 origin, Vector3 direction, Transform? shooter)
    {
        Add(Shots, 1);
        hitThisShot = false;
        lastShotZone = WeaponRays.NearestZoneTag(origin, direction, camRAy.Range, shooter) is { } z && Array.IndexOf(Zones, z) >= 0 ? z : Other;
    }

    /// <summary>A target took the player's bullet.</summary>
    public static void Hit()
    {
        if (hitThisShot) return;
        hitThisShot = true;
        Add(Hits, 1);
    }

    /// <summary>A target died <paramref name="metres"/> from where the bullet left; returns the zone counted.</summary>
    public static string Kill(float metres)
    {
        Add(Kills, 1);
        Add(KillsIn(lastShotZone), 1);
        int m = (int)MathF.Round(metres);
        if (m > Prefs.GetInt(LongestKill)) Prefs.SetInt(LongestKill, m);
        return lastShotZone;
    }

    /// <summary>A mission of <paramref name="mode"/> was won after <paramref name="seconds"/> on its clock.</summary>
    public static void MissionWon(int mode, int mission, float seconds)
    {
        Add(Won(mode), 1);
        int s = Math.Max(1, (int)MathF.Ceiling(seconds));
        string key = BestTime(mode, mission);
        int best = Prefs.GetInt(key);
        if (best <= 0 || s < best) Prefs.SetInt(key, s);
    }

    public static void Coins(int change)
    {
        if (change > 0) Add(CoinsEarned, change);
        else if (change < 0) Add(CoinsSpent, -change);
    }

    /// <summary>Hits per shot, 0 before the first shot.</summary>
    public static float Accuracy => Prefs.GetInt(Shots) is > 0 and var shots ? (float)Prefs.GetInt(Hits) / shots : 0f;

    static void Add(string key, int amount) => Prefs.SetInt(key, (int)Math.Clamp((long)Prefs.GetInt(key) + amount, 0L, int.MaxValue));
}
