using Marksman.Desktop.Render;
using Marksman.Engine;

namespace Marksman.Tests.Desktop;

/// <summary>The cells of a mostly clear picture that can be left out without changing a pixel.</summary>
public sealed class SpriteCoverTests
{
    [Theory]
    // A texel well inside a cell shows only there.
    [InlineData(20, 20, "(1,1)")]
    // On a cell's first column and row filtering reaches one texel back into the cells before it.
    [InlineData(16, 16, "(0,0) (1,0) (0,1) (1,1)")]
    // On its last, one texel on into the cells after it.
    [InlineData(15, 5, "(0,0) (1,0)")]
    // UI textures repeat: at the texture's edge filtering reaches round to the far side.
    [InlineData(0, 39, "(0,0) (2,0) (0,2) (2,2)")]
    public void A_cell_shows_when_a_texel_in_it_or_one_texel_round_it_is_not_clear(int x, int y, string showing)
    {
        var tex = new Texture2D(40, 40, "dot");
        for (int i = 0; i < 40 * 40; i++) tex.SetPixel(i % 40, i / 40, new Color(0f, 0f, 0f, 0f));
        tex.SetPixel(x, y, new Color(0f, 0f, 0f, 0.2f));
        tex.Apply();

        SpriteCover.Grid grid = SpriteCover.Measure(tex);
        Assert.Equal((3, 3), (grid.Columns, grid.Rows));
        var shown = new List<string>();
        for (int row = 0; row < grid.Rows; row++)
        {
            for (int col = 0; col < grid.Columns; col++)
            {
                if (grid.Shows(col, row)) shown.Add($"({col},{row})");
            }
        }
        Assert.Equal(showing, string.Join(' ', shown));
    }

    [Fact]
    public void A_cell_is_solid_only_when_it_and_the_ring_round_it_are_one_opaque_colour()
    {
        // A black band across the middle of a strip: x 8..55 of 64, one odd texel at x 40.
        var tex = new Texture2D(64, 16, "band");
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 64; x++) tex.SetPixel(x, y, x is >= 8 and < 56 ? Color.Black : new Color(0f, 0f, 0f, 0f));
        }
        tex.SetPixel(40, 3, new Color(0.1f, 0f, 0f, 1f));
        tex.Apply();

        SpriteCover.Grid grid = SpriteCover.Measure(tex);
        var kinds = new List<SpriteCover.Cell>();
        for (int col = 0; col < grid.Columns; col++) kinds.Add(grid.At(col, 0));
        // The band's edges and the odd texel make their cells mixed; the far cell's ring wraps round to clear texels.
        Assert.Equal([SpriteCover.Cell.Mixed, SpriteCover.Cell.Solid, SpriteCover.Cell.Mixed, SpriteCover.Cell.Mixed], kinds);
        Assert.Equal(0xFF000000u, grid.SolidColour(1, 0));

        var clear = new Texture2D(32, 32, "clear");
        for (int i = 0; i < 32 * 32; i++) clear.SetPixel(i % 32, i / 32, new Color(1f, 1f, 1f, 0f));
        clear.Apply();
        Assert.False(SpriteCover.Measure(clear).Shows(1, 1));
    }
}
