using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Scenes.Weapons;

namespace Marksman.Tests.Scenes;

/// <summary>The ballistics choice in the real city: a shot flies straight by default and under its skin's drag and the mission's wind when "real".</summary>
public sealed class CityBallisticsTests : CityFixture
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("straight", false)]
    [InlineData("real", true)]
    public void A_shot_flies_as_the_run_chooses(string? choice, bool real)
    {
        Ballistics.RunChoice = choice;
        Open(4);
        StartMission();
        Host.RunFor(1);
        Gun gun = Gun.instance!;
        gun.Shoot();
        Host.Step(2);
        BulletMover shot = Assert.Single(EngineObject.FindObjectsOfType<BulletMover>());
        if (!real)
        {
            Assert.Null(shot.Flight);
            return;
        }
        BulletFlight flight = Assert.IsType<BulletFlight>(shot.Flight);
        Assert.Equal(BulletTemplates.CoefficientOf(gun.BulletTemplate!.Name), shot.BallisticCoefficient);
        Assert.Equal(Ballistics.ForMission(4).WindSpeed, flight.WindSpeed);
        Host.Step(3);
        Assert.True(shot.HasHit || shot.Velocity.Length() < shot.Speed, "the air slows a real shot");
    }

    public override void Dispose()
    {
        Ballistics.RunChoice = null;
        base.Dispose();
    }
}
