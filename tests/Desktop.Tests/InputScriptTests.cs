/*
 * Checks the text form of scripted input in both directions. Parse reads text through a TextReader
 * into ScriptedEvent values, which the tests compare by value and in order. Bad text must raise a
 * FormatException that carries the line it stopped at. Format writes one event as a line, and the
 * last test feeds that line back into Parse.
 */
using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Desktop.Tests;

public sealed class InputScriptTests
{
    [Fact]
    public void ReadsEveryKindOfLineAndSkipsCommentsAndBlanks()
    {
        // The raw string drops only the indentation of its closing quotes, so the first press line
        // really begins with two spaces. Two events may share a frame, and kinds and key names
        // match in either case.
        var script = InputScript.Parse(new StringReader("""
            # a comment
            0 move 10 20

              3 press 640 360
            3 release 640.5 -2
            12 key escape
            12 KEY Space
            """));
        Assert.Equal(
        [
            new ScriptedEvent(0, InputEvent.Move(new Vector2(10, 20))),
            new ScriptedEvent(3, InputEvent.Press(new Vector2(640, 360))),
            new ScriptedEvent(3, InputEvent.Release(new Vector2(640.5f, -2))),
            new ScriptedEvent(12, InputEvent.KeyTap(Key.Escape)),
            new ScriptedEvent(12, InputEvent.KeyTap(Key.Space)),
        ], script);
    }

    /// <summary>
    /// Lines count from one and comments count too, so "# fine\n3" fails at 2. Enum parsing accepts
    /// digits, hence the row refusing key '4'.
    /// </summary>
    public static TheoryData<string, int, string> Malformed => new()
    {
        { "0 press 1 2\nnext press 1 2", 2, "'next' is not a frame number" },
        { "-1 press 1 2", 1, "'-1' is not a frame number" },
        { "5 press 1 2\n4 release 1 2", 2, "frame 4 comes after frame 5" },
        { "# fine\n3", 2, "an event needs a kind" },
        { "3 tap 1 2", 1, "unknown event 'tap'" },
        { "3 press 1", 1, "a press event is FRAME press X Y" },
        { "3 move 1 2 3", 1, "a move event is FRAME move X Y" },
        { "3 press one 2", 1, "'one' is not a pixel position" },
        { "3 press NaN 2", 1, "'NaN' is not a pixel position" },
        { "3 key", 1, "a key event is FRAME key NAME" },
        { "3 key F13", 1, "unknown key 'F13'" },
        { "3 key 4", 1, "unknown key '4'" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedLineIsRefusedWithItsNumber(string text, int line, string message)
    {
        var e = Assert.Throws<InputScript.FormatException>(() => InputScript.Parse(new StringReader(text)));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
        Assert.StartsWith($"line {line}: ", e.Message);
    }

    [Fact]
    public void WritesPositionsSoTheyReadBackAsTheSameNumbers()
    {
        // 719.99994 is the float just below 720, so rounding to fewer digits would read back as a
        // different number and fail the exact comparison.
        var awkward = new Vector2(1f / 3f * 1280f, 719.99994f);
        var line = InputScript.Format(42, InputEvent.Press(awkward));
        var back = Assert.Single(InputScript.Parse(new StringReader(line)));
        Assert.Equal(new ScriptedEvent(42, InputEvent.Press(awkward)), back);
    }
}
