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
