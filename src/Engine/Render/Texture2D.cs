/*
 * Keeps a fixed-size pixel array edited in place, plus a version number that moves only on Apply,
 * so many edits can count as one change.
 */
namespace Marksman.Engine;

/// <summary>A texture as pixels (RGBA, row 0 at the top).</summary>
public sealed class Texture2D
{
    static int nextId;

    public Texture2D(int width, int height, string name = "texture")
    {
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
    }

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Nearest-neighbour sampling keeps pixel art sharp.</summary>
    public bool PointFilter { get; set; }

    /// <summary>
    /// Row-major index: with Width 4, (1, 2) is element 2 * 4 + 1 = 9. Keep x below Width, since
    /// (4, 0) gives the same element as (0, 1).
    /// </summary>
    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = c;
    public Color GetPixel(int x, int y) => Pixels[y * Width + x];
    public void Apply() => Version++;
}
