/*
 * Exercises the store, and the game loop above it, while something outside gets in the way: rival
 * openers, a lock, a full disk, a bad page or a blocked file name. Tests with a game loop drive
 * frames by hand through HeadlessDriver, write through the static Prefs, and watch PrefsUpkeep and
 * SaveNotice report trouble. They then remove the obstacle and run more frames, without calling
 * Save, to see the held values reach the file. The final check reads the database through a new
 * connection or store, so it does not rely on memory.
 */
using System.Diagnostics;
using Marksman.Desktop.Cli;
using Marksman.Engine;
using Microsoft.Data.Sqlite;

namespace Marksman.Tests.Store;

/// <summary>The store under faults: starts that race, locks held by others, a full disk.</summary>
[Collection(ProcessWide.Name)]
public sealed class StoreFaultTests : StoreFolderTest
{
    [Fact]
    public void Many_openers_racing_on_a_fresh_folder_all_get_the_file_store()
    {
        // Each round has its own path, so the openers compete to create both the folder and the
        // file, and twelve rounds give rare timings more chances to appear.
        for (int round = 0; round < 12; round++)
        {
            string path = Path.Join(Folder, $"race-{round}", DataPaths.ProgressFileName);
            const int racers = 6;
            using var start = new Barrier(racers);
            PrefsStoreOpening[] openings = new PrefsStoreOpening[racers];
            // The barrier opens only when six iterations are waiting at once, so a lower limit on
            // parallelism would leave them blocked for ever.
            Parallel.For(0, racers, new ParallelOptions { MaxDegreeOfParallelism = racers }, i =>
            {
                start.SignalAndWait();
                // Each iteration writes only its own slot, so the array needs no lock.
                openings[i] = PrefsStoreOpener.Open(path);
            });
            foreach (PrefsStoreOpening opening in openings)
            {
                using IPrefsStore store = opening.Store;
                Assert.True(opening.IsPersistent, $"round {round}: {opening.Problem}");
            }
            // An opener may meet a file that another has only half created. It must not move that
            // file aside.
            Assert.False(File.Exists(path + ".corrupt-1"), "a store being created was taken for a broken one");
        }
    }

    /// <summary>
    /// Puts the given store in place of the one the driver came with, which is disposed first, and
    /// only then attaches the upkeep, so that it works with the new store. The caller disposes the
    /// driver.
    /// </summary>
    static HeadlessDriver HostWith(SqlitePrefsStore store, out PrefsUpkeep upkeep)
    {
        var run = new HeadlessDriver();
        run.Host.Prefs.Dispose();
        run.Host.Prefs = store;
        upkeep = PrefsUpkeep.Attach(run.Host, store.Path, persistent: true);
        return run;
    }

    /// <summary>
    /// Returns a connection whose open transaction blocks other writers. The lock lasts until the
    /// caller disposes the connection, which rolls the transaction back.
    /// </summary>
    static SqliteConnection Lock(string path)
    {
        var other = new SqliteConnection($"Data Source={path};Pooling=False;Default Timeout=1");
        other.Open();
        using SqliteCommand begin = other.CreateCommand();
        begin.CommandText = "BEGIN EXCLUSIVE";
        begin.ExecuteNonQuery();
        return other;
    }

    [Fact]
    public void A_lock_held_by_another_program_never_stalls_a_frame_and_the_writes_land_once_it_is_freed()
    {
        using HeadlessDriver run = HostWith(OpenFile(), out PrefsUpkeep upkeep);
        EngineHost host = run.Host;
        var store = (SqlitePrefsStore)host.Prefs;
        // This is not a using declaration, because the test must release the lock halfway through.
        SqliteConnection other = Lock(DbPath);

        var watch = Stopwatch.StartNew();
        for (int i = 1; i <= 60; i++)
        {
            Prefs.SetInt("Coins", i * 10);
            run.Step();
        }
        watch.Stop();
        // The limit is for the whole loop: a wait of only 50 ms per frame would already make 3 s.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), $"60 frames with a locked store took {watch.Elapsed.TotalSeconds:0.00} s");
        // The last pass writes 60 * 10, and the game must read that value back although the file
        // does not have it yet.
        Assert.Equal(600, Prefs.GetInt("Coins"));
        Assert.True(store.UnsavedCount > 0);
        Assert.True(store.LastFailureWasBusy);

        // The command line beside the game names the lock, not the folder.
        var output = new StringWriter();
        var error = new StringWriter();
        // The command runs against the same folder while the lock is still held, so its write must
        // fail and the message must give the right cause.
        Assert.Equal(PrefsCommands.WriteFailed, PrefsCommands.Run(Folder, ["set", "Coins", "5"], output, error));
        Assert.Contains("in use by another program", error.ToString(), StringComparison.Ordinal);

        other.Dispose();
        // Nothing here asks for a save: the frames alone must bring the held writes to the file.
        run.RunFor(1);
        Assert.Equal(0, store.UnsavedCount);
        Assert.False(upkeep.CannotSave);
        using var check = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        check.Open();
        using SqliteCommand read = check.CreateCommand();
        read.CommandText = "SELECT value FROM kv WHERE key = 'Coins'";
        // SQLite integers come back from ExecuteScalar as long, hence 600L.
        Assert.Equal(600L, read.ExecuteScalar());
    }

