/*
 * Follows the remote switches from a server or file through RemoteConfigClient and
 * AppRemoteManager into Prefs. The manager uses the static RemoteConfigClient.DefaultInstance, so
 * a test sets that client before it constructs the manager. The manager waits 5 s of game time
 * before it fetches, and the reply then takes real time, so Fetch first runs the virtual clock and
 * then polls against a wall clock. Log lines tell the tests that a fetch has ended, and Prefs show
 * what it stored.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.RemoteConfig;
using Marksman.Tests.Engine;
using Marksman.Tests.Packages.Services;

namespace Marksman.Tests.Game.Monetization;

/// <summary>The remote switches fetched from a server on the loopback address, through the real client.</summary>
public sealed class RemoteSwitchTests : HostTest
{
    /// <summary>
    /// A text that none of the replies contains, so a switch nobody wrote can be told from one
    /// stored as "0" or as empty.
    /// </summary>
    const string Earlier = "earlier";

    public RemoteSwitchTests()
    {
        Prefs.SetString(PrefKeys.ShowAds, Earlier);
        Prefs.SetString(PrefKeys.ShowFullscreenAds, Earlier);
    }

    public override void Dispose()
    {
        // The client is static and would otherwise carry this test's address and time-out into the
        // next one.
        RemoteConfigClient.DefaultInstance = new RemoteConfigClient();
        base.Dispose();
    }

    /// <summary>Creates the manager, lets its 5 s of game time pass and waits (a few real seconds at most) for both continuations.</summary>
    void Fetch(string address, double timeoutSeconds = 3)
    {
        RemoteConfigClient.DefaultInstance = new RemoteConfigClient { Address = address, Timeout = TimeSpan.FromSeconds(timeoutSeconds) };
        Host.Construct(() => new GameObject("Remote").AddComponent<AppRemoteManager>());
        // At 4.9 s the status must still be Pending; the next 0.2 s cross the 5 s mark and start
        // the fetch.
        Driver.RunFor(4.9);
        Assert.Equal(LastFetchStatus.Pending, RemoteConfigClient.DefaultInstance.Info.LastFetchStatus);
        Driver.RunFor(0.2);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // The bound is the client's own time-out plus 5 s, so a fetch that times out can still
        // report its failure before the test gives up.
        while (wall.Elapsed < TimeSpan.FromSeconds(timeoutSeconds + 5))
        {
            Driver.Step();
            // Success and failure log different lines, and either one ends the wait; the caller
            // checks which outcome it was.
            if (Log.Recent.Any(l => l.Contains("Value of btn", StringComparison.Ordinal) || l.Contains("Remote fetch failed", StringComparison.Ordinal))) return;
            Thread.Sleep(5);
        }
        Assert.Fail("the fetch never came back to the main thread");
    }

    /// <summary>
    /// On the virtual clock a reply must land on the same frame however long the real one takes: a slow server
    /// once moved the switch, and the ads behind it, to another frame from one run of a seed to the next.
    /// </summary>
    [Fact]
    public void Headless_the_reply_lands_on_the_same_frame_however_slow_the_server()
    {
        // Each run has its own driver and host, so the two frame counts start alike and can be
        // compared.
        int FrameOfActivation(int delayMs)
        {
            using var server = new LoopbackServer(_ => (200, "{\"showads\": \"0\"}", delayMs));
            using var driver = new HeadlessDriver();
            driver.Host.Scenes.Register("Empty", 0, _ => { });
            driver.Host.Scenes.LoadNow("Empty");
            RemoteConfigClient.DefaultInstance = new RemoteConfigClient { Address = server.Url, Timeout = TimeSpan.FromSeconds(5) };
            driver.Host.Construct(() => new GameObject("Remote").AddComponent<AppRemoteManager>());
            // The recent log is static. Without clearing it, the line from the first run would end
            // the second run's wait at once.
            Log.ClearRecent();
            driver.RunUntil(() => Log.Recent.Any(l => l.Contains("Value of btn", StringComparison.Ordinal)), 10);
            return driver.Host.Time.FrameCount;
        }

        // Replies after 0 ms and after 400 ms must give the same frame number, so the wait for the
        // server may not show on the virtual clock.
        Assert.Equal(FrameOfActivation(0), FrameOfActivation(400));
    }

    /// <summary>
    /// The leading blank in " 0" must survive, so nothing trims the text on its way to Prefs. The
    /// last two rows show that a successful fetch overwrites the earlier value even when its key is
    /// absent or is not a text.
    /// </summary>
    [Theory]
    [InlineData("{\"showads\": \"0\", \"showfullscreenads\": \"0\"}", "0", "0")]
    [InlineData("{\"showads\": \"1\", \"showfullscreenads\": \" 0\"}", "1", " 0")]
    [InlineData("{\"showads\": \"0\"}", "0", "")]                               // a missing key is stored as empty: off
    [InlineData("{\"showads\": 0, \"showfullscreenads\": true, \"x\": [1]}", "", "")]  // not texts: off
    public void A_successful_fetch_stores_both_texts_as_they_stand(string body, string showAds, string showFullScreen)
    {
        using var server = new LoopbackServer(_ => (200, body, 0));
        Fetch(server.Url);
        Assert.Equal((showAds, showFullScreen), (Prefs.GetString(PrefKeys.ShowAds), Prefs.GetString(PrefKeys.ShowFullscreenAds)));
        Assert.Single(Log.Recent, l => l.Contains("Remote config activated. Last fetch: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Several of these bodies hold a valid "showads", so the status, the size or the delay alone
    /// must cause the failure. The last row waits 2500 ms against the 1 s time-out that the test
    /// passes.
    /// </summary>
    public static TheoryData<int, string, int> Failures => new()
    {
        { 500, "{\"showads\": \"0\"}", 0 },                     // server error
        { 200, "this is not json {", 0 },                        // garbage
        { 200, "[\"0\", \"0\"]", 0 },                            // JSON, but not an object
        { 200, "{\"showads\": \"" + new string('0', 40_000) + "\"}", 0 },   // oversized
        { 200, "{\"showads\": \"0\"}", 2500 },                   // slower than the time-out
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_fetch_logs_the_status_and_keeps_the_earlier_switches(int status, string body, int delayMs)
    {
        using var server = new LoopbackServer(_ => (status, body, delayMs));
        Fetch(server.Url, timeoutSeconds: 1);
        Assert.Contains("[error] Remote fetch failed\nStatus: Failure", Log.Recent);
        // Both switches must keep their earlier text, as a failed fetch writes neither.
        Assert.Equal((Earlier, Earlier), (Prefs.GetString(PrefKeys.ShowAds), Prefs.GetString(PrefKeys.ShowFullscreenAds)));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("missing")]
    [InlineData("ftp://127.0.0.1/config.json")]
    [InlineData("")]
    public void A_local_file_serves_as_well_and_a_bad_address_fails_cleanly(string kind)
    {
        string dir = Directory.CreateTempSubdirectory("marksman-rc").FullName;
        try
        {
            string file = Path.Join(dir, "remote-config.json");
            File.WriteAllText(file, "{\"showads\": \"0\", \"showfullscreenads\": \"0\"}");
            // "file" and "missing" become paths in the temporary directory, and the other rows are
            // used as the address unchanged. Fetch returns only after a log line, so a bad address
            // must also report back instead of hanging.
            string address = kind switch { "file" => file, "missing" => Path.Join(dir, "none.json"), _ => kind };
            Fetch(address);
            bool ok = kind == "file";
            Assert.Equal(ok ? "0" : Earlier, Prefs.GetString(PrefKeys.ShowFullscreenAds));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void No_fetch_while_the_game_is_frozen_and_none_once_the_manager_is_gone()
    {
        using var server = new LoopbackServer(_ => (200, "{\"showads\": \"0\", \"showfullscreenads\": \"0\"}", 0));
        RemoteConfigClient.DefaultInstance = new RemoteConfigClient { Address = server.Url };
        AppRemoteManager manager = Host.Construct(() => new GameObject("Remote").AddComponent<AppRemoteManager>());
        // The manager's wait runs on game time, so ten seconds at scale 0 bring it no nearer to
        // the fetch.
        Time.TimeScale = 0f;
        Driver.RunFor(10);
        Assert.Equal(LastFetchStatus.Pending, RemoteConfigClient.DefaultInstance.Info.LastFetchStatus);
        // Destroyed before time runs again: the next ten seconds would be enough for the 5 s wait,
        // so the empty request list shows that the wait ended with the manager.
        EngineObject.Destroy(manager.GameObject);
        Time.TimeScale = 1f;
        Driver.RunFor(10);
        Assert.Empty(server.Methods);
        Assert.Equal(Earlier, Prefs.GetString(PrefKeys.ShowFullscreenAds));
    }
}
