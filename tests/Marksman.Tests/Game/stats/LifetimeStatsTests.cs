using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Autopilot;
using Marksman.Tests.Scenes;

namespace Marksman.Tests.Game.stats;

/// <summary>The lifetime record and the stars after missions played by the autopilot in the real city.</summary>
public sealed class LifetimeStatsTests : CityFixture
{
    [Fact]
    public void A_played_mission_leaves_its_shots_hits_kill_distance_time_win_coins_and_stars()
    {
        Assert.True(GameBoot.Boot(Host, new LaunchOptions { Mode = 0, Mission = 8, LastMission = 8, Autoplay = true }));
        Autopilot pilot = EngineObject.FindObjectOfType<Autopilot>()!;
        Assert.True(Driver.TryRunUntil(() => pilot.Finished, 400), "the autopilot did not finish");
        Assert.StartsWith("mission 8: success", pilot.Results[0]);

        int shots = Prefs.GetInt(LifetimeStats.Shots), hits = Prefs.GetInt(LifetimeStats.Hits);
        Assert.InRange(hits, 2, shots);
        Assert.Equal(2, Prefs.GetInt(LifetimeStats.Kills));
        Assert.Equal(2, LifetimeStats.Zones.Sum(z => Prefs.GetInt(LifetimeStats.KillsIn(z))) + Prefs.GetInt(LifetimeStats.KillsIn("Other")));
        // The snipers stand on roofs well away from the perch.
        Assert.InRange(Prefs.GetInt(LifetimeStats.LongestKill), 20, 2000);
        Assert.Equal(1, Prefs.GetInt(LifetimeStats.Won(0)));
        Assert.InRange(Prefs.GetInt(LifetimeStats.BestTime(0, 8)), 1, 120);
        Assert.True(Prefs.GetInt(LifetimeStats.CoinsEarned) >= 2 * DamageManager.KillCoins);
        Assert.Equal(Prefs.GetInt(PrefKeys.Coins), Prefs.GetInt(LifetimeStats.CoinsEarned) - Prefs.GetInt(LifetimeStats.CoinsSpent));
        Assert.InRange(MissionRecord.Stars(0, 8), 1, 3);
        Assert.Equal(0, MissionRecord.Stars(0, 7));
    }

    [Theory]
    [InlineData(false, 100f, 120f, 1)] // a win
    [InlineData(true, 100f, 120f, 2)]  // every kill through a vital zone
    [InlineData(false, 60f, 120f, 2)]  // at par: half the clock
    [InlineData(true, 30f, 120f, 3)]
    [InlineData(true, 30f, 0f, 2)]     // no clock, no par
    public void Stars_count_the_win_the_vital_zone_and_the_par_time(bool vitalOnly, float seconds, float limit, int stars) =>
        Assert.Equal(stars, MissionRecord.StarsFor(vitalOnly, seconds, limit));
}