    [DevFullFact]
    public void A_log_file_that_refuses_writes_is_dropped_and_the_game_goes_on()
    {
        // The Linux device /dev/full opens normally but refuses each write as if the disk had no
        // space left.
        Log.OpenFile("/dev/full");
        Log.Error("a line the disk has no room for");
        Log.Info("and another");
        Assert.False(Log.FileOpen);
        // Closing must also be harmless after the log has already dropped its file.
        Log.CloseFile();
    }

    [TmpfsFact]
    public void On_a_full_disk_progress_is_held_shown_as_unsaved_and_written_when_space_returns()
    {
        using var disk = new SmallDisk(1024);
        string db = Path.Join(disk.Root, DataPaths.ProgressFileName);
        // The log is on the same small disk, so its own failing writes must not stop the game or
        // the store.
        Log.OpenFile(Path.Join(disk.Root, DataPaths.LogFileName));
        using HeadlessDriver run = HostWith(OpenFile(db), out PrefsUpkeep upkeep);
        EngineHost host = run.Host;
        var store = (SqlitePrefsStore)host.Prefs;
        SaveNotice notice = SaveNotice.Create(upkeep);
        Prefs.SetInt("Coins", 100);
        run.Step();
        // A write that succeeds must not raise the notice. This gives the later check its meaning.
        Assert.False(notice.Showing);

        disk.Fill();
        // A value of 64 KB needs new pages, so it cannot slip into space the store's files already
        // own.
        string big = new('x', 64 * 1024);
        for (int i = 0; i < 8; i++)
        {
            Prefs.SetString("note" + i, big);
            Log.Error("the log shares the full disk: " + big);
            run.Step();
        }
        // A small change made after the large ones have failed must be held too, and be readable
        // at once.
        Prefs.SetInt("Coins", 2_000);
        Assert.True(store.UnsavedCount > 0, "the disk should be too full for these writes");
        Assert.Equal(2_000, Prefs.GetInt("Coins"));
        // The upkeep and the notice are judged only after more frames have run, which gives them
        // time to report the failure.
        run.RunFor(3);
        Assert.True(upkeep.CannotSave);
        Assert.True(notice.Showing);

        disk.Free();
        run.RunFor(1);
        Assert.Equal(0, store.UnsavedCount);
        // One more frame lets the notice react to the emptied queue.
        run.Step();
        Assert.False(notice.Showing);
        Log.CloseFile();
        // The host gets a memory store before this one is closed, so disposing the driver later
        // does not reach a closed store. The log is closed as well before the disk is unmounted.
        host.Prefs = new MemoryPrefsStore();
        store.Dispose();

        using SqlitePrefsStore reopened = OpenFile(db);
        Assert.Equal(2_000, reopened.GetInt("Coins"));
        // "note7" is the last of the eight large values, all written while the disk was full.
        Assert.Equal(big, reopened.GetString("note7"));
    }

