namespace Marksman.Engine;

/// <summary>The clocks of one host: scaled game time, unscaled real time and the fixed physics step.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    internal double timeD;
    internal double unscaledTimeD;
    internal double fixedTimeD;
    internal double fixedAccumulator;
    float timeScale = 1f;
    float fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Largest unscaled frame step, so a stall does not become a jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps one frame may run; the rest of a long frame is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 20;

    public float Time => (float)timeD;
    public double TimeAsDouble => timeD;
    public float DeltaTime { get; internal set; }
    public float UnscaledTime => (float)unscaledTimeD;
    public double UnscaledTimeAsDouble => unscaledTimeD;
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedTime => (float)fixedTimeD;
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
        timeD = unscaledTimeD = fixedTimeD = fixedAccumulator = 0;
        timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        DeltaTime = UnscaledDeltaTime = 0f;
        FrameCount = 0;
    }

    /// <summary>Advances the clocks by one frame; a <paramref name="held"/> game advances real time only.</summary>
    internal void BeginFrame(double unscaledStep, bool held = false)
    {
        double u = Math.Clamp(unscaledStep, 0.0, MaximumDeltaTime);
        UnscaledDeltaTime = (float)u;
        unscaledTimeD += u;
        double scaled = held ? 0 : u * timeScale;
        DeltaTime = (float)scaled;
        timeD += scaled;
        fixedAccumulator += scaled;
        FrameCount++;
        SmoothDeltaTime += ((float)u - SmoothDeltaTime) * 0.1f;
    }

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
    public static float RealtimeSinceStartup => S.UnscaledTime;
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
