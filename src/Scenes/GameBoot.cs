using Marksman.Engine;

namespace Marksman.Scenes;

/// <summary>Registers the game with a host and loads the scene the player starts in.</summary>
public static class GameBoot
{
    /// <summary>Exit code the game asks for when it ends (the autopilot sets 1 when a mission failed).</summary>
    public static int ExitCode { get; set; }

    /// <summary>Sets the game up; returns false (with a log line) when the start scene does not exist.</summary>
    public static bool Boot(EngineHost host, LaunchOptions options)
    {
        ExitCode = 0;
        SceneCatalog.RegisterAll(host);
        if (options.Scene is { } name)
        {
            if (!host.Scenes.Exists(name))
            {
                Log.Error($"scene '{name}' does not exist");
                return false;
            }
            host.Scenes.LoadNow(name);
            return true;
        }
        if (host.Scenes.Exists(0)) host.Scenes.LoadNow(0);
        return true;
    }
}
