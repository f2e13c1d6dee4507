/*
 * Checks the bookkeeping of the text atlas: which texts and glyphs are held, where their slots
 * lie, and when the atlas refuses more or is emptied. The tests drive TextAtlasIndex directly with
 * sizes made up on the spot, so nothing is drawn; BeginFrame starts each frame's allowance and is
 * also the moment a full atlas is cleared. GlyphRunTests adds the lookup of single glyphs by
 * phase, and steps a small GameHost scene to get real draw items for GlyphRun.TryText.
 */
using DuoArcade.Engine;

namespace DuoArcade.Desktop.Tests;

public class TextAtlasTests
{
    /// <summary>
    /// Defaults give one fixed look, so a test names just the part it varies and two calls with the
    /// same arguments make equal keys.
    /// </summary>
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
        // The cases match v × 4 rounded to the nearest whole number and split by four: 10.9 gives
        // 43.6, so 44, which is pixel 11 phase 0; -0.25 gives -1, which is pixel -1 phase 3.
        Assert.Equal(phase, TextKey.Phase(v, out int w));
        Assert.Equal(whole, w);
    }

    [Fact]
    public void EveryLookChangeIsANewEntryAndTheSameLookIsFoundAgain()
    {
        var index = new TextAtlasIndex(256, 256);
        index.BeginFrame();
        Assert.True(index.TryAdd(Key("SCORE: 10"), 100, 30, -50, -15, out var first));
        // Each key differs from the stored one in a single field, so a field left out of key
        // equality would show up here as a false hit.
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
            // Two 40-wide slots fit side by side in 100, so seven need four shelves. Paired in
            // order, the taller of each pair add up to 21 + 23 + 25 + 26 = 95, which leaves little
            // of the 100 to waste.
            Assert.True(index.TryAdd(Key("t" + i), 40, 20 + i, 0, 0, out var s));
            slots.Add(s);
        }
        foreach (var a in slots)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= 100 && a.Y + a.Height <= 100);
            // Every ordered pair is compared with strict signs, so slots that merely share an edge
            // pass.
            foreach (var b in slots)
                if (a != b)
                    Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"{a} overlaps {b}");
        }
    }

    [Fact]
    public void AFullAtlasIsEmptiedAtTheNextFrameAndFillsAgain()
    {
        // Two rows of 30 need 60 and the atlas has 50, so the second text cannot fit whatever the
        // packing.
        var index = new TextAtlasIndex(100, 50, maxNewPerFrame: 100);
        Assert.False(index.BeginFrame());
        Assert.True(index.TryAdd(Key("a"), 100, 30, 0, 0, out _));
        Assert.False(index.TryAdd(Key("b"), 100, 30, 0, 0, out _)); // no room left: drawn the long way
        Assert.True(index.Full);
        Assert.True(index.TryGet(Key("a"), out _));                   // what is there stays usable this frame

        // True means the index has just been emptied, and slots handed out earlier no longer hold.
        // The refused text then lands at (0, 0), which shows that the shelves started over too.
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
        // One pixel too wide for the atlas. The refusal neither uses up the allowance of two, as
        // both texts below still go in, nor marks the atlas full, since emptying it would not
        // help.
        Assert.False(index.TryAdd(Key("huge"), 1001, 10, 0, 0, out _));
        Assert.True(index.TryAdd(Key("1"), 10, 10, 0, 0, out _));
        Assert.True(index.TryAdd(Key("2"), 10, 10, 0, 0, out _));
        Assert.False(index.TryAdd(Key("3"), 10, 10, 0, 0, out _));   // a counter ticking every frame waits its turn
        Assert.False(index.Full);
        index.BeginFrame();
        Assert.True(index.TryAdd(Key("3"), 10, 10, 0, 0, out _));
    }
}

/// <summary>Texts that carry numbers are laid out from single glyphs held in the atlas.</summary>
public class GlyphRunTests
{
    private static GlyphKey Glyph(char c, bool rim = false, Color32? top = null) =>
        new(c, false, 30f, 1f, top ?? Color32.White, Color32.White, Color32.Clear, rim);

