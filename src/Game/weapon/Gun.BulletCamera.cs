/*
 * Runs the view of a shot that the camera follows. BulletCameraShot hides the scope view, asks for
 * slow motion and starts GunParts, which hangs followCam on the bullet, sets the bullet moving and
 * times its effects. ManageViewAfterFrame then picks the live camera from ShowCamera, the bullet
 * and follow.followChk. If the bullet or the follow flag is gone while ShowCamera is still false
 * and the mission is not won, it starts RecoverScopeView, which sets ShowCamera and calls
 * CamReset.
 */
using System.Collections;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;
using Marksman.Packages.Tweening;

namespace Marksman.Game;

public sealed partial class Gun
{
    // Bullet template layout the bullet camera relies on.
    public const int BulletChildEffectA = 0;
    public const int BulletChildEffectB = 1;
    public const int BulletChildCameraAnchor = 3;
    public const int BulletChildAudio = 4;
    public const int BulletChildShotObject = 9;

    /// <summary>Real seconds after a bullet-camera shot that ended without the last kill before the scope view comes back.</summary>
    public float MissedShotRecovery = 1.5f;

    /// <summary>
    /// True while RecoverScopeView is waiting, so that repeated calls of ManageViewAfterFrame do
    /// not start a second recovery.
    /// </summary>
    bool recovering;

    /// <summary>The shot that can end the mission: the follow camera rides the bullet in slow motion.</summary>
    void BulletCameraShot(GameObject shot)
    {
        // While this is false, ManageViewAfterFrame leaves the scope camera off, RouteMouseAndKeys
        // accepts the skip action and DamageManager can show the death through the dead body's
        // camera.
        ShowCamera = false;
        KillCam.Begin();
        // An earlier shot leaves the camera wherever its flight ended, because CamReset keeps the
        // world pose when it changes the parent, so the start pose is restored before the camera
        // is enabled.
        if (followCam != null && followInitialPosition != null)
            followCam.Transform.SetPositionAndRotation(followInitialPosition.Position, followInitialPosition.Rotation);
        SetChildActive(shot, BulletChildShotObject, true);
        AudioSource? childAudio = Child(shot, BulletChildAudio)?.GetComponent<AudioSource>();
        if (childAudio is not null) childAudio.Enabled = true;
        if (followCam != null) followCam.Enabled = true;
        if (holder != null) holder.SetModelVisible(3, false);
        if (InfraredOn() && followCam != null) SetFilter<RgbColorFilter>(followCam, true);

        if (NormalCamera == null || !NormalCamera.Enabled)
        {
            PlayGlow();
            return;
        }
        NormalCamera.Enabled = false;
        if (gunCam != null) gunCam.Enabled = false;
        if (firstGun != null) firstGun.SetActive(true);
        SetAll(gunHideParts, false);
        Camera? animalCamera = GameObject.Find("AnimalCamera")?.GetComponent<Camera>();
        if (animalCamera is not null) animalCamera.Enabled = false;
        if (time != null) time.DoSlowotion(KillCam.Scale(0.01f), 300f);
        if (followCam != null && followCamEndPosition != null) Tween.MoveTo(followCam.GameObject, followCamEndPosition, 0.02f);
        Image? cross = MissionCrosshair();
        if (cross != null) cross.Enabled = false;
        if (simpleAim != null) simpleAim.Enabled = false;
        StartCoroutine(GunParts(shot));
        PlayGlow();
    }

    void PlayGlow()
    {
        if (fireGlow != null) fireGlow.Play();
    }

    /// <summary>The timed steps of the bullet-camera shot, in scaled time (long in real time under slow motion).</summary>
    public IEnumerator GunParts(GameObject shot)
    {
        SetAll(GameUI, false);
        // The waits count scaled time: at a time scale of 0.01, this 0.02 s lasts 2 real seconds.
        // Changing a slow-motion value therefore also changes how long the steps last for the
        // player.
        yield return new WaitForSeconds(0.02f);

        // The bullet can disappear during any wait, so the steps that use it test it again after
        // each one.
        if (followCam != null && shot != null)
        {
            followCam.Transform.SetParent(shot.Transform, true);
            Transform? anchor = Child(shot, BulletChildCameraAnchor);
            if (anchor != null)
            {
                followCam.Transform.Position = anchor.Position;
                followCam.Transform.LocalRotation = anchor.Rotation;
            }
            SmoothFollow? smooth = followCam.GetComponent<SmoothFollow>();
            if (smooth is not null)
            {
                smooth.Enabled = true;
                smooth.StartBulletTween();
            }
        }
        yield return new WaitForSeconds(0.0001f);

        // FireBullet leaves the mover to this step for a followed shot. The camera is attached
        // first, so it rides along from the start of the flight.
        EnableMover(shot);
        bulletDetector.RequestSlowMotion(KillCam.Scale(0.004f), 400f);
        yield return new WaitForSeconds(0.002f);

        if (shot != null && Enabled)
        {
            Animator? a = Child(shot, BulletChildEffectA)?.GetComponent<Animator>();
            if (a is not null) a.Enabled = true;
        }
        yield return new WaitForSeconds(0.008f);

        if (shot != null && Enabled)
        {
            Animator? b = Child(shot, BulletChildEffectB)?.GetComponent<Animator>();
            if (b is not null) b.Enabled = true;
            AudioSource? own = shot.GetComponent<AudioSource>();
            if (own is not null) own.Enabled = true;
        }
        yield return new WaitForSeconds(0.008f);

        if (shot != null && Enabled)
        {
            SetChildActive(shot, BulletChildEffectA, false);
            SetChildActive(shot, BulletChildEffectB, false);
            if (followCam != null) SetFilter<BlurFocusFilter>(followCam, true);
            bulletDetector.RequestSlowMotion(KillCam.Scale(0.3f), 400f);
        }
        yield return new WaitForSeconds(0.004f);

        // Puts back the rifle parts that BulletCameraShot swapped. This stands outside the bullet
        // test so that it happens even when the bullet is already gone; the interface stays hidden
        // until CamReset.
        if (firstGun != null) firstGun.SetActive(false);
        SetAll(gunHideParts, true);
        if (fireGlow != null) fireGlow.Stop();
    }

