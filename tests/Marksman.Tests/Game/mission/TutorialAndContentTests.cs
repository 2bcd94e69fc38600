/*
 * Checks the first-mission tutorial, including when it is recorded as done, and two kinds of panel
 * that hide themselves after a wait. The tests set Time.TimeScale and then run the driver, which
 * separates waits in real time from waits in game time.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Mission;

public sealed class TutorialAndContentTests : MissionTest
{
    bool[] Steps() => Scene.TutorialSteps.Select(s => s.ActiveSelf).ToArray();

    [Fact]
    public void First_mission_start_runs_the_tutorial_in_real_time_and_marks_it_done()
    {
        Open(0);
        Assert.Equal([true, false, false, false, false], Steps());
        Scene.Handler.OnObjectiveOk();
        // Pause and slow motion do not hold it.
        Time.TimeScale = 0.0001f;

        // Each stage lasts five seconds; the extra 0.05 puts every check just past a change, at
        // 5.05, 10.05, 15.05 and 20.05 seconds. The preference is written only when the last stage
        // ends.
        Driver.RunFor(5.05);
        Assert.Equal([false, true, true, false, false], Steps());
        Driver.RunFor(5);
        Assert.Equal([false, false, false, true, false], Steps());
        Driver.RunFor(5);
        Assert.Equal([false, false, false, false, true], Steps());
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Tutorial));
        Driver.RunFor(5);
        Assert.Equal([false, false, false, false, false], Steps());
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Tutorial));
    }

    [Fact]
    public void The_tutorial_does_not_show_again_once_done()
    {
        Prefs.SetInt(PrefKeys.Tutorial, 1);
        Play(0);
        Driver.RunFor(6);
        Assert.All(Steps(), Assert.False);
    }

    [Fact]
    public void Leaving_before_the_end_leaves_the_tutorial_due()
    {
        Play(0);
        // Twelve seconds falls in the third of four stages, before the mark is written. The long
        // run after the reload shows that nothing left of the first run writes it later.
        Driver.RunFor(12);
        Host.Scenes.LoadNow(MissionScene.Name);
        Driver.RunFor(20);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Tutorial));
    }

    [Fact]
    public void Self_hiding_panels_wait_in_game_time_and_in_real_time()
    {
        GameObject scaled = null!, real = null!;
        Host.Construct(() =>
        {
            scaled = new GameObject("Slider");
            scaled.AddComponent<OnenableSlider>();
            real = new GameObject("Notice");
            real.AddComponent<Offthisaftertime>();
            return scaled;
        });
        // At this scale 3.6 real seconds are 0.00036 game seconds, so only the real-time panel can
        // finish its wait.
        Time.TimeScale = 0.0001f;
        Driver.RunFor(3.6);
        Assert.False(real.ActiveSelf);
        Assert.True(scaled.ActiveSelf);

        // Showing again starts the wait anew.
        Time.TimeScale = 1f;
        Driver.RunFor(1);
        scaled.SetActive(false);
        scaled.SetActive(true);
        // Without a fresh start the panel would have been waiting 5.5 seconds by now and be gone.
        // The further 0.6 brings the new wait to 5.1, past its end.
        Driver.RunFor(4.5);
        Assert.True(scaled.ActiveSelf);
        Driver.RunFor(0.6);
        Assert.False(scaled.ActiveSelf);
    }
}
