using DuoArcade.Engine;

namespace DuoArcade.Desktop;

/// <summary>A rectangle in framebuffer pixels as the graphics library takes it: origin at the bottom-left.</summary>
public readonly record struct GlRect(int X, int Y, int Width, int Height);

/// <summary>
/// Where the game picture lands when it is drawn straight into a framebuffer (the window, or a
/// picture-sized texture): the letterbox as a viewport, and picture rectangles as scissor boxes.
/// </summary>
public static class PictureMapping
{
    public static GlRect Viewport(in Letterbox box, int framebufferHeight) =>
        new(box.X, framebufferHeight - box.Y - box.Height, box.Width, box.Height);

    /// <summary>True when the letterbox leaves no band: nothing outside the picture needs clearing.</summary>
    public static bool FillsFramebuffer(in Letterbox box, int framebufferWidth, int framebufferHeight) =>
        box.X == 0 && box.Y == 0 && box.Width == framebufferWidth && box.Height == framebufferHeight;

    /// <summary>
    /// A picture rectangle (y down) as a scissor box in the framebuffer, kept inside the letterbox.
    /// At one picture pixel per framebuffer pixel it is the rectangle's whole-pixel start and rounded-up size.
    /// </summary>
    public static GlRect Scissor(in Letterbox box, Rect picture, int framebufferHeight)
    {
        double sx = box.Width / (double)box.PictureWidth, sy = box.Height / (double)box.PictureHeight;
        int x = (int)(picture.X * sx), y = (int)(picture.Y * sy);
        int w = (int)Math.Ceiling(picture.Width * sx), h = (int)Math.Ceiling(picture.Height * sy);
        int x0 = Math.Clamp(x, 0, box.Width), y0 = Math.Clamp(y, 0, box.Height);
        int x1 = Math.Clamp(x + w, 0, box.Width), y1 = Math.Clamp(y + h, 0, box.Height);
        return new GlRect(box.X + x0, framebufferHeight - (box.Y + y1), x1 - x0, y1 - y0);
    }
}

/// <summary>
/// Finds the item that hides everything under a view's viewport, so neither the picture's black,
/// nor the camera's background, nor the items under it need drawing (each is a whole-screen pass
/// for a software renderer).
/// </summary>
public static class PictureCover
{
    /// <summary>True when the quad is upright and reaches every edge of the rectangle.</summary>
    public static bool Covers(in Quad q, Rect area)
    {
        const float Eps = 1e-3f;
        bool upright = MathF.Abs(q.TopLeft.Y - q.TopRight.Y) < Eps && MathF.Abs(q.BottomLeft.Y - q.BottomRight.Y) < Eps
            && MathF.Abs(q.TopLeft.X - q.BottomLeft.X) < Eps && MathF.Abs(q.TopRight.X - q.BottomRight.X) < Eps;
        if (!upright) return false;
        float left = MathF.Min(q.TopLeft.X, q.TopRight.X), right = MathF.Max(q.TopLeft.X, q.TopRight.X);
        float top = MathF.Min(q.TopLeft.Y, q.BottomLeft.Y), bottom = MathF.Max(q.TopLeft.Y, q.BottomLeft.Y);
        return left <= area.X + Eps && top <= area.Y + Eps
            && right >= area.X + area.Width - Eps && bottom >= area.Y + area.Height - Eps;
    }

    /// <summary>
    /// True when the item is an opaque, fully shown sprite (its tint may change colour, not
    /// alpha) over the whole viewport.
    /// </summary>
    public static bool ItemCovers(in DrawItem item, in DrawView view, in ViewTransform vt, OpaqueImages opaque)
    {
        if (item.Kind != DrawKind.Sprite || item.Sprite is not { } sprite) return false;
        if (item.Color.A != 255 || item.Fill < 1f || item.Scale.X == 0f || item.Scale.Y == 0f) return false;
        // The place first: only a picture over the whole viewport is asked about, and that one is drawn anyway.
        return Covers(SpriteGeometry.Place(item, vt), view.ViewportPixels) && opaque.IsOpaque(sprite.Image);
    }

    /// <summary>
    /// The index (within the view) of the last item that covers the whole viewport opaquely, or -1.
    /// Nothing drawn before it can show, so drawing starts there: a menu backdrop laid over the
    /// board's backdrop costs one full-screen pass, not two.
    /// </summary>
    public static int TopCover(in DrawView view, ReadOnlySpan<DrawItem> items, in ViewTransform vt, OpaqueImages opaque)
    {
        if (!vt.IsDrawable) return -1;
        var slice = items.Slice(view.Start, view.Count);
        for (int i = slice.Length - 1; i >= 0; i--)
            if (ItemCovers(slice[i], view, vt, opaque)) return i;
        return -1;
    }

    /// <summary>True when the view paints its whole viewport opaquely: by its background or by an item.</summary>
    public static bool PaintsViewport(in DrawView view, ReadOnlySpan<DrawItem> items, in ViewTransform vt, OpaqueImages opaque) =>
        (view.ClearsBackground && view.Background.A == 255 && vt.IsDrawable) || TopCover(view, items, vt, opaque) >= 0;
}

/// <summary>
/// Whether an image is opaque everywhere, worked out once per image version. An image whose pixels
/// are no longer at hand counts as not opaque, which only costs a fill.
/// </summary>
public sealed class OpaqueImages
{
    private readonly Dictionary<int, (int Version, bool Opaque)> _known = new();

    public int Count => _known.Count;

    /// <summary>
    /// Called for a picture whose answer is not known and whose bytes are not in memory: the renderer
    /// uploads it there (it is about to be drawn), and the upload tells through <see cref="Learn"/>.
    /// </summary>
    public Action<Image>? Unknown { get; set; }

    public bool IsOpaque(Image image)
    {
        if (_known.TryGetValue(image.Id, out var k) && k.Version == image.Version) return k.Opaque;
        // Bytes not in memory are not read for this: the upload tells (see Unknown); until then the
        // picture counts as see-through, which only costs a fill.
        if (!image.HasPixels)
        {
            Unknown?.Invoke(image);
            return _known.TryGetValue(image.Id, out k) && k.Version == image.Version && k.Opaque;
        }
        bool opaque = AllOpaque(image.Pixels, image);
        _known[image.Id] = (image.Version, opaque);
        return opaque;
    }

    /// <summary>Records the opaqueness of pixels at hand anyway (an upload), so no later check reads them again.</summary>
    public void Learn(Image image, ReadOnlySpan<byte> pixels) => _known[image.Id] = (image.Version, AllOpaque(pixels, image));

    /// <summary>Records an answer worked out on the way (band by band, as a big picture went up).</summary>
    public void Learn(Image image, bool opaque) => _known[image.Id] = (image.Version, opaque);

    private static bool AllOpaque(ReadOnlySpan<byte> pixels, Image image) =>
        pixels.Length >= image.Width * image.Height * 4 && AllOpaque(pixels);

    /// <summary>Whether every pixel of these RGBA bytes (whole pixels) is fully opaque.</summary>
    public static bool AllOpaque(ReadOnlySpan<byte> pixels)
    {
        for (int i = 3; i < pixels.Length; i += 4)
            if (pixels[i] != 255) return false;
        return true;
    }
}
