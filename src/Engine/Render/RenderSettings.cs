/*
 * Holds one mutable set of scene values whose property initializers double as the defaults that
 * Reset copies back.
 */
namespace Marksman.Engine;

/// <summary>Scene-wide render settings: ambient light, fog and sky.</summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);
    public float FogStart { get; set; } = 50f;
    public float FogEnd { get; set; } = 400f;
    public bool LightingEnabled { get; set; } = true;
    public Color SkyTop { get; set; } = new(0.25f, 0.45f, 0.8f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.82f, 0.9f);
    public Color SkyBottom { get; set; } = new(0.45f, 0.45f, 0.42f);
    public bool SkyEnabled { get; set; } = true;

    /// <summary>
    /// Resets in place because RenderState exposes its one instance through a get-only property, so
    /// references to it stay valid.
    /// </summary>
    internal void Reset()
    {
        // A fresh instance supplies the defaults; a property added without a copy line below would
        // keep its old value through a reset.
        var d = new RenderSettings();
        AmbientLight = d.AmbientLight;
        Fog = d.Fog;
        FogColor = d.FogColor;
        FogStart = d.FogStart;
        FogEnd = d.FogEnd;
        LightingEnabled = d.LightingEnabled;
        SkyTop = d.SkyTop;
        SkyHorizon = d.SkyHorizon;
        SkyBottom = d.SkyBottom;
        SkyEnabled = d.SkyEnabled;
    }
}
