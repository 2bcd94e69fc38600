/*
 * Checks that the static Ballistics.RunChoice decides both how a bullet moves and which aiming
 * aids the HUD shows. One test fires a shot and inspects the BulletMover it leaves in flight; the
 * other reads the wind, range and mil-dot elements and then switches the choice while the mission
 * runs. Both set the choice before opening mission 4, since the city is built after it. Dispose
 * puts it back to null, because a static would otherwise carry over into later tests.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Scenes.Behaviours;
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
        Driver.RunFor(1);
        Gun gun = Gun.instance!;
        gun.Shoot();
        Driver.Step(2);
        BulletMover shot = Assert.Single(EngineObject.FindObjectsOfType<BulletMover>());
        if (!real)
        {
            Assert.Null(shot.Flight);
            return;
        }
        // A straight shot has a null Flight, so the presence of a BulletFlight is what marks a
        // real one.
        BulletFlight flight = Assert.IsType<BulletFlight>(shot.Flight);
        Assert.Equal(BulletTemplates.CoefficientOf(gun.BulletTemplate!.Name), shot.BallisticCoefficient);
        Assert.Equal(Ballistics.ForMission(4).WindSpeed, flight.WindSpeed);
        Driver.Step(3);
        // The shot may strike something within these few steps, so a hit also passes; otherwise
        // drag must have brought its velocity below the launch speed.
        Assert.True(shot.HasHit || shot.Velocity.Length() < shot.Speed, "the air slows a real shot");
    }

    [Fact]
    public void Real_bullets_bring_the_wind_the_range_finder_and_mil_dots_and_straight_ones_hide_them()
    {
        Ballistics.RunChoice = "real";
        Open(4);
        StartMission();
        Driver.RunFor(1);
        BallisticsHud hud = Hud.Ballistics;
        Assert.True(hud.WindPanel!.ActiveInHierarchy);
        BulletFlight flight = Ballistics.ForMission(4);
        string speed = hud.WindSpeed!.Content;
        Assert.EndsWith(" M/S", speed);
        // Cutting the last four characters removes " M/S" and leaves the number. Gusts only add to
        // the mission's wind, so the range runs from WindSpeed to WindSpeed + GustRange, with 0.05
        // of slack at each end.
        Assert.InRange(float.Parse(speed[..^4], System.Globalization.CultureInfo.InvariantCulture), flight.WindSpeed - 0.05f, flight.WindSpeed + flight.GustRange + 0.05f);
        Assert.False(hud.PlainDistance!.Enabled);

        Input.PressKey(BallisticsHud.RangeKey);
        Driver.Step(2);
        Input.ReleaseKey(BallisticsHud.RangeKey);
        Assert.Matches(@"^RANGE (\d+ M|---)$", hud.RangeText!.Content);

        Assert.False(hud.MilDots!.ActiveInHierarchy);
        Gun gun = Gun.instance!;
        gun.ZoomButton();
        Driver.RunFor(0.5);
        // Wherever the dots would crowd within a few pixels of the centre they stay hidden, clear of the aim marker.
        float firstDot = 0.001f * BallisticsHud.DotMils[0] / MathF.Tan(gun.ZoomFOVLists[gun.IndexZoom] * MathX.Deg2Rad / 2f) * hud.CanvasHeight / 2f;
        Assert.Equal(firstDot >= BallisticsHud.MinDotGap, hud.MilDots.ActiveInHierarchy);
        gun.sliderValue(gun.ZoomFOVLists.Length - 1);
        Driver.RunFor(0.5);
        Assert.True(hud.MilDots.ActiveInHierarchy);
        // Y is negative below the centre, hence the sign change. The second dot must lie twice as
        // far down as the first.
        float oneMil = -hud.Dots[0].AnchoredPosition.Y;
        Assert.True(oneMil > 0f, "the first dot sits below the centre");
        Assert.Equal(2f * oneMil, -hud.Dots[1].AnchoredPosition.Y, 2);

        Ballistics.RunChoice = "straight";
        Driver.Step(2);
        Assert.False(hud.WindPanel.ActiveInHierarchy);
        Assert.False(hud.MilDots.ActiveInHierarchy);
        Assert.False(hud.RangeText.GameObject.ActiveInHierarchy);
    }

    public override void Dispose()
    {
        Ballistics.RunChoice = null;
        base.Dispose();
    }
}
