namespace Marksman.Desktop.Host;

/// <summary>
/// One game per data folder: two games on one folder would each read, add and write the coins and
/// lose each other's updates. The lock is a file held open exclusively; the system frees it when the
/// game ends, however it ends. The prefs command does not take it and works beside a running game.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "marksman.lock";

    readonly FileStream file;

    InstanceLock(FileStream file) => this.file = file;

    /// <summary>Takes the lock of <paramref name="folder"/>, or returns null when another game holds it.</summary>
    public static InstanceLock? TryTake(string folder, out string? problem)
    {
        problem = null;
        string path = Path.Join(folder, FileName);
        try
        {
            // Exclusive sharing is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new InstanceLock(file);
        }
        catch (IOException)
        {
            problem = $"another Marksman is already running with the data folder {folder}; close it first (the prefs command works beside it)";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder {folder} cannot be locked: {e.Message}";
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
