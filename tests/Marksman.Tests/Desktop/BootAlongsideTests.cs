using Marksman.Desktop.Host;

namespace Marksman.Tests.Desktop;

/// <summary>The scene boot that runs while the window opens hands back its result, or its fault, to the main thread.</summary>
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
}
