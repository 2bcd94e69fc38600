using Marksman.Engine;
using Marksman.Packages.FirstPerson;

namespace Marksman.Game;

/// <summary>
/// Health of the player or of an attacker, with its bar. The player's death fails the mission and
/// stops the game; an enemy's death is reported to the shooter kit's objective display.
/// </summary>
public sealed class DamageCharacter : MonoBehaviour
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";

    public float TotalHealth = 100f;
    public float currentHealth = 100f;
    /// <summary>Dead body left in place of this object, if any.</summary>
    public Prefab? DeathObject;
    /// <summary>The bar's fill; its parent object is the holder that is shown and hidden.</summary>
    public Image? HealthBar;
    public AudioClip? hitsound;
    public AudioClip? deadSound;
    public AudioSource? audioSource;
    /// <summary>The death steps already ran for this life.</summary>
    public bool PlayerDied;

    public override void Start()
    {
        PlayerDied = false;
        currentHealth = TotalHealth;
        if (HealthBar != null) HealthBar.FillAmount = Fill;
    }

    float Fill => TotalHealth == 0f ? 0f : currentHealth / TotalHealth;

    /// <summary>Damage from a contact volume: the player hears the hit.</summary>
    public void ApplyDamage(float damageReceived)
    {
        if (CompareTag(PlayerTag)) PlayOnce(hitsound);
        TakeHealth(damageReceived);
    }

    /// <summary>Damage by name from attackers: the hit sound plays for anyone, and a lion flinches first.</summary>
    public void Damage(float damageReceived)
    {
        PlayOnce(hitsound);
        if (Name.Contains("Lion", StringComparison.Ordinal))
        {
            Animator? animator = GetComponent<Animator>();
            if (animator != null) animator.SetTrigger("Hit");
        }
        TakeHealth(damageReceived);
    }

    void TakeHealth(float amount)
    {
        SetBarShown(true);
        currentHealth -= amount;
        if (HealthBar != null) HealthBar.FillAmount = Fill;
        if (currentHealth <= 0f && !PlayerDied) Death();
    }

    public void Death()
    {
        // Marked first: health keeps going down after death, but the steps below run once per life.
        PlayerDied = true;
        SetBarShown(false);
        if (DeathObject != null)
        {
            Instantiate(DeathObject, Transform.Position, Transform.Rotation);
            Destroy(GameObject);
        }
        if (CompareTag(PlayerTag))
        {
            PlayOnce(deadSound);
            GamePlay_UI_Handler_GZ1? handler = GamePlay_UI_Handler_GZ1.instance;
            if (handler != null) handler.Level_Failed(GamePlay_UI_Handler_GZ1.KilledReason);
            // Holds every pending scaled-time call too, such as a completion already scheduled.
            Time.TimeScale = 0f;
        }
        if (CompareTag(EnemyTag))
        {
            ObjectiveHandler? objectives = FindObjectOfType<ObjectiveHandler>();
            if (objectives != null) objectives.AddKilledEnemy();
            PlayOnce(deadSound);
        }
    }

    /// <summary>Scene binding for a plain failure.</summary>
    public void Fail()
    {
        GamePlay_UI_Handler_GZ1? handler = GamePlay_UI_Handler_GZ1.instance;
        if (handler != null) handler.Level_Failed();
    }

    void SetBarShown(bool shown)
    {
        Transform? holder = HealthBar != null ? HealthBar.Transform.Parent : null;
        if (holder != null) holder.GameObject.SetActive(shown);
    }

    void PlayOnce(AudioClip? clip)
    {
        if (clip != null && audioSource != null) audioSource.PlayOneShot(clip);
    }
}
