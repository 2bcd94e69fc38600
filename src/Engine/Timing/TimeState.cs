namespace Marksman.Engine;

/// <summary>
/// The clocks of one host: unscaled real time, scaled game time and the fixed physics step. Each is a
/// read-only <see cref="ClockView"/>; only this class moves them, once per frame and once per fixed step.
/// </summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    double fixedAccumulator;
    float timeScale = 1f;
    float fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Largest unscaled frame step, so a stall does not become a jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps one frame may run; the rest of a long frame is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 20;

    /// <summary>Real seconds, whatever the time scale; a stalled frame counts at most <see cref="MaximumDeltaTime"/>.</summary>
    public ClockView Real { get; } = new("real");

    /// <summary>Game seconds: real time times the time scale; stands still while the scene is held.</summary>
    public ClockView Scaled { get; } = new("scaled");

    /// <summary>Seconds of physics: moves one fixed step at a time, after each step has run.</summary>
    public ClockView Fixed { get; } = new("fixed");

    /// <summary>Delayed destroys, delayed calls and sequence waits in game time.</summary>
    internal TimedQueue ScaledQueue { get; }

    /// <summary>Sequence waits in real time.</summary>
    internal TimedQueue RealQueue { get; }

    public TimeState()
    {
        ScaledQueue = new TimedQueue(Scaled);
        RealQueue = new TimedQueue(Real);
    }

    public float Time => (float)Scaled.Elapsed;
    public double TimeAsDouble => Scaled.Elapsed;
    public float DeltaTime => Scaled.Delta;
    public float UnscaledTime => (float)Real.Elapsed;
    public double UnscaledTimeAsDouble => Real.Elapsed;
    public float UnscaledDeltaTime => Real.Delta;
    public float FixedTime => (float)Fixed.Elapsed;
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    public float SmoothDeltaTime { get; internal set; } = 1f / 60f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Log.Warning($"time scale {value} refused; keeping {timeScale}");
                return;
            }
            timeScale = Math.Min(value, 100f);
        }
    }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (float.IsNaN(value) || value <= 0f)
            {
                Log.Warning($"fixed step {value} refused; keeping {fixedDeltaTime}");
                return;
            }
            fixedDeltaTime = Math.Max(value, 1e-9f);
        }
    }

    internal void Reset()
    {
        Real.Reset();
        Scaled.Reset();
        Fixed.Reset();
        fixedAccumulator = 0;
        timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        FrameCount = 0;
    }

    /// <summary>Advances the clocks by one frame; a <paramref name="held"/> game advances real time only.</summary>
    internal void BeginFrame(double unscaledStep, bool held = false)
    {
        double u = Math.Clamp(unscaledStep, 0.0, MaximumDeltaTime);
        Real.Advance(u);
        double scaled = held ? 0 : u * timeScale;
        Scaled.Advance(scaled);
        fixedAccumulator += scaled;
        FrameCount++;
        SmoothDeltaTime += ((float)u - SmoothDeltaTime) * 0.1f;
    }

    /// <summary>A fixed step of <paramref name="seconds"/> has run.</summary>
    internal void EndFixedStep(float seconds) => Fixed.Advance(seconds);

    /// <summary>How many fixed steps are due now; consumes them from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        double step = fixedDeltaTime;
        // A relative tolerance keeps tiny steps (slow motion at 1e-7) from losing one to rounding.
        int n = (int)Math.Floor(fixedAccumulator / step + 1e-6);
        if (n <= 0) return 0;
        if (n > MaximumFixedStepsPerFrame)
        {
            fixedAccumulator = 0;
            return MaximumFixedStepsPerFrame;
        }
        fixedAccumulator = Math.Max(0, fixedAccumulator - n * step);
        return n;
    }
}

/// <summary>The current host's clocks, for behaviour code.</summary>
public static class Time
{
    static TimeState S => EngineHost.Require().Time;

    /// <summary>Scaled seconds since the game started.</summary>
    public static float GameTime => S.Time;
    public static double GameTimeAsDouble => S.TimeAsDouble;
    /// <summary>Scaled length of this frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledTime => S.UnscaledTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedTime => S.FixedTime;
    public static int FrameCount => S.FrameCount;
    public static float SmoothDeltaTime => S.SmoothDeltaTime;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = value;
    }
}
