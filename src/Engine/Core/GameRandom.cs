namespace Marksman.Engine;

/// <summary>
/// The one source of randomness the game calls: the current host's <see cref="RandomSource"/>. Integer
/// ranges exclude the maximum, float ranges include it, so a seeded run replays exactly. Without a host
/// (a table built before any game runs) each thread has a source of its own, seeded with the default seed.
/// </summary>
public static class GameRandom
{
    public const int DefaultSeed = 12345;

    [ThreadStatic] static RandomSource? hostless;

    static RandomSource Source => EngineHost.Current?.Random ?? (hostless ??= new RandomSource(DefaultSeed));

    public static int Seed => Source.Seed;

    public static void Reseed(int seed) => Source.Reseed(seed);

    /// <summary>An integer in [min, max); max &lt;= min gives min.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Source.Value;

    public static System.Numerics.Vector3 InsideUnitSphere => Source.InsideUnitSphere;

    public static System.Numerics.Vector2 InsideUnitCircle => Source.InsideUnitCircle;
}
