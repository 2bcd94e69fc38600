using System.Numerics;

namespace Marksman.Scenes.Campaign;

/// <summary>What a mission's content group puts into a campaign's place besides the spawned targets.</summary>
public enum CampaignContent
{
    /// <summary>A vehicle drives the ring road to an escape point; it has to be stopped before it gets there.</summary>
    EscapingVehicle,
    /// <summary>A lone sniper on a rooftop.</summary>
    RooftopSniper,
    /// <summary>A runner making for a hideout (the escape point).</summary>
    FleeingRunner,
    /// <summary>A group standing together round a table.</summary>
    Meeting,
    /// <summary>Gang members spread over the open ground.</summary>
    Gang,
    /// <summary>Men running to their parked bikes (the escape point).</summary>
    RunToBikes,
    /// <summary>Snipers on several rooftops.</summary>
    Snipers,
    /// <summary>Prisoners breaking out of the compound, with the guard dog loose near the player at the gate.</summary>
    Breakout,
    /// <summary>Armed men holding a hostage, ready to leave with him.</summary>
    Hostage,
    /// <summary>Gunmen firing at a police blockade.</summary>
    ShootOut,

    /// <summary>A speedboat crossing the harbour basin for open water.</summary>
    Speedboat,
    /// <summary>Lookouts riding the trolley of a quay crane; they radio a warning if left alive too long.</summary>
    CraneLookout,
    /// <summary>A night patrol with torches walking its round through the lanes back to the guardhouse.</summary>
    NightPatrol,
    /// <summary>A lookout in the belfry who rings the alarm bell if left alive too long.</summary>
    BellTower,
    /// <summary>A column of trucks driving through the dust storm for the border post.</summary>
    StormConvoy,
    /// <summary>A fuel tanker at the gas station with its guards round it: one shot at the tanker takes them all.</summary>
    FuelTanker,
    /// <summary>Men in the cabin of the cable car riding up to the top station.</summary>
    CableCar,
    /// <summary>Snowmobiles racing across the frozen lake for the pass.</summary>
    Snowmobile,
}

/// <summary>One mission of a campaign: how many kills it needs, its time limit and what it puts on the map.</summary>
/// <param name="Kills">Kills required to win.</param>
/// <param name="TimeLimit">Seconds on the mission clock.</param>
/// <param name="TargetTemplate">Resource name of the target template (spawned, or placed by the content group).</param>
/// <param name="TargetCount">Targets spawned on the candidate positions (missions from 15 bring theirs in the content group).</param>
/// <param name="Content">The content group of the mission.</param>
/// <param name="Post">Where the player shoots from: a post's name of <see cref="CampaignLayout"/>.</param>
/// <param name="Focus">The middle of the action: the player faces it and the briefing camera circles it.</param>
public sealed record CampaignMission(int Kills, float TimeLimit, string TargetTemplate, int TargetCount, CampaignContent Content, string Post, Vector3 Focus);
