using System.Text.Json;
using System.Text.Json.Nodes;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The outbound addresses of the menus: privacy policy, the game's store page, the publisher's page
/// and another game of the publisher. They come from the "links" object of the build settings file;
/// only http and https addresses are ever opened.
/// </summary>
public sealed record MenuLinks
{
    public const string FileName = "build-settings.json";

    public string PrivacyPolicy { get; init; } = "https://marksman-game.example.com/privacy";
    public string StorePage { get; init; } = "https://marksman-game.example.com/store";
    public string DeveloperPage { get; init; } = "https://marksman-game.example.com/developer";
    public string OtherGame { get; init; } = "https://marksman-game.example.com/other-game";

    /// <summary>The links of this build.</summary>
    public static MenuLinks Current { get; set; } = new();

    /// <summary>Reads the links from a build settings file; a missing file, a bad value or a non-web address keeps the default with a log line.</summary>
    public static MenuLinks Load(string path)
    {
        var links = new MenuLinks();
        if (!File.Exists(path))
        {
            Log.Warning($"build settings {path} not found; the menus use their default links");
            return links;
        }
        JsonObject? section;
        try
        {
            section = (JsonNode.Parse(File.ReadAllText(path)) as JsonObject)?["links"] as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"build settings {path} cannot be read ({e.Message}); the menus use their default links");
            return links;
        }
        if (section is null) return links;
        return links with
        {
            PrivacyPolicy = Web(section, "privacyPolicy", links.PrivacyPolicy, path),
            StorePage = Web(section, "storePage", links.StorePage, path),
            DeveloperPage = Web(section, "developerPage", links.DeveloperPage, path),
            OtherGame = Web(section, "otherGame", links.OtherGame, path),
        };
    }

    static string Web(JsonObject section, string key, string fallback, string path)
    {
        if (section[key] is null) return fallback;
        if (section[key] is JsonValue v && v.TryGetValue(out string? text) && IsWeb(text)) return text!;
        Log.Warning($"build settings {path}: links.{key} is not an http or https address; using {fallback}");
        return fallback;
    }

    public static bool IsWeb(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
