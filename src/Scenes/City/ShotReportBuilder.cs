using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Behaviours;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.City;

/// <summary>Lays out the shot report's table on a result panel: a caption, the column headers, the rows and a footer line.</summary>
public static class ShotReportBuilder
{
    public const float Width = 480f;
    const float Line = 28f;
    static readonly Color Caption = new(0.7f, 0.75f, 0.8f);

    /// <summary>The table with its top edge at <paramref name="top"/> (reference pixels below the top of <paramref name="parent"/>), centred at <paramref name="x"/>.</summary>
    public static ShotReportTable Build(Transform parent, float x, float top)
    {
        GameObject root = UiKit.Node("ShotReport", parent, UiKit.Top, new Vector2(x, -top), new Vector2(Width, Line * (ShotReportTable.Rows + 4)));
        Transform t = root.Transform;
        var table = root.AddComponent<ShotReportTable>();
        table.Line = Line;
        UiKit.Text("Caption", t, UiKit.Top, Vector2.Zero, new Vector2(Width, Line), "SHOT REPORT", 22, Caption, bold: true);
        int columns = ShotReportTable.Headers.Length;
        table.HeaderCells = new Text[columns];
        for (int c = 0; c < columns; c++)
            table.HeaderCells[c] = UiKit.Text($"Head{c}", t, UiKit.Top, new Vector2(0f, -Line), new Vector2(ShotReportTable.Widths[c], Line), ShotReportTable.Headers[c], 18, Caption, bold: true);
        table.Cells = new Text[ShotReportTable.Rows][];
        for (int r = 0; r < ShotReportTable.Rows; r++)
        {
            table.Cells[r] = new Text[columns];
            for (int c = 0; c < columns; c++)
                table.Cells[r][c] = UiKit.Text($"Row{r}Col{c}", t, UiKit.Top, new Vector2(0f, -Line * (r + 2)), new Vector2(ShotReportTable.Widths[c], Line), "", 20, Color.White);
        }
        table.Footer = UiKit.Text("Footer", t, UiKit.Top, new Vector2(0f, -Line * (ShotReportTable.Rows + 2)), new Vector2(Width, Line * 2f), "", 18, Caption);
        return table;
    }
}
