using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus.Options;

/// <summary>
/// The options screen's key page: every action with its key. Enter (or a click on the key) waits for the
/// next key, button or wheel turn and binds it; Esc gives up the wait. A key another action already has is
/// kept, as the player chose it, and both rows show the clash in red until one of them is bound elsewhere.
/// The last line puts every key back as it was.
/// </summary>
public sealed class KeysPage
{
    static readonly Color Clash = new(1f, 0.35f, 0.3f);
    const float RowStep = 34f;

    public GameObject Root = null!;
    public readonly List<Text> Keys = new();
    public readonly List<Text> Notes = new();
    public readonly List<Image> Plates = new();
    public Button Reset = null!;
    public Text Status = null!;
    public int Selected;
    /// <summary>The line waiting for a key, or -1.</summary>
    public int Capturing { get; private set; } = -1;
    int captureFrom;

    /// <summary>Lines on the page: one per action and the reset line.</summary>
    public int Count => ActionNames.Listed.Length + 1;

    public static KeysPage Build(Transform box, Action<int> clicked)
    {
        var page = new KeysPage { Root = UiKit.Fill("KeysPage", box) };
        Transform root = page.Root.Transform;
        UiKit.Text("SectionKeys", root, UiKit.Top, new Vector2(0f, -84f), new Vector2(1000f, 24f), "KEYS AND BUTTONS", 16, MenuKit.Gold, TextAnchor.MiddleLeft, bold: true);
        for (int i = 0; i < ActionNames.Listed.Length; i++)
        {
            InputAction a = ActionNames.Listed[i];
            int index = i;
            Image plate = UiKit.Image($"KeyRow{a}", root, UiKit.Top, new Vector2(0f, -112f - i * RowStep), new Vector2(1000f, 32f), new Color(0f, 0f, 0f, 0f));
            page.Plates.Add(plate);
            UiKit.Text($"KeyLabel{a}", plate.Transform, UiKit.Left, new Vector2(12f, 0f), new Vector2(300f, 32f), ActionNames.Of(a), 20, Color.White, TextAnchor.MiddleLeft);
            Button key = UiKit.Button($"KeyBtn{a}", plate.Transform, UiKit.Left, new Vector2(330f, 0f), new Vector2(230f, 30f), "", MenuKit.Neutral, () => clicked(index), 18);
            page.Keys.Add(UiKit.Text($"KeyValue{a}", key.Transform, UiKit.Center, Vector2.Zero, new Vector2(226f, 30f), "", 18, Color.White));
            page.Notes.Add(UiKit.Text($"KeyNote{a}", plate.Transform, UiKit.Left, new Vector2(590f, 0f), new Vector2(400f, 32f), "", 17, Clash, TextAnchor.MiddleLeft));
        }
        int last = ActionNames.Listed.Length;
        Image resetPlate = UiKit.Image("KeyRowReset", root, UiKit.Top, new Vector2(0f, -112f - last * RowStep - 8f), new Vector2(1000f, 38f), new Color(0f, 0f, 0f, 0f));
        page.Plates.Add(resetPlate);
        page.Reset = UiKit.Button("KeysReset", resetPlate.Transform, UiKit.Left, new Vector2(330f, 0f), new Vector2(230f, 34f), "Reset to defaults", MenuKit.Danger, () => clicked(last), 18);
        page.Status = UiKit.Text("KeysStatus", root, UiKit.Bottom, new Vector2(0f, 124f), new Vector2(1000f, 24f), "", 17, MenuKit.Gold);
        return page;
    }

    /// <summary>Line <paramref name="index"/> was chosen: an action's line waits for its key, the last line resets them all.</summary>
    public void Activate(int index)
    {
        Selected = index;
        if (index == ActionNames.Listed.Length)
        {
            PlayerSettings.Current.Controls.ResetKeys();
            PlayerSettings.Current.Save();
            Capturing = -1;
            Status.Content = "Every key is back to its default.";
            return;
        }
        if (index < 0 || index >= ActionNames.Listed.Length) return;
        Capturing = index;
        // The press that chose the line is not the key to bind.
        captureFrom = Time.FrameCount + 1;
        Status.Content = $"Press a key or a mouse button for {ActionNames.Of(ActionNames.Listed[index])}; Esc keeps the one it has.";
    }

    /// <summary>While a line waits: binds the next press, or gives up on Esc. True while this frame's keys belong to the wait.</summary>
    public bool Listen()
    {
        if (Capturing < 0) return false;
        if (Time.FrameCount < captureFrom || !Input.AnyBindingDown(out Binding pressed)) return true;
        InputAction action = ActionNames.Listed[Capturing];
        Capturing = -1;
        if (pressed == Binding.Key(KeyCode.Escape))
        {
            Status.Content = "";
            return true;
        }
        ControlSettings controls = PlayerSettings.Current.Controls;
        controls.Set(action, pressed);
        PlayerSettings.Current.Save();
        string others = string.Join(", ", KeyBindings.ConflictsOf(controls, action).Select(ActionNames.Of));
        Status.Content = others.Length == 0 ? $"{ActionNames.Of(action)}: {pressed.Label}." : $"{pressed.Label} is also {others}: both answer to it until one is bound to another key.";
        return true;
    }

    public void Cancel() => Capturing = -1;

    public void Refresh(bool highlight, Color highlightColor)
    {
        ControlSettings controls = PlayerSettings.Current.Controls;
        for (int i = 0; i < ActionNames.Listed.Length; i++)
        {
            InputAction a = ActionNames.Listed[i];
            string others = string.Join(", ", KeyBindings.ConflictsOf(controls, a).Select(ActionNames.Of));
            Keys[i].Content = i == Capturing ? "press a key…" : controls.Get(a).Label;
            Keys[i].Color = others.Length > 0 ? Clash : Color.White;
            Notes[i].Content = others.Length > 0 ? $"conflict: also {others}" : "";
        }
        for (int i = 0; i < Plates.Count; i++) Plates[i].Color = highlight && i == Selected ? highlightColor : new Color(0f, 0f, 0f, 0f);
    }
}
