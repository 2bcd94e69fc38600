/*
 * Checks the menu's rules by setting preferences, opening a real scene, pressing its controls and
 * comparing preferences, static choices and the active scene afterwards. Preferences go in before
 * Open wherever the scene must start from them. Some tests call a menu script directly, to reach a
 * rule no usable button leads to or to test a pure calculation with plain values.
 * GlobalScripts.CurrLevelIndex carries the picked mission from screen to screen, so many tests end
 * by reading it.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Menus;

namespace Marksman.Tests.Menus;

/// <summary>The main menu's rules on the real scene: rewards, the mode choice, the ground locks, the mission lists, loading.</summary>
public sealed class MenuRulesTests : MenuFixture
{
    MainMenuParts Menu => Hooks.MainMenu!;

    /// <summary>
    /// A FreeCash of 1 pays 300 and a LevelAd of 1 pays 1000, so 500 coins with both become 1800. A
    /// FreeCash of 2 is not pending: it pays nothing and stays 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 500, 1800, 0, 0)]
    [InlineData(1, 0, 0, 300, 0, 0)]
    [InlineData(0, 1, 0, 1000, 0, 0)]
    [InlineData(2, 0, 10, 10, 2, 0)]
    [InlineData(0, 0, 10, 10, 0, 0)]
    public void One_earned_video_pays_every_pending_flag_once(int freeCash, int levelAd, int coins, int paid, int freeAfter, int levelAfter)
    {
        Set((PrefKeys.FreeCash, freeCash), (PrefKeys.LevelAd, levelAd), (PrefKeys.Coins, coins));
        Open("MainMenu");
        Menu.Menu.rewarded();
        Assert.Equal((paid, freeAfter, levelAfter), (Pref(PrefKeys.Coins), Pref(PrefKeys.FreeCash), Pref(PrefKeys.LevelAd)));
        // The first call cleared the flags it paid for, so a second one must leave the balance
        // alone.
        Menu.Menu.rewarded();
        Assert.Equal(paid, Pref(PrefKeys.Coins));
    }

    [Fact]
    public void The_free_coins_stay_owed_until_the_video_pays()
    {
        SetPref(PrefKeys.Policy, 1);
        Open("Boot", 0.1);
        Open("MainMenu");
        Press("FreeCoinsBtn");
        // The press only raises the flag; the coins are added when rewarded runs.
        Assert.Equal(1, Pref(PrefKeys.FreeCash));
        Assert.Equal(0, Pref(PrefKeys.Coins));
    }

    [Fact]
    public void Quick_play_of_mode_zero_stores_it_and_opens_the_rifle_screen_at_its_furthest_mission()
    {
        // The stored mode starts at 3, so the 0 read at the end can only come from pressing Mode0.
        Set((PrefKeys.Policy, 1), (PrefKeys.Mode, 3), (PrefKeys.Unlocked, 4));
        // A build without the scenes of modes 1 and 3.
        Host.Scenes.Unregister(SceneCatalog.GameplaySceneOfMode(1)!);
        Host.Scenes.Unregister(SceneCatalog.GameplaySceneOfMode(3)!);
        Open("MainMenu");
        // The index is still 0 here, which shows that the 4 at the end is set by choosing the
        // mode.
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Press("QuickPlayBtn");
        Assert.False(Menu.ModeButtons[1].Interactable);
        Assert.Contains("coming soon", Menu.ModeButtons[3].GetComponentsInChildren<Text>()[0].Content, StringComparison.Ordinal);
        Press("Mode0");
        Assert.Equal((0, 4, "GunSelection"), (Pref(PrefKeys.Mode), GlobalScripts.CurrLevelIndex, Host.Scenes.Active.Name));
    }

    [Fact]
    public void Choosing_a_mode_sets_the_mission_to_its_counter()
    {
        // Mode 3 keeps its counter under its own prefixed key, apart from the Unlocked key that
        // mode zero uses.
        SetPref(PrefKeys.UnlockedModePrefix + "3", 4);
        Open("MainMenu");
        Menu.Menu.SelectMod(3);
        Driver.Step(2);
        Assert.Equal((3, 4, "GunSelection"), (Pref(PrefKeys.Mode), GlobalScripts.CurrLevelIndex, Host.Scenes.Active.Name));
    }

    /// <summary>
    /// The last row has mode 2 selected with its own counter at 15, yet the city counter of 3 keeps
    /// everything locked.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false)]
    [InlineData(6, 0, true)]
    [InlineData(3, 2, false)]
    public void Snow_desert_and_boss_open_at_the_city_counter_six_whatever_the_mode(int unlocked, int mode, bool open)
    {
        Set((PrefKeys.Unlocked, unlocked), (PrefKeys.Mode, mode), (PrefKeys.UnlockedModePrefix + "2", 15), (PrefKeys.Policy, 1));
        Open("MainMenu");
        Press("MissionsBtn");
        LevelSelection1_GZ1 sel = Menu.Selection;
        Press("Snow");
        // A locked choice raises its warning and leaves the static flag unset; an open one does
        // the reverse.
        Assert.Equal(!open, sel.Alert1!.ActiveSelf);
        Assert.Equal(open, Game_Controller_GZ1.Snow);
        Press("Desert");
        Assert.Equal(!open, sel.Alert2!.ActiveSelf);
        Press("Boss");
        Assert.Equal(!open, sel.Alert3!.ActiveSelf);
        Assert.Equal(open, Game_Controller_GZ1.challenge);
        // A little over eight seconds is enough for each raised warning to have closed by itself.
        Driver.RunFor(8.1);
        Assert.False(sel.Alert1.ActiveSelf || sel.Alert2.ActiveSelf || sel.Alert3.ActiveSelf);
    }

    [Fact]
    public void The_mission_panel_starts_the_picked_hunt_behind_a_full_bar()
    {
        Set((PrefKeys.Unlocked, 8), (PrefKeys.Policy, 1), (PrefKeys.Mode, 2));
        Open("MainMenu");
        Press("MissionsBtn");
        Press("Forest");
        Press("Start_button1");
        Press("Easy");
        Press("Level4");
        Assert.Equal("Kill Bear With HEART SHOT", TextOf("Obj_text"));
        // With the counter at 8, Level8 can be pressed but Level9 cannot.
        Assert.Null(Marksman.Scenes.Scripting.Controls.Usable(Host, "Level9"));
        Press("Level8");
        Press("Start_button2");
        Assert.True(Menu.Loading.ActiveSelf);
        // The load is held back on purpose to show the bar: the menu is still active after 5
        // seconds and the game scene must follow within 6 more.
        Driver.RunFor(5.0);
        Assert.Equal("MainMenu", Host.Scenes.Active.Name);
        Assert.Matches(@"^<size=35>\d+%</size>$", TextOf("loadingText"));
        Driver.RunUntil(() => Host.Scenes.Active.Name == "Game_Play", 6.0);
        Assert.Equal(8, GlobalScripts.CurrLevelIndex);
        Assert.True(Game_Controller_GZ1.Forest);
    }

    /// <summary>
    /// Mission 0 has a statement, 12 clears the text and 20 leaves it untouched, while the mission
    /// index is stored in all three cases.
    /// </summary>
    [Theory]
    [InlineData(0, "Aim for the Body")]
    [InlineData(12, "")]
    [InlineData(20, "previous")]
    public void A_mission_pick_sets_its_statement(int mission, string shown)
    {
        Open("MainMenu");
        // A known text beforehand tells a cleared statement apart from one that was never written.
        Menu.Selection.Obj_text!.Content = "previous";
        Menu.Selection.SelectLevel(mission);
        Assert.Equal(shown, Menu.Selection.Obj_text.Content);
        Assert.Equal(mission, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void Reopening_the_panel_after_snow_keeps_both_grounds()
    {
        Set((PrefKeys.Unlocked, 6), (PrefKeys.Policy, 1));
        Open("MainMenu");
        Press("MissionsBtn");
        Press("Snow");
        Press("MissionsBack");
        Press("MissionsBtn");
        // Snow was picked before the panel was closed, and this call after reopening must leave
        // both mission lists active together.
        Menu.Selection.SelectBtnOnModeSelection();
        Assert.True(Menu.Selection.Mission1Levels!.ActiveSelf && Menu.Selection.Mission2Levels!.ActiveSelf);
    }

    /// <summary>
    /// The counter is held between 0 and 19: 25 opens the list up to index 19, and -1 still leaves
    /// the first mission open.
    /// </summary>
    [Theory]
    [InlineData(25, 19)]
    [InlineData(-1, 0)]
    [InlineData(7, 7)]
    public void A_mission_list_opens_up_to_its_counter_and_marks_it_green(int counter, int last)
    {
        SetPref(PrefKeys.Unlocked, counter);
        Open("ModeSelection");
        Press("Mode0");
        LevelManager list = Hooks.ModeSelection!.lists[0];
        for (int i = 0; i < list.levels.Length; i++)
        {
            Assert.Equal(i <= last, list.levels[i].Interactable);
            // A level's first child is shown exactly while that level is locked.
            Assert.Equal(i > last, list.levels[i].Transform.GetChild(0).GameObject.ActiveSelf);
        }
        Assert.Same(MenuSprites.Green, ((Image)list.levels[last].TargetGraphic!).Sprite);
        Assert.Equal(last, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void Playing_a_picked_mission_stores_the_mode_and_a_mode_not_built_says_coming_soon()
    {
        // Mode 4 is stored first, so the final 0 proves that playing from the list saved the
        // chosen mode.
        Set((PrefKeys.Unlocked, 5), (PrefKeys.Mode, 4));
        Host.Scenes.Unregister(SceneCatalog.GameplaySceneOfMode(2)!);
        Open("ModeSelection");
        Assert.False(Controls(nameof(ModeSelectionScene), "Mode2"));
        // The Mode2 button is not usable once its scene is unregistered, so the rule behind it is
        // called directly.
        Hooks.ModeSelection!.OpenMode(2);
        Driver.Step(1);
        Assert.True(IsActive("ComingSoon"));
        Press("ComingSoonOk");
        Press("Mode0");
        Press("Level3");
        Press("LevelAd");
        // Pressing LevelAd only raises its flag; the picked mission 3 must survive it.
        Assert.Equal(1, Pref(PrefKeys.LevelAd));
        Press("ListPlay");
        Assert.Equal((0, 3, "GunSelection"), (Pref(PrefKeys.Mode), GlobalScripts.CurrLevelIndex, Host.Scenes.Active.Name));
    }

    /// <summary>
    /// Inside this class the method name hides the Controls type, so that type is written with its
    /// full namespace here. The first argument is ignored and only labels the call.
    /// </summary>
    bool Controls(string _, string name) => Marksman.Scenes.Scripting.Controls.Usable(Host, name) is not null;

    /// <summary>
    /// The scene is the mode added to the index of mode zero, as in 3 + 6 = 9; modes below 0 or
    /// above 4 have none.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 6)]
    [InlineData(3, 6, 9)]
    [InlineData(4, 6, 10)]
    [InlineData(5, 6, null)]
    [InlineData(-1, 6, null)]
    public void The_loading_screen_maps_modes_to_build_scenes(int mode, int zero, int? scene) =>
        Assert.Equal(scene, LoadingBarScript.SceneOfMode(mode, zero));

    /// <summary>
    /// The fill is the progress divided by 0.9 and capped at 1, so 0.45 gives 0.5, and both 0.9 and
    /// 1 read as full.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    public void The_loading_bar_follows_the_load_progress(float progress, float fill, string text) =>
        Assert.Equal((fill, text), LoadingBarScript.Progress(progress));

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(9, false)]
    public void The_loading_screen_shows_the_statement_and_loads_the_mode_or_offers_the_way_back(int mode, bool loads)
    {
        SetPref(PrefKeys.Mode, mode);
        GlobalScripts.CurrLevelIndex = 3;
        // A very short run lets the texts be read before the load leaves this scene.
        Open("Loading", 0.02);
        Assert.Equal("Mission 4", TextOf("MissionTitle"));
        // Index 3 is the fourth mission. A mode without briefings, such as 9, must show an empty
        // statement.
        Assert.Equal(SceneCatalog.BriefingsOfMode(mode)?[3].Title ?? "", TextOf("Motivetion"));
        Driver.RunFor(2.0);
        Assert.Equal(loads ? SceneCatalog.GameplaySceneOfMode(mode) : "Loading", Host.Scenes.Active.Name);
        if (loads) return;
        Assert.True(IsActive("NoScenePanel"));
        Press("BackToMenu");
        Assert.Equal("MainMenu", Host.Scenes.Active.Name);
    }

    [Theory]
    [InlineData(0.5f, 2.0)]
    [InlineData(0.25f, 4.0)]
    public void The_splash_lasts_one_over_its_speed(float speed, double seconds)
    {
        // No running time is asked for, so the speed can be changed before the splash has used up
        // its wait.
        Open("Splash", 0.0);
        EngineObject.FindObjectOfType<Splash>()!.speed = speed;
        // At speed 0.5 the splash lasts 1 / 0.5 = 2 seconds: it must still show at 1.9 and be gone
        // by 2.05.
        Driver.RunFor(seconds - 0.1);
        Assert.Equal("Splash", Host.Scenes.Active.Name);
        Driver.RunFor(0.15);
        Assert.Equal("MainMenu", Host.Scenes.Active.Name);
    }

    /// <summary>
    /// Percents are rounded to the nearest whole number: 0.506 is 50.6 and shows 51, while 0.004
    /// shows 0.
    /// </summary>
    [Theory]
    [InlineData(0f, "<size=35>0%</size>")]
    [InlineData(0.004f, "<size=35>0%</size>")]
    [InlineData(0.506f, "<size=35>51%</size>")]
    [InlineData(1f, "<size=35>100%</size>")]
    public void The_mission_load_shows_whole_percents(float fill, string text) => Assert.Equal(text, MainMenuScript_GZ1.LoadingPercent(fill));
}
