using System.Numerics;

namespace Marksman.Packages.ActionCamera;

/// <summary>
/// The points a bullet passed through, with the flight time at each, in a buffer of fixed size: a long
/// or slow-motion flight thins its older points out rather than growing, so recording never allocates.
/// The last point is always the latest position (the hit point once the bullet has struck).
/// </summary>
public sealed class FlightPath
{
    public const int Capacity = 512;

    readonly Vector3[] points = new Vector3[Capacity];
    readonly float[] times = new float[Capacity];
    // Seconds of flight below which a new point replaces the last one instead of adding to it.
    float spacing;

    public int Count { get; private set; }

    /// <summary>Seconds of flight from the first point to the last.</summary>
    public float Duration => Count > 0 ? times[Count - 1] : 0f;

    public Vector3 Start => Count > 0 ? points[0] : Vector3.Zero;
    public Vector3 End => Count > 0 ? points[Count - 1] : Vector3.Zero;

    public Vector3 PointAt(int i) => points[i];
    public float TimeAt(int i) => times[i];

    /// <summary>A new flight from <paramref name="start"/> at time 0.</summary>
    public void Begin(Vector3 start)
    {
        Count = 0;
        spacing = 0f;
        points[0] = start;
        times[0] = 0f;
        Count = 1;
    }

    /// <summary>The bullet is at <paramref name="point"/> after <paramref name="time"/> seconds of flight.</summary>
    public void Add(Vector3 point, float time)
    {
        if (Count == 0)
        {
            Begin(point);
            times[0] = time;
            return;
        }
        if (Count >= 2 && time - times[Count - 2] < spacing)
        {
            points[Count - 1] = point;
            times[Count - 1] = time;
            return;
        }
        if (Count == Capacity) Thin();
        points[Count] = point;
        times[Count] = time;
        Count++;
    }

    /// <summary>Where the bullet was at <paramref name="time"/>, between the recorded points.</summary>
    public Vector3 PositionAt(float time)
    {
        if (Count == 0) return Vector3.Zero;
        if (time <= times[0]) return points[0];
        if (time >= times[Count - 1]) return points[Count - 1];
        int i = Segment(time);
        float span = times[i + 1] - times[i];
        float f = span > 0f ? (time - times[i]) / span : 1f;
        return Vector3.Lerp(points[i], points[i + 1], f);
    }

    /// <summary>The unit heading of the flight at <paramref name="time"/> (zero for a path of one point).</summary>
    public Vector3 HeadingAt(float time)
    {
        if (Count < 2) return Vector3.Zero;
        int i = time <= times[0] ? 0 : time >= times[Count - 1] ? Count - 2 : Segment(time);
        Vector3 d = points[i + 1] - points[i];
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector3.Zero;
    }

    public void CopyFrom(FlightPath other)
    {
        Array.Copy(other.points, points, other.Count);
        Array.Copy(other.times, times, other.Count);
        Count = other.Count;
        spacing = other.spacing;
    }

    // The segment [i, i + 1] that holds the time, by bisection.
    int Segment(float time)
    {
        int lo = 0, hi = Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    // Keeps every other point (always the last), and from now on points at least twice as far apart.
    void Thin()
    {
        int kept = 0;
        for (int i = 0; i < Count; i += 2)
        {
            points[kept] = points[i];
            times[kept] = times[i];
            kept++;
        }
        if ((Count & 1) == 0)
        {
            points[kept] = points[Count - 1];
            times[kept] = times[Count - 1];
            kept++;
        }
        Count = kept;
        spacing = Math.Max(spacing * 2f, Duration / (Capacity / 2));
    }
}
