/*
 * Drives an Animator through small state machines and checks the current state, the fades and the
 * resulting position. Each test gives a controller to a new object through Dog, sets parameters,
 * and lets Run advance frames, during which transitions are evaluated. Nearly every state holds
 * the object at its own x, so the position tells which state, or which blend of two, is applied.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Animation;

public sealed class AnimatorTests : HostTest
{
    const double Frame = 0.05;

    /// <summary>
    /// The empty path moves the animator's own object, so no child is needed.
    /// </summary>
    static AnimationClip Pose(string name, float x, float length = 1f, WrapMode wrap = WrapMode.Loop) =>
        new AnimationClip(name, length, wrap).AddCurve("", AnimatedProperty.LocalPosition, (0f, new Vector3(x, 0f, 0f)));

    Animator Dog(AnimatorController controller)
    {
        var animator = new GameObject("Dog").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    void Run(double seconds) => Driver.RunFor(seconds, Frame);

    /// <summary>
    /// "*" makes the attack reachable from any state. The exit transition has no parameter: it
    /// waits for the half-second clip to finish. A fade of 0 switches at once, so no blended pose
    /// appears around the attack.
    /// </summary>
    static AnimatorController DogController() => new AnimatorController("dog")
        .AddState("Idle", Pose("idle", 0f))
        .AddState("Run", Pose("run", 10f))
        .AddState("Attack", Pose("attack", 20f, 0.5f, WrapMode.Once))
        .AddFloatTransition("Idle", "Run", "speed", 0.1f, greater: true, fade: 0.2f)
        .AddFloatTransition("Run", "Idle", "speed", 0.1f, greater: false, fade: 0.2f)
        .AddTriggerTransition("*", "Attack", "Attack", fade: 0f)
        .AddExitTransition("Attack", "Idle", fade: 0f);

    [Fact]
    public void Float_parameter_moves_between_states_with_a_blended_fade()
    {
        Animator a = Dog(DogController());
        Run(0.1);
        Assert.Equal("Idle", a.CurrentState);

        a.SetFloat("speed", 0.5f);
        Run(0.05);
        // CurrentState already names the target while the fade is still running.
        Assert.Equal("Run", a.CurrentState);
        Assert.True(a.IsInTransition);
        Run(0.1); // half-way through the 0.2 s fade
        // The frame that took the transition adds nothing to the fade, so 0.1 of 0.2 s gives
        // weight 0.5 and x = 5.
        Assert.Equal(5f, a.Transform.LocalPosition.X, 2);
        Run(0.2);
        Assert.False(a.IsInTransition);
        Assert.Equal(10f, a.Transform.LocalPosition.X, 3);

        a.SetFloat("speed", 0f);
        Run(0.5);
        Assert.Equal("Idle", a.CurrentState);
        Assert.Equal(0f, a.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Trigger_from_any_state_fires_once_and_the_exit_returns_after_one_play()
    {
        Animator a = Dog(DogController());
        a.SetFloat("speed", 1f);
        Run(0.5);
        Assert.Equal("Run", a.CurrentState);

        a.SetTrigger("Attack");
        Run(0.05);
        Assert.Equal("Attack", a.CurrentState);
        Assert.False(a.IsTriggerSet("Attack"));
        Assert.Equal(20f, a.Transform.LocalPosition.X, 3);
        Run(0.3);
        Assert.Equal("Attack", a.CurrentState); // the trigger was used up, no restart
        // The attack has now had 0.55 s, past its 0.5 s clip.
        Run(0.25);
        // Back to idle after the half-second bite, then on to running since speed is still up.
        Assert.NotEqual("Attack", a.CurrentState);
        Run(0.5);
        Assert.Equal("Run", a.CurrentState);
    }

    [Fact]
    public void Bool_transitions_speed_and_direct_play()
    {
        var controller = new AnimatorController("door")
            .AddState("Shut", Pose("shut", 0f))
            .AddState("Open", new AnimationClip("open", 2f, WrapMode.Once)
                .AddCurve("", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (2f, new Vector3(4f, 0f, 0f))))
            .AddBoolTransition("Shut", "Open", "open", true, fade: 0f);
        controller.DefaultState = "Shut";
        Animator a = Dog(controller);
        a.Speed = 2f;
        a.SetBool("open", true);
        Run(0.05);
        Assert.Equal("Open", a.CurrentState);
        Run(0.5); // 1 s of clip time at double speed
        // The clip lasts 2 s, so 1 s of clip time is 0.5 normalized, and x is half of 4.
        Assert.Equal(0.5f, a.CurrentStateNormalizedTime, 2);
        Assert.Equal(2f, a.Transform.LocalPosition.X, 1);

        // The start time is normalized: 0.25 of the 2 s clip is 0.5 s.
        a.Play("Open", 0.25f);
        Assert.Equal(0.5f, a.CurrentStateTime, 3);
        a.Play("Missing");
        Assert.Equal("Open", a.CurrentState);
        Assert.Contains(Log.Recent, l => l.Contains("no state 'Missing'"));
    }

    [Fact]
    public void Re_enabling_starts_again_from_the_default_state()
    {
        Animator a = Dog(DogController());
        a.SetFloat("speed", 1f);
        Run(0.5);
        // Disabling drops the current state but keeps the parameters. The state is read before
        // another frame runs, because with speed still at 1 the next frames would lead back to
        // "Run".
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal("Idle", a.CurrentState);
        Assert.Equal(1f, a.GetFloat("speed"));
    }
}
