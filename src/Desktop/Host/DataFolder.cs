using Marksman.Engine;

namespace Marksman.Desktop.Host;

/// <summary>Makes sure the folders of the progress, settings and log files exist and can be written.</summary>
public static class DataFolder
{
    public static bool TryPrepare(DataPaths paths, out string? problem)
    {
        problem = null;
        foreach (string file in new[] { paths.ProgressFile, paths.SettingsFile, paths.LogFile })
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (string.IsNullOrEmpty(dir)) continue;
            try
            {
                if (File.Exists(dir))
                {
                    problem = $"{dir} is a file, not a folder";
                    return false;
                }
                Directory.CreateDirectory(dir);
                // A folder can exist and still refuse writes (read-only mount, wrong owner).
                string probe = Path.Join(dir, $".marksman-write-test-{Environment.ProcessId}");
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = $"{dir}: {e.Message}";
                return false;
            }
        }
        return true;
    }
}
