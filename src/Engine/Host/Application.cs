namespace Marksman.Engine;

/// <summary>The application as behaviour code sees it: quitting, focus, links, data folder.</summary>
public static class Application
{
    public static void Quit() => EngineHost.Require().RequestQuit();

    public static bool IsFocused => EngineHost.Require().IsFocused;

    /// <summary>A window outside the scenes (a consent dialog, a full-screen ad) covers the game.</summary>
    public static bool IsCovered => EngineHost.Require().SceneHeld;

    /// <summary>Frame rate the window aims for; -1 follows the display.</summary>
    public static int TargetFrameRate
    {
        get => EngineHost.Require().TargetFrameRate;
        set => EngineHost.Require().TargetFrameRate = value;
    }

    /// <summary>
    /// Opens an http or https address in the browser; anything else (files, commands, other schemes)
    /// is refused with a log line.
    /// </summary>
    public static bool OpenURL(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) ||
            !Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"not opening '{address}': only http and https addresses are opened");
            return false;
        }
        try
        {
            return EngineHost.Require().UrlOpener.Open(uri);
        }
        catch (Exception e)
        {
            Log.Warning($"could not open {uri}: {e.Message}");
            return false;
        }
    }
}

/// <summary>The size of the game's screen in pixels.</summary>
public static class Screen
{
    public static int Width => EngineHost.Require().Renderer.ScreenWidth;
    public static int Height => EngineHost.Require().Renderer.ScreenHeight;
    public static float UiScale => EngineHost.Require().Renderer.UiScale;
}
