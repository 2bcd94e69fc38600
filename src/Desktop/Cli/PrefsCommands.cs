using System.Globalization;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Desktop.Cli;

/// <summary>
/// `marksman prefs list|get|set`: reads and writes the progress store from the command line.
/// <list type="bullet">
/// <item>`list`: one line per key, sorted: key, type ("int" or "text"), value, separated by tabs;
/// tabs, line breaks and backslashes inside texts are written as \t, \n, \r and \\.</item>
/// <item>`get KEY`: the value as stored. A key never written prints 0 (what the game reads for it)
/// and exits 0; a note on the error stream says it is not set.</item>
/// <item>`set [--int|--text] [--force] KEY VALUE`: a key of the game's key table takes only a value of
/// its type and range (a flag 0 or 1, coins 0 or more, a text); an unknown key is refused with the
/// nearest known key as a hint. `--force` writes an unknown key: an integer when VALUE is a 32-bit
/// integer, else a text, keeping the type it holds; `--text` or `--int` decide. Prints the stored
/// entry as `list` would.</item>
/// </list>
/// Exit codes: 0 done, 1 the store refused the write (or another program holds it), 2 bad usage,
/// 3 the data folder cannot be used.
/// </summary>
public static class PrefsCommands
{
    public const int Ok = 0;
    public const int WriteFailed = 1;
    public const int BadUsage = 2;
    public const int UnusableData = 3;

    public const string Usage = "usage: marksman [--data-dir DIR] prefs list | get KEY | set [--int|--text] [--force] KEY VALUE";

    /// <summary>Runs a prefs command; <paramref name="args"/> are the words after "prefs". Returns the exit code.</summary>
    public static int Run(string dataDirectory, IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (!PrefsRequest.TryParse(args, out PrefsRequest? request, out string? usageError))
        {
            error.WriteLine($"prefs: {usageError} ({Usage})");
            return BadUsage;
        }
        if (request.Verb == PrefsVerb.Help)
        {
            output.WriteLine(Usage);
            return Ok;
        }

        // Store messages reach the user as "prefs:" lines on the error stream, not as log lines
        // mixed into the values on the output.
        LogLevel consoleLevel = Log.ConsoleLevel;
        Log.ConsoleLevel = (LogLevel)((int)LogLevel.Error + 1);
        try
        {
            // A tool may wait a moment for the game's lock, unlike the frame loop.
            PrefsStoreOpening opening = PrefsStoreOpener.OpenWaiting(DataPaths.Resolve(dataDirectory).ProgressFile, TimeSpan.FromSeconds(1));
            using IPrefsStore store = opening.Store;
            if (!opening.IsPersistent)
            {
                error.WriteLine($"prefs: the data folder cannot be used: {opening.Problem}");
                return UnusableData;
            }
            if (opening.Problem != null) error.WriteLine($"prefs: warning: {opening.Problem}");

            return request.Verb switch
            {
                PrefsVerb.List => List(store, output),
                PrefsVerb.Get => Get(store, request.Key, output, error),
                PrefsVerb.Set => Set(store, request, output, error),
                _ => WriteStream(store, request.Count, output, error),
            };
        }
        finally
        {
            Log.ConsoleLevel = consoleLevel;
        }
    }

    static int List(IPrefsStore store, TextWriter output)
    {
        foreach (KeyValuePair<string, object> entry in store.Entries()) output.WriteLine(Line(entry.Key, entry.Value));
        return Ok;
    }

    static int Get(IPrefsStore store, string key, TextWriter output, TextWriter error)
    {
        object? value = Find(store, key);
        if (value == null)
        {
            output.WriteLine("0");
            error.WriteLine($"prefs: \"{key}\" is not set; the game reads it as 0 (or \"\" as a text)");
            return Ok;
        }
        output.WriteLine(Show(value));
        return Ok;
    }

