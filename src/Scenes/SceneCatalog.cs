namespace Marksman.Scenes;

/// <summary>Registers every scene and template of the game with a host.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(Marksman.Engine.EngineHost host)
    {
        RenderBench.BenchScenes.Register(host);
    }
}
