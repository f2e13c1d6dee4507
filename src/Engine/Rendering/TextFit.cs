using System.Text;

namespace DuoArcade.Engine;

/// <summary>
/// Lays a text out in a box: breaks lines at spaces to fit the width, then shrinks (not below a
/// floor) until the lines fit the height. Widths come from the sans face the desktop draws with,
/// as advances per line height; the desktop squeezes a line that still comes out wider, so a face
/// that runs a little wide stays inside the box too.
/// </summary>
public static class TextFit
{
    // Advances of ' '..'~' in thousandths of the line height (ascent to descent).
    private static ReadOnlySpan<short> Regular =>
    [
        273,344,395,720,547,816,670,236,335,335,430,720,273,310,273,289,547,547,547,547,547,547,547,547,547,547,289,289,720,720,720,456,
        859,588,589,600,661,543,494,666,646,253,253,563,479,741,643,676,518,676,597,545,525,629,588,849,589,525,589,335,289,335,720,430,
        430,526,545,472,545,529,302,545,544,239,239,497,239,837,544,526,545,545,353,448,337,544,508,703,508,508,451,547,289,547,720,
    ];

    private static ReadOnlySpan<short> BoldFace =>
    [
        299,392,448,720,598,861,749,263,393,393,449,720,326,357,326,314,598,598,598,598,598,598,598,598,598,598,344,344,720,720,720,498,
        859,665,655,630,713,587,587,705,719,320,320,666,547,855,719,730,630,730,661,619,586,698,665,948,662,622,623,393,314,393,720,430,
        430,580,615,509,615,583,374,615,612,294,294,571,294,895,612,590,615,615,424,511,411,612,560,794,554,560,500,612,314,612,720,
    ];

    /// <summary>The smallest size a fitted text shrinks to, as a share of its own size.</summary>
    public const float DefaultFloor = 0.6f;

    /// <summary>
    /// Width of a text's rim in picture pixels for a line that many pixels high: in step with the
    /// letters, but never thinner than 2.5 px once a line is 20 px high, so small lettering on a
    /// light ground still reads against its rim.
    /// </summary>
    public static float RimWidth(float linePixels) => MathF.Max(1f, MathF.Max(linePixels * 0.055f, MathF.Min(2.5f, linePixels * 0.125f)));

    /// <summary>Advance of one character at line height 1; colour tags are not passed in.</summary>
    public static float Advance(char c, bool bold)
    {
        var table = bold ? BoldFace : Regular;
        if (c >= ' ' && c <= '~') return table[c - ' '] / 1000f;
        if (char.IsLowSurrogate(c)) return 0f;
        return 0.77f; // symbols beyond ASCII are about as wide as a heart
    }

    /// <summary>Width of text[start..end) at <paramref name="size"/>, skipping &lt;color&gt; tags unless the text is <paramref name="literal"/>.</summary>
    public static float Measure(string text, int start, int end, float size, bool bold, bool literal = false)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            if (!literal && text[i] == '<' && TagLength(text, i) is int n and > 0) { i += n - 1; continue; }
            w += Advance(text[i], bold);
        }
        return w * size;
    }

    /// <summary>Width of the widest line of <paramref name="text"/> at <paramref name="size"/>.</summary>
    public static float MeasureWidest(string text, float size, bool bold, bool literal = false)
    {
        float widest = 0f;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, Measure(text, start, end, size, bold, literal));
            start = end + 1;
        }
        return widest;
    }

    public static int LineCount(string text)
    {
        int n = 1;
        foreach (var c in text) if (c == '\n') n++;
        return n;
    }

    /// <summary>
    /// The text broken into lines that fit <paramref name="width"/> and <paramref name="height"/>,
    /// and the size it is drawn at: the given size when it fits, else smaller, down to
    /// <paramref name="minSize"/> (where the lines may run past the height, never the width unless
    /// one word is wider than the box).
    /// </summary>
    public static string Fit(string text, float size, bool bold, float width, float height, float minSize, out float fitted, bool literal = false)
    {
        fitted = size;
        if (text.Length == 0 || width <= 0f) return text;
        minSize = Math.Clamp(minSize, 0.01f, size);
        string lines = text;
        for (float s = size; ; s = MathF.Max(minSize, s * 0.94f))
        {
            fitted = s;
            lines = Wrap(text, s, bold, width, literal);
            bool fitsHeight = height <= 0f || LineCount(lines) * s <= height + 1e-4f;
            bool fitsWidth = MeasureWidest(lines, s, bold, literal) <= width + 1e-4f;
            if ((fitsHeight && fitsWidth) || s <= minSize) return lines;
        }
    }

    /// <summary>Breaks at spaces so each line fits the width; kept line breaks stay.</summary>
    public static string Wrap(string text, float size, bool bold, float width, bool literal = false)
    {
        if (Measure(text, 0, text.Length, size, bold, literal) <= width && text.IndexOf('\n') < 0) return text;
        var sb = new StringBuilder(text);
        int lineStart = 0, lastSpace = -1;
        for (int i = 0; i <= sb.Length; i++)
        {
            if (!literal && i < sb.Length && sb[i] == '<' && TagLength(text, i) is int n and > 0) { i += n - 1; continue; }
            bool end = i == sb.Length || sb[i] == '\n' || sb[i] == ' ';
            if (!end) continue;
            // The word ending here: does the line still fit with it?
            if (Measure(text, lineStart, i, size, bold, literal) > width && lastSpace > lineStart)
            {
                sb[lastSpace] = '\n';
                lineStart = lastSpace + 1;
            }
            if (i == sb.Length) break;
            if (sb[i] == '\n') { lineStart = i + 1; lastSpace = -1; }
            else lastSpace = i;
        }
        return sb.ToString();
    }

    /// <summary>Length of a &lt;color=#RRGGBB&gt; or &lt;/color&gt; tag starting at i, else 0.</summary>
    private static int TagLength(string text, int i)
    {
        var rest = text.AsSpan(i);
        if (rest.StartsWith("</color>", StringComparison.OrdinalIgnoreCase)) return 8;
        if (rest.StartsWith("<color=", StringComparison.OrdinalIgnoreCase))
        {
            int close = rest.IndexOf('>');
            return close > 0 ? close + 1 : 0;
        }
        return 0;
    }
}
