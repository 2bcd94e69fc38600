/*
 * Checks how the engine's clock drives fixed steps, coroutine waits, delayed calls and delayed
 * destroys when game time is slowed or frozen or a frame is far too long. The tests build small
 * behaviours through Host.Construct, set the clock on Host.Time, then advance simulated frames
 * with Driver, whose seconds are real ones, not scaled. The behaviours just record counts or
 * finishing times, which the assertions compare with deadlines worked out by hand. Many checks
 * come in pairs, one just before a deadline and one just after, so that ending early fails as
 * surely as ending late.
 */
using System.Collections;
using Marksman.Engine;

namespace Marksman.Tests.Engine;

public sealed class TimeTests : HostTest
{
    sealed class FixedCounter : MonoBehaviour
    {
        public int Steps;
        public float LastDelta;
        public override void FixedUpdate()
        {
            Steps++;
            // Inside a fixed step DeltaTime must read as the fixed step, not as the frame's
            // length; the test compares this copy with the step it set.
            LastDelta = Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    [InlineData(0.0000001f)]
    public void Fixed_steps_follow_the_time_scale_at_fifty_per_real_second(float scale)
    {
        var counter = Host.Construct(() => new GameObject("c").AddComponent<FixedCounter>());
        Host.Time.TimeScale = scale;
        // Step and game time shrink by the same factor, so the count stays 2 / 0.02 = 100 at any
        // scale. At the smallest scale a step is 2e-9 s, which would expose an accumulator that
        // loses tiny amounts.
        Host.Time.FixedDeltaTime = scale * 0.02f;

        Driver.RunFor(2.0);

        // 120 frames at 60 Hz = 2 real seconds; one step may sit in the accumulator.
        Assert.InRange(counter.Steps, 99, 100);
        // The tolerance shrinks with the scale; a fixed 1e-6 would accept even a zero delta when
        // the step is 2e-9.
        Assert.Equal(scale * 0.02f, counter.LastDelta, 1e-6f * scale + 1e-12f);
        Assert.Equal(2.0 * scale, Host.Time.TimeAsDouble, 2.0 * scale * 1e-3);
    }

    [Fact]
    public void A_long_frame_is_capped_and_does_not_spiral()
    {
        var counter = Host.Construct(() => new GameObject("c").AddComponent<FixedCounter>());
        Driver.Step(1, frameSeconds: 5.0);
        // The 5 s frame counts as 1/3 s. At 0.02 s a step that makes 16.67, so 16 or 17 steps run
        // instead of 250.
        Assert.Equal(1f / 3f, Host.Time.UnscaledDeltaTime, 1e-5f);
        Assert.InRange(counter.Steps, 16, 17);
    }

    sealed class Waiter : MonoBehaviour
    {
        /// <summary>
        /// -1 means not finished yet. Both fields take unscaled time, so a slowed scaled wait shows
        /// up as a longer real one.
        /// </summary>
        public float ScaledDoneAt = -1, RealDoneAt = -1;
        public bool Condition;
        public bool UntilDone;

        public override void Start()
        {
            StartCoroutine(Scaled());
            StartCoroutine(Real());
            StartCoroutine(Until());
        }

        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(1f);
            ScaledDoneAt = Time.UnscaledTime;
        }

        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            RealDoneAt = Time.UnscaledTime;
        }

        IEnumerator Until()
        {
            yield return new WaitUntil(() => Condition);
            UntilDone = true;
        }
    }

    [Fact]
    public void Scaled_waits_stretch_with_the_time_scale_and_real_time_waits_do_not()
    {
        var w = Host.Construct(() => new GameObject("w").AddComponent<Waiter>());
        Host.Time.TimeScale = 0.25f;
        // Three real seconds at quarter speed are 0.75 s of game time, short of the 1 s wait;
        // another 1.1 s bring it to 1.025.
        Driver.RunFor(3.0);
        Assert.InRange(w.RealDoneAt, 1.0f, 1.05f);
        Assert.Equal(-1f, w.ScaledDoneAt);
        Driver.RunFor(1.1);
        Assert.InRange(w.ScaledDoneAt, 4.0f, 4.1f);

        Assert.False(w.UntilDone);
        w.Condition = true;
        // The condition is looked at again as frames pass, so a single frame after it turns true
        // must resume the sequence.
        Driver.Step();
        Assert.True(w.UntilDone);
    }

