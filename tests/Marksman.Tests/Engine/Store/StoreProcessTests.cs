/*
 * Runs the built program as a child process to check what a test inside one process cannot show: a
 * kill in mid-write, SIGTERM, and two games on one folder. Child builds the start information,
 * RunChild runs a command to its end, and RunReadOnly does so with the data folder
 * write-protected. Tests that need a running game wait for a certain phrase in its log file before
 * they act, with a time limit so that a stuck child fails the test. Afterwards the folder is
 * opened from the test itself to see what was really stored.
 */
using System.Diagnostics;
using System.Globalization;
using Marksman.Desktop.Cli;
using Marksman.Engine;

namespace Marksman.Tests.Store;

/// <summary>The real executable in a child process: killed mid-write, and in a folder it cannot write.</summary>
public sealed class StoreProcessTests : StoreFolderTest
{
    /// <summary>
    /// This field hides the Marksman namespace inside the class, so names from that namespace need
    /// global:: in front where they are written out in full.
    /// </summary>
    static readonly string Marksman = Path.Join(AppContext.BaseDirectory, "marksman.dll");

    /// <summary>
    /// Takes the host named in the environment if it is not empty, then the current process if that
    /// is dotnet itself, and otherwise leaves the search to the PATH. A test run under another
    /// executable ends up with the last.
    /// </summary>
    static string Dotnet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";

    static ProcessStartInfo Child(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each argument as it is, so a folder name with spaces needs no
        // quoting.
        foreach (string a in args) start.ArgumentList.Add(a);
        return start;
    }

    [Fact]
    public void Every_write_reported_before_a_kill_is_in_the_store()
    {
        const int killAfter = 1500;
        using var child = Process.Start(Child(Dotnet, Marksman, "--data-dir", Folder, "prefs", "write-stream", "100000"))!;
        var errors = new List<string>();
        // These events arrive on another thread, hence the lock. Reading the error stream also
        // keeps a full pipe from blocking the child.
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
        child.BeginErrorReadLine();

        var printed = new List<int>();
        string? line;
        // The loop goes on after the kill until the stream ends, because lines already in the pipe
        // were reported too and must be in the store.
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            printed.Add(int.Parse(line, CultureInfo.InvariantCulture));
            // Testing for equality makes the kill happen once, although more lines may still
            // arrive.
            if (printed.Count == killAfter) child.Kill(entireProcessTree: true);
        }
        child.WaitForExit();

        Assert.True(printed.Count >= killAfter, $"the child stopped early: {string.Join(" | ", errors)}");
        Assert.NotEqual(0, child.ExitCode);
        // The stream's last index is 99,999. Reaching it would mean that the child had finished
        // and the kill had tested nothing.
        Assert.True(printed[^1] < 99_999, "the kill should land in the middle of the stream");

