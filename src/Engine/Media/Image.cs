namespace DuoArcade.Engine;

/// <summary>
/// A picture in memory: RGBA bytes, row by row from the top. The host uploads it once and
/// keeps the texture for as long as the image lives; <see cref="Version"/> tells it to upload again.
/// </summary>
public sealed class Image
{
    private static int s_nextId;

    public Image(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs a positive size");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA, 4 bytes a pixel, straight alpha.</summary>
    public byte[] Pixels { get; }
    /// <summary>Unique per image, for texture caches.</summary>
    public int Id { get; }
    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color32 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
    }
}
