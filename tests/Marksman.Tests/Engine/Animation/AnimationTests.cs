/*
 * Plays short clips through the Animation component and checks poses, weights, events and log
 * lines after a set run of frames. Most tests build a "Rifle" with a "Bolt" child through Rig,
 * start a clip by name, advance time with Run, then read the bolt's x, which the curves make easy
 * to predict. The last test builds its own hierarchy to check how curve paths are resolved.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Animation;

public sealed class AnimationTests : HostTest
{
    /// <summary>
    /// The run times in these tests are multiples of this step, so they end on a frame boundary.
    /// </summary>
    const double Frame = 0.05;

    /// <summary>A one-second clip that moves "Bolt" along x from 0 to 1.</summary>
    static AnimationClip Slide(string name = "Slide", WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name, 1f, wrap).AddCurve("Bolt", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (1f, Vector3.UnitX));

    /// <summary>
    /// A single key holds x constant, so in a blend the bolt's x shows the weights directly.
    /// </summary>
    static AnimationClip Hold(string name, float x) =>
        new AnimationClip(name, 1f, WrapMode.Loop).AddCurve("Bolt", AnimatedProperty.LocalPosition, (0f, new Vector3(x, 0f, 0f)));

    (Marksman.Engine.Animation anim, Transform bolt) Rig(params AnimationClip[] clips)
    {
        // The bolt must be a child of the object that carries the Animation, because the curve
        // path "Bolt" is looked up from there.
        var rifle = new GameObject("Rifle");
        Transform bolt = new GameObject("Bolt", rifle.Transform).Transform;
        var anim = rifle.AddComponent<Marksman.Engine.Animation>();
        foreach (AnimationClip c in clips) anim.AddClip(c, c.Name);
        return (anim, bolt);
    }

    void Run(double seconds) => Driver.RunFor(seconds, Frame);

    /// <summary>
    /// Normalized time keeps counting past 1 when the clip repeats, while the pose wraps. At 1.25,
    /// Loop is back at x 0.25 and PingPong is on its way back at 0.75. Once and ClampForever both
    /// hold x at 1, but only ClampForever still counts as playing.
    /// </summary>
    public static TheoryData<WrapMode, float, double, float, float, bool> WrapCases => new()
    {
        // wrap, speed, seconds run, bolt x, normalized time, still playing
        { WrapMode.Once, 1f, 1.25, 1f, 1f, false },
        { WrapMode.Loop, 1f, 1.25, 0.25f, 1.25f, true },
        { WrapMode.PingPong, 1f, 1.25, 0.75f, 1.25f, true },
        { WrapMode.ClampForever, 1f, 1.25, 1f, 1f, true },
        { WrapMode.Once, 2f, 0.25, 0.5f, 0.5f, true },
        { WrapMode.Loop, 0.5f, 3.0, 0.5f, 1.5f, true },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrap_modes_and_speed_decide_the_pose_and_the_normalized_time(WrapMode wrap, float speed, double seconds, float x, float normalized, bool playing)
    {
        var (anim, bolt) = Rig(Slide(wrap: wrap));
        anim.Play("Slide");
        // Speed belongs to the playing state, not the clip, and is set before the first frame so
        // that it covers the whole run.
        anim["Slide"]!.Speed = speed;
        Run(seconds);
        Assert.Equal(x, bolt.LocalPosition.X, 3);
        Assert.Equal(normalized, anim["Slide"]!.NormalizedTime, 3);
        Assert.Equal(playing, anim.IsPlaying);
    }

    [Fact]
    public void Cross_fade_blends_weights_over_the_fade_and_stops_the_old_clip()
    {
        var (anim, bolt) = Rig(Hold("Idle", 0f), Hold("Aim", 10f));
        anim.Play("Idle");
        Run(0.2);
        anim.CrossFade("Aim", 0.5f);
        Run(0.25);
        // Halfway through the fade, 0.25 of 0.5 s, each clip weighs 0.5, so x is 0.5 * 0 + 0.5 *
        // 10 = 5.
        Assert.Equal(0.5f, anim["Idle"]!.Weight, 3);
        Assert.Equal(0.5f, anim["Aim"]!.Weight, 3);
        Assert.Equal(5f, bolt.LocalPosition.X, 3);

        // Asking again each frame neither rewinds nor slows the fade.
        float aimTime = anim["Aim"]!.Time;
        // The fade has had 0.55 s in all by the next check. Had this call restarted it, only 0.3
        // of its 0.5 s would have passed and "Idle" would still be playing.
        anim.CrossFade("Aim", 0.5f);
        Run(0.3);
        Assert.True(anim["Aim"]!.Time > aimTime);
        Assert.False(anim.IsPlayingClip("Idle"));
        Assert.Equal(1f, anim["Aim"]!.Weight);
        Assert.Equal(10f, bolt.LocalPosition.X, 3);
    }

    [Fact]
    public void Play_rewinds_and_stops_the_others_and_unknown_names_are_refused()
    {
        var (anim, bolt) = Rig(Slide(), Hold("Idle", 5f));
        anim.Play("Slide");
        Run(0.5);
        anim.Play("Slide");
        // Unlike CrossFade, Play on a clip that is already running takes it back to the start.
        Assert.Equal(0f, anim["Slide"]!.Time);
        anim.Play("Idle");
        Assert.False(anim.IsPlayingClip("Slide"));

        // An unknown name is logged and leaves the current clip playing, so a wrong name cannot
        // stop "Idle".
        Assert.False(anim.Play("Reload"));
        anim.CrossFade("Reload");
        Assert.True(anim.IsPlayingClip("Idle"));
        Assert.Contains(Log.Recent, l => l.Contains("no clip named 'Reload'"));
    }

    /// <summary>
    /// Loop passes 0.5 at 0.5, 1.5 and 2.5 s, hence three calls in 2.6 s. PingPong passes 0.25
    /// going out and again at 1.75 s coming back. An event at 0 must fire although playback starts
    /// on it, and one at the end must not repeat while ClampForever holds the last pose.
    /// </summary>
    public static TheoryData<WrapMode, float, double, int> EventCases => new()
    {
        // wrap, event time, seconds run, calls
        { WrapMode.Loop, 0.5f, 2.6, 3 },
        { WrapMode.Once, 1f, 3.0, 1 },
        { WrapMode.Once, 0f, 0.5, 1 },
        { WrapMode.PingPong, 0.25f, 2.0, 2 },
        { WrapMode.ClampForever, 1f, 3.0, 1 },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void Events_fire_once_each_time_playback_passes_them(WrapMode wrap, float at, double seconds, int calls)
    {
        int fired = 0;
        AnimationClip clip = Slide(wrap: wrap).AddEvent(at, () => fired++);
        var (anim, _) = Rig(clip);
        anim.Play("Slide");
        Run(seconds);
        Assert.Equal(calls, fired);
    }

    [Fact]
    public void Curves_find_their_transforms_by_path_and_a_missing_path_is_reported_not_fatal()
    {
        var root = new GameObject("Deer");
        var leg = new GameObject("Leg", root.Transform);
        var hoof = new GameObject("Hoof", leg.Transform);
        // Paths start at the object with the Animation: a slash goes down a level and an empty
        // path means the object itself. No child is called "Tail", yet the other two curves must
        // still apply.
        AnimationClip run = new AnimationClip("Run", 1f, WrapMode.Loop)
            .AddCurve("Leg/Hoof", AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 90f)))
            .AddCurve("Tail", AnimatedProperty.LocalPosition, (0f, Vector3.One))
            .AddCurve("", AnimatedProperty.LocalScale, (0f, new Vector3(2f, 2f, 2f)));
        var anim = root.AddComponent<Marksman.Engine.Animation>();
        anim.Clip = run; // plays automatically once enabled again
        // AddComponent had enabled the component before it had a clip, so it is switched off and
        // on to trigger the automatic start.
        anim.Enabled = false;
        anim.Enabled = true;
        Run(0.5);

        Assert.Equal(45f, hoof.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(new Vector3(2f, 2f, 2f), root.Transform.LocalScale);
        Assert.Contains(Log.Recent, l => l.Contains("'Tail'"));
    }
}
