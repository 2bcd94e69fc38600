/*
 * Drives the settings file from disk to memory and back, one option at a time. Tests either save a
 * loaded object or write raw JSON to SettingsPath, then call PlayerSettingsFile.Load and inspect
 * the result. Three outcomes are kept apart: missing keys take defaults, bad values are replaced
 * and logged, and a key from an older layout is moved to its new place. None of these may set the
 * file aside as corrupt.
 */
using Marksman.Engine;

namespace Marksman.Tests.Store;

/// <summary>The options screen's settings in settings.json: kept across a restart, older files still read, bad values brought back.</summary>
[Collection(ProcessWide.Name)]
public sealed class PlayerOptionsFileTests : StoreFolderTest
{
    string SettingsPath => Path.Join(Folder, DataPaths.SettingsFileName);

    [Fact]
    public void Every_option_is_written_and_read_back_after_a_restart()
    {
        PlayerSettings first = PlayerSettingsFile.Load(SettingsPath);
        first.Controls.LookSensitivity = 2.5f;
        first.Controls.ScopeSensitivity = 0.4f;
        first.Controls.InvertY = true;
        // Where the next test states a default, the value chosen here differs from it, as with
        // hold against toggle, so an option lost on the way to disk would show up as its default.
        first.Controls.Zoom = ControlSettings.ZoomHold;
        first.Gameplay.KillCam = GameplaySettings.KillCamNever;
        first.Gameplay.KillCamSpeed = 2f;
        first.Controls.Set(InputAction.SkipKillCam, Binding.Key(KeyCode.K));
        first.Controls.Set(InputAction.HoldBreath, Binding.Mouse(MouseButton.Middle));
        first.Controls.Set(InputAction.ZoomIn, Binding.Key(KeyCode.Alpha2));
        first.Gameplay.AimMarker = GameplaySettings.MarkerShape;
        first.Gameplay.PauseOnFocusLoss = false;
        first.Display.FieldOfView = 75;
        first.Audio.MuteOnFocusLoss = true;
        // Changes live only in memory until Save, whose result tells whether the write succeeded.
        Assert.True(first.Save());

        // Loading the same path a second time plays the part of the restart.
        PlayerSettings again = PlayerSettingsFile.Load(SettingsPath);
        Assert.Equal((2.5f, 0.4f, true, ControlSettings.ZoomHold), (again.Controls.LookSensitivity, again.Controls.ScopeSensitivity, again.Controls.InvertY, again.Controls.Zoom));
        Assert.Equal((GameplaySettings.KillCamNever, 2f, GameplaySettings.MarkerShape, false),
            (again.Gameplay.KillCam, again.Gameplay.KillCamSpeed, again.Gameplay.AimMarker, again.Gameplay.PauseOnFocusLoss));
        // Reload was never rebound, so R at the end shows that saving three changed bindings
        // leaves the others at their defaults.
        Assert.Equal((Binding.Key(KeyCode.K), Binding.Mouse(MouseButton.Middle), Binding.Key(KeyCode.Alpha2), Binding.Key(KeyCode.R)),
            (again.Controls.Get(InputAction.SkipKillCam), again.Controls.Get(InputAction.HoldBreath), again.Controls.Get(InputAction.ZoomIn), again.Controls.Get(InputAction.Reload)));
        Assert.Equal(75, again.Display.FieldOfView);
        Assert.True(again.Audio.MuteOnFocusLoss);
    }

    [Fact]
    public void A_file_from_before_the_options_keeps_its_values_and_gets_the_defaults()
    {
        // The gameplay section is absent altogether, while display and controls are only partly
        // filled, so defaults have to be applied per key and not just per section.
        File.WriteAllText(SettingsPath, """{ "display": { "width": 1600, "height": 900 }, "controls": { "lookSensitivity": 2 }, "consent": { "ads": "granted" } }""");
        PlayerSettings settings = PlayerSettingsFile.Load(SettingsPath);
        Assert.Equal(1600, settings.Display.Width);
        Assert.Equal(2f, settings.Controls.LookSensitivity);
        Assert.Equal(ConsentSettings.Granted, settings.Consent.Ads);
        Assert.Equal(GameplaySettings.KillCamLastShot, settings.Gameplay.KillCam);
        Assert.Equal(GameplaySettings.MarkerColour, settings.Gameplay.AimMarker);
        Assert.True(settings.Gameplay.PauseOnFocusLoss);
        Assert.Equal(ControlSettings.ZoomToggle, settings.Controls.Zoom);
        Assert.Equal(60, settings.Display.FieldOfView);
        // A missing key is not damage: the .corrupt-1 copy belongs to files that can't be read,
        // and this one must stay where it is.
        Assert.False(File.Exists(SettingsPath + ".corrupt-1"));
    }

