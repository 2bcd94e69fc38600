namespace Marksman.Engine;

/// <summary>How a host is set up: headless or windowed, where the data lives, the seed.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; } = true;
    /// <summary>Folder of progress, settings and log; empty for none (in-memory store).</summary>
    public string DataDirectory { get; init; } = "";
    public int Seed { get; init; } = GameRandom.DefaultSeed;
    /// <summary>Frame length of the virtual clock in headless runs.</summary>
    public double HeadlessFrameSeconds { get; init; } = 1.0 / 60.0;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>Local date and time a headless run starts at.</summary>
    public DateTime HeadlessStartDate { get; init; } = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
}
