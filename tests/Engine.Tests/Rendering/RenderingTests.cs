/*
 * Checks what a GameHost works out for the screen, without a window: camera mapping, draw order,
 * sprite animation and number texts. Each test builds a small scene, calls Step to run a frame,
 * and then reads the host's DrawList or the components themselves. Step matters because the draw
 * list is read as the last frame left it, so a change to the scene needs another Step before it
 * shows there. The sprites are blank images made in memory, so no asset files are needed.
 */
using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(GameHost host, Vector3 position, float size, (float, float, float, float) viewport)
    {
        var o = host.CreateObject("cam");
        o.Transform.Position = position;
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Viewport = viewport;
        // Runs one frame, so the tests work with a camera that has already been through a Step.
        host.Step(1f / 60f);
        return cam;
    }

    public static TheoryData<string, float, float, float, float, float, float> Mappings => new()
    {
        // name, viewport x, y, w, h, expected screen of world (0,0), expected screen of world (1,1) with size 3.6
        { "full screen", 0f, 0f, 1f, 1f, 640f, 360f },
        { "bands left and right", 0.0556f, 0f, 0.8889f, 1f, 640f, 360f },
        { "bands above and below", 0f, 0.125f, 1f, 0.75f, 640f, 360f },
        { "left half", 0f, 0f, 0.5f, 1f, 320f, 360f },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void Screen_and_world_map_into_each_other_through_the_viewport(string name, float x, float y, float w, float h, float cx, float cy)
    {
        var host = new GameHost();
        var cam = MakeCamera(host, new Vector3(0f, 0f, -10f), 3.6f, (x, y, w, h));
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The bands are rounded fractions: 0.0556 + 0.8889 / 2 is 0.50005, which puts the centre
        // at 640.064 instead of 640, hence the half pixel of slack.
        Assert.True(Vector2.Distance(new Vector2(cx, cy), centre) < 0.5f, $"{name}: centre at {centre}");

        // A world unit is the viewport's pixel height over twice the size, whatever the viewport.
        float unit = host.ScreenHeight * h / 7.2f;
        // On the full 720-pixel height a unit is 720 / 7.2 = 100 pixels, so world (1,1) lands at
        // (740, 260). With bands above and below, h is 0.75 and a unit is 75 pixels.
        var up = cam.WorldToScreenPoint(new Vector3(1f, 1f, 0f));
        Assert.Equal(centre.X + unit, up.X, 2);
        Assert.Equal(centre.Y - unit, up.Y, 2); // screen y grows downward

        // With the left-half viewport, x = 1279 lies outside it, and the mapping must still run
        // both ways there.
        foreach (var p in new[] { new Vector2(0f, 0f), new Vector2(1279f, 719f), new Vector2(400.5f, 100.25f) })
        {
            var back = cam.WorldToScreenPoint(cam.ScreenToWorldPoint(p));
            Assert.True(Vector2.Distance(p, back) < 0.01f, $"{name}: {p} came back as {back}");
        }
    }

    [Fact]
    public void A_moved_camera_shows_its_position_at_the_viewport_centre()
    {
        var host = new GameHost();
        var cam = MakeCamera(host, new Vector3(2f, -1f, -10f), 5.6f, (0f, 0f, 1f, 1f));
        var world = cam.ScreenToWorldPoint(new Vector2(640f, 360f));
        Assert.Equal(2f, world.X, 4);
        Assert.Equal(-1f, world.Y, 4);
        var topLeft = cam.ScreenToWorldPoint(Vector2.Zero);
        // The size is half the visible height, so half the width is 5.6 * 16 / 9, about 9.96. The
        // left edge is then near -7.96 and the top at 4.6.
        Assert.Equal(2f - 5.6f * 16f / 9f, topLeft.X, 3);
        Assert.Equal(-1f + 5.6f, topLeft.Y, 3);
    }
}

