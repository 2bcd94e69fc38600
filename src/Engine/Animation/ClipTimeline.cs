namespace Marksman.Engine;

/// <summary>Clip time arithmetic shared by the players: where a running time falls in the clip, and which events it passed.</summary>
internal static class ClipTimeline
{
    // A frame cannot pass more than this many whole cycles of a clip worth of events.
    const int MaxCycles = 64;

    /// <summary>The clip time to sample for a running (unwrapped) time.</summary>
    public static float Local(float time, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
                return MathX.Repeat(time, length);
            case WrapMode.PingPong:
                float r = MathX.Repeat(time, length * 2f);
                return r > length ? length * 2f - r : r;
            default:
                return MathX.Clamp(time, 0f, length);
        }
    }

    /// <summary>
    /// Calls the clip's events met while the running time moved from <paramref name="from"/> to <paramref name="to"/>:
    /// moving forward, those in [from, to) (and one at the very end once a clip that ends reaches it);
    /// moving backward, those in (to, from]. A failing event is logged and the rest still run.
    /// </summary>
    public static void FireEvents(AnimationClip clip, WrapMode mode, float from, float to)
    {
        List<ClipEvent> events = clip.events;
        if (events.Count == 0 || from == to) return;
        float length = clip.Length;
        bool repeats = mode is WrapMode.Loop or WrapMode.PingPong;
        if (!repeats || length <= 0f)
        {
            if (to > from)
            {
                bool reachesEnd = to >= length;
                for (int i = 0; i < events.Count; i++)
                {
                    float e = events[i].Time;
                    if (e >= from && (e < to || (reachesEnd && e == length))) Call(clip, events[i]);
                }
            }
            else
            {
                for (int i = events.Count - 1; i >= 0; i--)
                {
                    float e = events[i].Time;
                    if (e > to && e <= from) Call(clip, events[i]);
                }
            }
            return;
        }

        float period = mode == WrapMode.PingPong ? length * 2f : length;
        long k0 = (long)MathF.Floor(MathF.Min(from, to) / period);
        long k1 = Math.Min((long)MathF.Floor(MathF.Max(from, to) / period), k0 + MaxCycles);
        if (to > from)
        {
            for (long k = k0; k <= k1; k++)
            {
                float start = k * period;
                for (int i = 0; i < events.Count; i++) TryForward(clip, events[i], start + events[i].Time, from, to);
                if (mode != WrapMode.PingPong) continue;
                // The way back meets the events again, last first; the turning point and the start are met once.
                for (int i = events.Count - 1; i >= 0; i--)
                {
                    float e = events[i].Time;
                    if (e > 0f && e < length) TryForward(clip, events[i], start + period - e, from, to);
                }
            }
        }
        else
        {
            for (long k = k1; k >= k0; k--)
            {
                float start = k * period;
                if (mode == WrapMode.PingPong)
                {
                    for (int i = 0; i < events.Count; i++)
                    {
                        float e = events[i].Time;
                        if (e > 0f && e < length) TryBackward(clip, events[i], start + period - e, from, to);
                    }
                }
                for (int i = events.Count - 1; i >= 0; i--) TryBackward(clip, events[i], start + events[i].Time, from, to);
            }
        }
    }

    static void TryForward(AnimationClip clip, ClipEvent e, float at, float from, float to)
    {
        if (at >= from && at < to) Call(clip, e);
    }

    static void TryBackward(AnimationClip clip, ClipEvent e, float at, float from, float to)
    {
        if (at > to && at <= from) Call(clip, e);
    }

    static void Call(AnimationClip clip, ClipEvent e)
    {
        try { e.Action(); }
        catch (Exception ex) { Log.Error($"animation event of clip '{clip.Name}' at {e.Time} s failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
    }
}
