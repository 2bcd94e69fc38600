using Marksman.Desktop.Cli;
using Marksman.Desktop.Host;
using Marksman.Engine;

namespace Marksman.Desktop;

/// <summary>Parses the command line and starts the game, the headless loop or the prefs commands.</summary>
public static class CommandLine
{
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args is ["--version"])
        {
            output.WriteLine($"marksman {GameVersion.Text}");
            return ExitCodes.Ok;
        }
        ParsedCommandLine parsed = CommandLineParser.Parse(args);
        if (parsed.HelpRequested)
        {
            CommandLineParser.WriteHelp(output);
            return ExitCodes.Ok;
        }
        if (parsed.Error is { } message)
        {
            error.WriteLine($"marksman: {message} (see marksman --help)");
            return ExitCodes.BadArguments;
        }
        DesktopOptions options = parsed.Options! with { Arguments = args.ToArray() };
        // Refused before anything is made: no data folder, log, store or window for a start that cannot happen.
        if (!options.IsPrefsCommand && options.ToLaunchOptions().Refusal() is { } refusal)
        {
            error.WriteLine($"marksman: {refusal}");
            return ExitCodes.BadArguments;
        }
        try
        {
            return options.IsPrefsCommand
                ? PrefsCommands.Run(options.DataDirectory ?? "", options.PrefsWords!, output, error)
                : GameLauncher.Launch(options, error);
        }
        catch (Exception e)
        {
            // Last line of defence: say what went wrong in one line, keep the details in the log.
            error.WriteLine($"marksman: stopped by an unexpected error: {e.GetType().Name}: {e.Message}");
            Log.FileOnly($"unexpected failure: {e}");
            return ExitCodes.Failed;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
