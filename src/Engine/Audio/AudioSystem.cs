namespace Marksman.Engine;

/// <summary>
/// The host's audio state shared by every source: the global pause and the master volume, and the
/// sources that are playing-capable now (so a master volume change reaches their voices at once).
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    readonly EngineHost host;
    readonly List<AudioSource> sources = new(32);
    float masterVolume = 1f;
    bool paused;

    public AudioSystem(EngineHost host) => this.host = host;

    public static AudioSystem Of(EngineHost host) => host.GetSystem(static h => new AudioSystem(h));

    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            host.Audio.SetPaused(value);
        }
    }

    /// <summary>Scales every voice, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"master volume NaN refused; keeping {masterVolume}");
                return;
            }
            masterVolume = MathX.Clamp01(value);
            for (int i = 0; i < sources.Count; i++) sources[i].ApplyVolume();
        }
    }

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);

    public void EarlyUpdate() { }

    public void AfterUpdate() { }
}
