/*
 * Keeps the desert highway's missions as two parallel lists, one of playable data and one of text,
 * joined only by position: entry 5 of Briefings tells the story of entry 5 of All.
 * HighwayScene.Place hands both lists to the campaign scene. For the convoy and tanker rows,
 * HighwaySetPieces then reads the content kind, the target template and the kill count to decide
 * what to put on the ground. Nothing here computes or checks one list from the other, so a mission
 * that is added, moved or resized has to be changed in both.
 */
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Models;

namespace Marksman.Scenes.Highway;

/// <summary>The twenty missions of the desert highway, in mission order, and their briefings: the table the scene builder reads.</summary>
public static class HighwayMissions
{
    /// <summary>
    /// Short names keep each mission on one line of the table. They are plain strings, so the
    /// compiler does not notice a misspelt post name. G stands apart from the four compass posts:
    /// it takes its value from CampaignLayout, and the two jail breakouts, rows 9 and 18, are the
    /// rows that use it.
    /// </summary>
    const string S = "PostSouth", SE = "PostSouthEast", W = "PostWest", E = "PostEast", G = CampaignLayout.Gate;

    /// <summary>
    /// The first number is the kill count, and HighwaySetPieces also sizes its scenes by it. A
    /// convoy gets one truck per kill, and Routes lays four convoy routes, so row 17 with 4 uses
    /// them all. A tanker row counts the tanker as one kill: row 5 has 5, which gives the tanker
    /// and four guards. The guard table has six places, so row 19 with 7 is the largest that fits,
    /// and 8 would index past its end. Trucks and tanker stand at positions fixed in
    /// HighwaySetPieces, so editing the vector in those rows does not move them.
    /// </summary>
    public static readonly IReadOnlyList<CampaignMission> All =
    [
        new(1, 90f, CityTemplates.Sedan, 1, CampaignContent.EscapingVehicle, S, new(0f, 0f, 10f)),           // 0 the bank robbers' car
        new(1, 90f, CityTemplates.Sniper, 0, CampaignContent.RooftopSniper, S, new(30f, 20f, 76f)),         // 1 the sniper on the motel roof
        new(1, 75f, CityTemplates.Thief, 1, CampaignContent.FleeingRunner, SE, new(0f, 0f, 20f)),           // 2 the fleeing courier
        new(2, 120f, CityTemplates.Truck, 0, CampaignContent.StormConvoy, S, new(60f, 0f, 50f)),            // 3 a convoy of two
        new(3, 120f, CityTemplates.Criminal, 3, CampaignContent.Meeting, S, new(0f, 0f, 0f)),               // 4 the deal at the crossroads
        new(5, 90f, CityTemplates.ArmedMan, 0, CampaignContent.FuelTanker, W, new(-26f, 0f, -26f)),         // 5 the tanker and four guards
        new(3, 90f, CityTemplates.Biker, 3, CampaignContent.RunToBikes, S, new(-20f, 0f, -10f)),            // 6 bikers at the diner
        new(1, 90f, CityTemplates.Truck, 1, CampaignContent.EscapingVehicle, E, new(0f, 0f, 0f)),           // 7 the arms truck
        new(2, 120f, CityTemplates.Sniper, 0, CampaignContent.Snipers, S, new(20f, 15f, 50f)),              // 8 two snipers
        new(4, 150f, CityTemplates.Prisoner, 0, CampaignContent.Breakout, G, new(92f, 0f, 88f)),            // 9 breakout from the sheriff's jail
        new(3, 120f, CityTemplates.ArmedMan, 0, CampaignContent.Hostage, W, new(-38f, 0f, 20f)),            // 10 the sheriff held hostage
        new(3, 120f, CityTemplates.Truck, 0, CampaignContent.StormConvoy, E, new(40f, 0f, 50f)),            // 11 a convoy of three
        new(4, 150f, Models.TargetModels.GangsterWalker, 4, CampaignContent.Gang, E, new(0f, 0f, 0f)),         // 12 the gang in the town
        new(6, 120f, CityTemplates.ArmedMan, 0, CampaignContent.FuelTanker, SE, new(-26f, 0f, -26f)),       // 13 the tanker, five guards
        new(3, 150f, CityTemplates.Sniper, 0, CampaignContent.Snipers, SE, new(-30f, 15f, 40f)),            // 14 three snipers
        new(1, 90f, CityTemplates.Limousine, 0, CampaignContent.EscapingVehicle, SE, new(0f, 0f, 10f)),     // 15 the cartel boss
        new(4, 150f, TargetModels.GangsterShooter, 0, CampaignContent.ShootOut, W, new(40f, 0f, 0f)),       // 16 shoot-out with the border guards
        new(4, 150f, CityTemplates.Truck, 0, CampaignContent.StormConvoy, S, new(40f, 0f, 50f)),            // 17 a convoy of four
        new(4, 150f, CityTemplates.Prisoner, 0, CampaignContent.Breakout, G, new(92f, 0f, 88f)),            // 18 the jail again, with the dog
        new(7, 150f, CityTemplates.ArmedMan, 0, CampaignContent.FuelTanker, S, new(-26f, 0f, -26f)),        // 19 the tanker, six guards
    ];

