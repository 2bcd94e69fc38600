using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.ActionCamera;

/// <summary>
/// Marks a collider as something a bullet can hit: bullets deliver their hits through
/// <see cref="OnHit"/>, which plays the hit sound and leaves the hit effect at the point.
/// </summary>
public class HitTarget : MonoBehaviour
{
    /// <summary>The target this collider belongs to.</summary>
    public GameObject? RootObject;
    /// <summary>Seconds (scaled) the hit effect stays before it is removed.</summary>
    public float DecayDuration = 10f;
    public AudioClip? HitSound;
    public float HitSoundVolume = 1f;
    /// <summary>Effect left at the hit point (blood, sparks), parented to the struck object.</summary>
    public Prefab? HitEffect;

    /// <summary>True when <see cref="OnHit"/> applies the damage, so the bullet does not deliver it again.</summary>
    public virtual bool DeliversOwnDamage => false;

    public virtual void OnHit(RaycastHit hit, BulletMover bullet)
    {
        PlayHitSound(hit.Point);
        HitEffects(hit, bullet);
    }

    /// <summary>Plays the hit sound at a world point, on a short-lived source of its own.</summary>
    public void PlayHitSound(Vector3 point)
    {
        if (HitSound is null) return;
        var go = new GameObject("HitSound");
        go.Transform.Position = point;
        AudioSource source = go.AddComponent<AudioSource>();
        source.Clip = HitSound;
        source.Volume = HitSoundVolume;
        source.Play();
        Destroy(go, HitSound.Length + 0.1f);
    }

    /// <summary>The hit handling besides the sound: the effect at the point, facing back along the shot.</summary>
    protected void HitEffects(RaycastHit hit, BulletMover bullet)
    {
        if (HitEffect is null) return;
        Vector3 facing = hit.Normal.LengthSquared() > 1e-8f ? hit.Normal : -bullet.Direction;
        GameObject fx = HitEffect.Instantiate(hit.Point, MathX.LookRotation(facing));
        if (hit.Collider) fx.Transform.SetParent(hit.Transform, true);
        Destroy(fx, DecayDuration);
    }
}
