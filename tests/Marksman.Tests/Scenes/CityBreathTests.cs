using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.FirstPerson;

namespace Marksman.Tests.Scenes;

/// <summary>Holding the breath in the real city: Shift or the HUD button steadies the scope for a while.</summary>
public sealed class CityBreathTests : CityFixture
{
    [Fact]
    public void Shift_cuts_the_sway_to_a_tenth_for_at_most_four_seconds_then_the_breath_refills_in_six()
    {
        Open(4);
        StartMission();
        Driver.RunFor(1);
        BreathHold breath = Gun.instance!.GetComponent<BreathHold>()!;
        FPSController motor = breath.Motor!;
        float sway = motor.NoiseAmount;
        Assert.True(sway > 0f);

        Input.PressKey(KeyCode.LeftShift);
        Driver.RunFor(0.5);
        Assert.True(breath.Holding);
        Assert.Equal(sway * BreathHold.HeldSway, motor.NoiseAmount, 6);
        Assert.Equal(1f - 0.5f / BreathHold.MaxHold, breath.Bar!.FillAmount, 1);

        // Still held: the breath runs out at four seconds and the sway comes back, stronger for a moment.
        Driver.RunFor(3.6);
        Assert.False(breath.Holding);
        Assert.InRange(breath.Breath, 0f, 0.05f);
        Assert.True(motor.NoiseAmount > sway);
        Input.ReleaseKey(KeyCode.LeftShift);

        Driver.RunFor(BreathHold.RefillTime - 0.3);
        Assert.True(breath.Breath < 1f);
        Driver.RunFor(0.5);
        Assert.Equal(1f, breath.Breath);
        Assert.Equal(sway, motor.NoiseAmount, 6);
    }

    [Fact]
    public void The_hud_button_held_down_holds_the_breath_like_shift()
    {
        Open(4);
        StartMission();
        Driver.RunFor(1);
        BreathHold breath = Gun.instance!.GetComponent<BreathHold>()!;
        Assert.True(Hud.HoldBreath.GameObject.ActiveInHierarchy);
        float lastShot = Gun.instance!.timefire;
        Rect r = Hud.HoldBreath.GetComponent<RectTransform>()!.ScreenRect;
        Input.Click(new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), MouseButton.Left, 30);
        Driver.Step(10);
        Assert.True(breath.Holding);
        Driver.Step(40);
        Assert.False(breath.Holding);
        Assert.True(breath.Breath < 1f);
        // A press on the button is not a shot.
        Assert.Equal(lastShot, Gun.instance!.timefire);
    }
}
