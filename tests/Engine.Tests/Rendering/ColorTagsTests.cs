/*
 * Checks how ColorTags.Parse splits text with colour tags into the visible characters and the
 * coloured runs over them, and how TaggedTextCache keeps such results. Describe writes the runs as
 * one line of text, so a whole parse can be compared with a string in the test data. Text that is
 * no well-formed tag has to survive unchanged.
 */
using DuoArcade.Engine;

namespace DuoArcade.Engine.Tests.Rendering;

public class ColorTagsTests
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Green = new(0, 255, 0);

    /// <summary>Runs written as "text" for the text's own colour and "text@RRGGBBAA" for a tag colour.</summary>
    [Theory]
    [InlineData("plain words", "plain words", "")]
    [InlineData("<color=#FF0000>red</color>", "red", "red@FF0000FF")]
    [InlineData("a <color=#FF0000>b</color> c", "a b c", "a |b@FF0000FF| c")]
    [InlineData("<color=#FF0000>r<color=#00FF00>g</color>r</color>n", "rgrn", "r@FF0000FF|g@00FF00FF|r@FF0000FF|n")]
    [InlineData("<color=#11223344>x</color>", "x", "x@11223344")]
    [InlineData("<COLOR=#ff0000>x</color>", "x", "x@FF0000FF")]
    [InlineData("<color=red>x</color>", "x", "x@FF0000FF")]
    [InlineData("<color=\"#00FF00\">x</color>", "x", "x@00FF00FF")]
    [InlineData("<color=#FF0000>open to the end", "open to the end", "open to the end@FF0000FF")]
    [InlineData("<color=#FF0000></color>empty", "empty", "empty")]
    [InlineData("line one\n<color=#FF0000>two</color>", "line one\ntwo", "line one\n|two@FF0000FF")]
    public void ReadsTags(string text, string visible, string runs)
    {
        var parsed = ColorTags.Parse(text);
        Assert.Equal(visible, parsed.Visible);
        // Closing an inner tag returns to the outer colour, which is why "rgrn" has red twice.
        // Text with no tags gives no runs and so "", while an empty tag pair leaves one run
        // without a colour.
        Assert.Equal(runs, Describe(parsed));
    }

    /// <summary>Whatever is not a well-formed tag is drawn as written.</summary>
    [Theory]
    [InlineData("a < b")]
    [InlineData("5 <3")]
    [InlineData("<b>bold</b>")]
    [InlineData("</color>stray close")]
    [InlineData("<color=#GG0000>bad hex</color>")]
    [InlineData("<color=#FF00>short hex</color>")]
    [InlineData("<color=>nothing</color>")]
    [InlineData("<color=chartreuse-ish>unknown name</color>")]
    [InlineData("<color=#FF0000 never closed")]
    [InlineData("<color=#FF0000<b>x")]
    [InlineData("<")]
    [InlineData("<color=")]
    public void KeepsWhatIsNotATag(string text)
    {
        var parsed = ColorTags.Parse(text);
        Assert.Equal(text, parsed.Visible);
        Assert.True(parsed.Runs.IsEmpty);
    }

    [Fact]
    public void MixedGoodAndBrokenTags()
    {
        // The first closing tag ends the red; the second has nothing left to close, so it stays as
        // text, as <b> does.
        var parsed = ColorTags.Parse("<b><color=#FF0000>x</color></color>");
        Assert.Equal("<b>x</color>", parsed.Visible);
        Assert.Equal("<b>|x@FF0000FF|</color>", Describe(parsed));
        // ColorAt counts visible characters, so the three of <b> come first and x is at 3.
        Assert.Equal(Red, parsed.ColorAt(3));
        Assert.Null(parsed.ColorAt(0));
    }

    [Fact]
    public void ReadsTheGamesOwnColouredText()
    {
        var text = "Score " + "<color=#00FF00>+50</color>" + " x" + "<color=#FF0000>2</color>";
        var parsed = ColorTags.Parse(text);
        Assert.Equal("Score +50 x2", parsed.Visible);
        // In the visible text '+' is at 6, the space after +50 at 9 and the last '2' at 11.
        Assert.Equal(Green, parsed.ColorAt(6));
        Assert.Equal(Red, parsed.ColorAt(11));
        Assert.Null(parsed.ColorAt(9));
    }

    [Fact]
    public void CacheParsesOnceAndStaysBounded()
    {
        var cache = new TaggedTextCache(capacity: 4);
        var first = cache.Get("<color=#FF0000>a</color>");
        Assert.Equal("a", first.Visible);
        Assert.Equal(1, cache.Count);
        Assert.Equal("a", cache.Get("<color=#FF0000>a</color>").Visible);
        Assert.Equal(1, cache.Count);

        // Text without tags is handed back but not stored, so the count stays at 1.
        Assert.Equal("no tags", cache.Get("no tags").Visible);
        Assert.Equal(1, cache.Count);

        // Twenty new texts pass the capacity of 4 several times over. The range below fixes only
        // the limit, not which entries are dropped.
        for (int i = 0; i < 20; i++) cache.Get($"<color=#FF0000>{i}</color>");
        Assert.InRange(cache.Count, 1, 4);
        Assert.Equal("19", cache.Get("<color=#FF0000>19</color>").Visible);
    }

    private static string Describe(TaggedText t)
    {
        var parts = new List<string>();
        foreach (var r in t.Runs)
        {
            var s = t.Visible.Substring(r.Start, r.Length);
            // A run without a colour of its own is written as bare text, with no '@'.
            parts.Add(r.Color is { } c ? $"{s}@{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}" : s);
        }
        return string.Join("|", parts);
    }
}
