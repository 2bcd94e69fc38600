/*
 * Turns the build settings file into a record that callers can use without null checks on its
 * lists and texts. Load parses the file, picks out one section, deserializes it over the property
 * initializers and passes the result through Checked, which repairs nulls and out-of-range values.
 * Failures while reading or parsing end in a fresh default record, so callers needn't catch them.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Marksman.Engine;
using Marksman.Packages.Ads;

namespace Marksman.Game;

/// <summary>A banner unit as the build settings give it.</summary>
public sealed record BannerUnitSetting(string Id, AdPosition Position, BannerAdSize Size);

/// <summary>
/// The advertising and services part of the build settings that ship beside the executable
/// (build-settings.json): ad units, the house network's behaviour, the remote-configuration address
/// and the probe address. A missing or broken file, or a bad value, falls back to these defaults.
/// </summary>
public sealed record MonetizationSettings
{
    public const string FileName = "build-settings.json";

    public bool TestMode { get; init; }
    public bool DebugMode { get; init; }
    public string RemoteConfig { get; init; } = "remote-config.json";
    public string Probe { get; init; } = "";
    /// <summary>
    /// Order matters, because screens address banners by index: MrecCalling swaps slot 1, the
    /// medium rectangle, with slot 2, the bottom banner.
    /// </summary>
    public List<BannerUnitSetting> Banners { get; init; } =
    [
        new("house/banner-top", AdPosition.Top, BannerAdSize.Banner),
        new("house/mrec", AdPosition.BottomLeft, BannerAdSize.MediumRectangle),
        new("house/banner-bottom", AdPosition.Bottom, BannerAdSize.Banner),
    ];
    public List<string> Interstitials { get; init; } = ["house/interstitial"];
    public List<string> Rewarded { get; init; } = ["house/rewarded"];
    public List<string> RewardedInterstitials { get; init; } = ["house/rewarded-interstitial"];
    public string AppOpen { get; init; } = "house/app-open";
    public bool StopShowingAdsOnLowEndDevices { get; init; } = true;
    public int MinRamGigabytes { get; init; } = 1;
    public HouseAdSettings Network { get; init; } = new();

    /// <summary>
    /// The string converter lets enum values be written by name; comments and trailing commas are
    /// accepted here just as in the document parse in Load.
    /// </summary>
    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The "monetization" section of the build settings file.</summary>
    public static MonetizationSettings Load(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Log.Warning($"build settings: no {path}; ads and services use their defaults");
                return new MonetizationSettings();
            }
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // A readable file without this section yields the defaults with no warning.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("monetization", out JsonElement section))
                return new MonetizationSettings();
            // A property absent from the section keeps its initializer, but an explicit null
            // replaces it, which is why Checked must run afterwards. A section that is itself null
            // gives the defaults.
            return (section.Deserialize<MonetizationSettings>(Json) ?? new MonetizationSettings()).Checked();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // One value of the wrong type, such as text for MinRamGigabytes, throws and lands
            // here, so the whole section falls back and not just that value.
            Log.Warning($"build settings: {path} cannot be read ({e.Message}); ads and services use their defaults");
            return new MonetizationSettings();
        }
    }

    MonetizationSettings Checked()
    {
        MonetizationSettings s = this with { Network = (Network ?? new HouseAdSettings()).Checked() };
        // A short list is replaced whole, not topped up: two configured units give way to the
        // three defaults, while four are kept.
        if (s.Banners is null || s.Banners.Count < 3)
        {
            Log.Warning("build settings: fewer than three banner units (the screens use slots 0, 1 and 2); using the default units");
            s = s with { Banners = new MonetizationSettings().Banners };
        }
        // Zero is kept; only negative amounts become 1.
        if (s.MinRamGigabytes < 0) s = s with { MinRamGigabytes = 1 };
        // A list given as null becomes empty rather than returning to its house unit.
        return s with
        {
            Interstitials = s.Interstitials ?? [],
            Rewarded = s.Rewarded ?? [],
            RewardedInterstitials = s.RewardedInterstitials ?? [],
            AppOpen = s.AppOpen ?? "",
            RemoteConfig = s.RemoteConfig ?? "",
            Probe = s.Probe ?? "",
        };
    }
}