    [Fact]
    public void AGlyphHeldAtSomePhasesIsDrawnFromTheNearestWithTheShiftThatPutsItInPlace()
    {
        var index = new TextAtlasIndex(256, 256);
        index.BeginFrame();
        Assert.False(index.TryGetGlyph(Glyph('7'), 0, 0, out _, out _, out _));
        Assert.True(index.TryAddGlyph(Glyph('7'), 0, 0, 20, 30, -1, -1, out var atZero));
        // Held at phases (0, 0) and (2, 1), so the lookups below have two entries to choose
        // between.
        Assert.True(index.TryAddGlyph(Glyph('7'), 2, 1, 20, 30, -1, -1, out var atTwoOne));
        // (asked x, asked y) -> the entry used and its shift in pixels (a quarter pixel a phase).
        (byte X, byte Y, TextSlot Slot, float Dx, float Dy)[] cases =
        [
            (2, 1, atTwoOne, 0f, 0f),       // held as asked
            (3, 1, atTwoOne, 0.25f, 0f),
            (0, 3, atZero, 0f, 0.75f),      // 3 is one step from 0 round the pixel, but the shift is the plain difference
            (1, 0, atZero, 0.25f, 0f),
        ];
        // The shift is asked phase minus held phase, a quarter pixel a step: (3, 1) from (2, 1)
        // gives 0.25 across. For (0, 3) the entry at (0, 0) is used and the shift is 3 × 0.25 =
        // 0.75 down.
        foreach (var (x, y, slot, dx, dy) in cases)
        {
            Assert.True(index.TryGetGlyph(Glyph('7'), x, y, out var got, out float sx, out float sy));
            Assert.Equal((slot, dx, dy), (got, sx, sy));
        }
        // Another glyph, its outline layer or another colour is another entry.
        foreach (var other in new[] { Glyph('1'), Glyph('7', rim: true), Glyph('7', top: Color32.Red) })
            Assert.False(index.HasGlyph(other));
    }

    [Fact]
    public void GlyphsGoInByTheDozenBesideTheFewWholeTextsAndLeaveWithAFullAtlas()
    {
        var index = new TextAtlasIndex(1000, 1000, maxNewPerFrame: 2);
        index.BeginFrame();
        var text = new TextKey("a", false, 30f, 1f, Color32.White, Color32.White, Color32.Clear, TextAnchor.MiddleCenter, 0, 0);
        Assert.True(index.TryAdd(text, 10, 10, 0, 0, out _));
        Assert.True(index.TryAdd(text with { Text = "b" }, 10, 10, 0, 0, out _));
        Assert.False(index.TryAdd(text with { Text = "c" }, 10, 10, 0, 0, out _));
        int glyphs = 0;
        while (index.TryAddGlyph(Glyph((char)('0' + glyphs)), 0, 0, 10, 10, 0, 0, out _)) glyphs++;
        // Glyphs have an allowance of their own: the texts are already refused at 2 when 8 glyphs
        // still go in. Added counts both kinds, hence 10 below.
        Assert.Equal(8, glyphs);
        Assert.Equal(10, index.Added);

        Assert.False(index.TryAdd(text with { Text = "huge" }, 1000, 1000, 0, 0, out _)); // cap reached: no room asked
        index.BeginFrame();
        // The strip of 10-high entries is still there, so 10 + 995 exceeds 1000 and the atlas is
        // marked full. Had the refused huge text marked it full already, BeginFrame would have
        // emptied it and this glyph would have fitted.
        Assert.False(index.TryAddGlyph(Glyph('x'), 0, 0, 1000, 995, 0, 0, out _));
        Assert.True(index.Full);
        Assert.True(index.BeginFrame());
        Assert.False(index.HasGlyph(Glyph('0')));
        Assert.Equal(0, index.Count);
    }

    /// <summary>
    /// The camera stands ten units back from the text at the origin. Callers must Step the host
    /// before the draw list holds the text.
    /// </summary>
    private static (GameHost Host, TextMesh Text) Scene()
    {
        var host = new GameHost();
        var cam = host.CreateObject("cam").AddComponent<Camera>();
        cam.Owner.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        var text = host.CreateObject("text").AddComponent<TextMesh>();
        return (host, text);
    }

