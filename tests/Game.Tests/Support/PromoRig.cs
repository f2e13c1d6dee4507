using System.Diagnostics;
using System.Text;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Tests.Support;

namespace DuoArcade.Game.Tests.Support;

/// <summary>
/// The app on a headless host whose downloads really go to a local server. Before each frame it
/// waits (on the wall clock, with a guard) for the downloads in flight, so in game time every
/// request started on one frame has its answer by the next, and frame counts stay exact.
/// </summary>
public sealed class PromoRig : IDisposable
{
    public static readonly TimeSpan Guard = TimeSpan.FromSeconds(10);

    private readonly HttpWebFetch _http;

    public PromoRig(string listUrl, string? dataFolder = null, bool online = true, IInstalledApps? apps = null,
        TimeSpan? timeout = null)
    {
        _http = new HttpWebFetch(timeout ?? TimeSpan.FromSeconds(5));
        Fetch = new TrackingFetch(_http);
        SettingsFile = Path.Combine(Path.GetTempPath(), "duoarcade-promo-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(SettingsFile, $"{{ \"PromotedAppListUrl\": \"{listUrl}\" }}");
        var settings = GameSettings.Load(null, SettingsFile, w => throw new InvalidOperationException(w));
        App = new TestApp(dataFolder, online, AppScenes.MainMenuGame, web: Fetch, apps: apps, settings: settings);
    }

    public TestApp App { get; }
    public TrackingFetch Fetch { get; }
    public string SettingsFile { get; }
    public MyAds Ads => MyAds.instance!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Fetch.WaitForAll(Guard);
            App.Step();
            WaitForBackgroundWork();
        }
    }

    // Decoding and keeping copies run on the pool; each frame they finish, as they would between real frames.
    private void WaitForBackgroundWork()
    {
        if (MyAds.instance is { } ads && !ads.WaitForBackgroundWork(Guard))
            throw new TimeoutException("background work of the promoted-app list never finished");
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Runs until the game time since start is reached, so checks can be placed around a deadline.</summary>
    public void Until(float gameSeconds)
    {
        while (App.Host.Clock.UnscaledTime < gameSeconds - TestApp.Frame / 2) Frames(1);
    }

    public string PanelText(int panel) => Ads._APP_APPEAR_Text[panel]!.Text;
    public Sprite? PanelIcon(int panel) => Ads._APP_APPEAR_Image[panel]!.Sprite;

    public void Dispose()
    {
        App.Dispose();
        _http.Dispose();
        try { File.Delete(SettingsFile); } catch (IOException) { }
    }

    /// <summary>Passes requests to the real fetcher and keeps them, so a test can wait for them and count them.</summary>
    public sealed class TrackingFetch(IWebFetch inner) : IWebFetch
    {
        private readonly List<WebRequest> _requests = new();

        public IReadOnlyList<WebRequest> Requests => _requests;

        public int CountFor(string urlEnd) => _requests.Count(r => r.Url.EndsWith(urlEnd, StringComparison.Ordinal));

        public WebRequest Get(string url, long maxBytes)
        {
            var r = inner.Get(url, maxBytes);
            _requests.Add(r);
            return r;
        }

        public void WaitForAll(TimeSpan guard)
        {
            var clock = Stopwatch.StartNew();
            foreach (var r in _requests)
            {
                var left = guard - clock.Elapsed;
                if (!SpinWait.SpinUntil(() => r.IsDone, left > TimeSpan.Zero ? left : TimeSpan.Zero))
                    throw new TimeoutException($"no answer for {r.Url} within {guard.TotalSeconds} s of real time");
            }
        }
    }
}

/// <summary>Promoted-app lists and icons as a server would hold them.</summary>
public static class PromoFixtures
{
    public static readonly (byte R, byte G, byte B)[] Colours = [(230, 60, 60), (60, 170, 90), (60, 110, 230), (230, 180, 40)];

    /// <summary>A square icon of one colour with a white dot, as PNG.</summary>
    public static byte[] Icon(int index, int size = 64)
    {
        var (r, g, b) = Colours[index % Colours.Length];
        var image = new Image(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - size / 2f, dy = y - size / 2f;
                bool dot = dx * dx + dy * dy < size * size / 16f;
                image.SetPixel(x, y, dot ? Color32.White : new Color32(r, g, b, 255));
            }
        return PngEncoder.Encode(image);
    }

    public static string Record(string db, string name, string pack, int bonus, string iconLink, string description = "A game") =>
        $"*0,{db},{name},https://store.example.com/{pack},{pack},{bonus},{iconLink},{description}";

    /// <summary>Serves n entries named App0.. with icons at /icon/i=s256 (the list says =s144) and returns the list text.</summary>
    public static string ServeApps(LocalWebServer server, int count, int firstBonus = 20, int secondBonus = 20)
    {
        var list = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            int bonus = i == 0 ? firstBonus : i == 1 ? secondBonus : 20;
            list.Append(Record("dbApp" + i, "App" + i, "com.maker.app" + i, bonus, server.Url($"/icon/{i}=s144")));
            server.Bytes($"/icon/{i}=s256", Icon(i), "image/png");
        }
        server.Text("/list.txt", list.ToString());
        return list.ToString();
    }
}
