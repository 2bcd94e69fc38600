/*
 * Runs the ads inside fully booted games, with the settings of AdsFixture.Fast. OpenWithAds boots
 * straight into a city mission; the menu tests boot without a mode or mission and wait for
 * MainMenu. Banners are read from the wrapper held by the AdsController singleton, and the open
 * full-screen ad from the host's network, so a boot must come before either is used. Tests that
 * need an unanswered consent question replace the consent store before booting.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;
using Marksman.Packages.Probe;
using Marksman.Scenes;
using Marksman.Scenes.Monetization;
using Marksman.Tests.Game.Monetization;

namespace Marksman.Tests.Scenes;

/// <summary>The ads in the real city: banners in play, the medium rectangle on the result panels, countdown, interstitial and the video button.</summary>
public sealed class CityAdsTests : CityWithAdsFixture
{
    void OpenWithAds(int mission)
    {
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = mission, Monetization = new MonetizationSetup { Settings = AdsFixture.Fast } }));
        Driver.RunFor(4);
    }

    /// <summary>
    /// Looked up on every use, because the controller only exists once a boot has created it;
    /// reading this earlier fails on the null instance.
    /// </summary>
    AdmobManager Wrapper => AdsController.Instance!._admobManager!;
    HouseAdNetwork Network => HouseAdNetwork.Of(Host);

    [Fact]
    public void A_failed_mission_shows_the_medium_rectangle_the_countdown_an_interstitial_and_pays_a_watched_video()
    {
        OpenWithAds(0);
        Assert.True(Wrapper._bannerViews[0]!.IsVisible && Wrapper._bannerViews[2]!.IsVisible, "banners 0 and 2 are not up in play");
        // Slot 1 holds the medium rectangle and stays empty during play; the failure panel fills
        // it and hides slot 2 in exchange.
        Assert.Null(Wrapper._bannerViews[1]);
        StartMission();

        Ui.Level_Failed();
        Driver.RunFor(1);
        Assert.True(Wrapper._bannerViews[1]!.IsVisible, "no medium rectangle on the failure panel");
        Assert.False(Wrapper._bannerViews[2]!.IsVisible);
        AdsController ads = AdsController.Instance!;
        Assert.True(ads._LoadingAdStuff._Timer_Panel!.ActiveInHierarchy);
        // The timer panel is already up one second after the failure, and the interstitial has six
        // more seconds to replace it.
        Assert.True(Driver.TryRunUntil(() => Network.OpenAd is not null, 6), "no interstitial after the countdown");
        FullScreenAd interstitial = Network.OpenAd!;
        Assert.False(Wrapper._bannerViews[0]!.IsVisible || Wrapper._bannerViews[1]!.IsVisible);
        // The ad refuses to be closed at first, so the test waits for CanClose before closing it
        // as a player would.
        Driver.RunUntil(() => interstitial.CanClose, 5);
        interstitial.Close();
        Driver.Step();
        Assert.True(Wrapper._bannerViews[1]!.IsVisible, "the medium rectangle did not come back after the interstitial");

        // The balance is read after the failure and the interstitial, so the difference checked
        // below comes from the video alone.
        int coins = Prefs.GetInt(PrefKeys.Coins);
        Driver.RunUntil(() => Wrapper.RewardedReady(0), 5);
        Click(Hud.VideoFailed);
        Assert.Equal(AdFormat.Rewarded, Network.OpenAd?.Format);
        Driver.RunFor(1);
        // One second into the video nothing is paid yet. At 2.2 seconds the reward is there, while
        // the ad is still open, so payment depends on watching and not on closing.
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.Coins));
        Driver.RunFor(1.2);
        Assert.Equal(coins + PrefKeys.FreeCashReward, Prefs.GetInt(PrefKeys.Coins));
        Network.OpenAd!.Close();
        Driver.Step();
        // The FreeCash entry must be back at zero once the ad is closed, or the reward could still
        // look pending.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.FreeCash));
    }

    [Fact]
    public void A_plain_start_creates_the_ads_in_build_scene_0_and_they_survive_into_the_main_menu()
    {
        // With no mode or mission in the options the boot takes the normal way through the start
        // scenes to the main menu.
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Monetization = new MonetizationSetup { Settings = AdsFixture.Fast } }));
        Assert.True(Driver.TryRunUntil(() => SceneManager.GetActiveScene().Name == "MainMenu", 10), "the main menu did not come up");
        Driver.RunFor(1);
        AdsController ads = AdsController.Instance!;
        Assert.NotNull(ads._admobManager);
        // The controller must outlive the scene that created it, since the main menu uses the same
        // instance for its banners.
        Assert.True(ads.GameObject.SurvivesLoads);
        Assert.NotNull(InternetChecker.instance);
        Assert.True(Wrapper._bannerViews[0]!.IsVisible && Wrapper._bannerViews[2]!.IsVisible, "banners 0 and 2 are not up on the main menu");
    }

    [Fact]
    public void The_privacy_button_of_the_main_menu_asks_the_consent_question_again()
    {
        // The policy is stored as answered, so the privacy notice that the first-start test has to
        // accept does not get in the way of the button.
        Prefs.SetInt(PrefKeys.Policy, 1);
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Monetization = new MonetizationSetup { Settings = AdsFixture.Fast } }));
        Driver.RunUntil(() => SceneManager.GetActiveScene().Name == "MainMenu", 10);
        Driver.RunFor(1);
        Click(GameObject.Find("PrivacyBtn")!.GetComponent<Button>()!);
        Click(GameObject.Find("PrivacySubPanel")!.Transform.FindDeep("AdChoices")!.GetComponent<Button>()!);
        Assert.True(ConsentForm.IsOpen);
        Click(GameObject.Find("House ad dialogs")!.Transform.FindDeep("Decline")!.GetComponent<Button>()!);
        Assert.False(ConsentForm.IsOpen);
        Assert.Equal(ConsentAnswer.Declined, ConsentInformation.Answer);
    }

    [Fact]
    public void A_first_start_asks_the_privacy_notice_first_and_the_ads_consent_only_after_it()
    {
        // A fresh store holds no answer, which is what makes the consent question due. It has to
        // be in place before the boot looks for one.
        ConsentInformation.Store = new MemoryConsent();
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Monetization = new MonetizationSetup { Settings = AdsFixture.Fast } }));
        Assert.True(Driver.TryRunUntil(() => SceneManager.GetActiveScene().Name == "MainMenu", 10), "the consent question held the boot and splash");
        // Two more seconds on the menu give the consent dialog time to appear wrongly over the
        // notice.
        Driver.RunFor(2);
        GameObject notice = GameObject.Find("ppolicy")!;
        Assert.True(notice.ActiveInHierarchy, "no privacy notice on a first start");
        Assert.False(ConsentForm.IsOpen, "the consent dialog came up over the privacy notice");

        Click(notice.Transform.FindDeep("PolicyAccept")!.GetComponent<Button>()!);
        Driver.RunFor(0.5);
        Assert.True(ConsentForm.IsOpen, "the consent question did not follow the answered notice");
        Input.TapKey(KeyCode.Escape, 2);
        Driver.Step(4);
        Assert.True(ConsentForm.IsOpen, "Esc put the first consent question away unanswered");
        // The pattern is also satisfied by a missing panel: only an exit panel that exists and is
        // active fails the check.
        Assert.False(GameObject.Find("ExitPanel") is { ActiveInHierarchy: true }, "Esc reached the main menu behind the dialog");
        Click(GameObject.Find("House ad dialogs")!.Transform.FindDeep("Accept")!.GetComponent<Button>()!);
        Assert.Equal(ConsentAnswer.Accepted, ConsentInformation.Answer);
        Driver.RunFor(2);
        Assert.True(Wrapper._bannerViews[0]!.IsVisible, "no banner once both questions are answered");

        // Asked again from the privacy button, Esc closes the dialog and keeps the answer.
        Click(GameObject.Find("PrivacyBtn")!.GetComponent<Button>()!);
        Click(GameObject.Find("PrivacySubPanel")!.Transform.FindDeep("AdChoices")!.GetComponent<Button>()!);
        Assert.True(ConsentForm.IsOpen);
        Input.TapKey(KeyCode.Escape, 2);
        Driver.Step(4);
        Assert.False(ConsentForm.IsOpen);
        Assert.Equal(ConsentAnswer.Accepted, ConsentInformation.Answer);
    }

    [Fact]
    public void The_autopilot_wins_with_the_ads_on_closing_them_like_a_player()
    {
        ConsentInformation.Store = new MemoryConsent();   // the consent dialog comes first, as on a first start
        Assert.True(GameBoot.Boot(Host, new LaunchOptions
        {
            Mode = 0, Mission = 0, LastMission = 1, Autoplay = true, Monetization = new MonetizationSetup { Settings = AdsFixture.Fast },
        }));
        // The autopilot asks the host to quit when its missions are done, so the quit request
        // marks the end of the run.
        Assert.True(Driver.TryRunUntil(() => Host.QuitRequested, 400), "the autopilot did not finish");
        Assert.Equal(0, Hooks.ExitCode);
        Assert.Equal(ConsentAnswer.Accepted, ConsentInformation.Answer);
        // Missions 0 and 1 are both played, which gives two result panels and so at least two
        // interstitials in the log.
        Assert.True(Log.Recent.Count(l => l.Contains("house ads: Interstitial", StringComparison.Ordinal)) >= 2, "the interstitials after the results were not shown");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void The_top_banner_covers_none_of_the_readouts_at_the_top_of_the_screen(int width, int height)
    {
        ((NullRenderer)Host.Renderer).ScreenWidth = width;
        ((NullRenderer)Host.Renderer).ScreenHeight = height;
        // The screen size is set before the boot, so the HUD and the banner are both laid out for
        // it from the start.
        OpenWithAds(0);
        StartMission();
        Driver.RunFor(1);
        BannerView top = Wrapper._bannerViews[0]!;
        Assert.True(top.IsVisible);
        Assert.Equal(AdPosition.Top, top.Position);
        float w = top.GetWidthInPixels(), h = top.GetHeightInPixels();
        // The banner reports only its size, so its place is worked out here: centred and flush
        // with the top edge. A banner 320 pixels wide on a 1280 screen would span x from 480 to
        // 800.
        var banner = new Rect((width - w) / 2f, 0f, w, h);
        GameObject[] readouts = [Hud.TimerText.GameObject, Hud.KillCounter.GameObject, Hud.CoinBalance.GameObject, Hud.Pause.GameObject];
        foreach (GameObject g in readouts)
        {
            Rect r = g.GetComponent<RectTransform>()!.ScreenRect;
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so a readout that just touches the banner's edge passes.
            bool overlaps = r.X < banner.X + banner.Width && banner.X < r.X + r.Width && r.Y < banner.Y + banner.Height && banner.Y < r.Y + r.Height;
            Assert.False(overlaps, $"{g.Name} at {r} is under the top banner {banner} at {width}x{height}");
        }
    }
}
