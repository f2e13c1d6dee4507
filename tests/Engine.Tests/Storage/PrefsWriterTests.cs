/*
 * Covers when saves happen and how they fail, rather than what they contain. A scripted disk can
 * hold a write open or refuse it, and a fake clock moves only when a test advances it, so overlaps
 * and retry times come out the same on each run. Flush hands the current state to a background
 * write, while WaitForWrites and AssertSaved also wait for the outcome. The results are then read
 * back through a second store on the same folder.
 */
namespace DuoArcade.Engine.Tests;

public sealed class PrefsBackgroundWriteTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_write_held_by_the_disk_stalls_no_frame_and_the_newest_state_wins()
    {
        using var hold = new ManualResetEventSlim(false);
        var disk = new ScriptedDisk { Hold = hold };
        var prefs = Prefs.Open(_dir.Path, "prefs.json", disk, new FakeTime());
        var host = new GameHost(prefs);

        prefs.SetInt("score", 1);
        // The test has not called Flush yet, so it is the host's step that hands the change over.
        host.Step(Frame);
        // The first write must be under way before the loop starts; otherwise later scores could
        // join it and the count of two below would not hold.
        Assert.True(disk.WriteStarted.Wait(StoreWaits.Generous));

        // The disk holds that write; frames, changes and flushes go on meanwhile.
        for (int i = 2; i <= 10; i++)
        {
            prefs.SetInt("score", i);
            prefs.SetString("board", "b" + i);
            prefs.Flush();
            host.Step(Frame);
        }
        // The count is still 0 with a write in progress, so it covers finished writes only.
        Assert.Equal(0, disk.Writes);
        Assert.True(prefs.Status.IsWriting);
        Assert.False(prefs.IsSaved);
        Assert.Equal(10, prefs.GetInt("score"));

        hold.Set();
        prefs.AssertSaved();

        // The held write, then one with the newest state: the states between are skipped, never interleaved.
        Assert.Equal(2, disk.Writes);
        Assert.Equal(1, disk.MostAtOnce);
        var reopened = Prefs.Open(_dir.Path);
        Assert.Equal(10, reopened.GetInt("score"));
        Assert.Equal("b10", reopened.GetString("board"));
        Assert.Equal(new[] { "prefs.json" }, _dir.Names());
    }

    [Fact]
    public void A_write_that_ends_mid_update_sends_the_state_of_the_last_flush_not_the_half_made_one()
    {
        using var hold = new ManualResetEventSlim(false);
        var disk = new ScriptedDisk { Hold = hold };
        var prefs = Prefs.Open(_dir.Path, "prefs.json", disk, new FakeTime());
        (int A, int B) OnDisk()
        {
            // A second store sees the file and not the memory of the first. Opening also clears
            // temporary files, so this is called only when no write is running.
            var stored = Prefs.Open(_dir.Path);
            return (stored.GetInt("pairA"), stored.GetInt("pairB"));
        }
        void WaitUntilIdle()
        {
            // Only watches the status. AssertSaved would hand over the current state, including
            // the half-made pair this test must keep off the disk.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (prefs.Status.IsWriting && waited.Elapsed < StoreWaits.Generous) Thread.Sleep(1);
            Assert.False(prefs.Status.IsWriting);
        }

        prefs.SetInt("pairA", 1);
        prefs.SetInt("pairB", 1);
        prefs.Flush();
        Assert.True(disk.WriteStarted.Wait(StoreWaits.Generous));

        // Handed over while the disk holds the first write: that state follows it.
        prefs.SetInt("pairA", 2);
        prefs.SetInt("pairB", 2);
        prefs.Flush();
        // Half of the next update is made when the disk lets go; a kill now must find a whole pair.
        prefs.SetInt("pairA", 3);
        hold.Set();
        WaitUntilIdle();
        // (3, 2) here would mean the follow-up write took the values at the time it started
        // instead of those at the last flush.
        Assert.Equal((2, 2), OnDisk());

        // Half made with no flush behind it: the ending write sends nothing more.
        hold.Reset();
        // Completes the pair (3, 3). The 4 set below gets no flush, so it must stay in memory.
        prefs.SetInt("pairB", 3);
        prefs.Flush();
        Assert.True(disk.WriteStarted.Wait(StoreWaits.Generous));
        prefs.SetInt("pairA", 4);
        hold.Set();
        WaitUntilIdle();
        Assert.Equal((3, 3), OnDisk());

        prefs.SetInt("pairB", 4);
        prefs.AssertSaved();
        Assert.Equal((4, 4), OnDisk());
    }

    [Fact]
    public void A_scene_change_builds_the_next_scene_only_once_the_last_save_is_on_disk()
    {
        var prefs = Prefs.Open(_dir.Path);
        var host = new GameHost(prefs);
        int seenByNextScene = -1;
        host.Scenes.Register("a", _ => { });
        // The builder opens its own store, so it sees 7 only if the save finished before it ran. A
        // value missing on disk gives -1, and so does a builder that never ran.
        host.Scenes.Register("b", _ => seenByNextScene = Prefs.Open(_dir.Path).GetInt("level", -1));
        host.Start("a");

        prefs.SetInt("level", 7);
        host.Scenes.Load("b");
        host.Step(Frame);

        Assert.Equal(7, seenByNextScene);
    }
}

