namespace Marksman.Scenes;

/// <summary>What the command line asked the game to start with.</summary>
public sealed record LaunchOptions
{
    /// <summary>A scene by name; null starts at build scene 0.</summary>
    public string? Scene { get; init; }
    /// <summary>Start the gameplay scene of this mode (with <see cref="Mission"/>).</summary>
    public int? Mode { get; init; }
    /// <summary>First mission index; with <see cref="LastMission"/> a range for the autopilot.</summary>
    public int? Mission { get; init; }
    public int? LastMission { get; init; }
    public bool Autoplay { get; init; }
    public bool Headless { get; init; }
    /// <summary>Files and addresses of the ads and services; null runs without them (tests of other parts).</summary>
    public Monetization.MonetizationSetup? Monetization { get; init; }
    /// <summary>Hunting ground for "Game_Play": forest, snow or desert; null keeps the selection flags.</summary>
    public string? Ground { get; init; }
    /// <summary>Hunting difficulty for "Game_Play": easy or boss; null keeps the selection flags.</summary>
    public string? Difficulty { get; init; }
}
