using System.Numerics;

namespace Marksman.Desktop.Render;

/// <summary>The six planes of a camera's view volume, for skipping what cannot be seen.</summary>
internal struct Frustum
{
    Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>From a row-vector view-projection matrix (clip = world x M) with OpenGL depth.</summary>
    public static Frustum From(in Matrix4x4 m) => From(m, -1f, 1f, -1f, 1f);

    /// <summary>The part of the view between the given x and y of normalised device coordinates (-1..1, y up).</summary>
    public static Frustum From(in Matrix4x4 m, float left, float right, float bottom, float top)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Normalize(c1 - left * c4),
            p1 = Normalize(right * c4 - c1),
            p2 = Normalize(c2 - bottom * c4),
            p3 = Normalize(top * c4 - c2),
            p4 = Normalize(c4 + c3),
            p5 = Normalize(c4 - c3),
        };
    }

    static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the box lies wholly outside one plane (its corner furthest along the plane's normal is behind it).</summary>
    public readonly bool Intersects(Vector3 min, Vector3 max) =>
        Inside(p0, min, max) && Inside(p1, min, max) && Inside(p2, min, max) && Inside(p3, min, max) && Inside(p4, min, max) && Inside(p5, min, max);

    static bool Inside(Vector4 p, Vector3 min, Vector3 max)
    {
        var far = new Vector3(p.X >= 0f ? max.X : min.X, p.Y >= 0f ? max.Y : min.Y, p.Z >= 0f ? max.Z : min.Z);
        return p.X * far.X + p.Y * far.Y + p.Z * far.Z + p.W >= 0f;
    }

    public readonly bool Intersects(Vector3 center, float radius)
    {
        var c = new Vector4(center, 1f);
        return Vector4.Dot(p0, c) >= -radius && Vector4.Dot(p1, c) >= -radius && Vector4.Dot(p2, c) >= -radius &&
               Vector4.Dot(p3, c) >= -radius && Vector4.Dot(p4, c) >= -radius && Vector4.Dot(p5, c) >= -radius;
    }
}