    void ManageViewAfterFrame()
    {
        // Takes the camera off the bullet while the bullet still exists, keeping its world pose,
        // and clears the flag so that one request detaches once.
        if (bullet != null && camDetachChk)
        {
            if (followCam != null) followCam.Transform.SetParent(null, true);
            camDetachChk = false;
        }
        if (!follow.followChk || bullet == null)
        {
            // The scope camera returns only once ShowCamera is true. After a followed shot that
            // wins the mission, ShowCamera stays false here and no recovery starts, so this method
            // does not bring the scope back.
            if (NormalCamera != null && !NormalCamera.Enabled && ShowCamera)
            {
                NormalCamera.Enabled = true;
                if (gunCam != null) gunCam.Enabled = true;
            }
            if (followCam != null) followCam.Enabled = false;
            if (!ShowCamera && !recovering && !MissionWon()) StartCoroutine(RecoverScopeView());
        }
    }

    // A bullet-camera shot that lost its target (the target stepped away, a wall came between)
    // would otherwise leave the player with no view for the rest of the mission.
    IEnumerator RecoverScopeView()
    {
        recovering = true;
        // Real time is used because slow motion may still be running and would stretch a scaled
        // wait.
        yield return new WaitForSecondsRealtime(MissedShotRecovery);
        recovering = false;
        // The state may have changed during the wait: the view may be back, the mission won, or
        // another bullet followed. As recovering is already false, a later call of
        // ManageViewAfterFrame can start a new recovery if one is still needed.
        if (ShowCamera || MissionWon()) yield break;
        if (bullet != null && follow.followChk) yield break;
        // CamReset does not touch ShowCamera, so it is set here; the next ManageViewAfterFrame
        // then enables the scope and gun cameras.
        ShowCamera = true;
        CamReset();
    }

    static bool MissionWon()
    {
        GamePlay_UI_Handler_GZ1? ui = GamePlay_UI_Handler_GZ1.instance;
        if (ui == null) return false;
        int m = GlobalScripts.CurrLevelIndex;
        // A mission index without an entry in kills counts as not won. Kills beyond the goal still
        // count as won: with a goal of 3, both 3 and 4 pass.
        return m >= 0 && m < ui.kills.Length && DamageManager.KilledAnimal >= ui.kills[m];
    }

    /// <summary>Ends the bullet-camera view after 3 s of scaled time.</summary>
    public void delayReset() => Invoke(CamReset, 3f);

    /// <summary>Ends the bullet-camera view: interface back, scoring open again, full speed, camera back under the scope.</summary>
    public void CamReset()
    {
        SetAll(GameUI, true);
        Bullet_hitted = false;
        Time.TimeScale = 1f;
        if (followCam != null)
        {
            if (InfraredOn()) SetFilter<RgbColorFilter>(followCam, true);
            if (NormalCamera != null) followCam.Transform.SetParent(NormalCamera.Transform, true);
            SmoothFollow? smooth = followCam.GetComponent<SmoothFollow>();
            // The follow script is switched off so that it stops steering a camera that now hangs
            // under the scope camera.
            if (smooth is not null) smooth.Enabled = false;
        }
        if (simpleAim != null) simpleAim.Enabled = true;
    }

    /// <summary>Clears the bullet-follow flag.</summary>
    public void somechanger() => follow.followChk = false;

    static bool InfraredOn()
    {
        LevelsContoller_GZ1? levels = LevelsContoller_GZ1.instance;
        return levels != null && levels.isInfrared;
    }

    static void SetFilter<T>(Camera cam, bool on) where T : PostFilter
    {
        T? f = cam.GetComponent<T>();
        if (f is not null) f.Enabled = on;
    }

    /// <summary>
    /// Gives null when the template has too few children, so callers skip that part instead of
    /// failing: index 9 needs at least ten children. Only the upper bound is tested, so the index
    /// must not be negative.
    /// </summary>
    static Transform? Child(GameObject parent, int index) =>
        index < parent.Transform.ChildCount ? parent.Transform.GetChild(index) : null;

    static void SetChildActive(GameObject parent, int index, bool active) => Child(parent, index)?.GameObject.SetActive(active);

    static void SetAll(GameObject?[] objects, bool active)
    {
        foreach (GameObject? o in objects)
        {
            if (o != null) o.SetActive(active);
        }
    }
}
