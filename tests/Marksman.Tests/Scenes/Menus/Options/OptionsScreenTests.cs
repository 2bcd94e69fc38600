using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Menus;
using Marksman.Scenes.Menus.Options;

namespace Marksman.Tests.Menus;

/// <summary>The options screen of the real main menu, driven by the keyboard and the mouse, writing settings.json.</summary>
public sealed class OptionsScreenTests : MenuFixture
{
    readonly string folder = Path.Join(Path.GetTempPath(), "marksman-options-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void Keys_and_arrows_change_the_options_esc_closes_only_the_screen_and_a_restart_reads_them_back()
    {
        string path = Path.Join(folder, DataPaths.SettingsFileName);
        PlayerSettingsFile.Load(path);
        Open("MainMenu");
        Press("PolicyAccept");
        Press("OptionsBtn");
        OptionsScreen screen = Hooks.MainMenu!.Options;
        Assert.True(screen.Panel.ActiveInHierarchy);

        // Down twice to "Invert Y", Enter flips it; down to "Zoom", Right makes it hold.
        foreach (KeyCode k in new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.Return, KeyCode.DownArrow, KeyCode.RightArrow }) Key(k);
        Assert.Equal("on", TextOf("Value2"));
        Assert.Equal("hold", TextOf("Value3"));
        // The "<" of the first line lowers the sensitivity by a tenth.
        Press("Less0");
        Assert.Equal("0.9", TextOf("Value0"));

        Key(KeyCode.Escape);
        Assert.False(screen.Panel.ActiveInHierarchy);
        Assert.False(IsActive("ExitPanel"));

        PlayerSettings again = PlayerSettingsFile.Load(path);
        Assert.True(again.Controls.InvertY);
        Assert.Equal(ControlSettings.ZoomHold, again.Controls.Zoom);
        Assert.Equal(0.9f, again.Controls.LookSensitivity, 1e-5f);
    }

    [Fact]
    public void The_ballistics_line_chooses_how_bullets_fly_and_keeps_it()
    {
        string path = Path.Join(folder, DataPaths.SettingsFileName);
        PlayerSettingsFile.Load(path);
        Open("MainMenu");
        Press("PolicyAccept");
        Press("OptionsBtn");
        int row = OptionRows.All.ToList().FindIndex(r => r.Label == "Ballistics");
        Assert.Equal("by difficulty", TextOf($"Value{row}"));
        Assert.False(Ballistics.IsReal);

        Press($"More{row}");
        Assert.Equal("straight", TextOf($"Value{row}"));
        Press($"More{row}");
        Assert.Equal("real", TextOf($"Value{row}"));
        Assert.True(Ballistics.IsReal);
        Assert.Equal(GameplaySettings.BallisticsReal, PlayerSettingsFile.Load(path).Gameplay.Ballistics);
    }

    [Fact]
    public void On_the_key_page_a_click_waits_for_a_mouse_button_and_the_last_line_puts_every_key_back()
    {
        string path = Path.Join(folder, DataPaths.SettingsFileName);
        PlayerSettingsFile.Load(path);
        Open("MainMenu");
        Press("PolicyAccept");
        Press("OptionsBtn");
        Press("OptionsKeysTab");
        Assert.True(Hooks.MainMenu!.Options.OnKeysPage);

        // The click that chose the line is not taken as the new binding; the next press is.
        Press("KeyBtnReload");
        Assert.Equal("press a key…", TextOf("KeyValueReload"));
        Input.PressButton(MouseButton.Middle);
        Driver.Step(3);
        Input.ReleaseButton(MouseButton.Middle);
        Driver.Step(2);
        Assert.Equal("Middle mouse", TextOf("KeyValueReload"));
        Assert.Equal(Binding.Mouse(MouseButton.Middle), PlayerSettingsFile.Load(path).Controls.Get(InputAction.Reload));
        PlayerSettingsFile.Load(path);

        // The click chose the reload line; down from it to the last line, "Reset to defaults".
        for (int i = Array.IndexOf(Marksman.Game.ActionNames.Listed, InputAction.Reload); i < Marksman.Game.ActionNames.Listed.Length; i++) Key(KeyCode.DownArrow);
        Key(KeyCode.Return);
        Assert.Equal("R", TextOf("KeyValueReload"));
        Assert.Empty(PlayerSettingsFile.Load(path).Controls.Keys);
    }
}