    static int Set(IPrefsStore store, PrefsRequest request, TextWriter output, TextWriter error)
    {
        string key = request.Key;
        string text = request.Value;
        PrefKeyKind? kind = PrefKeyTable.Find(key);
        if (kind is null && !request.Force)
        {
            string hint = PrefKeyTable.Nearest(key) is { } near ? $"; did you mean \"{near}\"?" : "";
            error.WriteLine($"prefs: \"{key}\" is not a key the game stores{hint} (--force writes it anyway)");
            return BadUsage;
        }
        if (kind is not null && Refusal(key, text, kind, request.ForceType) is { } why)
        {
            error.WriteLine($"prefs: {why}");
            return BadUsage;
        }
        object? current = kind is null && request.ForceType == PrefsType.Infer ? Find(store, key) : null;
        if (current is int && !TryParseInt(text, out _))
        {
            // Turning a counter into a text would make the game read it as 0.
            error.WriteLine($"prefs: \"{key}\" holds an integer and \"{text}\" is not one; use --text to store a text ({Usage})");
            return BadUsage;
        }
        bool asText = kind?.IsText ?? request.ForceType switch
        {
            PrefsType.Text => true,
            PrefsType.Int => false,
            _ => current is string || !TryParseInt(text, out _),
        };
        if (asText) store.SetString(key, text);
        else store.SetInt(key, ParseInt(text));
        if (Unsaved(store) is { } held && held.UnsavedCount > 0)
        {
            error.WriteLine(held.LastFailureWasBusy
                ? $"prefs: the progress store is in use by another program; \"{key}\" was not written, try again when it is closed"
                : $"prefs: \"{key}\" could not be written to the progress store; see the log");
            return WriteFailed;
        }
        output.WriteLine(Line(key, asText ? text : ParseInt(text)));
        return Ok;
    }

    /// <summary>Why a value does not fit a key of the table, or null when it does.</summary>
    static string? Refusal(string key, string text, PrefKeyKind kind, PrefsType forced)
    {
        if (kind.IsText)
            return forced == PrefsType.Int ? $"\"{key}\" holds a text, not an integer" : null;
        if (forced == PrefsType.Text)
            return $"\"{key}\" holds {kind.Describe()}; a text there would read as 0";
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long wide))
            return $"\"{key}\" holds {kind.Describe()} and \"{text}\" is not one";
        if (wide is < int.MinValue or > int.MaxValue)
            return $"\"{text}\" is beyond the 32-bit range ({int.MinValue} to {int.MaxValue})";
        if (wide < kind.Min || wide > kind.Max)
            return $"\"{key}\" holds {kind.Describe()}, not {text}";
        return null;
    }

    /// <summary>
    /// Test aid for crash safety: writes "stream_0".."stream_{N-1}" one committed write at a time,
    /// printing each index only once its write is on disk.
    /// </summary>
    static int WriteStream(IPrefsStore store, int count, TextWriter output, TextWriter error)
    {
        for (int i = 0; i < count; i++)
        {
            store.SetInt("stream_" + i.ToString(CultureInfo.InvariantCulture), i);
            if (Unsaved(store) is { UnsavedCount: > 0 })
            {
                error.WriteLine($"prefs: write {i} of the stream failed; see the log");
                return WriteFailed;
            }
            output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
        return Ok;
    }

    static SqlitePrefsStore? Unsaved(IPrefsStore store) => store as SqlitePrefsStore;

    static object? Find(IPrefsStore store, string key)
    {
        if (!store.HasKey(key)) return null;
        foreach (KeyValuePair<string, object> entry in store.Entries())
        {
            if (entry.Key == key) return entry.Value;
        }
        return null;
    }

    static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    static int ParseInt(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    static string Line(string key, object value) => $"{Escape(key)}\t{TypeName(value)}\t{Escape(Show(value))}";

    static string TypeName(object value) => value switch
    {
        int => "int",
        string => "text",
        long => "integer", // beyond 32 bits: put there by hand, the game reads it as 0
        double => "real",
        byte[] => "blob",
        _ => "null",
    };

    static string Show(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        byte[] b => Convert.ToHexString(b),
        string s => s,
        _ => "",
    };

    static string Escape(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("\t", "\\t", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal)
            .Replace("\r", "\\r", StringComparison.Ordinal);
}
