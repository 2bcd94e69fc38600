using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The biting or striking part of an attacker: each time it touches the player it takes
/// <see cref="ContactDamage"/> points and flashes the screen red for a second.
/// </summary>
public sealed class damageGiver : MonoBehaviour
{
    public const float ContactDamage = 10f;
    public const float FlashSeconds = 1f;

    /// <summary>The red full-screen flash, taken from the gameplay handler at start.</summary>
    public GameObject? DamageImage;

    public override void Start()
    {
        GameObject? controller = GameObject.FindWithTag("GameController");
        GamePlay_UI_Handler_GZ1? handler = controller != null ? controller.GetComponent<GamePlay_UI_Handler_GZ1>() : null;
        if (handler != null) DamageImage = handler.BloodImage;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(DamageCharacter.PlayerTag)) return;
        if (DamageImage != null) DamageImage.SetActive(true);
        Invoke(HideImage, FlashSeconds);
        DamageCharacter? victim = other.GetComponent<DamageCharacter>() ?? other.GetComponentInParent<DamageCharacter>(true);
        if (victim != null) victim.ApplyDamage(ContactDamage);
    }

    public void HideImage()
    {
        if (DamageImage != null) DamageImage.SetActive(false);
    }

    public override void OnDestroy() => Log.Info("Script was destroyed");
}
