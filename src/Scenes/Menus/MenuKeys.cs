using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus;

/// <summary>
/// The keyboard on a menu screen. Esc presses the back button of the topmost open panel (or of the
/// screen), Enter the button the arrows have chosen, or the panel's main button before they chose any.
/// The arrows move a gold frame from button to button of that panel, to the nearest one that way; a panel
/// opened over it hides the frame until it closes.
/// Layers are listed topmost first; a layer without a panel is the whole screen. A layer that reads the
/// arrows itself (the options screen) is skipped by them.
/// </summary>
public sealed class MenuKeys : MonoBehaviour
{
    public readonly record struct Layer(GameObject? Panel, Button? Back, Button? Main, bool Arrows = true);

    static readonly Color FrameColour = new(1f, 0.8f, 0.25f, 1f);
    const float FrameWidth = 4f;

    public List<Layer> Layers { get; } = new();

    /// <summary>The button the arrows chose, while it is on screen.</summary>
    public Button? Selected { get; private set; }

    GameObject? frame;
    readonly List<Button> candidates = new();

    public void Add(GameObject? panel, Button? back, Button? main, bool arrows = true) => Layers.Add(new Layer(panel, back, main, arrows));

    public override void Update()
    {
        bool esc = Input.GetKeyDown(KeyCode.Escape);
        bool enter = Input.GetKeyDown(KeyCode.Return);
        Vector2 step = Arrow();
        Layer? top = Topmost();
        if (Selected is not null && !Usable(Selected)) Select(null);
        // A panel opened over the chosen button hides the frame; closed again, the frame comes back where it was.
        bool shown = Selected is not null && top is { } over && Within(over, Selected);
        if (frame != null && frame.ActiveSelf != shown) frame.SetActive(shown);
        if (!esc && !enter && step == Vector2.Zero) return;
        // Esc that gives up choosing a key on the options screen goes no further.
        if (esc && Options.OptionsScreen.OwnsEsc) return;
        if (top is not { } layer) return;
        if (step != Vector2.Zero)
        {
            if (layer.Arrows) Move(layer, step);
            return;
        }
        Button? b = esc ? layer.Back : shown ? Selected : layer.Main;
        if (b != null && b.IsInteractable) b.Click();
    }

    static Vector2 Arrow()
    {
        if (Input.GetKeyDown(KeyCode.UpArrow)) return new Vector2(0f, -1f);
        if (Input.GetKeyDown(KeyCode.DownArrow)) return new Vector2(0f, 1f);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) return new Vector2(-1f, 0f);
        if (Input.GetKeyDown(KeyCode.RightArrow)) return new Vector2(1f, 0f);
        return Vector2.Zero;
    }

    Layer? Topmost()
    {
        foreach (Layer layer in Layers)
        {
            if (layer.Panel != null && !layer.Panel.ActiveInHierarchy) continue;
            return layer;
        }
        return null;
    }

    /// <summary>From the chosen button to the nearest one in the arrow's direction (screen y grows downwards).</summary>
    void Move(Layer layer, Vector2 direction)
    {
        Collect(layer);
        if (candidates.Count == 0) return;
        if (Selected is null || !candidates.Contains(Selected))
        {
            Select(layer.Main is { } main && candidates.Contains(main) ? main : FirstInReadingOrder());
            return;
        }
        Vector2 from = Centre(Selected);
        Button? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (Button b in candidates)
        {
            if (ReferenceEquals(b, Selected)) continue;
            Vector2 d = Centre(b) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            // Straight ahead beats off to the side: a button in the same row or column wins over a nearer diagonal.
            float score = along + across * 3f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best is not null) Select(best);
    }

    Button FirstInReadingOrder()
    {
        Button first = candidates[0];
        foreach (Button b in candidates)
        {
            Vector2 c = Centre(b), f = Centre(first);
            if (c.Y < f.Y - 8f || MathF.Abs(c.Y - f.Y) <= 8f && c.X < f.X) first = b;
        }
        return first;
    }

    void Collect(Layer layer)
    {
        candidates.Clear();
        Button[] all = layer.Panel != null ? layer.Panel.GetComponentsInChildren<Button>() : FindObjectsOfType<Button>();
        foreach (Button b in all)
        {
            if (Usable(b) && Within(layer, b)) candidates.Add(b);
        }
    }

    bool UnderAnotherPanel(Button b)
    {
        foreach (Layer l in Layers)
        {
            if (l.Panel != null && b.Transform.IsChildOf(l.Panel.Transform)) return true;
        }
        return false;
    }

    bool Within(Layer layer, Button b) => layer.Panel != null ? b.Transform.IsChildOf(layer.Panel.Transform) : !UnderAnotherPanel(b);

    static bool Usable(Button b) => IsAlive(b) && b.IsInteractable && b.GameObject.ActiveInHierarchy && b.GetComponent<RectTransform>() is not null;

    static Vector2 Centre(Button b) => b.GetComponent<RectTransform>()!.ScreenRect.Center;

    void Select(Button? b)
    {
        Selected = b;
        if (b is null)
        {
            if (frame != null) frame.SetActive(false);
            return;
        }
        if (frame == null) frame = BuildFrame(b.Transform);
        else frame.Transform.SetParent(b.Transform, false);
        frame.SetActive(true);
    }

    /// <summary>Four gold bars just outside the chosen button, drawn over it.</summary>
    static GameObject BuildFrame(Transform button)
    {
        GameObject f = UiKit.Fill("MenuSelection", button, -FrameWidth);
        (Vector2 Min, Vector2 Max, Vector2 Size)[] bars =
        [
            (new(0f, 1f), new(1f, 1f), new(0f, FrameWidth)),
            (new(0f, 0f), new(1f, 0f), new(0f, FrameWidth)),
            (new(0f, 0f), new(0f, 1f), new(FrameWidth, 0f)),
            (new(1f, 0f), new(1f, 1f), new(FrameWidth, 0f)),
        ];
        foreach (var (min, max, size) in bars)
        {
            Image bar = UiKit.Image("Bar", f.Transform, min, Vector2.Zero, size, FrameColour);
            RectTransform rt = bar.GetComponent<RectTransform>()!;
            rt.AnchorMin = min;
            rt.AnchorMax = max;
            rt.Pivot = (min + max) / 2f;
        }
        return f;
    }
}
