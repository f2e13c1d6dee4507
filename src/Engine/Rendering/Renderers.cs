using System.Numerics;

namespace DuoArcade.Engine;

/// <summary>Something drawn: ordered by <see cref="SortingOrder"/>, then farther (larger z) first.</summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }
    public Color32 Color { get; set; } = Color32.White;

    // Where this renderer sits in the host's list while enabled. Removal swaps the last one into the
    // gap: pooled effects come and go by the hundred, and the draw order never depends on the list's
    // order (the draw list sorts by order, depth and creation).
    private int _slot = -1;

    protected override void OnEnable()
    {
        var all = Host.Renderers;
        _slot = all.Count;
        all.Add(this);
    }

    protected override void OnDisable()
    {
        var all = Host.Renderers;
        int slot = _slot;
        _slot = -1;
        if (slot < 0) return;
        int last = all.Count - 1;
        if (slot != last)
        {
            var moved = all[last];
            all[slot] = moved;
            moved._slot = slot;
        }
        all.RemoveAt(last);
    }

    /// <summary>Adds what this renderer draws this frame to the list.</summary>
    internal abstract void Emit(DrawList list);
}

public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>How much of the sprite shows, from its left edge (0..1); bars and sliders use it.</summary>
    public float FillAmount { get; set; } = 1f;

    internal override void Emit(DrawList list)
    {
        if (Sprite is null || Color.A == 0 || FillAmount <= 0f) return;
        var p = Transform.Position;
        var s = Transform.LossyScale;
        list.Add(new DrawItem
        {
            Kind = DrawKind.Sprite,
            SortingOrder = SortingOrder,
            Depth = p.Z,
            Position = new Vector2(p.X, p.Y),
            Scale = new Vector2(FlipX ? -s.X : s.X, FlipY ? -s.Y : s.Y),
            Rotation = Transform.Rotation,
            Color = Color,
            Sprite = Sprite,
            Fill = Math.Clamp(FillAmount, 0f, 1f),
        });
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text in the world. <see cref="Size"/> is the height of one line in world units at scale 1.
/// The glyphs may blend from the main colour to <see cref="TextMesh.SecondColor"/> over their
/// height, and <see cref="TextMesh.OutlineColor"/> draws a rim around them (transparent for none).
/// A text may hold &lt;color=#RRGGBB&gt;…&lt;/color&gt; runs.
/// </summary>
public sealed class TextMesh : Renderer
{
    // A text is a string or a number (a counter); a number is written out as digits only when
    // something reads it as a string, so a counter that changes every frame makes no string a frame.
    private string? _text = "";
    private string? _committed = "";
    private int _number, _committedNumber;
    private bool _textIsNumber, _committedIsNumber;
    private int _commits;

    public string Text
    {
        get => _text ??= Digits(_number);
        set
        {
            _text = value ?? "";
            _textIsNumber = false;
        }
    }

    /// <summary>Shows a whole number, in decimal digits; the same as setting <see cref="Text"/> to them.</summary>
    public void SetNumber(int value)
    {
        if (_textIsNumber && _number == value) return;
        _number = value;
        _textIsNumber = true;
        _text = null;
    }

    private static string Digits(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The text as last committed; what is drawn.</summary>
    public string CommittedText => _committed ??= Digits(_committedNumber);

    /// <summary>The committed number, when a number (not a string) was committed; its digits are <see cref="CommittedText"/>.</summary>
    public bool TryGetCommittedNumber(out int value)
    {
        value = _committedNumber;
        return _committedIsNumber;
    }
    public float Size { get; set; } = 0.4f;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>When set, the glyphs blend from <see cref="Renderer.Color"/> at the top to this colour at the bottom.</summary>
    public Color32? SecondColor { get; set; }
    /// <summary>A dark rim around the glyphs; clear draws none.</summary>
    public Color32 OutlineColor { get; set; } = Color32.Clear;
    public bool Bold { get; set; }
    /// <summary>When true the text is drawn as written: a colour tag in it is shown, not obeyed (texts from outside).</summary>
    public bool Literal { get; set; }
    /// <summary>When true (the default) a changed text shows without an explicit commit.</summary>
    public bool AutoCommit { get; set; } = true;

    /// <summary>
    /// The box the text must stay inside, in local units (zero for none): lines break at spaces to
    /// fit the width, and the size shrinks to fit the height, not below <see cref="MinSize"/>.
    /// </summary>
    public System.Numerics.Vector2 Box { get; set; }
    /// <summary>The floor a boxed text shrinks to; zero means <see cref="TextFit.DefaultFloor"/> of <see cref="Size"/>.</summary>
    public float MinSize { get; set; }

    private int _fitFrom = -1;
    private float _fitSize;
    private System.Numerics.Vector2 _fitBox;
    private float _fitMin;
    private bool _fitBold;
    private bool _fitLiteral;
    // Null while the committed number is drawn as it is (no box to fit).
    private string? _fitText = "";
    private float _fittedSize;

    /// <summary>Makes the current text the one drawn.</summary>
    public void Commit()
    {
        if (_textIsNumber)
        {
            if (_committedIsNumber && _committedNumber == _number) return;
            _committedNumber = _number;
            _committedIsNumber = true;
            _committed = _text;
        }
        else
        {
            if (!_committedIsNumber && ReferenceEquals(_committed, _text)) return;
            _committedIsNumber = false;
            _committed = _text;
        }
        _commits++;
    }

    private bool NothingCommitted => !_committedIsNumber && _committed!.Length == 0;

    /// <summary>The committed text as drawn: broken into lines for its box.</summary>
    public string LaidOutText { get { Layout(); return _fitText ?? CommittedText; } }
    /// <summary>The line height drawn: <see cref="Size"/>, or smaller when the box asked for it.</summary>
    public float LaidOutSize { get { Layout(); return _fittedSize; } }
    public int LaidOutLineCount => TextFit.LineCount(LaidOutText);
    /// <summary>Width of the widest laid-out line in local units, by the shared glyph advances.</summary>
    public float LaidOutWidth => TextFit.MeasureWidest(LaidOutText, LaidOutSize, Bold, Literal);
    public float LaidOutHeight => LaidOutLineCount * LaidOutSize;

    // Laid out again only when something it depends on changed, so a steady text costs nothing a frame.
    private void Layout()
    {
        if (_fitFrom == _commits && _fitSize == Size && _fitBox == Box && _fitMin == MinSize && _fitBold == Bold
            && _fitLiteral == Literal) return;
        _fitFrom = _commits;
        _fitSize = Size;
        _fitBox = Box;
        _fitMin = MinSize;
        _fitBold = Bold;
        _fitLiteral = Literal;
        if (Box.X <= 0f || NothingCommitted)
        {
            _fitText = _committedIsNumber ? null : _committed;
            _fittedSize = Size;
            return;
        }
        float floor = MinSize > 0f ? MinSize : Size * TextFit.DefaultFloor;
        _fitText = TextFit.Fit(CommittedText, Size, Bold, Box.X, Box.Y, floor, out _fittedSize, Literal);
    }

    internal override void Emit(DrawList list)
    {
        if (AutoCommit) Commit();
        if (NothingCommitted || Color.A == 0) return;
        Layout();
        list.Add(ItemOf(_fitText, _fitText is null ? null : CommittedText, _fitText is null ? this : null, _fittedSize, Color, SecondColor ?? Color));
    }

    /// <summary>
    /// The item this mesh would draw showing <paramref name="text"/> (faded to <paramref name="alpha"/> when given), where it
    /// is now, fitted to its box as a committed text is; false for an empty text.
    /// </summary>
    internal bool TrySample(string text, byte? alpha, out DrawItem item)
    {
        item = default;
        if (string.IsNullOrEmpty(text)) return false;
        string shown = text;
        float size = Size;
        if (Box.X > 0f) shown = TextFit.Fit(text, Size, Bold, Box.X, Box.Y, MinSize > 0f ? MinSize : Size * TextFit.DefaultFloor, out size, Literal);
        var second = SecondColor ?? Color;
        item = alpha is { } a
            ? ItemOf(shown, text, null, size, Color.WithAlpha(a), second.WithAlpha(a))
            : ItemOf(shown, text, null, size, Color, second);
        return true;
    }

    private DrawItem ItemOf(string? text, string? written, TextMesh? counter, float size, Color32 color, Color32 second)
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        return new DrawItem
        {
            Kind = DrawKind.Text,
            SortingOrder = SortingOrder,
            Depth = p.Z,
            Position = new Vector2(p.X, p.Y),
            Scale = new Vector2(s.X, s.Y),
            Rotation = Transform.Rotation,
            Color = color,
            SecondColor = second,
            OutlineColor = OutlineColor,
            Text = text,
            WrittenText = written,
            Counter = counter,
            TextSize = size,
            TextBoxWidth = Box.X,
            Anchor = Anchor,
            Bold = Bold,
            Literal = Literal,
        };
    }
}

/// <summary>A polyline with a width and colour running from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[4];

    public int PositionCount { get; private set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color32 StartColor { get; set; } = Color32.White;
    public Color32 EndColor { get; set; } = Color32.White;
    /// <summary>Points are world positions when true, else relative to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public void SetPositionCount(int count)
    {
        if (count < 0) count = 0;
        if (count > _points.Length) Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
        PositionCount = count;
    }

    public void SetPosition(int index, Vector3 point)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = point;
    }

    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>The point in world space.</summary>
    public Vector2 WorldPoint(int index)
    {
        var p = UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);
        return new Vector2(p.X, p.Y);
    }

    internal override void Emit(DrawList list)
    {
        if (PositionCount < 2) return;
        list.Add(new DrawItem
        {
            Kind = DrawKind.Line,
            SortingOrder = SortingOrder,
            Depth = Transform.Position.Z,
            Line = this,
            Color = StartColor,
            SecondColor = EndColor,
        });
    }
}

/// <summary>A filled rounded rectangle of a plain colour: dimmers, flashes, simple panels.</summary>
public sealed class ShapeRenderer : Renderer
{
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Corner radius in world units; half the smaller side makes a capsule or circle.</summary>
    public float CornerRadius { get; set; }

    internal override void Emit(DrawList list)
    {
        if (Color.A == 0) return;
        var p = Transform.Position;
        var s = Transform.LossyScale;
        list.Add(new DrawItem
        {
            Kind = DrawKind.Shape,
            SortingOrder = SortingOrder,
            Depth = p.Z,
            Position = new Vector2(p.X, p.Y),
            Scale = new Vector2(Size.X * s.X, Size.Y * s.Y),
            Rotation = Transform.Rotation,
            Color = Color,
            TextSize = CornerRadius * MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y)),
        });
    }
}
