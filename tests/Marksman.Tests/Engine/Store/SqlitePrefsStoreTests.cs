/*
 * Checks SqlitePrefsStore itself: value types, defaults, key order, saving, allocation, and writes
 * that SQLite refuses. Most tests write through one store and then look at the result another way,
 * through a reopened store, a copied file or a raw connection, so that memory alone cannot satisfy
 * them. Raw connections turn pooling off so that disposing them really closes the file. The class
 * shares the ProcessWide collection with StoreFaultTests, which keeps xUnit from running the two
 * at the same time.
 */
using Marksman.Engine;
using Microsoft.Data.Sqlite;

namespace Marksman.Tests.Store;

[Collection(ProcessWide.Name)]
public sealed class SqlitePrefsStoreTests : StoreFolderTest
{
    /// <summary>
    /// The label doubles as the key. The cases include both ends of the int range, and "42" as
    /// text, which must not come back as a number.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "zero", 0 },
        { "negative", -5 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "empty text", "" },
        { "digits as text", "42" },
        { "claimTime", "2026-06-01 12:00:00" },
        { "long dash and apostrophe", "Sniper \u2014 it\u2019s time" },
        { "line breaks", "a\nb\tc" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_keep_their_type_across_a_restart(string key, object value)
    {
        using (SqlitePrefsStore store = OpenFile())
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }

        using SqlitePrefsStore reopened = OpenFile();
        // Single also proves that one write left exactly one row.
        Assert.Equal(value, Assert.Single(reopened.Entries()).Value);
        Assert.True(reopened.HasKey(key));
        if (value is int n)
        {
            Assert.Equal(n, reopened.GetInt(key, 77));
            // Reading with the other type gives the caller's fallback and converts nothing: the
            // number 0 is not read as "0", nor the text "42" as 42.
            Assert.Equal("fallback", reopened.GetString(key, "fallback"));
        }
        else
        {
            Assert.Equal(value, reopened.GetString(key, "fallback"));
            Assert.Equal(77, reopened.GetInt(key, 77));
        }
    }

    [Fact]
    public void Missing_keys_read_as_zero_or_empty_and_the_last_write_decides_the_type()
    {
        using SqlitePrefsStore store = OpenFile();
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal("", store.GetString("showads"));
        Assert.Equal(9, store.GetInt("Coins", 9));
        Assert.False(store.HasKey("Coins"));

        store.SetString("k", "text");
        // The integer replaces the text under the same key, so the string read below finds no text
        // and returns the empty default.
        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal("", store.GetString("k"));

        // A mismatched read is reported once per key, not once per frame.
        for (int i = 0; i < 5; i++) store.GetString("k");
        // The string read before the loop and the five in it make six mismatched reads, and
        // LoggedLine fails unless exactly one line was logged for them.
        Assert.Contains("\"k\" holds an integer", LoggedLine("\"k\" holds"), StringComparison.Ordinal);
    }

    [Fact]
    public void Entries_are_in_ordinal_key_order_and_rewrites_do_not_duplicate()
    {
        using SqlitePrefsStore store = OpenFile();
        foreach (string key in new[] { "b", "Unlocked_Mode_1", "a", "Unlocked", "B", "Unlocked" }) store.SetInt(key, key.Length);
        // Ordinal order compares character codes, so B (66) and U (85) come before a (97) and b
        // (98), and a key comes before a longer one that begins with it. Six writes give five
        // entries because "Unlocked" was written twice.
        Assert.Equal(["B", "Unlocked", "Unlocked_Mode_1", "a", "b"], store.Entries().Select(e => e.Key));
    }

    [Fact]
    public void Save_folds_every_write_into_the_database_file_itself()
    {
        string copy = Path.Join(Folder, "copy", "progress.db");
        using (SqlitePrefsStore store = OpenFile())
        {
            for (int i = 0; i < 50; i++) store.SetInt("k" + i, i);
            store.SetString("name", "rifle");
            // Without this check the zero length after Save would prove nothing, as the log might
            // have been empty from the start.
            Assert.True(new FileInfo(DbPath + "-wal").Length > 0, "writes should sit in the log before Save");

            store.Save();
            Assert.Equal(0, new FileInfo(DbPath + "-wal").Length);
            // Only the main file, without its log, while the store is still open.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            // The copy is made before the store is disposed, because closing the last connection
            // can fold the log in as well and would hide a Save that did nothing.
            File.Copy(DbPath, copy);
        }

        using SqlitePrefsStore fromCopy = OpenFile(copy);
        // The 50 numbered keys and "name" make 51.
        Assert.Equal(51, fromCopy.Entries().Count);
        Assert.Equal(49, fromCopy.GetInt("k49"));
        Assert.Equal("rifle", fromCopy.GetString("name"));
    }

