using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.City;

namespace Marksman.Scenes;

/// <summary>Registers the game with a host and loads the scene the player starts in.</summary>
public static class GameBoot
{
    /// <summary>Exit code the game asks for when it ends (the autopilot sets 1 when a mission failed).</summary>
    public static int ExitCode { get; set; }

    /// <summary>Sets the game up; returns false (with a log line) when the start scene does not exist.</summary>
    public static bool Boot(EngineHost host, LaunchOptions options)
    {
        ExitCode = 0;
        SceneCatalog.RegisterAll(host);
        if (options.Mode is { } mode) return BootMission(host, mode, options);
        if (Hunting.HuntingBoot.Wants(options)) return Hunting.HuntingBoot.Boot(host, options);
        if (options.Autoplay)
        {
            Log.Error("--autoplay needs --mode and --mission");
            return false;
        }
        if (options.Scene is { } name)
        {
            if (!host.Scenes.Exists(name))
            {
                Log.Error($"scene '{name}' does not exist");
                return false;
            }
            host.Scenes.LoadNow(name);
            return true;
        }
        if (host.Scenes.Exists(0))
        {
            host.Scenes.LoadNow(0);
            return true;
        }
        return BootUnlockedCityMission(host);
    }

    /// <summary>
    /// No start menu yet: a plain start opens the gameplay scene of the stored mode at its furthest
    /// unlocked mission. It only reads the stored mode; choosing a mode is what changes it.
    /// </summary>
    static bool BootUnlockedCityMission(EngineHost host)
    {
        int stored = GlobalScripts.CurrentMode;
        int mode = stored;
        if (SceneCatalog.GameplaySceneOfMode(mode) is not { } scene || !host.Scenes.Exists(scene))
        {
            Log.Warning($"the stored game mode {stored} has no gameplay scene in this build; opening the city (mode 0), the stored mode stays {stored}");
            mode = 0;
        }
        int mission = Math.Clamp(GlobalScripts.GetUnlockedLevelForMode(mode), 0, CityMissions.Count - 1);
        Log.Info($"no start menu yet (build scene 0); opening game mode {mode} at mission {mission}, the furthest unlocked");
        return BootMission(host, mode, new LaunchOptions { Mode = mode, Mission = mission }, chosen: false);
    }

    /// <summary>
    /// Opens the gameplay scene of a mode at a mission, with the autopilot when asked. A mode chosen
    /// on the command line becomes the stored mode; a plain start leaves the stored mode alone.
    /// </summary>
    static bool BootMission(EngineHost host, int mode, LaunchOptions options, bool chosen = true)
    {
        string? scene = SceneCatalog.GameplaySceneOfMode(mode);
        if (scene is null || !host.Scenes.Exists(scene))
        {
            Log.Error($"game mode {mode} has no gameplay scene (modes 0 to 4 have one)");
            return false;
        }
        int first = options.Mission ?? 0;
        int last = options.LastMission ?? first;
        if (first is < 0 or >= CityMissions.Count || last < first || last >= CityMissions.Count)
        {
            Log.Error($"missions run from 0 to {CityMissions.Count - 1}; got {Describe(first, last)}");
            return false;
        }
        if (chosen) Prefs.SetInt(PrefKeys.Mode, mode);
        GlobalScripts.CurrLevelIndex = first;
        if (options.Autoplay) Autopilot.Autopilot.Install(host, first, last);
        host.Scenes.LoadNow(scene);
        return true;
    }

    static string Describe(int first, int last) => first == last ? $"{first}" : $"{first}..{last}";
}
