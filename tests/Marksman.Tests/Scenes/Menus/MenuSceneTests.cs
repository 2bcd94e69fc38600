/*
 * Loads each menu scene and presses each button found on the listed screens, looking for logged
 * errors and for screens that cannot be left. The button sweep counts the buttons once, then
 * rebuilds the host through Fresh for every index, so no press can affect the next. The remaining
 * tests follow single paths: the privacy notice, the exit question and the link buttons.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Menus;

namespace Marksman.Tests.Menus;

/// <summary>Every menu scene loads, runs and leads on; every button of every screen does its job without a fault.</summary>
public sealed class MenuSceneTests : MenuFixture
{
    public static TheoryData<string> Screens => new() { "MainMenu", "ModeSelection", "GunSelection", "CharacterSelection", "BulletSelection" };

    /// <summary>
    /// A null means the scene has to stay active for the whole three seconds.
    /// </summary>
    [Theory]
    [InlineData("Boot", "MainMenu")]
    [InlineData("Splash", "MainMenu")]
    [InlineData("MainMenu", null)]
    [InlineData("ModeSelection", null)]
    [InlineData("Loading", "City")]
    [InlineData("GunSelection", null)]
    [InlineData("CharacterSelection", null)]
    [InlineData("BulletSelection", null)]
    public void Each_scene_loads_and_runs_three_seconds_without_a_fault(string scene, string? leadsTo)
    {
        Open(scene, 3.0);
        Assert.Empty(Errors());
        Assert.Equal(leadsTo ?? scene, Host.Scenes.Active.Name);
        Assert.NotEmpty(Host.Components.Enabled<Camera>());
    }

    /// <summary>
    /// For each button of a screen, on a fresh copy of the screen: its panel is opened, the button is pressed,
    /// and from there Esc (or the load the button started) must lead off the screen or back to its exit question.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_works_and_leaves_a_way_back(string scene)
    {
        Open(scene);
        // Buttons on closed panels are counted too. The number is used as an index into later
        // copies, so it relies on each load listing the same buttons in the same order.
        int count = Host.AllObjects.Count(g => g.GetComponent<Button>() is not null);
        Assert.True(count > 5, $"{scene} has only {count} buttons");
        var pressed = new List<string>();
        for (int i = 0; i < count; i++)
        {
            Fresh(scene);
            Button b = Host.AllObjects.Select(g => g.GetComponent<Button>()).Where(x => x is not null).ElementAt(i)!;
            // Activating the button and all its parents opens whatever closed panel holds it.
            for (Transform? t = b.Transform; t is not null; t = t.Parent) t.GameObject.SetActive(true);
            Driver.Step(2);
            string what = $"{scene}/{b.Name}";
            // A button that is locked in this state is skipped and does not count as pressed.
            if (!b.IsInteractable) continue;
            b.Click();
            Driver.Step(6);
            Assert.True(Errors().Length == 0, $"{what}: {string.Join(" | ", Errors())}");
            // Up to six Esc presses close nested panels one by one, stopping as soon as the scene
            // changes, a quit is requested or the exit question appears.
            for (int esc = 0; esc < 6 && Host.Scenes.Active.Name == scene && !Host.QuitRequested && !AtExitQuestion(); esc++) Key(KeyCode.Escape);
            if (Host.Scenes.Active.Name == scene && !Host.QuitRequested && !AtExitQuestion())
                Driver.TryRunUntil(() => Host.Scenes.Active.Name != scene, 12.0); // the next line says what is wrong if it stays
            Assert.True(Host.Scenes.Active.Name != scene || Host.QuitRequested || AtExitQuestion(), $"{what} leaves the player stuck on {scene}");
            pressed.Add(what);
        }
        Assert.True(pressed.Count > 5, string.Join(", ", pressed));
    }

    /// <summary>
    /// On screens without a main menu the hook is null and the answer is false.
    /// </summary>
    bool AtExitQuestion() => Hooks.MainMenu?.ExitPanel is { } p && p.ActiveInHierarchy;

    /// <summary>
    /// The old host goes first, then the process-wide state and the log are cleared, so the new
    /// screen inherits neither settings nor errors. The coins are set before the scene opens so
    /// that it starts with them.
    /// </summary>
    void Fresh(string scene)
    {
        Driver.Dispose();
        ProcessState.Reset();
        Log.ClearRecent();
        Driver = new HeadlessDriver();
        Marksman.Scenes.SceneCatalog.RegisterAll(Host);
        Host.Prefs.SetInt(PrefKeys.Coins, 2000);
        Open(scene);
    }

    [Fact]
    public void The_main_menu_shows_the_balance_and_hides_the_accepted_privacy_notice()
    {
        Open("MainMenu");
        Assert.True(IsActive("ppolicy"));
        Press("PolicyAccept");
        Assert.Equal(1, Pref(PrefKeys.Policy));
        SetPref(PrefKeys.Coins, 1234);
        Driver.Step(1);
        Assert.Equal("$ 1234", TextOf("cash"));
        // A second load reads the stored acceptance, so the notice must stay closed this time.
        Open("MainMenu");
        Assert.False(IsActive("ppolicy"));
        Assert.True(IsActive("Thand"));
    }

    [Fact]
    public void Esc_asks_before_leaving_and_no_keeps_the_menu()
    {
        SetPref(PrefKeys.Policy, 1);
        Open("MainMenu");
        Key(KeyCode.Escape);
        Assert.True(IsActive("ExitPanel"));
        // A second Esc answers no; after a third reopens the question, Enter confirms leaving.
        Key(KeyCode.Escape);
        Assert.False(IsActive("ExitPanel"));
        Key(KeyCode.Escape);
        Key(KeyCode.Return);
        Assert.True(Host.QuitRequested);
    }

    [Fact]
    public void Link_buttons_open_the_build_addresses_in_the_browser()
    {
        SetPref(PrefKeys.Policy, 1);
        Open("MainMenu");
        Press("Morebtn");
        Press("OtherGameBtn");
        Press("RateBtn");
        Press("RateNow");
        var opened = ((RecordingUrlOpener)Host.UrlOpener).Opened.Select(u => u.ToString()).ToArray();
        // Four presses give three addresses, because RateBtn only opens the panel that holds
        // RateNow.
        Assert.Equal([MenuLinks.Current.DeveloperPage, MenuLinks.Current.OtherGame, MenuLinks.Current.StorePage], opened);
        Assert.False(IsActive("Rateus"));
    }
}
