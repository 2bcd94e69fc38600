/*
 * Builds the widgets of one open full-screen ad and keeps its countdown, progress bar and status
 * text current. FullScreenAd creates the view as the ad opens, calls Refresh from its Tick with
 * the seconds open, and calls Remove when it closes. The view keeps no clock: timings come from
 * the ad, and presses go back through the two callbacks.
 */
using System.Globalization;
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.Ads;

/// <summary>
/// What a full-screen ad draws: a dark cover, the creative's card (picture, headline, text, call to
/// action), a close control in the top-right corner that counts down until it works, and for videos a
/// progress bar with the time left until the reward.
/// </summary>
internal sealed class FullScreenView
{
    readonly FullScreenAd ad;
    readonly GameObject root;
    readonly Button close;
    readonly Text closeLabel;
    /// <summary>
    /// Null, like status, unless the ad has a video length above zero.
    /// </summary>
    readonly Image? progress;
    readonly Text? status;
    /// <summary>
    /// The last key Refresh drew. Real keys are never negative, so -1 makes the first Refresh write
    /// the texts.
    /// </summary>
    int shownSeconds = -1;
    bool shownEarned;

    public FullScreenView(FullScreenAd ad, Transform layer, Action onClose, Action onClick)
    {
        this.ad = ad;
        HouseCreative c = ad.Creative;
        Image cover = AdWidgets.Fill("House ad " + ad.Format, layer, new Color(0.02f, 0.02f, 0.03f), blocksPointer: true);
        root = cover.GameObject;
        Transform t = root.Transform;

        RectTransform card = AdWidgets.At("Card", t, new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(860f, 560f));
        var plate = card.GameObject.AddComponent<Image>();
        plate.Color = c.BackgroundColor;
        plate.RaycastTarget = true;
        Transform ct = card.Transform;
        AdWidgets.Picture("Picture", ct, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(800f, 330f), Color.White, AdPictures.For(c));
        AdWidgets.Label("Headline", ct, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(820f, 50f), c.Headline, 38, Color.White, bold: true);
        AdWidgets.Label("Body", ct, new Vector2(0.5f, 0f), new Vector2(0f, 116f), new Vector2(820f, 34f), c.Body, 20, new Color(0.86f, 0.89f, 0.93f));
        AdWidgets.Button("Action", ct, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 64f), c.CallToAction, 26, c.AccentColor * 0.8f, onClick);
        AdWidgets.Label("Sponsor", t, new Vector2(0f, 1f), new Vector2(16f, -12f), new Vector2(300f, 24f), "Ad · Marksman house ads", 16,
            new Color(0.75f, 0.75f, 0.78f), TextAnchor.UpperLeft);
        if (ad.IsTest)
            AdWidgets.Label("Test ad", t, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(200f, 30f), "Test ad", 22, AdWidgets.TestBadge, bold: true);

        close = AdWidgets.Button("Close", t, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(56f, 56f), "", 26, new Color(0.2f, 0.2f, 0.22f, 0.9f), onClose);
        // Relies on AdWidgets.Button naming its text child "Label".
        closeLabel = close.Transform.FindDeep("Label")!.GetComponent<Text>()!;

        if (ad.VideoSeconds > 0)
        {
            Image track = AdWidgets.Picture("Progress", t, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(860f, 12f), new Color(1f, 1f, 1f, 0.2f));
            progress = AdWidgets.Picture("Fill", track.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(860f, 12f), c.AccentColor);
            progress.FillMethod = ImageFillMethod.Horizontal;
            progress.FillAmount = 0f;
            status = AdWidgets.Label("Status", t, new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(600f, 28f), "", 20, Color.White);
        }
        // Comes last because it writes to the widgets made above; it gives the empty labels their
        // text before the first Tick.
        Refresh(0, false);
    }

    public void Refresh(double secondsOpen, bool rewardEarned)
    {
        double waitClose = ad.CloseAfterSeconds - secondsOpen;
        // Rounded up: with a 3 second delay and 2.1 seconds open the label still says 1, and it
        // reaches 0 just when the ad's CanClose turns true.
        int closeIn = waitClose > 0 ? (int)Math.Ceiling(waitClose) : 0;
        double videoLeft = ad.VideoSeconds - secondsOpen;
        int secondsLeft = videoLeft > 0 ? (int)Math.Ceiling(videoLeft) : 0;
        // Set before the early return so the bar moves on every call, not once a second. The bar
        // exists only for a positive VideoSeconds, so this never divides by zero.
        if (progress is not null) progress.FillAmount = (float)Math.Clamp(secondsOpen / ad.VideoSeconds, 0, 1);
        // Joins both countdowns in one number, so texts are rewritten only when a whole second
        // changes: 3 seconds to close gives 3000, 10 seconds of video gives 10.
        int key = closeIn * 1000 + secondsLeft;
        if (key == shownSeconds && rewardEarned == shownEarned) return;
        shownSeconds = key;
        shownEarned = rewardEarned;
        close.Interactable = closeIn == 0;
        closeLabel.Content = closeIn > 0 ? closeIn.ToString(CultureInfo.InvariantCulture) : "X";
        if (status is not null)
            status.Content = rewardEarned ? "Reward earned" : "Reward in " + secondsLeft.ToString(CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>
    /// The card, labels and buttons all hang under root, so they go with it.
    /// </summary>
    public void Remove() => EngineObject.Destroy(root);
}
