namespace Marksman.Game;

/// <summary>
/// One hit zone of a target, as the rifle scores it and the HUD shows it.
/// </summary>
/// <param name="Tag">The object tag of the zone's collider.</param>
/// <param name="Badge">The child of the hit display that shows the zone's badge; -1 for a zone with no badge.</param>
/// <param name="AimCaption">The zone text the aim test shows while the crosshair rests on the zone.</param>
/// <param name="BadgeCaption">The words on the zone's badge; "" for a zone with no badge.</param>
/// <param name="Coins">Coins a scoring shot through the zone pays (0: the zone does not score).</param>
/// <param name="KillsAlone">True for the zones that kill by themselves (they carry their own zone component).</param>
public sealed record HitZoneRecord(string Tag, int Badge, string AimCaption, string BadgeCaption, int Coins, bool KillsAlone)
{
    /// <summary>The amount the hit display shows for a scoring shot through the zone.</summary>
    public string Amount { get; } = "$" + Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
