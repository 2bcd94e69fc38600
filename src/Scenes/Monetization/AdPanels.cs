/*
 * Builds the ad controller's screens in code and hands the controller references to them, so it
 * can show and hide them later. Build needs an existing controller, whose countdown settings it
 * fills in and assigns back. The backdrop and the app-open panel are left inactive; the latter's
 * buttons call a handler placed on the panel itself.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Monetization;

/// <summary>The ad controller's own interface: the loading countdown, the black backdrop and the in-game app-open panel.</summary>
internal static class AdPanels
{
    static readonly Color Panel = new(0.05f, 0.07f, 0.09f, 0.92f);
    static readonly Color Gold = new(1f, 0.8f, 0.25f);

    public static void Build(Transform root, AdsController controller)
    {
        // The backdrop sits under the network's full-screen ads and over everything of the game.
        GameObject backdropCanvas = UiKit.Canvas("Ad backdrop", MonetizationBoot.BackdropOrder, root);
        Image black = UiKit.Backdrop("BlackBackgroundImage", backdropCanvas.Transform, Color.Black);
        // Only the image is switched off, not its canvas, so activating this one object is enough
        // to show the backdrop.
        black.GameObject.SetActive(false);
        controller.BlackBackgroundImage = black.GameObject;

        // PanelOrder (800) is below BackdropOrder (950), so these panels belong beneath the black
        // backdrop.
        GameObject canvas = UiKit.Canvas("Ad panels", MonetizationBoot.PanelOrder, root);
        controller._LoadingAdStuff = Countdown(canvas.Transform, controller._LoadingAdStuff);
        controller.AppOpenPanel = AppOpen(canvas.Transform);
    }

    /// <summary>
    /// Fills three fields of the settings passed in and keeps the rest. The caller stores the
    /// returned value, so the fields arrive even if the type is copied when passed.
    /// </summary>
    static _loadingAdStuff Countdown(Transform canvas, _loadingAdStuff s)
    {
        GameObject panel = UiKit.Fill("Timer_Panel", canvas);
        Image back = UiKit.Backdrop("BackGround", panel.Transform, new Color(0f, 0f, 0f, 0.7f));
        UiKit.Image("Box", panel.Transform, UiKit.Center, Vector2.Zero, new Vector2(420f, 220f), Panel);
        UiKit.Text("Title", panel.Transform, UiKit.Center, new Vector2(0f, 60f), new Vector2(400f, 40f), "Loading Ad...", 30, Color.White, bold: true);
        // The "5" is only the starting text; the controller gets this label through
        // _CountdownDisplay.
        Text count = UiKit.Text("Countdown", panel.Transform, UiKit.Center, new Vector2(0f, -20f), new Vector2(200f, 90f), "5", 72, Gold, bold: true);
        s._Timer_Panel = panel;
        s._BackGround = back.GameObject;
        s._CountdownDisplay = count;
        return s;
    }

    static GameObject AppOpen(Transform canvas)
    {
        GameObject panel = UiKit.Fill("AppOpenPanel", canvas);
        panel.SetActive(false);
        UiKit.Backdrop("Dim", panel.Transform, new Color(0f, 0f, 0f, 0.6f));
        UiKit.Image("Box", panel.Transform, UiKit.Center, Vector2.Zero, new Vector2(620f, 360f), Panel);
        UiKit.Text("Title", panel.Transform, UiKit.Center, new Vector2(0f, 125f), new Vector2(580f, 50f), "Welcome back, sniper!", 34, Gold, bold: true);
        // The 300 is plain text here and in the Watch label, and is not passed to the handler. A
        // change of reward must be repeated in both.
        UiKit.Text("Offer", panel.Transform, UiKit.Center, new Vector2(0f, 50f), new Vector2(580f, 70f),
            "Watch a short video and earn 300 coins.", 24, Color.White);
        APPOpenPanelHandler handler = panel.AddComponent<APPOpenPanelHandler>();
        handler.AppOpenPanel = panel;
        // The handler must exist before the buttons, which bind to its methods. Centres at -140
        // and 140 with width 250 leave a gap of 30 between them.
        UiKit.Button("Watch", panel.Transform, UiKit.Center, new Vector2(-140f, -80f), new Vector2(250f, 70f), "Watch (+300)",
            new Color(0.2f, 0.62f, 0.3f, 0.95f), handler.ShowRewarded, 24);
        UiKit.Button("Continue", panel.Transform, UiKit.Center, new Vector2(140f, -80f), new Vector2(250f, 70f), "Continue",
            new Color(0.25f, 0.3f, 0.36f, 0.95f), handler.ShowInter, 24);
        return panel;
    }
}
