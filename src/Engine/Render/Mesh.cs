using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Triangle geometry: positions, normals, per-vertex colours and texture coordinates.
/// Front faces are wound clockwise seen from outside (the engine is left-handed).
/// </summary>
public sealed class Mesh
{
    static int nextId;

    public Mesh(string name = "mesh") => Name = name;

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; set; }

    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Color[] Colors { get; set; } = [];
    public Vector2[] UV { get; set; } = [];
    public int[] Triangles { get; set; } = [];

    /// <summary>Changes whenever the geometry is replaced, so back-ends know to upload it again.</summary>
    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>Call after changing the arrays.</summary>
    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (Vector3 v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Flat normals: one per triangle, copied to its three vertices (vertices must not be shared).</summary>
    public void RecalculateFlatNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (int t = 0; t + 2 < Triangles.Length; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            // Clockwise front faces in a left-handed space: (b-a) x (c-a) points outwards.
            Vector3 n = MathX.NormalizedOrZero(Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]));
            normals[a] = normals[b] = normals[c] = n;
        }
        Normals = normals;
    }
}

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

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = c;
    public Color GetPixel(int x, int y) => Pixels[y * Width + x];
    public void Apply() => Version++;
}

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

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>Tint multiplied into the material colour without cloning the material.</summary>
    public Color Tint { get; set; } = Color.White;
}

/// <summary>The scene's directional light (the sun).</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels (the object's forward).</summary>
    public Vector3 Direction => Transform.Forward;
}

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

    internal void Reset()
    {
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

/// <summary>What the renderer reads from a host besides the components: scene settings.</summary>
public sealed class RenderState
{
    public RenderSettings Settings { get; } = new();

    internal void ResetForScene() => Settings.Reset();
}
