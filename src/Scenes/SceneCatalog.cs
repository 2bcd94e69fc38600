using Marksman.Engine;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Harbour;
using Marksman.Scenes.Highway;
using Marksman.Scenes.OldTown;
using Marksman.Scenes.Winter;
using Marksman.Scenes.Menus;
using Marksman.Scenes.Models;

namespace Marksman.Scenes;

/// <summary>Registers every scene and template of the game with a host.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(EngineHost host)
    {
        TargetModels.Register(host);
        AnimalTemplates.Register(host);
        Hunting.HuntingTemplates.Register(host);
        RenderBench.BenchScenes.Register(host);
        host.Scenes.Register(CityScene.Name, CityScene.BuildIndex, GearLook.Worn(CityScene.Build));
        host.Scenes.Register(Hunting.HuntingScene.Name, Hunting.HuntingScene.BuildIndex, GearLook.Worn(Hunting.HuntingScene.Build));
        CampaignTargets.Register(host);
        foreach (CampaignPlace place in Campaigns) host.Scenes.Register(place.SceneName, place.BuildIndex, GearLook.Worn(h => CampaignScene.Build(h, place)));
        host.Scenes.Register(BootScene.Name, BootScene.BuildIndex, BootScene.Build);
        host.Scenes.Register(SplashScene.Name, SplashScene.BuildIndex, SplashScene.Build);
        host.Scenes.Register(MainMenuScene.Name, MainMenuScene.BuildIndex, MainMenuScene.Build);
        host.Scenes.Register(ModeSelectionScene.Name, ModeSelectionScene.BuildIndex, ModeSelectionScene.Build);
        host.Scenes.Register(LoadingScene.Name, LoadingScene.BuildIndex, LoadingScene.Build);
        host.Scenes.Register(GunSelectionScene.Name, GunSelectionScene.BuildIndex, GunSelectionScene.Build);
        host.Scenes.Register(SkinScenes.CharacterName, SkinScenes.CharacterBuild, SkinScenes.BuildCharacters);
        host.Scenes.Register(SkinScenes.BulletName, SkinScenes.BulletBuild, SkinScenes.BuildBullets);
    }

    /// <summary>The gameplay scene of a game mode, or null while that mode has none.</summary>
    public static string? GameplaySceneOfMode(int mode) => mode switch
    {
        0 => CityScene.Name,
        _ => Campaigns.FirstOrDefault(p => p.Mode == mode)?.SceneName,
    };

    /// <summary>The campaigns of game modes 1 to 4, each its own place with twenty missions.</summary>
    public static IReadOnlyList<CampaignPlace> Campaigns { get; } = [HarbourScene.Place, OldTownScene.Place, HighwayScene.Place, WinterScene.Place];

    /// <summary>The briefings of a game mode's twenty missions (the loading screen shows the current one), or null.</summary>
    public static IReadOnlyList<(string Title, string Story)>? BriefingsOfMode(int mode) =>
        mode == 0 ? Game.MissionStatements.All : Campaigns.FirstOrDefault(p => p.Mode == mode)?.Briefings;
}
