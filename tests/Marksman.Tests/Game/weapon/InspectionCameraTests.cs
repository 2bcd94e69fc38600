/*
 * Checks the weapon display camera, the thermal view and an object that switches itself off after
 * a delay. Make supplies a display weapon, a camera and the anchor points it flies between, with
 * the scope anchor 1 unit in front of its look point along Z. Tests feed drag input or call the
 * part buttons, step the Driver, and read the weapon's yaw or the camera's pose.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Weapon;

public sealed class InspectionCameraTests : WeaponTest
{
    (CameraLookSc look, GameObject gun) Make() => Host.Construct(() =>
    {
        var gun = new GameObject("DisplayGun");
        CameraLookSc c = new GameObject("InspectCam").AddComponent<CameraLookSc>();
        c.gun = gun;
        c.targetPos = new GameObject("TargetPos").Transform;
        c.targetLook = new GameObject("TargetLook").Transform;
        c.scope = new GameObject("ScopeAnchor").Transform;
        c.scope.Position = new Vector3(0f, 0.3f, -1f);
        c.scopeLook = new GameObject("ScopeLook").Transform;
        c.scopeLook.Position = new Vector3(0f, 0.3f, 0f);
        return (c, gun);
    });

    /// <summary>
    /// Folds the yaw into -180..180, so that a small turn below 0 reads as -0.2 and not 359.8, and
    /// differences stay small.
    /// </summary>
    static float Yaw(GameObject g)
    {
        float y = g.Transform.EulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]     // no drag: it turns on its own at 10 degrees a second
    [InlineData(8f, 1f, 0f)]     // 0.8 of the axis is not a whole deflection
    [InlineData(-14f, -1f, -10f)] // -1.4: turns the other way, and the drag adds -10 degrees a second
    public void The_display_weapon_turns_and_a_whole_drag_reverses_and_speeds_it(float pixels, float speed, float extraPerSecond)
    {
        (CameraLookSc look, GameObject gun) = Make();
        Driver.Step();
        float before = Yaw(gun);
        Input.AddPointerDelta(new Vector2(pixels, 0f));
        Driver.Step();
        Assert.Equal(speed, look.speed);
        float dt = 1f / 60f;
        // Turning about the downward axis lowers the yaw.
        Assert.Equal(-(speed * 10f + extraPerSecond) * dt, Yaw(gun) - before, 1e-3f);
    }

    [Fact]
    public void A_part_button_flies_the_camera_to_the_part_and_back_returns_to_the_turning_view()
    {
        (CameraLookSc look, GameObject gun) = Make();
        Driver.Step();
        look.scopeFun();
        Assert.False(look.rotate);
        Driver.RunFor(3.0);
        AssertNear(new Vector3(0f, 0.3f, -1f), look.Transform.Position, 0.01f);
        AssertNear(Vector3.UnitZ, look.Transform.Forward, 0.01f);
        float yaw = Yaw(gun);
        // A weapon still turning at 10 degrees a second would move 5 degrees in this time.
        Driver.RunFor(0.5);
        Assert.Equal(yaw, Yaw(gun), 1e-4f); // the weapon rests while inspected

        look.Back();
        // The turning view counts as restored once the flight back is over, so both the flag and
        // the position are read after 2.1 s.
        Driver.RunFor(2.1);
        Assert.True(look.rotate);
        AssertNear(new Vector3(0f, 0f, -2f), look.Transform.Position, 1e-3f);
    }

    [Fact]
    public void The_thermal_camera_keeps_the_scopes_field_of_view_and_camoff_switches_off_after_its_delay()
    {
        Camera scope = new GameObject("Scope").AddComponent<Camera>();
        ThermalCamView thermal = Host.Construct(() =>
        {
            var go = new GameObject("Thermal");
            go.AddComponent<Camera>();
            ThermalCamView t = go.AddComponent<ThermalCamView>();
            t.NormalCam = scope;
            return t;
        });
        GameObject off = new GameObject("Intro");
        off.AddComponent<camoff>();
        scope.FieldOfView = 7.5f;
        Driver.Step();
        Assert.Equal(7.5f, thermal.GetComponent<Camera>()!.FieldOfView);
        // Stops shortly before the delay ends. Together with the 0.2 s below, this pins the
        // switch-off to around 2.5 s.
        Driver.RunFor(2.4);
        Assert.True(off.ActiveSelf);
        Driver.RunFor(0.2);
        Assert.False(off.ActiveSelf);
    }
}
