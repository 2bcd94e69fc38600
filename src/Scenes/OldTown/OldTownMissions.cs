/*
 * Supplies the old town's mission data as two parallel static lists, one of mission rows and one
 * of briefing texts, joined only by position. OldTownScene.Place hands both to the campaign scene
 * code, and nothing here computes or checks anything. A row's content kind decides who builds it:
 * OldTownSetPieces.Build handles NightPatrol and BellTower itself and returns false for the other
 * kinds. The two lists therefore have to be edited together, and a row's numbers have to agree
 * with the set pieces and with the wording of its story.
 */
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Models;

namespace Marksman.Scenes.OldTown;

/// <summary>The twenty missions of the old town, in mission order, and their briefings: the table the scene builder reads.</summary>
public static class OldTownMissions
{
    /// <summary>
    /// Short names for the post argument, to keep the rows below on one line each. They are plain
    /// strings, so a misspelt post name still compiles. The last one is taken from CampaignLayout
    /// and not retyped, so it follows a rename there; as a const it needs CampaignLayout.Gate to
    /// stay a compile-time constant too. Only the two jail missions, 9 and 18, use it.
    /// </summary>
    const string S = "PostSouth", SE = "PostSouthEast", W = "PostWest", E = "PostEast", G = CampaignLayout.Gate;

    /// <summary>
    /// A row's position is its mission index, so inserting or moving one shifts the missions after
    /// it. The first number matches the count of targets in the story; the fourth is either 0 or
    /// equal to it. For NightPatrol and BellTower the set pieces read just the content, the kill
    /// count and the template, and take positions from their own tables, so editing a row's vector
    /// does not move those men. Those tables hold four rounds and three posts: mission 17 with four
    /// men and mission 19 with three lookouts fill them exactly, and a higher count would wrap
    /// round and reuse the first entry.
    /// </summary>
    public static readonly IReadOnlyList<CampaignMission> All =
    [
        new(1, 90f, CityTemplates.Thief, 1, CampaignContent.FleeingRunner, S, new(0f, 0f, 20f)),             // 0 the jewel thief
        new(1, 90f, CityTemplates.Sniper, 0, CampaignContent.BellTower, S, new(30f, 24f, 97f)),               // 1 the bell-tower lookout
        new(1, 90f, CityTemplates.Sedan, 1, CampaignContent.EscapingVehicle, W, new(0f, 0f, 0f)),            // 2 the getaway car in the lanes
        new(3, 120f, CityTemplates.Criminal, 3, CampaignContent.Meeting, S, new(0f, 0f, 0f)),                // 3 the meeting by the fountain
        new(2, 150f, CityTemplates.ArmedMan, 0, CampaignContent.NightPatrol, S, new(0f, 0f, 10f)),           // 4 a patrol of two
        new(1, 90f, CityTemplates.Sniper, 0, CampaignContent.RooftopSniper, E, new(30f, 20f, 76f)),          // 5 a sniper on the roofs
        new(4, 150f, Models.TargetModels.GangsterWalker, 4, CampaignContent.Gang, SE, new(0f, 0f, 0f)),         // 6 the gang in the square
        new(1, 90f, CityTemplates.Van, 1, CampaignContent.EscapingVehicle, S, new(0f, 0f, 10f)),             // 7 the forgers' van
        new(2, 120f, CityTemplates.Sniper, 0, CampaignContent.Snipers, S, new(20f, 15f, 50f)),               // 8 two snipers
        new(4, 150f, CityTemplates.Prisoner, 0, CampaignContent.Breakout, G, new(92f, 0f, 88f)),             // 9 breakout from the old jail
        new(3, 150f, CityTemplates.ArmedMan, 0, CampaignContent.NightPatrol, W, new(0f, 0f, 10f)),           // 10 a patrol of three
        new(3, 120f, CityTemplates.ArmedMan, 0, CampaignContent.Hostage, S, new(-38f, 0f, 20f)),             // 11 the mayor held hostage
        new(2, 75f, CityTemplates.Sniper, 0, CampaignContent.BellTower, SE, new(0f, 20f, 90f)),              // 12 the tower and a roof lookout
        new(3, 90f, CityTemplates.Biker, 3, CampaignContent.RunToBikes, E, new(-20f, 0f, -10f)),             // 13 runners to their bikes
        new(3, 150f, CityTemplates.Sniper, 0, CampaignContent.Snipers, SE, new(-30f, 15f, 40f)),             // 14 three snipers
        new(1, 90f, CityTemplates.Limousine, 0, CampaignContent.EscapingVehicle, W, new(0f, 0f, 10f)),       // 15 the count's limousine
        new(4, 150f, TargetModels.GangsterShooter, 0, CampaignContent.ShootOut, W, new(40f, 0f, 0f)),        // 16 shoot-out at the town hall
        new(4, 150f, CityTemplates.ArmedMan, 0, CampaignContent.NightPatrol, E, new(0f, 0f, 10f)),           // 17 a patrol of four
        new(4, 150f, CityTemplates.Prisoner, 0, CampaignContent.Breakout, G, new(92f, 0f, 88f)),             // 18 the jail again, with the dog
        new(3, 75f, CityTemplates.Sniper, 0, CampaignContent.BellTower, E, new(0f, 20f, 90f)),               // 19 the tower and two roof lookouts
    ];

