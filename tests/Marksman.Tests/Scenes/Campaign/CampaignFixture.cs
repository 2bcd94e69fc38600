using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;

namespace Marksman.Tests.Scenes;

/// <summary>A headless host with the gameplay scene of one of the campaigns (game modes 1 to 4).</summary>
public abstract class CampaignFixture : CityFixture
{
    protected new CityHud Hud => Hooks.CampaignHud!;

    protected bool Failed => Ui.failedPanel!.ActiveInHierarchy;
    protected bool Won => Ui.successPanel!.ActiveInHierarchy;

    /// <summary>Boots a mode at a mission and lets the briefing come up.</summary>
    protected void OpenMode(int mode, int mission, double seconds = 1.0)
    {
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = mode, Mission = mission }));
        Driver.RunFor(seconds);
    }

    /// <summary>Boots a mode at a mission and clicks OK on its briefing.</summary>
    protected void Play(int mode, int mission)
    {
        OpenMode(mode, mission);
        Click(Hud.BriefingOk);
        Assert.True(GlobalScripts.GameStarted, "the mission did not start");
    }

    /// <summary>The live targets of the mission (those that die and count as kills).</summary>
    protected static DamageManager[] LiveTargets() => EngineObject.FindObjectsOfType<DamageManager>().Where(d => !d.isDead).ToArray();

    protected static bool Logged(string text) => Log.Recent.Any(l => l.Contains(text, StringComparison.Ordinal));
}
