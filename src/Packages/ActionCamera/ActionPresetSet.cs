using Marksman.Engine;

namespace Marksman.Packages.ActionCamera;

/// <summary>
/// The scene's presets in slot order. Bullets raise their events on the active set; a set becomes
/// active when it is initialized.
/// </summary>
public sealed class ActionPresetSet : MonoBehaviour
{
    public static ActionPresetSet? Active { get; private set; }

    /// <summary>Slots in the order the events reach them; filled from the children when left empty.</summary>
    public ActionPreset?[] Presets = [];
    /// <summary>Handed to presets that have no camera of their own.</summary>
    public ActionCamera? Camera;

    public bool Initialized { get; private set; }

    public void Initialize()
    {
        if (Presets.Length == 0) Presets = GetComponentsInChildren<ActionPreset>(true);
        foreach (ActionPreset? p in Presets)
        {
            if (p) p!.Initialize(Camera);
        }
        Initialized = true;
        Active = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    internal void RaiseShoot(BulletMover bullet)
    {
        foreach (ActionPreset? p in Presets)
        {
            if (p) p!.Shoot(bullet);
        }
    }

    internal void RaiseFirstDetected(BulletMover bullet, HitTarget target, System.Numerics.Vector3 point)
    {
        foreach (ActionPreset? p in Presets)
        {
            if (p) p!.FirstDetected(bullet, target, point);
        }
    }

    internal void RaiseTargetDetected(BulletMover bullet, HitTarget target, System.Numerics.Vector3 point)
    {
        foreach (ActionPreset? p in Presets)
        {
            if (p) p!.TargetDetected(bullet, target, point);
        }
    }

    internal void RaiseTargetHited(BulletMover bullet, HitTarget target, System.Numerics.Vector3 point)
    {
        foreach (ActionPreset? p in Presets)
        {
            if (p) p!.TargetHited(bullet, target, point);
        }
    }

    internal void RaiseBulletDestroy()
    {
        foreach (ActionPreset? p in Presets)
        {
            if (p) p!.OnBulletDestroy();
        }
    }
}
