/*
 * Defines what a hunt consists of and lists the hunts of the three grounds as fixed tables, where
 * a mission's number is its position. Of picks the table for a ground, and Briefings goes through
 * Of to reduce the same rows to title and story, so the text cannot drift from the mission it
 * belongs to. HuntingBoot checks the mission numbers given on the command line against Count
 * before it loads the scene. The tables are written to one shared plan, described at each of them,
 * because the panel's statements for the first ten missions serve all three grounds.
 */
using Marksman.Game;

namespace Marksman.Scenes.Hunting;

/// <summary>One hunting mission: the animal and how many, the kills it needs, the clock, the zone the briefing asks for, its briefing.</summary>
/// <param name="Animal">Resource name of the animal template (a species, or its calm variant).</param>
/// <param name="Count">Animals placed on the ground.</param>
/// <param name="Kills">Kills required to win.</param>
/// <param name="TimeLimit">Seconds on the mission clock.</param>
/// <param name="Zone">The hit zone the briefing asks for (any kill counts; the zone is the hunter's pride).</param>
/// <param name="Title">First line of the briefing.</param>
/// <param name="Story">Second line, ending in "In ", followed by the time limit.</param>
/// <param name="Approach">The animals walk up to the hide, so they come within reach of turning angry.</param>
public sealed record HuntMission(string Animal, int Count, int Kills, float TimeLimit, string Zone, string Title, string Story, bool Approach = false);

/// <summary>The twenty missions of each hunting ground: one table per ground, in mission order.</summary>
public static class HuntingMissions
{
    /// <summary>
    /// This comes from the shared group size and not from the tables, and nothing compares the two:
    /// a table with fewer rows would still have its missing numbers accepted by HuntingBoot and
    /// then fail when the row is looked up. With twenty rows, the valid numbers are 0 to 19. It has
    /// to remain a compile-time constant, because HuntingBoot uses it in a pattern (first is &lt; 0
    /// or &gt;= Count), where the language accepts nothing else.
    /// </summary>
    public const int Count = MissionGroups.MissionsPerMode;

    /// <summary>The mission panel's statement of missions 0 to 9, the same on every ground; 10 and up have none.</summary>
    public static readonly IReadOnlyList<string> PanelStatements =
    [
        "Aim for the Body", "Kill With Head Shot ", "Hunt The Deer With LUNGS Shot", "Hunt With a BRAIN SHOT", "Kill Bear With HEART SHOT",
        "Kill Hippo With HEAD SHOT", "Kill RHINO With HEAD SHOT", "Becarfull From Attack", "Kill ZEBRA With HEAD SHOT", "Kill Wolf With a HEAD SHOT",
    ];

    /// <summary>
    /// Local names for the shared hit zone tags, which keep the rows short while the spelling stays
    /// in one place. The zones follow the same sequence on all three grounds, mission by mission: 0
    /// asks for the body, 1 for the head, 2 for the lungs, 3 for the brain, 4 for the heart, and so
    /// on to the brain in 19. Body occurs in the opening mission and in the two where the animals
    /// approach, 7 and 18.
    /// </summary>
    const string Head = HitZoneTags.Head, Brain = HitZoneTags.Brain, Heart = HitZoneTags.Heart, Lungs = HitZoneTags.Lungs, Body = HitZoneTags.Body;

