namespace Marksman.Engine;

/// <summary>The current host's settings store, for behaviour code.</summary>
public static class Prefs
{
    static IPrefsStore S => EngineHost.Require().Prefs;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    /// <summary>Forces every write so far to persistent storage.</summary>
    public static void Save() => S.Save();
}