public class DrawOrderTests
{
    /// <summary>
    /// Shared by all the renderers, so a drawn item cannot be told by its sprite's name; the tests
    /// go by order, depth and sequence instead.
    /// </summary>
    private static readonly Sprite Dot = new("dot", new Image(2, 2), new PixelRect(0, 0, 2, 2));

    /// <summary>
    /// Adds the renderer only; nothing appears in the draw list until the test calls Step.
    /// </summary>
    private static SpriteRenderer Put(GameHost host, string name, int order, float z, int layer = 0)
    {
        var o = host.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = new Vector3(0f, 0f, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Dot;
        r.SortingOrder = order;
        return r;
    }

    private static string[] Drawn(GameHost host, int view = 0)
    {
        var v = host.DrawList.Views[view];
        var names = new string[v.Count];
        // A view is a stretch of the one shared draw list, so its items are found by counting on
        // from Start.
        for (int i = 0; i < v.Count; i++) names[i] = host.DrawList[v.Start + i].Sprite!.Name + ":" + host.DrawList[v.Start + i].SortingOrder + ":" + host.DrawList[v.Start + i].Depth;
        return names;
    }

    [Fact]
    public void Sorting_order_first_then_farther_depth_first_then_creation_order()
    {
        var host = new GameHost();
        host.CreateObject("cam").AddComponent<Camera>();
        Put(host, "a", 2, 0f);
        Put(host, "b", 1, -5f);
        Put(host, "c", 1, 3f);   // same order as b but farther: drawn before it
        Put(host, "d", 2, 0f);   // ties with a: created later, drawn later
        Put(host, "e", -7, -9f);
        host.Step(1f / 60f);

        var items = host.DrawList.Items.ToArray();
        // The result is e, c, b, then a and d. Those two have equal order and depth, so these
        // values cannot tell them apart; the Sequence checks in the next tests cover ties.
        Assert.Equal(new[] { -7, 1, 1, 2, 2 }, items.Select(i => i.SortingOrder));
        Assert.Equal(new[] { -9f, 3f, -5f, 0f, 0f }, items.Select(i => i.Depth));
        Assert.Equal(5, Drawn(host).Length);
    }

    [Fact]
    public void A_large_list_sorts_as_the_plain_rule_says_with_every_item_kept_whole()
    {
        var host = new GameHost();
        host.CreateObject("cam").AddComponent<Camera>();
        // A fixed seed gives the same list on each run, so a failure can be repeated.
        var rng = new Rng(3);
        // Many ties, negative orders and depths, and both zeros, so every part of the key matters.
        float[] depths = [0f, -0f, 1.5f, -1.5f, 1e-7f, -3e5f, 7f];
        var made = new List<(string Name, int Order, float Depth)>();
        for (int i = 0; i < 700; i++)
        {
            int order = rng.Range(-3, 4);
            // 0f and -0f compare as equal, so such items are ties and must keep creation order. A
            // sort key made from the raw bits would wrongly separate them.
            float depth = depths[rng.Range(0, depths.Length)];
            Put(host, "s" + i, order, depth);
            made.Add(("s" + i, order, depth));
        }
        host.Step(1f / 60f);
        // The second frame builds the list again, and the checks below look at that one, so
        // anything kept from the first must not disturb the order.
        host.Step(1f / 60f);

        // The plain rule written with LINQ: rising order, falling depth, then the index of
        // creation.
        var expected = made.Select((m, i) => (m, i)).OrderBy(p => p.m.Order).ThenByDescending(p => p.m.Depth).ThenBy(p => p.i)
            .Select(p => (p.m.Order, p.m.Depth)).ToArray();
        var items = host.DrawList.Items.ToArray();
        Assert.Equal(expected, items.Select(i => (i.SortingOrder, i.Depth)).ToArray());
        // Sequences rise within each tie, and no item was lost or doubled by the moves.
        Assert.Equal(items.Length, items.Select(i => i.Sequence).Distinct().Count());
        for (int i = 1; i < items.Length; i++)
            if (items[i].SortingOrder == items[i - 1].SortingOrder && items[i].Depth == items[i - 1].Depth)
                Assert.True(items[i].Sequence > items[i - 1].Sequence);
    }

    [Fact]
    public void Ties_keep_their_creation_order_however_renderers_come_and_go()
    {
        var host = new GameHost();
        host.CreateObject("cam").AddComponent<Camera>();
        // Twelve ties (same order, same depth), switched off and on out of order as pooled effects are.
        var all = Enumerable.Range(0, 12).Select(i => Put(host, "r" + i, 5, 0f)).ToArray();
        // Five go off and two of them come back, which leaves 0, 5 and 11 hidden and 9 of the 12
        // drawn.
        foreach (var i in new[] { 3, 0, 11, 7, 5 }) all[i].Owner.SetActive(false);
        foreach (var i in new[] { 7, 3 }) all[i].Owner.SetActive(true);
        host.Step(1f / 60f);

        var shown = host.DrawList.Items.ToArray().Select(i => i.Sequence).ToArray();
        Assert.Equal(9, shown.Length);
        // Being equal to its own sorted copy means that the sequence numbers rise in the order of
        // drawing.
        Assert.Equal(shown.Order(), shown);
        foreach (var i in new[] { 0, 5, 11 }) all[i].Owner.SetActive(true);
        host.Step(1f / 60f);
        var again = host.DrawList.Items.ToArray().Select(i => i.Sequence).ToArray();
        Assert.Equal(12, again.Length);
        Assert.Equal(again.Order(), again);
    }

    [Fact]
    public void Each_camera_draws_only_its_layers_and_inactive_objects_draw_nothing()
    {
        var host = new GameHost();
        var main = host.CreateObject("main").AddComponent<Camera>();
        // Bit n of the mask stands for layer n, so this camera sees all layers but 31 and the
        // overlay sees only 31.
        main.CullingMask = ~(1 << 31);
        var overlay = host.CreateObject("overlay").AddComponent<Camera>();
        overlay.CullingMask = 1 << 31;
        // The higher depth puts the overlay's view second: index 0 below is the main camera and
        // index 1 the overlay.
        overlay.Depth = 100;
        Put(host, "world", 0, 0f);
        Put(host, "tip", 0, 0f, layer: 31);
        var hidden = Put(host, "hidden", 0, 0f);
        hidden.Owner.SetActive(false);
        host.Step(1f / 60f);

        Assert.Equal(2, host.DrawList.Views.Count);
        Assert.Single(Drawn(host, 0));
        Assert.Single(Drawn(host, 1));
        var v1 = host.DrawList.Views[1];
        Assert.Equal(0f, host.DrawList[v1.Start].Depth);

        hidden.Owner.SetActive(true);
        host.Step(1f / 60f);
        // The main view now holds "world" and "hidden"; "tip" stays with the overlay.
        Assert.Equal(2, host.DrawList.Views[0].Count);
    }
}

public class AnimatorTests
{
    /// <summary>
    /// Sits on the same object as the Animator, which reports its frame events through
    /// IAnimationEvents.
    /// </summary>
    private sealed class EventLog : Component, IAnimationEvents
    {
        public readonly List<string> Seen = new();
        public void OnAnimationEvent(string eventName) => Seen.Add(eventName);
    }

