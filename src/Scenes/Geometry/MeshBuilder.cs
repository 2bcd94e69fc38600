using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Geometry;

/// <summary>
/// Collects flat-shaded, vertex-coloured low-poly geometry (boxes, prisms, wedges, quads) and turns it into
/// a <see cref="Mesh"/>. Shapes are placed through an optional transform, so a whole building can be
/// written in its own frame and dropped into a block mesh.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Most vertices one mesh should hold (16-bit indices on the GPU side).</summary>
    public const int MaxVertices = 60000;

    readonly List<Vector3> vertices = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();

    /// <summary>Applied to every point added (local to mesh space).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => vertices.Count;

    public bool IsEmpty => vertices.Count == 0;

    /// <summary>A quad from four corners going round its edge; the winding is fixed so it faces <paramref name="outward"/>.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        Vector3 ta = Vector3.Transform(a, Transform), tb = Vector3.Transform(b, Transform);
        Vector3 tc = Vector3.Transform(c, Transform), td = Vector3.Transform(d, Transform);
        Vector3 n = Vector3.TransformNormal(outward, Transform);
        if (Vector3.Dot(Vector3.Cross(tb - ta, tc - ta), n) < 0f) (tb, td) = (td, tb);
        int start = vertices.Count;
        vertices.Add(ta); vertices.Add(tb); vertices.Add(tc); vertices.Add(td);
        for (int i = 0; i < 4; i++) colors.Add(color);
        triangles.Add(start); triangles.Add(start + 1); triangles.Add(start + 2);
        triangles.Add(start); triangles.Add(start + 2); triangles.Add(start + 3);
        return this;
    }

    /// <summary>A triangle facing <paramref name="outward"/>.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        Vector3 ta = Vector3.Transform(a, Transform), tb = Vector3.Transform(b, Transform), tc = Vector3.Transform(c, Transform);
        Vector3 n = Vector3.TransformNormal(outward, Transform);
        if (Vector3.Dot(Vector3.Cross(tb - ta, tc - ta), n) < 0f) (tb, tc) = (tc, tb);
        int start = vertices.Count;
        vertices.Add(ta); vertices.Add(tb); vertices.Add(tc);
        for (int i = 0; i < 3; i++) colors.Add(color);
        triangles.Add(start); triangles.Add(start + 1); triangles.Add(start + 2);
        return this;
    }

    /// <summary>An axis-aligned box (in the builder's frame) around <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, color, color);

    /// <summary>A box with its own colours for the top, the sides and the bottom.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color top, Color sides, Color bottom)
    {
        Vector3 h = size * 0.5f;
        Vector3 min = center - h, max = center + h;
        Vector3 P(float x, float y, float z) => new(x, y, z);
        Quad(P(min.X, max.Y, min.Z), P(min.X, max.Y, max.Z), P(max.X, max.Y, max.Z), P(max.X, max.Y, min.Z), Vector3.UnitY, top);
        Quad(P(min.X, min.Y, min.Z), P(max.X, min.Y, min.Z), P(max.X, min.Y, max.Z), P(min.X, min.Y, max.Z), -Vector3.UnitY, bottom);
        Quad(P(min.X, min.Y, max.Z), P(max.X, min.Y, max.Z), P(max.X, max.Y, max.Z), P(min.X, max.Y, max.Z), Vector3.UnitZ, sides);
        Quad(P(min.X, min.Y, min.Z), P(min.X, max.Y, min.Z), P(max.X, max.Y, min.Z), P(max.X, min.Y, min.Z), -Vector3.UnitZ, sides);
        Quad(P(max.X, min.Y, min.Z), P(max.X, max.Y, min.Z), P(max.X, max.Y, max.Z), P(max.X, min.Y, max.Z), Vector3.UnitX, sides);
        Quad(P(min.X, min.Y, min.Z), P(min.X, min.Y, max.Z), P(min.X, max.Y, max.Z), P(min.X, max.Y, min.Z), -Vector3.UnitX, sides);
        return this;
    }

    /// <summary>A box given by its two corners.</summary>
    public MeshBuilder BoxMinMax(Vector3 min, Vector3 max, Color color) => Box((min + max) * 0.5f, max - min, color);

    /// <summary>
    /// An upright prism of <paramref name="sides"/> faces (a cylinder, low-poly) standing on <paramref name="baseCenter"/>,
    /// along the builder's Y axis; <paramref name="topRadius"/> differs from the base for cones and tapers.
    /// </summary>
    public MeshBuilder Prism(Vector3 baseCenter, float radius, float topRadius, float height, int sides, Color color, bool caps = true)
    {
        sides = Math.Max(3, sides);
        Vector3 top = baseCenter + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Vector3 outward = Vector3.Normalize(d0 + d1);
            if (topRadius > 1e-4f)
                Quad(baseCenter + d0 * radius, baseCenter + d1 * radius, top + d1 * topRadius, top + d0 * topRadius, outward, color);
            else
                Triangle(baseCenter + d0 * radius, baseCenter + d1 * radius, top, outward + Vector3.UnitY * (radius / Math.Max(0.01f, height)), color);
            if (!caps) continue;
            Triangle(baseCenter, baseCenter + d1 * radius, baseCenter + d0 * radius, -Vector3.UnitY, color);
            if (topRadius > 1e-4f) Triangle(top, top + d0 * topRadius, top + d1 * topRadius, Vector3.UnitY, color);
        }
        return this;
    }

    /// <summary>A prism lying along the builder's X axis (wheels, barrels, pipes).</summary>
    public MeshBuilder PrismX(Vector3 center, float radius, float length, int sides, Color color)
    {
        Matrix4x4 saved = Transform;
        // Turn the upright prism onto its side: its Y axis becomes X.
        Transform = Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * saved;
        Prism(new Vector3(0f, -length / 2f, 0f), radius, radius, length, sides, color);
        Transform = saved;
        return this;
    }

    /// <summary>A prism lying along the builder's Z axis (barrels, scopes).</summary>
    public MeshBuilder PrismZ(Vector3 center, float radius, float length, int sides, Color color)
    {
        Matrix4x4 saved = Transform;
        Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * saved;
        Prism(new Vector3(0f, -length / 2f, 0f), radius, radius, length, sides, color);
        Transform = saved;
        return this;
    }

    /// <summary>A ridge roof (a wedge) on a rectangle, the ridge running along X.</summary>
    public MeshBuilder Gable(Vector3 baseCenter, Vector3 size, Color roof, Color ends)
    {
        Vector3 h = size * 0.5f;
        float y0 = baseCenter.Y, y1 = baseCenter.Y + size.Y;
        var a = new Vector3(baseCenter.X - h.X, y0, baseCenter.Z - h.Z);
        var b = new Vector3(baseCenter.X + h.X, y0, baseCenter.Z - h.Z);
        var c = new Vector3(baseCenter.X + h.X, y0, baseCenter.Z + h.Z);
        var d = new Vector3(baseCenter.X - h.X, y0, baseCenter.Z + h.Z);
        var r0 = new Vector3(baseCenter.X - h.X, y1, baseCenter.Z);
        var r1 = new Vector3(baseCenter.X + h.X, y1, baseCenter.Z);
        Quad(a, r0, r1, b, new Vector3(0f, h.Z, -size.Y), roof);
        Quad(d, c, r1, r0, new Vector3(0f, h.Z, size.Y), roof);
        Triangle(a, d, r0, -Vector3.UnitX, ends);
        Triangle(b, r1, c, Vector3.UnitX, ends);
        return this;
    }

    /// <summary>Runs <paramref name="draw"/> with an extra transform (local to the current frame) and restores it.</summary>
    public MeshBuilder With(Matrix4x4 local, Action<MeshBuilder> draw)
    {
        Matrix4x4 saved = Transform;
        Transform = local * saved;
        try { draw(this); }
        finally { Transform = saved; }
        return this;
    }

    /// <summary>The frame of a pose: rotation about Y (degrees, positive turns right) then translation.</summary>
    public static Matrix4x4 Pose(Vector3 position, float yawDegrees = 0f) =>
        Matrix4x4.CreateFromQuaternion(MathX.Euler(0f, yawDegrees, 0f)) * Matrix4x4.CreateTranslation(position);

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Colors = colors.ToArray(),
            Triangles = triangles.ToArray(),
        };
        mesh.RecalculateFlatNormals();
        mesh.MarkChanged();
        return mesh;
    }

    public void Clear()
    {
        vertices.Clear();
        colors.Clear();
        triangles.Clear();
        Transform = Matrix4x4.Identity;
    }
}
