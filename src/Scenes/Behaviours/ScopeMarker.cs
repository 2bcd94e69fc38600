using Marksman.Engine;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// The aim marker hides while the scope is up, so a ring at the middle of the reticle carries its
/// colour there: green on a target, red off it.
/// </summary>
public sealed class ScopeMarker : MonoBehaviour
{
    /// <summary>The open-view aim marker the aim ray paints.</summary>
    public Image? AimMarker;
    public Image? Ring;
    public Image[] Crosshairs = [];

    public override void LateUpdate()
    {
        if (Ring is null) return;
        bool scoped = false;
        foreach (Image c in Crosshairs)
        {
            if (c.Enabled && c.GameObject.ActiveInHierarchy)
            {
                scoped = true;
                break;
            }
        }
        Ring.Enabled = scoped && AimMarker is not null;
        if (Ring.Enabled) Ring.Color = AimMarker!.Color.WithAlpha(0.9f);
    }
}
