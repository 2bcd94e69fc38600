/*
 * Compares straight and real ballistics on the rifle, the HUD and the bullet camera.
 * Ballistics.RunChoice is a static switch that each test sets before opening the mission, and the
 * HUD also follows a change made during play. Expected wind comes from Ballistics.ForMission,
 * which must give the same base wind for the same mission each time it is asked. The last test
 * lets the autopilot take the shot and samples the camera while the bullet flies.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Scenes;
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
        // Two frames are enough for the bullet to exist. Single also proves that one shot makes
        // exactly one bullet.
        Driver.Step(2);
        BulletMover shot = Assert.Single(EngineObject.FindObjectsOfType<BulletMover>());
        if (!real)
        {
            // A straight shot is marked by having no flight model at all; leaving the choice null
            // counts as straight.
            Assert.Null(shot.Flight);
            return;
        }
        BulletFlight flight = Assert.IsType<BulletFlight>(shot.Flight);
        Assert.Equal(BulletTemplates.CoefficientOf(gun.BulletTemplate!.Name), shot.BallisticCoefficient);
        Assert.Equal(Ballistics.ForMission(4).WindSpeed, flight.WindSpeed);
        Driver.Step(3);
        // A bullet that has already struck something within these few frames passes on HasHit, as
        // its speed then says nothing about drag.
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
        // The last four characters are the unit, so "3.2 M/S" parses as 3.2. Gusts only add to the
        // base wind, and the 0.05 on both ends leaves room for rounding in the text.
        Assert.InRange(float.Parse(speed[..^4], System.Globalization.CultureInfo.InvariantCulture), flight.WindSpeed - 0.05f, flight.WindSpeed + flight.GustRange + 0.05f);
        Assert.False(hud.PlainDistance!.Enabled);

        Input.PressKey(KeyCode.T);
        Driver.Step(2);
        Input.ReleaseKey(KeyCode.T);
        // Both forms are accepted because the rifle may point at something with a distance or at
        // nothing in range.
        Assert.Matches(@"^RANGE (\d+ M|---)$", hud.RangeText!.Content);

        Assert.False(hud.MilDots!.ActiveInHierarchy);
        Gun gun = Gun.instance!;
        gun.ZoomButton();
        Driver.RunFor(0.5);
        // Wherever the dots would crowd within a few pixels of the centre they stay hidden, clear of the aim marker.
        float firstDot = 0.001f * BallisticsHud.DotMils[0] / MathF.Tan(gun.ZoomFOVLists[gun.IndexZoom] * MathX.Deg2Rad / 2f) * hud.CanvasHeight / 2f;
        // A mil is a thousandth of a radian, and dividing by the tangent of half the view angle
        // turns it into canvas units. One mil in a 10 degree view on a canvas 720 high gives 0.001
        // / 0.0875 * 360, about 4.1.
        Assert.Equal(firstDot >= BallisticsHud.MinDotGap, hud.MilDots.ActiveInHierarchy);
        gun.sliderValue(gun.ZoomFOVLists.Length - 1);
        Driver.RunFor(0.5);
        Assert.True(hud.MilDots.ActiveInHierarchy);
        // One scale in the view: the reticle's own dots or ladder give way to the mil-dots.
        for (int k = 0; k < Hud.Crosshairs.Length; k++) Assert.Same(Marksman.Scenes.Ui.HudSprites.BareReticle(k), Hud.Crosshairs[k].Sprite);
        // Dots lie below the centre at negative Y, hence the sign change. The second must be twice
        // as far down as the first.
        float oneMil = -hud.Dots[0].AnchoredPosition.Y;
        Assert.True(oneMil > 0f, "the first dot sits below the centre");
        Assert.Equal(2f * oneMil, -hud.Dots[1].AnchoredPosition.Y, 2);

        Ballistics.RunChoice = "straight";
        Driver.Step(2);
        Assert.False(hud.WindPanel.ActiveInHierarchy);
        Assert.False(hud.MilDots.ActiveInHierarchy);
        Assert.False(hud.RangeText.GameObject.ActiveInHierarchy);
        for (int k = 0; k < Hud.Crosshairs.Length; k++) Assert.Same(Marksman.Scenes.Ui.HudSprites.Reticle(k), Hud.Crosshairs[k].Sprite);
    }

    [Fact]
    public void A_real_shot_held_over_a_far_target_rides_the_bullet_camera_along_its_curve()
    {
        // Mission 1's target stands about 150 m off: the hold-over puts the crosshair well above him.
        Ballistics.RunChoice = "real";
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = 1, LastMission = 1, Autoplay = true }));
        var pilot = EngineObject.FindObjectOfType<Marksman.Scenes.Autopilot.Autopilot>()!;
        // The autopilot would otherwise ask the host to quit at the end; here the run ends on
        // Finished.
        pilot.QuitWhenDone = false;
        // Starting from the infinities lets the first sample set both limits, with no special case
        // for it.
        float highest = float.NegativeInfinity, lowest = float.PositiveInfinity;
        bool rode = false;
        // The condition doubles as a probe: on each call it records the ride, then reports whether
        // the pilot is done.
        Driver.RunUntil(() =>
        {
            Camera? cam = Gun.instance?.followCam;
            if (cam is { Enabled: true } && EngineObject.FindObjectsOfType<BulletMover>().FirstOrDefault(m => m.Enabled) is { } b)
            {
                rode = true;
                // The camera rides the bullet down its drop.
                Assert.InRange(cam.Transform.Position.Y - b.Transform.Position.Y, -0.5f, 1f);
                highest = MathF.Max(highest, b.Transform.Position.Y);
                lowest = MathF.Min(lowest, b.Transform.Position.Y);
            }
            return pilot.Finished;
        }, 300);
        Assert.StartsWith("mission 1: success", pilot.Results[0]);
        Assert.True(rode, "the bullet camera did not ride the held-over shot");
        Assert.True(ShotReport.Row(0).Drop > 0.5f, $"a drop of {ShotReport.Row(0).Drop} m is no long shot");
        Assert.True(highest - lowest > 0.3f, "the ride follows the bullet's fall");
    }
}
