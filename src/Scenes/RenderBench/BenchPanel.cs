/*
 * Builds the bench's canvas in one call to Build, made once the cameras exist because the widgets
 * act on objects handed in. The pause button flips Paused on the camera path, the slider writes
 * the fog distance into the host's render settings, and the toggle switches the filters on the
 * scope object. These act through listeners that keep the references, while BenchFrameRate goes on
 * rewriting the stats line by itself. Element makes the rectangles, and Label and Bar add text or
 * a plain image to them.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.RenderBench;

/// <summary>The bench's UI: an information panel with live widgets, and a crosshair over the scope view.</summary>
internal static class BenchPanel
{
    static readonly Color PanelColor = new(0.06f, 0.08f, 0.1f, 0.72f);
    static readonly Color Accent = new(0.95f, 0.72f, 0.25f);

    public static void Build(int meshes, BenchCameraPath path, GameObject scope)
    {
        var canvasObj = new GameObject("BenchCanvas");
        Canvas canvas = canvasObj.AddComponent<Canvas>();
        // Positions and sizes below are in units of this 1280 x 720 canvas; anchors are fractions
        // of the parent, with y counted from the bottom.
        canvas.ReferenceResolution = new Vector2(1280f, 720f);

        // Bottom-left panel.
        GameObject panel = Element("Panel", canvasObj.Transform, new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(520f, 214f), new Vector2(0f, 0f));
        panel.AddComponent<Image>().Color = PanelColor;
        GameObject stripe = Element("Stripe", panel.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(520f, 4f), new Vector2(0f, 1f));
        stripe.AddComponent<Image>().Color = Accent;

        Label(panel.Transform, "Title", "Render bench \u2014 town block", 30, new Vector2(20f, -16f), bold: true, Color.White);
        Text stats = Label(panel.Transform, "Stats", $"{meshes:N0} meshes \u00b7 2 cameras", 20, new Vector2(20f, -58f), bold: false, new Color(0.85f, 0.88f, 0.9f));
        Label(panel.Transform, "Note", "The marksman\u2019s scope: a 6\u00b0 view, blurred round its sharp centre.", 17, new Vector2(20f, -88f), bold: false, new Color(0.75f, 0.78f, 0.8f));
        // The mesh count is handed over as well because the counter replaces the whole stats text,
        // first after at least half a second; until then the text set above shows.
        var rate = panel.AddComponent<BenchFrameRate>();
        rate.Label = stats;
        rate.Meshes = meshes;

        // A button that pauses the flight, a slider for the fog and a toggle for the scope's filters.
        GameObject buttonObj = Element("PauseButton", panel.Transform, new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(150f, 44f), new Vector2(0f, 0f));
        Image buttonImage = buttonObj.AddComponent<Image>();
        buttonImage.Color = Accent;
        Button button = buttonObj.AddComponent<Button>();
        Text buttonText = Label(buttonObj.Transform, "Label", "Pause flight", 19, Vector2.Zero, bold: true, new Color(0.1f, 0.08f, 0.05f));
        // Label gives a 500-unit box at the top left, so the text is stretched over the button and
        // centred here.
        buttonText.RectTransform.Stretch();
        buttonText.Alignment = TextAnchor.MiddleCenter;
        buttonText.RaycastTarget = false;
        button.OnClick.AddListener(() =>
        {
            // Pausing stops only the path's clock. It still places the camera for the same time
            // each frame, so the flight resumes from where it stopped.
            path.Paused = !path.Paused;
            buttonText.Content = path.Paused ? "Resume flight" : "Pause flight";
        });

        Label(panel.Transform, "FogLabel", "Fog", 17, new Vector2(196f, -132f), bold: false, new Color(0.75f, 0.78f, 0.8f));
        GameObject sliderObj = Element("FogSlider", panel.Transform, new Vector2(0f, 0f), new Vector2(196f, 30f), new Vector2(170f, 14f), new Vector2(0f, 0f));
        sliderObj.AddComponent<Image>().Color = new Color(0.25f, 0.27f, 0.3f);
        GameObject fillObj = Element("Fill", sliderObj.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The fill is created with zero size, so it has to be stretched over the track before the
        // slider uses it.
        fillObj.GetComponent<RectTransform>()!.Stretch();
        Image fill = fillObj.AddComponent<Image>();
        fill.Color = Accent;
        fill.RaycastTarget = false;
        Slider slider = sliderObj.AddComponent<Slider>();
        slider.Fill = fill;
        // The lower limit stays above the scene's FogStart of 80, which leaves a fog band of at
        // least 40 units. The starting value repeats the scene's FogEnd of 520 and must be changed
        // together with it.
        slider.MinValue = 120f;
        slider.MaxValue = 900f;
        slider.Value = 520f;
        // Added after Value is set, so building the panel does not write the fog setting; the
        // first change does.
        slider.OnValueChanged.AddListener(v => EngineHost.Require().Render.Settings.FogEnd = v);

        GameObject toggleObj = Element("FilterToggle", panel.Transform, new Vector2(0f, 0f), new Vector2(392f, 22f), new Vector2(30f, 30f), new Vector2(0f, 0f));
        toggleObj.AddComponent<Image>().Color = new Color(0.25f, 0.27f, 0.3f);
        GameObject checkObj = Element("Check", toggleObj.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f), new Vector2(0.5f, 0.5f));
        Image check = checkObj.AddComponent<Image>();
        check.Color = Accent;
        check.RaycastTarget = false;
        Toggle toggle = toggleObj.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.IsOn = true;
        toggle.OnValueChanged.AddListener(on =>
        {
            // The filters are looked up at each change, so one added to the scope object later is
            // switched too.
            foreach (PostFilter f in scope.GetComponents<PostFilter>()) f.Enabled = on;
        });
        Label(panel.Transform, "FilterLabel", "Filters", 17, new Vector2(430f, -170f), bold: false, new Color(0.75f, 0.78f, 0.8f));

        // Crosshair over the scope view (top right: x 0.68..0.97, y 0.04..0.44 from the top).
        GameObject cross = Element("ScopeCross", canvasObj.Transform, new Vector2(0.825f, 0.76f), Vector2.Zero, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f));
        Bar(cross.Transform, new Vector2(60f, 2f));
        Bar(cross.Transform, new Vector2(2f, 60f));
        // Fixed text: 10 is the main camera's 60 degree view divided by the scope's 6, and it does
        // not follow changes to either.
        Label(canvasObj.Transform, "ScopeLabel", "SCOPE \u00d710", 16, new Vector2(0f, 0f), bold: true, Color.White, anchor: new Vector2(0.69f, 0.94f), outline: true);
    }

    static void Bar(Transform parent, Vector2 size)
    {
        GameObject bar = Element("Bar", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        Image img = bar.AddComponent<Image>();
        img.Color = new Color(0.05f, 0.05f, 0.05f, 0.85f);
        img.RaycastTarget = false;
    }

    /// <summary>
    /// Both anchors get the same point, so the element does not stretch with its parent and
    /// SizeDelta is its actual size.
    /// </summary>
    static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = new GameObject(name, parent);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>
    /// Without an anchor the label hangs from its parent's top left corner, so a negative y moves
    /// it down. The box is 500 units wide however short the text, which is why it must not catch
    /// the pointer.
    /// </summary>
    static Text Label(Transform parent, string name, string content, int size, Vector2 position, bool bold, Color color, Vector2? anchor = null, bool outline = false)
    {
        GameObject go = Element(name, parent, anchor ?? new Vector2(0f, 1f), position, new Vector2(500f, size * 1.4f), new Vector2(0f, 1f));
        Text t = go.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Bold = bold;
        t.Color = color;
        t.Alignment = TextAnchor.UpperLeft;
        t.Outline = outline;
        t.RaycastTarget = false;
        return t;
    }
}
