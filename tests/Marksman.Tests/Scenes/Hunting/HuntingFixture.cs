using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.City;
using Marksman.Scenes.Hunting;

namespace Marksman.Tests.Scenes.Hunting;

/// <summary>The city's fixture opened on the hunting scene of one mission on one ground.</summary>
public abstract class HuntingFixture : CityFixture
{
    protected override CityHud Hud => HuntingScene.LastHud!;

    /// <summary>Boots the hunting grounds at a mission and lets the briefing come up.</summary>
    protected void Open(string ground, string difficulty, int mission, double seconds = 1.0)
    {
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Scene = HuntingScene.Name, Ground = ground, Difficulty = difficulty, Mission = mission }));
        Driver.RunFor(seconds);
    }
}
