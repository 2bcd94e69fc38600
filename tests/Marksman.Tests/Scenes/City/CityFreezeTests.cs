using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.City;
using Timer = Marksman.Game.Timer;

namespace Marksman.Tests.Scenes;

/// <summary>
/// What stands still behind a panel of the city: pause freezes every moving thing until resume, and
/// the freeze of a failure, a death or a result is never lifted by Esc or by a button that cannot run.
/// </summary>
public sealed class CityFreezeTests : CityFixture
{
    /// <summary>Every target, the dog included, with where it stands now.</summary>
    static Dictionary<Transform, Vector3> Movers() =>
        EngineObject.FindObjectsOfType<DamageManager>().ToDictionary(m => m.Transform, m => m.Transform.Position);

    static float Moved(Dictionary<Transform, Vector3> before) =>
        before.Where(p => !p.Key.GameObject.IsDestroyed).Max(p => Vector3.Distance(p.Key.Position, p.Value));

    [Theory]
    [InlineData(0)] // the van drives its route
    [InlineData(2)] // the thief runs
    [InlineData(5)] // the gang strolls about the square
    [InlineData(9)] // prisoners run and the dog is loose
    public void Pause_freezes_every_moving_target_and_the_clock_until_resume(int mission)
    {
        Open(mission);
        StartMission();
        Driver.RunFor(1.5);
        Click(Hud.Pause);
        float left = EngineObject.FindObjectOfType<Timer>()!.time;
        Dictionary<Transform, Vector3> still = Movers();
        Driver.RunFor(3);
        Assert.Equal(0f, Moved(still));
        Assert.Equal(left, EngineObject.FindObjectOfType<Timer>()!.time);

        Click(Hud.Resume);
        Dictionary<Transform, Vector3> resumed = Movers();
        Driver.RunFor(3);
        Assert.True(Moved(resumed) > 0.5f, $"mission {mission}: nothing moved after resume");
        Assert.True(EngineObject.FindObjectOfType<Timer>()!.time < left);
    }

    public static TheoryData<string> Decided => new() { "time up", "death", "escape", "success" };

    [Theory]
    [MemberData(nameof(Decided))]
    public void Esc_twice_leaves_the_freeze_of_a_decided_mission(string how)
    {
        Open(9);
        StartMission();
        Driver.RunFor(0.5);
        switch (how)
        {
            case "time up": EngineObject.FindObjectOfType<Timer>()!.time = 0.01f; break;
            case "death": Hooks.CityRig!.Health.ApplyDamage(1000f); break;
            case "escape": Ui.Level_Failed(); break;
            case "success":
                DamageManager.KilledAnimal = Ui.RequiredKills;
                Ui.Complete_level();
                break;
        }
        Driver.RunFor(how == "success" ? 4 : 0.5);
        GameObject panel = how == "success" ? Hud.Success : Hud.Failed;
        Assert.True(panel.ActiveInHierarchy, $"{how}: no result panel");
        float scale = Time.TimeScale;
        Dictionary<Transform, Vector3> still = Movers();

        for (int i = 0; i < 2; i++)
        {
            Input.TapKey(KeyCode.Escape);
            Driver.Step(3);
        }
        Assert.False(Hud.Paused.ActiveSelf);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(scale, Time.TimeScale);
        if (how != "success")
        {
            Driver.RunFor(3);
            Assert.True(Moved(still) < 0.01f, $"{how}: the scene went on behind the failure panel");
        }
    }

    [Fact]
    public void Home_without_a_main_menu_leaves_the_paused_and_the_failed_mission_as_they_were()
    {
        Open(4);
        Assert.True(Host.Scenes.Unregister(GamePlay_UI_Handler_GZ1.MainMenuScene));
        StartMission();
        DamageManager.KilledAnimal = 1;
        Click(Hud.Pause);
        Click(Hud.HomePaused);
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Hud.Paused.ActiveSelf);
        Assert.Contains(Log.Recent, l => l.Contains("('MainMenu') is not part of this build", StringComparison.Ordinal));
        Click(Hud.Resume);

        Ui.Level_Failed();
        Driver.Step(2);
        Click(Hud.HomeFailed);
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.Equal(GamePlay_UI_Handler_GZ1.FailedTimeScale, Time.TimeScale);

        // Once the menu is part of the build, the same button goes there.
        Host.Scenes.Register(GamePlay_UI_Handler_GZ1.MainMenuScene, 2, _ => { });
        Click(Hud.HomeFailed);
        Driver.Step(2);
        Assert.Equal(GamePlay_UI_Handler_GZ1.MainMenuScene, Host.Scenes.Active.Name);
        Assert.Equal(0, DamageManager.KilledAnimal);
        Assert.Equal(1f, Time.TimeScale);
    }
}
