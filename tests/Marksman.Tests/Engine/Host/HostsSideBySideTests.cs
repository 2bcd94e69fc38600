using Marksman.Engine;

namespace Marksman.Tests.Engine;

/// <summary>Hosts side by side, as tests in parallel run them: each draws from its own stream and is current only where it was made current.</summary>
public sealed class HostsSideBySideTests
{
    /// <summary>Draws a number in every Update, from whatever host runs it.</summary>
    sealed class Dice : MonoBehaviour
    {
        public readonly List<int> Rolls = new();

        public override void Update() => Rolls.Add(GameRandom.Range(0, 1_000_000));
    }

    static Dice Roller(HeadlessDriver run) => run.Host.Construct(() => new GameObject("dice").AddComponent<Dice>());

    static List<int> Alone(int seed, int frames)
    {
        using var run = new HeadlessDriver(new HostOptions { Seed = seed });
        Dice dice = Roller(run);
        run.Step(frames);
        return dice.Rolls;
    }

    [Fact]
    public void Two_hosts_stepped_in_turn_each_roll_the_stream_of_their_own_seed()
    {
        List<int> alone1 = Alone(1, 30), alone2 = Alone(2, 30);

        using var a = new HeadlessDriver(new HostOptions { Seed = 1 });
        Dice fromA = Roller(a);
        // Made after the first: it must not reseed the first one's stream, nor take its draws.
        using var b = new HeadlessDriver(new HostOptions { Seed = 2 });
        Dice fromB = Roller(b);
        for (int i = 0; i < 30; i++)
        {
            a.Step();
            b.Step();
        }

        Assert.Equal(alone1, fromA.Rolls);
        Assert.Equal(alone2, fromB.Rolls);
    }

    [Fact]
    public void A_host_made_current_on_one_thread_is_not_current_on_another()
    {
        using var run = new HeadlessDriver();
        EngineHost mine = run.Host;
        EngineHost? theirs = null, seenThere = null;
        using var turn = new Barrier(2);
        var thread = new Thread(() =>
        {
            using var other = new HeadlessDriver();
            theirs = other.Host;
            turn.SignalAndWait(); // theirs is current over there
            turn.SignalAndWait(); // mine has been made current here again
            seenThere = EngineHost.Current;
        });
        thread.Start();

        turn.SignalAndWait();
        EngineHost? seenHere = EngineHost.Current;
        mine.MakeCurrent();
        turn.SignalAndWait();
        thread.Join();

        Assert.NotNull(theirs);
        Assert.Same(mine, seenHere);
        Assert.Same(theirs, seenThere);
        Assert.Same(mine, EngineHost.Current);
    }
}
