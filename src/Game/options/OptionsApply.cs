using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Puts the options that act at once into effect: quality and the volumes. Display options wait for the next start.</summary>
public static class OptionsApply
{
    public static void Apply(PlayerSettings s)
    {
        QualitySettings.SetQualityLevel(s.Quality.Level);
        if (EngineHost.Current is { } host) AudioSystem.Of(host).Apply(s.Audio);
    }
}
