using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Packages.Ads;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// "replay the last kill" on the success panel (its button or K): the interface steps aside and a camera
/// rides the last kill's bullet along the path it really flew, in slow motion, up to the target; the target
/// stands where it stood and falls as the bullet arrives, seen through its own death camera when it has one;
/// then the panel comes back. It needs only the recorded shot, so it works when the kill had no bullet camera.
/// Without a recorded kill the button is grey and the note says why.
/// </summary>
public sealed class KillReplay : MonoBehaviour
{
    public const string Caption = "replay the last kill";
    public const string NothingToReplay = "No kill was recorded to replay.";
    /// <summary>Real seconds of the flight on screen: its own time slowed down, within these bounds.</summary>
    public const float SlowDown = 5f, MinFlightSeconds = 2.5f, MaxFlightSeconds = 6f;
    /// <summary>Real seconds the fall is watched before the panel comes back.</summary>
    public const float FallSeconds = 2.5f;
    /// <summary>Where the camera rides: metres behind the bullet along its heading, and above it.</summary>
    public const float Behind = 0.9f, Above = 0.25f;

    public Button? Button;
    public Text? Note;
    /// <summary>The interface hidden while the replay runs (the success panel is on it).</summary>
    public GameObject? Canvas;
    public GameObject? SuccessPanel;
    /// <summary>The bullet camera, whose view (layers, field of view) the replay takes.</summary>
    public Camera? BulletCamera;

    Camera? cam;
    KillShot? shot;
    GameObject? bullet, body;
    Camera? deathCamera;
    readonly List<Behaviour> held = [];
    float started, flightSeconds;
    bool arrived;
    bool wired;

    public bool Playing { get; private set; }

    /// <summary>The replay's own camera (off between replays).</summary>
    public Camera? View => cam;

    /// <summary>The bullet flying in the replay, while it flies.</summary>
    public GameObject? ReplayBullet => bullet;

    /// <summary>The target standing, then falling, in the replay.</summary>
    public GameObject? ReplayTarget => body;

    public override void Awake()
    {
        var go = new GameObject("KillReplayCamera");
        cam = go.AddComponent<Camera>();
        cam.Depth = 40f;
        cam.Enabled = false;
    }

    public override void Start()
    {
        if (Button != null && !wired)
        {
            Button.OnClick.AddListener(Play);
            wired = true;
        }
    }

    public override void Update()
    {
        bool can = ShotReport.LastKill is not null;
        if (Button != null && Button.Interactable != can) Button.Interactable = can;
        if (Note != null)
        {
            string note = can ? "" : NothingToReplay;
            if (Note.Content != note) Note.Content = note;
        }
        if (Playing)
        {
            if (Input.GetKeyDown(KeyCode.Escape) || Input.GetActionDown(InputAction.SkipKillCam)) Finish();
            return;
        }
        if (Input.GetActionDown(InputAction.ReplayKill) && SuccessPanel != null && SuccessPanel.ActiveInHierarchy) Play();
    }

    /// <summary>Starts the replay of the mission's last kill; does nothing (the button is grey) when none was recorded.</summary>
    public void Play()
    {
        KillShot? kill = ShotReport.LastKill;
        if (Playing || kill is null || kill.Path.Count < 2 || cam is null) return;
        // A full-screen ad over the panel has the screen: the key waits for it to close.
        if (HouseAdNetwork.Current.OpenAd is not null) return;
        shot = kill;
        Playing = true;
        arrived = false;
        started = Time.UnscaledTime;
        flightSeconds = Math.Clamp(kill.Path.Duration * SlowDown, MinFlightSeconds, MaxFlightSeconds);
        if (BulletCamera != null)
        {
            cam.CullingMask = BulletCamera.CullingMask;
            cam.FieldOfView = BulletCamera.FieldOfView;
        }
        if (Canvas != null) Canvas.SetActive(false);
        bullet = kill.Bullet is not null ? kill.Bullet.Instantiate(kill.Path.Start, Quaternion.Identity) : null;
        if (bullet != null) Inert(bullet);
        body = kill.DeadBody is not null ? kill.DeadBody.Instantiate(kill.TargetPosition, kill.TargetRotation) : null;
        if (body != null) HoldStill(body);
        cam.Enabled = true;
        Ride(0f);
    }

    public override void LateUpdate()
    {
        if (!Playing || shot is null) return;
        float real = Time.UnscaledTime - started;
        if (!arrived)
        {
            float f = Math.Clamp(real / flightSeconds, 0f, 1f);
            Ride(f * shot.Path.Duration);
            if (f >= 1f) Arrive();
            return;
        }
        if (real >= flightSeconds + FallSeconds) Finish();
    }

    // The bullet at its recorded place and heading, the camera just behind it looking along the flight.
    void Ride(float t)
    {
        if (shot is null || cam is null) return;
        Vector3 p = shot.Path.PositionAt(t);
        Vector3 heading = shot.Path.HeadingAt(t);
        if (heading == Vector3.Zero) heading = cam.Transform.Forward;
        if (bullet != null) bullet.Transform.SetPositionAndRotation(p, MathX.LookRotation(heading));
        cam.Transform.Position = p - heading * Behind + Vector3.UnitY * Above;
        cam.Transform.LookAt(p + heading * 2f);
    }

    // The bullet strikes: it goes, the target falls, seen through its death camera when it has one.
    void Arrive()
    {
        arrived = true;
        if (bullet != null) Destroy(bullet);
        bullet = null;
        foreach (Behaviour b in held)
        {
            if (b) b.Enabled = true;
        }
        held.Clear();
        Transform? death = body != null ? body.Transform.Find(Models.HumanTemplates.DeathCameraName) : null;
        if (death != null)
        {
            death.GameObject.SetActive(true);
            deathCamera = death.GetComponent<Camera>();
            if (deathCamera is not null)
            {
                deathCamera.Depth = Math.Max(deathCamera.Depth, 41f);
                if (cam != null) cam.Enabled = false;
            }
        }
    }

    /// <summary>Ends the replay at once and brings the panel back.</summary>
    public void Finish()
    {
        if (!Playing) return;
        Playing = false;
        held.Clear();
        if (bullet != null) Destroy(bullet);
        if (body != null) Destroy(body);
        bullet = body = null;
        deathCamera = null;
        shot = null;
        if (cam != null) cam.Enabled = false;
        if (Canvas != null) Canvas.SetActive(true);
    }

    public override void OnDestroy()
    {
        if (cam != null) Destroy(cam.GameObject);
    }

    // A bullet that only shows: it neither moves on its own, nor looks ahead, nor scores.
    static void Inert(GameObject shotObject)
    {
        foreach (MonoBehaviour b in shotObject.GetComponents<MonoBehaviour>()) b.Enabled = false;
        // The muzzle's flash and smoke stay at the muzzle in a real shot; riding along they would fill the view.
        foreach (int effect in (ReadOnlySpan<int>)[Gun.BulletChildEffectA, Gun.BulletChildEffectB])
        {
            if (effect < shotObject.Transform.ChildCount) shotObject.Transform.GetChild(effect).GameObject.SetActive(false);
        }
    }

    // The target as it stood: its fall and its clean-up wait for the bullet.
    void HoldStill(GameObject target)
    {
        held.Clear();
        foreach (MonoBehaviour b in target.GetComponentsInChildren<MonoBehaviour>(true))
        {
            if (!b.Enabled) continue;
            b.Enabled = false;
            held.Add(b);
        }
        Animation? animation = target.GetComponent<Animation>();
        if (animation != null) animation.Stop();
    }
}
