/*
 * Boots a mission on autopilot once for each AimMarker setting and compares the marker's sprite
 * and the zone line with the expected look, frame by frame. The setting is written before
 * GameBoot.Boot builds the HUD. The marker's colour, read through Gun.IsAimGreen, tells whether
 * the aim is on a target, and sprite and text are judged against it.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Autopilot;
using Marksman.Scenes.Behaviours;
using Marksman.Scenes.Ui;
using Marksman.Tests.Scenes;

namespace Marksman.Tests.Game.options;

/// <summary>The aim marker by colour or by shape on the city's real HUD, while the autopilot sweeps onto a target.</summary>
public sealed class AimMarkerOptionTests : CityFixture
{
    [Theory]
    [InlineData(GameplaySettings.MarkerColour)]
    [InlineData(GameplaySettings.MarkerShape)]
    public void By_shape_the_marker_is_a_bullseye_on_a_target_and_a_cross_off_it_with_the_zone_line_always_written(string marker)
    {
        PlayerSettings.Current.Gameplay.AimMarker = marker;
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = 1, LastMission = 1, Autoplay = true }));
        Autopilot pilot = EngineObject.FindObjectOfType<Autopilot>()!;
        bool shape = marker == GameplaySettings.MarkerShape;
        int on = 0, off = 0;
        var wrong = new List<string>();
        // Stops after five frames on a target, when the pilot finishes, or after 7200 frames at
        // the latest.
        for (int frame = 0; frame < 60 * 120 && !pilot.Finished && on < 5; frame++)
        {
            Driver.Step(1);
            if (!GlobalScripts.GameStarted || Gun.instance is not { ShowCamera: true }) continue;
            Image m = Hud.AimMarker;
            bool green = Gun.IsAimGreen(m.Color);
            // The aim can be shown by the marker image or by the scope ring, so either one being
            // enabled makes the frame count.
            bool aiming = m.Enabled || Hud.AimMarker.GameObject.GetComponent<AimMarkerShape>()!.ScopeRing!.Enabled;
            if (!aiming) continue;
            if (green) on++;
            else off++;
            // By colour the sprite is the ring in both states; by shape it changes with the state.
            Sprite want = !shape ? HudSprites.Ring : green ? HudSprites.AimOn : HudSprites.AimOff;
            if (!ReferenceEquals(m.Sprite, want)) wrong.Add($"frame {frame}: green {green}, sprite {m.Sprite?.Name}");
            if (shape && !green && !(Hud.ZoneText.Enabled && Hud.ZoneText.Content == AimMarkerShape.OffTargetText))
                wrong.Add($"frame {frame}: off target the zone line reads '{Hud.ZoneText.Content}' ({Hud.ZoneText.Enabled})");
            if (!shape && !green && Hud.ZoneText.Enabled && Hud.ZoneText.Content == AimMarkerShape.OffTargetText)
                wrong.Add($"frame {frame}: by colour the zone line shows '{AimMarkerShape.OffTargetText}'");
        }
        // Without frames of both kinds the list of mismatches could be empty merely because
        // nothing was compared.
        Assert.True(on > 0 && off > 0, $"the sweep saw {on} frames on a target and {off} off");
        Assert.Empty(wrong);
    }
}
