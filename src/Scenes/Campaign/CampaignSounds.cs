using Marksman.Engine;
using Marksman.Scenes.Audio;

namespace Marksman.Scenes.Campaign;

/// <summary>The campaigns' own sounds, synthesised once per run: each place's ambience and the alarms.</summary>
public static class CampaignSounds
{
    static AudioClip? rain, night, storm, wind, bell, radio;

    /// <summary>Rain on the quay, a ship's horn far off, water slapping the piers.</summary>
    public static AudioClip HarbourRain => rain ??= Make("harbour_rain", 8f, s =>
    {
        s.NoiseBurst(0f, 1000f, 0.45f, 3200f);
        s.NoiseBurst(0f, 1000f, 0.25f, 300f);
        s.Tone(2.5f, 2.6f, 98f, 96f, 0.12f, 2f);
        s.Tone(2.5f, 2.6f, 147f, 145f, 0.06f, 2f);
        s.FadeEnds(0.3f);
    }, peak: 0.35f);

    /// <summary>Crickets and a distant dog in the lanes at night.</summary>
    public static AudioClip OldTownNight => night ??= Make("oldtown_night", 6f, s =>
    {
        s.NoiseBurst(0f, 1000f, 0.08f, 400f);
        for (float t = 0.2f; t < 5.8f; t += 0.45f) s.Tone(t, 0.12f, 4300f, 4250f, 0.05f, 0.05f);
        s.Tone(3.1f, 0.25f, 520f, 380f, 0.06f, 0.12f);
        s.FadeEnds(0.3f);
    }, peak: 0.3f);

    /// <summary>The dust storm: a hard wind with sand hissing over the road.</summary>
    public static AudioClip DustStorm => storm ??= Make("dust_storm", 8f, s =>
    {
        s.NoiseBurst(0f, 1000f, 0.5f, 600f);
        s.NoiseBurst(0f, 1000f, 0.2f, 5000f);
        s.Tremolo(0.3f, 0.5f);
        s.FadeEnds(0.3f);
    }, peak: 0.35f);

    /// <summary>Mountain wind and the hum of the cable car's haul rope.</summary>
    public static AudioClip WinterWind => wind ??= Make("winter_wind", 8f, s =>
    {
        s.NoiseBurst(0f, 1000f, 0.35f, 900f);
        s.Tone(0f, 8f, 82f, 82f, 0.05f, 1000f);
        s.Tremolo(0.2f, 0.6f);
        s.FadeEnds(0.3f);
    }, peak: 0.3f);

    /// <summary>The alarm bell of the church tower.</summary>
    public static AudioClip AlarmBell => bell ??= Make("alarm_bell", 3f, s =>
    {
        for (int i = 0; i < 4; i++)
        {
            s.Tone(i * 0.7f, 0.7f, 660f, 658f, 0.5f, 0.4f);
            s.Tone(i * 0.7f, 0.7f, 1320f, 1318f, 0.2f, 0.25f);
        }
    });

    /// <summary>A radio call breaking through static.</summary>
    public static AudioClip RadioCall => radio ??= Make("radio_call", 1.5f, s =>
    {
        s.NoiseBurst(0f, 0.4f, 0.6f, 3000f);
        s.Tone(0.15f, 0.9f, 900f, 1100f, 0.3f, 0.6f, square: true);
        s.Tremolo(12f, 0.7f);
    });

    static AudioClip Make(string name, float seconds, Action<Synth> write, float peak = 0.9f)
    {
        uint seed = 2166136261u;
        foreach (char c in name) seed = (seed ^ c) * 16777619u;
        var synth = new Synth(seconds, seed | 1u);
        write(synth);
        return new AudioClip(name, synth.Normalized(peak), Synth.SampleRate);
    }
}