    [Fact]
    public void Reading_an_integer_every_frame_allocates_nothing()
    {
        using SqlitePrefsStore store = OpenFile();
        store.SetInt("Coins", 1500);
        // One key is present and one absent, so both the hit and the miss are measured.
        string present = "Coins", absent = "Unlocked_Mode_3";
        int sum = 0;
        // These 200 passes let compilation and first-use work happen before the count begins.
        for (int i = 0; i < 200; i++) sum += store.GetInt(present) + store.GetInt(absent) + (store.HasKey(present) ? 1 : 0);

        // The counter covers only this thread, so allocations on other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) sum += store.GetInt(present) + store.GetInt(absent) + (store.HasKey(present) ? 1 : 0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One pass adds 1500 + 0 + 1 = 1501, and there are 200 + 1000 = 1200 passes.
        Assert.Equal(1200 * 1501, sum);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Every_write_is_committed_at_once_and_visible_to_another_connection()
    {
        using SqlitePrefsStore store = OpenFile();
        // Save is not called here: the second connection sees only committed data, so finding the
        // rows proves that SetInt and SetString commit by themselves.
        store.SetInt("Coins", 1200);
        store.SetString("showads", "0");

        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using SqliteCommand read = other.CreateCommand();
        // The typeof prefix tells the text "0" from the number 0, which would otherwise read
        // alike.
        read.CommandText = "SELECT typeof(value) || ':' || value FROM kv ORDER BY key";
        using SqliteDataReader r = read.ExecuteReader();
        Assert.True(r.Read());
        Assert.Equal("integer:1200", r.GetString(0));
        Assert.True(r.Read());
        Assert.Equal("text:0", r.GetString(0));
    }

    [Fact]
    public void A_write_the_disk_refuses_is_kept_in_memory_reported_and_saved_once_possible()
    {
        // The short timeout limits how long a refused write waits for the lock held below.
        PrefsStoreOpening opening = PrefsStoreOpener.Open(DbPath, "FULL", busyTimeoutSeconds: 1);
        using var store = Assert.IsType<SqlitePrefsStore>(opening.Store);
        store.SetInt("Coins", 100);

        // Another process holds the write lock (the command line, say).
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False;Default Timeout=1");
        other.Open();
        using (SqliteCommand begin = other.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        store.SetInt("Coins", 400);
        store.SetString("claimTime", "2026-06-01 12:00:00");
        // Two keys are waiting. The 100 written earlier is already in the file, but reads must
        // prefer the newer 400 held in memory.
        Assert.Equal(2, store.UnsavedCount);
        Assert.Equal(400, store.GetInt("Coins"));
        Assert.Equal("2026-06-01 12:00:00", store.GetString("claimTime"));
        Assert.True(store.HasKey("claimTime"));
        Assert.Contains(store.Entries(), e => e.Key == "claimTime");
        // The call is itself the check: two refused writes must leave exactly one such line.
        LoggedLine("cannot write");

        using (SqliteCommand rollback = other.CreateCommand())
        {
            rollback.CommandText = "ROLLBACK";
            rollback.ExecuteNonQuery();
        }
        // The lock is gone, so Save can write what was held and bring the count to zero.
        store.Save();
        Assert.Equal(0, store.UnsavedCount);
        // The store is closed here so that the reopened one reads from the file. The using
        // declaration disposes it again at the end, so a second Dispose must be harmless.
        store.Dispose();

        using SqlitePrefsStore reopened = OpenFile();
        Assert.Equal(400, reopened.GetInt("Coins"));
        Assert.Equal("2026-06-01 12:00:00", reopened.GetString("claimTime"));
    }

    [Fact]
    public void Values_put_there_by_hand_that_the_game_cannot_hold_read_as_the_default()
    {
        // Opening a real store first creates the kv table that the raw insert needs.
        using (SqlitePrefsStore store = OpenFile()) store.SetInt("seed", 1);
        using (var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using SqliteCommand insert = raw.CreateCommand();
            // 5000000000 is above int.MaxValue (2147483647), and the other three are neither
            // integers nor text.
            insert.CommandText = "INSERT INTO kv VALUES ('big', 5000000000), ('real', 1.5), ('blob', x'00ff'), ('null', NULL)";
            insert.ExecuteNonQuery();
        }

        using SqlitePrefsStore reopened = OpenFile();
        foreach (string key in new[] { "big", "real", "blob", "null" })
        {
            Assert.Equal(-1, reopened.GetInt(key, -1));
            Assert.Equal("d", reopened.GetString(key, "d"));
        }
        // The four odd rows and "seed" make five: values the getters cannot return are still
        // listed.
        Assert.Equal(5, reopened.Entries().Count);
    }
}
