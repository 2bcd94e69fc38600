namespace Marksman.Desktop;

/// <summary>Parses the command line and starts the game. (Filled in with the full options.)</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
