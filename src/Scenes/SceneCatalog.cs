using Marksman.Engine;
using Marksman.Scenes.City;
using Marksman.Scenes.Menus;
using Marksman.Scenes.Models;

namespace Marksman.Scenes;

/// <summary>Registers every scene and template of the game with a host.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(EngineHost host)
    {
        TargetModels.Register(host);
        CityTargets.Register(host);
        RenderBench.BenchScenes.Register(host);
        host.Scenes.Register(CityScene.Name, CityScene.BuildIndex, CityScene.Build);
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
        _ => null,
    };
}
