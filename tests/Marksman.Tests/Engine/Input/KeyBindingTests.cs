/*
 * Covers bindings from their stored text to their use in a frame. One group of tests sends
 * bindings through their stored names and back, another fills an InputFrame by hand and asks it
 * about bindings, and the last changes ControlSettings and looks for actions that share a key.
 * Running through them is the rule that left and right Shift, Control and Alt count as one key,
 * represented by the left one.
 */
using Marksman.Engine;

namespace Marksman.Tests.Engine;

/// <summary>Bindings as settings.json writes them, how they answer to the keys held, and clashes between actions.</summary>
public sealed class KeyBindingTests
{
    public static TheoryData<Binding> Every()
    {
        var all = new TheoryData<Binding> { Binding.WheelUp, Binding.WheelDown, Binding.None };
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            // The right-hand modifiers turn into the left ones in Binding.Key and would only
            // repeat those cases. None is already in the list as Binding.None, and Count is a name
            // the parser must refuse.
            if (k is not (KeyCode.None or KeyCode.Count or KeyCode.RightShift or KeyCode.RightControl or KeyCode.RightAlt)) all.Add(Binding.Key(k));
        }
        foreach (MouseButton b in Enum.GetValues<MouseButton>()) all.Add(Binding.Mouse(b));
        return all;
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void Every_key_button_and_wheel_turn_reads_back_from_its_stored_name(Binding binding)
    {
        // The stored name doubles as the failure message, to show which binding did not read back.
        Assert.True(Binding.TryParse(binding.Stored, out Binding again), binding.Stored);
        Assert.Equal(binding, again);
        Assert.False(string.IsNullOrWhiteSpace(binding.Label));
    }

    /// <summary>
    /// Enum.TryParse accepts bare numbers such as "7" and "-1", so a parser that relied on it alone
    /// would fail these cases. Null must give false as well, not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("7")]
    [InlineData("-1")]
    [InlineData("Count")]
    [InlineData("Mouse")]
    [InlineData("Mouse7")]
    [InlineData("MouseSide")]
    [InlineData("Shiftt")]
    [InlineData(null)]
    public void Names_no_key_has_are_refused(string? text) => Assert.False(Binding.TryParse(text, out _));

    [Fact]
    public void Shift_control_and_alt_bind_without_their_side_and_either_key_answers()
    {
        Assert.Equal(Binding.Key(KeyCode.LeftShift), Binding.Key(KeyCode.RightShift));
        Assert.Equal("Shift", Binding.Key(KeyCode.RightShift).Stored);
        var frame = new InputFrame();
        // Only right-hand keys are set, while the questions below ask for the left ones. Held
        // reads KeyDown and Pressed reads KeyPressed, which is why each array gets its own key.
        frame.KeyDown[(int)KeyCode.RightShift] = true;
        frame.KeyPressed[(int)KeyCode.RightControl] = true;
        Assert.True(frame.Held(Binding.Key(KeyCode.LeftShift)));
        Assert.True(frame.Pressed(Binding.Key(KeyCode.LeftControl)));
        Assert.False(frame.Held(Binding.Key(KeyCode.LeftAlt)));
        // A wheel binding answers in the frame the wheel turns that way, and never "comes up".
        frame.Wheel = -1f;
        Assert.True(frame.Pressed(Binding.WheelDown));
        Assert.False(frame.Pressed(Binding.WheelUp));
        Assert.False(frame.Released(Binding.WheelDown));
    }

    [Fact]
    public void The_first_press_of_a_frame_is_what_a_waiting_binding_takes()
    {
        var frame = new InputFrame();
        Assert.False(frame.FirstPressed(out _));
        frame.Wheel = 1f;
        Assert.True(frame.FirstPressed(out Binding b));
        Assert.Equal(Binding.WheelUp, b);
        // Earlier inputs stay set while new ones are added, so each answer shows a rank: a mouse
        // button beats the wheel, and a key beats both.
        frame.ButtonPressed[(int)MouseButton.Middle] = true;
        Assert.True(frame.FirstPressed(out b));
        Assert.Equal(Binding.Mouse(MouseButton.Middle), b);
        frame.KeyPressed[(int)KeyCode.RightShift] = true;
        Assert.True(frame.FirstPressed(out b));
        // The right Shift set above is reported as the left one, the form in which bindings are
        // kept.
        Assert.Equal(Binding.Key(KeyCode.LeftShift), b);
    }

    [Fact]
    public void A_key_two_actions_share_is_a_clash_on_both_and_a_default_is_not_written()
    {
        var controls = new ControlSettings();
        // Count is no action and is skipped. Any two defaults on the same key would fail here.
        Assert.All(Enum.GetValues<InputAction>().Where(a => a != InputAction.Count), a => Assert.Empty(KeyBindings.ConflictsOf(controls, a)));

        controls.Set(InputAction.Reload, Binding.Key(KeyCode.T));
        // T clashes although RangeFinder was never set, so defaults take part in the comparison.
        // Each action lists the other one and not itself.
        Assert.Equal(new[] { InputAction.RangeFinder }, KeyBindings.ConflictsOf(controls, InputAction.Reload));
        Assert.Equal(new[] { InputAction.Reload }, KeyBindings.ConflictsOf(controls, InputAction.RangeFinder));
        Assert.Equal("T", controls.Keys["reload"]);

        controls.Set(InputAction.Reload, Binding.Key(KeyCode.R));
        // R is the default for Reload, so setting it removes the stored entry: Keys holds only
        // what differs from the defaults.
        Assert.Empty(controls.Keys);
        Assert.Empty(KeyBindings.ConflictsOf(controls, InputAction.RangeFinder));

        // Unbound actions never clash with each other.
        controls.Set(InputAction.Reload, Binding.None);
        controls.Set(InputAction.Infrared, Binding.None);
        Assert.Empty(KeyBindings.ConflictsOf(controls, InputAction.Reload));
    }
}
