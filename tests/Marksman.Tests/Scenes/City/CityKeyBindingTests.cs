/*
 * Rebinds actions by real key presses on the options screen, or straight in the player's settings,
 * and checks that the running mission obeys the new binding. Key is the basic step: it taps a key
 * and runs a few frames. Bind walks the key page with it, TextOf reads a line back, and Holds
 * tests the breath by pressing and releasing a binding. Bind counts its steps from the top line,
 * so the selection has to be there when it is called.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Menus.Options;
using Marksman.Scenes.Scripting;

namespace Marksman.Tests.Scenes;

/// <summary>Keys bound on the options screen of the pause panel, then used in the same mission of the real city.</summary>
public sealed class CityKeyBindingTests : CityFixture
{
    /// <summary>
    /// A fresh name for every instance keeps settings written by one run away from those of
    /// another.
    /// </summary>
    readonly string folder = Path.Join(Path.GetTempPath(), "marksman-keys-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // The host is shut down before its settings folder is deleted. Tests that write no
        // settings leave no folder, hence the check.
        base.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    void Key(KeyCode key)
    {
        Input.TapKey(key, 2);
        Driver.Step(4);
    }

    string TextOf(string name) => Controls.Object(Host, name)!.GetComponent<Text>()!.Content;

    /// <summary>From the top of the key page, down to an action's line, Enter, then the new key.</summary>
    void Bind(InputAction action, KeyCode key)
    {
        // An action at index 3 takes three presses down and, once bound, three up again, so the
        // next Bind also starts from the top.
        for (int i = 0; i < Array.IndexOf(ActionNames.Listed, action); i++) Key(KeyCode.DownArrow);
        Key(KeyCode.Return);
        Assert.Equal("press a key…", TextOf($"KeyValue{action}"));
        Key(key);
        for (int i = 0; i < Array.IndexOf(ActionNames.Listed, action); i++) Key(KeyCode.UpArrow);
    }

    [Fact]
    public void A_key_bound_in_the_pause_options_works_at_once_and_a_shared_key_shows_on_both_lines()
    {
        string path = Path.Join(folder, DataPaths.SettingsFileName);
        // Loaded before the boot, so that bindings made in the mission are saved to this temporary
        // file, which the end of the test reads back.
        PlayerSettingsFile.Load(path);
        Open(4);
        StartMission();
        Driver.RunFor(1);
        Gun gun = Gun.instance!;
        Assert.Equal(Gun.StateReady, gun.gunState);

        Key(KeyCode.Escape);
        Assert.True(Hud.Paused.ActiveSelf);
        Click(Hud.OptionsPaused);
        OptionsScreen screen = Hud.Options;
        Key(KeyCode.Tab);
        Assert.True(screen.OnKeysPage);

        Bind(InputAction.Reload, KeyCode.E);
        Assert.Equal("E", TextOf("KeyValueReload"));
        Assert.Equal("", TextOf("KeyNoteReload"));

        // Esc while a line waits keeps its key, and neither closes the screen nor resumes the mission.
        Key(KeyCode.Return);
        // The Enter above opened the top line, where Bind had left the selection; that line is
        // Fire, still on the left mouse button.
        Key(KeyCode.Escape);
        Assert.Equal("Left mouse", TextOf("KeyValueFire"));
        Assert.True(screen.Panel.ActiveSelf);
        Assert.True(Hud.Paused.ActiveSelf);

        // Hold breath onto the range-finder's T: the choice stands and both lines say so.
        Bind(InputAction.HoldBreath, KeyCode.T);
        Assert.Equal("conflict: also Range-finder", TextOf("KeyNoteHoldBreath"));
        Assert.Equal("conflict: also Hold breath", TextOf("KeyNoteRangeFinder"));
        // The HUD names the new key at once.
        Assert.Equal("BREATH  [T]", Hud.HoldBreath.GetComponentInChildren<Text>()!.Content);

        Key(KeyCode.Escape);
        Assert.False(screen.Panel.ActiveSelf);
        Assert.True(Hud.Paused.ActiveSelf);
        Key(KeyCode.Escape);
        Assert.False(Hud.Paused.ActiveSelf);

        // The old key goes first: it must leave the gun ready, because once E has started the
        // reload the state could no longer tell the two keys apart.
        Key(KeyCode.R);
        Assert.Equal(Gun.StateReady, gun.gunState);
        Key(KeyCode.E);
        Assert.NotEqual(Gun.StateReady, gun.gunState);

        BreathHold breath = gun.GetComponent<BreathHold>()!;
        Assert.False(Holds(breath, Binding.Key(KeyCode.LeftShift)));
        Assert.True(Holds(breath, Binding.Key(KeyCode.T)));

        PlayerSettings again = PlayerSettingsFile.Load(path);
        Assert.Equal(Binding.Key(KeyCode.E), again.Controls.Get(InputAction.Reload));
        Assert.Equal(Binding.Key(KeyCode.T), again.Controls.Get(InputAction.HoldBreath));
    }

    [Fact]
    public void The_default_hold_breath_key_is_either_shift_and_a_mouse_button_can_take_its_place()
    {
        Open(4);
        StartMission();
        Driver.RunFor(1);
        BreathHold breath = Gun.instance!.GetComponent<BreathHold>()!;
        Assert.True(Holds(breath, Binding.Key(KeyCode.RightShift)));
        // The check above spent some breath, so it gets time to refill; an empty breath could
        // otherwise pass for a binding that does not work.
        Driver.RunFor(BreathHold.RefillTime);

        PlayerSettings.Current.Controls.Set(InputAction.HoldBreath, Binding.Mouse(MouseButton.Middle));
        Assert.False(Holds(breath, Binding.Key(KeyCode.RightShift)));
        Assert.True(Holds(breath, Binding.Mouse(MouseButton.Middle)));
    }

    /// <summary>Whether holding down <paramref name="what"/> for a few frames holds the breath; let go after.</summary>
    bool Holds(BreathHold breath, Binding what)
    {
        Input.Press(what);
        Driver.Step(5);
        // Read while the key is still down. The step after the release lets the game see it before
        // the next check.
        bool holding = breath.Holding;
        Input.Release(what);
        Driver.Step(1);
        return holding;
    }

    [Fact]
    public void The_infrared_key_presses_the_hud_button_in_play_only()
    {
        // Set before the boot, so the mission comes up with the infrared button usable.
        Game_Controller_GZ1.challenge = true;
        Open(4);
        StartMission();
        Camera thermal = GameObject.Find("AnimalCamera")!.GetComponent<Camera>()!;
        Assert.True(Hud.Infrared.IsInteractable);

        Key(KeyCode.Escape);
        // Pressed behind the pause panel the key must do nothing, neither now nor after resuming.
        Key(KeyCode.I);
        Assert.False(thermal.Enabled);
        Key(KeyCode.Escape);
        Key(KeyCode.I);
        Assert.True(thermal.Enabled);
        Assert.False(Hud.Infrared.Interactable);
    }
}
