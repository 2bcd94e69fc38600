using Marksman.Engine;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// A button that cannot be pressed yet shows it: a flat grey plate and a faded caption, back to its own
/// colours as soon as the game makes it interactable.
/// </summary>
public sealed class DimWhenDisabled : MonoBehaviour
{
    public static readonly Color DisabledPlate = new(0.32f, 0.33f, 0.36f, 0.9f);
    public const float DisabledLabelAlpha = 0.45f;

    public Text? Label;

    Button? button;
    Image? plate;
    Color plateColor, labelColor;
    bool started;

    public override void Start()
    {
        button = GetComponent<Button>();
        plate = GetComponent<Image>();
        if (plate is not null) plateColor = plate.Color;
        if (Label is not null) labelColor = Label.Color;
        // The plate's own colour carries the state; the engine's tint would only darken it further.
        if (button is not null) button.DisabledColor = Color.White;
        started = true;
        Apply();
    }

    public override void LateUpdate() => Apply();

    void Apply()
    {
        if (!started || button is null) return;
        bool on = button.Interactable;
        if (plate is not null) plate.Color = on ? plateColor : DisabledPlate;
        if (Label is not null) Label.Color = on ? labelColor : labelColor.WithAlpha(labelColor.A * DisabledLabelAlpha);
    }
}
