using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.Tweening;

namespace Marksman.Game;

/// <summary>
/// The inspection camera of a weapon display: the weapon turns on its stand (a horizontal drag turns
/// it faster or the other way), and the part buttons fly the camera to the butt, body, magazine,
/// scope or muzzle.
/// </summary>
public sealed class CameraLookSc : MonoBehaviour
{
    public const float TurnDegreesPerSecond = 10f;

    public Transform? backBut, mag, scope, body, muzzle;
    public Transform? backbuLook, magLook, scopeLook, bodyLook, muzzleLook;
    public Transform? targetPos;
    public Transform? targetLook;
    public GameObject? gun;
    public bool rotate;
    public int horizontalValue;
    public float speed;

    public override void Start()
    {
        rotate = true;
        speed = 1f;
    }

    public override void Update()
    {
        horizontalValue = (int)Packages.TouchInput.TouchInput.GetAxis(Packages.TouchInput.TouchInput.MouseX);
        if (horizontalValue != 0) speed = horizontalValue > 0 ? 1f : -1f;
        if (rotate && gun != null) Turn(speed * TurnDegreesPerSecond * Time.DeltaTime);
    }

    public override void LateUpdate()
    {
        if (rotate)
        {
            if (gun != null) Turn(horizontalValue * TurnDegreesPerSecond * Time.DeltaTime);
            return;
        }
        if (targetPos != null)
            Transform.Position += (targetPos.Position - Transform.Position) * MathX.Clamp01(2f * Time.DeltaTime);
        if (targetLook != null) Tween.LookTo(GameObject, targetLook.Position, 2f);
    }

    // About the weapon's own downward axis.
    void Turn(float degrees) => gun!.Transform.Rotate(-Vector3.UnitY, degrees, Space.Self);

    public void ButtFun() => FlyTo(backBut, backbuLook);
    public void bodyFun() => FlyTo(body, bodyLook);
    public void MagFun() => FlyTo(mag, magLook);
    public void scopeFun() => FlyTo(scope, scopeLook);
    public void MuzzleFun() => FlyTo(muzzle, muzzleLook);

    public void Back()
    {
        rotate = true;
        Tween.MoveTo(GameObject, new Vector3(0f, 0f, -2f), 2f);
        Tween.RotateTo(GameObject, Vector3.Zero, 2f);
    }

    void FlyTo(Transform? part, Transform? look)
    {
        rotate = false;
        if (targetPos != null && part != null) targetPos.Position = part.Position;
        if (targetLook != null && look != null) targetLook.Position = look.Position;
    }
}
