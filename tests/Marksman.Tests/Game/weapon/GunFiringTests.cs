/*
 * Drives the rifle's state cycle, its ammunition counts and the direction and template of its
 * bullets. Without clips no phase waits for an animation, so reload and bolt advance by single
 * steps and just the cooldown and the fire rate take time. Rig builds the rifle with the test's
 * tuning and runs one step. The tests then call Shoot or Reload and compare the state, Clip for
 * cartridges in the magazine, AmmoIn for the chambered one and AmmoPack for the reserve.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Game.Weapon;

/// <summary>The firing cycle of a rifle without clips to play: every animation counts as played through at once.</summary>
public sealed class GunFiringTests : WeaponTest
{
    RifleRig Rig(Action<Gun>? tune = null)
    {
        RifleRig rig = RifleRig.Build(Host, tune);
        Driver.Step();
        return rig;
    }

    [Fact]
    public void Fire_rate_lets_through_only_shots_further_apart_than_it()
    {
        RifleRig rig = Rig(g => { g.SemiAuto = true; g.FireRate = 0.2f; });
        Gun gun = rig.Gun;
        gun.Shoot();
        Driver.RunFor(0.1, 0.05);
        gun.Shoot();
        Assert.Single(rig.Shots);
        Assert.Equal(29, gun.Clip);

        // The second attempt came 0.1 s after the first shot and was refused. This one comes at
        // 0.25 s, and the refused one has not restarted the interval of 0.2 s.
        Driver.RunFor(0.15, 0.05);
        gun.Shoot();
        Assert.Equal(2, rig.Shots.Count);
        Assert.Equal(28, gun.Clip);
    }

    [Fact]
    public void Bolt_action_cools_down_cycles_the_bolt_and_chambers_the_next_cartridge()
    {
        Gun gun = Rig(g => g.CooldownTime = 0.8f).Gun;
        gun.Shoot();
        Assert.Equal(Gun.StateCooldown, gun.gunState);
        Assert.Equal(0, gun.AmmoIn);
        // The shot used the chambered cartridge. The clip drops to 29 later, when the bolt feeds
        // the next one.
        Assert.Equal(30, gun.Clip);

        Driver.RunFor(0.7, 0.05);
        Assert.Equal(Gun.StateCooldown, gun.gunState);
        gun.Shoot();
        Assert.Equal(0, gun.AmmoIn); // no shot while cooling down

        // Brings the total to 1.0 s, past the cooldown of 0.8 s, with steps to spare for the bolt.
        Driver.RunFor(0.3, 0.05);
        Assert.Equal(Gun.StateReady, gun.gunState);
        Assert.Equal(1, gun.AmmoIn);
        Assert.Equal(29, gun.Clip);
    }

    [Theory]
    [InlineData(false, 0, 1, Gun.StateReloadRequested, 0)] // bolt action, last cartridge: straight to reload
    [InlineData(false, 5, 1, Gun.StateCooldown, 0)]
    [InlineData(true, 5, 1, Gun.StateReady, 1)]             // semi-automatic: next cartridge at once
    [InlineData(true, 0, 1, Gun.StateReloadRequested, 0)]  // semi-automatic, last cartridge: nothing left in the chamber
    public void A_shot_leaves_the_cycle_in_the_state_the_ammunition_calls_for(bool semi, int clip, int ammoIn, int state, int ammoAfter)
    {
        Gun gun = Rig(g => { g.SemiAuto = semi; g.Clip = clip; g.AmmoIn = ammoIn; }).Gun;
        // No step follows before the asserts, so Shoot itself must pick the next state and, for a
        // semi-automatic, chamber the next cartridge.
        gun.Shoot();
        Assert.Equal(state, gun.gunState);
        Assert.Equal(ammoAfter, gun.AmmoIn);
    }

    /// <summary>
    /// The columns are infinite reserve, reserve, clip size, then clip and reserve after the
    /// refill. An infinite reserve stays at 90, a reserve of 20 fills a clip of 30 with 20 and ends
    /// at 0, and 100 gives up 30 and keeps 70.
    /// </summary>
    [Theory]
    [InlineData(true, 90, 30, 30, 90)]
    [InlineData(false, 20, 30, 20, 0)]
    [InlineData(false, 100, 30, 30, 70)]
    public void Reload_drops_the_clip_and_refills_it_from_the_reserve(bool infinite, int pack, int clipSize, int clipAfter, int packAfter)
    {
        // The 7 cartridges still in the clip are lost by reloading: a reserve of 100 ends at 70,
        // with nothing returned to it.
        Gun gun = Rig(g => { g.InfinityAmmo = infinite; g.AmmoPack = pack; g.ClipSize = clipSize; g.Clip = 7; }).Gun;
        gun.Reload();
        Assert.Equal(0, gun.AmmoIn);
        Assert.Equal(Gun.StateReloadRequested, gun.gunState);
        Driver.Step(); // reload starts
        Assert.Equal(Gun.StateReloading, gun.gunState);
        Driver.Step(); // reload done
        Assert.Equal(clipAfter, gun.Clip);
        Assert.Equal(packAfter, gun.AmmoPack);
        Driver.Step(2); // the bolt chambers a cartridge from the new clip
        Assert.Equal(1, gun.AmmoIn);
        Assert.Equal(clipAfter - 1, gun.Clip);
        Assert.Equal(Gun.StateReady, gun.gunState);
    }

    [Fact]
    public void Reload_is_ignored_unless_the_rifle_is_ready()
    {
        Gun gun = Rig().Gun;
        gun.Shoot();
        gun.Reload();
        Assert.Equal(Gun.StateCooldown, gun.gunState);
        // A clip still at 30 shows that the refused reload has not thrown the cartridges away
        // either.
        Assert.Equal(30, gun.Clip);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_an_empty_reserve_and_no_infinite_ammunition_the_last_cartridge_is_the_last_shot(bool semi)
    {
        // Clip and reserve are empty but the chamber still holds its cartridge, which makes
        // exactly one shot possible.
        RifleRig rig = Rig(g => { g.InfinityAmmo = false; g.AmmoPack = 0; g.Clip = 0; g.SemiAuto = semi; });
        rig.Gun.Shoot();
        Assert.Single(rig.Shots);
        // Tries again every 0.3 s for 3 s, so a cartridge conjured up by any later phase of the
        // cycle would be fired and counted.
        for (int i = 0; i < 10; i++)
        {
            Driver.RunFor(0.3, 0.05);
            rig.Gun.Shoot();
        }
        Assert.Single(rig.Shots);
        Assert.Equal(0, rig.Gun.AmmoIn);
    }

    [Fact]
    public void Without_spread_the_bullet_flies_along_the_scope_plus_the_aim_correction()
    {
        RifleRig rig = Rig(g => { g.Spread = 0; g.Offset = new Vector2(3f, -2f); });
        // Turns the view off the world axes. The correction is expected along world X and Y, in
        // thousandths, so (3, -2) adds (0.003, -0.002, 0) before normalizing.
        rig.Motor.SetLook(30f, 10f);
        Driver.Step();
        Vector3 scopeForward = rig.Scope.Transform.Forward;
        rig.Gun.Shoot();
        Vector3 expected = Vector3.Normalize(scopeForward + new Vector3(0.003f, -0.002f, 0f));
        AssertNear(expected, rig.Shots[0].Transform.Forward, 1e-5f);
        AssertNear(rig.Scope.Transform.Position + rig.Scope.Transform.Forward * rig.Scope.NearClipPlane, rig.Shots[0].Transform.Position, 1e-3f);
    }

    [Fact]
    public void Spread_deflects_each_shot_by_at_most_its_thousandths()
    {
        RifleRig rig = Rig(g => { g.Spread = 5; g.SemiAuto = true; g.FireRate = 0f; });
        var angles = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            rig.Gun.Shoot();
            // The 30 cartridges in the clip and the chambered one last for 31 passes. While the
            // rifle reloads after that, the newest shot is the same bullet read again.
            angles.Add(MathX.Angle(rig.Scope.Transform.Forward, rig.Shots[^1].Transform.Forward));
            Driver.Step();
        }
        // |rx|, |ry| <= 5 thousandths of a unit vector: at most about 0.41 degrees off the line.
        Assert.All(angles, a => Assert.InRange(a, 0f, 0.41f));
        // Guards against spread that is not applied at all, which the upper bound alone would
        // accept.
        Assert.Contains(angles, a => a > 0.05f);
    }

    [Fact]
    public void The_rifle_rises_from_below_into_its_rest_pose()
    {
        // Builds directly instead of through Rig, whose step would already have started the rise.
        // The gun is expected one unit below its rest pose, at (0.2, -1.2, 0.5).
        RifleRig rig = RifleRig.Build(Host);
        Vector3 rest = new(0.2f, -0.2f, 0.5f);
        AssertNear(rest - Vector3.UnitY, rig.Gun.Transform.LocalPosition);
        Driver.RunFor(3.0);
        // Standing still it settles into the rest pose plus its small breathing bob.
        Assert.True(Vector3.Distance(rest, rig.Gun.Transform.LocalPosition) < 0.03f);
    }

    /// <summary>
    /// The paint index is (mission - 3) / 4 for missions 3, 7, 11 and 15. Mission 19 would give 4,
    /// past the four paints, and mission 4 is not on the series.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(7, 1)]
    [InlineData(11, 2)]
    [InlineData(15, 3)]
    [InlineData(19, -1)] // the last milestone fires the stored skin
    [InlineData(4, -1)]
    public void Rocket_missions_fire_the_rocket_in_their_own_paint_and_the_others_the_stored_skin(int mission, int paint)
    {
        // Mission and stored bullet index are set before Rig, because the rifle has chosen its
        // template by the end of the first step.
        GlobalScripts.CurrLevelIndex = mission;
        Prefs.SetInt(PrefKeys.BulletSelectedTextureIndex, 1);
        var rocket = new Material("rocket", Color.White);
        Texture2D[] paints = [new(1, 1, "r0"), new(1, 1, "r1"), new(1, 1, "r2"), new(1, 1, "r3")];
        var skin = new Prefab("Bullets2", () => new GameObject("Skin"));
        Gun gun = Rig(g =>
        {
            g.rocketMat = rocket;
            g.rockettexs = paints;
            g.Bullets2 = skin;
        }).Gun;

        Assert.Same(paint >= 0 ? gun.Bullets : skin, gun.BulletTemplate);
        // With the stored skin the rocket material must stay untouched, without a texture.
        Assert.Same(paint >= 0 ? paints[paint] : null, rocket.Texture);
    }
}
