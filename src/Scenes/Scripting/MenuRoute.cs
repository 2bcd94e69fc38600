using System.Globalization;
using Marksman.Game;

namespace Marksman.Scenes.Scripting;

/// <summary>The steps a player takes from the first scene to a mission: splash, menu, mode, mission, the three shops, loading.</summary>
public static class MenuRoute
{
    public static IReadOnlyList<ScriptStep> ToMission(int mode, int mission)
    {
        string m = mode.ToString(CultureInfo.InvariantCulture), i = mission.ToString(CultureInfo.InvariantCulture);
        string[] lines =
        [
            $"scene {MenuScenes.MainMenu}",
            // A first start asks twice, one question after the other: the privacy notice, then the ads consent.
            "click-if PolicyAccept",
            "wait 0.5",
            "click-if Accept",
            "wait 0.5",
            "click Playbtn",
            $"scene {MenuScenes.ModeSelection}",
            $"click Mode{m}",
            $"click Level{i}",
            "click ListPlay",
            $"scene {MenuScenes.GunSelection}",
            "click NextPLay",
            $"scene {MenuScenes.CharacterSelection}",
            "click NextPLay",
            $"scene {MenuScenes.BulletSelection}",
            "click Play",
            $"scene {MenuScenes.Loading}",
            $"scene {SceneCatalog.GameplaySceneOfMode(mode) ?? MenuScenes.City}",
            "autoplay",
        ];
        return ScriptStep.Parse(lines, out _)!;
    }
}
