using DuoArcade.Desktop.Tests.Support;
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game;

namespace DuoArcade.Desktop.Tests;

/// <summary>
/// Input as the window system delivers it between two frames — a press and a release together, a
/// key tap — reaching the game through the host's queue.
/// </summary>
[Collection(AppGlobalsCollection.Name)]
public sealed class InputFeedTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A host fed through the input queue, one frame a step, as the window feeds it.</summary>
    private sealed class FedHost(GameHost host) : IDisposable
    {
        private readonly InputFeed _feed = new();
        private int _frame;

        public void Step(InputEvent[] between)
        {
            foreach (var e in between) _feed.Queue.Add(e);
            _feed.Collect(_frame, live: null);
            _feed.Apply(_frame++, host.Input);
            host.Step(Frame);
        }

        public void Dispose() => _feed.Dispose();
    }
    private static readonly Vector2 TileLinkButton = new(385, 445);

    /// <summary>The pointer as each frame sees it: D(own), H(eld), U(p), '.' nothing, joined by spaces.</summary>
    private static string Frames(IEnumerable<InputEvent[]> between)
    {
        var queue = new InputQueue();
        var input = new InputState();
        var seen = new List<string>();
        foreach (var events in between)
        {
            foreach (var e in events) queue.Add(e);
            queue.ApplyFrame(input);
            seen.Add(input.PointerDown ? "D" : input.PointerUp ? "U" : input.PointerHeld ? "H" : ".");
        }
        return string.Join(" ", seen);
    }

    private static readonly Vector2 At = new(10, 20);

    public static TheoryData<string, InputEvent[][], string> Sequences => new()
    {
        { "click inside one frame", [[InputEvent.Press(At), InputEvent.Release(At)], [], []], "D U ." },
        { "held over frames", [[InputEvent.Press(At)], [], [InputEvent.Release(At)]], "D H U" },
        { "double click inside one frame", [[InputEvent.Press(At), InputEvent.Release(At), InputEvent.Press(At), InputEvent.Release(At)], [], [], []], "D U D U" },
        { "a press while held says nothing new", [[InputEvent.Press(At)], [InputEvent.Press(At)], [InputEvent.Release(At)]], "D H U" },
        { "a release while up says nothing", [[InputEvent.Release(At)], []], ". ." },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void EachButtonChangeGetsAFrameOfItsOwn(string what, InputEvent[][] between, string expected)
    {
        Assert.True(expected == Frames(between), what);
    }

    /// <summary>The keys each frame sees (one letter a key: R right, L left, E enter), '.' none, joined by spaces.</summary>
    private static string KeyFrames(IEnumerable<Key[]> between)
    {
        var queue = new InputQueue();
        var input = new InputState();
        var seen = new List<string>();
        foreach (var keys in between)
        {
            foreach (var k in keys) queue.Add(InputEvent.KeyTap(k));
            queue.ApplyFrame(input);
            string frame = (input.KeyPressed(Key.Right) ? "R" : "") + (input.KeyPressed(Key.Left) ? "L" : "") + (input.KeyPressed(Key.Enter) ? "E" : "");
            seen.Add(frame.Length == 0 ? "." : frame);
            input.Swallow(); // the frame is over: its keys are gone
        }
        return string.Join(" ", seen);
    }

    public static TheoryData<string, Key[][], string> KeySequences => new()
    {
        { "five presses of one key before one frame reach five frames", [[Key.Right, Key.Right, Key.Right, Key.Right, Key.Right], [], [], [], [], []], "R R R R R ." },
        { "two keys before one frame share it", [[Key.Right, Key.Left], []], "RL ." },
        // Order is kept: what came after the waiting press waits with it.
        { "a key after a repeated one waits behind it", [[Key.Right, Key.Right, Key.Enter], [], []], "R RE ." },
        { "presses arriving frame by frame keep their frames", [[Key.Right], [Key.Right], []], "R R ." },
    };

    [Theory]
    [MemberData(nameof(KeySequences))]
    public void EachPressOfAKeyGetsAFrameOfItsOwn(string what, Key[][] between, string expected)
    {
        Assert.True(expected == KeyFrames(between), what + ": " + KeyFrames(between));
    }

    [Fact]
    public void MovesAndKeysBeforeAPressGoWithItAndThoseAfterTheReleaseWait()
    {
        var queue = new InputQueue();
        var input = new InputState();
        var a = new Vector2(100, 100);
        var b = new Vector2(200, 150);
        foreach (var e in new[] { InputEvent.Move(a), InputEvent.Press(a), InputEvent.Release(a), InputEvent.KeyTap(Key.Space), InputEvent.Move(b) })
            queue.Add(e);

        queue.ApplyFrame(input);
        Assert.True(input.PointerDown);
        Assert.Equal(a, input.PointerPosition);
        Assert.False(input.KeyPressed(Key.Space));

        queue.ApplyFrame(input);
        Assert.True(input.PointerUp);
        Assert.True(input.KeyPressed(Key.Space));
        Assert.Equal(b, input.PointerPosition);
        Assert.Equal(3, queue.Applied.Count);
    }

    [Fact]
    public void AClickAndAKeyTapBetweenTwoFramesReachTheGame()
    {
        var host = new GameHost(Prefs.InMemory(), PlatformServices.Headless(), seed: 1);
        ArcadeApp.Install(host, GameSettings.Defaults);
        host.Start(AppScenes.MainMenuGame);
        using var fed = new FedHost(host);
        void Step(params InputEvent[] between) => fed.Step(between);

        for (int i = 0; i < 30; i++) Step();
        // Down and up before one frame, as a quick mouse click or touchpad tap arrives.
        Step(InputEvent.Move(TileLinkButton), InputEvent.Press(TileLinkButton), InputEvent.Release(TileLinkButton));
        for (int i = 0; i < 120 && host.Scenes.Current != AppScenes.TileGame; i++) Step();
        Assert.Equal(AppScenes.TileGame, host.Scenes.Current);

        for (int i = 0; i < 30; i++) Step();
        Step(InputEvent.KeyTap(Key.Escape));
        // Escape leaves the tile game for the way back to the hub.
        for (int i = 0; i < 60 && host.Scenes.Current == AppScenes.TileGame; i++) Step();
        Assert.NotEqual(AppScenes.TileGame, host.Scenes.Current);
    }

    [Fact]
    public void FiveQuickPressesOfAnArrowMoveTheTileCursorFiveCells()
    {
        var host = new GameHost(Prefs.InMemory(), PlatformServices.Headless(), seed: 1);
        ArcadeApp.Install(host, GameSettings.Defaults);
        // A player who has played before: the play button deals a board at once.
        host.Prefs.SetInt("cc1", 0);
        host.Start(AppScenes.TileGame);
        using var fed = new FedHost(host);
        void Step(params InputEvent[] between) => fed.Step(between);

        for (int i = 0; i < 10; i++) Step();
        Step(InputEvent.KeyTap(Key.Enter));
        for (int i = 0; i < 10; i++) Step();
        var game = DuoArcade.Game.Tiles.PlayGame.current!;
        Assert.Equal(DuoArcade.Game.Tiles.PlayGame._STATE_GAMEPLAY, game._stateGamePlay);
        Step(InputEvent.KeyTap(Key.Left)); // the first arrow only shows the cursor
        Assert.True(game.CursorShown);
        var start = game.CursorCell;

        // Five presses quicker than a frame, as a fast typist or key repeat delivers them.
        Step(Enumerable.Repeat(InputEvent.KeyTap(Key.Right), 5).ToArray());
        for (int i = 0; i < 6; i++) Step();

        Assert.Equal((start.X, start.Y + 5), game.CursorCell);
    }

    [Fact]
    public void ARecordingHoldsWhatTheGameWasGivenFrameByFrame()
    {
        var record = new StringWriter();
        var input = new InputState();
        using (var feed = new InputFeed(record: record))
        {
            feed.Queue.Add(InputEvent.Press(new Vector2(640.5f, 360.25f)));
            feed.Queue.Add(InputEvent.Release(new Vector2(640.5f, 360.25f)));
            feed.Queue.Add(InputEvent.KeyTap(Key.Escape));
            feed.Apply(7, input);
            feed.Apply(8, input);
            feed.Apply(9, input);
        }
        var lines = record.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(["7 press 640.5 360.25", "8 release 640.5 360.25", "8 key Escape"], lines.Where(l => !l.StartsWith('#')));

        // Played back, the same lines give the game the same frames.
        var script = InputScript.Parse(new StringReader(record.ToString()));
        var replayed = new StringWriter();
        var liveReads = new List<int>();
        using (var feed = new InputFeed(script, replayed))
        {
            for (int f = 0; f < 10; f++)
            {
                feed.Collect(f, live: _ => liveReads.Add(f));
                feed.Apply(f, input);
            }
        }
        Assert.Equal(record.ToString(), replayed.ToString());
        // The live window is left out while the replay lasts, and takes over after it.
        Assert.Equal([9], liveReads);
    }

    /// <summary>A writer on a full disk: every write and flush fails, closing too.</summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void Flush() => throw new IOException("No space left on device");
        protected override void Dispose(bool disposing) => Flush();
    }

    private static IEnumerable<ScriptedEvent> GoesBadAtLineThree()
    {
        yield return new ScriptedEvent(0, InputEvent.Move(new Vector2(1, 2)));
        yield return new ScriptedEvent(1, InputEvent.KeyTap(Key.Escape));
        throw new InputScript.FormatException(3, "unknown event 'wiggle' (press, release, move or key)");
    }

    [Fact]
    public void AFailingRecordingOrAScriptTurningBadStopsWithOneLineAndTheRunGoesOn()
    {
        var said = new List<string>();
        var input = new InputState();
        var liveReads = new List<int>();
        var feed = new InputFeed(GoesBadAtLineThree(), new FullDiskWriter(), said.Add);
        for (int f = 0; f < 4; f++)
        {
            feed.Queue.Add(InputEvent.KeyTap(Key.Enter));
            feed.Collect(f, live: _ => liveReads.Add(f));
            feed.Apply(f, input);
        }
        feed.Dispose();

        Assert.Equal(
        [
            "recording stopped, it cannot be written: No space left on device",
            "replay stopped: line 3: unknown event 'wiggle' (press, release, move or key)",
        ], said);
        Assert.False(feed.Recording);
        // The script's two events were played; the live input took over from the frame after.
        Assert.Equal([2, 3], liveReads);
    }
}
