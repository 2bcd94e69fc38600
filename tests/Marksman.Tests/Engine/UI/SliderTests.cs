/*
 * Drives a Slider with simulated pointer input and with direct property writes, then checks its
 * value, its fill image and its change notifications. MakeSlider gives every test the same centred
 * square, so pointer positions in pixels turn into fractions by simple arithmetic. It also returns
 * a list that the value listener appends to, which the tests read as the history of notifications.
 * Input is queued first and takes effect when the driver steps, so pointer checks come after at
 * least one step.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.UI;

public sealed class SliderTests : UiTest
{
    (Slider slider, Image fill, List<float> seen) MakeSlider(SliderDirection direction, float max = 1f, bool whole = false)
    {
        Canvas canvas = MakeCanvas();
        // 400 x 400 square at the screen centre: x 440..840, y 160..560.
        Image back = ImageAt("slider", canvas.Transform, new Vector2(400f, 400f));
        var slider = back.GameObject.AddComponent<Slider>();
        Image fill = ImageAt("fill", back.Transform, new Vector2(400f, 400f));
        // The fill covers the whole slider, so it is taken out of pointer hits and presses land on
        // the back image that carries the Slider.
        fill.RaycastTarget = false;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Direction = direction;
        slider.Fill = fill;
        var seen = new List<float>();
        // The listener goes on after the set-up writes, so nothing they raise can appear in the
        // list.
        slider.OnValueChanged.AddListener(seen.Add);
        return (slider, fill, seen);
    }

    /// <summary>
    /// Both points lie 100 of 400 pixels from an end: x 540 is 100 from the left edge at 440,
    /// giving 0.25, or 0.75 counted from the right. Screen y grows downwards, so y 460 is 100 above
    /// the bottom edge at 560.
    /// </summary>
    public static TheoryData<SliderDirection, float, float, float> Drags => new()
    {
        // direction, pointer x, pointer y, value
        { SliderDirection.LeftToRight, 540f, 360f, 0.25f },
        { SliderDirection.RightToLeft, 540f, 360f, 0.75f },
        { SliderDirection.BottomToTop, 640f, 460f, 0.25f },
        { SliderDirection.TopToBottom, 640f, 460f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Pressing_sets_the_value_from_the_pointer_along_the_direction(SliderDirection dir, float x, float y, float expected)
    {
        var (slider, fill, seen) = MakeSlider(dir);
        Input.Click(new Vector2(x, y));
        Driver.Step(3);
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, fill.FillAmount, 3);
        Assert.Equal(dir is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? ImageFillMethod.Horizontal : ImageFillMethod.Vertical, fill.FillMethod);
        // The press changes the value once; holding and releasing at the same point must add
        // nothing.
        Assert.Single(seen);
    }

    [Fact]
    public void Dragging_follows_the_pointer_past_the_ends_with_whole_numbers_and_notifies_only_on_change()
    {
        var (slider, _, seen) = MakeSlider(SliderDirection.LeftToRight, max: 4f, whole: true);
        Input.MovePointer(new Vector2(460f, 360f));
        Input.PressButton(MouseButton.Left);
        Driver.Step();
        foreach (float x in new[] { 470f, 560f, 575f, 700f, 2000f, 2100f })
        {
            Input.MovePointer(new Vector2(x, 360f));
            Driver.Step();
        }
        Input.ReleaseButton(MouseButton.Left);
        Driver.Step();

        // 460 -> 0 (no change from the start), 470 -> 0, 560 -> 1.2 -> 1, 575 -> 1.35 -> 1, 700 -> 2.6 -> 3, beyond the end -> 4.
        Assert.Equal(new[] { 1f, 3f, 4f }, seen);
        Assert.Equal(4f, slider.Value);
    }

    [Fact]
    public void Values_from_code_are_clamped_and_notify_only_when_they_change()
    {
        var (slider, fill, seen) = MakeSlider(SliderDirection.LeftToRight, max: 3f);
        slider.Value = 1.5f;
        slider.Value = 1.5f;
        slider.Value = 9f;
        // NaN must leave no entry: the list ends up with 1.5 once, despite the repeat, and 3,
        // which is 9 clamped to the maximum.
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(0.75f);
        Assert.Equal(new[] { 1.5f, 3f }, seen);
        Assert.Equal(0.25f, slider.NormalizedValue, 4);
        Assert.Equal(0.25f, fill.FillAmount, 4);

        slider.MaxValue = 0.5f; // the value no longer fits: it moves, and that is a change
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(0.5f, seen[^1]);
        slider.WholeNumbers = true;
        // The normalized value scales by the maximum before rounding: 0.4 of 0.5 is 0.2, which
        // rounds to 0.
        slider.NormalizedValue = 0.4f;
        Assert.Equal(0f, slider.Value);

        // The fill follows a later change of direction; an authored fill method is left alone.
        slider.Direction = SliderDirection.TopToBottom;
        Assert.Equal((ImageFillMethod.Vertical, 1), (fill.FillMethod, fill.FillOrigin));
        Image radial = ImageAt("radial", slider.Transform, new Vector2(10f, 10f));
        radial.FillMethod = ImageFillMethod.Radial360;
        slider.Fill = radial;
        slider.Direction = SliderDirection.LeftToRight;
        Assert.Equal(ImageFillMethod.Radial360, radial.FillMethod);
    }

    [Fact]
    public void Non_interactable_slider_ignores_the_pointer()
    {
        var (slider, _, seen) = MakeSlider(SliderDirection.LeftToRight);
        slider.Interactable = false;
        // An interactable slider would read (800 - 440) / 400 = 0.9 here, so a value of 0 shows
        // that the press was ignored.
        Input.Click(new Vector2(800f, 360f));
        Driver.Step(3);
        Assert.Equal(0f, slider.Value);
        Assert.Empty(seen);
    }
}
