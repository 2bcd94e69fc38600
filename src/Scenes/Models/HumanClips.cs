/*
 * Holds the men's shared animation as lazily built clips, with curves bound to HumanRig's joint
 * paths. Walk and run both come from Gait and differ just in its arguments; the other clips are
 * written key by key. A curve carries whole joint values, not offsets, so each one restates the
 * rest pose it works from, such as LeftArmOut or HipsAt. Looping clips end on the pose they begin
 * with, and the properties hand out the same clip object at each read.
 */
using System.Numerics;
using Marksman.Engine;
using static Marksman.Scenes.Models.HumanRig;

namespace Marksman.Scenes.Models;

/// <summary>The clips every man shares: idle, walk, run, aim, fire, and the fall of a dead body.</summary>
public static class HumanClips
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Aim = "Aim";
    public const string Fire = "Fire";
    public const string Die = "Die";

    /// <summary>
    /// The arms hang along -Y from the shoulder, so a roll that is negative on the left and
    /// positive on the right moves each hand away from the thigh.
    /// </summary>
    static readonly Vector3 LeftArmOut = new(0f, 0f, -5f);
    static readonly Vector3 RightArmOut = new(0f, 0f, 5f);
    // Both hands on a long gun, raised to the shoulder.
    static readonly Vector3 RightArmAim = new(-86f, 0f, 0f);
    /// <summary>
    /// A negative X angle swings a hanging arm forward, with -90 being level; the 22 degree turn
    /// brings the left hand across towards the gun in the right one.
    /// </summary>
    static readonly Vector3 LeftArmAim = new(-80f, 22f, 0f);

    /// <summary>
    /// The legs get constant curves so that the clip itself puts them straight instead of relying
    /// on the pose another clip left. The head turns at 1 s and 2 s, out of step with the sway of
    /// spine and arms at 1.5 s.
    /// </summary>
    static readonly Lazy<AnimationClip> idle = new(() => new AnimationClip(Idle, 3f, WrapMode.Loop)
        .AddCurve(SpinePath, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (1.5f, new Vector3(2f, 0f, 0f)), (3f, Vector3.Zero))
        .AddCurve(HeadPath, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (1f, new Vector3(0f, -12f, 0f)), (2f, new Vector3(0f, 10f, 0f)), (3f, Vector3.Zero))
        .AddCurve(LeftArmPath, AnimatedProperty.LocalEulerAngles, (0f, LeftArmOut), (1.5f, LeftArmOut + new Vector3(-3f, 0f, 0f)), (3f, LeftArmOut))
        .AddCurve(RightArmPath, AnimatedProperty.LocalEulerAngles, (0f, RightArmOut), (1.5f, RightArmOut + new Vector3(-3f, 0f, 0f)), (3f, RightArmOut))
        .AddCurve(LeftLegPath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(3f, Vector3.Zero))
        .AddCurve(RightLegPath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(3f, Vector3.Zero)));

    /// <summary>
    /// The numbers are cycle length, leg swing, arm swing and lean. For this clip Gait tips the
    /// head back by 0.6 * 3 = 1.8 degrees and lifts the hips 0.03 at 0.275 s and 0.825 s, when the
    /// legs are furthest apart.
    /// </summary>
    static readonly Lazy<AnimationClip> walk = new(() => Gait(Walk, 1.1f, 24f, 20f, 3f));

    /// <summary>
    /// The lean of 12 degrees less the head's 7.2 leaves the face tipped 4.8 degrees forward.
    /// </summary>
    static readonly Lazy<AnimationClip> run = new(() => Gait(Run, 0.62f, 46f, 42f, 12f));

    /// <summary>
    /// The head is a child of the spine, so its turn of 8 degrees undoes the spine's -8 and the
    /// face keeps to the body's heading. The arms drift by a degree or so and return by the end of
    /// the loop.
    /// </summary>
    static readonly Lazy<AnimationClip> aim = new(() => new AnimationClip(Aim, 2f, WrapMode.Loop)
        .AddCurve(RightArmPath, AnimatedProperty.LocalEulerAngles, (0f, RightArmAim), (1f, RightArmAim + new Vector3(1.5f, 1f, 0f)), (2f, RightArmAim))
        .AddCurve(LeftArmPath, AnimatedProperty.LocalEulerAngles, (0f, LeftArmAim), (1f, LeftArmAim + new Vector3(1.5f, 1f, 0f)), (2f, LeftArmAim))
        .AddCurve(HeadPath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(2f, new Vector3(4f, 8f, 0f)))
        .AddCurve(SpinePath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(2f, new Vector3(0f, -8f, 0f)))
        .AddCurve(LeftLegPath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(2f, new Vector3(-8f, 0f, 0f)))
        .AddCurve(RightLegPath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(2f, new Vector3(6f, 0f, 0f))));

    /// <summary>
    /// Each curve starts and ends on Aim's first key, so going from Aim to Fire and back shows
    /// hardly any jump; a change to Aim's pose has to be repeated here. The kick peaks at 0.05 s in
    /// the arms and 0.06 s in the spine, and the rest of the clip settles it.
    /// </summary>
    static readonly Lazy<AnimationClip> fire = new(() => new AnimationClip(Fire, 0.35f, WrapMode.Once)
        .AddCurve(RightArmPath, AnimatedProperty.LocalEulerAngles, (0f, RightArmAim), (0.05f, RightArmAim + new Vector3(-12f, 0f, 0f)), (0.35f, RightArmAim))
        .AddCurve(LeftArmPath, AnimatedProperty.LocalEulerAngles, (0f, LeftArmAim), (0.05f, LeftArmAim + new Vector3(-10f, 0f, 0f)), (0.35f, LeftArmAim))
        .AddCurve(SpinePath, AnimatedProperty.LocalEulerAngles, (0f, new Vector3(0f, -8f, 0f)), (0.06f, new Vector3(-4f, -8f, 0f)), (0.35f, new Vector3(0f, -8f, 0f)))
        .AddCurve(HeadPath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(0.35f, new Vector3(4f, 8f, 0f)))
        .AddCurve(LeftLegPath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(0.35f, new Vector3(-8f, 0f, 0f)))
        .AddCurve(RightLegPath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(0.35f, new Vector3(6f, 0f, 0f))));

    // Falls on his back, arms thrown out; the model is lifted a little so the back rests on the ground.
    static readonly Lazy<AnimationClip> die = new(() => new AnimationClip(Die, 0.9f, WrapMode.ClampForever)
        .AddCurve(ModelName, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.25f, new Vector3(-12f, 0f, 0f)), (0.75f, new Vector3(-88f, 0f, 0f)), (0.9f, new Vector3(-90f, 0f, 0f)))
        .AddCurve(ModelName, AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (0.75f, new Vector3(0f, 0.08f, 0f)), (0.9f, new Vector3(0f, 0.13f, 0f)))
        .AddCurve(LeftArmPath, AnimatedProperty.LocalEulerAngles, (0f, LeftArmOut), (0.5f, new Vector3(-40f, 0f, -50f)), (0.9f, new Vector3(0f, 0f, -75f)))
        .AddCurve(RightArmPath, AnimatedProperty.LocalEulerAngles, (0f, RightArmOut), (0.5f, new Vector3(-40f, 0f, 50f)), (0.9f, new Vector3(0f, 0f, 70f)))
        .AddCurve(HeadPath, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.9f, new Vector3(-15f, 25f, 0f)))
        .AddCurve(LeftLegPath, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.4f, new Vector3(-25f, 0f, 0f)), (0.9f, new Vector3(0f, 0f, -12f)))
        .AddCurve(RightLegPath, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.9f, new Vector3(-8f, 0f, 10f))));

    public static AnimationClip IdleClip => idle.Value;
    public static AnimationClip WalkClip => walk.Value;
    public static AnimationClip RunClip => run.Value;
    public static AnimationClip AimClip => aim.Value;
    public static AnimationClip FireClip => fire.Value;
    /// <summary>
    /// ClampForever keeps the man down after 0.9 s. The final lift of 0.13 is about half the
    /// torso's greatest depth of 0.25, which is what brings his back level with the ground once the
    /// model lies at -90 degrees.
    /// </summary>
    public static AnimationClip DieClip => die.Value;

    /// <summary>Legs swing against each other and the arms against the legs; the body leans into the stride.</summary>
    static AnimationClip Gait(string name, float length, float legSwing, float armSwing, float lean) => new AnimationClip(name, length, WrapMode.Loop)
        .AddCurve(LeftLegPath, AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(length, legSwing))
        .AddCurve(RightLegPath, AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(length, legSwing, MathF.PI))
        .AddCurve(LeftArmPath, AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(length, armSwing, MathF.PI, LeftArmOut))
        .AddCurve(RightArmPath, AnimatedProperty.LocalEulerAngles, ClipKit.SwingX(length, armSwing, 0f, RightArmOut))
        .AddCurve(SpinePath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(length, new Vector3(lean, 0f, 0f)))
        .AddCurve(HeadPath, AnimatedProperty.LocalEulerAngles, ClipKit.Hold(length, new Vector3(-lean * 0.6f, 0f, 0f)))
        .AddCurve(HipsPath, AnimatedProperty.LocalPosition, (0f, HipsAt), (length * 0.25f, HipsAt + new Vector3(0f, 0.03f, 0f)),
            (length * 0.5f, HipsAt), (length * 0.75f, HipsAt + new Vector3(0f, 0.03f, 0f)), (length, HipsAt));
}
