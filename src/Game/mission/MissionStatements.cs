/*
 * Builds the briefing text that TypingText types out, from a mission index and a time limit.
 * Compose checks the index through Has, takes the title and story at that position, and finishes
 * the story's open sentence with the limit and the suffix. The short overloads use the city table
 * All, while the longer ones take the table of another scene, so both kinds share the same bounds
 * check and layout. Nothing here changes at run time, so the calls need no set-up or order.
 */
using System.Globalization;

namespace Marksman.Game;

/// <summary>The briefing of each city mission: a title and a line of story ending in "In ".</summary>
public static class MissionStatements
{
    /// <summary>
    /// The leading space separates the word from the number, giving "90 Seconds"; without it the
    /// line would read "90Seconds".
    /// </summary>
    public const string SecondsSuffix = " Seconds";

    /// <summary>
    /// The position in the list is the mission index, 0 to 19, so inserting or moving an entry
    /// shifts the briefing of the missions after it. A story must keep its closing "In " with the
    /// space, because Compose puts the number directly behind it.
    /// </summary>
    public static readonly IReadOnlyList<(string Title, string Story)> All =
    [
        ("Annihilate the Black Market Runners!", "A group of criminals is smuggling contraband through the city! Their vehicle is their lifeline\u2014obliterate it before they slip away into the underground!  In "),
        ("Eliminate the Threat!", "A deadly sniper is terrorizing the streets, taking down innocent lives at random! Track him down and take him out before he strikes again, In "),
        ("Crush the Heist!", "A cunning thief is making a break for it with stolen goods! Hunt him down and ensure he never reaches his escape point..., In "),
        ("Stop the Getaway!", "A gang of ruthless robbers is making a run for it! Their escape vehicle is speeding through the streets\u2014destroy it before they vanish with the loot! In "),
        ("Stop this Meeting!", "Kill them all at innocent people!.Eliminate him before he harms another victim, In "),
        ("Eliminate Terrorists!", "Find and kill all gang members, In "),
        ("Stop Bikers!", "kill them before reaching to bike, In "),
        ("End the Arms Smugglers!", "A convoy of illegal arms dealers is on the move! If they escape, the city will be flooded with deadly weapons\u2014blow up their transport before it\u2019s too late! In "),
        ("Kill the Sniper!", "We have just Confirmed the position of the snipers who are randomly shooting at innocent people!.Eliminate them before he harms another victim, In "),
        ("Stop the Prison Break!", "A group of dangerous criminals is making their escape\u2014take them down before they vanish into the shadows, In "),
        ("Take Down the Armed Men!", "Three heavily armed criminals are holding an entrepreneur hostage\u2014eliminate the threat before they can escape with their captive, In "),
        ("Terminate the Drug Runners!", "A notorious cartel is transporting a massive drug shipment. Their vehicle is packed with illegal cargo\u2014destroy it before it reaches the streets! In "),
        ("Eliminate the Snipers!", "We\u2019ve identified the snipers targeting innocent civilians\u2014take them out before they cause more devastation, In "),
        ("Take Down the Bikers!", "A group of armed bikers is about to reach their bikes\u2014eliminate them before they can make their escape, In "),
        ("Neutralize the Armed Men!", "Three heavily armed criminals are holding an entrepreneur hostage\u2014take them down before they escape with their captive, In "),
        ("Silence the Corrupt Officials!", "Bribed politicians are escaping with classified documents! If they get away, national security is at risk\u2014obliterate their vehicle and end the betrayal! In "),
        ("Eliminate the Gangsters!", "Police forces are under heavy fire\u2014take down the gangsters before they overwhelm the city, In "),
        ("Take Out the Snipers!", "We\u2019ve tracked down the snipers wreaking havoc on innocent civilians\u2014neutralize them before they strike again, In "),
        ("Stop the Prison Break!", "The criminals are making their move\u2014take them out before they break free and vanish into the night, In "),
        ("Wipe Out the Traffickers!", "A notorious gang is transporting illegal cargo! Their vehicle is the key to their operation\u2014destroy it before they disappear into the shadows! In "),
    ];

    /// <summary>
    /// With twenty entries this holds for 0 to 19; -1 and 20 give false.
    /// </summary>
    public static bool Has(int level) => Has(level, All);

    /// <summary>
    /// Both bounds matter because Compose indexes the table right after this check. An empty table
    /// has no valid level, so level 0 gives false there.
    /// </summary>
    public static bool Has(int level, IReadOnlyList<(string Title, string Story)> table) => level >= 0 && level < table.Count;

    /// <summary>Title, line break, story, the time limit in its shortest form (90, 90.5) and " Seconds"; null outside the table.</summary>
    public static string? Compose(int level, float timeLimit) => Compose(level, timeLimit, All);

    /// <summary>The same from another scene's table of briefings.</summary>
    public static string? Compose(int level, float timeLimit, IReadOnlyList<(string Title, string Story)> table)
    {
        // TypingText calls Has with the same table first and then treats the result as non-null,
        // so the two checks must keep agreeing.
        if (!Has(level, table)) return null;
        (string title, string story) = table[level];
        // Level 5 with a limit of 90 gives "Eliminate Terrorists!", a line break, then "Find and
        // kill all gang members, In 90 Seconds". The invariant culture keeps 90.5 written with a
        // point on devices whose language uses a comma.
        return title + "\n" + story + timeLimit.ToString(CultureInfo.InvariantCulture) + SecondsSuffix;
    }
}
