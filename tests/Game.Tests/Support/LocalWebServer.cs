/*
 * Answers HTTP requests from handlers that a test registers by path. The constructor binds a port
 * and starts AcceptLoop, which counts each request and hands it to its own Handle task, so a slow
 * answer does not hold up the next one. Routes sit in a concurrent dictionary and can be changed
 * while requests are running. Dispose signals _stop, closes the listener and then waits for the
 * tasks still open.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DuoArcade.Tests.Support;

/// <summary>
/// An HTTP server on 127.0.0.1 and a free port, for tests of the real downloader. Each path is
/// answered by a handler; unknown paths get 404. Nothing here leaves the machine.
/// </summary>
public sealed class LocalWebServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, Task>> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Started handlers are kept so that Dispose can wait for them.
    /// </summary>
    private readonly ConcurrentBag<Task> _handlers = new();
    private readonly Task _loop;
    /// <summary>
    /// Raised on the accept loop and read from test threads, hence the Interlocked and Volatile
    /// access.
    /// </summary>
    private int _requests;

    public LocalWebServer()
    {
        // The filter lets attempts 0 to 4 fail, so a sixth failure reaches the caller.
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            // The prefix of a failed attempt must go, or the next Start would ask for the taken
            // port again.
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // Someone took the port between the probe and the bind; try another.
            }
        }
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    public int RequestCount => Volatile.Read(ref _requests);

    public string Url(string path) => BaseUrl + path;

    /// <summary>
    /// Registering a path again replaces its handler. The key is compared with the URL's absolute
    /// path, so it starts with a slash and has no query string.
    /// </summary>
    public void Route(string path, Func<HttpListenerContext, Task> handler) => _routes[path] = handler;

    /// <summary>Forgets every path: from now on everything is 404.</summary>
    public void Clear() => _routes.Clear();

    public void Text(string path, string text) => Bytes(path, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");

    public void Bytes(string path, byte[] body, string type = "application/octet-stream") => Route(path, async c =>
    {
        c.Response.ContentType = type;
        // The length has to be set before the first write, which sends the headers.
        c.Response.ContentLength64 = body.Length;
        await c.Response.OutputStream.WriteAsync(body);
        c.Response.Close();
    });

    public void Redirect(string path, string location, int code = 302) => Route(path, c =>
    {
        c.Response.StatusCode = code;
        c.Response.RedirectLocation = location;
        c.Response.Close();
        return Task.CompletedTask;
    });

    /// <summary>Answers only when the server stops: a server that accepted and went quiet.</summary>
    public void Silent(string path) => Route(path, async c =>
    {
        // Cancelling _stop is what ends this wait; the exception is swallowed so that the abort
        // still runs.
        try { await Task.Delay(Timeout.Infinite, _stop.Token); }
        catch (OperationCanceledException) { }
        c.Response.Abort();
    });

    /// <summary>Streams <paramref name="total"/> bytes, chunked so no length is declared; counts what it got out.</summary>
    public StreamedBody Stream(string path, long total, bool declareLength = false)
    {
        // One body belongs to the route, so its count carries on across requests to the same path.
        var body = new StreamedBody();
        Route(path, async c =>
        {
            if (declareLength) c.Response.ContentLength64 = total;
            else c.Response.SendChunked = true;
            var chunk = new byte[64 * 1024];
            try
            {
                while (body.Sent < total && !_stop.IsCancellationRequested)
                {
                    // The last chunk is cut to what remains: a total of 100000 goes out as 65536
                    // and then 34464 bytes.
                    int n = (int)Math.Min(chunk.Length, total - body.Sent);
                    await c.Response.OutputStream.WriteAsync(chunk.AsMemory(0, n), _stop.Token);
                    body.Sent += n;
                }
                c.Response.Close();
            }
            catch (Exception)
            {
                // The client hung up: exactly what a capped reader should do.
                c.Response.Abort();
            }
            finally
            {
                // Set on success, hang-up and shutdown alike, so a waiting test is released. The
                // Try form tolerates a second request to the path.
                body.Finished.TrySetResult();
            }
        });
        return body;
    }

    public sealed class StreamedBody
    {
        public long Sent;
        /// <summary>
        /// Continuations run asynchronously, so a test's code does not run inside the handler that
        /// completes this.
        /// </summary>
        public TaskCompletionSource Finished { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            // Closing the listener makes the pending call throw, which is how the loop normally
            // ends.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _requests);
            _handlers.Add(Task.Run(() => Handle(context)));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        try
        {
            if (_routes.TryGetValue(context.Request.Url!.AbsolutePath, out var handler)) await handler(context);
            else
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
            }
        }
        catch (Exception)
        {
            // The response may already be closed, in which case aborting it can throw too.
            try { context.Response.Abort(); } catch (Exception) { }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. It is released again before returning, so
        // another process can take it first, which is why the constructor retries.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>A port nothing listens on, for "server down".</summary>
    public static int ClosedPort() => FreePort();

    public void Dispose()
    {
        // Cancelling comes first so that silent and streaming handlers can finish; otherwise the
        // wait for them below would use up its 5 s.
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
        try { Task.WaitAll(_handlers.ToArray(), TimeSpan.FromSeconds(5)); } catch (Exception) { }
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (Exception) { }
    }
}
