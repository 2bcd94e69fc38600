namespace Marksman.Engine;

/// <summary>The mixer groups under the master: every source plays through one of them.</summary>
public enum AudioGroup
{
    /// <summary>Shots, impacts, voices, clicks: everything that is not music.</summary>
    Effects,
    /// <summary>The menu music and the scenes' ambience beds.</summary>
    Music,
    Count,
}

/// <summary>
/// The host's audio state shared by every source: the global pause, the master volume and the volume
/// of each mixer group under it, and the sources that are playing-capable now (so a volume change
/// reaches their voices at once).
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    readonly EngineHost host;
    readonly List<AudioSource> sources = new(32);
    float masterVolume = 1f;
    readonly float[] groupVolumes = [1f, 1f];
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

    /// <summary>The level of a mixer group, 0..1, applied under the master volume.</summary>
    public float GroupVolume(AudioGroup group) => (uint)group < (uint)AudioGroup.Count ? groupVolumes[(int)group] : 1f;

    public void SetGroupVolume(AudioGroup group, float value)
    {
        if ((uint)group >= (uint)AudioGroup.Count) return;
        if (float.IsNaN(value))
        {
            Log.Warning($"{group} volume NaN refused; keeping {groupVolumes[(int)group]}");
            return;
        }
        groupVolumes[(int)group] = MathX.Clamp01(value);
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i].Group == group) sources[i].ApplyVolume();
        }
    }

    /// <summary>The player's master, music and effects volumes, heard at once (the master stays silent while muted for focus loss).</summary>
    public void Apply(AudioSettings settings)
    {
        MasterVolume = host.IsFocused || !settings.MuteOnFocusLoss ? settings.MasterVolume : 0f;
        SetGroupVolume(AudioGroup.Music, settings.MusicVolume);
        SetGroupVolume(AudioGroup.Effects, settings.SoundVolume);
    }

    /// <summary>What a voice of a source in <paramref name="group"/> is multiplied by: master times group.</summary>
    internal float Mix(AudioGroup group) => masterVolume * GroupVolume(group);

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);

    public void EarlyUpdate() { }

    public void AfterUpdate() { }
}
