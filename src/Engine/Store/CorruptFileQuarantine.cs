namespace Marksman.Engine;

/// <summary>
/// Moves an unreadable database aside, with its log and lock files, under a numbered name that no
/// earlier move has used ("progress.db.corrupt-1", "-2", ...). Nothing is overwritten or deleted.
/// </summary>
internal static class CorruptFileQuarantine
{
    /// <summary>The files SQLite keeps beside a database; moved with it so a stale log never replays into a new file.</summary>
    static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    const int MaxAttempts = 10_000;

    /// <summary>Moves <paramref name="path"/> aside and returns where it went.</summary>
    /// <exception cref="IOException">The file could not be moved (or every name is taken).</exception>
    public static string SetAside(string path)
    {
        for (int n = 1; n <= MaxAttempts; n++)
        {
            string target = path + ".corrupt-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Taken(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (File.Exists(target))
            {
                continue; // someone took this name between the check and the move
            }
            foreach (string suffix in Companions)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: false);
            }
            return target;
        }
        throw new IOException($"no free name to set {path} aside");
    }

    static bool Taken(string target)
    {
        if (File.Exists(target) || Directory.Exists(target)) return true;
        foreach (string suffix in Companions)
        {
            if (File.Exists(target + suffix)) return true;
        }
        return false;
    }
}
