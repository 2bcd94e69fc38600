using System.Numerics;

namespace Marksman.Engine;

// Public shape of the UI widgets. Bodies marked "TODO(ui)" are filled in by the UI work.

public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum ImageFillMethod { None, Horizontal, Vertical, Radial360 }

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// Root of a UI tree. Its rectangles are laid out in reference pixels and scaled to the window
/// (the smaller of width and height ratios, so nothing leaves the screen).
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>Higher draws on top and receives the pointer first.</summary>
    public int SortingOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    /// <summary>The camera a camera-space canvas is drawn with (over that camera's viewport).</summary>
    public Camera? WorldCamera { get; set; }
    /// <summary>Reference pixels to screen pixels for the current window.</summary>
    public float ScaleFactor => throw new NotImplementedException("TODO(ui)");
}

/// <summary>
/// Layout of a UI element inside its parent's rectangle: anchors (0..1 of the parent), pivot,
/// position of the pivot relative to the anchors and size beyond the anchors, in reference pixels (y up, as anchors are).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's rectangle on screen in pixels (origin top-left), after canvas scaling and the transform's scale.</summary>
    public Rect ScreenRect => throw new NotImplementedException("TODO(ui)");

    /// <summary>Rectangle in reference pixels relative to the pivot.</summary>
    public Rect LocalRect => throw new NotImplementedException("TODO(ui)");

    public Canvas? Canvas => GetComponentInParent<Canvas>(true);
}

/// <summary>Something drawn in a canvas with a colour; receives the pointer when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Colour after the tint of the widget that owns this graphic (hover, press, disabled).</summary>
    public Color DrawColor => throw new NotImplementedException("TODO(ui)");
}

public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;
    /// <summary>0..1 of the image shown, from the fill origin.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
}

/// <summary>A text; understands the rich-text tags &lt;size=N&gt;, &lt;color=#RRGGBB&gt; and &lt;b&gt;.</summary>
public sealed class Text : Graphic
{
    public string Content { get; set; } = "";
    public int FontSize { get; set; } = 24;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }
    public bool RichText { get; set; } = true;
    /// <summary>Draws a dark outline for legibility over the 3D view.</summary>
    public bool Outline { get; set; }
}

/// <summary>Base of interactive widgets: interactable flag and the colour tint of their target graphic.</summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;
}

public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Presses the button as a pointer click would (if it is interactable and active).</summary>
    public bool Click() => throw new NotImplementedException("TODO(ui)");
}

public sealed class Slider : Selectable
{
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public Image? Fill { get; set; }
    public RectTransform? Handle { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();
    public float Value { get => throw new NotImplementedException("TODO(ui)"); set => throw new NotImplementedException("TODO(ui)"); }
    public float NormalizedValue { get => throw new NotImplementedException("TODO(ui)"); set => throw new NotImplementedException("TODO(ui)"); }
    /// <summary>Sets the value without raising OnValueChanged.</summary>
    public void SetValueWithoutNotify(float value) => throw new NotImplementedException("TODO(ui)");
}

public sealed class Toggle : Selectable
{
    public Graphic? Checkmark { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new();
    public bool IsOn { get => throw new NotImplementedException("TODO(ui)"); set => throw new NotImplementedException("TODO(ui)"); }
}

/// <summary>Pointer queries over the UI.</summary>
public static class EventSystem
{
    /// <summary>True when the pointer is over a UI element that takes the pointer.</summary>
    public static bool IsPointerOverGameObject() => throw new NotImplementedException("TODO(ui)");

    /// <summary>The topmost UI graphic under a screen point, or null.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint) => throw new NotImplementedException("TODO(ui)");
}
