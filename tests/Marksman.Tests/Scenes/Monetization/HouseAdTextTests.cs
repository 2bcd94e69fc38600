/*
 * Loads the house ad catalogue that lies beside the test binaries and checks its wording against
 * the mode names of the main menu.
 */
using System.Text.RegularExpressions;
using Marksman.Packages.Ads;
using Marksman.Scenes.Menus;

namespace Marksman.Tests.Scenes;

/// <summary>The shipped house ads speak of the game as the menus show it.</summary>
public sealed class HouseAdTextTests
{
    static readonly HouseAdCatalogue Shipped = HouseAdCatalogue.Load(Path.Combine(AppContext.BaseDirectory, HouseAdCatalogue.FileName));

    [Fact]
    public void The_creatives_name_game_modes_as_their_cards_do_and_never_by_a_number_the_player_does_not_see()
    {
        // Makes sure the checks below run on the shipped file and not on the built-in catalogue.
        Assert.NotSame(HouseAdCatalogue.BuiltIn, Shipped);
        foreach (HouseCreative c in Shipped.Creatives)
            Assert.False(Regex.IsMatch($"{c.Headline} {c.Body} {c.CallToAction}", @"\bmode\s*\d", RegexOptions.IgnoreCase), $"'{c.Id}' names a mode by number");
        string[] headlines = Shipped.Creatives.Select(c => c.Headline).ToArray();
        // Skips the first mode; every other name must equal a whole headline, not just occur in
        // one.
        foreach (string mode in MainMenuScene.ModeNames.Skip(1))
            Assert.Contains(mode, headlines);
    }
}
