using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Spins the bullet about its flight axis.</summary>
public sealed class bulletRotate : MonoBehaviour
{
    public const float DegreesPerSecond = 1000f;

    public override void Update() => Transform.Rotate(System.Numerics.Vector3.UnitZ, DegreesPerSecond * Time.DeltaTime, Space.Self);
}
