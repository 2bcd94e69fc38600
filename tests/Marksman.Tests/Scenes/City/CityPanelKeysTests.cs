using Marksman.Engine;
using Marksman.Scenes.Menus;

namespace Marksman.Tests.Scenes;

/// <summary>The pause panel of the real city driven by the keyboard: arrows choose, Enter presses, Esc resumes.</summary>
public sealed class CityPanelKeysTests : CityFixture
{
    void Key(KeyCode key)
    {
        Input.TapKey(key, 2);
        Driver.Step(4);
    }

    string Selected => EngineObject.FindObjectsOfType<MenuKeys>().Single().Selected?.Name ?? "(none)";

    [Fact]
    public void Arrows_walk_the_pause_panel_enter_opens_the_options_and_esc_resumes_even_with_the_pause_on_another_key()
    {
        PlayerSettings.Current.Controls.Set(InputAction.Pause, Binding.Key(KeyCode.P));
        Open(4);
        StartMission();
        Key(KeyCode.Escape);
        Assert.False(Hud.Paused.ActiveSelf);
        Key(KeyCode.P);
        Assert.True(Hud.Paused.ActiveSelf);

        Key(KeyCode.DownArrow);
        Assert.Equal("Resume", Selected);
        Key(KeyCode.DownArrow);
        Key(KeyCode.DownArrow);
        Key(KeyCode.DownArrow);
        Assert.Equal("OptionsBtn", Selected);
        Key(KeyCode.Return);
        Assert.True(Hud.Options.Panel.ActiveSelf);
        // The options screen keeps its own arrows: the pause panel's frame does not move under it.
        Key(KeyCode.UpArrow);
        Assert.Equal("OptionsBtn", Selected);
        Key(KeyCode.Escape);
        Assert.False(Hud.Options.Panel.ActiveSelf);
        Assert.True(Hud.Paused.ActiveSelf);

        Key(KeyCode.Escape);
        Assert.False(Hud.Paused.ActiveSelf);
        Key(KeyCode.P);
        Assert.True(Hud.Paused.ActiveSelf);
        // The choice went with the panel; opened again, Enter presses its main button, resume.
        Key(KeyCode.Return);
        Assert.False(Hud.Paused.ActiveSelf);
    }

    [Fact]
    public void On_the_failure_panel_arrows_choose_between_retry_and_home_and_enter_presses_the_choice()
    {
        Open(4);
        StartMission();
        Ui.Level_Failed();
        Driver.RunFor(0.5);
        Assert.True(Hud.Failed.ActiveSelf);

        Key(KeyCode.DownArrow);
        Assert.Equal("Restart", Selected);
        Key(KeyCode.RightArrow);
        Assert.Equal("Home", Selected);
        Key(KeyCode.LeftArrow);
        Assert.Equal("Restart", Selected);
        // Esc leaves a decided mission's panel up.
        Key(KeyCode.Escape);
        Assert.True(Hud.Failed.ActiveSelf);
        int loads = Log.Recent.Count(l => l.Contains("scene 'City'", StringComparison.Ordinal));
        Key(KeyCode.Return);
        // Retry loads the mission again.
        Assert.Equal(loads + 1, Log.Recent.Count(l => l.Contains("scene 'City'", StringComparison.Ordinal)));
        Assert.False(Hud.Failed.ActiveSelf);
    }
}
