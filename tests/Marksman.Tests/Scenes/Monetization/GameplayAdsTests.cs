/*
 * Boots missions with ads enabled and checks how ads and the consent dialog interact with play.
 * OpenWithAds starts the chosen place and lets time pass for the ads to come up, and HudOf then
 * gives the HUD whose BriefingOk starts the mission. Banner slot 1 is the medium rectangle and
 * slot 2 the banner shown in play. Timer.time counts down, so an equal reading means the clock was
 * held and a smaller one that it ran.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;
using Marksman.Packages.Probe;
using Marksman.Scenes;
using Marksman.Scenes.Monetization;
using Marksman.Tests.Game.Monetization;

namespace Marksman.Tests.Scenes;

/// <summary>The ads every gameplay scene shares with the city: the medium rectangle on the pause and result panels.</summary>
public sealed class GameplayAdsTests : CityWithAdsFixture
{
    /// <summary>
    /// Looks the instance up at each use, so it must not be read before OpenWithAds has booted the
    /// game.
    /// </summary>
    AdmobManager Wrapper => AdsController.Instance!._admobManager!;

    /// <summary>
    /// The pattern is also false for an empty slot, so a rectangle that was never created counts as
    /// not up.
    /// </summary>
    bool MrecUp => Wrapper._bannerViews[1] is { IsVisible: true };

    public static TheoryData<string> Places => ["mode 0", "mode 1", "mode 2", "mode 3", "mode 4", "hunting"];

    void OpenWithAds(string place)
    {
        var setup = new MonetizationSetup { Settings = AdsFixture.Fast };
        // Hunting is booted by scene name. The other places take their mode from the last
        // character, so "mode 3" gives 3 and a mode number of two digits would be misread.
        LaunchOptions options = place == "hunting"
            ? new LaunchOptions { Scene = Marksman.Scenes.Hunting.HuntingScene.Name, Mission = 0, Monetization = setup }
            : new LaunchOptions { Mode = int.Parse(place[^1..]), Mission = 0, Monetization = setup };
        Assert.True(GameBoot.Boot(Host, options));
        Driver.RunFor(4);
    }

    /// <summary>
    /// Modes 1 to 4 share the campaign HUD; mode 0 and hunting each have their own.
    /// </summary>
    Marksman.Scenes.City.CityHud HudOf(string place) =>
        place switch { "hunting" => Hooks.HuntingHud!, "mode 0" => Hooks.CityHud!, _ => Hooks.CampaignHud! };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_medium_rectangle_comes_up_on_the_pause_and_result_panels_and_goes_with_them(string place)
    {
        OpenWithAds(place);
        Assert.True(Wrapper._bannerViews[2]!.IsVisible, "banner 2 is not up in play");
        Assert.False(MrecUp);
        Click(HudOf(place).BriefingOk);
        Assert.True(GlobalScripts.GameStarted, "the mission did not start");

        // The two banners change places: pausing shows the rectangle and hides banner 2, and
        // resuming reverses that.
        Ui.OnTapPause();
        Driver.RunFor(1);
        Assert.True(MrecUp, "no medium rectangle on the pause panel");
        Assert.False(Wrapper._bannerViews[2]!.IsVisible);
        Ui.OnTapResume();
        Driver.RunFor(1);
        Assert.False(MrecUp, "the medium rectangle stayed after resuming");
        Assert.True(Wrapper._bannerViews[2]!.IsVisible);

        Ui.Level_Failed();
        Driver.RunFor(1);
        Assert.True(MrecUp, "no medium rectangle on the failure panel");
    }

    [Fact]
    public void The_consent_dialog_over_the_briefing_keeps_keys_clicks_and_the_clock_from_the_mission_until_answered()
    {
        ConsentInformation.Store = new MemoryConsent();   // a first start: the question comes up over the briefing
        OpenWithAds("mode 0");
        Assert.True(ConsentForm.IsOpen);
        Marksman.Scenes.City.CityHud hud = HudOf("mode 0");
        float clock = Marksman.Game.Timer.instance!.time;
        // Tries Return and Space twice each, as either could press the briefing's focused button.
        for (int i = 0; i < 4; i++)
        {
            Input.TapKey(i % 2 == 0 ? KeyCode.Return : KeyCode.Space, 2);
            Driver.Step(4);
        }
        // Clicks the screen position at the centre of the OK button, so whatever lies on top there
        // receives the click.
        Rect ok = hud.BriefingOk.GetComponent<RectTransform>()!.ScreenRect;
        Input.Click(new System.Numerics.Vector2(ok.X + ok.Width / 2f, ok.Y + ok.Height / 2f), MouseButton.Left, 2);
        Driver.RunFor(2);
        Assert.False(GlobalScripts.GameStarted, "the briefing's OK was pressed behind the consent dialog");
        Assert.Equal(clock, Marksman.Game.Timer.instance.time);

        Click(GameObject.Find("House ad dialogs")!.Transform.FindDeep("Accept")!.GetComponent<Button>()!);
        Assert.False(ConsentForm.IsOpen);
        Assert.False(GlobalScripts.GameStarted, "the click on Accept also reached the briefing");
        Driver.RunFor(6);
        Input.TapKey(KeyCode.Return, 2);
        Driver.Step(4);
        // A second Enter is allowed, so the test fails only if both leave the mission unstarted.
        if (!GlobalScripts.GameStarted)
        {
            Input.TapKey(KeyCode.Return, 2);
            Driver.Step(4);
        }
        Assert.True(GlobalScripts.GameStarted, "Enter does not start the mission once the dialog is answered");
        Driver.RunFor(1);
        Assert.True(Marksman.Game.Timer.instance.time < clock, "the clock does not run in play");
    }

    [Fact]
    public void A_full_screen_ad_in_play_holds_the_clock_and_the_rifle_until_it_closes()
    {
        OpenWithAds("mode 1");
        Click(HudOf("mode 1").BriefingOk);
        Driver.RunFor(1);
        HouseAdNetwork network = HouseAdNetwork.Of(Host);
        Driver.RunUntil(() => Wrapper.InterstitialReady(0), 6);
        Wrapper.ShowInterstitialAd(0);
        Driver.Step();
        FullScreenAd ad = network.OpenAd!;
        // Read once the ad is open, so the time spent waiting for it does not count.
        float clock = Marksman.Game.Timer.instance!.time;
        Gun gun = EngineObject.FindObjectOfType<Gun>()!;
        int rounds = gun.AmmoIn;
        Input.Click(new System.Numerics.Vector2(300f, 300f), MouseButton.Left, 2);
        Driver.Step(4);
        // The ad can be closed only after a while, and the clock and the ammunition must hold for
        // that whole wait.
        Driver.RunUntil(() => ad.CanClose, 5);
        Assert.Equal(clock, Marksman.Game.Timer.instance.time);
        Assert.Equal(rounds, gun.AmmoIn);
        ad.Close();
        Driver.RunFor(1);
        Assert.True(Marksman.Game.Timer.instance.time < clock, "the clock did not run on after the ad");
        // Repeats the click made during the ad at the same point. That it now changes AmmoIn
        // proves the earlier click was held back by the ad and did not simply miss.
        Input.Click(new System.Numerics.Vector2(300f, 300f), MouseButton.Left, 2);
        Driver.Step(4);
        Assert.NotEqual(rounds, gun.AmmoIn);
    }
}
