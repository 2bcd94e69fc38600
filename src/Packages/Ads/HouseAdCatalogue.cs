/*
 * Supplies the creatives that HouseAdNetwork hands out in turn. Load checks the file and passes
 * its text to Parse, which turns each usable entry into a HouseCreative; a file that is missing,
 * too large, unreadable or malformed leads to BuiltIn instead. Colours stay as text in the record
 * and are parsed when they are read, so a bad colour costs only that colour and not the creative.
 */
using System.Text.Json;
using Marksman.Engine;

namespace Marksman.Packages.Ads;

/// <summary>One creative of the house network: a headline, a picture, a line of text and a call to action.</summary>
public sealed record HouseCreative(string Id, string Headline, string Body, string CallToAction, string Picture, string Background, string Accent)
{
    public Color BackgroundColor => ParseColor(Background, new Color(0.12f, 0.16f, 0.22f));
    public Color AccentColor => ParseColor(Accent, new Color(0.95f, 0.7f, 0.2f));

    static Color ParseColor(string? hex, Color fallback)
    {
        // Takes exactly "#" and six digits; short forms, forms with alpha and the empty string
        // Parse puts in for a missing colour get the fallback.
        if (hex is null || hex.Length != 7 || hex[0] != '#' ||
            !int.TryParse(hex.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out int rgb)) return fallback;
        // One byte per channel, scaled to 0..1: "#1E2A3A" gives 30, 42 and 58, or about 0.12, 0.16
        // and 0.23.
        return new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
    }
}

/// <summary>The creatives the house network rotates through, read from a data file that ships with the game.</summary>
public sealed class HouseAdCatalogue
{
    public const string FileName = "house-ads.json";
    const long MaxFileBytes = 256 * 1024;

    /// <summary>
    /// Keeps Creatives from ever being empty, which HouseAdNetwork needs because it takes a
    /// remainder by the count. The list is kept by reference, not copied.
    /// </summary>
    public HouseAdCatalogue(IReadOnlyList<HouseCreative> creatives) =>
        Creatives = creatives.Count > 0 ? creatives : BuiltIn.Creatives;

    public IReadOnlyList<HouseCreative> Creatives { get; }

    /// <summary>The catalogue in a file; a missing, oversized or broken file gives the built-in one, with a log line.</summary>
    public static HouseAdCatalogue Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Log.Warning($"house ads: no catalogue at {path}; using the built-in creatives");
                return BuiltIn;
            }
            // Checked before reading, so an oversized file is never brought into memory; exactly
            // 262144 bytes still passes.
            if (info.Length > MaxFileBytes)
            {
                Log.Warning($"house ads: the catalogue {path} is larger than {MaxFileBytes} bytes; using the built-in creatives");
                return BuiltIn;
            }
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"house ads: cannot read {path} ({e.Message}); using the built-in creatives");
            return BuiltIn;
        }
    }

    public static HouseAdCatalogue Parse(string json, string source = "catalogue")
    {
        try
        {
            var list = new List<HouseCreative>();
            using JsonDocument doc = JsonDocument.Parse(json);
            // A wrong shape is thrown as JsonException so that it ends in the same catch as a
            // syntax error. The kind is tested first because TryGetProperty throws
            // InvalidOperationException on a non-object, which that catch does not take.
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("creatives", out JsonElement items) || items.ValueKind != JsonValueKind.Array)
                throw new JsonException("no \"creatives\" list");
            foreach (JsonElement e in items.EnumerateArray())
            {
                string? id = Text(e, "id"), headline = Text(e, "headline");
                // A bad entry loses only itself. An id given as a number reads as null and is
                // skipped too, while an empty string passes.
                if (id is null || headline is null)
                {
                    Log.Warning($"house ads: a creative in {source} has no id or headline; skipped");
                    continue;
                }
                list.Add(new HouseCreative(id, headline, Text(e, "body") ?? "", Text(e, "cta") ?? "Play now",
                    Text(e, "picture") ?? "rifle", Text(e, "background") ?? "", Text(e, "accent") ?? ""));
            }
            // Only logs; the constructor below does the swap when it sees the empty list.
            if (list.Count == 0) Log.Warning($"house ads: {source} lists no usable creative; using the built-in creatives");
            return new HouseAdCatalogue(list);
        }
        catch (JsonException e)
        {
            Log.Warning($"house ads: {source} is not a valid catalogue ({e.Message}); using the built-in creatives");
            return BuiltIn;
        }
    }

    /// <summary>
    /// Null for a missing name, a value that is not a string, or an element that is not an object,
    /// so callers need a single null check.
    /// </summary>
    static string? Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>Enough creatives to run without the data file.</summary>
    public static readonly HouseAdCatalogue BuiltIn = new([
        new HouseCreative("city", "Clean up the city", "Twenty missions against armed gangs", "Play now", "city", "#1E2A3A", "#F2B33D"),
        new HouseCreative("rifle", "A sharper rifle", "New scopes and rifles in the gun shop", "Open shop", "rifle", "#2B2118", "#E8C547"),
    ]);
}
