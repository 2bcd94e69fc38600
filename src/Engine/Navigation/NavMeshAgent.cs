using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Walks its object towards a destination over the ground at a speed, turning as it goes and
/// stopping within the stopping distance. Ground height comes from ray casts down.
/// </summary>
public sealed class NavMeshAgent : MonoBehaviour
{
    public float Speed { get; set; } = 3.5f;
    public float AngularSpeed { get; set; } = 120f;
    public float Acceleration { get; set; } = 8f;
    public float StoppingDistance { get; set; }
    public float BaseOffset { get; set; }
    public bool UpdateRotation { get; set; } = true;
    public bool UpdatePosition { get; set; } = true;
    public bool IsStopped { get; set; }
    public Vector3 Destination { get; set; }
    public bool HasPath => throw new NotImplementedException("TODO(physics)");
    public bool PathPending => false;
    public float RemainingDistance => throw new NotImplementedException("TODO(physics)");
    public Vector3 Velocity { get; internal set; }
    public bool SetDestination(Vector3 target) => throw new NotImplementedException("TODO(physics)");
    public void ResetPath() => throw new NotImplementedException("TODO(physics)");
    public bool Warp(Vector3 position) => throw new NotImplementedException("TODO(physics)");
}
