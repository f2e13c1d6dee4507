using System.Net;
using System.Net.Sockets;
using DuoArcade.Engine.Web;

namespace DuoArcade.Engine;

/// <summary>
/// Downloads with the runtime's HTTP client on the thread pool. Each request has one deadline
/// for the whole exchange, bodies are read in pieces and given up past the size cap, redirects
/// are followed by hand (a few, and only to http or https), and no cookies are kept. The client,
/// and with it the runtime's network and TLS code, is made by the first request, on the pool, so a
/// run that downloads nothing never loads it. Until it is made, each request first looks its host
/// up (unless a proxy is set, which looks names up itself): a host with no address fails the
/// request as the client would, without loading the client for an answer known beforehand.
/// </summary>
public sealed class HttpWebFetch : IWebFetch, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const int MaxRedirects = 5;

    // Held through a type of this assembly, so that making the fetcher does not yet load the HTTP library.
    private readonly Lazy<HttpExchange> _client;
    private readonly TimeSpan _timeout;

    public HttpWebFetch() : this(DefaultTimeout)
    {
    }

    public HttpWebFetch(TimeSpan timeout) : this(timeout, LookUp, Environment.GetEnvironmentVariable)
    {
    }

    /// <summary>Looks a host name up; throws a <see cref="SocketException"/> when it has no address.</summary>
    internal delegate Task<IPAddress[]> HostLookup(string host, CancellationToken token);

    private readonly HostLookup _lookUp;
    private readonly bool _behindProxy;

    /// <param name="lookUp">Finds a host's addresses before the client is made.</param>
    /// <param name="environment">Reads the environment variables that name a proxy.</param>
    internal HttpWebFetch(TimeSpan timeout, HostLookup lookUp, Func<string, string?> environment)
    {
        if (timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), "a timeout must be positive");
        ArgumentNullException.ThrowIfNull(lookUp);
        ArgumentNullException.ThrowIfNull(environment);
        _timeout = timeout;
        _lookUp = lookUp;
        _behindProxy = Array.Exists(ProxyVariables, name => !string.IsNullOrWhiteSpace(environment(name)));
        _client = new Lazy<HttpExchange>(() => new HttpExchange(timeout), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    // The variables the runtime's client takes its proxy from on Linux and macOS.
    private static readonly string[] ProxyVariables = ["http_proxy", "HTTP_PROXY", "https_proxy", "HTTPS_PROXY", "all_proxy", "ALL_PROXY"];

    // A method of this class, so that making the fetcher does not load the name-lookup library either.
    private static Task<IPAddress[]> LookUp(string host, CancellationToken token) => Dns.GetHostAddressesAsync(host, token);

    /// <summary>Whether the HTTP client has been made (by a request whose host was found).</summary>
    internal bool ClientMade => _client.IsValueCreated;

    public TimeSpan Timeout => _timeout;

    public WebRequest Get(string url, long maxBytes)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !WebAddress.IsWebAddress(uri))
            return WebRequest.Failed(url, "not an http or https address");
        if (maxBytes <= 0) return WebRequest.Failed(url, "no room for a body");
        var request = new WebRequest(url);
        _ = Task.Run(() => RunAsync(request, uri, maxBytes));
        return request;
    }

    private async Task RunAsync(WebRequest request, Uri uri, long maxBytes)
    {
        using var deadline = new CancellationTokenSource(_timeout);
        try
        {
            // Here, not in the exchange itself: that method's state holds HTTP types, and only reaching
            // it loads the HTTP library.
            if (!_client.IsValueCreated) await FindHostAsync(uri, deadline.Token).ConfigureAwait(false);
            request.Complete(await _client.Value.FetchAsync(uri, maxBytes, deadline.Token).ConfigureAwait(false));
        }
        catch (WebFetchException e)
        {
            request.Fail(e.Message);
        }
        catch (OperationCanceledException)
        {
            request.Fail($"no answer within {_timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            request.Fail(e.Message.ReplaceLineEndings(" "));
        }
        catch (Exception e)
        {
            // Nothing may escape a pool thread; whatever went wrong is this request's error.
            request.Fail(e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" "));
        }
    }

    private async Task FindHostAsync(Uri uri, CancellationToken token)
    {
        if (_behindProxy || uri.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6) return;
        IPAddress[] found;
        try
        {
            found = await _lookUp(uri.IdnHost, token).WaitAsync(token).ConfigureAwait(false);
        }
        catch (SocketException e)
        {
            throw new WebFetchException($"{e.Message.ReplaceLineEndings(" ")} ({uri.IdnHost}:{uri.Port})");
        }
        if (found.Length == 0) throw new WebFetchException($"no address for the host ({uri.IdnHost}:{uri.Port})");
    }

    public void Dispose()
    {
        if (_client.IsValueCreated) _client.Value.Dispose();
    }

    /// <summary>A request's own failure, its message said as it is.</summary>
    internal sealed class WebFetchException(string message) : Exception(message);
}
