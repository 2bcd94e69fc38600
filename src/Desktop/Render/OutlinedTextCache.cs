using System.Numerics;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Render;

/// <summary>
/// An outlined text is nine copies of its glyphs (eight shaded ones around the fill), and under a software
/// rasteriser the pixels drawn are what a frame pays for. Each outlined text is therefore drawn once into a
/// picture of its own (premultiplied, so that laying it over the view gives the same pixels as the nine
/// copies would) and then laid on the window in one quad a frame, until what it shows changes. A text that
/// keeps changing frame after frame is drawn directly instead, so it never re-makes its picture every frame.
/// </summary>
internal sealed class OutlinedTextCache : IDisposable
{
    /// <summary>A text that changed within this many frames is drawn directly rather than re-cached.</summary>
    const int SettleFrames = 10;
    /// <summary>Pictures are made a little larger than needed, so that a text that grows a little reuses its own.</summary>
    const int SizeStep = 32;

    sealed class Entry
    {
        public Look Look;
        public RenderTexture2D Picture;
        public bool Drawn;
        public bool Busy;
        public int ChangedAt = int.MinValue / 2;
        public PixelBox Box;
    }

    /// <summary>Everything that decides the pixels of an outlined text (where it sits within a pixel included).</summary>
    readonly record struct Look(string Content, int FontSize, bool Bold, bool Rich, TextAnchor Alignment,
        Marksman.Engine.Color Color, float PixelsPerUnit, float Width, float Height, float SubX, float SubY);

    readonly TextDrawer drawer;
    readonly UnusedEviction<Text, Entry> entries = new(evictAfterFrames: 120, sweepEvery: 60, Release);
    int frame;
    bool premultiplied;

    public OutlinedTextCache(TextDrawer drawer) => this.drawer = drawer;

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        entries.BeginFrame();
    }

    /// <summary>Draws an outlined text in its rectangle; <see cref="EndBlits"/> before drawing anything else.</summary>
    public void Draw(Text text, Rect area, float pixelsPerUnit)
    {
        var look = new Look(text.Content, text.FontSize, text.Bold, text.RichText, text.Alignment, text.DrawColor,
            pixelsPerUnit, area.Width, area.Height, area.X - MathF.Floor(area.X), area.Y - MathF.Floor(area.Y));
        var origin = new Vector2(MathF.Floor(area.X), MathF.Floor(area.Y));
        if (!entries.TryGet(text, out Entry? entry))
        {
            entry = new Entry { Look = look };
            entries.Set(text, entry);
        }
        else if (entry.Look != look)
        {
            // A second change soon after the last: the text is changing, not worth a picture until it settles.
            entry.Busy = frame - entry.ChangedAt <= SettleFrames;
            entry.ChangedAt = frame;
            entry.Look = look;
            entry.Drawn = false;
        }
        else if (entry.Busy && frame - entry.ChangedAt > SettleFrames)
        {
            entry.Busy = false;
        }
        if (entry.Busy)
        {
            EndBlits();
            drawer.Draw(text, area, pixelsPerUnit);
            return;
        }
        if (!entry.Drawn) Render(entry, text, area, pixelsPerUnit, origin);
        Blit(entry, origin);
    }

    void Render(Entry entry, Text text, Rect area, float pixelsPerUnit, Vector2 origin)
    {
        // Laid out where the text sits less its whole-pixel place: the same rounding, the same pixels.
        var local = new Rect(area.X - origin.X, area.Y - origin.Y, area.Width, area.Height);
        drawer.LayOut(text, local, pixelsPerUnit);
        PixelBox box = drawer.LaidOutBounds(local, text.Alignment);
        int w = Math.Max(1, box.X1 - box.X0), h = Math.Max(1, box.Y1 - box.Y0);
        if (entry.Picture.Id == 0 || entry.Picture.Texture.Width < w || entry.Picture.Texture.Height < h)
        {
            Release(entry);
            entry.Picture = Raylib.LoadRenderTexture(RoundUp(w), RoundUp(h));
        }
        entry.Box = box;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(entry.Picture);
        Rlgl.PushMatrix();
        try
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Rlgl.Translatef(-box.X0, -box.Y0, 0f);
            // Colour blended as usual, coverage added up as coverage: the picture comes out premultiplied.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            drawer.DrawLaidOut(text, local);
            Rlgl.DrawRenderBatchActive();
            entry.Drawn = true;
        }
        finally
        {
            // A fault part-way must not leave every later frame drawing into this picture.
            Raylib.EndBlendMode();
            Rlgl.PopMatrix();
            Raylib.EndTextureMode();
            premultiplied = false;
        }
    }

    void Blit(Entry entry, Vector2 origin)
    {
        PixelBox b = entry.Box;
        int w = b.X1 - b.X0, h = b.Y1 - b.Y0;
        // Texts drawn one after another share the blend (switching it ends a draw).
        if (!premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        premultiplied = true;
        // The picture's rows run bottom-up: a negative height turns it the right way.
        int texH = entry.Picture.Texture.Height;
        Raylib.DrawTexturePro(entry.Picture.Texture, new Rectangle(0, texH - h, w, -h),
            new Rectangle(origin.X + b.X0, origin.Y + b.Y0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Back to plain alpha blending after pictures were laid; anything else drawn needs it.</summary>
    public void EndBlits()
    {
        if (!premultiplied) return;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        premultiplied = false;
    }

    static int RoundUp(int n) => (n + SizeStep - 1) / SizeStep * SizeStep;

    static void Release(Entry entry)
    {
        if (entry.Picture.Id != 0) Raylib.UnloadRenderTexture(entry.Picture);
        entry.Picture = default;
        entry.Drawn = false;
    }

    public void Dispose() => entries.Clear();

    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
}
