/*
 * Serves canned HTTP answers on the loopback address for tests of network code. The constructor
 * picks a free port, starts the listener and launches the accept loop, which hands each request to
 * a task of its own. That task records the method, asks the test's delegate for status, body and
 * delay, and sends the reply. Dispose stops the listener, which also ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Marksman.Tests.Packages.Services;

/// <summary>A small HTTP server on 127.0.0.1 that answers every request with what the test asks for.</summary>
public sealed class LoopbackServer : IDisposable
{
    readonly HttpListener listener = new();
    /// <summary>
    /// Runs on the request's task, so calls can overlap when requests do. DelayMs holds the reply
    /// back; zero or less sends it at once.
    /// </summary>
    readonly Func<HttpListenerRequest, (int Status, string Body, int DelayMs)> answer;
    readonly Task loop;

    public LoopbackServer(Func<HttpListenerRequest, (int Status, string Body, int DelayMs)> answer)
    {
        this.answer = answer;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        // Must come before Serve, whose loop tests IsListening first and would end at once on a
        // listener that is not started.
        listener.Start();
        loop = Serve();
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}/config.json";
    /// <summary>
    /// Added to under a lock on the list itself, since request tasks can run side by side.
    /// </summary>
    public List<string> Methods { get; } = new();

    /// <summary>A port nothing listens on (for "the address is unreachable").</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose an unused port; stopping the probe releases it again for
        // the caller.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping or closing the listener makes the pending wait throw, which is the normal
            // way out of the loop.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a delayed answer does not keep the next request waiting.
            _ = Task.Factory.StartNew(async () =>
            {
                try
                {
                    lock (Methods) Methods.Add(ctx.Request.HttpMethod);
                    (int status, string body, int delay) = answer(ctx.Request);
                    if (delay > 0) await Task.Delay(delay);
                    ctx.Response.StatusCode = status;
                    byte[] bytes = Encoding.UTF8.GetBytes(body);
                    // A reply to HEAD carries no body, only the status and headers.
                    if (ctx.Request.HttpMethod != "HEAD") await ctx.Response.OutputStream.WriteAsync(bytes);
                    ctx.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException) { }
            }).Unwrap();
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        // Waits at most two seconds for the accept loop; replies still in progress are not waited
        // for.
        loop.Wait(TimeSpan.FromSeconds(2));
    }
}
