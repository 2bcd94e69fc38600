namespace Marksman.Engine;

/// <summary>
/// A read-only view of one of a host's clocks: where it stands and how far it moved in the last frame
/// (or fixed step). Only the host's time state moves it; schedulers and behaviours read it.
/// </summary>
public sealed class ClockView
{
    internal ClockView(string name) => Name = name;

    /// <summary>"real", "scaled" or "fixed", for log lines.</summary>
    public string Name { get; }

    /// <summary>Seconds since the host started, on this clock.</summary>
    public double Elapsed { get; private set; }

    /// <summary>How far the clock moved in its last advance.</summary>
    public float Delta { get; private set; }

    internal void Advance(double seconds)
    {
        Elapsed += seconds;
        Delta = (float)seconds;
    }

    internal void Reset()
    {
        Elapsed = 0;
        Delta = 0f;
    }

    public override string ToString() => $"{Name} clock at {Elapsed:0.###} s";
}
