namespace Marksman.Engine;

/// <summary>Base of interactive widgets: interactable flag and the colour tint of their target graphic.</summary>
public abstract class Selectable : Behaviour
{
    Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic this widget tints; when none is set, the first graphic on the widget's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => IsAlive(targetGraphic) ? targetGraphic : null;
        set
        {
            targetGraphic = value;
            if (value is not null) value.tintOwner = this;
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;

    /// <summary>Takes pointer input now: interactable, enabled and on an active object.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    internal Graphic? EffectiveTarget => TargetGraphic ?? GetComponent<Graphic>();

    /// <summary>The pointer went down on this widget (only called when it is interactable).</summary>
    internal virtual void OnPointerDown(UiSystem ui) { }

    /// <summary>The pointer is held after going down here; it may have left the widget.</summary>
    internal virtual void OnPointerHeld(UiSystem ui) { }

    /// <summary>Pressed and released over this widget.</summary>
    internal virtual void OnPointerClick() { }

    internal override void HandleDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }
}
