using System.Globalization;
using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Desktop;

/// <summary>One recorded event and the frame (counted from the first, 0) whose input it is part of.</summary>
public readonly record struct ScriptedEvent(int Frame, InputEvent Event);

/// <summary>
/// The text form of a recorded run, one input event a line:
/// <c>FRAME press X Y</c>, <c>FRAME release X Y</c>, <c>FRAME move X Y</c> or <c>FRAME key NAME</c>,
/// X and Y in pixels of the game picture, FRAME counted from the first frame; blank lines and
/// lines starting with <c>#</c> are ignored. Frames never go backwards.
/// </summary>
public static class InputScript
{
    public sealed class FormatException(int line, string message) : Exception($"line {line}: {message}")
    {
        public int Line { get; } = line;
    }

    public static IReadOnlyList<ScriptedEvent> Parse(TextReader reader)
    {
        var events = new List<ScriptedEvent>();
        int lineNumber = 0, lastFrame = 0;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNumber++;
            var text = line.Trim();
            if (text.Length == 0 || text[0] == '#') continue;
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                throw new FormatException(lineNumber, $"'{parts[0]}' is not a frame number");
            if (frame < lastFrame) throw new FormatException(lineNumber, $"frame {frame} comes after frame {lastFrame}");
            if (parts.Length < 2) throw new FormatException(lineNumber, "an event needs a kind: press, release, move or key");
            var kind = parts[1].ToLowerInvariant();
            InputEvent e;
            if (kind == "key")
            {
                if (parts.Length != 3) throw new FormatException(lineNumber, "a key event is FRAME key NAME");
                if (!Enum.TryParse<Key>(parts[2], ignoreCase: true, out var key) || !Enum.IsDefined(key) || int.TryParse(parts[2], out _))
                    throw new FormatException(lineNumber, $"unknown key '{parts[2]}' (known: {string.Join(", ", Enum.GetNames<Key>())})");
                e = InputEvent.KeyTap(key);
            }
            else if (kind is "press" or "release" or "move")
            {
                if (parts.Length != 4) throw new FormatException(lineNumber, $"a {kind} event is FRAME {kind} X Y");
                var at = new Vector2(Coordinate(parts[2], lineNumber), Coordinate(parts[3], lineNumber));
                e = kind switch
                {
                    "press" => InputEvent.Press(at),
                    "release" => InputEvent.Release(at),
                    _ => InputEvent.Move(at),
                };
            }
            else
            {
                throw new FormatException(lineNumber, $"unknown event '{parts[1]}' (press, release, move or key)");
            }
            events.Add(new ScriptedEvent(frame, e));
            lastFrame = frame;
        }
        return events;
    }

    /// <summary>One line for the event, as <see cref="Parse"/> reads it back exactly.</summary>
    public static string Format(int frame, InputEvent e)
    {
        var f = frame.ToString(CultureInfo.InvariantCulture);
        return e.Kind switch
        {
            InputEventKind.Key => $"{f} key {e.Key}",
            InputEventKind.Press => $"{f} press {Number(e.Position.X)} {Number(e.Position.Y)}",
            InputEventKind.Release => $"{f} release {Number(e.Position.X)} {Number(e.Position.Y)}",
            _ => $"{f} move {Number(e.Position.X)} {Number(e.Position.Y)}",
        };
    }

    // The shortest text that reads back as the same float, so a replay feeds the game the same positions.
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static float Coordinate(string text, int line)
    {
        if (!float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)
            || !float.IsFinite(v) || Math.Abs(v) > 100_000f)
            throw new FormatException(line, $"'{text}' is not a pixel position");
        return v;
    }
}
