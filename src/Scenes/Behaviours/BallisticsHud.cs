using System.Globalization;
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// What a marksman reads when bullets fly "real": the wind as an arrow turned to the view (up blows away from
/// the player) with its speed, mil-dots on the scope spaced for the zoom, and a range-finder key that reads the
/// distance to what the reticle is on, in place of the plain distance text. With straight bullets it all hides.
/// </summary>
public sealed class BallisticsHud : MonoBehaviour
{
    /// <summary>Milliradians from the reticle's centre to each dot.</summary>
    public static readonly int[] DotMils = [2, 4, 6, 8, 10];
    static readonly Vector2[] Arms = [new(0f, -1f), new(-1f, 0f), new(1f, 0f), new(0f, 1f)];

    public GameObject? WindPanel;
    public RectTransform? WindArrow;
    public Text? WindSpeed;
    public GameObject? MilDots;
    /// <summary>Dots below, left, right and above the centre, <see cref="DotMils"/> apart in each arm.</summary>
    public RectTransform[] Dots = [];
    public Text? RangeText;
    /// <summary>The aim ray's plain distance, hidden in "real".</summary>
    public Text? PlainDistance;
    public Camera? Scope;
    /// <summary>The scope's reticles, by kind; while the mil-dots show, each gives up its own scale.</summary>
    public Image[] Crosshairs = [];
    /// <summary>Reference pixels of the canvas' height, to turn milliradians into reference pixels.</summary>
    public float CanvasHeight = 720f;

    float shownSpeed = -1f;
    float laidFov = -1f;
    int shownRange = int.MinValue;

    public override void LateUpdate()
    {
        BulletFlight? flight = Ballistics.ForShot();
        bool real = flight is not null;
        if (WindPanel is not null && WindPanel.ActiveSelf != real) WindPanel.SetActive(real);
        if (RangeText is not null && RangeText.GameObject.ActiveSelf != real) RangeText.GameObject.SetActive(real);
        // At a wide zoom the dots would crowd into a blot over the aim marker: they show once they stand apart.
        bool scoped = real && Scope is not null && Gun.instance is { Zooming: true } && PerMil(Scope.FieldOfView) * DotMils[0] >= MinDotGap;
        if (MilDots is not null && MilDots.ActiveSelf != scoped) MilDots.SetActive(scoped);
        OneScale(scoped);
        if (flight is null || Scope is null) return;
        if (PlainDistance is not null) PlainDistance.Enabled = false;

        Vector3 wind = flight.WindAt(Time.GameTime);
        ShowWind(wind, Scope.Transform.Forward);
        if (scoped) LayDots(Scope.FieldOfView);
        if (Input.GetActionDown(InputAction.RangeFinder)) ReadRange();
    }

    // Two scales in one view read as neither: while the mil-dots show, the reticle drops its own dots or ladder.
    void OneScale(bool milDots)
    {
        for (int k = 0; k < Crosshairs.Length; k++)
        {
            Sprite want = milDots ? Ui.HudSprites.BareReticle(k) : Ui.HudSprites.Reticle(k);
            if (!ReferenceEquals(Crosshairs[k].Sprite, want)) Crosshairs[k].Sprite = want;
        }
    }

    void ShowWind(Vector3 wind, Vector3 view)
    {
        float windYaw = MathF.Atan2(wind.X, wind.Z), viewYaw = MathF.Atan2(view.X, view.Z);
        // Screen turns are clockwise; a wind blowing to the player's right turns the arrow right.
        if (WindArrow is not null) WindArrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -(windYaw - viewYaw));
        float speed = MathF.Round(new Vector2(wind.X, wind.Z).Length(), 1);
        if (WindSpeed is null || speed == shownSpeed) return;
        shownSpeed = speed;
        WindSpeed.Content = speed.ToString("0.0", CultureInfo.InvariantCulture) + " M/S";
    }

    /// <summary>Reference pixels between the first dot and the centre below which the dots are not shown.</summary>
    public const float MinDotGap = 14f;

    /// <summary>Reference pixels of one milliradian at a field of view.</summary>
    float PerMil(float fov) => fov <= 0f ? 0f : 0.001f / MathF.Tan(fov * MathX.Deg2Rad / 2f) * CanvasHeight / 2f;

    void LayDots(float fov)
    {
        if (fov == laidFov || fov <= 0f) return;
        laidFov = fov;
        float perMil = PerMil(fov);
        for (int i = 0; i < Dots.Length; i++)
            Dots[i].AnchoredPosition = Arms[i / DotMils.Length % Arms.Length] * DotMils[i % DotMils.Length] * perMil;
    }

    /// <summary>The distance along the reticle's line to the first solid thing, or dashes when nothing is within range.</summary>
    public void ReadRange()
    {
        if (Scope is null || RangeText is null) return;
        Transform? root = Gun.instance != null ? Gun.instance.Transform.Root : null;
        int metres = WeaponRays.Cast(Scope.Transform.Position, Scope.Transform.Forward, 2000f, out RaycastHit hit, WeaponRays.AimMask, root)
            ? (int)MathF.Round(hit.Distance, MidpointRounding.AwayFromZero) : -1;
        if (metres == shownRange) return;
        shownRange = metres;
        RangeText.Content = metres < 0 ? "RANGE ---" : "RANGE " + metres.ToString(CultureInfo.InvariantCulture) + " M";
    }
}
