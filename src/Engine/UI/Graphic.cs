namespace Marksman.Engine;

/// <summary>Something drawn in a canvas with a colour; receives the pointer when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Behaviour
{
    // The widget that named this graphic as its target; it tints the draw colour.
    internal Selectable? tintOwner;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Colour after the tint of the widget that owns this graphic (hover, press, disabled).</summary>
    public Color DrawColor
    {
        get
        {
            Selectable? owner = TintOwner;
            return owner is not null && owner.IsActiveAndEnabled ? Color * owner.CurrentTint : Color;
        }
    }

    /// <summary>
    /// The widget whose state tints this graphic: one that names it as its target graphic, or a widget on
    /// the same object that names none (it then tints the first graphic of its object).
    /// </summary>
    public Selectable? TintOwner
    {
        get
        {
            if (IsAlive(tintOwner) && ReferenceEquals(tintOwner!.TargetGraphic, this)) return tintOwner;
            foreach (Component c in GameObject.ComponentList)
            {
                if (c is Selectable s && !s.IsDestroyed && s.TargetGraphic is null && ReferenceEquals(s.EffectiveTarget, this)) return s;
            }
            return null;
        }
    }

    /// <summary>The outermost canvas this graphic is drawn in, or null outside any canvas.</summary>
    public Canvas? Canvas => UiLayout.TopCanvasOf(Transform);

    internal override void HandleAwake()
    {
        // UI elements always have a layout; a new one starts centred, 100 x 100 reference pixels.
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
    }
}
