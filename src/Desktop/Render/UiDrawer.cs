using System.Numerics;
using Marksman.Engine;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using EngineImage = Marksman.Engine.Image;

namespace Marksman.Desktop.Render;

/// <summary>
/// Draws the UI canvases over the 3D view in the UI's own order: images (sprites, colours, horizontal,
/// vertical and radial fills, turned or not) and texts; buttons, sliders and toggles are made of those
/// and tint them through their state. Opaque plain colour (the scope's black bars, the solid cells of a
/// picture) goes without the blend and without reading a texture: the same pixels, less work for each.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    readonly GpuTextureCache textures;
    readonly TextDrawer text;
    readonly OutlinedTextCache outlined;
    readonly SpriteCover cover = new();
    readonly GpuShader flat = new("flat UI", null, ShaderSources.FlatFragment);
    bool flatPass;
    // The pixels that may differ from the window's black clear so far this frame.
    PixelBox dirty;

    public UiDrawer(GpuTextureCache textures, TextDrawer text)
    {
        this.textures = textures;
        this.text = text;
        outlined = new OutlinedTextCache(text);
    }

    public int GraphicsDrawn { get; private set; }

    /// <summary>UI parts left out, to measure their cost.</summary>
    public RenderParts Skip { get; set; }

    /// <summary>Draws the list; outside <paramref name="drawnSoFar"/> the window holds the clear's black.</summary>
    public void Draw(UiDrawList list, PixelBox drawnSoFar)
    {
        GraphicsDrawn = 0;
        dirty = drawnSoFar;
        cover.BeginFrame();
        outlined.BeginFrame();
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
                    // A text can run out of its box; count the whole window as drawn over.
                    dirty = new PixelBox(0, 0, Screen.Width, Screen.Height);
                    break;
            }
        }
        outlined.EndBlits();
        UseFlat(false);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    /// <summary>Switches between blended, textured drawing and opaque plain colour (each switch ends a draw).</summary>
    void UseFlat(bool on)
    {
        if (on == flatPass) return;
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.DisableColorBlend();
            if (flat.Valid) Raylib.BeginShaderMode(flat.Shader);
        }
        else
        {
            if (flat.Valid) Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
        }
        flatPass = on;
    }

    /// <summary>Ends the UI pass after a fault part-way, with the blend back on.</summary>
    public void Recover()
    {
        outlined.EndBlits();
        UseFlat(false);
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
        outlined.EndBlits();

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
        bool plainBlack = image.Sprite is null && (r, g, b, a) == (0, 0, 0, 255) && image.FillMethod == ImageFillMethod.None;
        // A plain opaque colour needs no blend; the rest is drawn blended, as the UI always is.
        UseFlat(image.Sprite is null && a == 255 && image.FillMethod != ImageFillMethod.Radial360);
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
            // Black over the clear's black changes nothing: only the part over what was drawn is drawn.
            if (plainBlack) f = OverDrawn(rt, f);
            if (f.Width > 0f && f.Height > 0f)
            {
                if (Covered(image, f, sr) is { } grid)
                {
                    DrawCells(rt, grid, image.Sprite!.Texture, SpriteCover.Cell.Mixed, c, uv0, uv1);
                    if (a == 255)
                    {
                        UseFlat(true);
                        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                        DrawCells(rt, grid, image.Sprite!.Texture, SpriteCover.Cell.Solid, c, uv0, uv1);
                    }
                    else DrawCells(rt, grid, image.Sprite!.Texture, SpriteCover.Cell.Solid, c, uv0, uv1, asMixed: true);
                }
                else
                {
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(r, g, b, a);
                    Quad(rt, f.X, f.Y, f.XMax, f.YMax, uv0, uv1);
                    Rlgl.End();
                }
                GraphicsDrawn++;
            }
        }
        Rlgl.SetTexture(0);
        // What a black picture drew lies inside the drawn box already.
        if (!plainBlack) dirty = dirty.Union(UprightBox.Bounds(rt));
    }

    /// <summary>The part of an upright picture's filled rectangle (0..1 of it) that lies over the pixels drawn so far.</summary>
    Rect OverDrawn(RectTransform rt, Rect f)
    {
        if (!UprightBox.TryFind(rt, out Vector2 min, out Vector2 max)) return f;
        if (dirty.IsEmpty) return default;
        float w = max.X - min.X, h = max.Y - min.Y;
        // Cut along whole pixels: a pixel's centre is never on the cut, so the part covers the same pixels as the whole there.
        float x0 = MathF.Max(f.X, (dirty.X0 - min.X) / w), x1 = MathF.Min(f.XMax, (dirty.X1 - min.X) / w);
        float y0 = MathF.Max(f.Y, (dirty.Y0 - min.Y) / h), y1 = MathF.Min(f.YMax, (dirty.Y1 - min.Y) / h);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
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

    /// <summary>
    /// One quad per run of cells of the kind along each cell row. Mixed cells read the texture under the tint;
    /// solid ones are their own colour times the tint, drawn plain (or, under a see-through tint, like mixed ones).
    /// </summary>
    static void DrawCells(RectTransform rt, SpriteCover.Grid grid, Marksman.Engine.Texture2D tex, SpriteCover.Cell kind,
        Marksman.Engine.Color tint, Vector2 uv0, Vector2 uv1, bool asMixed = false)
    {
        float cw = SpriteCover.CellTexels / (float)tex.Width, ch = SpriteCover.CellTexels / (float)tex.Height;
        var (tr, tg, tb, ta) = tint.ToBytes();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tr, tg, tb, ta);
        for (int row = 0; row < grid.Rows; row++)
        {
            float top = row * ch, bottom = MathF.Min(1f, top + ch);
            int col = 0;
            while (col < grid.Columns)
            {
                if (grid.At(col, row) != kind)
                {
                    col++;
                    continue;
                }
                uint colour = grid.SolidColour(col, row);
                int end = col + 1;
                while (end < grid.Columns && grid.At(end, row) == kind && grid.SolidColour(end, row) == colour) end++;
                if (kind == SpriteCover.Cell.Solid && !asMixed)
                {
                    Rlgl.Color4ub(Times(colour, tr), Times(colour >> 8, tg), Times(colour >> 16, tb), 255);
                }
                Quad(rt, col * cw, top, MathF.Min(1f, end * cw), bottom, uv0, uv1);
                col = end;
            }
        }
        Rlgl.End();
    }

    /// <summary>A texel's channel times the tint's, rounded as the blended draw's shader output is.</summary>
    static byte Times(uint texel, byte tint) => (byte)MathF.Round((texel & 0xFF) * tint / 255f);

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
        UseFlat(false);
        if (t.Outline) outlined.Draw(t, area, pixelsPerUnit);
        else
        {
            outlined.EndBlits();
            text.Draw(t, area, pixelsPerUnit);
        }
        GraphicsDrawn++;
    }

    public void Dispose()
    {
        flat.Dispose();
        outlined.Dispose();
    }
}
