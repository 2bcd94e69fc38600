/*
 * Turns the stages of a bullet's flight into camera moves: a shot places the camera at the bullet,
 * a detection starts a slowed chase beside it, and a hit turns the view to the impact point. Each
 * override returns before its base call when ActionCam is null. The camera's own state flags
 * decide whether a shot or detection may take it over.
 */
using System.Numerics;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>Drives the package's action camera from the bullet events; does nothing without a camera.</summary>
public sealed class BulletFollower : ActionPreset
{
    public float ZoomMulti = 1f;

    public override void Shoot(BulletMover bullet)
    {
        ActionCamera? cam = ActionCam;
        if (cam is null) return;
        if (!cam.InAction)
        {
            cam.LookAtObject = bullet.Transform;
            cam.SetPosition(bullet.Transform.Position, false);
        }
        base.Shoot(bullet);
    }

    public override void FirstDetected(BulletMover bullet, HitTarget target, Vector3 point)
    {
        ActionCamera? cam = ActionCam;
        if (cam is null) return;
        if (!cam.InAction) StartChase(cam, bullet, bullet.Transform);
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(BulletMover bullet, HitTarget target, Vector3 point)
    {
        ActionCamera? cam = ActionCam;
        if (cam is null) return;
        // Tests HasHitTarget, not InAction, so a chase already begun on the bullet can still
        // switch its view to the target.
        if (!cam.HasHitTarget) StartChase(cam, bullet, target.Transform);
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(BulletMover bullet, HitTarget target, Vector3 point)
    {
        ActionCamera? cam = ActionCam;
        if (cam is null) return;
        cam.ActionShot(2f);
        cam.LookAtObject = null;
        cam.SlowMotion(0.5f, 1.6f, true);
        cam.LookAtPosition = point;
        cam.Follow = true;
        cam.SetPositionByDistance(point, true);
        base.TargetHited(bullet, target, point);
    }

    void StartChase(ActionCamera cam, BulletMover bullet, Marksman.Engine.Transform lookAt)
    {
        cam.LookAtObject = lookAt;
        cam.Follow = true;
        cam.ActionShot(2f);
        cam.SlowMotion(0.015f, 10f, false);
        cam.LengthMultiplier = 0.2f;
        Marksman.Engine.Transform b = bullet.Transform;
        // With ZoomMulti at 1 this is one unit right of the bullet and one behind, about 1.41
        // away.
        cam.SetPosition(b.Position + b.Right * ZoomMulti - b.Forward * ZoomMulti, cam.Detected);
        cam.CameraOffset = new Vector3(1f, 0f, 0f);
    }
}
