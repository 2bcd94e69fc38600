using System.Numerics;

namespace Marksman.Packages.ActionCamera;

/// <summary>
/// A preset of the action camera: receives the bullet events in its slot. The base behaviour keeps
/// track of the bullet and the target of the current shot for the presets that build on it.
/// </summary>
public abstract class ActionPreset : Marksman.Engine.MonoBehaviour
{
    /// <summary>The action camera this preset drives, if any.</summary>
    public ActionCamera? ActionCam;

    public BulletMover? CurrentBullet { get; private set; }
    public HitTarget? CurrentTarget { get; private set; }
    public Vector3 LastPoint { get; private set; }

    /// <summary>Called when the preset set is initialized; takes the set's camera when it has none.</summary>
    public virtual void Initialize(ActionCamera? camera)
    {
        if (ActionCam is null && camera is not null) ActionCam = camera;
    }

    public virtual void Shoot(BulletMover bullet)
    {
        CurrentBullet = bullet;
        CurrentTarget = null;
    }

    public virtual void FirstDetected(BulletMover bullet, HitTarget target, Vector3 point) => Track(bullet, target, point);

    public virtual void TargetDetected(BulletMover bullet, HitTarget target, Vector3 point) => Track(bullet, target, point);

    public virtual void TargetHited(BulletMover bullet, HitTarget target, Vector3 point) => Track(bullet, target, point);

    public virtual void OnBulletDestroy()
    {
        CurrentBullet = null;
    }

    void Track(BulletMover bullet, HitTarget target, Vector3 point)
    {
        CurrentBullet = bullet;
        CurrentTarget = target;
        LastPoint = point;
    }
}
