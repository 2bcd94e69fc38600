/*
 * Turns the words after "prefs" into a checked request, or into a one-line problem for the user.
 * TryParse picks the verb from the first word and checks the argument count itself, except for
 * "set", whose options and positional words go through TryParseSet. Refusals after the first check
 * go through Fail, which lets a branch set the problem and return false in one statement. Nothing
 * here reads or writes a stored value.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Marksman.Desktop.Cli;

internal enum PrefsVerb { Help, List, Get, Set, WriteStream }

/// <summary>
/// Infer means that neither --int nor --text was given; the value is then passed on without a type
/// check here.
/// </summary>
internal enum PrefsType { Infer, Int, Text }

/// <summary>The words after "prefs", checked before the store is touched so bad usage never creates files.</summary>
internal sealed record PrefsRequest(PrefsVerb Verb, string Key = "", string Value = "", PrefsType ForceType = PrefsType.Infer, int Count = 0, bool Force = false)
{
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out PrefsRequest? request, [NotNullWhen(false)] out string? problem)
    {
        request = null;
        problem = null;
        if (args.Count == 0)
        {
            problem = "missing command";
            return false;
        }

        string verb = args[0];
        List<string> rest = args.Skip(1).ToList();
        switch (verb)
        {
            case "help" or "--help" or "-h":
                request = new PrefsRequest(PrefsVerb.Help);
                return true;
            case "list":
                if (rest.Count != 0) return Fail("list takes no arguments", out problem);
                request = new PrefsRequest(PrefsVerb.List);
                return true;
            case "get":
                if (rest.Count != 1) return Fail("get takes one KEY", out problem);
                if (rest[0].Length == 0) return Fail("the key is empty", out problem);
                request = new PrefsRequest(PrefsVerb.Get, rest[0]);
                return true;
            case "set":
                return TryParseSet(rest, out request, out problem);
            case "write-stream":
                // NumberStyles.None admits digits only: "0" and "250" pass, while "-1", "+5", " 5"
                // and the overflowing "2147483648" are refused.
                if (rest.Count != 1 || !int.TryParse(rest[0], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
                    return Fail("write-stream takes a count", out problem);
                request = new PrefsRequest(PrefsVerb.WriteStream, Count: count);
                return true;
            default:
                return Fail($"unknown command \"{verb}\"", out problem);
        }
    }

    /// <summary>
    /// Options may stand before, between or after the two positional words, so KEY and VALUE are
    /// known only once the loop ends.
    /// </summary>
    static bool TryParseSet(List<string> words, out PrefsRequest? request, out string? problem)
    {
        request = null;
        var type = PrefsType.Infer;
        bool force = false;
        var positional = new List<string>();
        bool optionsEnded = false;
        foreach (string word in words)
        {
            // Only a double dash marks an option, so "set --int coins -5" keeps "-5" as the value.
            // After a bare "--" every word is positional, even "--int" or a second "--".
            if (!optionsEnded && word.StartsWith("--", StringComparison.Ordinal))
            {
                PrefsType wanted;
                switch (word)
                {
                    case "--": optionsEnded = true; continue;
                    case "--force": force = true; continue;
                    case "--int": wanted = PrefsType.Int; break;
                    case "--text": wanted = PrefsType.Text; break;
                    default: return Fail($"unknown option \"{word}\" (put -- before a value that starts with --)", out problem);
                }
                // Repeating the same type option is harmless; only a mix of the two is refused.
                if (type != PrefsType.Infer && type != wanted) return Fail("--int and --text exclude each other", out problem);
                type = wanted;
                continue;
            }
            positional.Add(word);
        }
        if (positional.Count != 2) return Fail("set takes a KEY and a VALUE", out problem);
        if (positional[0].Length == 0) return Fail("the key is empty", out problem);
        // Checked after the loop because --int may follow the value. A sign is allowed, but
        // spaces, separators and numbers outside the 32-bit range are not.
        if (type == PrefsType.Int && !int.TryParse(positional[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            return Fail($"\"{positional[1]}\" is not a 32-bit integer", out problem);
        request = new PrefsRequest(PrefsVerb.Set, positional[0], positional[1], type, Force: force);
        problem = null;
        return true;
    }

    static bool Fail(string message, out string? problem)
    {
        problem = message;
        return false;
    }
}
