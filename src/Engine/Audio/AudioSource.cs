namespace Marksman.Engine;

/// <summary>
/// Plays clips through the host's audio output. The main voice plays <see cref="Clip"/> (Play restarts it);
/// one-shots play beside it and leave the main voice, the clip and <see cref="IsPlaying"/> alone.
/// Volume, pitch and mute reach every voice of the source at once; the loop flag applies from the next Play.
/// </summary>
public sealed class AudioSource : Behaviour
{
    const float MinPitch = 0.01f, MaxPitch = 3f;

    readonly List<(int voice, float scale)> oneShots = new(4);
    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    bool mute;
    int voice;
    bool paused;
    bool pausedBySilence;
    bool warned;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            // A new clip ends what the main voice was playing.
            StopMain();
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) { Warn($"volume NaN refused; keeping {volume}"); return; }
            volume = MathX.Clamp01(value);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed (and so tone), 0.01..3.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value)) { Warn($"pitch NaN refused; keeping {pitch}"); return; }
            pitch = MathX.Clamp(value, MinPitch, MaxPitch);
            IAudioOutput o = Out;
            if (voice != 0) o.SetPitch(voice, pitch);
            foreach (var (v, _) in oneShots) o.SetPitch(v, pitch);
        }
    }

    AudioGroup group;

    /// <summary>The mixer group the source plays through (effects unless set); a change reaches its voices at once.</summary>
    public AudioGroup Group
    {
        get => group;
        set
        {
            group = value;
            ApplyVolume();
        }
    }

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>The main voice is playing (not paused, not ended). One-shots do not count.</summary>
    public bool IsPlaying => voice != 0 && !paused && Out.IsPlaying(voice);

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed.</summary>
    public bool IsPaused => paused && voice != 0 && Out.IsPlaying(voice);

    IAudioOutput Out => GameObject.Host.Audio;

    /// <summary>Plays <see cref="Clip"/> from the start on the main voice.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (clip is null)
        {
            Warn("Play without a clip");
            return;
        }
        StopMain();
        voice = Out.Play(clip, VoiceVolume(1f), pitch, Loop);
    }

    /// <summary>Plays a clip once beside whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (clip is null)
        {
            Warn("PlayOneShot without a clip");
            return;
        }
        if (float.IsNaN(volumeScale)) volumeScale = 1f;
        volumeScale = Math.Max(0f, volumeScale);
        IAudioOutput o = Out;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!o.IsPlaying(oneShots[i].voice)) oneShots.RemoveAt(i);
        }
        int v = o.Play(clip, VoiceVolume(volumeScale), pitch, false);
        if (paused) PauseVoice(o, v, true);
        oneShots.Add((v, volumeScale));
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        IAudioOutput o = Out;
        foreach (var (v, _) in oneShots) o.Stop(v);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (paused || voice == 0 || !Out.IsPlaying(voice)) return;
        paused = true;
        SetVoicesPaused(true);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        SetVoicesPaused(false);
    }

    void SetVoicesPaused(bool value)
    {
        IAudioOutput o = Out;
        pausedBySilence = false;
        PauseVoice(o, voice, value);
        foreach (var (v, _) in oneShots) PauseVoice(o, v, value);
        if (!value) ApplyVolume();
    }

    void PauseVoice(IAudioOutput o, int v, bool value)
    {
        if (v == 0 || o.SetVoicePaused(v, value)) return;
        // The output cannot hold a voice: silence it while paused.
        pausedBySilence = value;
        if (value) o.SetVolume(v, 0f);
    }

    float VoiceVolume(float scale) =>
        mute ? 0f : volume * scale * AudioSystem.Of(GameObject.Host).Mix(group);

    internal void ApplyVolume()
    {
        if (!IsAlive(this)) return;
        IAudioOutput o = Out;
        if (voice != 0) o.SetVolume(voice, paused && pausedBySilence ? 0f : VoiceVolume(1f));
        foreach (var (v, scale) in oneShots) o.SetVolume(v, paused && pausedBySilence ? 0f : VoiceVolume(scale));
    }

    void StopMain()
    {
        if (voice != 0 && IsAlive(this)) Out.Stop(voice);
        voice = 0;
        paused = false;
        pausedBySilence = false;
    }

    bool CanPlay(string what)
    {
        if (IsAlive(this) && IsActiveAndEnabled) return true;
        Warn($"{what} on a disabled audio source");
        return false;
    }

    // One line per source is enough to find the fault without flooding the log every frame.
    void Warn(string message)
    {
        if (warned) return;
        warned = true;
        Log.Warning($"audio source '{Name}': {message}");
    }

    internal override void HandleEnable()
    {
        AudioSystem.Of(GameObject.Host).Register(this);
        if (PlayOnAwake && clip is not null) Play();
    }

    internal override void HandleDisable()
    {
        Stop();
        AudioSystem.Of(GameObject.Host).Unregister(this);
    }

    internal override void HandleDestroy() => Stop();
}
