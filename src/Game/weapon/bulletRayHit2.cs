using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>A contact look-ahead a bullet may carry: once within 10 units of a target it slows time, once per bullet.</summary>
public sealed class bulletRayHit2 : MonoBehaviour
{
    public const float Range = 10f;

    public bool hitTarget;

    Transform? shooter;

    public override void Start() => shooter = GetComponent<BulletMover>()?.Shooter;

    public override void FixedUpdate()
    {
        if (!follow.followChk || hitTarget) return;
        if (!WeaponRays.Cast(Transform.Position, WeaponRays.RayDirection(Transform), Range, out RaycastHit hit, ignoreRoot: shooter)) return;
        if (WeaponRays.IsHitTarget(hit.Collider))
        {
            bulletDetector.RequestSlowMotion(0.05f, 400f);
            hitTarget = true;
        }
        else
        {
            follow.followChk = false;
        }
    }
}
