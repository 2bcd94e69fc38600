using System.Numerics;

namespace Marksman.Engine;

/// <summary>Multiplies every pixel of the camera's image by a colour (night vision, thermal tint, damage flash).</summary>
public sealed class RgbColorFilter : PostFilter
{
    public Color Tint { get; set; } = Color.White;
    /// <summary>0 leaves the image alone, 1 applies the full tint.</summary>
    public float Strength { get; set; } = 1f;
}

/// <summary>Blurs the image except around a focus point (the scope's sharp centre).</summary>
public sealed class BlurFocusFilter : PostFilter
{
    /// <summary>Blur radius in pixels at the edges.</summary>
    public float Radius { get; set; } = 4f;
    /// <summary>Focus centre in viewport units (0..1, origin top-left).</summary>
    public Vector2 Focus { get; set; } = new(0.5f, 0.5f);
    /// <summary>Radius of the sharp area as a fraction of the viewport height.</summary>
    public float FocusSize { get; set; } = 0.25f;
}
