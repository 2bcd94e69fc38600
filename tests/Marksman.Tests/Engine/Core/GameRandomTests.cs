/*
 * Checks the integer and float draws of GameRandom, reseeding at the start of each test because
 * every draw depends on the ones before it.
 */
using Marksman.Engine;

namespace Marksman.Tests.Engine;

/// <summary>The one random source: the ends of its ranges and replay from a seed.</summary>
public sealed class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integer_ranges_cover_every_value_below_the_maximum_and_never_the_maximum(int min, int max)
    {
        GameRandom.Reseed(7);
        var seen = new HashSet<int>();
        // Comparing sets catches both a value that never comes and a maximum that does. With at
        // most four values, 5000 draws leave practically no chance of missing one, and the fixed
        // seed makes the outcome repeat.
        for (int i = 0; i < 5000; i++) seen.Add(GameRandom.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void Float_ranges_stay_inside_both_ends_and_an_empty_range_gives_its_minimum()
    {
        GameRandom.Reseed(11);
        for (int i = 0; i < 20000; i++)
        {
            float f = GameRandom.Range(-1.5f, 2.5f);
            Assert.InRange(f, -1.5f, 2.5f);
        }
        Assert.Equal(4, GameRandom.Range(4, 4));
        // A maximum below the minimum counts as an empty range too, so it gives 4 rather than
        // throwing.
        Assert.Equal(4, GameRandom.Range(4, 1));
        Assert.Equal(3f, GameRandom.Range(3f, 3f));
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws()
    {
        static List<float> Draws(int seed)
        {
            GameRandom.Reseed(seed);
            var d = new List<float>();
            for (int i = 0; i < 50; i++) d.Add(i % 2 == 0 ? GameRandom.Range(0, 1000) : GameRandom.Range(0f, 1f));
            return d;
        }
        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }
}
