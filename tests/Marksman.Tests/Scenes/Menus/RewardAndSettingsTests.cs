/*
 * Covers the daily reward's cooldown, the settings panel and the files behind settings and links.
 * The reward tests move the host's virtual clock by hand and read the countdown text and the
 * stored preferences. A restart is imitated either by a new driver on the same preference store or
 * by ProcessState.Reset followed by loading the settings file, so whatever survives must have come
 * from disk. Temporary files get unique names and are deleted in finally blocks.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Menus;

namespace Marksman.Tests.Menus;

/// <summary>The daily reward's cooldown on the local clock, the settings panel and the settings file.</summary>
public sealed class RewardAndSettingsTests : MenuFixture
{
    VirtualDateTime Clock => (VirtualDateTime)Host.LocalDateTime;

    void OpenReward(DateTime now)
    {
        SetPref(PrefKeys.Policy, 1);
        // The clock is set before the menu loads, so the reward panel never sees another time.
        Clock.Set(now);
        Open("MainMenu");
        Press("DailyRewardBtn");
    }

    /// <summary>
    /// Each part is taken from 23, 59 and 60 on its own, without carrying or padding: 1:30:59
    /// elapsed gives 22, 29 and 1, and no time elapsed reads 60 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "23 : 59 : 60")]
    [InlineData(0, 0, 5, "23 : 59 : 55")]
    [InlineData(1, 30, 59, "22 : 29 : 1")]
    public void The_countdown_reads_the_time_left(int h, int m, int s, string text) =>
        Assert.Equal(text, rewardtimecalculator.Countdown(new TimeSpan(h, m, s)));

    [Fact]
    public void A_claim_pays_once_and_the_countdown_runs_from_the_claim_moment()
    {
        OpenReward(new DateTime(2026, 3, 1, 10, 0, 0));
        Press("claimbtn");
        Assert.Equal((MenuPanels.DailyReward, 1), (Pref(PrefKeys.Coins), Pref(PrefKeys.TimerRunning)));
        // The claim moment is stored as text, and the countdown is worked out from it.
        Assert.Equal("2026-03-01 10:00:00", Host.Prefs.GetString(PrefKeys.ClaimTime));
        Assert.False(IsActive("claimbtn"));
        // Running the host moves the virtual clock along, so five seconds turn the last part from
        // 60 into 55.
        Driver.RunFor(5.0);
        Assert.Equal("23 : 59 : 55", TextOf("timecalculator"));
    }

    [Fact]
    public void The_cooldown_ends_two_minutes_before_a_full_day_and_survives_a_restart()
    {
        string db = Path.Join(Path.GetTempPath(), $"marksman-reward-{Guid.NewGuid():N}.db");
        try
        {
            Host.Prefs = PrefsStoreOpener.Open(db).Store;
            OpenReward(new DateTime(2026, 3, 1, 22, 30, 0));
            Press("claimbtn");
            Driver.Dispose();

            // The next day, in a fresh run on the same store.
            Driver = new HeadlessDriver();
            Marksman.Scenes.SceneCatalog.RegisterAll(Host);
            Host.Prefs = PrefsStoreOpener.Open(db).Store;
            Assert.Equal(1, Pref(PrefKeys.TimerRunning));
            // The claim is 23 hours 57 minutes old here, which leaves 0, 59 - 57 = 2 and 60. One
            // minute later, at 23:58, the cooldown is over.
            Clock.Set(new DateTime(2026, 3, 2, 22, 27, 0));
            Open("MainMenu");
            Press("DailyRewardBtn");
            Assert.Equal("0 : 2 : 60", TextOf("timecalculator"));
            Assert.False(IsActive("claimbtn"));
            Clock.Set(new DateTime(2026, 3, 2, 22, 28, 0));
            Driver.Step(2);
            Assert.Equal(0, Pref(PrefKeys.TimerRunning));
            Assert.True(IsActive("claimbtn") && IsActive("RewardPanel"));
            Assert.Equal("", TextOf("timecalculator"));
        }
        finally
        {
            // The store is closed before its files are deleted, and the wildcard also catches side
            // files that share the database's name.
            Host.Prefs.Dispose();
            foreach (string f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(db) + "*")) File.Delete(f);
        }
    }

    /// <summary>
    /// With the timer marked as running but a claim time that is no date, the cooldown is dropped
    /// instead of blocking the reward.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    public void An_unreadable_claim_time_offers_the_reward_again(string stored)
    {
        SetPref(PrefKeys.TimerRunning, 1);
        Host.Prefs.SetString(PrefKeys.ClaimTime, stored);
        OpenReward(new DateTime(2026, 3, 1, 9, 0, 0));
        Driver.Step(2);
        Assert.Equal(0, Pref(PrefKeys.TimerRunning));
        Assert.True(IsActive("claimbtn"));
    }

    [Fact]
    public void The_music_toggle_turns_the_music_off_and_on_with_its_faces()
    {
        SetPref(PrefKeys.Policy, 1);
        Open("MainMenu");
        Press("SettingsBtn");
        AudioSource music = Object(MenuAudio.MusicObject).GetComponent<AudioSource>()!;
        Press("MusicToggle");
        // The static flag, the audio source and the two button faces have to change together.
        Assert.False(SettingPanel.ismusic);
        Assert.False(music.Enabled);
        Assert.True(IsActive("MusciOF") && !IsActive("MusicON"));
        Press("MusicToggle");
        Assert.True(SettingPanel.ismusic && music.Enabled);
        Assert.True(IsActive("MusicON") && !IsActive("MusciOF"));
    }

    /// <summary>
    /// The value is cut, not rounded, so 2.7 picks level 2.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 2)]
    [InlineData(1.2f, 1)]
    [InlineData(0f, 0)]
    public void The_quality_slider_picks_the_level_cut_to_a_whole_number(float value, int level)
    {
        SetPref(PrefKeys.Policy, 1);
        Open("MainMenu");
        Press("SettingsBtn");
        // The maximum is raised first so that 2.7 lies within the slider's range.
        Hooks.MainMenu!.SettingsPanel.MySLider!.MaxValue = 3f;
        Hooks.MainMenu.SettingsPanel.MySLider.Value = value;
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(QualitySettings.Levels[level].Name, TextOf("QualityLevel"));
    }

    [Fact]
    public void Quality_and_music_are_kept_in_the_settings_file_and_applied_at_the_next_start()
    {
        string dir = Path.Join(Path.GetTempPath(), $"marksman-settings-{Guid.NewGuid():N}");
        string file = Path.Join(dir, "settings.json");
        try
        {
            Directory.CreateDirectory(dir);
            // The file starts with only a width, so finding 1600 again later shows that saving
            // quality and music keeps the other settings.
            File.WriteAllText(file, "{\"display\": {\"width\": 1600}}");
            PlayerSettingsFile.Load(file);
            SetPref(PrefKeys.Policy, 1);
            Open("MainMenu");
            Press("SettingsBtn");
            Press("MusicToggle");
            Hooks.MainMenu!.SettingsPanel.MySLider!.Value = 0.4f;
            Assert.Equal(0, QualitySettings.Level);

            // Clearing the process state leaves the file as the only source; it has to be loaded
            // before Apply can hand its values to the game.
            ProcessState.Reset();
            PlayerSettingsFile.Load(file);
            MenuSettings.Apply();
            Assert.Equal((0, false), (QualitySettings.Level, SettingPanel.ismusic));
            Assert.Equal(1600, PlayerSettingsFile.Load(file).Display.Width);

            File.WriteAllText(file, "{ not json");
            ProcessState.Reset();
            PlayerSettingsFile.Load(file);
            MenuSettings.Apply();
            // An unreadable file gives the default quality with music on, its text is kept in
            // another file of the folder, and the failure is logged.
            Assert.Equal((QualitySettings.DefaultLevel, true), (QualitySettings.Level, SettingPanel.ismusic));
            Assert.Contains(Directory.GetFiles(dir), f => f != file && File.ReadAllText(f) == "{ not json");
            Assert.Contains(Log.Recent, l => l.Contains("could not be read", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A null expects the built-in store page: addresses with a file or javascript scheme, and text
    /// that is not JSON, all fall back to it.
    /// </summary>
    [Theory]
    [InlineData("{\"links\": {\"storePage\": \"https://example.org/rate\"}}", "https://example.org/rate")]
    [InlineData("{\"links\": {\"storePage\": \"file:///etc/passwd\"}}", null)]
    [InlineData("{\"links\": {\"storePage\": \"javascript:alert(1)\"}}", null)]
    [InlineData("not json", null)]
    public void Links_come_from_the_build_settings_only_when_they_are_web_addresses(string json, string? store)
    {
        string file = Path.Join(Path.GetTempPath(), $"marksman-build-{Guid.NewGuid():N}.json");
        try
        {
            File.WriteAllText(file, json);
            MenuLinks links = MenuLinks.Load(file);
            Assert.Equal(store ?? new MenuLinks().StorePage, links.StorePage);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
