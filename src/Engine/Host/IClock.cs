namespace Marksman.Engine;

/// <summary>Monotonic seconds. The desktop reads the real clock; headless runs step a virtual one.</summary>
public interface IClock
{
    double Seconds { get; }
}
