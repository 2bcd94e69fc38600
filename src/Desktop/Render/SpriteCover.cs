using EngineTexture = Marksman.Engine.Texture2D;

namespace Marksman.Desktop.Render;

/// <summary>
/// Which parts of a texture show anything: the texture is cut into square cells, and a cell is empty when
/// every texel in it and in the ring of texels round it (what filtering reaches into) is fully clear. An
/// empty cell drawn with the alpha blend leaves the pixels under it exactly as they were, so a big
/// picture that is mostly clear (the scope's reticle over the view) is drawn cell row by cell row, its
/// empty cells left out. Worked out once per texture and version.
/// </summary>
internal sealed class SpriteCover
{
    public const int CellTexels = 16;

    /// <summary>The cells of one texture, row by row from the top; true where something shows.</summary>
    public sealed class Grid(int columns, int rows, bool[] shows)
    {
        public int Columns { get; } = columns;
        public int Rows { get; } = rows;
        public bool Shows(int column, int row) => shows[row * Columns + column];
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
        var shows = new bool[columns * rows];
        Marksman.Engine.Color[] pixels = tex.Pixels;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (pixels[y * w + x].ToBytes().a == 0) continue;
                // This texel reaches the cells it lies in and, through filtering, those one texel away.
                for (int cy = Math.Max(0, y - 1) / CellTexels; cy <= Math.Min(h - 1, y + 1) / CellTexels; cy++)
                {
                    for (int cx = Math.Max(0, x - 1) / CellTexels; cx <= Math.Min(w - 1, x + 1) / CellTexels; cx++) shows[cy * columns + cx] = true;
                }
            }
        }
        return new Grid(columns, rows, shows);
    }
}
