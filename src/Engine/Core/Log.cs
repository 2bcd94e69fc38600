namespace Marksman.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>One logger for the whole game: console and, once opened, the log file.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? file;
    static readonly List<string> recent = new();

    /// <summary>Lowest level written to the console. Tests raise it to keep their output quiet.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Keeps the last lines in memory so tests can assert on what was reported.</summary>
    public static bool KeepRecent { get; set; }

    public static event Action<LogLevel, string>? Written;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file?.Dispose();
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"marksman: cannot open the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { file?.Dispose(); file = null; }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static IReadOnlyList<string> Recent
    {
        get { lock (Gate) return recent.ToArray(); }
    }

    public static void ClearRecent()
    {
        lock (Gate) recent.Clear();
    }

    public static void Write(LogLevel level, string message)
    {
        string tag = level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        string line = $"[{tag}] {message}";
        lock (Gate)
        {
            if (level >= ConsoleLevel)
            {
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            file?.WriteLine(line);
            if (KeepRecent)
            {
                recent.Add(line);
                if (recent.Count > 500) recent.RemoveAt(0);
            }
        }
        Written?.Invoke(level, message);
    }
}
