/*
 * Checks how ActionNames.Fill turns placeholders in a text into the names of the bound keys. A
 * placeholder holds an action name and may add a form after a colon, which decides the wording.
 * Each row is filled once with default controls and once after one action is rebound, and a second
 * test pins the default wording.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Options;

/// <summary>Texts that name keys read as they always did with the default keys, and name the player's own keys once bound.</summary>
public sealed class KeyWordsTests
{
    /// <summary>
    /// The click form gives "Middle click" for a mouse button but "Press Space" for a key, and a
    /// bare name gives capitals such as ALT or RMB. The last row shows that an unknown name and a
    /// lone brace pass through unchanged.
    /// </summary>
    public static TheoryData<string, InputAction, string, string> Texts => new()
    {
        { "{Zoom:click} to zoom;\n{ZoomIn:noun} zooms closer.", InputAction.Zoom, "MouseMiddle", "Middle click to zoom;\nthe wheel zooms closer." },
        { "{Zoom:click} to zoom;\n{ZoomIn:noun} zooms closer.", InputAction.ZoomIn, "Q", "Right click to zoom;\nQ zooms closer." },
        { "Left click: {Fire:click} to fire!", InputAction.Fire, "Space", "Left click: Press Space to fire!" },
        { "BREATH  [{HoldBreath}]", InputAction.HoldBreath, "Alt", "BREATH  [ALT]" },
        { "RANGE [{RangeFinder}]", InputAction.RangeFinder, "MouseRight", "RANGE [RMB]" },
        { "{ZoomOut:noun} and {Nothing} {", InputAction.ZoomOut, "WheelUp", "the wheel and {Nothing} {" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Defaults_keep_the_old_words_and_a_bound_key_is_named(string template, InputAction action, string bound, string expected)
    {
        var controls = new ControlSettings();
        string before = ActionNames.Fill(template, controls);
        Assert.DoesNotContain("{Zoom", before);
        Assert.True(Binding.TryParse(bound, out Binding b));
        // Set must change KeysRevision, so that a holder of filled text can tell that its words
        // are out of date.
        int revision = controls.KeysRevision;
        controls.Set(action, b);
        Assert.NotEqual(revision, controls.KeysRevision);
        Assert.Equal(expected, ActionNames.Fill(template, controls));
    }

    [Fact]
    public void The_default_words_are_the_games_own()
    {
        var controls = new ControlSettings();
        Assert.Equal("Right click to zoom;\nthe wheel zooms closer.", ActionNames.Fill("{Zoom:click} to zoom;\n{ZoomIn:noun} zooms closer.", controls));
        Assert.Equal("Marker green: you are on a target.\nLeft click to fire!", ActionNames.Fill("Marker green: you are on a target.\n{Fire:click} to fire!", controls));
        Assert.Equal("BREATH  [SHIFT]", ActionNames.Fill("BREATH  [{HoldBreath}]", controls));
        Assert.Equal("RANGE [T]", ActionNames.Fill("RANGE [{RangeFinder}]", controls));
    }
}
