/*
 * Builds the object tree that a Gun needs and hands the pieces back as fields for tests to
 * inspect. Build creates the rig, wraps MakeBullet in a prefab, then constructs the player,
 * cameras, HUD and rifle inside one Construct call and wires them into the gun. When the prefab
 * makes a bullet, MakeBullet runs on the same rig and records the result in Shots, which is how a
 * test finds what was fired.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Packages.FirstPerson;

namespace Marksman.Tests.Game.Weapon;

/// <summary>
/// A small rifle set-up: the player rig with its controller and scope camera, the rifle under the
/// camera, a follow camera with its filters and smooth follow, and a bullet template laid out as the
/// bullet camera expects (effects at 0 and 1, the camera anchor at 3, audio at 4, the shot object at 9).
/// </summary>
public sealed class RifleRig
{
    /// <summary>
    /// These fields stay null until Build fills them, so take a rig from Build and not from the
    /// constructor.
    /// </summary>
    public GameObject Root = null!;
    public Camera Scope = null!;
    public Camera WeaponCam = null!;
    public Camera FollowCam = null!;
    public FPSController Motor = null!;
    public Gun Gun = null!;
    public Image Aim = null!;
    public Image[] Crosshairs = null!;
    public GameObject HudPanel = null!;
    public Prefab Bullet = null!;

    /// <summary>Bullets made from the template, oldest first.</summary>
    public List<GameObject> Shots { get; } = new();

    public static RifleRig Build(EngineHost host, Action<Gun>? tune = null, bool withMover = false)
    {
        var rig = new RifleRig();
        // The closure ties the prefab to this rig and to withMover, so the choice made at Build
        // time holds for the bullets it makes later.
        rig.Bullet = new Prefab("Bullets", () => rig.MakeBullet(withMover));
        host.Construct(() =>
        {
            rig.Root = new GameObject("Player") { Tag = "Player", Layer = Physics.IgnoreRaycastLayer };
            rig.Motor = rig.Root.AddComponent<FPSController>();

            // The gun, both other cameras and the follow markers hang under this object, so
            // turning or moving the scope camera carries them along.
            var scopeGo = new GameObject("FPSCamera", rig.Root.Transform);
            scopeGo.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1.6f, 0f);
            rig.Scope = scopeGo.AddComponent<Camera>();
            rig.Motor.FPSCamera = rig.Scope;

            rig.WeaponCam = new GameObject("GunCamera", scopeGo.Transform).AddComponent<Camera>();
            rig.Motor.WeaponCamera = rig.WeaponCam;

            var follow = new GameObject("FollowCamera", scopeGo.Transform);
            rig.FollowCam = follow.AddComponent<Camera>();
            // The follow camera and its three effects start disabled, so a test that finds one
            // enabled knows that something switched it on.
            rig.FollowCam.Enabled = false;
            follow.AddComponent<RgbColorFilter>().Enabled = false;
            follow.AddComponent<BlurFocusFilter>().Enabled = false;
            follow.AddComponent<SmoothFollow>().Enabled = false;

            var hud = new GameObject("HUD");
            rig.HudPanel = new GameObject("GamePlayButtons", hud.Transform);
            rig.Aim = new GameObject("Aim", hud.Transform).AddComponent<Image>();
            rig.Crosshairs = new Image[3];
            for (int i = 0; i < 3; i++)
            {
                rig.Crosshairs[i] = new GameObject("Crosshair" + i, hud.Transform).AddComponent<Image>();
                rig.Crosshairs[i].Enabled = false;
            }

            var gunGo = new GameObject("Rifle", scopeGo.Transform);
            gunGo.Transform.LocalPosition = new System.Numerics.Vector3(0.2f, -0.2f, 0.5f);
            rig.Gun = gunGo.AddComponent<Gun>();
            Gun g = rig.Gun;
            g.NormalCamera = rig.Scope;
            g.gunCam = rig.WeaponCam;
            g.followCam = rig.FollowCam;
            g.followInitialPosition = new GameObject("FollowStart", scopeGo.Transform).Transform;
            g.followCamEndPosition = new GameObject("FollowEnd", scopeGo.Transform).Transform;
            g.simpleAim = rig.Aim;
            g.crossHairOwnUse = rig.Crosshairs;
            g.GameUI = [rig.HudPanel];
            g.firstGun = new GameObject("FirstGun", scopeGo.Transform);
            g.firstGun.SetActive(false);
            g.gunHideParts = [new GameObject("Barrel", gunGo.Transform)];
            g.Bullets = rig.Bullet;
            g.ZoomFOVLists = [20f, 10f, 5f];
            // Runs after the defaults and still inside Construct, so a test's own values replace
            // the ones above before the rig is handed out.
            tune?.Invoke(g);
            return rig;
        });
        return rig;
    }

    GameObject MakeBullet(bool withMover)
    {
        var b = new GameObject("Bullet");
        // Parts are found by child index, so the order of creation matters: a child added before
        // or between these shifts the ones after it.
        for (int i = 0; i < 10; i++)
        {
            var c = new GameObject("part" + i, b.Transform);
            if (i is 0 or 1) c.AddComponent<Animator>().Enabled = false;
            if (i == 4) c.AddComponent<AudioSource>().Enabled = false;
            if (i == 9) c.SetActive(false);
        }
        b.AddComponent<AudioSource>().Enabled = false;
        // Added disabled, so a bullet made with a mover does not fly until something enables it.
        if (withMover) b.AddComponent<BulletMover>().Enabled = false;
        Shots.Add(b);
        return b;
    }

    /// <summary>Paints the aim marker as the aim ray does when the crosshair rests on a target.</summary>
    public void AimOnTarget(bool onTarget) => Aim.Color = onTarget ? camRAy.OnTarget : camRAy.OffTarget;
}
