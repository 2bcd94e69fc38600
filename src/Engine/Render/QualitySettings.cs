namespace Marksman.Engine;

/// <summary>One level of the graphics quality table: what the renderer spends on a frame.</summary>
/// <param name="RenderScale">Size of the 3D view's frame relative to the window (the UI stays sharp).</param>
/// <param name="Fog">Whether a scene's fog is drawn.</param>
/// <param name="ParticleShare">Share of each particle system's particles that are drawn.</param>
/// <param name="PostFilters">Whether the cameras' image filters run.</param>
public sealed record QualityLevel(string Name, float RenderScale, bool Fog, float ParticleShare, bool PostFilters);

/// <summary>The graphics quality table and the level in use, which the renderer reads every frame.</summary>
public static class QualitySettings
{
    public static readonly IReadOnlyList<QualityLevel> Levels =
    [
        new("Low", 0.5f, false, 0.25f, false),
        new("Medium", 0.75f, true, 0.5f, true),
        new("High", 1f, true, 1f, true),
    ];

    public const int DefaultLevel = 2;

    static int level = DefaultLevel;

    public static int Level => level;

    public static QualityLevel Current => Levels[level];

    /// <summary>Selects a level; values outside the table are held to its ends.</summary>
    public static void SetQualityLevel(int value)
    {
        int clamped = Math.Clamp(value, 0, Levels.Count - 1);
        if (clamped != value) Log.Warning($"quality level {value} is outside 0..{Levels.Count - 1}; using {clamped}");
        if (clamped == level) return;
        level = clamped;
        Log.Info($"graphics quality: {Current.Name} (level {level})");
    }
}
