/*
 * Checks how canvas units become window pixels, through scaling, anchors, pivots, parents,
 * rotation and camera viewports. Each test builds a canvas with elements from the UiTest helpers,
 * changes a window, parent or transform, and compares ScreenRect with pixel values worked out by
 * hand. Positions in canvas units count y upwards, whereas screen rectangles start at the top left
 * and count y downwards, so moving up makes the screen y smaller. The expected numbers rest on a
 * 1280 x 720 reference resolution.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.UI;

public sealed class LayoutTests : UiTest
{
    /// <summary>
    /// The sums read as window centre, plus the scaled move, minus half the scaled size. At 1920 x
    /// 1080 the scale is 1.5, so x is 960 + 150 - 150, and the corner box starts (50 + 10) * 1.5 =
    /// 90 pixels from the right edge.
    /// </summary>
    public static TheoryData<int, int, float, Rect, Rect> Windows => new()
    {
        // window, scale, centred 200x100 box moved (100, 50) up-right, 50x50 box 10 px inside the top-right corner
        { 1280, 720, 1f, new Rect(640f + 100f - 100f, 360f - 50f - 50f, 200f, 100f), new Rect(1280f - 60f, 10f, 50f, 50f) },
        { 1920, 1080, 1.5f, new Rect(960f + 150f - 150f, 540f - 75f - 75f, 300f, 150f), new Rect(1920f - 90f, 15f, 75f, 75f) },
        // Wider than the reference: the smaller ratio (height) scales, the corner box still hugs the window corner.
        { 2560, 720, 1f, new Rect(1280f + 100f - 100f, 360f - 50f - 50f, 200f, 100f), new Rect(2560f - 60f, 10f, 50f, 50f) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Elements_scale_with_the_window_by_the_smaller_ratio(int w, int h, float scale, Rect centred, Rect corner)
    {
        Resize(w, h);
        Canvas canvas = MakeCanvas();
        RectTransform box = Element("box", canvas.Transform, new Vector2(200f, 100f), new Vector2(100f, 50f));
        // With anchor and pivot both at the top right, the offset of -10 is the gap between the
        // two corners.
        RectTransform cornerBox = Element("corner", canvas.Transform, new Vector2(50f, 50f), new Vector2(-10f, -10f),
            anchor: Vector2.One, pivot: Vector2.One);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        AssertRect(centred, box.ScreenRect);
        AssertRect(corner, cornerBox.ScreenRect);
        // The local rectangle is measured from the pivot in canvas units, so the window's scale
        // does not change it.
        Assert.Equal(new Rect(-100f, -50f, 200f, 100f), box.LocalRect);
    }

    [Fact]
    public void Children_follow_their_parent_when_it_or_the_window_changes()
    {
        Canvas canvas = MakeCanvas();
        RectTransform panel = Element("panel", canvas.Transform, new Vector2(400f, 200f));
        var fill = new GameObject("fill", panel.Transform).AddComponent<RectTransform>();
        fill.Stretch();
        fill.SizeDelta = new Vector2(-20f, -20f); // 10 px margin all round

        // The panel spans 440 to 840 and 260 to 460; a margin of 10 on each side leaves this.
        AssertRect(new Rect(450f, 270f, 380f, 180f), fill.ScreenRect);

        // Each of these must reach the child, whose own settings did not change.
        panel.SizeDelta = new Vector2(600f, 200f);
        // At 600 wide the panel's left edge is at 340, so the child's is at 350. The later steps
        // move it up by 100, then halve everything with the window.
        AssertRect(new Rect(350f, 270f, 580f, 180f), fill.ScreenRect);
        panel.Transform.LocalPosition = new Vector3(0f, 100f, 0f);
        AssertRect(new Rect(350f, 170f, 580f, 180f), fill.ScreenRect);
        Resize(640, 360);
        AssertRect(new Rect(175f, 85f, 290f, 90f), fill.ScreenRect);
    }

    [Fact]
    public void Transform_scale_works_around_the_pivot_and_reaches_children()
    {
        Canvas canvas = MakeCanvas();
        // Pivot at the bottom-left corner, which sits at the screen centre.
        RectTransform panel = Element("panel", canvas.Transform, new Vector2(200f, 100f), pivot: Vector2.Zero);
        RectTransform child = Element("child", panel.Transform, new Vector2(20f, 20f), anchor: Vector2.One, pivot: Vector2.One);

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // The pivot stays at (640, 360) while the size halves to 100 x 50, growing right and up,
        // so the top is at 310.
        AssertRect(new Rect(640f, 310f, 100f, 50f), panel.ScreenRect);
        // The child's top-right corner sits on the panel's, at (740, 310), and its 20 units shrink
        // to 10 pixels.
        AssertRect(new Rect(730f, 310f, 10f, 10f), child.ScreenRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.ScreenScale);
    }

    [Fact]
    public void A_turn_about_z_rotates_counter_clockwise_around_the_pivot()
    {
        Canvas canvas = MakeCanvas();
        RectTransform spinner = Element("spinner", canvas.Transform, new Vector2(100f, 20f));
        spinner.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Counter-clockwise is positive for the transform, but with screen y running down the same
        // turn is -90.
        Assert.Equal(-90f, spinner.ScreenRotation, 3);
        // The unturned rectangle stays put; its right end now points up the screen.
        AssertRect(new Rect(590f, 350f, 100f, 20f), spinner.ScreenRect);
        // The right end lies 50 from the centre, so it moves from (690, 360) to (640, 310).
        Vector2 rightEnd = spinner.NormalizedToScreen(new Vector2(1f, 0.5f));
        Assert.Equal(640f, rightEnd.X, 2);
        Assert.Equal(310f, rightEnd.Y, 2);
        // The first point lies just in the turned bar and the second just in the unturned one, so
        // hit testing must follow the rotation.
        Assert.True(spinner.ContainsScreenPoint(new Vector2(640f, 315f)));
        Assert.False(spinner.ContainsScreenPoint(new Vector2(685f, 360f)));
    }

    [Fact]
    public void Camera_space_canvas_lays_out_over_its_cameras_viewport()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        // The right half is 640 x 720, giving ratios 0.5 and 1, of which the smaller is used.
        cam.ViewportRect = new Rect(0.5f, 0f, 0.5f, 1f);
        Canvas canvas = MakeCanvas();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        RectTransform box = Element("box", canvas.Transform, new Vector2(200f, 100f));

        // Viewport 640 x 720 at x 640: scale 0.5, centred in it.
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        AssertRect(new Rect(960f - 50f, 360f - 25f, 100f, 50f), box.ScreenRect);

        // The camera stays assigned, but in overlay mode the canvas spans the whole window again
        // at scale 1.
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        AssertRect(new Rect(540f, 310f, 200f, 100f), box.ScreenRect);
    }

    [Fact]
    public void Bad_reference_resolution_is_refused_with_a_log_line()
    {
        Canvas canvas = MakeCanvas();
        canvas.ReferenceResolution = new Vector2(0f, 720f);
        // A zero width could not serve as a divisor for the scale, so the earlier value is kept
        // and the refusal is logged.
        Assert.Equal(new Vector2(1280f, 720f), canvas.ReferenceResolution);
        Assert.Contains(Log.Recent, l => l.Contains("reference resolution"));
    }
}
