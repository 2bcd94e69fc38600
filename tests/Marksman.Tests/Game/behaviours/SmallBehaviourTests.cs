/*
 * Tests small scene components by building them in host.Construct, stepping a headless driver, and
 * reading what they left on their objects, in the log or on the overlay. Fields are set inside the
 * Construct callback, so they are in place before the first step. The test framework makes a new
 * instance of the class for each test, so each has its own driver, which Dispose releases.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.behaviours;

/// <summary>The small scene behaviours: fill bars, the spinner, the one-time push, relays and the frame-time overlay.</summary>
public sealed class SmallBehaviourTests : IDisposable
{
    readonly HeadlessDriver run = new();

    EngineHost host => run.Host;

    public void Dispose()
    {
        // Restored here as well, because an assert that fails while the scale is 0 would skip the
        // test's own reset.
        Time.TimeScale = 1f;
        run.Dispose();
    }

    static Image Bar(float fill)
    {
        var img = new GameObject("Bar").AddComponent<Image>();
        img.FillMethod = ImageFillMethod.Horizontal;
        img.FillAmount = fill;
        return img;
    }

    /// <summary>
    /// The last row fills from empty: twelve seconds at 60 frames a second are 720 frames. A bar
    /// that starts full is done at once, with or without items to hide.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 1)]
    [InlineData(1f, 0, 1)]
    [InlineData(0f, 2, 720)]
    public void A_hint_bar_fills_in_twelve_seconds_then_hides_itself_and_its_items(float start, int items, int frames)
    {
        GameObject[] hidden = Enumerable.Range(0, items).Select(i => new GameObject($"Item{i}")).ToArray();
        var bar = host.Construct(() =>
        {
            var go = new GameObject("Hint");
            var f = go.AddComponent<fillimage>();
            f.image = Bar(start);
            f.ItemsToDisable = hidden;
            return f;
        });
        // Stops one frame short of the expected end, at 719 of 720, where the bar must still show.
        // The two steps that follow leave one spare frame for rounding in the summed frame times.
        run.Step(frames - 1);
        if (frames > 1) Assert.True(bar.GameObject.ActiveSelf);
        run.Step(2);
        Assert.False(bar.GameObject.ActiveSelf);
        // The bar is emptied as it finishes, so the amount reads 0 here and not 1.
        Assert.Equal(0f, bar.image!.FillAmount);
        Assert.All(hidden, h => Assert.False(h.ActiveSelf));
    }

    [Fact]
    public void At_time_scale_zero_the_bars_and_the_spinner_stand_still()
    {
        var (fill, filler, spin) = host.Construct(() =>
        {
            var a = new GameObject("A").AddComponent<fillimage>();
            a.image = Bar(0.5f);
            var b = new GameObject("B").AddComponent<fillerimg>();
            b.img = Bar(0.2f);
            var r = new GameObject("R").AddComponent<RotateScript>();
            r.rotations = new Vector3(0f, 90f, 0f);
            return (a, b, r);
        });
        Time.TimeScale = 0f;
        run.Step(30);
        Assert.Equal((0.5f, 0.2f), (fill.image!.FillAmount, filler.img!.FillAmount));
        Assert.Equal(Quaternion.Identity, spin.Transform.Rotation);
        Time.TimeScale = 1f;
        run.RunFor(1.0);
        // One second at 90 degrees a second. A single frame turns 1.5 degrees, so the tolerance of
        // 0.5 catches even one frame too many or too few.
        Assert.Equal(90f, spin.Transform.EulerAngles.Y, 0.5f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(0f, 0f, 0f, false)]
    public void The_push_goes_once_along_its_direction(float x, float y, float z, bool moves)
    {
        var bounce = host.Construct(() =>
        {
            var go = new GameObject("Shell");
            go.AddComponent<BoxCollider>();
            var rb = go.AddComponent<Rigidbody>();
            // Without gravity only the push can change the height, so the row with a zero
            // direction must stay where it is.
            rb.UseGravity = false;
            var b = go.AddComponent<BounceOnStart>();
            b.forceDirection = new Vector3(x, y, z);
            return b;
        });
        Log.KeepRecent = true;
        // Cleared before the steps so that the last check sees only what these frames logged; a
        // zero direction must not warn either.
        Log.ClearRecent();
        run.Step(3);
        Assert.Equal(moves, bounce.Transform.Position.Y > 0.01f);
        Assert.DoesNotContain(Log.Recent, l => l.StartsWith("[warning]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_rifles_ejected_case_pops_up_before_it_falls()
    {
        GameObject shell = host.Construct(() => Marksman.Scenes.Weapons.BulletTemplates.Shell.Instantiate(new Vector3(0f, 10f, 0f), Quaternion.Identity));
        // Starts from the spawn height, so a case that only falls gives a rise of 0 and fails the
        // lower limit of 0.02.
        float highest = shell.Transform.Position.Y;
        for (int i = 0; i < 30; i++)
        {
            run.Step();
            highest = Math.Max(highest, shell.Transform.Position.Y);
        }
        Assert.InRange(highest - 10f, 0.02f, 0.5f);
        Assert.True(shell.Transform.Position.Y < 10f, "the case never fell");
    }

    [Fact]
    public void A_push_without_a_body_only_warns()
    {
        host.Construct(() => new GameObject("Bare").AddComponent<BounceOnStart>());
        Log.KeepRecent = true;
        Log.ClearRecent();
        run.Step(2);
        Assert.Contains(Log.Recent, l => l.Contains("needs a physics body", StringComparison.Ordinal));
    }

    [Fact]
    public void Relays_follow_their_object_on_and_off()
    {
        var (go, native) = host.Construct(() =>
        {
            var o = new GameObject("Panel");
            var n = new GameObject("Native");
            o.AddComponent<onDisable>().native = n;
            return (o, n);
        });
        var calls = new List<string>();
        var relay = go.AddComponent<EnableDisableScript>();
        // The component was added to an object that was already active, before this listener
        // existed, so the first entry expected is "off" and not "on".
        relay.enble.AddListener(() => calls.Add("on"));
        relay.disable.AddListener(() => calls.Add("off"));
        go.AddComponent<SetButtonOnDisable>().OnDisableEvent.AddListener(() => calls.Add("button"));
        go.SetActive(false);
        Assert.False(native.ActiveSelf);
        go.SetActive(true);
        Assert.True(native.ActiveSelf);
        // On the way off, the relay that was added first reports first.
        Assert.Equal(["off", "button", "on"], calls);
    }

    [Fact]
    public void F3_shows_the_smoothed_frame_time()
    {
        var fps = host.Construct(() => new GameObject("Fps").AddComponent<fpsDisplay>());
        // The displayed time is smoothed, so it gets 200 frames to settle near 1/60 before it is
        // compared.
        run.Step(200);
        Assert.Equal(1f / 60f, fps.deltaTime, 0.0005f);
        Assert.Empty(host.Overlay.Commands);
        host.ScriptedInput!.TapKey(KeyCode.F3);
        run.Step(2);
        // 1/60 of a second is 16.67 ms, shown with one decimal.
        Assert.Equal("16.7 ms (60 fps)", host.Overlay.Commands.Single().Text);
        Assert.Equal(720 * 2 / 20, host.Overlay.Commands.Single().FontSize);
    }
}
