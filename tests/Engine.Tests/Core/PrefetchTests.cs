/*
 * Checks that assets can be made on worker threads before they are needed, and that a scene change
 * can be held back until its scene is ready. The asset tests register generators, ask for some of
 * them with Prefetch, and then compare what Load returns and how often the generators ran. Because
 * workers finish at their own pace, these tests use events, interlocked counters and polling with
 * a time limit in place of fixed timing. The scene tests run on one thread and check the order of
 * the host's callbacks in a shared list.
 */
namespace DuoArcade.Engine.Tests;

public sealed class PrefetchTests
{
    [Fact]
    public void A_prefetched_asset_is_the_one_a_load_returns_and_is_made_once()
    {
        var r = new Resources();
        int made = 0;
        // The generator may run on a worker, so the count is raised with Interlocked.
        r.Register("a", () => { Interlocked.Increment(ref made); return new object(); });
        r.Register("b", () => "bee");

        // Prefetch returns how many names it newly took on: "missing" has no generator and the
        // second "a" is a repeat, which leaves 2 of 4.
        Assert.Equal(2, r.Prefetch(["a", "b", "missing", "a"]));
        Assert.Equal(0, r.Prefetch(["a", "b"]));
        var a = r.Load<object>("a");
        Assert.Same(a, r.Load<object>("a"));
        Assert.Equal("bee", r.Load<string>("b"));
        Assert.Equal(1, made);
        Assert.Equal(0, r.Prefetch(["a"]));
    }

    [Fact]
    public void Only_a_few_run_ahead_at_once_and_a_load_makes_a_waiting_one_itself()
    {
        var r = new Resources();
        var running = new System.Collections.Concurrent.ConcurrentDictionary<string, bool>();
        int most = 0, made = 0;
        using var release = new ManualResetEventSlim();
        // Lets a generator tell whether it runs inside this test's own Load. That call must not
        // wait for release, which is set only after it returns.
        int loader = Environment.CurrentManagedThreadId;
        // Three more than may run at once, so some are sure to be left waiting while the workers
        // are held.
        int n = Resources.AheadAtOnce + 3;
        var names = Enumerable.Range(0, n).Select(i => "p" + i).ToArray();
        foreach (var name in names)
            r.Register(name, () =>
            {
                Interlocked.Increment(ref made);
                running[name] = true;
                int now = running.Count;
                int seen;
                // Raises most to now without a lock. If another thread changes most between the
                // read and the exchange, the exchange fails and the loop reads again; it ends once
                // most is at least now. With most 2 and now 3, it writes 3 only if most is still
                // 2.
                while ((seen = Volatile.Read(ref most)) < now && Interlocked.CompareExchange(ref most, now, seen) != seen) { }
                // Workers hold their place until released; the loading thread goes straight through.
                if (Environment.CurrentManagedThreadId != loader) release.Wait(TimeSpan.FromSeconds(20));
                running.TryRemove(name, out _);
                return name;
            });

        Assert.Equal(n, r.Prefetch(names));
        Assert.True(SpinWait.SpinUntil(() => running.Count == Resources.AheadAtOnce, TimeSpan.FromSeconds(10)), "the workers did not start");
        // Gives a worker beyond the limit time to show up before the count is checked again.
        Thread.Sleep(100);
        Assert.Equal(Resources.AheadAtOnce, running.Count);
        // One no worker has begun is made by the load at once, not after the others.
        var waiting = names.First(name => !running.ContainsKey(name));
        Assert.Equal(waiting, r.Load<string>(waiting));
        release.Set();
        foreach (var name in names) Assert.Equal(name, r.Load<string>(name));
        // Still n after all loads: the asset made by the load was not made a second time when the
        // workers went on.
        Assert.Equal(n, made);
        // The extra one is the loading thread, which ran its generator beside the held workers.
        Assert.True(most <= Resources.AheadAtOnce + 1, $"{most} ran at once");
    }

    [Fact]
    public void A_generator_that_fails_ahead_fails_the_load_with_its_own_error()
    {
        var r = new Resources();
        r.Register("bad", () => throw new FormatException("drawn wrong"));
        r.Prefetch(["bad"]);
        // Assert.Throws wants the exact type, so the worker's exception must arrive as itself and
        // not wrapped in an AggregateException.
        Assert.Equal("drawn wrong", Assert.Throws<FormatException>(() => r.Load<object>("bad")).Message);
    }

