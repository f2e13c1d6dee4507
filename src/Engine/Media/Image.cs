namespace DuoArcade.Engine;

/// <summary>
/// A picture in memory: RGBA bytes, row by row from the top. The host uploads it once and
/// keeps the texture for as long as the image lives; <see cref="Version"/> tells it to upload again.
/// A picture that will never change can be frozen; the host may then drop the bytes once the
/// texture holds them (<see cref="ReleasePixels"/>), which halves what a big picture costs.
/// </summary>
public sealed class Image
{
    private static int s_nextId;
    private byte[]? _pixels;

    public Image(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs a positive size");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, straight alpha.</summary>
    /// <exception cref="InvalidOperationException">The bytes were released after the upload.</exception>
    public byte[] Pixels => _pixels ?? throw new InvalidOperationException(
        $"the pixels of image {Id} ({Width}×{Height}) were released once its texture was uploaded; read pixels only of images the host keeps");

    /// <summary>Unique per image, for texture caches.</summary>
    public int Id { get; }
    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited.</summary>
    public int Version { get; private set; }
    /// <summary>True once the picture is final: it will not be edited again.</summary>
    public bool IsFrozen { get; private set; }
    /// <summary>True once the bytes were dropped; the picture lives on only as its texture.</summary>
    public bool PixelsReleased => _pixels is null;

    public void MarkChanged()
    {
        // A frozen picture may already have lost its bytes; an edit could never reach the screen.
        if (IsFrozen) throw new InvalidOperationException($"image {Id} is frozen and cannot change");
        Version++;
    }

    /// <summary>Declares the picture final, so a host may release its bytes after uploading it.</summary>
    public void Freeze() => IsFrozen = true;

    /// <summary>Drops the bytes of a frozen picture; false (and nothing dropped) when it is not frozen.</summary>
    public bool ReleasePixels()
    {
        if (!IsFrozen) return false;
        _pixels = null;
        return true;
    }

    public Color32 GetPixel(int x, int y)
    {
        var px = Pixels;
        int i = (y * Width + x) * 4;
        return new Color32(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        var px = Pixels;
        int i = (y * Width + x) * 4;
        px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A;
    }
}
