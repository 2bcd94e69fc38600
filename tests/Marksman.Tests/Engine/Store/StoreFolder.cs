using Marksman.Engine;

namespace Marksman.Tests.Store;

/// <summary>A fresh temporary data folder per test, with the log kept quiet and in memory.</summary>
public abstract class StoreFolderTest : IDisposable
{
    protected StoreFolderTest()
    {
        Log.ConsoleLevel = LogLevel.Error;
        Log.KeepRecent = true;
        Log.ClearRecent();
        Folder = Directory.CreateTempSubdirectory("marksman-store-").FullName;
    }

    protected string Folder { get; }

    protected string DbPath => Path.Join(Folder, DataPaths.ProgressFileName);

    /// <summary>Opens the store at <see cref="DbPath"/> and insists it is the file store.</summary>
    protected SqlitePrefsStore OpenFile(string? path = null)
    {
        PrefsStoreOpening opening = PrefsStoreOpener.Open(path ?? DbPath);
        Assert.True(opening.IsPersistent, opening.Problem);
        return Assert.IsType<SqlitePrefsStore>(opening.Store);
    }

    protected static string LoggedLine(string fragment) =>
        Assert.Single(Log.Recent, line => line.Contains(fragment, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
