/*
 * Guards the aiming path against per-frame garbage. It builds the rifle rig, adds the aim ray and
 * a head target, zooms in, warms up and then compares the thread's allocated bytes before and
 * after 120 driver steps.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;

namespace Marksman.Tests.Game.Weapon;

public sealed class WeaponSteadyPlayTests : WeaponTest
{
    [Fact]
    public void Aiming_through_the_scope_at_a_target_allocates_nothing_per_frame()
    {
        RifleRig rig = RifleRig.Build(Host);
        camRAy aim = Host.Construct(() =>
        {
            camRAy c = rig.Scope.GameObject.AddComponent<camRAy>();
            c.simpleAim = rig.Aim;
            c.showDistance = new GameObject("Distance").AddComponent<Text>();
            c.BodyDetectiontext = new GameObject("Zone").AddComponent<Text>();
            c.IgnoreRoot = rig.Root.Transform;
            return c;
        });
        var target = new GameObject("Head") { Tag = HitZoneTags.Head };
        // The height equals that of the rig's scope camera, so a level ray meets the box.
        target.Transform.Position = new Vector3(0f, 1.6f, 120f);
        target.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        target.AddComponent<HitTarget>();
        new GameObject("TimeManager").AddComponent<TimeManager>();
        GlobalScripts.GameStarted = true;
        rig.Gun.Zooming = true;
        rig.Gun.IndexZoom = 1;
        // The warm-up keeps one-time allocations out of the measured stretch and lets the ray
        // paint the marker.
        Driver.Step(60);
        Assert.Equal(camRAy.OnTarget, rig.Aim.Color);

        // This counter covers the calling thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // A hand that keeps nudging the aim while the target stays under the crosshair.
            Input.AddPointerDelta(new Vector2(i % 2 == 0 ? 1f : -1f, 0f));
            Driver.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(camRAy.OnTarget, aim.simpleAim!.Color);
    }
}
