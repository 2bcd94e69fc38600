/*
 * Turns styled runs into positioned pieces, then draws them through raylib, in two steps joined by
 * the instance's own state. Layout measures each word with the font that drawing will pick, fills
 * the pieces and lines, and keeps the runs and the scale. DrawPieces walks both lists together and
 * applies the alignment only then. A layout therefore lasts until the next LayOut, Draw or
 * Measure, and DrawLaidOut and LaidOutBounds must come before any of these replaces it. Measuring
 * and drawing also share one code point buffer, which holds a single stretch of text at a time.
 */
using System.Numerics;
using System.Text;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Render;

/// <summary>
/// Lays styled runs out in a rectangle (line breaks, word wrap, alignment) and draws them. The lists and
/// buffers are reused, so drawing the same UI every frame allocates nothing.
/// </summary>
internal sealed class TextDrawer
{
    const float LineSpacing = 1.15f;

    /// <summary>
    /// A stretch of one run on one line. Start and Length count UTF-16 units of the run's text, and
    /// X is measured from the line's left edge, so aligning a line never touches its pieces.
    /// </summary>
    struct Piece
    {
        public int Run;
        public int Start;
        public int Length;
        public float X;
        public float Width;
        public int Line;
    }

    struct Line
    {
        /// <summary>
        /// Spaces after a word count only once another piece follows them, so those left at a wrap
        /// do not push centred or right-aligned lines aside.
        /// </summary>
        public float Width;
        public float MaxSize;
    }

    readonly FontLibrary fonts;
    readonly List<Piece> pieces = new(64);
    readonly List<Line> lines = new(8);
    int[] codepoints = new int[256];
    /// <summary>
    /// Held by reference, as pieces store only indices and offsets into it: the runs must stay
    /// unchanged between layout and drawing.
    /// </summary>
    IReadOnlyList<TextRun> runs = [];
    float scale;

