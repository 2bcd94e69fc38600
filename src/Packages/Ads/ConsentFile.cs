using System.Text.Json;
using System.Text.Json.Nodes;
using Marksman.Engine;

namespace Marksman.Packages.Ads;

/// <summary>The player's answer to the ads consent question.</summary>
public enum ConsentAnswer { Accepted, Declined }

/// <summary>
/// Keeps the consent answer in the player's settings.json under "adConsent", leaving every other setting
/// of that file as it is. A file that cannot be read as JSON is never overwritten: the answer then lives
/// for this run only, and the log says so.
/// </summary>
public sealed class ConsentFile
{
    public const string Key = "adConsent";
    readonly string? path;
    ConsentAnswer? inMemory;

    /// <summary>A null path keeps the answer in memory (tests, runs without a data folder).</summary>
    public ConsentFile(string? path) => this.path = path;

    public ConsentAnswer? Read()
    {
        if (inMemory is not null || path is null) return inMemory;
        JsonObject? doc = ReadDocument(out _);
        string? value = doc?[Key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        inMemory = value switch { "accepted" => ConsentAnswer.Accepted, "declined" => ConsentAnswer.Declined, _ => null };
        return inMemory;
    }

    public void Write(ConsentAnswer answer)
    {
        inMemory = answer;
        if (path is null) return;
        JsonObject? doc = ReadDocument(out bool unreadable);
        if (unreadable)
        {
            Log.Warning($"consent: {path} is not readable settings; the answer is kept for this run only");
            return;
        }
        doc ??= new JsonObject();
        doc[Key] = answer == ConsentAnswer.Accepted ? "accepted" : "declined";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string temp = path + ".tmp";
            File.WriteAllText(temp, doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"consent: could not write {path} ({e.Message}); the answer is kept for this run only");
        }
    }

    JsonObject? ReadDocument(out bool unreadable)
    {
        unreadable = false;
        if (path is null || !File.Exists(path)) return null;
        try
        {
            string text = File.ReadAllText(path);
            if (string.IsNullOrWhiteSpace(text)) return null;
            if (JsonNode.Parse(text) is JsonObject o) return o;
            unreadable = true;
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            unreadable = true;
            return null;
        }
    }
}
