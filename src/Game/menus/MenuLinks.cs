namespace Marksman.Game;

/// <summary>
/// The outbound addresses of the menus: privacy policy, the game's store page, the publisher's page
/// and another game of the publisher. The build settings may replace them; only http and https open.
/// </summary>
public sealed record MenuLinks
{
    public string PrivacyPolicy { get; init; } = "https://marksman-game.example.com/privacy";
    public string StorePage { get; init; } = "https://marksman-game.example.com/store";
    public string DeveloperPage { get; init; } = "https://marksman-game.example.com/developer";
    public string OtherGame { get; init; } = "https://marksman-game.example.com/other-game";

    /// <summary>The links of this build; the launcher sets them from the build settings file.</summary>
    public static MenuLinks Current { get; set; } = new();
}
