namespace Marksman.Engine;

/// <summary>A sprite: a texture, or a region of one, for UI images.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "sprite") : this(texture, new Rect(0, 0, texture.Width, texture.Height), name) { }

    public Sprite(Texture2D texture, Rect region, string name = "sprite")
    {
        Texture = texture;
        Region = region;
        Name = name;
    }

    public Texture2D Texture { get; }
    /// <summary>Pixels of the texture this sprite shows.</summary>
    public Rect Region { get; }
    public string Name { get; }
}
