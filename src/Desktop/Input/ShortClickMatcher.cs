namespace Marksman.Desktop.Input;

/// <summary>
/// Matches presses counted on the raw connection with those the window reported, per button. The two
/// arrive independently, so either may come first; a raw press the window does not report within
/// <c>window</c> ticks was a press it missed.
/// </summary>
public sealed class ShortClickMatcher
{
    readonly long window;
    readonly int[] raw;
    readonly long[] rawSince;
    // Presses the window reported before the raw connection saw them: their raw events are on their way.
    readonly int[] credit;
    readonly long[] creditSince;

    public ShortClickMatcher(int buttons, long window)
    {
        this.window = window;
        raw = new int[buttons];
        rawSince = new long[buttons];
        credit = new int[buttons];
        creditSince = new long[buttons];
    }

    /// <summary>One poll: presses the window saw, raw presses that arrived, the time; fills the presses the window missed.</summary>
    public void Update(ReadOnlySpan<bool> windowSaw, ReadOnlySpan<int> arrived, long now, Span<int> unseen)
    {
        for (int b = 0; b < raw.Length; b++)
        {
            if (raw[b] == 0 && arrived[b] > 0) rawSince[b] = now;
            raw[b] += arrived[b];
        }
        for (int b = 0; b < raw.Length; b++)
        {
            unseen[b] = 0;
            if (windowSaw[b])
            {
                if (raw[b] > 0) raw[b]--;
                else
                {
                    credit[b]++;
                    creditSince[b] = now;
                }
            }
            while (raw[b] > 0 && credit[b] > 0)
            {
                raw[b]--;
                credit[b]--;
            }
            if (credit[b] > 0 && now - creditSince[b] > window) credit[b] = 0;
            if (raw[b] == 0 || now - rawSince[b] < window) continue;
            unseen[b] = raw[b];
            raw[b] = 0;
        }
    }
}
