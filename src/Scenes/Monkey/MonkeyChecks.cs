using System.Globalization;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Monkey;

/// <summary>
/// What must hold after every step of the soak test: no behaviour threw, coins never negative, every
/// unlock counter within 0..19, the time scale back at 1 when nothing holds it, and the store holding
/// what the game wrote.
/// </summary>
public sealed class MonkeyChecks : IDisposable
{
    /// <summary>How long the time scale may stay off 1 during play with nothing holding it (slow motion ramps back).</summary>
    const double TimeScaleGraceSeconds = 4;

    readonly EngineHost host;
    readonly Dictionary<string, object> written = new(StringComparer.Ordinal);
    readonly List<string> exceptions = new();
    double offScaleSince = -1;
    SqlitePrefsStore? watched;

    public MonkeyChecks(EngineHost host)
    {
        this.host = host;
        Log.Written += OnLog;
        Watch();
    }

    /// <summary>Invariant checks made so far.</summary>
    public long Checks { get; private set; }

    void OnLog(LogLevel level, string message)
    {
        // A behaviour, sequence or delayed call that threw is reported with its exception's type and stack
        // (by this game: another host in the same process reports its own).
        if (level == LogLevel.Error && ReferenceEquals(EngineHost.Current, host) &&
            (message.Contains("Exception", StringComparison.Ordinal) || message.Contains("\n   at ", StringComparison.Ordinal)))
            lock (exceptions) exceptions.Add(message.Split('\n')[0]);
    }

    void OnWrote(string key, object value) => written[key] = value;

    /// <summary>Follows the host's store (it may be replaced when a store that could not be written becomes writable).</summary>
    void Watch()
    {
        if (ReferenceEquals(host.Prefs, watched)) return;
        if (watched != null) watched.Wrote -= OnWrote;
        watched = host.Prefs as SqlitePrefsStore;
        if (watched != null) watched.Wrote += OnWrote;
    }

    /// <summary>Runs the checks of one step; adds a line per broken invariant to <paramref name="failures"/>.</summary>
    public void AfterStep(List<string> failures)
    {
        Watch();
        lock (exceptions)
        {
            Checks++;
            foreach (string e in exceptions) failures.Add("exception in the log: " + e);
            exceptions.Clear();
        }

        Checks++;
        int coins = host.Prefs.GetInt(PrefKeys.Coins);
        if (coins < 0) failures.Add($"coins negative: {coins}");

        for (int mode = 0; mode < GlobalScripts.TotalModes; mode++)
        {
            Checks++;
            string key = GlobalScripts.GetModeUnlockedKey(mode);
            int unlocked = host.Prefs.GetInt(key);
            if (unlocked is < 0 or > 19) failures.Add($"unlock counter \"{key}\" out of 0..19: {unlocked}");
        }

        Checks++;
        double now = host.Time.UnscaledTimeAsDouble;
        if (TimeScaleShouldBeOne() && Time.TimeScale != 1f)
        {
            if (offScaleSince < 0) offScaleSince = now;
            else if (now - offScaleSince > TimeScaleGraceSeconds)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"time scale stuck at {Time.TimeScale} for {now - offScaleSince:0.0} s of play with nothing holding it"));
                offScaleSince = -1;
            }
        }
        else
        {
            offScaleSince = -1;
        }
    }

    /// <summary>
    /// While a mission is in play (the clock runs: no briefing or pause), no result or failure panel
    /// shows, and no bullet is flying or slowing time, nothing may hold the time scale away from 1.
    /// </summary>
    static bool TimeScaleShouldBeOne() =>
        GlobalScripts.GameStarted && !GlobalScripts.timeOver && !follow.followChk &&
        !(GamePlay_UI_Handler_GZ1.instance is { } ui && ui != null && (ui.ResultShown || (ui.pausedPanel != null && ui.pausedPanel.ActiveInHierarchy))) &&
        !(TimeManager.LastRequester is { } t && t != null && t.HoldsSlowMotion);

    /// <summary>Reads the store's file through a connection of its own and compares it with every value the game wrote.</summary>
    public void CompareStore(List<string> failures)
    {
        Watch();
        if (watched == null || watched.UnsavedCount > 0) return; // held writes are checked once they land
        using IPrefsStore? file = SqlitePrefsStore.ReadFile(watched.Path);
        if (file == null)
        {
            failures.Add($"the store file {watched.Path} cannot be read");
            return;
        }
        var onDisk = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, object> e in file.Entries()) onDisk[e.Key] = e.Value;
        foreach ((string k, object expected) in written)
        {
            Checks++;
            object? value = onDisk.GetValueOrDefault(k);
            if (!Equals(value, expected)) failures.Add($"store holds {Show(value)} under \"{k}\"; the game wrote {Show(expected)}");
            object read = expected is int ? host.Prefs.GetInt(k) : host.Prefs.GetString(k);
            if (!Equals(read, expected)) failures.Add($"the game reads {Show(read)} under \"{k}\"; it wrote {Show(expected)}");
        }
    }

    static string Show(object? v) => v switch { null => "nothing", string s => $"\"{s}\"", _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "" };

    public void Dispose()
    {
        Log.Written -= OnLog;
        if (watched != null) watched.Wrote -= OnWrote;
    }
}
