using System.Numerics;
using Marksman.Engine;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Marksman.Desktop.Render;

/// <summary>
/// A piece of a mesh on the GPU with its bounds in the mesh's space (a whole small mesh is one piece). The
/// pieces of a big mesh share buffers: each is a run of indices in <see cref="Mesh"/>, and pieces that follow
/// one another in the same buffer can be drawn as one run.
/// </summary>
internal readonly record struct GpuPart(RlMesh Mesh, Vector3 Min, Vector3 Max, float FeatureSize, int SizeClass = 0, int FirstTriangle = 0,
    int Page = 0, int IndexStart = 0, int IndexCount = 0);

/// <summary>
/// Engine meshes on the GPU, uploaded once per mesh and version; big meshes go up in spatial pieces (see
/// <see cref="MeshChunker"/>) so that each can be culled on its own. Meshes not drawn for a while (a scene
/// that is gone) are released.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    sealed class Entry
    {
        public GpuPart[] Parts = [];
        public RlMesh[] Pages = [];
        public int Version;
        public bool Usable;
        public bool Split;
    }

    readonly UnusedEviction<int, Entry> entries = new(evictAfterFrames: 600, sweepEvery: 120, Release);
    readonly HashSet<int> reported = new();
    // Big meshes being cut into pieces on worker threads: the normals and pieces of a mesh id at a version.
    readonly Dictionary<int, (int Version, Task<(Vector3[] Normals, List<MeshChunk> Chunks)> Cut)> cutting = new();

    public int Count => entries.Count;

    public void BeginFrame() => entries.BeginFrame();

    /// <summary>
    /// Starts cutting a big mesh that is not on the GPU yet into its pieces on a worker thread, so that a
    /// new scene's meshes are cut side by side and the frame that first shows one only uploads it.
    /// </summary>
    public void Prepare(Marksman.Engine.Mesh mesh)
    {
        if (entries.TryPeek(mesh.Id, out Entry? e) && e.Version == mesh.Version) return;
        if (cutting.TryGetValue(mesh.Id, out var known) && known.Version == mesh.Version) return;
        Vector3[] v = mesh.Vertices;
        int[] tris = mesh.Triangles;
        if (v.Length == 0 || tris.Length < 3) return;
        cutting[mesh.Id] = (mesh.Version, Task.Run(() =>
        {
            Vector3[] normals = mesh.Normals.Length == v.Length ? mesh.Normals : SmoothNormals(v, tris);
            return (normals, MeshChunker.Split(mesh, normals));
        }));
    }

    /// <summary>The GPU copy of a mesh that is not cut into pieces, uploading it if it is new or changed; false when it cannot be drawn whole.</summary>
    public bool TryGet(Marksman.Engine.Mesh mesh, out RlMesh gpu)
    {
        Entry e = Fetch(mesh);
        gpu = e.Usable && !e.Split ? e.Parts[0].Mesh : default;
        return e.Usable && !e.Split;
    }

    /// <summary>The pieces of a mesh on the GPU (one for a small mesh), uploading them if new or changed; false when it cannot be drawn.</summary>
    public bool TryGetParts(Marksman.Engine.Mesh mesh, out GpuPart[] parts)
    {
        Entry e = Fetch(mesh);
        parts = e.Parts;
        return e.Usable;
    }

    /// <summary>The GPU buffers that together hold the whole mesh, each to be drawn whole; false when it cannot be drawn.</summary>
    public bool TryGetPages(Marksman.Engine.Mesh mesh, out RlMesh[] pages)
    {
        Entry e = Fetch(mesh);
        pages = e.Pages;
        return e.Usable;
    }

    Entry Fetch(Marksman.Engine.Mesh mesh)
    {
        if (!entries.TryGet(mesh.Id, out Entry? e))
        {
            e = new Entry { Version = int.MinValue };
            entries.Set(mesh.Id, e);
        }
        if (e.Version != mesh.Version)
        {
            Release(e);
            e.Version = mesh.Version;
            e.Usable = Upload(mesh, e);
        }
        return e;
    }

    bool Upload(Marksman.Engine.Mesh source, Entry entry)
    {
        Vector3[] v = source.Vertices;
        int[] tris = source.Triangles;
        if (v.Length == 0 || tris.Length < 3) return false;
        for (int i = 0; i < tris.Length; i++)
        {
            if ((uint)tris[i] >= (uint)v.Length)
            {
                if (reported.Add(source.Id)) Log.Error($"mesh '{source.Name}' has a triangle index {tris[i]} past its {v.Length} vertices; it is not drawn");
                return false;
            }
        }

        entry.Split = MeshChunker.ShouldSplit(source);
        if (entry.Split && TakeCut(source) is { } cut) return UploadPieces(entry, cut.Chunks);
        Vector3[] normals = source.Normals.Length == v.Length ? source.Normals : SmoothNormals(v, tris);
        if (!entry.Split)
        {
            RlMesh whole = Upload(v, normals, source.Colors, source.UV, tris);
            entry.Pages = [whole];
            entry.Parts = [new GpuPart(whole, source.BoundsMin, source.BoundsMax, float.MaxValue, IndexCount: tris.Length)];
            return true;
        }
        return UploadPieces(entry, MeshChunker.Split(source, normals));
    }

    /// <summary>The pieces a worker cut for this version of the mesh (waiting for it if need be); null when there are none.</summary>
    (Vector3[] Normals, List<MeshChunk> Chunks)? TakeCut(Marksman.Engine.Mesh source)
    {
        if (!cutting.Remove(source.Id, out var job) || job.Version != source.Version) return null;
        try
        {
            return job.Cut.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Warning($"cutting mesh '{source.Name}' on a worker failed ({e.GetType().Name}: {e.Message}); it is cut here instead");
            return null;
        }
    }

    bool UploadPieces(Entry entry, List<MeshChunk> chunks)
    {
        // Pieces go up in the order they are drawn in, bigger faces first and then in the whole mesh's order,
        // into buffers of up to 16-bit indices each. A building's faces were laid on one after another, so
        // its pieces follow one another there too and join into one draw when all are in view.
        chunks.Sort(static (a, b) => a.SizeClass != b.SizeClass ? a.SizeClass.CompareTo(b.SizeClass) : a.FirstTriangle.CompareTo(b.FirstTriangle));
        entry.Parts = new GpuPart[chunks.Count];
        var pages = new List<RlMesh>();
        foreach ((int first, int last) in PlanPages(chunks))
        {
            int vertices = 0, indices = 0;
            for (int i = first; i <= last; i++)
            {
                vertices += chunks[i].Vertices.Length;
                indices += chunks[i].Triangles.Length;
            }
            RlMesh page = UploadPage(chunks, first, last, vertices, indices);
            int index = 0;
            for (int i = first; i <= last; i++)
            {
                MeshChunk c = chunks[i];
                entry.Parts[i] = new GpuPart(page, c.Min, c.Max, c.FeatureSize, c.SizeClass, c.FirstTriangle, pages.Count, index, c.Triangles.Length);
                index += c.Triangles.Length;
            }
            pages.Add(page);
        }
        entry.Pages = pages.ToArray();
        return true;
    }

    /// <summary>
    /// Consecutive runs of pieces (first and last index) that each fit one buffer of 16-bit indices: as many
    /// pieces as fit, in order; a piece never straddles two buffers.
    /// </summary>
    public static List<(int First, int Last)> PlanPages(IReadOnlyList<MeshChunk> chunks, int mostVertices = ushort.MaxValue + 1)
    {
        var pages = new List<(int, int)>();
        for (int first = 0; first < chunks.Count;)
        {
            int last = first, vertices = chunks[first].Vertices.Length;
            while (last + 1 < chunks.Count && vertices + chunks[last + 1].Vertices.Length <= mostVertices)
            {
                last++;
                vertices += chunks[last].Vertices.Length;
            }
            pages.Add((first, last));
            first = last + 1;
        }
        return pages;
    }

    /// <summary>A mesh with room for positions, normals, colours and texture coordinates.</summary>
    static RlMesh NewMesh(int vertexCount, int triangleCount)
    {
        var mesh = new RlMesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        return mesh;
    }

    static RlMesh UploadPage(List<MeshChunk> chunks, int first, int last, int vertexCount, int indexCount)
    {
        RlMesh mesh = NewMesh(vertexCount, indexCount / 3);
        mesh.AllocIndices();
        Span<Vector3> pos = mesh.VerticesAs<Vector3>();
        Span<Vector3> nrm = mesh.NormalsAs<Vector3>();
        Span<Raylib_cs.Color> col = mesh.ColorsAs<Raylib_cs.Color>();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        Span<ushort> idx = mesh.IndicesAs<ushort>();
        int vBase = 0, iBase = 0;
        for (int c = first; c <= last; c++)
        {
            MeshChunk chunk = chunks[c];
            int n = chunk.Vertices.Length;
            bool hasColors = chunk.Colors.Length == n, hasUv = chunk.UV.Length == n;
            for (int i = 0; i < n; i++)
            {
                pos[vBase + i] = chunk.Vertices[i];
                nrm[vBase + i] = chunk.Normals[i];
                col[vBase + i] = hasColors ? ToBytes(chunk.Colors[i]) : new Raylib_cs.Color(255, 255, 255, 255);
                uv[vBase + i] = hasUv ? chunk.UV[i] : Vector2.Zero;
            }
            int[] t = chunk.Triangles;
            for (int i = 0; i < t.Length; i++) idx[iBase + i] = (ushort)(vBase + t[i]);
            vBase += n;
            iBase += t.Length;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static RlMesh Upload(Vector3[] v, Vector3[] normals, Marksman.Engine.Color[] colors, Vector2[] uvs, int[] tris)
    {
        bool hasColors = colors.Length == v.Length;
        bool hasUv = uvs.Length == v.Length;
        // Indices are 16 bits on the GPU side; bigger meshes are drawn as plain triangle lists.
        bool indexed = v.Length <= ushort.MaxValue;
        int triangleCount = tris.Length / 3;
        int vertexCount = indexed ? v.Length : triangleCount * 3;

        RlMesh mesh = NewMesh(vertexCount, triangleCount);
        Span<Vector3> pos = mesh.VerticesAs<Vector3>();
        Span<Vector3> nrm = mesh.NormalsAs<Vector3>();
        Span<Raylib_cs.Color> col = mesh.ColorsAs<Raylib_cs.Color>();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < vertexCount; i++)
        {
            int s = indexed ? i : tris[i];
            pos[i] = v[s];
            nrm[i] = normals[s];
            col[i] = hasColors ? ToBytes(colors[s]) : new Raylib_cs.Color(255, 255, 255, 255);
            uv[i] = hasUv ? uvs[s] : Vector2.Zero;
        }
        if (indexed)
        {
            mesh.AllocIndices();
            Span<ushort> idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < triangleCount * 3; i++) idx[i] = (ushort)tris[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Normals for a mesh that came without: the face normals around each vertex, averaged.</summary>
    static Vector3[] SmoothNormals(Vector3[] v, int[] tris)
    {
        var n = new Vector3[v.Length];
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathX.NormalizedOrZero(n[i]);
        return n;
    }

    public static Raylib_cs.Color ToBytes(Marksman.Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    static void Release(Entry e)
    {
        if (!e.Usable) return;
        foreach (RlMesh p in e.Pages) Raylib.UnloadMesh(p);
        e.Parts = [];
        e.Pages = [];
        e.Usable = false;
    }

    public void Dispose() => entries.Clear();
}
