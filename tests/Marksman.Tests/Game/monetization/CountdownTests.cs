/*
 * Checks the countdown panel that precedes an interstitial: its numbers, the time scale during and
 * after it, and whether the ad opens at the end. Each test installs the ads through AdsFixture,
 * sets the options it needs on Countdown, calls ShowInterstitialAd_Loading_Admob and reads the
 * result, stepping the host where time must pass. The count goes on while TimeScale is 0, so its
 * length is measured in unscaled time.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;

namespace Marksman.Tests.Game.Monetization;

public sealed class CountdownTests : AdsFixture
{
    [Fact]
    public void The_panel_counts_five_to_one_a_real_second_each_with_the_game_frozen_then_the_interstitial_shows()
    {
        InstallLoaded();
        Time.TimeScale = 1f;
        Ads.ShowInterstitialAd_Loading_Admob();
        var seen = new List<string>();
        double start = Host.Time.UnscaledTimeAsDouble;
        // The loop ends when the panel hides; the 10-second bound keeps a stuck countdown from
        // looping forever.
        while (Countdown._Timer_Panel!.ActiveSelf && Host.Time.UnscaledTimeAsDouble - start < 10)
        {
            string shown = Countdown._CountdownDisplay!.Content;
            // Only a changed text is added, so the many frames that show one number give one
            // entry.
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
            Assert.Equal(0f, Time.TimeScale);
            Assert.Null(Network.OpenAd);
            Driver.Step();
        }
        Assert.Equal(["5", "4", "3", "2", "1"], seen);
        // Five numbers of one second each make 5 s, and the range leaves room for whole frames.
        // The "0" is read after the panel has closed, which is why it is not in the list.
        Assert.InRange(Host.Time.UnscaledTimeAsDouble - start, 4.95, 5.1);
        Assert.Equal("0", Countdown._CountdownDisplay!.Content);
        Assert.Equal(AdFormat.Interstitial, Network.OpenAd?.Format);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Ads.BlackBackgroundImage!.ActiveSelf, "the black backdrop is not behind the interstitial");
        CloseOpenAd();
        Assert.False(Ads.BlackBackgroundImage.ActiveSelf);
    }

    [Theory]
    // time scale before, PauseTimeScale, during, after
    [InlineData(1f, true, 0f, 1f)]
    [InlineData(0f, true, 0f, 0f)]      // from the pause menu: still frozen afterwards
    [InlineData(0.3f, true, 0f, 1f)]    // from slow motion: normal speed afterwards
    [InlineData(0f, false, 1f, 1f)]     // not pausing: time runs from the start
    public void The_time_scale_during_and_after_the_countdown(float before, bool pause, float during, float after)
    {
        InstallLoaded();
        Countdown.PauseTimeScale = pause;
        Time.TimeScale = before;
        Ads.ShowInterstitialAd_Loading_Admob();
        Driver.RunFor(2);
        Assert.Equal(during, Time.TimeScale);
        Driver.RunUntil(() => !Countdown._Timer_Panel!.ActiveSelf, 10);
        Assert.Equal(after, Time.TimeScale);
    }

    [Fact]
    public void A_countdown_of_zero_shows_0_and_the_ready_interstitial_in_the_same_frame()
    {
        InstallLoaded();
        // No step follows the call, so the text, the hidden panel and the open ad must all come
        // about inside it.
        Countdown._CountdownTime = 0;
        Ads.ShowInterstitialAd_Loading_Admob();
        Assert.Equal("0", Countdown._CountdownDisplay!.Content);
        Assert.False(Countdown._Timer_Panel!.ActiveSelf);
        Assert.Equal(AdFormat.Interstitial, Network.OpenAd?.Format);
    }

    [Fact]
    public void Show_when_loaded_with_the_ad_already_there_keeps_the_first_number_one_second()
    {
        InstallLoaded();
        // The ad is already loaded, yet at 0.9 s the panel still reads 5; the ad is open by 1.1 s,
        // well short of the full count.
        Countdown.ShowWhenLoaded = true;
        Ads.ShowInterstitialAd_Loading_Admob();
        Driver.RunFor(0.9);
        Assert.Equal("5", Countdown._CountdownDisplay!.Content);
        Assert.Null(Network.OpenAd);
        Driver.RunFor(0.2);
        Assert.Equal(AdFormat.Interstitial, Network.OpenAd?.Format);
    }

    [Fact]
    public void A_countdown_that_ends_while_the_ad_still_loads_shows_nothing_and_a_later_call_finds_it()
    {
        // Loading takes 8 s and the count 5 s, so the first countdown ends without an ad. Four
        // seconds more bring the total to 9, past the load, and the second call runs a whole count
        // before it shows the ad.
        Install(Fast with { Network = Fast.Network with { LoadLatencySeconds = 8 } });
        Ads.ShowInterstitialAd_Loading_Admob();
        Driver.RunUntil(() => !Countdown._Timer_Panel!.ActiveSelf, 10);
        Assert.Null(Network.OpenAd);
        Driver.RunFor(4);
        Assert.True(Wrapper.InterstitialReady(0), "the load asked for by the countdown did not go on");
        Ads.ShowInterstitialAd_Loading_Admob();
        Driver.RunFor(5.2);
        Assert.NotNull(Network.OpenAd);
    }
}
