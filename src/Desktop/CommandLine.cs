namespace Marksman.Desktop;

/// <summary>Parses the command line and starts the game. (Filled in with the full options.)</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        // Interim route for `[--data-dir DIR] prefs ...` until the full option parser lands.
        int prefs = Array.IndexOf(args, "prefs");
        if (prefs >= 0)
        {
            int dataDir = Array.IndexOf(args, "--data-dir", 0, prefs);
            string dir = dataDir >= 0 && dataDir + 1 < prefs ? args[dataDir + 1] : "";
            return Cli.PrefsCommands.Run(dir, args[(prefs + 1)..], Console.Out, Console.Error);
        }
        return 0;
    }
}
