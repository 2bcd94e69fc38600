using System.Text.Json;
using Marksman.Engine;
using Marksman.Packages.Services;

namespace Marksman.Packages.RemoteConfig;

public enum LastFetchStatus { Success, Failure, Pending }

/// <summary>The outcome of the last fetch and when the last successful one started.</summary>
public readonly record struct ConfigInfo(LastFetchStatus LastFetchStatus, DateTime FetchTime, string? Problem);

/// <summary>One value of the configuration; a key the document does not define reads as "".</summary>
public readonly record struct ConfigValue(string StringValue);

/// <summary>
/// Fetches one small JSON object of text values (for example {"showads": "0"}) from an http, https or
/// local-file address. Fetching runs off the main thread; values become readable only after
/// <see cref="ActivateAsync"/>. Continue a task with <see cref="TaskMainThreadExtensions.ContinueWithOnMainThread"/>.
/// </summary>
public sealed class RemoteConfigClient
{
    public const int MaxBodyBytes = 16 * 1024;
    readonly object gate = new();
    Dictionary<string, string> fetched = new();
    Dictionary<string, string> active = new();
    ConfigInfo info = new(LastFetchStatus.Pending, DateTime.MinValue, null);

    public static RemoteConfigClient DefaultInstance { get; set; } = new();

    /// <summary>The document's address: http(s), a file URI, or a path (relative to <see cref="BaseDirectory"/>).</summary>
    public string? Address { get; set; }
    public string BaseDirectory { get; set; } = AppContext.BaseDirectory;
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    public ConfigInfo Info
    {
        get { lock (gate) return info; }
    }

    /// <summary>
    /// Asks the address for the document. Nothing is cached, so any expiry asks again. The task never
    /// faults: a failed fetch sets <see cref="Info"/> to failure with the reason, logged.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        _ = cacheExpiration;
        DateTime started = EngineHost.Current?.LocalDateTime.Now ?? DateTime.MinValue;
        Uri? uri = BoundedFetch.Resolve(Address, BaseDirectory);
        if (uri is null)
        {
            Fail($"'{Address}' is not an http, https or file address");
            return Task.CompletedTask;
        }
        return FetchFrom(uri, started);
    }

    async Task FetchFrom(Uri uri, DateTime started)
    {
        (string? body, string? error) = await BoundedFetch.GetAsync(uri, Timeout, MaxBodyBytes).ConfigureAwait(false);
        if (body is null)
        {
            Fail($"{uri}: {error}");
            return;
        }
        if (!TryParse(body, out Dictionary<string, string>? values, out string? problem))
        {
            Fail($"{uri}: {problem}");
            return;
        }
        lock (gate)
        {
            fetched = values!;
            info = new ConfigInfo(LastFetchStatus.Success, started, null);
        }
    }

    void Fail(string problem)
    {
        Log.Warning($"remote config: fetch failed: {problem}");
        lock (gate) info = info with { LastFetchStatus = LastFetchStatus.Failure, Problem = problem };
    }

    /// <summary>A JSON object whose text values are taken as they stand; values of other types are left out (read as "").</summary>
    public static bool TryParse(string body, out Dictionary<string, string>? values, out string? problem)
    {
        values = null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the document is not a JSON object";
                return false;
            }
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) map[p.Name] = p.Value.GetString()!;
                else Log.Warning($"remote config: '{p.Name}' is a {p.Value.ValueKind}, not a text; left out");
            }
            values = map;
            problem = null;
            return true;
        }
        catch (JsonException e)
        {
            problem = $"not JSON ({e.Message})";
            return false;
        }
    }

    /// <summary>Makes the last fetched values the ones <see cref="GetValue"/> reads; true when they changed.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            bool changed = !ReferenceEquals(active, fetched);
            active = fetched;
            return Task.FromResult(changed);
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate) return new ConfigValue(active.TryGetValue(key, out string? v) ? v : "");
    }
}

public static class TaskMainThreadExtensions
{
    /// <summary>Runs <paramref name="continuation"/> on the main thread (at the start of a frame) once the task has ended.</summary>
    public static Task ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        MainThreadQueue queue = MainThreadQueue.Of(EngineHost.Require());
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.PostWhenDone(task, () =>
        {
            try { continuation(task); }
            finally { done.TrySetResult(); }
        });
        return done.Task;
    }
}
