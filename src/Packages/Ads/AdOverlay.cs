/*
 * Builds what the ads are drawn with: three stretched canvases stacked by sorting order, and the
 * rectangles, pictures, texts and buttons put on them. Create makes the canvases through Layer;
 * callers then pass one of those transforms, or a widget already on it, as the parent of a new
 * widget. Among the widget helpers Rect does the placing, At narrows it to a single anchor point,
 * and the picture, label and button builders add their components to what At returns. The helpers
 * keep no reference to what they build, so the caller holds the result if it wants to change or
 * destroy it.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.Ads;

/// <summary>
/// The canvases the network draws on, over everything the game shows: banners, then full-screen ads,
/// then the consent dialog. They survive scene loads, as the network's own window would.
/// </summary>
internal sealed class AdOverlay
{
    public const int BannerOrder = 900, FullScreenOrder = 1000, DialogOrder = 1100;

    AdOverlay(Transform banners, Transform fullScreen, Transform dialogs)
    {
        Banners = banners;
        FullScreen = fullScreen;
        Dialogs = dialogs;
    }

    public Transform Banners { get; }
    public Transform FullScreen { get; }
    public Transform Dialogs { get; }

    /// <summary>
    /// One destroyed canvas makes this false: the properties have no setters, so a lost layer can
    /// only come back with a whole new overlay.
    /// </summary>
    public bool Alive => EngineObject.IsAlive(Banners.GameObject) && EngineObject.IsAlive(FullScreen.GameObject) && EngineObject.IsAlive(Dialogs.GameObject);

    public static AdOverlay Create(EngineHost host) => host.Construct(() =>
        new AdOverlay(Layer("House ad banners", BannerOrder), Layer("House ad full screen", FullScreenOrder), Layer("House ad dialogs", DialogOrder)));

    static Transform Layer(string name, int order)
    {
        var go = new GameObject(name) { Layer = 5 };
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var rt = go.AddComponent<RectTransform>();
        // Anchors at opposite corners with a size delta of zero stretch the layer over the whole
        // canvas.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        EngineObject.DontDestroyOnLoad(go);
        return go.Transform;
    }
}

/// <summary>Small builders for the network's widgets (rectangles in reference pixels, y up from the anchor).</summary>
internal static class AdWidgets
{
    /// <summary>
    /// The size is added to the span between the anchors: with equal anchors it is the size itself,
    /// while with anchors 0 and 1 a size of 0 fills the parent on that axis.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name) { Layer = 5 };
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// The anchor doubles as the pivot, so anchor (1, 0) at position zero puts the widget's lower
    /// right corner on the parent's lower right corner.
    /// </summary>
    public static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(name, parent, anchor, anchor, anchor, position, size);

    public static Image Fill(string name, Transform parent, Color color, bool blocksPointer)
    {
        RectTransform rt = Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = blocksPointer;
        return img;
    }

    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var img = At(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        // The pointer passes through pictures, as it does through labels, so a click on them
        // reaches the plate behind.
        img.RaycastTarget = false;
        return img;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, int fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = At(name, parent, anchor, position, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Outline = true;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, int fontSize, Color plate, Action onClick)
    {
        RectTransform rt = At(name, parent, anchor, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = plate;
        img.RaycastTarget = true;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.OnClick.AddListener(onClick);
        Label("Label", rt.Transform, new Vector2(0.5f), Vector2.Zero, size, caption, fontSize, Color.White, bold: true);
        return button;
    }

    public static readonly Color TestBadge = new(1f, 0.85f, 0.1f);
}
