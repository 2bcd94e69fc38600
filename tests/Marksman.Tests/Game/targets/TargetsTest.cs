using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Game.Targets;

/// <summary>A fresh host (the mission flags start fresh) and a gameplay handler to fail.</summary>
[Collection(ProcessWide.Name)]
public abstract class TargetsTest : HostTest
{
    protected GamePlay_UI_Handler_GZ1 Handler { get; private set; } = null!;
    protected GameObject FailedPanel { get; private set; } = null!;
    protected GameObject BloodImage { get; private set; } = null!;

    /// <summary>The gameplay handler with its failure panel and red flash, both hidden.</summary>
    protected void MissionHandler() => Host.Construct(() =>
    {
        var go = new GameObject("GameController") { Tag = "GameController" };
        Handler = go.AddComponent<GamePlay_UI_Handler_GZ1>();
        FailedPanel = new GameObject("FailedPanel");
        FailedPanel.SetActive(false);
        BloodImage = new GameObject("Blood");
        BloodImage.SetActive(false);
        Handler.failedPanel = FailedPanel;
        Handler.BloodImage = BloodImage;
        return Handler;
    });

    /// <summary>The mission in play, as after the briefing's OK button.</summary>
    protected static void StartMission()
    {
        GlobalScripts.timeOver = false;
        GlobalScripts.GameStarted = true;
    }

    protected static GameObject At(string name, Vector3 position, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        return go;
    }
}
