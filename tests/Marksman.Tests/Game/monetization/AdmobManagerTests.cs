/*
 * Tests the AdMob wrapper and the controller above it against a simulated house ad network. A test
 * prepares consent, device memory or settings, calls Install or InstallLoaded, asks for ads
 * through Ads or Wrapper, and lets the driver run so that loads and delays can finish. Results are
 * read from the network's banners and open ad, the wrapper's slots, the log and the stored
 * preferences. Anything read during installation has to be set beforehand.
 */
using System.Text.Json;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;

namespace Marksman.Tests.Game.Monetization;

public sealed class AdmobManagerTests : AdsFixture
{
    [Fact]
    public void A_banner_shown_twice_before_its_ad_arrives_makes_one_view_and_a_hide_before_it_arrives_keeps_it_hidden()
    {
        Install();
        Wrapper.Show_BannerAd(0);
        // The first request is still loading here, so the second has to reuse its view instead of
        // creating another.
        Wrapper.Show_BannerAd(0);
        Assert.Single(Network.Banners);
        Wrapper.Show_BannerAd(2);
        // Hiding during the load does not cancel it: the slot ends up loaded, but its view stays
        // invisible.
        Wrapper.Hide_BannerAd(2);
        Driver.RunFor(1);
        Assert.Equal(2, Network.Banners.Count);
        Assert.True(Wrapper._bannerViews[0]!.IsVisible);
        Assert.True(Wrapper._bannerLoaded[2]);
        Assert.False(Wrapper._bannerViews[2]!.IsVisible);
        Assert.Contains(Lines("Banner view loaded an ad with response"), l => l.Contains("house ad", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null extra means that no collapse is requested and the banner does not start expanded,
    /// although its size is collapsible. TopLeft counts as neither top nor bottom.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Center, null)]
    [InlineData(AdPosition.Bottom, "bottom")]
    [InlineData(AdPosition.Top, "top")]
    [InlineData(AdPosition.TopLeft, null)]
    public void A_collapsible_banner_asks_to_collapse_only_at_the_top_or_the_bottom(AdPosition position, string? extra)
    {
        MonetizationSettings s = Fast with { Banners = [new("b0", position, BannerAdSize.collapsible), new("b1", AdPosition.Bottom, BannerAdSize.MediumRectangle), new("b2", AdPosition.Bottom, BannerAdSize.Banner)] };
        Install(s);
        Wrapper.Show_BannerAd(0);
        Driver.RunFor(1);
        BannerView view = Wrapper._bannerViews[0]!;
        Assert.Equal(extra, view.Collapsible);
        Assert.Equal(extra is not null, view.Expanded);
        if (extra is not null)
        {
            view.Collapse();
            // Collapsing keeps the banner on screen at a height of 50 pixels.
            Assert.Equal(50f, view.GetHeightInPixels());
        }
    }

    [Fact]
    public void A_small_machine_with_the_low_memory_switch_on_never_asks_for_consent_nor_shows_an_ad()
    {
        // With the question still open, a closed form below means that it was held back, not that
        // it had been answered.
        ConsentInformation.Store = new MemoryConsent();   // not yet answered
        // 900 megabytes lies under the limit of 1 gigabyte set below. The probe is replaced before
        // Install, so the check made there sees this value.
        AdmobManager.DeviceMemoryMegabytes = static () => 900f;
        Install(Fast with { StopShowingAdsOnLowEndDevices = true, MinRamGigabytes = 1 });
        Assert.True(Wrapper.lowRam);
        Assert.False(ConsentForm.IsOpen);
        Assert.False(Network.Initialized);
        Ads.ShowBannerAd_Admob(0);
        Ads.ShowInterstitialAd_Loading_Admob();
        // Long enough for the countdown before the delayed interstitial to end, so an ad that was
        // going to open would have done so.
        Driver.RunFor(7);
        Wrapper.ShowInterstitialAd(0);
        Assert.Empty(Network.Banners);
        Assert.Null(Network.OpenAd);
        Assert.NotEmpty(Lines(AdmobManager.LowRamLine));
    }

    [Fact]
    public void Returns_to_the_window_take_turns_between_the_app_open_ad_and_the_panel()
    {
        InstallLoaded();
        Driver.RunFor(1);
        Assert.NotNull(Wrapper._appOpenAd);
        ComeBack();
        Assert.Equal(AdFormat.AppOpen, Network.OpenAd?.Format);
        Assert.True(Ads.BlackBackgroundImage!.ActiveSelf);
        CloseOpenAd();
        Assert.False(Ads.BlackBackgroundImage.ActiveSelf);
        Driver.RunFor(1);   // the next app-open ad loads

        ComeBack();
        // An ad has had time to load again, so the panel appears because it is its turn and not
        // for want of an ad.
        Assert.Null(Network.OpenAd);
        Assert.True(Ads.AppOpenPanel!.ActiveSelf);
        Ads.AppOpenPanel.SetActive(false);

        ComeBack();
        Assert.Equal(AdFormat.AppOpen, Network.OpenAd?.Format);
    }

    [Fact]
    public void An_app_open_ad_loaded_five_hours_ago_is_dropped_and_not_shown()
    {
        InstallLoaded();
        Driver.RunFor(1);
        var clock = (VirtualDateTime)Host.LocalDateTime;
        // Only the wall clock jumps; no frames run for those five hours, so expiry must be judged
        // by date when the window returns.
        clock.Set(clock.Now.AddHours(5));
        ComeBack();
        Assert.Null(Network.OpenAd);
        Assert.NotEmpty(Lines("DateTime.Now > _expireTime"));
        Assert.NotEmpty(Lines("App open ad is not ready yet."));
    }

    [Fact]
    public void The_app_open_step_waits_for_the_switch()
    {
        // No stored switch counts as off. Coming back twice covers both the ad's turn and the
        // panel's turn.
        InstallLoaded(fullScreenSwitch: null);
        Driver.RunFor(1);
        ComeBack();
        ComeBack();
        Assert.Null(Network.OpenAd);
        Assert.False(Ads.AppOpenPanel!.ActiveSelf);
    }

    /// <summary>
    /// Takes the focus away for one frame so that the loss is noticed, then returns it and waits
    /// 0.6 seconds, because the reaction to a return comes with a delay.
    /// </summary>
    void ComeBack()
    {
        Host.SetFocus(false);
        Driver.Step();
        Host.SetFocus(true);
        Driver.RunFor(0.6);
    }

    /// <summary>
    /// Builds a skin screen with three skins; they are assigned inside Construct, so the list is
    /// filled before the next frame runs.
    /// </summary>
    static T Shop<T>(EngineHost host) where T : SkinShop, new() => host.Construct(() =>
    {
        var shop = new GameObject(typeof(T).Name).AddComponent<T>();
        shop.Players = [new GameObject("Skin0"), new GameObject("Skin1"), new GameObject("Skin2")];
        return shop;
    });

    [Theory]
    [InlineData(false, true, 0, 1)]
    [InlineData(true, true, 1, 0)]    // only one screen counts per close, the character screen first
    [InlineData(false, false, 0, 0)]
    public void An_interstitial_closed_on_a_skin_screen_counts_one_watched_video(bool character, bool bullet, int characterCount, int bulletCount)
    {
        PlayerBuyMachanic c = Shop<PlayerBuyMachanic>(Host);
        PlayerBulletSelection b = Shop<PlayerBulletSelection>(Host);
        InstallLoaded();
        if (character) c.ONcharacterselection();
        if (bullet) b.ONcharacterselection();
        Ads.ShowInterstitialAd_Admob();
        CloseOpenAd();
        Assert.Equal((characterCount, bulletCount), (Prefs.GetInt(PrefKeys.AdsWatched(0)), Prefs.GetInt(PrefKeys.BulletAdsWatched(0))));
        // A rewarded video does not count.
        Ads.ShowRewardedAd_Admob(() => { });
        // 2.1 seconds outlasts the rewarded video, so it is closed after a full run and the
        // counters still stay as they were.
        Driver.RunFor(2.1);
        CloseOpenAd();
        Assert.Equal((characterCount, bulletCount), (Prefs.GetInt(PrefKeys.AdsWatched(0)), Prefs.GetInt(PrefKeys.BulletAdsWatched(0))));
    }

    [Fact]
    public void Each_paid_impression_is_one_json_line_beside_the_log_unless_consent_was_declined()
    {
        string dir = Directory.CreateTempSubdirectory("marksman-analytics").FullName;
        try
        {
            // Redirected before the installation, into a folder of its own, so the line counts
            // below include only this test's impressions.
            AnalyticsLog.FilePath = Path.Join(dir, AnalyticsLog.FileName);
            InstallLoaded();
            Ads.ShowRewardedAd_Admob(() => { });
            CloseOpenAd();
            string[] lines = File.ReadAllLines(AnalyticsLog.FilePath);
            Assert.Single(lines);
            using JsonDocument e = JsonDocument.Parse(lines[0]);
            // The three properties hold ready-made log fragments, separators included, so the
            // leading comma and space are part of the expected text.
            Assert.Equal("adValue.CurrencyCode = USD", e.RootElement.GetProperty("event").GetString());
            Assert.Equal(", adValue.Value = 1500", e.RootElement.GetProperty("parameter").GetString());
            Assert.Equal(", Formate = Rewarded video, Rewarded Ad Id = house-test/rewarded", e.RootElement.GetProperty("value").GetString());

            // Consent is withdrawn after one line was written; the count must still be one after
            // another ad, so the answer is looked at per impression and not just at start.
            ConsentInformation.Store.Write(ConsentAnswer.Declined);
            Driver.RunFor(1);
            Ads.ShowInterstitialAd_Admob();
            CloseOpenAd();
            Assert.Single(File.ReadAllLines(AnalyticsLog.FilePath));
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder stays behind.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Test_mode_shows_creatives_marked_test_ad_and_real_units_do_not()
    {
        InstallLoaded();
        Ads.ShowInterstitialAd_Admob();
        // Look for the mark while the ad is open, since the creative is searched for in the live
        // scene.
        Assert.NotNull(GameObject.Find("House ad full screen")!.Transform.FindDeep("Test ad"));
        CloseOpenAd();
    }

    [Fact]
    public void Real_units_show_no_test_mark()
    {
        InstallLoaded(Fast with { TestMode = false });
        // Leaving test mode changes the unit ids too: they start with "house/" instead of
        // "house-test/".
        Assert.Equal("house/interstitial", Wrapper.InterstitialAdId[0]);
        Ads.ShowInterstitialAd_Admob();
        Assert.Null(GameObject.Find("House ad full screen")!.Transform.FindDeep("Test ad"));
        CloseOpenAd();
    }
}
