/*
 * Builds interface elements as game objects with rectangles and hands back the object or its main
 * component, so callers can go on configuring it. Canvas makes the root, and the other helpers
 * hang elements under a parent transform. Node pins an element to one point through Place, while
 * Fill stretches it with its parent; the image, text, button and slider helpers start from one of
 * these two and add their components. The class keeps no state besides its constant anchor points,
 * so the hierarchy itself is the only record of what was built.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Ui;

/// <summary>
/// Helpers for laying out interface widgets in code. Positions are reference pixels of a 1280 x 720
/// canvas, y up from the anchor, as the engine's rectangles take them.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent, x to the right and y up. Place uses the same value as
    /// pivot, so offsets from a right or top anchor must be negative to move inward.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// With no parent given, the canvas stays a root object.
    /// </summary>
    public static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Layer = 5;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // Must stay in step with the layout: positions and sizes passed to the helpers below are
        // in these units.
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return go;
    }

    /// <summary>An element anchored at one point of its parent, with its pivot there too.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Layer = 5;
        Place(go.AddComponent<RectTransform>(), anchor, position, size);
        return go;
    }

    /// <summary>Pins a rectangle to one point of its parent (anchor and pivot alike), at an offset and a size.</summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Equal anchors shrink the anchor area to a point, which makes SizeDelta the real size.
        // With TopRight, position (-20, -10) and size (100, 40), the rectangle runs from 120 to 20
        // left of the parent's right edge and from 50 to 10 below its top.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    /// <summary>An element that fills its parent, less a margin.</summary>
    public static GameObject Fill(string name, Transform parent, float margin = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Layer = 5;
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // With stretched anchors the size is relative to the parent, so a margin of 4 gives -8 on
        // each axis, 4 for each side about a centred pivot.
        rt.SizeDelta = new Vector2(-2f * margin, -2f * margin);
        return go;
    }

    /// <summary>
    /// Takes no pointer hits unless asked, so decoration does not block the widgets beneath it.
    /// </summary>
    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, bool raycast = false)
    {
        GameObject go = Node(name, parent, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A full-size backdrop for a panel, which also keeps clicks from reaching what lies under it.</summary>
    public static Image Backdrop(string name, Transform parent, Color color, bool blocksPointer = true)
    {
        GameObject go = Fill(name, parent);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = blocksPointer;
        return img;
    }

    public static Text Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, int fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, bool outline = true)
    {
        GameObject go = Node(name, parent, anchor, position, size);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Outline = outline;
        // Lets a press on a label reach the plate behind it.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button: a coloured plate with a caption, calling <paramref name="onClick"/> when pressed.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Color plate, Action? onClick, int fontSize = 24, Sprite? icon = null)
    {
        GameObject go = Node(name, parent, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = plate;
        img.RaycastTarget = true;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = img;
        // A null action leaves the button without a listener; the caller can add one through the
        // returned button.
        if (onClick is not null) button.OnClick.AddListener(onClick);
        // The icon takes 62% of each side: a 100 x 100 button gets a 62 x 62 icon.
        if (icon is not null) Image("Icon", go.Transform, Center, Vector2.Zero, size * 0.62f, Color.White, icon);
        if (caption.Length > 0)
        {
            // Beside an icon the caption moves below the plate. At a height of 80 its centre is at
            // -52 and its 24 units span -40 to -64, so leave that room under the button.
            Vector2 textPos = icon is null ? Vector2.Zero : new Vector2(0f, -size.Y * 0.5f - 12f);
            // The box is 40 wider than the plate, letting long captions overhang by 20 a side.
            // With an icon, fontSize is ignored and 16 is used.
            Text("Label", go.Transform, Center, textPos, new Vector2(size.X + 40f, icon is null ? size.Y : 24f), caption,
                icon is null ? fontSize : 16, Color.White, TextAnchor.MiddleCenter, bold: true);
        }
        return button;
    }

    /// <summary>A slider with a track, a fill and a handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float min, float max,
        SliderDirection direction, bool wholeNumbers)
    {
        GameObject go = Node(name, parent, anchor, position, size);
        var track = go.AddComponent<Image>();
        track.Color = new Color(0f, 0f, 0f, 0.45f);
        // The track is the slider's one raycast target; fill and handle have theirs off, so they
        // don't intercept the pointer.
        track.RaycastTarget = true;
        var slider = go.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.Direction = direction;
        slider.TargetGraphic = track;
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        GameObject fillGo = Fill("Fill", go.Transform, 4f);
        var fill = fillGo.AddComponent<Image>();
        fill.Color = new Color(0.95f, 0.75f, 0.2f, 0.85f);
        fill.FillMethod = vertical ? ImageFillMethod.Vertical : ImageFillMethod.Horizontal;
        // Origin 1 starts the fill at the far end, top or right, for the two reversed directions.
        fill.FillOrigin = direction is SliderDirection.TopToBottom ? 1 : direction is SliderDirection.RightToLeft ? 1 : 0;
        fill.RaycastTarget = false;
        slider.Fill = fill;
        // The handle is 22 along the track and sticks out 8 on either side across it: a horizontal
        // 300 x 20 slider gets a 22 x 36 handle.
        Vector2 handleSize = vertical ? new Vector2(size.X + 16f, 22f) : new Vector2(22f, size.Y + 16f);
        GameObject handle = Node("Handle", go.Transform, vertical ? Bottom : Left, Vector2.Zero, handleSize);
        var handleImg = handle.AddComponent<Image>();
        handleImg.Color = new Color(1f, 1f, 1f, 0.95f);
        handleImg.RaycastTarget = false;
        slider.Handle = handle.GetComponent<RectTransform>();
        return slider;
    }
}
