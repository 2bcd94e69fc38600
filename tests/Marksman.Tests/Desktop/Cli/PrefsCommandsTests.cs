/*
 * Runs the prefs commands in process against a store in the test's own folder and checks three
 * things for each: the exit code, the text on each stream, and what is left in the database. Run
 * and RunIn capture the streams, and StoredValue reads the database back through a separate store,
 * so a printed success is not taken as proof of a write. Refused commands must leave the store as
 * it was, or uncreated if it did not exist.
 */
using Marksman.Desktop.Cli;
using Marksman.Engine;

namespace Marksman.Tests.Store;

/// <summary>
/// Log.ConsoleLevel is static and shared by the whole process. Classes in one xUnit collection do
/// not run in parallel, so the others in this collection cannot change the level during a test
/// here.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PrefsCommandsTests : StoreFolderTest
{
    (int Code, string Out, string Err) Run(params string[] args) => RunIn(Folder, args);

    static (int Code, string Out, string Err) RunIn(string folder, params string[] args)
    {
        // A fixed newline keeps the expected texts the same on every platform, as a StringWriter
        // otherwise ends lines the platform's way.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        int code = PrefsCommands.Run(folder, args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Opens the file afresh, after the command has finished, and returns the value with its stored
    /// type, so 5 and "5" stay different. It fails if the key is missing.
    /// </summary>
    object StoredValue(string key)
    {
        using SqlitePrefsStore store = OpenFile();
        return Assert.Single(store.Entries(), e => e.Key == key).Value;
    }

    /// <summary>
    /// A known key decides its own type: Coins turns "500" into an int, while claimTime keeps "5"
    /// as text. A forced unknown key becomes an int only when asked with --int or when the text
    /// fits one, so 3000000000 and 1.5 stay text. After "--" a word such as "--text" is a value and
    /// not an option.
    /// </summary>
    [Theory]
    [InlineData("Coins 500", 500)]
    [InlineData("--int Coins +7", 7)]
    [InlineData("Unlocked_Mode_4 19", 19)]
    [InlineData("Gun9 1", 1)]
    [InlineData("showads 0", "0")]          // the game reads it as a text: "0" switches adverts on
    [InlineData("claimTime 5", "5")]
    [InlineData("--force name sniper", "sniper")]
    [InlineData("--force big 3000000000", "3000000000")]
    [InlineData("--force k 1.5", "1.5")]
    [InlineData("--force --int k 3", 3)]
    [InlineData("--force -- k --text", "--text")]
    public void Set_stores_a_value_of_the_keys_type(string words, object expected)
    {
        string[] args = ["set", .. words.Split(' ')];
        (int code, string output, string error) = Run(args);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The key comes from the printed line (key, type, value, split by tabs), because its place
        // among the arguments shifts with the options before it.
        string key = Lines(output).Single().Split('\t')[0];
        Assert.Equal(expected, StoredValue(key));
        Assert.Equal(expected is int ? "int" : "text", Lines(output).Single().Split('\t')[1]);
    }

    [Theory]
    [InlineData("Coins abc", "is not one")]
    [InlineData("--text Coins 500", "would read as 0")]
    [InlineData("Coins -5", "at least 0")]
    [InlineData("Coins 99999999999", "beyond the 32-bit range")]
    [InlineData("Unlocked 20", "from 0 to 19")]
    [InlineData("Tutorial 2", "flag (0 or 1)")]
    [InlineData("--int showads 0", "holds a text")]
    [InlineData("coins 5", "did you mean \"Coins\"?")]
    [InlineData("Gun10 1", "not a key the game stores")]
    [InlineData("Gun01 1", "not a key the game stores")]
    public void Set_refuses_a_value_that_does_not_fit_the_key_and_writes_nothing(string words, string reason)
    {
        // Gives the store one known entry, so a refused command that wrote anyway would show up
        // below as a changed value or a second entry.
        Run("set", "Coins", "40");
        string[] args = ["set", .. words.Split(' ')];
        (int code, string output, string error) = Run(args);

        Assert.Equal(PrefsCommands.BadUsage, code);
        Assert.Equal("", output);
        Assert.Contains(reason, Assert.Single(Lines(error)), StringComparison.Ordinal);
        using SqlitePrefsStore store = OpenFile();
        Assert.Equal([new KeyValuePair<string, object>("Coins", 40)], store.Entries());
    }

    [Fact]
    public void A_forced_unknown_key_keeps_its_type_unless_told()
    {
        // The steps build on each other. The first makes note a text, so "5" stays text; --int
        // then turns it into a number, after which "soon" is refused until --text changes the type
        // again.
        Run("set", "--force", "note", "later");
        Run("set", "--force", "note", "5");
        Assert.Equal("5", StoredValue("note"));
        Run("set", "--force", "--int", "note", "5");
        Assert.Equal(5, StoredValue("note"));

        (int code, string output, string error) = Run("set", "--force", "note", "soon");
        Assert.Equal(PrefsCommands.BadUsage, code);
        Assert.Equal("", output);
        Assert.Single(Lines(error));
        Assert.Equal(5, StoredValue("note"));
        Run("set", "--force", "--text", "note", "soon");
        Assert.Equal("soon", StoredValue("note"));
    }

    [Fact]
    public void List_is_sorted_with_types_and_escapes_and_get_prints_the_raw_value()
    {
        Run("set", "--force", "b", "two\tparts");
        Run("set", "--force", "a", "1");
        Run("set", "Unlocked", "19");
        Run("set", "--force", "note", "line\nbreak \\ slash");

        (int code, string output, _) = Run("list");
        Assert.Equal(0, code);
        // Order is by character code, so the capital U of Unlocked comes before a. List escapes
        // tab, newline and backslash to keep one entry on one line, whereas get prints the value
        // as it is, line breaks included.
        Assert.Equal(["Unlocked\tint\t19", "a\tint\t1", "b\ttext\ttwo\\tparts", "note\ttext\tline\\nbreak \\\\ slash"], Lines(output));

        Assert.Equal("line\nbreak \\ slash\n", Run("get", "note").Out);
        Assert.Equal("19\n", Run("get", "Unlocked").Out);
    }

    [Fact]
    public void Get_of_a_missing_key_prints_zero_exits_zero_and_notes_it()
    {
        (int code, string output, string error) = Run("get", "Coins");
        Assert.Equal(0, code);
        Assert.Equal("0\n", output);
        Assert.Contains("not set", Assert.Single(Lines(error)), StringComparison.Ordinal);
        // Reading a missing key must not create it, so the list is still empty afterwards.
        Assert.Equal("", Run("list").Out);
    }

    [Theory]
    [InlineData("")]
    [InlineData("frob")]
    [InlineData("get")]
    [InlineData("get a b")]
    [InlineData("set k")]
    [InlineData("set a b c")]
    [InlineData("set --int k x")]
    [InlineData("set --int k 3000000000")]
    [InlineData("set --int --text k 1")]
    [InlineData("set --bogus k 1")]
    [InlineData("list x")]
    [InlineData("write-stream -1")]
    [InlineData("write-stream")]
    public void Bad_usage_is_one_line_and_exit_2_without_touching_the_store(string words)
    {
        // Splitting an empty string gives one empty word, not zero words, so the case with no
        // arguments needs its own branch.
        string[] args = words.Length == 0 ? [] : words.Split(' ');
        (int code, string output, string error) = Run(args);

        Assert.Equal(PrefsCommands.BadUsage, code);
        Assert.Equal("", output);
        Assert.StartsWith("prefs: ", Assert.Single(Lines(error)), StringComparison.Ordinal);
        // The words have to be checked before the store is opened, since opening it first could
        // leave a new file behind.
        Assert.False(File.Exists(DbPath));
    }

    [Fact]
    public void Help_prints_the_usage()
    {
        (int code, string output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Equal(PrefsCommands.Usage + "\n", output);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_one_line_and_exit_3()
    {
        // A plain file stands where a parent folder is needed, so the folder cannot be created
        // whatever rights the user running the test has.
        string blocker = Path.Join(Folder, "file");
        File.WriteAllText(blocker, "");
        string dataDir = Path.Join(blocker, "data");

        foreach (string[] args in new[] { new[] { "list" }, ["get", "Coins"], ["set", "Coins", "5"] })
        {
            (int code, string output, string error) = RunIn(dataDir, args);
            Assert.Equal(PrefsCommands.UnusableData, code);
            Assert.Equal("", output);
            Assert.Contains(dataDir, Assert.Single(Lines(error)), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_broken_file_is_reported_moved_aside_and_the_command_goes_on()
    {
        File.WriteAllText(DbPath, "not a database");
        (int code, string output, string error) = Run("set", "Coins", "5");

        Assert.Equal(0, code);
        Assert.Equal("Coins\tint\t5\n", output);
        // The damaged file is renamed, not deleted: its old content must still be there under the
        // new name, and the single warning line must give that path. The set then succeeds on a
        // fresh store.
        Assert.Contains(DbPath + ".corrupt-1", Assert.Single(Lines(error)), StringComparison.Ordinal);
        Assert.Equal("not a database", File.ReadAllText(DbPath + ".corrupt-1"));
    }

    [Fact]
    public void Console_logging_is_restored_after_a_command()
    {
        // Sets a known level first, so the check compares with that and not with what an earlier
        // test left behind.
        Log.ConsoleLevel = LogLevel.Warning;
        Run("list");
        Assert.Equal(LogLevel.Warning, Log.ConsoleLevel);
    }
}
