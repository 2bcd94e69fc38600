using Marksman.Engine;

namespace Marksman.Scenes.RenderBench;

/// <summary>The renderer's bench and check scenes, reachable by name (`marksman --scene NAME`), outside the build order.</summary>
public static class BenchScenes
{
    public static void Register(EngineHost host)
    {
        RenderBenchScene.Register(host);
        RenderCheckScene.Register(host);
        ScopeZoomCheckScene.Register(host);
        InputCheckScene.Register(host);
    }
}
