using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Campaign;

namespace Marksman.Scenes.City;

/// <summary>What a mission's content group puts into the city besides the spawned targets.</summary>
public enum CityContent
{
    /// <summary>A vehicle drives a route to an escape point; it has to be stopped before it gets there.</summary>
    EscapingVehicle,
    /// <summary>A lone sniper on a rooftop.</summary>
    RooftopSniper,
    /// <summary>A thief running for an escape point.</summary>
    FleeingThief,
    /// <summary>A group standing together in a plaza.</summary>
    Meeting,
    /// <summary>Gang members spread over the streets.</summary>
    Gang,
    /// <summary>Bikers running to their parked bikes (the escape point).</summary>
    Bikers,
    /// <summary>Snipers on several rooftops.</summary>
    Snipers,
    /// <summary>Prisoners running out of the prison yard, with the guard dog loose near the player.</summary>
    PrisonBreak,
    /// <summary>Armed men holding a hostage, ready to leave with him.</summary>
    Hostage,
    /// <summary>Gangsters firing at a police blockade.</summary>
    Gangsters,
}

/// <summary>One mission of the city: how many kills it needs, its time limit and what it puts on the map.</summary>
/// <param name="Kills">Kills required to win.</param>
/// <param name="TimeLimit">Seconds on the mission clock.</param>
/// <param name="TargetTemplate">Resource name of the spawned target template.</param>
/// <param name="TargetCount">Targets spawned on the candidate positions (missions from 15 bring theirs in the content group).</param>
/// <param name="Content">The content group of the mission.</param>
/// <param name="Post">Where the player shoots from: a perch tower's name, or <see cref="CityMissions.PrisonGate"/>.</param>
/// <param name="Focus">The middle of the action: the player faces it and the briefing camera circles it.</param>
/// <param name="EndCamera">Where the end camera of the kill looks from, on the missions that have an end pose.</param>
public sealed record CityMission(int Kills, float TimeLimit, string TargetTemplate, int TargetCount, CityContent Content, string Post, Vector3 Focus,
    Vector3? EndCamera = null);

/// <summary>The twenty missions of the city, in mission order: the one table the scene builder reads.</summary>
public static class CityMissions
{
    public const int Count = MissionGroups.MissionsPerMode;

    public static readonly IReadOnlyList<CityMission> All =
    [
        new(1, 90f, CityTemplates.Van, 1, CityContent.EscapingVehicle, "PerchSouth", new(0f, 0f, 10f), EndCamera: new(-20f, 28f, -55f)),        // 0 black-market runners
        new(1, 90f, CityTemplates.Sniper, 0, CityContent.RooftopSniper, "PerchSouth", new(30f, 20f, 75f)),       // 1 rooftop sniper
        new(1, 75f, CityTemplates.Thief, 1, CityContent.FleeingThief, "PerchSouthEast", new(0f, 0f, 20f)),         // 2 fleeing thief
        new(1, 90f, CityTemplates.Sedan, 1, CityContent.EscapingVehicle, "PerchWest", new(0f, 0f, 0f), EndCamera: new(25f, 30f, -55f)),      // 3 getaway car
        new(3, 120f, CityTemplates.Criminal, 3, CityContent.Meeting, "PerchSouth", new(0f, 0f, 0f)),          // 4 the meeting
        new(4, 150f, Models.TargetModels.GangsterWalker, 4, CityContent.Gang, "PerchEast", new(0f, 0f, 0f)),             // 5 gang members
        new(3, 90f, CityTemplates.Biker, 3, CityContent.Bikers, "PerchSouth", new(-20f, 0f, -10f)),               // 6 bikers
        new(1, 90f, CityTemplates.Truck, 1, CityContent.EscapingVehicle, "PerchEast", new(0f, 0f, 0f), EndCamera: new(-55f, 26f, -20f)),      // 7 arms convoy
        new(2, 120f, CityTemplates.Sniper, 0, CityContent.Snipers, "PerchSouth", new(20f, 15f, 50f)),            // 8 snipers
        new(4, 150f, CityTemplates.Prisoner, 0, CityContent.PrisonBreak, "PrisonGate", new(92f, 0f, 88f)),      // 9 prison break (3 prisoners and the dog)
        new(3, 120f, CityTemplates.ArmedMan, 0, CityContent.Hostage, "PerchWest", new(-38f, 0f, 20f)),          // 10 armed men with a hostage
        new(1, 90f, CityTemplates.Van, 1, CityContent.EscapingVehicle, "PerchSouth", new(0f, 0f, 10f), EndCamera: new(-20f, 28f, -55f)),        // 11 drug runners
        new(3, 150f, CityTemplates.Sniper, 0, CityContent.Snipers, "PerchSouthEast", new(-30f, 15f, 40f)),            // 12 snipers
        new(3, 90f, CityTemplates.Biker, 3, CityContent.Bikers, "PerchEast", new(-20f, 0f, -10f)),               // 13 bikers
        new(3, 120f, CityTemplates.ArmedMan, 0, CityContent.Hostage, "PerchSouth", new(-38f, 0f, 20f)),          // 14 armed men with a hostage
        new(1, 90f, CityTemplates.Limousine, 0, CityContent.EscapingVehicle, "PerchSouthEast", new(0f, 0f, 10f), EndCamera: new(55f, 30f, -25f)),  // 15 corrupt officials
        new(4, 150f, Models.TargetModels.GangsterShooter, 0, CityContent.Gangsters, "PerchWest", new(40f, 0f, 0f)),        // 16 gangsters against the police
        new(3, 150f, CityTemplates.Sniper, 0, CityContent.Snipers, "PerchEast", new(-50f, 15f, 30f)),            // 17 snipers
        new(4, 150f, CityTemplates.Prisoner, 0, CityContent.PrisonBreak, "PrisonGate", new(92f, 0f, 88f)),      // 18 prison break (3 prisoners and the dog)
        new(1, 90f, CityTemplates.Truck, 0, CityContent.EscapingVehicle, "PerchWest", new(0f, 0f, 0f), EndCamera: new(-55f, 26f, -20f)),      // 19 traffickers
    ];

