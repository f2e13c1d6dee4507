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

    // Items are large; sorting small keys and then moving each item once is much cheaper than
    // letting the sort shuffle whole items around.
    private void SortView(int start, int n)
    {
        if (n < 2) return;
        if (_keys.Length < n)
        {
            _keys = new SortKey[Math.Max(n, _keys.Length * 2)];
            _scratch = new DrawItem[_keys.Length];
        }
        var keys = _keys.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            ref readonly var item = ref _items[start + i];
            keys[i] = new SortKey(item.SortingOrder, item.Depth, item.Sequence, i);
        }
        keys.Sort(s_keyOrder);
        var view = _items.AsSpan(start, n);
        for (int i = 0; i < n; i++) _scratch[i] = view[keys[i].Index];
        _scratch.AsSpan(0, n).CopyTo(view);
        // Drop the scratch copies' references, so removed sprites and texts can be collected.
        _scratch.AsSpan(0, n).Clear();
    }

    private static readonly Comparison<SortKey> s_keyOrder = default(SortKeyOrder).Compare;
    private SortKey[] _keys = new SortKey[256];
    private DrawItem[] _scratch = new DrawItem[256];

    private readonly record struct SortKey(int Order, float Depth, int Sequence, int Index);

    /// <summary>Sorting order first, then farther depth first, then the renderer's creation order.</summary>
    private readonly struct SortKeyOrder : IComparer<SortKey>
    {
        public int Compare(SortKey a, SortKey b)
        {
            int c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            c = b.Depth.CompareTo(a.Depth);
            if (c != 0) return c;
            c = a.Sequence.CompareTo(b.Sequence);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        }
    }

    /// <summary>Every text drawn this frame as it was written (before fitting broke it into lines), for tests and tools.</summary>
    public IEnumerable<string> Texts()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i].Kind == DrawKind.Text) yield return _items[i].WrittenText ?? _items[i].Text!;
    }
}
