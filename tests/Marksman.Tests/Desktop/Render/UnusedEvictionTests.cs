using Marksman.Desktop.Render;

namespace Marksman.Tests.Desktop;

/// <summary>The renderer's caches let go of what went unused for a while, and only that.</summary>
public sealed class UnusedEvictionTests
{
    [Fact]
    public void An_entry_unused_past_the_limit_is_released_once_at_a_sweep_and_one_in_use_stays()
    {
        var released = new List<string>();
        var cache = new UnusedEviction<int, string>(evictAfterFrames: 5, sweepEvery: 4, released.Add);
        cache.Set(1, "kept");
        cache.Set(2, "dropped");
        for (int f = 1; f <= 11; f++)
        {
            cache.BeginFrame();
            Assert.True(cache.TryGet(1, out _));
            // Frame 8 is the first sweep past the limit; frame 4's sweep came too early for it.
            Assert.Equal(f < 8 ? 0 : 1, released.Count);
        }
        Assert.Equal(["dropped"], released);
        Assert.False(cache.TryGet(2, out _));
        Assert.True(cache.TryGet(1, out string? kept));
        Assert.Equal("kept", kept);
    }

    [Fact]
    public void Replacing_keeps_one_entry_and_clearing_releases_every_one()
    {
        var released = new List<string>();
        var cache = new UnusedEviction<int, string>(evictAfterFrames: 5, sweepEvery: 1, released.Add);
        cache.Set(1, "old");
        cache.Set(1, "new");
        cache.Set(2, "other");
        Assert.Equal(2, cache.Count);
        cache.Clear();
        Assert.Equal(["new", "other"], released.Order());
        Assert.Equal(0, cache.Count);
    }
}
