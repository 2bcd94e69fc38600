/*
 * Drives the rifle scope, the result screen's buttons and captions, and the bullet trail through
 * real game steps, then reads the resulting HUD and preference state. The scope tests start from
 * ReadyGun, which leaves a rifle able to fire at once; the others open a mission and touch only
 * the object they examine. Changes made from outside take a driver step before they are asserted.
 * OwnedAt works differently: it rewrites the bullet purchase preferences and lets a fresh shop
 * component fill them in again from the unlocked level.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Behaviours;
using Marksman.Scenes.City;
using Marksman.Scenes.Menus;

namespace Marksman.Tests.Scenes;

/// <summary>The scope's own feedback and the result screen's small promises: flash and recoil, the zoom scale, the claim buttons, the surprise.</summary>
public sealed class CityScopeFeedbackTests : CityFixture
{
    /// <summary>
    /// Opens mission index 4, lets it run for a second and waits until a shot would be accepted:
    /// the gun is in its ready state, one round is in, and more than FireRate has passed since
    /// timefire. A shot fired before all three hold could be swallowed, and the caller would then
    /// blame the flash or the recoil.
    /// </summary>
    Gun ReadyGun()
    {
        Open(4);
        StartMission();
        Driver.RunFor(1);
        Gun gun = Gun.instance!;
        Driver.RunUntil(() => gun.gunState == Gun.StateReady && gun.AmmoIn == 1 && Time.GameTime > gun.timefire + gun.FireRate, 5);
        return gun;
    }

    [Fact]
    public void A_shot_in_the_scope_flashes_and_lifts_the_view_which_settles_back_with_the_edges_still_black()
    {
        Gun gun = ReadyGun();
        var feedback = Hud.ScopeOverlay.GetComponent<ScopeShotFeedback>()!;
        // In the open view a shot neither flashes the scope nor lifts it.
        gun.Shoot();
        Driver.Step(1);
        Assert.False(Hud.ScopeFlash.Enabled);
        Assert.Equal(0f, feedback.Lift);

        // The unscoped shot used the round, so the same three conditions have to hold again before
        // the scoped one.
        Driver.RunUntil(() => gun.gunState == Gun.StateReady && gun.AmmoIn == 1 && Time.GameTime > gun.timefire + gun.FireRate, 5);
        gun.ZoomButton();
        Driver.Step(2);
        gun.Shoot();
        Driver.Step(1);
        Assert.True(Hud.ScopeFlash.Enabled, "no muzzle flash in the scope");
        // Half the full recoil is enough, which leaves room for the lift to have changed within
        // the single step since the shot.
        Assert.True(feedback.Lift > ScopeShotFeedback.RecoilLift / 2f);
        // Lifted, the screen's top and bottom edges are still under the reticle or a mask, not bare world.
        Image[] masks = EngineObject.FindObjectsOfType<Image>()
            .Where(i => i.Enabled && (i.Name.StartsWith("Mask", StringComparison.Ordinal) || Hud.Crosshairs.Contains(i))).ToArray();
        // Samples the middle of the screen two pixels inside both horizontal edges, where a lifted
        // overlay would first uncover the world.
        foreach (float y in new[] { 2f, Screen.Height - 2f })
        {
            var edge = new Vector2(Screen.Width / 2f, y);
            Assert.True(masks.Any(m => m.GetComponent<RectTransform>()!.ScreenRect.Contains(edge)),
                $"{edge} bare: " + string.Join(", ", masks.Select(m => m.GetComponent<RectTransform>()!.ScreenRect)));
        }

        Driver.RunFor(0.6);
        Assert.False(Hud.ScopeFlash.Enabled);
        // Zero is exact here and for the anchored position below: any remainder would leave the
        // scope's picture off centre after a shot.
        Assert.Equal(0f, feedback.Lift);
        Assert.Equal(Vector2.Zero, Hud.ScopeOverlay.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void The_zoom_slider_is_a_scale_with_a_mark_per_level_shown_only_with_the_scope()
    {
        Gun gun = ReadyGun();
        GameObject plate = Hud.ZoomPlate;
        Assert.False(plate.ActiveInHierarchy);
        gun.ZoomButton();
        Driver.Step(2);
        Assert.True(plate.ActiveInHierarchy);
        Rect track = Hud.ZoomSlider.GetComponent<RectTransform>()!.ScreenRect;
        // Slider values are the level numbers themselves, from 0 to Levels - 1, and each needs a
        // child named Mark plus that number. The knob's middle must lie within 1.5 pixels of the
        // mark's height and inside the track's width.
        for (int level = 0; level < ZoomScale.Levels; level++)
        {
            Hud.ZoomSlider.Value = level;
            Driver.Step(1);
            Rect knob = Hud.ZoomSlider.Handle!.ScreenRect;
            Rect mark = Hud.ZoomSlider.Transform.Find($"Mark{level}")!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.Equal(mark.Y + mark.Height / 2f, knob.Y + knob.Height / 2f, 1.5f);
            Assert.InRange(knob.X + knob.Width / 2f, track.X, track.X + track.Width);
        }
        gun.ZoomButton1();
        Driver.Step(2);
        Assert.False(plate.ActiveInHierarchy);
        Assert.False(Hud.ZoomSlider.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_claim_button_looks_disabled_until_it_can_be_used()
    {
        Open(4);
        // The success panel is switched on directly, with no mission won, so the claim button is
        // seen in the state it has before use.
        Hud.Success.SetActive(true);
        Driver.Step(2);
        var claim = Hud.ClaimButtons[0].GetComponent<Button>()!;
        Image plate = claim.GetComponent<Image>()!;
        Text label = claim.GetComponentInChildren<Text>()!;
        Assert.False(claim.Interactable);
        Assert.Equal(DimWhenDisabled.DisabledPlate, plate.Color);
        Assert.True(label.Color.A < 0.5f, $"label {label.Name} {label.Color} of {claim.Name}");
        // Only Interactable is changed; the plate and label must follow within one step.
        claim.Interactable = true;
        Driver.Step(1);
        Assert.NotEqual(DimWhenDisabled.DisabledPlate, plate.Color);
        Assert.Equal(1f, label.Color.A, 0.01f);
    }

    // Mission index after the win that shows surprise entry k.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(3, 7)]
    [InlineData(4, 9)]
    public void A_surprise_names_only_bullets_the_progress_rules_really_give(int entry, int reached)
    {
        Open(4);
        string caption = Hud.RewardCaptions[entry];
        // Tries each bullet name against the caption, so a caption naming several bullets has all
        // of them checked, while one naming none passes without an assertion.
        for (int skin = 0; skin < ShopTables.Bullets.Count; skin++)
        {
            string name = ShopTables.Bullets[skin].Name;
            if (!caption.Contains(name, StringComparison.Ordinal)) continue;
            bool owned = OwnedAt(reached, skin);
            if (caption.Contains("is yours", StringComparison.Ordinal)) Assert.True(owned, $"entry {entry} gives {name}, which is not owned at {reached}");
            else
            {
                // "Reach mission N": not owned yet, owned from that mission on.
                int mission = int.Parse(caption.Split("mission ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
                // Captions count missions from 1 and OwnedAt counts from 0: for "Reach mission 12"
                // the text after "mission " up to the next space gives 12, and ownership is
                // checked at index 11.
                Assert.False(owned);
                Assert.True(OwnedAt(mission - 1, skin), $"entry {entry} promises {name} at mission {mission}");
            }
        }
    }

    /// <summary>
    /// Asks the shop's own rules instead of repeating them: every purchase flag is cleared, the
    /// unlocked level is set, and a new shop component gets one step to write the flags it grants.
    /// The flags must be cleared first, or a bullet granted by an earlier call would still read as
    /// owned. The shop object is destroyed afterwards so that each call begins with a new one.
    /// </summary>
    bool OwnedAt(int unlocked, int skin)
    {
        for (int s = 0; s < ShopTables.Bullets.Count; s++) Host.Prefs.SetInt(PrefKeys.BulletTexturePurchased(s), 0);
        GlobalScripts.SetUnlockedLevel(unlocked);
        var shop = new GameObject("Shop").AddComponent<PlayerBulletSelection>();
        Driver.Step(1);
        bool owned = Host.Prefs.GetInt(PrefKeys.BulletTexturePurchased(skin)) == 1;
        EngineObject.Destroy(shop.GameObject);
        Driver.Step(1);
        return owned;
    }

    [Fact]
    public void The_bullet_trail_shows_in_the_scope_but_not_in_the_camera_riding_behind_the_bullet()
    {
        Open(1);
        PlayerRigParts rig = Hooks.CityRig!;
        GameObject bullet = Host.Construct(() => Marksman.Scenes.Weapons.BulletTemplates.Template(2).Instantiate(Vector3.Zero, Quaternion.Identity));
        GameObject[] trails = Enumerable.Range(0, 4).Select(i => bullet.Transform.Find($"Trail{i}")!.GameObject).ToArray();
        Assert.All(trails, t => Assert.Equal(Marksman.Scenes.Geometry.SceneLayers.BulletTrail, t.Layer));
        // The assertion above puts all four trails on one layer, so the first one's bit stands for
        // them all.
        int mask = 1 << trails[0].Layer;
        Assert.NotEqual(0, rig.Scope.CullingMask & mask);
        Assert.Equal(0, rig.Follow.CullingMask & mask);
        // Everything else the bullet carries is still seen from behind it.
        Assert.NotEqual(0, rig.Follow.CullingMask & (1 << bullet.Transform.Find("Bullet")!.GameObject.Layer));
    }
}