    [Fact]
    public void A_store_with_a_bad_page_keeps_every_row_still_readable_and_says_how_many_were_lost()
    {
        // The count includes "Coins", so the loop below adds 3016 rows, row0000 to row3015.
        const int rows = 3017;
        using (SqlitePrefsStore store = OpenFile()) store.SetInt("Coins", 1);
        using (var fill = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            fill.Open();
            using SqliteTransaction tx = fill.BeginTransaction();
            using SqliteCommand insert = fill.CreateCommand();
            insert.CommandText = "INSERT OR REPLACE INTO kv(key, value) VALUES($k, $v)";
            SqliteParameter k = insert.Parameters.Add("$k", SqliteType.Text);
            SqliteParameter v = insert.Parameters.Add("$v", SqliteType.Integer);
            for (int i = 0; i < rows - 1; i++)
            {
                k.Value = $"row{i:0000}";
                v.Value = i;
                insert.ExecuteNonQuery();
            }
            tx.Commit();
        }
        DamageOneLeafPage(DbPath);

        PrefsStoreOpening opening = PrefsStoreOpener.Open(DbPath);
        using IPrefsStore salvaged = opening.Store;

        Assert.True(opening.IsPersistent, opening.Problem);
        Assert.True(File.Exists(DbPath + ".corrupt-1"));
        string line = LoggedLine("could not be read");
        Assert.DoesNotContain('\n', line);
        var m = System.Text.RegularExpressions.Regex.Match(line, @"saved (\d+) of its (\d+) rows \((\d+) lost\)");
        Assert.True(m.Success, line);
        int saved = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(rows, int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        // At least one row must be lost, and at most 300 for a single bad page: between 2717 and
        // 3016 are saved.
        Assert.InRange(saved, rows - 300, rows - 1);
        // Rows from both sides of the bad page, each with its own value.
        Assert.Equal(0, salvaged.GetInt("row0000", -1));
        // row3015 is the last one inserted. Finding it and row0000 shows that reading went on past
        // the damage.
        Assert.Equal(rows - 2, salvaged.GetInt($"row{rows - 2:0000}", -1));
        Assert.Equal(saved, salvaged.Entries().Count);
        // Each number must match its own key, so a garbled value cannot pass as a rescued one.
        foreach (KeyValuePair<string, object> e in salvaged.Entries())
            if (e.Key.StartsWith("row", StringComparison.Ordinal)) Assert.Equal(int.Parse(e.Key[3..], System.Globalization.CultureInfo.InvariantCulture), e.Value);
    }

    /// <summary>Garbles the cells of a leaf page in the middle of the file, keeping its header (and so its row count).</summary>
    static void DamageOneLeafPage(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // The SQLite header stores the page size at bytes 16 and 17, high byte first: 0x10 and
        // 0x00 give 4096.
        int pageSize = (file[16] << 8) | file[17];
        int pages = file.Length / pageSize;
        for (int page = pages / 2; page < pages; page++)
        {
            int at = page * pageSize;
            if (file[at] != 0x0A) continue; // a leaf of the key table's tree
            var random = new Random(7);
            // A leaf page's header is 8 bytes long. What follows, the cell pointers included,
            // becomes noise from a fixed seed.
            for (int i = at + 8; i < at + pageSize; i++) file[i] = (byte)random.Next(256);
            File.WriteAllBytes(path, file);
            return;
        }
        // Without a damaged page the test would go on with a sound file, so it stops here.
        Assert.Fail("no leaf page to damage");
    }

    [Fact]
    public void A_store_that_cannot_be_written_at_start_shows_a_notice_and_saves_once_it_can()
    {
        using (SqlitePrefsStore store = OpenFile()) store.SetInt("Coins", 70);
        // A folder in the way of the lock file: the store can be read, never written.
        Directory.CreateDirectory(DbPath + "-shm");
        using var run = new HeadlessDriver();
        EngineHost host = run.Host;
        // Attach opens the store for the folder and connects it to the host, so the test goes
        // through the game's own wiring and not through HostWith.
        PrefsUpkeep upkeep = Marksman.Desktop.Host.ProgressStoreWiring.Attach(host, DataPaths.Resolve(Folder));
        SaveNotice notice = EngineObject.FindObjectOfType<SaveNotice>()!;

        Assert.False(upkeep.Persistent);
        Assert.Equal(70, Prefs.GetInt("Coins"));
        Prefs.SetInt("Coins", 270);
        run.RunFor(1);
        Assert.True(notice.Showing);

        Directory.Delete(DbPath + "-shm");
        // With the folder gone the upkeep can move from memory to the file by itself during these
        // frames.
        run.RunFor(6);
        Assert.True(upkeep.Persistent);
        Assert.IsType<SqlitePrefsStore>(host.Prefs);
        Assert.False(notice.Showing);
        // The 270 set while in memory must win over the older 70 still in the file.
        Assert.Equal(270, Prefs.GetInt("Coins"));
        // The file store is closed before the final reopen, and the host is left with a memory
        // store for its own disposal.
        host.Prefs.Dispose();
        host.Prefs = new MemoryPrefsStore();

        using SqlitePrefsStore reopened = OpenFile();
        Assert.Equal(270, reopened.GetInt("Coins"));
    }

    [TmpfsFact]
    public void A_disk_full_at_start_is_played_from_memory_until_space_returns_then_saved()
    {
        using var disk = new SmallDisk(512);
        using (SqlitePrefsStore store = OpenFile(Path.Join(disk.Root, DataPaths.ProgressFileName))) store.SetInt("Coins", 30);
        // With no log left over, a new one has to be created on the full disk. Delete does nothing
        // if the file is already gone.
        File.Delete(Path.Join(disk.Root, DataPaths.ProgressFileName + "-wal"));
        disk.Fill();
        using var run = new HeadlessDriver();
        EngineHost host = run.Host;
        PrefsUpkeep upkeep = Marksman.Desktop.Host.ProgressStoreWiring.Attach(host, DataPaths.Resolve(disk.Root));
        // This reads 30 from the full disk and adds 200, so the final 230 proves that both the old
        // progress and the new change survived.
        Prefs.SetInt("Coins", Prefs.GetInt("Coins") + 200);
        // These frames pass while the disk is still full, and the store must not be called
        // persistent during them.
        run.RunFor(6);
        Assert.False(upkeep.Persistent, "the full disk should keep the store from being written");
        Assert.True(EngineObject.FindObjectOfType<SaveNotice>()!.Showing);

        disk.Free();
        run.RunFor(6);
        Assert.True(upkeep.Persistent);
        host.Prefs.Dispose();
        host.Prefs = new MemoryPrefsStore();
        using SqlitePrefsStore reopened = OpenFile(Path.Join(disk.Root, DataPaths.ProgressFileName));
        Assert.Equal(230, reopened.GetInt("Coins"));
    }
}
