using DuoArcade.Engine;

namespace DuoArcade.Desktop.Tests;

public class TextAtlasTests
{
    private static TextKey Key(string text, float lineHeight = 30f, Color32? top = null, byte phaseX = 0) =>
        new(text, false, lineHeight, 1f, top ?? Color32.White, Color32.White, Color32.Clear, TextAnchor.MiddleCenter, phaseX, 0);

    [Theory]
    [InlineData(10f, 10, 0)]
    [InlineData(10.5f, 10, 2)]
    [InlineData(10.2f, 10, 1)]
    [InlineData(10.9f, 11, 0)]      // nearer the next pixel: rolls over to it
    [InlineData(-0.25f, -1, 3)]     // below zero the whole pixel is still the one below
    [InlineData(3.01f, 3, 0)]
    public void AnchorsFallIntoAWholePixelAndAQuarter(float v, int whole, byte phase)
    {
        Assert.Equal(phase, TextKey.Phase(v, out int w));
        Assert.Equal(whole, w);
    }

    [Fact]
    public void EveryLookChangeIsANewEntryAndTheSameLookIsFoundAgain()
    {
        var index = new TextAtlasIndex(256, 256);
        index.BeginFrame();
        Assert.True(index.TryAdd(Key("SCORE: 10"), 100, 30, -50, -15, out var first));
        foreach (var other in new[] { Key("SCORE: 11"), Key("SCORE: 10", lineHeight: 31f), Key("SCORE: 10", top: Color32.Red), Key("SCORE: 10", phaseX: 1) })
            Assert.False(index.TryGet(other, out _));
        Assert.True(index.TryGet(Key("SCORE: 10"), out var again));
        Assert.Equal(first, again);
        Assert.Equal(-50, again.OffsetX);
    }

    [Fact]
    public void SlotsArePackedOnShelvesWithoutOverlapping()
    {
        var index = new TextAtlasIndex(100, 100, maxNewPerFrame: 100);
        index.BeginFrame();
        var slots = new List<TextSlot>();
        for (int i = 0; i < 7; i++)
        {
            Assert.True(index.TryAdd(Key("t" + i), 40, 20 + i, 0, 0, out var s));
            slots.Add(s);
        }
        foreach (var a in slots)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= 100 && a.Y + a.Height <= 100);
            foreach (var b in slots)
                if (a != b)
                    Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"{a} overlaps {b}");
        }
    }

    [Fact]
    public void AFullAtlasIsEmptiedAtTheNextFrameAndFillsAgain()
    {
        var index = new TextAtlasIndex(100, 50, maxNewPerFrame: 100);
        Assert.False(index.BeginFrame());
        Assert.True(index.TryAdd(Key("a"), 100, 30, 0, 0, out _));
        Assert.False(index.TryAdd(Key("b"), 100, 30, 0, 0, out _)); // no room left: drawn the long way
        Assert.True(index.Full);
        Assert.True(index.TryGet(Key("a"), out _));                   // what is there stays usable this frame

        Assert.True(index.BeginFrame());                               // the renderer clears the pixels now
        Assert.Equal(0, index.Count);
        Assert.True(index.TryAdd(Key("b"), 100, 30, 0, 0, out var b));
        Assert.Equal((0, 0), (b.X, b.Y));
    }

    [Fact]
    public void OnlyAFewTextsAreAddedAFrameAndNoneLargerThanTheAtlas()
    {
        var index = new TextAtlasIndex(1000, 1000, maxNewPerFrame: 2);
        index.BeginFrame();
        Assert.False(index.TryAdd(Key("huge"), 1001, 10, 0, 0, out _));
        Assert.True(index.TryAdd(Key("1"), 10, 10, 0, 0, out _));
        Assert.True(index.TryAdd(Key("2"), 10, 10, 0, 0, out _));
        Assert.False(index.TryAdd(Key("3"), 10, 10, 0, 0, out _));   // a counter ticking every frame waits its turn
        Assert.False(index.Full);
        index.BeginFrame();
        Assert.True(index.TryAdd(Key("3"), 10, 10, 0, 0, out _));
    }
}
