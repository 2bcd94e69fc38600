using System.Net;
using System.Net.NetworkInformation;
using Marksman.Engine;
using Marksman.Packages.Services;

namespace Marksman.Packages.Probe;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>What the machine's network interfaces say: some interface other than loopback is up, or none.</summary>
public static class Reachability
{
    /// <summary>Replaced in tests to play an offline machine.</summary>
    public static Func<NetworkReachability> Source { get; set; } = FromInterfaces;

    public static NetworkReachability Current => Source();

    public static NetworkReachability FromInterfaces()
    {
        try
        {
            foreach (NetworkInterface n in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType is not NetworkInterfaceType.Loopback and not NetworkInterfaceType.Tunnel)
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"network interfaces unreadable ({e.Message}); taking the machine as online");
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return NetworkReachability.NotReachable;
    }
}

/// <summary>
/// One HEAD request with a time-out, sent off the main thread; its outcome lands on the main thread
/// (through the host's queue), where <see cref="IsDone"/> and <see cref="Succeeded"/> can be read.
/// </summary>
public sealed class HttpProbe : IDisposable
{
    static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
    readonly CancellationTokenSource cancel;

    HttpProbe(TimeSpan timeout) => cancel = new CancellationTokenSource(timeout);

    public bool IsDone { get; private set; }
    /// <summary>A response arrived without a connection error and with a status below 400.</summary>
    public bool Succeeded { get; private set; }
    public string? Error { get; private set; }

    public static HttpProbe Send(string? address, TimeSpan timeout)
    {
        var probe = new HttpProbe(timeout);
        MainThreadQueue queue = MainThreadQueue.Of(EngineHost.Require());
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            probe.Finish(false, $"'{address}' is not an http or https address");
            return probe;
        }
        Task<(bool Ok, string? Error)> reply = probe.Run(uri);
        queue.PostWhenDone(reply, () => probe.Finish(reply.Result.Ok, reply.Result.Error));
        return probe;
    }

    async Task<(bool Ok, string? Error)> Run(Uri uri)
    {
        bool ok;
        string? error = null;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, uri);
            using HttpResponseMessage response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            ok = (int)response.StatusCode < 400;
            if (!ok) error = $"{(int)response.StatusCode} {response.ReasonPhrase}";
        }
        catch (OperationCanceledException)
        {
            ok = false;
            error = "timed out";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or WebException)
        {
            ok = false;
            error = e.Message;
        }
        return (ok, error);
    }

    void Finish(bool ok, string? error)
    {
        if (IsDone) return;
        Succeeded = ok;
        Error = error;
        IsDone = true;
    }

    /// <summary>Cancels a request still on its way; its outcome then counts as a failure.</summary>
    public void Dispose()
    {
        if (!IsDone) Finish(false, "released");
        try { cancel.Cancel(); } catch (ObjectDisposedException) { }
        cancel.Dispose();
    }
}
