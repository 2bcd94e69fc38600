/*
 * Plays clips through raylib and gives callers an integer voice id for each sound started. Play
 * uploads a clip on first use, keeps it by clip id and starts an alias under a new voice id, which
 * Stop, SetVolume and SetPitch look up later. Finished sounds are noticed only in Update, so it
 * has to run regularly to restart loops and release aliases. When no device opened, the calls go
 * to a SilentAudioOutput instead.
 */
using System.Runtime.InteropServices;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Audio;

/// <summary>
/// Plays the engine's sample buffers through the sound card. Each clip is uploaded once; each voice is
/// an alias of it, so one clip can sound several times at once. Without a device the output stays
/// silent (but keeps time like the headless output) after one log line.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }

    /// <summary>
    /// Uploads by clip id, kept until Dispose. A clip that failed to load stays here too, so later
    /// Play calls neither upload it nor warn again.
    /// </summary>
    readonly Dictionary<int, Sound> clips = new();
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> ended = new();
    readonly SilentAudioOutput? silent;
    /// <summary>
    /// Last id given out. Play increments it first, so ids start at 1 and 0 can mean that nothing
    /// was started.
    /// </summary>
    int nextVoice;
    bool paused;
    bool disposed;

    RaylibAudioOutput(bool deviceReady)
    {
        if (!deviceReady) silent = new SilentAudioOutput();
    }

    public static RaylibAudioOutput Open()
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning("no audio device: the game runs without sound");
        return new RaylibAudioOutput(ready);
    }

    public bool HasDevice => silent is null;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (silent is not null) return silent.Play(clip, volume, pitch, loop);
        if (disposed || clip.Samples.Length == 0 || clip.SampleRate <= 0 || clip.Channels is < 1 or > 2) return 0;
        if (!clips.TryGetValue(clip.Id, out Sound source))
        {
            source = Upload(clip);
            clips[clip.Id] = source;
        }
        if (!Raylib.IsSoundValid(source)) return 0;
        Sound alias = Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(alias);
        int id = ++nextVoice;
        voices[id] = new Voice { Sound = alias, Loop = loop };
        // A voice started during a pause is paused at once and marked, so that SetPaused(false)
        // resumes it with the others.
        if (paused)
        {
            Raylib.PauseSound(alias);
            voices[id].Paused = true;
        }
        return id;
    }

    static unsafe Sound Upload(AudioClip clip)
    {
        // Drops a trailing partial frame: 5 stereo samples give 5 - 5 % 2 = 4, which is 2 frames
        // in the wave.
        int count = clip.Samples.Length - clip.Samples.Length % clip.Channels;
        short* data = (short*)NativeMemory.Alloc((nuint)Math.Max(1, count), sizeof(short));
        try
        {
            // Clamping keeps a sample such as 1.5 from overflowing a short; 1 becomes 32767 and -1
            // becomes -32767.
            for (int i = 0; i < count; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            var wave = new Wave
            {
                SampleCount = (uint)(count / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            Sound sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound)) Log.Warning($"sound '{clip.Name}' could not be loaded; it stays silent");
            return sound;
        }
        finally
        {
            // raylib has made its own copy of the samples by now, so the native block is freed
            // whether or not the load worked.
            NativeMemory.Free(data);
        }
    }

    public void Stop(int voice)
    {
        if (silent is not null)
        {
            silent.Stop(voice);
            return;
        }
        // Removing the entry first makes a second Stop for the same id do nothing, instead of
        // unloading the alias twice.
        if (!voices.Remove(voice, out Voice? v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public bool IsPlaying(int voice) => silent?.IsPlaying(voice) ?? voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (silent is not null) silent.SetVolume(voice, volume);
        else if (voices.TryGetValue(voice, out Voice? v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (silent is not null) silent.SetPitch(voice, pitch);
        else if (pitch > 0f && voices.TryGetValue(voice, out Voice? v)) Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void SetPaused(bool value)
    {
        if (silent is not null)
        {
            silent.SetPaused(value);
            return;
        }
        if (paused == value) return;
        paused = value;
        foreach (Voice v in voices.Values)
        {
            if (value && !v.Paused) Raylib.PauseSound(v.Sound);
            else if (!value && v.Paused) Raylib.ResumeSound(v.Sound);
            v.Paused = value;
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        if (silent is not null)
        {
            silent.Update(unscaledDeltaTime);
            return;
        }
        // raylib reports a paused sound as not playing, so carrying on during a pause would end or
        // restart the voices.
        if (paused || voices.Count == 0) return;
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else ended.Add(id);
        }
        foreach (int id in ended) Stop(id);
        ended.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (silent is null)
        {
            // Aliases share their clip's sample data, so they are unloaded before the sounds, and
            // the device closes last.
            foreach (Voice v in voices.Values)
            {
                Raylib.StopSound(v.Sound);
                Raylib.UnloadSoundAlias(v.Sound);
            }
            voices.Clear();
            foreach (Sound s in clips.Values) Raylib.UnloadSound(s);
            clips.Clear();
        }
        Raylib.CloseAudioDevice();
    }
}
