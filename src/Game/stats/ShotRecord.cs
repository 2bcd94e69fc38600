namespace Marksman.Game;

/// <summary>
/// One hit of a mission as the shot report lists it: metres from the muzzle to the hit, the zone struck,
/// seconds of flight, and how far gravity pulled the bullet below the aim line (drop) and the wind pushed it
/// to the right of it (drift, negative to the left). With straight bullets drop and drift are 0.
/// </summary>
public readonly record struct ShotRecord(float Distance, string Zone, float FlightTime, float Drop, float Drift, bool Real, bool Kill);
