using System.Numerics;
using Marksman.Engine;
using EngineImage = Marksman.Engine.Image;
using EngineTexture = Marksman.Engine.Texture2D;

namespace Marksman.Desktop.Render;

/// <summary>
/// Finds the part of the window through which the 3D view can be seen at all. Opaque UI pictures hide what
/// is under them: solid panels wholly, a picture with a hole (the scope's reticle) outside the box of its
/// not-quite-opaque texels, worked out once per texture. The window is split into cells; the answer is the
/// box round the cells that no opaque picture covers, so the cameras need not draw outside it.
/// </summary>
internal sealed class SceneWindow
{
    const int Cell = 8;

    // Worked out once per texture and version; a texture no frame has shown for a while is forgotten.
    readonly UnusedEviction<int, (int Version, int X0, int Y0, int X1, int Y1)> holes = new(evictAfterFrames: 600, sweepEvery: 120);
    bool[] hidden = [];

    /// <summary>The pixel box (x, y from the top-left, exclusive ends) the 3D view can show through; false when nothing hides any of it.</summary>
    public bool TryFind(UiDrawList list, int width, int height, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = 0;
        x1 = width;
        y1 = height;
        holes.BeginFrame();
        int cols = (width + Cell - 1) / Cell, rows = (height + Cell - 1) / Cell;
        if (hidden.Length < cols * rows) hidden = new bool[cols * rows];
        Array.Clear(hidden, 0, cols * rows);
        bool any = false;
        IReadOnlyList<Graphic> graphics = list.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] is EngineImage image && TryOpaque(image, out Vector2 min, out Vector2 max, out Vector2 holeMin, out Vector2 holeMax))
                any |= Hide(min, max, holeMin, holeMax, cols, rows, width, height);
        }
        if (!any) return false;

        int cx0 = cols, cy0 = rows, cx1 = 0, cy1 = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                if (hidden[r * cols + c]) continue;
                cx0 = Math.Min(cx0, c);
                cy0 = Math.Min(cy0, r);
                cx1 = Math.Max(cx1, c + 1);
                cy1 = Math.Max(cy1, r + 1);
            }
        }
        if (cx1 <= cx0)
        {
            x1 = y1 = 0;
            return true;
        }
        x0 = cx0 * Cell;
        y0 = cy0 * Cell;
        x1 = Math.Min(width, cx1 * Cell);
        y1 = Math.Min(height, cy1 * Cell);
        return x0 > 0 || y0 > 0 || x1 < width || y1 < height;
    }

    /// <summary>Marks the cells wholly inside the picture and wholly outside its hole; true when any was.</summary>
    bool Hide(Vector2 min, Vector2 max, Vector2 holeMin, Vector2 holeMax, int cols, int rows, int width, int height)
    {
        bool any = false;
        for (int r = 0; r < rows; r++)
        {
            float top = r * Cell, bottom = Math.Min(height, top + Cell);
            if (top < min.Y || bottom > max.Y) continue;
            for (int c = 0; c < cols; c++)
            {
                float left = c * Cell, right = Math.Min(width, left + Cell);
                if (left < min.X || right > max.X) continue;
                bool inHole = right > holeMin.X && left < holeMax.X && bottom > holeMin.Y && top < holeMax.Y;
                if (inHole || hidden[r * cols + c]) continue;
                hidden[r * cols + c] = true;
                any = true;
            }
        }
        return any;
    }

    /// <summary>The screen box of an opaque, upright, whole picture and of the hole in it (an empty hole for a solid one).</summary>
    bool TryOpaque(EngineImage image, out Vector2 min, out Vector2 max, out Vector2 holeMin, out Vector2 holeMax)
    {
        min = max = holeMin = holeMax = Vector2.Zero;
        if (image.FillMethod != ImageFillMethod.None || image.DrawColor.ToBytes().a != 255) return false;
        Rect filled = image.FilledRect;
        if (filled.X != 0f || filled.Y != 0f || filled.Width != 1f || filled.Height != 1f) return false;
        if (!UprightBox.TryFind(image.RectTransform, out min, out max)) return false;
        if (image.Sprite is not { } sprite) return true;

        EngineTexture tex = sprite.Texture;
        if (sprite.Region.X != 0 || sprite.Region.Y != 0 || sprite.Region.Width != tex.Width || sprite.Region.Height != tex.Height) return false;
        var (hx0, hy0, hx1, hy1) = Hole(tex);
        if (hx1 <= hx0 || hy1 <= hy0) return true;
        float sx = (max.X - min.X) / tex.Width, sy = (max.Y - min.Y) / tex.Height;
        // A pixel more on every side: filtering reaches half a texel past the box, rounding half a pixel.
        holeMin = new Vector2(min.X + hx0 * sx - 1f, min.Y + hy0 * sy - 1f);
        holeMax = new Vector2(min.X + hx1 * sx + 1f, min.Y + hy1 * sy + 1f);
        return true;
    }

    /// <summary>The box of texels that are not fully opaque, grown by a texel for filtering (empty for an opaque picture).</summary>
    (int X0, int Y0, int X1, int Y1) Hole(EngineTexture tex)
    {
        if (holes.TryGet(tex.Id, out var known) && known.Version == tex.Version) return (known.X0, known.Y0, known.X1, known.Y1);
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
        holes.Set(tex.Id, (tex.Version, x0, y0, x1, y1));
        return (x0, y0, x1, y1);
    }
}
