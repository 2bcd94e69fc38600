using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

public sealed partial class Gun
{
    static readonly Color AimGreen = new(0f, 1f, 0f, 1f);

    /// <summary>Fires when the rifle is ready and the fire rate allows it.</summary>
    public void Shoot()
    {
        if (!Active || !(Time.GameTime > timefire + FireRate) || gunState != StateReady) return;
        if (AmmoIn > 0)
        {
            if (FPSmotor != null) FPSmotor.Kick = KickPower;
            PlayOnce(SoundGunFire);
            if (BulletTemplate is not null && NormalCamera != null)
            {
                for (int i = 0; i < BulletNum; i++) FireBullet(BulletTemplate, NormalCamera);
            }
            boltout = false;
            PlayAlone(ShootPose);
            timefire = cooldowntime = Time.GameTime;
            if (SemiAuto)
            {
                EjectShell();
                if (Clip <= 0)
                {
                    // Nothing left to chamber: the reload (or the bolt after it) loads the next round.
                    AmmoIn = 0;
                    gunState = StateReloadRequested;
                }
                else
                {
                    AmmoIn = 1;
                    Clip -= 1;
                }
            }
            else
            {
                gunState = StateCooldown;
                AmmoIn -= 1;
            }
        }
        else
        {
            PlayOnce(SoundEmpty);
        }
        if (Clip <= 0) gunState = StateReloadRequested;
    }

    void FireBullet(Prefab template, Camera scope)
    {
        // Each shot scores its own hit: the lock only keeps one bullet from scoring twice.
        Bullet_hitted = false;
        bool onTarget = simpleAim != null && IsAimGreen(simpleAim.Color);
        follow.followChk = onTarget;

        Vector3 muzzle = scope.ScreenToWorldPoint(new Vector3(Screen.Width / 2, Screen.Height / 2, 0f));
        GameObject shot = template.Instantiate(muzzle, scope.Transform.Rotation);
        bullet = shot;

        int rx = GameRandom.Range(-Spread, Spread);
        int ry = GameRandom.Range(-Spread, Spread);
        int rz = GameRandom.Range(-Spread, Spread);
        shot.Transform.Forward = scope.Transform.Forward + new Vector3((Offset.X + rx) * 0.001f, (Offset.Y + ry) * 0.001f, rz * 0.001f);

        BulletMover? mover = shot.GetComponent<BulletMover>();
        if (mover is not null)
        {
            mover.Shooter = Transform.Root;
            mover.Flight = Ballistics.ForShot();
            ShotReport.Track(mover);
            // A real bullet is followed when its curve meets a target, held over or not; the marker reads the straight line.
            if (mover.Flight is { } air)
            {
                follow.followChk = FlightRays.Cast(muzzle, shot.Transform.Forward * mover.Speed, air, mover.BallisticCoefficient, 0f, bulletRayHit.FarRange, out RaycastHit ahead, Transform.Root)
                    && WeaponRays.IsHitTarget(ahead.Collider);
            }
        }
        LifetimeStats.Shot(muzzle, shot.Transform.Forward, Transform.Root);

        // Without a follow camera there is nothing to show the shot from: it flies as a normal one.
        if (follow.followChk && KillCam.Wanted(OneKillLeft()) && followCam != null) BulletCameraShot(shot);
        else Invoke(() => EnableMover(shot), 0.01f);
    }

    /// <summary>Colour test of the aim marker: exactly green, within a squared distance of 1e-10.</summary>
    public static bool IsAimGreen(Color c)
    {
        float dr = c.R - AimGreen.R, dg = c.G - AimGreen.G, db = c.B - AimGreen.B, da = c.A - AimGreen.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    /// <summary>The mission needs exactly one more kill.</summary>
    static bool OneKillLeft()
    {
        GamePlay_UI_Handler_GZ1? ui = GamePlay_UI_Handler_GZ1.instance;
        if (ui == null) return false;
        int m = GlobalScripts.CurrLevelIndex;
        if (m < 0 || m >= ui.kills.Length) return false;
        return ui.kills[m] - DamageManager.KilledAnimal == 1;
    }

    /// <summary>Enables the mover of the last bullet.</summary>
    public void bulletOn() => EnableMover(bullet);

    static void EnableMover(GameObject? shot)
    {
        if (shot == null) return;
        BulletMover? mover = shot.GetComponent<BulletMover>();
        if (mover is not null) mover.Enabled = true;
    }

    /// <summary>Drops the clip and asks for a reload; only from the ready state.</summary>
    public void Reload()
    {
        if (gunState != StateReady) return;
        AmmoIn = 0;
        Clip = 0;
        gunState = StateReloadRequested;
    }

    void EjectShell()
    {
        if (Shell is null || ShellSpawn == null) return;
        GameObject shell = Shell.Instantiate(ShellSpawn.Position, ShellSpawn.Rotation);
        Rigidbody? body = shell.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.AddForce(ShellSpawn.Right * 2f);
            body.AddTorque(MathX.ToEuler(RandomRotation()) * 10f);
        }
        Destroy(shell, 5f);
    }

