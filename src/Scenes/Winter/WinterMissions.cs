/*
 * Holds the winter missions as two parallel tables: All has the settings of each mission,
 * Briefings its title and story. WinterScene.Place hands both to the campaign code, and
 * WinterSetPieces reads a row's content kind, kill count and target template when it sets up the
 * mission. It handles the CableCar and Snowmobile rows itself and returns false for the other
 * kinds. Row n of one table belongs to row n of the other, so a mission has to be inserted, moved
 * or removed in both.
 */
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Models;

namespace Marksman.Scenes.Winter;

/// <summary>The twenty missions of the winter village, in mission order, and their briefings: the table the scene builder reads.</summary>
public static class WinterMissions
{
    /// <summary>
    /// Short names for the post strings, to keep the rows below on one line each. They are
    /// constants, so CampaignLayout.Gate has to stay a compile-time constant too. The four literals
    /// are not checked by the compiler: a misspelt post name still builds.
    /// </summary>
    const string S = "PostSouth", SE = "PostSouthEast", W = "PostWest", E = "PostEast", G = CampaignLayout.Gate;

    /// <summary>
    /// The row's index is the mission number, from 0 to 19. The first value is the kill count,
    /// which WinterSetPieces also uses as the number of riders or snowmobiles to place. It has
    /// three seats and three tracks and picks them by remainder, so three is the most that fit
    /// without sharing: a fourth rider would stand on seat 0 and a fourth snowmobile would follow
    /// track 0. The closing vector does not move those set pieces: the cabin starts at CabinStart
    /// and each snowmobile at the first point of its track. For the cable car, (-90, 20, 110) lies
    /// about a fifth of the way up the line.
    /// </summary>
    public static readonly IReadOnlyList<CampaignMission> All =
    [
        new(1, 90f, CityTemplates.Van, 1, CampaignContent.EscapingVehicle, S, new(0f, 0f, 10f)),             // 0 the poachers' van
        new(1, 90f, CityTemplates.Criminal, 0, CampaignContent.CableCar, W, new(-90f, 20f, 110f)),           // 1 one man in the cable car
        new(1, 75f, CityTemplates.Thief, 1, CampaignContent.FleeingRunner, SE, new(0f, 0f, 20f)),            // 2 the chalet burglar
        new(1, 90f, CampaignTargets.Snowmobile, 0, CampaignContent.Snowmobile, SE, new(110f, 0f, -120f)),    // 3 a snowmobile on the lake
        new(3, 120f, CityTemplates.Criminal, 3, CampaignContent.Meeting, S, new(0f, 0f, 0f)),                // 4 the meeting in the village square
        new(1, 90f, CityTemplates.Sniper, 0, CampaignContent.RooftopSniper, E, new(30f, 20f, 76f)),          // 5 the sniper on the hotel
        new(4, 150f, Models.TargetModels.GangsterWalker, 4, CampaignContent.Gang, SE, new(0f, 0f, 0f)),         // 6 the gang in the village
        new(2, 120f, CityTemplates.Criminal, 0, CampaignContent.CableCar, S, new(-90f, 20f, 110f)),          // 7 two men in the cable car
        new(2, 120f, CityTemplates.Sniper, 0, CampaignContent.Snipers, S, new(20f, 15f, 50f)),               // 8 two snipers
        new(4, 150f, CityTemplates.Prisoner, 0, CampaignContent.Breakout, G, new(92f, 0f, 88f)),             // 9 breakout from the lock-up
        new(3, 120f, CityTemplates.ArmedMan, 0, CampaignContent.Hostage, W, new(-38f, 0f, 20f)),             // 10 the ski instructor held hostage
        new(2, 90f, CampaignTargets.Snowmobile, 0, CampaignContent.Snowmobile, S, new(110f, 0f, -120f)),     // 11 two snowmobiles
        new(3, 150f, CityTemplates.Sniper, 0, CampaignContent.Snipers, SE, new(-30f, 15f, 40f)),             // 12 three snipers
        new(3, 90f, CityTemplates.Biker, 3, CampaignContent.RunToBikes, E, new(-20f, 0f, -10f)),             // 13 runners to their bikes
        new(3, 120f, CityTemplates.Criminal, 0, CampaignContent.CableCar, E, new(-90f, 20f, 110f)),          // 14 three men in the cable car, from far off
        new(1, 90f, CityTemplates.Limousine, 0, CampaignContent.EscapingVehicle, W, new(0f, 0f, 10f)),       // 15 the tycoon's limousine
        new(4, 150f, TargetModels.GangsterShooter, 0, CampaignContent.ShootOut, W, new(40f, 0f, 0f)),        // 16 shoot-out at the ski lodge
        new(3, 90f, CampaignTargets.Snowmobile, 0, CampaignContent.Snowmobile, SE, new(110f, 0f, -120f)),    // 17 three snowmobiles
        new(4, 150f, CityTemplates.Prisoner, 0, CampaignContent.Breakout, G, new(92f, 0f, 88f)),             // 18 the lock-up again, with the dog
        new(1, 90f, CityTemplates.Truck, 0, CampaignContent.EscapingVehicle, S, new(0f, 0f, 0f)),            // 19 the smugglers' truck over the pass
    ];

