namespace Marksman.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The last resort writes straight to stderr: it must work when the log file is what failed.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            try { Console.Error.WriteLine($"marksman: stopped by an unexpected error: {e.ExceptionObject}"); }
            catch (IOException) { }
        };
        return CommandLine.Run(args);
    }
}
