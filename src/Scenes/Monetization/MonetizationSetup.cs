namespace Marksman.Scenes.Monetization;

/// <summary>Where the ads and services find their files for this run, and the addresses the command line overrides.</summary>
public sealed record MonetizationSetup
{
    /// <summary>The build settings file beside the executable.</summary>
    public string BuildSettingsFile { get; init; } = Path.Combine(AppContext.BaseDirectory, Game.MonetizationSettings.FileName);
    /// <summary>The house network's catalogue of creatives.</summary>
    public string CatalogueFile { get; init; } = Path.Combine(AppContext.BaseDirectory, Packages.Ads.HouseAdCatalogue.FileName);
    /// <summary>The player's settings.json (loaded at start), which keeps the consent answer; null keeps it in memory.</summary>
    public string? SettingsFile { get; init; }
    /// <summary>The log file; analytics.jsonl goes beside it. Null writes no analytics.</summary>
    public string? LogFile { get; init; }
    /// <summary>--remote-config: the remote-configuration address for this run.</summary>
    public string? RemoteConfigOverride { get; init; }
    /// <summary>Settings to use instead of reading <see cref="BuildSettingsFile"/> (tests).</summary>
    public Game.MonetizationSettings? Settings { get; init; }
    /// <summary>--probe: the connectivity probe address for this run.</summary>
    public string? ProbeOverride { get; init; }
}
