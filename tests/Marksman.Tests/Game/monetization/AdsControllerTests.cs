/*
 * Tests the ad controller that game code calls: the stored switch for full-screen ads, when a
 * rewarded video pays, the fallback between ad formats, the network priority list, and banners
 * around a full-screen ad. Calls go in through Ads, and the simulated network's open ad, the
 * wrapper's slots and simple counters in the callbacks show the outcome. Time moves only through
 * the driver, so a check made straight after a call sees its immediate effect.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;

namespace Marksman.Tests.Game.Monetization;

public sealed class AdsControllerTests : AdsFixture
{
    /// <summary>
    /// The stored text is compared exactly: " 0" with a leading space still blocks the ads, and so
    /// does a missing value.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData(" 0", true)]
    [InlineData("true", true)]
    public void Only_the_stored_text_0_lets_full_screen_ads_through(string? stored, bool off)
    {
        InstallLoaded(fullScreenSwitch: stored);
        int paid = 0;
        Ads.ShowInterstitialAd_Loading_Admob();
        Assert.Equal(!off, Countdown._Timer_Panel!.ActiveSelf);
        // This request shows the countdown panel first; six seconds let it run out, so the
        // interstitial is open and can be closed.
        Driver.RunFor(6);
        if (!off) CloseOpenAd();
        Ads.ShowRewardedAd_Admob(() => paid++);
        Assert.Equal(!off, Network.OpenAd is not null);
        Driver.RunFor(3);
        if (!off) CloseOpenAd();
        // When the switch blocks the ad, the reward callback is not run either, so the caller gets
        // nothing for free.
        Assert.Equal(off ? 0 : 1, paid);
        // Banners never depend on the switch.
        Ads.ShowBannerAd_Admob(0);
        Driver.RunFor(1);
        Assert.True(Wrapper._bannerViews[0]!.IsVisible);
    }

    [Fact]
    public void A_rewarded_video_pays_only_when_it_ran_to_its_end()
    {
        InstallLoaded();
        int paid = 0;
        Ads.ShowRewardedAd_Admob(() => paid++);
        FullScreenAd first = Network.OpenAd!;
        // One second is short of the full run, which is over within the 2.1 seconds used further
        // down.
        Driver.RunFor(1);
        first.Close();
        Driver.Step();
        Assert.Null(Network.OpenAd);
        Assert.Equal(0, paid);
        Assert.Single(Lines("closed early; no reward"));

        // The slot is empty after a close and loads again by itself, so the test polls for up to
        // five seconds.
        Assert.True(Driver.TryRunUntil(() => Wrapper.RewardedReady(0), 5), "the rewarded slot was not loaded again after the close");
        Ads.ShowRewardedAd_Admob(() => paid++);
        Driver.RunFor(2.1);
        // The reward comes at the end of the video while the ad is still open; the close that
        // follows must not pay again.
        Assert.Equal(1, paid);
        CloseOpenAd();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Without_a_rewarded_ad_the_rewarded_interstitial_shows_and_a_rewarded_load_is_asked_for()
    {
        InstallLoaded();
        Ads.ShowRewardedAd_Admob(() => { });
        CloseOpenAd();                      // the rewarded slot is now loading again
        Assert.False(Wrapper.RewardedReady(0));
        int paid = 0, failed = 0;
        Ads.ShowRewardedAd_Admob(0, () => paid++, () => failed++);
        Assert.Equal(AdFormat.RewardedInterstitial, Network.OpenAd?.Format);
        Driver.RunFor(2.1);
        Assert.Equal((1, 0), (paid, failed));
        Assert.NotNull(Wrapper._rewardedAd[0]);   // loaded meanwhile (it can show once the open ad has gone)
        CloseOpenAd();
    }

    [Fact]
    public void With_nothing_ready_the_rewarded_call_fails_and_asks_for_a_rewarded_interstitial()
    {
        // A fill rate of zero refuses each load, and the four seconds let the first attempts fail,
        // so no slot holds an ad.
        Install(Fast with { Network = Fast.Network with { FillRate = 0 } });
        Driver.RunFor(4);
        int failed = 0, paid = 0;
        Ads.ShowRewardedAd_Admob(0, () => paid++, () => failed++);
        // No frame runs between request and check, so the failure callback is called within the
        // request itself.
        Assert.Equal((0, 1), (paid, failed));
        Assert.Null(Network.OpenAd);
        Assert.NotEmpty(Lines("RewardedInterstital ad failed to load with error: No fill"));
    }

    [Theory]
    [InlineData(new[] { 7, 0 }, true, 1)]   // an unknown network is skipped with an error line
    [InlineData(new int[0], false, 0)]      // an empty list does nothing at all
    public void The_priority_walk(int[] priority, bool shows, int errorLines)
    {
        InstallLoaded();
        // A cast from int accepts numbers the enum does not define, which is how 7 gets into the
        // list as an unknown network.
        Ads.adPriority = priority.Select(p => (AdNetwork)p).ToArray();
        int failed = 0;
        Ads.ShowInterstitialAd_All();
        Assert.Equal(shows, Network.OpenAd is not null);
        Assert.Equal(errorLines, Log.Recent.Count(l => l == "[error] No Ad Network is available"));
        if (shows) CloseOpenAd();
        Driver.RunFor(2);
        Ads.ShowRewardedAd_All(() => { }, () => failed++);
        Assert.Equal(shows, Network.OpenAd is not null);
        // With an empty list the failure callback stays silent as well, so a caller cannot count
        // on hearing back.
        Assert.Equal(0, failed);
    }

    [Fact]
    public void The_placeholder_networks_log_or_do_nothing_and_never_reward()
    {
        Install();
        // Reward and failure callbacks share one counter, so zero proves that neither kind ran.
        int calls = 0;
        Ads.ShowRewardedAd_Max(0, () => calls++, () => calls++);
        Ads.ShowRewardedAd_AltAds(0, () => calls++, () => calls++);
        Ads.Test_ShowReward_Max();
        Driver.RunFor(3);
        Assert.Equal(0, calls);
        // Three calls but two lines, matching the two Max calls; the AltAds call does not log this
        // message.
        Assert.Equal(2, Lines("Max SDK is removed from project, Please Add").Length);
    }

    [Fact]
    public void Banners_hide_behind_a_full_screen_ad_and_come_back_when_it_closes()
    {
        InstallLoaded();
        Ads.ShowBannerAd_Admob(0);
        Ads.ShowBannerAd_Admob(2);
        Driver.RunFor(1);
        Assert.True(Wrapper._bannerViews[0]!.IsVisible && Wrapper._bannerViews[2]!.IsVisible);
        Ads.ShowInterstitialAd_Admob();
        // Checked without running a frame: the banners are hidden as part of opening the ad, not
        // in a later update.
        Assert.False(Wrapper._bannerViews[0]!.IsVisible || Wrapper._bannerViews[2]!.IsVisible);
        Assert.True(Ads.BlackBackgroundImage!.ActiveSelf);
        CloseOpenAd();
        Assert.True(Wrapper._bannerViews[0]!.IsVisible && Wrapper._bannerViews[2]!.IsVisible);
        Assert.False(Ads.BlackBackgroundImage.ActiveSelf);
    }

    [Fact]
    public void A_second_controller_removes_itself()
    {
        AdsController first = Install();
        var second = Host.Construct(() => new GameObject("Another").AddComponent<AdsController>());
        // The extra controller is gone only after a frame has run, while the first one keeps the
        // Instance.
        Driver.Step();
        Assert.Same(first, AdsController.Instance);
        Assert.False(EngineObject.IsAlive(second));
    }
}
