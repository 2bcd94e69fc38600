/*
 * Checks the aim test of a camRAy left at its default pose, with boxes placed ahead of it on the
 * +Z axis. Scope runs first because it fills the aim field that the assertions read; the boxes
 * follow, and one driver step then lets the aim test see them. The results are read from the
 * marker's colour and animator, the zone and distance texts, and the shared follow flag. Starting
 * values are set on purpose so that a changed result can be told from an untouched one.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;

namespace Marksman.Tests.Game.Weapon;

/// <summary>The scope's aim test against real colliders.</summary>
public sealed class AimRayTests : WeaponTest
{
    camRAy aim = null!;

    void Scope() => aim = Host.Construct(() =>
    {
        camRAy c = new GameObject("FPSCamera").AddComponent<camRAy>();
        c.simpleAim = new GameObject("Aim").AddComponent<Image>();
        // The animator starts disabled, so finding it enabled after a step proves that the aim
        // test switched it on.
        c.simpleAim.GameObject.AddComponent<Animator>().Enabled = false;
        c.showDistance = new GameObject("Distance").AddComponent<Text>();
        c.BodyDetectiontext = new GameObject("Zone").AddComponent<Text>();
        // A text the aim test would not write itself: if it is still there after a step, the zone
        // text was neither cleared nor replaced.
        c.BodyDetectiontext.Content = "before";
        return c;
    });

    /// <summary>
    /// The box is centred on the given point, so its near face lies half a size closer. With
    /// hitTarget the box counts as part of a target; without it, it is plain scenery.
    /// </summary>
    static GameObject Box(string name, Vector3 at, string tag = GameObject.Untagged, bool hitTarget = false, int layer = 0, float size = 1f)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        if (hitTarget) go.AddComponent<HitTarget>();
        return go;
    }

    [Theory]
    [InlineData("Head", "HEAD")]
    [InlineData("Body", "BODY")]
    [InlineData("Brain", "BRAIN")]
    [InlineData("Heart", "HEART")]
    [InlineData("Lungs", "LUNGS")]
    [InlineData("Tank", "TANK")]
    public void On_a_target_the_marker_turns_green_with_the_zone_and_the_distance_in_whole_metres(string tag, string label)
    {
        Scope();
        // The centre is at 153.6 and the near face at 153.35. Cutting the fraction off either
        // would give 153, so the expected 154M rules out plain truncation.
        Box("zone", new Vector3(0f, 0f, 153.6f), tag, hitTarget: true, size: 0.5f);
        Driver.Step();
        Assert.Equal(camRAy.OnTarget, aim.simpleAim!.Color);
        Assert.True(aim.simpleAim.GetComponent<Animator>()!.Enabled);
        Assert.True(follow.followChk);
        Assert.True(aim.BodyDetectiontext!.Enabled);
        Assert.Equal(label, aim.BodyDetectiontext.Content);
        Assert.True(aim.showDistance!.Enabled);
        Assert.Equal("154M", aim.showDistance.Content);
    }

    [Fact]
    public void On_a_rock_the_marker_turns_red_and_both_texts_hide()
    {
        Scope();
        Box("rock", new Vector3(0f, 0f, 40f));
        Driver.Step();
        Assert.Equal(camRAy.OffTarget, aim.simpleAim!.Color);
        Assert.False(aim.simpleAim.GetComponent<Animator>()!.Enabled);
        Assert.False(aim.showDistance!.Enabled);
        Assert.False(aim.BodyDetectiontext!.Enabled);
        Assert.False(follow.followChk);
    }

    [Fact]
    public void A_target_part_without_a_zone_tag_keeps_the_zone_text_as_it_was()
    {
        Scope();
        // The box has HitTarget but no zone tag, so the marker must turn green while the zone text
        // is left alone.
        Box("backpack", new Vector3(0f, 0f, 60f), GameObject.Untagged, hitTarget: true);
        Driver.Step();
        Assert.Equal(camRAy.OnTarget, aim.simpleAim!.Color);
        Assert.Equal("before", aim.BodyDetectiontext!.Content);
    }

    [Fact]
    public void The_nearest_zone_on_the_line_names_it()
    {
        Scope();
        // The heart spans 79.85 to 80.15 and the body 80.2 to 80.8, so the line enters the heart
        // first even though the body box is larger and close behind it.
        Box("heart", new Vector3(0f, 0f, 80f), "Heart", hitTarget: true, size: 0.3f);
        Box("body", new Vector3(0f, 0f, 80.5f), "Body", hitTarget: true, size: 0.6f);
        Box("wall", new Vector3(0f, 0f, 120f), size: 4f);
        Driver.Step();
        Assert.Equal(camRAy.OnTarget, aim.simpleAim!.Color);
        Assert.Equal("HEART", aim.BodyDetectiontext!.Content);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(29)]
    public void Objects_on_the_ignored_layers_do_not_stop_the_aim(int layer)
    {
        Scope();
        // This box spans 19 to 21, right across the line, and has no HitTarget. If its layer were
        // not ignored, the marker would be red.
        Box("water", new Vector3(0f, 0f, 20f), layer: layer, size: 2f);
        Box("heart", new Vector3(0f, 0f, 80f), "Heart", hitTarget: true, size: 0.3f);
        Driver.Step();
        Assert.Equal(camRAy.OnTarget, aim.simpleAim!.Color);
        Assert.Equal("80M", aim.showDistance!.Content);
    }

    [Fact]
    public void Nothing_in_range_changes_nothing()
    {
        Scope();
        // Set to green beforehand, so a branch that turned the marker red on an empty line would
        // show up.
        aim.simpleAim!.Color = camRAy.OnTarget;
        // The tag and HitTarget would make this a valid target, so only its distance keeps it from
        // being noticed.
        Box("far", new Vector3(0f, 0f, 2500f), "Head", hitTarget: true);
        Driver.Step();
        Assert.Equal(camRAy.OnTarget, aim.simpleAim.Color);
        Assert.Equal("before", aim.BodyDetectiontext!.Content);
    }
}
