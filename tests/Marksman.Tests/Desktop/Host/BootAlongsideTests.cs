/*
 * Starts boots on a worker thread and collects each through Join, which must wait for the end and
 * pass on the result or the exception. The last test also checks that the worker uses the engine
 * host that was current on the starting thread.
 */
using Marksman.Desktop.Host;
using Marksman.Engine;

namespace Marksman.Tests.Desktop;

/// <summary>The scene boot that runs while the window opens builds into the window's host and hands back its result, or its fault, to the main thread.</summary>
public sealed class BootAlongsideTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_boot_result_comes_back_after_the_boot_has_finished(bool result)
    {
        bool finished = false;
        var boot = new BootAlongside(() =>
        {
            // The delay makes a Join that returns too early visible, as finished would still be
            // false.
            Thread.Sleep(50);
            finished = true;
            return result;
        });
        Assert.Equal(result, boot.Join());
        Assert.True(finished);
    }

    [Fact]
    public void A_boot_that_throws_throws_again_on_the_thread_that_joins()
    {
        var boot = new BootAlongside(() => throw new InvalidDataException("corrupt scene table"));
        var e = Assert.Throws<InvalidDataException>(() => boot.Join());
        Assert.Equal("corrupt scene table", e.Message);
    }

    [Fact]
    public void The_boot_builds_into_and_draws_from_the_host_current_where_it_was_started()
    {
        using var run = new HeadlessDriver(new HostOptions { Seed = 3 });
        EngineHost host = run.Host;
        int mainThread = Environment.CurrentManagedThreadId;
        float drawn = -1f;
        var boot = new BootAlongside(() =>
        {
            // A failure here is thrown on the worker and reaches the test through Join.
            Assert.NotEqual(mainThread, Environment.CurrentManagedThreadId);
            new GameObject("built on the worker");
            drawn = GameRandom.Range(0f, 1f);
            return ReferenceEquals(EngineHost.Current, host);
        });

        Assert.True(boot.Join());
        Assert.Contains(host.AllObjects, o => o.Name == "built on the worker");
        // Both generators start from seed 3, so equal first draws show that the worker drew from
        // this host and that nothing had drawn before it.
        Assert.Equal(new RandomSource(3).Range(0f, 1f), drawn);
    }
}
