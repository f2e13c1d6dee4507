using DuoArcade.Engine;
using Raylib_cs;
using Image = DuoArcade.Engine.Image;
using RlImage = Raylib_cs.Image;

namespace DuoArcade.Desktop;

/// <summary>
/// One texture per image, uploaded on first sight and again whenever the image's version moves.
/// With <see cref="ReleaseFrozenPixels"/> on, a frozen image drops its bytes right after its
/// upload: the texture is then the only copy, which keeps the big generated pictures from being
/// held twice; a stored picture whose bytes are not in memory is read into a buffer freed right
/// after its upload instead of an array of its own; and a texture left undrawn for a while is dropped when its
/// picture can fetch its bytes again (from the picture cache), so the pictures of scenes left
/// behind cost nothing. Pictures handed to <see cref="UploadAhead"/> go up a few a frame at the end
/// of frames, so the frame that first shows them only draws; one larger than a frame's share is
/// created once and filled a band of rows a frame (a stored one read from its file a band at a
/// time too), and is not drawn before it is whole and, if stored, found sound. With
/// <see cref="CompactOpaque"/> on, a screen's opaque ground is held at 16 bits a pixel.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Frames a texture that can be uploaded again may go undrawn before it is dropped.</summary>
    public const int IdleFrames = 600;
    /// <summary>
    /// Frames a backdrop (an opaque picture of half a megapixel or more, a screen's whole ground) that
    /// can be uploaded again may go undrawn: another screen is up, and it holds the most memory.
    /// </summary>
    public const int BackdropIdleFrames = 120;
    /// <summary>Pixels from which an opaque picture counts as a backdrop.</summary>
    public const int BackdropPixels = 1 << 19;
    /// <summary>
    /// Pixels uploaded ahead per frame (well under a millisecond under the software GL); a bigger
    /// picture goes up in bands of rows over several frames.
    /// </summary>
    public const int AheadPixelsPerFrame = 1 << 18;
    /// <summary>Bytes uploaded (a screenful, as the battle's pictures) after which the memory loading left behind is handed back.</summary>
    public const long AheadCollectBytes = 16 << 20;
    /// <summary>Growth of the collector's heap since the last collection from which a screenful uploaded ahead is followed by one.</summary>
    public const long HeapGrowthCollectBytes = 4 << 20;
    /// <summary>
    /// Frames after a scene change before the textures only the last scene drew are dropped: its first
    /// frames have drawn what it shows, and what it draws later is read again then.
    /// </summary>
    public const int LeftBehindFrames = 10;
    /// <summary>
    /// Frames after another backdrop is first shown (a new screen's ground) before a backdrop left
    /// undrawn since is dropped, rather than waiting out <see cref="BackdropIdleFrames"/> beside it.
    /// </summary>
    public const int ReplacedFrames = 10;
    /// <summary>
    /// A scene's first frames (its build with its first draw, then its first step) in which the memory
    /// left behind is not handed back yet: the collection waits for the frame after.
    /// </summary>
    public const int SceneFirstFrames = 3;
    /// <summary>Frames a picture uploaded ahead is kept for its first showing (a minute of a level select, say).</summary>
    public const int AheadKeptFrames = 3600;
    /// <summary>Texture bytes dropped at once from which the C heap is trimmed (a screenful of pictures).</summary>
    public const long DroppedTrimBytes = 1 << 20;

    private readonly Dictionary<int, Entry> _textures = new();
    private readonly List<int> _idle = new();
    private readonly Queue<Image> _ahead = new();
    private readonly HashSet<int> _queued = new();
    private readonly ITextureDevice _device;
    private readonly Func<long> _heapSize;
    private readonly OpaqueImages? _opaque;
    private readonly Action<string>? _note;
    private bool _missingNoted;
    private bool _damageNoted;
    private long _releasedSinceCollect;
    private long _uploadedSinceTrim, _uploadedSinceCollect;
    private bool _collectSoon;
    // The collector's heap after the last collection asked for here.
    private long _heapAfterCollect;
    private long _sceneFrame;
    // The frame a backdrop last came into view (drawn, not drawn the frame before); -1 before any.
    private long _groundFrame = -1;
    // The next frame a drop rule comes due in, besides the regular look every 60 frames.
    private long _dropDue = -1;
    // The frame the scene now being made began to wait in; -1 when none is.
    private long _changeBegan = -1;
    private long _frame;
    private int _retiredSeen = Image.Retirements;
    private Filling? _filling;

    /// <summary>How many times the memory loading left behind was handed back (a full collection each).</summary>
    public int Collections { get; private set; }

    /// <summary>How many times dropped textures' memory was handed back to the system.</summary>
    public int Trims { get; private set; }

    /// <summary>Pictures uploaded in the frame that first drew them, not ahead: each one a stall of that frame.</summary>
    public int UploadedOnSight { get; private set; }

    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastDrawn;
        public Image Image;
        // Uploaded ahead and not drawn yet: kept until drawn, the scene changes or AheadKeptFrames pass.
        public bool Waiting;
        // The frame it went up in.
        public long Uploaded;
        // Opaque and big: dropped after BackdropIdleFrames undrawn.
        public bool Backdrop;
    }

    /// <param name="heapSize">The collector's heap in bytes, garbage not yet collected included (tests give their own).</param>
    public TextureCache(ITextureDevice device, Action<string>? note = null, OpaqueImages? opaque = null, Func<long>? heapSize = null)
    {
        _heapSize = heapSize ?? (static () => GC.GetTotalMemory(forceFullCollection: false));
        _heapAfterCollect = _heapSize();
        _device = device;
        _note = note;
        _opaque = opaque;
    }

    /// <summary>Off by default: only the desktop host, which never reads pixels back, turns it on.</summary>
    public bool ReleaseFrozenPixels { get; set; }

    /// <summary>
    /// Off by default. With it on, a frozen opaque picture of <see cref="BackdropPixels"/> or more (a
    /// screen's ground) is stored at 16 bits a pixel, dithered (see <see cref="Rgb565"/>): half the
    /// memory of the usual 32, where a software GL stores 24-bit colour at 32 bits too.
    /// </summary>
    public bool CompactOpaque { get; set; }

    // Big, final and drawn by this window only: may be stored at 16 bits once found opaque. An even
    // width keeps each packed row a whole number of 4-byte words, however the GL's row alignment is set.
    private bool MayCompact(Image image) =>
        CompactOpaque && image.IsFrozen && image.Width % 2 == 0 && (long)image.Width * image.Height >= BackdropPixels;

    public int Count => _textures.Count;

    /// <summary>Pictures waiting to go up ahead.</summary>
    public int AheadCount => _ahead.Count;

    /// <summary>Whether pictures handed over ahead are still on their way up (queued, or one half filled).</summary>
    public bool UploadingAhead => _ahead.Count > 0 || _filling is not null;

    public bool Has(Image image) => _textures.ContainsKey(image.Id);

    public Texture2D Get(Image image)
    {
        // Wanted before its last bands went up: finished now.
        if (_filling?.Image == image) return FinishFilling(int.MaxValue, waiting: false);
        if (_textures.TryGetValue(image.Id, out var cached))
        {
            if (cached.Backdrop && (cached.Waiting || cached.LastDrawn < _frame - 1)) NewGround();
            cached.LastDrawn = _frame;
            cached.Waiting = false;
            if (cached.Version != image.Version && image.PixelsAvailable)
            {
                _device.Update(cached.Texture, image);
                cached.Version = image.Version;
            }
            _textures[image.Id] = cached;
            return cached.Texture;
        }
        return Upload(image, waiting: false);
    }

    /// <summary>
    /// Queues a picture that is about to be shown, to be uploaded at the end of a coming frame within
    /// <see cref="AheadPixelsPerFrame"/>. Pictures already uploaded or queued are skipped.
    /// </summary>
    public void UploadAhead(Image image)
    {
        if (_textures.ContainsKey(image.Id) || _filling?.Image == image || !_queued.Add(image.Id)) return;
        _ahead.Enqueue(image);
    }

    /// <summary>
    /// The next scene is being made (its frames wait for it): what goes up ahead from now on is its
    /// own, and still waits for its first showing once it is up. Said again while it waits, it changes nothing.
    /// </summary>
    public void SceneChanging()
    {
        if (_changeBegan < 0) _changeBegan = _frame;
    }

    /// <summary>
    /// A new scene is up: pictures uploaded ahead for the last one and never drawn become ordinary
    /// textures again, dropped once left undrawn for <see cref="IdleFrames"/>. Those uploaded while
    /// it was being made (<see cref="SceneChanging"/>) are the new scene's and keep waiting: a screen
    /// it shows only later (a level select after a title) is not dropped and read again in the frame that shows it.
    /// </summary>
    public void SceneChanged()
    {
        _collectSoon = true;
        _sceneFrame = _frame;
        _dropDue = _frame + LeftBehindFrames;
        long since = _changeBegan < 0 ? long.MaxValue : _changeBegan;
        _changeBegan = -1;
        _idle.Clear();
        foreach (var (id, e) in _textures)
            if (e.Waiting && e.Uploaded < since) _idle.Add(id);
        foreach (var id in _idle)
        {
            var e = _textures[id];
            e.Waiting = false;
            e.LastDrawn = _frame;
            _textures[id] = e;
        }
    }

    // A backdrop came into view: the ones it replaces go ReplacedFrames later, if still undrawn then.
    private void NewGround()
    {
        _groundFrame = _frame;
        _dropDue = _frame + ReplacedFrames;
    }

    private Texture2D Upload(Image image, bool waiting)
    {
        if (!image.PixelsAvailable)
        {
            // Only another cache could have released it; draw nothing rather than garbage.
            if (!_missingNoted) _note?.Invoke($"image {image.Id} lost its pixels before this window uploaded it; it is not drawn");
            _missingNoted = true;
            return default;
        }

        Texture2D texture;
        long bytes = (long)image.Width * image.Height * 4;
        if (ReleaseFrozenPixels && image.IsFrozen && !image.HasPixels)
        {
            // A stored picture: read into a buffer outside the collector's heap, uploaded from there
            // and freed at once, so no big array waits for a collection.
            if (!UploadStored(image, bytes, out texture)) return default;
        }
        else texture = LoadWhole(image, image.Pixels);
        return Keep(image, texture, image.Version, waiting);
    }

    private Texture2D LoadWhole(Image image, ReadOnlySpan<byte> pixels)
    {
        bool compactable = MayCompact(image);
        bool opaque = (_opaque is not null || compactable) && pixels.Length >= image.Width * image.Height * 4 && OpaqueImages.AllOpaque(pixels);
        var texture = _device.Load(image, pixels, compact: opaque && compactable);
        _opaque?.Learn(image, opaque);
        return texture;
    }

    private Texture2D Keep(Image image, Texture2D texture, int version, bool waiting)
    {
        long bytes = (long)image.Width * image.Height * 4;
        bool backdrop = (long)image.Width * image.Height >= BackdropPixels && _opaque is not null && _opaque.IsOpaque(image);
        _textures[image.Id] = new Entry { Texture = texture, Version = version, LastDrawn = _frame, Image = image, Waiting = waiting, Uploaded = _frame, Backdrop = backdrop };
        if (!waiting) UploadedOnSight++;
        if (backdrop && !waiting) NewGround();
        _uploadedSinceTrim += bytes;
        _uploadedSinceCollect += bytes;
        // A source that cannot write into a buffer leaves the bytes it fetched with the image.
        if (ReleaseFrozenPixels && texture.Id != 0 && image.ReleasePixels()) _releasedSinceCollect += bytes;
        return texture;
    }

    /// <summary>
    /// A picture larger than a frame's share on its way up: its texture exists, the rows above
    /// <see cref="Row"/> are in it. A stored picture read from its file with <see cref="Rows"/> comes
    /// a band a frame through a buffer of one band's size, and the texture is kept only if the file
    /// proves sound at the end; another stored picture's bytes wait whole in a block, both outside
    /// the collector's heap and freed once it is whole. Any other picture is read from the image's own pixels.
    /// </summary>
    private sealed unsafe class Filling(Image image, int version, byte* block, IRowReader? rows)
    {
        public readonly Image Image = image;
        // Made with the first band, once it shows whether the picture may be stored compact.
        public Texture2D Texture;
        public readonly byte* Block = block;
        public IRowReader? Rows = rows;
        private byte* _band;
        private int _bandBytes;
        public int Version = version;
        public int Row;
        // Every band so far fully opaque: worked out a band at a time, not all at the end.
        public bool Opaque = true;

        public Span<byte> Pixels =>
            Block != null ? new Span<byte>(Block, Image.Width * Image.Height * 4) : Image.Pixels;

        /// <summary>The buffer a band read from the file goes through, grown to <paramref name="bytes"/> when smaller.</summary>
        public Span<byte> Band(int bytes)
        {
            if (bytes > _bandBytes)
            {
                _band = (byte*)System.Runtime.InteropServices.NativeMemory.Realloc(_band, (nuint)bytes);
                _bandBytes = bytes;
            }
            return new Span<byte>(_band, bytes);
        }

        public void Free()
        {
            Rows?.Dispose();
            Rows = null;
            if (Block != null) System.Runtime.InteropServices.NativeMemory.Free(Block);
            if (_band != null) System.Runtime.InteropServices.NativeMemory.Free(_band);
            _band = null;
        }
    }

    // Creates the texture of a picture too big for one frame's share; false when its bytes are gone.
    private unsafe bool StartFilling(Image image)
    {
        if (!image.PixelsAvailable)
        {
            Upload(image, waiting: true); // notes it and keeps nothing
            return false;
        }
        byte* block = null;
        IRowReader? rows = null;
        if (ReleaseFrozenPixels && image.IsFrozen && !image.HasPixels)
        {
            // A stored file is read a band a frame as the bands go up; anything else whole, now.
            rows = image.OpenRows();
            if (rows is null)
            {
                long bytes = (long)image.Width * image.Height * 4;
                block = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes);
                if (!image.CopyPixelsTo(new Span<byte>(block, (int)bytes)))
                {
                    System.Runtime.InteropServices.NativeMemory.Free(block);
                    return false;
                }
            }
        }
        else _ = image.Pixels; // fetched now, not in the middle of the bands
        _filling = new Filling(image, image.Version, block, rows);
        return true;
    }

    // Sends up to `rows` more rows of the picture being filled; once it is whole it joins the cache.
    private unsafe Texture2D FinishFilling(int rows, bool waiting)
    {
        var f = _filling!;
        // A living picture that changed on the way starts over, so no band is stale.
        if (f.Version != f.Image.Version && f.Block == null)
        {
            f.Version = f.Image.Version;
            f.Row = 0;
            f.Opaque = true;
        }
        int count = Math.Min(rows, f.Image.Height - f.Row);
        int stride = f.Image.Width * 4;
        Span<byte> band;
        if (f.Rows is { } reader)
        {
            band = f.Band(count * stride);
            if (!reader.Read(band)) return Refill(f, waiting, damaged: true);
        }
        else band = f.Pixels.Slice(f.Row * stride, count * stride);
        bool wasOpaque = f.Opaque;
        if (f.Opaque && (_opaque is not null || MayCompact(f.Image))) f.Opaque = OpaqueImages.AllOpaque(band);
        if (f.Texture.Id == 0) f.Texture = _device.Create(f.Image, compact: f.Opaque && MayCompact(f.Image));
        else if (wasOpaque && !f.Opaque && f.Texture.Format == PixelFormat.UncompressedR5G6B5)
        {
            // Opaque at the top only: stored at full depth after all, the rows so far sent again.
            _device.Unload(f.Texture);
            f.Texture = _device.Create(f.Image, compact: false);
            if (f.Rows is not null && f.Row > 0)
            {
                // Those rows went through the band buffer and are gone: the file is read again from the top.
                f.Rows.Dispose();
                f.Rows = f.Image.OpenRows();
                if (f.Rows is null) return Refill(f, waiting, damaged: false);
                f.Row = 0;
                return default;
            }
            if (f.Row > 0) _device.Fill(f.Texture, 0, f.Row, f.Pixels[..(f.Row * stride)]);
        }
        _device.Fill(f.Texture, f.Row, count, band);
        f.Row += count;
        if (f.Row < f.Image.Height) return default;
        // Nothing of a damaged file is shown: its texture goes, and the picture is fetched afresh.
        if (f.Rows is { Sound: false }) return Refill(f, waiting, damaged: true);
        _opaque?.Learn(f.Image, f.Opaque);
        _filling = null;
        var texture = Keep(f.Image, f.Texture, f.Version, waiting);
        f.Free();
        return texture;
    }

    // The stored file failed on the way (or cannot be read again): the texture filled so far goes, never
    // drawn, and the picture goes up whole from wherever its bytes can still be had (a fresh drawing,
    // when the file is bad).
    private Texture2D Refill(Filling f, bool waiting, bool damaged)
    {
        _filling = null;
        if (f.Texture.Id != 0) _device.Unload(f.Texture);
        f.Free();
        if (!damaged) return Upload(f.Image, waiting);
        if (!_damageNoted) _note?.Invoke($"the stored picture of image {f.Image.Id} ({f.Image.Width}×{f.Image.Height}) was damaged on the way up; it is fetched again (further ones are not told)");
        _damageNoted = true;
        return Upload(f.Image, waiting);
    }

    private unsafe bool UploadStored(Image image, long bytes, out Texture2D texture)
    {
        texture = default;
        void* block = System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes);
        try
        {
            var buffer = new Span<byte>(block, (int)bytes);
            if (!image.CopyPixelsTo(buffer)) return false;
            texture = LoadWhole(image, buffer);
            return true;
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(block);
        }
    }

    /// <summary>
    /// Ends a frame: uploads pictures queued ahead within the frame's share, drops textures left
    /// undrawn for <see cref="IdleFrames"/> whose pictures can be fetched again (those of scenes left
    /// behind), and hands the memory of released pixels back once a frame has dropped a lot of them
    /// (a scene's pictures, at its start): the big arrays would otherwise wait for a full collection
    /// that a quiet frame loop seldom causes. The collection costs a few milliseconds, once per scene.
    /// </summary>
    public void EndFrame(long collectAbove = 4 << 20)
    {
        UploadQueued();
        _frame++;
        // A picture retired since the last look goes in the first frame that does not draw it; that
        // look drops nothing else, so the other rules keep their own times.
        int retired = Image.Retirements;
        if (ReleaseFrozenPixels && (_frame % 60 == 0 || _frame == _dropDue)) DropIdle(retiredOnly: false);
        else if (ReleaseFrozenPixels && retired != _retiredSeen) DropIdle(retiredOnly: true);
        _retiredSeen = retired;
        bool drained = _ahead.Count == 0;
        // Not in a scene's first frames: its build and first draw make the longest frames already.
        if (_frame - _sceneFrame <= SceneFirstFrames) return;
        // A screenful uploaded ahead from stored files leaves nothing in the collector's heap: only a
        // heap that grew since the last collection (pictures drawn here, their layers) is worth one.
        bool screenful = drained && _uploadedSinceCollect >= AheadCollectBytes;
        if (screenful && !_collectSoon && _releasedSinceCollect < collectAbove && _heapSize() - _heapAfterCollect < HeapGrowthCollectBytes)
        {
            _uploadedSinceCollect = 0;
            screenful = false;
        }
        if (_releasedSinceCollect >= collectAbove || (drained && _collectSoon) || screenful)
        {
            // Once a scene or a screenful of pictures is up: what loading left behind (released
            // pixels, the start's buffers) goes back to the system too, not only to the collector's
            // free lists. A few milliseconds, once per scene.
            Collections++;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            _releasedSinceCollect = _uploadedSinceTrim = _uploadedSinceCollect = 0;
            _collectSoon = false;
            _heapAfterCollect = _heapSize();
            NativeMemory.TrimAside();
        }
        else if (drained && _uploadedSinceTrim >= collectAbove)
        {
            // The graphics library's copies made on the way up are freed, but stay mapped until trimmed.
            _uploadedSinceTrim = 0;
            NativeMemory.TrimAside();
        }
    }

    private void UploadQueued()
    {
        long share = AheadPixelsPerFrame;
        while (true)
        {
            if (_filling is { } f)
            {
                int rows = (int)Math.Max(1, share / f.Image.Width);
                share -= (long)Math.Min(rows, f.Image.Height - f.Row) * f.Image.Width;
                FinishFilling(rows, waiting: true);
                if (_filling is not null || share <= 0) return;
            }
            if (!_ahead.TryPeek(out var next)) return;
            long size = (long)next.Width * next.Height;
            bool banded = size > AheadPixelsPerFrame;
            // A picture that fits a frame goes up whole; a bigger one starts with a band of what is left.
            if (banded ? share < next.Width : size > share) return;
            _ahead.Dequeue();
            _queued.Remove(next.Id);
            if (_textures.ContainsKey(next.Id)) continue;
            if (banded) StartFilling(next);
            else
            {
                Upload(next, waiting: true);
                share -= size;
            }
        }
    }

    private void DropIdle(bool retiredOnly)
    {
        _idle.Clear();
        foreach (var (id, e) in _textures)
            if ((!retiredOnly || e.Image.IsRetired) && Idle(e) && e.Image.IsFrozen && !e.Image.HasPixels && e.Image.PixelsAvailable) _idle.Add(id);
        long dropped = 0;
        foreach (var id in _idle)
        {
            var e = _textures[id];
            _device.Unload(e.Texture);
            _textures.Remove(id);
            dropped += (long)e.Image.Width * e.Image.Height * 4;
        }
        // A software GL keeps texture storage in the C heap, which keeps freed blocks mapped for reuse:
        // the pictures of a scene left behind are handed back to the system, not only to the heap.
        if (dropped >= DroppedTrimBytes)
        {
            Trims++;
            NativeMemory.TrimAside();
        }
    }

    // Undrawn long enough: a retired picture not drawn in the frame just ended, a picture waiting for
    // its first showing a minute, one only the last scene drew once the new one's first frames are
    // past, a backdrop another one replaced as soon, any other backdrop two seconds, any other picture IdleFrames.
    private bool Idle(in Entry e)
    {
        if (e.Image.IsRetired) return e.LastDrawn < _frame - 1;
        if (e.Waiting) return _frame - e.LastDrawn >= AheadKeptFrames;
        if (e.LastDrawn < _sceneFrame) return _frame - _sceneFrame >= LeftBehindFrames;
        if (e.Backdrop && e.LastDrawn < _groundFrame && _frame - _groundFrame >= ReplacedFrames) return true;
        return _frame - e.LastDrawn >= (e.Backdrop ? BackdropIdleFrames : IdleFrames);
    }

    public void Dispose()
    {
        if (_filling is { } f)
        {
            if (f.Texture.Id != 0) _device.Unload(f.Texture);
            f.Free();
            _filling = null;
        }
        foreach (var t in _textures.Values) _device.Unload(t.Texture);
        _textures.Clear();
    }

    /// <summary>The pictures an asset draws with: a sprite's, a sheet's, an animation set's frames.</summary>
    public static void ImagesOf(object? asset, List<Image> into)
    {
        switch (asset)
        {
            case Image image:
                into.Add(image);
                break;
            case Sprite sprite:
                into.Add(sprite.Image);
                break;
            case Sprite[] sprites:
                foreach (var s in sprites) AddOnce(s.Image, into);
                break;
            case AnimationSet set:
                foreach (var (_, _, clip) in set.States)
                foreach (var frame in clip.Frames)
                    AddOnce(frame.Image, into);
                break;
        }
    }

    // Sheets share one picture among many frames: listed once.
    private static void AddOnce(Image image, List<Image> into)
    {
        if (into.Count == 0 || !ReferenceEquals(into[^1], image)) into.Add(image);
    }
}

