using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>
/// Tells the player about a shot that struck no target: a puff where the bullet landed, and "MISS"
/// in the hit display with how far the impact was from the nearest live target.
/// </summary>
public sealed class MissReport : ActionPreset
{
    /// <summary>Left where a missed bullet lands, facing back along its flight.</summary>
    public Prefab? ImpactPuff;
    public float PuffLife = 2f;

    BulletMover? shot;
    bool struck;

    public override void Shoot(BulletMover bullet)
    {
        base.Shoot(bullet);
        shot = bullet;
        struck = false;
    }

    public override void TargetHited(BulletMover bullet, HitTarget target, Vector3 point)
    {
        base.TargetHited(bullet, target, point);
        if (ReferenceEquals(bullet, shot)) struck = true;
    }

    public override void OnBulletDestroy()
    {
        base.OnBulletDestroy();
        BulletMover? bullet = shot;
        shot = null;
        // A bullet that flew out of its time without striking anything is no miss to show.
        if (bullet is null || struck || !bullet.HasHit || bullet.LastHit.Collider is null) return;
        Vector3 at = bullet.LastHit.Point;
        if (ImpactPuff is not null)
        {
            Vector3 normal = bullet.LastHit.Normal == Vector3.Zero ? -bullet.Direction : bullet.LastHit.Normal;
            Destroy(ImpactPuff.Instantiate(at, MathX.LookRotation(normal)), PuffLife);
        }
        GamePlay_UI_Handler_GZ1? ui = GamePlay_UI_Handler_GZ1.instance;
        if (ui != null) ui.ShowMiss(MetresOff(at));
    }

    /// <summary>Distance from a point to the nearest zone of a live target; -1 when none is left.</summary>
    public static float MetresOff(Vector3 at)
    {
        float best = float.PositiveInfinity;
        foreach (DamageManager target in FindObjectsOfType<DamageManager>())
        {
            if (target.isDead || !target.GameObject.ActiveInHierarchy) continue;
            foreach (HitTarget zone in target.GetComponentsInChildren<HitTarget>())
            {
                Collider? c = zone.GetComponent<Collider>();
                if (c is null) continue;
                (Vector3 min, Vector3 max) = c.Bounds;
                best = MathF.Min(best, Vector3.Distance(at, Vector3.Clamp(at, min, max)));
            }
        }
        return float.IsPositiveInfinity(best) ? -1f : best;
    }
}
