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
    private Func<byte[]>? _source;
    private PixelReader? _reader;
    private Func<IRowReader?>? _rows;

    public Image(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs a positive size");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A picture over bytes the caller already has (exactly Width × Height × 4, RGBA); they are used, not copied.</summary>
    public Image(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs a positive size");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != (long)width * height * 4)
            throw new ArgumentException($"a {width}×{height} image has {(long)width * height * 4} bytes, not {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        _pixels = pixels;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>
    /// A frozen picture whose bytes are fetched from <paramref name="source"/> when first read (and
    /// again after a release), e.g. from a file: it costs no memory until it is drawn.
    /// </summary>
    public Image(int width, int height, Func<byte[]> source, PixelReader? reader = null, Func<IRowReader?>? rows = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs a positive size");
        ArgumentNullException.ThrowIfNull(source);
        Width = width;
        Height = height;
        _source = source;
        _reader = reader;
        _rows = rows;
        IsFrozen = true;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, straight alpha.</summary>
    /// <exception cref="InvalidOperationException">The bytes were released after the upload.</exception>
    public byte[] Pixels => _pixels ?? FetchPixels();

    /// <summary>
    /// For a sheet packed by <see cref="SheetPacker"/>: its frames in the order they were drawn, each one's
    /// kept rectangle and place in its cell (see <see cref="Sprite.OfCell"/>). Null for a picture as drawn.
    /// </summary>
    public IReadOnlyList<TrimmedCell>? Cells { get; init; }

    /// <summary>Unique per image, for texture caches.</summary>
    public int Id { get; }
    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited.</summary>
    public int Version { get; private set; }
    /// <summary>True once the picture is final: it will not be edited again.</summary>
    public bool IsFrozen { get; private set; }
    /// <summary>True while the bytes are in memory.</summary>
    public bool HasPixels => _pixels is not null;
    /// <summary>True when <see cref="Pixels"/> can be read: in memory, or fetched again from the picture's source.</summary>
    public bool PixelsAvailable => _pixels is not null || _source is not null;

    private static int s_retirements;

    /// <summary>Counts the pictures retired so far, so a host looks for textures to let go only when it moves.</summary>
    public static int Retirements => Volatile.Read(ref s_retirements);

    /// <summary>True once <see cref="Retire"/> was called.</summary>
    public bool IsRetired { get; private set; }

    /// <summary>
    /// Says the picture has been shown for the last time (a first game's tutorial panel, say): a host may
    /// let its copy go as soon as it is not drawn, rather than keeping it a while in case it comes back.
    /// Drawn again all the same, it is simply uploaded again.
    /// </summary>
    public void Retire()
    {
        if (IsRetired) return;
        IsRetired = true;
        Interlocked.Increment(ref s_retirements);
    }

    public void MarkChanged()
    {
        // A frozen picture may already have lost its bytes; an edit could never reach the screen.
        if (IsFrozen) throw new InvalidOperationException($"image {Id} is frozen and cannot change");
        Version++;
    }

    /// <summary>Declares the picture final, so a host may release its bytes after uploading it.</summary>
    public void Freeze() => IsFrozen = true;

    /// <summary>
    /// Names where the bytes of a frozen picture can be fetched again, so releasing them is not
    /// final: a reader after the release fetches them back. <paramref name="reader"/>, when given,
    /// writes them straight into a caller's buffer (see <see cref="CopyPixelsTo"/>); <paramref name="rows"/>
    /// reads them a band of rows at a time (see <see cref="OpenRows"/>).
    /// </summary>
    public void SetPixelSource(Func<byte[]> source, PixelReader? reader = null, Func<IRowReader?>? rows = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!IsFrozen) throw new InvalidOperationException($"image {Id} must be frozen before it gets a pixel source");
        _source = source;
        _reader = reader;
        _rows = rows;
    }

    /// <summary>
    /// A reader of the bytes a band of rows at a time, for a picture not in memory whose source can
    /// be read so (a stored file): an upload spread over frames then reads only each frame's rows.
    /// Null when the bytes are in memory, the source cannot, or the file is no longer fit; the
    /// caller then reads them whole (<see cref="CopyPixelsTo"/>).
    /// </summary>
    public IRowReader? OpenRows() => _pixels is null ? _rows?.Invoke() : null;

    /// <summary>
    /// Writes the bytes into <paramref name="into"/> (exactly Width × Height × 4 long) without keeping
    /// them when they are not in memory: an upload of a stored picture then needs no array of its own.
    /// A picture whose source cannot write into a buffer is fetched (and kept) as <see cref="Pixels"/> is.
    /// False, with nothing written, when the bytes are gone for good.
    /// </summary>
    public bool CopyPixelsTo(Span<byte> into)
    {
        if (into.Length != Width * Height * 4)
            throw new ArgumentException($"image {Id} has {Width * Height * 4} bytes, not {into.Length}", nameof(into));
        if (_pixels is { } held)
        {
            held.CopyTo(into);
            return true;
        }
        if (_reader is { } reader && reader(into)) return true;
        if (_source is null) return false;
        FetchPixels().CopyTo(into);
        return true;
    }

    /// <summary>Drops the bytes of a frozen picture; false (and nothing dropped) when it is not frozen or holds none.</summary>
    public bool ReleasePixels()
    {
        if (!IsFrozen || _pixels is null) return false;
        _pixels = null;
        return true;
    }

    private byte[] FetchPixels()
    {
        var source = _source ?? throw new InvalidOperationException(
            $"the pixels of image {Id} ({Width}×{Height}) were released once its texture was uploaded; read pixels only of images the host keeps");
        var fetched = source();
        if (fetched.Length != Width * Height * 4)
            throw new InvalidOperationException($"the pixel source of image {Id} gave {fetched.Length} bytes for {Width}×{Height}");
        _pixels = fetched;
        return fetched;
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

/// <summary>Writes a picture's bytes into the buffer; false when they could not be had (the caller then fetches them whole).</summary>
public delegate bool PixelReader(Span<byte> into);

/// <summary>
/// A picture's rows read in order from the top, a band at a time. Whether they were sound is known
/// only once the last is read: nothing read may be shown before <see cref="Sound"/> says so.
/// </summary>
public interface IRowReader : IDisposable
{
    /// <summary>Reads the next rows into <paramref name="rows"/> (whole rows, RGBA); false when the source failed.</summary>
    bool Read(Span<byte> rows);

    /// <summary>True once every row was read and they are the picture's own (not damaged on the way).</summary>
    bool Sound { get; }
}
