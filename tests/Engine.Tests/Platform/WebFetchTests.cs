/*
 * Checks HttpWebFetch against a small web server on this machine, over real sockets. Get returns a
 * WebRequest that completes on its own, so tests pass it through Await before they read Succeeded,
 * Body and Error. The later tests replace the name lookup and the reading of proxy variables, and
 * watch ClientMade to see whether a request got as far as creating the HTTP client. The last test
 * looks at the engine's types by reflection instead of fetching anything.
 */
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Text;
using DuoArcade.Tests.Support;

namespace DuoArcade.Engine.Tests;

public sealed class WebFetchTests : IDisposable
{
    private readonly LocalWebServer _server = new();
    private readonly HttpWebFetch _fetch = new(TimeSpan.FromSeconds(1));

    public void Dispose()
    {
        _fetch.Dispose();
        _server.Dispose();
    }

    // Real sockets: wait on the wall clock, with a guard well past the fetcher's own deadline.
    private static WebRequest Await(WebRequest request)
    {
        // Returns the same request it was given, so a call can be wrapped around Get and the
        // result read at once.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)), "the request never finished");
        return request;
    }

    [Fact]
    public void A_page_arrives_whole_and_a_redirect_to_http_is_followed()
    {
        _server.Text("/list.txt", "*a,b,c");
        _server.Redirect("/moved", "/list.txt");

        // The second path reaches the same text through a redirect, so both must end with an
        // identical body.
        foreach (var path in new[] { "/list.txt", "/moved" })
        {
            var r = Await(_fetch.Get(_server.Url(path), 1024));
            Assert.True(r.Succeeded, r.Error);
            Assert.Equal("*a,b,c", Encoding.UTF8.GetString(r.Body!));
            Assert.Null(r.Error);
        }
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "/missing", "404" },
        { "/to-file", "non-web" },
        { "/to-ftp", "non-web" },
        { "/loop", "redirects" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Errors_and_redirects_away_from_the_web_fail_the_request(string path, string reason)
    {
        // All three routes are set up for each case, though only one path is fetched. The loop
        // points at itself, so it ends only if the fetcher limits how many redirects it follows.
        // The path /missing gets no route and must come back as 404.
        _server.Redirect("/to-file", "file:///etc/passwd");
        _server.Redirect("/to-ftp", "ftp://127.0.0.1/x");
        _server.Redirect("/loop", "/loop");

        var r = Await(_fetch.Get(_server.Url(path), 1024));

        Assert.False(r.Succeeded);
        Assert.Null(r.Body);
        Assert.Contains(reason, r.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/list.txt")]
    [InlineData("not a link")]
    [InlineData("")]
    public void Only_web_addresses_are_fetched_and_others_fail_at_once(string url)
    {
        // There is no Await here on purpose: a refused address must be finished by the time Get
        // returns.
        var r = _fetch.Get(url, 1024);
        Assert.True(r.IsDone);
        Assert.False(r.Succeeded);
        Assert.Equal(0, _server.RequestCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_body_past_the_cap_is_refused_without_reading_it_all(bool declareLength)
    {
        // 50 MiB against a cap of 256 KiB. With a declared length the header alone shows that the
        // body is too big; without one the fetcher has to count while it reads.
        const long fifty = 50L * 1024 * 1024;
        var body = _server.Stream("/huge", fifty, declareLength);

        var r = Await(_fetch.Get(_server.Url("/huge"), 256 * 1024));

        Assert.False(r.Succeeded);
        Assert.Contains("cap", r.Error);
        // Waiting for the server's side to end makes Sent final before it is compared.
        await body.Finished.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // Half the body, 25 MiB, is far above the cap because socket buffers take in data that the
        // fetcher never reads.
        Assert.True(body.Sent < fifty / 2, $"{body.Sent} bytes went out before the reader gave up");
    }

    [Fact]
    public void A_server_that_goes_quiet_times_out()
    {
        _server.Silent("/slow");
        var r = Await(_fetch.Get(_server.Url("/slow"), 1024));
        Assert.False(r.Succeeded);
        // The 1 s in the message is the time limit given to the constructor.
        Assert.Contains("no answer within 1 s", r.Error);
    }

    [Fact]
    public void A_closed_port_is_a_network_error()
    {
        var r = Await(_fetch.Get($"http://127.0.0.1:{LocalWebServer.ClosedPort()}/list.txt", 1024));
        Assert.False(r.Succeeded);
        // Only some text is asked for, as the wording of a refused connection differs between
        // systems.
        Assert.False(string.IsNullOrEmpty(r.Error));
    }

    [Fact]
    public void Cookies_set_by_a_server_are_not_sent_back()
    {
        // Sets a cookie and redirects in the same answer, so a client that kept cookies would send
        // this one with the very next request.
        _server.Route("/set", c =>
        {
            c.Response.Headers.Add("Set-Cookie", "who=player; Path=/");
            c.Response.StatusCode = 302;
            c.Response.RedirectLocation = "/echo";
            c.Response.Close();
            return Task.CompletedTask;
        });
        _server.Route("/echo", async c =>
        {
            // Writes back the Cookie header it received, or "none" when there was no such header.
            var said = Encoding.UTF8.GetBytes(c.Request.Headers["Cookie"] ?? "none");
            await c.Response.OutputStream.WriteAsync(said);
            c.Response.Close();
        });

        var r = Await(_fetch.Get(_server.Url("/set"), 1024));

        Assert.True(r.Succeeded, r.Error);
        Assert.Equal("none", Encoding.UTF8.GetString(r.Body!));
    }

    [Fact]
    public void The_headless_services_never_reach_out()
    {
        _server.Text("/list.txt", "*x");
        // The address is a working one on the test server, so a count of zero shows that no
        // request was sent.
        var r = PlatformServices.Headless().Web.Get(_server.Url("/list.txt"), 1024);
        Assert.True(r.IsDone);
        Assert.False(r.Succeeded);
        Assert.Equal(0, _server.RequestCount);
    }

    // A stand-in for the system's name lookup: answers from a table and counts what it was asked.
    private sealed class Names(Func<string, Task<IPAddress[]>> answer)
    {
        public readonly List<string> Asked = [];

        public Task<IPAddress[]> LookUp(string host, CancellationToken token)
        {
            // The fetcher may call this from another thread, hence the lock around the list.
            lock (Asked) Asked.Add(host);
            return answer(host);
        }
    }

    /// <summary>
    /// Hands back a failed task instead of throwing, so the error appears where the lookup is
    /// awaited.
    /// </summary>
    private static Task<IPAddress[]> NotFound(string host) =>
        Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound));

    public static TheoryData<string, string?, bool, string> Lookups => new()
    {
        // url, proxy variable, whether the name is looked up first, what the error says
        { "https://promo.invalid/list.txt", null, true, "(promo.invalid:443)" },
        { "http://PROMO.invalid:8080/a", null, true, "(promo.invalid:8080)" },
        { "https://promo.invalid/list.txt", "http_proxy", false, "" },
        { "https://promo.invalid/list.txt", "HTTPS_PROXY", false, "" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_host_with_no_address_fails_before_the_client_is_made(string url, string? proxyVariable, bool lookedUp, string error)
    {
        var names = new Names(NotFound);
        // With a null proxyVariable no name matches, so each variable reads as unset. Otherwise
        // just the one named holds a proxy address.
        using var fetch = new HttpWebFetch(TimeSpan.FromSeconds(1), names.LookUp,
            name => name == proxyVariable ? "http://127.0.0.1:9" : null);

        var r = Await(fetch.Get(url, 1024));

        Assert.False(r.Succeeded);
        Assert.Equal(lookedUp ? 1 : 0, names.Asked.Count);
        // Behind a proxy the client is made and does its own (failing) work.
        Assert.Equal(!lookedUp, fetch.ClientMade);
        // The rows without a proxy expect the host in lower case with its port, 443 being the
        // default for https. The proxy rows expect "", which any error text contains.
        Assert.Contains(error, r.Error);
    }

    [Fact]
    public void Addresses_by_number_and_requests_after_the_client_is_made_go_straight_out()
    {
        _server.Text("/list.txt", "*a");
        var names = new Names(NotFound);
        using var fetch = new HttpWebFetch(TimeSpan.FromSeconds(1), names.LookUp, _ => null);

        var first = Await(fetch.Get(_server.Url("/list.txt"), 1024));
        // The first fetch has already made the client, so this name goes to the client's own
        // lookup. Names ending in .invalid are reserved and never resolve, so it must fail.
        var later = Await(fetch.Get("http://promo.invalid/list.txt", 1024));

        Assert.True(first.Succeeded, first.Error);
        Assert.Empty(names.Asked);
        // Once made, the client looks names up itself.
        Assert.False(later.Succeeded);
        Assert.Empty(names.Asked);
    }

    [Fact]
    public void A_found_host_makes_the_client_and_a_lookup_that_hangs_meets_the_deadline()
    {
        var found = new Names(_ => Task.FromResult(new[] { IPAddress.Loopback }));
        using var fetch = new HttpWebFetch(TimeSpan.FromSeconds(1), found.LookUp, _ => null);
        // The outcome is left unchecked, since the client looks the name up again by itself; what
        // counts is that a found address lets it be made.
        Await(fetch.Get("http://promo.invalid/list.txt", 1024));
        Assert.True(fetch.ClientMade);

        // This task never completes and ignores the cancellation token, so the fetcher has to stop
        // waiting by itself when the second is up.
        var hangs = new Names(_ => new TaskCompletionSource<IPAddress[]>().Task);
        using var slow = new HttpWebFetch(TimeSpan.FromSeconds(1), hangs.LookUp, _ => null);
        var r = Await(slow.Get("http://promo.invalid/list.txt", 1024));
        Assert.Contains("no answer within 1 s", r.Error);
        Assert.False(slow.ClientMade);
    }

    [Fact]
    public void The_engine_namespace_holds_no_field_of_an_http_type()
    {
        // The scene warm-up reads the fields of every type in the engine's namespace (nested ones and the
        // state of async methods too); one of an HTTP type there maps the HTTP library into every battle.
        var http = typeof(HttpClient).Assembly;
        // DeclaredOnly leaves inherited fields out, so a field is reported once, under the type
        // that declares it.
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // The namespace must match exactly, so types in a namespace below the engine's are not
        // looked at.
        var offenders = typeof(HttpWebFetch).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(HttpWebFetch).Namespace)
            .SelectMany(t => t.GetFields(all).Select(f => (t, f)))
            .Where(p => Mentions(p.f.FieldType, http))
            .Select(p => $"{p.t.FullName}.{p.f.Name}")
            .ToList();
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Looks inside arrays and generic arguments as well. For Task&lt;HttpResponseMessage&gt;[] it
    /// goes from the array to the Task, then to HttpResponseMessage, whose assembly matches.
    /// </summary>
    private static bool Mentions(Type type, Assembly assembly) =>
        type.Assembly == assembly
        || (type.HasElementType && Mentions(type.GetElementType()!, assembly))
        || (type.IsConstructedGenericType && type.GetGenericArguments().Any(a => Mentions(a, assembly)));
}
