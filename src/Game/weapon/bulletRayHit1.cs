using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>A lighter look-ahead a bullet may carry: within 40 units of a target it slows time every step.</summary>
public sealed class bulletRayHit1 : MonoBehaviour
{
    public const float Range = 40f;

    public bool runningDetect;

    Transform? shooter;

    public override void Start() => shooter = GetComponent<BulletMover>()?.Shooter;

    public override void FixedUpdate()
    {
        if (!follow.followChk) return;
        if (!WeaponRays.Cast(Transform.Position, WeaponRays.RayDirection(Transform), Range, out RaycastHit hit, ignoreRoot: shooter)) return;
        if (WeaponRays.IsHitTarget(hit.Collider))
        {
            bulletDetector.RequestSlowMotion(0.01f, 400f);
            runningDetect = true;
        }
        else
        {
            follow.followChk = false;
        }
    }
}
