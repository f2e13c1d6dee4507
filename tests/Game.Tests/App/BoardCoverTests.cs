using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.App;

/// <summary>
/// One input, one action: while a board, popup or overlay is up, a tap on any control beneath it
/// changes nothing — not the scene, the game's state, the store, the analytics or the links.
/// </summary>
public class BoardCoverTests
{
    /// <summary>Every screen of the tour that shows a board over something; each must really have one on top.</summary>
    public static readonly string[] Boards =
    [
        "loading with the privacy popup", "tile tutorial", "tile new game question", "tile leave question", "tile end board",
        "hero pause", "hero upgrade", "hero exchange", "hero free diamonds", "hero rating", "hero star dialog",
        "hero star thanks", "hero result", "hero lose with retry", "hero pause pointing at a dead button",
        "hero tutorial step 5", "hero tutorial step 6", "hero tutorial step 7", "hero tutorial step 8", "hero tutorial step 9",
        "rate popup", "settings", "no ads offer", "own interstitial", "demo interstitial", "demo video",
    ];

    public static TheoryData<string> BoardScreens => new(Boards);

    [Fact]
    public void Every_board_of_the_tour_is_checked_here()
    {
        // A screen that opens a board but is left out of the list above would not be tapped under.
        var missing = new List<string>();
        foreach (var name in ScreenTour.Names.Except(Boards))
        {
            using var opened = ScreenTour.Open(name);
            if (opened.Host.Modals.TopNow is { } top) missing.Add($"{name} ({top.Owner.Name})");
        }
        Assert.True(missing.Count == 0, "boards not in the list: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(BoardScreens))]
    public void A_tap_on_any_control_beneath_a_board_changes_nothing(string screen)
    {
        var failures = TapEverythingBeneath(screen, ruleOn: true, out int tapped);
        Assert.True(failures.Count == 0, $"{screen}: {tapped} controls tapped under the board:\n" + string.Join("\n", failures));
    }

    [Fact]
    public void With_the_rule_switched_off_the_check_finds_the_tap_through()
    {
        // The control case: the same check, the engine's rule off, must see the end board's tap press
        // the back button under it.
        var failures = TapEverythingBeneath("tile end board", ruleOn: false, out _);
        Assert.Contains(failures, f => f.Contains(TileScene.BackName, StringComparison.Ordinal));
    }

    /// <summary>
    /// Taps the centre of every control beneath the screen's top board and reports each one after
    /// which something a player could notice differs from a tap on the board where nothing lies under it.
    /// </summary>
    private static List<string> TapEverythingBeneath(string screen, bool ruleOn, out int tapped)
    {
        var failures = new List<string>();
        List<(string Name, Vector2 At)> targets;
        Vector2? bare;
        string before, reference;
        using (var opened = OpenBoard(screen, ruleOn))
        {
            var host = opened.Host;
            targets = Beneath(host);
            bare = BarePoint(host);
            before = Snapshot(host);
            if (bare is { } p) Tap(host, p);
            reference = Snapshot(host);
        }
        tapped = targets.Count;
        // A board that ignores a stray tap takes several taps on one opening (opened afresh now and
        // then, so that its own clocks stay where they were); one that answers any tap (it closes)
        // is opened afresh for each, and each tap must do just what the bare tap did.
        int perOpening = before == reference ? TapsPerOpening : 1;
        for (int i = 0; i < targets.Count; i += perOpening)
        {
            using var opened = OpenBoard(screen, ruleOn);
            foreach (var (name, at) in targets.Skip(i).Take(perOpening))
            {
                Tap(opened.Host, at);
                string after = Snapshot(opened.Host);
                if (after != reference) failures.Add($"{name} at {at}: {Difference(reference, after)}");
            }
        }
        return failures;
    }

    // 15 taps are 45 frames: well inside every board's own timers.
    private const int TapsPerOpening = 15;

    private sealed record Opened(ScreenTour.Opened Tour) : IDisposable
    {
        public GameHost Host => Tour.Host;
        public void Dispose() => Tour.Dispose();
    }

    private static Opened OpenBoard(string screen, bool ruleOn)
    {
        var opened = ScreenTour.Open(screen);
        opened.Host.Modals.Enabled = ruleOn;
        Assert.True(opened.Host.Modals.TopNow is not null, $"{screen}: no board is up");
        return new Opened(opened);
    }

    /// <summary>The centre of every control not part of the top board, nor drawn above it.</summary>
    private static List<(string, Vector2)> Beneath(GameHost host)
    {
        var top = host.Modals.TopNow!;
        bool sceneBoard = (OverlayTouch.Mask & (1 << top.Owner.Layer)) == 0;
        var own = new List<ScreenBoxes.Box>();
        var under = new List<(string, Vector2)>();
        foreach (var o in host.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.GetComponent<Collider2D>() is not { IsActiveAndEnabled: true } c) continue;
            if (o.GetComponent<cActor>() is not null || o.GetComponent<Skill>() is not null || o.GetComponent<Missile>() is not null) continue;
            var box = ScreenBoxes.Pixels(host, o, c.Bounds);
            if (top.Holds(o))
            {
                if (!ScreenBoxes.IsCatcher(host, box)) own.Add(box);
                continue;
            }
            if (sceneBoard && box.Overlay) continue; // the overlay is drawn over the board
            under.Add((box.Name, new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f)));
        }
        // A point that is also on one of the board's own controls is a tap on the board, not under it.
        return under.Where(u => !own.Any(b => Inside(b, u.Item2)) && InPicture(host, u.Item2)).ToList();
    }

