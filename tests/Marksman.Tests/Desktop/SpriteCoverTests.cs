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
    // The texture's own edge reaches nothing beyond it.
    [InlineData(0, 39, "(0,2)")]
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
}
