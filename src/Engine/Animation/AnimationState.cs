namespace Marksman.Engine;

/// <summary>
/// The playing state of one clip in an <see cref="Animation"/>. <see cref="Time"/> keeps running past the end
/// of looping clips, so <see cref="NormalizedTime"/> counts the plays (1.5 is half-way through the second).
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    // Cross-fade: the weight moves towards FadeTarget by FadeRate per second; a state faded to nothing stops.
    internal float FadeTarget = 1f;
    internal float FadeRate;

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

    internal void Start(bool rewind)
    {
        if (!Enabled || rewind) Time = Speed < 0f ? Length : 0f;
        Enabled = true;
    }

    internal void Halt()
    {
        Enabled = false;
        Weight = 0f;
        FadeRate = 0f;
        FadeTarget = 1f;
    }
}