public sealed class PrefsFailingSaveTests : IDisposable
{
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(100);
    private readonly TempFolder _dir = new();
    private readonly FakeTime _clock = new();
    private readonly ScriptedDisk _disk;
    private readonly Prefs _prefs;

    /// <summary>
    /// The disk and the store share one clock, so the times of refusals and the retry waits are on
    /// the same scale. Field initialisers cannot use other instance fields, hence the constructor.
    /// </summary>
    public PrefsFailingSaveTests()
    {
        _disk = new ScriptedDisk { Clock = _clock };
        _prefs = Prefs.Open(_dir.Path, "prefs.json", _disk, _clock);
    }

    public void Dispose() => _dir.Dispose();

    private string Problem => $"Progress can't be saved: the folder {_dir.Path} can't be written";

    /// <summary>Frames ten times a second of fake time, each handing over what is due, until the given moment.</summary>
    private void RunUntil(TimeSpan until, Action? eachFrame = null)
    {
        // The frame at the end time itself is not run: until 100 s, the last one is at 99.9 s.
        // Waiting for idle before advancing pins each refusal to the time of its frame.
        while (_clock.Elapsed < until)
        {
            _prefs.Flush();
            Assert.True(_prefs.WaitUntilIdle(StoreWaits.Generous));
            eachFrame?.Invoke();
            _clock.Advance(Tick);
        }
    }

    private static TimeSpan[] Seconds(params double[] s) => s.Select(TimeSpan.FromSeconds).ToArray();

    [Fact]
    public void A_failing_save_is_reported_retried_with_growing_waits_and_recovers()
    {
        _disk.Writable = false;
        _prefs.SetInt("dbHeart", 4);
        _prefs.SetString("dbMap1", "-1-1");

        RunUntil(TimeSpan.FromSeconds(100), () =>
        {
            Assert.Equal(Problem, _prefs.SaveProblem);
            Assert.False(_prefs.IsSaved);
        });

        // The waits double from 1 s and stop at 30 s: 1, 2, 4, 8, 16, 30, 30. After 31 s comes 61
        // s and not 63 s, and the next try is due at 91 + 30 = 121 s.
        Assert.Equal(Seconds(0, 1, 3, 7, 15, 31, 61, 91), _disk.RefusedAt.ToArray());
        Assert.Equal(8, _prefs.Status.FailedAttempts);
        Assert.Contains("denied", _prefs.Status.LastError);
        Assert.Equal(4, _prefs.GetInt("dbHeart"));
        Assert.Equal("-1-1", _prefs.GetString("dbMap1"));

        // Writable again: the next retry (due at 121 s) succeeds and the line goes.
        _disk.Writable = true;
        RunUntil(TimeSpan.FromSeconds(121), () => Assert.False(_prefs.IsSaved));
        // The loop stopped with the clock at 121 s but without running that frame, so this flush
        // makes the retry that is due.
        _prefs.Flush();
        Assert.True(_prefs.WaitUntilIdle(StoreWaits.Generous));
        Assert.True(_prefs.IsSaved);
        Assert.Null(_prefs.SaveProblem);
        // Compared whole, so no failure count or error text may survive the success.
        Assert.Equal(new SaveStatus(true, false, 0, null, null), _prefs.Status);
        Assert.Equal(4, Prefs.Open(_dir.Path).GetInt("dbHeart"));

        // A success starts the waits over.
        _disk.Writable = false;
        _prefs.SetInt("dbHeart", 5);
        RunUntil(TimeSpan.FromSeconds(125));
        // Skips the eight refusals from before. The new change is tried at once at 121 s, then
        // after 1 s and 2 s; the next try, at 128 s, lies beyond the end of the run.
        Assert.Equal(Seconds(121, 122, 124), _disk.RefusedAt.Skip(8).ToArray());
    }

    [Fact]
    public void Waiting_for_writes_tries_a_backed_off_save_at_once_and_reports_the_outcome()
    {
        _disk.Writable = false;
        _prefs.SetInt("coins", 9);
        _prefs.Flush();
        Assert.True(_prefs.WaitUntilIdle(StoreWaits.Generous));

        // The clock has not moved, so the 1 s wait is still running and a flush would not be due.
        // WaitForWrites tries anyway, which makes the second refusal.
        Assert.False(_prefs.WaitForWrites(StoreWaits.Generous));
        Assert.Equal(2, _disk.RefusedAt.Count);
        Assert.Equal(Problem, _prefs.SaveProblem);

        _disk.Writable = true;
        Assert.True(_prefs.WaitForWrites(StoreWaits.Generous));
        Assert.Null(_prefs.SaveProblem);
        Assert.Equal(9, Prefs.Open(_dir.Path).GetInt("coins"));
    }
}
