/*
 * Checks the mission clock: its state on creation, its caption and colour, what happens when time
 * runs out, and how it takes over and resets a mission's limit. Most tests start a mission through
 * Play, write or shorten the time left, run frames and then read the text, the panels and the
 * static flags.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Mission;

public sealed class TimerTests : MissionTest
{
    [Fact]
    public void The_scene_opens_frozen_with_five_minutes_on_the_clock()
    {
        // A bare timer without the mission scene, so the 300 seconds come from the component and
        // not from a time table.
        Host.Construct(() => new GameObject("Timer").AddComponent<Marksman.Game.Timer>());
        Assert.Equal(0.0000001f, Time.TimeScale);
        Assert.Equal(300f, Marksman.Game.Timer.timemanager!.time);
        Assert.Same(Marksman.Game.Timer.instance, Marksman.Game.Timer.timemanager);
    }

    /// <summary>
    /// The caption rounds but the colour follows the unrounded time: 9.9 reads 0:10 in red, while
    /// 10.6 reads 0:11 in white. The values keep clear of the rounding edges, so the one frame that
    /// passes does not alter the caption.
    /// </summary>
    [Theory]
    [InlineData(65f, "1:05", false)]
    [InlineData(125.2f, "2:05", false)]
    [InlineData(119.6f, "2:00", false)]
    [InlineData(9.9f, "0:10", true)]
    [InlineData(10.6f, "0:11", false)]
    public void Caption_reads_as_a_clock_and_turns_red_under_ten(float left, string caption, bool red)
    {
        Play(0);
        Scene.Timer.time = left;
        Driver.Step();
        Assert.Equal(caption, Scene.TimerText.Content);
        Assert.Equal(red ? Color.Red : Color.White, Scene.TimerText.Color);
    }

    /// <summary>
    /// Seconds are rounded before they are split into minutes: 59.6 becomes 60 and so 1:00, not
    /// 0:60. Just below zero, -0.4 gives 0:00 without a sign.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(9f, "0:09")]
    [InlineData(59.6f, "1:00")]
    [InlineData(60f, "1:00")]
    [InlineData(63f, "1:03")]
    [InlineData(119.6f, "2:00")]
    [InlineData(300f, "5:00")]
    [InlineData(-0.4f, "0:00")]
    public void Clock_captions_never_show_sixty_seconds(float left, string caption) =>
        Assert.Equal(caption, Marksman.Game.Timer.Caption(left));

    [Fact]
    public void Time_up_fails_the_mission_once()
    {
        Play(3, timeTable: Enumerable.Repeat(2f, 20).ToArray());
        FakeAds ads = FakeAds.Install(Host);
        Driver.RunUntil(() => Scene.Failed.ActiveSelf, 3);
        Assert.InRange(Time.GameTime, 2f, 2.5f);
        Assert.True(GlobalScripts.timeOver);
        Assert.True(Scene.Timeup.ActiveSelf);
        Assert.Equal(0.0001f, Time.TimeScale);
        Assert.Equal(Color.Red, Scene.TimerText.Color);

        // Running out of time leaves the scale at 0.0001, so hardly any game time would pass.
        // Normal speed gives a second failure the chance to show up as a second interstitial.
        Time.TimeScale = 1f;
        Driver.RunFor(2);
        Assert.Equal(1, ads.Interstitials);
    }

    [Fact]
    public void A_limit_of_zero_fails_in_the_first_frame_of_play()
    {
        Open(0, timeTable: new float[20]);
        Scene.Handler.OnObjectiveOk();
        // Pressing OK does not judge the limit; the next frame does.
        Assert.False(Scene.Failed.ActiveSelf);
        Driver.Step();
        Assert.True(Scene.Failed.ActiveSelf);
    }

    [Fact]
    public void The_mission_limit_reaches_the_clock_through_the_set_up()
    {
        var times = Enumerable.Range(0, 20).Select(i => 60f + i).ToArray();
        Open(12, timeTable: times);
        Assert.Equal(72f, Scene.Timer.time);
    }

    [Fact]
    public void Reset_loads_the_current_limit_and_stops_the_clock_in_white()
    {
        Play(5, timeTable: Enumerable.Repeat(8f, 20).ToArray());
        Driver.Step();
        Assert.Equal(Color.Red, Scene.TimerText.Color);
        Scene.Timeup.SetActive(true);

        Scene.Timer.ResetTimer();
        Assert.Equal("0:00", Scene.TimerText.Content);
        Assert.Equal(Color.White, Scene.TimerText.Color);
        Assert.False(Scene.Timeup.ActiveSelf);
        // The caption shows 0:00 while the field already holds the next limit, so the two differ
        // until the clock runs again.
        Assert.Equal(8f, Scene.Timer.time);
        Assert.True(GlobalScripts.timeOver);
        Assert.False(GlobalScripts.GameStarted);
        Driver.RunFor(3);
        Assert.Equal(8f, Scene.Timer.time);
    }
}
