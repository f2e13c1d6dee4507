using DuoArcade.Engine;
using Raylib_cs;
using EngineImage = DuoArcade.Engine.Image;
using RlImage = Raylib_cs.Image;

namespace DuoArcade.Desktop;

/// <summary>
/// One texture per image, uploaded on first sight and again whenever the image's version moves.
/// With <see cref="ReleaseFrozenPixels"/> on, a frozen image drops its bytes right after its
/// upload: the texture is then the only copy, which keeps the big generated pictures from being
/// held twice.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<int, Entry> _textures = new();
    private readonly ITextureDevice _device;
    private readonly Action<string>? _note;
    private bool _missingNoted;

    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    public TextureCache(ITextureDevice device, Action<string>? note = null)
    {
        _device = device;
        _note = note;
    }

    /// <summary>Off by default: only the desktop host, which never reads pixels back, turns it on.</summary>
    public bool ReleaseFrozenPixels { get; set; }

    public int Count => _textures.Count;

    public Texture2D Get(EngineImage image)
    {
        if (_textures.TryGetValue(image.Id, out var cached))
        {
            if (cached.Version == image.Version || image.PixelsReleased) return cached.Texture;
            _device.Update(cached.Texture, image);
            cached.Version = image.Version;
            _textures[image.Id] = cached;
            return cached.Texture;
        }

        if (image.PixelsReleased)
        {
            // Only another cache could have released it; draw nothing rather than garbage.
            if (!_missingNoted) _note?.Invoke($"image {image.Id} lost its pixels before this window uploaded it; it is not drawn");
            _missingNoted = true;
            return default;
        }

        var texture = _device.Load(image);
        _textures[image.Id] = new Entry { Texture = texture, Version = image.Version };
        if (ReleaseFrozenPixels && texture.Id != 0) image.ReleasePixels();
        return texture;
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
    Texture2D Load(EngineImage image);
    void Update(Texture2D texture, EngineImage image);
    void Unload(Texture2D texture);
}

/// <summary>Uploads through Raylib: RGBA8, bilinear, clamped at the edges.</summary>
internal sealed unsafe class RaylibTextureDevice : ITextureDevice
{
    public Texture2D Load(EngineImage image)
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

    public void Update(Texture2D texture, EngineImage image)
    {
        fixed (byte* pixels = image.Pixels) Raylib.UpdateTexture(texture, pixels);
    }

    public void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}