    // A uniformly distributed rotation (Shoemake's method).
    static Quaternion RandomRotation()
    {
        float u1 = GameRandom.Value, u2 = GameRandom.Value, u3 = GameRandom.Value;
        float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(
            a * MathF.Sin(2f * MathF.PI * u2), a * MathF.Cos(2f * MathF.PI * u2),
            b * MathF.Sin(2f * MathF.PI * u3), b * MathF.Cos(2f * MathF.PI * u3)));
    }

    /// <summary>
    /// One frame of the firing cycle. Without an animation component the clips count as played
    /// through at once, so the rifle still cycles and reloads.
    /// </summary>
    void RunCycle()
    {
        switch (gunState)
        {
            case StateReady:
                if (AmmoIn > 0) break;
                if (Clip <= 0)
                {
                    gunState = StateReloadRequested;
                    break;
                }
                CrossFadeAlone(BoltPose, 0.5f);
                gunState = StateBolt;
                if (Zooming && FPSmotor != null)
                {
                    FPSmotor.CameraRotationOffset = new Vector3(0f, 0f, 20f);
                    FPSmotor.Kick = 0.2f;
                }
                PlayOnce(SoundBoltStart);
                Clip -= 1;
                break;

            case StateCooldown:
                if (Time.GameTime >= cooldowntime + CooldownTime) gunState = StateReady;
                break;

            case StateBolt:
            {
                float t = ClipProgress(BoltPose, restartIfTakenOver: true);
                if (t > BoltTime && !boltout && Shell is not null && ShellSpawn != null)
                {
                    EjectShell();
                    boltout = true;
                    if (Zooming && FPSmotor != null)
                    {
                        FPSmotor.CameraRotationOffset = new Vector3(0f, 0f, -5f);
                        FPSmotor.Kick = 0.1f;
                    }
                }
                if (t > 0.9f)
                {
                    gunState = StateReady;
                    AmmoIn = 1;
                    CrossFade(IdlePose, 0.3f);
                    PlayOnce(SoundBoltEnd);
                }
                break;
            }

            case StateReloadRequested:
                if (!HasClip(ReloadPose) || (AmmoPack <= 0 && !InfinityAmmo))
                {
                    gunState = StateReady;
                    break;
                }
                CrossFadeAlone(ReloadPose, 0.5f);
                gunState = StateReloading;
                Zooming = false;
                HideSlider();
                PlayOnce(SoundReloadStart);
                break;

            case StateReloading:
            {
                if (!HasClip(ReloadPose))
                {
                    gunState = StateReady;
                    break;
                }
                HideSlider();
                if (ClipProgress(ReloadPose, restartIfTakenOver: true) > 0.8f)
                {
                    gunState = StateReady;
                    if (InfinityAmmo)
                    {
                        Clip = ClipSize;
                    }
                    else
                    {
                        Clip = Math.Min(AmmoPack, ClipSize);
                        AmmoPack = Math.Max(0, AmmoPack - ClipSize);
                    }
                    if (Clip > 0)
                    {
                        CrossFade(IdlePose, 0.3f);
                        PlayOnce(SoundReloadEnd);
                    }
                }
                break;
            }
        }
    }

    void HideSlider()
    {
        if (mainSlider != null) mainSlider.GameObject.SetActive(false);
    }

    // ---- the weapon animation ----

    bool HasClip(string name) => weaponAnimation == null || weaponAnimation[name] is not null;

    void PlayAlone(string name)
    {
        if (weaponAnimation == null || weaponAnimation[name] is null) return;
        weaponAnimation.Stop();
        weaponAnimation.Play(name);
    }

    void CrossFadeAlone(string name, float fade)
    {
        if (weaponAnimation == null || weaponAnimation[name] is null) return;
        weaponAnimation.CrossFade(name, fade);
    }

    void CrossFade(string name, float fade) => CrossFadeAlone(name, fade);

    /// <summary>
    /// Normalized time of a clip that should be playing. A clip that ran out counts as complete;
    /// one that another clip pushed aside is started again.
    /// </summary>
    float ClipProgress(string name, bool restartIfTakenOver)
    {
        if (weaponAnimation == null) return 1f;
        AnimationState? state = weaponAnimation[name];
        if (state is null) return 1f;
        if (weaponAnimation.IsPlayingClip(name)) return state.NormalizedTime;
        if (weaponAnimation.IsPlaying && restartIfTakenOver)
        {
            weaponAnimation.Play(name);
            return 0f;
        }
        return 1f;
    }
}
