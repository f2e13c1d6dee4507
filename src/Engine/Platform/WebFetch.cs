namespace DuoArcade.Engine;

/// <summary>
/// One download, answered off the frame thread and read on it: poll <see cref="IsDone"/> each
/// frame, then read <see cref="Body"/> or <see cref="Error"/>. Exactly one of the two is set once done.
/// </summary>
public sealed class WebRequest
{
    private volatile bool _done;
    private byte[]? _body;
    private string? _error;

    public WebRequest(string url) => Url = url ?? "";

    public string Url { get; }
    public bool IsDone => _done;
    /// <summary>The response body of a successful download; null while pending or after an error.</summary>
    public byte[]? Body => _done ? _body : null;
    /// <summary>Why the download failed, in one line; null while pending or after a success.</summary>
    public string? Error => _done ? _error : null;
    public bool Succeeded => _done && _body is not null;

    /// <summary>Finishes the request; the first answer wins.</summary>
    public void Complete(byte[] body)
    {
        if (_done) return;
        _body = body;
        _done = true;
    }

    public void Fail(string error)
    {
        if (_done) return;
        _error = string.IsNullOrEmpty(error) ? "failed" : error;
        _done = true;
    }

    public static WebRequest Failed(string url, string error)
    {
        var r = new WebRequest(url);
        r.Fail(error);
        return r;
    }
}

/// <summary>Fetches documents over http and https without blocking the caller.</summary>
public interface IWebFetch
{
    /// <summary>Starts a GET; a body larger than <paramref name="maxBytes"/> is an error, read no further than that.</summary>
    WebRequest Get(string url, long maxBytes);
}

/// <summary>Answers every request with a network error at once: for tests and hosts that must not reach out.</summary>
public sealed class OfflineWebFetch : IWebFetch
{
    public WebRequest Get(string url, long maxBytes) => WebRequest.Failed(url, "no network in this host");
}

/// <summary>The address rules every download follows.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && IsWebAddress(uri);

    public static bool IsWebAddress(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
}
