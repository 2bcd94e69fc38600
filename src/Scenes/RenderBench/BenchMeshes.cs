using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.RenderBench;

/// <summary>Low-poly, flat-shaded meshes of the bench town, coloured per vertex.</summary>
internal static class BenchMeshes
{
    /// <summary>A unit box standing on its base (x, z in -0.5..0.5, y in 0..1); sides darker towards the ground.</summary>
    public static Mesh Box(string name, Color top, Color side, Color bottomShade)
    {
        var b = new Builder(name);
        Vector3 p000 = new(-0.5f, 0f, -0.5f), p100 = new(0.5f, 0f, -0.5f), p010 = new(-0.5f, 1f, -0.5f), p110 = new(0.5f, 1f, -0.5f);
        Vector3 p001 = new(-0.5f, 0f, 0.5f), p101 = new(0.5f, 0f, 0.5f), p011 = new(-0.5f, 1f, 0.5f), p111 = new(0.5f, 1f, 0.5f);
        b.Quad(p010, p011, p111, p110, top, top);                 // top
        b.Quad(p000, p100, p101, p001, bottomShade, bottomShade); // bottom
        b.Quad(p000, p010, p110, p100, bottomShade, side);        // -z (front)
        b.Quad(p101, p111, p011, p001, bottomShade, side);        // +z
        b.Quad(p001, p011, p010, p000, bottomShade, side);        // -x
        b.Quad(p100, p110, p111, p101, bottomShade, side);        // +x
        return b.Build();
    }

    /// <summary>A flat square of the given size on y = 0, centred on the origin.</summary>
    public static Mesh Ground(string name, float size, Color near, Color far)
    {
        var b = new Builder(name);
        float h = size / 2f;
        b.Quad(new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h), near, far);
        return b.Build();
    }

    /// <summary>A cone of <paramref name="sides"/> faces with its base on y = 0 (a tree crown or a roof spire).</summary>
    public static Mesh Cone(string name, int sides, Color bottom, Color tip)
    {
        var b = new Builder(name);
        var apex = new Vector3(0f, 1f, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Sin(a0) * 0.5f, 0f, MathF.Cos(a0) * 0.5f);
            var p1 = new Vector3(MathF.Sin(a1) * 0.5f, 0f, MathF.Cos(a1) * 0.5f);
            b.Triangle(p0, p1, apex, bottom, bottom, tip);
            b.Triangle(p1, p0, Vector3.Zero, bottom, bottom, bottom);
        }
        return b.Build();
    }

    /// <summary>Collects triangles with their own vertices (flat shading) and the engine's winding.</summary>
    sealed class Builder(string name)
    {
        readonly List<Vector3> v = new();
        readonly List<Color> c = new();

        /// <summary>a, b, c, d around the face so that (b - a) x (c - a) points out of it.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 cc, Vector3 d, Color low, Color high)
        {
            float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(cc.Y, d.Y));
            float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(cc.Y, d.Y));
            Color Shade(Vector3 p) => maxY > minY ? Color.Lerp(low, high, (p.Y - minY) / (maxY - minY)) : Color.Lerp(low, high, 0.5f);
            Triangle(a, b, cc, Shade(a), Shade(b), Shade(cc));
            Triangle(a, cc, d, Shade(a), Shade(cc), Shade(d));
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 cc, Color ca, Color cb, Color ccol)
        {
            v.Add(a);
            v.Add(b);
            v.Add(cc);
            c.Add(ca);
            c.Add(cb);
            c.Add(ccol);
        }

        public Mesh Build()
        {
            var mesh = new Mesh(name)
            {
                Vertices = v.ToArray(),
                Colors = c.ToArray(),
                Triangles = Enumerable.Range(0, v.Count).ToArray(),
            };
            mesh.RecalculateFlatNormals();
            mesh.MarkChanged();
            return mesh;
        }
    }
}
