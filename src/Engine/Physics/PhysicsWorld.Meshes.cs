using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marksman.Engine;

// Triangle meshes for static mesh colliders. Building shells share a few meshes, so the Jitter mesh is
// made once per mesh version and scale.
public sealed partial class PhysicsWorld
{
    readonly Dictionary<(int Id, int Version, Vector3 Scale), TriangleMesh?> meshCache = new();

    internal void AddMeshShapes(MeshCollider owner, Mesh mesh, Vector3 scale, List<RigidBodyShape> into)
    {
        var key = (mesh.Id, mesh.Version, scale);
        if (!meshCache.TryGetValue(key, out TriangleMesh? triangles))
        {
            triangles = BuildTriangleMesh(owner, mesh, scale);
            meshCache[key] = triangles;
        }
        if (triangles is null) return;
        int count = triangles.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new MeshTriangle(triangles, i));
    }

    static TriangleMesh? BuildTriangleMesh(MeshCollider owner, Mesh mesh, Vector3 scale)
    {
        Vector3[] vertices = mesh.Vertices ?? [];
        int[] triangles = mesh.Triangles ?? [];
        if (triangles.Length % 3 != 0)
            Log.Warning($"mesh '{mesh.Name}' on '{owner.Name}' has {triangles.Length} triangle indices, not a multiple of 3; the rest is ignored");

        // A mirroring scale turns the faces inside out; swapping two corners keeps them facing outwards.
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        var points = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) points[i] = vertices[i] * scale;
        var indices = new List<int>(triangles.Length);
        int skipped = 0;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length
                || !IsFinite(vertices[a]) || !IsFinite(vertices[b]) || !IsFinite(vertices[c]))
            {
                skipped++;
                continue;
            }
            indices.Add(a);
            indices.Add(mirrored ? c : b);
            indices.Add(mirrored ? b : c);
        }
        if (skipped > 0) Log.Warning($"mesh '{mesh.Name}' on '{owner.Name}': {skipped} triangles with bad corners left out of its collider");
        if (indices.Count == 0) return null;
        try
        {
            return new TriangleMesh(points, indices.ToArray(), ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"mesh '{mesh.Name}' on '{owner.Name}' gives no collider: {e.Message}");
            return null;
        }
    }
}

/// <summary>
/// A mesh triangle whose ray test counts its edges as inside. Jitter's own test lets a ray through the
/// shared edge of two triangles miss both, and the game's terrain grid puts whole-metre spots exactly on
/// such edges. Back faces are culled, as before.
/// </summary>
internal sealed class MeshTriangle(TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    /// <summary>How far outside an edge (as a fraction of the triangle) a hit still counts.</summary>
    const float EdgeTolerance = 1e-5f;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        TriangleMesh.Triangle t = Mesh.Indices[Index];
        ReadOnlySpan<JVector> v = Mesh.Vertices;
        Vector3 a = v[t.IndexA], b = v[t.IndexB], c = v[t.IndexC];
        Vector3 o = origin, d = direction;
        Vector3 n = Vector3.Cross(b - a, c - a);
        float facing = Vector3.Dot(d, n);
        if (facing >= 0f) return false;
        float along = Vector3.Dot(a - o, n) / facing;
        if (along < 0f) return false;
        Vector3 p = o + d * along;
        float slack = -EdgeTolerance * n.LengthSquared();
        if (Vector3.Dot(Vector3.Cross(b - a, p - a), n) < slack) return false;
        if (Vector3.Dot(Vector3.Cross(c - b, p - b), n) < slack) return false;
        if (Vector3.Dot(Vector3.Cross(a - c, p - c), n) < slack) return false;
        normal = Vector3.Normalize(n);
        lambda = along;
        return true;
    }
}
