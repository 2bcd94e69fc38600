using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// A named clip: key frames for local position, rotation (Euler degrees) or scale of transforms found
/// by path below the animated object ("" is the object itself), and calls at given times.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<ClipCurve> curves = new();
    internal readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        if (!(length >= 0f) || float.IsInfinity(length))
        {
            Log.Warning($"animation clip '{name}': length {length} is not usable; it is treated as 0");
            length = 0f;
        }
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public float Length { get; }
    public WrapMode WrapMode { get; set; }

    /// <summary>Changes whenever curves are added, so players bind them again.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a curve of (time in seconds, value) keys, linearly interpolated. A second curve for the same path and property replaces the first.</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, params (float time, Vector3 value)[] keys)
    {
        path ??= "";
        var usable = (keys ?? []).Where(k => float.IsFinite(k.time) && float.IsFinite(k.value.X) && float.IsFinite(k.value.Y) && float.IsFinite(k.value.Z))
            .OrderBy(k => k.time).ToArray();
        if (usable.Length == 0)
        {
            Log.Warning($"animation clip '{Name}': curve for '{path}' {property} has no usable keys; ignored");
            return this;
        }
        if (usable.Length != (keys?.Length ?? 0)) Log.Warning($"animation clip '{Name}': curve for '{path}' {property} dropped keys that were not numbers");
        curves.RemoveAll(c => c.Path == path && c.Property == property);
        curves.Add(new ClipCurve(path, property, usable.Select(k => k.time).ToArray(), usable.Select(k => k.value).ToArray()));
        Version++;
        return this;
    }

    /// <summary>A call at a time of the clip (a footstep sound, a shell ejection).</summary>
    public AnimationClip AddEvent(float time, Action action)
    {
        if (action is null || !float.IsFinite(time))
        {
            Log.Warning($"animation clip '{Name}': event at {time} without a call, or at no usable time; ignored");
            return this;
        }
        if (time < 0f || time > Length) Log.Warning($"animation clip '{Name}': event at {time} s lies outside the clip (0..{Length}); it is moved to the nearest end");
        var e = new ClipEvent(MathX.Clamp(time, 0f, Length), action);
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > e.Time) at--;
        events.Insert(at, e);
        return this;
    }
}

/// <summary>Keys of one animated property, sorted by time.</summary>
internal sealed class ClipCurve
{
    public ClipCurve(string path, AnimatedProperty property, float[] times, Vector3[] values)
    {
        Path = path;
        Property = property;
        Times = times;
        Values = values;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public float[] Times { get; }
    public Vector3[] Values { get; }

    public Vector3 Evaluate(float t)
    {
        float[] times = Times;
        int last = times.Length - 1;
        if (t <= times[0]) return Values[0];
        if (t >= times[last]) return Values[last];
        // Last key at or before t.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        float f = span <= 0f ? 1f : (t - times[lo]) / span;
        return Vector3.Lerp(Values[lo], Values[hi], f);
    }
}

internal readonly record struct ClipEvent(float Time, Action Action);