    /// <summary>The post of the missions played at the prison gate, on the ground, where the dog can reach the player.</summary>
    public const string PrisonGate = "PrisonGate";

    /// <summary>True for the missions whose target is a vehicle (they also have an end-camera pose).</summary>
    public static bool IsVehicleMission(int index) => All[index].Content == CityContent.EscapingVehicle;

    /// <summary>Four skies by chapter of missions: clear morning, noon haze, late afternoon, dusk.</summary>
    public static readonly SkyMaterial[] Skies =
    [
        new("morning", new(0.3f, 0.52f, 0.86f), new(0.78f, 0.85f, 0.92f), new(0.5f, 0.5f, 0.48f)),
        new("noon", new(0.36f, 0.55f, 0.82f), new(0.82f, 0.84f, 0.85f), new(0.52f, 0.5f, 0.46f)),
        new("afternoon", new(0.32f, 0.45f, 0.72f), new(0.95f, 0.8f, 0.6f), new(0.5f, 0.44f, 0.38f)),
        new("dusk", new(0.2f, 0.24f, 0.45f), new(0.98f, 0.62f, 0.4f), new(0.38f, 0.3f, 0.28f)),
    ];

    /// <summary>The sun over each district: the downtown in the morning light, the harbour in a warmer, lower one.</summary>
    static readonly (float Yaw, float Intensity, Color Color)[] DistrictSuns =
    [
        (35f, 1.05f, new Color(1f, 0.97f, 0.9f)),
        (250f, 0.95f, new Color(1f, 0.86f, 0.7f)),
    ];

    const float SunPitch = 48f;
    const float FogStart = 140f;
    const float FogEnd = 560f;
    static readonly Color FogGrey = new(0.7f, 0.72f, 0.75f);
    static readonly Color DayAmbient = new(0.42f, 0.43f, 0.46f);
    static readonly Color DuskAmbient = new(0.38f, 0.34f, 0.4f);

    /// <summary>The light and air of a mission: its chapter's sky in the fog and ambient, its district's sun.</summary>
    public static PlaceMood MoodOf(int mission)
    {
        int chapter = MissionGroups.SkyChapter(mission);
        var sun = DistrictSuns[MissionGroups.InSecondDistrict(mission) ? 1 : 0];
        return new PlaceMood(Color.Lerp(Skies[chapter].Horizon, FogGrey, 0.4f), FogStart, FogEnd,
            chapter == Skies.Length - 1 ? DuskAmbient : DayAmbient, SunPitch, sun.Yaw, sun.Color, sun.Intensity);
    }
}
