using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Desktop.Tests;

/// <summary>What the bottom of a picture's held backdrop stands for, frame by frame, and when it is drawn again.</summary>
public class StillBackdropTests
{
    private static readonly Image FieldImage = new(16, 9), CastleImage = new(4, 8), UnitImage = new(4, 4);
    private static readonly Sprite Field = Sprite.Whole("field", FieldImage), Castle = Sprite.Whole("castle", CastleImage), Unit = Sprite.Whole("unit", UnitImage);

    private static DrawItem SpriteAt(Sprite sprite, float x) => new()
    {
        Kind = DrawKind.Sprite, Sprite = sprite, Position = new Vector2(x, 0f), Scale = Vector2.One, Color = Color32.White, Fill = 1f,
    };

    private static DrawView ViewAt(float cameraX, int count) =>
        new(new Vector2(cameraX, 0f), 3.6f, new Rect(0f, 0f, 1280f, 720f), Color32.Black, true, 0, count);

    /// <summary>A field and a castle that stay put, with a unit walking over them.</summary>
    private static DrawItem[] Battle(int frame) => [SpriteAt(Field, 0f), SpriteAt(Castle, -5f), SpriteAt(Unit, frame * 0.1f)];

    private static (int Held, bool Redraw) Step(StillBackdrop backdrop, DrawItem[] items, float cameraX = 0f, int width = 1280)
    {
        int held = backdrop.Plan(items, ViewAt(cameraX, items.Length), width, 720, out bool redraw);
        return (held, redraw);
    }

    [Fact]
    public void StillItemsAreHeldOnceSettledAndDrawnOnceWhileTheyStay()
    {
        var backdrop = new StillBackdrop();
        var seen = new List<(int, bool)>();
        for (int f = 0; f < 300; f++) seen.Add(Step(backdrop, Battle(f)));
        // Drawn as usual until the new ground has been up for its settling frames, then held: the walker never is.
        Assert.All(seen.Take(StillBackdrop.CoverSettleFrames), s => Assert.Equal((0, false), s));
        Assert.Equal((2, true), seen[StillBackdrop.CoverSettleFrames]);
        Assert.All(seen.Skip(StillBackdrop.CoverSettleFrames + 1), s => Assert.Equal((2, false), s));
        Assert.Equal(1, backdrop.Draws);
    }

    [Fact]
    public void ALoneCoverIsNeverHeld()
    {
        // A menu's backdrop image with a pointer moving over it: copying a held picture in would cost
        // what drawing the image does, so none is made.
        var backdrop = new StillBackdrop();
        var seen = Enumerable.Range(0, 300).Select(f => Step(backdrop, [SpriteAt(Field, 0f), SpriteAt(Unit, f * 0.1f)])).ToList();
        Assert.All(seen, s => Assert.Equal((0, false), s));
        Assert.Equal(0, backdrop.Draws);
    }

    public enum Change { CastleTinted, CameraMoved, FieldEdited, WindowResized, TextUnderCastle, NoCover }

    [Theory]
    [InlineData(Change.CastleTinted, 0, false)]    // the field alone is not worth holding: drawn as usual until the castle settles
    [InlineData(Change.CameraMoved, 0, false)]     // everything moved: drawn as usual until it settles again
    [InlineData(Change.FieldEdited, 0, false)]     // the same sprite with new pixels is a change too
    [InlineData(Change.WindowResized, 0, false)]
    [InlineData(Change.TextUnderCastle, 0, false)] // only sprites are held, and only those under everything else
    [InlineData(Change.NoCover, 0, false)]
    public void AChangeUnderTheHeldItemsIsSeenOnItsFrame(Change change, int heldThen, bool redrawThen)
    {
        var backdrop = new StillBackdrop();
        for (int f = 0; f < 10; f++) Step(backdrop, Battle(f - 10));
        Assert.Equal(0, Step(backdrop, Battle(0)).Held);
        // From here the same items over the same ground: held once settled, the ground no longer new.
        for (int f = 0; f < 10; f++) Step(backdrop, Battle(f));
        Assert.Equal(2, Step(backdrop, Battle(10)).Held);
        var items = Battle(10);
        float camera = 0f;
        int width = 1280;
        switch (change)
        {
            case Change.CastleTinted: items[1].Color = new Color32(255, 200, 200); break;
            case Change.CameraMoved: camera = 0.5f; break;
            case Change.FieldEdited: FieldImage.MarkChanged(); break;
            case Change.WindowResized: width = 1000; break;
            case Change.TextUnderCastle: items = [items[0], new DrawItem { Kind = DrawKind.Text, Text = "Wave 1" }, .. items[1..]]; break;
            case Change.NoCover: backdrop.Forget(); break;
        }
        if (change == Change.TextUnderCastle)
        {
            // The castle is now above a text, so it is never taken in, and the field alone is not held.
            Assert.Equal((0, false), Step(backdrop, items));
            return;
        }
        Assert.Equal((heldThen, redrawThen), Step(backdrop, items, camera, width));
        // Still again from here: held once more after settling, drawn once for it.
        var later = Enumerable.Range(11, StillBackdrop.SettleFrames + 1).Select(f =>
        {
            var next = Battle(f);
            if (change == Change.CastleTinted) next[1].Color = new Color32(255, 200, 200);
            return Step(backdrop, next, camera, width);
        }).ToList();
        Assert.Equal((2, true), later.First(s => s.Held == 2));
        Assert.Equal(1, later.Count(s => s.Redraw));
    }

    [Fact]
    public void ASettledItemJoinsTheHeldOnesOnlyAfterAWhile()
    {
        var backdrop = new StillBackdrop();
        // The walker stops at x = 1 on frame 10: settled a few frames later, but taken in only once
        // the held picture is old enough, so a layer that pauses now and then does not redraw it each time.
        var seen = Enumerable.Range(0, StillBackdrop.ExtendFrames + 20)
            .Select(f => Step(backdrop, [SpriteAt(Field, 0f), SpriteAt(Castle, -5f), SpriteAt(Unit, Math.Min(f, 10) * 0.1f)]))
            .ToList();
        int firstHeld = seen.FindIndex(s => s.Held > 0);
        Assert.Equal(StillBackdrop.CoverSettleFrames, firstHeld);
        int joined = seen.FindIndex(s => s.Held == 3);
        Assert.Equal(firstHeld + StillBackdrop.ExtendFrames, joined);
        Assert.True(seen[joined].Redraw);
        Assert.Equal(2, backdrop.Draws);
    }

    [Fact]
    public void ANewGroundIsHeldOnlyOnceTheOneItReplacedHasGone()
    {
        // A menu's ground with its buttons, then the board's ground with its tiles in the same view: the
        // texture cache drops the menu's ground ReplacedFrames after the board's is first shown, and
        // until then no window-sized copy is made beside the two.
        var backdrop = new StillBackdrop();
        var menu = Sprite.Whole("menu", new Image(16, 9));
        for (int f = 0; f < 30; f++) Step(backdrop, [SpriteAt(menu, 0f), SpriteAt(Castle, -5f)]);
        Assert.Equal(2, Step(backdrop, [SpriteAt(menu, 0f), SpriteAt(Castle, -5f)]).Held);
        var board = Enumerable.Range(0, StillBackdrop.CoverSettleFrames + 1).Select(_ => Step(backdrop, Battle(0))).ToList();
        Assert.True(StillBackdrop.CoverSettleFrames > TextureCache.ReplacedFrames);
        Assert.All(board.Take(StillBackdrop.CoverSettleFrames), s => Assert.Equal((0, false), s));
        Assert.Equal((3, true), board[^1]);
    }
}
