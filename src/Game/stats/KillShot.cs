using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>
/// What it takes to fly a kill again: the bullet's recorded path, the bullet it was, and the target's dead
/// body with the pose it died in.
/// </summary>
public sealed class KillShot
{
    public readonly FlightPath Path = new();
    public Prefab? Bullet;
    public Prefab? DeadBody;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation = Quaternion.Identity;
    public ShotRecord Record;
}
