using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus.Options;

/// <summary>
/// The options screen, over the main menu or the pause panel: two columns of options, each with its
/// arrows. The keyboard drives it too: Up and Down choose a line, Left and Right (or Enter) change
/// it, Esc closes. Every change is written to settings.json at once.
/// </summary>
public sealed class OptionsScreen : MonoBehaviour
{
    static readonly Color Highlight = new(1f, 0.8f, 0.25f, 0.22f);

    /// <summary>The options screen open right now, if any (Esc belongs to it while it is).</summary>
    public static OptionsScreen? Open { get; private set; }

    /// <summary>The frame the screen last closed: the Esc that closed it is not the scene's Esc too.</summary>
    public static int ClosedOnFrame { get; private set; } = -1;

    /// <summary>Whether the screen answers Esc itself (the main menu's keys do it there).</summary>
    public bool HandlesEsc = true;

    public GameObject Panel = null!;
    public Button Close = null!;
    public readonly List<Text> Values = new();
    readonly List<Image> plates = new();
    public int Selected { get; private set; }

    /// <summary>Builds the screen under <paramref name="root"/>, closed.</summary>
    public static OptionsScreen Build(Transform root)
    {
        GameObject panel = MenuKit.Dialog("OptionsPanel", root, new Vector2(1180f, 690f), "Options");
        Transform box = panel.Transform.Find("Box")!;
        var screen = panel.AddComponent<OptionsScreen>();
        screen.Panel = panel;
        IReadOnlyList<OptionRow> rows = OptionRows.All;
        // Controls and gameplay on the left, display and audio on the right.
        int split = 0;
        while (split < rows.Count && rows[split].Section is "Controls" or "Gameplay") split++;
        for (int i = 0; i < rows.Count; i++)
        {
            OptionRow r = rows[i];
            int first = i < split ? 0 : split;
            int line = i - first;
            int headings = 1;
            for (int k = first + 1; k <= i; k++) if (rows[k].Section != rows[k - 1].Section) headings++;
            float x = i < split ? -290f : 290f;
            float y = -82f - line * 41f - headings * 26f;
            if (i == first || rows[i - 1].Section != r.Section)
                UiKit.Text($"Section{r.Section}", box, UiKit.Top, new Vector2(x, y + 34f), new Vector2(540f, 24f), r.Section.ToUpperInvariant(), 16, MenuKit.Gold, TextAnchor.MiddleLeft, bold: true);
            int index = i;
            Image plate = UiKit.Image($"Row{i}", box, UiKit.Top, new Vector2(x, y), new Vector2(540f, 38f), new Color(0f, 0f, 0f, 0f));
            screen.plates.Add(plate);
            UiKit.Text($"Label{i}", plate.Transform, UiKit.Left, new Vector2(12f, 0f), new Vector2(260f, 36f), r.Label, 20, Color.White, TextAnchor.MiddleLeft);
            UiKit.Button($"Less{i}", plate.Transform, UiKit.Right, new Vector2(-320f, 0f), new Vector2(40f, 34f), "<", MenuKit.Neutral, () => screen.Change(index, -1), 20);
            screen.Values.Add(UiKit.Text($"Value{i}", plate.Transform, UiKit.Right, new Vector2(-150f, 0f), new Vector2(250f, 36f), "", 19, Color.White));
            UiKit.Button($"More{i}", plate.Transform, UiKit.Right, new Vector2(-10f, 0f), new Vector2(40f, 34f), ">", MenuKit.Neutral, () => screen.Change(index, 1), 20);
        }
        UiKit.Text("OptionsHint", box, UiKit.Bottom, new Vector2(0f, 86f), new Vector2(1100f, 24f),
            "Arrows choose and change, Esc closes. Window, size, vsync and frame cap apply at the next start.", 16, new Color(1f, 1f, 1f, 0.7f));
        screen.Close = MenuKit.DialogButton(panel, "OptionsClose", "Close", new Vector2(0f, 20f), MenuKit.Neutral, screen.Hide);
        panel.SetActive(false);
        return screen;
    }

    public void Show()
    {
        MenuAudio.Click();
        Panel.SetActive(true);
        Open = this;
        Refresh();
    }

    public void Hide()
    {
        MenuAudio.Click();
        Panel.SetActive(false);
        ClosedOnFrame = Time.FrameCount;
        if (ReferenceEquals(Open, this)) Open = null;
    }

    /// <summary>Steps option <paramref name="index"/> left (negative) or right, saves and applies it.</summary>
    public void Change(int index, int direction)
    {
        if (index < 0 || index >= OptionRows.All.Count) return;
        Selected = index;
        PlayerSettings settings = PlayerSettings.Current;
        OptionRows.All[index].Step(settings, direction);
        settings.Save();
        OptionsApply.Apply(settings);
        Refresh();
    }

    void Refresh()
    {
        PlayerSettings s = PlayerSettings.Current;
        for (int i = 0; i < Values.Count; i++)
        {
            Values[i].Content = OptionRows.All[i].Show(s);
            plates[i].Color = i == Selected ? Highlight : new Color(0f, 0f, 0f, 0f);
        }
    }

    public override void Update()
    {
        if (!Panel.ActiveInHierarchy) return;
        int count = OptionRows.All.Count;
        if (HandlesEsc && Input.GetKeyDown(KeyCode.Escape)) { Hide(); return; }
        if (Input.GetKeyDown(KeyCode.DownArrow)) { Selected = (Selected + 1) % count; Refresh(); }
        if (Input.GetKeyDown(KeyCode.UpArrow)) { Selected = (Selected + count - 1) % count; Refresh(); }
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.Return)) Change(Selected, 1);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Change(Selected, -1);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Open, this)) Open = null;
    }
}
