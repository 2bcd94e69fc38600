/*
 * Covers what GamePlay_UI_Handler_GZ1 shows after a hit: caption, badge and amount, the coroutine
 * that hides them, and the one that closes the rifle scope. The timed tests start a coroutine on
 * Scene.Handler, slow Time.TimeScale to 0.01 and run just short of the delay and then just past
 * it, which proves that the delay is counted in real time. Rifle builds the gun, slider and
 * crosshairs that the scope tests need.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Mission;

public sealed class HitDisplayTests : MissionTest
{
    /// <summary>
    /// badge is the index of the one child of HitText that must be active, and -1 means none: head
    /// and body use a badge with an empty caption, the other three a caption alone.
    /// </summary>
    [Theory]
    [InlineData("Head", "", 1, "$100")]
    [InlineData("Body", "", 0, "$50")]
    [InlineData("Brain", "BRAIN SHOT", -1, "$200")]
    [InlineData("Heart", "HEART SHOT", -1, "$100")]
    [InlineData("Lungs", "LUNGS SHOT", -1, "$150")]
    public void Display_operations_show_a_result_without_paying(string zone, string caption, int badge, string amount)
    {
        Play(0);
        GamePlay_UI_Handler_GZ1 h = Scene.Handler;
        Action show = zone switch
        {
            "Head" => h.HeadShotScore,
            "Body" => h.BodyShotScore,
            "Brain" => h.BrainShotScore,
            "Heart" => h.HeartShotScore,
            _ => h.LungsShotScore,
        };
        show();
        Assert.True(Scene.HitText.ActiveSelf);
        Assert.True(Scene.ScoreText.ActiveSelf);
        Assert.Equal(caption, Scene.HitText.GetComponent<Text>()!.Content);
        Assert.Equal(amount, Scene.ScoreText.GetComponent<Text>()!.Content);
        int[] shown = Enumerable.Range(0, 5).Where(i => Scene.HitText.Transform.GetChild(i).GameObject.ActiveSelf).ToArray();
        Assert.Equal(badge < 0 ? [] : [badge], shown);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coins));
        // Nothing hides it again on its own.
        Driver.RunFor(5);
        Assert.True(Scene.HitText.ActiveSelf);
    }

    [Fact]
    public void Text_off_hides_the_display_and_its_badges_after_four_and_a_half_real_seconds()
    {
        Play(0);
        Scene.Handler.HeadShotScore();
        Scene.Handler.StartCoroutine(Scene.Handler.text_off());
        Time.TimeScale = 0.01f;
        // In 4.4 real seconds only 0.044 s of game time pass, so a scaled delay would still be far
        // from over when the display goes dark by 4.6 s.
        Driver.RunFor(4.4);
        Assert.True(Scene.HitText.ActiveSelf);
        Driver.RunFor(0.2);
        Assert.False(Scene.HitText.ActiveSelf);
        Assert.False(Scene.ScoreText.ActiveSelf);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(Scene.HitText.Transform.GetChild(i).GameObject.ActiveSelf));
    }

    /// <summary>
    /// Locals carry the slider and crosshairs out of the lambda, because C# does not let a lambda
    /// use out parameters; they are copied over once Construct has returned.
    /// </summary>
    Gun Rifle(out Slider slider, out Image[] crosshairs)
    {
        Slider s = null!;
        Image[] c = null!;
        Gun gun = Host.Construct(() =>
        {
            var g = new GameObject("Rifle").AddComponent<Gun>();
            g.mainSlider = s = new GameObject("ZoomSlider").AddComponent<Slider>();
            g.crossHairOwnUse = c = Enumerable.Range(0, 3).Select(i => new GameObject("Crosshair" + i).AddComponent<Image>()).ToArray();
            return g;
        });
        Driver.Step();
        slider = s;
        crosshairs = c;
        return gun;
    }

    [Fact]
    public void Scope_closes_four_real_seconds_after_a_kill()
    {
        Play(0);
        Gun gun = Rifle(out Slider slider, out Image[] crosshairs);
        gun.Zooming = true;
        slider.MaxValue = 3f;
        // Starting at 2 makes the 0 read later prove a reset and not a starting value.
        slider.Value = 2f;
        Scene.Handler.StartCoroutine(Scene.Handler.SliderOff());
        Time.TimeScale = 0.01f;
        Driver.RunFor(3.9);
        Assert.True(slider.GameObject.ActiveSelf);
        Driver.RunFor(0.2);
        Assert.Equal(0f, slider.Value);
        Assert.False(slider.GameObject.ActiveSelf);
        Assert.All(crosshairs, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_briefing_ok_lets_the_scope_view_return_after_a_bullet_camera_shot()
    {
        Open(0);
        Gun gun = Rifle(out _, out _);
        gun.ShowCamera = false;
        Scene.Handler.OnObjectiveOk();
        Assert.True(gun.ShowCamera);
    }
}