    /// <summary>
    /// Each row pairs a file with the dotted key that the log must name. Digits such as "7" or "12"
    /// have to be refused as key names, although Enum.TryParse accepts numeric text. The other rows
    /// use unknown words, an unknown action (jump), an unknown button (MouseSide) and numbers
    /// beyond the limits, such as 0 for a sensitivity that starts at 0.1.
    /// </summary>
    [Theory]
    [InlineData("""{ "gameplay": { "killCam": "sometimes" } }""", "gameplay.killCam")]
    [InlineData("""{ "gameplay": { "aimMarker": "blink" } }""", "gameplay.aimMarker")]
    [InlineData("""{ "gameplay": { "skipKey": "NoSuchKey" } }""", "gameplay.skipKey")]
    [InlineData("""{ "gameplay": { "skipKey": "7" } }""", "gameplay.skipKey")]
    [InlineData("""{ "gameplay": { "killCamSpeed": 50 } }""", "gameplay.killCamSpeed")]
    [InlineData("""{ "controls": { "keys": { "reload": "NoSuchKey", "fire": "MouseLeft" } } }""", "controls.keys.reload")]
    [InlineData("""{ "controls": { "keys": { "reload": "12" } } }""", "controls.keys.reload")]
    [InlineData("""{ "controls": { "keys": { "jump": "J" } } }""", "controls.keys.jump")]
    [InlineData("""{ "controls": { "keys": { "zoom": "MouseSide" } } }""", "controls.keys.zoom")]
    [InlineData("""{ "controls": { "zoom": "press" } }""", "controls.zoom")]
    [InlineData("""{ "controls": { "scopeSensitivity": 0 } }""", "controls.scopeSensitivity")]
    [InlineData("""{ "display": { "fieldOfView": 170 } }""", "display.fieldOfView")]
    public void An_option_out_of_range_is_brought_back_with_one_line_and_the_rest_is_kept(string content, string name)
    {
        File.WriteAllText(SettingsPath, content);
        PlayerSettings settings = PlayerSettingsFile.Load(SettingsPath);
        Assert.Contains(name, LoggedLine("out of range"));
        // The same checks run for every row, so whichever value was bad, all these options must
        // end up valid and the three bindings at their usual keys.
        Assert.Contains(settings.Gameplay.KillCam, new[] { GameplaySettings.KillCamAlways, GameplaySettings.KillCamLastShot, GameplaySettings.KillCamNever });
        Assert.InRange(settings.Gameplay.KillCamSpeed, 0.25f, 4f);
        Assert.InRange(settings.Controls.ScopeSensitivity, 0.1f, 10f);
        Assert.InRange(settings.Display.FieldOfView, 40, 100);
        // A refused skipKey must fall back to Space and not leave the action unbound.
        Assert.Equal(Binding.Key(KeyCode.Space), settings.Controls.Get(InputAction.SkipKillCam));
        Assert.Equal(Binding.Key(KeyCode.R), settings.Controls.Get(InputAction.Reload));
        // In the row with a bad reload key, fire is given correctly beside it, and one bad entry
        // must not cost its neighbour.
        Assert.Equal(Binding.Mouse(MouseButton.Left), settings.Controls.Get(InputAction.Fire));
        // Out-of-range values are repaired in memory, so unlike unreadable JSON they don't get the
        // file set aside.
        Assert.False(File.Exists(SettingsPath + ".corrupt-1"));
    }

    [Fact]
    public void The_skip_key_of_an_older_file_becomes_the_skip_binding_and_is_not_written_twice()
    {
        File.WriteAllText(SettingsPath, """{ "gameplay": { "skipKey": "K", "killCam": "always" } }""");
        PlayerSettings settings = PlayerSettingsFile.Load(SettingsPath);
        // The old gameplay.skipKey feeds the binding that now lives in the controls; without that
        // step this would be Space, the default.
        Assert.Equal(Binding.Key(KeyCode.K), settings.Controls.Get(InputAction.SkipKillCam));
        Assert.True(settings.Save());
        string written = File.ReadAllText(SettingsPath);
        Assert.DoesNotContain("skipKey", written);
        // With skipKey gone from the file, K can only come from the newer place, so the move is
        // complete after a single save.
        Assert.Equal(Binding.Key(KeyCode.K), PlayerSettingsFile.Load(SettingsPath).Controls.Get(InputAction.SkipKillCam));
    }
}
