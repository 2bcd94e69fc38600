/*
 * Checks what PrefsStoreOpener.Open hands back when the progress path holds a damaged file, an
 * empty one, none, a folder, or a store that cannot be written. Each test puts the temporary
 * folder into one such state, calls Open, and then judges the store it got, the set-aside path
 * and, in several cases, the log line. The damaged states are listed by name in BrokenFiles and
 * produced by WriteBroken, so the two must be changed together. Stores are closed before files are
 * altered or reopened, because SQLite keeps its own files beside an open database.
 */
using Marksman.Engine;
using Microsoft.Data.Sqlite;

namespace Marksman.Tests.Store;

public sealed class PrefsStoreOpenerTests : StoreFolderTest
{
    /// <summary>Ways the progress file can be found broken, each written by a small fixture.</summary>
    public static TheoryData<string> BrokenFiles => new()
    {
        "garbage bytes", "a text file", "another program's database", "a kv table of another shape",
        "truncated", "truncated inside the header", "pages overwritten",
    };

    /// <summary>
    /// A name added to BrokenFiles needs a case here: an unmatched name writes nothing, and the
    /// test then stops at reading a file that does not exist.
    /// </summary>
    void WriteBroken(string kind)
    {
        switch (kind)
        {
            case "garbage bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "a text file":
                File.WriteAllText(DbPath, "Coins=5000\nUnlocked=19\n");
                break;
            case "another program's database":
                // This is a sound SQLite database without a kv table, so opening it succeeds and
                // only a look at its tables tells it from a store.
                RawSql("CREATE TABLE scores(id INTEGER PRIMARY KEY, name TEXT); INSERT INTO scores VALUES (1, 'x')");
                break;
            case "a kv table of another shape":
                // The table has the name kv and columns called key and value, so finding it by
                // name is not enough to accept it.
                RawSql("CREATE TABLE kv(key TEXT PRIMARY KEY, value); INSERT INTO kv VALUES ('Coins', 5)");
                break;
            case "truncated":
                WriteRealStore(keys: 400);
                // 400 values of 200 characters take more than 80,000 bytes, so half the file still
                // holds a whole header and many pages, with the rest missing.
                using (var f = new FileStream(DbPath, FileMode.Open)) f.SetLength(f.Length / 2);
                break;
            case "pages overwritten":
                WriteRealStore(keys: 400);
                using (var f = new FileStream(DbPath, FileMode.Open))
                {
                    // The write covers bytes 12338 to 15337, which lie inside the fourth 4096-byte
                    // block, so the file keeps its header and its length.
                    f.Position = 4096 * 3 + 50;
                    f.Write(Enumerable.Repeat((byte)0x5A, 3000).ToArray());
                }
                break;
            case "truncated inside the header":
                WriteRealStore(keys: 3);
                // An SQLite header is 100 bytes long, so a file of 40 has no complete header and
                // no rows to rescue.
                using (var f = new FileStream(DbPath, FileMode.Open)) f.SetLength(40);
                break;
        }
    }

