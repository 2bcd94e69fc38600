using System.Numerics;
using Marksman.Engine;

namespace Marksman.Desktop.Render;

/// <summary>Where a camera draws in the current target and with which matrices (engine row-vector layout).</summary>
internal readonly record struct ViewSetup(Camera Camera, int X, int Y, int Width, int Height, int TargetHeight, Matrix4x4 View, Matrix4x4 Projection)
{
    /// <summary>
    /// The camera's pixel rectangle rounded to whole pixels inside a target of the given size; the projection
    /// uses the exact rectangle so that the picture and the engine's screen mapping agree.
    /// </summary>
    public static bool TryCreate(Camera camera, int targetWidth, int targetHeight, out ViewSetup view)
    {
        Rect r = camera.PixelRect(targetWidth, targetHeight);
        int x0 = Math.Clamp((int)MathF.Round(r.X), 0, targetWidth);
        int y0 = Math.Clamp((int)MathF.Round(r.Y), 0, targetHeight);
        int x1 = Math.Clamp((int)MathF.Round(r.XMax), 0, targetWidth);
        int y1 = Math.Clamp((int)MathF.Round(r.YMax), 0, targetHeight);
        if (x1 <= x0 || y1 <= y0 || r.Height <= 0f)
        {
            view = default;
            return false;
        }
        view = new ViewSetup(camera, x0, y0, x1 - x0, y1 - y0, targetHeight, camera.ViewMatrix, camera.ProjectionMatrix(r.Width / r.Height))
        {
            ClipX = x0, ClipY = y0, ClipWidth = x1 - x0, ClipHeight = y1 - y0,
        };
        return true;
    }

    /// <summary>The pixels actually drawn (x, y from the top-left): the viewport, or less of it where nothing would show.</summary>
    public int ClipX { get; init; }
    public int ClipY { get; init; }
    public int ClipWidth { get; init; }
    public int ClipHeight { get; init; }

    /// <summary>Draws only inside the box (x, y from the top-left, exclusive ends) as well; the projection stays the viewport's.</summary>
    public ViewSetup ClippedTo(int x0, int y0, int x1, int y1)
    {
        int cx0 = Math.Max(ClipX, x0), cy0 = Math.Max(ClipY, y0);
        int cx1 = Math.Min(ClipX + ClipWidth, x1), cy1 = Math.Min(ClipY + ClipHeight, y1);
        return this with { ClipX = cx0, ClipY = cy0, ClipWidth = Math.Max(0, cx1 - cx0), ClipHeight = Math.Max(0, cy1 - cy0) };
    }

    public bool NothingToDraw => ClipWidth <= 0 || ClipHeight <= 0;

    /// <summary>Bottom edge in OpenGL's convention (rows counted from the bottom of the target).</summary>
    public int GlY => TargetHeight - Y - Height;

    public Matrix4x4 ViewProjection => View * Projection;
}
