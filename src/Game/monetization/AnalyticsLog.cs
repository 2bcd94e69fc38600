using System.Text.Json;
using Marksman.Engine;
using Marksman.Packages.Ads;

namespace Marksman.Game;

/// <summary>
/// The analytics handler: each event is one JSON line appended to analytics.jsonl beside the log.
/// Nothing leaves the machine; nothing is written unless the player accepted the ads consent.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The file events go to; null writes nothing (tests, runs without a data folder).</summary>
    public static string? FilePath { get; set; }

    public static void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (FilePath is null || ConsentInformation.Answer != ConsentAnswer.Accepted) return;
        DateTime now = EngineHost.Current?.LocalDateTime.Now ?? DateTime.MinValue;
        string line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["time"] = now.ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            ["event"] = name,
            ["parameter"] = parameterName,
            ["value"] = parameterValue,
        });
        try
        {
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"analytics: could not append to {FilePath}: {e.Message}");
            FilePath = null;
        }
    }
}
