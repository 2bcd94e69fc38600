namespace Marksman.Scenes.Audio;

/// <summary>
/// Small building blocks for sounds made in code: noise, tones, envelopes and a one-pole filter,
/// written into a sample buffer. Noise comes from its own fixed-seed generator, so every run sounds the same.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 22050;

    readonly float[] samples;
    uint noiseState;

    public Synth(float seconds, uint seed = 0x9E3779B9u)
    {
        samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        noiseState = seed == 0 ? 1u : seed;
    }

    public int Length => samples.Length;

    public float[] Samples => samples;

    /// <summary>White noise in -1..1 (xorshift).</summary>
    public float Noise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Exponential decay from 1 with the given time constant, after an optional start.</summary>
    public static float Decay(float t, float start, float tau) => t < start ? 0f : MathF.Exp(-(t - start) / tau);

    /// <summary>Adds a burst of low-passed noise: a bang, a click, a rustle.</summary>
    public Synth NoiseBurst(float start, float tau, float gain, float lowPass)
    {
        float a = LowPassCoefficient(lowPass), y = 0f;
        int from = (int)(start * SampleRate);
        int to = Math.Min(samples.Length, from + (int)(tau * 8f * SampleRate));
        for (int i = Math.Max(0, from); i < to; i++)
        {
            float t = i / (float)SampleRate;
            y += a * (Noise() - y);
            samples[i] += y * gain * Decay(t, start, tau);
        }
        return this;
    }

    /// <summary>Adds a tone gliding from one frequency to another under a decay.</summary>
    public Synth Tone(float start, float duration, float fromHz, float toHz, float gain, float tau, bool square = false)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && from + i < samples.Length; i++)
        {
            if (from + i < 0) continue;
            float u = i / (float)Math.Max(1, count);
            float hz = fromHz + (toHz - fromHz) * u;
            phase += hz / SampleRate;
            float s = MathF.Sin((float)(phase * Math.Tau));
            if (square) s = s >= 0f ? 1f : -1f;
            float attack = Math.Min(1f, i / (0.004f * SampleRate));
            samples[from + i] += s * gain * attack * MathF.Exp(-(i / (float)SampleRate) / tau);
        }
        return this;
    }

    /// <summary>Multiplies everything by a slow wobble (engines, a growl).</summary>
    public Synth Tremolo(float hz, float depth)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            samples[i] *= 1f - depth * 0.5f * (1f + MathF.Sin(MathF.Tau * hz * t));
        }
        return this;
    }

    /// <summary>Fades the ends so a looped sound has no click at the seam.</summary>
    public Synth FadeEnds(float seconds)
    {
        int n = Math.Min(samples.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            samples[i] *= k;
            samples[samples.Length - 1 - i] *= k;
        }
        return this;
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/> and clamps to -1..1.</summary>
    public float[] Normalized(float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in samples) max = Math.Max(max, MathF.Abs(s));
        float k = max > 1e-6f ? peak / max : 0f;
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * k, -1f, 1f);
        return samples;
    }

    static float LowPassCoefficient(float cutoffHz)
    {
        float rc = 1f / (MathF.Tau * Math.Max(1f, cutoffHz));
        float dt = 1f / SampleRate;
        return dt / (rc + dt);
    }
}
