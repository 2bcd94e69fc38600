/*
 * Follows the mission briefing from MissionStatements.Compose to the text bar, where a typewriter
 * reveals it one letter at a time. All but the last test open a mission scene through the
 * MissionTest helpers, advance the clock with Driver and look at Scene.DlgBar.Content. Switching
 * Scene.Objective on starts the typing and switching it off clears the bar, so the order of those
 * calls matters. The last test builds two typewriters of its own to show that they use one shared
 * message.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Mission;

public sealed class BriefingTests : MissionTest
{
    // Every statement as the player must read it, with the mission's time limit of 90 s.
    public static readonly TheoryData<int, string> Statements = new()
    {
        { 0, "Annihilate the Black Market Runners!\nA group of criminals is smuggling contraband through the city! Their vehicle is their lifeline—obliterate it before they slip away into the underground!  In 90 Seconds" },
        { 1, "Eliminate the Threat!\nA deadly sniper is terrorizing the streets, taking down innocent lives at random! Track him down and take him out before he strikes again, In 90 Seconds" },
        { 2, "Crush the Heist!\nA cunning thief is making a break for it with stolen goods! Hunt him down and ensure he never reaches his escape point..., In 90 Seconds" },
        { 3, "Stop the Getaway!\nA gang of ruthless robbers is making a run for it! Their escape vehicle is speeding through the streets—destroy it before they vanish with the loot! In 90 Seconds" },
        { 4, "Stop this Meeting!\nKill them all at innocent people!.Eliminate him before he harms another victim, In 90 Seconds" },
        { 5, "Eliminate Terrorists!\nFind and kill all gang members, In 90 Seconds" },
        { 6, "Stop Bikers!\nkill them before reaching to bike, In 90 Seconds" },
        { 7, "End the Arms Smugglers!\nA convoy of illegal arms dealers is on the move! If they escape, the city will be flooded with deadly weapons—blow up their transport before it’s too late! In 90 Seconds" },
        { 8, "Kill the Sniper!\nWe have just Confirmed the position of the snipers who are randomly shooting at innocent people!.Eliminate them before he harms another victim, In 90 Seconds" },
        { 9, "Stop the Prison Break!\nA group of dangerous criminals is making their escape—take them down before they vanish into the shadows, In 90 Seconds" },
        { 10, "Take Down the Armed Men!\nThree heavily armed criminals are holding an entrepreneur hostage—eliminate the threat before they can escape with their captive, In 90 Seconds" },
        { 11, "Terminate the Drug Runners!\nA notorious cartel is transporting a massive drug shipment. Their vehicle is packed with illegal cargo—destroy it before it reaches the streets! In 90 Seconds" },
        { 12, "Eliminate the Snipers!\nWe’ve identified the snipers targeting innocent civilians—take them out before they cause more devastation, In 90 Seconds" },
        { 13, "Take Down the Bikers!\nA group of armed bikers is about to reach their bikes—eliminate them before they can make their escape, In 90 Seconds" },
        { 14, "Neutralize the Armed Men!\nThree heavily armed criminals are holding an entrepreneur hostage—take them down before they escape with their captive, In 90 Seconds" },
        { 15, "Silence the Corrupt Officials!\nBribed politicians are escaping with classified documents! If they get away, national security is at risk—obliterate their vehicle and end the betrayal! In 90 Seconds" },
        { 16, "Eliminate the Gangsters!\nPolice forces are under heavy fire—take down the gangsters before they overwhelm the city, In 90 Seconds" },
        { 17, "Take Out the Snipers!\nWe’ve tracked down the snipers wreaking havoc on innocent civilians—neutralize them before they strike again, In 90 Seconds" },
        { 18, "Stop the Prison Break!\nThe criminals are making their move—take them out before they break free and vanish into the night, In 90 Seconds" },
        { 19, "Wipe Out the Traffickers!\nA notorious gang is transporting illegal cargo! Their vehicle is the key to their operation—destroy it before they disappear into the shadows! In 90 Seconds" },
    };

    [Theory]
    [MemberData(nameof(Statements))]
    public void Each_mission_types_its_statement_letter_by_letter(int mission, string statement)
    {
        Open(mission);
        // One letter per pause of 0.1 s (a pause ends on a frame, so a little longer): half-way only a prefix shows.
        Driver.RunFor(statement.Length * 0.05);
        string partial = Scene.DlgBar.Content;
        // At 0.1 s a letter, length * 0.05 s reveals about half: a statement of 120 letters runs
        // for 6 s and may show 40 to 80 of them. The wide band allows for pauses that overrun to
        // the next frame.
        Assert.InRange(partial.Length, statement.Length / 3, statement.Length * 2 / 3);
        Assert.StartsWith(partial, statement, StringComparison.Ordinal);
        // Half the nominal time is already used, so this limit allows 1.5 times the nominal typing
        // time in all, which leaves room for pauses rounded up to a frame.
        Driver.RunUntil(() => Scene.DlgBar.Content == statement, statement.Length * 0.1);
        Assert.True(Scene.DlgBar.Enabled);
    }

    [Fact]
    public void The_time_limit_is_written_in_its_shortest_form()
    {
        // Twenty limits, one per mission; two differ from 90 to show that 120f is written without
        // decimals and 90.5f keeps its one.
        var times = Enumerable.Repeat(90f, 20).ToArray();
        times[5] = 120f;
        times[6] = 90.5f;
        Assert.Equal("Eliminate Terrorists!\nFind and kill all gang members, In 120 Seconds", MissionStatements.Compose(5, times[5]));
        Assert.EndsWith("In 90.5 Seconds", MissionStatements.Compose(6, times[6]), StringComparison.Ordinal);
        Open(6, timeTable: times);
        // The statement of mission 6 with 90.5 has 63 characters, about 6.3 s of typing, so 8 s is
        // enough to reach its end.
        Driver.RunFor(8);
        Assert.EndsWith("In 90.5 Seconds", Scene.DlgBar.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mission_outside_the_twenty_shows_nothing_and_leaves_the_bar()
    {
        Open(0);
        // Hiding the panel clears the bar, so "kept" has to be written after this call; showing
        // the panel again with index 20 is what would start a new statement.
        Scene.Objective.SetActive(false);
        Scene.DlgBar.Content = "kept";
        GlobalScripts.CurrLevelIndex = 20;
        Scene.Objective.SetActive(true);
        Driver.RunFor(1);
        Assert.Equal("kept", Scene.DlgBar.Content);
        Assert.Equal("", Scene.Typing.Complete_Text);
    }

    [Fact]
    public void Hiding_the_panel_empties_the_bar_at_once_and_showing_it_types_from_the_start()
    {
        Open(5);
        Driver.RunFor(1);
        Assert.StartsWith("Elim", Scene.DlgBar.Content, StringComparison.Ordinal);
        Scene.Objective.SetActive(false);
        Assert.Equal("", Scene.DlgBar.Content);
        Assert.False(Scene.DlgBar.Enabled);
        Driver.RunFor(1);
        Assert.Equal("", Scene.Typing.Complete_Text);

        Scene.Objective.SetActive(true);
        // No frame has passed since SetActive(true), so the first letter is written within that
        // call, and from the start of the statement, not from where the earlier run stopped.
        Assert.Equal("E", Scene.DlgBar.Content);
        Assert.True(Scene.DlgBar.Enabled);
    }

    [Fact]
    public void Typing_resumes_time_and_an_empty_message_ends_after_one_pause()
    {
        Open(0);
        // The scale is set close to zero so that the 1 read below can come only from ShowDlgBar,
        // which sets it before it returns.
        Time.TimeScale = 0.0000001f;
        Scene.Typing.ShowDlgBar("");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("", Scene.DlgBar.Content);
        // This message follows the empty one without a frame between. Two letters at about 0.1 s
        // each fit into 0.31 s, and the exact match shows that no letters of mission 0's statement
        // are mixed in.
        Scene.Typing.ShowDlgBar("ab");
        Driver.RunFor(0.31);
        Assert.Equal("ab", Scene.DlgBar.Content);
    }

    [Fact]
    public void Typewriters_share_the_message_of_the_one_shown_last()
    {
        Text first = null!, second = null!;
        // Each typewriter gets its own Text and its own message, so "beta" in both texts later can
        // come only from shared state, with b's message replacing a's.
        Host.Construct(() =>
        {
            var a = new GameObject("A").AddComponent<AutoType>();
            a.guiText = first = new GameObject("TA").AddComponent<Text>();
            a.message1 = "alpha";
            var b = new GameObject("B").AddComponent<AutoType>();
            b.guiText = second = new GameObject("TB").AddComponent<Text>();
            b.message1 = "beta";
            return a;
        });
        Driver.RunFor(0.45);
        Assert.Equal("", first.Content);
        Driver.RunFor(2);
        Assert.Equal("beta", first.Content);
        Assert.Equal("beta", second.Content);
    }
}
