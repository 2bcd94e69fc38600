/*
 * Runs HttpProbe, InternetChecker and Internet_Checker on a headless host, with a LoopbackServer
 * in place of the internet that records the method of each request it gets. The outcome hangs on
 * static members (InternetChecker.instance, InternetChecker.ProbeAddress and Reachability.Source),
 * so a test sets the ones it needs before it constructs a checker, and Dispose puts them back.
 * Game time advances as the Driver steps, while replies from a socket take real time. StepUntil
 * joins the two clocks; RunFor alone is enough where no request is awaited.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.Probe;
using Marksman.Scenes.Monetization;
using Marksman.Tests.Engine;
using Marksman.Tests.Packages.Services;

namespace Marksman.Tests.Game.Monetization;

/// <summary>Both connectivity checkers, the probe sending real HEAD requests to a loopback server.</summary>
public sealed class ConnectivityTests : HostTest
{
    public ConnectivityTests()
    {
        // A checker left in this static would make the next one remove itself, so it is cleared
        // before a test constructs its own.
        InternetChecker.instance = null;
        Reachability.Source = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public override void Dispose()
    {
        // The host goes down first, so no checker is still running when the statics change.
        // Reachability returns to the real interfaces, not to the constructor's pretend local
        // network.
        base.Dispose();
        InternetChecker.instance = null;
        InternetChecker.ProbeAddress = "";
        Reachability.Source = Reachability.FromInterfaces;
    }

    /// <summary>Steps frames until the condition holds, allowing a few real seconds for the network.</summary>
    void StepUntil(Func<bool> done, string what, double realSeconds = 8)
    {
        // The limit is in wall time because game seconds say nothing about how long a socket has
        // taken. The condition is tested before the first step, so one that already holds costs no
        // frame, and the short sleep leaves the network threads room to work.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(wall.Elapsed.TotalSeconds < realSeconds, $"timed out waiting for {what}");
            Driver.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// An answer alone is not success: 404 and 503 arrive just as 200 and 204 do, yet count as
    /// offline. The recorded list must be exactly one HEAD, which also rules out a retry or a GET.
    /// </summary>
    [Theory]
    [InlineData(200, 0, true)]
    [InlineData(204, 0, true)]
    [InlineData(404, 0, false)]
    [InlineData(503, 0, false)]
    public void The_probe_is_a_head_request_whose_status_decides(int status, int delayMs, bool online)
    {
        using var server = new LoopbackServer(_ => (status, "", delayMs));
        using HttpProbe probe = HttpProbe.Send(server.Url, TimeSpan.FromSeconds(5));
        StepUntil(() => probe.IsDone, "the probe");
        Assert.Equal(online, probe.Succeeded);
        Assert.Equal(["HEAD"], server.Methods);
    }

    [Fact]
    public void A_closed_port_a_slow_server_and_a_bad_address_count_as_offline()
    {
        // The server waits 3000 ms against a limit of 0.5 s, so the late probe ends by its own
        // time-out long before the reply. The three probes run side by side and must all finish
        // within StepUntil's 8 seconds.
        using var slow = new LoopbackServer(_ => (200, "", 3000));
        using HttpProbe closed = HttpProbe.Send($"http://127.0.0.1:{LoopbackServer.FreePort()}/", TimeSpan.FromSeconds(5));
        using HttpProbe late = HttpProbe.Send(slow.Url, TimeSpan.FromSeconds(0.5));
        using HttpProbe bad = HttpProbe.Send("file:///etc/passwd", TimeSpan.FromSeconds(5));
        StepUntil(() => closed.IsDone && late.IsDone && bad.IsDone, "the probes");
        Assert.False(closed.Succeeded || late.Succeeded || bad.Succeeded);
        Assert.Equal("timed out", late.Error);
    }

    /// <summary>
    /// The template is assigned in the same Construct call that adds the component, so it is in
    /// place before the next Driver step can need it.
    /// </summary>
    InternetChecker CreateChecker() => Host.Construct(() =>
    {
        var c = new GameObject("InternetChecker").AddComponent<InternetChecker>();
        c.noInternetUI = NoInternetNotice.Template;
        return c;
    });

    /// <summary>
    /// Counts by object name across the host and skips objects that are no longer alive, so a
    /// destroyed notice that is still listed does not count.
    /// </summary>
    static int Notices() => EngineHost.Require().AllObjects.Count(o => o.Name == "NoInternetNotice" && EngineObject.IsAlive(o));

    [Fact]
    public void The_notice_comes_while_the_probe_fails_and_goes_on_the_first_pass_that_gets_through()
    {
        // The server's lambda captures this variable, so setting it to true later turns the next
        // reply from 500 into 200 without a new server or checker.
        bool up = false;
        using var server = new LoopbackServer(_ => (up ? 200 : 500, "", 0));
        InternetChecker.ProbeAddress = server.Url;
        InternetChecker checker = CreateChecker();
        StepUntil(() => checker.noInternetUIInstance != null, "the notice");
        Driver.RunFor(6);   // more failing passes: still one notice
        // Six game seconds can pass faster than real replies come in. Waiting for three recorded
        // requests proves that the checker did probe again before the notices are counted.
        StepUntil(() => server.Methods.Count >= 3, "more passes");
        Assert.Equal(1, Notices());
        up = true;
        StepUntil(() => checker.noInternetUIInstance == null, "the notice to go");
        Driver.Step();
        Assert.Equal(0, Notices());
    }

    [Fact]
    public void Without_any_network_the_checker_decides_without_a_request_and_a_second_checker_removes_itself()
    {
        // This server would answer 200, so the notice can only come from the reachability source,
        // and the empty method list at the end proves that nothing was sent.
        using var server = new LoopbackServer(_ => (200, "", 0));
        InternetChecker.ProbeAddress = server.Url;
        Reachability.Source = static () => NetworkReachability.NotReachable;
        InternetChecker first = CreateChecker();
        Driver.Step();
        Assert.NotNull(first.noInternetUIInstance);
        // The second checker gives way within one step, and the static must still point to the
        // first.
        InternetChecker second = CreateChecker();
        Driver.Step();
        Assert.False(EngineObject.IsAlive(second));
        Assert.Same(first, InternetChecker.instance);
        Assert.Empty(server.Methods);
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.NotReachable, false)]
    public void Without_a_probe_address_the_network_interfaces_alone_decide(NetworkReachability reach, bool online)
    {
        InternetChecker.ProbeAddress = "";
        Reachability.Source = () => reach;
        InternetChecker checker = CreateChecker();
        Driver.RunFor(6);
        Assert.Equal(online, checker.noInternetUIInstance == null);
    }

    [Fact]
    public void The_reachability_checker_shows_one_popup_per_loss_that_its_button_dismisses()
    {
        // Captured by the source below, so flipping it simulates losing and regaining the network
        // while the checker runs.
        bool online = true;
        Reachability.Source = () => online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        Internet_Checker checker = Host.Construct(() =>
        {
            var c = new GameObject("Internet_Checker").AddComponent<Internet_Checker>();
            // The popup needs a Button somewhere below its root, which the test later finds and
            // clicks, and the name "Popup", by which it is counted.
            c.noInternetPopupTemplate = new Prefab("Popup", () =>
            {
                var go = new GameObject("Popup");
                var button = new GameObject("Ok", go.Transform);
                button.AddComponent<Button>();
                return go;
            });
            return c;
        });
        Driver.RunFor(1);
        Assert.Null(checker.noInternetPopup);
        online = false;
        Driver.RunFor(10);
        GameObject popup = checker.noInternetPopup!;
        Assert.NotNull(popup);
        Assert.Equal(1, Host.AllObjects.Count(o => o.Name == "Popup"));
        popup.GetComponentInChildren<Button>()!.Click();
        Driver.Step();
        Assert.False(EngineObject.IsAlive(popup));
        Driver.RunFor(10);   // still offline: no new popup for the same loss
        Assert.Equal(0, Host.AllObjects.Count(o => o.Name == "Popup"));
        // Six seconds online end the first loss, so going offline again counts as a new one and
        // brings exactly one new popup.
        online = true;
        Driver.RunFor(6);
        online = false;
        Driver.RunFor(6);
        Assert.Equal(1, Host.AllObjects.Count(o => o.Name == "Popup"));
    }
}