    [Theory]
    [InlineData("1600", true)]
    [InlineData("Next wave(1/10) : 8s", true)]
    [InlineData("-1%HP", true)]
    [InlineData("Tile Link", false)]            // no number in it: kept whole
    [InlineData("Wave 1\nof 10", false)]        // more than one line
    [InlineData("<color=#FF0000>5</color>", false)]
    [InlineData("0123456789012345678901234567890123456789012345678", false)] // longer than a run
    public void OnlyOneUprightLineWithANumberIsDrawnGlyphByGlyph(string shown, bool run)
    {
        var (host, text) = Scene();
        text.Text = shown;
        host.Step(1f / 60f);
        var item = host.DrawList.Items.ToArray().Single(i => i.Kind == DrawKind.Text);
        var vt = new ViewTransform(host.DrawList.Views[0]);
        Assert.Equal(run, GlyphRun.TryText(item, vt, stackalloc char[GlyphRun.MaxLength], out var chars));
        if (run) Assert.Equal(shown, chars.ToString());

        // Turned text is refused whatever it says, so this half runs for the strings that passed
        // above as well.
        text.Owner.Transform.Rotation = 0.3f;
        host.Step(1f / 60f);
        item = host.DrawList.Items.ToArray().Single(i => i.Kind == DrawKind.Text);
        Assert.False(GlyphRun.TryText(item, vt, stackalloc char[GlyphRun.MaxLength], out _));
    }

    [Fact]
    public void ACounterIsWrittenOutWithoutAString()
    {
        var (host, text) = Scene();
        var vt = default(ViewTransform);
        Span<char> buffer = stackalloc char[GlyphRun.MaxLength];
        // int.MinValue is the awkward one, as its magnitude does not fit in an int and cannot be
        // had by negating it.
        foreach (int value in new[] { 0, 7, -250, int.MinValue, int.MaxValue })
        {
            text.SetNumber(value);
            host.Step(1f / 60f);
            var item = host.DrawList.Items.ToArray().Single(i => i.Kind == DrawKind.Text);
            vt = new ViewTransform(host.DrawList.Views[0]);
            // The counter is read right around TryText, leaving out ToArray before it and ToString
            // after it, which both allocate.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(GlyphRun.TryText(item, vt, buffer, out var chars));
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, made);
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), chars.ToString());
        }
    }
    [Theory]
    // An atlas that can still grow is marked full by a listed text that does not fit (it is made larger
    // next frame); the largest one never is, and keeps its last quarter for the texts play brings.
    [InlineData(true, 96, true)]
    [InlineData(false, 96, false)]
    public void TextsDrawnAheadAreCountedApartAndLeaveRoomForPlay(bool mayFill, int expectedRowsAhead, bool fullAfter)
    {
        var index = new TextAtlasIndex(64, 128, maxNewPerFrame: 1000);
        index.BeginFrame();
        index.Ahead = true;
        index.AheadMayFill = mayFill;
        int placed = 0;
        for (int i = 0; i < 20; i++)
            if (index.TryAdd(Key("ahead " + i), 64, 16, 0, 0, out _)) placed++;
        // The atlas is one text wide and 128 / 16 = 8 rows high. Allowed to fill, all 8 go in and
        // the ninth marks it full; otherwise texts stop at three quarters, 96 / 16 = 6 rows.
        Assert.Equal(mayFill ? 8 : expectedRowsAhead / 16, placed);
        Assert.Equal(fullAfter, index.Full);
        Assert.Equal(placed, index.AddedAhead);
        Assert.Equal(0, index.Added);

        index.Ahead = false;
        bool room = index.TryAdd(Key("shown"), 64, 16, 0, 0, out _);
        // A text on show may use the last quarter when it was kept free, and finds no row when the
        // texts drawn ahead took all eight. It counts under Added, apart from AddedAhead.
        Assert.Equal(!mayFill, room);
        Assert.Equal(room ? 1 : 0, index.Added);
    }

    private static TextKey Key(string text) =>
        new(text, false, 20f, 1f, Color32.White, Color32.White, Color32.Clear, TextAnchor.MiddleCenter, 0, 0);
}
