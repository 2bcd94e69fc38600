using System.Globalization;

namespace Marksman.Engine;

/// <summary>
/// A stretch of text drawn in one style. Runs never contain a line break; a run that begins a new line
/// has <see cref="StartsLine"/> set (the first run of a text always does).
/// </summary>
public readonly record struct TextRun(string Text, int FontSize, bool Bold, Color? Color, bool StartsLine);

/// <summary>
/// Splits a text into styled runs. Understands &lt;size=N&gt;, &lt;color=#RRGGBB&gt; (or #RRGGBBAA, or a
/// plain colour name) and &lt;b&gt;, each closed by its end tag; tags nest. Anything that is not a
/// well-formed known tag, and an end tag with nothing open, is shown as it stands.
/// </summary>
public static class RichTextParser
{
    const int MaxFontSize = 500;

    public static void Parse(string content, bool rich, int baseSize, bool baseBold, List<TextRun> runs)
    {
        runs.Clear();
        if (!rich || content.IndexOf('<') < 0)
        {
            AddPlain(content, baseSize, baseBold, null, runs, startsLine: true);
            return;
        }
        ParseTags(content, baseSize, baseBold, runs);
    }

    // Apart from Parse: the tag state the local function below shares lives in an object made on entry,
    // so plain texts (a label drawn every frame) would make one too.
    static void ParseTags(string content, int baseSize, bool baseBold, List<TextRun> runs)
    {
        var sizes = new Stack<int>();
        var colors = new Stack<Color>();
        int boldDepth = 0;
        var pending = new System.Text.StringBuilder();
        bool startsLine = true;

        void Flush()
        {
            if (pending.Length == 0) return;
            int size = sizes.Count > 0 ? sizes.Peek() : baseSize;
            Color? color = colors.Count > 0 ? colors.Peek() : null;
            // A pending line break leaves an empty run that opens the next line; later text continues it.
            AddPlain(pending.ToString(), size, baseBold || boldDepth > 0, color, runs, startsLine);
            startsLine = false;
            pending.Clear();
        }

        int i = 0;
        while (i < content.Length)
        {
            if (content[i] == '<')
            {
                int close = content.IndexOf('>', i + 1);
                if (close > i && TryTag(content.AsSpan(i + 1, close - i - 1), sizes, colors, ref boldDepth, Flush))
                {
                    i = close + 1;
                    continue;
                }
            }
            pending.Append(content[i]);
            i++;
        }
        Flush();
        if (runs.Count == 0) runs.Add(new TextRun("", baseSize, baseBold, null, true));
    }

    static bool TryTag(ReadOnlySpan<char> tag, Stack<int> sizes, Stack<Color> colors, ref int boldDepth, Action flush)
    {
        if (tag.SequenceEqual("b"))
        {
            flush();
            boldDepth++;
            return true;
        }
        if (tag.SequenceEqual("/b"))
        {
            if (boldDepth == 0) return false;
            flush();
            boldDepth--;
            return true;
        }
        if (tag.SequenceEqual("/size"))
        {
            if (sizes.Count == 0) return false;
            flush();
            sizes.Pop();
            return true;
        }
        if (tag.SequenceEqual("/color"))
        {
            if (colors.Count == 0) return false;
            flush();
            colors.Pop();
            return true;
        }
        if (tag.StartsWith("size="))
        {
            ReadOnlySpan<char> v = Unquote(tag[5..]);
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int size)) return false;
            flush();
            sizes.Push(Math.Clamp(size, 1, MaxFontSize));
            return true;
        }
        if (tag.StartsWith("color="))
        {
            if (!TryColor(Unquote(tag[6..]), out Color c)) return false;
            flush();
            colors.Push(c);
            return true;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        color = default;
        if (v.Length > 0 && v[0] == '#')
        {
            ReadOnlySpan<char> hex = v[1..];
            if (hex.Length is not (6 or 8)) return false;
            Span<byte> b = stackalloc byte[4];
            b[3] = 255;
            for (int k = 0; k < hex.Length / 2; k++)
            {
                if (!byte.TryParse(hex.Slice(k * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out b[k])) return false;
            }
            color = Color.FromBytes(b[0], b[1], b[2], b[3]);
            return true;
        }
        Color? named = v switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "cyan" => Color.Cyan,
            "magenta" => Color.Magenta,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.647f, 0f),
            _ => null,
        };
        if (named is null) return false;
        color = named.Value;
        return true;
    }

    static void AddPlain(string text, int size, bool bold, Color? color, List<TextRun> runs, bool startsLine)
    {
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            if (nl < 0)
            {
                runs.Add(new TextRun(start == 0 ? text : text[start..], size, bold, color, startsLine));
                return;
            }
            runs.Add(new TextRun(text[start..nl], size, bold, color, startsLine));
            startsLine = true;
            start = nl + 1;
        }
    }
}
