using Marksman.Engine;

namespace Marksman.Scenes.Audio;

/// <summary>
/// The handler's voice over the radio, synthesised from a line: a squelch, then one voiced syllable for
/// every vowel group of every word (a buzz with a falling pitch under a breath of noise), and a squelch
/// at the end. It carries the line's rhythm, not its words, which is what the caption is for.
/// </summary>
public static class RadioVoice
{
    const float Syllable = 0.15f, SyllableGap = 0.035f, WordGap = 0.09f, Squelch = 0.08f;
    const int MostSyllables = 40;

    static readonly Dictionary<string, AudioClip> made = new();

    public static AudioClip For(string line)
    {
        if (made.TryGetValue(line, out AudioClip? clip)) return clip;
        List<int> words = SyllablesPerWord(line);
        float length = Squelch * 2f + 0.1f;
        foreach (int n in words) length += n * (Syllable + SyllableGap) + WordGap;
        var synth = new Synth(length, StableSeed(line));
        synth.NoiseBurst(0f, 0.03f, 0.5f, 5000f);
        float t = Squelch;
        int index = 0;
        foreach (int n in words)
        {
            for (int s = 0; s < n; s++, index++)
            {
                // A little rise and fall across the line, as a voice reading an order.
                float pitch = 150f + 18f * MathF.Sin(index * 0.9f) - index * 0.6f;
                synth.Tone(t, Syllable, pitch, pitch * 0.9f, 0.8f, 0.07f, square: true);
                synth.NoiseBurst(t, 0.03f, 0.2f, 2400f);
                t += Syllable + SyllableGap;
            }
            t += WordGap;
        }
        synth.NoiseBurst(t, 0.03f, 0.5f, 5000f);
        synth.FadeEnds(0.01f);
        clip = new AudioClip("radio voice", synth.Normalized(0.7f), Synth.SampleRate);
        made[line] = clip;
        return clip;
    }

    /// <summary>Syllables of each word: its groups of vowels, at least one; at most <see cref="MostSyllables"/> in all.</summary>
    internal static List<int> SyllablesPerWord(string line)
    {
        var words = new List<int>();
        int total = 0;
        foreach (string word in line.Split([' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            int groups = 0;
            bool inVowel = false;
            foreach (char c in word)
            {
                bool vowel = "aeiouyAEIOUY".Contains(c);
                if (vowel && !inVowel) groups++;
                inVowel = vowel;
            }
            if (!word.Any(char.IsLetterOrDigit)) continue;
            int n = Math.Min(Math.Max(1, groups), MostSyllables - total);
            if (n <= 0) break;
            words.Add(n);
            total += n;
        }
        return words;
    }

    static uint StableSeed(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text) h = (h ^ c) * 16777619u;
        return h;
    }
}
