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
public sealed record CityMission(int Kills, float TimeLimit, string TargetTemplate, int TargetCount, CityContent Content, string Post, System.Numerics.Vector3 Focus);

/// <summary>The twenty missions of the city, in mission order: the one table the scene builder reads.</summary>
public static class CityMissions
{
    public const int Count = 20;

    /// <summary>Missions below this index are played in the first district, the rest in the second.</summary>
    public const int SecondDistrictFrom = 10;

    public static readonly IReadOnlyList<CityMission> All =
    [
        new(1, 90f, CityTemplates.Van, 1, CityContent.EscapingVehicle, "PerchSouth", new(0f, 0f, 10f)),        // 0 black-market runners
        new(1, 90f, CityTemplates.Sniper, 0, CityContent.RooftopSniper, "PerchSouth", new(30f, 20f, 75f)),       // 1 rooftop sniper
        new(1, 75f, CityTemplates.Thief, 1, CityContent.FleeingThief, "PerchSouthEast", new(0f, 0f, 20f)),         // 2 fleeing thief
        new(1, 90f, CityTemplates.Sedan, 1, CityContent.EscapingVehicle, "PerchWest", new(0f, 0f, 0f)),      // 3 getaway car
        new(3, 120f, CityTemplates.Criminal, 3, CityContent.Meeting, "PerchSouth", new(0f, 0f, 0f)),          // 4 the meeting
        new(4, 150f, Models.TargetModels.GangsterWalker, 4, CityContent.Gang, "PerchEast", new(0f, 0f, 0f)),             // 5 gang members
        new(3, 90f, CityTemplates.Biker, 3, CityContent.Bikers, "PerchSouth", new(-20f, 0f, -10f)),               // 6 bikers
        new(1, 90f, CityTemplates.Truck, 1, CityContent.EscapingVehicle, "PerchEast", new(0f, 0f, 0f)),      // 7 arms convoy
        new(2, 120f, CityTemplates.Sniper, 0, CityContent.Snipers, "PerchSouth", new(20f, 15f, 50f)),            // 8 snipers
        new(4, 150f, CityTemplates.Prisoner, 0, CityContent.PrisonBreak, "PrisonGate", new(92f, 0f, 88f)),      // 9 prison break (3 prisoners and the dog)
        new(3, 120f, CityTemplates.ArmedMan, 0, CityContent.Hostage, "PerchWest", new(-38f, 0f, 20f)),          // 10 armed men with a hostage
        new(1, 90f, CityTemplates.Van, 1, CityContent.EscapingVehicle, "PerchSouth", new(0f, 0f, 10f)),        // 11 drug runners
        new(3, 150f, CityTemplates.Sniper, 0, CityContent.Snipers, "PerchSouthEast", new(-30f, 15f, 40f)),            // 12 snipers
        new(3, 90f, CityTemplates.Biker, 3, CityContent.Bikers, "PerchEast", new(-20f, 0f, -10f)),               // 13 bikers
        new(3, 120f, CityTemplates.ArmedMan, 0, CityContent.Hostage, "PerchSouth", new(-38f, 0f, 20f)),          // 14 armed men with a hostage
        new(1, 90f, CityTemplates.Limousine, 0, CityContent.EscapingVehicle, "PerchSouthEast", new(0f, 0f, 10f)),  // 15 corrupt officials
        new(4, 150f, Models.TargetModels.GangsterShooter, 0, CityContent.Gangsters, "PerchWest", new(40f, 0f, 0f)),        // 16 gangsters against the police
        new(3, 150f, CityTemplates.Sniper, 0, CityContent.Snipers, "PerchEast", new(-50f, 15f, 30f)),            // 17 snipers
        new(4, 150f, CityTemplates.Prisoner, 0, CityContent.PrisonBreak, "PrisonGate", new(92f, 0f, 88f)),      // 18 prison break (3 prisoners and the dog)
        new(1, 90f, CityTemplates.Truck, 0, CityContent.EscapingVehicle, "PerchWest", new(0f, 0f, 0f)),      // 19 traffickers
    ];

    /// <summary>The post of the missions played at the prison gate, on the ground, where the dog can reach the player.</summary>
    public const string PrisonGate = "PrisonGate";

    /// <summary>True for the missions whose target is a vehicle (they also have an end-camera pose).</summary>
    public static bool IsVehicleMission(int index) => All[index].Content == CityContent.EscapingVehicle;
}
