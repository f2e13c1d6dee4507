using System.Numerics;

namespace DuoArcade.Engine;

public enum DrawKind : byte { Sprite, Text, Line, Shape }

/// <summary>One thing to draw, in world space. The host turns it into pixels through its view.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public int SortingOrder;
    public float Depth;
    internal int Sequence;
    /// <summary>Sprites, texts and shapes: the pivot (sprites), anchor point (texts) or centre (shapes).</summary>
    public Vector2 Position;
    /// <summary>Sprites and texts: the world scale (negative = flipped); shapes: the world size.</summary>
    public Vector2 Scale;
    public float Rotation;
    public Color32 Color;
    /// <summary>Texts: the colour at the bottom of the glyphs (the same as <see cref="Color"/> when solid); lines: the end colour.</summary>
    public Color32 SecondColor;
    /// <summary>Texts: the rim around the glyphs; clear draws none.</summary>
    public Color32 OutlineColor;
    public Sprite? Sprite;
    public float Fill;
    /// <summary>Texts: the lines as drawn (broken to fit a box); <see cref="WrittenText"/> is the text as set.</summary>
    public string? Text;
    public string? WrittenText;
    /// <summary>Texts: line height in world units; shapes: corner radius.</summary>
    public float TextSize;
    /// <summary>Texts: the width of the box the lines were laid out for, in local units (zero for none).</summary>
    public float TextBoxWidth;
    public TextAnchor Anchor;
    public bool Bold;
    /// <summary>Texts: drawn as written, colour tags included, for texts that come from outside.</summary>
    public bool Literal;
    public LineRenderer? Line;
    /// <summary>Texts: the counter whose number is drawn when <see cref="Text"/> is null (its digits are written out only when read).</summary>
    public TextMesh? Counter;

    /// <summary>Texts: the lines as drawn, a counter's digits included.</summary>
    public readonly string? DrawnText => Text ?? Counter?.CommittedText;
    /// <summary>
    /// Texts: writes an unboxed counter's digits into <paramref name="destination"/> without making a
    /// string (the same digits as <see cref="DrawnText"/>); false for any other text or too small a span.
    /// </summary>
    public readonly bool TryWriteCounter(Span<char> destination, out int written)
    {
        written = 0;
        return Text is null && Counter is { } counter && counter.TryGetCommittedNumber(out int value)
            && value.TryFormat(destination, out written, default, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Texts: the text as set, a counter's digits included.</summary>
    public readonly string? AsWritten => WrittenText ?? DrawnText;
}

/// <summary>What one camera sees: its place on the screen and its slice of the items.</summary>
public readonly record struct DrawView(
    Vector2 CameraPosition, float OrthographicSize, Rect ViewportPixels, Color32 Background, bool ClearsBackground,
    int Start, int Count);

/// <summary>A rectangle in screen pixels, y from the top.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// The frame's picture as data: views in camera depth order, each with its items sorted into
/// draw order. Reused from frame to frame, so drawing allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private readonly List<DrawView> _views = new();
    private int _count;
    private int _viewStart;

    public IReadOnlyList<DrawView> Views => _views;
    public int Count => _count;
    public ref readonly DrawItem this[int index] => ref _items[index];
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _count);

    internal void Clear()
    {
        _count = 0;
        _views.Clear();
    }

    /// <summary>Ties are broken by creation order of the renderer; the host sets it before each emit.</summary>
    internal int CurrentSequence;

    internal void BeginView() => _viewStart = _count;

    internal void Add(in DrawItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = item;
        _items[_count].Sequence = CurrentSequence;
        _count++;
    }

    internal void EndView(Vector2 camPos, float size, Rect viewport, Color32 background, bool clears)
    {
        int n = _count - _viewStart;
        SortView(_viewStart, n);
        _views.Add(new DrawView(camPos, size, viewport, background, clears, _viewStart, n));
    }

    // Items are large: the sort orders 16-byte keys that pack the whole order and point back at
    // their item (plain numbers, compared without any comparer), and each item then moves once,
    // cycle by cycle.
    private void SortView(int start, int n)
    {
        if (n < 2) return;
        if (_keys.Length < n) _keys = new UInt128[Math.Max(n, _keys.Length * 2)];
        var keys = _keys.AsSpan(0, n);
        bool sorted = true;
        for (int i = 0; i < n; i++)
        {
            ref readonly var item = ref _items[start + i];
            keys[i] = KeyOf(item.SortingOrder, item.Depth, item.Sequence, i);
            if (sorted && i > 0 && keys[i - 1] > keys[i]) sorted = false;
        }
        if (sorted) return;
        keys.Sort();
        // The key at i names the item that belongs at i: follow each cycle with one item in hand.
        var view = _items.AsSpan(start, n);
        for (int i = 0; i < n; i++)
        {
            int from = IndexOf(keys[i]);
            if (from == i || from < 0) continue;
            var held = view[i];
            int at = i;
            while (true)
            {
                from = IndexOf(keys[at]);
                keys[at] |= Placed;
                if (from == i) { view[at] = held; break; }
                view[at] = view[from];
                at = from;
            }
        }
    }

    private const uint Placed = 1u << 31;
    private UInt128[] _keys = new UInt128[256];

    /// <summary>
    /// Sorting order, then farther depth first, then the renderer's creation order, then the order of
    /// emission, packed into one 128-bit number.
    /// </summary>
    private static UInt128 KeyOf(int order, float depth, int sequence, int index)
    {
        // A float's bits, flipped so that unsigned order is numeric order; then inverted, as farther comes first.
        uint bits = BitConverter.SingleToUInt32Bits(depth == 0f ? 0f : depth);
        uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        ulong hi = ((ulong)((uint)order ^ 0x8000_0000u) << 32) | ~ascending;
        ulong lo = ((ulong)((uint)sequence ^ 0x8000_0000u) << 32) | (uint)index;
        return new UInt128(hi, lo);
    }

    /// <summary>The item a key points at, or -1 once that place is filled.</summary>
    private static int IndexOf(UInt128 key)
    {
        uint low = (uint)(ulong)key;
        return (low & Placed) != 0 ? -1 : (int)low;
    }

    /// <summary>Every text drawn this frame as it was written (before fitting broke it into lines), for tests and tools.</summary>
    public IEnumerable<string> Texts()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i].Kind == DrawKind.Text) yield return _items[i].AsWritten!;
    }
}
