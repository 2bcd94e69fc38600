/*
 * Checks that the ring in the scope is shown only while a crosshair is visible and then copies the
 * aim marker's colour. The test wires a ScopeMarker to plain images by hand, changes their state,
 * and takes one step before each check, because the ring is updated during a step.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Behaviours;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Scenes;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class ScopeMarkerTests : HostTest
{
    [Fact]
    public void The_ring_in_the_scope_carries_the_aim_markers_colour_only_while_a_reticle_is_up()
    {
        Image marker = null!, ring = null!;
        Image[] reticles = null!;
        Host.Construct(() =>
        {
            marker = new GameObject("AimMarker").AddComponent<Image>();
            ring = new GameObject("Ring").AddComponent<Image>();
            reticles = [new GameObject("Reticle0").AddComponent<Image>(), new GameObject("Reticle1").AddComponent<Image>()];
            foreach (Image r in reticles) r.Enabled = false;
            ScopeMarker m = new GameObject("Scope").AddComponent<ScopeMarker>();
            m.AimMarker = marker;
            m.Ring = ring;
            m.Crosshairs = reticles;
            return m;
        });

        // The marker already has a colour here, but with both reticles off the ring must stay
        // hidden.
        marker.Color = camRAy.OnTarget;
        Driver.Step();
        Assert.False(ring.Enabled);

        // Uses the second reticle, so looking at the first one alone would not be enough.
        reticles[1].Enabled = true;
        Driver.Step();
        Assert.True(ring.Enabled);
        // Red, green and blue come from the marker, while the ring has its own fixed alpha of 0.9.
        Assert.Equal(camRAy.OnTarget.WithAlpha(0.9f), ring.Color);
        marker.Color = camRAy.OffTarget;
        Driver.Step();
        Assert.Equal(camRAy.OffTarget.WithAlpha(0.9f), ring.Color);

        // A reticle whose object the scope closing switched off does not count.
        reticles[1].GameObject.SetActive(false);
        // The reticle's Enabled is still true here, so the ring can only go out if the state of
        // its game object is looked at as well.
        Driver.Step();
        Assert.False(ring.Enabled);
    }
}