    /// <summary>
    /// Names run from f0 upward, so a test can read the current frame from the sprite's name.
    /// </summary>
    private static Sprite[] Frames(int n) =>
        Enumerable.Range(0, n).Select(i => new Sprite("f" + i, new Image(1, 1), new PixelRect(0, 0, 1, 1))).ToArray();

    /// <summary>
    /// A state of 0 plays a looping clip and 1 a one-shot with events on frames 0 and 3. A state of
    /// 2 plays only while LV is 1 as well. At 10 frames a second each frame lasts 0.1 s.
    /// </summary>
    private static (GameHost Host, Animator Anim, EventLog Log, SpriteRenderer Renderer) Make()
    {
        var host = new GameHost();
        var o = host.CreateObject("unit");
        var r = o.AddComponent<SpriteRenderer>();
        var log = o.AddComponent<EventLog>();
        var anim = o.AddComponent<Animator>();
        anim.AddState("state", 0, new AnimationClip("idle", Frames(4), 10f));
        anim.AddState("state", 1, new AnimationClip("attack", Frames(6), 10f, loop: false).OnFrame(0, "StartAtt").OnFrame(3, "EndAtt"));
        anim.AddState("state", 2, "LV", 1, new AnimationClip("die-lv1", Frames(3), 10f, loop: false).OnFrame(2, "EndDie"));
        return (host, anim, log, r);
    }

