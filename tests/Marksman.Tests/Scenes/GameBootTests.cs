/*
 * Covers GameBoot.Boot, which turns LaunchOptions into a loaded scene or returns false and logs an
 * error. The accepted starts check the active scene, the mission index, the difficulty flags, the
 * stored mode preference and the autopilot. The refused ones come from a table that pairs options
 * with a piece of the expected message.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Autopilot;
using Marksman.Scenes.City;

namespace Marksman.Tests.Scenes;

/// <summary>What the command line's mode and mission reach: the city at the mission, or a clear refusal.</summary>
public sealed class GameBootTests : CityFixture
{
    [Fact]
    public void Mode_zero_opens_the_city_at_the_mission_and_stores_the_mode()
    {
        // A different mode is stored first, so that reading 0 afterwards proves the boot wrote it
        // and did not just find a default.
        Host.Prefs.SetInt(PrefKeys.Mode, 3);
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = 12 }));
        Assert.Equal(CityScene.Name, Host.Scenes.Active.Name);
        Assert.Equal(12, GlobalScripts.CurrLevelIndex);
        Assert.Equal(0, Host.Prefs.GetInt(PrefKeys.Mode));
        Assert.Null(EngineObject.FindObjectOfType<Autopilot>());
    }

    [Theory]
    [InlineData("boss", true)]
    [InlineData("easy", false)]
    public void A_difficulty_with_the_mode_is_the_mission_panels_and_boss_offers_the_infrared_in_the_city(string difficulty, bool infrared)
    {
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = 4, Difficulty = difficulty }));
        Driver.RunFor(1);
        // The two flags are checked as a pair because they exclude each other: "boss" must give
        // (true, false) and "easy" (false, true).
        Assert.Equal((infrared, !infrared), (Game_Controller_GZ1.challenge, Game_Controller_GZ1.easy));
        Assert.Equal(infrared, Hud.Infrared.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_plain_start_passes_boot_and_a_two_second_splash_to_the_main_menu_and_leaves_the_stored_mode()
    {
        Host.Prefs.SetInt(PrefKeys.Mode, 3);
        Assert.True(GameBoot.Boot(Host, new LaunchOptions()));
        // The two waits stand on either side of the two-second splash: at 1.9 s it is still
        // showing, and at 2.2 s the menu has replaced it.
        Driver.RunFor(1.9);
        Assert.Equal("Splash", Host.Scenes.Active.Name);
        Driver.RunFor(0.3);
        Assert.Equal("MainMenu", Host.Scenes.Active.Name);
        // Only the scene-loaded lines are kept from the log, so their exact order can be compared
        // whatever else was logged.
        string[] loaded = Log.Recent.Where(l => l.Contains("loaded", StringComparison.Ordinal) && l.StartsWith("[info] scene", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["[info] scene 'Boot' (build 0) loaded", "[info] scene 'Splash' (build 1) loaded", "[info] scene 'MainMenu' (build 2) loaded"], loaded);
        Assert.NotNull(AdsController.Instance);
        Assert.Equal(3, Host.Prefs.GetInt(PrefKeys.Mode));
    }

    [Fact]
    public void Autoplay_installs_one_autopilot_for_the_range_that_survives_the_reload()
    {
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = 3, LastMission = 5, Autoplay = true }));
        Autopilot pilot = EngineObject.FindObjectOfType<Autopilot>()!;
        Assert.Equal((3, 5), (pilot.FirstMission, pilot.LastMission));
        // Reloading the city runs its setup again; exactly one pilot may exist afterwards, neither
        // lost with the old scene nor doubled by the new one.
        Host.Scenes.LoadNow(CityScene.Name);
        Assert.Single(EngineObject.FindObjectsOfType<Autopilot>());
    }

    /// <summary>
    /// The range is checked at both edges, -1 and 20, and for a last mission before the first. The
    /// other rows cover a mode without a scene, autoplay without a mission and an unknown scene
    /// name.
    /// </summary>
    public static TheoryData<LaunchOptions, string> Refused => new()
    {
        { new LaunchOptions { Mode = 0, Mission = 20 }, "missions run from 0 to 19" },
        { new LaunchOptions { Mode = 0, Mission = -1 }, "missions run from 0 to 19" },
        { new LaunchOptions { Mode = 0, Mission = 7, LastMission = 3 }, "missions run from 0 to 19; got 7..3" },
        { new LaunchOptions { Mode = 5, Mission = 0 }, "game mode 5 has no gameplay scene" },
        { new LaunchOptions { Autoplay = true }, "--autoplay needs --mode and --mission" },
        { new LaunchOptions { Scene = "Nowhere" }, "scene 'Nowhere' does not exist" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_starts_are_refused_with_a_clear_line(LaunchOptions options, string message)
    {
        Assert.False(GameBoot.Boot(Host, options));
        Assert.Contains(Errors(), l => l.Contains(message, StringComparison.Ordinal));
        // A refusal must also come before loading: the city may not have become the active scene.
        Assert.NotEqual(CityScene.Name, Host.Scenes.Active.Name);
    }
}
