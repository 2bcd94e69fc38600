/*
 * Follows Input.CursorCaptured through the scope, the pause panel, failure and success. Right
 * clicks toggle the scope and Escape toggles the pause, both as real input through the host, while
 * the end of a mission is forced by calling the UI directly. The small helpers step a few frames
 * after each input so the game has reacted before anything is asserted.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Scenes;

/// <summary>The cursor is captured while the scope is up in play and free on every panel.</summary>
public sealed class CityCursorTests : CityFixture
{
    // At the crosshair, clear of every button.
    void RightClick()
    {
        Input.Click(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f), MouseButton.Right, 2);
        Host.Step(4);
    }

    void Escape()
    {
        Input.TapKey(KeyCode.Escape);
        Host.Step(4);
    }

    [Fact]
    public void The_scope_captures_the_cursor_and_every_panel_frees_it()
    {
        Open(4);
        Assert.False(Input.CursorCaptured);
        StartMission();
        Host.RunFor(1);
        Assert.False(Input.CursorCaptured);

        RightClick();
        Assert.True(Gun.instance!.Zooming);
        Assert.True(Input.CursorCaptured);
        Escape();
        Assert.True(Hud.Paused.ActiveSelf);
        Assert.False(Input.CursorCaptured);
        // Resuming must capture the cursor again without another right click, because the scope
        // stayed up behind the pause panel.
        Escape();
        Assert.True(Input.CursorCaptured);
        RightClick();
        Assert.False(Gun.instance.Zooming);
        Assert.False(Input.CursorCaptured);

        // The scope goes up again first, so that failing the mission has a captured cursor to
        // free.
        RightClick();
        Assert.True(Input.CursorCaptured);
        Ui.Level_Failed();
        Host.Step(2);
        Assert.False(Input.CursorCaptured);
    }

    [Fact]
    public void The_win_frees_the_cursor_for_the_success_panel()
    {
        Open(1);
        StartMission();
        Host.RunFor(1);
        RightClick();
        Assert.True(Input.CursorCaptured);
        // The kill count is set to the mission's requirement before completion is called, so the
        // level ends as a win without a shot.
        DamageManager.KilledAnimal = Ui.RequiredKills;
        Ui.Complete_level();
        Host.Step(2);
        Assert.False(Input.CursorCaptured);
        // The cursor is checked both right after the win and again once the success panel is up,
        // so nothing in between may recapture it.
        Host.RunFor(4);
        Assert.True(Hud.Success.ActiveInHierarchy);
        Assert.False(Input.CursorCaptured);
    }
}
