namespace Marksman.Engine;

/// <summary>
/// When a timed wait is over. A wait of 0.1 s is the float 0.1000000015, and a clock that adds up
/// frames of 1/60 s reaches 0.0999999999 after six of them: compared as they stand, the wait would
/// slip a whole frame. The length is read back as the decimal it was written as, and the clock may
/// fall short of it by a sliver far below any frame, so a wait ends in the first frame at which
/// its time has passed.
/// </summary>
internal static class WaitClock
{
    /// <summary>Far below a frame at any rate, far above the rounding of a double clock.</summary>
    const double Slack = 1e-7;

    /// <summary>The clock reading at which a wait of <paramref name="seconds"/> begun at <paramref name="now"/> is over.</summary>
    public static double DueAt(double now, float seconds) => now + Exact(seconds);

    public static bool Reached(double now, double due) => now >= due - Slack;

    /// <summary>The float as the shortest decimal that writes it (0.1f is 0.1), where that fits a decimal.</summary>
    static double Exact(float seconds) =>
        float.IsFinite(seconds) && MathF.Abs(seconds) < 1e9f ? (double)(decimal)seconds : seconds;
}
