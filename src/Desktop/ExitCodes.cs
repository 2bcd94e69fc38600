namespace Marksman.Desktop;

/// <summary>Exit codes of `marksman` (the game itself may end with its own code, e.g. a failed autoplay mission).</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadArguments = 2;
    public const int UnusableDataFolder = 3;
    public const int NoDisplay = 4;
    public const int AlreadyRunning = 5;
}
