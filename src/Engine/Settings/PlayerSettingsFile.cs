using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Marksman.Engine;

/// <summary>
/// Reads and writes settings.json. A missing file gives defaults; a damaged or wrongly typed one is
/// set aside (settings.json.corrupt-N) with one log line and defaults are used; a value out of range
/// is brought into range with one log line. Writes go to a temporary file that replaces the old one
/// only once it is complete on disk, so a crash never leaves half a file.
/// </summary>
public static class PlayerSettingsFile
{
    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        // A value of the wrong type ("music": "yes") is a damaged file, not a default in disguise.
        NumberHandling = JsonNumberHandling.Strict,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Loads the settings at <paramref name="path"/> and makes them <see cref="PlayerSettings.Current"/>.</summary>
    public static PlayerSettings Load(string path)
    {
        PlayerSettings settings = Read(path);
        settings.Path = path;
        PlayerSettings.Current = settings;
        return settings;
    }

    static PlayerSettings Read(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return new PlayerSettings();
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"player settings {path} cannot be read ({e.Message}); using the defaults");
            return new PlayerSettings();
        }

        PlayerSettings? read;
        try
        {
            read = JsonSerializer.Deserialize<PlayerSettings>(text, Json);
            if (read is null || read.Display is null || read.Audio is null || read.Controls is null || read.Quality is null || read.Consent is null || read.Gameplay is null)
                throw new JsonException("a section is null");
        }
        catch (JsonException e)
        {
            SetAside(path, e.Message);
            return new PlayerSettings();
        }
        List<string> changed = read.Clamp();
        if (changed.Count > 0)
            Log.Warning($"player settings {path}: {string.Join(", ", changed)} out of range or unknown; using the nearest allowed value or the default");
        return read;
    }

    static void SetAside(string path, string why)
    {
        string reason = why.ReplaceLineEndings(" ");
        try
        {
            string aside = CorruptFileQuarantine.SetAside(path);
            Log.Warning($"player settings {path} could not be read ({reason}); moved it to {aside} and using the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"player settings {path} could not be read ({reason}) nor moved aside ({e.Message}); using the defaults");
        }
    }

    /// <summary>
    /// The file as it is now, so keys this class does not know (written by another part of the game,
    /// or by a newer version) are kept when the settings are saved; empty when there is none to keep.
    /// </summary>
    static JsonObject KeysOfOthers(string path)
    {
        try
        {
            if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonObject existing) return existing;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException) { }
        return new JsonObject();
    }

    internal static bool Write(PlayerSettings settings, string path)
    {
        string temporary = $"{path}.tmp-{Environment.ProcessId}";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            JsonObject document = KeysOfOthers(path);
            JsonObject mine = JsonSerializer.SerializeToNode(settings, Json)!.AsObject();
            foreach (string key in mine.Select(p => p.Key).ToArray())
            {
                JsonNode? value = mine[key];
                mine.Remove(key);
                document[key] = value;
            }
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true })) document.WriteTo(writer);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"player settings {path} cannot be written ({e.Message}); they are kept for this session");
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
