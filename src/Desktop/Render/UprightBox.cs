using System.Numerics;
using Marksman.Engine;

namespace Marksman.Desktop.Render;

/// <summary>Screen boxes of UI elements (x, y from the top-left).</summary>
internal static class UprightBox
{
    /// <summary>The box of an element that is not turned and not mirrored; false for any other.</summary>
    public static bool TryFind(RectTransform rt, out Vector2 min, out Vector2 max)
    {
        Vector2 topLeft = rt.NormalizedToScreen(Vector2.Zero), bottomRight = rt.NormalizedToScreen(Vector2.One);
        Vector2 topRight = rt.NormalizedToScreen(new Vector2(1f, 0f)), bottomLeft = rt.NormalizedToScreen(new Vector2(0f, 1f));
        const float tolerance = 0.01f;
        min = topLeft;
        max = bottomRight;
        return MathF.Abs(topLeft.Y - topRight.Y) < tolerance && MathF.Abs(topLeft.X - bottomLeft.X) < tolerance &&
               bottomRight.X > topLeft.X && bottomRight.Y > topLeft.Y;
    }

    /// <summary>The whole pixels an element can touch, turned or not.</summary>
    public static PixelBox Bounds(RectTransform rt)
    {
        Vector2 a = rt.NormalizedToScreen(Vector2.Zero), b = rt.NormalizedToScreen(Vector2.One);
        Vector2 c = rt.NormalizedToScreen(new Vector2(1f, 0f)), d = rt.NormalizedToScreen(new Vector2(0f, 1f));
        return PixelBox.Round(Min(a.X, b.X, c.X, d.X), Min(a.Y, b.Y, c.Y, d.Y), -Min(-a.X, -b.X, -c.X, -d.X), -Min(-a.Y, -b.Y, -c.Y, -d.Y));
    }

    static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
}
