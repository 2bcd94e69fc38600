using EngineTexture = Marksman.Engine.Texture2D;

namespace Marksman.Desktop.Render;

/// <summary>
/// What each part of a texture shows: the texture is cut into square cells, and a cell is clear when every
/// texel in it and in the ring of texels round it (what filtering reaches into) is fully clear, solid when
/// all those texels are one and the same opaque colour, mixed otherwise. A clear cell drawn with the alpha
/// blend leaves the pixels under it exactly as they were, and a solid one writes its colour whatever was
/// under it, so a big picture that is mostly clear or solid (the scope's reticle over the view) is drawn
/// cell row by cell row: its clear cells left out, its solid ones as plain opaque colour, without reading
/// the texture or blending. Worked out once per texture and version.
/// </summary>
internal sealed class SpriteCover
{
    public const int CellTexels = 16;

    public enum Cell : byte { Clear, Mixed, Solid }

    /// <summary>The cells of one texture, row by row from the top.</summary>
    public sealed class Grid(int columns, int rows, Cell[] cells, uint[] solidColours)
    {
        public int Columns { get; } = columns;
        public int Rows { get; } = rows;
        public Cell At(int column, int row) => cells[row * Columns + column];
        public bool Shows(int column, int row) => At(column, row) != Cell.Clear;

        /// <summary>The colour of a solid cell, packed r, g, b, a from the lowest byte.</summary>
        public uint SolidColour(int column, int row) => solidColours[row * Columns + column];
    }

    readonly UnusedEviction<int, (int Version, Grid Grid)> grids = new(evictAfterFrames: 600, sweepEvery: 120);

    public void BeginFrame() => grids.BeginFrame();

    public Grid For(EngineTexture tex)
    {
        if (grids.TryGet(tex.Id, out var known) && known.Version == tex.Version) return known.Grid;
        Grid grid = Measure(tex);
        grids.Set(tex.Id, (tex.Version, grid));
        return grid;
    }

    public static Grid Measure(EngineTexture tex)
    {
        int w = tex.Width, h = tex.Height;
        int columns = (w + CellTexels - 1) / CellTexels, rows = (h + CellTexels - 1) / CellTexels;
        var packed = new uint[w * h];
        Marksman.Engine.Color[] pixels = tex.Pixels;
        for (int i = 0; i < packed.Length && i < pixels.Length; i++)
        {
            var (r, g, b, a) = pixels[i].ToBytes();
            packed[i] = r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
        }
        var cells = new Cell[columns * rows];
        var colours = new uint[columns * rows];
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < columns; col++)
            {
                (cells[row * columns + col], colours[row * columns + col]) = Classify(packed, w, h, col, row);
            }
        }
        return new Grid(columns, rows, cells, colours);
    }

    /// <summary>
    /// One cell with the ring of texels round it. The textures repeat, so at the texture's edge filtering
    /// reaches round to the far side, and so does the ring.
    /// </summary>
    static (Cell, uint) Classify(uint[] packed, int w, int h, int col, int row)
    {
        int x0 = col * CellTexels - 1, x1 = Math.Min(w, (col + 1) * CellTexels);
        int y0 = row * CellTexels - 1, y1 = Math.Min(h, (row + 1) * CellTexels);
        uint first = packed[Wrap(y0, h) * w + Wrap(x0, w)];
        bool clear = true, same = first >> 24 == 255;
        for (int y = y0; y <= y1 && (clear || same); y++)
        {
            int line = Wrap(y, h) * w;
            for (int x = x0; x <= x1; x++)
            {
                uint p = packed[line + Wrap(x, w)];
                clear &= p >> 24 == 0;
                same &= p == first;
            }
        }
        return clear ? (Cell.Clear, 0u) : same ? (Cell.Solid, first) : (Cell.Mixed, 0u);
    }

    static int Wrap(int i, int n) => (i % n + n) % n;
}
