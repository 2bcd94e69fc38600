namespace Marksman.Engine;

/// <summary>How a surface looks: colour times vertex colour times texture, lit or not, plus emission.</summary>
public sealed class Material
{
    public Material(string name = "material") => Name = name;

    public Material(string name, Color color) : this(name) => Color = color;

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? Texture { get; set; }
    public bool Lit { get; set; } = true;
    /// <summary>Added after lighting; black means none.</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Drawn with alpha blending after opaque geometry.</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores fog (sky props, muzzle glow).</summary>
    public bool NoFog { get; set; }

    public Material Clone(string? name = null) => new(name ?? Name)
    {
        Color = Color,
        Texture = Texture,
        Lit = Lit,
        Emission = Emission,
        Transparent = Transparent,
        NoFog = NoFog,
    };
}
