using Marksman.Engine;

namespace Marksman.Scenes.Autopilot;

/// <summary>
/// Plays missions of the city through the real input path, as a player would, and prints one line
/// per mission result. It survives the scene reloads between missions.
/// </summary>
public sealed class Autopilot : MonoBehaviour
{
    /// <summary>First and last mission index to play.</summary>
    public int FirstMission;
    public int LastMission;

    /// <summary>Missions played and failed so far.</summary>
    public int Played { get; private set; }
    public int Failed { get; private set; }

    /// <summary>One line per finished mission, as printed.</summary>
    public List<string> Results { get; } = new();

    /// <summary>Creates the autopilot for a range of missions; it keeps itself across scene loads.</summary>
    public static Autopilot Install(EngineHost host, int firstMission, int lastMission)
    {
        return host.Construct(() =>
        {
            var go = new GameObject("Autopilot");
            var pilot = go.AddComponent<Autopilot>();
            pilot.FirstMission = firstMission;
            pilot.LastMission = lastMission;
            DontDestroyOnLoad(go);
            return pilot;
        });
    }
}
