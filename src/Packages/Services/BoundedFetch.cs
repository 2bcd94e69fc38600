using System.Net;

namespace Marksman.Packages.Services;

/// <summary>
/// Reads a small document from an http, https or local-file address, off the main thread, with a
/// time-out and a size limit. Anything else fails with a message rather than an exception.
/// </summary>
public static class BoundedFetch
{
    static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Where an address points: a web address, a file, or nothing usable.</summary>
    public static Uri? Resolve(string? address, string baseDirectory)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        string a = address.Trim();
        if (Uri.TryCreate(a, UriKind.Absolute, out Uri? uri))
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.IsFile) return uri;
            return null;
        }
        // A plain path: relative ones are taken from the game's own folder.
        try { return new Uri(Path.GetFullPath(Path.Combine(baseDirectory, a))); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }

    /// <summary>The body as text, or the reason there is none.</summary>
    public static async Task<(string? Body, string? Error)> GetAsync(Uri uri, TimeSpan timeout, int maxBytes)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            if (uri.IsFile) return await ReadFileAsync(uri.LocalPath, maxBytes, cts.Token).ConfigureAwait(false);
            using HttpResponseMessage response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (null, $"server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > maxBytes) return (null, $"body larger than {maxBytes} bytes");
            await using Stream stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            return await ReadLimitedAsync(stream, maxBytes, cts.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return (null, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or WebException)
        {
            return (null, e.Message);
        }
    }

    static async Task<(string?, string?)> ReadFileAsync(string path, int maxBytes, CancellationToken token)
    {
        if (!File.Exists(path)) return (null, $"no file {path}");
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        return await ReadLimitedAsync(stream, maxBytes, token).ConfigureAwait(false);
    }

    static async Task<(string?, string?)> ReadLimitedAsync(Stream stream, int maxBytes, CancellationToken token)
    {
        var buffer = new byte[maxBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(total), token).ConfigureAwait(false);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) return (null, $"body larger than {maxBytes} bytes");
        try { return (new System.Text.UTF8Encoding(false, true).GetString(buffer, 0, total), null); }
        catch (System.Text.DecoderFallbackException) { return (null, "body is not UTF-8 text"); }
    }
}
