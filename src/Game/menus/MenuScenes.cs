using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The scenes the menus lead to, by the names the game loads them under.</summary>
public static class MenuScenes
{
    public const string Boot = "Boot";
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string ModeSelection = "ModeSelection";
    public const string Loading = "Loading";
    public const string HuntingGrounds = "Game_Play";
    public const string City = "City";
    public const string GunSelection = "GunSelection";
    public const string CharacterSelection = "CharacterSelection";
    public const string BulletSelection = "BulletSelection";
    /// <summary>Build number of the hunting grounds, which the main menu's start button loads.</summary>
    public const int HuntingGroundsBuild = 5;

    public static bool Exists(string name) => EngineHost.Current is { } host && host.Scenes.Exists(name);

    public static bool Exists(int build) => EngineHost.Current is { } host && host.Scenes.Exists(build);

    /// <summary>Loads a scene, or says it is missing and stays: a button never half-runs.</summary>
    public static bool Load(string name)
    {
        if (!Exists(name))
        {
            Log.Warning($"'{name}' is not part of this build yet; staying in '{SceneManager.GetActiveScene().Name}'");
            return false;
        }
        SceneManager.LoadScene(name);
        return true;
    }

    /// <summary>
    /// The hunting grounds, or while they are not built the city at the mission picked: the mission
    /// panel's start then still leads into a mission. The city is game mode 0, so the mode follows it.
    /// </summary>
    public static string HuntingGroundsOrCity()
    {
        if (Exists(HuntingGrounds)) return HuntingGrounds;
        Log.Info($"the hunting grounds ('{HuntingGrounds}') are not in this build yet; opening the city at mission "
            + GlobalScripts.CurrLevelIndex.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(PrefKeys.Mode, 0);
        return City;
    }
}
