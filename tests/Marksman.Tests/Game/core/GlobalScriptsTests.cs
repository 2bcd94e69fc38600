/*
 * Checks how GlobalScripts keeps mission progress: the mode and the unlock counters live in the
 * prefs store, the counters under one key per mode, while the mission index and the flags are
 * process statics. Tests seed the store through Prefs, call GlobalScripts and read the keys back.
 * Because the statics are shared, the class belongs to the ProcessWide collection, whose tests run
 * alone and have the process state reset after each one.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Game.Core;

[Collection(ProcessWide.Name)]
public sealed class GlobalScriptsTests : HostTest
{
    /// <summary>
    /// Lists the whole store, so a check on it also catches keys that should not have been written.
    /// </summary>
    IReadOnlyList<KeyValuePair<string, object>> Stored => Host.Prefs.Entries();

    [Fact]
    public void A_fresh_install_is_mode_0_with_mission_0_unlocked_and_no_coins()
    {
        Assert.Equal(0, GlobalScripts.CurrentMode);
        Assert.Equal(0, GlobalScripts.GetUnlockedLevel());
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal("Unlocked", GlobalScripts.GetModeUnlockedKey(0));
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.False(GlobalScripts.timeOver);
        Assert.False(GlobalScripts.GameStarted);
        // The getters above ran first, so this also shows that reading a default does not store
        // it.
        Assert.Empty(Stored);
    }

    [Theory]
    [InlineData(0, "Unlocked")]
    [InlineData(1, "Unlocked_Mode_1")]
    [InlineData(4, "Unlocked_Mode_4")]
    [InlineData(7, "Unlocked_Mode_7")]
    [InlineData(-1, "Unlocked_Mode_-1")]
    [InlineData(int.MinValue, "Unlocked_Mode_-2147483648")]
    public void Every_mode_even_an_odd_one_has_its_own_unlock_key(int mode, string key)
    {
        Assert.Equal(key, GlobalScripts.GetModeUnlockedKey(mode));

        // SetUnlockedLevel takes no mode and picks its key from this stored one, so the mode has
        // to be written first.
        Prefs.SetInt(PrefKeys.Mode, mode);
        GlobalScripts.SetUnlockedLevel(3);
        Assert.Equal(3, GlobalScripts.GetUnlockedLevelForMode(mode));
        Assert.Equal([PrefKeys.Mode, key], Stored.Select(e => e.Key).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Negative_levels_are_stored_as_zero_by_every_setter()
    {
        Prefs.SetInt("Unlocked_Mode_2", 6);
        GlobalScripts.SetUnlockedLevel(-5);
        GlobalScripts.SetUnlockedLevelForMode(2, -1);
        // The default of -99 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("Unlocked", -99));
        Assert.True(Prefs.HasKey("Unlocked"));
        Assert.Equal(0, Prefs.GetInt("Unlocked_Mode_2", -99));

        GlobalScripts.SetUnlockedLevelForAllModes(-3);
        // No mode was stored in this test, so the entries are all unlock counters.
        Assert.All(Stored, e => Assert.Equal(0, e.Value));
    }

    [Theory]
    [InlineData(7, 3, 7)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, 3)]
    [InlineData(-4, -2, 0)]   // raised, and the raise is clamped
    public void EnsureUnlockedLevelAtLeast_raises_the_current_mode_and_never_lowers(int stored, int level, int expected)
    {
        Prefs.SetInt(PrefKeys.Mode, 2);
        Prefs.SetInt("Unlocked_Mode_2", stored);
        // This is the key of mode 0. It must keep its 1, which shows that only the current mode's
        // counter is raised.
        Prefs.SetInt("Unlocked", 1);

        GlobalScripts.EnsureUnlockedLevelAtLeast(level);

        Assert.Equal(expected, Prefs.GetInt("Unlocked_Mode_2"));
        Assert.Equal(1, Prefs.GetInt("Unlocked"));
    }

    [Fact]
    public void SetUnlockedLevelForAllModes_writes_the_five_mode_keys_and_nothing_else()
    {
        Prefs.SetInt(PrefKeys.Mode, 7);
        GlobalScripts.SetUnlockedLevelForAllModes(4);
        // The current mode, 7, gets no key of its own. The entries are compared as a sequence, so
        // the order in which the store lists them matters too.
        Assert.Equal(
            [("Mode", 7), ("Unlocked", 4), ("Unlocked_Mode_1", 4), ("Unlocked_Mode_2", 4), ("Unlocked_Mode_3", 4), ("Unlocked_Mode_4", 4)],
            Stored.Select(e => (e.Key, (int)e.Value)));
    }

    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(5, 5, 6, 6)]
    [InlineData(3, 10, 4, 10)]   // replaying an earlier mission keeps the counter
    [InlineData(18, 18, 19, 19)]
    [InlineData(19, 19, 19, 19)] // the last mission: the index stays at 19
    [InlineData(19, 4, 19, 19)]
    public void Completing_a_mission_advances_the_index_and_the_unlock_counter(int index, int unlocked, int nextIndex, int nextUnlocked)
    {
        Prefs.SetInt(PrefKeys.Mode, 3);
        Prefs.SetInt("Unlocked_Mode_3", unlocked);
        GlobalScripts.CurrLevelIndex = index;

        // The rows fit next = min(index + 1, 19) and counter = max(counter, next): index 3 with
        // counter 10 gives 4 and 10, index 19 with counter 4 gives 19 and 19.
        GlobalScripts.AdvanceAfterCompletion();

        Assert.Equal(nextIndex, GlobalScripts.CurrLevelIndex);
        Assert.Equal(nextUnlocked, Prefs.GetInt("Unlocked_Mode_3"));
        Assert.False(Prefs.HasKey("Unlocked"));
    }

    [Fact]
    public void Progress_survives_a_restart_on_the_file_store_while_the_statics_start_over()
    {
        string folder = Directory.CreateTempSubdirectory("marksman-progress-").FullName;
        string path = Path.Join(folder, DataPaths.ProgressFileName);
        try
        {
            Host.Prefs = PrefsStoreOpener.Open(path).Store;
            Prefs.SetInt(PrefKeys.Mode, 1);
            GlobalScripts.CurrLevelIndex = 4;
            GlobalScripts.AdvanceAfterCompletion();
            GlobalScripts.GameStarted = true;
            // The first store is closed before the file is opened again, so what is read below has
            // been through the file.
            Host.Prefs.Dispose();

            // Plays the part of the restart: the statics go back to their defaults and the file
            // stays.
            ProcessState.Reset();
            Host.Prefs = PrefsStoreOpener.Open(path).Store;
            // Makes sure that the reopened store is the one on file and not one in memory.
            Assert.IsType<SqlitePrefsStore>(Host.Prefs);
            Assert.Equal(1, GlobalScripts.CurrentMode);
            Assert.Equal(5, GlobalScripts.GetUnlockedLevel());
            Assert.Equal(0, GlobalScripts.GetUnlockedLevelForMode(0));
            Assert.Equal(0, GlobalScripts.CurrLevelIndex);
            Assert.False(GlobalScripts.GameStarted);
        }
        finally
        {
            // The store is closed before its folder is deleted, since an open database file can
            // block that, and the host then gets a working store in place of the closed one.
            Host.Prefs.Dispose();
            Host.Prefs = new MemoryPrefsStore();
            Directory.Delete(folder, recursive: true);
        }
    }
}
