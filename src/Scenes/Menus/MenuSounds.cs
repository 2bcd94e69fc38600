using Marksman.Engine;
using Marksman.Scenes.Audio;

namespace Marksman.Scenes.Menus;

/// <summary>The menu's click and its music loop, synthesised once per run.</summary>
public static class MenuSounds
{
    static AudioClip? click, music;

    public static AudioClip Click => click ??= Make("menu click", 0.12f, s => s
        .Tone(0f, 0.05f, 1400f, 900f, 0.5f, 0.015f)
        .NoiseBurst(0f, 0.004f, 0.4f, 6000f), 0.7f);

    /// <summary>A slow minor arpeggio over a low drone: eight seconds that loop without a seam.</summary>
    public static AudioClip Music => music ??= Make("menu music", 8f, s =>
    {
        float[] notes = [220f, 261.6f, 329.6f, 293.7f, 196f, 246.9f, 293.7f, 261.6f];
        for (int i = 0; i < 16; i++) s.Tone(i * 0.5f, 0.45f, notes[i % notes.Length], notes[i % notes.Length], 0.25f, 0.25f);
        s.Tone(0f, 8f, 110f, 110f, 0.12f, 1000f);
        s.Tone(4f, 4f, 98f, 98f, 0.08f, 1000f);
        s.FadeEnds(0.05f);
    }, 0.45f);

    static AudioClip Make(string name, float seconds, Action<Synth> write, float peak)
    {
        var synth = new Synth(seconds, (uint)name.Length * 2654435761u);
        write(synth);
        return new AudioClip(name, synth.Normalized(peak), Synth.SampleRate);
    }
}
