/*
 * Plays missions from the briefing to their result and checks the panels, static flags and stored
 * preferences at each stage. Play and Kill from MissionTest bring a mission to its required kill
 * count; the handler then waits 3 s of game time, shows success, and moves the current mission and
 * the unlock counter on. Milestone missions put a level-up banner in between, timed in real
 * seconds. Further tests cover failure, forced rifles, claim buttons, banners and rewarded videos,
 * with FakeAds recording or granting what the handler asks for.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Mission;

public sealed class MissionResultTests : MissionTest
{
    static int[] Kills(int n) => Enumerable.Repeat(n, 20).ToArray();

    [Fact]
    public void Opening_shows_the_briefing_with_the_mission_number_and_resumes_time()
    {
        Open(4);
        Assert.True(Scene.Objective.ActiveSelf);
        Assert.Equal("Mission : 5", Scene.LevelNo.Content);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Scene.Thand.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Thand));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FirstGameplay));
    }

    [Fact]
    public void Briefing_ok_starts_the_mission_clock_and_places_the_player()
    {
        // Leftovers of an earlier mission are planted before opening, so the assertions below
        // prove that they are cleared by the time the briefing is dismissed.
        DamageManager.KilledAnimal = 4;
        GlobalScripts.timeOver = true;
        Open(7);
        Scene.Handler.OnObjectiveOk();

        Assert.Equal(0, DamageManager.KilledAnimal);
        Assert.False(GlobalScripts.timeOver);
        Assert.True(GlobalScripts.GameStarted);
        Assert.False(Scene.Objective.ActiveSelf);
        Assert.True(Scene.GameUi.ActiveSelf);
        Assert.False(Scene.PreCamera.ActiveSelf);
        Assert.True(Scene.Player.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(7, 10, 0), Scene.Player.Transform.Position);
        // Only the content group of this mission is on.
        Transform groups = Scene.Content.Transform;
        Assert.Equal([7], Enumerable.Range(0, 20).Where(i => groups.GetChild(i).GameObject.ActiveSelf));
        // The first dismissal only marks the entry sound as due.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Info));
    }

    [Fact]
    public void Kill_check_waits_for_the_required_count_then_completes_three_scaled_seconds_later()
    {
        Play(4, Kills(3));
        Kill();
        Kill();
        Assert.True(GlobalScripts.GameStarted);
        Assert.False(Scene.GoodJob.ActiveSelf);

        // The third kill meets the requirement. The flags and the good-job panel change right
        // away, while the success panel and the new mission index wait for the delay.
        Kill();
        Assert.True(GlobalScripts.timeOver);
        Assert.False(GlobalScripts.GameStarted);
        Assert.True(Scene.GoodJob.ActiveSelf);

        // Slow motion stretches the wait: at half speed 3 s of game time take 6 s.
        Time.TimeScale = 0.5f;
        // Driver counts real seconds: 5.8 s at half speed are 2.9 s of game time, just short of 3,
        // and the next 0.4 s bring it to 3.1.
        Driver.RunFor(5.8);
        Assert.False(Scene.Success.ActiveSelf);
        Assert.Equal(4, GlobalScripts.CurrLevelIndex);
        Driver.RunFor(0.4);
        Assert.True(Scene.Success.ActiveSelf);
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
        Assert.Equal(5, GlobalScripts.GetUnlockedLevel());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Scene.Player.ActiveSelf);
        Assert.True(Scene.PlayerCamera.Enabled);
        Assert.All(Scene.Scopes, s => Assert.False(s.ActiveSelf));
        Assert.True(Scene.AdPanel.ActiveSelf);
        // The timer holds the next mission's limit, stopped; the next briefing waits for NEXT, not under the panel.
        Assert.Equal("0:00", Scene.TimerText.Content);
        Assert.False(Scene.Objective.ActiveSelf);
        Driver.RunFor(1);
        Assert.Equal("", Scene.DlgBar.Content);
    }

    [Fact]
    public void Kills_beyond_the_requirement_complete_the_mission_only_once()
    {
        Play(9, Kills(3));
        // Five kills against three required: if the fourth and fifth each started a completion as
        // well, the index would pass 10.
        for (int i = 0; i < 5; i++) Kill();
        Driver.RunFor(4);
        Assert.Equal(10, GlobalScripts.CurrLevelIndex);
        Assert.Equal(10, GlobalScripts.GetUnlockedLevel());
    }

    [Fact]
    public void Completing_the_last_mission_stays_on_it()
    {
        Play(19);
        Kill();
        Driver.RunFor(3.2);
        Assert.False(Scene.Success.ActiveSelf); // the level-up banner comes first
        // Adds the two real-time waits of 2 s and 3 s around the banner, plus a margin: 3.2 + 5.2
        // = 8.4 s against the 8 s needed.
        Driver.RunFor(2 + 3 + 0.2);
        Assert.True(Scene.Success.ActiveSelf);
        Assert.Equal(19, GlobalScripts.CurrLevelIndex);
        Assert.Equal(0, DamageManager.KilledAnimal);
        Assert.Equal(19, GlobalScripts.GetUnlockedLevel());
    }

    [Fact]
    public void Replaying_an_earlier_mission_never_lowers_the_unlock_counter()
    {
        // The counter starts ahead of the mission, so the win moves the current index to 3 but
        // must leave 12 in place.
        GlobalScripts.SetUnlockedLevel(12);
        Play(2);
        Kill();
        Driver.RunFor(3.2);
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
        Assert.Equal(12, GlobalScripts.GetUnlockedLevel());
    }

    [Fact]
    public void Milestone_mission_shows_the_level_up_banner_in_real_time_and_keeps_the_scopes()
    {
        Play(3);
        Kill();
        Driver.RunFor(3.1);
        // From here the waits are in real time: a frozen clock does not hold them.
        Time.TimeScale = 0.0001f;
        // At this scale 2.1 real seconds are 0.00021 s of game time, so the success panel could
        // not come up below if these waits were scaled.
        Driver.RunFor(2.1);
        Assert.True(Scene.LevelUp.ActiveSelf);
        Assert.False(Scene.Success.ActiveSelf);
        Driver.RunFor(3);
        Assert.False(Scene.LevelUp.ActiveSelf);
        Assert.True(Scene.Success.ActiveSelf);
        Assert.Equal(4, GlobalScripts.CurrLevelIndex);
        Assert.All(Scene.Scopes, s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void Surprise_panel_shows_once_after_the_first_completion_of_mission_zero()
    {
        Play(0);
        Kill();
        Driver.RunFor(3.2);
        Assert.True(Scene.Surprise.ActiveSelf);
        Assert.True(Scene.RewardImages[0].ActiveSelf);
        Assert.Equal("one", Scene.Handler.rewardtext!.Content);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Surprise1));

        // The first round stored PrefKeys.Surprise1 as 1, and with it set the same win leads
        // straight to the success panel.
        Play(0);
        Kill();
        Driver.RunFor(3.2);
        Assert.True(Scene.Success.ActiveSelf);
        Assert.False(Scene.Surprise.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Mission_one_shows_the_rating_panel_with_the_ad_panel_and_the_hand_hint_once(bool isad, bool panels)
    {
        Play(1);
        // Set after Play and before the kill, so that the completion sees it: true keeps both
        // panels away but not the hand hint.
        Scene.Handler.isad = isad;
        Kill();
        Driver.RunFor(3.2);
        Assert.Equal(panels, Scene.AdPanel.ActiveSelf);
        Assert.Equal(panels, Scene.RateUs.ActiveSelf);
        Assert.True(Scene.Thand1.ActiveSelf);

        Play(1);
        Kill();
        Driver.RunFor(3.2);
        Assert.False(Scene.Thand1.ActiveSelf);
    }

    [Fact]
    public void Failure_shows_its_panel_nearly_freezes_time_and_asks_for_an_interstitial()
    {
        Play(2);
        FakeAds ads = FakeAds.Install(Host);
        Scene.Handler.Level_Failed();
        Assert.True(Scene.Failed.ActiveSelf);
        Assert.Equal(0.0001f, Time.TimeScale);
        Assert.Equal(1, ads.Interstitials);
        // Failing does not touch the clock flags; the caller decides.
        Assert.True(GlobalScripts.GameStarted);
    }

    [Fact]
    public void Death_during_the_wait_before_completion_ends_in_failure()
    {
        Play(2);
        Kill();
        Driver.RunFor(1);
        // What the player's death does: fail, then stop time for good.
        Scene.Handler.Level_Failed();
        // One of the 3 s of game time has passed; at scale 0 the remaining two cannot, so ten real
        // seconds must not bring up the success panel.
        Time.TimeScale = 0f;
        Driver.RunFor(10);
        Assert.True(Scene.Failed.ActiveSelf);
        Assert.False(Scene.Success.ActiveSelf);
        Assert.Equal(2, GlobalScripts.CurrLevelIndex);
    }

    /// <summary>
    /// The first three rows store rifle 0 and expect the mission to overwrite it in the
    /// preferences; mission 4 forces none and keeps the stored 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 3)]
    [InlineData(1, 0, 2)]
    [InlineData(9, 0, 4)]
    [InlineData(4, 1, 1)]
    public void Some_missions_force_their_rifle_and_only_that_model_is_shown(int mission, int stored, int shown)
    {
        Prefs.SetInt(PrefKeys.Weapon, stored);
        Open(mission);
        Assert.Equal(shown, Prefs.GetInt(PrefKeys.Weapon));
        Assert.Equal([shown], Enumerable.Range(0, 6).Where(i => Scene.Guns[i].ActiveSelf));
        Assert.Equal([shown], Enumerable.Range(0, 6).Where(i => Scene.Bolts[i].ActiveSelf));
        Assert.Equal([shown], Enumerable.Range(0, 6).Where(i => Scene.Dummies[i].ActiveSelf));
    }

    [Fact]
    public void A_stored_rifle_without_a_model_falls_back_to_the_first_with_a_log_line()
    {
        Prefs.SetInt(PrefKeys.Weapon, 42);
        Open(0);
        Assert.True(Scene.Guns[0].ActiveSelf);
        Assert.Contains(Log.Recent, l => l.Contains("stored rifle 42", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows stand on the thresholds: the gun claim is closed at 5 and open at 6, the bullet
    /// claim closed at 18 and open at 19. The character claim is open by 14.
    /// </summary>
    [Theory]
    [InlineData(5, false, false, false)]
    [InlineData(6, true, false, false)]
    [InlineData(14, true, true, false)]
    [InlineData(18, true, true, false)]
    [InlineData(19, true, true, true)]
    public void Claim_buttons_open_up_with_progress(int unlocked, bool gun, bool character, bool bullet)
    {
        GlobalScripts.SetUnlockedLevel(unlocked);
        Open(0);
        Assert.Equal([gun, character, bullet], Scene.Claims.Select(c => c.GetComponent<Button>()!.Interactable));
    }

    [Fact]
    public void A_used_claim_stays_locked_and_pressing_one_stores_it_and_opens_its_shop_only_when_the_shop_exists()
    {
        // An unlock level of 19 would open all three claims, so the locked bullet button can come
        // only from this stored mark.
        Prefs.SetInt(PrefKeys.ClaimedBullet, 1);
        GlobalScripts.SetUnlockedLevel(19);
        Open(0);
        Assert.False(Scene.Claims[2].GetComponent<Button>()!.Interactable);
        Assert.True(Scene.Claims[1].GetComponent<Button>()!.Interactable);

        // No character-skin screen in this build: the claim is not spent and the mission stays.
        Scene.Handler.onclikedClaimed(1);
        Driver.Step();
        Assert.Equal(0, Prefs.GetInt(PrefKeys.ClaimedCharacter));
        Assert.Equal(MissionScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Contains(Log.Recent, l => l.Contains("CharacterSelection", StringComparison.Ordinal));

        // With the shop registered as a scene, the claim is stored and the scene changes; argument
        // 0 is the gun, 1 the character.
        Host.Scenes.Register("GunSelection", 3, _ => { });
        Scene.Handler.onclikedClaimed(0);
        Driver.Step();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.ClaimedGun));
        Assert.Equal("GunSelection", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Banners_zero_and_two_show_when_the_scene_starts()
    {
        // Installed before Open here, because the banners are requested while the scene starts and
        // a later FakeAds would not record them.
        FakeAds ads = FakeAds.Install(Host);
        Open(0);
        Assert.Equal([0, 2], ads.Banners);
    }

    [Fact]
    public void Rewarded_video_pays_its_pending_reward_once()
    {
        Open(0);
        FakeAds ads = FakeAds.Install(Host);

        // The video does not show: the reward stays pending.
        Scene.Handler.RewardedAd();
        // No coins yet, but FreeCash stays 1: the press marks the reward as pending and the
        // payment waits for a granted video.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FreeCash));

        // The next granted video pays it, whichever button asked; a further one pays nothing.
        ads.GrantRewards = true;
        // A second kind of pending reward is set by hand, so one granted video has two marks to
        // settle: the coins reach 1300 once, and both marks end at 0.
        Prefs.SetInt(PrefKeys.LevelAd, 1);
        Scene.Handler.RewardedAd_cHALLENGE();
        Assert.Equal(1300, Prefs.GetInt(PrefKeys.Coins));
        Scene.Handler.RewardedAd_cHALLENGE();
        Assert.Equal(1300, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.FreeCash));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LevelAd));
    }

    [Fact]
    public void Without_an_ad_controller_a_rewarded_video_pays_nothing()
    {
        Open(0);
        Scene.Handler.RewardedAd();
        Driver.Step();
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void Placeholder_ad_controller_never_rewards()
    {
        Open(0);
        AdsController ads = Host.Construct(() => new GameObject("Ads").AddComponent<AdsController>());
        Assert.Same(ads, AdsController.Instance);
        Scene.Handler.RewardedAd();
        Driver.Step();
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coins));
        // The AdsController component grants nothing, so the mark stays pending, as it does after
        // a video that was not shown.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FreeCash));
    }
}
