using System.Numerics;

namespace Marksman.Desktop.Render;

/// <summary>Whether a piece of a mesh is worth drawing for a camera: inside its view and at least a pixel big.</summary>
internal static class PieceCulling
{
    /// <summary>A piece whose biggest face would come out smaller than this on screen (pixels) is left out.</summary>
    public const float SmallestPixels = 1f;

    /// <param name="min">The piece's box in the mesh's space.</param>
    /// <param name="world">The mesh's placement (row vectors).</param>
    /// <param name="scale">The placement's largest axis scale.</param>
    /// <param name="pixelsPerUnit">Pixels a metre covers at a metre's distance (view height over twice the tangent of half the field of view).</param>
    public static bool Visible(Vector3 min, Vector3 max, float featureSize, in Matrix4x4 world, float scale, in Frustum frustum, Vector3 eye, float pixelsPerUnit)
    {
        // The piece's box in the world: the centre moved, the half size spread over the turned axes.
        Vector3 half = (max - min) * 0.5f;
        Vector3 center = Vector3.Transform((min + max) * 0.5f, world);
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        Vector3 lo = center - extent, hi = center + extent;
        if (!frustum.Intersects(lo, hi)) return false;
        // Seen from the box's nearest point, the biggest face is as large on screen as any face of the piece can be.
        float nearest = Vector3.Distance(Vector3.Clamp(eye, lo, hi), eye);
        return featureSize * scale * pixelsPerUnit >= SmallestPixels * nearest;
    }
}
