using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// An armed man holding his aim, turned towards what he covers, and firing now and then: a sniper on
/// a roof, gangsters shooting at the police. The shots are for show; nobody is hurt by them.
/// </summary>
public sealed class ShooterLoop : MonoBehaviour
{
    public Transform? AimAt;
    public string AimPose = "Aim";
    public string FirePose = "Fire";
    /// <summary>Seconds between shots, plus up to <see cref="IntervalJitter"/>; 0 or less never fires.</summary>
    public float FireInterval = 3f;
    public float IntervalJitter = 1.5f;
    public float TurnSpeed = 90f;
    public GameObject? MuzzleFlash;
    public float FlashSeconds = 0.07f;
    public AudioSource? audioSource;
    public AudioClip? shotSound;
    public float ShotVolume = 0.5f;

    Animation? animationComponent;
    float untilShot;
    // Made once: a method group handed to Invoke would be a new delegate on every shot.
    Action? backToAim, hideFlash;

    public int ShotsFired { get; private set; }

    public override void Start()
    {
        animationComponent = GetComponent<Animation>() ?? GetComponentInChildren<Animation>(true);
        if (animationComponent != null) animationComponent.CrossFade(AimPose, 0.2f);
        untilShot = NextInterval();
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (AimAt != null)
        {
            Vector3 to = AimAt.Position - Transform.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-6f)
                Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.LookRotation(to), TurnSpeed * dt);
        }
        if (FireInterval <= 0f) return;
        untilShot -= dt;
        if (untilShot > 0f) return;
        untilShot = NextInterval();
        Fire();
    }

    void Fire()
    {
        ShotsFired++;
        if (animationComponent != null)
        {
            animationComponent.CrossFade(FirePose, 0.05f);
            Invoke(backToAim ??= BackToAim, 0.35f);
        }
        if (MuzzleFlash != null)
        {
            MuzzleFlash.SetActive(true);
            Invoke(hideFlash ??= HideFlash, FlashSeconds);
        }
        if (audioSource != null && shotSound != null) audioSource.PlayOneShot(shotSound, ShotVolume);
    }

    void BackToAim()
    {
        if (animationComponent != null) animationComponent.CrossFade(AimPose, 0.1f);
    }

    void HideFlash()
    {
        if (MuzzleFlash != null) MuzzleFlash.SetActive(false);
    }

    float NextInterval() => FireInterval + GameRandom.Range(0f, MathF.Max(0f, IntervalJitter));
}
