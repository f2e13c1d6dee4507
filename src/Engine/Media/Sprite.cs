namespace DuoArcade.Engine;

/// <summary>A pixel rectangle inside an image (x, y from the top-left).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// One frame of a packed sheet: where its kept pixels sit in the packed image (<see cref="Source"/>),
/// where that rectangle sat in the frame's own cell (<see cref="OffsetX"/>, <see cref="OffsetY"/>, from the
/// cell's top-left) and the cell's size. Everything of the cell outside the kept rectangle was clear.
/// </summary>
public readonly record struct TrimmedCell(PixelRect Source, int OffsetX, int OffsetY, int FrameWidth, int FrameHeight);

/// <summary>
/// A drawable piece of an image: the source rectangle, the pivot (0..1 of the frame,
/// measured from the bottom-left as world space is y-up) and how many pixels make one world unit.
/// A frame cut from a packed sheet keeps only its visible pixels: <see cref="Source"/> is then a part
/// of the frame, placed at <see cref="OffsetX"/>, <see cref="OffsetY"/> inside it, and the frame's size,
/// pivot and world size stay those of the whole cell, so it draws where the whole cell would.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Image image, PixelRect source, float pixelsPerUnit = 100f, float pivotX = 0.5f, float pivotY = 0.5f)
        : this(name, image, new TrimmedCell(source, 0, 0, source.Width, source.Height), pixelsPerUnit, pivotX, pivotY)
    {
    }

    /// <summary>A frame of which only a part is kept in the image; the pivot is measured on the whole frame.</summary>
    public Sprite(string name, Image image, TrimmedCell cell, float pixelsPerUnit = 100f, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        var s = cell.Source;
        if (cell.OffsetX < 0 || cell.OffsetY < 0 || s.Width < 0 || s.Height < 0
            || cell.OffsetX + s.Width > cell.FrameWidth || cell.OffsetY + s.Height > cell.FrameHeight)
            throw new ArgumentOutOfRangeException(nameof(cell), $"the kept part {s} at ({cell.OffsetX}, {cell.OffsetY}) does not fit a {cell.FrameWidth}×{cell.FrameHeight} frame");
        Name = name;
        Image = image;
        Source = s;
        OffsetX = cell.OffsetX;
        OffsetY = cell.OffsetY;
        FrameWidth = cell.FrameWidth;
        FrameHeight = cell.FrameHeight;
        PixelsPerUnit = pixelsPerUnit;
        PivotX = pivotX;
        PivotY = pivotY;
    }

    /// <summary>A sprite showing the whole image, pivot at its centre.</summary>
    public static Sprite Whole(string name, Image image, float pixelsPerUnit = 100f) =>
        new(name, image, new PixelRect(0, 0, image.Width, image.Height), pixelsPerUnit);

    /// <summary>
    /// Frame <paramref name="index"/> of a sheet drawn as <paramref name="cell"/>: that rectangle itself
    /// when the image is the sheet as drawn, else the frame's kept part of the packed sheet.
    /// </summary>
    public static Sprite OfCell(string name, Image image, int index, PixelRect cell, float pixelsPerUnit = 100f, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        if (image.Cells is not { } cells) return new Sprite(name, image, cell, pixelsPerUnit, pivotX, pivotY);
        if ((uint)index >= (uint)cells.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"the packed sheet of {name} has {cells.Count} frames, not {index + 1}");
        var kept = cells[index];
        if (kept.FrameWidth != cell.Width || kept.FrameHeight != cell.Height)
            throw new InvalidOperationException($"frame {index} of {name} was packed from a {kept.FrameWidth}×{kept.FrameHeight} cell, not {cell.Width}×{cell.Height}");
        return new Sprite(name, image, kept, pixelsPerUnit, pivotX, pivotY);
    }

    public string Name { get; }
    public Image Image { get; }
    /// <summary>The pixels kept in the image.</summary>
    public PixelRect Source { get; }
    /// <summary>Where <see cref="Source"/> sits inside the frame, from its top-left (0, 0 when nothing was cut).</summary>
    public int OffsetX { get; }
    public int OffsetY { get; }
    /// <summary>The whole frame's size in pixels, the cut margins included.</summary>
    public int FrameWidth { get; }
    public int FrameHeight { get; }
    public float PixelsPerUnit { get; }
    public float PivotX { get; }
    public float PivotY { get; }

    /// <summary>True when margins of the frame were cut away.</summary>
    public bool IsTrimmed => OffsetX != 0 || OffsetY != 0 || Source.Width != FrameWidth || Source.Height != FrameHeight;

    /// <summary>Size in world units at scale 1.</summary>
    public float WorldWidth => FrameWidth / PixelsPerUnit;
    public float WorldHeight => FrameHeight / PixelsPerUnit;

    public override string ToString() => Name;
}
