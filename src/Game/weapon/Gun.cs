using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.FirstPerson;

namespace Marksman.Game;

/// <summary>
/// The player's scoped rifle: the firing cycle (bolt action or semi-automatic) with clip and
/// reserve, the bullet with its spread, the bullet-camera shot, the scope's zoom levels and
/// crosshairs, aim sensitivity and the weapon's sway. On-screen buttons, the mouse (left fires,
/// right and the wheel zoom) and R (reload) all reach the same operations.
/// It derives from the bullet's look-ahead class but runs none of its per-step checks.
/// </summary>
public sealed partial class Gun : bulletRayHit
{
    public const int StateReady = 0;
    public const int StateCooldown = 1;
    public const int StateBolt = 2;
    public const int StateReloadRequested = 3;
    public const int StateReloading = 4;

    public static new Gun? instance;
    /// <summary>The follow camera must leave the bullet after this frame.</summary>
    public static bool camDetachChk;

    // Tuning
    public bool Active = true;
    public float FireRate = 0.2f;
    public float KickPower = 10f;
    public float CooldownTime = 0.8f;
    public float BoltTime = 0.35f;
    public float MouseSensitive = 1f;
    public float MouseSensitiveZoom = 0.5f;
    public int Clip = 30;
    public int ClipSize = 30;
    public int AmmoIn = 1;
    public int AmmoPack = 90;
    public bool InfinityAmmo = true;
    public int BulletNum = 1;
    public int Spread;
    public Vector2 Offset;
    public bool SemiAuto;
    public bool HideGunWhileZooming = true;
    public float[] ZoomFOVLists = [];
    public string IdlePose = "Idle";
    public string ShootPose = "Shoot";
    public string ReloadPose = "Reload";
    public string BoltPose = "Bolt";
    public bool ShowCamera = true;

    // Scene references
    public Camera? NormalCamera;
    public Camera? gunCam;
    public Camera? followCam;
    public Transform? followInitialPosition;
    public Transform? followCamEndPosition;
    public Prefab? Bullets, Bullets2, Bullets3, Bullets4, Bullets5, Bullets6, Bullets7, Bullets8, Bullets9;
    public Prefab? Shell;
    public Transform? ShellSpawn;
    public Material? rocketMat;
    public Texture2D?[] rockettexs = [];
    public Slider? mainSlider;
    public Image? simpleAim;
    public Image[] crossHairOwnUse = [];
    public GameObject?[] GameUI = [];
    public GameObject? firstGun;
    public GameObject?[] gunHideParts = [];
    public ParticleSystem? fireGlow;
    public TimeManager? time;
    public AudioClip? SoundGunFire, SoundBoltStart, SoundBoltEnd, SoundReloadStart, SoundReloadEnd;
    /// <summary>The click of the trigger on an empty rifle.</summary>
    public AudioClip? SoundEmpty;

    // Working state
    public int gunState;
    public bool Zooming;
    public int IndexZoom;
    public float timefire = float.NegativeInfinity;
    public float cooldowntime;
    public bool boltout;
    public GameObject? bullet;
    public float fovTemp;
    public Quaternion rotationTemp = Quaternion.Identity;
    public Vector3 positionTemp;
    public FPSController? FPSmotor;
    AudioSource? audioSource;
    Animation? weaponAnimation;
    WeaponHolder? holder;

    /// <summary>The bullet template this mission's shots use.</summary>
    public Prefab? BulletTemplate { get; private set; }

    public override void Awake()
    {
        rotationTemp = Transform.LocalRotation;
        positionTemp = Transform.LocalPosition;
        Transform.LocalPosition = positionTemp - Vector3.UnitY;
        GiveBulletSkins();
        BulletTemplate = ChooseBulletTemplate();
    }

    public override void Start()
    {
        instance = this;
        weaponAnimation = GetComponent<Animation>() ?? GetComponentInChildren<Animation>(true);
        FPSmotor = Transform.Root.GetComponentInChildren<FPSController>(true);
        holder = FindObjectOfType<WeaponHolder>(true);
        Zooming = false;
        audioSource = GetComponent<AudioSource>();
        fovTemp = PlayerSettings.Current.Display.FieldOfView;
        if (NormalCamera != null) NormalCamera.FieldOfView = fovTemp;
        if (AmmoIn > 1) AmmoIn = 1;
        Bullet_hitted = false; // a scoring lock of the last mission does not carry into this one
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Update()
    {
        RouteMouseAndKeys();
        RestoreTimeWhenBulletGone();
        if (!Zooming && mainSlider != null && mainSlider.Value != 0f) mainSlider.Value = 0f;
        if (HideGunWhileZooming && FPSmotor != null && NormalCamera != null && NormalCamera.Enabled) FPSmotor.ShowWeaponView(!Zooming);
        if (Active) RunCycle();
        if (Active) ApplyZoomAndSensitivity();
        if (audioSource != null) audioSource.Pitch = Math.Max(Time.TimeScale, 0.5f);
    }

    public override void FixedUpdate() => Sway();

    public override void LateUpdate() => ManageViewAfterFrame();

    void PlayOnce(AudioClip? clip)
    {
        if (clip is not null && audioSource != null) audioSource.PlayOneShot(clip);
    }

    /// <summary>Restores full speed once the bullet is gone, if the time manager still holds slow motion
    /// or left the physics step at a slow-motion length. A time scale set by a menu, a failure or a
    /// death is theirs and stays.</summary>
    void RestoreTimeWhenBulletGone()
    {
        if (bullet != null || time == null) return;
        TimeManager? requester = TimeManager.LastRequester;
        bool slowHeld = time.HoldsSlowMotion || (requester != null && requester.HoldsSlowMotion);
        bool stepOff = Time.TimeScale == 1f && MathF.Abs(Time.FixedDeltaTime - TimeState.DefaultFixedDeltaTime) > 1e-7f;
        if (slowHeld || stepOff) time.DoSlowotion(1f, 1f);
    }
}