    public static readonly IReadOnlyList<(string Title, string Story)> Briefings =
    [
        ("Stop the Poachers!", "Poachers are loading their van in the village square\u2014destroy it before it reaches the valley road, In "),
        ("Stop the Cable Car!", "A spy is riding the cable car up the mountain with stolen plans\u2014take him down before the cabin reaches the top station, In "),
        ("Catch the Burglar!", "A burglar has cleaned out the chalets and is running through the snow\u2014take him down before he reaches his hideout, In "),
        ("Stop the Snowmobile!", "A smuggler is racing his snowmobile across the frozen lake for the pass\u2014destroy it before it gets away, In "),
        ("Break Up the Meeting!", "Three arms dealers are meeting in the village square in the snow\u2014eliminate them all before they part, In "),
        ("Silence the Hotel Sniper!", "A sniper on the hotel roof is firing at the skiers\u2014take him out before he strikes again, In "),
        ("Clear the Village!", "A gang has taken over the village for the night\u2014find and eliminate all four of them, In "),
        ("Stop the Cable Car Again!", "Two gunmen have boarded the cable car to escape over the mountain\u2014take them both down before the cabin reaches the top, In "),
        ("Kill the Snipers!", "Two snipers are firing on the ski lifts from the roofs\u2014eliminate them before they harm another skier, In "),
        ("Stop the Breakout!", "Prisoners are breaking out of the village lock-up and the guard dog is loose\u2014take them all down before they escape, In "),
        ("Free the Instructor!", "Three armed men are holding a ski instructor hostage by the lodge\u2014eliminate them before they drag him to their van, In "),
        ("Stop the Snowmobiles!", "Two smugglers are racing across the frozen lake on snowmobiles\u2014destroy them both before they reach the pass, In "),
        ("Eliminate the Snipers!", "Three snipers have taken the roofs over the village\u2014take them all out before they cause more devastation, In "),
        ("Stop the Runners!", "Three gang members are running for their bikes at the edge of the village\u2014kill them before they ride off, In "),
        ("Empty the Cable Car!", "Three gang bosses are riding the cable car to the top station\u2014take them all down from across the valley before the cabin arrives, In "),
        ("Stop the Tycoon!", "A corrupt tycoon is fleeing the resort in his limousine with the stolen funds\u2014destroy it before he gets away, In "),
        ("End the Lodge Shoot-Out!", "Gunmen are firing on the mountain police at the ski lodge\u2014take them all down before the police are overrun, In "),
        ("Stop the Snowmobile Gang!", "The whole gang is racing across the ice on snowmobiles\u2014destroy all three before they reach the pass, In "),
        ("Stop the Second Breakout!", "The prisoners are breaking out of the lock-up again in the snowstorm, with the dog loose at the gate\u2014stop them before they escape, In "),
        ("Stop the Smugglers\u2019 Truck!", "The smugglers\u2019 truck is heading for the pass with the last of the loot\u2014destroy it before it leaves the valley, In "),
    ];
}
