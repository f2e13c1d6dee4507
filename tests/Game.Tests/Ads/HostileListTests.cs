/*
 * Feeds malformed, oversized and excessive promoted-app lists to the list service and checks what
 * is kept, drawn, paid and logged. The first two classes put a list and icons on a local web
 * server, build a PromoRig on it and let app time pass before reading the entries. A rig leaves
 * its kept copy in the test's folder, so a second rig on the same folder shows what survives a
 * lost server or a useless answer. The last class calls PromoCache and PromoList directly, with
 * neither app nor server.
 */
using System.Text;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Offers;
using DuoArcade.Game.Tests.Support;
using DuoArcade.Tests.Support;

namespace DuoArcade.Game.Tests.Ads;

/// <summary>A promoted-app list written by a hostile server, through the real local server, downloader and decoder.</summary>
[Collection(DuoArcade.Game.Tests.Support.RunAlone.Name)]
public sealed class HostileListTests : IDisposable
{
    private readonly LocalWebServer _server = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("duoarcade-hostile-").FullName;

    public void Dispose()
    {
        _server.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Rigs made in one test share the folder, which is how an offline rig finds what an online one
    /// kept.
    /// </summary>
    private PromoRig Rig(bool online = true) => new(_server.Url("/list.txt"), _folder, online);

    /// <summary>
    /// Memory held by the icons at four bytes a pixel. Entries without an icon are skipped, and a
    /// sprite shared by several entries counts once.
    /// </summary>
    private static long DecodedBytes(MyAds ads) =>
        ads._SpriteAdsGame.Where(s => s is not null).Distinct().Sum(s => (long)s!.Image.Width * s.Image.Height * 4);

    /// <summary>
    /// In the last row 24 icons are served but 16 entries kept, so a download for a dropped record
    /// would show up in the request count.
    /// </summary>
    public static TheoryData<int, int, int> ManyRecords => new()
    {
        // records in the list, icons served (each its own link), entries kept
        { 3, 3, 3 },
        { 16, 16, 16 },
        { 2909, 24, 16 },
    };

    [Theory]
    [MemberData(nameof(ManyRecords))]
    public void A_list_of_many_records_keeps_sixteen_with_shrunk_icons_online_and_offline(int records, int served, int kept)
    {
        // Each icon is 1024 pixels a side, so it has to be shrunk before it meets the 256 by 256
        // expected below.
        var big = PromoFixtures.Icon(0, 1024);
        var list = new StringBuilder();
        for (int i = 0; i < records; i++)
        {
            // Short fields, as a hostile list packs them: 2909 records fit the list's byte cap.
            list.Append($"*0,db{i},A{i},https://s.example/{i},p{i},20,{_server.Url($"/icon/{i}")},d");
            if (i < served) _server.Bytes($"/icon/{i}", big, "image/png");
        }
        _server.Text("/list.txt", list.ToString());

        using (var online = Rig())
        {
            online.Seconds(2);
            var ads = online.Ads;
            Assert.Equal(kept, ads._numberAds);
            // One icon request per kept entry: records over the limit are dropped before their
            // icons are fetched.
            Assert.Equal(kept, online.Fetch.Requests.Count(r => r.Url.Contains("/icon/", StringComparison.Ordinal)));
            Assert.All(ads._SpriteAdsGame, s => Assert.Equal((256, 256), (s!.Image.Width, s.Image.Height)));
            // Sixteen icons of 256 x 256 x 4 bytes come to 4,194,304 bytes at most.
            Assert.True(DecodedBytes(ads) <= PromoLimits.MaxEntries * 256 * 256 * 4);
        }

        // Offline the kept copy gives the same, and what is kept stays under its cap.
        var keptIcons = Directory.GetFiles(Path.Combine(_folder, PromoCache.FolderName), "icon-*.bin");
        Assert.True(keptIcons.Sum(f => new FileInfo(f).Length) <= PromoLimits.MaxKeptIconBytes);
        // With the server emptied and the rig offline, the entries and icons can only come from
        // the folder.
        _server.Clear();
        using var offline = Rig(online: false);
        offline.Seconds(2);
        Assert.Equal(kept, offline.Ads._numberAds);
        Assert.True(DecodedBytes(offline.Ads) <= PromoLimits.MaxEntries * 256 * 256 * 4);
    }

    /// <summary>
    /// The longer side is brought down to 256 and the other follows in proportion: 1024 x 300 is
    /// divided by 4 to give 256 x 75, and 257 x 1024 gives 64.25, kept as 64. An icon already
    /// within 256 keeps its size.
    /// </summary>
    public static TheoryData<int, int, string> OversizedIcons => new()
    {
        // width, height of the served icon; the size kept in memory ("none" when refused)
        { 200, 200, "200x200" },
        { 1024, 1024, "256x256" },
        { 1024, 300, "256x75" },
        { 257, 1024, "64x256" },
        { 2048, 2048, "none" },
    };

    [Theory]
    [MemberData(nameof(OversizedIcons))]
    public void An_oversized_icon_is_shrunk_to_its_drawn_size_or_refused(int width, int height, string expected)
    {
        var image = new Image(width, height);
        // One value in every byte makes the image uniform, so correct averaging must give 200
        // again at the centre.
        Array.Fill(image.Pixels, (byte)200);
        _server.Bytes("/big", PngEncoder.Encode(image), "image/png");
        _server.Text("/list.txt", PromoFixtures.Record("dbBig", "Big", "com.maker.big", 20, _server.Url("/big")));

        using var rig = Rig();
        rig.Seconds(1);

        var sprite = rig.Ads._SpriteAdsGame.Single();
        Assert.Equal(expected, sprite is null ? "none" : $"{sprite.Image.Width}x{sprite.Image.Height}");
        // The inside keeps its colour through the shrinking.
        if (sprite is not null) Assert.Equal(200, sprite.Image.GetPixel(sprite.Image.Width / 2, sprite.Image.Height / 2).R);
    }

    /// <summary>
    /// Two limits are at work. The listed bonus is brought into 0 to 1000, so -500 becomes 0 and
    /// 2147483647 becomes 1000, giving 40 + 1000 = 1040. The purse then stops at int.MaxValue: ten
    /// below it plus 999 ends at the maximum instead of wrapping to a negative number.
    /// </summary>
    public static TheoryData<string, int, int, int> HostileBonuses => new()
    {
        // listed bonus, diamonds held, bonus kept, diamonds after the claim
        { "-2147483648", 0, 0, 0 },
        { "-500", 12, 0, 12 },
        { "2147483647", 40, 1000, 1040 },
        { "999", int.MaxValue - 10, 999, int.MaxValue },
        { "7", 3, 7, 10 },
    };

    [Theory]
    [MemberData(nameof(HostileBonuses))]
    public void A_listed_bonus_is_kept_within_range_and_the_purse_never_wraps_nor_goes_below_zero(string listed, int held, int kept, int after)
    {
        // A record starts with *0 and then holds key, name, store link, package, bonus, icon link
        // and description, separated by commas.
        _server.Text("/list.txt", $"*0,dbHostile,Hostile,https://store.example.com/h,com.maker.hostile,{listed},{_server.Url("/none")},d");
        ClassMyAds entry;
        // The rig is disposed before the offer fixture starts its own app; only the parsed entry
        // is carried across.
        using (var rig = Rig())
        {
            rig.Seconds(1);
            entry = Assert.Single(rig.Ads.MyAdsClass);
        }
        Assert.Equal(kept, entry.Bonus);

        using var f = new OfferFixture(diamonds: held);
        f.Promote((entry._Name, entry._PackName, entry.Bonus));
        // The offer's package is marked as installed before the screen opens, so that the tap on
        // its slot claims the bonus.
        f.Installed.Installed.Add(entry._PackName);
        f.OpenFreeDiamonds();
        f.Tap(f.FreeScreen.Slot(0)!.Transform.GetChild(0).Owner);
        Assert.Equal(after, f.Purse.Diamond);
        HeroSaveGame.current!.SaveAll();
        // Reads the stored value too, since a total that is right in memory could still be saved
        // wrongly.
        Assert.Equal(after, f.Host.Prefs.GetInt(HeroSaveGame.current._dbD));
    }

    /// <summary>
    /// Refused are keys the app uses itself, an empty key, one with path characters and one over 64
    /// characters. The rows with 64 and 65 characters mark the exact limit.
    /// </summary>
    public static TheoryData<string, bool> HostileKeys => new()
    {
        // record key, kept
        { SettingsStore.MusicKey, false },
        { "D1", false },
        { "D1Ex", false },
        { "dbFBShare", false },
        { "cc1", false },
        { new string('k', 10 * 1024), false },
        { new string('k', 65), false },
        { "../prefs", false },
        { "", false },
        { "dbStarGarden_2", true },
        { new string('k', 64), true },
    };

    [Theory]
    [MemberData(nameof(HostileKeys))]
    public void A_record_key_is_taken_only_when_it_is_a_plain_name_the_app_does_not_keep_itself(string key, bool kept)
    {
        // The second record is valid, which shows that a refused key costs only its own record and
        // not the rest of the list.
        _server.Text("/list.txt",
            $"*0,{key},Keyed,https://store.example.com/k,com.maker.keyed,5,{_server.Url("/none")},d" +
            PromoFixtures.Record("dbOther", "Other", "com.maker.other", 5, _server.Url("/none")));
        using var rig = Rig();
        // Read before the list arrives, for comparison after the records have been loaded and
        // saved.
        int volume = SettingsStore.Volume(rig.App.Host.Prefs, AudioChannel.Music);
        rig.Seconds(1);

        Assert.Equal(kept ? ["Keyed", "Other"] : ["Other"], rig.Ads.MyAdsClass.Select(e => e._Name));
        // Reading or paying the records never reaches a key of the app's own.
        for (int i = 0; i < rig.Ads._numberAds; i++)
        {
            // Saving a changed state for each kept entry writes under the listed keys, which is
            // where a clash with the app's own settings would do damage.
            rig.Ads.MyAdsClass[i]._StateSave = 1;
            rig.Ads.SaveRecord(i);
        }
        Assert.Equal(volume, SettingsStore.Volume(rig.App.Host.Prefs, AudioChannel.Music));
        Assert.False(rig.App.Host.Prefs.HasKey("D1"));
    }

    /// <summary>
    /// A long name is cut to 40 characters, 39 plus the ellipsis. Control and invisible characters
    /// become spaces, and a run such as \r\n leaves just one. Markup stays as it is, because the
    /// label draws it literally.
    /// </summary>
    public static TheoryData<string, string> HostileNames => new()
    {
        // listed name, name kept
        { new string('N', 10 * 1024), new string('N', 39) + "…" },
        { "Line one\nLine two\r\nthree", "Line one Line two three" },
        { "<color=red>Red</color> app", "<color=red>Red</color> app" },
        { "Bell\u0007Tab\tNul\u0000End", "Bell Tab Nul End" },
        { "Zero\u200Bwidth\u202Eright", "Zero width right" },
        { "Short", "Short" },
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void A_listed_name_is_cut_cleaned_drawn_literally_and_kept_in_its_panel(string listed, string kept)
    {
        _server.Bytes("/i", PromoFixtures.Icon(0), "image/png");
        // The same text serves as name and description, so one record covers the cleaning of both
        // fields.
        _server.Text("/list.txt", $"*0,dbNamed,{listed},https://store.example.com/n,com.maker.named,5,{_server.Url("/i")},{listed}");
        using var rig = Rig();
        // By 21 s the middle panel is showing the entry, so its label can be examined.
        rig.Until(21f);

        var entry = Assert.Single(rig.Ads.MyAdsClass);
        Assert.Equal((kept, kept.Trim()), (entry._Name, entry._des));
        var label = rig.Ads._APP_APPEAR_Text[MyAds._SHOW_MIDLE_MAIN]!;
        Assert.Equal(kept, label.CommittedText);
        Assert.True(label.Literal);
        // Lines break at spaces to the box's width; a line with no space in it is squeezed to it when drawn.
        Assert.Equal(MyAds.NameBoxWidth, label.Box.X);
        foreach (var line in label.LaidOutText.Split('\n'))
        {
            // Measured with the size and weight the layout chose, and as literal text, so that
            // markup characters count towards the width.
            float wide = TextFit.Measure(line, 0, line.Length, label.LaidOutSize, label.Bold, literal: true);
            Assert.True(!line.Contains(' ') || wide <= MyAds.NameBoxWidth + 1e-3f, $"'{line}' is {wide} wide");
        }
        Assert.True(label.LaidOutHeight <= MyAds.NameBoxHeight + 1e-3f, $"{label.LaidOutHeight} high");
    }
}

/// <summary>Smaller faults of the list's service, through the real local server.</summary>
[Collection(DuoArcade.Game.Tests.Support.RunAlone.Name)]
public sealed class PromoServiceFaultTests : IDisposable
{
    private readonly LocalWebServer _server = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("duoarcade-faults-").FullName;

    public void Dispose()
    {
        _server.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private PromoRig Rig() => new(_server.Url("/list.txt"), _folder);

    /// <summary>The app's log lines written meanwhile that mention <paramref name="mark"/>.</summary>
    private static List<string> LinesDuring(string mark, Action run)
    {
        // Console.Error belongs to the whole process, so the old writer is put back even when the
        // run throws. The synchronized wrapper lets several threads write to the buffer at once.
        var all = new StringWriter();
        var before = Console.Error;
        Console.SetError(TextWriter.Synchronized(all));
        try { run(); }
        finally { Console.SetError(before); }
        return all.ToString().Split('\n').Where(l => l.Contains(mark, StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void Entries_sharing_one_icon_link_share_one_download_and_one_kept_copy()
    {
        _server.Bytes("/shared", PromoFixtures.Icon(2), "image/png");
        _server.Text("/list.txt", string.Concat(Enumerable.Range(0, 3).Select(i =>
            PromoFixtures.Record("db" + i, "App" + i, "com.maker.app" + i, 5, _server.Url("/shared")))));
        List<string> said = [];
        using var rig = Rig();
        // The rig is built before the capture begins, so only lines written while it runs are
        // collected.
        said = LinesDuring("promoted", () => rig.Seconds(1));

        Assert.All(rig.Ads._SpriteAdsGame, s => Assert.NotNull(s));
        Assert.Equal(1, rig.Fetch.CountFor("/shared"));
        Assert.DoesNotContain(said, l => l.Contains("cache", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, PromoCache.FolderName), "icon-*.bin"));
    }

    /// <summary>
    /// An empty answer, a bare marker, plain text and a record with too few fields: in each case
    /// nothing can be parsed into an entry.
    /// </summary>
    public static TheoryData<string> UselessAnswers => new() { "", "*", "no records here", "*0,bad,record" };

    [Theory]
    [MemberData(nameof(UselessAnswers))]
    public void An_answer_with_no_usable_record_keeps_the_kept_list_on_show(string answer)
    {
        PromoFixtures.ServeApps(_server, 2);
        // This first run fills the kept copy and is disposed before the server's answer changes.
        using (var first = Rig()) first.Seconds(1);

        _server.Text("/list.txt", answer);
        using var again = Rig();
        again.Until(21f);
        Assert.Equal(["App0", "App1"], again.Ads.MyAdsClass.Select(e => e._Name));
        Assert.Equal("App0", again.PanelText(MyAds._SHOW_MIDLE_MAIN));
    }

    [Fact]
    public void A_list_that_cannot_be_downloaded_is_said_once_a_run_not_at_every_retry()
    {
        // Nothing listens on this port, so every request fails. Its number also serves as the mark
        // that picks the matching log lines.
        int closed = LocalWebServer.ClosedPort();
        using var rig = new PromoRig($"http://127.0.0.1:{closed}/list.txt", _folder);
        var said = LinesDuring(":" + closed.ToString(System.Globalization.CultureInfo.InvariantCulture), () => rig.Until(200f));

        // At least four attempts within 200 s prove that retries did happen, so the single log
        // line is not merely the result of a single try.
        Assert.True(rig.Fetch.CountFor("/list.txt") >= 4, $"{rig.Fetch.CountFor("/list.txt")} requests");
        Assert.Contains("promoted-app list not downloaded", Assert.Single(said));
    }
}

/// <summary>
/// Checks the limits on kept icons and on list length at their source, where sizes and file times
/// can be set exactly.
/// </summary>
public sealed class PromoKeptCopyTests
{
    [Fact]
    public void Kept_icons_stay_under_their_cap_the_oldest_going_first_and_a_list_past_sixteen_says_so_once()
    {
        var folder = Directory.CreateTempSubdirectory("duoarcade-kept-").FullName;
        try
        {
            var lines = new List<string>();
            var cache = new PromoCache(folder, lines.Add);
            var megabyte = new byte[1024 * 1024];
            for (int i = 0; i < 12; i++)
            {
                // Gives each icon different content, so that no two files are identical.
                megabyte[0] = (byte)i;
                cache.SaveIcon("https://img.example/" + i, megabyte);
                // The saves happen almost together, so the ages are set by hand: icon 0 becomes 20
                // minutes old and icon 11 only 9. That makes the order of removal certain.
                File.SetLastWriteTimeUtc(Path.Combine(cache.Folder!, PromoCache.IconFile("https://img.example/" + i)), DateTime.UtcNow.AddMinutes(i - 20));
            }
            var kept = Directory.GetFiles(cache.Folder!, "icon-*.bin");
            Assert.True(kept.Sum(f => new FileInfo(f).Length) <= PromoLimits.MaxKeptIconBytes);
            // The newest icon must survive and the oldest must be gone; the sum above would also
            // hold if everything had been deleted.
            Assert.NotNull(cache.LoadIcon("https://img.example/11"));
            Assert.Null(cache.LoadIcon("https://img.example/0"));
            // No temporary file may be left behind by the saves.
            Assert.Empty(Directory.GetFiles(cache.Folder!, "*.tmp"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }

        var list = string.Concat(Enumerable.Range(0, 20).Select(i => $"*0,k{i},N{i},l,p,1,i,d"));
        var parsed = PromoList.Parse(list);
        Assert.Equal(PromoLimits.MaxEntries, parsed.Entries.Count);
        // Of 20 records 16 are kept, and the other 4 are reported in one line rather than one line
        // each.
        Assert.Contains("4 more record(s) ignored", Assert.Single(parsed.Skipped));
    }
}
