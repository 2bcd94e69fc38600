using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// The aim marker "by shape", for players who cannot tell green from red: a bullseye on a target and
/// a cross off it, in the open view and in the scope, and the zone line always written ("NO TARGET"
/// off a target). The colours stay as they are; by colour the marker is the plain ring.
/// </summary>
public sealed class AimMarkerShape : MonoBehaviour
{
    public const string OffTargetText = "NO TARGET";

    public Image? Marker;
    public Image? ScopeRing;
    public Text? Zone;

    public override void LateUpdate()
    {
        if (Marker is null) return;
        bool shape = PlayerSettings.Current.Gameplay.AimMarker == GameplaySettings.MarkerShape;
        bool on = Gun.IsAimGreen(Marker.Color);
        Sprite look = !shape ? HudSprites.Ring : on ? HudSprites.AimOn : HudSprites.AimOff;
        if (!ReferenceEquals(Marker.Sprite, look)) Marker.Sprite = look;
        if (ScopeRing is not null && !ReferenceEquals(ScopeRing.Sprite, look)) ScopeRing.Sprite = look;
        if (!shape || on || Zone is null) return;
        bool aiming = Marker.Enabled || ScopeRing is { Enabled: true };
        Zone.Enabled = aiming;
        if (aiming && Zone.Content != OffTargetText) Zone.Content = OffTargetText;
    }
}
