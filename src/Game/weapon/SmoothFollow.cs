using System.Collections;
using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.FirstPerson;

namespace Marksman.Game;

/// <summary>
/// The bullet follow camera: rides behind its target at a distance and height, turning and rising
/// with damping on scaled frame time (so in slow motion it lags as the bullet does). The bullet tween
/// first holds it close, then pulls it back step by step.
/// </summary>
public sealed class SmoothFollow : MonoBehaviour
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    /// <summary>Yaw offset in degrees.</summary>
    public float X;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    /// <summary>How far ahead of the target, along its heading, the camera looks (0: at the target itself).</summary>
    public float lookAhead;

    public float firstdelay;
    // Also set here: the rifle starts the tween in the frame it switches the follow on, before Start runs.
    public float firstdistance = 0.5f;
    public float firstheight = 0.2f;
    public float firstdamping;
    public float changeindistance;
    public float changeinheight;
    public float Dampingchanged;
    public float loopdistancedelay;
    public float loopdistance;

    Camera? ownCamera;
    WeaponHolder? holder;
    // Set when the bullet ride begins: the first placement takes the chase pose at once, since in deep
    // slow motion the damping would otherwise leave the camera wherever the shot opened for a long while.
    bool snapNext;

    public override void Start()
    {
        firstdistance = 0.5f;
        firstheight = 0.2f;
        ownCamera = GetComponent<Camera>();
        holder = FindObjectOfType<WeaponHolder>(true);
    }

    public void StartBulletTween()
    {
        distance = firstdistance;
        height = firstheight;
        heightDamping = firstdamping;
        snapNext = true;
        StartCoroutine(BulletMove());
    }

    IEnumerator BulletMove()
    {
        yield return new WaitForSeconds(firstdelay);
        distance = changeindistance;
        height = changeinheight;
        heightDamping = Dampingchanged;
        InvokeRepeating(destance, 0f, loopdistancedelay);
    }

    public void destance()
    {
        if (!Enabled)
        {
            CancelInvoke();
            return;
        }
        distance += loopdistance;
    }

    public override void Update()
    {
        if (holder == null) return;
        bool cameraOn = ownCamera != null && ownCamera.Enabled;
        holder.SetModelVisible(3, !cameraOn);
    }

    public override void LateUpdate()
    {
        if (target == null)
        {
            GameObject? behind = GameObject.Find("Behind");
            if (behind is null) return;
            target = behind.Transform;
        }
        Place(Transform, target, distance, height, X, rotationDamping, heightDamping, Time.DeltaTime, snapNext, lookAhead);
        snapNext = false;
    }

    /// <summary>The chase rule shared with the intro camera.</summary>
    internal static void Place(Transform self, Transform target, float distance, float height, float yawOffset,
        float rotationDamping, float heightDamping, float dt, bool snap = false, float lookAhead = 0f)
    {
        float wantedYaw = target.EulerAngles.Y + yawOffset;
        float currentYaw = self.EulerAngles.Y;
        float yaw = currentYaw + MathX.DeltaAngle(currentYaw, wantedYaw) * (snap ? 1f : MathX.Clamp01(rotationDamping * dt));

        float wantedHeight = target.Position.Y + height;
        float newHeight = snap ? wantedHeight : MathX.Lerp(self.Position.Y, wantedHeight, heightDamping * dt);

        Vector3 behind = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, yaw, 0f)) * distance;
        Vector3 p = target.Position - behind;
        self.Position = new Vector3(p.X, newHeight, p.Z);
        if (lookAhead <= 0f)
        {
            self.LookAt(target.Position);
            return;
        }
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, target.EulerAngles.Y, 0f));
        self.LookAt(target.Position + heading * lookAhead);
    }
}
