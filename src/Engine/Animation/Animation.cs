namespace Marksman.Engine;

/// <summary>
/// Legacy clip player: named clips, play, cross-fade, normalized time and speed per clip. Playing clips are
/// advanced and blended once a frame after Update, on scaled time.
/// </summary>
public sealed class Animation : MonoBehaviour, IAnimated
{
    readonly List<AnimationState> states = new(4);
    readonly Dictionary<string, AnimationState> byName = new();
    PoseMixer? mixer;
    AnimationClip? clip;

    /// <summary>The default clip; setting it also adds it under its own name.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (value is not null && !byName.ContainsKey(value.Name)) AddClip(value, value.Name);
        }
    }

    /// <summary>Plays the default clip whenever the component is enabled.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < states.Count; i++)
            {
                if (states[i].Enabled) return true;
            }
            return false;
        }
    }

    public AnimationState? this[string name] => byName.GetValueOrDefault(name);

    PoseMixer Mixer => mixer ??= new PoseMixer(Transform, $"animation on '{Name}'");

    /// <summary>Adds a clip under a name; a clip already under that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        if (clip is null || string.IsNullOrEmpty(name))
        {
            Log.Warning($"animation on '{Name}': a clip needs a clip and a name; ignored");
            return;
        }
        var state = new AnimationState(clip, name);
        if (byName.TryGetValue(name, out AnimationState? old)) states[states.IndexOf(old)] = state;
        else states.Add(state);
        byName[name] = state;
    }

    /// <summary>Plays the default clip (or the first one added) from the start.</summary>
    public bool Play()
    {
        AnimationClip? c = clip ?? (states.Count > 0 ? states[0].Clip : null);
        if (c is null) return false;
        return Play(byName.ContainsKey(c.Name) ? c.Name : states[0].Name);
    }

    /// <summary>Plays a clip from the start at full weight and stops every other.</summary>
    public bool Play(string name)
    {
        if (!TryGet(name, out AnimationState? target)) return false;
        foreach (AnimationState s in states)
        {
            if (!ReferenceEquals(s, target)) StopState(s);
        }
        target.Halt();
        target.Start(rewind: true);
        target.Weight = 1f;
        return true;
    }

    /// <summary>
    /// Fades a clip in over <paramref name="fadeLength"/> seconds while every other fades out (and stops once
    /// faded). A clip that is already playing carries on from where it is.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!TryGet(name, out AnimationState? target)) return;
        bool instant = !(fadeLength > 0f);
        float rate = instant ? 0f : 1f / fadeLength;
        foreach (AnimationState s in states)
        {
            if (ReferenceEquals(s, target) || !s.Enabled) continue;
            if (instant) StopState(s);
            else
            {
                s.FadeTarget = 0f;
                s.FadeRate = rate;
            }
        }
        target.Start(rewind: false);
        target.FadeTarget = 1f;
        if (instant) target.Weight = 1f;
        else target.FadeRate = rate;
    }

    public bool IsPlayingClip(string name) => byName.TryGetValue(name, out AnimationState? s) && s.Enabled;

    /// <summary>Stops every clip and rewinds it; the pose stays as it was.</summary>
    public void Stop()
    {
        foreach (AnimationState s in states) StopState(s);
    }

    public void Stop(string name)
    {
        if (byName.TryGetValue(name, out AnimationState? s)) StopState(s);
    }

    /// <summary>Applies the pose of the playing clips at their current times, without advancing them.</summary>
    public void Sample()
    {
        PoseMixer m = Mixer;
        m.Begin();
        foreach (AnimationState s in states)
        {
            if (s.Enabled) m.Add(s.Clip, ClipTimeline.Local(s.Time, s.Length, s.WrapMode), s.Weight);
        }
        m.Apply();
    }

    static void StopState(AnimationState s)
    {
        s.Halt();
        s.Time = 0f;
    }

    bool TryGet(string name, out AnimationState state)
    {
        if (name is not null && byName.TryGetValue(name, out AnimationState? s))
        {
            state = s;
            return true;
        }
        Log.Warning($"animation on '{Name}': no clip named '{name}'");
        state = null!;
        return false;
    }

    void IAnimated.Advance(float dt)
    {
        if (states.Count == 0) return;
        PoseMixer m = Mixer;
        m.Begin();
        bool any = false;
        // An event may play or stop clips; the count is read afresh each step.
        for (int i = 0; i < states.Count; i++)
        {
            AnimationState s = states[i];
            if (!s.Enabled) continue;
            any = true;
            float from = s.Time;
            float to = from + dt * s.Speed;
            float length = s.Length;
            bool ends = s.WrapMode == WrapMode.Once && (s.Speed >= 0f ? to >= length : to <= 0f);
            if (s.WrapMode is WrapMode.Once or WrapMode.ClampForever) to = MathX.Clamp(to, 0f, length);
            s.Time = to;
            ClipTimeline.FireEvents(s.Clip, s.WrapMode, from, to);
            if (!s.Enabled) continue; // an event stopped it

            if (s.FadeRate > 0f)
            {
                s.Weight = MathX.MoveTowards(s.Weight, s.FadeTarget, s.FadeRate * dt);
                if (s.Weight == s.FadeTarget) s.FadeRate = 0f;
            }
            m.Add(s.Clip, ClipTimeline.Local(s.Time, length, s.WrapMode), s.Weight);

            if (s.FadeTarget <= 0f && s.Weight <= 0f) StopState(s);
            else if (ends)
            {
                // A clip that plays once stops on its last pose, its time left at the end.
                float at = s.Time;
                s.Halt();
                s.Time = at;
            }
        }
        if (any) m.Apply();
    }

    public override void OnEnable()
    {
        AnimationSystem.Of(GameObject.Host).Register(this);
        if (PlayAutomatically && clip is not null) Play(clip.Name);
    }

    public override void OnDisable() => AnimationSystem.Of(GameObject.Host).Unregister(this);
}