    /// <summary>
    /// Numbers in the stories are written by hand and must follow the kill counts in All: row 3 has
    /// 2 kills and speaks of two trucks, while row 13 has 6 and speaks of five guards, because the
    /// tanker is the sixth. Each story stops at "In " with its trailing space, as the hunting
    /// stories do, so that the time limit can follow; a new story needs the same ending.
    /// </summary>
    public static readonly IReadOnlyList<(string Title, string Story)> Briefings =
    [
        ("Stop the Bank Robbers!", "Robbers have emptied the bank of the border town and are speeding for the highway\u2014destroy their car before it reaches the border, In "),
        ("Silence the Motel Sniper!", "A sniper on the roof is firing at the travellers on the highway! Take him out before he strikes again, In "),
        ("Catch the Courier!", "A courier with the cartel\u2019s ledgers is running through the town\u2014take him down before he reaches his hideout, In "),
        ("Stop the Storm Convoy!", "Two trucks loaded with weapons are using the dust storm to cross the border\u2014destroy them both before they reach the border post, In "),
        ("Break Up the Deal!", "Three dealers are meeting at the crossroads in the storm\u2014eliminate them all before the deal is done, In "),
        ("Blow Up the Fuel Tanker!", "The gang\u2019s stolen fuel tanker is parked at the gas station with four guards round it\u2014one good shot at the tank will take them all, In "),
        ("Stop the Bikers!", "Three bikers are running for their bikes outside the diner\u2014kill them before they ride off down the highway, In "),
        ("Stop the Arms Truck!", "A truck loaded with smuggled rifles is leaving the depot\u2014blow it up before it reaches the highway, In "),
        ("Kill the Snipers!", "Two snipers are firing on the highway from the town\u2019s roofs\u2014eliminate them before they harm another traveller, In "),
        ("Stop the Jailbreak!", "Prisoners are breaking out of the sheriff\u2019s jail and the guard dog is loose\u2014take them all down before they escape, In "),
        ("Free the Sheriff!", "Three armed men are holding the sheriff hostage by the town hall\u2014eliminate them before they drag him to their van, In "),
        ("Stop the Convoy!", "Three trucks are crossing town in the dust storm for the border\u2014destroy them all before they reach the border post, In "),
        ("Clear the Town!", "A gang has taken over the border town\u2014find and eliminate all four of them in the storm, In "),
        ("Blow Up the Tanker Again!", "The gang has a new tanker and five guards at the gas station\u2014blow it up and finish whoever the blast does not reach, In "),
        ("Eliminate the Snipers!", "Three snipers have taken the roofs over the highway\u2014take them all out before they cause more devastation, In "),
        ("Stop the Cartel Boss!", "The cartel boss is fleeing for the border in his limousine\u2014destroy it before he gets across, In "),
        ("End the Border Shoot-Out!", "Gunmen are firing on the border guards at their post\u2014take them all down before the guards are overrun, In "),
        ("Stop the Great Convoy!", "Four trucks are running the border under cover of the storm\u2014destroy every one before they reach the border post, In "),
        ("Stop the Second Jailbreak!", "The prisoners are breaking out of the jail again with the dog loose at the gate\u2014stop them before they escape, In "),
        ("Finish the Fuel Gang!", "The fuel gang\u2019s last tanker has six guards round it\u2014blow it up and hunt down everyone the blast does not reach, In "),
    ];
}
