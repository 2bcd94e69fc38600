/*
 * Opens a mission with the challenge flag set, presses the infrared button and checks that the
 * thermal camera is on and can draw each target.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Tests.Scenes;

/// <summary>The infrared button's thermal view in the city.</summary>
public sealed class ThermalViewTests : CityFixture
{
    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void The_thermal_camera_draws_the_missions_targets(int mission)
    {
        Game_Controller_GZ1.challenge = true;
        Open(mission);
        StartMission();
        Click(Hud.Infrared);
        Driver.Step(2);

        Camera thermal = GameObject.Find("AnimalCamera")!.GetComponent<Camera>()!;
        Assert.True(thermal.Enabled);
        DamageManager[] targets = EngineObject.FindObjectsOfType<DamageManager>();
        Assert.NotEmpty(targets);
        foreach (DamageManager target in targets)
        {
            // A renderer counts when its layer's bit is in the camera's culling mask; one such
            // renderer per target is enough, so parts may stay undrawn.
            MeshRenderer[] drawn = target.GetComponentsInChildren<MeshRenderer>()
                .Where(r => (thermal.CullingMask & (1 << r.GameObject.Layer)) != 0).ToArray();
            Assert.True(drawn.Length > 0, $"{target.Name} is invisible to the thermal camera");
        }
    }
}
