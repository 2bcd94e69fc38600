/*
 * Boots the city mission with a fast ad setup, takes the window's focus away through Host.SetFocus
 * and checks what happens to pause, time and sound. Play is the common start, and the player's
 * choices are written to PlayerSettings.Current before it runs. The pause tests step two frames
 * after the focus change before they look, while the sound test looks at once.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;
using Marksman.Packages.Probe;
using Marksman.Scenes;
using Marksman.Scenes.Monetization;
using Marksman.Tests.Game.Monetization;
using Marksman.Tests.Scenes;

namespace Marksman.Tests.Game.options;

/// <summary>The window losing focus pauses the city's mission, as the player chose, but never over a full-screen ad.</summary>
public sealed class FocusPauseTests : CityWithAdsFixture
{
    /// <summary>
    /// The mission is started after four seconds of running, and half a second more passes before a
    /// test takes the focus away, so GameStarted is already true by then.
    /// </summary>
    void Play()
    {
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = 1, Monetization = new MonetizationSetup { Settings = AdsFixture.Fast } }));
        Driver.RunFor(4);
        StartMission();
        Driver.RunFor(0.5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_focus_pauses_the_mission_only_when_the_player_asked_for_it(bool pauseOnFocusLoss)
    {
        PlayerSettings.Current.Gameplay.PauseOnFocusLoss = pauseOnFocusLoss;
        Play();
        Host.SetFocus(false);
        Driver.Step(2);
        Assert.Equal(pauseOnFocusLoss, Hud.Paused.ActiveSelf);
        Assert.Equal(pauseOnFocusLoss, Time.TimeScale == 0f);
        // Pausing also clears GameStarted, so all three signs of a pause must agree with the
        // setting.
        Assert.Equal(!pauseOnFocusLoss, GlobalScripts.GameStarted);
    }

    [Fact]
    public void Losing_focus_during_a_full_screen_ad_leaves_the_mission_running()
    {
        Play();
        HouseAdNetwork network = HouseAdNetwork.Of(Host);
        AdsController.Instance!.ShowInterstitial_Admob(0);
        // Focus may go only once the ad is really open. Otherwise the ordinary pause would be
        // tested instead.
        Assert.True(Driver.TryRunUntil(() => network.OpenAd is not null, 6), "no interstitial opened");
        Host.SetFocus(false);
        Driver.Step(2);
        Assert.False(Hud.Paused.ActiveSelf);
        Assert.True(GlobalScripts.GameStarted);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.8f)]
    public void Mute_on_focus_loss_silences_the_background_window_and_gives_the_volume_back(bool mute, float inBackground)
    {
        PlayerSettings.Current.Audio.MuteOnFocusLoss = mute;
        PlayerSettings.Current.Audio.MasterVolume = 0.8f;
        Play();
        AudioListener.Volume = 0.8f;
        // No frame is stepped before the volume is read, so the change has to happen within the
        // focus call itself.
        Host.SetFocus(false);
        Assert.Equal(inBackground, AudioListener.Volume);
        Host.SetFocus(true);
        Assert.Equal(0.8f, AudioListener.Volume);
    }
}
