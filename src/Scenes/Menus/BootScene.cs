using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Menus;

/// <summary>Build scene 0: creates the ad controller and the frame-time overlay, which live for the whole run, then goes on.</summary>
public static class BootScene
{
    public const string Name = MenuScenes.Boot;
    public const int BuildIndex = 0;

    public static void Build(EngineHost host)
    {
        if (AdsController.Instance is null)
        {
            var ads = new GameObject("AdsController");
            ads.AddComponent<AdsController>();
        }
        if (EngineObject.FindObjectOfType<fpsDisplay>(includeInactive: true) is null)
        {
            var fps = new GameObject("FrameTime");
            fps.AddComponent<fpsDisplay>();
            EngineObject.DontDestroyOnLoad(fps);
        }
        var cam = new GameObject("BootCamera").AddComponent<Camera>();
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = Color.Black;
        new GameObject("SceneLoad").AddComponent<SceneLoad>();
    }
}
