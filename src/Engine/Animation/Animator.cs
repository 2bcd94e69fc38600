namespace Marksman.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: one current state at a time, cross-fading into the next when a
/// transition's condition holds. Parameters are created by setting them; an unset one reads 0 or false.
/// It starts in the default state whenever it is enabled and advances after Update on scaled time.
/// </summary>
public sealed class Animator : MonoBehaviour, IAnimated
{
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, bool> bools = new();
    readonly HashSet<string> triggers = new();
    readonly HashSet<string> warned = new();
    PoseMixer? mixer;
    AnimatorController? controller;

    AnimatorController.StateDef? current;
    float currentTime;
    AnimatorController.StateDef? previous;
    float previousTime;
    float fadeElapsed;
    float fadeLength;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            current = previous = null;
            if (IsActiveAndEnabled) EnterDefault();
        }
    }

    /// <summary>Multiplies the speed of every state and transition.</summary>
    public float Speed { get; set; } = 1f;

    public string CurrentState => current?.Name ?? "";

    /// <summary>Seconds into the current state's clip (running on past its end for looping clips).</summary>
    public float CurrentStateTime => currentTime;

    /// <summary>Plays of the current state's clip so far: 0.5 half-way through, 1 once played.</summary>
    public float CurrentStateNormalizedTime => current is null || current.Length <= 0f ? (current is null ? 0f : 1f) : currentTime / current.Length;

    public bool IsInTransition => previous is not null;

    PoseMixer Mixer => mixer ??= new PoseMixer(Transform, $"animator on '{Name}'");

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Jumps to a state at once, at a point of its clip (0..1).</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        AnimatorController.StateDef? s = Lookup(state);
        if (s is null) return;
        previous = null;
        current = s;
        currentTime = (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * s.Length;
    }

    /// <summary>Fades from the current state into another over <paramref name="fade"/> seconds.</summary>
    public void CrossFade(string state, float fade)
    {
        AnimatorController.StateDef? s = Lookup(state);
        if (s is null) return;
        if (ReferenceEquals(s, current)) return;
        StartTransition(s, fade);
    }

    AnimatorController.StateDef? Lookup(string state)
    {
        AnimatorController.StateDef? s = controller?.Find(state);
        if (s is null && warned.Add(state ?? "")) Log.Warning($"animator on '{Name}': no state '{state}' in {(controller is null ? "its missing controller" : $"controller '{controller.Name}'")}");
        return s;
    }

    void StartTransition(AnimatorController.StateDef to, float fade)
    {
        if (current is null || !(fade > 0f))
        {
            previous = null;
        }
        else
        {
            previous = current;
            previousTime = currentTime;
            fadeElapsed = 0f;
            fadeLength = fade;
        }
        current = to;
        currentTime = 0f;
    }

    void EnterDefault()
    {
        previous = null;
        current = controller?.Default;
        currentTime = 0f;
    }

    bool Holds(AnimatorController.TransitionDef t)
    {
        switch (t.When)
        {
            case AnimatorController.Condition.Trigger: return triggers.Contains(t.Parameter);
            case AnimatorController.Condition.FloatAbove: return floats.GetValueOrDefault(t.Parameter) > t.Threshold;
            case AnimatorController.Condition.FloatBelow: return floats.GetValueOrDefault(t.Parameter) < t.Threshold;
            case AnimatorController.Condition.Bool: return bools.GetValueOrDefault(t.Parameter) == t.Value;
            default: return current is not null && (current.Length <= 0f || currentTime >= current.Length);
        }
    }

    bool TryTransitions(List<AnimatorController.TransitionDef> list, bool fromAny)
    {
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorController.TransitionDef t = list[i];
            // From any state, only a trigger may restart the state already playing.
            if (fromAny && current is not null && t.To == current.Name && t.When != AnimatorController.Condition.Trigger) continue;
            if (!Holds(t)) continue;
            AnimatorController.StateDef? to = Lookup(t.To);
            if (to is null) continue;
            if (t.When == AnimatorController.Condition.Trigger) triggers.Remove(t.Parameter);
            StartTransition(to, t.Fade);
            return true;
        }
        return false;
    }

    void IAnimated.Advance(float dt)
    {
        if (controller is null) return;
        if (current is null)
        {
            EnterDefault();
            if (current is null) return;
        }
        float step = dt * Speed;

        AnimatorController.StateDef from = current;
        float before = currentTime;
        currentTime += step * from.Speed;
        if (from.Clip is { } clip) ClipTimeline.FireEvents(clip, from.WrapMode, before, currentTime);

        if (previous is not null)
        {
            float prevBefore = previousTime;
            previousTime += step * previous.Speed;
            if (previous.Clip is { } prevClip) ClipTimeline.FireEvents(prevClip, previous.WrapMode, prevBefore, previousTime);
            fadeElapsed += MathF.Abs(step);
            if (fadeElapsed >= fadeLength) previous = null;
        }

        // A transition in progress runs to its end before the next one is considered.
        if (previous is null && ReferenceEquals(from, current))
        {
            if (!TryTransitions(controller.FromAny, fromAny: true)) TryTransitions(controller.From(current.Name), fromAny: false);
        }

        PoseMixer m = Mixer;
        m.Begin();
        float w = previous is null ? 1f : MathX.Clamp01(fadeElapsed / fadeLength);
        if (previous?.Clip is { } pc) m.Add(pc, ClipTimeline.Local(previousTime, previous.Length, previous.WrapMode), 1f - w);
        if (current.Clip is { } cc) m.Add(cc, ClipTimeline.Local(currentTime, current.Length, current.WrapMode), w);
        m.Apply();
    }

    public override void OnEnable()
    {
        AnimationSystem.Of(GameObject.Host).Register(this);
        EnterDefault();
    }

    public override void OnDisable() => AnimationSystem.Of(GameObject.Host).Unregister(this);
}
