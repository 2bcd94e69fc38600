using Marksman.Engine;

namespace Marksman.Packages.Ads;

public enum AppState { Foreground, Background }

/// <summary>
/// Tells the wrapper when the game goes to the background and comes back. On the desktop the game is in
/// the background while its window has lost the focus (minimised, another window in front); it comes to
/// the foreground when the window regains the focus after that.
/// </summary>
public static class AppStateEventNotifier
{
    static event Action<AppState>? Changed;

    public static event Action<AppState> AppStateChanged
    {
        add
        {
            Changed += value;
            AppStateWatcher.Ensure();
        }
        remove => Changed -= value;
    }

    internal static void Raise(AppState state) => Changed?.Invoke(state);
}

/// <summary>Turns the window's focus changes into background and foreground notices.</summary>
internal sealed class AppStateWatcher : MonoBehaviour
{
    static AppStateWatcher? live;
    static EngineHost? liveHost;
    bool inBackground;

    public static void Ensure()
    {
        EngineHost? host = EngineHost.Current;
        if (host is null || (live != null && ReferenceEquals(liveHost, host))) return;
        var go = new GameObject("House ad app state");
        live = go.AddComponent<AppStateWatcher>();
        liveHost = host;
        DontDestroyOnLoad(go);
    }

    public override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            if (inBackground) return;
            inBackground = true;
            AppStateEventNotifier.Raise(AppState.Background);
        }
        else if (inBackground)
        {
            inBackground = false;
            AppStateEventNotifier.Raise(AppState.Foreground);
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(live, this)) live = null;
    }
}
