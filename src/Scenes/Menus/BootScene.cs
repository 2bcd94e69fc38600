using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Menus;

/// <summary>Build scene 0: creates the ad controller, which lives for the whole run, then goes on.</summary>
public static class BootScene
{
    public const string Name = MenuScenes.Boot;
    public const int BuildIndex = 0;

    public static void Build(EngineHost host)
    {
        // The ads and services of the run (set up by the boot from the build settings); a bare controller when there are none.
        Monetization.MonetizationBoot.InstallPrepared(host);
        if (AdsController.Instance is null)
        {
            var ads = new GameObject("AdsController");
            ads.AddComponent<AdsController>();
        }
        var cam = new GameObject("BootCamera").AddComponent<Camera>();
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = Color.Black;
        new GameObject("SceneLoad").AddComponent<SceneLoad>();
    }
}
