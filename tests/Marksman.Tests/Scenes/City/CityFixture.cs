using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.City;

namespace Marksman.Tests.Scenes;

/// <summary>A headless host with the city scene of one mission, and clicks through the real pointer path.</summary>
[Collection(ProcessWide.Name)]
public abstract class CityFixture : IDisposable
{
    protected CityFixture()
    {
        Log.ConsoleLevel = LogLevel.Error;
        Log.KeepRecent = true;
        Log.ClearRecent();
        Driver = new HeadlessDriver();
    }

    protected HeadlessDriver Driver { get; }

    protected EngineHost Host => Driver.Host;

    protected ScriptedInput Input => Host.ScriptedInput!;

    protected SceneHooks Hooks => SceneHooks.Of(Host);

    protected virtual CityHud Hud => Hooks.CityHud!;

    protected GamePlay_UI_Handler_GZ1 Ui => GamePlay_UI_Handler_GZ1.instance!;

    protected static string[] Errors() => Log.Recent.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();

    /// <summary>Boots the city at a mission and lets the briefing come up.</summary>
    protected void Open(int mission, double seconds = 1.0)
    {
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = mission }));
        Driver.RunFor(seconds);
    }

    /// <summary>Presses and releases the pointer over the middle of a button, then runs a few frames.</summary>
    protected void Click(Button button, int frames = 4)
    {
        Assert.True(button.IsActiveAndEnabled, $"{button.Name} is not on screen");
        Rect r = button.GetComponent<RectTransform>()!.ScreenRect;
        Input.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), MouseButton.Left, 2);
        Driver.Step(frames);
    }

    /// <summary>Clicks OK on the briefing and lets the mission start.</summary>
    protected void StartMission()
    {
        Click(Hud.BriefingOk);
        Assert.True(GlobalScripts.GameStarted, "the mission did not start");
    }

    public virtual void Dispose()
    {
        Driver.Dispose();
        GC.SuppressFinalize(this);
    }
}
