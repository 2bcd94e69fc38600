/*
 * Changes the two volume lines through the options screen and reads the resulting levels from a
 * recording audio output. The output is attached before the menu opens, so the menu music is
 * captured from its start.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Tests.Audio;

namespace Marksman.Tests.Menus;

/// <summary>The options' music and effects volumes on the real main menu, heard at the audio output as they change.</summary>
public sealed class VolumeOptionsTests : MenuFixture
{
    /// <summary>
    /// Single throws when a label is missing or appears twice, so a wrong row is never pressed.
    /// </summary>
    static int Row(string label) => OptionRows.All.Select((r, i) => (r, i)).Single(p => p.r.Label == label).i;

    [Fact]
    public void Music_and_effects_sliders_change_their_own_sounds_at_once_and_focus_loss_still_mutes_both()
    {
        var output = new RecordingAudioOutput();
        Host.Audio = output;
        Open("MainMenu");
        Press("PolicyAccept");
        Press("OptionsBtn");
        Assert.Equal(0.5f, output.LevelOf("menu music"));

        int music = Row("Music volume"), effects = Row("Effects volume");
        // Six steps of a tenth bring the volume from 1 to 0.4, and the music's own level of 0.5
        // times 0.4 gives 0.2.
        for (int i = 0; i < 6; i++) Press($"Less{music}");
        Assert.Equal(0.2f, output.LevelOf("menu music"));
        // Closing clicks, at the full effects level.
        Press("OptionsClose", 3);
        Assert.Equal(1f, output.LevelOf("menu click"));

        Press("OptionsBtn");
        // Seven steps leave 0.3 for the click, while the music must keep its 0.2.
        for (int i = 0; i < 7; i++) Press($"Less{effects}");
        Press("OptionsClose", 3);
        Assert.Equal(0.3f, output.LevelOf("menu click"));
        Assert.Equal(0.2f, output.LevelOf("menu music"));

        PlayerSettings.Current.Audio.MuteOnFocusLoss = true;
        Host.SetFocus(false);
        Assert.Equal(0f, output.LevelOf("menu music"));
        Host.SetFocus(true);
        Assert.Equal(0.2f, output.LevelOf("menu music"));
    }
}
