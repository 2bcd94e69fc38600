using System.Numerics;

namespace Marksman.Engine;

// Public shape of the animation components. Bodies marked "TODO(anim)" are filled in by the animation work.

public enum WrapMode { Once, Loop, PingPong, ClampForever }

/// <summary>Which local property of a child transform a curve drives.</summary>
public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale }

/// <summary>
/// A named clip: key frames for local position, rotation (Euler degrees) or scale of transforms found
/// by path below the animated object ("" is the object itself).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public float Length { get; }
    public WrapMode WrapMode { get; set; }

    /// <summary>Adds a curve of (time in seconds, value) keys, linearly interpolated.</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, params (float time, Vector3 value)[] keys) =>
        throw new NotImplementedException("TODO(anim)");

    /// <summary>A call at a time of the clip (a footstep sound, a shell ejection).</summary>
    public AnimationClip AddEvent(float time, Action action) => throw new NotImplementedException("TODO(anim)");
}

/// <summary>The playing state of one clip in an <see cref="Animation"/>.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }
    public string Name { get; }
    public float Time { get; set; }
    public float Speed { get; set; } = 1f;
    public float Weight { get; set; }
    public bool Enabled { get; set; }
    public WrapMode WrapMode { get; set; }
    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length <= 0f ? 0f : Time / Length;
        set => Time = value * Length;
    }
}

/// <summary>Legacy clip player: named clips, play, cross-fade, normalized time and speed per clip.</summary>
public sealed class Animation : MonoBehaviour
{
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    public bool IsPlaying => throw new NotImplementedException("TODO(anim)");
    public AnimationState? this[string name] => throw new NotImplementedException("TODO(anim)");
    public void AddClip(AnimationClip clip, string name) => throw new NotImplementedException("TODO(anim)");
    public bool Play() => throw new NotImplementedException("TODO(anim)");
    public bool Play(string name) => throw new NotImplementedException("TODO(anim)");
    public void CrossFade(string name, float fadeLength = 0.3f) => throw new NotImplementedException("TODO(anim)");
    public bool IsPlayingClip(string name) => throw new NotImplementedException("TODO(anim)");
    public void Stop() => throw new NotImplementedException("TODO(anim)");
    public void Stop(string name) => throw new NotImplementedException("TODO(anim)");
    public void Sample() => throw new NotImplementedException("TODO(anim)");
}

/// <summary>A state machine of clips driven by float, bool and integer parameters and triggers.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) => Name = name;
    public string Name { get; }
    public AnimatorController AddState(string state, AnimationClip clip, float speed = 1f) => throw new NotImplementedException("TODO(anim)");
    /// <summary>From a state (or "*" for any) to another when a trigger fires.</summary>
    public AnimatorController AddTriggerTransition(string from, string to, string trigger, float fade = 0.15f) => throw new NotImplementedException("TODO(anim)");
    /// <summary>From a state (or "*") to another while a float parameter is above (greater) or below a threshold.</summary>
    public AnimatorController AddFloatTransition(string from, string to, string parameter, float threshold, bool greater, float fade = 0.15f) => throw new NotImplementedException("TODO(anim)");
    public AnimatorController AddBoolTransition(string from, string to, string parameter, bool value, float fade = 0.15f) => throw new NotImplementedException("TODO(anim)");
    /// <summary>From a state to another when its clip has played once.</summary>
    public AnimatorController AddExitTransition(string from, string to, float fade = 0.15f) => throw new NotImplementedException("TODO(anim)");
    public string DefaultState { get; set; } = "";
}

public sealed class Animator : MonoBehaviour
{
    public AnimatorController? Controller { get; set; }
    public float Speed { get; set; } = 1f;
    public string CurrentState => throw new NotImplementedException("TODO(anim)");
    public void SetFloat(string name, float value) => throw new NotImplementedException("TODO(anim)");
    public float GetFloat(string name) => throw new NotImplementedException("TODO(anim)");
    public void SetBool(string name, bool value) => throw new NotImplementedException("TODO(anim)");
    public bool GetBool(string name) => throw new NotImplementedException("TODO(anim)");
    public void SetInteger(string name, int value) => throw new NotImplementedException("TODO(anim)");
    public int GetInteger(string name) => throw new NotImplementedException("TODO(anim)");
    public void SetTrigger(string name) => throw new NotImplementedException("TODO(anim)");
    public void ResetTrigger(string name) => throw new NotImplementedException("TODO(anim)");
    public void Play(string state, float normalizedTime = 0f) => throw new NotImplementedException("TODO(anim)");
    public void CrossFade(string state, float fade) => throw new NotImplementedException("TODO(anim)");
}
