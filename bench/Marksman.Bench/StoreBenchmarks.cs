using BenchmarkDotNet.Attributes;
using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>
/// The progress store on disk: time and allocations of one read or one committed write. The
/// durability parameter shows what syncing each commit for power-cut safety (FULL, the game's
/// setting) costs against syncing only at checkpoints (NORMAL, safe against a kill only).
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    string folder = "";
    IPrefsStore store = null!;
    int counter;

    [Params("FULL", "NORMAL")]
    public string Synchronous { get; set; } = "FULL";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        folder = Directory.CreateTempSubdirectory("marksman-bench-store-").FullName;
        PrefsStoreOpening opening = PrefsStoreOpener.Open(Path.Join(folder, DataPaths.ProgressFileName), Synchronous, busyTimeoutSeconds: 5);
        if (!opening.IsPersistent) throw new InvalidOperationException(opening.Problem);
        store = opening.Store;
        // A store about the size a player's grows to.
        for (int i = 0; i < 200; i++) store.SetInt("key_" + i, i);
        store.SetInt("Coins", 1000);
        store.SetString("claimTime", "2026-06-01 12:00:00");
        store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => store.SetInt("Coins", ++counter);

    [Benchmark]
    public void SetString() => store.SetString("claimTime", (++counter & 1) == 0 ? "2026-06-01 12:00:00" : "2026-06-02 08:30:15");

    [Benchmark]
    public int GetInt() => store.GetInt("Coins");

    [Benchmark]
    public string GetString() => store.GetString("claimTime");

    [Benchmark]
    public int GetIntMissing() => store.GetInt("never_written");
}
