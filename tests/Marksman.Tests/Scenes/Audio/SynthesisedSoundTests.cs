using Marksman.Engine;
using Marksman.Scenes.Audio;

namespace Marksman.Tests.Audio;

/// <summary>The sounds made in code sound like what they stand for: measured on their samples.</summary>
public sealed class SynthesisedSoundTests
{
    /// <summary>Loudness in windows of 10 ms.</summary>
    static float[] Envelope(AudioClip clip)
    {
        int window = clip.SampleRate / 100;
        var env = new float[clip.Samples.Length / window];
        for (int w = 0; w < env.Length; w++)
        {
            double sum = 0;
            for (int i = 0; i < window; i++) sum += clip.Samples[w * window + i] * (double)clip.Samples[w * window + i];
            env[w] = (float)Math.Sqrt(sum / window);
        }
        return env;
    }

    /// <summary>Starts (in seconds) of the stretches louder than a share of the loudest window.</summary>
    static List<double> Onsets(AudioClip clip, float share)
    {
        float[] env = Envelope(clip);
        float threshold = env.Max() * share;
        var onsets = new List<double>();
        for (int w = 0; w < env.Length; w++)
        {
            if (env[w] >= threshold && (w == 0 || env[w - 1] < threshold)) onsets.Add(w / 100.0);
        }
        return onsets;
    }

    [Fact]
    public void The_heartbeat_is_a_low_double_thump()
    {
        AudioClip beat = CitySounds.Heartbeat;
        List<double> thumps = Onsets(beat, 0.25f);
        Assert.Equal(2, thumps.Count);
        Assert.InRange(thumps[1] - thumps[0], 0.12, 0.25);
        // Low: few zero crossings (a 60 Hz tone crosses 120 times a second).
        int crossings = 0;
        for (int i = 1; i < beat.Samples.Length; i++) if (beat.Samples[i - 1] < 0f != beat.Samples[i] < 0f) crossings++;
        Assert.True(crossings / beat.Length < 400, $"{crossings / beat.Length:0} crossings a second");
    }

    [Theory]
    [InlineData("Stop!", 1)]
    [InlineData("Crush the Heist!", 3)]
    [InlineData("Annihilate the Black Market Runners!", 11)]
    public void The_radio_voice_speaks_a_syllable_for_every_vowel_group_of_its_line(string line, int syllables)
    {
        AudioClip voice = RadioVoice.For(line);
        // A squelch opens and closes the call; the syllables sound between.
        List<double> onsets = Onsets(voice, 0.2f);
        Assert.InRange(onsets.Count, syllables, syllables + 2);
        Assert.Same(voice, RadioVoice.For(line));
    }
}
