/*
 * Times the rifle's cycle against clips of known length, so that every expected duration is a
 * fraction of a clip or the cooldown. Rig attaches the clips and a counting shell prefab, then
 * runs one step before handing the rifle over. Tests trigger a shot or a reload and measure with
 * Until how long the next state takes to arrive.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Weapon;

/// <summary>The firing cycle paced by the weapon's own clips.</summary>
public sealed class GunAnimationTests : WeaponTest
{
    int shells;

    RifleRig Rig(Action<Gun>? tune = null)
    {
        RifleRig rig = RifleRig.Build(Host, g =>
        {
            Marksman.Engine.Animation anim = g.GameObject.AddComponent<Marksman.Engine.Animation>();
            anim.PlayAutomatically = false;
            anim.AddClip(new AnimationClip("Idle", 1f, WrapMode.Loop), "Idle");
            anim.AddClip(new AnimationClip("Shoot", 0.2f), "Shoot");
            anim.AddClip(new AnimationClip("Bolt", 1f), "Bolt");
            anim.AddClip(new AnimationClip("Reload", 2f), "Reload");
            // Counting in the factory shows both when the shell is thrown and that a cycle throws
            // just one.
            g.Shell = new Prefab("Shell", () => { shells++; return new GameObject("Shell"); });
            g.ShellSpawn = g.Transform;
            tune?.Invoke(g);
        });
        Driver.Step();
        return rig;
    }

    /// <summary>
    /// Measures in scaled game time, from the call until the condition holds, so consecutive calls
    /// time consecutive phases.
    /// </summary>
    float Until(Func<bool> condition, double maxSeconds)
    {
        float start = Time.GameTime;
        Driver.RunUntil(condition, maxSeconds);
        return Time.GameTime - start;
    }

    [Fact]
    public void The_bolt_throws_its_shell_at_the_bolt_time_and_chambers_near_the_end_of_its_clip()
    {
        Gun gun = Rig().Gun;
        gun.Shoot();
        Assert.True(gun.GetComponent<Marksman.Engine.Animation>()!.IsPlayingClip("Shoot"));
        float cooldown = Until(() => gun.gunState == Gun.StateBolt, 2.0);
        Assert.InRange(cooldown, 0.8f, 0.85f);
        // The cartridge has left the clip by the time the bolt starts, although it counts as
        // chambered later, at ready.
        Assert.Equal(29, gun.Clip);
        Assert.Equal(0, shells);

        float toShell = Until(() => shells == 1, 2.0);
        Assert.InRange(toShell, 0.33f, 0.4f); // normalized 0.35 of a 1 s clip
        Assert.True(gun.boltout);

        float toChamber = Until(() => gun.gunState == Gun.StateReady, 2.0);
        // Counted from the shell, not from the start of the bolt: 0.9 - 0.35 leaves 0.55 s of the
        // 1 s clip.
        Assert.InRange(toChamber, 0.5f, 0.6f); // at 0.9 of the clip
        Assert.Equal(1, gun.AmmoIn);
        Assert.Equal(1, shells);
        Assert.True(gun.GetComponent<Marksman.Engine.Animation>()!.IsPlayingClip("Idle"));
    }

    [Fact]
    public void A_reload_refills_at_eight_tenths_of_its_clip_and_leaves_the_scope()
    {
        RifleRig rig = Rig();
        Gun gun = rig.Gun;
        gun.Zooming = true;
        gun.Reload();
        // This step turns the requested reload into a running one, so the timing below starts with
        // the clip: 0.8 of 2 s is 1.6 s.
        Driver.Step();
        Assert.Equal(Gun.StateReloading, gun.gunState);
        Assert.False(gun.Zooming);
        float refill = Until(() => gun.Clip == gun.ClipSize, 3.0);
        Assert.InRange(refill, 1.55f, 1.65f);
    }

    [Fact]
    public void Slow_motion_stretches_the_cycle_in_real_time()
    {
        Gun gun = Rig().Gun;
        gun.Shoot();
        Time.TimeScale = 0.1f;
        float realStart = Time.UnscaledTime;
        Driver.RunUntil(() => gun.gunState == Gun.StateBolt, 20.0);
        // The cooldown of 0.8 s in game time takes 0.8 / 0.1 = 8 s of unscaled time.
        Assert.InRange(Time.UnscaledTime - realStart, 7.9f, 8.5f);
    }
}