    void RawSql(string sql)
    {
        // Without pooling, disposing the connection closes the file, so no idle handle is left on
        // it when the test reads or moves it.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Going through OpenFile gives the file the real table, and Save brings the rows into the main
    /// file, where the damage done afterwards will hit them.
    /// </summary>
    void WriteRealStore(int keys)
    {
        using SqlitePrefsStore store = OpenFile();
        for (int i = 0; i < keys; i++) store.SetString("key_" + i, new string('x', 200));
        store.Save();
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_untouched_and_a_fresh_store_works(string kind)
    {
        WriteBroken(kind);
        // The bytes are taken before Open, which moves the file, so the set-aside copy can be
        // compared with what was there.
        byte[] original = File.ReadAllBytes(DbPath);
        // LoggedLine insists on exactly one match, so lines logged while the fixture used a real
        // store are dropped first.
        Log.ClearRecent();

        PrefsStoreOpening opening = PrefsStoreOpener.Open(DbPath);
        using (IPrefsStore store = opening.Store)
        {
            Assert.True(opening.IsPersistent);
            Assert.Equal(DbPath + ".corrupt-1", opening.SetAsidePath);
            Assert.Equal(original, File.ReadAllBytes(opening.SetAsidePath!));
            string line = LoggedLine("could not be read");
            // The set-aside path begins with DbPath too. The trailing space makes sure the line
            // names the progress file itself.
            Assert.Contains(DbPath + " ", line, StringComparison.Ordinal);
            Assert.Contains(opening.SetAsidePath!, line, StringComparison.Ordinal);

            // Only a damaged store of our own has rows worth saving, each as it was written.
            if (kind is "pages overwritten" or "truncated")
                Assert.All(store.Entries(), e => Assert.Equal(new string('x', 200), e.Value));
            else
                Assert.Empty(store.Entries());
            // Writing here and reading after a reopen proves that the replacement is a working
            // file at DbPath, not only an object in memory.
            store.SetInt("Coins", 300);
        }

        using SqlitePrefsStore reopened = OpenFile();
        Assert.Equal(300, reopened.GetInt("Coins"));
    }

    [Fact]
    public void Each_set_aside_gets_a_new_name_and_earlier_ones_are_kept()
    {
        File.WriteAllText(DbPath + ".corrupt-1", "left by someone");
        // Only the log name of number 2 is taken, yet the number must be skipped, or the moved log
        // would land on this file. With 1 taken as well, 3 is the first free number.
        File.WriteAllText(DbPath + ".corrupt-2-wal", "a log left beside an earlier one");
        File.WriteAllText(DbPath, "first broken file");
        File.WriteAllText(DbPath + "-wal", "its log");

        PrefsStoreOpening first = PrefsStoreOpener.Open(DbPath);
        // The new store now occupies DbPath and has to be closed before the second broken file is
        // written over it.
        first.Store.Dispose();
        Assert.Equal(DbPath + ".corrupt-3", first.SetAsidePath);
        Assert.Equal("its log", File.ReadAllText(DbPath + ".corrupt-3-wal"));

        File.WriteAllText(DbPath, "second broken file");
        PrefsStoreOpening second = PrefsStoreOpener.Open(DbPath);
        second.Store.Dispose();

        Assert.Equal(DbPath + ".corrupt-4", second.SetAsidePath);
        Assert.Equal("left by someone", File.ReadAllText(DbPath + ".corrupt-1"));
        Assert.Equal("first broken file", File.ReadAllText(DbPath + ".corrupt-3"));
        Assert.Equal("second broken file", File.ReadAllText(DbPath + ".corrupt-4"));
    }

    [Fact]
    public void A_missing_folder_is_created_and_an_empty_file_becomes_a_store()
    {
        string nested = Path.Join(Folder, "a", "b", "progress.db");
        using (SqlitePrefsStore store = OpenFile(nested)) store.SetInt("Mode", 2);
        using (SqlitePrefsStore store = OpenFile(nested)) Assert.Equal(2, store.GetInt("Mode"));

        // A file of zero length counts as a store not yet begun: it is used in place, with no
        // problem reported and nothing set aside.
        File.WriteAllBytes(DbPath, []);
        PrefsStoreOpening opening = PrefsStoreOpener.Open(DbPath);
        using IPrefsStore empty = opening.Store;
        Assert.True(opening.IsPersistent);
        Assert.Null(opening.Problem);
        Assert.False(File.Exists(DbPath + ".corrupt-1"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_falls_back_to_memory_and_says_so()
    {
        // A file where the folder should be: nothing can be created below it, even by root.
        string blocker = Path.Join(Folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        string path = Path.Join(blocker, "marksman", "progress.db");

        PrefsStoreOpening opening = PrefsStoreOpener.Open(path);
        using IPrefsStore store = opening.Store;

        Assert.False(opening.IsPersistent);
        Assert.IsType<MemoryPrefsStore>(store);
        Assert.Contains(path, opening.Problem, StringComparison.Ordinal);
        Assert.Contains(path, LoggedLine("cannot be used"), StringComparison.Ordinal);
        // The fallback must still take writes, so that play can go on without a file.
        store.SetInt("Coins", 5);
        Assert.Equal(5, store.GetInt("Coins"));
    }

    [Fact]
    public void A_store_that_can_be_read_but_not_written_is_played_from_memory_with_its_progress()
    {
        // The block closes the store first, since an open one has its own file under the -shm name
        // that the folder below needs.
        using (SqlitePrefsStore store = OpenFile())
        {
            store.SetInt("Unlocked", 7);
            store.SetString("claimTime", "2026-06-01 12:00:00");
        }
        // A folder in the way of the lock file: SQLite can still read the database, never write it.
        Directory.CreateDirectory(DbPath + "-shm");

        PrefsStoreOpening opening = PrefsStoreOpener.Open(DbPath);
        using IPrefsStore played = opening.Store;

        Assert.False(opening.IsPersistent);
        Assert.Null(opening.SetAsidePath);
        Assert.IsType<MemoryPrefsStore>(played);
        // Both values were read from the file and copied into the memory store, the number and the
        // text alike.
        Assert.Equal(7, played.GetInt("Unlocked"));
        Assert.Equal("2026-06-01 12:00:00", played.GetString("claimTime"));
        Assert.Contains("nothing will be saved", LoggedLine("cannot be used"), StringComparison.Ordinal);
        Assert.False(File.Exists(DbPath + ".corrupt-1"));
    }

    [Fact]
    public void A_progress_path_that_is_a_folder_is_unusable_not_set_aside()
    {
        // Here the path itself is a folder. It may hold something unrelated, so it must stay where
        // it is.
        Directory.CreateDirectory(DbPath);
        PrefsStoreOpening opening = PrefsStoreOpener.Open(DbPath);
        opening.Store.Dispose();
        Assert.False(opening.IsPersistent);
        Assert.Null(opening.SetAsidePath);
        Assert.True(Directory.Exists(DbPath));
    }
}