    /// <summary>
    /// Rows 0 to 9 must agree with PanelStatements, which names some species outright: 2 is a deer,
    /// 4 a bear, 5 a hippo, 6 a rhino, 8 zebras and 9 wolves, here and on the other grounds. Rows
    /// 0, 1 and 3 are named by zone alone, so their animal may differ. In each row the number
    /// placed equals the kills required, so every animal has to fall; placing fewer than the kills
    /// would leave a hunt that cannot be won. Stories repeat the count and zone in words and need
    /// editing with them.
    /// </summary>
    public static readonly IReadOnlyList<HuntMission> Forest =
    [
        new("Deer", 1, 1, 90f, Body, "The First Hunt!", "A stag grazes at the edge of the meadow. Take a steady breath and put your bullet in its body, In "),
        new("Boar", 1, 1, 90f, Head, "Stop the Crop Raider!", "A wild boar has been tearing up the farmers\u2019 fields every night. End it with one clean shot to the head, In "),
        new("Deer", 2, 2, 120f, Lungs, "Two Stags by the River!", "Two deer are drinking at the river bend. Hunt them both with a shot through the lungs before they slip into the trees, In "),
        new("Wolf", 1, 1, 90f, Brain, "The Lone Wolf!", "A grey wolf has been killing the shepherd\u2019s lambs. Put it down with a brain shot before it picks up your scent, In "),
        new("Bear", 1, 1, 120f, Heart, "The Old Bear!", "A huge brown bear roams the clearing. Aim for the heart\u2014a wounded bear is the most dangerous animal in the forest, In "),
        new("Hippo", 1, 1, 120f, Head, "River Giant!", "A hippo has wandered up the river and charges at the fishing boats. Stop it with a head shot, In "),
        new("Rhino", 1, 1, 120f, Head, "The Armoured Beast!", "A rhino has broken out of the reserve and is trampling the meadow. Only a head shot will bring it down, In "),
        new("Bear_Calm", 2, 2, 150f, Body, "Be Careful From Attack!", "Two bears are coming towards your hide. Let them come too close and they will attack\u2014take them down first, In ", Approach: true),
        new("Zebra", 2, 2, 120f, Head, "Stripes in the Grass!", "A pair of zebras grazes in the open. Two head shots, and be quick before the herd runs, In "),
        new("Wolf", 3, 3, 150f, Head, "The Wolf Pack!", "A pack of wolves is hunting in the valley. Kill all three with head shots before they come for you, In "),
        new("Deer", 3, 3, 150f, Heart, "The Herd at Dawn!", "Three deer feed on the far meadow. A heart shot for each of them, and mind the herd when the first one falls, In "),
        new("Boar", 3, 3, 150f, Lungs, "Boars in the Oaks!", "Three boars root under the old oaks. Take each of them with a shot through the lungs, In "),
        new("Bear", 2, 2, 150f, Brain, "Two Bears at the Creek!", "Two bears are fishing at the creek. They will not give you a second chance\u2014brain shots only, In "),
        new("Wolf", 3, 3, 150f, Heart, "Wolves in the Rain!", "The pack is back in the rain. Three wolves, three heart shots, before they reach your hide, In "),
        new("Deer", 4, 4, 180f, Brain, "The Great Stags!", "Four great stags gather for the rut. Bring each one down with a brain shot, In "),
        new("Bear", 2, 2, 150f, Heart, "The Bear Family!", "A she-bear and her grown cub raid the camp. Aim for the heart of each, In "),
        new("Wolf", 4, 4, 180f, Lungs, "The Full Pack!", "Four wolves circle the valley. Shoot through the lungs and do not let them corner you, In "),
        new("Deer", 5, 5, 180f, Brain, "The Whole Herd!", "Five deer graze in the clearing. Take them all with brain shots before they scatter, In "),
        new("Boar_Calm", 3, 3, 180f, Body, "Angry Tuskers!", "Three boars are trotting up to your hide. Once they are close they charge\u2014stop them before they do, In ", Approach: true),
        new("Bear", 3, 3, 180f, Brain, "King of the Forest!", "Three bears rule this forest. Prove you are the better hunter with a brain shot for each, In "),
    ];

