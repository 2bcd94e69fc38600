using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Autopilot;
using Marksman.Scenes.Campaign;

namespace Marksman.Tests.Scenes;

/// <summary>
/// The campaigns' own mission kinds on their real scenes: what loses each of them when the player does
/// nothing (well before the mission clock runs out), and that the autopilot wins each through the real input.
/// </summary>
public sealed class CampaignMissionKindTests : CampaignFixture
{
    // mode, mission, what the log says when it is lost, game seconds it may take
    public static TheoryData<int, int, string, double> LostWhenLeftAlone => new()
    {
        { 1, 2, "reached the escape point 'EscapePoint'", 60 },   // the speedboat reaches open water
        { 1, 5, "raised the alarm after 50 s", 60 },                // the crane lookout radios the boats
        { 2, 4, "reached the escape point 'Guardhouse'", 120 },   // the torch patrol gets back to the guardhouse
        { 2, 1, "raised the alarm after 50 s", 60 },                // the bell ringer rings the alarm
        { 3, 3, "reached the escape point 'EscapePoint'", 80 },   // the storm convoy reaches the border post
        { 4, 1, "reached the escape point 'TopStation'", 80 },    // the cable car reaches the top station
        { 4, 3, "reached the escape point 'Pass'", 60 },          // the snowmobile crosses the lake to the pass
    };

    [Theory]
    [MemberData(nameof(LostWhenLeftAlone))]
    public void A_mission_of_a_new_kind_is_lost_by_its_own_rule_when_left_alone(int mode, int mission, string why, double within)
    {
        Play(mode, mission);
        float limit = Hooks.CampaignPlace!.Missions[mission].TimeLimit;
        Assert.True(within < limit, "the rule must strike before the clock does");
        Assert.True(Driver.TryRunUntil(() => Failed, within), $"mission {mission} of mode {mode} was not lost within {within} s");
        Assert.True(Logged(why), $"lost, but not because '{why}'");
        Assert.False(Won);
        Assert.Equal(0, GlobalScripts.GetUnlockedLevelForMode(mode));
    }

    [Fact]
    public void The_alarm_fuse_does_not_burn_behind_the_pause_panel()
    {
        Play(2, 1);
        AlarmFuse fuse = EngineObject.FindObjectOfType<AlarmFuse>()!;
        Driver.RunFor(20.0);
        Ui.OnTapPause();
        Driver.RunFor(120.0);
        Assert.False(Failed);
        Assert.InRange(fuse.Burnt, 19f, 21f);
        Ui.OnTapResume();
        Assert.True(Driver.TryRunUntil(() => Failed, 40.0), "the alarm did not go after the rest of its fuse");
    }

    [Fact]
    public void Shooting_the_fuel_tanker_kills_the_guards_round_it_and_no_one_further_off()
    {
        Play(3, 13);
        DamageManager tanker = LiveTargets().Single(d => d.GetComponent<ChainBlast>() is not null);
        Assert.Equal(6, LiveTargets().Length);
        tanker.Dead(0);
        Driver.Step(2);
        // The tanker and the four close guards count; the guard beyond the blast is still standing.
        Assert.Equal(5, DamageManager.KilledAnimal);
        DamageManager last = Assert.Single(LiveTargets());
        Assert.True(System.Numerics.Vector3.Distance(last.Transform.Position, tanker.Transform.Position) > tanker.GetComponent<ChainBlast>()!.Radius);
        Driver.RunFor(5.0);
        Assert.False(Won);
        last.Dead(0);
        Assert.True(Driver.TryRunUntil(() => Won, 10.0), "the mission was not won with every target down");
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 5)]
    [InlineData(2, 1)]
    [InlineData(2, 4)]
    [InlineData(3, 3)]
    [InlineData(3, 5)]
    [InlineData(4, 1)]
    [InlineData(4, 3)]
    public void The_autopilot_wins_a_mission_of_each_new_kind(int mode, int mission)
    {
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = mode, Mission = mission, LastMission = mission, Autoplay = true }));
        Autopilot pilot = EngineObject.FindObjectOfType<Autopilot>()!;
        Assert.True(Driver.TryRunUntil(() => pilot.Finished, 400), "the autopilot did not finish");
        Assert.StartsWith($"mission {mission}: success", Assert.Single(pilot.Results));
        Assert.Equal(mission + 1, GlobalScripts.GetUnlockedLevelForMode(mode));
    }
}
