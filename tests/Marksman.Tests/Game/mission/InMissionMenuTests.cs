/*
 * Presses the buttons a player meets during and after a mission, by calling the Scene.Handler
 * methods directly, and checks the mission state they leave. Pause, restart, next, replay, home,
 * the loading bar and the rating panel are covered. Tests that expect a new scene run the Driver
 * for a frame or more before they look at Scene or the active scene. GlobalScripts, DamageManager
 * and Time.TimeScale are static state, so the tests can read them on both sides of a reload.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Mission;

public sealed class InMissionMenuTests : MissionTest
{
    [Fact]
    public void Pause_freezes_the_mission_and_resume_restarts_it()
    {
        Play(2);
        FakeAds ads = FakeAds.Install(Host);
        Driver.RunFor(1);
        Scene.Handler.OnTapPause();
        float left = Scene.Timer.time;
        string caption = Scene.TimerText.Content;
        Assert.True(Scene.Paused.ActiveSelf);
        Assert.Equal(1, ads.Interstitials);

        Driver.RunFor(5);
        Assert.Equal(left, Scene.Timer.time);
        Assert.Equal(caption, Scene.TimerText.Content);
        Assert.Equal(0f, Time.TimeScale);

        Scene.Handler.OnTapResume();
        Assert.False(Scene.Paused.ActiveSelf);
        Assert.True(GlobalScripts.GameStarted);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Restart_from_the_failure_panel_replays_the_same_mission_from_zero_kills()
    {
        // Three kills are required, so one kill leaves the mission open and gives the restart a
        // count of 1 to clear.
        Play(6, Enumerable.Repeat(3, 20).ToArray());
        Kill();
        Scene.Handler.Level_Failed();
        MissionScene before = Scene;
        Scene.Handler.OnTapRestart();
        Assert.True(before.LoadingPanel.ActiveSelf);
        Assert.False(before.Failed.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Driver.Step(2);

        Assert.NotSame(before, Scene);
        Assert.Equal(6, GlobalScripts.CurrLevelIndex);
        Assert.Equal(0, DamageManager.KilledAnimal);
        Assert.Equal("Mission : 7", Scene.LevelNo.Content);
        Assert.Equal("0/3", Scene.Hunted.Content);
    }

    [Fact]
    public void After_a_death_the_restarted_mission_keeps_its_clock_stopped_until_the_briefing_is_dismissed()
    {
        Play(6, timeTable: Enumerable.Repeat(30f, 20).ToArray());
        Scene.Handler.Level_Failed();
        Time.TimeScale = 0f;
        Scene.Handler.OnTapRestart();
        Driver.Step(2);
        // StartGame is called with the briefing still up; the clock must stay at the full 30 s
        // until the panel is dismissed.
        Scene.Levels.StartGame();
        Driver.RunFor(5);
        Assert.Equal(30f, Scene.Timer.time);
        Assert.False(GlobalScripts.GameStarted);
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(19, 19)]
    public void Next_plays_the_following_mission_and_replay_the_one_just_won(int mission, int following)
    {
        foreach (bool next in new[] { true, false })
        {
            Play(mission);
            Kill();
            // Nine seconds cover the longer of the two endings: mission 19 needs 3 s, then 2 s and
            // 3 s around its level-up banner.
            Driver.RunFor(9);
            Assert.True(Scene.Success.ActiveSelf);
            if (next) Scene.Handler.OnTapNext();
            else Scene.Handler.OnTapRestart_Success();
            Driver.Step(2);
            // Winning mission 4 has already moved the index to 5, so replay must go back to 4.
            // Mission 19 has no successor, and both buttons give 19.
            Assert.Equal(next ? following : mission, GlobalScripts.CurrLevelIndex);
            Assert.False(Scene.Success.ActiveSelf);
            Assert.True(Scene.Objective.ActiveSelf);
        }
    }

    [Fact]
    public void Next_after_the_whole_campaign_picks_a_mission_from_the_middle()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            Open(19);
            // A win on mission 19 leaves this counter at 19, so 20 is set by hand to reach the
            // case of a finished campaign.
            GlobalScripts.SetUnlockedLevel(20);
            DamageManager.KilledAnimal = 3;
            Scene.Handler.OnTapNext();
            Assert.Equal(0, DamageManager.KilledAnimal);
            seen.Add(GlobalScripts.CurrLevelIndex);
        }
        Assert.All(seen, m => Assert.InRange(m, 5, 15));
        // The range 5 to 15 holds eleven missions; forty draws must hit at least six of them.
        Assert.True(seen.Count > 5, "the draw should spread over the middle missions");
    }

    [Fact]
    public void Home_loads_the_main_menu_or_does_nothing_but_say_it_is_missing()
    {
        Play(3);
        DamageManager.KilledAnimal = 1;
        Scene.Handler.OnTapHome();
        Driver.Step();
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.Equal(MissionScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Contains(Log.Recent, l => l.Contains("MainMenu", StringComparison.Ordinal));

        Host.Scenes.Register("MainMenu", 2, _ => { });
        Scene.Handler.OnTapHome();
        Driver.Step();
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Kill_counter_shows_kills_against_the_requirement()
    {
        Play(0, Enumerable.Repeat(5, 20).ToArray());
        Assert.Equal("0/5", Scene.Hunted.Content);
        Kill();
        Kill();
        Driver.Step();
        Assert.Equal("2/5", Scene.Hunted.Content);
    }

    [Fact]
    public void A_running_loading_bar_fills_in_ten_scaled_seconds_and_then_reloads()
    {
        Open(8);
        MissionScene before = Scene;
        Scene.Handler.loading = true;
        Scene.LoadingPanel.SetActive(true);
        Driver.RunFor(9.8);
        Assert.Same(before, Scene);
        // After 9.8 of 10 s the bar should stand near 0.98; the further second passes the end and
        // brings the reload.
        Assert.InRange(before.LoadingImage.FillAmount, 0.95f, 1f);
        Driver.RunFor(1);
        Assert.NotSame(before, Scene);
        Assert.Equal(8, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void Rating_panel_opens_the_store_page_and_closes()
    {
        Open(1);
        Scene.Handler.storePageUrl = "https://example.org/marksman";
        Scene.Handler.rateuspopup();
        Assert.True(Scene.RateUs.ActiveSelf);
        Scene.Handler.Rateul();
        Assert.False(Scene.RateUs.ActiveSelf);
        var opener = (RecordingUrlOpener)Host.UrlOpener;
        Assert.Equal("https://example.org/marksman", Assert.Single(opener.Opened).ToString());
    }
}
