using System.Net;

namespace DuoArcade.Engine.Web;

/// <summary>
/// The HTTP side of <see cref="HttpWebFetch"/>: its client and one exchange with it, redirects
/// followed by hand. It has a namespace of its own because the scene warm-up reads the fields of the
/// engine's types, and reading one of an HTTP type would map the HTTP library into a run that never
/// downloads anything (no network, or no host found).
/// </summary>
internal sealed class HttpExchange(TimeSpan timeout) : IDisposable
{
    private readonly HttpClient _client = CreateClient(timeout);

    private static HttpClient CreateClient(TimeSpan timeout)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = timeout,
        };
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("DuoArcade/1.0");
        return client;
    }

    public async Task<byte[]> FetchAsync(Uri uri, long maxBytes, CancellationToken token)
    {
        for (int hop = 0; ; hop++)
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                if (hop >= HttpWebFetch.MaxRedirects) throw new HttpWebFetch.WebFetchException($"more than {HttpWebFetch.MaxRedirects} redirects");
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!WebAddress.IsWebAddress(next)) throw new HttpWebFetch.WebFetchException($"redirect to a non-web address refused ({next.Scheme})");
                uri = next;
                continue;
            }
            if (code is < 200 or >= 300) throw new HttpWebFetch.WebFetchException($"HTTP {code} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                throw new HttpWebFetch.WebFetchException($"body of {declared} bytes is over the cap of {maxBytes}");
            return await ReadCappedAsync(response.Content, maxBytes, token).ConfigureAwait(false);
        }
    }

    private static async Task<byte[]> ReadCappedAsync(HttpContent content, long maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) throw new HttpWebFetch.WebFetchException($"body is over the cap of {maxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
    }

    public void Dispose() => _client.Dispose();
}
