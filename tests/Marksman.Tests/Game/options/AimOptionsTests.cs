/*
 * Drives the mouse through the engine's input and reads back what the rifle's camera and look
 * controller did with it. The tests write to the shared PlayerSettings.Current and call Play to
 * bring up the mission. Turn feeds one frame of mouse movement, and Share converts the resulting
 * angle into a fraction of the view, so that turns made under different fields of view can be
 * compared. The last test leaves the rifle alone and follows the pause and options panels instead.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.FirstPerson;
using Marksman.Tests.Scenes;

namespace Marksman.Tests.Game.options;

/// <summary>The player's mouse options on the city's real rifle: sensitivity per zoom level, invert Y and hold to zoom.</summary>
public sealed class AimOptionsTests : CityFixture
{
    Gun Rifle => Gun.instance!;
    FPSController Look => Rifle.FPSmotor!;

    /// <summary>Moves the mouse by <paramref name="pixels"/> and returns the turn of that frame (pitch, yaw) in degrees.</summary>
    Vector2 Turn(Vector2 pixels)
    {
        // The delta has to be queued before the step, because that one frame consumes it.
        // LookRotationDelta is read straight afterwards, while it still describes that frame.
        Input.AddPointerDelta(pixels);
        Driver.Step(1);
        return Look.LookRotationDelta;
    }

    /// <summary>The share of the view's half height a turn of <paramref name="degrees"/> moves the middle of the view.</summary>
    static float Share(float degrees, float fov) => MathF.Tan(degrees * MathF.PI / 180f) / MathF.Tan(fov * MathF.PI / 360f);

    /// <summary>
    /// Rifle and Look dereference Gun.instance, so they can be used only once the mission scene is
    /// up.
    /// </summary>
    void Play()
    {
        Open(1);
        StartMission();
        Driver.Step(5);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 1f)]
    [InlineData(0.5f, 3f)]
    public void A_pixel_moves_the_reticle_the_same_share_of_the_view_at_every_zoom_level(float look, float scope)
    {
        PlayerSettings.Current.Controls.LookSensitivity = look;
        PlayerSettings.Current.Controls.ScopeSensitivity = scope;
        Play();
        // This share already contains the look sensitivity, so the later comparison isolates the
        // scope factor whatever look was set to.
        float open = Share(Turn(new Vector2(5f, 0f)).Y, Rifle.fovTemp);
        Assert.True(open > 0f);

        Rifle.ZoomButton();
        var shares = new List<float>();
        for (int level = 0; level < Rifle.ZoomFOVLists.Length; level++)
        {
            // ZoomButton enters the scope at level 0, so the wheel is turned only from the second
            // level on, one notch per level.
            if (level > 0) Input.Scroll(1f);
            Driver.Step(3);
            Assert.Equal(level, Rifle.IndexZoom);
            shares.Add(Share(Turn(new Vector2(5f, 0f)).Y, Rifle.ZoomFOVLists[level]));
        }
        Assert.True(Rifle.ZoomFOVLists.Length >= 3, "the city's rifle has fewer than three zoom levels");
        // With a scope sensitivity of 3 each zoomed share must be three times the open one, within
        // one percent. The angle itself shrinks as the field of view narrows.
        foreach (float s in shares) Assert.Equal(scope * open, s, scope * open * 0.01f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Invert_y_turns_mouse_up_into_looking_down_in_the_open_view_and_the_scope(bool invert, bool zoomed)
    {
        PlayerSettings.Current.Controls.InvertY = invert;
        Play();
        if (zoomed) Rifle.ZoomButton();
        Driver.Step(3);
        Camera view = Rifle.NormalCamera!;
        // The height of the forward vector grows as the view tilts up, so the sign of its change
        // tells up from down without reading angles.
        float before = view.Transform.Forward.Y;
        // Screen pixels grow downwards: a negative delta is the mouse pushed away, which looks up.
        Turn(new Vector2(0f, -60f));
        float rise = view.Transform.Forward.Y - before;
        Assert.True(MathF.Abs(rise) > 0.01f, $"the view hardly moved ({rise})");
        Assert.Equal(invert, rise < 0f);
    }

    [Fact]
    public void Hold_to_zoom_keeps_the_scope_only_while_the_button_is_down_and_toggle_keeps_it_after()
    {
        PlayerSettings.Current.Controls.Zoom = ControlSettings.ZoomHold;
        Play();
        Input.MovePointer(new Vector2(640f, 360f));
        Driver.Step(1);
        Input.PressButton(MouseButton.Right);
        Driver.Step(3);
        Assert.True(Rifle.Zooming);
        Input.ReleaseButton(MouseButton.Right);
        Driver.Step(3);
        Assert.False(Rifle.Zooming);

        // The mode changes in the middle of the mission, with no reload. Under hold the finished
        // click would leave the scope closed, so this passes only if the rifle reads the new
        // setting live.
        PlayerSettings.Current.Controls.Zoom = ControlSettings.ZoomToggle;
        Input.Click(new Vector2(640f, 360f), MouseButton.Right, 2);
        Driver.Step(3);
        Assert.True(Rifle.Zooming);
    }

    [Fact]
    public void The_pause_panel_opens_the_options_and_esc_closes_them_leaving_the_mission_paused()
    {
        Play();
        Click(Hud.Pause);
        Click(Hud.OptionsPaused);
        Assert.True(Hud.Options.Panel.ActiveInHierarchy);
        // One Escape must close the options alone. The pause panel beneath stays active and time
        // stays at zero.
        Input.TapKey(KeyCode.Escape, 2);
        Driver.Step(4);
        Assert.False(Hud.Options.Panel.ActiveInHierarchy);
        Assert.True(Hud.Paused.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }
}
