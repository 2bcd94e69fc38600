namespace Marksman.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// One logger for the whole game: the console gets what a player needs (from <see cref="ConsoleLevel"/>
/// up), the log file every line with a timestamp. A log file that stops taking writes (a full disk,
/// /dev/full) is dropped with one line on stderr: logging never takes the game down.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? file;
    static string? filePath;
    static Func<DateTime>? clock;
    // The last lines of the flow that asked for them (a test and the threads it starts), so tests side by
    // side each see their own.
    static readonly AsyncLocal<List<string>?> recent = new();

    /// <summary>Lowest level written to the console. Tests raise it to keep their output quiet.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>
    /// Keeps the last lines written on this thread (and the threads it starts from now on) in memory, so tests
    /// can assert on what was reported.
    /// </summary>
    public static bool KeepRecent
    {
        get => recent.Value is not null;
        set
        {
            if (!value) recent.Value = null;
            else recent.Value ??= new List<string>();
        }
    }

    /// <summary>True while a log file takes the lines.</summary>
    public static bool FileOpen
    {
        get { lock (Gate) return file != null; }
    }

    public static event Action<LogLevel, string>? Written;

    /// <summary>
    /// Appends every following line to <paramref name="path"/>, stamped with <paramref name="now"/> (the
    /// host's wall clock; the engine itself has none). A file that cannot be opened leaves the console only.
    /// </summary>
    public static void OpenFile(string path, Func<DateTime>? now = null)
    {
        lock (Gate)
        {
            CloseFileLocked();
            clock = now;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                file = null;
                SafeStderr($"marksman: cannot open the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    static void CloseFileLocked()
    {
        StreamWriter? old = file;
        file = null;
        filePath = null;
        if (old == null) return;
        try { old.Dispose(); }
        catch (IOException) { } // the last buffered bytes could not be written: nothing more to do
    }

    /// <summary>Writes a line to the file only (the run's header: version, arguments, data folder).</summary>
    public static void FileOnly(string message)
    {
        lock (Gate) WriteFile("[info] " + message);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static IReadOnlyList<string> Recent
    {
        get
        {
            List<string>? lines = recent.Value;
            if (lines is null) return [];
            lock (Gate) return lines.ToArray();
        }
    }

    public static void ClearRecent()
    {
        List<string>? lines = recent.Value;
        if (lines is null) return;
        lock (Gate) lines.Clear();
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
                try
                {
                    if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                    else Console.WriteLine(line);
                }
                catch (IOException) { } // a closed or full console: the file (if any) still has the line
            }
            WriteFile(line);
            if (recent.Value is { } lines)
            {
                lines.Add(line);
                if (lines.Count > 500) lines.RemoveAt(0);
            }
        }
        Written?.Invoke(level, message);
    }

    static void WriteFile(string line)
    {
        if (file == null) return;
        try
        {
            if (clock != null) file.Write(clock().ToString("yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture));
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            string path = filePath ?? "";
            // Drop the file without flushing it again (that would throw once more).
            StreamWriter broken = file;
            file = null;
            filePath = null;
            try { broken.BaseStream.Dispose(); }
            catch (IOException) { }
            SafeStderr($"marksman: the log file {path} cannot be written ({e.Message}); logging to the console only");
        }
    }

    static void SafeStderr(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }
}