    public TextDrawer(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>Draws a UI text in its rectangle, each run in its own colour.</summary>
    public void Draw(Text text, Rect area, float pixelsPerUnit)
    {
        LayOut(text, area, pixelsPerUnit);
        DrawLaidOut(text, area);
    }

    /// <summary>Lays a UI text out in its rectangle, to be drawn by <see cref="DrawLaidOut"/>.</summary>
    public void LayOut(Text text, Rect area, float pixelsPerUnit) => Layout(text.Runs, area.Width, pixelsPerUnit, wrap: true);

    /// <summary>Draws the text last laid out by <see cref="LayOut"/>.</summary>
    public void DrawLaidOut(Text text, Rect area) => DrawPieces(area, text.Alignment, text.Outline, text, default);

    /// <summary>
    /// The screen box the laid-out text covers, grown by what its outline and glyphs reach beyond the
    /// lines' boxes (whole pixels).
    /// </summary>
    public PixelBox LaidOutBounds(Rect area, TextAnchor align)
    {
        float total = 0f, widest = 0f, biggest = 0f;
        foreach (Line l in lines)
        {
            total += l.MaxSize * LineSpacing;
            widest = MathF.Max(widest, l.Width);
            biggest = MathF.Max(biggest, l.MaxSize);
        }
        // Relies on the anchors being numbered in threes, row by row: 5 gives row 1 and column 2,
        // the middle right.
        int row = (int)align / 3, col = (int)align % 3;
        float top = row switch { 0 => area.Y, 1 => area.Y + (area.Height - total) / 2f, _ => area.YMax - total };
        // The widest line is enough, as narrower ones aligned the same way lie within its span.
        float left = col switch { 0 => area.X, 1 => area.X + (area.Width - widest) / 2f, _ => area.XMax - widest };
        // For 20 pixel text this is 5 + 3 = 8 pixels on each side, well over the outline's reach
        // of about 1.1.
        float margin = MathF.Ceiling(biggest * 0.25f) + 3f;
        int x0 = (int)MathF.Floor(left - margin), y0 = (int)MathF.Floor(top - margin);
        int x1 = (int)MathF.Ceiling(left + widest + margin), y1 = (int)MathF.Ceiling(top + total + margin);
        return new PixelBox(x0, y0, x1, y1);
    }

    /// <summary>Draws an overlay label: plain text from the top-left of its area.</summary>
    public void Draw(IReadOnlyList<TextRun> r, Rect area, float pixelsPerUnit, Marksman.Engine.Color color)
    {
        // An area without width turns wrapping off, whereas UI texts always wrap.
        Layout(r, area.Width, pixelsPerUnit, wrap: area.Width > 0f);
        DrawPieces(area, TextAnchor.UpperLeft, outline: false, null, color);
    }

    /// <summary>Size of the laid-out text in pixels (after <see cref="Layout"/>).</summary>
    public Vector2 Measure(IReadOnlyList<TextRun> r, float maxWidth, float pixelsPerUnit)
    {
        Layout(r, maxWidth, pixelsPerUnit, wrap: maxWidth > 0f);
        float w = 0f, h = 0f;
        foreach (Line l in lines)
        {
            w = MathF.Max(w, l.Width);
            h += l.MaxSize * LineSpacing;
        }
        return new Vector2(w, h);
    }

    float Px(in TextRun run) => run.FontSize * scale;

    /// <summary>
    /// Breaks lines only where a run asks for it or before a word that does not fit; a word wider
    /// than the area is not split and runs over the edge.
    /// </summary>
    void Layout(IReadOnlyList<TextRun> r, float maxWidth, float pixelsPerUnit, bool wrap)
    {
        runs = r;
        scale = pixelsPerUnit;
        pieces.Clear();
        lines.Clear();
        float x = 0f;
        for (int ri = 0; ri < r.Count; ri++)
        {
            TextRun run = r[ri];
            float px = Px(run);
            // The first run opens a line even without asking, since Grow and AddPiece need one to
            // exist. An empty run still gives its line a height.
            if (run.StartsLine || lines.Count == 0)
            {
                lines.Add(new Line { MaxSize = px });
                x = 0f;
            }
            else
            {
                Grow(px);
            }
            string s = run.Text;
            int i = 0;
            while (i < s.Length)
            {
                // A word and the spaces after it.
                int end = i;
                while (end < s.Length && s[end] != ' ') end++;
                int wordEnd = end;
                while (end < s.Length && s[end] == ' ') end++;
                float wordWidth = Width(run, s, i, wordEnd - i);
                float fullWidth = wordWidth + Width(run, s, wordEnd, end - wordEnd);
                // Only the word has to fit, not its spaces. With a width of 100 and x at 60, a
                // word of 40 stays and one of 41 wraps; the half pixel absorbs float error.
                // Requiring x > 0 prevents an empty line before an overlong word.
                if (wrap && x > 0f && x + wordWidth > maxWidth + 0.5f)
                {
                    lines.Add(new Line { MaxSize = px });
                    x = 0f;
                }
                AddPiece(ri, i, end - i, x, fullWidth, wordWidth);
                x += fullWidth;
                i = end;
            }
        }
    }

    void Grow(float px)
    {
        // The list's indexer returns a copy of the struct, so the change has to be written back.
        Line l = lines[^1];
        l.MaxSize = MathF.Max(l.MaxSize, px);
        lines[^1] = l;
    }

    /// <summary>
    /// Extends the last piece when the text carries straight on in the same run and line, so a line
    /// of one run is drawn with one call instead of one per word.
    /// </summary>
    void AddPiece(int run, int start, int length, float x, float width, float visibleWidth)
    {
        int line = lines.Count - 1;
        if (pieces.Count > 0)
        {
            Piece last = pieces[^1];
            if (last.Run == run && last.Line == line && last.Start + last.Length == start)
            {
                last.Length += length;
                last.Width += width;
                pieces[^1] = last;
                SetLineWidth(line, x + visibleWidth);
                return;
            }
        }
        pieces.Add(new Piece { Run = run, Start = start, Length = length, X = x, Width = width, Line = line });
        SetLineWidth(line, x + visibleWidth);
    }

    void SetLineWidth(int line, float width)
    {
        Line l = lines[line];
        l.Width = MathF.Max(l.Width, width);
        lines[line] = l;
    }

    /// <summary>
    /// Overwrites the shared code points. Font, scale and spacing must match those used in
    /// DrawPieces and Emit, or the pieces would overlap or drift apart.
    /// </summary>
    float Width(in TextRun run, string s, int start, int length)
    {
        if (length <= 0) return 0f;
        float px = Px(run);
        Font font = fonts.Pick(px, run.Bold);
        float k = px / Math.Max(1, font.BaseSize);
        float spacing = Spacing(px);
        float w = 0f;
        int n = Decode(s, start, length);
        for (int i = 0; i < n; i++) w += Advance(font, codepoints[i]) * k + spacing;
        return w;
    }

    float Spacing(float px) => fonts.IsTrueType ? 0f : px / 10f;

    /// <summary>
    /// Follows raylib's own rule when drawing: a glyph with no advance moves on by the width of its
    /// rectangle.
    /// </summary>
    static unsafe float Advance(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float adv = font.Glyphs[index].AdvanceX;
        return adv != 0 ? adv : font.Recs[index].Width;
    }

    int Decode(string s, int start, int length)
    {
        // Enough room, because a code point takes at least one UTF-16 unit.
        if (codepoints.Length < length) codepoints = new int[Math.Max(length, codepoints.Length * 2)];
        int n = 0;
        int end = start + length;
        for (int i = start; i < end;)
        {
            // A lone surrogate becomes the replacement character instead of failing the whole
            // text.
            if (Rune.DecodeFromUtf16(s.AsSpan(i, end - i), out Rune rune, out int used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            codepoints[n++] = fonts.Map(rune.Value);
            i += Math.Max(1, used);
        }
        return n;
    }

    void DrawPieces(Rect area, TextAnchor align, bool outline, Text? source, Marksman.Engine.Color fixedColor)
    {
        float total = 0f;
        foreach (Line l in lines) total += l.MaxSize * LineSpacing;
        int row = (int)align / 3, col = (int)align % 3;
        float top = row switch { 0 => area.Y, 1 => area.Y + (area.Height - total) / 2f, _ => area.YMax - total };

        int pi = 0;
        float lineTop = top;
        for (int li = 0; li < lines.Count; li++)
        {
            Line line = lines[li];
            float left = col switch { 0 => area.X, 1 => area.X + (area.Width - line.Width) / 2f, _ => area.XMax - line.Width };
            float lineHeight = line.MaxSize * LineSpacing;
            // Pieces were added in line order, so one index running through all the lines meets
            // each piece once.
            for (; pi < pieces.Count && pieces[pi].Line == li; pi++)
            {
                Piece p = pieces[pi];
                TextRun run = runs[p.Run];
                float px = Px(run);
                Marksman.Engine.Color c = source is not null ? source.RunColor(run) : fixedColor;
                if (c.A <= 0f) continue;
                // Smaller runs sit on the line's baseline, roughly four fifths down the tallest glyphs.
                float y = lineTop + (lineHeight - px * LineSpacing) / 2f + (line.MaxSize - px) * 0.3f;
                // In a 40 pixel line, a 20 pixel run starts 11.5 + 6 = 17.5 below the line's top
                // before rounding; a run of the line's full size starts at the top itself.
                var pos = new Vector2(MathF.Round(left + p.X), MathF.Round(y));
                // Fills the buffer that each Emit below reads, so nothing in between may measure
                // or decode other text.
                int n = Decode(run.Text, p.Start, p.Length);
                Font font = fonts.Pick(px, run.Bold);
                if (outline)
                {
                    // Eight dark copies, 45 degrees apart, go down before the text so that it ends
                    // on top. At 36 pixels they sit 2 pixels out, and their alpha fades with the
                    // text's.
                    float o = MathF.Max(1f, px / 18f);
                    Raylib_cs.Color shade = GpuMeshCache.ToBytes(new Marksman.Engine.Color(0f, 0f, 0f, c.A * 0.8f));
                    for (int k = 0; k < 8; k++)
                    {
                        float ang = k * MathF.PI / 4f;
                        Emit(font, n, pos + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * o, px, shade);
                    }
                }
                Emit(font, n, pos, px, GpuMeshCache.ToBytes(c));
            }
            lineTop += lineHeight;
        }
    }

    unsafe void Emit(Font font, int count, Vector2 pos, float px, Raylib_cs.Color color)
    {
        // Pinned because raylib reads the array through a raw pointer during the call.
        fixed (int* cp = codepoints) Raylib.DrawTextCodepoints(font, cp, count, pos, px, Spacing(px), color);
    }
}
