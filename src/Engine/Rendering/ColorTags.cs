namespace DuoArcade.Engine;

/// <summary>A stretch of visible text drawn in one colour; a null colour means the text's own.</summary>
public readonly record struct ColorRun(int Start, int Length, Color32? Color);

/// <summary>A text with its colour tags taken out: the characters to draw and their colour runs.</summary>
public readonly struct TaggedText
{
    private static readonly ColorRun[] NoRuns = [];
    private readonly ColorRun[]? _runs;

    public TaggedText(string visible, ColorRun[]? runs)
    {
        Visible = visible;
        _runs = runs;
    }

    public string Visible { get; }
    /// <summary>Empty for a text without tags: all of it is drawn in the text's own colour.</summary>
    public ReadOnlySpan<ColorRun> Runs => _runs ?? NoRuns;

    /// <summary>The tag colour of the visible character at <paramref name="index"/>, or null for the text's own.</summary>
    public Color32? ColorAt(int index)
    {
        foreach (var r in Runs)
            if (index >= r.Start && index < r.Start + r.Length) return r.Color;
        return null;
    }
}

/// <summary>
/// Reads &lt;color=#RRGGBB&gt;…&lt;/color&gt; (also #RRGGBBAA and a few colour names) as the game's
/// texts use them. Tags nest; anything that is not a well-formed tag, and a closing tag with
/// nothing open, stays in the text as written. A tag left open colours the rest of the text.
/// </summary>
public static class ColorTags
{
    private const string Open = "<color=";
    private const string Close = "</color>";
    // Longer than any colour value; keeps a stray '<' from scanning the whole text.
    private const int MaxValueLength = 24;

    private static readonly Dictionary<string, Color32> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color32.White, ["black"] = Color32.Black, ["red"] = Color32.Red, ["green"] = Color32.Green,
        ["blue"] = Color32.Blue, ["yellow"] = Color32.Yellow, ["grey"] = Color32.Grey, ["gray"] = Color32.Grey,
        ["orange"] = new(255, 165, 0), ["purple"] = new(160, 32, 240), ["cyan"] = new(0, 255, 255),
    };

    public static TaggedText Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Contains('<')) return new TaggedText(text, null);

        var visible = new System.Text.StringBuilder(text.Length);
        var runs = new List<ColorRun>();
        var stack = new List<Color32>();
        int runStart = 0;
        bool anyTag = false;

        void EndRun()
        {
            int length = visible.Length - runStart;
            if (length > 0) runs.Add(new ColorRun(runStart, length, stack.Count > 0 ? stack[^1] : null));
            runStart = visible.Length;
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpenTag(text, i, out var color, out int openLength))
                {
                    EndRun();
                    stack.Add(color);
                    anyTag = true;
                    i += openLength;
                    continue;
                }
                if (stack.Count > 0 && string.Compare(text, i, Close, 0, Close.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    EndRun();
                    stack.RemoveAt(stack.Count - 1);
                    i += Close.Length;
                    continue;
                }
            }
            visible.Append(text[i]);
            i++;
        }
        EndRun();

        if (!anyTag) return new TaggedText(text, null);
        return new TaggedText(visible.ToString(), runs.ToArray());
    }

    private static bool TryOpenTag(string text, int at, out Color32 color, out int length)
    {
        color = default;
        length = 0;
        if (string.Compare(text, at, Open, 0, Open.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        int valueStart = at + Open.Length;
        int end = text.IndexOf('>', valueStart, Math.Min(MaxValueLength, text.Length - valueStart));
        if (end < 0) return false;
        var value = text.AsSpan(valueStart, end - valueStart).Trim().Trim('"');
        if (value.Length == 0 || value.Contains('<')) return false;
        if (value[0] == '#')
        {
            if (!Color32.TryParseHex(value.ToString(), out color)) return false;
        }
        else if (!Names.TryGetValue(value.ToString(), out color))
        {
            return false;
        }
        length = end + 1 - at;
        return true;
    }
}

/// <summary>
/// Parsed texts by content, so a label drawn every frame is parsed once. Texts without tags are
/// not stored (they need no parsing); the store is emptied when it fills, as changing texts
/// such as counters would otherwise grow it without end.
/// </summary>
public sealed class TaggedTextCache
{
    private readonly Dictionary<string, TaggedText> _parsed = new(StringComparer.Ordinal);
    private readonly int _capacity;

    public TaggedTextCache(int capacity = 256)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
    }

    public int Count => _parsed.Count;

    public TaggedText Get(string text)
    {
        if (!text.Contains('<')) return new TaggedText(text, null);
        if (_parsed.TryGetValue(text, out var hit)) return hit;
        if (_parsed.Count >= _capacity) _parsed.Clear();
        var parsed = ColorTags.Parse(text);
        _parsed[text] = parsed;
        return parsed;
    }
}
