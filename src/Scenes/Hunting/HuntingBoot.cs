using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Hunting;

/// <summary>Starts the hunting grounds from the command line: a ground, a difficulty, a mission or a range for the autopilot.</summary>
public static class HuntingBoot
{
    /// <summary>The launch names the hunting scene and something only it understands.</summary>
    public static bool Wants(LaunchOptions o) =>
        o.Scene == HuntingScene.Name && (o.Mission is not null || o.Autoplay || o.Ground is not null || o.Difficulty is not null);

    public static bool Boot(EngineHost host, LaunchOptions o)
    {
        HuntingGround ground = HuntingChoice.Ground;
        if (o.Ground is not null)
        {
            if (HuntingChoice.Parse(o.Ground) is not { } g)
            {
                Log.Error($"--ground must be forest, snow or desert, not '{o.Ground}'");
                return false;
            }
            ground = g;
        }
        bool boss = HuntingChoice.Boss;
        if (o.Difficulty is not null)
        {
            string d = o.Difficulty.Trim().ToLowerInvariant();
            if (d is not ("easy" or "boss"))
            {
                Log.Error($"--difficulty must be easy or boss, not '{o.Difficulty}'");
                return false;
            }
            boss = d == "boss";
        }
        int first = o.Mission ?? 0;
        int last = o.LastMission ?? first;
        if (first is < 0 or >= HuntingMissions.Count || last < first || last >= HuntingMissions.Count)
        {
            Log.Error($"hunting missions run from 0 to {HuntingMissions.Count - 1}; got {first}..{last}");
            return false;
        }
        HuntingChoice.Set(ground, boss);
        // The hunting grounds share the first game mode's progress, as the mission panel's locks do.
        Prefs.SetInt(PrefKeys.Mode, 0);
        GlobalScripts.CurrLevelIndex = first;
        if (o.Autoplay) Autopilot.Autopilot.Install(host, first, last);
        Log.Info($"hunting: {HuntingChoice.NameOf(ground)}, {(boss ? "boss" : "easy")}, mission {first}{(last != first ? $"..{last}" : "")}");
        host.Scenes.LoadNow(HuntingScene.Name);
        return true;
    }
}
