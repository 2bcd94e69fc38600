/*
 * Checks the rifle's scope: field of view, aim speed, reticles, zoom levels, and the mouse, key
 * and slider input that drive them. The two values Zooming and IndexZoom carry the state, and
 * methods, input and slider all end up changing them. Some effects, such as reticles and slider
 * value, are visible right after the call, while the field of view and the motor's sensitivity
 * follow in later steps. Input from mouse and keys counts once GameStarted is set.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Weapon;

public sealed class GunZoomTests : WeaponTest
{
    [Fact]
    public void Zoomed_the_scope_closes_in_on_the_level_and_aim_slows_with_the_field_of_view()
    {
        RifleRig rig = RifleRig.Build(Host);
        Driver.Step();
        Gun gun = rig.Gun;
        gun.Zooming = true;
        gun.IndexZoom = 2; // 5 degrees
        Driver.Step();
        // One step covers a tenth of the way from 60 to 5 degrees, which gives 54.5.
        Assert.Equal(60f + (5f - 60f) / 10f, rig.Scope.FieldOfView, 1e-3f);
        Assert.True(rig.Motor.Noise);
        // Aim slows with the tangent of half the field of view: the same share of the view per pixel.
        Assert.Equal(MathF.Tan(2.5f * MathF.PI / 180f) / MathF.Tan(30f * MathF.PI / 180f), gun.MouseSensitiveZoom, 1e-5f);
        // The motor is compared after a further step, by which time it has received the gun's new
        // value.
        Driver.Step();
        Assert.Equal(gun.MouseSensitiveZoom, rig.Motor.SensitivityXMult, 1e-6f);
        Driver.RunFor(2.0);
        Assert.Equal(5f, rig.Scope.FieldOfView, 1e-2f);
        Assert.False(rig.Motor.WeaponViewVisible);

        gun.Zooming = false;
        Driver.RunFor(2.0);
        Assert.Equal(60f, rig.Scope.FieldOfView, 1e-2f);
        Assert.False(rig.Motor.Noise);
        Assert.Equal(gun.MouseSensitive, rig.Motor.SensitivityYMult);
        Assert.True(rig.Motor.WeaponViewVisible);
    }

    /// <summary>
    /// The reticle is the mission index modulo 3: 5 gives 2 and 7 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 2)]
    [InlineData(7, 1)]
    public void Missions_take_the_three_scope_reticles_in_turn(int mission, int reticle)
    {
        GlobalScripts.CurrLevelIndex = mission;
        RifleRig rig = RifleRig.Build(Host);
        Driver.Step();
        rig.Gun.ZoomButton();
        for (int i = 0; i < 3; i++) Assert.Equal(i == reticle, rig.Crosshairs[i].Enabled);
        Assert.False(rig.Aim.Enabled);
        Assert.True(rig.Gun.Zooming);

        rig.Gun.ZoomButton1();
        Assert.All(rig.Crosshairs, c => Assert.False(c.Enabled));
        Assert.True(rig.Aim.Enabled);
        Assert.False(rig.Gun.Zooming);
    }

    [Fact]
    public void After_a_kill_closes_the_scope_the_reticle_comes_back_with_the_next_zoom()
    {
        GamePlay_UI_Handler_GZ1 ui = MissionHandler(3);
        RifleRig rig = RifleRig.Build(Host);
        Driver.Step();
        rig.Gun.ZoomButton();
        ui.StartCoroutine(ui.SliderOff());
        Driver.RunFor(GamePlay_UI_Handler_GZ1.ScopeCloseSeconds + 0.2);
        // Closing the scope deactivates the reticle's whole object, not just its component. The
        // next zoom must undo both, hence the two asserts at the end.
        Assert.False(rig.Crosshairs[0].GameObject.ActiveSelf);

        rig.Gun.ZoomButton();
        Assert.True(rig.Crosshairs[0].Enabled);
        Assert.True(rig.Crosshairs[0].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Zoom_steps_stay_within_the_levels_and_the_cycle_ends_out_of_the_scope()
    {
        RifleRig rig = RifleRig.Build(Host);
        Driver.Step();
        Gun gun = rig.Gun;
        // Five steps against three levels push past the end on purpose: the index must stop at 2,
        // and below at 0.
        for (int i = 0; i < 5; i++) gun.ZoomDelta(1f);
        Assert.Equal(2, gun.IndexZoom);
        for (int i = 0; i < 5; i++) gun.ZoomDelta(-1f);
        Assert.Equal(0, gun.IndexZoom);

        var seen = new List<(bool, int)>();
        for (int i = 0; i < 3; i++)
        {
            gun.ZoomToggle();
            seen.Add((gun.Zooming, gun.IndexZoom));
        }
        // From outside the scope the toggle goes straight to level 1, passing over level 0, and
        // from the last level it leaves and resets the index.
        Assert.Equal(new[] { (true, 1), (true, 2), (false, 0) }, seen);
    }

    [Fact]
    public void Mouse_and_keys_fire_zoom_and_reload_only_while_the_mission_is_in_play()
    {
        RifleRig rig = RifleRig.Build(Host, g => g.SemiAuto = true);
        Driver.Step();
        Input.PressButton(MouseButton.Left);
        Driver.Step();
        // Released before the game starts, so that the next press is a new click and not a button
        // still held down.
        Input.ReleaseButton(MouseButton.Left);
        Assert.Empty(rig.Shots);

        GlobalScripts.GameStarted = true;
        Input.PressButton(MouseButton.Left);
        Driver.Step();
        Input.ReleaseButton(MouseButton.Left);
        Assert.Single(rig.Shots);

        Input.PressButton(MouseButton.Right);
        Driver.Step();
        Input.ReleaseButton(MouseButton.Right);
        Assert.True(rig.Gun.Zooming);
        Input.Scroll(1f);
        Driver.Step();
        Assert.Equal(1, rig.Gun.IndexZoom);
        Input.Scroll(-1f);
        Driver.Step();
        // The scroll before brought the index back from 1 to 0. Scrolling down once more at the
        // lowest level leaves the scope.
        Input.Scroll(-1f);
        Driver.Step();
        Assert.False(rig.Gun.Zooming);

        Driver.RunFor(0.5);
        Input.TapKey(KeyCode.R);
        Driver.Step();
        // Reading the key and starting the reload both happen within one step, whereas a direct
        // call to Reload stays at requested until the next step.
        Assert.Equal(Gun.StateReloading, rig.Gun.gunState);
        Assert.Equal(0, rig.Gun.Clip);
        Driver.Step();
        Assert.Equal(30, rig.Gun.Clip);
    }

    [Fact]
    public void The_zoom_slider_picks_the_level_and_zero_leaves_the_scope()
    {
        Slider slider = null!;
        RifleRig rig = RifleRig.Build(Host, g =>
        {
            slider = new GameObject("ZoomSlider").AddComponent<Slider>();
            slider.MaxValue = 2f;
            slider.GameObject.SetActive(false);
            g.mainSlider = slider;
        });
        // Attached after the build because the listener is a method of the finished rifle. From
        // here on, setting the slider changes the zoom immediately.
        slider.OnValueChanged.AddListener(rig.Gun.sliderValue);
        GlobalScripts.GameStarted = true;
        Driver.Step();

        rig.Gun.ZoomButton();
        Assert.True(slider.GameObject.ActiveSelf);
        // The first level needs a slider value other than 0, since 0 means leaving the scope.
        Assert.Equal(Gun.FirstLevelSliderValue, slider.Value);
        Assert.Equal(0, rig.Gun.IndexZoom);

        slider.Value = 1.7f;
        // The fraction is cut off, not rounded: 1.7 selects level 1.
        Assert.Equal(1, rig.Gun.IndexZoom);
        Assert.True(rig.Gun.Zooming);
        Input.Scroll(1f);
        Driver.Step();
        Assert.Equal(2, rig.Gun.IndexZoom);
        // The link works both ways: a level changed by scrolling is written back to the slider.
        Assert.Equal(2f, slider.Value);

        slider.Value = 0f;
        Assert.False(rig.Gun.Zooming);
        Assert.True(rig.Aim.Enabled);
        Assert.False(rig.Crosshairs[0].Enabled);
        Driver.Step();
        // Out of the scope the rifle must leave the slider at 0; writing a level back would open
        // the scope again.
        Assert.Equal(0f, slider.Value);
    }
}
