namespace Marksman.Engine;

// Public shape of the audio components. Bodies marked "TODO(audio)" are filled in by the audio work.

/// <summary>Plays clips through the host's audio output.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }
    public bool IsPlaying => throw new NotImplementedException("TODO(audio)");
    public void Play() => throw new NotImplementedException("TODO(audio)");
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => throw new NotImplementedException("TODO(audio)");
    public void Stop() => throw new NotImplementedException("TODO(audio)");
    public void Pause() => throw new NotImplementedException("TODO(audio)");
    public void UnPause() => throw new NotImplementedException("TODO(audio)");
}

/// <summary>The ears of the scene, and the global audio pause and volume.</summary>
public sealed class AudioListener : Behaviour
{
    public static bool Pause { get => throw new NotImplementedException("TODO(audio)"); set => throw new NotImplementedException("TODO(audio)"); }
    public static float Volume { get => throw new NotImplementedException("TODO(audio)"); set => throw new NotImplementedException("TODO(audio)"); }
}
