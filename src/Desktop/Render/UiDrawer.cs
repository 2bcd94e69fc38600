using System.Numerics;
using Marksman.Engine;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using EngineImage = Marksman.Engine.Image;

namespace Marksman.Desktop.Render;

/// <summary>
/// Draws the UI canvases over the 3D view in the UI's own order: images (sprites, colours, horizontal,
/// vertical and radial fills, turned or not) and texts; buttons, sliders and toggles are made of those
/// and tint them through their state.
/// </summary>
internal sealed class UiDrawer
{
    readonly GpuTextureCache textures;
    readonly TextDrawer text;
    readonly SpriteCover cover = new();

    public UiDrawer(GpuTextureCache textures, TextDrawer text)
    {
        this.textures = textures;
        this.text = text;
    }

    public int GraphicsDrawn { get; private set; }

    /// <summary>UI parts left out, to measure their cost.</summary>
    public RenderParts Skip { get; set; }

    public void Draw(UiDrawList list)
    {
        GraphicsDrawn = 0;
        cover.BeginFrame();
        if (list.Graphics.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        IReadOnlyList<Graphic> graphics = list.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            switch (graphics[i])
            {
                case EngineImage image:
                    if (Skip == RenderParts.None || !Skipped(image)) DrawImage(image);
                    break;
                case Text t:
                    if ((Skip & RenderParts.Texts) == 0) DrawText(t);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    bool Skipped(EngineImage image)
    {
        Rect r = image.RectTransform.ScreenRect;
        bool big = r.Width * r.Height >= Screen.Width * Screen.Height / 8f;
        return (Skip & (big ? RenderParts.BigPictures : RenderParts.SmallPictures)) != 0;
    }

    void DrawImage(EngineImage image)
    {
        Marksman.Engine.Color c = image.DrawColor;
        if (c.A <= 0.001f) return;
        RectTransform rt = image.RectTransform;
        Rect sr = rt.ScreenRect;
        if (sr.Width <= 0f || sr.Height <= 0f) return;

        uint textureId = Rlgl.GetTextureIdDefault();
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        if (image.Sprite is { } sprite)
        {
            Texture2D gpu = textures.Get(sprite.Texture);
            textureId = gpu.Id;
            float tw = Math.Max(1, sprite.Texture.Width), th = Math.Max(1, sprite.Texture.Height);
            uv0 = new Vector2(sprite.Region.X / tw, sprite.Region.Y / th);
            uv1 = new Vector2(sprite.Region.XMax / tw, sprite.Region.YMax / th);
        }
        var (r, g, b, a) = c.ToBytes();
        Rlgl.SetTexture(textureId);

        if (image.FillMethod == ImageFillMethod.Radial360)
        {
            Span<Vector2> poly = stackalloc Vector2[EngineImage.RadialPolygonMaxPoints];
            int n = image.GetRadialFillPolygon(poly);
            if (n >= 3)
            {
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.Color4ub(r, g, b, a);
                for (int k = 1; k + 1 < n; k++)
                {
                    Vertex(rt, poly[0], uv0, uv1);
                    Vertex(rt, poly[k + 1], uv0, uv1);
                    Vertex(rt, poly[k], uv0, uv1);
                }
                Rlgl.End();
                GraphicsDrawn++;
            }
        }
        else
        {
            Rect f = image.FilledRect;
            if (f.Width > 0f && f.Height > 0f)
            {
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(r, g, b, a);
                if (Covered(image, f, sr) is { } grid) DrawShowingCells(rt, grid, image.Sprite!.Texture, uv0, uv1);
                else Quad(rt, f.X, f.Y, f.XMax, f.YMax, uv0, uv1);
                Rlgl.End();
                GraphicsDrawn++;
            }
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>The cells of a big picture of a whole texture, when it is worth drawing only those that show.</summary>
    SpriteCover.Grid? Covered(EngineImage image, Rect filled, Rect screen)
    {
        if (image.Sprite is not { } sprite || filled.X != 0f || filled.Y != 0f || filled.Width != 1f || filled.Height != 1f) return null;
        Marksman.Engine.Texture2D tex = sprite.Texture;
        if (sprite.Region.X != 0 || sprite.Region.Y != 0 || sprite.Region.Width != tex.Width || sprite.Region.Height != tex.Height) return null;
        if (screen.Width * screen.Height < Screen.Width * Screen.Height / 8f) return null;
        return cover.For(tex);
    }

    /// <summary>One quad per run of showing cells along each cell row.</summary>
    static void DrawShowingCells(RectTransform rt, SpriteCover.Grid grid, Marksman.Engine.Texture2D tex, Vector2 uv0, Vector2 uv1)
    {
        float cw = SpriteCover.CellTexels / (float)tex.Width, ch = SpriteCover.CellTexels / (float)tex.Height;
        for (int row = 0; row < grid.Rows; row++)
        {
            float top = row * ch, bottom = MathF.Min(1f, top + ch);
            int col = 0;
            while (col < grid.Columns)
            {
                if (!grid.Shows(col, row))
                {
                    col++;
                    continue;
                }
                int end = col + 1;
                while (end < grid.Columns && grid.Shows(end, row)) end++;
                Quad(rt, col * cw, top, MathF.Min(1f, end * cw), bottom, uv0, uv1);
                col = end;
            }
        }
    }

    static void Quad(RectTransform rt, float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1)
    {
        Vertex(rt, new Vector2(x0, y0), uv0, uv1);
        Vertex(rt, new Vector2(x0, y1), uv0, uv1);
        Vertex(rt, new Vector2(x1, y1), uv0, uv1);
        Vertex(rt, new Vector2(x1, y0), uv0, uv1);
    }

    /// <summary>A point of the element in 0..1 (origin top-left) with the matching place in the sprite.</summary>
    static void Vertex(RectTransform rt, Vector2 normalized, Vector2 uv0, Vector2 uv1)
    {
        Vector2 p = rt.NormalizedToScreen(normalized);
        Rlgl.TexCoord2f(uv0.X + (uv1.X - uv0.X) * normalized.X, uv0.Y + (uv1.Y - uv0.Y) * normalized.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void DrawText(Text t)
    {
        if (t.Content.Length == 0) return;
        RectTransform rt = t.RectTransform;
        Rect area = rt.ScreenRect;
        float pixelsPerUnit = MathF.Abs(rt.ScreenScale.Y);
        if (pixelsPerUnit <= 0f) return;
        text.Draw(t, area, pixelsPerUnit);
        GraphicsDrawn++;
    }
}
