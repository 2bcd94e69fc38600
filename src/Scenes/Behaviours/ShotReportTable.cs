using System.Globalization;
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// The shot report on a result panel: a row per hit of the mission with its distance, zone, time of flight
/// and, when the bullets flew "real", the drop below the aim line and the wind's drift; kills in gold. With
/// straight bullets the two columns give way to a line that says the bullets flew the line of aim.
/// Filled each time the panel opens, from the mission's own list.
/// </summary>
public sealed class ShotReportTable : MonoBehaviour
{
    public const int Rows = 6;
    public const string NoHits = "No hits this mission.";
    public const string StraightNote = "Straight bullets: no drop or drift.";
    public static readonly string[] Headers = ["#", "DIST", "ZONE", "TIME", "DROP", "DRIFT"];
    /// <summary>Reference pixels of each column, in the order of <see cref="Headers"/>.</summary>
    public static readonly float[] Widths = [30f, 90f, 85f, 80f, 90f, 100f];
    const int DropColumn = 4;

    static readonly Color Hit = Color.White;
    static readonly Color Kill = new(1f, 0.8f, 0.25f);

    /// <summary>Column headers, then <see cref="Rows"/> rows of cells, each with <see cref="Headers"/>.Length texts.</summary>
    public Text[] HeaderCells = [];
    public Text[][] Cells = [];
    public Text? Footer;
    /// <summary>Reference pixels from one row to the next; the footer follows right under the last row shown.</summary>
    public float Line = 28f;

    public override void OnEnable() => Fill();

    /// <summary>Writes the mission's rows into the table.</summary>
    public void Fill()
    {
        int shown = Math.Min(ShotReport.Count, Rows);
        bool real = false;
        for (int i = 0; i < ShotReport.Count; i++) real |= ShotReport.Row(i).Real;
        int columns = real ? Headers.Length : DropColumn;
        Lay(columns);
        for (int c = 0; c < HeaderCells.Length; c++) HeaderCells[c].Enabled = c < columns && ShotReport.Count > 0;
        for (int r = 0; r < Cells.Length; r++)
        {
            Text[] cells = Cells[r];
            bool used = r < shown;
            ShotRecord row = used ? ShotReport.Row(r) : default;
            for (int c = 0; c < cells.Length; c++)
            {
                cells[c].Enabled = used && c < columns;
                if (!cells[c].Enabled) continue;
                cells[c].Content = Cell(row, r, c);
                cells[c].Color = row.Kill ? Kill : Hit;
            }
        }
        if (Footer is not null)
        {
            Footer.Content = FooterText(real, shown);
            RectTransform? rt = Footer.GetComponent<RectTransform>();
            // Under the headers and the rows shown, or straight under the caption when there is nothing to list.
            if (rt is not null) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -Line * (shown > 0 ? shown + 2.2f : 1f));
        }
    }

    static string FooterText(bool real, int shown)
    {
        if (ShotReport.Count == 0) return NoHits;
        string longest = "Longest hit " + Metres(ShotReport.Longest, 0) + ".";
        if (ShotReport.Hits > shown) longest = $"{shown} of {ShotReport.Hits} hits shown. " + longest;
        return real ? longest : longest + "\n" + StraightNote;
    }

    /// <summary>The text of column <paramref name="column"/> for a row.</summary>
    public static string Cell(in ShotRecord row, int index, int column) => column switch
    {
        0 => (index + 1).ToString(CultureInfo.InvariantCulture),
        1 => Metres(row.Distance, 0),
        2 => row.Zone,
        3 => row.FlightTime.ToString("0.00", CultureInfo.InvariantCulture) + " s",
        4 => Metres(row.Drop, 2),
        _ => Drift(row.Drift),
    };

    /// <summary>The drift with its side: "0.42 m R", "0.13 m L", or "0.00 m" when it rounds to nothing.</summary>
    public static string Drift(float metres)
    {
        string amount = Metres(MathF.Abs(metres), 2);
        if (MathF.Abs(metres) < 0.005f) return amount;
        return amount + (metres > 0f ? " R" : " L");
    }

    static string Metres(float value, int decimals) =>
        value.ToString(decimals == 0 ? "0" : "0.00", CultureInfo.InvariantCulture) + " m";

    // The shown columns sit centred in the table's width.
    void Lay(int columns)
    {
        float total = 0f;
        for (int c = 0; c < columns; c++) total += Widths[c];
        float x = -total / 2f;
        for (int c = 0; c < Headers.Length; c++)
        {
            float centre = x + Widths[c] / 2f;
            if (c < HeaderCells.Length) Place(HeaderCells[c], centre);
            foreach (Text[] cells in Cells) Place(cells[c], centre);
            if (c < columns) x += Widths[c];
        }
    }

    static void Place(Text cell, float centreX)
    {
        RectTransform? rt = cell.GetComponent<RectTransform>();
        if (rt is not null) rt.AnchoredPosition = new Vector2(centreX, rt.AnchoredPosition.Y);
    }
}
