/*
 * Plays a headless mission with scripted mouse and key presses and checks after each change who
 * holds the pointer. Each test boots a mission with Open, gets past the briefing with
 * StartMission, raises the scope with RightClick and then brings up something that must let the
 * cursor go. Captured and confined are two separate flags, and the first test follows both through
 * briefing, play, scope, pause and failure.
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
        Driver.Step(4);
    }

    void Escape()
    {
        Input.TapKey(KeyCode.Escape);
        Driver.Step(4);
    }

    [Fact]
    public void The_scope_captures_the_cursor_and_every_panel_frees_it()
    {
        Open(4);
        Assert.False(Input.CursorCaptured);
        Assert.False(Host.PointerConfined);
        StartMission();
        Driver.RunFor(1);
        Assert.False(Input.CursorCaptured);
        // Unscoped in play the pointer is free for the buttons but kept inside the window.
        Assert.True(Host.PointerConfined);

        RightClick();
        Assert.True(Gun.instance!.Zooming);
        Assert.True(Input.CursorCaptured);
        Assert.False(Host.PointerConfined);
        // The scope stays up behind the pause panel: the second Esc brings the capture back with
        // no new right click, and the next right click lowers the scope.
        Escape();
        Assert.True(Hud.Paused.ActiveSelf);
        Assert.False(Input.CursorCaptured);
        Assert.False(Host.PointerConfined);
        Escape();
        Assert.True(Input.CursorCaptured);
        RightClick();
        Assert.False(Gun.instance.Zooming);
        Assert.False(Input.CursorCaptured);

        RightClick();
        Assert.True(Input.CursorCaptured);
        Ui.Level_Failed();
        Driver.Step(2);
        Assert.False(Input.CursorCaptured);
        Assert.False(Host.PointerConfined);
    }

    [Fact]
    public void The_win_frees_the_cursor_for_the_success_panel()
    {
        Open(1);
        StartMission();
        Driver.RunFor(1);
        RightClick();
        Assert.True(Input.CursorCaptured);
        // The count is set to the mission's requirement by hand, so the win needs no shots.
        DamageManager.KilledAnimal = Ui.RequiredKills;
        Ui.Complete_level();
        Driver.Step(2);
        Assert.False(Input.CursorCaptured);
        Driver.RunFor(4);
        Assert.True(Hud.Success.ActiveInHierarchy);
        Assert.False(Input.CursorCaptured);
    }

    [Fact]
    public void The_consent_dialog_in_play_frees_the_cursor_until_it_is_answered()
    {
        Open(4);
        StartMission();
        Driver.RunFor(1);
        // A form already open at this point is answered first, so the one shown below is the one
        // being tested.
        if (Marksman.Packages.Ads.ConsentForm.IsOpen) Marksman.Packages.Ads.ConsentForm.Answer(Marksman.Packages.Ads.ConsentAnswer.Declined);
        Driver.Step(2);
        RightClick();
        Assert.True(Input.CursorCaptured);
        Marksman.Packages.Ads.ConsentForm.ShowPrivacyOptionsForm();
        Driver.Step(2);
        Assert.True(Marksman.Packages.Ads.ConsentForm.IsOpen);
        Assert.False(Input.CursorCaptured);
        Assert.True(Marksman.Packages.Ads.ConsentForm.Answer(Marksman.Packages.Ads.ConsentAnswer.Declined));
        Driver.Step(2);
        // Nothing raised the scope again, so the capture returns on the answer alone.
        Assert.True(Input.CursorCaptured);
    }
}
