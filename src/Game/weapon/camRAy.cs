using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>
/// The aim ray of the scope: every frame it tells whether the crosshair rests on a hit target,
/// paints the aim marker green (on a target) or red, names the zone under it and shows the distance.
/// </summary>
public sealed class camRAy : ActionPreset
{
    public const float Range = 2000f;
    public static readonly Color OnTarget = new(0f, 1f, 0f, 1f);
    public static readonly Color OffTarget = new(1f, 0f, 0f, 1f);

    public static camRAy? instance;

    public Image? simpleAim;
    public Text? showDistance;
    public Text? BodyDetectiontext;

    /// <summary>Colliders under this root (the player's rig) never stop the aim ray.</summary>
    public Transform? IgnoreRoot;

    int shownMetres = int.MinValue;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void FirstDetected(BulletMover bullet, HitTarget target, Vector3 point) =>
        base.FirstDetected(bullet, target, point);

    public override void Update() => AimTest();

    /// <summary>One aim test along this object's forward.</summary>
    public void AimTest()
    {
        Vector3 origin = Transform.Position;
        Vector3 dir = WeaponRays.RayDirection(Transform);
        if (!WeaponRays.Cast(origin, dir, Range, out RaycastHit hit, WeaponRays.AimMask, IgnoreRoot)) return;

        if (!WeaponRays.IsHitTarget(hit.Collider))
        {
            SetMarker(OffTarget, false);
            if (showDistance is not null) showDistance.Enabled = false;
            if (BodyDetectiontext is not null) BodyDetectiontext.Enabled = false;
            return;
        }

        string? label = ZoneLabel(WeaponRays.NearestZoneTag(origin, dir, Range, IgnoreRoot));
        if (label is not null && BodyDetectiontext is not null)
        {
            BodyDetectiontext.Enabled = true;
            BodyDetectiontext.Content = label;
        }

        SetMarker(OnTarget, true);
        follow.followChk = true;
        if (showDistance is not null)
        {
            showDistance.Enabled = true;
            int metres = (int)MathF.Round(Vector3.Distance(origin, hit.Transform.Position), MidpointRounding.AwayFromZero);
            if (metres != shownMetres || showDistance.Content.Length == 0)
            {
                shownMetres = metres;
                showDistance.Content = DistanceCaption.Of(metres);
            }
        }
    }

    /// <summary>The caption of a zone tag, or null for tags that are no zone.</summary>
    public static string? ZoneLabel(string? tag) => HitZones.Of(tag)?.AimCaption;

    void SetMarker(Color color, bool animate)
    {
        if (simpleAim is null) return;
        simpleAim.Color = color;
        Animator? animator = simpleAim.GetComponent<Animator>();
        if (animator is not null) animator.Enabled = animate;
    }
}
