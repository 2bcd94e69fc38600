/*
 * Holds the harbour's data as two lists matched only by position: entry 5 of the missions goes
 * with entry 5 of the briefings, so a row added, dropped or moved in one needs the same change in
 * the other. HarbourScene.Place hands both lists to the campaign's scene builder. Rows of kind
 * Speedboat and CraneLookout are built by HarbourSetPieces, which reads a row's kill count, target
 * template and content; it returns false for the other kinds. Nothing here runs beyond filling the
 * lists once, when the class is first used.
 */
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Models;

namespace Marksman.Scenes.Harbour;

/// <summary>The twenty missions of the harbour, in mission order, and their briefings: the table the scene builder reads.</summary>
public static class HarbourMissions
{
    /// <summary>
    /// Short names that keep each mission on one line. They are plain strings, so a misspelt post
    /// still compiles. The breakout rows, 9 and 18, use the gate name from CampaignLayout instead
    /// of a post of the harbour's own, so a change to that constant reaches both.
    /// </summary>
    const string S = "PostSouth", SE = "PostSouthEast", W = "PostWest", E = "PostEast", G = CampaignLayout.Gate;

    /// <summary>
    /// The first number is the kill count, and for boats and lookouts it is also how many get
    /// built. Row 19 asks for three boats: they take runs 0, 1 and 2 with delays 2, 6 and 10.
    /// HarbourSetPieces has three boat runs and two gantries and wraps round past them, so a fourth
    /// boat would share run 0 and a third lookout gantry 0. It does not read the vector ending the
    /// row: boats and lookouts stand where its own arrays put them, so moving a gantry means
    /// editing that class as well as rows 5 and 13.
    /// </summary>
    public static readonly IReadOnlyList<CampaignMission> All =
    [
        new(1, 90f, CityTemplates.Van, 1, CampaignContent.EscapingVehicle, S, new(0f, 0f, 10f)),            // 0 smugglers' van
        new(1, 90f, CityTemplates.Sniper, 0, CampaignContent.RooftopSniper, S, new(30f, 20f, 76f)),         // 1 sniper on the warehouse
        new(1, 90f, CampaignTargets.Speedboat, 0, CampaignContent.Speedboat, E, new(148f, 0f, 10f)),        // 2 one speedboat
        new(1, 75f, CityTemplates.Thief, 1, CampaignContent.FleeingRunner, SE, new(0f, 0f, 20f)),           // 3 the dock thief
        new(3, 120f, CityTemplates.Criminal, 3, CampaignContent.Meeting, S, new(0f, 0f, 0f)),               // 4 the deal on the quay
        new(1, 75f, CityTemplates.Criminal, 0, CampaignContent.CraneLookout, E, new(118f, 22f, -20f)),      // 5 a lookout on a crane
        new(4, 150f, Models.TargetModels.GangsterWalker, 4, CampaignContent.Gang, E, new(0f, 0f, 0f)),         // 6 the dock gang
        new(1, 90f, CityTemplates.Truck, 1, CampaignContent.EscapingVehicle, E, new(0f, 0f, 0f)),           // 7 the arms truck
        new(3, 90f, CityTemplates.Biker, 3, CampaignContent.RunToBikes, S, new(-20f, 0f, -10f)),            // 8 couriers to their bikes
        new(4, 150f, CityTemplates.Prisoner, 0, CampaignContent.Breakout, G, new(92f, 0f, 88f)),            // 9 breakout from the customs pound
        new(3, 120f, CityTemplates.ArmedMan, 0, CampaignContent.Hostage, W, new(-38f, 0f, 20f)),            // 10 the captain held hostage
        new(2, 90f, CampaignTargets.Speedboat, 0, CampaignContent.Speedboat, SE, new(150f, 0f, 0f)),        // 11 two speedboats from further off
        new(3, 150f, CityTemplates.Sniper, 0, CampaignContent.Snipers, SE, new(-30f, 15f, 40f)),            // 12 snipers over the docks
        new(2, 90f, CityTemplates.Criminal, 0, CampaignContent.CraneLookout, S, new(118f, 22f, 10f)),       // 13 lookouts on two cranes
        new(3, 90f, CityTemplates.Biker, 3, CampaignContent.RunToBikes, E, new(-20f, 0f, -10f)),            // 14 couriers again, from the far side
        new(1, 90f, CityTemplates.Limousine, 0, CampaignContent.EscapingVehicle, SE, new(0f, 0f, 10f)),     // 15 the shipowner's limousine
        new(4, 150f, TargetModels.GangsterShooter, 0, CampaignContent.ShootOut, W, new(40f, 0f, 0f)),       // 16 shoot-out at the customs post
        new(3, 150f, CityTemplates.Sniper, 0, CampaignContent.Snipers, E, new(-50f, 15f, 30f)),             // 17 snipers on the roofs
        new(4, 150f, CityTemplates.Prisoner, 0, CampaignContent.Breakout, G, new(92f, 0f, 88f)),            // 18 the pound again, with the dog
        new(3, 120f, CampaignTargets.Speedboat, 0, CampaignContent.Speedboat, E, new(150f, 0f, 0f)),        // 19 three boats for open water
    ];

