using System.Numerics;
using Marksman.Engine;

namespace Marksman.Desktop.Render;

/// <summary>One spatially compact piece of a big mesh, with its own bounds in the mesh's space.</summary>
internal sealed class MeshChunk
{
    public Vector3[] Vertices = [];
    public Vector3[] Normals = [];
    public Color[] Colors = [];
    public Vector2[] UV = [];
    public int[] Triangles = [];
    public Vector3 Min, Max;
    /// <summary>The longest triangle edge in the piece: when that is under a pixel on screen, so is all of it.</summary>
    public float FeatureSize;
    /// <summary>0 for the pieces of the biggest faces, counting up towards the smallest.</summary>
    public int SizeClass;
    /// <summary>Where the piece's first triangle stood in the whole mesh, to draw the pieces in the mesh's order.</summary>
    public int FirstTriangle;
}

/// <summary>
/// Cuts a big merged mesh (a district's blocks, the street props) into pieces that each cover a small part
/// of the ground, so a narrow view draws only the pieces it sees. Triangles are first sorted by size, so
/// the small props' faces end up in pieces of their own that can be left out once they shrink under a pixel;
/// each size class is then split along its longest side at the median until a piece is small enough.
/// </summary>
internal static class MeshChunker
{
    /// <summary>Meshes with more triangles than this are cut; smaller ones are drawn whole.</summary>
    public const int SplitAbove = 4096;
    public const int TrianglesPerChunk = 256;

    /// <summary>Upper longest-edge bounds of the size classes (metres); the last class takes the rest.</summary>
    static readonly float[] SizeClasses = [0.6f, 3f];

    public static bool ShouldSplit(Mesh mesh) => mesh.Triangles.Length / 3 > SplitAbove;

    /// <param name="normals">Normals to use, one per vertex (the mesh's own or ones worked out for it).</param>
    public static List<MeshChunk> Split(Mesh mesh, Vector3[] normals, int trianglesPerChunk = 0)
    {
        Vector3[] v = mesh.Vertices;
        int[] tris = mesh.Triangles;
        int count = tris.Length / 3;
        var centroids = new Vector3[count];
        var edges = new float[count];
        var byClass = new List<int>[SizeClasses.Length + 1];
        for (int c = 0; c < byClass.Length; c++) byClass[c] = new List<int>();
        for (int t = 0; t < count; t++)
        {
            Vector3 a = v[tris[t * 3]], b = v[tris[t * 3 + 1]], c = v[tris[t * 3 + 2]];
            centroids[t] = (a + b + c) / 3f;
            float longest = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
            edges[t] = longest;
            int cls = 0;
            while (cls < SizeClasses.Length && longest >= SizeClasses[cls]) cls++;
            byClass[cls].Add(t);
        }

        var chunks = new List<MeshChunk>();
        var remap = new int[v.Length];
        Array.Fill(remap, -1);
        var keys = new float[count];
        // Biggest faces first: the pieces are drawn in this order, so the details laid on a wall (windows,
        // trims) still come after it, as they did in the whole mesh, and win where their depths tie.
        for (int cls = byClass.Length - 1; cls >= 0; cls--)
        {
            if (byClass[cls].Count == 0) continue;
            int[] order = byClass[cls].ToArray();
            int sizeClass = byClass.Length - 1 - cls;
            SplitRange(order, 0, order.Length, trianglesPerChunk > 0 ? trianglesPerChunk : TrianglesPerChunk, centroids, keys, range =>
            {
                // Within a piece the triangles keep the mesh's own order, for the same reason.
                Array.Sort(order, range.Start, range.Count);
                MeshChunk chunk = Build(mesh, normals, order, range.Start, range.Count, edges, remap);
                chunk.SizeClass = sizeClass;
                chunk.FirstTriangle = order[range.Start];
                chunks.Add(chunk);
            });
        }
        return chunks;
    }

    static void SplitRange(int[] order, int start, int length, int most, Vector3[] centroids, float[] keys, Action<(int Start, int Count)> leaf)
    {
        if (length <= most)
        {
            leaf((start, length));
            return;
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = start; i < start + length; i++)
        {
            min = Vector3.Min(min, centroids[order[i]]);
            max = Vector3.Max(max, centroids[order[i]]);
        }
        Vector3 size = max - min;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        for (int i = start; i < start + length; i++) keys[i] = centroids[order[i]][axis];
        Array.Sort(keys, order, start, length);
        int half = length / 2;
        SplitRange(order, start, half, most, centroids, keys, leaf);
        SplitRange(order, start + half, length - half, most, centroids, keys, leaf);
    }

    static MeshChunk Build(Mesh mesh, Vector3[] normals, int[] order, int start, int count, float[] edges, int[] remap)
    {
        Vector3[] v = mesh.Vertices;
        int[] tris = mesh.Triangles;
        bool hasColors = mesh.Colors.Length == v.Length, hasUv = mesh.UV.Length == v.Length;
        var used = new List<int>(count * 3);
        var outTris = new int[count * 3];
        float feature = 0f;
        for (int i = 0; i < count; i++)
        {
            int t = order[start + i];
            feature = MathF.Max(feature, edges[t]);
            for (int k = 0; k < 3; k++)
            {
                int s = tris[t * 3 + k];
                if (remap[s] < 0)
                {
                    remap[s] = used.Count;
                    used.Add(s);
                }
                outTris[i * 3 + k] = remap[s];
            }
        }
        var chunk = new MeshChunk
        {
            Vertices = new Vector3[used.Count],
            Normals = new Vector3[used.Count],
            Colors = hasColors ? new Color[used.Count] : [],
            UV = hasUv ? new Vector2[used.Count] : [],
            Triangles = outTris,
            FeatureSize = feature,
        };
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < used.Count; i++)
        {
            int s = used[i];
            remap[s] = -1;
            chunk.Vertices[i] = v[s];
            chunk.Normals[i] = normals[s];
            if (hasColors) chunk.Colors[i] = mesh.Colors[s];
            if (hasUv) chunk.UV[i] = mesh.UV[s];
            min = Vector3.Min(min, v[s]);
            max = Vector3.Max(max, v[s]);
        }
        chunk.Min = min;
        chunk.Max = max;
        return chunk;
    }
}
