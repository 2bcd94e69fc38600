namespace Marksman.Engine;

/// <summary>The ears of the scene, and the global audio pause and volume.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Pauses every voice of the running game (new ones too) until lifted; it lasts across scene loads.</summary>
    public static bool Pause
    {
        get => AudioSystem.Of(EngineHost.Require()).Paused;
        set => AudioSystem.Of(EngineHost.Require()).Paused = value;
    }

    /// <summary>Master volume 0..1, applied on top of every source's own volume.</summary>
    public static float Volume
    {
        get => AudioSystem.Of(EngineHost.Require()).MasterVolume;
        set => AudioSystem.Of(EngineHost.Require()).MasterVolume = value;
    }
}
