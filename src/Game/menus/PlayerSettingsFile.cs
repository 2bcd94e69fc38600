using System.Text.Json;
using System.Text.Json.Nodes;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The player's settings the menus keep in settings.json: graphics quality and music. Other keys of the
/// file are kept as they are. A file that cannot be read is set aside (never overwritten) and the
/// defaults hold. Without a path (tests, a bare host) nothing is read or written.
/// </summary>
public static class PlayerSettingsFile
{
    public const string QualityKey = "quality";
    public const string MusicKey = "music";

    public static string? Path { get; set; }

    /// <summary>Applies what the file holds: the quality level and the music switch.</summary>
    public static void Apply()
    {
        JsonObject? doc = Read();
        if (doc is null) return;
        if (doc[QualityKey] is JsonValue q && q.TryGetValue(out int quality)) QualitySettings.SetQualityLevel(quality);
        else if (doc[QualityKey] is not null) Log.Warning($"{Path}: '{QualityKey}' is not a whole number; keeping quality level {QualitySettings.Level}");
        if (doc[MusicKey] is JsonValue m && m.TryGetValue(out bool music)) SettingPanel.ismusic = music;
        else if (doc[MusicKey] is not null) Log.Warning($"{Path}: '{MusicKey}' is not true or false; music stays {(SettingPanel.ismusic ? "on" : "off")}");
    }

    public static void SaveQuality(int level) => Write(QualityKey, level);

    public static void SaveMusic(bool on) => Write(MusicKey, on);

    static JsonObject? Read()
    {
        if (Path is null || !File.Exists(Path)) return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(Path)) as JsonObject ?? throw new JsonException("the file is not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return null;
        }
    }

    static void Write(string key, JsonNode value)
    {
        if (Path is null) return;
        JsonObject doc = Read() ?? new JsonObject();
        doc[key] = value;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string temp = Path + ".tmp";
            File.WriteAllText(temp, doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not write {Path}: {e.Message}; the setting holds until the game ends");
        }
    }

    static void SetAside(string why)
    {
        string aside = Path + ".unreadable";
        try
        {
            File.Move(Path!, aside, overwrite: true);
            Log.Warning($"{Path} cannot be read ({why}); kept as {aside}, using default settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path} cannot be read ({why}) nor set aside ({e.Message}); using default settings");
        }
    }
}
