/*
 * Writes lifetime figures and mission stars straight into the store, then checks that the stats
 * panel and the mission list show them, without playing a mission.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Menus;

/// <summary>The stats screen of the real main menu and the stars on the real mission list show what the store holds.</summary>
public sealed class StatsScreenTests : MenuFixture
{
    [Fact]
    public void The_stats_screen_shows_the_record_and_the_mission_list_its_stars()
    {
        // The expected texts derive from these figures: 6 hits in 8 shots make 75%, and 3 stars on
        // the first mission plus 1 on the second make the 4 stars of mode 0.
        Set((LifetimeStats.Shots, 8), (LifetimeStats.Hits, 6), (LifetimeStats.Kills, 5), (LifetimeStats.KillsIn(HitZoneTags.Brain), 3),
            (LifetimeStats.LongestKill, 412), (LifetimeStats.Won(0), 4), (MissionRecord.StarsKey(0, 0), 3), (MissionRecord.StarsKey(0, 1), 1));
        Open("MainMenu");
        Press("PolicyAccept");
        Press("StatsBtn");
        Assert.True(IsActive("StatsPanel"));
        Assert.Equal("Accuracy: 75%", TextOf("StatLine2"));
        Assert.Equal("    Brain: 3", TextOf("StatLine5"));
        Assert.Equal("Longest kill: 412 m", TextOf("StatLine9"));
        Assert.Equal("4 won · 4 stars", TextOf("ModeFigure0"));
        // One Escape must close the stats panel without also opening the exit panel.
        Key(KeyCode.Escape);
        Assert.False(IsActive("StatsPanel"));
        Assert.False(IsActive("ExitPanel"));

        Open("ModeSelection");
        // Inactive images are included and stars are counted by colour, so unearned stars may be
        // present without being counted.
        Image[] first = Object("ModePanel0").Transform.Find("Level0")!.GetComponentsInChildren<Image>(true).Where(i => i.Name.StartsWith("Star", StringComparison.Ordinal)).ToArray();
        Image[] second = Object("ModePanel0").Transform.Find("Level1")!.GetComponentsInChildren<Image>(true).Where(i => i.Name.StartsWith("Star", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, first.Count(i => i.Color == Marksman.Scenes.Menus.MissionStars.Earned));
        Assert.Equal(1, second.Count(i => i.Color == Marksman.Scenes.Menus.MissionStars.Earned));
    }
}
