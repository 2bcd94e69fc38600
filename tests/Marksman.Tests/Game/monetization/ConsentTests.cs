/*
 * Takes the consent dialog from the first start to the stored answer, kept in a temporary
 * settings.json. Order matters: the settings file is loaded and PlayerSettingsConsent replaces the
 * fixture's store, which already holds an accepted answer, before Install runs, or there would be
 * no question to ask. ConsentForm then takes the answer by call or by keyboard, and the tests read
 * it back through ConsentInformation or from the file.
 */
using System.Text.Json.Nodes;
using Marksman.Engine;
using Marksman.Packages.Ads;

namespace Marksman.Tests.Game.Monetization;

public sealed class ConsentTests : AdsFixture
{
    readonly string dir = Directory.CreateTempSubdirectory("marksman-consent").FullName;

    string SettingsFile => Path.Join(dir, "settings.json");

    public override void Dispose()
    {
        base.Dispose();
        // Fresh settings replace the ones loaded from the temporary file before its directory is
        // deleted.
        PlayerSettings.Current = new PlayerSettings();
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(ConsentAnswer.Accepted, ConsentSettings.Granted)]
    [InlineData(ConsentAnswer.Declined, ConsentSettings.Denied)]
    public void The_first_start_asks_once_keeps_the_answer_in_the_player_settings_and_the_ads_start_either_way(ConsentAnswer answer, string stored)
    {
        PlayerSettingsFile.Load(SettingsFile);
        // A value other than consent is saved first, so the check on the file below shows that
        // storing the answer leaves the other settings alone.
        PlayerSettings.Current.Audio.Music = false;
        PlayerSettings.Current.Save();
        ConsentInformation.Store = new PlayerSettingsConsent();
        Install();
        Assert.True(ConsentForm.IsOpen);
        Assert.False(Network.Initialized);
        Assert.NotNull(GameObject.Find("House ad dialogs")!.Transform.FindDeep("Explanation"));
        Assert.True(ConsentForm.Answer(answer));
        Driver.RunFor(4);
        Assert.False(ConsentForm.IsOpen);
        Assert.True(Network.Initialized);
        Assert.True(Wrapper.InterstitialReady(0));
        JsonNode doc = JsonNode.Parse(File.ReadAllText(SettingsFile))!;
        Assert.Equal(stored, (string?)doc["consent"]!["ads"]);
        Assert.False((bool)doc["audio"]!["music"]!);
        Assert.Single(Lines("Google Mobile Ads consent updated."));

        // The next run reads the answer and does not ask again; the privacy button opens the dialog again.
        PlayerSettingsFile.Load(SettingsFile);
        Assert.Equal(answer, ConsentInformation.Answer);
        // The second Answer finds the dialog already closed: the callback has run once and the
        // file keeps Granted from the first, not Denied.
        int calls = 0;
        ConsentForm.ShowPrivacyOptionsForm(_ => calls++);
        Assert.True(ConsentForm.IsOpen);
        ConsentForm.Answer(ConsentAnswer.Accepted);
        ConsentForm.Answer(ConsentAnswer.Declined);
        Assert.Equal(1, calls);
        Assert.Equal(ConsentSettings.Granted, (string?)JsonNode.Parse(File.ReadAllText(SettingsFile))!["consent"]!["ads"]);
    }

    [Fact]
    public void The_keyboard_answers_the_dialog_arrows_choose_enter_gives_the_answer_and_nothing_is_chosen_for_the_player()
    {
        PlayerSettingsFile.Load(SettingsFile);
        ConsentInformation.Store = new PlayerSettingsConsent();
        Install();
        ScriptedInput input = Host.ScriptedInput!;
        void Tap(KeyCode k)
        {
            input.TapKey(k, 2);
            Driver.Step(4);
        }
        Transform dialog = GameObject.Find("House ad dialogs")!.Transform;

        // Enter before any arrow key must leave the dialog open, as nothing is chosen yet. Right
        // then shows the ring, and Left moves the choice to the declining answer that the last
        // Enter gives.
        Tap(KeyCode.Return);
        Assert.True(ConsentForm.IsOpen);
        Tap(KeyCode.RightArrow);
        GameObject ring = dialog.FindDeep("Chosen")!.GameObject;
        Assert.True(ring.ActiveInHierarchy);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.Return);
        Assert.False(ConsentForm.IsOpen);
        Assert.Equal(ConsentAnswer.Declined, ConsentInformation.Answer);
    }
}
