using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.City;
using Marksman.Scenes.Scripting;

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
        // The player's volumes from the options, before the first sound.
        AudioSystem.Of(host).Apply(PlayerSettings.Current.Audio);
        // Build scene 0 creates the ad controller and the connectivity checker; a start that skips it (a mode,
        // a scene) creates them here. Development scenes outside the build list run without them.
        bool developmentScene = options.Scene is { } start && host.Scenes.Find(start) is { BuildIndex: < 0 };
        Monetization.MonetizationBoot.Prepared = developmentScene ? null : options.Monetization;
        bool throughBootScene = options.FromStart || (options.Mode is null && options.Scene is null && !Hunting.HuntingBoot.Wants(options) && !options.Autoplay);
        if (!throughBootScene) Monetization.MonetizationBoot.InstallPrepared(host);
        // The frame-time overlay (F3) in every scene, however the game was started.
        host.Construct(() =>
        {
            var fps = new GameObject("FrameTime");
            fps.AddComponent<fpsDisplay>();
            EngineObject.DontDestroyOnLoad(fps);
            return fps;
        });
        if (options.FromStart) return BootFromStart(host, options);
        if (options.Script is { } file && !InstallScript(host, file)) return false;
        if (options.ListControls)
        {
            host.Construct(() =>
            {
                var lister = new GameObject("ControlLister");
                lister.AddComponent<ControlLister>();
                EngineObject.DontDestroyOnLoad(lister);
                return lister;
            });
        }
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
        // A plain start: the boot scene, the splash, the main menu.
        host.Scenes.LoadNow(0);
        return true;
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
        if (options.Difficulty is { } difficulty)
        {
            // As the mission panel's easy and boss buttons leave it: boss offers the infrared vision.
            string d = difficulty.Trim().ToLowerInvariant();
            if (d is not ("easy" or "boss"))
            {
                Log.Error($"--difficulty must be easy or boss, not '{difficulty}'");
                return false;
            }
            Game_Controller_GZ1.easy = d == "easy";
            Game_Controller_GZ1.challenge = d == "boss";
        }
        if (chosen) Prefs.SetInt(PrefKeys.Mode, mode);
        GlobalScripts.CurrLevelIndex = first;
        if (options.Autoplay) Autopilot.Autopilot.Install(host, first, last);
        host.Scenes.LoadNow(scene);
        return true;
    }

    /// <summary>The autopilot from the first scene: it walks the menus to the mission, then plays.</summary>
    static bool BootFromStart(EngineHost host, LaunchOptions options)
    {
        if (!options.Autoplay || options.Mode is not { } mode || options.Mission is not { } first)
        {
            Log.Error("--from-start goes with --autoplay --mode M --mission I");
            return false;
        }
        int last = options.LastMission ?? first;
        string? scene = SceneCatalog.GameplaySceneOfMode(mode);
        if (scene is null || !host.Scenes.Exists(scene))
        {
            Log.Error($"game mode {mode} has no gameplay scene yet (mode 0 is the city)");
            return false;
        }
        if (first is < 0 or >= CityMissions.Count || last < first || last >= CityMissions.Count)
        {
            Log.Error($"missions run from 0 to {CityMissions.Count - 1}; got {Describe(first, last)}");
            return false;
        }
        if (first > Math.Max(0, GlobalScripts.GetUnlockedLevelForMode(mode)))
        {
            Log.Error($"mission {first} of game mode {mode} is not unlocked yet, so no player could pick it from the menus");
            return false;
        }
        ScriptRunner runner = ScriptRunner.Install(host, MenuRoute.ToMission(mode, first));
        runner.AutoplayLast = last;
        host.Scenes.Loaded += s => Console.WriteLine($"from start: entered '{s.Name}'");
        host.Scenes.LoadNow(0);
        return true;
    }

    /// <summary>Reads a screen script and sets it running; false (with a log line) when it cannot be read.</summary>
    static bool InstallScript(EngineHost host, string file)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"script {file} cannot be read: {e.Message}");
            return false;
        }
        IReadOnlyList<ScriptStep>? steps = ScriptStep.Parse(lines, out string? error);
        if (steps is null)
        {
            Log.Error($"script {file}, {error}");
            return false;
        }
        ScriptRunner.Install(host, steps);
        return true;
    }

    static string Describe(int first, int last) => first == last ? $"{first}" : $"{first}..{last}";
}
