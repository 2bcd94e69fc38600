using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Game.Weapon;

/// <summary>A fresh host for the rifle's behaviours (the process-wide flags of the weapon and the mission start fresh).</summary>
[Collection(ProcessWide.Name)]
public abstract class WeaponTest : HostTest
{
    /// <summary>The mission handler with only its kill table and hit display, as the rifle and the bullet read them.</summary>
    protected GamePlay_UI_Handler_GZ1 MissionHandler(params int[] kills) => Host.Construct(() =>
    {
        var go = new GameObject("GameController") { Tag = "GameController" };
        GamePlay_UI_Handler_GZ1 ui = go.AddComponent<GamePlay_UI_Handler_GZ1>();
        ui.kills = kills;
        var hit = new GameObject("hitText");
        hit.AddComponent<Text>();
        foreach (string badge in new[] { "Body", "Head", "Brain", "Heart", "Lungs" })
        {
            var b = new GameObject(badge + "Badge");
            b.Transform.SetParent(hit.Transform, false);
            b.SetActive(false);
        }
        hit.SetActive(false);
        var score = new GameObject("ScoreText");
        score.AddComponent<Text>();
        score.SetActive(false);
        ui.hitText = hit;
        ui.ScoreText = score;
        return ui;
    });

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
