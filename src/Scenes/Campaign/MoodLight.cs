using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Campaign;

/// <summary>Puts a mission's sky and mood on the scene: the sky, the fog, the ambient light and the sun.</summary>
public static class MoodLight
{
    public static Light Apply(RenderSettings s, SkyMaterial sky, PlaceMood mood)
    {
        sky.ApplyTo(s);
        s.Fog = true;
        s.FogColor = mood.Fog;
        s.FogStart = mood.FogStart;
        s.FogEnd = mood.FogEnd;
        s.AmbientLight = mood.Ambient;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(mood.SunPitch, mood.SunYaw, 0f);
        Light light = sun.AddComponent<Light>();
        light.Intensity = mood.SunIntensity;
        light.Color = mood.Sun;
        return light;
    }
}
