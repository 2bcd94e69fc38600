using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Spins its object about its own axes, in degrees per second of game time (stands still at time scale 0).</summary>
public sealed class RotateScript : MonoBehaviour
{
    public Vector3 rotations;

    public override void Update()
    {
        Vector3 step = rotations * Time.DeltaTime;
        if (step != Vector3.Zero) Transform.Rotate(step.X, step.Y, step.Z, Space.Self);
    }
}
