/*
 * Checks AudioSource and AudioListener through the voices they open on the host's audio output.
 * The timing tests use the silent output, where voices end as the driver advances time, and read
 * IsPlaying and the voice count. The mixing tests put a RecordingAudioOutput in its place and
 * compare the volume that reaches each voice. The clips hold only zero samples, since just their
 * length matters.
 */
using Marksman.Engine;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Audio;

public sealed class AudioSourceTests : HostTest
{
    // Half a second at 1,000 samples a second.
    static readonly AudioClip Shot = new("shot", new float[500], sampleRate: 1000);
    /// <summary>
    /// 1,000 samples at 1,000 a second last one second, twice as long as Shot.
    /// </summary>
    static readonly AudioClip Music = new("music", new float[1000], sampleRate: 1000);

    /// <summary>
    /// The cast holds only while the host has its silent output; tests that replace Host.Audio keep
    /// their own reference instead.
    /// </summary>
    SilentAudioOutput Output => (SilentAudioOutput)Host.Audio;

    AudioSource MakeSource(AudioClip? clip = null, bool loop = false)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void Play_runs_for_the_clip_length_over_pitch_and_restarts_when_called_again()
    {
        AudioSource s = MakeSource(Shot);
        // At double pitch the half-second clip lasts 0.25 s.
        s.Pitch = 2f;
        s.Play();
        Driver.RunFor(0.2);
        Assert.True(s.IsPlaying);
        s.Play(); // from the start again: another 0.25 s
        Driver.RunFor(0.2);
        // 0.4 s have passed since the first Play, longer than the clip lasts, so only a restart
        // explains that it still plays. The single voice shows that the restart did not add a
        // second one.
        Assert.True(s.IsPlaying);
        Assert.Equal(1, Output.ActiveVoices);
        Driver.RunFor(0.1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_without_touching_the_main_voice()
    {
        AudioSource s = MakeSource(Music, loop: true);
        s.Play();
        s.PlayOneShot(Shot);
        s.PlayOneShot(Shot, 0.5f);
        Assert.Same(Music, s.Clip);
        Assert.Equal(3, Output.ActiveVoices);

        Driver.RunFor(0.7);
        Assert.Equal(1, Output.ActiveVoices); // the shots ended, the loop goes on
        Assert.True(s.IsPlaying);

        var quiet = MakeSource();
        quiet.PlayOneShot(Shot);
        // IsPlaying speaks for the main voice alone, so a one-shot leaves it false, and the
        // source's Clip stays unset.
        Assert.False(quiet.IsPlaying);
        Assert.Null(quiet.Clip);
    }

    [Fact]
    public void Loop_keeps_playing_until_stopped_and_stop_ends_one_shots_too()
    {
        AudioSource s = MakeSource(Shot, loop: true);
        s.Play();
        s.PlayOneShot(Music);
        // Three seconds are six passes of the half-second clip.
        Driver.RunFor(3);
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, Output.ActiveVoices);
    }

    [Fact]
    public void Pause_holds_the_place_and_unpause_plays_the_rest()
    {
        AudioSource s = MakeSource(Shot);
        s.Play();
        // 0.3 of 0.5 s is used up here, leaving 0.2 s. The 2 s of pause do not count, so after
        // UnPause the source still plays at 0.15 s and has ended at 0.25 s.
        Driver.RunFor(0.3);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Driver.RunFor(2);
        s.UnPause();
        Assert.True(s.IsPlaying);
        Driver.RunFor(0.15);
        Assert.True(s.IsPlaying);
        Driver.RunFor(0.1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Global_pause_stops_time_for_every_voice_and_lasts_across_scene_loads()
    {
        AudioSource s = MakeSource(Shot);
        s.Play();
        AudioListener.Pause = true;
        Host.Scenes.LoadNow("Empty");
        Assert.True(AudioListener.Pause);
        Assert.True(Output.IsPaused);

        AudioSource next = MakeSource(Shot);
        // A voice started during the global pause counts as playing but does not advance: 2 s
        // would otherwise have finished the half-second clip.
        next.Play();
        Driver.RunFor(2);
        Assert.True(next.IsPlaying);
        AudioListener.Pause = false;
        Driver.RunFor(0.6);
        Assert.False(next.IsPlaying);
    }

    [Fact]
    public void Disable_and_destroy_stop_the_source_and_play_on_awake_starts_it_on_enable()
    {
        AudioSource s = MakeSource(Music, loop: true);
        s.PlayOnAwake = true;
        // The source was enabled when it was added, before PlayOnAwake was set, so it takes a
        // disable and enable to make it start.
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        Assert.True(s.IsPlaying);

        s.GameObject.SetActive(false);
        Assert.Equal(0, Output.ActiveVoices);
        s.Play(); // refused on an inactive object, with a log line
        Assert.Equal(0, Output.ActiveVoices);
        Assert.Contains(Log.Recent, l => l.Contains("disabled audio source"));

        // Activating the object enables the source again, and PlayOnAwake starts it anew.
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        EngineObject.Destroy(s.GameObject);
        Driver.Step();
        Assert.Equal(0, Output.ActiveVoices);
    }

    [Fact]
    public void Volume_pitch_mute_and_master_volume_reach_playing_voices()
    {
        var output = new RecordingAudioOutput();
        // The output is replaced before anything plays, so that both voices are opened on the
        // recorder.
        Host.Audio = output;
        AudioSource s = MakeSource(Music, loop: true);
        s.Play();
        s.PlayOneShot(Shot, 0.5f);

        s.Volume = 0.8f;
        // A one-shot's own scale multiplies the source's volume: 0.5 * 0.8 = 0.4. Volumes are
        // compared with the main voice first, then the one-shot.
        Assert.Equal(new[] { 0.8f, 0.4f }, output.Volumes());
        AudioListener.Volume = 0.5f;
        Assert.Equal(new[] { 0.4f, 0.2f }, output.Volumes());
        s.Mute = true;
        Assert.Equal(new[] { 0f, 0f }, output.Volumes());
        s.Mute = false;
        s.Volume = 7f; // clamped
        // 7 is clamped to 1, so with the master at 0.5 the main voice gets 0.5 and the one-shot 1
        // * 0.5 * 0.5 = 0.25.
        Assert.Equal(new[] { 0.5f, 0.25f }, output.Volumes());
        s.Pitch = 0.5f;
        Assert.All(output.Pitch.Values, p => Assert.Equal(0.5f, p));

        // An output that cannot hold a voice gets it silenced while paused, then back at its volume.
        s.Pause();
        Assert.Equal(new[] { 0f, 0f }, output.Volumes());
        s.UnPause();
        Assert.Equal(new[] { 0.5f, 0.25f }, output.Volumes());
    }

    [Fact]
    public void A_source_plays_through_its_group_under_the_master_and_a_group_change_reaches_only_its_voices()
    {
        var output = new RecordingAudioOutput();
        Host.Audio = output;
        AudioSource music = MakeSource(Music, loop: true);
        music.Group = AudioGroup.Music;
        music.Volume = 0.5f;
        AudioSource shot = MakeSource(Shot);
        music.Play();
        shot.Play();

        AudioListener.SetGroupVolume(AudioGroup.Music, 0.4f);
        // Music gets 0.5 * 0.4 = 0.2, while the shot, in another group, stays at 1.
        Assert.Equal(new[] { 0.2f, 1f }, output.Volumes());
        AudioListener.Volume = 0.5f;
        AudioListener.SetGroupVolume(AudioGroup.Effects, 0.6f);
        // Source, group and master multiply: 0.5 * 0.4 * 0.5 = 0.1 for the music and 1 * 0.6 * 0.5
        // = 0.3 for the shot, whose default group is Effects.
        Assert.Equal(new[] { 0.1f, 0.3f }, output.Volumes());
        // A voice started now is mixed at the same level; a source moved to another group follows it.
        shot.PlayOneShot(Shot);
        Assert.Equal(0.3f, output.Volumes()[^1]);
        // Both of the source's voices, main and one-shot, move to the music level at once: 1 * 0.4
        // * 0.5 = 0.2.
        shot.Group = AudioGroup.Music;
        Assert.Equal(new[] { 0.1f, 0.2f, 0.2f }, output.Volumes());
        // NaN is ignored and the group keeps its last level, as NaN would otherwise spread through
        // each product it enters.
        AudioListener.SetGroupVolume(AudioGroup.Music, float.NaN);
        Assert.Equal(0.4f, AudioListener.GroupVolume(AudioGroup.Music));
    }
}
