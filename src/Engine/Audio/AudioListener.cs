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

    /// <summary>The level of one mixer group (music or effects), 0..1, under the master volume.</summary>
    public static void SetGroupVolume(AudioGroup group, float volume) => AudioSystem.Of(EngineHost.Require()).SetGroupVolume(group, volume);

    public static float GroupVolume(AudioGroup group) => AudioSystem.Of(EngineHost.Require()).GroupVolume(group);

    /// <summary>Master volume 0..1, applied on top of every source's own volume.</summary>
    public static float Volume
    {
        get => AudioSystem.Of(EngineHost.Require()).MasterVolume;
        set => AudioSystem.Of(EngineHost.Require()).MasterVolume = value;
    }
}
