using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Menus;

namespace Marksman.Tests.Menus;

/// <summary>The real menus driven by the keyboard alone: arrows move a visible frame, Enter presses, Esc goes back.</summary>
public sealed class MenuKeyboardTests : MenuFixture
{
    static MenuKeys KeysOf() => EngineObject.FindObjectsOfType<MenuKeys>().Single();

    string SelectedName => KeysOf().Selected?.Name ?? "(none)";

    void Arrows(params KeyCode[] keys)
    {
        foreach (KeyCode k in keys) Key(k);
    }

    [Fact]
    public void Arrows_and_enter_reach_a_mission_from_the_main_menu_without_the_mouse()
    {
        Host.Prefs.SetInt(GlobalScripts.GetModeUnlockedKey(0), 3);
        Open("MainMenu");
        Key(KeyCode.Return); // the privacy notice's main button: accept
        Assert.False(Hooks.MainMenu!.Policy.ActiveInHierarchy);

        // The first arrow lands on the screen's main button, the next ones move the frame.
        Arrows(KeyCode.DownArrow);
        Assert.Equal("Playbtn", SelectedName);
        GameObject frame = Object("MenuSelection");
        Assert.True(frame.ActiveInHierarchy);
        Assert.Same(KeysOf().Selected!.Transform, frame.Transform.Parent);
        Arrows(KeyCode.DownArrow, KeyCode.DownArrow);
        Assert.Equal("QuickPlayBtn", SelectedName);
        // Across to the button level with it in the right-hand column.
        Arrows(KeyCode.RightArrow);
        Assert.Equal("StatsBtn", SelectedName);
        // Enter opens the stats screen; the frame leaves the button under it and Esc closes it again.
        Key(KeyCode.Return);
        Assert.True(Hooks.MainMenu!.Stats.ActiveInHierarchy);
        Assert.False(frame.ActiveInHierarchy);
        Key(KeyCode.Escape);
        Assert.False(Hooks.MainMenu!.Stats.ActiveInHierarchy);
        Assert.True(frame.ActiveInHierarchy);

        Arrows(KeyCode.LeftArrow);
        Assert.Equal("QuickPlayBtn", SelectedName);
        Arrows(KeyCode.UpArrow, KeyCode.UpArrow);
        Assert.Equal("Playbtn", SelectedName);
        Key(KeyCode.Return);
        Driver.RunUntil(() => Host.Scenes.Active.Name == MenuScenes.ModeSelection, 5);

        Arrows(KeyCode.RightArrow);
        Assert.Equal("Mode0", SelectedName);
        Key(KeyCode.Return);
        Assert.True(IsActive("ModePanel0"));
        Arrows(KeyCode.UpArrow);
        Assert.Equal("ListPlay", SelectedName);
        Arrows(KeyCode.UpArrow, KeyCode.UpArrow);
        Assert.StartsWith("Level", SelectedName);
        while (SelectedName != "Level0") Key(KeyCode.LeftArrow);
        Arrows(KeyCode.RightArrow, KeyCode.RightArrow);
        Assert.Equal("Level2", SelectedName);
        Key(KeyCode.Return);
        Arrows(KeyCode.DownArrow);
        string[] path = [SelectedName];
        for (int i = 0; i < 4 && SelectedName != "ListPlay"; i++)
        {
            Key(KeyCode.RightArrow);
            path = [.. path, SelectedName];
        }
        Assert.True(SelectedName == "ListPlay", string.Join(" > ", path));
        Key(KeyCode.Return);
        // The rifle, outfit and bullet screens each go on with Enter, their main button.
        var screens = new List<string>();
        for (int i = 0; i < 5 && Host.Scenes.Active.Name != "City"; i++)
        {
            Driver.RunUntil(() => Host.Scenes.Active.Name != MenuScenes.ModeSelection && Host.Scenes.Active.Name != "Loading", 10);
            if (Host.Scenes.Active.Name == "City") break;
            screens.Add(Host.Scenes.Active.Name);
            Key(KeyCode.Return);
            Driver.TryRunUntil(() => Host.Scenes.Active.Name != screens[^1], 5);
        }
        Assert.True(Host.Scenes.Active.Name == "City", string.Join(" > ", screens) + " > " + Host.Scenes.Active.Name);
        Assert.Equal(2, GlobalScripts.CurrLevelIndex);
        Assert.Empty(Errors());
    }

    [Fact]
    public void In_the_gun_shop_the_arrows_reach_the_next_rifle_and_enter_turns_to_it()
    {
        Open("GunSelection");
        BusManager shop = Hooks.GunShop!;
        int first = shop.count;
        Arrows(KeyCode.UpArrow);
        Assert.Equal("NextPLay", SelectedName);
        var path = new List<string> { SelectedName };
        for (int i = 0; i < 6 && SelectedName != "Next"; i++)
        {
            Key(KeyCode.UpArrow);
            path.Add(SelectedName);
        }
        Assert.True(SelectedName == "Next", string.Join(" > ", path));
        Key(KeyCode.Return);
        Assert.Equal(first + 1, shop.count);
        // Esc is still the screen's back button.
        Key(KeyCode.Escape);
        Driver.RunUntil(() => Host.Scenes.Active.Name != "GunSelection", 5);
        Assert.NotEqual("GunSelection", Host.Scenes.Active.Name);
    }
}
