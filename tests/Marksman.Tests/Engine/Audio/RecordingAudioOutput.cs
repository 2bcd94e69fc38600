using Marksman.Engine;

namespace Marksman.Tests.Audio;

/// <summary>
/// An audio output that remembers what every voice plays and at what level, and keeps time as a sound card
/// would (a voice ends after its clip's length over its pitch). It cannot pause single voices.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public sealed record Voice(int Id, AudioClip Clip, bool Loop, double StartedAt)
    {
        public float Remaining;
    }

    readonly Dictionary<int, Voice> live = new();
    int next;
    double clock;
    public readonly Dictionary<int, float> Volume = new();
    public readonly Dictionary<int, float> Pitch = new();
    public readonly List<Voice> Played = new();

    /// <summary>The volumes of the voices still playing, oldest first.</summary>
    public float[] Volumes() => Volume.Where(kv => live.ContainsKey(kv.Key)).OrderBy(kv => kv.Key).Select(kv => MathF.Round(kv.Value, 4)).ToArray();

    /// <summary>The live voices playing a clip of that name.</summary>
    public IEnumerable<Voice> Playing(string clip) => live.Values.Where(v => v.Clip.Name == clip);

    /// <summary>The level the newest live voice of that clip is mixed at, or null.</summary>
    public float? LevelOf(string clip) => Playing(clip).OrderBy(v => v.Id).LastOrDefault() is { } v ? MathF.Round(Volume[v.Id], 4) : null;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = new Voice(++next, clip, loop, clock) { Remaining = clip.Length / (pitch <= 0f ? 1f : pitch) };
        live[v.Id] = v;
        Played.Add(v);
        Volume[v.Id] = volume;
        Pitch[v.Id] = pitch;
        return v.Id;
    }

    public void Stop(int voice) => live.Remove(voice);
    public bool IsPlaying(int voice) => live.ContainsKey(voice);
    public void SetVolume(int voice, float volume) => Volume[voice] = volume;
    public void SetPitch(int voice, float pitch) => Pitch[voice] = pitch;
    public void SetPaused(bool paused) { }

    public void Update(float unscaledDeltaTime)
    {
        clock += unscaledDeltaTime;
        foreach (Voice v in live.Values.ToArray())
        {
            if (v.Loop) continue;
            v.Remaining -= unscaledDeltaTime;
            if (v.Remaining <= 0f) live.Remove(v.Id);
        }
    }
}
