using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.FirstPerson;
using Marksman.Scenes.Audio;
using Marksman.Scenes.Geometry;
using Marksman.Scenes.Weapons;

namespace Marksman.Scenes.City;

/// <summary>The player rig and the parts of it other objects are wired to.</summary>
public sealed class PlayerRigParts
{
    public GameObject Root = null!;
    public FPSController Controller = null!;
    public DamageCharacter Health = null!;
    public Camera Scope = null!, Thermal = null!, WeaponCamera = null!, Follow = null!;
    public camRAy Aim = null!;
    public Gun Gun = null!;
    public GameObject[] Rifles = [];
    public GameObject[] Bolts = [];
    public GameObject FirstGun = null!;
    public GameObject[] DummyGuns = [];
    public GameObject Arms = null!;
}

/// <summary>
/// Builds the player: a standing rig tagged "Player" with the first-person controller and its health, the
/// scope camera ("FPSCamera") with the aim ray, the thermal camera ("AnimalCamera"), the weapon camera that
/// draws the rifle on top with a depth-only clear, and the bullet follow camera. The rig stays hidden until
/// the mission starts and places it on the mission's post.
/// </summary>
public static class PlayerRig
{
    public const float EyeHeight = 1.6f;

    /// <summary>Zoom levels of the scope: field of view in degrees, level 0 first.</summary>
    public static readonly float[] ZoomLevels = [15f, 7.5f, 3.5f];

    public static PlayerRigParts Build(CityHud hud)
    {
        var parts = new PlayerRigParts();
        var root = new GameObject("Player") { Tag = DamageCharacter.PlayerTag, Layer = SceneLayers.IgnoreRaycast };
        parts.Root = root;
        // The body the dog's bite and other contact volumes meet; rays pass through it.
        var body = root.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Radius = 0.35f;
        body.Height = 1.8f;
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var voice = root.AddComponent<AudioSource>();
        var health = root.AddComponent<DamageCharacter>();
        health.TotalHealth = 100f;
        health.HealthBar = hud.HealthBar;
        health.hitsound = CitySounds.Bite;
        health.deadSound = CitySounds.Hit;
        health.audioSource = voice;
        parts.Health = health;

        // Scope camera: the player's eyes, with the aim ray and the infrared tint.
        GameObject eye = SceneKit.Node("FPSCamera", root.Transform, new Vector3(0f, EyeHeight, 0f));
        eye.Tag = Camera.MainCameraTag;
        var scope = eye.AddComponent<Camera>();
        scope.FieldOfView = 60f;
        scope.NearClipPlane = 0.1f;
        scope.FarClipPlane = 1500f;
        scope.CullingMask = SceneLayers.WorldMask;
        scope.Depth = 0f;
        eye.AddComponent<AudioListener>();
        var infraredTint = eye.AddComponent<RgbColorFilter>();
        infraredTint.Tint = new Color(0.45f, 0.6f, 1f);
        infraredTint.Enabled = false;
        var aim = eye.AddComponent<camRAy>();
        aim.simpleAim = hud.AimMarker;
        aim.showDistance = hud.DistanceText;
        aim.BodyDetectiontext = hud.ZoneText;
        aim.IgnoreRoot = root.Transform;
        parts.Scope = scope;
        parts.Aim = aim;

        // Thermal view: only the targets, hot on top of the cold blue scene.
        GameObject thermalGo = SceneKit.Node("AnimalCamera", eye.Transform);
        var thermal = thermalGo.AddComponent<Camera>();
        thermal.ClearMode = CameraClearMode.DepthOnly;
        thermal.CullingMask = SceneLayers.TargetsMask;
        thermal.Depth = 1f;
        thermal.FarClipPlane = 1500f;
        var heat = thermalGo.AddComponent<RgbColorFilter>();
        heat.Tint = new Color(1f, 0.55f, 0.2f);
        thermalGo.AddComponent<ThermalCamView>().NormalCam = scope;
        thermal.Enabled = false;
        parts.Thermal = thermal;

        // Weapon view: its own camera draws the rifle over the scene.
        GameObject weaponCamGo = SceneKit.Node("GunCamera", eye.Transform);
        var weaponCam = weaponCamGo.AddComponent<Camera>();
        weaponCam.ClearMode = CameraClearMode.DepthOnly;
        weaponCam.CullingMask = SceneLayers.WeaponMask;
        weaponCam.FieldOfView = 50f;
        weaponCam.NearClipPlane = 0.01f;
        weaponCam.FarClipPlane = 10f;
        weaponCam.Depth = 2f;
        parts.WeaponCamera = weaponCam;
        BuildWeapon(parts, weaponCamGo.Transform, eye.Transform, hud);

        // The bullet camera: off until the shot that can end the mission.
        GameObject followGo = SceneKit.Node("FollowCamera", eye.Transform);
        var follow = followGo.AddComponent<Camera>();
        follow.FieldOfView = 50f;
        follow.NearClipPlane = 0.05f;
        follow.FarClipPlane = 900f;
        follow.CullingMask = SceneLayers.WorldMask & ~SceneLayers.BulletTrailMask;
        follow.Depth = 3f;
        var smooth = followGo.AddComponent<SmoothFollow>();
        smooth.distance = 0.6f;
        smooth.height = 0.15f;
        smooth.firstdelay = 0.004f;
        // Damping works on scaled time, and the bullet flies in deep slow motion: the camera has to be quick.
        smooth.firstdamping = 200f;
        smooth.changeindistance = 0.9f;
        smooth.changeinheight = 0.25f;
        smooth.Dampingchanged = 150f;
        smooth.loopdistancedelay = 0.002f;
        smooth.loopdistance = 0.01f;
        smooth.rotationDamping = 300f;
        smooth.lookAhead = 0.5f;
        smooth.Enabled = false;
        var blur = followGo.AddComponent<BlurFocusFilter>();
        blur.Radius = 5f;
        blur.FocusSize = 0.22f;
        blur.Enabled = false;
        var followTint = followGo.AddComponent<RgbColorFilter>();
        followTint.Tint = infraredTint.Tint;
        followTint.Enabled = false;
        follow.Enabled = false;
        parts.Follow = follow;
        parts.Gun.followCam = follow;

        var controller = root.AddComponent<FPSController>();
        controller.FPSCamera = scope;
        controller.WeaponCamera = weaponCam;
        controller.LookSpeed = 2f;
        controller.MinPitch = -60f;
        controller.MaxPitch = 75f;
        controller.NoiseAmount = 0.05f;
        var holder = root.AddComponent<WeaponHolder>();
        holder.WeaponModels = [null, null, null, parts.Arms];
        parts.Controller = controller;

        root.SetActive(false);
        return parts;
    }

