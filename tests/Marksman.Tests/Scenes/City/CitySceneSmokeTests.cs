using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.City;

namespace Marksman.Tests.Scenes;

/// <summary>The city scene loads and plays on its own for a while without a single error in the log.</summary>
[Collection(ProcessWide.Name)]
public sealed class CitySceneSmokeTests : IDisposable
{
    readonly HeadlessDriver run;
    readonly EngineHost host;

    public CitySceneSmokeTests()
    {
        Log.ConsoleLevel = LogLevel.Error;
        Log.KeepRecent = true;
        Log.ClearRecent();
        run = new HeadlessDriver();
        host = run.Host;
    }

    public void Dispose() => run.Dispose();

    static string[] Errors() => Log.Recent.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(16)]
    public void Mission_scene_loads_and_runs_through_the_briefing_without_errors(int mission)
    {
        Assert.True(GameBoot.Boot(host, new LaunchOptions { Mode = 0, Mission = mission }));
        Assert.Equal(CityScene.Name, host.Scenes.Active.Name);
        Assert.Equal(CityScene.BuildIndex, host.Scenes.Active.BuildIndex);
        run.RunFor(3.0);
        Assert.Empty(Errors());
        Assert.Equal(mission, GlobalScripts.CurrLevelIndex);
        // The district of the mission is the one shown.
        Assert.Equal(mission < 10, GameObject.Find("City01") is not null);
        Assert.Equal(mission >= 10, GameObject.Find("City02") is not null);
        // The briefing is on screen and typing.
        CityHud hud = SceneHooks.Of(host).CityHud!;
        Assert.True(hud.Briefing.ActiveInHierarchy);
        Assert.NotEqual("", hud.Statement.Content);

        // Every end-camera pose of the table is in place, on the first mission and the milestones only.
        LevelsContoller_GZ1 levels = LevelsContoller_GZ1.instance!;
        for (int m = 0; m < CityMissions.Count; m++)
        {
            Vector3? table = CityMissions.All[m].EndCamera;
            Assert.Equal(m == 0 || MissionGroups.IsMilestone(m), table.HasValue);
            Assert.Equal(table, levels.EndPoseOf(m)?.Position);
        }
        // The sky of the mission's chapter is up.
        Assert.Equal(CityMissions.Skies[MissionGroups.SkyChapter(mission)].Horizon, host.Render.Settings.SkyHorizon);
    }
}
