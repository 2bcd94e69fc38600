using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.City;
using Marksman.Scenes.Models;

namespace Marksman.Tests.Game.Targets;

/// <summary>Targets at work (a chasing dog, a sniper, runners, a getaway van, a walker) allocate nothing frame by frame.</summary>
public sealed class SteadyPlayTests : TargetsTest
{
    [Fact]
    public void Targets_in_steady_play_allocate_nothing_per_frame()
    {
        TargetModels.Register(Host);
        Host.Construct(() =>
        {
            GameObject ground = At("Ground", new Vector3(0f, -0.5f, 0f));
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            GameObject player = At("Player", new Vector3(0f, 0f, 15f), DamageCharacter.PlayerTag);
            player.Layer = Physics.IgnoreRaycastLayer;
            player.AddComponent<CharacterController>();
            var routes = new GameObject(RouteMover.DefaultRouteRoot);
            for (int i = 0; i < 4; i++) At("P" + i, new Vector3(i % 2 == 0 ? 50f : -50f, 0f, 40f * i)).Transform.SetParent(routes.Transform, true);
            string[] kinds = [CityTemplates.GuardDog, CityTemplates.Sniper, CityTemplates.Thief, CityTemplates.Van, TargetModels.CriminalWalker, CityTemplates.Gangster];
            for (int i = 0; i < kinds.Length; i++)
                Resources.Load<Prefab>(kinds[i])!.Instantiate(new Vector3(-15f + 6f * i, 0f, -10f), Quaternion.Identity);
            return player;
        });
        StartMission();
        // The first two shots grow the delayed-call queue and the sound's voices to their size; later shots make nothing.
        Driver.RunFor(12);
        ShooterLoop sniper = EngineObject.FindObjectOfType<ShooterLoop>()!;
        int shotsBefore = sniper.ShotsFired;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Driver.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(sniper.ShotsFired > shotsBefore, "the sniper did not fire while measured");
        Assert.Equal(0, allocated);
    }
}