    [Fact]
    public void Frozen_time_holds_scaled_waits_delayed_calls_and_destroys_but_not_real_waits()
    {
        var w = Host.Construct(() => new GameObject("w").AddComponent<Waiter>());
        var c = Host.Construct(() => new GameObject("c").AddComponent<Caller>());
        var doomed = new GameObject("doomed");
        c.Invoke(c.CallOnce, 1f);
        EngineObject.Destroy(doomed, 1f);
        Host.Time.TimeScale = 0f;
        Driver.RunFor(5.0);
        Assert.Equal(-1f, w.ScaledDoneAt);
        Assert.NotEqual(-1f, w.RealDoneAt);
        Assert.Equal(0, c.Once);
        Assert.False(doomed.IsDestroyed);

        // Thawed, all three come due together, a second of game time later.
        Host.Time.TimeScale = 1f;
        Driver.RunFor(0.95);
        Assert.Equal((-1f, 0, false), (w.ScaledDoneAt, c.Once, doomed.IsDestroyed));
        Driver.RunFor(0.1);
        Assert.InRange(w.ScaledDoneAt, 6.0f, 6.1f);
        Assert.Equal(1, c.Once);
        Assert.True(doomed.IsDestroyed);
    }

    sealed class Stoppable : MonoBehaviour
    {
        public readonly List<string> Done = new();

        public IEnumerator Wait(string name, float seconds, bool real)
        {
            yield return real ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
            Done.Add(name);
        }
    }

    [Fact]
    public void A_new_wait_in_the_place_of_a_stopped_one_runs_its_full_length()
    {
        var s = Host.Construct(() => new GameObject("s").AddComponent<Stoppable>());
        // The enumerator is kept in a variable because StopCoroutine is given the same object that
        // was started.
        IEnumerator first = s.Wait("first", 0.5f, real: false);
        s.StartCoroutine(first);
        IEnumerator realFirst = s.Wait("real first", 0.5f, real: true);
        s.StartCoroutine(realFirst);
        Driver.RunFor(0.2);
        s.StopCoroutine(first);
        s.StopCoroutine(realFirst);
        Driver.Step();
        // The stopped waits' places are taken by new ones that must run their own length.
        s.StartCoroutine(s.Wait("second", 1f, real: false));
        s.StartCoroutine(s.Wait("real second", 1f, real: true));
        Driver.RunFor(0.9);
        // A new wait that inherited a stopped one's deadline, 0.5 s after the first start, would
        // have ended by now.
        Assert.Empty(s.Done);
        Driver.RunFor(0.15);
        Assert.Equal(["second", "real second"], s.Done);
    }

    sealed class Looper : MonoBehaviour
    {
        public int Ticks;
        /// <summary>
        /// Each enabling starts a further loop, and a running loop adds one tick a frame.
        /// </summary>
        public override void OnEnable() => StartCoroutine(Loop());

        IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_sequence_stops_when_its_object_is_deactivated_and_not_when_the_behaviour_is_disabled()
    {
        var l = Host.Construct(() => new GameObject("l").AddComponent<Looper>());
        Driver.Step(5);
        int before = l.Ticks;
        l.Enabled = false;
        Driver.Step(3);
        Assert.Equal(before + 3, l.Ticks);

        l.Enabled = true; // OnEnable starts a second loop
        l.GameObject.SetActive(false);
        // Read after the deactivation, so that a tick added by the re-enabling itself does not
        // count as a loop that kept running.
        int frozen = l.Ticks;
        Driver.Step(5);
        Assert.Equal(frozen, l.Ticks);
    }

    sealed class Caller : MonoBehaviour
    {
        public int Once, Repeats;
        public void CallOnce() => Once++;
        public void Repeat() => Repeats++;
    }

    [Fact]
    public void Delayed_calls_fire_in_scaled_time_repeat_and_cancel()
    {
        var c = Host.Construct(() => new GameObject("c").AddComponent<Caller>());
        c.Invoke(c.CallOnce, 1f);
        c.InvokeRepeating(c.Repeat, 0.5f, 0.5f);
        Host.Time.TimeScale = 0.5f;
        Driver.RunFor(1.9); // 0.95 scaled
        Assert.Equal(0, c.Once);
        // At 0.95 s of game time just the repeat due at 0.5 has fired. By 1.05 s the single call
        // and the repeat due at 1.0 have followed.
        Assert.Equal(1, c.Repeats);
        Driver.RunFor(0.2);
        Assert.Equal(1, c.Once);
        Assert.Equal(2, c.Repeats);
        // Each mention of c.Repeat makes a new delegate, so pending calls must be matched by
        // target and method, not by reference.
        Assert.True(c.IsInvoking(c.Repeat));

        c.CancelInvoke(c.Repeat);
        Driver.RunFor(3);
        Assert.Equal(2, c.Repeats);
        // Without an argument this asks about any pending call: the single one has fired and the
        // repeating one is cancelled.
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Delayed_calls_die_with_their_behaviour()
    {
        var c = Host.Construct(() => new GameObject("c").AddComponent<Caller>());
        c.Invoke(c.CallOnce, 0.5f);
        EngineObject.Destroy(c.GameObject);
        Driver.RunFor(1);
        Assert.Equal(0, c.Once);
    }
}
