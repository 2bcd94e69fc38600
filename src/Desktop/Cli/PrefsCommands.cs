namespace Marksman.Desktop.Cli;

/// <summary>`marksman prefs list|get|set`: reads and writes the progress store from the command line.</summary>
public static class PrefsCommands
{
    /// <summary>Runs a prefs command; <paramref name="args"/> are the words after "prefs". Returns the exit code.</summary>
    public static int Run(string dataDirectory, IReadOnlyList<string> args, TextWriter output, TextWriter error) =>
        throw new NotImplementedException("TODO(store)");
}
