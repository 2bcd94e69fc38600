namespace Marksman.Engine;

/// <summary>The player's local date and time (daily rewards, ad expiry).</summary>
public interface ILocalDateTime
{
    DateTime Now { get; }
}
