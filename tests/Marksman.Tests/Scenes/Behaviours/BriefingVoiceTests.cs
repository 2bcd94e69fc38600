/*
 * Checks when the briefing's radio voice plays, how loud it is and how long its caption stays. A
 * test swaps the host's audio output for a recording one, changes player settings where needed,
 * and only then opens mission 2. What is heard is read from the recorder by clip name, and what is
 * seen from the HUD's subtitle.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Tests.Audio;

namespace Marksman.Tests.Scenes;

/// <summary>The briefing's radio voice in the real city, and its caption as the player's subtitles option says.</summary>
public sealed class BriefingVoiceTests : CityFixture
{
    /// <summary>
    /// Call before Open: the voice starts with the briefing and must find the recorder already in
    /// place.
    /// </summary>
    RecordingAudioOutput Record()
    {
        var output = new RecordingAudioOutput();
        Host.Audio = output;
        return output;
    }

    [Fact]
    public void The_order_is_called_over_the_radio_through_the_effects_and_captioned_while_it_speaks()
    {
        RecordingAudioOutput output = Record();
        // The voice has to follow the sound volume, so the recorder must report this same level.
        PlayerSettings.Current.Audio.SoundVolume = 0.5f;
        Open(2, 0.5);
        string title = MissionStatements.All[2].Title;
        Assert.Single(output.Playing("radio voice"));
        Assert.Equal(0.5f, output.LevelOf("radio voice"));
        Assert.True(Hud.Subtitle.GameObject.ActiveInHierarchy);
        Assert.Equal($"HQ: {title}", Hud.Subtitle.Content);

        // The caption stays a moment after the voice, then goes.
        Driver.RunUntil(() => !output.Playing("radio voice").Any(), 10);
        // Stops 0.2 s before the linger time is up, and the next run ends 0.2 s after it, so the
        // caption's end is pinned down from both sides.
        Driver.RunFor(Marksman.Scenes.Behaviours.BriefingVoice.Linger - 0.2);
        Assert.True(Hud.Subtitle.GameObject.ActiveInHierarchy);
        Driver.RunFor(0.4);
        Assert.False(Hud.Subtitle.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Behind_a_covering_window_the_call_waits_until_the_game_shows()
    {
        RecordingAudioOutput output = Record();
        // Held before the mission opens, so the half second spent in Open passes without the call
        // starting.
        Host.SceneHeld = true;   // as the consent dialog of a first start does
        Open(2, 0.5);
        Assert.Empty(output.Playing("radio voice"));
        Assert.False(Hud.Subtitle.GameObject.ActiveInHierarchy);
        Host.SceneHeld = false;
        // Once the hold is gone, two steps must be enough for both voice and caption to appear.
        Driver.Step(2);
        Assert.Single(output.Playing("radio voice"));
        Assert.True(Hud.Subtitle.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Without_subtitles_the_voice_speaks_uncaptioned_and_ok_cuts_it_short()
    {
        RecordingAudioOutput output = Record();
        // Turns off the caption alone; the voice must still play.
        PlayerSettings.Current.Gameplay.Subtitles = false;
        Open(2, 0.5);
        Assert.Single(output.Playing("radio voice"));
        Assert.False(Hud.Subtitle.GameObject.ActiveInHierarchy);
        // Starting the mission must silence the voice at once, without waiting for the line to
        // end.
        StartMission();
        Assert.Empty(output.Playing("radio voice"));
    }
}
