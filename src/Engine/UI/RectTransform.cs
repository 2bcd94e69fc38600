using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Layout of a UI element inside its parent's rectangle: anchors (0..1 of the parent), pivot,
/// position of the pivot relative to the anchors and size beyond the anchors, in reference pixels (y up, as anchors are).
/// The object's Transform adds to this: LocalPosition (x, y) moves the pivot further, LocalScale scales the
/// element and its children around the pivot, and a turn about Z rotates them (positive turns counter-clockwise).
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);

    // Layout cache, owned by UiLayout.
    internal ElementLayout layout;
    internal uint layoutRevision;
    internal int layoutVersion;
    internal Canvas? layoutCanvas;
    internal bool layoutValid;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            Log.Warning($"UI element '{Name}': layout value {value} refused");
            return;
        }
        field = value;
        UiLayout.Invalidate();
    }

    /// <summary>Stretches the element over its whole parent (anchors 0..1, no size or offset of its own).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    internal ElementLayout Layout => UiLayout.Of(Transform);

    /// <summary>
    /// The element's rectangle on screen in pixels (origin top-left), after canvas scaling and the transform's scale.
    /// When the element is turned, this is the unturned rectangle; it turns by <see cref="ScreenRotation"/> around <see cref="ScreenPivot"/>.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            ElementLayout l = Layout;
            Vector2 pivotOnScreen = l.CanvasToScreen(l.ToCanvas.Translation);
            Vector2 scale = ScaleOf(l);
            Rect r = l.Local;
            float w = r.Width * scale.X, h = r.Height * scale.Y;
            return new Rect(pivotOnScreen.X + r.X * scale.X, pivotOnScreen.Y - (r.Y + r.Height) * scale.Y, w, h);
        }
    }

    /// <summary>Rectangle in reference pixels relative to the pivot.</summary>
    public Rect LocalRect => Layout.Local;

    /// <summary>Screen pixels per reference pixel along the element's own axes (canvas scale times every scale above).</summary>
    public Vector2 ScreenScale => ScaleOf(Layout);

    /// <summary>Turn of the element on screen in degrees, clockwise (as screen-space drawing expects).</summary>
    public float ScreenRotation
    {
        get
        {
            Matrix3x2 m = Layout.ToCanvas;
            return m.M12 == 0f && m.M11 >= 0f ? 0f : -MathF.Atan2(m.M12, m.M11) * MathX.Rad2Deg;
        }
    }

    /// <summary>A point given in 0..1 of the rectangle (origin top-left) to screen pixels, turn included.</summary>
    public Vector2 NormalizedToScreen(Vector2 normalized)
    {
        ElementLayout l = Layout;
        Rect r = l.Local;
        return l.LocalToScreen(new Vector2(r.X + normalized.X * r.Width, r.Y + (1f - normalized.Y) * r.Height));
    }

    /// <summary>A screen point in the element's own space (reference pixels around the pivot, y up); false when it is scaled to nothing.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local) => Layout.TryScreenToLocal(screen, out local);

    public bool ContainsScreenPoint(Vector2 screen)
    {
        ElementLayout l = Layout;
        return l.TryScreenToLocal(screen, out Vector2 p) && l.Local.Contains(p);
    }

    public Canvas? Canvas => GetComponentInParent<Canvas>(true);

    static Vector2 ScaleOf(in ElementLayout l)
    {
        Matrix3x2 m = l.ToCanvas;
        float s = l.Frame.Scale;
        return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) * s, MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * s);
    }

    internal override void HandleAwake()
    {
        foreach (Component c in GameObject.ComponentList)
        {
            if (c is RectTransform other && !ReferenceEquals(other, this) && !other.IsDestroyed)
            {
                Log.Warning($"UI element '{Name}' has more than one RectTransform; the first one lays it out");
                break;
            }
        }
        UiLayout.Invalidate();
    }

    internal override void HandleDestroy() => UiLayout.Invalidate();
}