    [Fact]
    public void State_parameter_picks_the_clip_and_a_change_restarts_it_with_its_first_frame_event()
    {
        var (host, anim, log, renderer) = Make();
        host.Step(0.05f);
        Assert.Equal("idle", anim.CurrentClip!.Name);
        host.Step(0.1f);
        // 0.15 s have passed, which falls in the second frame, f1.
        Assert.Equal("f1", renderer.Sprite!.Name);

        anim.SetInteger("state", 1);
        // The new clip, its first frame and its event are all in place when SetInteger returns,
        // with no Step between.
        Assert.Equal("attack", anim.CurrentClip!.Name);
        Assert.Equal("f0", renderer.Sprite!.Name);
        Assert.Equal(new[] { "StartAtt" }, log.Seen);

        anim.SetInteger("state", 1); // same value: no restart, no second event
        Assert.Equal(new[] { "StartAtt" }, log.Seen);
    }

    [Fact]
    public void A_long_frame_still_fires_every_event_it_passes_once_and_a_one_shot_clip_stops_on_its_last_frame()
    {
        var (host, anim, log, renderer) = Make();
        host.Step(1f / 60f);
        anim.SetInteger("state", 1);
        host.Step(0.33f); // passes frames 1..3 in one step (the clock caps a frame at 1/3 s)
        Assert.Equal(new[] { "StartAtt", "EndAtt" }, log.Seen);
        // Two more seconds for a clip of 0.6 s: it has to stay on f5 and must not fire its events
        // again.
        for (int i = 0; i < 20; i++) host.Step(0.1f);
        Assert.Equal("f5", renderer.Sprite!.Name);
        Assert.True(anim.IsFinished);
        Assert.Equal(new[] { "StartAtt", "EndAtt" }, log.Seen);
    }

    [Fact]
    public void States_added_while_building_play_from_the_next_frame_and_fire_nothing_before()
    {
        var host = new GameHost();
        var o = host.CreateObject("unit");
        o.AddComponent<SpriteRenderer>();
        var log = o.AddComponent<EventLog>();
        var anim = o.AddComponent<Animator>();
        anim.AddState("state", 0, new AnimationClip("spawn", Frames(2), 10f).OnFrame(0, "Spawned"));
        // Building the object must not fire the event for frame 0; it waits for the first Step,
        // even though the parameter already matches.
        Assert.Empty(log.Seen);
        host.Step(1f / 60f);
        Assert.Equal("spawn", anim.CurrentClip!.Name);
        Assert.Equal(new[] { "Spawned" }, log.Seen);
    }

    [Fact]
    public void Two_parameters_must_both_match()
    {
        var (host, anim, log, _) = Make();
        anim.SetInteger("state", 2);
        host.Step(1f / 60f);
        // No clip fits a state of 2 while LV is unset, so the animator has none at all rather than
        // staying on idle.
        Assert.Null(anim.CurrentClip);
        anim.SetInteger("LV", 1);
        Assert.Equal("die-lv1", anim.CurrentClip!.Name);
        // Half a second is longer than the 0.3 s clip, and its event on frame 2 must come exactly
        // once.
        for (int i = 0; i < 5; i++) host.Step(0.1f);
        Assert.Equal(new[] { "EndDie" }, log.Seen);
    }
}

public class CounterTextTests
{
    private static (GameHost Host, TextMesh Text) Counter()
    {
        var host = new GameHost();
        host.CreateObject("cam").AddComponent<Camera>();
        var text = host.CreateObject("counter").AddComponent<TextMesh>();
        return (host, text);
    }

