using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;

namespace Marksman.Scenes.Autopilot;

/// <summary>
/// The autopilot's way with advertising, as a player's: it answers the consent dialog, waits out the
/// loading countdown, closes a full-screen ad as soon as its close control works (a video once it ran to
/// its end) and declines the app-open panel's offer. While any of them is up the game is not played.
/// </summary>
internal sealed class AdCloser
{
    float lastClick = -10f;

    /// <summary>True while something of the ads stands in the way; clicks what a player would.</summary>
    public bool InTheWay(ScriptedInput input, float now)
    {
        if (ConsentForm.IsOpen)
        {
            ClickUnder(input, now, GameObject.Find("House ad dialogs"), "Accept");
            return true;
        }
        if (EngineHost.Current is { } host && HouseAdNetwork.Of(host).OpenAd is { } ad)
        {
            bool waitForReward = ad.VideoSeconds > 0 && !ad.RewardEarned;
            if (ad.CanClose && !waitForReward) ClickUnder(input, now, GameObject.Find("House ad full screen"), "Close");
            return true;
        }
        AdsController? ads = AdsController.Instance;
        if (ads == null) return false;
        if (ads._LoadingAdStuff._Timer_Panel is { } timer && timer != null && timer.ActiveInHierarchy) return true;
        if (ads.AppOpenPanel is { } panel && panel != null && panel.ActiveInHierarchy)
        {
            ClickUnder(input, now, panel, "Continue");
            return true;
        }
        return false;
    }

    void ClickUnder(ScriptedInput input, float now, GameObject? root, string name)
    {
        if (root == null || now - lastClick < 0.5f) return;
        Button? button = root.Transform.FindDeep(name)?.GetComponent<Button>();
        RectTransform? rect = button?.GetComponent<RectTransform>();
        if (button is null || rect is null || !button.IsInteractable) return;
        Rect r = rect.ScreenRect;
        input.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), MouseButton.Left, 2);
        lastClick = now;
    }
}
