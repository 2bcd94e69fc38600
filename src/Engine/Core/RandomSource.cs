namespace Marksman.Engine;

/// <summary>
/// A seeded stream of random numbers. Integer ranges exclude the maximum, float ranges include it, so a
/// seeded run replays exactly. Each host has its own (see <see cref="GameRandom"/>), so two games side by
/// side never draw from each other's stream.
/// </summary>
public sealed class RandomSource
{
    System.Random source;

    public RandomSource(int seed)
    {
        Seed = seed;
        source = new System.Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Starts the stream again from a seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        source = new System.Random(seed);
    }

    /// <summary>An integer in [min, max); max &lt;= min gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is [0,1); stretching by a hair past 1 and clamping makes max reachable.
        double t = Math.Min(1.0, source.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
