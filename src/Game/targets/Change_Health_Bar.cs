using Marksman.Engine;
using Marksman.Packages.AnimalAI;

namespace Marksman.Game;

/// <summary>The health bar of an animal: shown on each refresh, filled from its animal component, hidden when empty.</summary>
public sealed class Change_Health_Bar : MonoBehaviour
{
    /// <summary>The bar's fill; its parent object is the holder that is shown and hidden.</summary>
    public Image? Healthbar;
    public float currentHelth;
    public float TotalHealth;

    public override void Start() => ReadHealth();

    public void ChangeHealthBar()
    {
        SetHolder(true);
        ReadHealth();
        if (Healthbar == null) return;
        Healthbar.FillAmount = TotalHealth == 0f ? 0f : currentHelth / TotalHealth;
        if (Healthbar.FillAmount == 0f) SetHolder(false);
    }

    void ReadHealth()
    {
        AnimalBehaviour? animal = GetComponent<AnimalBehaviour>();
        if (animal == null) return;
        currentHelth = animal.currentHealth;
        TotalHealth = animal.startingHealth;
    }

    void SetHolder(bool shown)
    {
        Transform? holder = Healthbar != null ? Healthbar.Transform.Parent : null;
        if (holder != null) holder.GameObject.SetActive(shown);
    }
}
