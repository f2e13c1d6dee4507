using DuoArcade.Desktop.Tests.Support;
using DuoArcade.Engine;
using Raylib_cs;
using Image = DuoArcade.Engine.Image;

namespace DuoArcade.Desktop.Tests;

public sealed class TextureCacheTests
{
    /// <summary>Hands out texture ids and remembers what each upload carried.</summary>
    private sealed class FakeDevice : ITextureDevice
    {
        private uint _next = 1;
        public readonly List<(uint Id, byte First)> Uploads = new();
        public readonly List<uint> Unloaded = new();

        public Texture2D Load(Image image)
        {
            var t = new Texture2D { Id = _next++, Width = image.Width, Height = image.Height };
            Uploads.Add((t.Id, image.Pixels[0]));
            return t;
        }

        public void Update(Texture2D texture, Image image) => Uploads.Add((texture.Id, image.Pixels[0]));
        public void Unload(Texture2D texture) => Unloaded.Add(texture.Id);
    }

    private static Image Picture(byte first, bool frozen)
    {
        var image = new Image(8, 8);
        image.Pixels[0] = first;
        if (frozen) image.Freeze();
        return image;
    }

    [Fact]
    public void Pixels_are_released_after_upload_only_when_the_host_asks_and_the_image_is_frozen()
    {
        var device = new FakeDevice();
        var keep = new TextureCache(device);
        var frozen = Picture(1, frozen: true);
        keep.Get(frozen);
        Assert.True(frozen.HasPixels);

        var release = new TextureCache(device) { ReleaseFrozenPixels = true };
        var living = Picture(2, frozen: false);
        var final = Picture(3, frozen: true);
        release.Get(living);
        var texture = release.Get(final);
        Assert.True(living.HasPixels);
        Assert.False(final.HasPixels);

        // The released image still draws: its texture stays.
        Assert.Equal(texture.Id, release.Get(final).Id);
        Assert.Equal(3, device.Uploads.Count);
    }

    [Fact]
    public void A_changed_image_is_uploaded_again_and_kept()
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device) { ReleaseFrozenPixels = true };
        var image = Picture(5, frozen: false);
        var t = cache.Get(image);
        image.Pixels[0] = 6;
        image.MarkChanged();
        Assert.Equal(t.Id, cache.Get(image).Id);
        cache.Get(image);
        Assert.Equal([(t.Id, (byte)5), (t.Id, (byte)6)], device.Uploads);
        Assert.True(image.HasPixels);
    }

    [Fact]
    public void An_image_released_elsewhere_is_skipped_with_one_note()
    {
        var notes = new List<string>();
        var image = Picture(1, frozen: true);
        image.ReleasePixels();
        var cache = new TextureCache(new FakeDevice(), notes.Add);
        Assert.Equal(0u, cache.Get(image).Id);
        Assert.Equal(0u, cache.Get(image).Id);
        Assert.Single(notes);
    }

    [Fact]
    public void An_idle_texture_is_dropped_only_when_its_picture_can_be_read_again()
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device) { ReleaseFrozenPixels = true };
        int reads = 0;
        var stored = new Image(8, 8, () => { reads++; var px = new byte[256]; px[0] = 9; return px; });
        var drawnOnly = Picture(4, frozen: true);
        var first = cache.Get(stored);
        cache.Get(drawnOnly);

        for (int f = 0; f < TextureCache.IdleFrames + 60; f++) cache.EndFrame();

        Assert.Equal([first.Id], device.Unloaded);
        Assert.Equal(1, cache.Count);
        var again = cache.Get(stored);
        Assert.NotEqual(first.Id, again.Id);
        Assert.Equal(2, reads);
        Assert.Equal(9, device.Uploads[^1].First);
    }
}

public sealed class PictureCacheFolderTests
{
    public static TheoryData<bool, string?, string?> Cases => new()
    {
        // counted run, DUOARCADE_CACHE_DIR, expected folder
        { false, null, "/home/ann/.cache/DuoArcade" },
        { true, null, null },
        { true, "/tmp/named", "/tmp/named" },
        { false, "/tmp/named", "/tmp/named" },
        { true, "  ", null },
    };

    [TheoryNeeding("linux")]
    [MemberData(nameof(Cases))]
    public void Counted_runs_keep_out_of_the_players_cache_unless_a_folder_is_named(bool counted, string? named, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var options = counted ? new Options { Screenshot = "x.png", Frames = 1 } : new Options();
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", [DuoArcade.Engine.CacheFolder.OverrideVariable] = named };
        Assert.Equal(expected, DesktopApp.PictureCacheFolder(options, name => env.GetValueOrDefault(name)));
    }
}
