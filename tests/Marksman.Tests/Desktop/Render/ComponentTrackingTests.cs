/*
 * Checks that asking the host for a kind's enabled components lists them in order, without the
 * disabled one, even when the first query comes after they were built.
 */
using Marksman.Engine;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Desktop;

/// <summary>The renderer walks the index of enabled components; it may first ask after a scene was built.</summary>
public sealed class ComponentTrackingTests : HostTest
{
    [Fact]
    public void A_kind_first_asked_for_after_its_components_were_enabled_still_lists_them()
    {
        var (a, b, off) = Host.Construct(() =>
        {
            var x = new GameObject("a").AddComponent<MeshRenderer>();
            var y = new GameObject("b").AddComponent<MeshRenderer>();
            var z = new GameObject("off").AddComponent<MeshRenderer>();
            z.Enabled = false;
            return (x, y, z);
        });
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

        Assert.Equal(new[] { a, b }, Host.Components.Enabled<MeshRenderer>());
        Assert.Same(cam, Camera.Main);

        // Both switches happen after the kind was first asked for, so the answer has to follow
        // later changes too, with b still ahead of off.
        a.Enabled = false;
        off.Enabled = true;
        Assert.Equal(new[] { b, off }, Host.Components.Enabled<MeshRenderer>());
    }
}
