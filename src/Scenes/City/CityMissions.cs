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
public sealed record CityMission(int Kills, float TimeLimit, string TargetTemplate, int TargetCount, CityContent Content);

/// <summary>The twenty missions of the city, in mission order: the one table the scene builder reads.</summary>
public static class CityMissions
{
    public const int Count = 20;

    /// <summary>Missions below this index are played in the first district, the rest in the second.</summary>
    public const int SecondDistrictFrom = 10;

    public static readonly IReadOnlyList<CityMission> All =
    [
        new(1, 90f, CityTemplates.Van, 1, CityContent.EscapingVehicle),        // 0 black-market runners
        new(1, 90f, CityTemplates.Sniper, 1, CityContent.RooftopSniper),       // 1 rooftop sniper
        new(1, 75f, CityTemplates.Thief, 1, CityContent.FleeingThief),         // 2 fleeing thief
        new(1, 90f, CityTemplates.Sedan, 1, CityContent.EscapingVehicle),      // 3 getaway car
        new(3, 120f, CityTemplates.Criminal, 3, CityContent.Meeting),          // 4 the meeting
        new(4, 150f, CityTemplates.Gangster, 4, CityContent.Gang),             // 5 gang members
        new(3, 90f, CityTemplates.Biker, 3, CityContent.Bikers),               // 6 bikers
        new(1, 90f, CityTemplates.Truck, 1, CityContent.EscapingVehicle),      // 7 arms convoy
        new(2, 120f, CityTemplates.Sniper, 2, CityContent.Snipers),            // 8 snipers
        new(4, 150f, CityTemplates.Prisoner, 3, CityContent.PrisonBreak),      // 9 prison break (3 prisoners and the dog)
        new(3, 120f, CityTemplates.ArmedMan, 3, CityContent.Hostage),          // 10 armed men with a hostage
        new(1, 90f, CityTemplates.Van, 1, CityContent.EscapingVehicle),        // 11 drug runners
        new(3, 150f, CityTemplates.Sniper, 3, CityContent.Snipers),            // 12 snipers
        new(3, 90f, CityTemplates.Biker, 3, CityContent.Bikers),               // 13 bikers
        new(3, 120f, CityTemplates.ArmedMan, 3, CityContent.Hostage),          // 14 armed men with a hostage
        new(1, 90f, CityTemplates.Limousine, 1, CityContent.EscapingVehicle),  // 15 corrupt officials
        new(4, 150f, CityTemplates.Gangster, 4, CityContent.Gangsters),        // 16 gangsters against the police
        new(3, 150f, CityTemplates.Sniper, 3, CityContent.Snipers),            // 17 snipers
        new(4, 150f, CityTemplates.Prisoner, 3, CityContent.PrisonBreak),      // 18 prison break (3 prisoners and the dog)
        new(1, 90f, CityTemplates.Truck, 1, CityContent.EscapingVehicle),      // 19 traffickers
    ];

    /// <summary>True for the missions whose target is a vehicle (they also have an end-camera pose).</summary>
    public static bool IsVehicleMission(int index) => All[index].Content == CityContent.EscapingVehicle;
}