    /// <summary>
    /// Built on the same plan as the forest: the zones and time limits match it row for row, and
    /// the animal counts do too except in the last mission, where four wolves replace three bears
    /// within the same 180 seconds. The species differ where the panel leaves them free, as in row
    /// 1, a wolf here and a boar there. Rows 7 and 18 are the approaching ones on each ground, and
    /// they are also the rows that use a _Calm template, so the flag and the template should be
    /// changed together.
    /// </summary>
    public static readonly IReadOnlyList<HuntMission> Snow =
    [
        new("Deer", 1, 1, 90f, Body, "Tracks in the Snow!", "A deer is digging for grass under the snow. Aim for the body and make it count, In "),
        new("Wolf", 1, 1, 90f, Head, "The White Wolf!", "A wolf stalks the frozen lake. One shot to the head before it sees you, In "),
        new("Deer", 2, 2, 120f, Lungs, "Two Deer in the Pines!", "Two deer shelter among the pines. Hunt them both with a lungs shot, In "),
        new("Boar", 1, 1, 90f, Brain, "The Frozen Boar!", "A boar roots in the snow by the hut. Put it down with a brain shot, In "),
        new("Bear", 1, 1, 120f, Heart, "Awake Too Early!", "A hungry bear has woken from its winter sleep. Aim for the heart before it finds the village, In "),
        new("Hippo", 1, 1, 120f, Head, "The Lost Hippo!", "A hippo has escaped the winter zoo and wanders the snowfield. Stop it with a head shot, In "),
        new("Rhino", 1, 1, 120f, Head, "Rhino on the Ice!", "A runaway rhino crashes through the snowdrifts. Only a head shot will stop it, In "),
        new("Bear_Calm", 2, 2, 150f, Body, "Be Careful From Attack!", "Two bears are plodding through the snow towards your hide. Too close and they attack\u2014shoot first, In ", Approach: true),
        new("Zebra", 2, 2, 120f, Head, "Stripes on White!", "Two zebras from the circus are loose on the snowfield. Two head shots, In "),
        new("Wolf", 3, 3, 150f, Head, "Howls in the Night!", "Three wolves hunt in the blizzard. Kill them with head shots before they come for you, In "),
        new("Deer", 3, 3, 150f, Heart, "The Snow Herd!", "Three deer cross the frozen valley. A heart shot for each of them, In "),
        new("Wolf", 3, 3, 150f, Lungs, "Pack on the Ridge!", "Three wolves watch from the ridge. Shoot them through the lungs, In "),
        new("Bear", 2, 2, 150f, Brain, "Twin Bears!", "Two bears fight over a carcass. Brain shots only, In "),
        new("Boar", 3, 3, 150f, Heart, "Boars of the Taiga!", "Three boars dig under the snow. A heart shot for each, In "),
        new("Deer", 4, 4, 180f, Brain, "The Winter Stags!", "Four stags stand in the deep snow. Bring them down with brain shots, In "),
        new("Bear", 2, 2, 150f, Heart, "The Hungry Bears!", "Two starving bears prowl around the cabins. Aim for the heart, In "),
        new("Wolf", 4, 4, 180f, Lungs, "The Blizzard Pack!", "Four wolves hunt in the falling snow. Shoot through the lungs before they surround you, In "),
        new("Deer", 5, 5, 180f, Brain, "The Great Migration!", "Five deer pass through the frozen valley. Take them all with brain shots, In "),
        new("Bear_Calm", 3, 3, 180f, Body, "Bears at the Door!", "Three bears are walking up to your hide. When they are close they charge\u2014stop them first, In ", Approach: true),
        new("Wolf", 4, 4, 180f, Brain, "Lord of the Snow!", "The whole pack is out on the snowfield. A brain shot for every wolf, In "),
    ];

