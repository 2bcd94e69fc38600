/*
 * Takes one voice of the Raylib audio output through play, volume, pitch, pause and stop, then
 * repeats calls on the stopped voice and adds an empty clip and an arbitrary id. None of these may
 * throw, whether or not the machine has a sound device.
 */
using Marksman.Desktop.Audio;
using Marksman.Engine;

namespace Marksman.Tests.Desktop;

public sealed class AudioOutputTests
{
    [Fact]
    public void Every_call_is_safe_with_or_without_a_sound_card()
    {
        Log.ConsoleLevel = LogLevel.Error;
        Log.KeepRecent = true;
        Log.ClearRecent();
        var clip = new AudioClip("beep", Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray());
        var empty = new AudioClip("empty", []);
        using RaylibAudioOutput audio = RaylibAudioOutput.Open();

        int voice = audio.Play(clip, 0.8f, 1f, loop: false);
        Assert.True(audio.IsPlaying(voice));
        audio.SetVolume(voice, 2f);
        audio.SetPitch(voice, -1f);
        audio.SetPaused(true);
        audio.SetPaused(false);
        audio.Stop(voice);
        Assert.False(audio.IsPlaying(voice));
        audio.Stop(voice);
        audio.SetVolume(voice, 0.5f);
        audio.SetPitch(voice, 1.5f);
        audio.Play(empty, 1f, 1f, false);
        Assert.False(audio.IsPlaying(12345));

        if (!audio.HasDevice)
        {
            // Without a device the output still keeps time, as the headless one does.
            int v = audio.Play(clip, 1f, 2f, loop: false);
            // At double pitch the clip must outlast the first 0.02 s and be over by 0.12 s in
            // total. Time moves only through Update here, so the result does not depend on the
            // machine's speed.
            audio.Update(0.02f);
            Assert.True(audio.IsPlaying(v));
            audio.Update(0.1f);
            Assert.False(audio.IsPlaying(v));
            Assert.Single(Log.Recent, l => l.Contains("no audio device"));
        }
    }
}
