/*
 * Turns script text into checked steps for ScriptRunner to carry out. Parse splits each line,
 * Check tests the number and form of its words, and the first bad line rejects the whole script.
 * Quotes stay on the arguments, and the runner uses IsQuoted and Unquote to tell text from
 * numbers.
 */
using System.Globalization;

namespace Marksman.Scenes.Scripting;

/// <summary>One line of a screen script: its verb, its words and the line it came from.</summary>
public sealed record ScriptStep(int Line, string Verb, string[] Args, string Source)
{
    /// <summary>
    /// A verb added here also needs a case in ScriptRunner.Run, or it parses and then fails as
    /// unknown. Without an arm in Check it is accepted with any words.
    /// </summary>
    public static readonly string[] Verbs =
        ["scene", "click", "click-if", "slide", "key", "wait", "set", "expect", "expect-text", "expect-active", "expect-inactive", "autoplay"];

    /// <summary>Reads a script: one step a line, blank lines and lines starting with # skipped. Null with an error for a bad line.</summary>
    public static IReadOnlyList<ScriptStep>? Parse(IEnumerable<string> lines, out string? error)
    {
        var steps = new List<ScriptStep>();
        error = null;
        int n = 0;
        foreach (string raw in lines)
        {
            n++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int space = line.IndexOf(' ');
            string verb = space < 0 ? line : line[..space];
            string rest = space < 0 ? "" : line[(space + 1)..].Trim();
            if (!Verbs.Contains(verb))
            {
                error = $"line {n}: unknown step '{verb}' (steps: {string.Join(", ", Verbs)})";
                return null;
            }
            string[] args = verb switch
            {
                // The text of expect-text and the value of set/expect may hold blanks.
                "expect-text" or "set" or "expect" => SplitFirst(rest),
                _ => rest.Length == 0 ? [] : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries),
            };
            if (Check(verb, args) is { } why)
            {
                error = $"line {n}: {why}";
                return null;
            }
            steps.Add(new ScriptStep(n, verb, args, line));
        }
        return steps;
    }

    /// <summary>
    /// Cuts at the first blank only: Title "Mission 3" gives Title and "Mission 3", quotes kept. A
    /// single word gives one entry, which Check refuses.
    /// </summary>
    static string[] SplitFirst(string rest)
    {
        int space = rest.IndexOf(' ');
        return space < 0 ? (rest.Length == 0 ? [] : [rest]) : [rest[..space], rest[(space + 1)..].Trim()];
    }

    /// <summary>
    /// Null means the words fit. Each arm tests the count first, so args[1] is read only when it
    /// exists.
    /// </summary>
    static string? Check(string verb, string[] args) => verb switch
    {
        "scene" or "click" or "click-if" or "key" or "expect-active" or "expect-inactive" when args.Length != 1 => $"'{verb}' takes one name",
        "slide" when args.Length != 2 || !IsNumber(args[1]) => "'slide' takes a slider name and a number",
        "wait" when args.Length != 1 || !IsNumber(args[0]) || double.Parse(args[0], CultureInfo.InvariantCulture) < 0 => "'wait' takes a number of seconds",
        "set" or "expect" when args.Length != 2 || !IsValue(args[1]) => $"'{verb}' takes a key and a whole number or a text in quotes",
        "expect-text" when args.Length != 2 => "'expect-text' takes a text object's name and the text",
        "autoplay" when args.Length != 0 => "'autoplay' takes nothing",
        _ => null,
    };

    /// <summary>
    /// TryParse also takes NaN and Infinity; they are refused, since a wait for either would never
    /// be over.
    /// </summary>
    static bool IsNumber(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d);

    static bool IsValue(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) || IsQuoted(s);

    /// <summary>
    /// The length test keeps a lone quote mark from counting as both ends; two marks together are
    /// an empty text.
    /// </summary>
    public static bool IsQuoted(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"';

    public static string Unquote(string s) => IsQuoted(s) ? s[1..^1] : s;
}
