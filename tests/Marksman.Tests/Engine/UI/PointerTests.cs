/*
 * Checks which UI element receives the pointer and what buttons and toggles make of it. Tests lay
 * out overlapping canvases, images and buttons, script the mouse through Input, and step frames
 * with Driver so that the UI handles the presses and releases. Buttons made by ButtonAt report
 * into the shared clicks list, which shows which one fired and how often. Raycasts are also
 * compared with the draw list, since what is hit should agree with what is drawn on top. With the
 * 1280 x 720 window, (640, 360) is the centre, where elements without an offset sit.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.UI;

public sealed class PointerTests : UiTest
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so the list starts
    /// empty.
    /// </summary>
    readonly List<string> clicks = new();

    [Fact]
    public void Topmost_graphic_wins_by_canvas_order_then_hierarchy()
    {
        Canvas low = MakeCanvas("low", sortingOrder: 0);
        Canvas high = MakeCanvas("high", sortingOrder: 5);
        Image lowImage = ImageAt("lowImage", low.Transform, new Vector2(400f, 400f));
        Image parent = ImageAt("parent", high.Transform, new Vector2(200f, 200f));
        Image child = ImageAt("child", parent.Transform, new Vector2(50f, 50f));
        Image laterSibling = ImageAt("later", high.Transform, new Vector2(40f, 40f), new Vector2(60f, 0f));
        Image ghost = ImageAt("ghost", high.Transform, new Vector2(400f, 400f));
        // As the last sibling at 400 x 400 the ghost would win at all the covered points below if
        // it took the pointer.
        ghost.RaycastTarget = false;
        laterSibling.Color = Color.White.WithAlpha(0f); // invisible, still takes the pointer

        Assert.Same(child, EventSystem.RaycastTop(new Vector2(640f, 360f)));
        // This sibling is centred at 640 + 60 = 700 and spans 680 to 720; it lies over the parent
        // because it comes later in the hierarchy.
        Assert.Same(laterSibling, EventSystem.RaycastTop(new Vector2(700f, 360f)));
        Assert.Same(parent, EventSystem.RaycastTop(new Vector2(560f, 300f)));
        // The parent begins at x 540, so at 460 only the ghost lies above the low image, and it
        // lets the pointer through.
        Assert.Same(lowImage, EventSystem.RaycastTop(new Vector2(460f, 360f)));
        Assert.Null(EventSystem.RaycastTop(new Vector2(10f, 10f)));

        // Sorting order is read live: lifting the low canvas puts its image on top.
        low.SortingOrder = 10;
        Assert.Same(lowImage, EventSystem.RaycastTop(new Vector2(640f, 360f)));

        UiDrawList list = UiSystem.BuildDrawList(Host);
        // The list runs from back to front, with parents before their children. The ghost and the
        // transparent sibling are still in it, so neither setting removes a graphic from drawing.
        Assert.Equal(new[] { "parent", "child", "later", "ghost", "lowImage" }, list.Graphics.Select(g => g.Name));
        Assert.Equal(new[] { "high", "low" }, list.Canvases.Select(b => b.Canvas.Name));
    }

    [Fact]
    public void A_switched_off_inner_canvas_hides_its_graphics_from_the_pointer_as_from_the_drawing()
    {
        Canvas outer = MakeCanvas("outer");
        ImageAt("back", outer.Transform, new Vector2(400f, 400f));
        RectTransform inner = Element("inner", outer.Transform, new Vector2(100f, 100f));
        Canvas nested = inner.GameObject.AddComponent<Canvas>();
        ImageAt("front", inner.Transform, new Vector2(100f, 100f));
        var centre = new Vector2(640f, 360f);
        Assert.Equal("front", EventSystem.RaycastTop(centre)?.Name);

        // Only the nested canvas component is disabled, its object stays active, yet the graphics
        // beneath it must vanish from both hit testing and drawing.
        nested.Enabled = false;
        Assert.Equal("back", EventSystem.RaycastTop(centre)?.Name);
        Assert.Equal(["back"], UiSystem.BuildDrawList(Host).Graphics.Select(g => g.Name));
    }

    [Fact]
    public void Click_on_a_covering_panel_does_not_fall_through_to_a_lower_canvas()
    {
        Canvas low = MakeCanvas("low", 0);
        ButtonAt("under", low.Transform, new Vector2(200f, 80f), Vector2.Zero, clicks);
        Canvas high = MakeCanvas("high", 1);
        // The panel is a plain image with no click handler; it must swallow the click all the
        // same.
        ImageAt("panel", high.Transform, new Vector2(600f, 400f));

        Input.Click(new Vector2(640f, 360f));
        Driver.Step(3);
        Assert.Empty(clicks);

        // The same click now reaches the button, which proves that the panel had been what stopped
        // it.
        high.Enabled = false;
        Input.Click(new Vector2(640f, 360f));
        Driver.Step(3);
        Assert.Equal(new[] { "under" }, clicks);
    }

    [Fact]
    public void One_press_and_release_over_the_button_is_one_click()
    {
        Canvas canvas = MakeCanvas();
        Button b = ButtonAt("ok", canvas.Transform, new Vector2(200f, 80f), Vector2.Zero, clicks);
        var pointerOverUi = new List<bool>();
        var probe = new GameObject("probe").AddComponent<PointerProbe>();
        probe.Seen = pointerOverUi;

        Input.Click(new Vector2(640f, 360f), holdFrames: 4);
        // Two frames into a four-frame hold the button is down and has not yet been released; the
        // click is counted on release, once, however long the hold.
        Driver.Step(2);
        Assert.True(b.IsPressed);
        Driver.Step(6);
        Assert.Equal(new[] { "ok" }, clicks);
        Assert.False(b.IsPressed);
        Assert.True(pointerOverUi.All(x => x), "game code sees the pointer over the UI every frame");

        // A click made from code goes to the same listeners without the pointer and reports that
        // it was accepted.
        Assert.True(b.Click());
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Press_and_release_must_both_be_over_the_same_button()
    {
        Canvas canvas = MakeCanvas();
        // The offsets of 200 put the buttons' centres at x 440 and 840, which the pointer moves
        // below aim at.
        ButtonAt("a", canvas.Transform, new Vector2(100f, 50f), new Vector2(-200f, 0f), clicks);
        ButtonAt("b", canvas.Transform, new Vector2(100f, 50f), new Vector2(200f, 0f), clicks);

        // Down on a, drag to b, up: neither.
        Input.MovePointer(new Vector2(440f, 360f));
        Input.PressButton(MouseButton.Left);
        Driver.Step(2);
        Input.MovePointer(new Vector2(840f, 360f));
        Driver.Step(2);
        Input.ReleaseButton(MouseButton.Left);
        Driver.Step(2);
        Assert.Empty(clicks);

        // Down on empty space, up on a: nothing either.
        Input.MovePointer(new Vector2(10f, 10f));
        Input.PressButton(MouseButton.Left);
        Driver.Step(2);
        Input.MovePointer(new Vector2(440f, 360f));
        // Move and release are handed over together, so the release happens over a, but the press
        // did not begin there.
        Input.ReleaseButton(MouseButton.Left);
        Driver.Step(2);
        Assert.Empty(clicks);
    }

    public static TheoryData<string> Blockers => new() { "not interactable", "component disabled", "object inactive", "made non-interactable while held" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Buttons_that_cannot_be_pressed_ignore_clicks(string how)
    {
        Canvas canvas = MakeCanvas();
        Button b = ButtonAt("b", canvas.Transform, new Vector2(200f, 80f), Vector2.Zero, clicks);
        // The "while held" case has no branch here, since it must take effect in the middle of the
        // click.
        switch (how)
        {
            case "not interactable": b.Interactable = false; break;
            case "component disabled": b.Enabled = false; break;
            case "object inactive": b.GameObject.SetActive(false); break;
        }
        // A hold of three frames keeps the button down after the two steps below, so the last case
        // can change it before the release.
        Input.Click(new Vector2(640f, 360f), holdFrames: 3);
        Driver.Step(2);
        if (how == "made non-interactable while held") b.Interactable = false;
        Driver.Step(4);

        Assert.Empty(clicks);
        // The same conditions must also refuse a click made from code.
        Assert.False(b.Click());
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_non_interactable_button_still_blocks_what_is_under_it()
    {
        Canvas low = MakeCanvas("low", 0);
        ButtonAt("under", low.Transform, new Vector2(200f, 80f), Vector2.Zero, clicks);
        Canvas high = MakeCanvas("high", 1);
        // The locked button covers the one below exactly, so an empty list means that it took the
        // pointer without reacting.
        ButtonAt("locked", high.Transform, new Vector2(200f, 80f), Vector2.Zero, clicks).Interactable = false;

        Input.Click(new Vector2(640f, 360f));
        Driver.Step(3);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Hover_and_press_tint_the_target_graphic()
    {
        Canvas canvas = MakeCanvas();
        Button b = ButtonAt("b", canvas.Transform, new Vector2(200f, 80f), Vector2.Zero, clicks);
        Image img = b.GetComponent<Image>()!;
        // A colour other than white shows that the tint is multiplied with the graphic's own
        // colour, not put in its place.
        img.Color = new Color(1f, 0.5f, 0f);

        Input.MovePointer(new Vector2(640f, 360f));
        Driver.Step();
        Assert.Equal(img.Color * b.HighlightedColor, img.DrawColor);
        Input.PressButton(MouseButton.Left);
        Driver.Step();
        Assert.Equal(img.Color * b.PressedColor, img.DrawColor);
        Input.ReleaseButton(MouseButton.Left);
        Input.MovePointer(new Vector2(5f, 5f));
        Driver.Step();
        // The tint goes into DrawColor alone, so once the pointer has left, the graphic's own
        // colour shows unchanged.
        Assert.Equal(img.Color, img.DrawColor);
        b.Interactable = false;
        // No frame is stepped in between: DrawColor must reflect the disabled state as soon as it
        // is read.
        Assert.Equal(img.Color * b.DisabledColor, img.DrawColor);
    }

    [Fact]
    public void Captured_cursor_leaves_the_ui_alone()
    {
        Canvas canvas = MakeCanvas();
        ButtonAt("b", canvas.Transform, new Vector2(200f, 80f), Vector2.Zero, clicks);
        // While the game holds the cursor, a pointer over the button must neither click it nor
        // count as being over the UI.
        Host.CursorCaptured = true;
        Input.Click(new Vector2(640f, 360f));
        Driver.Step(3);
        Assert.Empty(clicks);
        Assert.False(Host.PointerOverUi);
        Assert.False(EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_checkmark_while_on()
    {
        Canvas canvas = MakeCanvas();
        Image box = ImageAt("box", canvas.Transform, new Vector2(40f, 40f));
        var toggle = box.GameObject.AddComponent<Toggle>();
        Image check = ImageAt("check", box.Transform, new Vector2(30f, 30f));
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        // Assigning the checkmark to a toggle that is off is enough to hide it, before any frame
        // runs.
        Assert.False(check.Enabled);
        Input.Click(new Vector2(640f, 360f)); // lands on the checkmark's area; the toggle above it handles it
        Driver.Step(3);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // The first call switches off silently, and setting the same value again is no change, so
        // the listener has heard just the one true from the click. The checkmark still follows.
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;
        Assert.False(check.Enabled);
        Assert.Equal(new[] { true }, seen);
    }

    sealed class PointerProbe : MonoBehaviour
    {
        public List<bool> Seen = null!;
        public override void Update()
        {
            // Samples in frames where the left button is held or has just been released, so the
            // release frame, in which the click happens, is covered too.
            if (Marksman.Engine.Input.GetMouseButton(0) || Marksman.Engine.Input.GetMouseButtonUp(0)) Seen.Add(Marksman.Engine.Input.PointerOverUi);
        }
    }
}
