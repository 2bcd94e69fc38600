/*
 * Checks how the settings file as a whole survives saving, foreign keys, damage and bad values.
 * Each test works on one path in the test folder, loads it with PlayerSettingsFile.Load and often
 * saves and loads again to see what really reached the disk. The dividing line is whether the
 * content can be read: unreadable files are moved aside and defaults used, while readable ones
 * keep their good values.
 */
using Marksman.Engine;

namespace Marksman.Tests.Store;

/// <summary>
/// Load replaces the process-wide PlayerSettings.Current, so these classes share an xUnit
/// collection, whose tests don't run in parallel with one another.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PlayerSettingsTests : StoreFolderTest
{
    string SettingsPath => Path.Join(Folder, DataPaths.SettingsFileName);

    [Fact]
    public void Settings_survive_a_restart_and_each_save_replaces_the_whole_file()
    {
        PlayerSettings first = PlayerSettingsFile.Load(SettingsPath);
        // No file exists yet, so this is the default; the test then picks another level.
        Assert.Equal(QualitySetting.High, first.Quality.Level);
        first.Quality.Level = QualitySetting.Low;
        first.Audio.Music = false;
        first.Audio.SoundVolume = 0.25f;
        first.Consent.Ads = ConsentSettings.Denied;
        first.Display.Fullscreen = true;
        Assert.True(first.Save());

        PlayerSettings again = PlayerSettingsFile.Load(SettingsPath);
        Assert.Same(again, PlayerSettings.Current);
        Assert.Equal(QualitySetting.Low, again.Quality.Level);
        Assert.False(again.Audio.Music);
        Assert.Equal(0.25f, again.Audio.SoundVolume);
        Assert.Equal(ConsentSettings.Denied, again.Consent.Ads);
        Assert.True(again.Display.Fullscreen);
        // Listing the folder shows that saving leaves no temporary or backup file behind.
        Assert.Equal([DataPaths.SettingsFileName], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Saving_keeps_the_keys_other_parts_of_the_game_keep_in_the_file()
    {
        PlayerSettings settings = PlayerSettingsFile.Load(SettingsPath);
        // Written beside the loaded settings, as the consent form does.
        File.WriteAllText(SettingsPath, "{ \"adConsent\": \"accepted\", \"audio\": { \"music\": true } }");
        settings.Audio.Music = false;
        // Save has to merge with what is on disk now, not with what Load saw: adConsent appeared
        // in between and must stay, while music changes from true to false.
        Assert.True(settings.Save());

        string text = File.ReadAllText(SettingsPath);
        Assert.Contains("\"adConsent\": \"accepted\"", text, StringComparison.Ordinal);
        Assert.False(PlayerSettingsFile.Load(SettingsPath).Audio.Music);
    }

    /// <summary>
    /// One bad value is enough to reject the whole file, even when the JSON itself parses, as with
    /// a null section or an array at the root.
    /// </summary>
    [Theory]
    [InlineData("{ \"audio\": { \"music\": \"yes\" } }")]       // wrongly typed
    [InlineData("{ \"quality\": { \"level\": \"2\" } }")]        // a number as a text
    [InlineData("{ \"audio\": null }")]
    [InlineData("{ \"display\": { \"width\": 1280, ")]           // cut short
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_or_wrongly_typed_file_is_set_aside_in_one_line_and_defaults_are_used(string content)
    {
        File.WriteAllText(SettingsPath, content);
        PlayerSettings settings = PlayerSettingsFile.Load(SettingsPath);

        Assert.True(settings.Audio.Music);
        Assert.Equal(QualitySetting.High, settings.Quality.Level);
        // The damaged text is moved, not copied: it stays readable under the new name and the old
        // path is free. That has to be checked before Save creates the file again.
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".corrupt-1"));
        Assert.False(File.Exists(SettingsPath));
        // The message must stay on one line even if the content or the parser's error has several.
        Assert.DoesNotContain('\n', LoggedLine("could not be read"));
        Assert.True(settings.Save());
        Assert.True(PlayerSettingsFile.Load(SettingsPath).Audio.Music);
    }

    [Fact]
    public void Values_out_of_range_are_brought_into_range_and_the_rest_is_kept()
    {
        File.WriteAllText(SettingsPath, "{ \"audio\": { \"masterVolume\": 7, \"music\": false }, \"quality\": { \"level\": 9 }, \"consent\": { \"ads\": \"maybe\" }, \"future\": 1 }");
        PlayerSettings settings = PlayerSettingsFile.Load(SettingsPath);
        // The volume 7 is cut to the upper limit 1, level 9 becomes High and the unknown consent
        // word becomes Unknown, while the valid music value stays false.
        Assert.Equal(1f, settings.Audio.MasterVolume);
        Assert.False(settings.Audio.Music);
        Assert.Equal(QualitySetting.High, settings.Quality.Level);
        Assert.Equal(ConsentSettings.Unknown, settings.Consent.Ads);
        string line = LoggedLine("out of range");
        // All the repaired keys share a single log line, in this order.
        Assert.Contains("audio.masterVolume, quality.level, consent.ads", line, StringComparison.Ordinal);
        Assert.False(File.Exists(SettingsPath + ".corrupt-1"));
    }
}
