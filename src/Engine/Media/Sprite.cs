namespace DuoArcade.Engine;

/// <summary>A pixel rectangle inside an image (x, y from the top-left).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// A drawable piece of an image: the source rectangle, the pivot (0..1 of the rectangle,
/// measured from the bottom-left as world space is y-up) and how many pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Image image, PixelRect source, float pixelsPerUnit = 100f, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        Name = name;
        Image = image;
        Source = source;
        PixelsPerUnit = pixelsPerUnit;
        PivotX = pivotX;
        PivotY = pivotY;
    }

    /// <summary>A sprite showing the whole image, pivot at its centre.</summary>
    public static Sprite Whole(string name, Image image, float pixelsPerUnit = 100f) =>
        new(name, image, new PixelRect(0, 0, image.Width, image.Height), pixelsPerUnit);

    public string Name { get; }
    public Image Image { get; }
    public PixelRect Source { get; }
    public float PixelsPerUnit { get; }
    public float PivotX { get; }
    public float PivotY { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public float WorldWidth => Source.Width / PixelsPerUnit;
    public float WorldHeight => Source.Height / PixelsPerUnit;

    public override string ToString() => Name;
}
