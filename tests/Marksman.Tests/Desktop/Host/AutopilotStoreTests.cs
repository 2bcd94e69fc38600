/*
 * Starts the real program with the autopilot and checks its work from outside, after the process
 * has ended. The first test compares the totals it printed with the values in the SQLite file,
 * read directly and not through the game's own store classes. The second goes through the
 * first-start questions and menus and checks only that the mission was won.
 */
using Microsoft.Data.Sqlite;

namespace Marksman.Tests.Desktop;

/// <summary>What the autopilot wins is on disk when the process has ended, not only in memory.</summary>
public sealed class AutopilotStoreTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "marksman-autopilot-store-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Missions_won_by_the_headless_autopilot_leave_their_coins_and_unlock_counter_in_the_progress_file()
    {
        var run = MarksmanProcess.Run(["--headless", "--autoplay", "--mode", "0", "--mission", "0..1", "--seed", "3", "--data-dir", dataDir]);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("autopilot: 2 of 2 missions won", run.Output, StringComparison.Ordinal);
        // A total is printed more than once over a run, so the last match is taken as the final
        // one.
        int printedTotal = int.Parse(System.Text.RegularExpressions.Regex.Matches(run.Output, @"\(total (\d+)\)")[^1].Groups[1].Value);

        string file = Path.Combine(dataDir, "progress.db");
        Assert.True(File.Exists(file), "no progress file was written");
        // Read-only mode cannot create a missing database, and without pooling the file is
        // released on dispose, before the folder is deleted.
        using var db = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        db.Open();
        Assert.Equal(printedTotal, Read(db, "Coins"));
        Assert.Equal(2, Read(db, "Unlocked"));
    }

    [Fact]
    public void The_autopilot_from_the_start_gets_through_the_first_start_questions_and_the_menus_to_a_won_mission()
    {
        var run = MarksmanProcess.Run(["--headless", "--autoplay", "--from-start", "--mode", "0", "--mission", "0", "--seed", "3", "--data-dir", dataDir]);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("autopilot: 1 of 1 missions won", run.Output, StringComparison.Ordinal);
    }

    static long Read(SqliteConnection db, string key)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT value FROM kv WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        object? value = cmd.ExecuteScalar();
        // SQLite integers arrive as long. A missing row or a text value fails here with the key's
        // name.
        return value is long n ? n : throw new Xunit.Sdk.XunitException($"'{key}' is not stored as an integer (got {value ?? "nothing"})");
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