    static void BuildWeapon(PlayerRigParts parts, Transform weaponCam, Transform eye, CityHud hud)
    {
        // Low on the right, far enough out that the scope does not fill the view.
        var held = new Vector3(0.21f, -0.25f, 0.62f);
        GameObject gunGo = SceneKit.Node("Rifle", weaponCam, held);
        gunGo.Transform.LocalScale = new Vector3(0.85f);
        gunGo.Layer = SceneLayers.Weapon;
        parts.Rifles = new GameObject[RifleModels.Count];
        parts.Bolts = new GameObject[RifleModels.Count];
        for (int i = 0; i < RifleModels.Count; i++)
        {
            GameObject rifle = RifleModels.Build(i, gunGo.Transform, SceneLayers.Weapon);
            parts.Rifles[i] = rifle;
            parts.Bolts[i] = rifle.Transform.Find("Bolt")!.GameObject;
            rifle.SetActive(false);
        }
        parts.Arms = RifleModels.Arms(weaponCam, SceneLayers.Weapon);
        parts.Arms.Transform.LocalPosition = held;
        parts.Arms.Transform.LocalScale = new Vector3(0.85f);

        GameObject shellSpawn = SceneKit.Node("ShellSpawn", gunGo.Transform, RifleModels.EjectionPort);

        var animation = gunGo.AddComponent<Animation>();
        WeaponAnimations.AddTo(animation);
        gunGo.AddComponent<AudioSource>();

        // The rifle as the bullet camera sees it: a copy in the world, beside the player's eye.
        GameObject firstGun = SceneKit.Node("FirstGun", eye, held);
        firstGun.Transform.LocalScale = new Vector3(0.85f);
        parts.DummyGuns = new GameObject[RifleModels.Count];
        for (int i = 0; i < RifleModels.Count; i++)
        {
            parts.DummyGuns[i] = RifleModels.Build(i, firstGun.Transform, SceneLayers.Default, $"Dummy{i}");
            parts.DummyGuns[i].SetActive(false);
        }
        // The muzzle glow of the bullet-camera shot: that shot is seen from beside the world copy of the
        // rifle, so the glow sits at its muzzle, in the world.
        GameObject glowGo = SceneKit.Node("FireGlow", firstGun.Transform, RifleModels.Muzzle(RifleModels.Looks[0]));
        var glow = glowGo.AddComponent<ParticleSystem>();
        glow.PlayOnAwake = false;
        glow.Loop = false;
        glow.Duration = 0.15f;
        glow.Burst = 14;
        glow.EmissionRate = 0f;
        glow.StartLifetime = 0.12f;
        glow.StartSpeed = 3f;
        glow.StartSize = 0.06f;
        glow.EndSize = 0.2f;
        glow.StartColor = new Color(1f, 0.85f, 0.45f);
        glow.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        glow.ConeAngle = 12f;
        glow.Additive = true;
        firstGun.SetActive(false);
        parts.FirstGun = firstGun;
        // The bullet camera opens over the shooter's shoulder, along the rifle to its muzzle and on towards the
        // target, then glides in behind the muzzle.
        var lookAlong = new Vector3(0.12f, -0.15f, 8f);
        GameObject followStart = SceneKit.Node("FollowStart", eye, new Vector3(0.55f, 0.08f, 0.05f));
        followStart.Transform.LocalRotation = MathX.LookRotation(lookAlong - followStart.Transform.LocalPosition);
        GameObject followEnd = SceneKit.Node("FollowEnd", eye, new Vector3(0.3f, -0.08f, 1.25f));

        var gun = gunGo.AddComponent<Gun>();
        gun.NormalCamera = parts.Scope;
        gun.gunCam = parts.WeaponCamera;
        gun.followInitialPosition = followStart.Transform;
        gun.followCamEndPosition = followEnd.Transform;
        gun.fireGlow = glow;
        gun.FireRate = 0.2f;
        gun.KickPower = 10f;
        gun.CooldownTime = 0.8f;
        gun.BoltTime = 0.35f;
        gun.Clip = 5;
        gun.ClipSize = 5;
        gun.AmmoIn = 1;
        gun.AmmoPack = 40;
        gun.InfinityAmmo = true;
        gun.Spread = 0;
        gun.SemiAuto = false;
        gun.ZoomFOVLists = ZoomLevels;
        gun.Bullets = BulletTemplates.Template(0);
        gun.Bullets2 = BulletTemplates.Template(1);
        gun.Bullets3 = BulletTemplates.Template(2);
        gun.Bullets4 = BulletTemplates.Template(3);
        gun.Bullets5 = BulletTemplates.Template(4);
        gun.Bullets6 = BulletTemplates.Template(5);
        gun.Bullets7 = BulletTemplates.Template(6);
        gun.Bullets8 = BulletTemplates.Template(7);
        gun.Bullets9 = BulletTemplates.Template(8);
        gun.Shell = BulletTemplates.Shell;
        gun.ShellSpawn = shellSpawn.Transform;
        gun.rocketMat = BulletTemplates.RocketMaterial;
        gun.rockettexs = BulletTemplates.RocketTextures;
        gun.mainSlider = hud.ZoomSlider;
        gun.simpleAim = hud.AimMarker;
        gun.crossHairOwnUse = hud.Crosshairs;
        gun.GameUI = [hud.Controls, hud.Status, hud.ScopeOverlay, hud.TutorialSteps];
        gun.firstGun = firstGun;
        gun.gunHideParts = [parts.Arms];
        _ = glow;
        gun.SoundGunFire = CitySounds.Shot;
        gun.SoundEmpty = CitySounds.DryFire;
        gun.SoundBoltStart = CitySounds.BoltStart;
        gun.SoundBoltEnd = CitySounds.BoltEnd;
        gun.SoundReloadStart = CitySounds.ReloadStart;
        gun.SoundReloadEnd = CitySounds.ReloadEnd;
        parts.Gun = gun;
    }
}
