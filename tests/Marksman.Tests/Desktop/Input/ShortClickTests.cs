using Marksman.Desktop.Input;

namespace Marksman.Tests.Desktop;

public sealed class ShortClickTests
{
    /// <summary>
    /// Polls as "W" (the window saw a press), "R" (a raw press arrived), "WR" (both), "-" (nothing),
    /// ten ticks apart with a matching window of 25 ticks; the presses handed over as missed.
    /// </summary>
    [Theory]
    [InlineData("R - - -", 1)]           // pressed and released within one poll: the window never saw it
    [InlineData("WR - - -", 0)]          // an ordinary click, seen by both at once
    [InlineData("R W - -", 0)]           // the raw event came a poll early
    [InlineData("W R - -", 0)]           // the raw event came a poll late
    [InlineData("R - - - R - - -", 2)]   // two quick taps
    [InlineData("W - - - - R - - -", 1)] // a late raw press long after the window's own is a new press
    [InlineData("- - -", 0)]
    public void Presses_the_window_missed_are_handed_over_once(string polls, int missed)
    {
        var matcher = new ShortClickMatcher(1, window: 25);
        Span<int> unseen = stackalloc int[1];
        int total = 0;
        long now = 0;
        foreach (string poll in polls.Split(' '))
        {
            now += 10;
            matcher.Update([poll.Contains('W')], [poll.Contains('R') ? 1 : 0], now, unseen);
            total += unseen[0];
        }
        for (int i = 0; i < 5; i++)
        {
            matcher.Update([false], [0], now += 10, unseen);
            total += unseen[0];
        }
        Assert.Equal(missed, total);
    }
}
