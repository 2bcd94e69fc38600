/*
 * Plays the same autopilot mission twice in one process and compares a hash of the whole object
 * list taken after each simulated second. Each run gets its own seeded headless driver, and the
 * game's statics are reset before and after it, because state left by the first run would make the
 * second differ. The comparison is of lists, so the first unequal entry tells in which second the
 * runs parted.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;

namespace Marksman.Tests.Scenes;

/// <summary>Two headless runs of a city mission with the same seed move every object the same way.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void Two_seeded_autopilot_runs_of_a_city_mission_hash_the_same_every_second()
    {
        List<ulong> first = HashEverySecond(seed: 7, mission: 4, seconds: 12);
        List<ulong> second = HashEverySecond(seed: 7, mission: 4, seconds: 12);
        Assert.Equal(12, first.Count);
        Assert.Equal(first, second);
        // Two runs of a frozen scene would also match, so at least two different hashes are
        // required within one run.
        Assert.True(first.Distinct().Count() > 1, "nothing moved: the hash cannot tell two runs apart");
    }

    static List<ulong> HashEverySecond(int seed, int mission, int seconds)
    {
        Log.ConsoleLevel = LogLevel.Error;
        GlobalScripts.ResetStatics();
        Game_Controller_GZ1.ResetStatics();
        DamageManager.KilledAnimal = 0;
        using var run = new HeadlessDriver(new HostOptions { Headless = true, Seed = seed });
        EngineHost host = run.Host;
        Assert.True(GameBoot.Boot(host, new LaunchOptions { Mode = 0, Mission = mission, LastMission = mission, Autoplay = true }));
        var hashes = new List<ulong>();
        for (int s = 0; s < seconds; s++)
        {
            run.RunFor(1.0);
            hashes.Add(Hash(host));
        }
        GlobalScripts.ResetStatics();
        Game_Controller_GZ1.ResetStatics();
        DamageManager.KilledAnimal = 0;
        return hashes;
    }

    /// <summary>FNV-1a over the name, activity and world pose of every live object, in creation order.</summary>
    static ulong Hash(EngineHost host)
    {
        ulong h = 14695981039346656037UL;
        // The value is XORed in before the multiplication, so the order of the mixed values
        // matters: the same objects listed in another order give another hash.
        void Mix(int v) { h = (h ^ (uint)v) * 1099511628211UL; }
        // Raw float bits are compared without tolerance, so even a difference in the last bit of a
        // coordinate changes the hash.
        void MixVector(Vector3 v) { Mix(BitConverter.SingleToInt32Bits(v.X)); Mix(BitConverter.SingleToInt32Bits(v.Y)); Mix(BitConverter.SingleToInt32Bits(v.Z)); }
        foreach (GameObject go in host.Objects.AllObjects)
        {
            // .NET seeds string hash codes per process, so these hashes can be compared within one
            // test run but not stored as expected values.
            Mix(go.Name.GetHashCode(StringComparison.Ordinal));
            Mix(go.ActiveInHierarchy ? 1 : 0);
            MixVector(go.Transform.Position);
            Quaternion q = go.Transform.Rotation;
            MixVector(new Vector3(q.X, q.Y, q.Z));
            Mix(BitConverter.SingleToInt32Bits(q.W));
        }
        return h;
    }
}
