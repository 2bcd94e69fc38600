using System.Numerics;
using Marksman.Desktop.Render;
using Marksman.Engine;
using Marksman.Scenes.Ui;
using Marksman.Tests.UI;

namespace Marksman.Tests.Desktop;

/// <summary>Where opaque UI pictures leave the 3D view to be seen, so the cameras draw only there.</summary>
[Collection(ProcessWide.Name)]
public sealed class SceneWindowTests : UiTest
{
    const int W = 1280, H = 720;

    /// <summary>The scope as the HUD lays it out: the square reticle in the middle, black bars beside it.</summary>
    void Scope(float reticleAlpha, bool bars)
    {
        Resize(W, H);
        Host.Construct(() =>
        {
            Canvas canvas = MakeCanvas();
            Image reticle = ImageAt("Reticle", canvas.Transform, new Vector2(H, H));
            reticle.Sprite = HudSprites.Reticle(0);
            reticle.Color = new Color(1f, 1f, 1f, reticleAlpha);
            if (bars)
            {
                float side = (W - H) / 2f;
                ImageAt("MaskLeft", canvas.Transform, new Vector2(side, H), new Vector2(-(H + side) / 2f, 0f)).Color = Color.Black;
                ImageAt("MaskRight", canvas.Transform, new Vector2(side, H), new Vector2((H + side) / 2f, 0f)).Color = Color.Black;
            }
            return reticle;
        });
    }

    bool Find(out int x0, out int y0, out int x1, out int y1) => new SceneWindow().TryFind(UiSystem.BuildDrawList(Host), W, H, out x0, out y0, out x1, out y1);

    [Fact]
    public void The_scope_leaves_only_the_box_round_its_circle_and_covers_the_view_outside_it()
    {
        Scope(1f, bars: true);
        Assert.True(Find(out int x0, out int y0, out int x1, out int y1));

        // The tube's circle is 0.47 of the reticle's side in radius, centred; the box holds it, give or take a few cells
        // (a cell half under one picture and half under another stays drawn).
        float r = 0.47f * H;
        Assert.InRange(x0, W / 2f - r - 32, W / 2f - r);
        Assert.InRange(x1, W / 2f + r, W / 2f + r + 32);
        Assert.InRange(y0, 0, H / 2f - r);
        Assert.InRange(y1, H / 2f + r, H);

        // Outside the box, the reticle's texels there are opaque (the bars are black anyway).
        Texture2D tex = HudSprites.Reticle(0).Texture;
        float left = (W - H) / 2f;
        foreach (var (x, y) in new[] { (x0 - 1, H / 2), (x1, H / 2), (W / 2, y0 - 1), (W / 2, y1), ((int)left + 2, 2) })
        {
            if (y < 0 || y >= H) continue;
            int tx = (int)((x - left) / H * tex.Width), ty = y * tex.Height / H;
            Assert.Equal(255, tex.GetPixel(Math.Clamp(tx, 0, tex.Width - 1), Math.Clamp(ty, 0, tex.Height - 1)).ToBytes().a);
        }
    }

    [Fact]
    public void Bars_hide_the_sides_even_over_a_see_through_reticle_and_a_reticle_alone_hides_nothing_of_the_sides()
    {
        Scope(0.99f, bars: true);
        Assert.True(Find(out int x0, out _, out int x1, out _));
        Assert.InRange(x0, (W - H) / 2 - 16, (W - H) / 2);
        Assert.InRange(x1, (W + H) / 2, (W + H) / 2 + 16);
    }

    [Fact]
    public void A_reticle_without_its_bars_leaves_the_whole_window_to_be_drawn()
    {
        Scope(1f, bars: false);
        Assert.False(Find(out _, out _, out _, out _));
    }
}
