using System.Numerics;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

#pragma warning disable CS8981 // the class keeps the lower-case name the scenes know it by

/// <summary>Holds the bullet-follow flag: a detected target on the bullet's line means the bullet may be followed.</summary>
public sealed class follow : ActionPreset
{
    /// <summary>The current bullet is heading for a hit target; every bullet check runs only while it is set.</summary>
    public static bool followChk;

    public override void FirstDetected(BulletMover bullet, HitTarget target, Vector3 point)
    {
        followChk = true;
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(BulletMover bullet, HitTarget target, Vector3 point)
    {
        followChk = true;
        base.TargetDetected(bullet, target, point);
    }
}
