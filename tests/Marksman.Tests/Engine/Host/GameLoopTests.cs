/*
 * Tests the frame loop from three sides: how it spaces frames, in what order a frame's steps run,
 * and how the headless driver waits for a condition. The real pacing runs on a hand-set clock that
 * the waiter moves forward, so no test sleeps and the waits come out exact. For the step order, a
 * renderer, a component and the loop hooks write into one shared list, which is then compared as a
 * whole. The remaining tests use the driver and host that the base class sets up for each test.
 */
using Marksman.Engine;

namespace Marksman.Tests.Engine;

/// <summary>The one loop: its pacing on the virtual and the real clock, the order of a frame's steps, and the headless driver's waits.</summary>
public sealed class GameLoopTests : HostTest
{
    sealed class ManualClock : IClock
    {
        public double Seconds { get; set; }
    }

    /// <summary>Each pause lets a millisecond pass on the fake clock instead of sleeping.</summary>
    sealed class CountingWaiter(ManualClock clock) : IFrameWaiter
    {
        public int Pauses;

        public void Pause(double secondsLeft)
        {
            Pauses++;
            // The smaller of the two lets the last pause end on the due time instead of past it; a
            // fixed millisecond could overshoot a wait that is not a whole number of them.
            clock.Seconds += Math.Min(secondsLeft, 0.001);
        }
    }

    [Fact]
    public void Virtual_pacing_moves_the_clock_one_fixed_step_a_frame()
    {
        Driver.Step(3, 0.05);
        // Three steps of 0.05 s make 0.15 s. The length given holds for that call only: the plain
        // step further down goes back to the host's configured frame time.
        Assert.Equal(0.15, Driver.Clock.Seconds, 9);
        Assert.Equal(0.05f, Host.Time.UnscaledDeltaTime, 6);
        Driver.Step();
        Assert.Equal(0.15 + Host.Options.HeadlessFrameSeconds, Driver.Clock.Seconds, 9);
    }

    [Theory]
    // frames per second, how long the last frame ran, expected wait (s)
    [InlineData(50, 0.005, 0.015)] // the rest of the 20 ms frame
    [InlineData(50, 0.020, 0.0)]   // on time: no wait
    [InlineData(50, 0.030, 0.0)]   // late by less than a frame: go at once, keep the schedule
    [InlineData(50, 0.100, 0.0)]   // far behind: start over, no racing to catch up
    [InlineData(0, 0.005, 0.0)]    // no rate: the display's swap paces
    public void Real_pacing_waits_out_the_rest_of_the_frame_and_polls_while_it_waits(int fps, double frameTook, double expectedWait)
    {
        var clock = new ManualClock { Seconds = 10 };
        var waiter = new CountingWaiter(clock);
        int polls = 0;
        var pacing = new RealPacing(clock, waiter, () => fps, () => polls++);

        pacing.WaitForFrame(); // the first frame starts at once
        Assert.Equal(10, clock.Seconds, 9);
        clock.Seconds += frameTook;
        double before = clock.Seconds;
        // At 50 frames per second the second frame is due at 10.020. A frame that took 5 ms leaves
        // the clock at 10.005, so 15 ms are waited out in pauses of up to a millisecond.
        pacing.WaitForFrame();
        Assert.Equal(expectedWait, clock.Seconds - before, 6);
        // One poll per pause keeps events flowing during a wait; a frame that starts at once does
        // neither.
        Assert.Equal(waiter.Pauses, polls);
        Assert.Equal(expectedWait > 0, waiter.Pauses > 0);
    }

    [Fact]
    public void Real_pacing_after_a_long_frame_starts_its_schedule_again_from_then()
    {
        var clock = new ManualClock();
        var pacing = new RealPacing(clock, new CountingWaiter(clock), () => 50);
        pacing.WaitForFrame();
        clock.Seconds = 1.0; // a stall
        pacing.WaitForFrame();
        Assert.Equal(1.0, clock.Seconds, 9);
        clock.Seconds += 0.004;
        pacing.WaitForFrame();
        // The stalled frame started at 1.0, so the next is due 20 ms later, at 1.02. Had the old
        // schedule been kept, with its next frame due at 0.04, this wait would have ended at once
        // at 1.004.
        Assert.Equal(1.02, clock.Seconds, 6);
    }

    sealed class RecordingRenderer(List<string> steps) : IRenderer
    {
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public float UiScale => 1f;
        public void RenderFrame(EngineHost host) => steps.Add("draw");
        public void FinishFrame(EngineHost host, ImmediateGui overlay) => steps.Add("present");
    }

    sealed class Updater : MonoBehaviour
    {
        public List<string> Steps = null!;
        public override void Update() => Steps.Add("update");
        public override void OnDestroy() => Steps.Add("removed");
    }

    sealed class CountedRun(List<string> steps, int frames) : ILoopHooks
    {
        public bool BeforeFrame(GameLoop loop)
        {
            steps.Add("before");
            // Counts finished frames, so a run of two asks three times: the last "before" in the
            // expected list has no frame behind it.
            return loop.FramesRun < frames;
        }

        public void Presented() => steps.Add("presented");

        public bool AfterFrame(GameLoop loop)
        {
            steps.Add("after");
            return true;
        }
    }

    [Fact]
    public void A_frame_updates_draws_presents_then_removes_and_the_hooks_end_the_run()
    {
        var steps = new List<string>();
        using var run = new HeadlessDriver(renderer: new RecordingRenderer(steps));
        run.Host.Scenes.Register("Empty", 0, _ => { });
        run.Host.Scenes.LoadNow("Empty");
        Updater u = run.Host.Construct(() =>
        {
            Updater made = new GameObject("u").AddComponent<Updater>();
            // Must be set before the first frame, since Update adds to the list without a null
            // check.
            made.Steps = steps;
            return made;
        });
        // The delay runs out within the first frame, yet the object still gets that frame's update
        // and goes only after presenting. The second frame therefore has no "update".
        EngineObject.Destroy(u.GameObject, 0.001f);

        run.Loop.Run(new CountedRun(steps, frames: 2));

        Assert.Equal(["before", "update", "draw", "present", "presented", "removed", "after", "before", "draw", "present", "presented", "after", "before"], steps);
        Assert.Equal(2, run.Loop.FramesRun);
        Assert.Equal(2 * run.Host.Options.HeadlessFrameSeconds, run.Clock.Seconds, 9);
    }

    [Fact]
    public void A_wait_that_times_out_names_its_condition_and_the_time_it_waited()
    {
        bool ready = false;
        var e = Assert.Throws<TimeoutException>(() => Driver.RunUntil(() => ready && Host.Time.FrameCount > 0, 2.5));
        // The message quotes the source text of the condition, so rewording the lambda above means
        // changing this string as well.
        Assert.Equal("waited 2.5 s for: ready && Host.Time.FrameCount > 0", e.Message);

        Driver.RunUntil(() => Host.Time.FrameCount >= 200, 5);
        Assert.Equal(200, Host.Time.FrameCount);
        Assert.False(Driver.TryRunUntil(() => ready, 0.5));

        Host.RequestQuit();
        e = Assert.Throws<TimeoutException>(() => Driver.RunUntil(() => ready, 10));
        // A requested quit ends the wait at once instead of using up the 10 s, with the same
        // exception type but a message of its own.
        Assert.Equal("the game quit after 0.0 s of waiting for: ready", e.Message);
    }
}
