using DuoArcade.Engine;
using Raylib_cs;
using Image = DuoArcade.Engine.Image;
using RlImage = Raylib_cs.Image;

namespace DuoArcade.Desktop;

/// <summary>
/// One texture per image, uploaded on first sight and again whenever the image's version moves.
/// With <see cref="ReleaseFrozenPixels"/> on, a frozen image drops its bytes right after its
/// upload: the texture is then the only copy, which keeps the big generated pictures from being
/// held twice; and a texture left undrawn for a while is dropped when its picture can fetch its
/// bytes again (from the picture cache), so the pictures of scenes left behind cost nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Frames a texture that can be uploaded again may go undrawn before it is dropped.</summary>
    public const int IdleFrames = 600;

    private readonly Dictionary<int, Entry> _textures = new();
    private readonly List<int> _idle = new();
    private readonly ITextureDevice _device;
    private readonly Action<string>? _note;
    private bool _missingNoted;
    private long _releasedSinceCollect;
    private long _frame;

    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastDrawn;
        public Image Image;
    }

    public TextureCache(ITextureDevice device, Action<string>? note = null)
    {
        _device = device;
        _note = note;
    }

    /// <summary>Off by default: only the desktop host, which never reads pixels back, turns it on.</summary>
    public bool ReleaseFrozenPixels { get; set; }

    public int Count => _textures.Count;

    public Texture2D Get(Image image)
    {
        if (_textures.TryGetValue(image.Id, out var cached))
        {
            cached.LastDrawn = _frame;
            if (cached.Version != image.Version && image.PixelsAvailable)
            {
                _device.Update(cached.Texture, image);
                cached.Version = image.Version;
            }
            _textures[image.Id] = cached;
            return cached.Texture;
        }

        if (!image.PixelsAvailable)
        {
            // Only another cache could have released it; draw nothing rather than garbage.
            if (!_missingNoted) _note?.Invoke($"image {image.Id} lost its pixels before this window uploaded it; it is not drawn");
            _missingNoted = true;
            return default;
        }

        var texture = _device.Load(image);
        _textures[image.Id] = new Entry { Texture = texture, Version = image.Version, LastDrawn = _frame, Image = image };
        if (ReleaseFrozenPixels && texture.Id != 0 && image.ReleasePixels()) _releasedSinceCollect += (long)image.Width * image.Height * 4;
        return texture;
    }

    /// <summary>
    /// Ends a frame. Drops textures left undrawn for <see cref="IdleFrames"/> whose pictures can be
    /// fetched again (those of scenes left behind), and hands the memory of released pixels back
    /// once a frame has dropped a lot of them (a scene's pictures, at its start): the big arrays
    /// would otherwise wait for a full collection that a quiet frame loop seldom causes. The
    /// collection costs a few milliseconds, once per scene.
    /// </summary>
    public void EndFrame(long collectAbove = 4 << 20)
    {
        _frame++;
        if (ReleaseFrozenPixels && _frame % 60 == 0) DropIdle();
        if (_releasedSinceCollect < collectAbove) return;
        _releasedSinceCollect = 0;
        // Aggressive: the freed space goes back to the system too, not only to the collector's free lists.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeMemory.Trim();
    }

    private void DropIdle()
    {
        _idle.Clear();
        foreach (var (id, e) in _textures)
            if (_frame - e.LastDrawn >= IdleFrames && e.Image.IsFrozen && !e.Image.HasPixels && e.Image.PixelsAvailable) _idle.Add(id);
        foreach (var id in _idle)
        {
            _device.Unload(_textures[id].Texture);
            _textures.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) _device.Unload(t.Texture);
        _textures.Clear();
    }
}

/// <summary>Where textures go; the real one is the graphics card, tests use a fake.</summary>
internal interface ITextureDevice
{
    Texture2D Load(Image image);
    void Update(Texture2D texture, Image image);
    void Unload(Texture2D texture);
}

/// <summary>Uploads through Raylib: RGBA8, bilinear, clamped at the edges.</summary>
internal sealed unsafe class RaylibTextureDevice : ITextureDevice
{
    public Texture2D Load(Image image)
    {
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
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
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Update(Texture2D texture, Image image)
    {
        fixed (byte* pixels = image.Pixels) Raylib.UpdateTexture(texture, pixels);
    }

    public void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}
