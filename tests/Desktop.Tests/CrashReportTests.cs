using System.Numerics;
using DuoArcade.Desktop.Tests.Support;
using DuoArcade.Engine;

namespace DuoArcade.Desktop.Tests;

/// <summary>The kept minute of input, and the report an unhandled exception leaves behind.</summary>
[Collection(AppGlobalsCollection.Name)]
public sealed class CrashReportTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("duoarcade-crash-");
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        try { _temp.Delete(true); } catch (IOException) { }
    }

    // ---- the ring ----------------------------------------------------------------------------

    /// <summary>Event frames handed in, the frame it is now, what stays and from where it is whole.</summary>
    public static TheoryData<int[], int, int[], int> Windows => new()
    {
        { [0], 3599, [0], 0 },                  // the first frame is still within the last 3600
        { [0], 3600, [], 1 },                   // one frame later it has left
        { [0, 1, 1], 3600, [1, 1], 1 },         // both events of frame 1 stay together
        { [3599], 7198, [3599], 3599 },         // the oldest frame of the window is kept
        { [3599, 7198], 7199, [7198], 3600 },   // and then goes
        { [], 10, [], 0 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void KeepsExactlyTheLastMinute(int[] frames, int now, int[] kept, int completeFrom)
    {
        var ring = new InputRing();
        foreach (var f in frames) ring.Add(f, [InputEvent.Move(new Vector2(f, 0))]);
        ring.Add(now, []);
        Assert.Equal(kept, ring.ToArray().Select(e => e.Frame));
        Assert.Equal(completeFrom, ring.CompleteFrom);
        Assert.Equal(now, ring.Frame);
    }

    [Fact]
    public void AFloodPushesTheOldestOutAndSaysFromWhereItIsWhole()
    {
        var ring = new InputRing(capacity: 4);
        for (int f = 0; f < 3; f++) ring.Add(f, [InputEvent.Press(Vector2.Zero), InputEvent.Release(Vector2.Zero)]);
        Assert.Equal([1, 1, 2, 2], ring.ToArray().Select(e => e.Frame));
        Assert.Equal(1, ring.CompleteFrom);
        ring.Add(3, [InputEvent.KeyTap(Key.Escape)]);
        // Frame 1 lost an event: only from frame 2 on is every event there.
        Assert.Equal([1, 2, 2, 3], ring.ToArray().Select(e => e.Frame));
        Assert.Equal(2, ring.CompleteFrom);
    }

    [Fact]
    public void AllocatesNothingOnceFull()
    {
        var ring = new InputRing(capacity: 256, keptFrames: 600);
        IReadOnlyList<InputEvent> frame = [InputEvent.Move(new Vector2(1, 2)), InputEvent.Press(new Vector2(3, 4)), InputEvent.KeyTap(Key.Space)];
        for (int f = 0; f < 1000; f++) ring.Add(f, frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 1000; f < 5000; f++) ring.Add(f, frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(256, ring.Count);
    }

    [Fact]
    public void StartsSmallAndGrowsWithoutLosingOrReorderingWhatTheWindowHolds()
    {
        var ring = new InputRing(capacity: 1024, keptFrames: 100);
        Assert.Equal(InputRing.StartCapacity, ring.Room);
        var added = new List<(int Frame, float X)>();
        void Add(int frame, int events)
        {
            var list = new List<InputEvent>();
            for (int i = 0; i < events; i++)
            {
                list.Add(InputEvent.Move(new Vector2(frame * 10 + i, 0)));
                added.Add((frame, frame * 10 + i));
            }
            ring.Add(frame, list);
        }
        // Two events a frame: the window needs 200, so the small ring wraps round before it has to grow.
        for (int f = 0; f < 300; f++) Add(f, 2);
        Assert.Equal(InputRing.StartCapacity, ring.Room);
        // Then a drag with six a frame: it grows twice, from a ring whose oldest event is mid-array.
        for (int f = 300; f < 400; f++) Add(f, 6);
        Assert.Equal(1024, ring.Room);
        Assert.Equal(added.Where(e => e.Frame > 299), ring.ToArray().Select(e => (e.Frame, e.Event.Position.X)));
        Assert.Equal(300, ring.CompleteFrom);
        // Past its capacity a flood pushes the oldest out, as a full ring always did.
        for (int f = 400; f < 500; f++) Add(f, 12);
        Assert.Equal(1024, ring.Room);
        Assert.Equal(added.TakeLast(1024), ring.ToArray().Select(e => (e.Frame, e.Event.Position.X)));
        Assert.True(ring.CompleteFrom > 400);
        // Grown, the ring allocates nothing more.
        IReadOnlyList<InputEvent> frame = [.. Enumerable.Range(0, 12).Select(i => InputEvent.Move(new Vector2(i, 0)))];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 500; f < 600; f++) ring.Add(f, frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // ---- the report --------------------------------------------------------------------------

    /// <summary>Counts taps in the store, saving each, and fails on the third tap of a run.</summary>
    private sealed class Planted : Component
    {
        private int _frame, _startTaps = -1;

        protected override void Update()
        {
            if (_startTaps < 0) _startTaps = Host.Prefs.GetInt("taps");
            if (Host.Input.PointerDown)
            {
                int taps = Host.Prefs.GetInt("taps") + 1;
                Host.Prefs.SetInt("taps", taps);
                Host.Prefs.Save();
                if (taps == _startTaps + 3) throw new InvalidOperationException($"planted: tap {taps} in frame {_frame}");
            }
            _frame++;
        }
    }

    private static GameHost PlantedHost(string dataDir)
    {
        var host = new GameHost(Prefs.Open(dataDir), seed: DesktopApp.FixedSeed);
        host.Scenes.Register("Planted", h => h.CreateObject("Planted").AddComponent<Planted>());
        return host;
    }

    /// <summary>Runs the planted scene as the host's frame loop does, until it throws; the exception and the feed.</summary>
    private static (Exception Crash, InputFeed Feed, GameHost Host) RunUntilCrash(string dataDir, IReadOnlyList<ScriptedEvent> script)
    {
        var host = PlantedHost(dataDir);
        var feed = new InputFeed(script);
        host.Start("Planted");
        for (int frame = 0; frame < 2000; frame++)
        {
            feed.Collect(frame, null);
            feed.Apply(frame, host.Input);
            try
            {
                host.Step(DesktopApp.FixedFrame);
            }
            catch (InvalidOperationException e)
            {
                return (e, feed, host);
            }
        }
        throw new Xunit.Sdk.XunitException("the planted scene never failed");
    }

    private static List<ScriptedEvent> Taps(params int[] frames) =>
        [.. frames.SelectMany(f => new[] { new ScriptedEvent(f, InputEvent.Press(new Vector2(f, 10))), new ScriptedEvent(f + 1, InputEvent.Release(new Vector2(f, 10))) })];

    private string DataWithTaps(string name, int taps)
    {
        var dir = Path.Combine(_temp.FullName, name);
        var prefs = Prefs.Open(dir);
        prefs.SetInt("taps", taps);
        prefs.Save();
        Assert.True(prefs.WaitForWrites(TimeSpan.FromSeconds(5)));
        return dir;
    }

    private static CrashScene Scene(string dataDir, byte[]? start, InputFeed feed, GameHost host) =>
        new(dataDir, new Options { Scene = "Planted", Replay = "x" }, ["--scene", "Planted"], start, feed.Kept, host.Scenes.Current);

    [Fact]
    public void TheReplayWithItsStoreFailsTheSameWayInTheSameFrame()
    {
        var data = DataWithTaps("run", 5);
        var start = CrashReport.StoreAt(data);
        var (crash, feed, host) = RunUntilCrash(data, Taps(30, 50, 90, 400));
        Assert.True(host.Prefs.WaitForWrites(TimeSpan.FromSeconds(5)));
        var error = new StringWriter();
        var folder = CrashReport.Write(crash, Scene(data, start, feed, host), Noon, error);
        Assert.NotNull(folder);
        Assert.Equal("", error.ToString());

        var text = File.ReadAllText(Path.Combine(folder, CrashReport.TextName));
        Assert.Contains("version: " + Game.App.AppVersion.Text, text);
        Assert.Contains("scene: Planted", text);
        Assert.Contains("frame: 90", text);
        Assert.Contains("planted: tap 8 in frame 90", text);
        Assert.Contains("CrashReportTests.Planted.Update()", text); // the stack
        Assert.Contains("\"taps\"", File.ReadAllText(Path.Combine(folder, CrashReport.LastSaveName)));

        // The replay, run from a copy of its folder, fails with the same message in the same frame.
        var copy = Path.Combine(_temp.FullName, "copy");
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.GetFiles(Path.Combine(folder, CrashReport.ReplayFolder))) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        using var reader = File.OpenText(Path.Combine(copy, CrashReport.ReplayName));
        var (again, againFeed, _) = RunUntilCrash(copy, InputScript.Parse(reader));
        Assert.Equal(crash.Message, again.Message);
        Assert.Equal(feed.Kept.Frame, againFeed.Kept.Frame);
    }

    [Fact]
    public void TheEleventhReportRemovesTheOldestAndHundredsShrinkToTen()
    {
        var data = DataWithTaps("many", 0);
        var reports = Path.Combine(data, CrashReport.FolderName);
        var ring = new InputRing();
        ring.Add(7, [InputEvent.KeyTap(Key.Enter)]);
        var scene = new CrashScene(data, new Options(), [], null, ring, "game");
        var written = Enumerable.Range(0, 11)
            .Select(i => CrashReport.Write(new InvalidOperationException("boom " + i), scene, Noon.AddMinutes(i), TextWriter.Null)!)
            .ToList();
        var left = Directory.GetDirectories(reports).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(written.Skip(1), left);

        // A folder that grew to hundreds (an older build that kept all) shrinks to the newest ten; what is not a report stays.
        for (int i = 0; i < 300; i++) Directory.CreateDirectory(Path.Combine(reports, $"20250101-0000{i / 60 % 60:00}-{i % 1000:000}-frame1"));
        File.WriteAllText(Path.Combine(reports, "notes.txt"), "mine");
        Directory.CreateDirectory(Path.Combine(reports, "keep-me"));
        var newest = CrashReport.Write(new InvalidOperationException("again"), scene, Noon.AddHours(1), TextWriter.Null);
        Assert.Equal(10, Directory.GetDirectories(reports).Count(d => Path.GetFileName(d).StartsWith("20", StringComparison.Ordinal)));
        Assert.True(Directory.Exists(newest));
        Assert.True(File.Exists(Path.Combine(reports, "notes.txt")));
        Assert.True(Directory.Exists(Path.Combine(reports, "keep-me")));
    }

    [Fact]
    public void AnUnwritableDataFolderGetsTheReportOnTheErrorOutput()
    {
        var data = DataWithTaps("blocked", 1);
        // A file where the reports folder belongs: no folder can be made there, even as root.
        File.WriteAllText(Path.Combine(data, CrashReport.FolderName), "in the way");
        var (crash, feed, host) = RunUntilCrash(data, Taps(5, 9, 20));
        var error = new StringWriter();
        Assert.Null(CrashReport.Write(crash, Scene(data, CrashReport.StoreAt(data), feed, host), Noon, error));
        var printed = error.ToString();
        Assert.StartsWith("duoarcade: could not write the crash report into ", printed);
        Assert.Contains("planted: tap 4 in frame 20", printed);
        Assert.Contains("frame: 20", printed);
        Assert.Contains("20 press 20 10", printed);
        Assert.Equal("in the way", File.ReadAllText(Path.Combine(data, CrashReport.FolderName)));
    }

    [Theory]
    [InlineData("https://user:secret@promo.example.com/list.txt?x=1", "https://promo.example.com/list.txt?x=1")]
    [InlineData("http://token@example.com/", "http://example.com/")]
    [InlineData("https://duoarcade.example.com/promo/list.txt", "https://duoarcade.example.com/promo/list.txt")]
    [InlineData("feedback@duoarcade.example.com", "feedback@duoarcade.example.com")]
    [InlineData("demo-app", "demo-app")]
    public void LinksLoseTheirUserNameAndPassword(string value, string shown) => Assert.Equal(shown, CrashReport.Redact(value));
}
