namespace Marksman.Scenes.Geometry;

/// <summary>
/// A small fixed-seed generator for laying out scenery. The city must look the same whatever seed the
/// game runs with, so layout never draws from the game's own random source.
/// </summary>
public struct LayoutRandom
{
    ulong state;

    public LayoutRandom(ulong seed) => state = seed == 0 ? 0x2545F4914F6CDD1DUL : seed;

    /// <summary>A generator for a named place, so every block gets its own sequence.</summary>
    public static LayoutRandom For(string place, int salt = 0)
    {
        ulong h = 1469598103934665603UL ^ (ulong)(uint)salt;
        foreach (char c in place) h = (h ^ c) * 1099511628211UL;
        return new LayoutRandom(h);
    }

    ulong Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (ulong)(max - min));

    public bool Chance(float p) => Value() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
