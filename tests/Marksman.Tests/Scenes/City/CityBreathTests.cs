/*
 * Tests the breath hold through real key and pointer input, watching three results: the motor's
 * NoiseAmount, the breath that is left, and the heartbeat sound. Each test opens mission 4, starts
 * it and lets it settle for a second before taking its reference values. The timings rest on the
 * constants of BreathHold, so the waits sit just short of or just past its limits.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.FirstPerson;

namespace Marksman.Tests.Scenes;

/// <summary>Holding the breath in the real city: Shift or the HUD button steadies the scope for a while.</summary>
public sealed class CityBreathTests : CityFixture
{
    [Fact]
    public void Shift_cuts_the_sway_to_a_tenth_for_at_most_four_seconds_then_the_breath_refills_in_six()
    {
        Open(4);
        StartMission();
        Driver.RunFor(1);
        BreathHold breath = Gun.instance!.GetComponent<BreathHold>()!;
        FPSController motor = breath.Motor!;
        float sway = motor.NoiseAmount;
        Assert.True(sway > 0f);

        Input.PressKey(KeyCode.LeftShift);
        Driver.RunFor(0.5);
        Assert.True(breath.Holding);
        Assert.Equal(sway * BreathHold.HeldSway, motor.NoiseAmount, 6);
        // Half a second of a four second hold leaves 1 - 0.5 / 4 = 0.875 on the bar; one decimal
        // is enough here.
        Assert.Equal(1f - 0.5f / BreathHold.MaxHold, breath.Bar!.FillAmount, 1);

        // Still held: the breath runs out at four seconds and the sway comes back, stronger for a moment.
        Driver.RunFor(3.6);
        // 4.1 seconds have passed with the key still down: running out ends the hold by itself,
        // and the held key must not start a new one.
        Assert.False(breath.Holding);
        Assert.InRange(breath.Breath, 0f, 0.05f);
        Assert.True(motor.NoiseAmount > sway);
        Input.ReleaseKey(KeyCode.LeftShift);

        Driver.RunFor(BreathHold.RefillTime - 0.3);
        // About 5.8 seconds after the breath ran out it must still be short of full; the next half
        // second takes it past six.
        Assert.True(breath.Breath < 1f);
        Driver.RunFor(0.5);
        Assert.Equal(1f, breath.Breath);
        Assert.Equal(sway, motor.NoiseAmount, 6);
    }

    [Fact]
    public void The_hud_button_held_down_holds_the_breath_like_shift()
    {
        Open(4);
        StartMission();
        Driver.RunFor(1);
        BreathHold breath = Gun.instance!.GetComponent<BreathHold>()!;
        Assert.True(Hud.HoldBreath.GameObject.ActiveInHierarchy);
        float lastShot = Gun.instance!.timefire;
        Rect r = Hud.HoldBreath.GetComponent<RectTransform>()!.ScreenRect;
        Input.Click(new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), MouseButton.Left, 30);
        // The press lasts 30 frames, so it is still down after 10 and over after 50.
        Driver.Step(10);
        Assert.True(breath.Holding);
        Driver.Step(40);
        Assert.False(breath.Holding);
        Assert.True(breath.Breath < 1f);
        // A press on the button is not a shot.
        Assert.Equal(lastShot, Gun.instance!.timefire);
    }

    [Fact]
    public void The_heart_beats_through_the_effects_group_while_the_breath_is_held_faster_as_it_runs_out_and_stops_on_release()
    {
        var output = new Marksman.Tests.Audio.RecordingAudioOutput();
        Host.Audio = output;
        // Two different volumes show which group a sound goes through: the heartbeat's 0.7 gives
        // 0.35 under effects, but would give 0.21 under music.
        PlayerSettings.Current.Audio.SoundVolume = 0.5f;
        PlayerSettings.Current.Audio.MusicVolume = 0.3f;
        Open(4);
        StartMission();
        Driver.RunFor(1);
        Assert.DoesNotContain(output.Played, v => v.Clip.Name == "heartbeat");
        // The ambience is music.
        Assert.Equal(0.5f * 0.3f, output.LevelOf("ambience")!.Value, 4);

        Input.PressKey(KeyCode.LeftShift);
        // 3.8 seconds stays just inside the four second limit, so the breath is held for the whole
        // count.
        Driver.RunFor(3.8);
        double[] beats = output.Played.Where(v => v.Clip.Name == "heartbeat").Select(v => v.StartedAt).ToArray();
        Assert.InRange(beats.Length, 5, 8);
        Assert.Equal(0.7f * 0.5f, output.Volume[output.Played.Last(v => v.Clip.Name == "heartbeat").Id], 4);
        // The gap between the first two beats is set against the gap between the last two; the
        // count checked above guarantees that these are different pairs.
        double first = beats[1] - beats[0], last = beats[^1] - beats[^2];
        Assert.True(first > last + 0.2, $"the beat did not quicken: {first:0.00} s then {last:0.00} s");

        Input.ReleaseKey(KeyCode.LeftShift);
        Driver.Step(2);
        Assert.Empty(output.Playing("heartbeat"));
        int heard = beats.Length;
        Driver.RunFor(2);
        // After release the playing beat is cut off, and two further seconds must not add another.
        Assert.Equal(heard, output.Played.Count(v => v.Clip.Name == "heartbeat"));
    }
}
