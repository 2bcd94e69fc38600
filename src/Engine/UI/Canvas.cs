using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Root of a UI tree. Its rectangles are laid out in reference pixels and scaled to the window
/// (the smaller of width and height ratios, so nothing leaves the screen). The canvas itself covers
/// the whole window (or its camera's viewport), so elements anchored to an edge stay on that edge
/// and the reference area sits centred inside it.
/// </summary>
public sealed class Canvas : Behaviour
{
    static readonly Vector2 DefaultReference = new(1280f, 720f);

    Vector2 referenceResolution = DefaultReference;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Higher draws on top and receives the pointer first.</summary>
    public int SortingOrder { get; set; }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
            {
                Log.Warning($"canvas '{Name}': reference resolution {value} refused; keeping {referenceResolution}");
                return;
            }
            referenceResolution = value;
        }
    }

    /// <summary>The camera a camera-space canvas is drawn with (over that camera's viewport).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Reference pixels to screen pixels for the current window.</summary>
    public float ScaleFactor => Frame.Scale;

    /// <summary>True when the canvas is laid out over a camera's viewport (camera space with a camera set).</summary>
    public bool IsCameraSpace => RenderMode == CanvasRenderMode.ScreenSpaceCamera && IsAlive(WorldCamera);

    /// <summary>
    /// Whether the canvas shows at all: enabled and active, and for camera space, its camera is enabled.
    /// A camera-space canvas without a camera falls back to the screen overlay.
    /// </summary>
    public bool IsShown => IsActiveAndEnabled && (!IsCameraSpace || WorldCamera!.IsActiveAndEnabled);

    /// <summary>The screen pixels the canvas covers (the window, or its camera's viewport).</summary>
    public Rect PixelRect
    {
        get
        {
            EngineHost host = GameObject.Host;
            int w = host.Renderer.ScreenWidth, h = host.Renderer.ScreenHeight;
            return IsCameraSpace ? WorldCamera!.PixelRect(w, h) : new Rect(0f, 0f, w, h);
        }
    }

    /// <summary>Order in which canvases were enabled; breaks ties between equal sorting orders.</summary>
    internal int EnableOrder { get; private set; }

    internal CanvasFrame Frame
    {
        get
        {
            Rect view = PixelRect;
            float s = MathF.Min(view.Width / referenceResolution.X, view.Height / referenceResolution.Y);
            if (!(s > 1e-6f)) s = 1e-6f;
            return new CanvasFrame(view.Position, s, new Vector2(view.Width / s, view.Height / s));
        }
    }

    internal override void HandleAwake()
    {
        // The index only lists kinds it was asked to track before they were enabled.
        GameObject.Host.Components.Track<Canvas>();
        UiLayout.Invalidate(this);
    }

    internal override void HandleEnable()
    {
        EnableOrder = GameObject.Host.UiCounters.NextCanvasEnable();
        UiLayout.Invalidate(this);
        GameObject.Host.GetSystem(static h => new UiSystem(h));
    }

    internal override void HandleDisable() => UiLayout.Invalidate(this);

    internal override void HandleDestroy() => UiLayout.Invalidate(this);
}

/// <summary>Where a canvas lies on screen: top-left corner in pixels, pixels per reference pixel, size in reference pixels.</summary>
internal readonly record struct CanvasFrame(Vector2 Origin, float Scale, Vector2 Size);
