using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Where one UI element lies: a transform from its own space (reference pixels around its pivot, y up)
/// into its canvas (reference pixels from the canvas's lower-left corner, y up), its rectangle in its
/// own space, and the canvas's place on screen.
/// </summary>
internal struct ElementLayout
{
    public Matrix3x2 ToCanvas;
    public Rect Local;
    public CanvasFrame Frame;

    public readonly Vector2 CanvasToScreen(Vector2 c) =>
        new(Frame.Origin.X + c.X * Frame.Scale, Frame.Origin.Y + (Frame.Size.Y - c.Y) * Frame.Scale);

    public readonly Vector2 ScreenToCanvas(Vector2 s) =>
        new((s.X - Frame.Origin.X) / Frame.Scale, Frame.Size.Y - (s.Y - Frame.Origin.Y) / Frame.Scale);

    public readonly Vector2 LocalToScreen(Vector2 local) => CanvasToScreen(Vector2.Transform(local, ToCanvas));

    public readonly bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToCanvas, out Matrix3x2 inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(ScreenToCanvas(screen), inv);
        return true;
    }
}

/// <summary>
/// Lays out UI elements on demand. Results are kept on each RectTransform and reused until something
/// that moves it changes: its transform or an ancestor's (the transform revision), any RectTransform or
/// canvas set-up of the host (its layout version), or the window or viewport (the canvas frame).
/// </summary>
internal static class UiLayout
{
    /// <summary>Marks every cached layout of the component's host stale (nothing to do before it is attached).</summary>
    public static void Invalidate(Component c) => c.AttachedObject?.Host.UiCounters.InvalidateLayout();

    public static ElementLayout Of(Transform t)
    {
        GameObject go = t.GameObject;
        Canvas? canvas = go.GetComponent<Canvas>();
        if (canvas is not null && IsTopCanvas(t)) return CanvasLayout(canvas.Frame);

        RectTransform? rt = go.GetComponent<RectTransform>();
        int version = go.Host.UiCounters.LayoutVersion;
        if (rt is not null && rt.layoutValid && rt.layoutRevision == t.Revision && rt.layoutVersion == version &&
            FrameOf(rt.layoutCanvas, go.Host) == rt.layout.Frame)
        {
            return rt.layout;
        }

        ElementLayout parent = t.Parent is { } p ? Of(p) : CanvasLayout(ScreenFrame(go.Host));
        ElementLayout mine = Place(parent, rt, t);
        if (rt is not null)
        {
            rt.layout = mine;
            rt.layoutRevision = t.Revision;
            rt.layoutVersion = version;
            rt.layoutCanvas = TopCanvasOf(t);
            rt.layoutValid = true;
        }
        return mine;
    }

    /// <summary>The outermost canvas above (or on) a transform.</summary>
    public static Canvas? TopCanvasOf(Transform t)
    {
        Canvas? top = null;
        for (Transform? x = t; x is not null; x = x.Parent)
        {
            Canvas? c = x.GameObject.GetComponent<Canvas>();
            if (c is not null) top = c;
        }
        return top;
    }

    public static bool IsTopCanvas(Transform t)
    {
        for (Transform? x = t.Parent; x is not null; x = x.Parent)
        {
            if (x.GameObject.GetComponent<Canvas>() is not null) return false;
        }
        return true;
    }

    static CanvasFrame FrameOf(Canvas? canvas, EngineHost host) => EngineObject.IsAlive(canvas) ? canvas!.Frame : ScreenFrame(host);

    /// <summary>Elements outside any canvas are laid out over the window at one screen pixel per reference pixel.</summary>
    static CanvasFrame ScreenFrame(EngineHost host) =>
        new(Vector2.Zero, 1f, new Vector2(host.Renderer.ScreenWidth, host.Renderer.ScreenHeight));

    static ElementLayout CanvasLayout(CanvasFrame frame) => new()
    {
        ToCanvas = Matrix3x2.Identity,
        Local = new Rect(0f, 0f, frame.Size.X, frame.Size.Y),
        Frame = frame,
    };

    static readonly Vector2 Half = new(0.5f, 0.5f);

    static ElementLayout Place(in ElementLayout parent, RectTransform? rt, Transform t)
    {
        // An object without a RectTransform (a plain grouping object) fills its parent.
        Vector2 anchorMin = rt?.AnchorMin ?? Vector2.Zero;
        Vector2 anchorMax = rt?.AnchorMax ?? Vector2.One;
        Vector2 pivot = rt?.Pivot ?? Half;
        Vector2 anchored = rt?.AnchoredPosition ?? Vector2.Zero;
        Vector2 sizeDelta = rt?.SizeDelta ?? Vector2.Zero;

        Rect p = parent.Local;
        var pMin = new Vector2(p.X, p.Y);
        var pSize = new Vector2(p.Width, p.Height);
        Vector2 anchorRef = pMin + pSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
        Vector2 size = pSize * (anchorMax - anchorMin) + sizeDelta;
        Vector3 lp = t.LocalPosition;
        Vector2 pivotPos = anchorRef + anchored + new Vector2(lp.X, lp.Y);

        Vector3 ls = t.LocalScale;
        Matrix3x2 local = Matrix3x2.CreateScale(ls.X, ls.Y);
        Quaternion q = t.LocalRotation;
        if (!q.IsIdentity)
        {
            // Only the turn about the view axis shows on a flat canvas.
            Vector3 x = Vector3.Transform(Vector3.UnitX, q);
            local *= Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
        }
        local *= Matrix3x2.CreateTranslation(pivotPos);

        return new ElementLayout
        {
            ToCanvas = local * parent.ToCanvas,
            Local = new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y),
            Frame = parent.Frame,
        };
    }
}
