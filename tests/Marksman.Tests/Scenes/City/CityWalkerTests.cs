using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.City;

namespace Marksman.Tests.Scenes;

/// <summary>The gang members of the city walk about on their own as walking targets.</summary>
public sealed class CityWalkerTests : CityFixture
{
    [Fact]
    public void The_gang_of_the_square_are_walking_targets_that_wander_and_die_by_their_zones()
    {
        const int gang = 5;
        Assert.Equal(CityContent.Gang, CityMissions.All[gang].Content);
        Open(gang);
        StartMission();
        DamageManager[] targets = EngineObject.FindObjectsOfType<DamageManager>();
        Assert.Equal(CityMissions.All[gang].TargetCount, targets.Length);
        Assert.All(targets, t => Assert.NotNull(t.GetComponent<Enemy>()));
        Dictionary<DamageManager, Vector3> start = targets.ToDictionary(t => t, t => t.Transform.Position);

        Driver.RunFor(12);
        Assert.Contains(targets, t => Vector3.Distance(t.Transform.Position, start[t]) > 2f);
        // They walk on the street, not through it or up into the air.
        Assert.All(targets, t => Assert.InRange(t.Transform.Position.Y, -0.2f, 0.5f));

        DamageManager first = targets[0];
        first.GetComponentInChildren<Hit_Heart>()!.damageManage!.Dead(DamageManager.VitalSuffix);
        Driver.Step(2);
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.False(first.GameObject.ActiveSelf);
    }
}
