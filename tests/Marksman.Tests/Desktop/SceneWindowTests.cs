/*
 * Puts a HUD picture on a canvas in a 1280 by 720 host, builds the UI draw list from that host and
 * asks SceneWindow which rectangle of the 3D view remains visible. One test checks the rectangle
 * against the circle's size and the picture's own texels; the other checks that a slightly
 * see-through or smaller picture gives no rectangle. Reticle has to run before the draw list is
 * built, since the list comes from what it placed in the host.
 */
using System.Numerics;
using Marksman.Desktop.Render;
using Marksman.Engine;
using Marksman.Scenes.Ui;
using Marksman.Tests.UI;

namespace Marksman.Tests.Desktop;

/// <summary>Where an opaque full-window picture leaves the 3D view to be seen, so the cameras draw only there.</summary>
public sealed class SceneWindowTests : UiTest
{
    const int W = 1280, H = 720;

    Image Reticle(Vector2 size, Color color)
    {
        Resize(W, H);
        return Host.Construct(() =>
        {
            Canvas canvas = MakeCanvas();
            Image image = ImageAt("Reticle", canvas.Transform, size);
            image.Sprite = HudSprites.Reticle(0);
            image.Color = color;
            return image;
        });
    }

    [Fact]
    public void The_scope_surround_leaves_only_the_box_round_its_circle_and_is_opaque_outside_it()
    {
        Image image = Reticle(new Vector2(W, H), Color.White);
        var finder = new SceneWindow();
        Assert.True(finder.TryFind(UiSystem.BuildDrawList(Host), W, H, out int x0, out int y0, out int x1, out int y1));

        // The tube's circle is 0.47 of the height in radius, centred.
        float r = 0.47f * H;
        // With H = 720, r is 338.4, so x0 must lie between 293.6 and 301.6: the box may be up to 8
        // pixels wider than the circle but must not cut into it.
        Assert.InRange(x0, W / 2f - r - 8, W / 2f - r);
        Assert.InRange(x1, W / 2f + r, W / 2f + r + 8);
        Assert.InRange(y0, 0, H / 2f - r);
        Assert.InRange(y1, H / 2f + r, H);

        // Just outside the box the picture covers the view completely.
        Texture2D tex = image.Sprite!.Texture;
        foreach (var (x, y) in new[] { (x0 - 1, H / 2), (x1, H / 2), (W / 2, 0), (5, 5), (W - 5, H - 5) })
        {
            // x1 and y1 are exclusive, so (x1, H / 2) is already outside. Samples off the window
            // or within the box are skipped, such as (W / 2, 0) when y0 is 0.
            if (x < 0 || x >= W || y < 0 || y >= H || (x >= x0 && x < x1 && y >= y0 && y < y1)) continue;
            Color texel = tex.GetPixel(x * tex.Width / W, y * tex.Height / H);
            Assert.Equal(255, texel.ToBytes().a);
        }
    }

    [Theory]
    [InlineData(W, H, 0.99f)]
    [InlineData(W - 100, H, 1f)]
    [InlineData(W, H - 100, 1f)]
    public void A_see_through_or_smaller_picture_hides_nothing(int width, int height, float alpha)
    {
        Reticle(new Vector2(width, height), new Color(1f, 1f, 1f, alpha));
        Assert.False(new SceneWindow().TryFind(UiSystem.BuildDrawList(Host), W, H, out _, out _, out _, out _));
    }
}
