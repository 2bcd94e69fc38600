/*
 * Shows the player's lifetime record in a dialog of the main menu. StatsScreen.Build lays out
 * empty text rows and one bar with a caption per mode, hands them to a StatsFigures component on
 * the same panel, and returns the panel hidden. Opening the panel enables that component, whose
 * Fill reads the stored figures afresh and writes them into the widgets, so Build itself needs no
 * figures.
 */
using System.Globalization;
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus;

/// <summary>The lifetime record from the main menu: the figures on the left, a bar per mode of missions won and stars on the right.</summary>
public static class StatsScreen
{
    public static GameObject Build(MainMenuParts parts, Transform root)
    {
        GameObject panel = MenuKit.Dialog("StatsPanel", root, new Vector2(1040f, 600f), "Your record");
        Transform box = panel.Transform.Find("Box")!;
        var lines = new List<Text>();
        // Fill needs seven fixed rows and one per hit zone, so these twelve hold five zones; with
        // more, the last rows would not be shown. Row i sits at -100 - 34i, which puts the last at
        // -474.
        for (int i = 0; i < 12; i++)
            lines.Add(UiKit.Text($"StatLine{i}", box, UiKit.TopLeft, new Vector2(60f, -100f - i * 34f), new Vector2(440f, 30f), "", 21, Color.White, TextAnchor.MiddleLeft));
        UiKit.Text("ModesCaption", box, UiKit.TopRight, new Vector2(-60f, -100f), new Vector2(440f, 30f), "MISSIONS WON AND STARS PER MODE", 16, MenuKit.Gold, TextAnchor.MiddleLeft, bold: true);
        var bars = new List<(Image Bar, Text Caption)>();
        for (int m = 0; m < MainMenuScene.ModeNames.Length; m++)
        {
            float y = -140f - m * 64f;
            UiKit.Text($"ModeName{m}", box, UiKit.TopRight, new Vector2(-60f, y), new Vector2(440f, 26f), MainMenuScene.ModeNames[m], 18, Color.White, TextAnchor.MiddleLeft);
            UiKit.Image($"ModeTrack{m}", box, UiKit.TopRight, new Vector2(-190f, y - 28f), new Vector2(300f, 16f), new Color(0f, 0f, 0f, 0.5f));
            Image bar = UiKit.Image($"ModeBar{m}", box, UiKit.TopRight, new Vector2(-190f, y - 28f), new Vector2(300f, 16f), MenuKit.Accent);
            bar.FillMethod = ImageFillMethod.Horizontal;
            Text caption = UiKit.Text($"ModeFigure{m}", box, UiKit.TopRight, new Vector2(-30f, y - 28f), new Vector2(150f, 24f), "", 16, MenuKit.Gold, TextAnchor.MiddleRight);
            bars.Add((bar, caption));
        }
        parts.StatsClose = MenuKit.DialogButton(panel, "StatsClose", "Close", new Vector2(0f, 24f), MenuKit.Neutral, () =>
        {
            MenuAudio.Click();
            panel.SetActive(false);
        });
        // Init comes before the panel is hidden, so the next activation finds the lists in place.
        panel.AddComponent<StatsFigures>().Init(lines, bars);
        panel.SetActive(false);
        return panel;
    }
}

/// <summary>Fills the stats screen from the store each time it opens.</summary>
public sealed class StatsFigures : MonoBehaviour
{
    /// <summary>
    /// Empty until Init, so a Fill that runs earlier simply writes nothing.
    /// </summary>
    List<Text> lines = new();
    List<(Image Bar, Text Caption)> bars = new();

    public void Init(List<Text> l, List<(Image, Text)> b) => (lines, bars) = (l, b);

    public override void OnEnable() => Fill();

    public void Fill()
    {
        static string N(int v) => v.ToString("N0", CultureInfo.InvariantCulture);
        int shots = Prefs.GetInt(LifetimeStats.Shots), hits = Prefs.GetInt(LifetimeStats.Hits);
        // Accuracy is multiplied by 100 as a fraction, so 0.42 reads 42%, and with no shots fired
        // the row shows 0% without asking for it.
        var text = new List<string>
        {
            $"Shots fired: {N(shots)}",
            $"Hits: {N(hits)}",
            $"Accuracy: {(shots > 0 ? LifetimeStats.Accuracy * 100f : 0f).ToString("0", CultureInfo.InvariantCulture)}%",
            $"Kills: {N(Prefs.GetInt(LifetimeStats.Kills))}",
        };
        foreach (string zone in LifetimeStats.Zones) text.Add($"    {zone}: {N(Prefs.GetInt(LifetimeStats.KillsIn(zone)))}");
        text.Add($"Longest kill: {N(Prefs.GetInt(LifetimeStats.LongestKill))} m");
        text.Add($"Coins earned: {N(Prefs.GetInt(LifetimeStats.CoinsEarned))}");
        text.Add($"Coins spent: {N(Prefs.GetInt(LifetimeStats.CoinsSpent))}");
        for (int i = 0; i < lines.Count; i++) lines[i].Content = i < text.Count ? text[i] : "";
        for (int m = 0; m < bars.Count; m++)
        {
            int won = Prefs.GetInt(LifetimeStats.Won(m));
            int stars = 0;
            for (int k = 0; k < MissionPanel.Missions; k++) stars += MissionRecord.Stars(m, k);
            // The cast to float avoids whole-number division, which would give 0 until the last
            // star; with 10 missions of 3 stars, 15 stars give 0.5.
            bars[m].Bar.FillAmount = Math.Clamp(stars / (float)(MissionPanel.Missions * MissionRecord.MaxStars), 0f, 1f);
            bars[m].Caption.Content = $"{N(won)} won · {stars} stars";
        }
    }
}
