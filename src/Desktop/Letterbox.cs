using System.Numerics;

namespace DuoArcade.Desktop;

/// <summary>
/// Where the game's picture sits in the window: scaled to fit, centred, whole pixels, with bands
/// left over on two sides. Also maps window pixels back into picture pixels for the pointer.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, int PictureWidth, int PictureHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int pictureWidth, int pictureHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pictureWidth), "the picture needs a positive size");
        windowWidth = Math.Max(windowWidth, 0);
        windowHeight = Math.Max(windowHeight, 0);
        double scale = Math.Min(windowWidth / (double)pictureWidth, windowHeight / (double)pictureHeight);
        // Rounding may lose a pixel; never let it spill past the window.
        int w = Math.Min(windowWidth, (int)Math.Round(pictureWidth * scale));
        int h = Math.Min(windowHeight, (int)Math.Round(pictureHeight * scale));
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, pictureWidth, pictureHeight);
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>A window pixel as a picture pixel (y down). Points in the bands map outside the picture.</summary>
    public Vector2 ToPicture(Vector2 window)
    {
        // A minimised window has no picture; park the pointer off it rather than divide by zero.
        if (IsEmpty) return new Vector2(-1f, -1f);
        return new Vector2((window.X - X) * PictureWidth / Width, (window.Y - Y) * PictureHeight / Height);
    }
}
