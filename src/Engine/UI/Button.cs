namespace Marksman.Engine;

public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Presses the button as a pointer click would (if it is interactable and active). Returns whether it fired.</summary>
    public bool Click()
    {
        if (!IsAlive(this) || !IsInteractable) return false;
        OnClick.Invoke();
        return true;
    }

    internal override void OnPointerClick() => OnClick.Invoke();
}
