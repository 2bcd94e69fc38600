using System.Text.Json.Nodes;
using Marksman.Engine;
using Marksman.Packages.Ads;

namespace Marksman.Tests.Game.Monetization;

public sealed class ConsentTests : AdsFixture
{
    string dir = Directory.CreateTempSubdirectory("marksman-consent").FullName;

    string SettingsFile => Path.Join(dir, "settings.json");

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(ConsentAnswer.Accepted, "accepted")]
    [InlineData(ConsentAnswer.Declined, "declined")]
    public void The_first_start_asks_once_keeps_the_answer_beside_the_other_settings_and_the_ads_start_either_way(ConsentAnswer answer, string stored)
    {
        File.WriteAllText(SettingsFile, "{\"volume\": 0.5}");
        ConsentInformation.Store = new ConsentFile(SettingsFile);
        Install();
        Assert.True(ConsentForm.IsOpen);
        Assert.False(Network.Initialized);
        Assert.NotNull(GameObject.Find("House ad dialogs")!.Transform.FindDeep("Explanation"));
        Assert.True(ConsentForm.Answer(answer));
        Host.RunFor(4);
        Assert.False(ConsentForm.IsOpen);
        Assert.True(Network.Initialized);
        Assert.True(Wrapper.InterstitialReady(0));
        JsonObject doc = JsonNode.Parse(File.ReadAllText(SettingsFile))!.AsObject();
        Assert.Equal(stored, (string?)doc["adConsent"]);
        Assert.Equal(0.5, (double)doc["volume"]!);
        Assert.Single(Lines("Google Mobile Ads consent updated."));

        // The next run does not ask again; the privacy button opens the dialog again.
        ConsentInformation.Store = new ConsentFile(SettingsFile);
        Assert.True(ConsentInformation.CanRequestAds());
        int calls = 0;
        ConsentForm.ShowPrivacyOptionsForm(_ => calls++);
        Assert.True(ConsentForm.IsOpen);
        ConsentForm.Answer(ConsentAnswer.Accepted);
        ConsentForm.Answer(ConsentAnswer.Declined);
        Assert.Equal(1, calls);
        Assert.Equal("accepted", (string?)JsonNode.Parse(File.ReadAllText(SettingsFile))!["adConsent"]);
    }

    [Fact]
    public void A_settings_file_that_is_not_json_is_never_overwritten()
    {
        File.WriteAllText(SettingsFile, "{ broken");
        var store = new ConsentFile(SettingsFile);
        Assert.Null(store.Read());
        store.Write(ConsentAnswer.Accepted);
        Assert.Equal(ConsentAnswer.Accepted, store.Read());
        Assert.Equal("{ broken", File.ReadAllText(SettingsFile));
        Assert.NotEmpty(Lines("the answer is kept for this run only"));
    }
}
