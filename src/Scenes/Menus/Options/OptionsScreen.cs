using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus.Options;

/// <summary>
/// The options screen, over the main menu or the pause panel, on two pages: the general page's two
/// columns of options, each with its arrows, and the key page (<see cref="KeysPage"/>). The keyboard
/// drives it too: Tab turns the page, Up and Down choose a line, Left and Right (or Enter) change it,
/// Esc closes. Every change is written to settings.json at once.
/// </summary>
public sealed class OptionsScreen : MonoBehaviour
{
    static readonly Color Highlight = new(1f, 0.8f, 0.25f, 0.22f);

    /// <summary>The options screen open right now, if any (Esc belongs to it while it is).</summary>
    public static OptionsScreen? Open { get; private set; }

    static FrameMark closed = new(), escTaken = new();

    /// <summary>The screen closed in this frame: the Esc that closed it is not the scene's Esc too.</summary>
    public static bool ClosedThisFrame => closed.IsNow;

    /// <summary>Whether the screen answers Esc itself (the main menu's keys do it there).</summary>
    public bool HandlesEsc = true;

    /// <summary>Whether this frame's Esc belongs to the open options screen's key page (it gives up choosing a key).</summary>
    public static bool OwnsEsc => Open is { Keys.Capturing: >= 0 } || escTaken.IsNow;

    public GameObject Panel = null!;
    public Button Close = null!;
    public GameObject General = null!;
    public KeysPage Keys = null!;
    public Button GeneralTab = null!, KeysTab = null!;
    public bool OnKeysPage => Keys.Root.ActiveSelf;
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
        // The house banners sit at the top and bottom middle of the window: the heading goes to the top right
        // and Close to the bottom right, clear of them.
        Transform heading = box.Find("Heading")!;
        UiKit.Place(heading.GetComponent<RectTransform>()!, UiKit.TopRight, new Vector2(-30f, -16f), new Vector2(300f, 50f));
        heading.GetComponent<Text>()!.Alignment = TextAnchor.MiddleRight;
        screen.GeneralTab = UiKit.Button("OptionsGeneralTab", box, UiKit.TopLeft, new Vector2(30f, -22f), new Vector2(150f, 40f), "General", MenuKit.Neutral, () => screen.ShowPage(false), 20);
        screen.KeysTab = UiKit.Button("OptionsKeysTab", box, UiKit.TopLeft, new Vector2(190f, -22f), new Vector2(150f, 40f), "Keys", MenuKit.Neutral, () => screen.ShowPage(true), 20);
        screen.General = UiKit.Fill("GeneralPage", box);
        screen.Keys = KeysPage.Build(box, screen.ActivateKey);
        Transform general = screen.General.Transform;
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
                UiKit.Text($"Section{r.Section}", general, UiKit.Top, new Vector2(x, y + 34f), new Vector2(540f, 24f), r.Section.ToUpperInvariant(), 16, MenuKit.Gold, TextAnchor.MiddleLeft, bold: true);
            int index = i;
            Image plate = UiKit.Image($"Row{i}", general, UiKit.Top, new Vector2(x, y), new Vector2(540f, 38f), new Color(0f, 0f, 0f, 0f));
            screen.plates.Add(plate);
            UiKit.Text($"Label{i}", plate.Transform, UiKit.Left, new Vector2(12f, 0f), new Vector2(260f, 36f), r.Label, 20, Color.White, TextAnchor.MiddleLeft);
            UiKit.Button($"Less{i}", plate.Transform, UiKit.Right, new Vector2(-320f, 0f), new Vector2(40f, 34f), "<", MenuKit.Neutral, () => screen.Change(index, -1), 20);
            screen.Values.Add(UiKit.Text($"Value{i}", plate.Transform, UiKit.Right, new Vector2(-60f, 0f), new Vector2(250f, 36f), "", 19, Color.White));
            UiKit.Button($"More{i}", plate.Transform, UiKit.Right, new Vector2(-10f, 0f), new Vector2(40f, 34f), ">", MenuKit.Neutral, () => screen.Change(index, 1), 20);
        }
        UiKit.Text("OptionsHint", box, UiKit.Bottom, new Vector2(0f, 86f), new Vector2(1100f, 24f),
            "Tab turns the page, arrows choose and change, Enter binds a key, Esc closes. Window, size, vsync and frame cap apply at the next start.", 16, new Color(1f, 1f, 1f, 0.7f));
        screen.Close = UiKit.Button("OptionsClose", box, UiKit.BottomRight, new Vector2(-30f, 20f), new Vector2(200f, 60f), "Close", MenuKit.Neutral, screen.Hide);
        screen.Keys.Root.SetActive(false);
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
        Keys.Cancel();
        Panel.SetActive(false);
        closed.Set();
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

    /// <summary>Turns to the key page (true) or the general page.</summary>
    public void ShowPage(bool keys)
    {
        Keys.Cancel();
        General.SetActive(!keys);
        Keys.Root.SetActive(keys);
        Keys.Status.Content = "";
        Refresh();
    }

    void ActivateKey(int index)
    {
        MenuAudio.Click();
        Keys.Activate(index);
        Refresh();
    }

    void Refresh()
    {
        GeneralTab.GetComponent<Image>()!.Color = OnKeysPage ? MenuKit.Neutral : MenuKit.Accent;
        KeysTab.GetComponent<Image>()!.Color = OnKeysPage ? MenuKit.Accent : MenuKit.Neutral;
        Keys.Refresh(OnKeysPage, Highlight);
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
        if (Keys.Capturing >= 0)
        {
            bool esc = Input.GetKeyDown(KeyCode.Escape);
            if (Keys.Listen() && Keys.Capturing < 0)
            {
                if (esc) escTaken.Set();
                Refresh();
            }
            return;
        }
        if (HandlesEsc && Input.GetKeyDown(KeyCode.Escape)) { Hide(); return; }
        if (Input.GetKeyDown(KeyCode.Tab)) { ShowPage(!OnKeysPage); return; }
        if (OnKeysPage) { KeysPageKeys(); return; }
        int count = OptionRows.All.Count;
        if (Input.GetKeyDown(KeyCode.DownArrow)) { Selected = (Selected + 1) % count; Refresh(); }
        if (Input.GetKeyDown(KeyCode.UpArrow)) { Selected = (Selected + count - 1) % count; Refresh(); }
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.Return)) Change(Selected, 1);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Change(Selected, -1);
    }

    void KeysPageKeys()
    {
        int count = Keys.Count;
        if (Input.GetKeyDown(KeyCode.DownArrow)) { Keys.Selected = (Keys.Selected + 1) % count; Refresh(); }
        if (Input.GetKeyDown(KeyCode.UpArrow)) { Keys.Selected = (Keys.Selected + count - 1) % count; Refresh(); }
        if (Input.GetKeyDown(KeyCode.Return)) ActivateKey(Keys.Selected);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Open, this)) Open = null;
    }
}
