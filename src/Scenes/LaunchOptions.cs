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
    /// <summary>A screen script to run against the game (one step a line).</summary>
    public string? Script { get; init; }
    /// <summary>Print the controls of the start scene once it has started, then end.</summary>
    public bool ListControls { get; init; }
    /// <summary>With the autopilot: reach the mission from build scene 0 through the menus.</summary>
    public bool FromStart { get; init; }
}
