using Marksman.Engine;
using Marksman.Scenes.City;

namespace Marksman.Scenes;

/// <summary>What the command line asked the game to start with.</summary>
public sealed record LaunchOptions
{
    /// <summary>Missions of every game mode count from 0 to this number minus one.</summary>
    public const int MissionsPerMode = CityMissions.Count;

    /// <summary>A scene by name; null starts at build scene 0.</summary>
    public string? Scene { get; init; }
    /// <summary>Start the gameplay scene of this mode (with <see cref="Mission"/>).</summary>
    public int? Mode { get; init; }
    /// <summary>First mission index; with <see cref="LastMission"/> a range for the autopilot.</summary>
    public int? Mission { get; init; }
    public int? LastMission { get; init; }
    public bool Autoplay { get; init; }
    public bool Headless { get; init; }
    /// <summary>Files and addresses of the ads and services; null runs without them (tests of other parts).</summary>
    public Monetization.MonetizationSetup? Monetization { get; init; }
    /// <summary>Hunting ground for "Game_Play": forest, snow or desert; null keeps the selection flags.</summary>
    public string? Ground { get; init; }
    /// <summary>Hunting difficulty for "Game_Play": easy or boss; null keeps the selection flags.</summary>
    public string? Difficulty { get; init; }

    /// <summary>
    /// Why the game cannot start as asked (an unknown scene, a mode without a gameplay scene, a
    /// mission out of range), naming what is valid; null when it can. Checked against the scenes the
    /// game registers, before anything is created on disk.
    /// </summary>
    public string? Refusal() => Refusal(RegisteredScenes());

    public string? Refusal(IReadOnlyCollection<string> scenes)
    {
        if (Scene is { } name && !scenes.Contains(name))
            return $"there is no scene '{name}'; the scenes are: {string.Join(", ", scenes.Order(StringComparer.Ordinal))}";
        if (Mode is { } mode)
        {
            int[] playable = PlayableModes(scenes);
            if (!playable.Contains(mode))
                return $"game mode {mode} cannot be played yet; the modes are: {string.Join(", ", playable)}";
        }
        int first = Mission ?? 0;
        int last = LastMission ?? first;
        if (Mission is not null && (first is < 0 or >= MissionsPerMode || last >= MissionsPerMode))
            return $"missions count from 0 to {MissionsPerMode - 1}; got {(first == last ? $"{first}" : $"{first}..{last}")}";
        if (last != first && !Autoplay)
            return $"a range of missions ({first}..{last}) is for the autopilot: add --autoplay, or give one mission such as --mission {first}";
        if (Autoplay && Mode is null && !Hunting.HuntingBoot.Wants(this))
            return "--autoplay needs --mode M and --mission I (or --scene Game_Play)";
        return null;
    }

    /// <summary>Game modes whose gameplay scene is registered.</summary>
    public static int[] PlayableModes(IReadOnlyCollection<string> scenes) =>
        Enumerable.Range(0, Game.GlobalScripts.TotalModes)
            .Where(m => SceneCatalog.GameplaySceneOfMode(m) is { } s && scenes.Contains(s))
            .ToArray();

    /// <summary>The names of every scene the game registers (on a throwaway host: nothing is built or written).</summary>
    public static IReadOnlyCollection<string> RegisteredScenes()
    {
        EngineHost? previous = EngineHost.Current;
        using (var run = new HeadlessDriver())
        {
            EngineHost probe = run.Host;
            SceneCatalog.RegisterAll(probe);
            string[] names = probe.Scenes.Definitions.Select(d => d.Name).ToArray();
            previous?.MakeCurrent();
            return names;
        }
    }
    /// <summary>A screen script to run against the game (one step a line).</summary>
    public string? Script { get; init; }
    /// <summary>Print the controls of the start scene once it has started, then end.</summary>
    public bool ListControls { get; init; }
    /// <summary>With the autopilot: reach the mission from build scene 0 through the menus.</summary>
    public bool FromStart { get; init; }
}