    /// <summary>
    /// Single throws unless exactly one text item is drawn, so this also guards against doubled or
    /// missing text.
    /// </summary>
    private static DrawItem DrawnText(GameHost host) => host.DrawList.Items.ToArray().Single(i => i.Kind == DrawKind.Text);

    [Fact]
    public void A_number_reads_and_draws_as_its_digits_and_gives_way_to_a_string_and_back()
    {
        var (host, text) = Counter();
        // Strings and numbers in turn, each as a reader and the picture see it.
        (Action Set, string Shown)[] steps =
        [
            (() => text.SetNumber(1250), "1250"),
            (() => text.SetNumber(-7), "-7"),
            (() => text.Text = "Full", "Full"),
            (() => text.SetNumber(0), "0"),
            (() => text.SetNumber(0), "0"),
            (() => text.Text = "", ""),
            (() => text.SetNumber(int.MaxValue), "2147483647"),
        ];
        // Run in turn on one TextMesh, so each value must fully replace the one before. Zero comes
        // twice to cover setting the same number again, and "" checks that an old number does not
        // linger.
        foreach (var (set, shown) in steps)
        {
            set();
            host.Step(1f / 60f);
            Assert.Equal(shown, text.Text);
            Assert.Equal(shown, text.CommittedText);
            Assert.Equal(shown, text.LaidOutText);
            Assert.Equal(shown.Length == 0 ? [] : [shown], host.DrawList.Texts());
            // Empty text puts no item in the draw list, so there is nothing for DrawnText to find.
            if (shown.Length > 0) Assert.Equal(shown, DrawnText(host).DrawnText);
        }
    }

    [Fact]
    public void A_number_waits_for_its_commit_when_the_text_does_not_commit_itself()
    {
        var (host, text) = Counter();
        text.AutoCommit = false;
        text.SetNumber(5);
        text.Commit();
        text.SetNumber(6);
        host.Step(1f / 60f);
        // Text gives the number set last, while CommittedText and the picture stay at 5 until the
        // next Commit.
        Assert.Equal(("6", "5"), (text.Text, text.CommittedText));
        Assert.Equal(["5"], host.DrawList.Texts());
        text.Commit();
        host.Step(1f / 60f);
        Assert.Equal(["6"], host.DrawList.Texts());
    }

    [Fact]
    public void A_boxed_number_is_fitted_like_its_digits_written_as_a_string()
    {
        var (host, text) = Counter();
        var other = host.CreateObject("written").AddComponent<TextMesh>();
        // Both texts get the same box and size, so only the way the digits were set differs
        // between them.
        foreach (var t in new[] { text, other })
        {
            t.Box = new Vector2(0.5f, 0.5f);
            t.Size = 0.4f;
        }
        text.SetNumber(123456789);
        other.Text = "123456789";
        host.Step(1f / 60f);
        Assert.Equal((other.LaidOutText, other.LaidOutSize), (text.LaidOutText, text.LaidOutSize));
        // Proves that the box really shrank the text; if 0.4 had fitted, the equal sizes above
        // would show little.
        Assert.True(text.LaidOutSize < 0.4f);
    }

    [Fact]
    public void A_counter_changing_every_frame_allocates_nothing()
    {
        var (host, text) = Counter();
        // Warm-up frames, so that allocations made only at the start fall outside the measurement.
        for (int i = 0; i < 64; i++)
        {
            text.SetNumber(i);
            host.Step(1f / 60f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Six digits, where the warm-up had two at most, so growing to a longer number must
            // not allocate either.
            text.SetNumber(100_000 + i);
            text.Commit();
            host.Step(1f / 60f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Read only after the measurement, because making a string of the number would itself
        // allocate.
        Assert.Equal("100999", text.Text);
    }
}