    /// <summary>
    /// Same order as All, with one entry for each of its twenty rows. Each story stops at "In "
    /// with the trailing space, leaving the sentence open for more text, so a new entry should end
    /// the same way. Where a story names a number it repeats the kill count of its row: "all three
    /// boats" goes with the 3 in row 19. Change the two together, or the player is told the wrong
    /// number.
    /// </summary>
    public static readonly IReadOnlyList<(string Title, string Story)> Briefings =
    [
        ("Stop the Smugglers\u2019 Van!", "Smugglers have loaded their van with contraband from a ship at the quay\u2014destroy it before it leaves the harbour gates, In "),
        ("Silence the Dock Sniper!", "A sniper on the warehouse roof is firing at the dock workers below! Take him out before he claims another life, In "),
        ("Sink the Speedboat!", "A smuggler\u2019s speedboat is racing across the basin for open water\u2014destroy it before it clears the harbour mouth, In "),
        ("Catch the Dock Thief!", "A thief has broken into a container and is running with the goods! Take him down before he reaches his hideout, In "),
        ("Break Up the Deal!", "Three dealers are trading weapons on the quay in the rain\u2014eliminate them all before the deal is done, In "),
        ("Take Down the Crane Lookout!", "A lookout riding the crane trolley watches the whole quay. If he radios the boats, the operation is blown\u2014take him out before he calls it in, In "),
        ("Clear Out the Dock Gang!", "A gang has taken over the container yard\u2014find and eliminate all four of them, In "),
        ("Stop the Arms Truck!", "A truck packed with smuggled rifles is leaving the terminal\u2014blow it up before it reaches the city, In "),
        ("Stop the Couriers!", "Three couriers are running for their bikes with stolen documents\u2014kill them before they ride away, In "),
        ("Stop the Breakout!", "Prisoners are breaking out of the customs pound and the guard dog is loose\u2014take them all down before they escape, In "),
        ("Free the Captain!", "Three armed men are holding a ship\u2019s captain hostage by the harbour office\u2014eliminate them before they drag him to their van, In "),
        ("Sink Both Boats!", "Two speedboats loaded with cargo are heading for open water\u2014destroy them both before they get away, In "),
        ("Eliminate the Harbour Snipers!", "Snipers have taken the roofs over the docks and are pinning down the port police\u2014take them all out, In "),
        ("Silence the Crane Lookouts!", "Two lookouts are riding the quay cranes with radios. One call and the shipment sails\u2014take them both down before they call it in, In "),
        ("Cut Off the Couriers!", "The couriers are back and running for their bikes from across the yard\u2014kill them before they ride off, In "),
        ("Stop the Shipowner!", "A corrupt shipowner is fleeing in his limousine with the ledgers of the smuggling ring\u2014destroy his car before he escapes, In "),
        ("End the Customs Shoot-Out!", "Gunmen are firing on the customs officers at the gate\u2014take them all down before the officers are overrun, In "),
        ("Take Out the Roof Snipers!", "Three snipers are firing from the warehouse roofs at anyone on the quay\u2014neutralize them before they strike again, In "),
        ("Stop the Second Breakout!", "The prisoners are breaking out of the pound again in the dark and the dog is loose\u2014stop them before they vanish, In "),
        ("Sink the Smuggling Fleet!", "The whole smuggling fleet is making a run for open water\u2014sink all three boats before they clear the harbour, In "),
    ];
}
