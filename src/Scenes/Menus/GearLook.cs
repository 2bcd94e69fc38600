using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Menus;

/// <summary>
/// The gear chosen on the character screen, worn in the missions: the shooter's sleeves and gloves on
/// the rifle take the skin's tint once a gameplay scene is built.
/// </summary>
public static class GearLook
{
    public const string ArmsObject = "Arms";

    /// <summary>A scene builder that dresses the shooter's arms after building the scene.</summary>
    public static Action<EngineHost> Worn(Action<EngineHost> build) => host =>
    {
        build(host);
        Apply(host);
    };

    public static void Apply(EngineHost host)
    {
        int skin = Prefs.GetInt(PrefKeys.SelectedTextureIndex);
        if (skin <= 0 || skin >= SkinScenes.SleeveTints.Length) return;
        foreach (GameObject go in host.AllObjects)
        {
            if (go.Name == ArmsObject && go.GetComponent<MeshRenderer>() is { } r) r.Material = new Material($"sleeves {skin}", SkinScenes.SleeveTints[skin]);
        }
    }
}
