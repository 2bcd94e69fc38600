/*
 * Drives a RouteMover through the simulated host and checks where it gets to and what it sets off.
 * Routes lays the way points under a root object, and Runner builds a mover with a Run and an Idle
 * clip. The tests lay the route first, then build the runner, then run frames; StartMission sets
 * the static flags that let the runner go. They cover the run along one route, the choice among
 * several, the lack of a route and the failing of the mission at an escape volume.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Models;

namespace Marksman.Tests.Game.Targets;

/// <summary>Targets that run or drive a route to their escape point.</summary>
public sealed class RouteMoverTests : TargetsTest
{
    const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The curve holds the scale at one from start to end, so a clip can play without altering the
    /// runner; the tests only ask which clip is on.
    /// </summary>
    static AnimationClip Pose(string name) => new AnimationClip(name, 1f, WrapMode.Loop)
        .AddCurve("", AnimatedProperty.LocalScale, (0f, Vector3.One), (1f, Vector3.One));

    /// <summary>A route root with one route per entry, each a list of way points.</summary>
    static GameObject Routes(string name, params Vector3[][] routes)
    {
        var root = new GameObject(name);
        for (int r = 0; r < routes.Length; r++)
        {
            Transform parent = root.Transform;
            // A single route hangs straight from the root, while several each get a child of their
            // own (Route0, Route1), so both layouts get tested.
            if (routes.Length > 1) parent = new GameObject("Route" + r, root.Transform).Transform;
            // The true keeps each point's world position when it is moved under its parent.
            for (int i = 0; i < routes[r].Length; i++) At("P" + i, routes[r][i]).Transform.SetParent(parent, true);
        }
        return root;
    }

    RouteMover Runner(Vector3 at, float speed = 5f) => Host.Construct(() =>
    {
        GameObject go = At("Runner", at, DamageCharacter.EnemyTag);
        Marksman.Engine.Animation a = go.AddComponent<Marksman.Engine.Animation>();
        a.AddClip(Pose("Run"), "Run");
        a.Clip = Pose("Idle");
        RouteMover m = go.AddComponent<RouteMover>();
        m.Speed = speed;
        return m;
    });

    [Fact]
    public void The_runner_waits_for_the_mission_then_follows_its_route_at_its_speed_and_stops_at_the_end()
    {
        Host.Construct(() => Routes(RouteMover.DefaultRouteRoot, [new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f)]));
        RouteMover m = Runner(Vector3.Zero, speed: 5f);
        Driver.RunFor(1, Frame);
        Assert.Equal(Vector3.Zero, m.Transform.Position);

        StartMission();
        Driver.RunFor(1, Frame);
        // One second at speed 5 covers 5 of the 10 units to the first point; the margin allows for
        // whole frames.
        Assert.InRange(m.Transform.Position.Z, 4.8f, 5.2f);
        Assert.True(m.Moving);
        Marksman.Engine.Animation a = m.GetComponent<Marksman.Engine.Animation>()!;
        Assert.True(a.IsPlayingClip("Run"));
        Assert.True(MathX.Angle(Quaternion.Identity, m.Transform.Rotation) < 1f);

        // Paused: the mission clock stops but the runner keeps going.
        GlobalScripts.GameStarted = false;
        // 2.5 seconds of running make 12.5 units: 10 to the first point and 2.5 along X, so the
        // heading is now about 90 degrees.
        Driver.RunFor(1.5, Frame);
        Assert.True(m.Transform.Position.X > 0f);
        Assert.InRange(m.Transform.EulerAngles.Y, 80f, 100f);

        // The whole way is 20 units, or 4 seconds, so 4.5 seconds of running must end exactly on
        // the last point.
        Driver.RunFor(2, Frame);
        Assert.True(m.arrived);
        Assert.Equal(new Vector3(10f, 0f, 10f), m.Transform.Position);
        Driver.RunFor(0.5, Frame);
        Assert.True(a.IsPlayingClip("Idle"));
        Assert.False(a.IsPlayingClip("Run"));
    }

    [Fact]
    public void Of_several_routes_the_runner_takes_the_one_that_starts_nearest_to_him()
    {
        GameObject routes = Host.Construct(() => Routes("Getaways",
            [new Vector3(-50f, 0f, 0f), new Vector3(-50f, 0f, 40f)],
            [new Vector3(30f, 0f, 0f), new Vector3(30f, 0f, 40f)]));
        // The second route starts about 5.8 units away and the first about 75.
        Transform[] chosen = RouteMover.FindRoute("Getaways", new Vector3(25f, 0f, -3f));
        Assert.Equal(2, chosen.Length);
        Assert.Same(routes.Transform.GetChild(1).GetChild(0), chosen[0]);
        Assert.Empty(RouteMover.FindRoute("NoSuchRoutes", Vector3.Zero));
    }

    [Fact]
    public void A_runner_without_a_route_stays_put_and_says_so()
    {
        RouteMover m = Runner(new Vector3(1f, 0f, 1f));
        StartMission();
        Driver.RunFor(1, Frame);
        Assert.Equal(new Vector3(1f, 0f, 1f), m.Transform.Position);
        Assert.Contains(Log.Recent, l => l.Contains("no route"));
    }

    [Fact]
    public void A_runner_reaching_the_escape_volume_fails_the_mission()
    {
        MissionHandler();
        Host.Construct(() =>
        {
            Routes(RouteMover.DefaultRouteRoot, [new Vector3(0f, 0f, 20f)]);
            GameObject escape = At("EscapePoint", new Vector3(0f, 1f, 20f));
            BoxCollider box = escape.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4f, 3f, 4f);
            return escape.AddComponent<EnemyKiLevelAi>();
        });
        RouteMover m = Runner(Vector3.Zero, speed: 6f);
        Host.Construct(() => HumanTemplates.AddSensor(m.GameObject));
        StartMission();
        // 12 units run in 2 seconds, still short of the volume's near face at Z 18.
        Driver.RunFor(2, Frame);
        Assert.False(FailedPanel.ActiveSelf);
        Driver.RunUntil(() => FailedPanel.ActiveSelf, 3, Frame);
        Assert.True(GlobalScripts.timeOver);
    }
}
