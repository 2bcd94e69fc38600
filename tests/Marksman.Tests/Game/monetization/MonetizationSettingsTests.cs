/*
 * Checks that the JSON files beside the test binaries give the expected ad setup, and that
 * unusable input ends in defaults instead of an exception. No host is needed: the loaders and
 * parsers are called directly on files or strings. The constructor sets the static log level,
 * which the whole process shares, and xUnit runs the classes of one collection one after another.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Ads;
using Marksman.Packages.RemoteConfig;

namespace Marksman.Tests.Game.Monetization;

[Collection(ProcessWide.Name)]
public sealed class MonetizationSettingsTests
{
    public MonetizationSettingsTests() => Log.ConsoleLevel = LogLevel.Error;

    [Fact]
    public void The_shipped_files_give_three_banner_slots_every_format_a_full_catalogue_and_switches_on()
    {
        MonetizationSettings s = MonetizationSettings.Load(Path.Join(AppContext.BaseDirectory, MonetizationSettings.FileName));
        Assert.Equal([AdPosition.Top, AdPosition.BottomLeft, AdPosition.Bottom], s.Banners.Select(b => b.Position));
        Assert.Equal(BannerAdSize.MediumRectangle, s.Banners[1].Size);
        Assert.Single(s.Interstitials);
        Assert.Single(s.Rewarded);
        Assert.Single(s.RewardedInterstitials);
        Assert.Equal(10.0, s.Network.RewardedSeconds);
        Assert.Equal(1.0, s.Network.FillRate);
        Assert.True(HouseAdCatalogue.Load(Path.Join(AppContext.BaseDirectory, HouseAdCatalogue.FileName)).Creatives.Count >= 8);
        // The file name comes from the settings just loaded, so a wrong RemoteConfig entry fails
        // here too. In these switches the text "0" stands for on.
        Assert.True(RemoteConfigClient.TryParse(File.ReadAllText(Path.Join(AppContext.BaseDirectory, s.RemoteConfig)), out var values, out _));
        Assert.Equal(("0", "0"), (values!["showads"], values["showfullscreenads"]));
    }

    /// <summary>
    /// The rows are a syntax error, one banner where three are needed, numbers out of range, an
    /// unknown position and an array at the top. The single banner, for instance, must come back as
    /// three, and a fill rate of 7 as something from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"monetization\": {\"banners\": [{\"id\": \"a\", \"position\": \"Top\", \"size\": \"Banner\"}]}}")]
    [InlineData("{\"monetization\": {\"network\": {\"fillRate\": 7, \"loadLatencySeconds\": -1}}}")]
    [InlineData("{\"monetization\": {\"banners\": [{\"id\": \"a\", \"position\": \"Sideways\"}]}}")]
    [InlineData("[\"monetization\"]")]
    public void A_broken_file_or_value_falls_back_to_the_defaults(string json)
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, json);
            MonetizationSettings s = MonetizationSettings.Load(file);
            Assert.Equal(3, s.Banners.Count);
            Assert.InRange(s.Network.FillRate, 0, 1);
            Assert.True(s.Network.LoadLatencySeconds >= 0);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Assert.Same asks for the built-in list itself, not an equal copy. An entry without an id
    /// does not count as usable, so the second row is treated like the empty list.
    /// </summary>
    [Theory]
    [InlineData("{\"creatives\": []}")]
    [InlineData("{\"creatives\": [{\"headline\": \"no id\"}]}")]
    [InlineData("[1, 2]")]
    [InlineData("garbage")]
    public void A_catalogue_without_usable_creatives_gives_the_built_in_ones(string json) =>
        Assert.Same(HouseAdCatalogue.BuiltIn.Creatives, HouseAdCatalogue.Parse(json).Creatives);
}
