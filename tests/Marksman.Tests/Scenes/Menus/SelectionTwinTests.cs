/*
 * Builds LevelSelection2_GZ1 and LevelSelection_GZ1 over one shared set of levels, selectors and
 * gun panel, and drives them by direct calls instead of through a scene. Because both panels write
 * to the same objects, the checks on the second start from the state the first one left. Mission
 * 20 lies one past the twenty-element arrays and covers a pick that matches no selector.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Menus;

/// <summary>The two plainer mission panels: what they share with the main one and where they differ.</summary>
public sealed class SelectionTwinTests : MenuFixture
{
    (GameObject[] Levels, GameObject[] Selectors, GameObject Guns, Text Statement) Parts()
    {
        GameObject[] levels = Enumerable.Range(0, 20).Select(i => new GameObject($"L{i}")).ToArray();
        GameObject[] selectors = Enumerable.Range(0, 20).Select(i => new GameObject($"S{i}")).ToArray();
        var guns = new GameObject("Guns");
        guns.SetActive(false);
        var text = new GameObject("T").AddComponent<Text>();
        text.Content = "before";
        return (levels, selectors, guns, text);
    }

    [Theory]
    [InlineData(4, "Kill Bear With HEART SHOT")]
    [InlineData(12, "")]
    [InlineData(20, "before")]
    public void The_statement_twin_picks_like_the_main_panel_and_the_plain_twin_keeps_no_statement(int mission, string statement)
    {
        var p = Parts();
        // Stored before the panels are constructed, because UnlockedLevels must already read 7
        // without any further call.
        SetPref(PrefKeys.Unlocked, 7);
        var withText = Host.Construct(() => new GameObject("Twin2").AddComponent<LevelSelection2_GZ1>());
        (withText.Levels, withText.LevelSelectors, withText.Obj_text, withText.GunSelectionPanel) = (p.Levels, p.Selectors, p.Statement, p.Guns);
        var plain = Host.Construct(() => new GameObject("Twin0").AddComponent<LevelSelection_GZ1>());
        (plain.Levels, plain.LevelSelectors, plain.GunSelectionPanel) = (p.Levels, p.Selectors, p.Guns);
        Assert.True(Game_Controller_GZ1.Forest);
        Assert.Equal(7, withText.UnlockedLevels);

        // Lighting selector 0 first makes the pick prove that it clears the old highlight. For
        // mission 20 the expected array is all false.
        p.Selectors[0].SetActive(true);
        withText.SelectLevel(mission);
        Assert.Equal(mission, GlobalScripts.CurrLevelIndex);
        Assert.Equal(statement, p.Statement.Content);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i == mission).ToArray(), p.Selectors.Select(s => s.ActiveSelf).ToArray());

        p.Statement.Content = "kept";
        plain.SelectLevel(3);
        Assert.Equal((3, "kept"), (GlobalScripts.CurrLevelIndex, p.Statement.Content));
        // Mission 20 has no selector to look at, so selector 0 is checked in its place.
        Assert.True(p.Selectors[3].ActiveSelf && !p.Selectors[mission < 20 ? mission : 0].ActiveSelf);

        plain.LevelSelected();
        Assert.True(p.Guns.ActiveSelf);
        withText.Environmen_Sel(false);
        Assert.False(Game_Controller_GZ1.Forest);
    }
}
