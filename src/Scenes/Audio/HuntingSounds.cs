using Marksman.Engine;

namespace Marksman.Scenes.Audio;

/// <summary>The hunting grounds' sounds, made in code: animal calls, alarm snorts, roars and the wind of each ground.</summary>
public static class HuntingSounds
{
    static AudioClip? call, alarm, roar, groan, forest, snow, desert;

    /// <summary>A low grunt an animal at ease gives now and then.</summary>
    public static AudioClip Call => call ??= Make("animal_call", 0.8f, s => s
        .Tone(0f, 0.5f, 180f, 120f, 0.7f, 0.3f).Tremolo(14f, 0.5f).NoiseBurst(0f, 0.15f, 0.2f, 600f));

    /// <summary>The snort and bark of a startled grazer.</summary>
    public static AudioClip Alarm => alarm ??= Make("animal_alarm", 0.5f, s => s
        .NoiseBurst(0f, 0.12f, 0.9f, 1800f).Tone(0.02f, 0.2f, 420f, 300f, 0.5f, 0.1f, square: true));

    /// <summary>A predator's roar as it strikes.</summary>
    public static AudioClip Roar => roar ??= Make("animal_roar", 1.2f, s => s
        .Tone(0f, 1.1f, 140f, 90f, 0.9f, 0.6f, square: true).Tremolo(22f, 0.6f).NoiseBurst(0f, 0.6f, 0.5f, 900f));

    /// <summary>The groan of a dying animal.</summary>
    public static AudioClip Groan => groan ??= Make("animal_groan", 1f, s => s
        .Tone(0f, 0.9f, 200f, 80f, 0.7f, 0.5f).Tremolo(9f, 0.4f));

    /// <summary>Birdsong over a breeze in the forest; wind over snow; the hiss of blown sand in the desert. Each loops.</summary>
    public static AudioClip Forest => forest ??= Make("forest_wind", 6f, s =>
    {
        s.NoiseBurst(0f, 1000f, 0.2f, 300f);
        s.Tone(0.7f, 0.18f, 2600f, 3400f, 0.12f, 0.08f).Tone(1.0f, 0.18f, 2800f, 3600f, 0.12f, 0.08f);
        s.Tone(3.9f, 0.22f, 3000f, 2400f, 0.1f, 0.1f).Tone(4.3f, 0.16f, 3100f, 3800f, 0.1f, 0.07f);
        s.FadeEnds(0.25f);
    }, peak: 0.3f);

    public static AudioClip Snow => snow ??= Make("snow_wind", 6f, s =>
    {
        s.NoiseBurst(0f, 1000f, 0.4f, 500f);
        s.Tremolo(0.4f, 0.6f);
        s.FadeEnds(0.25f);
    }, peak: 0.3f);

    public static AudioClip Desert => desert ??= Make("desert_wind", 6f, s =>
    {
        s.NoiseBurst(0f, 1000f, 0.4f, 1400f);
        s.Tremolo(0.7f, 0.5f);
        s.FadeEnds(0.25f);
    }, peak: 0.3f);

    static AudioClip Make(string name, float seconds, Action<Synth> write, float peak = 0.9f)
    {
        uint seed = 2166136261u;
        foreach (char c in name) seed = (seed ^ c) * 16777619u;
        var synth = new Synth(seconds, seed);
        write(synth);
        return new AudioClip(name, synth.Normalized(peak), Synth.SampleRate);
    }
}
