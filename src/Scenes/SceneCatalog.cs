using Marksman.Engine;
using Marksman.Scenes.City;
using Marksman.Scenes.Models;

namespace Marksman.Scenes;

/// <summary>Registers every scene and template of the game with a host.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(EngineHost host)
    {
        TargetModels.Register(host);
        CityTargets.Register(host);
        AnimalTemplates.Register(host);
        Hunting.HuntingTemplates.Register(host);
        RenderBench.BenchScenes.Register(host);
        host.Scenes.Register(CityScene.Name, CityScene.BuildIndex, CityScene.Build);
        host.Scenes.Register(Hunting.HuntingScene.Name, Hunting.HuntingScene.BuildIndex, Hunting.HuntingScene.Build);
    }

    /// <summary>The gameplay scene of a game mode, or null while that mode has none.</summary>
    public static string? GameplaySceneOfMode(int mode) => mode switch
    {
        0 => CityScene.Name,
        _ => null,
    };
}