    /// <summary>
    /// The story may call an animal something other than its template: the warthogs are Boar, the
    /// antelopes Deer, and the jackals or wild dogs Wolf. The first argument is a resource name, so
    /// it must stay the template's own name whatever the text says. The plan is that of the forest,
    /// with two lighter rows: 13 has two rhinos where the forest has three wolves, and 16 has two
    /// hippos in 150 seconds where the forest has four wolves in 180.
    /// </summary>
    public static readonly IReadOnlyList<HuntMission> Desert =
    [
        new("Zebra", 1, 1, 90f, Body, "The Dry Plain!", "A zebra grazes near the dunes. Aim for the body and take it down, In "),
        new("Boar", 1, 1, 90f, Head, "The Desert Warthog!", "A warthog digs at the water hole. One clean head shot, In "),
        new("Deer", 2, 2, 120f, Lungs, "Antelopes at the Oasis!", "Two antelopes drink at the oasis. Hunt them with a lungs shot before the heat drives them away, In "),
        new("Lion", 1, 1, 90f, Brain, "The Lion!", "A lion watches the herd from the rocks. Put it down with a brain shot before it charges, In "),
        new("Bear", 1, 1, 120f, Heart, "The Sand Bear!", "A bear has strayed into the canyon. Aim for the heart, In "),
        new("Hippo", 1, 1, 120f, Head, "The Last Water Hole!", "A bad-tempered hippo guards the last water hole. Stop it with a head shot, In "),
        new("Rhino", 1, 1, 120f, Head, "The Charging Rhino!", "A rhino charges anything that moves on the plain. Only a head shot will stop it, In "),
        new("Rhino_Calm", 2, 2, 150f, Body, "Be Careful From Attack!", "Two rhinos are wandering up to your hide. Let them come too close and they charge\u2014shoot first, In ", Approach: true),
        new("Zebra", 2, 2, 120f, Head, "The Zebra Crossing!", "Two zebras cross the dry riverbed. Two head shots before the herd bolts, In "),
        new("Wolf", 3, 3, 150f, Head, "Jackals of the Dunes!", "Three wild dogs hunt among the dunes. Kill them with head shots before they come for you, In "),
        new("Zebra", 3, 3, 150f, Heart, "The Striped Herd!", "Three zebras graze by the rocks. A heart shot for each, In "),
        new("Boar", 3, 3, 150f, Lungs, "Warthogs in the Dust!", "Three warthogs root in the dust. Shoot each of them through the lungs, In "),
        new("Lion", 2, 2, 150f, Brain, "Two Lionesses!", "Two lionesses are stalking the camp. Brain shots only, In "),
        new("Rhino", 2, 2, 150f, Heart, "Armour Plates!", "Two rhinos guard the canyon. Aim for the heart, In "),
        new("Zebra", 4, 4, 180f, Brain, "Storm Over the Plain!", "Four zebras run before the dust storm. Bring them down with brain shots, In "),
        new("Lion", 2, 2, 150f, Heart, "The Pride!", "Two lions lie in the shade of the rocks. A heart shot for each, before they wake, In "),
        new("Hippo", 2, 2, 150f, Lungs, "River of Sand!", "Two hippos wallow in the drying river. Shoot them through the lungs, In "),
        new("Zebra", 5, 5, 180f, Brain, "The Great Herd!", "Five zebras graze in the open. Take them all with brain shots, In "),
        new("Rhino_Calm", 3, 3, 180f, Body, "Stampede!", "Three rhinos are trotting up to your hide. Close up they charge\u2014stop them first, In ", Approach: true),
        new("Lion", 3, 3, 180f, Brain, "King of the Desert!", "Three lions rule this desert. Prove you are the better hunter with a brain shot for each, In "),
    ];

    /// <summary>
    /// Forest is the fallback arm, so it answers for its own value and for any number outside the
    /// enum, and a lookup does not throw. HuntingChoice.Ground likewise falls back to forest when
    /// neither of the other flags is set. A ground added to the enum without an arm here would
    /// quietly play the forest's missions. The result is the shared table itself, not a copy,
    /// whereas Briefings builds a new array on each call, in the same order, so index i means the
    /// same mission in both.
    /// </summary>
    public static IReadOnlyList<HuntMission> Of(HuntingGround ground) => ground switch
    {
        HuntingGround.Snow => Snow,
        HuntingGround.Desert => Desert,
        _ => Forest,
    };

    /// <summary>The briefing table of a ground, as the typewriter reads it.</summary>
    public static IReadOnlyList<(string Title, string Story)> Briefings(HuntingGround ground) =>
        Of(ground).Select(m => (m.Title, m.Story)).ToArray();
}
