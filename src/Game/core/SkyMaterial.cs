using Marksman.Engine;

namespace Marksman.Game;

/// <summary>A sky look: the three gradient colours the renderer paints behind the scene.</summary>
public sealed class SkyMaterial
{
    public SkyMaterial(string name, Color top, Color horizon, Color bottom)
    {
        Name = name;
        Top = top;
        Horizon = horizon;
        Bottom = bottom;
    }

    public string Name { get; }
    public Color Top { get; }
    public Color Horizon { get; }
    public Color Bottom { get; }

    public void ApplyTo(RenderSettings settings)
    {
        settings.SkyEnabled = true;
        settings.SkyTop = Top;
        settings.SkyHorizon = Horizon;
        settings.SkyBottom = Bottom;
    }
}