/// <summary>Where textures go; the real one is the graphics card, tests use a fake.</summary>
internal interface ITextureDevice
{
    /// <summary>
    /// Uploads the picture's <paramref name="pixels"/> (RGBA rows, Width × Height × 4 bytes); with
    /// <paramref name="compact"/> (an opaque picture) stored at 16 bits a pixel.
    /// </summary>
    Texture2D Load(Image image, ReadOnlySpan<byte> pixels, bool compact = false);
    void Update(Texture2D texture, Image image);
    /// <summary>A texture of the picture's size whose pixels are yet to come, through <see cref="Fill"/>; <paramref name="compact"/> as for <see cref="Load"/>.</summary>
    Texture2D Create(Image image, bool compact = false);
    /// <summary>
    /// Writes <paramref name="rows"/> whole rows from row <paramref name="y"/> on (RGBA, the texture's
    /// width each), packed to the texture's own format.
    /// </summary>
    void Fill(Texture2D texture, int y, int rows, ReadOnlySpan<byte> pixels);
    void Unload(Texture2D texture);
}

/// <summary>
/// Uploads through Raylib: RGBA8 (or, for a compact opaque picture, dithered 16-bit RGB), bilinear,
/// clamped at the edges.
/// </summary>
internal sealed unsafe class RaylibTextureDevice : ITextureDevice
{
    public Texture2D Load(Image image, ReadOnlySpan<byte> data, bool compact = false)
    {
        Texture2D texture;
        if (compact)
        {
            using var packed = new Packed(image.Width, image.Height, data, 0);
            texture = Raylib.LoadTextureFromImage(packed.Source);
        }
        else
        {
            fixed (byte* pixels = data)
            {
                var source = new RlImage
                {
                    Data = pixels,
                    Width = image.Width,
                    Height = image.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(source);
            }
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Update(Texture2D texture, Image image)
    {
        fixed (byte* pixels = image.Pixels) Raylib.UpdateTexture(texture, pixels);
    }

    public Texture2D Create(Image image, bool compact = false)
    {
        var format = compact ? PixelFormat.UncompressedR5G6B5 : PixelFormat.UncompressedR8G8B8A8;
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, image.Width, image.Height, format, 1),
            Width = image.Width,
            Height = image.Height,
            Mipmaps = 1,
            Format = format,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Fill(Texture2D texture, int y, int rows, ReadOnlySpan<byte> pixels)
    {
        var area = new Rectangle(0, y, texture.Width, rows);
        if (texture.Format == PixelFormat.UncompressedR5G6B5)
        {
            using var packed = new Packed(texture.Width, rows, pixels, y);
            Raylib.UpdateTextureRec(texture, area, packed.Source.Data);
            return;
        }
        fixed (byte* data = pixels) Raylib.UpdateTextureRec(texture, area, data);
    }

    public void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);

    /// <summary>RGBA rows packed to 16 bits a pixel in a block outside the collector's heap, freed on dispose.</summary>
    private readonly ref struct Packed
    {
        public readonly RlImage Source;

        public Packed(int width, int rows, ReadOnlySpan<byte> rgba, int firstRow)
        {
            var block = (ushort*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)width * (nuint)rows, sizeof(ushort));
            Rgb565.Pack(rgba, width, firstRow, new Span<ushort>(block, width * rows));
            Source = new RlImage { Data = block, Width = width, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR5G6B5 };
        }

        public void Dispose() => System.Runtime.InteropServices.NativeMemory.Free(Source.Data);
    }
}

/// <summary>
/// Opaque RGBA packed to 16 bits a pixel (5 bits red, 6 green, 5 blue, red in the high bits), with
/// a 4 × 4 ordered dither: a smooth gradient keeps its average colour instead of breaking into bands,
/// and no channel lands more than one step of its depth away (8 levels of 255 for red and blue, 4 for green).
/// </summary>
internal static class Rgb565
{
    // The 4 × 4 ordered-dither thresholds, 0..15, row by row.
    private static ReadOnlySpan<byte> Bayer => [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    /// <summary>
    /// Packs whole rows of <paramref name="rgba"/> (<paramref name="width"/> pixels each) into
    /// <paramref name="into"/>; <paramref name="firstRow"/> is the picture row of the first one, so
    /// bands packed apart line up into one dither pattern.
    /// </summary>
    public static unsafe void Pack(ReadOnlySpan<byte> rgba, int width, int firstRow, Span<ushort> into)
    {
        int rows = rgba.Length / 4 / width;
        if (into.Length < rows * width) throw new ArgumentException("the packed rows do not fit", nameof(into));
        var bayer = Bayer;
        // Pointers, not spans, in the loop: a ground's band is a quarter of a megapixel, packed in the frame it goes up.
        fixed (byte* from = rgba)
        fixed (ushort* to = into)
        {
            byte* s = from;
            ushort* d = to;
            for (int r = 0; r < rows; r++)
            {
                // (v × levels + t) / 255 with t spread over one step: rounds up as often as v lies above a level.
                int row = ((firstRow + r) & 3) * 4;
                int t0 = bayer[row] * 16 + 8, t1 = bayer[row + 1] * 16 + 8, t2 = bayer[row + 2] * 16 + 8, t3 = bayer[row + 3] * 16 + 8;
                for (int x = 0; x < width; x++, s += 4, d++)
                {
                    int t = (x & 3) switch { 0 => t0, 1 => t1, 2 => t2, _ => t3 };
                    // n × 0x8081 >> 23 is n / 255 for every n below 65536.
                    uint red = (uint)(s[0] * 31 + t) * 0x8081u >> 23;
                    uint green = (uint)(s[1] * 63 + t) * 0x8081u >> 23;
                    uint blue = (uint)(s[2] * 31 + t) * 0x8081u >> 23;
                    *d = (ushort)(red << 11 | green << 5 | blue);
                }
            }
        }
    }

    /// <summary>A packed pixel widened back to 8 bits a channel, as a GL samples it.</summary>
    public static (byte R, byte G, byte B) Unpack(ushort p) =>
        ((byte)(((p >> 11) * 255 + 15) / 31), (byte)((((p >> 5) & 63) * 255 + 31) / 63), (byte)(((p & 31) * 255 + 15) / 31));
}
