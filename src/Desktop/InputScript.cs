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

    /// <summary>Longest line a script may have; no event comes near it.</summary>
    public const int MaxLineChars = 4096;
    /// <summary>Largest script read: about three million events, an hour of busy play many times over.</summary>
    public const long MaxChars = 64L * 1024 * 1024;
    /// <summary>Longest piece of a bad line echoed in its message.</summary>
    public const int MaxEcho = 80;

    /// <summary>All events at once; for short scripts and tests. Throws <see cref="FormatException"/> at the first bad line.</summary>
    public static IReadOnlyList<ScriptedEvent> Parse(TextReader reader) => Read(reader).ToList();

    /// <summary>
    /// The events one by one as they are asked for, so a long script is never held in memory.
    /// A bad line, a line over <see cref="MaxLineChars"/> or a script past <see cref="MaxChars"/>
    /// throws <see cref="FormatException"/> with its line number when it is reached.
    /// </summary>
    public static IEnumerable<ScriptedEvent> Read(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var buffer = new char[MaxLineChars + 1];
        int lineNumber = 0, lastFrame = 0;
        long total = 0;
        while (true)
        {
            int length = ReadLine(reader, buffer, out bool ended, out bool tooLong, out int consumed);
            if (!ended && length == 0 && consumed == 0) yield break;
            lineNumber++;
            total += consumed;
            if (total > MaxChars) throw new FormatException(lineNumber, $"the script goes past {MaxChars / (1024 * 1024)} MB, more than a replay may have");
            if (tooLong) throw new FormatException(lineNumber, $"line longer than {MaxLineChars} characters");
            var text = new string(buffer, 0, length).Trim();
            if (text.Length == 0 || text[0] == '#')
            {
                if (!ended) yield break;
                continue;
            }
            var e = ParseLine(text, lineNumber, ref lastFrame);
            yield return e;
            if (!ended) yield break;
        }
    }

    /// <summary>
    /// Reads up to the next line break into <paramref name="buffer"/>: the characters kept (a '\r'
    /// before the break dropped), whether a break ended the line, and whether it ran past the buffer
    /// (the rest of such a line is not read).
    /// </summary>
    private static int ReadLine(TextReader reader, char[] buffer, out bool ended, out bool tooLong, out int consumed)
    {
        int n = 0;
        ended = false;
        tooLong = false;
        consumed = 0;
        while (true)
        {
            int c = reader.Read();
            if (c < 0) break;
            consumed++;
            if (c == '\n')
            {
                ended = true;
                break;
            }
            if (n == buffer.Length)
            {
                tooLong = true;
                break;
            }
            buffer[n++] = (char)c;
        }
        if (n > 0 && buffer[n - 1] == '\r') n--;
        return n;
    }

    private static ScriptedEvent ParseLine(string text, int lineNumber, ref int lastFrame)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            throw new FormatException(lineNumber, $"'{Echo(parts[0])}' is not a frame number");
        if (frame < lastFrame) throw new FormatException(lineNumber, $"frame {frame} comes after frame {lastFrame}");
        if (parts.Length < 2) throw new FormatException(lineNumber, "an event needs a kind: press, release, move or key");
        var kind = parts[1].ToLowerInvariant();
        InputEvent e;
        if (kind == "key")
        {
            if (parts.Length != 3) throw new FormatException(lineNumber, "a key event is FRAME key NAME");
            if (!Enum.TryParse<Key>(parts[2], ignoreCase: true, out var key) || !Enum.IsDefined(key) || int.TryParse(parts[2], out _))
                throw new FormatException(lineNumber, $"unknown key '{Echo(parts[2])}' (known: {string.Join(", ", Enum.GetNames<Key>())})");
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
            throw new FormatException(lineNumber, $"unknown event '{Echo(parts[1])}' (press, release, move or key)");
        }
        lastFrame = frame;
        return new ScriptedEvent(frame, e);
    }

    /// <summary>A piece of a bad line as its message shows it: at most <see cref="MaxEcho"/> characters, controls made visible.</summary>
    public static string Echo(string token)
    {
        var shown = token.Length <= MaxEcho ? token : token[..(MaxEcho - 1)] + "…";
        return string.Create(shown.Length, shown, (span, from) =>
        {
            for (int i = 0; i < from.Length; i++) span[i] = char.IsControl(from[i]) ? '?' : from[i];
        });
    }

    /// <summary>
    /// A replay file checked whole, then read again event by event while it plays, so only a bad
    /// line costs time up front and a long file is never held in memory. A regular file over
    /// <see cref="MaxChars"/> bytes is refused at once; a pipe, which cannot be read twice, is read
    /// into memory under the same bounds. Throws <see cref="FormatException"/> or an I/O exception.
    /// </summary>
    public static IEnumerable<ScriptedEvent> Load(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        if (stream.CanSeek && stream.Length > MaxChars)
            throw new FormatException(1, $"the file holds {stream.Length} bytes, more than the {MaxChars / (1024 * 1024)} MB a replay may have");
        using var reader = new StreamReader(stream);
        if (!stream.CanSeek) return Parse(reader);
        foreach (var _ in Read(reader)) { }
        return ReadAgain(path);
    }

    private static IEnumerable<ScriptedEvent> ReadAgain(string path)
    {
        using var reader = File.OpenText(path);
        foreach (var e in Read(reader)) yield return e;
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
            throw new FormatException(line, $"'{Echo(text)}' is not a pixel position");
        return v;
    }
}
