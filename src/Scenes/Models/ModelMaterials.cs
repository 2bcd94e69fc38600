using Marksman.Engine;

namespace Marksman.Scenes.Models;

/// <summary>
/// The few materials the target models share. The colour lives in the vertices, so one white lit
/// material serves every body part; zone markers glow and ignore fog so they read through the thermal view.
/// </summary>
public static class ModelMaterials
{
    public static readonly Material Body = new("TargetBody", Color.White);

    public static readonly Material Glass = new("TargetGlass", new Color(0.55f, 0.7f, 0.8f, 0.55f)) { Transparent = true };

    public static readonly Material Marker = new("ZoneMarker", Color.White) { Lit = false, NoFog = true, Emission = new Color(0.6f, 0.2f, 0.1f) };

    public static readonly Material Fire = new("WreckFire", new Color(1f, 0.55f, 0.15f)) { Lit = false, Emission = new Color(1f, 0.45f, 0.1f) };
}
