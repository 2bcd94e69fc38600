/*
 * Builds the splash scene in a single call to Build: first the 3D stand with a rifle on it, then a
 * canvas over it with the title and the loading bar. The order counts, because the glint is
 * parented to the bar, and ChildFollowFill and Splash are each handed references to objects made
 * before them. Build leaves the bar's fill amount alone and passes the image to Splash as its
 * filler.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus;

/// <summary>Build scene 1: the title over the dusk skyline and the bar that fills for two seconds.</summary>
public static class SplashScene
{
    public const string Name = MenuScenes.Splash;
    public const int BuildIndex = 1;

    public static void Build(EngineHost host)
    {
        Transform stand = MenuKit.Backdrop(host, new Vector3(0f, 1.5f, 0f), 3f);
        // The saved index is clamped to the model list, so 99 gives the last rifle and -1 the
        // first.
        MenuKit.Rifle(Math.Clamp(Prefs.GetInt(PrefKeys.Weapon), 0, Weapons.RifleModels.Count - 1), stand);
        GameObject canvas = UiKit.Canvas("SplashCanvas", 10);
        Transform root = canvas.Transform;
        UiKit.Backdrop("Shade", root, new Color(0f, 0f, 0f, 0.35f), blocksPointer: false);
        UiKit.Text("Title", root, UiKit.Center, new Vector2(0f, 90f), new Vector2(1000f, 120f), "MARKSMAN", 96, MenuKit.Gold, bold: true);
        UiKit.Text("Tagline", root, UiKit.Center, new Vector2(0f, 10f), new Vector2(1000f, 50f), "One shot. One city. Twenty contracts.", 30, Color.White);
        UiKit.Image("BarTrack", root, UiKit.Bottom, new Vector2(0f, 90f), new Vector2(640f, 22f), new Color(0f, 0f, 0f, 0.6f));
        Image bar = UiKit.Image("Filler", root, UiKit.Bottom, new Vector2(0f, 90f), new Vector2(636f, 18f), MenuKit.Accent);
        bar.FillMethod = ImageFillMethod.Horizontal;
        UiKit.Text("Loading", root, UiKit.Bottom, new Vector2(0f, 120f), new Vector2(400f, 36f), "Loading...", 24, Color.White);
        // A glint rides the end of the bar.
        GameObject glint = UiKit.Image("Glint", bar.Transform, UiKit.Left, Vector2.Zero, new Vector2(10f, 30f), Color.White).GameObject;
        var follow = bar.GameObject.AddComponent<ChildFollowFill>();
        follow.parentImage = bar;
        follow.childObject = glint.Transform;
        var splash = new GameObject("Splash").AddComponent<Splash>();
        splash.filler = bar;
    }
}
