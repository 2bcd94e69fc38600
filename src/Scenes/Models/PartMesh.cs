using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.Models;

/// <summary>
/// Builds one flat-shaded, vertex-coloured part of a model (a limb, a head, a car body) out of boxes,
/// tapered boxes, wedges and prisms. Every face has its own vertices so the normals stay flat; faces
/// are wound clockwise seen from outside.
/// </summary>
public sealed class PartMesh
{
    // The faces themselves (winding, vertex colours, flat normals) are the city's mesh builder's;
    // this class adds the shapes models are made of.
    readonly MeshBuilder faces = new();

    public int VertexCount => faces.VertexCount;

    /// <summary>A quad from four corners going round its edge, turned to face <paramref name="outward"/>.</summary>
    public PartMesh Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        faces.Quad(a, b, c, d, outward, color);
        return this;
    }

    public PartMesh Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        faces.Triangle(a, b, c, outward, color);
        return this;
    }

    public PartMesh Box(Vector3 center, Vector3 size, Color color) => Taper(center, size, new Vector2(size.X, size.Z), color, color);

    /// <summary>A box whose top face has its own colour (a cap, a roof, a collar).</summary>
    public PartMesh Box(Vector3 center, Vector3 size, Color sides, Color top) => Taper(center, size, new Vector2(size.X, size.Z), sides, top);

    /// <summary>
    /// A box whose top face is <paramref name="topSize"/> (x, z) instead of the bottom's size: a torso
    /// wider at the shoulders, a tapering leg, a car's cabin.
    /// </summary>
    public PartMesh Taper(Vector3 center, Vector3 bottomSize, Vector2 topSize, Color sides, Color top)
    {
        float hy = bottomSize.Y * 0.5f;
        float bx = bottomSize.X * 0.5f, bz = bottomSize.Z * 0.5f;
        float tx = topSize.X * 0.5f, tz = topSize.Y * 0.5f;
        Vector3 b0 = center + new Vector3(-bx, -hy, -bz), b1 = center + new Vector3(bx, -hy, -bz);
        Vector3 b2 = center + new Vector3(bx, -hy, bz), b3 = center + new Vector3(-bx, -hy, bz);
        Vector3 t0 = center + new Vector3(-tx, hy, -tz), t1 = center + new Vector3(tx, hy, -tz);
        Vector3 t2 = center + new Vector3(tx, hy, tz), t3 = center + new Vector3(-tx, hy, tz);
        Quad(t0, t1, t2, t3, Vector3.UnitY, top);
        Quad(b0, b1, b2, b3, -Vector3.UnitY, Shade(sides, 0.7f));
        Quad(b3, b2, t2, t3, Vector3.UnitZ, sides);
        Quad(b0, b1, t1, t0, -Vector3.UnitZ, Shade(sides, 0.85f));
        Quad(b1, b2, t2, t1, Vector3.UnitX, Shade(sides, 0.92f));
        Quad(b0, b3, t3, t0, -Vector3.UnitX, Shade(sides, 0.92f));
        return this;
    }

    /// <summary>
    /// A prism of <paramref name="sides"/> faces around an axis through <paramref name="center"/>
    /// (0 = X, 1 = Y, 2 = Z): wheels, barrels, a scope, a dog's snout.
    /// </summary>
    public PartMesh Prism(Vector3 center, int axis, float radius, float length, int sides, Color color, Color? capColor = null)
    {
        Vector3 a = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        Vector3 u = axis == 1 ? Vector3.UnitX : Vector3.UnitY;
        Vector3 v = Vector3.Cross(a, u);
        Vector3 half = a * (length * 0.5f);
        Color cap = capColor ?? Shade(color, 0.8f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 r0 = (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius;
            Vector3 r1 = (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius;
            Vector3 mid = Vector3.Normalize(r0 + r1);
            Quad(center - half + r0, center - half + r1, center + half + r1, center + half + r0, mid, color);
            Triangle(center + half, center + half + r0, center + half + r1, a, cap);
            Triangle(center - half, center - half + r0, center - half + r1, -a, cap);
        }
        return this;
    }

    /// <summary>The geometry as a mesh with flat normals and fresh bounds.</summary>
    public Mesh Build(string name) => faces.Build(name);

    /// <summary>A colour darkened (k below 1) or lightened, alpha kept.</summary>
    public static Color Shade(Color c, float k) =>
        new(MathX.Clamp01(c.R * k), MathX.Clamp01(c.G * k), MathX.Clamp01(c.B * k), c.A);
}
