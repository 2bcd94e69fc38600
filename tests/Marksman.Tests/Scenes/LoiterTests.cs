/*
 * Steps a Loiter component on a headless host, first with the mission not started and then for a
 * minute after GameStarted is set. The first stretch must leave it exactly at home; the second
 * measures its farthest distance and the metre squares it enters.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Behaviours;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Scenes;

/// <summary>A strolling target waits for the mission, then wanders, never leaving its circle.</summary>
public sealed class LoiterTests : HostTest
{
    public override void Dispose()
    {
        // GameStarted is static and would otherwise stay set for the next test.
        GlobalScripts.ResetStatics();
        base.Dispose();
    }

    [Fact]
    public void Stands_through_the_briefing_then_strolls_inside_its_circle()
    {
        var home = new Vector3(10f, 0f, -4f);
        Loiter stroll = Host.Construct(() =>
        {
            var go = new GameObject("Gangster");
            go.Transform.Position = home;
            Loiter l = go.AddComponent<Loiter>();
            l.Radius = 5f;
            l.MinPause = 0.5f;
            l.MaxPause = 1f;
            return l;
        });
        Host.RunFor(5);
        Assert.Equal(home, stroll.Transform.Position);

        GlobalScripts.GameStarted = true;
        float farthest = 0f;
        var visited = new HashSet<(int, int)>();
        for (int i = 0; i < 60 * 60; i++)
        {
            Host.Step();
            Vector3 p = stroll.Transform.Position;
            farthest = Math.Max(farthest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(home.X, home.Z)));
            Assert.Equal(home.Y, p.Y);
            // Floor keeps squares equal across zero: a z of -0.5 lands in -1, where a bare cast
            // would merge it with 0.5.
            visited.Add(((int)MathF.Floor(p.X), (int)MathF.Floor(p.Z)));
        }
        // The extra 0.01 over the radius of 5 leaves room for float rounding.
        Assert.InRange(farthest, 1f, 5.01f);
        Assert.True(visited.Count > 8, $"it only covered {visited.Count} square metres in a minute");
    }
}
