namespace Marksman.Engine;

/// <summary>A local date and time that moves with the host's virtual clock from a fixed start.</summary>
public sealed class VirtualDateTime : ILocalDateTime
{
    readonly IClock clock;
    DateTime start;
    double startSeconds;

    public VirtualDateTime(IClock clock, DateTime start)
    {
        this.clock = clock;
        this.start = start;
        startSeconds = clock.Seconds;
    }

    public DateTime Now => start.AddSeconds(clock.Seconds - startSeconds);

    /// <summary>Jumps the local date, as if the player changed the device clock or came back later.</summary>
    public void Set(DateTime now)
    {
        start = now;
        startSeconds = clock.Seconds;
    }
}
