using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// The aim marker hides while the scope is up, so a ring at the middle of the reticle carries its
/// colour there: green on a target, red off it. The reticle is a square as tall as the screen's
/// shorter side, so the scope stays a circle at every aspect ratio; the masks black out the rest.
/// </summary>
public sealed class ScopeMarker : MonoBehaviour
{
    /// <summary>The open-view aim marker the aim ray paints.</summary>
    public Image? AimMarker;
    public Image? Ring;
    public Image[] Crosshairs = [];
    /// <summary>Left, right, top and bottom: from the reticle's square to the screen's edges.</summary>
    public Image[] Masks = [];

    /// <summary>How far the scope picture reaches past each edge of the screen (room for the recoil).</summary>
    public const float Bleed = 80f;

    Canvas? canvas;
    Vector2 laidOut;

    public override void Start() => canvas = GetComponentInParent<Canvas>();

    public override void LateUpdate()
    {
        bool scoped = false;
        foreach (Image c in Crosshairs)
        {
            if (c.Enabled && c.GameObject.ActiveInHierarchy)
            {
                scoped = true;
                break;
            }
        }
        foreach (Image m in Masks) m.Enabled = scoped;
        if (scoped) Layout();
        if (Ring is null) return;
        Ring.Enabled = scoped && AimMarker is not null;
        if (Ring.Enabled) Ring.Color = AimMarker!.Color.WithAlpha(0.9f);
    }

    /// <summary>Sizes the square and the masks for the canvas as it is now (only when its shape changed).</summary>
    void Layout()
    {
        if (canvas is null || canvas.ScaleFactor <= 0f) return;
        Rect px = canvas.PixelRect;
        var size = new Vector2(px.Width, px.Height) / canvas.ScaleFactor;
        if (size == laidOut) return;
        laidOut = size;
        float side = MathF.Min(size.X, size.Y);
        foreach (Image c in Crosshairs)
        {
            if (c.GetComponent<RectTransform>() is { } r) r.SizeDelta = new Vector2(side, side);
        }
        // One unit of overlap, so no seam shows between a mask and the reticle.
        float across = (size.X - side) / 2f + 1f + Bleed, down = (size.Y - side) / 2f + 1f + Bleed;
        float tall = size.Y + 2f * Bleed, wide = size.X + 2f * Bleed;
        Vector2[] sizes = [new(across, tall), new(across, tall), new(wide, down), new(wide, down)];
        for (int i = 0; i < Masks.Length && i < sizes.Length; i++)
        {
            if (Masks[i].GetComponent<RectTransform>() is { } r) r.SizeDelta = sizes[i];
        }
    }
}
