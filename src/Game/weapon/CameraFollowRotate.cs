using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Keeps its object at an offset from a target and looking at it (or turned as it is).</summary>
public sealed class CameraFollowRotate : MonoBehaviour
{
    public Transform? target;
    public Vector3 offsetPosition;
    public Space offsetPositionSpace = Space.Self;
    public bool lookAt = true;

    public override void LateUpdate()
    {
        if (target == null) return;
        Transform.Position = offsetPositionSpace == Space.Self ? target.TransformPoint(offsetPosition) : target.Position + offsetPosition;
        if (lookAt) Transform.LookAt(target.Position);
        else Transform.Rotation = target.Rotation;
    }
}
