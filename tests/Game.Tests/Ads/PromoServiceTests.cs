/*
 * Runs the promoted-app list through its whole path: a local web server gives out the list and
 * icons, the rig downloads and decodes them, and MyAds fills the panels. Tests set up the server's
 * answers first, then build a rig and advance its time, since the list is fetched once the rig
 * runs. Later times matter as well: panels fill at 20 seconds, rotate every 15 after that, and a
 * failed list is asked for again every 45. The cache tests run two rigs in turn over one data
 * folder, the second of them offline.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Tests.Support;
using DuoArcade.Tests.Support;

namespace DuoArcade.Game.Tests.Ads;

/// <summary>The promoted-app list end to end: a real local server, the real downloader and decoder, the app's panels.</summary>
[Collection(DuoArcade.Game.Tests.Support.RunAlone.Name)]
public sealed class PromoServiceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for a test, so request counts and served paths
    /// aren't shared between tests.
    /// </summary>
    private readonly LocalWebServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Builds a rig that reads /list.txt from this test's server. Tests that need another address
    /// or a dead server create PromoRig themselves.
    /// </summary>
    private PromoRig Rig(string? dataFolder = null, bool online = true, IInstalledApps? apps = null, TimeSpan? timeout = null) =>
        new(_server.Url("/list.txt"), dataFolder, online, apps, timeout);

    [Fact]
    public void The_example_list_gives_two_entries_their_icons_and_both_flags()
    {
        _server.Text("/list.txt",
            PromoFixtures.Record("dbPuzzle", "Puzzle Quest", "com.maker.puzzle", 21, _server.Url("/p=s144") + "  ", "Match tiles") +
            PromoFixtures.Record("dbRacer", "Racer", "com.maker.racer", 30, _server.Url("/r=s144"), "Drive fast"));
        // The icons are served under =s256 only, because the parser rewrites the =s144 in the list
        // before anything is downloaded.
        _server.Bytes("/p=s256", PromoFixtures.Icon(0, 144), "image/png");
        _server.Bytes("/r=s256", PromoFixtures.Icon(1, 256), "image/png");
        using var rig = Rig();
        // Starts as true so that the false checked below must come from the list: the second bonus
        // is 30, which ends in zero. The first bonus, 21, turns the install offer on.
        AdsAll._keyNeedWifiToPlay = true;

        rig.Seconds(1);

        var ads = rig.Ads;
        Assert.Equal(2, ads._numberAds);
        Assert.Equal(["Puzzle Quest", "Racer"], ads.MyAdsClass.Select(e => e._Name));
        Assert.Equal(_server.Url("/p=s256"), ads.MyAdsClass[0]._LinkImage);
        Assert.True(ads._isCheatInstallGame);
        Assert.False(AdsAll._keyNeedWifiToPlay);
        Assert.True(ads.IsFinishInitAdsFirstinit);
        // Icons keep the size they were served in, 144 and 256 pixels, and are not scaled to a
        // common one.
        Assert.Equal([144, 256], ads._SpriteAdsGame.Select(s => s!.Image.Width));
        // Icon 0 goes on every panel as soon as it is there; the icon keeps its colour under the rounding.
        for (int k = 0; k < 4; k++) Assert.Same(ads._SpriteAdsGame[0], rig.PanelIcon(k));
        var centreLeft = ads._SpriteAdsGame[0]!.Image.GetPixel(10, 72);
        Assert.Equal((230, 60, 60, 255), (centreLeft.R, centreLeft.G, centreLeft.B, centreLeft.A));
        // The corner pixel is fully transparent because of the rounding, while the pixel near the
        // left edge at mid height kept its colour.
        Assert.Equal(0, ads._SpriteAdsGame[0]!.Image.GetPixel(0, 0).A);
        // One request was for the list, which leaves a single download for each of the two icons.
        Assert.Equal(2, _server.RequestCount - 1);
    }

    // Installed entries given as a set of indices; answers for featuring from 1, from 3 and the first.
    public static TheoryData<int[], int, int, int> Installed => new()
    {
        { [1], 2, 0, 0 },
        { [0, 1, 2], 0, 0, 0 },
        { [0], 1, 1, 1 },
        { [2], 1, 0, 0 },
    };

    /// <summary>
    /// With only app 1 installed, starting from 1 moves on to 2, and starting from 3 wraps to 0.
    /// With app 0 installed, starting from 3 wraps to 0 and then moves on to 1. When all three are
    /// installed nothing is left to feature and the answer falls back to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Installed))]
    public void Installed_apps_found_on_the_desktop_are_passed_over(int[] installed, int from1, int from3, int first)
    {
        PromoFixtures.ServeApps(_server, 3);
        var xdg = Directory.CreateTempSubdirectory("duoarcade-xdg-");
        try
        {
            var applications = Directory.CreateDirectory(Path.Combine(xdg.FullName, "applications"));
            // An app counts as installed when a desktop entry named after its package name lies in
            // an applications folder under the data home.
            foreach (int i in installed) File.WriteAllText(Path.Combine(applications.FullName, $"com.maker.app{i}.desktop"), "[Desktop Entry]\n");
            // Keeps the result independent of the machine running the test: the data home is the
            // temporary folder, the shared data folder doesn't exist, and other variables read as
            // unset.
            string? Env(string name) => name switch
            {
                "XDG_DATA_HOME" => xdg.FullName,
                "XDG_DATA_DIRS" => Path.Combine(xdg.FullName, "none"),
                _ => null,
            };
            using var rig = Rig(apps: new DesktopInstalledApps(HostOs.Linux, Env));

            // Goes past the 20 second mark, when the first entry is chosen and the panels get
            // their text.
            rig.Seconds(21);

            var ads = rig.Ads;
            Assert.Equal(Enumerable.Range(0, 3).Select(i => installed.Contains(i)), ads.isAppInstall);
            Assert.All(ads.isAppInstall__Check, Assert.True);
            Assert.Equal(from1, ads.IndexShowAdsAfterCheckInstall(1));
            Assert.Equal(from3, ads.IndexShowAdsAfterCheckInstall(3));
            Assert.Equal(first, ads._indexAds);
            Assert.Equal("App" + first, rig.PanelText(MyAds._SHOW_MIDLE_MAIN));
            // One event is expected for an installed app, in list order and carrying that entry's
            // key; apps not installed log nothing.
            Assert.Equal(installed.Select(i => ("Myads", "CheckMyAds", "OKdbApp" + i)),
                rig.App.Analytics.Events.Where(e => e.Event == "Myads"));
        }
        finally
        {
            xdg.Delete(true);
        }
    }

    [Fact]
    public void Panels_fill_after_twenty_seconds_then_rotate_every_fifteen_in_unscaled_time()
    {
        PromoFixtures.ServeApps(_server, 3);
        using var rig = Rig();
        var ads = rig.Ads;

        // The list has long arrived by now, yet the loaded count stays 0 and the panels keep their
        // default text until the 20 second mark.
        rig.Until(19.9f);
        Assert.Equal(3, ads._numberAds);
        Assert.Equal(0, ads._numAdsLoaded);
        Assert.Equal(AdService.MoreGames, rig.PanelText(MyAds._SHOW_TOP_RIGHT));

        rig.Until(20.1f);
        Assert.Equal(3, ads._numAdsLoaded);
        Assert.Equal((0, "App0", "App0"), (ads._indexAds, rig.PanelText(MyAds._SHOW_TOP_RIGHT), rig.PanelText(MyAds._SHOW_MIDLE_MAIN)));
        // The banner isn't filled at the first count; it keeps its default text until the first
        // rotation at 35 seconds.
        Assert.Equal(AdService.MoreGames, rig.PanelText(MyAds._SHOW_Banner));

        // A paused game does not pause the rotation.
        rig.App.Host.Clock.TimeScale = 0f;
        rig.Until(34.9f);
        Assert.Equal(0, ads._indexAds);
        rig.Until(35.2f);
        // The banner runs one entry ahead of the other panels and both wrap at three entries,
        // giving the pairs (1, 2), (2, 0) and (0, 1).
        Assert.Equal((1, 2), (ads._indexAds, ads.idadsbanner));
        Assert.Equal(("App1", "App2"), (rig.PanelText(MyAds._SHOW_MIDLE_RIGHT), rig.PanelText(MyAds._SHOW_Banner)));
        Assert.Same(ads._SpriteAdsGame[2], rig.PanelIcon(MyAds._SHOW_Banner));
        rig.Until(50.2f);
        Assert.Equal((2, 0), (ads._indexAds, ads.idadsbanner));
        rig.Until(65.2f);
        Assert.Equal((0, 1), (ads._indexAds, ads.idadsbanner));

        rig.App.Network.IsReachable = true;
        // The pair is (0, 1) at this point, so the panel click opens the link of app 0 and the
        // banner click that of app 1.
        ads.ClickMyads();
        ads.ClickMyadsBanner();
        Assert.Equal(["https://store.example.com/com.maker.app0", "https://store.example.com/com.maker.app1"], rig.App.Links.Opened);
    }

    [Fact]
    public void With_the_server_down_there_are_no_entries_and_the_list_is_asked_for_again_after_45_seconds()
    {
        // Nothing listens on this port, so the request fails and the rig is left without a list.
        using var rig = new PromoRig($"http://127.0.0.1:{LocalWebServer.ClosedPort()}/list.txt");
        var ads = rig.Ads;

        rig.Seconds(1);
        Assert.Equal(0, ads._numberAds);
        Assert.False(rig.Fetch.Requests.Single().Succeeded);
        // Without entries a click has no link to open and shows the connect tip instead.
        ads.ClickMyads();
        rig.Frames(1);
        Assert.Contains(MyAds.TipConnect, rig.App.Texts());
        Assert.Empty(rig.App.Links.Opened);

        // Still one request just before 45 seconds, a second just after, and a third past 90, so
        // the retry keeps repeating while it fails.
        rig.Until(44.9f);
        Assert.Single(rig.Fetch.Requests);
        rig.Until(45.2f);
        Assert.Equal(2, rig.Fetch.CountFor("/list.txt"));
        rig.Until(90.3f);
        Assert.Equal(3, rig.Fetch.CountFor("/list.txt"));
    }

    [Fact]
    public void No_address_means_no_request_and_the_same_behaviour_as_no_network()
    {
        using var rig = new PromoRig("");
        // Runs past 45 seconds so that the retry is covered as well as the first attempt.
        rig.Until(46f);
        Assert.Empty(rig.Fetch.Requests);
        Assert.Equal(0, rig.Ads._numberAds);
    }

    [Fact]
    public void A_list_server_that_goes_quiet_is_given_up_after_the_timeout()
    {
        // The server accepts the request but never answers it. Only the one second timeout given
        // to the rig can end the wait, and the error must say so.
        _server.Silent("/list.txt");
        using var rig = Rig(timeout: TimeSpan.FromSeconds(1));

        rig.Frames(3);

        var request = rig.Fetch.Requests.Single();
        Assert.Contains("no answer", request.Error);
        Assert.Equal(0, rig.Ads._numberAds);
    }

    [Fact]
    public async Task A_fifty_megabyte_list_is_refused_without_being_read()
    {
        var body = _server.Stream("/list.txt", 50L * 1024 * 1024);
        using var rig = Rig();

        rig.Frames(3);

        Assert.Contains("cap", rig.Fetch.Requests.Single().Error);
        Assert.Equal(0, rig.Ads._numberAds);
        // Sent is final only once the server has stopped writing, so the test waits for that, with
        // a guard against hanging. Staying under half of the 50 MB shows that the download was cut
        // short, with room for data already buffered on the way.
        await body.Finished.Task.WaitAsync(PromoRig.Guard);
        Assert.True(body.Sent < 25L * 1024 * 1024, $"{body.Sent} bytes sent");
    }

    public static TheoryData<string> BadIcons => new() { "broken png", "fifty megabytes", "file link", "missing", "too many pixels", "web page" };

    [Theory]
    [MemberData(nameof(BadIcons))]
    public void A_bad_icon_leaves_only_its_own_slot_empty_and_is_asked_for_again(string kind)
    {
        var png = PromoFixtures.Icon(1);
        string link = _server.Url("/bad.png");
        // The kinds fail at different stages. The broken file holds the first third of a PNG, the
        // web page isn't an image, and 1100 by 1100 is a valid PNG with too many pixels. The file
        // link points to a good icon on disk, so it can be refused only for its scheme. For the
        // missing one the path is simply not served.
        switch (kind)
        {
            case "broken png": _server.Bytes("/bad.png", png[..(png.Length / 3)]); break;
            case "fifty megabytes": _server.Stream("/bad.png", 50L * 1024 * 1024); break;
            case "file link":
                var local = Path.Combine(Path.GetTempPath(), "duoarcade-promo-icon.png");
                File.WriteAllBytes(local, png);
                link = new Uri(local).AbsoluteUri;
                break;
            case "missing": break;
            case "too many pixels": _server.Bytes("/bad.png", PngEncoder.Encode(new Image(1100, 1100))); break;
            case "web page": _server.Text("/bad.png", "<html><body>Moved</body></html>"); break;
        }
        _server.Bytes("/good.png", PromoFixtures.Icon(0));
        // The bad icon sits in the middle, so a result stored in the wrong slot would show up in
        // one of its neighbours.
        _server.Text("/list.txt",
            PromoFixtures.Record("dbA", "A", "com.a", 20, _server.Url("/good.png")) +
            PromoFixtures.Record("dbB", "B", "com.b", 20, link) +
            PromoFixtures.Record("dbC", "C", "com.c", 20, _server.Url("/good.png")));
        using var rig = Rig();

        rig.Until(19.5f);
        var ads = rig.Ads;
        Assert.Equal(3, ads._numberAds);
        Assert.NotNull(ads._SpriteAdsGame[0]);
        Assert.Null(ads._SpriteAdsGame[1]);
        Assert.NotNull(ads._SpriteAdsGame[2]);
        Assert.All(ads.isAppInstall__Check, Assert.True);
        // A link with another scheme must not even reach the downloader, so the file link leaves
        // no request behind.
        Assert.DoesNotContain(rig.Fetch.Requests, r => !r.Url.StartsWith("http://", StringComparison.Ordinal));
        // Taken as a baseline just before the 20 second count, so the checks below measure only
        // the retries.
        int before = rig.Fetch.CountFor("/bad.png");

        // The missing icon is asked for again every 20 s while there is a network; rotation waits for it.
        rig.Until(20.5f);
        // Two of three icons are loaded, which isn't a full set, so the panels keep their default
        // text. The retries at 20 and 40 seconds each add one request, except for the file link,
        // which stays at 0.
        Assert.Equal(2, ads._numAdsLoaded);
        Assert.Equal(kind == "file link" ? 0 : before + 1, rig.Fetch.CountFor("/bad.png"));
        Assert.Equal(AdService.MoreGames, rig.PanelText(0));
        rig.Until(40.5f);
        Assert.Equal(kind == "file link" ? 0 : before + 2, rig.Fetch.CountFor("/bad.png"));
    }

    [Fact]
    public void Malformed_records_are_skipped_and_the_rest_keep_their_own_icons()
    {
        _server.Bytes("/a.png", PromoFixtures.Icon(0));
        _server.Bytes("/c.png", PromoFixtures.Icon(2));
        // The second record has a bonus that is no number and the third has only three fields;
        // both are dropped between two good ones.
        _server.Text("/list.txt",
            PromoFixtures.Record("dbA", "A", "com.a", 20, _server.Url("/a.png")) +
            "*0,dbB,B,https://store.example.com/b,com.b,lots,x,y" +
            "*0,dbShort,Short" +
            PromoFixtures.Record("dbC", "C", "com.c", 20, _server.Url("/c.png")));
        using var rig = Rig();

        rig.Seconds(21);

        var ads = rig.Ads;
        Assert.Equal(["A", "C"], ads.MyAdsClass.Select(e => e._Name));
        Assert.Equal(2, ads._numAdsLoaded);
        // After the skips C has index 1, and the colour of this pixel checks that slot 1 holds the
        // icon served for C.
        Assert.Equal(60, ads._SpriteAdsGame[1]!.Image.GetPixel(32, 4).R);
        // StringGame still counts the skipped records: four records plus the empty piece before
        // the first asterisk make five.
        Assert.Equal(5, ads.StringGame.Length);
    }

    [Fact]
    public void Reward_records_are_read_and_written_under_each_entrys_key()
    {
        PromoFixtures.ServeApps(_server, 2);
        var folder = Directory.CreateTempSubdirectory("duoarcade-promo-").FullName;
        using (var first = Rig(folder))
        {
            // Set before the list is loaded, since an entry's _StateSave is read from the pref
            // named by its key when the entries are made.
            first.App.Host.Prefs.SetInt("dbApp1", 1);
            first.Seconds(1);
            Assert.Equal([0, 1], first.Ads.MyAdsClass.Select(e => e._StateSave));
            first.Ads.MyAdsClass[0]._StateSave = 1;
            first.Ads.SaveRecord(0);
        }
        // The first rig is disposed by now, so these values can come only from the shared data
        // folder: 1 from SaveRecord for app 0 and 1 from the pref for app 1.
        using var again = Rig(folder);
        again.Seconds(1);
        Assert.Equal([1, 1], again.Ads.MyAdsClass.Select(e => e._StateSave));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Without a usable list there are no entries to hang icons on, so both counts are 0 even
    /// though the icon files are intact. A damaged icon costs only itself: 2 entries, 1 icon.
    /// </summary>
    public static TheoryData<string, int, int> CacheStates => new()
    {
        // what was done to the kept files, entries, icons
        { "intact", 2, 2 },
        { "list damaged", 0, 0 },
        { "list removed", 0, 0 },
        { "one icon damaged", 2, 1 },
        { "another address", 0, 0 },
        { "list in the first format", 2, 2 },
        { "list in the first format, damaged", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(CacheStates))]
    public void A_start_without_the_server_uses_what_the_last_good_run_kept(string state, int entries, int icons)
    {
        PromoFixtures.ServeApps(_server, 2);
        var folder = Directory.CreateTempSubdirectory("duoarcade-promo-").FullName;
        try
        {
            // The first run has the server and fills the cache. It must have both icons before it
            // is disposed, or the later counts would prove nothing.
            using (var first = Rig(folder))
            {
                first.Seconds(1);
                Assert.Equal(2, first.Ads._SpriteAdsGame.Count(s => s is not null));
            }
            _server.Clear();
            var kept = Path.Combine(folder, PromoCache.FolderName);
            // "intact" and "another address" have no case because they leave the kept files alone;
            // the second differs only in the list address given to the offline rig.
            switch (state)
            {
                case "list damaged": Damage(Path.Combine(kept, PromoCache.ListFile)); break;
                case "list removed": File.Delete(Path.Combine(kept, PromoCache.ListFile)); break;
                case "one icon damaged": Damage(Path.Combine(kept, PromoCache.IconFile(_server.Url("/icon/1=s256")))); break;
                case "list in the first format": ToFirstFormat(Path.Combine(kept, PromoCache.ListFile)); break;
                case "list in the first format, damaged":
                    // The order matters: the digest is computed over the good payload and the
                    // damage comes after it, so the mismatch has to be noticed when the file is
                    // read.
                    ToFirstFormat(Path.Combine(kept, PromoCache.ListFile));
                    Damage(Path.Combine(kept, PromoCache.ListFile));
                    break;
            }

            // The server now answers nothing but 404; a list kept from one address is not used for another.
            using var offline = new PromoRig(_server.Url(state == "another address" ? "/other.txt" : "/list.txt"), folder, online: false);
            offline.Seconds(1);
            // Offline nothing is asked of the network: the list and icons come from the kept copies alone.
            Assert.Empty(offline.Fetch.Requests);
            Assert.Equal(entries, offline.Ads._numberAds);
            Assert.Equal(icons, offline.Ads._SpriteAdsGame.Count(s => s is not null));
            if (entries > 0) Assert.Equal("App0", offline.Ads.MyAdsClass[0]._Name);

            // Offline, a complete set from the cache still fills the panels at the first count.
            offline.Until(20.5f);
            // Only a complete set fills the panels. With one icon damaged there is 1 icon for 2
            // entries, and the default text stays.
            Assert.Equal(icons == entries && entries > 0 ? "App0" : AdService.MoreGames, offline.PanelText(MyAds._SHOW_MIDLE_MAIN));
            // Passes the 45 second retry of the list and the 20 second retries of icons, neither
            // of which may send anything while offline.
            offline.Until(46f);
            Assert.Empty(offline.Fetch.Requests);
            // A good file of the first format is written again in the current one.
            if (state == "list in the first format")
                Assert.Equal("DAPC2"u8.ToArray(), File.ReadAllBytes(Path.Combine(kept, PromoCache.ListFile))[..5]);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // The first format: "DAPC1", the payload's SHA-256 digest, the payload (the current one keeps an 8-byte sum).
    private static void ToFirstFormat(string path)
    {
        // Skips the 13 bytes of the current header, a 5-byte mark and an 8-byte sum, to get the
        // bare payload. The older header written in its place is 37 bytes, as a SHA-256 digest
        // takes 32.
        var payload = File.ReadAllBytes(path)[(5 + 8)..];
        File.WriteAllBytes(path, [.. "DAPC1"u8, .. System.Security.Cryptography.SHA256.HashData(payload), .. payload]);
    }

    /// <summary>
    /// Flips bits in the last byte only. XOR with a nonzero value is sure to change it, while the
    /// length and the leading mark stay valid, so only a check over the content can notice the
    /// damage.
    /// </summary>
    private static void Damage(string path)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[^1] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
    }
}
