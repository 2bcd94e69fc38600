/*
 * Tests the first-person rig and the small components around it: the weapon holder, the score
 * keeper and the objective counter. The look tests build a controller with two child cameras
 * through Rig, feed it pointer motion or set its fields, and step the driver, since the controller
 * applies them to the cameras during a step. Expected angles are in degrees, with yaw on the rig
 * and pitch on the camera. The score and objective tests call their components directly and need
 * no step.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.FirstPerson;
using Marksman.Packages.TouchInput;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Packages;

public sealed class FirstPersonTests : HostTest
{
    /// <summary>
    /// Both cameras are children of the rig's root, so turning the root turns the views with it.
    /// </summary>
    FPSController Rig()
    {
        return Host.Construct(() =>
        {
            var root = new GameObject("Player");
            FPSController c = root.AddComponent<FPSController>();
            c.FPSCamera = new GameObject("Cam", root.Transform).AddComponent<Camera>();
            c.WeaponCamera = new GameObject("GunCam", root.Transform).AddComponent<Camera>();
            return c;
        });
    }

    [Fact]
    public void The_look_axes_turn_the_rig_and_pitch_the_camera_by_the_sensitivity()
    {
        FPSController c = Rig();
        c.SensitivityXMult = 0.5f;
        c.SensitivityYMult = 1f;
        Driver.Step();
        // 40 px right and 10 px up: 4 and 1 axis units.
        Input.AddPointerDelta(new Vector2(40f, -10f));
        Driver.Step();
        // 40 px are 4 axis units; times the gain of 2 and the multiplier 0.5 that makes 4 degrees.
        // The pitch below is 1 unit times 2 times 1, with its sign turned.
        Assert.Equal(4f * 2f * 0.5f, c.Yaw, 1e-3f);
        Assert.Equal(-2f, c.Pitch, 1e-3f); // up is negative pitch
        // The delta holds pitch in X and yaw in Y, the order of Euler angles, not that of the
        // pointer.
        Assert.Equal(new Vector2(-2f, 4f), c.LookRotationDelta);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, MathX.Euler(-2f, 4f, 0f)), c.FPSCamera!.Transform.Forward) < 1e-4f);

        // 100000 px upwards would be 20000 degrees, so the pitch must stop exactly at its lower
        // limit.
        Input.AddPointerDelta(new Vector2(0f, -100000f));
        Driver.Step();
        Assert.Equal(c.MinPitch, c.Pitch);
    }

    [Fact]
    public void Kick_and_rotation_offset_punch_the_camera_and_settle_back_to_the_aim()
    {
        FPSController c = Rig();
        c.SetLook(10f, 5f);
        Driver.Step();
        // Taken after a step, so the camera already shows the look set above and serves as the
        // resting aim.
        Vector3 aim = c.FPSCamera!.Transform.Forward;
        c.Kick = 10f;
        c.CameraRotationOffset = new Vector3(0f, 0f, 20f);
        Driver.Step();
        // One step after the kick the view must be more than 1 degree off; 1.5 seconds later both
        // the view and the offset must have decayed to almost nothing.
        Assert.True(MathX.Angle(aim, c.FPSCamera.Transform.Forward) > 1f);
        Driver.RunFor(1.5);
        Assert.True(MathX.Angle(aim, c.FPSCamera.Transform.Forward) < 0.01f);
        Assert.True(c.CameraRotationOffset.Length() < 0.01f);
    }

    [Fact]
    public void Placing_the_rig_elsewhere_hands_its_heading_to_the_look()
    {
        FPSController c = Rig();
        Driver.Step();
        // The rotation is written to the transform and not through SetLook. The controller has to
        // adopt it as its yaw, or its next update would turn the rig back.
        c.Transform.Rotation = MathX.Euler(0f, 135f, 0f);
        Driver.Step();
        Assert.Equal(135f, c.Yaw, 1e-3f);
        Assert.True(Vector3.Distance(c.Transform.Forward, c.FPSCamera!.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Aim_noise_sways_the_view_a_little_only_while_switched_on()
    {
        FPSController c = Rig();
        Driver.Step();
        Vector3 aim = c.FPSCamera!.Transform.Forward;
        var drift = new List<float>();
        c.Noise = true;
        for (int i = 0; i < 120; i++)
        {
            Driver.Step();
            drift.Add(MathX.Angle(aim, c.FPSCamera.Transform.Forward));
        }
        // The upper bound holds for each of the 120 samples. The check after it needs just one
        // sample above a fifth of the amount, which proves that the view moved at all.
        Assert.All(drift, d => Assert.InRange(d, 0f, c.NoiseAmount * 1.5f));
        Assert.Contains(drift, d => d > c.NoiseAmount * 0.2f);
        // Switching the noise off must bring the view back to the aim within one step, with no
        // fade.
        c.Noise = false;
        Driver.Step();
        Assert.True(MathX.Angle(aim, c.FPSCamera.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void The_weapon_view_and_the_model_slots_switch_as_told()
    {
        FPSController c = Rig();
        c.ShowWeaponView(false);
        Assert.False(c.WeaponCamera!.Enabled);
        c.ShowWeaponView(true);
        Assert.True(c.WeaponCamera.Enabled);

        // Slot 1 is empty and index 3 lies past the end; SetModelVisible must pass over both
        // without throwing and leave slot 0 visible.
        var models = new GameObject?[] { new("m0"), null, new("m2") };
        WeaponHolder holder = new GameObject("Holder").AddComponent<WeaponHolder>();
        holder.WeaponModels = models;
        holder.SetModelVisible(2, false);
        holder.SetModelVisible(1, false);
        holder.SetModelVisible(3, false);
        Assert.False(models[2]!.ActiveSelf);
        Assert.True(models[0]!.ActiveSelf);
    }

    [Fact]
    public void The_score_keeper_and_the_objective_count_kills()
    {
        ScoreKeeper keeper = new GameObject("Score").AddComponent<ScoreKeeper>();
        // The second argument is the distance of the kill. The later kill at 80 replaces
        // LastDistance but not LongestDistance, which keeps the 120.
        keeper.AddScore(50, 120f);
        keeper.AddScore(10, 80f);
        Assert.Equal((60, 2, 80f, 120f), (keeper.Score, keeper.Kills, keeper.LastDistance, keeper.LongestDistance));

        ObjectiveHandler objective = new GameObject("Objective").AddComponent<ObjectiveHandler>();
        // With a goal of 2, the first kill gives the caption "1 / 2" and the second one reaches
        // the goal.
        objective.Goal = 2;
        objective.Caption = new GameObject("Caption").AddComponent<Text>();
        objective.AddKilledEnemy();
        Assert.Equal("1 / 2", objective.Caption.Content);
        Assert.False(objective.GoalReached);
        objective.AddKilledEnemy();
        Assert.True(objective.GoalReached);
    }
}
