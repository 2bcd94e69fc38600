namespace Marksman.Engine;

/// <summary>
/// The persistent key-value settings store: 32-bit integers and texts by key. A key never written
/// reads 0 or "". Writes are kept at once; <see cref="Save"/> forces them to disk.
/// </summary>
public interface IPrefsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void Save();
    /// <summary>Every stored key with its value (int or string), in key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Entries();
}

/// <summary>A store that lives only in memory (tests, or when the data folder is unusable).</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => values[key] = value ?? "";

    public bool HasKey(string key) => values.ContainsKey(key);

    public void Save() { }

    public IReadOnlyList<KeyValuePair<string, object>> Entries() => values.ToList();

    public void Dispose() { }
}
