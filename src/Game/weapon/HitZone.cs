using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>
/// A vital zone of a target (brain, heart, lungs): a hit here always kills, with the zone's damage
/// multiplier and the vital kind of hit; then the package's hit sound and effects follow.
/// </summary>
public abstract class HitZone : HitTarget
{
    /// <summary>Kind of hit handed to the death step; 2 is a vital zone.</summary>
    public int Suffix = DamageManager.VitalSuffix;
    public float DamageMult = 3f;
    public DamageManager? damageManage;

    public override bool DeliversOwnDamage => true;

    public override void Start()
    {
        if (damageManage == null && RootObject != null) damageManage = RootObject.GetComponent<DamageManager>();
        if (damageManage == null) damageManage = GetComponentInParent<DamageManager>(true);
    }

    public override void OnHit(RaycastHit hit, BulletMover bullet)
    {
        DamageManager? manager = damageManage;
        if (manager != null)
        {
            manager.distancedamage = System.Numerics.Vector3.Distance(bullet.StartPosition, hit.Point);
            manager.hp -= (int)(bullet.Damage * DamageMult);
            manager.Dead(Suffix);
        }
        PlayHitSound(hit.Point);
        HitEffects(hit, bullet);
    }
}

/// <summary>The brain zone of a target.</summary>
public sealed class Hit_Brain : HitZone { }

/// <summary>The heart zone of a target.</summary>
public sealed class Hit_Heart : HitZone { }

/// <summary>The lungs zone of a target.</summary>
public sealed class Hit_Lungs : HitZone { }
