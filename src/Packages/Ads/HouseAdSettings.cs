using Marksman.Engine;

namespace Marksman.Packages.Ads;

/// <summary>
/// How the house network behaves: how long a load takes, how often it fills, how long each full-screen
/// format stays up and what an impression is worth. Tests turn these to make a load fail or a video short.
/// </summary>
public sealed record HouseAdSettings
{
    /// <summary>Real seconds between a request and its answer.</summary>
    public double LoadLatencySeconds { get; init; } = 1.0;
    /// <summary>Share of requests answered with an ad, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;
    /// <summary>Real seconds before an interstitial's close control works.</summary>
    public double InterstitialCloseAfterSeconds { get; init; } = 3.0;
    /// <summary>Real seconds before an app-open ad's close control works.</summary>
    public double AppOpenCloseAfterSeconds { get; init; } = 2.0;
    /// <summary>Length of a rewarded video; it pays only when it ran this long.</summary>
    public double RewardedSeconds { get; init; } = 10.0;
    /// <summary>Length of a rewarded interstitial.</summary>
    public double RewardedInterstitialSeconds { get; init; } = 8.0;
    /// <summary>Value of one impression, in millionths of <see cref="Currency"/>.</summary>
    public long ImpressionValueMicros { get; init; } = 1500;
    public string Currency { get; init; } = "USD";
    /// <summary>Seed of the fill decisions and the creative rotation (kept apart from the game's random source).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The same settings with every value in its range; what had to change is logged.</summary>
    public HouseAdSettings Checked()
    {
        HouseAdSettings s = this;
        if (!(LoadLatencySeconds >= 0) || double.IsInfinity(LoadLatencySeconds)) s = Fix("load latency", s with { LoadLatencySeconds = 1.0 });
        if (!(FillRate is >= 0 and <= 1)) s = Fix("fill rate", s with { FillRate = Math.Clamp(double.IsNaN(FillRate) ? 1 : FillRate, 0, 1) });
        if (!(InterstitialCloseAfterSeconds >= 0) || double.IsInfinity(InterstitialCloseAfterSeconds)) s = Fix("interstitial close delay", s with { InterstitialCloseAfterSeconds = 3.0 });
        if (!(AppOpenCloseAfterSeconds >= 0) || double.IsInfinity(AppOpenCloseAfterSeconds)) s = Fix("app-open close delay", s with { AppOpenCloseAfterSeconds = 2.0 });
        if (!(RewardedSeconds > 0) || double.IsInfinity(RewardedSeconds)) s = Fix("rewarded length", s with { RewardedSeconds = 10.0 });
        if (!(RewardedInterstitialSeconds > 0) || double.IsInfinity(RewardedInterstitialSeconds)) s = Fix("rewarded interstitial length", s with { RewardedInterstitialSeconds = 8.0 });
        if (ImpressionValueMicros < 0) s = Fix("impression value", s with { ImpressionValueMicros = 0 });
        if (string.IsNullOrWhiteSpace(Currency)) s = Fix("currency", s with { Currency = "USD" });
        return s;
    }

    static HouseAdSettings Fix(string what, HouseAdSettings fixedSettings)
    {
        Log.Warning($"house ads: the {what} setting is out of range; using the default");
        return fixedSettings;
    }
}
