/*
 * Checks the campaign scenes of modes 1 to 4 in three stages: what the catalog registers, what the
 * loading screen hands over, and how single missions start and run. The first two tests register
 * the scenes themselves. The last goes through OpenMode, reads the expected values from the
 * CampaignPlace that the loaded scene publishes, and compares them with what is on screen. Mission
 * indices start at zero throughout.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Campaign;

namespace Marksman.Tests.Scenes;

/// <summary>Each campaign's scene loads for its mode, shows the right variant and briefing, and plays a while without an error.</summary>
public sealed class CampaignSceneSmokeTests : CampaignFixture
{
    [Theory]
    [InlineData(1, "Harbour", 7)]
    [InlineData(2, "OldTown", 8)]
    [InlineData(3, "Highway", 9)]
    [InlineData(4, "Winter", 10)]
    public void Each_mode_has_its_own_registered_scene_and_briefings(int mode, string scene, int build)
    {
        SceneCatalog.RegisterAll(Host);
        Assert.Equal(scene, SceneCatalog.GameplaySceneOfMode(mode));
        Assert.True(Host.Scenes.Exists(scene));
        Assert.True(Host.Scenes.Exists(build));
        IReadOnlyList<(string Title, string Story)> briefings = SceneCatalog.BriefingsOfMode(mode)!;
        Assert.Equal(20, briefings.Count);
        Assert.All(briefings, b => Assert.EndsWith("In ", b.Story));
        // The pairs are compared by value, so a briefing counts as borrowed from the shared
        // statements only if its title and its story both match.
        Assert.Empty(briefings.Intersect(MissionStatements.All));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_loading_screen_shows_the_stored_modes_statement_and_opens_its_campaign(int mode)
    {
        SceneCatalog.RegisterAll(Host);
        Host.Prefs.SetInt(PrefKeys.Mode, mode);
        // Mode and level index are stored before the loading scene opens, because it picks the
        // statement and the next scene from them. Index 3 is the fourth briefing, and it must
        // still be 3 once the campaign scene is up.
        GlobalScripts.CurrLevelIndex = 3;
        Host.Scenes.LoadNow(Marksman.Scenes.Menus.LoadingScene.Name);
        Driver.Step(2);
        LoadingBarScript loading = EngineObject.FindObjectOfType<LoadingBarScript>()!;
        Assert.Equal(SceneCatalog.BriefingsOfMode(mode)![3].Title, loading.Motivetion!.Content);
        string scene = SceneCatalog.GameplaySceneOfMode(mode)!;
        Assert.True(Driver.TryRunUntil(() => Host.Scenes.Active.Name == scene, 10.0), $"the loading screen did not open {scene}");
        Driver.RunFor(1.0);
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
        Assert.True(Hud.Briefing.ActiveInHierarchy);
        Assert.Empty(Errors());
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 13)]
    [InlineData(2, 4)]
    [InlineData(2, 19)]
    [InlineData(3, 5)]
    [InlineData(3, 17)]
    [InlineData(4, 1)]
    [InlineData(4, 14)]
    public void Mission_scene_loads_briefs_and_plays_without_errors(int mode, int mission)
    {
        OpenMode(mode, mission, seconds: 3.0);
        CampaignPlace place = Hooks.CampaignPlace!;
        Assert.Equal(SceneCatalog.GameplaySceneOfMode(mode), Host.Scenes.Active.Name);
        Assert.Equal(place.BuildIndex, Host.Scenes.Active.BuildIndex);
        Assert.Equal(mode, Host.Prefs.GetInt(PrefKeys.Mode));
        // The twenty missions split at index 10: mission 4 must find City01 and no City02, mission
        // 14 the reverse. Each mode has one case on either side of the split.
        Assert.Equal(mission < 10, GameObject.Find("City01") is not null);
        Assert.Equal(mission >= 10, GameObject.Find("City02") is not null);
        // The briefing types this campaign's own statement.
        Assert.True(Hud.Briefing.ActiveInHierarchy);
        // Only the first four characters are compared, so the check holds while the rest is still
        // being typed. A title shorter than four characters would make the range throw.
        Assert.StartsWith(place.Briefings[mission].Title[..4], Hud.Statement.Content);

        Click(Hud.BriefingOk);
        Driver.RunFor(5.0);
        Assert.Empty(Errors());
        // The mission has enough live targets to be won, and the player stands above ground, the weather falling.
        Assert.True(LiveTargets().Length >= place.Missions[mission].Kills, $"only {LiveTargets().Length} targets for {place.Missions[mission].Kills} kills");
        Assert.False(Failed);
        Assert.True(Hooks.CampaignRig!.Root.ActiveInHierarchy);
        if (place.Weather is not WeatherKind.None)
            Assert.True(EngineObject.FindObjectOfType<WeatherCurtain>()!.GetComponent<ParticleSystem>()!.ParticleCount > 0, "no weather falls");
    }
}
