using System.Numerics;
using Marksman.Engine;
using EngineImage = Marksman.Engine.Image;
using EngineTexture = Marksman.Engine.Texture2D;

namespace Marksman.Desktop.Render;

/// <summary>
/// Finds the part of the window through which the 3D view can be seen at all: a full-window UI picture
/// that is opaque except for a hole (the scope's black surround) hides everything outside the hole, so the
/// cameras need not draw there. The hole is the box of the picture's not-quite-opaque texels, worked out
/// once per texture.
/// </summary>
internal sealed class SceneWindow
{
    readonly Dictionary<int, (int Version, int X0, int Y0, int X1, int Y1)> holes = new();

    /// <summary>The pixel box (x, y from the top-left, exclusive ends) the 3D view can show through; false when nothing hides any of it.</summary>
    public bool TryFind(UiDrawList list, int width, int height, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = 0;
        x1 = width;
        y1 = height;
        bool found = false;
        IReadOnlyList<Graphic> graphics = list.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] is not EngineImage image || !TryHole(image, width, height, out int hx0, out int hy0, out int hx1, out int hy1)) continue;
            x0 = Math.Max(x0, hx0);
            y0 = Math.Max(y0, hy0);
            x1 = Math.Min(x1, hx1);
            y1 = Math.Min(y1, hy1);
            found = true;
        }
        if (x1 < x0) x1 = x0;
        if (y1 < y0) y1 = y0;
        return found;
    }

    /// <summary>The screen box of an image's hole, when the image is a whole, opaque, upright picture over the whole window.</summary>
    bool TryHole(EngineImage image, int width, int height, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (image.Sprite is not { } sprite || image.FillMethod != ImageFillMethod.None || image.DrawColor.ToBytes().a != 255) return false;
        EngineTexture tex = sprite.Texture;
        if (sprite.Region.X != 0 || sprite.Region.Y != 0 || sprite.Region.Width != tex.Width || sprite.Region.Height != tex.Height) return false;
        RectTransform rt = image.RectTransform;
        Vector2 topLeft = rt.NormalizedToScreen(Vector2.Zero), bottomRight = rt.NormalizedToScreen(Vector2.One);
        Vector2 topRight = rt.NormalizedToScreen(new Vector2(1f, 0f)), bottomLeft = rt.NormalizedToScreen(new Vector2(0f, 1f));
        const float tolerance = 0.01f;
        bool upright = MathF.Abs(topLeft.Y - topRight.Y) < tolerance && MathF.Abs(topLeft.X - bottomLeft.X) < tolerance &&
                       bottomRight.X > topLeft.X && bottomRight.Y > topLeft.Y;
        if (!upright || topLeft.X > 0f || topLeft.Y > 0f || bottomRight.X < width || bottomRight.Y < height) return false;

        var (hx0, hy0, hx1, hy1) = Hole(tex);
        float sx = (bottomRight.X - topLeft.X) / tex.Width, sy = (bottomRight.Y - topLeft.Y) / tex.Height;
        // A pixel more on every side: filtering reaches half a texel past the box, rounding half a pixel.
        x0 = Math.Clamp((int)MathF.Floor(topLeft.X + hx0 * sx) - 1, 0, width);
        y0 = Math.Clamp((int)MathF.Floor(topLeft.Y + hy0 * sy) - 1, 0, height);
        x1 = Math.Clamp((int)MathF.Ceiling(topLeft.X + hx1 * sx) + 1, 0, width);
        y1 = Math.Clamp((int)MathF.Ceiling(topLeft.Y + hy1 * sy) + 1, 0, height);
        return true;
    }

    /// <summary>The box of texels that are not fully opaque, grown by a texel for filtering (empty for an opaque picture).</summary>
    (int X0, int Y0, int X1, int Y1) Hole(EngineTexture tex)
    {
        if (holes.TryGetValue(tex.Id, out var known) && known.Version == tex.Version) return (known.X0, known.Y0, known.X1, known.Y1);
        int x0 = tex.Width, y0 = tex.Height, x1 = 0, y1 = 0;
        Color[] pixels = tex.Pixels;
        for (int y = 0; y < tex.Height; y++)
        {
            for (int x = 0; x < tex.Width; x++)
            {
                if (pixels[y * tex.Width + x].ToBytes().a == 255) continue;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x + 1);
                y1 = Math.Max(y1, y + 1);
            }
        }
        if (x1 <= x0 || y1 <= y0) (x0, y0, x1, y1) = (0, 0, 0, 0);
        else (x0, y0, x1, y1) = (Math.Max(0, x0 - 1), Math.Max(0, y0 - 1), Math.Min(tex.Width, x1 + 1), Math.Min(tex.Height, y1 + 1));
        holes[tex.Id] = (tex.Version, x0, y0, x1, y1);
        return (x0, y0, x1, y1);
    }
}