        using SqlitePrefsStore store = OpenFile();
        foreach (int i in printed) Assert.Equal(i, store.GetInt("stream_" + i, -1));
        // Writes are committed in order: what is stored is a prefix of the stream, at most one
        // write (committed, not yet printed) beyond the last index reported.
        int stored = store.Entries().Count;
        // Indexes start at 0: if 1600 was the last one printed, 1601 rows are expected, or 1602
        // with one write not yet printed.
        Assert.InRange(stored, printed[^1] + 1, printed[^1] + 2);
        // The count alone would not reveal a gap, so each index is looked up.
        for (int i = 0; i < stored; i++) Assert.True(store.HasKey("stream_" + i), $"stream_{i} missing");
    }

    [Fact]
    public void A_read_only_data_folder_makes_every_command_exit_3_with_one_line()
    {
        using (SqlitePrefsStore store = OpenFile()) store.SetInt("Coins", 250);
        // This folder does not exist and cannot be created inside a read-only one, so the loop
        // covers both an existing store and a missing one.
        string fresh = Path.Join(Folder, "fresh");

        // One command writes and one only reads. Both must fail in the same way in both folders.
        foreach (string[] args in new[] { new[] { "set", "Coins", "5" }, ["list"] })
        {
            foreach (string dataDir in new[] { Folder, fresh })
            {
                (int code, string output, string error) = RunReadOnly(dataDir, args);
                Assert.True(code == PrefsCommands.UnusableData, $"exit {code}: {error}");
                Assert.Equal("", output);
                string only = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.StartsWith("prefs: the data folder cannot be used", only, StringComparison.Ordinal);
                Assert.Contains(dataDir, only, StringComparison.Ordinal);
            }
        }

        using SqlitePrefsStore after = OpenFile();
        // The refused "set" must have left the old value alone.
        Assert.Equal(250, after.GetInt("Coins"));
    }

    [Fact]
    public async Task Sigterm_writes_the_held_progress_and_exits_zero()
    {
        if (!OperatingSystem.IsLinux()) return; // signals by number: Linux only
        using (SqlitePrefsStore store = OpenFile()) store.SetInt("Coins", 40);
        // Another program holds the store, so the game's first writes are held in memory.
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        using var game = Process.Start(Child(Dotnet, Marksman, "--headless", "--seconds", "100000", "--mode", "0", "--mission", "3", "--data-dir", Folder))!;
        // Both streams are read in the background, so the game cannot block on a full pipe and its
        // output is there for a failure message.
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        Task<string> stdout = game.StandardOutput.ReadToEndAsync();
        string log = Path.Join(Folder, DataPaths.LogFileName);
        var waited = Stopwatch.StartNew();
        // The signal is of use only once the game holds an unsaved change, and this log line is
        // the sign of that.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("keeping changes in memory", StringComparison.Ordinal)))
        {
            if (game.HasExited) Assert.Fail("the game stopped early: " + await stderr);
            if (waited.Elapsed > TimeSpan.FromSeconds(60))
            {
                game.Kill();
                Assert.Fail("the game never tried to write");
            }
            await Task.Delay(50);
        }

        using (Process kill = Process.Start(Child("kill", "-TERM", game.Id.ToString(CultureInfo.InvariantCulture)))!) kill.WaitForExit();
        // The pause lets the signal arrive while the lock is still held, so the game has to wait
        // for the store during its shutdown and not give up at the first refusal.
        await Task.Delay(300);
        using (var commit = other.CreateCommand())
        {
            // The transaction changed nothing. Committing it only releases the lock.
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }
        Assert.True(game.WaitForExit(30_000), "the game did not stop on SIGTERM");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await stderr} {await stdout}");

        using SqlitePrefsStore after = OpenFile();
        // "Mode" was not in the store before the game started, so finding it proves that the held
        // write arrived.
        Assert.True(after.HasKey("Mode"), "the held write of the mode was lost");
        Assert.Equal(40, after.GetInt("Coins"));
        Assert.Contains("asked to stop", File.ReadAllText(log), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_second_game_on_the_same_folder_says_so_and_exits_while_prefs_still_works()
    {
        using var first = Process.Start(Child(Dotnet, Marksman, "--headless", "--seconds", "100000", "--data-dir", Folder))!;
        try
        {
            string log = Path.Join(Folder, DataPaths.LogFileName);
            var waited = Stopwatch.StartNew();
            // The second game may start only after the first has got this far, or it might take
            // the folder itself.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("loaded", StringComparison.Ordinal)))
            {
                if (first.HasExited || waited.Elapsed > TimeSpan.FromSeconds(60)) Assert.Fail("the first game did not start");
                await Task.Delay(50);
            }

            (int code, string output, string error) = await RunChild("--headless", "--frames", "5", "--data-dir", Folder);
            Assert.Equal(global::Marksman.Desktop.ExitCodes.AlreadyRunning, code);
            Assert.Equal("", output);
            string only = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("marksman: another Marksman is already running with the data folder " + Folder, only, StringComparison.Ordinal);

            // The guard applies to a second game only: a prefs command must still be able to write
            // while the first one runs.
            Assert.Equal(0, (await RunChild("--data-dir", Folder, "prefs", "set", "Coins", "75")).Code);
        }
        finally
        {
            first.Kill(entireProcessTree: true); // a crash: the lock must not outlive it
            // Kill does not wait, so without this line the next game could start while the first
            // was still ending.
            await first.WaitForExitAsync();
        }
        (int after, _, string why) = await RunChild("--headless", "--frames", "5", "--data-dir", Folder);
        Assert.True(after == 0, why);
        using SqlitePrefsStore store = OpenFile();
        // The value set beside the running game must outlive both the kill and the next run.
        Assert.Equal(75, store.GetInt("Coins"));
    }

    static async Task<(int Code, string Out, string Err)> RunChild(params string[] args)
    {
        using var child = Process.Start(Child(Dotnet, [Marksman, .. args]))!;
        // Reading of the error stream starts before the output is awaited. Reading one after the
        // other could block for ever if the child filled the second pipe.
        Task<string> stderr = child.StandardError.ReadToEndAsync();
        string stdout = await child.StandardOutput.ReadToEndAsync();
        await child.WaitForExitAsync();
        return (child.ExitCode, stdout, await stderr);
    }

    /// <summary>
    /// Runs a prefs command with <see cref="Folder"/> read-only. An ordinary user gets a folder without
    /// write permission; root ignores permissions, so there the child runs in its own mount namespace
    /// with the folder bound read-only (the mount ends with the child).
    /// </summary>
    (int Code, string Out, string Err) RunReadOnly(string dataDir, string[] args)
    {
        // Only the child process uses this array. The branch for an ordinary user calls
        // PrefsCommands.Run directly with the same arguments.
        string[] command = ["--data-dir", dataDir, "prefs", .. args];
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            // The execute bit stays because a folder cannot be entered without it.
            File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            try
            {
                var output = new StringWriter();
                var error = new StringWriter();
                int code = PrefsCommands.Run(dataDir, args, output, error);
                return (code, output.ToString(), error.ToString());
            }
            finally
            {
                // Write permission must come back even after a failure, or the later reopen and
                // the removal of the folder would fail.
                File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        // With sh -c the first argument after the script is $0, here the folder, and the rest is
        // the command in $@. The exec replaces the shell, so the exit code is the program's own.
        string script = "mount --bind -o ro \"$0\" \"$0\" && exec \"$@\"";
        using var child = Process.Start(Child("unshare", ["--mount", "sh", "-c", script, Folder, Dotnet, Marksman, .. command]))!;
        Task<string> stderr = child.StandardError.ReadToEndAsync();
        string stdout = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, stdout, stderr.Result);
    }
}