    /// <summary>
    /// Entry i belongs to row i of All; the compiler checks neither the pairing nor that the
    /// lengths agree. Several stories state the number of targets in words, such as "all four of
    /// them" for mission 6, so a changed count in All needs a changed text here. Some also lean on
    /// earlier missions: 17 says the patrol has doubled, from the two men of mission 4 to four, and
    /// 18 returns to the jail of mission 9. Each story stops at an unfinished "In " with its
    /// trailing space, and a new one should keep that ending.
    /// </summary>
    public static readonly IReadOnlyList<(string Title, string Story)> Briefings =
    [
        ("Stop the Jewel Thief!", "A thief has cleaned out the jeweller\u2019s on the square and is running through the lanes\u2014take him down before he reaches his hideout, In "),
        ("Silence the Bell Tower!", "A lookout is hiding in the church belfry. If he rings the bell, the whole gang will scatter\u2014take him out before he sounds the alarm, In "),
        ("Stop the Getaway Car!", "Robbers are racing through the narrow lanes in a stolen car\u2014destroy it before it leaves the old town, In "),
        ("Break Up the Night Meeting!", "Three gang bosses are meeting by the fountain under the street lamps\u2014eliminate them all before they part, In "),
        ("Stop the Night Patrol!", "A gang patrol with torches is walking its round through the lanes. If they get back to their guardhouse, they will report us\u2014take them down first, In "),
        ("Take Out the Roof Sniper!", "A sniper is firing from the rooftops over the square\u2014find him in the dark and take him out, In "),
        ("Clear the Square!", "A gang has taken over the old square for the night\u2014find and eliminate all four of them, In "),
        ("Stop the Forgers\u2019 Van!", "A van full of forged banknotes is leaving the printing shop\u2014blow it up before it reaches the ring road, In "),
        ("Kill the Snipers!", "Two snipers are shooting at the night watch from the roofs\u2014eliminate them before they strike again, In "),
        ("Stop the Jailbreak!", "Prisoners are breaking out of the old jail and the guard dog is loose\u2014take them all down before they vanish into the lanes, In "),
        ("Ambush the Patrol!", "A patrol of three is on its round with torches\u2014take them all down before they get back to the guardhouse, In "),
        ("Free the Mayor!", "Three armed men are holding the mayor hostage by the town hall\u2014eliminate them before they drag him to their van, In "),
        ("Silence the Lookouts!", "A lookout in the belfry and another on the roofs are watching the square. One bell and the gang is gone\u2014take them both out before the alarm, In "),
        ("Stop the Runners!", "Three gang members are running for their bikes on the edge of town\u2014kill them before they ride away, In "),
        ("Eliminate the Roof Snipers!", "Three snipers have taken the roofs over the lanes\u2014take them all out before they cause more devastation, In "),
        ("Stop the Count\u2019s Limousine!", "The corrupt count is fleeing with the town\u2019s treasury in his limousine\u2014destroy it before he gets away, In "),
        ("End the Shoot-Out!", "Gunmen are firing on the night watch in front of the town hall\u2014take them all down before the watch is overrun, In "),
        ("Break the Night Patrol!", "The gang has doubled its patrol: four men with torches in the lanes\u2014take them all down before any of them reaches the guardhouse, In "),
        ("Stop the Second Jailbreak!", "The prisoners are breaking out of the old jail again, with the dog loose at the gate\u2014stop them before they escape, In "),
        ("Silence the Whole Watch!", "Three lookouts are watching from the belfry and the roofs. Any of them can ring the alarm\u2014take them all out before it sounds, In "),
    ];
}
