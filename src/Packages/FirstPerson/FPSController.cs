using System.Numerics;
using Marksman.Engine;

namespace Marksman.Packages.FirstPerson;

/// <summary>
/// The player rig of the first-person kit: turns the rig (yaw) and its camera (pitch) from the
/// look axes, walks when a move speed and a character controller are given, and carries the
/// weapon's feedback: vertical kick, a camera rotation offset that settles back, and aim noise.
/// Look speed: one axis unit turns <see cref="LookSpeed"/> degrees times the multiplier of that axis.
/// </summary>
public sealed class FPSController : MonoBehaviour
{
    /// <summary>The look camera; pitch, kick, offset and noise turn it.</summary>
    public Camera? FPSCamera;
    /// <summary>The camera that draws the weapon model; switched by <see cref="ShowWeaponView"/>.</summary>
    public Camera? WeaponCamera;

    public bool LookEnabled = true;
    /// <summary>Degrees per axis unit before the multipliers.</summary>
    public float LookSpeed = 2f;
    public float SensitivityXMult = 1f;
    public float SensitivityYMult = 1f;
    public float MinPitch = -80f;
    public float MaxPitch = 80f;

    /// <summary>Walking speed in metres per second; 0 keeps the player standing.</summary>
    public float MoveSpeed;

    /// <summary>Aim noise (breathing sway) while set.</summary>
    public bool Noise;
    /// <summary>Largest noise deflection in degrees.</summary>
    public float NoiseAmount = 0.03f;
    public float NoiseSpeed = 1f;

    /// <summary>Vertical kick handed over by the weapon; consumed on the next frame.</summary>
    public float Kick;
    /// <summary>Degrees of upward camera punch per unit of kick.</summary>
    public float KickToDegrees = 0.2f;
    /// <summary>How fast the kick and the rotation offset settle (fraction per second).</summary>
    public float Recovery = 8f;

    /// <summary>Extra camera rotation (Euler degrees) that settles back to zero.</summary>
    public Vector3 CameraRotationOffset;

    float yaw, pitch;
    float kickPitch;
    Quaternion appliedRotation;
    bool hasApplied;
    CharacterController? character;

    /// <summary>Velocity of the rig this frame (metres per second).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Look turn of this frame in degrees: X pitch, Y yaw.</summary>
    public Vector2 LookRotationDelta { get; private set; }

    /// <summary>Sideways move input this frame, -1 (left) .. 1 (right).</summary>
    public float MoveSideways { get; private set; }

    public float Yaw => yaw;
    public float Pitch => pitch;

    public bool WeaponViewVisible { get; private set; } = true;

    public override void Awake()
    {
        character = GetComponent<CharacterController>();
        ReadPose();
    }

    /// <summary>Points the rig: yaw on the rig, pitch on the camera (degrees; positive pitch looks down).</summary>
    public void SetLook(float newYaw, float newPitch)
    {
        yaw = newYaw;
        pitch = Math.Clamp(newPitch, MinPitch, MaxPitch);
        Apply();
    }

    /// <summary>Shows or hides the weapon view (its camera).</summary>
    public void ShowWeaponView(bool visible)
    {
        WeaponViewVisible = visible;
        if (WeaponCamera is not null) WeaponCamera.Enabled = visible;
    }

    public override void Update()
    {
        // Someone placed the rig (a mission start): take over its new heading.
        if (hasApplied && Transform.Rotation != appliedRotation) ReadPose();

        float dt = Time.DeltaTime;
        Vector2 look = Vector2.Zero;
        if (LookEnabled)
        {
            float ax = TouchInput.TouchInput.GetAxis(TouchInput.TouchInput.MouseX);
            float ay = TouchInput.TouchInput.GetAxis(TouchInput.TouchInput.MouseY);
            look = new Vector2(-ay * LookSpeed * SensitivityYMult, ax * LookSpeed * SensitivityXMult);
        }
        float oldPitch = pitch;
        yaw = Wrap(yaw + look.Y);
        pitch = Math.Clamp(pitch + look.X, MinPitch, MaxPitch);
        LookRotationDelta = new Vector2(pitch - oldPitch, look.Y);

        Walk(dt);

        if (Kick != 0f)
        {
            kickPitch += Kick * KickToDegrees;
            Kick = 0f;
        }
        float settle = MathX.Clamp01(Recovery * Time.UnscaledDeltaTime);
        kickPitch -= kickPitch * settle;
        CameraRotationOffset -= CameraRotationOffset * settle;
        Apply();
    }

    void Walk(float dt)
    {
        MoveSideways = 0f;
        if (MoveSpeed <= 0f || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        float side = (Input.GetKey(KeyCode.D) ? 1f : 0f) - (Input.GetKey(KeyCode.A) ? 1f : 0f);
        float ahead = (Input.GetKey(KeyCode.W) ? 1f : 0f) - (Input.GetKey(KeyCode.S) ? 1f : 0f);
        MoveSideways = side;
        Vector3 wish = Transform.Right * side + Transform.Forward * ahead;
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        Vector3 motion = wish * MoveSpeed * dt;
        Vector3 before = Transform.Position;
        if (character is not null && character.Enabled) character.Move(motion);
        else Transform.Position += motion;
        Velocity = (Transform.Position - before) / dt;
    }

    void Apply()
    {
        Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        appliedRotation = Transform.Rotation;
        hasApplied = true;
        if (FPSCamera is null) return;
        Vector2 n = Noise ? NoiseOffset() : Vector2.Zero;
        FPSCamera.Transform.LocalRotation =
            MathX.Euler(pitch - kickPitch + n.X + CameraRotationOffset.X, n.Y + CameraRotationOffset.Y, CameraRotationOffset.Z);
    }

    // Two slow sines per axis: a smooth, repeatable breathing sway.
    Vector2 NoiseOffset()
    {
        float t = Time.GameTime * NoiseSpeed;
        float x = MathF.Sin(t * 1.3f) * 0.6f + MathF.Sin(t * 2.9f + 1f) * 0.4f;
        float y = MathF.Sin(t * 1.1f + 2f) * 0.6f + MathF.Sin(t * 2.3f + 0.5f) * 0.4f;
        return new Vector2(x, y) * NoiseAmount;
    }

    void ReadPose()
    {
        Vector3 e = Transform.EulerAngles;
        yaw = e.Y;
        float p = e.X > 180f ? e.X - 360f : e.X;
        pitch = Math.Clamp(p, MinPitch, MaxPitch);
        Apply();
    }

    static float Wrap(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }
}
