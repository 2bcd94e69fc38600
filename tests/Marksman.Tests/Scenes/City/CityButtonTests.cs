/*
 * Presses the gameplay scene's buttons by pointer and checks the effect on the game state, the
 * stored preferences, the active scene or the rifle. Most tests open a mission, pass its briefing
 * with StartMission, then bring up a panel, calling Level_Failed or Level_Completed directly where
 * no playing is needed. One test walks through all the listed panels and checks that their buttons
 * can be reached at all. Mission indices start at zero, while the HUD shows them from one.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.City;

namespace Marksman.Tests.Scenes;

/// <summary>The buttons of the gameplay scene, pressed with the pointer, reach the operations they are wired to.</summary>
public sealed class CityButtonTests : CityFixture
{
    [Fact]
    public void Ok_on_the_briefing_starts_the_mission_on_its_post_with_its_content()
    {
        Open(4);
        Assert.False(GlobalScripts.GameStarted);
        StartMission();
        Assert.False(Hud.Briefing.ActiveInHierarchy);
        Assert.True(Hud.GamePlayUI.ActiveInHierarchy);
        GameObject player = Hooks.CityRig!.Root;
        Assert.True(player.ActiveInHierarchy);
        Assert.Equal(CityScene.PostOf(4).Position, player.Transform.Position);
        Transform groups = Level_Managerss.instance!.Transform;
        // The groups are ordered by mission index, so mission 4 must have child 4 active and every
        // other child off.
        for (int i = 0; i < groups.ChildCount; i++) Assert.Equal(i == 4, groups.GetChild(i).GameObject.ActiveSelf);
        // The meeting's three men stand at the crossing.
        Assert.Equal(3, LevelsContoller_GZ1.instance!.Animals.Count(a => a != null));
    }

    [Fact]
    public void Pause_and_resume_by_button_and_by_escape()
    {
        Open(2);
        StartMission();
        Click(Hud.Pause);
        Assert.True(Hud.Paused.ActiveSelf);
        // GameStarted doubles as the pause state: it is false while the panel is up and true again
        // after resuming.
        Assert.False(GlobalScripts.GameStarted);
        Click(Hud.Resume);
        Assert.False(Hud.Paused.ActiveSelf);
        Assert.True(GlobalScripts.GameStarted);

        Input.TapKey(KeyCode.Escape);
        // The frames between the taps let the first Escape be handled and released; the same key
        // pauses on one press and resumes on the next.
        Driver.Step(3);
        Assert.True(Hud.Paused.ActiveSelf);
        Input.TapKey(KeyCode.Escape);
        Driver.Step(3);
        Assert.False(Hud.Paused.ActiveSelf);
        Assert.True(GlobalScripts.GameStarted);
    }

    [Fact]
    public void Retry_on_the_failure_panel_replays_the_same_mission()
    {
        Open(6);
        StartMission();
        GamePlay_UI_Handler_GZ1 before = Ui;
        Ui.Level_Failed();
        Driver.Step(2);
        Click(Hud.RestartFailed);
        Driver.RunFor(0.5);
        // A new handler instance proves that the scene was built again and not just reset; the
        // mission index has to survive that.
        Assert.NotSame(before, GamePlay_UI_Handler_GZ1.instance);
        Assert.Equal(6, GlobalScripts.CurrLevelIndex);
        Assert.True(Hud.Briefing.ActiveInHierarchy);
    }

    [Fact]
    public void Next_on_the_success_panel_plays_the_following_mission_and_home_opens_the_main_menu()
    {
        Open(5);
        StartMission();
        Ui.Level_Completed();
        Driver.RunFor(0.5);
        Assert.True(Hud.Success.ActiveInHierarchy);
        // Completing mission 5 already moves the index to 6. Next must only load that mission,
        // because advancing again would skip one.
        Assert.Equal(6, GlobalScripts.CurrLevelIndex);
        Click(Hud.Next);
        Driver.RunFor(0.5);
        Assert.Equal(6, GlobalScripts.CurrLevelIndex);
        // Index 6 is shown to the player as mission 7.
        Assert.Contains("Mission : 7", Hud.MissionNumber.Content, StringComparison.Ordinal);
        StartMission();
        Ui.Level_Completed();
        Driver.RunFor(0.5);
        // Reaching mission 8 opens the surprise reward over the success panel first.
        if (Hud.Surprise.ActiveInHierarchy) Click(Hud.SurpriseClaim);
        Click(Hud.HomeSuccess);
        Assert.Equal("MainMenu", Host.Scenes.Active.Name);
    }

    [Fact]
    public void Claim_and_rate_buttons_store_their_flag_and_open_their_target()
    {
        // The unlock level is stored before the scene opens. At 8 the first claim button can be
        // pressed and the second cannot.
        Host.Prefs.SetInt(PrefKeys.Unlocked, 8);
        Open(1);
        StartMission();
        Ui.Level_Completed();
        Driver.RunFor(0.5);
        // Mission 1's completion asks for a rating first.
        Assert.True(Hud.RateUs.ActiveInHierarchy);
        Click(Hud.Rate);
        Assert.False(Hud.RateUs.ActiveSelf);
        var opener = (RecordingUrlOpener)Host.UrlOpener;
        Assert.Contains(opener.Opened, u => u.ToString().StartsWith(CityScene.StorePage, StringComparison.Ordinal));

        Button claimRifle = Hud.ClaimButtons[0].GetComponent<Button>()!;
        Assert.True(claimRifle.Interactable);
        Assert.False(Hud.ClaimButtons[1].GetComponent<Button>()!.Interactable);
        // In a build without the rifle screen the claim is not spent.
        SceneDefinition shop = Host.Scenes.Find("GunSelection")!;
        // The definition was kept from the lookup above, so the scene can be registered again
        // below under the same name, index and builder.
        Host.Scenes.Unregister(shop.Name);
        Click(claimRifle);
        Assert.Equal(0, Host.Prefs.GetInt(PrefKeys.ClaimedGun));
        Assert.Contains(Log.Recent, l => l.Contains("('GunSelection') is not part of this build", StringComparison.Ordinal));
        Host.Scenes.Register(shop.Name, shop.BuildIndex, shop.Build);
        // The same button is pressed again: the refused claim must have left it usable, and this
        // time the flag is stored and the screen opens.
        Click(claimRifle);
        Driver.Step(2);
        Assert.Equal(1, Host.Prefs.GetInt(PrefKeys.ClaimedGun));
        Assert.Equal("GunSelection", Host.Scenes.Active.Name);
    }

    [Fact]
    public void Every_button_of_every_panel_lies_on_screen_and_is_the_top_widget_at_its_centre()
    {
        Open(0);
        StartMission();
        GameObject[] panels = [Hud.GamePlayUI, Hud.Paused, Hud.Failed, Hud.Success, Hud.Surprise, Hud.RateUs];
        int checkedButtons = 0;
        foreach (GameObject panel in panels)
        {
            // Only one panel is active at a time, as another one lying over it would take the
            // raycast and make its buttons look covered.
            foreach (GameObject other in panels) other.SetActive(other == panel);
            // The infrared button and the ad panel are switched on by hand so that the buttons
            // there are checked too.
            if (panel == Hud.GamePlayUI) Hud.Infrared.GameObject.SetActive(true);
            if (panel == Hud.Success) Hud.AdPanel.SetActive(true);
            Driver.Step(1);
            foreach (Button b in panel.GetComponentsInChildren<Button>())
            {
                Rect r = b.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 1280 && r.Y + r.Height <= 720, $"{panel.Name}/{b.Name} is off screen: {r}");
                var centre = new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
                Graphic? top = EventSystem.RaycastTop(centre);
                // The topmost graphic may be a part of the button, such as its label, so belonging
                // to the button's transform is enough. Hitting nothing fails.
                Assert.True(top != null && top.Transform.IsChildOf(b.Transform), $"{panel.Name}/{b.Name} is covered by {top?.Name}");
                checkedButtons++;
            }
        }
        // A minimum count keeps the test from passing when the loops find no buttons.
        Assert.True(checkedButtons >= 20, $"only {checkedButtons} buttons found");
    }

    [Fact]
    public void Fire_zoom_slider_and_reload_buttons_drive_the_rifle()
    {
        Open(8);
        StartMission();
        Driver.RunFor(1.5);
        // The on-screen controls as a pointer that stays free reaches them (the mouse is captured in the scope).
        EngineObject.FindObjectOfType<Marksman.Scenes.Behaviours.ScopeCursor>()!.Enabled = false;
        Gun gun = Gun.instance!;
        Click(Hud.ZoomIn);
        Assert.True(gun.Zooming);
        Assert.True(Hud.ZoomSlider.GameObject.ActiveInHierarchy);
        // The reticle is chosen by mission index modulo three, so mission 8 uses crosshair 2.
        Assert.True(Hud.Crosshairs[8 % 3].Enabled);

        // Dragging the slider's handle past the top of its track asks for the highest zoom level.
        Rect track = Hud.ZoomSlider.GetComponent<RectTransform>()!.ScreenRect;
        Input.MovePointer(new System.Numerics.Vector2(track.X + track.Width / 2f, track.Y + track.Height / 2f));
        Input.PressButton(MouseButton.Left);
        // The press has to be registered on the track first; the drag then keeps hold of the
        // slider after the pointer leaves it.
        Driver.Step(2);
        // Y grows downwards, so 40 less than the track's top is above it. The value must stop at
        // the last zoom level.
        Input.MovePointer(new System.Numerics.Vector2(track.X + track.Width / 2f, track.Y - 40f));
        Driver.Step(2);
        Input.ReleaseButton(MouseButton.Left);
        Driver.Step(2);
        Assert.Equal(PlayerRig.ZoomLevels.Length - 1, gun.IndexZoom);

        Click(Hud.ZoomOut);
        Assert.False(gun.Zooming);
        Assert.False(Hud.ZoomSlider.GameObject.ActiveSelf);

        int clip = gun.Clip;
        Click(Hud.Fire);
        Assert.NotEqual(Gun.StateReady, gun.gunState);
        // The shot empties the chamber at once. The rifle is ready again only when the bolt has
        // brought the next round in, with the clip one lower than before the shot.
        Assert.Equal(0, gun.AmmoIn);
        // The bolt comes round, then the reload button drops the clip and reloads it full.
        Driver.RunUntil(() => gun.gunState == Gun.StateReady && gun.AmmoIn == 1, 5);
        Assert.Equal(clip - 1, gun.Clip);
        Click(Hud.Reload);
        Driver.RunUntil(() => gun.gunState == Gun.StateReady && gun.Clip == gun.ClipSize, 10);
    }
}
