/*
 * Shows one banner ad and reports what happens to it through events. The constructor registers the
 * banner with the current network, LoadAd asks that network for a creative, and the answer makes
 * Build replace the whole view, which Fill then populates. Collapsible decides in Build whether
 * the view opens tall; Collapse clears it and builds again from the stored creative. Destroy is
 * final: it unregisters the banner, and later loads and late answers are ignored.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.Ads;

/// <summary>
/// A banner at a size and one of seven screen positions. It shows itself when its ad arrives (as the
/// network's banners do); <see cref="Hide"/> and <see cref="Show"/> toggle it after that.
/// A collapsible request opens taller first, with a control that folds it to its size.
/// </summary>
public sealed class BannerView
{
    readonly HouseAdNetwork network;
    RectTransform? view;
    bool destroyed;
    /// <summary>
    /// Number of the latest request; an answer carrying an older number is dropped.
    /// </summary>
    int loadGeneration;

    public BannerView(string unitId, AdSize size, AdPosition position)
    {
        network = HouseAdNetwork.Current;
        UnitId = unitId;
        Size = size;
        Position = position;
        network.Banners.Add(this);
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public HouseCreative? Creative { get; private set; }
    /// <summary>"top" or "bottom" when the last request asked for a collapsible banner.</summary>
    public string? Collapsible { get; private set; }
    public bool Expanded { get; private set; }
    public bool IsDestroyed => destroyed;

    /// <summary>The banner is on screen.</summary>
    public bool IsVisible => view != null && view.GameObject.ActiveSelf && !destroyed;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdClicked;

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        // The pattern covers both words, so a missing key or any other value gives null. It is set
        // when the request is made and read by Build once the answer arrives.
        Collapsible = request.Extras.TryGetValue("collapsible", out string? c) && c is "top" or "bottom" ? c : null;
        int generation = ++loadGeneration;
        network.Answer(UnitId, AdFormat.Banner, (creative, error) =>
        {
            // With two loads in a row the first answer holds 1 while the field is 2, so it ends
            // here and raises no event, neither loaded nor failed.
            if (destroyed || generation != loadGeneration) return;
            if (creative is null)
            {
                // A failed load leaves the previous creative and its view as they were.
                OnBannerAdLoadFailed?.Invoke(error!);
                return;
            }
            // The creative, the response and the view are set before the events go out, so a
            // handler of the loaded event can read them or call Hide at once.
            Creative = creative;
            Response = network.Response(creative);
            Build(creative);
            OnBannerAdLoaded?.Invoke();
            OnAdPaid?.Invoke(network.ImpressionValue);
        });
    }

    public ResponseInfo? Response { get; private set; }

    public ResponseInfo? GetResponseInfo() => Response;

    /// <summary>
    /// Does nothing until an ad has arrived, since there is no view yet; the call is not remembered
    /// for later.
    /// </summary>
    public void Show()
    {
        if (view != null && !destroyed) view.GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (view != null) view.GameObject.SetActive(false);
    }

    public void Destroy()
    {
        destroyed = true;
        if (view != null) EngineObject.Destroy(view.GameObject);
        view = null;
        network.Banners.Remove(this);
    }

    /// <summary>
    /// Screen pixels, not reference pixels: at 1920 by 1080 the scale is 1.5, so a banner 50 high
    /// reports 75, or 225 while expanded.
    /// </summary>
    public float GetHeightInPixels() => (Expanded ? ExpandedHeight : Size.Height) * Scale;

    /// <summary>
    /// For a full-width banner the scale cancels out and the result is the screen's width, whatever
    /// Size.Width says.
    /// </summary>
    public float GetWidthInPixels() => (Size.FullWidth ? Screen.Width / Scale : Size.Width) * Scale;

    static float Scale => MathF.Min(Screen.Width / 1280f, Screen.Height / 720f);

    /// <summary>
    /// Three times the normal height but at least 150: 50 gives 150, 90 gives 270.
    /// </summary>
    float ExpandedHeight => MathF.Max(Size.Height * 3f, 150f);

    /// <summary>
    /// Indexed by the numeric value of AdPosition, so the order here must match the enum's, from
    /// Top at 0 to Center at 6.
    /// </summary>
    static readonly Vector2[] Anchors =
    [
        new(0.5f, 1f), new(0.5f, 0f), new(0f, 1f), new(1f, 1f), new(0f, 0f), new(1f, 0f), new(0.5f, 0.5f),
    ];

    void Build(HouseCreative creative)
    {
        // A banner's ad arriving shows it, even after a Hide: the caller hides it again if it still wants it hidden.
        if (view != null) EngineObject.Destroy(view.GameObject);
        // The clamp keeps a number cast from outside the enum within the table: 7 becomes Center,
        // -1 becomes Top.
        Vector2 anchor = Anchors[Math.Clamp((int)Position, 0, Anchors.Length - 1)];
        Expanded = Collapsible is not null;
        float height = Expanded ? ExpandedHeight : Size.Height;
        // The anchor is also the pivot in both cases, so the banner lies flush with its screen
        // edge and an expanded one grows inwards. The full-width form stretches between x anchors
        // 0 and 1, hence its width of 0.
        view = Size.FullWidth
            ? AdWidgets.Rect("Banner " + UnitId, network.Overlay.Banners, new Vector2(0f, anchor.Y), new Vector2(1f, anchor.Y), anchor, Vector2.Zero, new Vector2(0f, height))
            : AdWidgets.At("Banner " + UnitId, network.Overlay.Banners, anchor, Vector2.Zero, new Vector2(Size.Width, height));
        Fill(view, creative, height);
    }

    void Fill(RectTransform root, HouseCreative creative, float height)
    {
        Transform t = root.Transform;
        var plate = root.GameObject.AddComponent<Image>();
        plate.Color = creative.BackgroundColor;
        plate.RaycastTarget = true;
        var click = root.GameObject.AddComponent<Button>();
        click.TargetGraphic = plate;
        click.OnClick.AddListener(() =>
        {
            Log.Info($"house ads: banner '{creative.Id}' clicked");
            OnAdClicked?.Invoke();
        });
        // A stretched view has no width of its own to read from Size, so its contents are laid out
        // for the 1280 reference width.
        float width = Size.FullWidth ? 1280f : Size.Width;
        // Expanded banners are at least 150 high and so always take the stacked layout, as does
        // the 300 by 250 rectangle; adaptive heights stop at 90 and take the single row.
        bool tall = height >= 120f;
        if (tall)
        {
            AdWidgets.Picture("Picture", t, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(width - 12f, height * 0.5f), Color.White, AdPictures.For(creative));
            AdWidgets.Label("Headline", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -height * 0.08f), new Vector2(width - 16f, 30f), creative.Headline, 20, Color.White, bold: true);
            AdWidgets.Label("Body", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -height * 0.2f), new Vector2(width - 16f, 24f), creative.Body, 13, new Color(0.85f, 0.88f, 0.92f));
            AdWidgets.Label("Action", t, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(width * 0.6f, 30f), creative.CallToAction, 16, creative.AccentColor, bold: true);
        }
        else
        {
            float pic = height * 1.6f;
            AdWidgets.Picture("Picture", t, new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(pic, height - 6f), Color.White, AdPictures.For(creative));
            // The 100 is the 8 before the headline plus the action's 86 and its margin of 6, so
            // the two texts meet without overlapping: at 320 by 50 the headline runs from 88 to
            // 228 and the action from 228 to 314.
            AdWidgets.Label("Headline", t, new Vector2(0f, 0.5f), new Vector2(pic + 8f, 0f), new Vector2(width - pic - 100f, height - 4f), creative.Headline,
                Math.Clamp((int)(height * 0.34f), 13, 24), Color.White, TextAnchor.MiddleLeft, bold: true);
            AdWidgets.Label("Action", t, new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(86f, height - 10f), creative.CallToAction, 13, creative.AccentColor, bold: true);
        }
        if (HouseAdNetwork.IsTestUnit(UnitId))
            AdWidgets.Label("Test ad", t, new Vector2(0f, 1f), new Vector2(2f, -1f), new Vector2(56f, 14f), "Test ad", 11, AdWidgets.TestBadge, TextAnchor.UpperLeft, bold: true);
        if (Expanded)
        {
            // A "top" banner gets the button at its lower right corner and a "bottom" one at its
            // upper right, the edge that faces into the screen.
            Vector2 corner = Collapsible == "top" ? new Vector2(1f, 0f) : new Vector2(1f, 1f);
            AdWidgets.Button("Collapse", t, corner, Vector2.Zero, new Vector2(28f, 22f), "-", 16, new Color(0f, 0f, 0f, 0.6f), Collapse);
        }
    }

    /// <summary>Folds an expanded collapsible banner to its own size.</summary>
    public void Collapse()
    {
        if (!Expanded || view == null || Creative is null) return;
        // Build always makes an active view, so the visibility is noted first and a hidden banner
        // is hidden again afterwards.
        bool wasVisible = view.GameObject.ActiveSelf;
        // Must be cleared before Build, which would otherwise open the banner tall again. The
        // creative stays the same, and no loaded or paid event is raised.
        Collapsible = null;
        Build(Creative);
        if (!wasVisible) Hide();
    }
}
