namespace Marksman.Engine;

/// <summary>A sound as samples: mono or interleaved stereo floats in -1..1.</summary>
public sealed class AudioClip
{
    static int nextId;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => Samples.Length / (float)(SampleRate * Channels);
}

/// <summary>
/// Where sound goes: the desktop's audio device, or nowhere in headless runs. Voices are handles;
/// every call is safe on a voice that has ended.
/// </summary>
public interface IAudioOutput
{
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>Pauses or resumes every voice (the global audio pause).</summary>
    void SetPaused(bool paused);

    /// <summary>
    /// Pauses or resumes one voice, keeping its place. Returns false when the output cannot; the caller
    /// then silences the voice instead (it keeps running).
    /// </summary>
    bool SetVoicePaused(int voice, bool paused) => false;
    /// <summary>Called once a frame with the unscaled frame time.</summary>
    void Update(float unscaledDeltaTime);
}

/// <summary>
/// Silent output that still keeps time: a voice plays for the clip's length divided by its pitch,
/// so "is it still playing?" answers as it would with a sound card.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    sealed class Voice
    {
        public float Remaining;
        public bool Loop;
        public float Length;
        public float Pitch;
        public bool Paused;
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> ended = new();
    // Finished voices are reused, so a shot or a footstep costs no allocation.
    readonly Stack<Voice> spare = new();
    int nextVoice;
    bool paused;

    public int ActiveVoices => voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++nextVoice;
        float p = pitch <= 0f ? 1f : pitch;
        Voice v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Remaining = clip.Length / p;
        v.Loop = loop;
        v.Length = clip.Length;
        v.Pitch = p;
        voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out Voice? v)) spare.Push(v);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out Voice? v) && pitch > 0f) v.Pitch = pitch;
    }

    public void SetPaused(bool value) => paused = value;

    public bool IsPaused => paused;

    public bool SetVoicePaused(int voice, bool value)
    {
        if (voices.TryGetValue(voice, out Voice? v)) v.Paused = value;
        return true;
    }

    public void Update(float unscaledDeltaTime)
    {
        if (paused || voices.Count == 0) return;
        foreach (var (id, v) in voices)
        {
            if (v.Paused) continue;
            v.Remaining -= unscaledDeltaTime;
            if (v.Remaining > 0f) continue;
            if (v.Loop && v.Length > 0f) v.Remaining += v.Length / v.Pitch;
            else ended.Add(id);
        }
        foreach (int id in ended) Stop(id);
        ended.Clear();
    }
}
