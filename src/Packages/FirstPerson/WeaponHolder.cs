using Marksman.Engine;

namespace Marksman.Packages.FirstPerson;

/// <summary>The kit's weapon holder: the weapon model objects the player carries, in slot order.</summary>
public sealed class WeaponHolder : MonoBehaviour
{
    public GameObject?[] WeaponModels = [];

    /// <summary>Shows or hides one slot; slots out of range or empty are skipped.</summary>
    public void SetModelVisible(int slot, bool visible)
    {
        if (slot < 0 || slot >= WeaponModels.Length) return;
        GameObject? model = WeaponModels[slot];
        if (model) model!.SetActive(visible);
    }
}
