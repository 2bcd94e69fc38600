using Marksman.Engine;

namespace Marksman.Scenes.Audio;

/// <summary>
/// The sounds of the gameplay scene, synthesised once per run the first time they are asked for:
/// heartbeat, rifle shot, bolt, reload, shell, hit, button click, briefing typing, mission entry, dog bark and bite,
/// and the city's ambience loop.
/// </summary>
public static class CitySounds
{
    static AudioClip? heartbeat, shot, boltStart, boltEnd, reloadStart, reloadEnd, shell, hit, click, dryFire, typing, entry, bark, bite, ambience, engine, flyby;

    /// <summary>One beat of the heart heard while the breath is held: a low "lub" and a softer "dub".</summary>
    public static AudioClip Heartbeat => heartbeat ??= Make("heartbeat", 0.45f, s => s
        .Tone(0f, 0.14f, 62f, 44f, 1f, 0.045f)
        .NoiseBurst(0f, 0.01f, 0.15f, 180f)
        .Tone(0.17f, 0.13f, 56f, 40f, 0.65f, 0.04f), peak: 0.8f);

    public static AudioClip Shot => shot ??= Make("shot", 1.2f, s => s
        .NoiseBurst(0f, 0.012f, 1.0f, 9000f)
        .NoiseBurst(0.004f, 0.09f, 0.8f, 1800f)
        .NoiseBurst(0.03f, 0.35f, 0.35f, 500f)
        .Tone(0f, 0.25f, 110f, 45f, 0.6f, 0.08f));

    public static AudioClip BoltStart => boltStart ??= Make("bolt_start", 0.35f, s => s
        .NoiseBurst(0f, 0.006f, 0.8f, 6000f)
        .Tone(0.005f, 0.05f, 2400f, 1800f, 0.25f, 0.015f)
        .NoiseBurst(0.16f, 0.02f, 0.5f, 3500f));

    public static AudioClip BoltEnd => boltEnd ??= Make("bolt_end", 0.3f, s => s
        .NoiseBurst(0f, 0.015f, 0.6f, 3000f)
        .NoiseBurst(0.12f, 0.006f, 0.9f, 7000f)
        .Tone(0.12f, 0.05f, 2000f, 1500f, 0.3f, 0.012f));

    public static AudioClip ReloadStart => reloadStart ??= Make("reload_start", 0.5f, s => s
        .NoiseBurst(0f, 0.01f, 0.7f, 4500f)
        .NoiseBurst(0.2f, 0.03f, 0.4f, 1500f));

    public static AudioClip ReloadEnd => reloadEnd ??= Make("reload_end", 0.4f, s => s
        .NoiseBurst(0f, 0.008f, 1f, 6000f)
        .Tone(0f, 0.06f, 1500f, 1200f, 0.35f, 0.02f));

    public static AudioClip Shell => shell ??= Make("shell", 0.5f, s => s
        .Tone(0f, 0.12f, 5200f, 5000f, 0.4f, 0.03f)
        .Tone(0.14f, 0.08f, 5600f, 5300f, 0.25f, 0.02f)
        .Tone(0.26f, 0.06f, 5400f, 5200f, 0.12f, 0.015f));

    public static AudioClip Hit => hit ??= Make("hit", 0.35f, s => s
        .NoiseBurst(0f, 0.03f, 1f, 900f)
        .Tone(0f, 0.12f, 180f, 70f, 0.7f, 0.04f));

    public static AudioClip Click => click ??= Make("click", 0.08f, s => s
        .Tone(0f, 0.03f, 1800f, 1400f, 0.6f, 0.008f)
        .NoiseBurst(0f, 0.003f, 0.4f, 8000f));

    /// <summary>The dry click of a trigger pulled on an empty rifle.</summary>
    public static AudioClip DryFire => dryFire ??= Make("dry_fire", 0.1f, s => s
        .NoiseBurst(0f, 0.006f, 0.9f, 3000f)
        .Tone(0f, 0.04f, 900f, 600f, 0.5f, 0.01f));

    public static AudioClip Typing => typing ??= Make("typing", 0.06f, s => s
        .NoiseBurst(0f, 0.004f, 1f, 5000f)
        .Tone(0f, 0.02f, 900f, 700f, 0.3f, 0.006f));

    public static AudioClip Entry => entry ??= Make("entry", 1.4f, s => s
        .Tone(0f, 0.35f, 220f, 220f, 0.5f, 0.3f, square: true)
        .Tone(0.3f, 0.35f, 277f, 277f, 0.5f, 0.3f, square: true)
        .Tone(0.6f, 0.8f, 330f, 330f, 0.6f, 0.5f, square: true)
        .NoiseBurst(0.6f, 0.2f, 0.2f, 700f));

    public static AudioClip Bark => bark ??= Make("bark", 1.6f, s => s
        .Tone(0f, 0.16f, 480f, 260f, 0.8f, 0.07f, square: true).NoiseBurst(0f, 0.06f, 0.5f, 1500f)
        .Tone(0.35f, 0.16f, 500f, 250f, 0.8f, 0.07f, square: true).NoiseBurst(0.35f, 0.06f, 0.5f, 1500f)
        .Tone(1.0f, 0.18f, 460f, 240f, 0.7f, 0.08f, square: true).NoiseBurst(1.0f, 0.07f, 0.5f, 1500f));

    public static AudioClip Bite => bite ??= Make("bite", 0.6f, s => s
        .Tone(0f, 0.35f, 160f, 120f, 0.8f, 0.2f, square: true)
        .Tremolo(28f, 0.8f)
        .NoiseBurst(0.3f, 0.03f, 1f, 2500f));

    /// <summary>Distant traffic, wind and the hum of the city; loops without a seam.</summary>
    public static AudioClip Ambience => ambience ??= Make("ambience", 6f, s =>
    {
        s.NoiseBurst(0f, 1000f, 0.25f, 250f);
        s.Tone(0f, 6f, 55f, 55f, 0.08f, 1000f);
        s.Tone(0.8f, 3.2f, 140f, 190f, 0.08f, 1.4f);
        s.Tone(3.4f, 2.4f, 210f, 150f, 0.06f, 1.2f);
        s.FadeEnds(0.25f);
    }, peak: 0.35f);

    /// <summary>A vehicle engine idling and pulling away, looped on the escaping vehicles.</summary>
    public static AudioClip Engine => engine ??= Make("engine", 2f, s =>
    {
        s.Tone(0f, 2f, 62f, 62f, 0.6f, 1000f, square: true);
        s.NoiseBurst(0f, 1000f, 0.35f, 400f);
        s.Tremolo(9f, 0.4f);
        s.FadeEnds(0.05f);
    }, peak: 0.5f);

    /// <summary>The hiss of a bullet passing close by, looped while the bullet camera rides along.</summary>
    public static AudioClip Flyby => flyby ??= Make("flyby", 1.5f, s =>
    {
        s.NoiseBurst(0f, 1000f, 0.6f, 2500f);
        s.Tone(0f, 1.5f, 900f, 700f, 0.15f, 1000f);
        s.Tremolo(6f, 0.5f);
        s.FadeEnds(0.05f);
    }, peak: 0.5f);

    static AudioClip Make(string name, float seconds, Action<Synth> write, float peak = 0.9f)
    {
        var synth = new Synth(seconds, StableSeed(name));
        write(synth);
        return new AudioClip(name, synth.Normalized(peak), Synth.SampleRate);
    }

    /// <summary>FNV-1a of the name: string hash codes change from run to run, this does not.</summary>
    static uint StableSeed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return h | 1u;
    }
}
