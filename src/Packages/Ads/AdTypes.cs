namespace Marksman.Packages.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>The formats the network serves.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded, RewardedInterstitial, AppOpen }

/// <summary>A banner size in reference pixels; a full-width adaptive banner takes the screen's width.</summary>
public readonly record struct AdSize(int Width, int Height, bool FullWidth = false)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize IABBanner = new(468, 60);
    public static readonly AdSize Leaderboard = new(728, 90);

    /// <summary>An anchored adaptive banner: its height follows the width, between 50 and 90.</summary>
    public static AdSize AnchoredAdaptive(int width) => new(width, AdaptiveHeight(width));

    /// <summary>An anchored adaptive banner as wide as the screen.</summary>
    public static AdSize FullWidthAdaptive(int screenWidth) => new(screenWidth, AdaptiveHeight(screenWidth), true);

    static int AdaptiveHeight(int width) => Math.Clamp((int)MathF.Round(width * 0.15f / 1.5f), 50, 90);
}

/// <summary>One ad request; extras carry per-request options such as the collapsible placement.</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new();
}

/// <summary>What an impression earned: a value in millionths of the currency.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);

/// <summary>Why something failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 3, InvalidRequest = 1, NotReady = 4, AlreadyOpen = 5, AlreadyShown = 6;

    public string GetMessage() => Message;
    public override string ToString() => $"Code {Code}: {Message}";
}

/// <summary>What a rewarded ad paid out to the user.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>Which creative answered a request.</summary>
public sealed record ResponseInfo(string ResponseId, string CreativeId)
{
    public override string ToString() => $"house ad '{CreativeId}' ({ResponseId})";
}

/// <summary>Status handed back when the network has started.</summary>
public sealed record InitializationStatus(bool Ready);

/// <summary>Options handed to the network once at start.</summary>
public sealed record RequestConfiguration(bool TagForChildDirectedTreatment = false, string MaxAdContentRating = "T");
