using System.Numerics;

namespace Marksman.Packages.ActionCamera;

/// <summary>What a bullet hands to the object it struck: damage, its velocity, the flight distance and the kind of hit.</summary>
public readonly record struct BulletDamage(int Damage, Vector3 Velocity, float Distance, int Suffix, Vector3 Point);

/// <summary>
/// The bullet's damage call: the nearest receiver up the struck collider's parents gets it, unless
/// the collider's hit target applies damage itself.
/// </summary>
public interface IBulletDamageReceiver
{
    void ReceiveBulletDamage(in BulletDamage damage);
}
