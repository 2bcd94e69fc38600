namespace Marksman.Engine;

/// <summary>A clock that only moves when told to: the same run gives the same frames every time.</summary>
public sealed class VirtualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds > 0) Seconds += seconds;
    }
}
