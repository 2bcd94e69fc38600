namespace Marksman.Engine;

/// <summary>
/// A state machine of clips driven by float, bool and integer parameters and triggers. Transitions are
/// tried in the order they were added, those from any state ("*") first.
/// </summary>
public sealed class AnimatorController
{
    public const string AnyState = "*";

    internal enum Condition { Trigger, FloatAbove, FloatBelow, Bool, Exit }

    internal sealed class StateDef
    {
        public StateDef(string name, AnimationClip? clip, float speed)
        {
            Name = name;
            Clip = clip;
            Speed = speed;
        }

        public string Name { get; }
        public AnimationClip? Clip { get; set; }
        public float Speed { get; set; }
        public float Length => Clip?.Length ?? 0f;
        public WrapMode WrapMode => Clip?.WrapMode ?? WrapMode.Once;
    }

    internal sealed record TransitionDef(string From, string To, Condition When, string Parameter, float Threshold, bool Value, float Fade);

    readonly Dictionary<string, StateDef> states = new();
    readonly List<StateDef> order = new();
    readonly Dictionary<string, List<TransitionDef>> fromState = new();
    readonly List<TransitionDef> fromAny = new();
    static readonly List<TransitionDef> None = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state entered first; when empty, the first state added.</summary>
    public string DefaultState { get; set; } = "";

    /// <summary>Adds a state (a state without a clip holds the pose). Adding a name again replaces its clip and speed.</summary>
    public AnimatorController AddState(string state, AnimationClip clip, float speed = 1f)
    {
        if (string.IsNullOrEmpty(state) || state == AnyState)
        {
            Log.Warning($"animator controller '{Name}': state name '{state}' cannot be used");
            return this;
        }
        if (!float.IsFinite(speed)) speed = 1f;
        if (states.TryGetValue(state, out StateDef? s))
        {
            s.Clip = clip;
            s.Speed = speed;
        }
        else
        {
            s = new StateDef(state, clip, speed);
            states[state] = s;
            order.Add(s);
        }
        return this;
    }

    /// <summary>From a state (or "*" for any) to another when a trigger fires.</summary>
    public AnimatorController AddTriggerTransition(string from, string to, string trigger, float fade = 0.15f) =>
        Add(new TransitionDef(from, to, Condition.Trigger, trigger, 0f, false, fade));

    /// <summary>From a state (or "*") to another while a float parameter is above (greater) or below a threshold.</summary>
    public AnimatorController AddFloatTransition(string from, string to, string parameter, float threshold, bool greater, float fade = 0.15f) =>
        Add(new TransitionDef(from, to, greater ? Condition.FloatAbove : Condition.FloatBelow, parameter, threshold, false, fade));

    public AnimatorController AddBoolTransition(string from, string to, string parameter, bool value, float fade = 0.15f) =>
        Add(new TransitionDef(from, to, Condition.Bool, parameter, 0f, value, fade));

    /// <summary>From a state to another when its clip has played once.</summary>
    public AnimatorController AddExitTransition(string from, string to, float fade = 0.15f) =>
        Add(new TransitionDef(from, to, Condition.Exit, "", 0f, false, fade));

    AnimatorController Add(TransitionDef t)
    {
        if (string.IsNullOrEmpty(t.From) || string.IsNullOrEmpty(t.To) || t.To == AnyState || (t.When != Condition.Exit && string.IsNullOrEmpty(t.Parameter)))
        {
            Log.Warning($"animator controller '{Name}': transition {t.From} -> {t.To} is incomplete; ignored");
            return this;
        }
        t = t with { Fade = float.IsFinite(t.Fade) ? Math.Max(0f, t.Fade) : 0f };
        if (t.From == AnyState) fromAny.Add(t);
        else
        {
            if (!fromState.TryGetValue(t.From, out List<TransitionDef>? list)) fromState[t.From] = list = new List<TransitionDef>();
            list.Add(t);
        }
        return this;
    }

    internal StateDef? Find(string name) => name is not null && states.TryGetValue(name, out StateDef? s) ? s : null;

    internal StateDef? Default => Find(DefaultState) ?? (order.Count > 0 ? order[0] : null);

    internal List<TransitionDef> From(string state) => fromState.TryGetValue(state, out List<TransitionDef>? l) ? l : None;

    internal List<TransitionDef> FromAny => fromAny;
}