    [Fact]
    public void Registering_again_drops_what_was_started_under_the_old_generator()
    {
        var r = new Resources();
        var gate = new ManualResetEventSlim();
        // The gate keeps the old generator from finishing before the name is registered again.
        // Whether or not a worker has entered it by then, the load must return "new".
        r.Register("p", () => { gate.Wait(); return "old"; });
        r.Prefetch(["p"]);
        r.Register("p", () => "new");
        gate.Set();
        Assert.Equal("new", r.Load<string>("p"));
    }

    [Fact]
    public void Assets_made_ahead_to_be_shown_are_handed_over_once_however_they_were_made()
    {
        var r = new Resources();
        // Each generator returns its own name, so the entries in taken tell which asset was handed
        // over.
        foreach (var name in new[] { "worker", "loaded", "board", "plain", "bad" })
            r.Register(name, name == "bad" ? () => throw new FormatException("drawn wrong") : () => name);
        r.Prefetch(["worker", "loaded", "bad"]);
        r.Prefetch(["board"], shownSoon: false);
        Assert.Equal("loaded", r.Load<string>("loaded"));
        Assert.Equal("plain", r.Load<string>("plain"));

        var taken = new List<object>();
        // Polled because the worker finishes at an unknown moment. TakeMadeAhead adds to the list
        // it is given, so taken gathers results over several calls.
        Assert.True(SpinWait.SpinUntil(() => { r.TakeMadeAhead(taken); return taken.Contains("worker"); }, TimeSpan.FromSeconds(10)));
        // Made by a load or by a worker, each once; a board and a plain load are not for showing soon.
        Assert.Equal(["loaded", "worker"], taken.Order());
        Assert.Equal(0, r.TakeMadeAhead(taken));
        Assert.Equal("worker", r.Load<string>("worker"));
        Assert.Equal("board", r.Load<string>("board"));
        // Asked for again to be shown, what was only made ahead is handed over now.
        r.Prefetch(["board", "plain", "worker"]);
        // Asking for "board" twice must not hand it over twice: the count below is 3, not 4. All
        // three were loaded before, so nothing has to be waited for.
        r.Prefetch(["board"]);
        Assert.Equal(3, r.TakeMadeAhead(taken));
        Assert.Equal(["board", "plain", "worker"], taken.Skip(2).Order());
        // A failure is left to the load that needs it.
        Assert.Equal("drawn wrong", Assert.Throws<FormatException>(() => r.Load<object>("bad")).Message);
    }

    [Fact]
    public void A_scene_not_ready_waits_with_no_game_time_passing_until_it_is_or_the_host_steps_on()
    {
        var host = new GameHost();
        var seen = new List<string>();
        bool ready = false;
        host.Scenes.Register("a", h => seen.Add("built a"));
        host.Scenes.Register("b", h => seen.Add("built b"));
        host.Scenes.Register("c", h => seen.Add("built c"));
        host.Scenes.Preparing += name => seen.Add("preparing " + name);
        // "a" is ready from the start so that host.Start can build it; the others follow the ready
        // flag, which is read anew on each call.
        host.Scenes.ReadyToBuild = name => name == "a" || ready;
        host.Start("a");

        host.Scenes.Load("b");
        host.Step(1f / 60f);
        long frames = host.Clock.FrameCount;
        Assert.True(host.SceneWaiting);
        Assert.Equal("a", host.Scenes.Current);
        // Asking again while the scene is not ready changes nothing. The frame count compared
        // below shows that no game time passed, and the list at the end shows that "preparing b"
        // was not repeated.
        Assert.False(host.ContinueSceneChange());
        Assert.False(host.ContinueSceneChange());
        ready = true;
        Assert.True(host.ContinueSceneChange());
        Assert.Equal(("b", frames), (host.Scenes.Current, host.Clock.FrameCount));

        // A host that just steps on gets the scene built at once, as before.
        ready = false;
        host.Scenes.Load("c");
        host.Step(1f / 60f);
        Assert.True(host.SceneWaiting);
        // ready is still false here; a second Step builds the scene regardless.
        host.Step(1f / 60f);
        Assert.False(host.SceneWaiting);
        Assert.Equal(["built a", "preparing b", "built b", "preparing c", "built c"], seen);
    }

    [Fact]
    public void A_scene_says_when_it_is_about_to_be_built()
    {
        var host = new GameHost();
        var seen = new List<string>();
        host.Scenes.Register("s", h => seen.Add("built"));
        host.Scenes.Building += name => seen.Add("building " + name);
        host.Scenes.Loaded += name => seen.Add("loaded " + name);
        host.Start("s");
        Assert.Equal(["building s", "built", "loaded s"], seen);
    }
}
