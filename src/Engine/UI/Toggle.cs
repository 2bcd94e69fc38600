namespace Marksman.Engine;

/// <summary>An on/off switch; a click flips it. Its checkmark graphic is shown while it is on.</summary>
public sealed class Toggle : Selectable
{
    bool isOn;
    Graphic? checkmark;

    public Graphic? Checkmark
    {
        get => IsAlive(checkmark) ? checkmark : null;
        set
        {
            checkmark = value;
            ShowCheckmark();
        }
    }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Flips the toggle as a click would (if it is interactable and active). Returns whether it flipped.</summary>
    public bool Click()
    {
        if (!IsAlive(this) || !IsInteractable) return false;
        IsOn = !isOn;
        return true;
    }

    internal override void OnPointerClick() => IsOn = !isOn;

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowCheckmark()
    {
        if (Checkmark is { } c) c.Enabled = isOn;
    }

    internal override void HandleEnable() => ShowCheckmark();
}