    /// <summary>A point on the screen over no control at all but the board's backdrop, if there is one.</summary>
    private static Vector2? BarePoint(GameHost host)
    {
        var top = host.Modals.TopNow!;
        var boxes = new List<ScreenBoxes.Box>();
        foreach (var o in host.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.GetComponent<Collider2D>() is not { IsActiveAndEnabled: true } c) continue;
            var box = ScreenBoxes.Pixels(host, o, c.Bounds);
            if (top.Holds(o) && ScreenBoxes.IsCatcher(host, box)) continue;
            boxes.Add(box);
        }
        for (int y = 20; y < host.ScreenHeight; y += 40)
            for (int x = 20; x < host.ScreenWidth; x += 40)
                if (!boxes.Any(b => Inside(b, new Vector2(x, y)))) return new Vector2(x, y);
        return null;
    }

    private static bool Inside(ScreenBoxes.Box b, Vector2 p) => p.X >= b.X && p.X <= b.X + b.Width && p.Y >= b.Y && p.Y <= b.Y + b.Height;

    private static bool InPicture(GameHost host, Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < host.ScreenWidth && p.Y < host.ScreenHeight;

    /// <summary>A press and a release a frame apart, then a frame for what they set off.</summary>
    private static void Tap(GameHost host, Vector2 at)
    {
        host.Input.SetPointer(at, true);
        host.Step(TestApp.Frame);
        host.Input.SetPointer(at, false);
        host.Step(TestApp.Frame);
        host.Step(TestApp.Frame);
    }

    /// <summary>What a player could notice: scene, board on top, the games' states, the store, analytics and links.</summary>
    private static string Snapshot(GameHost host)
    {
        var links = (RecordingLinkOpener)host.Platform.Links;
        var analytics = (RecordingAnalytics)host.Platform.Analytics;
        var lines = new List<string>
        {
            "scene " + host.Scenes.Current,
            "top " + (host.Modals.TopNow?.Owner.Name ?? "none"),
            "tile state " + (PlayGame.current is { Owner.IsDestroyed: false } g ? g._stateGamePlay : -1),
            "hero state " + (MainGame.instance is { Owner.IsDestroyed: false } m ? m._state : -1),
            "links " + string.Join(" ", links.Opened),
            "analytics " + string.Join(" ", analytics.Events.Select(e => $"{e.Event}/{e.Parameter}={e.Value}")),
        };
        if (HeroGame.instance is { Owner.IsDestroyed: false })
            lines.Add($"coin {HeroGame._Coin.Get()} energy {HeroGame._E.Get()} diamonds {HeroGame._Diamond.Get()}");
        lines.Add("store\n" + host.Prefs.Dump());
        return string.Join("\n", lines);
    }

    private static string Difference(string expected, string actual)
    {
        var a = expected.Split('\n');
        var b = actual.Split('\n');
        return string.Join("; ", b.Except(a).Select(l => "now " + l).Concat(a.Except(b).Select(l => "was " + l)).Take(4));
    }
}
