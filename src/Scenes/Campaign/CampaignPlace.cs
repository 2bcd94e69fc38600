using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Campaign;

/// <summary>The kind of weather a place has, as the game controller's weather objects name it.</summary>
public enum WeatherKind { None, Rain, Fog, Storm, Snow }

/// <summary>The light and air of one chapter of missions: fog, ambient and the sun.</summary>
public sealed record PlaceMood(Color Fog, float FogStart, float FogEnd, Color Ambient, float SunPitch, float SunYaw, Color Sun, float SunIntensity);

/// <summary>What a place adds to the mission kinds the kit knows: its own set pieces and their routes.</summary>
public interface IPlaceSetPieces
{
    /// <summary>Builds the content group of one of the place's own kinds; false when the kind is not its own.</summary>
    bool Build(int mission, CampaignMission m, Transform group, ContentKit kit);

    /// <summary>Adds the routes the place's own kinds take under the routes root.</summary>
    void Routes(int mission, CampaignMission m, Transform routes);
}

/// <summary>
/// Everything that makes one campaign of twenty missions its own: the scene's name and build number, the
/// game mode, the mission table with its briefings, the two variants of the place, sky, mood, weather and
/// ambience, and the set pieces of the place's own mission kinds. The kit builds the rest the same for all.
/// </summary>
public sealed class CampaignPlace
{
    public required string SceneName { get; init; }
    public required int BuildIndex { get; init; }
    public required int Mode { get; init; }
    public required IReadOnlyList<CampaignMission> Missions { get; init; }
    public required IReadOnlyList<(string Title, string Story)> Briefings { get; init; }
    /// <summary>Four skies by chapter (missions 0-5, 6-10, 11-15, 16-19).</summary>
    public required SkyMaterial[] Skies { get; init; }
    /// <summary>The mood of each of the four chapters.</summary>
    public required PlaceMood[] Moods { get; init; }
    public required WeatherKind Weather { get; init; }
    /// <summary>How the HUD's tutorial speaks of this place.</summary>
    public required City.HudPlace Hud { get; init; }
    public required Func<AudioClip> Ambience { get; init; }
    /// <summary>Builds the ground and both variants under the environment; returns the variants.</summary>
    public required Func<Transform, (GameObject City01, GameObject City02)> BuildEnvironment { get; init; }
    public required IPlaceSetPieces SetPieces { get; init; }
}
