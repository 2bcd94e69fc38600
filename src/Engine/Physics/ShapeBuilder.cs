using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marksman.Engine;

/// <summary>
/// Turns collider settings into Jitter shapes. Shapes are built in the frame of the body they join:
/// <paramref name="framePosition"/>/<paramref name="frameRotation"/> place the collider's own origin in that frame.
/// </summary>
internal static class ShapeBuilder
{
    /// <summary>Smallest size a shape may have; thinner settings are widened to this.</summary>
    public const float MinExtent = 1e-3f;

    public static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));

    public static float SafeExtent(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), MinExtent) : MinExtent;

    public static Vector3 SafeVector(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;

    /// <summary>Places <paramref name="shape"/> (built around its own origin) at a local offset, wrapping it only when needed.</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        bool moved = translation.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!moved && !turned) return shape;
        JMatrix m = turned ? JMatrix.CreateFromQuaternion(rotation) : JMatrix.Identity;
        JVector t = translation;
        return new TransformedShape(shape, t, m);
    }

    /// <summary>Rotation that turns the Y axis of a capsule onto local axis 0 (X), 1 (Y) or 2 (Z).</summary>
    public static Quaternion CapsuleAxis(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>A capsule of total <paramref name="height"/> (caps included); a capsule shorter than its width is a sphere.</summary>
    public static RigidBodyShape Capsule(float radius, float height)
    {
        float r = SafeExtent(radius);
        float length = SafeExtent(height) - 2f * r;
        return length > MinExtent ? new CapsuleShape(r, length) : new SphereShape(r);
    }

    /// <summary>Radius and total height of a capsule along <paramref name="direction"/> under a scale.</summary>
    public static (float Radius, float Height) ScaleCapsule(float radius, float height, int direction, Vector3 scale)
    {
        Vector3 s = AbsScale(scale);
        (float along, float across) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = SafeExtent(radius * across);
        return (r, MathF.Max(SafeExtent(height * along), 2f * r));
    }

    public static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
