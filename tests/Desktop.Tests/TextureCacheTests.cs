/*
 * Tests how TextureCache uploads pictures and lets them go again, with a fake device in place of
 * the graphics card. A test builds images, asks for them with Get (at once) or UploadAhead (spread
 * over frames), and moves time on with EndFrame, which is the clock all waiting periods are
 * counted in. It then compares the cache's answers with what FakeDevice recorded. FakeRows stands
 * in for a stored file read band by band, and is shared with CompactTextureTests. The remaining
 * classes check the choice of the picture cache folder and the 16-bit packing.
 */
using DuoArcade.Desktop.Tests.Support;
using DuoArcade.Engine;
using Raylib_cs;
using Image = DuoArcade.Engine.Image;

namespace DuoArcade.Desktop.Tests;

/// <summary>Hands out texture ids and remembers what each upload carried (and of which image).</summary>
internal sealed class FakeDevice : ITextureDevice
{
    /// <summary>
    /// Ids start at 1 because the cache answers with id 0 when it has no texture to give.
    /// </summary>
    private uint _next = 1;
    public readonly List<(uint Id, byte First)> Uploads = new();
    public readonly List<int> Images = new();
    public readonly List<uint> Unloaded = new();

    /// <summary>The textures asked for at 16 bits a pixel.</summary>
    public readonly HashSet<uint> Compact = new();

    /// <summary>
    /// A whole picture in one call. The pixels come as their own argument because the image may
    /// hold none itself; the first byte is kept as a mark to tell pictures apart, so the span must
    /// not be empty.
    /// </summary>
    public Texture2D Load(Image image, ReadOnlySpan<byte> pixels, bool compact = false)
    {
        var t = new Texture2D { Id = _next++, Width = image.Width, Height = image.Height, Format = Format(compact) };
        if (compact) Compact.Add(t.Id);
        Uploads.Add((t.Id, pixels[0]));
        Images.Add(image.Id);
        Pixels += (long)image.Width * image.Height;
        return t;
    }

    /// <summary>
    /// Logged under the texture's existing id, but counted neither in Images nor in Pixels, and
    /// Filled is left as it was. Tests that look at those see Load, Create and Fill alone.
    /// </summary>
    public void Update(Texture2D texture, Image image) => Uploads.Add((texture.Id, image.Pixels[0]));

    /// <summary>Pixels sent up so far, whole pictures and bands.</summary>
    public long Pixels;

    /// <summary>What each texture created empty holds so far, and the bands written into it.</summary>
    public readonly Dictionary<uint, byte[]> Filled = new();
    /// <summary>
    /// Kept in call order, so a test can check that bands follow one another without gaps.
    /// </summary>
    public readonly List<(uint Id, int Y, int Rows)> Bands = new();

    private static PixelFormat Format(bool compact) => compact ? PixelFormat.UncompressedR5G6B5 : PixelFormat.UncompressedR8G8B8A8;

    /// <summary>
    /// Start of a banded upload: the texture counts as an image at once, while Pixels grows with
    /// its bands. The buffer has four bytes a pixel even for a compact texture.
    /// </summary>
    public Texture2D Create(Image image, bool compact = false)
    {
        var t = new Texture2D { Id = _next++, Width = image.Width, Height = image.Height, Format = Format(compact) };
        if (compact) Compact.Add(t.Id);
        Filled[t.Id] = new byte[image.Width * image.Height * 4];
        Images.Add(image.Id);
        return t;
    }

    public void Fill(Texture2D texture, int y, int rows, ReadOnlySpan<byte> pixels)
    {
        // Bands arrive as RGBA at full depth for compact textures too, so Filled can be compared
        // with the source picture directly.
        Assert.Equal(texture.Width * rows * 4, pixels.Length);
        pixels.CopyTo(Filled[texture.Id].AsSpan(y * texture.Width * 4));
        Bands.Add((texture.Id, y, rows));
        Pixels += (long)texture.Width * rows;
    }
    /// <summary>
    /// The bytes in Filled stay after an unload, so a test can still ask about a texture that was
    /// thrown away.
    /// </summary>
    public void Unload(Texture2D texture) => Unloaded.Add(texture.Id);
}

public sealed class TextureCacheTests
{

    /// <summary>
    /// An 8 × 8 picture without a way to read it again. The mark goes into its first byte, which
    /// FakeDevice logs on upload; frozen stands for a picture whose pixels are final.
    /// </summary>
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
        // Both are uploaded by the same cache, but the living one may still change and so must
        // keep its pixels for a later upload.
        var living = Picture(2, frozen: false);
        var final = Picture(3, frozen: true);
        release.Get(living);
        var texture = release.Get(final);
        Assert.True(living.HasPixels);
        Assert.False(final.HasPixels);

        // The released image still draws: its texture stays.
        Assert.Equal(texture.Id, release.Get(final).Id);
        // Both caches share the device: one upload from the first, two from the second. The
        // repeated Get of the released picture added none.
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
        // Writing to the pixels alone tells the cache nothing; this call is what makes the next
        // Get send them again, into the same texture. The Get after that finds nothing new, so two
        // uploads are logged in all.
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
        // The pixels go before any cache has seen them and the image has no reader, so there is
        // nothing to upload. Get answers id 0 both times instead of throwing, and says so once.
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
        // The function makes this picture readable again: 8 × 8 × 4 = 256 bytes, with 9 as its
        // mark. The counter tells how often the cache had to ask.
        var stored = new Image(8, 8, () => { reads++; var px = new byte[256]; px[0] = 9; return px; });
        var drawnOnly = Picture(4, frozen: true);
        var first = cache.Get(stored);
        cache.Get(drawnOnly);

        // The cache looks for idle textures about once a second, not in each frame, so the 60
        // extra frames make sure a look falls after the wait has run out.
        for (int f = 0; f < TextureCache.IdleFrames + 60; f++) cache.EndFrame();

        // The drawn picture's pixels were released after its upload and nothing can read them
        // back, so its texture is the last copy and must stay.
        Assert.Equal([first.Id], device.Unloaded);
        Assert.Equal(1, cache.Count);
        var again = cache.Get(stored);
        Assert.NotEqual(first.Id, again.Id);
        Assert.Equal(2, reads);
        Assert.Equal(9, device.Uploads[^1].First);
    }
}

public sealed class TextureUploadAheadTests
{
    // A stored picture of a side's size: its bytes come from "the file" (counted), first byte = mark.
    private static Image Stored(int side, byte mark, Counter reads, byte alpha = 255) => new(side, side,
        () => { reads.Whole++; return Fill(new byte[side * side * 4], mark, alpha); },
        into => { reads.Into++; Fill(into, mark, alpha); return true; });

    /// <summary>
    /// Sets the alpha bytes and the mark and leaves the other bytes as the buffer had them, so
    /// tests using it should look at no more than those two.
    /// </summary>
    private static byte[] Fill(Span<byte> px, byte mark, byte alpha)
    {
        for (int i = 3; i < px.Length; i += 4) px[i] = alpha;
        px[0] = mark;
        return [];
    }

    /// <summary>
    /// One object shared by the read functions of several pictures. Whole counts reads into a new
    /// array, Into counts reads straight into a buffer the cache supplies.
    /// </summary>
    private sealed class Counter { public int Whole, Into; }

    [Fact]
    public void Pictures_queued_ahead_go_up_a_frames_share_at_a_time_and_a_draw_before_takes_its_own_at_once()
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device) { ReleaseFrozenPixels = true };
        var reads = new Counter();
        // Area is side × side, so a quarter share each means four pictures fill a frame. The huge
        // one has 4 × 4 = 16 times the area, which is four whole shares.
        int side = (int)Math.Sqrt(TextureCache.AheadPixelsPerFrame / 4); // a quarter of a frame's share each
        var pictures = Enumerable.Range(0, 9).Select(i => Stored(side, (byte)i, reads)).ToList();
        var huge = Stored(side * 4, 99, reads); // four shares: goes up in bands
        foreach (var p in pictures.Take(6)) cache.UploadAhead(p);
        cache.UploadAhead(huge);
        foreach (var p in pictures.Skip(6)) cache.UploadAhead(p);
        cache.UploadAhead(pictures[0]); // queued twice, uploaded once

        var perFrame = new List<long>();
        // Measures what EndFrame itself sends. Uploads made by Get between two frames fall outside
        // the measurement and are not held to the share.
        void End() { long before = device.Pixels; cache.EndFrame(); perFrame.Add(device.Pixels - before); }
        End();
        // Four quarters use up the first frame's share; the fifth picture has to wait.
        Assert.Equal(4, device.Uploads.Count);
        var drawnEarly = cache.Get(pictures[8]); // needed before its turn: uploaded on the spot
        Assert.Equal(5, device.Uploads.Count);
        End();
        // Four from the first frame, one drawn early and two more from the queue make 7. The half
        // share left over goes to a band of the huge picture, which shows in Images through Create
        // and not in Uploads.
        Assert.Equal(7, device.Uploads.Count); // two left of the first six, then the first band of the huge one
        Assert.Equal(huge.Id, device.Images[^1]);
        for (int f = 0; f < 8; f++) End();

        // The nine small pictures went up whole, once each, although one was queued twice and
        // another drawn before its turn. The tenth image is the huge one, sent in bands.
        Assert.Equal(9, device.Uploads.Count);
        Assert.Equal(10, device.Images.Distinct().Count());
        Assert.Equal(0, cache.AheadCount);
        Assert.Equal(drawnEarly.Id, cache.Get(pictures[8]).Id);
        Assert.All(perFrame, p => Assert.InRange(p, 0, TextureCache.AheadPixelsPerFrame));
        // In units of one small picture: nine small ones and 16 for the huge one. A row sent twice
        // would push the total over this.
        Assert.Equal(9L * side * side + 16L * side * side, device.Pixels);
        // Read straight into the cache's buffers: no array of their own, nothing kept.
        Assert.Equal((0, 10), (reads.Whole, reads.Into));
        Assert.All(pictures.Append(huge), p => Assert.False(p.HasPixels));
    }

    // A picture of several frames' shares whose every byte differs from its neighbours'.
    private static Image Patterned(int width, int height, int seed, bool stored)
    {
        // The step of 7 alone would repeat after 256 bytes; i / 4093 shifts the pattern along the
        // way, so a band written at the wrong row does not pass for the right one.
        void Paint(Span<byte> px) { for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 7 + i / 4093 + seed); }
        if (stored) return new Image(width, height, () => { var a = new byte[width * height * 4]; Paint(a); return a; }, into => { Paint(into); return true; });
        var image = new Image(width, height);
        Paint(image.Pixels);
        return image;
    }

    /// <summary>
    /// Takes the reference copy. Call it before the cache gets the picture, as a frozen or stored
    /// one may have given up its pixels afterwards.
    /// </summary>
    private static byte[] PixelsOf(Image image)
    {
        var copy = new byte[image.Width * image.Height * 4];
        Assert.True(image.CopyPixelsTo(copy));
        return copy;
    }

    [Theory]
    [InlineData(1000, 700, true)]   // a few bands, the last one short
    [InlineData(300, 2000, false)]  // narrow and tall, the picture's own array
    [InlineData(5000, 60, true)]    // a band is a few rows only
    public void A_picture_bigger_than_a_share_is_filled_over_frames_byte_for_byte(int width, int height, bool stored)
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device) { ReleaseFrozenPixels = true };
        var image = Patterned(width, height, 3, stored);
        var expected = PixelsOf(image);
        cache.UploadAhead(image);
        int frames = 0;
        // The limit of 100 turns an upload that never ends into a failed test instead of a hang.
        // Within the loop each frame must send something and stay inside its share.
        while (!cache.Has(image) && frames < 100)
        {
            long before = device.Pixels;
            cache.EndFrame();
            Assert.InRange(device.Pixels - before, 1, TextureCache.AheadPixelsPerFrame);
            frames++;
        }
        Assert.True(frames > 1);
        var texture = cache.Get(image);
        Assert.Equal(expected, device.Filled[texture.Id]);
        // The bands cover each row once, top to bottom.
        var bands = device.Bands.Where(b => b.Id == texture.Id).ToList();
        Assert.Equal(height, bands.Sum(b => b.Rows));
        // Each band must start where the ones before it end: bands of 3, 3 and 1 rows have to
        // start at rows 0, 3 and 6. With the sum above, that rules out gaps, overlaps and a wrong
        // order.
        Assert.Equal(Enumerable.Range(0, bands.Count).Select(i => bands.Take(i).Sum(b => b.Rows)), bands.Select(b => b.Y));
        // Neither Load nor Update was called, so the bytes compared above came from the bands
        // alone.
        Assert.Empty(device.Uploads);
    }

    /// <summary>A stored file's rows: the same bytes as the picture's, read band by band, damaged when told.</summary>
    internal sealed class FakeRows(byte[] file, bool damaged) : IRowReader
    {
        public readonly List<int> Reads = new();
        private int _at;
        public bool Disposed;

        /// <summary>
        /// Reads forward only, continuing where the last call stopped. A request past the end
        /// returns false and moves nothing. Damage flips one bit in the last byte of each band
        /// while still returning true, so the caller cannot notice it until it asks Sound.
        /// </summary>
        public bool Read(Span<byte> rows)
        {
            if (_at + rows.Length > file.Length) return false;
            file.AsSpan(_at, rows.Length).CopyTo(rows);
            if (damaged) rows[^1] ^= 1;
            _at += rows.Length;
            Reads.Add(rows.Length);
            return true;
        }

        /// <summary>
        /// An undamaged file counts as sound only once its last byte has been read, so asking too
        /// early gives false.
        /// </summary>
        public bool Sound => !damaged && _at == file.Length;
        public void Dispose() => Disposed = true;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stored_picture_filled_over_frames_reads_only_each_frame_s_rows_and_a_damaged_one_is_never_kept(bool damaged)
    {
        const int Width = 1000, Height = 700;
        var device = new FakeDevice();
        var notes = new List<string>();
        var cache = new TextureCache(device, notes.Add) { ReleaseFrozenPixels = true };
        var good = PixelsOf(Patterned(Width, Height, 3, stored: false));
        int fetched = 0;
        FakeRows? rows = null;
        // The whole-picture fetch stands for drawing it again: it always gives the good bytes.
        var image = new Image(Width, Height, () => { fetched++; return (byte[])good.Clone(); }, into => !damaged && good.AsSpan().TryCopyTo(into),
            () => rows = new FakeRows(good, damaged));
        cache.UploadAhead(image);
        int frames = 0;
        while (!cache.Has(image) && frames++ < 100) cache.EndFrame();

        // The cache chose the row reader over the whole-picture functions, and closed it in both
        // the sound and the damaged case.
        Assert.NotNull(rows);
        Assert.True(rows.Disposed);
        // Never the whole file in one frame: a frame's share of rows each time.
        Assert.True(rows.Reads.Count > 1);
        // At least one full row and at most a frame's share, times four since the share is counted
        // in pixels and the reads in bytes.
        Assert.All(rows.Reads, r => Assert.InRange(r, Width * 4, TextureCache.AheadPixelsPerFrame * 4));
        // The file is read once from end to end. Damage too is found on that single pass, as it
        // can be told only after the last row.
        Assert.Equal(Width * Height * 4, rows.Reads.Sum());
        var texture = cache.Get(image);
        if (!damaged)
        {
            // No texture was discarded, the picture was not made again and nothing was reported.
            Assert.Equal(good, device.Filled[texture.Id]);
            Assert.Empty(device.Unloaded);
            Assert.Equal(0, fetched);
            Assert.Empty(notes);
        }
        else
        {
            // The filled texture is thrown away before anything drew it; the picture goes up from a fresh copy.
            uint filled = device.Bands[0].Id;
            // Every row had gone up before the damage showed, so the finished texture has to go.
            // The direct read refuses a damaged file, which leaves the fetch function as the
            // source, and the new texture arrives through a whole Load.
            Assert.Equal([filled], device.Unloaded);
            Assert.NotEqual(filled, texture.Id);
            Assert.Equal(1, fetched);
            Assert.Equal(good[0], device.Uploads.Single(u => u.Id == texture.Id).First);
            Assert.Single(notes);
        }
        // Holds for both cases: even the copy fetched to replace the damaged file is let go once
        // it is uploaded.
        Assert.False(image.HasPixels);
    }

    [Fact]
    public void A_picture_drawn_before_its_last_band_is_finished_at_once_and_not_sent_again()
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device) { ReleaseFrozenPixels = true };
        // Too big for one share, so the single EndFrame below leaves it half filled with the small
        // picture still queued behind it.
        var image = Patterned(1024, 1024, 5, stored: true);
        var expected = PixelsOf(image);
        var after = Patterned(64, 64, 9, stored: true);
        cache.UploadAhead(image);
        cache.UploadAhead(after);
        cache.EndFrame();
        Assert.False(cache.Has(image)); // half-filled: not to be drawn yet

        // Get sends the missing bands into the texture already begun, without a second Create, so
        // the caller receives a complete picture within this frame.
        var texture = cache.Get(image);
        Assert.Equal(expected, device.Filled[texture.Id]);
        int bands = device.Bands.Count;
        for (int f = 0; f < 3; f++) cache.EndFrame();
        // The rest of the queue moved on without the finished picture being filled again. The
        // small one behind it went up whole and adds no band.
        Assert.Equal(bands, device.Bands.Count);
        Assert.Equal(texture.Id, cache.Get(image).Id);
        Assert.True(cache.Has(after));
        // Two textures for two pictures: finishing early did not create another one.
        Assert.Equal(2, device.Images.Count);

        // Queued again while it was being filled, or after: nothing more goes up.
        cache.UploadAhead(image);
        cache.EndFrame();
        Assert.Equal(bands, device.Bands.Count);
    }

    [Fact]
    public void A_living_picture_changed_while_it_is_filled_ends_up_with_its_new_pixels()
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device) { ReleaseFrozenPixels = true };
        var image = Patterned(1024, 1024, 1, stored: false);
        cache.UploadAhead(image);
        cache.EndFrame();
        // Two frames' bands hold the old pixels by now, so the change hits a texture that is
        // partly filled.
        cache.EndFrame();
        image.Pixels.AsSpan().Fill(42);
        image.MarkChanged();
        for (int f = 0; f < 20 && !cache.Has(image); f++) cache.EndFrame();

        var texture = cache.Get(image);
        // Old rows at the top would show here, as 42 is now expected in every byte. Update does
        // not write to Filled in the fake, so the new pixels must have come through Fill.
        Assert.All(device.Filled[texture.Id], b => Assert.Equal(42, b));
        // The picture was never frozen, so it may change again and keeps its pixels in spite of
        // ReleaseFrozenPixels.
        Assert.True(image.HasPixels);
    }

    [Fact]
    public void A_picture_half_filled_when_the_cache_closes_is_unloaded()
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device) { ReleaseFrozenPixels = true };
        cache.UploadAhead(Patterned(1024, 1024, 1, stored: true));
        cache.EndFrame();
        cache.Dispose();
        // The sole texture was not handed out by Get yet, but Dispose has to return it like a
        // finished one.
        Assert.Equal(device.Filled.Keys, device.Unloaded);
    }

    [Fact]
    public void A_picture_uploaded_ahead_waits_for_its_first_showing_until_the_scene_changes()
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device) { ReleaseFrozenPixels = true };
        var reads = new Counter();
        var shownLater = Stored(8, 1, reads);
        var neverShown = Stored(8, 2, reads);
        var shownAndLeft = Stored(8, 3, reads);
        cache.UploadAhead(shownLater);
        cache.UploadAhead(neverShown);
        // Drawn once, which starts its idle time. The two queued pictures have not been drawn, so
        // theirs does not run yet.
        cache.Get(shownAndLeft);

        for (int f = 0; f < TextureCache.IdleFrames * 2; f++) cache.EndFrame();
        // The one drawn and then left undrawn goes; the two still waiting to be shown stay.
        Assert.Equal(2, cache.Count);
        Assert.True(cache.Has(shownLater) && cache.Has(neverShown));
        cache.Get(shownLater);

        // Ends the waiting for pictures never shown: from here on they idle out like the rest. The
        // one drawn just before goes as well, making three unloads in all.
        cache.SceneChanged();
        for (int f = 0; f < TextureCache.IdleFrames + 60; f++) cache.EndFrame();
        Assert.Equal(0, cache.Count);
        Assert.Equal(3, device.Unloaded.Count);
    }

    [Fact]
    public void Pictures_uploaded_while_the_next_scene_is_made_keep_waiting_once_it_is_up_older_ones_do_not()
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device, opaque: new OpaqueImages()) { ReleaseFrozenPixels = true };
        var reads = new Counter();
        var lastScenes = Stored(16, 1, reads);
        var laterScreen = Stored(1024, 2, reads); // an opaque backdrop the new scene shows only after its title
        var title = Stored(16, 3, reads);
        cache.UploadAhead(lastScenes);
        cache.EndFrame();

        // The frames that wait for the new scene: told each frame, counted from the first.
        for (int f = 0; f < 3; f++)
        {
            // The call is repeated while the scene is in the making, and the pictures are queued
            // between the first and second call. They must still count as the new scene's
            // afterwards, so a repeat may not move the starting point.
            cache.SceneChanging();
            if (f == 1) { cache.UploadAhead(laterScreen); cache.UploadAhead(title); }
            for (int n = 0; n < 8; n++) cache.EndFrame();
        }
        Assert.True(cache.Has(laterScreen) && cache.Has(title));
        cache.SceneChanged();

        // The title is shown for a long while; the screen after it is still up when its turn comes.
        for (int f = 0; f < TextureCache.IdleFrames + 60; f++)
        {
            cache.Get(title);
            cache.EndFrame();
        }
        // Went up before the change began, so it belongs to the old scene and gets no further
        // wait. The later screen has gone just as long undrawn, yet stays.
        Assert.False(cache.Has(lastScenes));
        Assert.True(cache.Has(laterScreen));
        int uploads = device.Images.Count;
        cache.Get(laterScreen);
        // Images grows with each texture made, so an equal count shows that the first showing
        // needed no new upload.
        Assert.Equal(uploads, device.Images.Count);

        // The next change turns it into an ordinary texture again.
        cache.SceneChanged();
        for (int f = 0; f < TextureCache.IdleFrames + 60; f++) cache.EndFrame();
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void The_textures_of_a_scene_left_behind_hand_their_memory_back_when_they_go_a_small_one_does_not()
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device) { ReleaseFrozenPixels = true };
        var reads = new Counter();
        var backdrop = Stored(512, 1, reads); // a megabyte
        var icon = Stored(16, 2, reads);
        cache.Get(backdrop);
        cache.Get(icon);
        cache.EndFrame();

        cache.SceneChanged();
        // Drawing the icon in the new scene takes it out of the left-behind group; the backdrop is
        // not drawn again.
        cache.Get(icon);
        for (int f = 0; f < TextureCache.LeftBehindFrames + 60; f++) cache.EndFrame();
        Assert.False(cache.Has(backdrop));
        // 512 × 512 × 4 bytes is one megabyte, enough for a trim when it goes. The icon's 16 × 16
        // × 4 = 1024 bytes leave the count unchanged further down.
        Assert.Equal(1, cache.Trims);

        for (int f = 0; f < TextureCache.IdleFrames + 60; f++) cache.EndFrame();
        Assert.False(cache.Has(icon));
        Assert.Equal(1, cache.Trims);
        Assert.Equal(2, device.Unloaded.Count);
    }

    [Fact]
    public void Pictures_the_new_scene_does_not_draw_in_its_first_frames_go_then_one_drawn_later_is_read_again()
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device) { ReleaseFrozenPixels = true };
        var reads = new Counter();
        var shared = Stored(64, 1, reads);  // drawn by both scenes
        var oldOnly = Stored(64, 2, reads); // the last scene's alone
        var lateUse = Stored(64, 3, reads); // the new scene draws it only after a while
        foreach (var p in new[] { shared, oldOnly, lateUse }) cache.Get(p);
        cache.EndFrame();

        cache.SceneChanged();
        for (int f = 0; f < TextureCache.LeftBehindFrames; f++)
        {
            // Checked at the start of each frame, so together with the check after the loop this
            // pins the drop to the end of frame LeftBehindFrames, neither sooner nor later.
            Assert.True(cache.Has(oldOnly), $"dropped after {f} frames of the new scene");
            cache.Get(shared);
            cache.EndFrame();
        }
        Assert.True(cache.Has(shared));
        // Until it is drawn, a picture needed later looks the same to the cache as one the new
        // scene has no use for, so both go.
        Assert.False(cache.Has(oldOnly) || cache.Has(lateUse));
        Assert.Equal(3, reads.Into);

        // Its first showing reads it again from the store, whole, in that frame.
        var again = cache.Get(lateUse);
        Assert.NotEqual(0u, again.Id);
        // Three first uploads and this one. The mark 3 below shows that the right picture was
        // read.
        Assert.Equal(4, reads.Into);
        Assert.Equal(3, device.Uploads[^1].First);
        // Past the first frames of the scene, and drawn in each frame, both must stay without
        // being dropped and read in turns.
        for (int f = 0; f < 120; f++)
        {
            cache.Get(shared);
            cache.Get(lateUse);
            cache.EndFrame();
        }
        Assert.True(cache.Has(shared) && cache.Has(lateUse));
    }

    [Fact]
    public void A_backdrop_another_one_replaces_goes_within_frames_one_drawn_beside_it_or_a_smaller_picture_does_not()
    {
        var device = new FakeDevice();
        // With OpaqueImages the cache learns which pictures are opaque, and so which big ones
        // count as backdrops.
        var cache = new TextureCache(device, opaque: new OpaqueImages()) { ReleaseFrozenPixels = true };
        var reads = new Counter();
        var menu = Stored(1024, 1, reads);
        var board = Stored(1024, 2, reads);
        var strip = Stored(1024, 3, reads); // a second ground drawn with the board's
        var icon = Stored(16, 4, reads);    // the menu's, not a backdrop
        cache.Get(menu);
        cache.Get(icon);
        for (int f = 0; f < 5; f++) { cache.Get(menu); cache.EndFrame(); }

        // The board comes up (uploaded ahead, first drawn now); the menu is not drawn any more.
        cache.UploadAhead(board);
        while (cache.AheadCount > 0 || !cache.Has(board)) cache.EndFrame();
        for (int f = 0; f < TextureCache.ReplacedFrames; f++)
        {
            // The menu has gone undrawn since the board was queued, yet it must still be here in
            // the first pass: the countdown starts when another backdrop is drawn, not when one is
            // uploaded.
            Assert.True(cache.Has(menu), $"dropped after {f} frames");
            cache.Get(board);
            cache.Get(strip);
            cache.EndFrame();
        }
        // One backdrop took the place of another, so the menu goes. The strip is drawn in the same
        // frames as the board and the icon is too small to count, so both stay.
        Assert.False(cache.Has(menu));
        Assert.True(cache.Has(board) && cache.Has(strip) && cache.Has(icon));

        // Back to the menu: read again, and the board's grounds go in turn.
        int before = reads.Into;
        cache.Get(menu);
        Assert.Equal(before + 1, reads.Into);
        // The same rule the other way round: the menu is now the one drawn, and both of the
        // board's grounds go together. One frame more than ReplacedFrames is allowed here.
        for (int f = 0; f < TextureCache.ReplacedFrames + 1; f++) { cache.Get(menu); cache.Get(icon); cache.EndFrame(); }
        Assert.False(cache.Has(board) || cache.Has(strip));
        Assert.True(cache.Has(menu) && cache.Has(icon));
    }

    [Fact]
    public void A_retired_picture_goes_in_the_first_frame_that_does_not_draw_it_and_comes_back_if_drawn_again()
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device) { ReleaseFrozenPixels = true };
        var reads = new Counter();
        var panel = Stored(64, 1, reads);
        var shown = Stored(64, 2, reads);  // retired while still on screen
        var living = new Image(64, 64);    // its bytes are its only copy: never dropped
        foreach (var p in new[] { panel, shown, living }) cache.Get(p);
        // Closes the frame in which all three were drawn, so that the next one can tell drawn from
        // undrawn.
        cache.EndFrame();

        panel.Retire();
        shown.Retire();
        living.Retire();
        cache.Get(shown);
        cache.Get(living);
        // Retiring makes the cache look at the end of this very frame. The panel was not drawn in
        // it and goes; the other two were drawn and stay.
        cache.EndFrame();
        Assert.False(cache.Has(panel));
        Assert.True(cache.Has(shown) && cache.Has(living));

        cache.EndFrame(); // the next look is due only in a second: nothing new was retired
        Assert.True(cache.Has(shown));
        // Sixty frames bring the next regular look, which finds the retired picture undrawn. The
        // living one has gone undrawn as long, but cannot be read again.
        for (int f = 0; f < 60; f++) cache.EndFrame();
        Assert.False(cache.Has(shown));
        Assert.True(cache.Has(living));

        int before = reads.Into;
        // Retired does not mean forbidden: a draw reads the picture back once and shows it, and
        // the mark stays, so it goes again without the long idle wait.
        cache.Get(panel); // shown all the same: uploaded again, and let go again once undrawn
        Assert.Equal(before + 1, reads.Into);
        for (int f = 0; f < 60; f++) cache.EndFrame();
        Assert.False(cache.Has(panel));
    }

    [Fact]
    public void A_retirement_looks_only_for_retired_pictures_the_rest_keep_their_own_times()
    {
        var cache = new TextureCache(new FakeDevice()) { ReleaseFrozenPixels = true };
        var reads = new Counter();
        var idle = Stored(64, 1, reads);
        var retired = Stored(64, 2, reads);
        cache.EndFrame();
        cache.Get(idle);
        cache.Get(retired);
        // Up to the regular look just before the idle one has waited out its time.
        for (int f = 0; f < TextureCache.IdleFrames - 1; f++) cache.EndFrame();
        Assert.True(cache.Has(idle) && cache.Has(retired));

        retired.Retire();
        // The look started by the retirement passes over the idle picture although its time is up.
        // That one goes with a regular look, at most 60 frames on.
        cache.EndFrame(); // the idle picture is due now, but waits for the next regular look
        Assert.False(cache.Has(retired));
        Assert.True(cache.Has(idle));
        for (int f = 0; f < 60; f++) cache.EndFrame();
        Assert.False(cache.Has(idle));
    }

    [Fact]
    public void A_backdrop_left_undrawn_goes_within_seconds_a_see_through_or_small_picture_keeps_the_long_wait()
    {
        var device = new FakeDevice();
        var cache = new TextureCache(device, opaque: new OpaqueImages()) { ReleaseFrozenPixels = true };
        var reads = new Counter();
        var backdrop = Stored(1024, 1, reads);
        var seeThrough = Stored(1024, 2, reads, alpha: 200);
        var icon = Stored(16, 3, reads);
        foreach (var p in new[] { backdrop, seeThrough, icon }) cache.Get(p);

        // Same size, different alpha: the backdrop goes after the short wait, the see-through
        // picture at alpha 200 stays. The icon is opaque but small, and stays too.
        for (int f = 0; f < TextureCache.BackdropIdleFrames + 60; f++) cache.EndFrame();
        Assert.False(cache.Has(backdrop));
        Assert.True(cache.Has(seeThrough) && cache.Has(icon));

        cache.Get(backdrop); // shown again: read back and uploaded in that frame
        Assert.True(cache.Has(backdrop));
        // One read for each of the three pictures and one more for the backdrop's return.
        Assert.Equal(4, reads.Into);
        for (int f = 0; f < TextureCache.IdleFrames + 60; f++) cache.EndFrame();
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void Memory_left_behind_is_handed_back_once_after_a_scene_s_first_frames_not_in_them()
    {
        var cache = new TextureCache(new FakeDevice()) { ReleaseFrozenPixels = true };
        // Runs one frame past the quiet period that also follows the cache's creation. Nothing has
        // been released, so there is nothing to collect.
        for (int f = 0; f <= TextureCache.SceneFirstFrames; f++) cache.EndFrame(collectAbove: 1);
        Assert.Equal(0, cache.Collections);

        // Starts the quiet period over. The threshold stays at 1 throughout, so in the loop below
        // it is the frame count that holds the collection back.
        cache.SceneChanged();
        var picture = new Image(8, 8);
        picture.Freeze();
        cache.Get(picture);
        Assert.False(picture.HasPixels);
        // The scene's build, first draw and first step: pixels were released, yet nothing is collected.
        for (int f = 0; f < TextureCache.SceneFirstFrames; f++)
        {
            cache.EndFrame(collectAbove: 1);
            Assert.Equal(0, cache.Collections);
        }
        // First frame after the quiet period: the collection put off until now takes place. The
        // ten frames after it must not repeat it, as no more pixels were released.
        cache.EndFrame(collectAbove: 1);
        Assert.Equal(1, cache.Collections);
        for (int f = 0; f < 10; f++) cache.EndFrame(collectAbove: 1);
        Assert.Equal(1, cache.Collections);
    }

    [Theory]
    // A screenful read from stored files grows nothing the collector holds: no full collection (a
    // long frame) for it. One whose drawing grew the heap gets one, once.
    [InlineData(0L, 0)]
    [InlineData(TextureCache.HeapGrowthCollectBytes - 1, 0)]
    [InlineData(TextureCache.HeapGrowthCollectBytes, 1)]
    public void A_screenful_uploaded_ahead_is_followed_by_a_full_collection_only_when_the_heap_grew(long growth, int collections)
    {
        // The cache reads this variable through the function given to it, so raising it later
        // looks like real growth. The rows test both sides of the limit: one byte below collects
        // nothing, the exact amount does.
        long heap = 50L << 20;
        var device = new FakeDevice();
        var cache = new TextureCache(device, heapSize: () => heap) { ReleaseFrozenPixels = true };
        // Gets the first frames of a scene out of the way, in which no collection is made whatever
        // the heap does.
        for (int f = 0; f <= TextureCache.SceneFirstFrames; f++) cache.EndFrame();
        heap += growth;
        const int side = 1024;
        // Each picture takes 1024 × 1024 × 4 bytes, 4 MB, and the number is chosen so that
        // together they reach the amount after which a collection is considered.
        int pictures = (int)(TextureCache.AheadCollectBytes / (side * side * 4));
        for (int i = 0; i < pictures; i++)
        {
            // Read from its file straight into the upload's buffer, as the picture cache does.
            var stored = new Image(side, side, () => new byte[side * side * 4], reader: into => { into.Fill(7); return true; });
            stored.Freeze();
            cache.UploadAhead(stored);
        }
        // Goes on while pictures are queued or fewer textures exist than expected; the second part
        // covers one that has left the queue but is not finished. The five frames after it give a
        // collection time to happen, or to happen twice.
        for (int f = 0; f < 200 && cache.AheadCount + (cache.Count < pictures ? 1 : 0) > 0; f++) cache.EndFrame();
        for (int f = 0; f < 5; f++) cache.EndFrame();
        Assert.Equal(pictures, cache.Count);
        Assert.Equal(collections, cache.Collections);
        // No picture was asked for by a draw, so all the uploads came from the queue.
        Assert.Equal(0, cache.UploadedOnSight);
    }

    [Fact]
    public void An_upload_tells_whether_the_picture_is_opaque_so_no_check_reads_it_again()
    {
        var opaque = new OpaqueImages();
        var cache = new TextureCache(new FakeDevice(), opaque: opaque) { ReleaseFrozenPixels = true };
        var reads = new Counter();
        var solid = Stored(8, 1, reads);
        var seeThrough = Stored(8, 2, reads, alpha: 200);

        // Not yet uploaded and not in memory: counted see-through without reading the file...
        Assert.False(opaque.IsOpaque(solid));
        // The upload has the bytes in hand anyway, so opacity is noted then and the questions
        // below read no file.
        cache.Get(solid);
        cache.Get(seeThrough);
        Assert.True(opaque.IsOpaque(solid));
        Assert.False(opaque.IsOpaque(seeThrough));
        // ...unless the renderer uploads it on the spot (a picture over the whole view is drawn anyway).
        var another = Stored(8, 3, reads);
        // Called for a picture not judged yet. Uploading it inside the callback records its
        // opacity, and IsOpaque can then give the true answer instead of the cautious one.
        opaque.Unknown = image => cache.Get(image);
        Assert.True(opaque.IsOpaque(another));
        Assert.True(cache.Has(another));
        // Three pictures, three reads: asking about opacity did not cost one of its own.
        Assert.Equal((0, 3), (reads.Whole, reads.Into));

        // Pictures filled band by band are judged band by band: one clear pixel in the last band counts.
        var bigSolid = Stored(1024, 4, reads);
        // The last byte is the alpha of the bottom right pixel, so the verdict stays open until
        // the final band has been seen.
        var clearCorner = new Image(1024, 1024, () => [], into => { Fill(into, 5, 255); into[^1] = 0; return true; });
        cache.UploadAhead(bigSolid);
        cache.UploadAhead(clearCorner);
        for (int f = 0; f < 20 && !(cache.Has(bigSolid) && cache.Has(clearCorner)); f++) cache.EndFrame();
        Assert.True(cache.Has(bigSolid) && cache.Has(clearCorner));
        Assert.True(opaque.IsOpaque(bigSolid));
        Assert.False(opaque.IsOpaque(clearCorner));
    }

    [Fact]
    public void The_images_of_an_asset_are_listed_once_per_sheet()
    {
        var sheet = new Image(4, 4);
        var other = new Image(4, 4);
        var frames = new[] { new Sprite("a", sheet, new PixelRect(0, 0, 2, 2)), new Sprite("b", sheet, new PixelRect(2, 0, 2, 2)) };
        var set = new AnimationSet("set").Add("state", 0, new AnimationClip("run", frames)).Add("state", 1, new AnimationClip("hit", [Sprite.Whole("c", other)]));
        var found = new List<Image>();
        // The list is not cleared between assets. The set gives sheet and other, the frames give
        // sheet once for two sprites, then come other and sheet; the string and the null add
        // nothing.
        foreach (var asset in new object?[] { set, frames, Sprite.Whole("d", other), sheet, "a sound", null })
            TextureCache.ImagesOf(asset, found);
        Assert.Equal([sheet, other, sheet, other, sheet], found);
    }
}

/// <summary>
/// Checks where pictures are cached on disk. A run with a screenshot and a frame count must leave
/// the player's own cache alone, so it gets no folder unless the variable names one; a name of
/// blanks counts as none.
/// </summary>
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
        // The variables are looked up in this dictionary through the function passed in, so the
        // result does not depend on the machine and no real variable is changed.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", [DuoArcade.Engine.CacheFolder.OverrideVariable] = named };
        Assert.Equal(expected, DesktopApp.PictureCacheFolder(options, name => env.GetValueOrDefault(name)));
    }
}

public sealed class CompactTextureTests
{
    // A picture of several shares with every byte varied; alpha 255 unless a row from `seeThroughFrom` on.
    private static Image Ground(int width, int height, bool stored, int seeThroughFrom = int.MaxValue)
    {
        void Paint(Span<byte> px)
        {
            for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 7 + i / 4093);
            // i / 4 / width is the row of the byte: at width 1280, byte 3584003 belongs to pixel
            // 896000, which starts row 700. This runs second because the pattern above also wrote
            // to the alpha bytes.
            for (int i = 3; i < px.Length; i += 4) px[i] = i / 4 / width >= seeThroughFrom ? (byte)128 : (byte)255;
        }
        if (stored) return new Image(width, height, () => { var a = new byte[width * height * 4]; Paint(a); return a; }, into => { Paint(into); return true; });
        var image = new Image(width, height);
        Paint(image.Pixels);
        image.Freeze();
        return image;
    }

    private static byte[] PixelsOf(Image image)
    {
        var copy = new byte[image.Width * image.Height * 4];
        Assert.True(image.CopyPixelsTo(copy));
        return copy;
    }

    public static TheoryData<string, int, int, bool, int, bool> Cases => new()
    {
        // name, width, height, stored, first see-through row, stored compact
        { "opaque ground, banded from its file", 1280, 720, true, int.MaxValue, true },
        { "opaque ground, in memory, banded", 1280, 720, false, int.MaxValue, true },
        { "see-through in its last rows: full depth, every row sent again", 1280, 720, true, 700, false },
        { "see-through from the top", 1280, 720, false, 0, false },
        { "opaque but under a backdrop's size", 512, 512, true, int.MaxValue, false },
        { "opaque, an odd width: its packed rows would not be whole words", 1281, 720, true, int.MaxValue, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_big_opaque_final_picture_is_stored_compact_and_every_texture_gets_all_its_rows(
        string name, int width, int height, bool stored, int seeThroughFrom, bool compact)
    {
        var device = new FakeDevice();
        // Both are needed for compact storage: the host's leave, and OpaqueImages to judge whether
        // a picture has see-through pixels.
        var cache = new TextureCache(device, opaque: new OpaqueImages()) { ReleaseFrozenPixels = true, CompactOpaque = true };
        var image = Ground(width, height, stored, seeThroughFrom);
        var expected = PixelsOf(image);
        cache.UploadAhead(image);
        for (int f = 0; f < 100 && !cache.Has(image); f++) cache.EndFrame();

        var texture = cache.Get(image);
        // When transparency turns up after a compact start, the texture returned must be a new one
        // at full depth. Any texture created besides the one in use has to be unloaded, which the
        // last check counts.
        Assert.True(compact == device.Compact.Contains(texture.Id), name);
        Assert.Equal(compact ? PixelFormat.UncompressedR5G6B5 : PixelFormat.UncompressedR8G8B8A8, texture.Format);
        // Small pictures go up whole and have no entry here, so their rows are not compared.
        if (device.Filled.TryGetValue(texture.Id, out var filled)) Assert.Equal(expected, filled);
        // A compact start given up leaves nothing behind.
        Assert.Equal(device.Filled.Count + device.Uploads.Count - 1, device.Unloaded.Count);
    }

    [Theory]
    [InlineData(int.MaxValue, true, 1)]
    [InlineData(700, false, 2)] // opaque at the top only: its file is read again from the top, at full depth
    public void A_picture_read_from_its_file_band_by_band_holds_only_a_band_and_ends_with_every_row(int seeThroughFrom, bool compact, int opens)
    {
        const int Width = 1280, Height = 720;
        var device = new FakeDevice();
        var notes = new List<string>();
        var cache = new TextureCache(device, notes.Add, new OpaqueImages()) { ReleaseFrozenPixels = true, CompactOpaque = true };
        var file = PixelsOf(Ground(Width, Height, stored: false, seeThroughFrom));
        // Collects each reader the cache opens, so the test can tell a single pass from a fresh
        // start and see that all of them were closed.
        var readers = new List<TextureUploadAheadTests.FakeRows>();
        int whole = 0;
        var image = new Image(Width, Height, () => { whole++; return (byte[])file.Clone(); }, into => { whole++; return file.AsSpan().TryCopyTo(into); },
            () => { var r = new TextureUploadAheadTests.FakeRows(file, damaged: false); readers.Add(r); return r; });
        cache.UploadAhead(image);
        for (int f = 0; f < 100 && !cache.Has(image); f++) cache.EndFrame();

        var texture = cache.Get(image);
        Assert.Equal(compact, device.Compact.Contains(texture.Id));
        Assert.Equal(file, device.Filled[texture.Id]);
        // An opaque file needs one pass. In the other case the compact texture is given up when
        // row 700 comes, and since readers only go forward, the earlier rows need a second one.
        Assert.Equal(opens, readers.Count);
        Assert.All(readers, r => Assert.True(r.Disposed));
        Assert.All(readers.SelectMany(r => r.Reads), n => Assert.InRange(n, Width * 4, TextureCache.AheadPixelsPerFrame * 4));
        // Neither whole-picture function was used, so no more than a band was read at a time.
        // Starting over is normal here and leaves no note.
        Assert.Equal((0, 0), (whole, notes.Count));
    }

    [Fact]
    public void A_picture_uploaded_whole_is_stored_compact_only_with_the_host_s_leave_and_only_when_final()
    {
        // Each of the last two cases takes away one condition. A picture that is not frozen may
        // still become see-through, so it stays at full depth.
        foreach (var (allowed, frozen, expected) in new[] { (true, true, true), (false, true, false), (true, false, false) })
        {
            var device = new FakeDevice();
            var cache = new TextureCache(device, opaque: new OpaqueImages()) { ReleaseFrozenPixels = true, CompactOpaque = allowed };
            var image = new Image(1024, 512);
            image.Pixels.AsSpan().Fill(255);
            if (frozen) image.Freeze();
            var texture = cache.Get(image);
            Assert.Equal(expected, device.Compact.Contains(texture.Id));
        }
    }

    [Fact]
    public void Packing_keeps_each_channel_within_one_step_and_a_flat_colour_s_average()
    {
        // Every level of each channel, across a 4 × 4 tile; the average of a tile comes back within a level.
        const int Width = 256, Rows = 4;
        var rgba = new byte[Width * Rows * 4];
        for (int y = 0; y < Rows; y++)
        for (int x = 0; x < Width; x++)
        {
            int i = (y * Width + x) * 4;
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)x, (byte)(255 - x), (byte)(x * 3), 255);
        }
        // A start at row 3 puts the pattern at another place of its tile, as happens when a band
        // does not begin at a multiple of four.
        foreach (int firstRow in new[] { 0, 3 })
        {
            var packed = new ushort[Width * Rows];
            Rgb565.Pack(rgba, Width, firstRow, packed);
            int worst = 0;
            for (int p = 0; p < packed.Length; p++)
            {
                var (r, g, b) = Rgb565.Unpack(packed[p]);
                // Green has 63 steps against 31 for red and blue, so its error is about half as
                // large and is doubled to share one limit.
                worst = Math.Max(worst, Math.Max(Math.Abs(r - rgba[p * 4]), Math.Max(Math.Abs(g - rgba[p * 4 + 1]) * 2, Math.Abs(b - rgba[p * 4 + 2]))));
            }
            // One step of five bits, or two of six bits counted double: 255 / 31 rounded down.
            Assert.InRange(worst, 1, 8);
        }

        foreach (byte level in new byte[] { 0, 1, 37, 128, 200, 254, 255 })
        {
            // Sixteen equal pixels form exactly one 4 × 4 tile, so each threshold is used once and
            // their rounding evens out in the average.
            var flat = Enumerable.Repeat(new[] { level, level, level, (byte)255 }, 16).SelectMany(p => p).ToArray();
            var packed = new ushort[16];
            Rgb565.Pack(flat, 4, 0, packed);
            double red = packed.Average(p => Rgb565.Unpack(p).R), green = packed.Average(p => Rgb565.Unpack(p).G);
            Assert.InRange(red, level - 1.0, level + 1.0);
            Assert.InRange(green, level - 1.0, level + 1.0);
        }
        // Every level at every place of the 4 × 4 tile packs as the plain formula says: round((v × levels + t) / 255) down.
        int[] bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];
        // Four rows, one for each row of the tile, with blue running against red and green so that
        // swapped channels would be noticed.
        var ramp = new byte[256 * 4 * 4];
        for (int y = 0; y < 4; y++)
        for (int v = 0; v < 256; v++) (ramp[(y * 256 + v) * 4], ramp[(y * 256 + v) * 4 + 1], ramp[(y * 256 + v) * 4 + 2]) = ((byte)v, (byte)v, (byte)(255 - v));
        var ramped = new ushort[256 * 4];
        Rgb565.Pack(ramp, 256, 0, ramped);
        for (int y = 0; y < 4; y++)
        for (int v = 0; v < 256; v++)
        {
            // Turns the tile value 0 to 15 into an offset from 8 to 248. Level 128 in red gives
            // (3968 + 8) / 255 = 15 at the lowest offset and (3968 + 248) / 255 = 16 at the
            // highest, so a flat area mixes the two.
            int t = bayer[y * 4 + (v & 3)] * 16 + 8;
            int expected = (v * 31 + t) / 255 << 11 | (v * 63 + t) / 255 << 5 | ((255 - v) * 31 + t) / 255;
            Assert.Equal(expected, ramped[y * 256 + v]);
        }
        // Bands packed apart line up: the second band's rows as if packed with the first.
        var whole = new ushort[Width * Rows];
        Rgb565.Pack(rgba, Width, 0, whole);
        var lower = new ushort[Width * 2];
        // The slice begins at row 2, two rows of four bytes a pixel in, and firstRow says so. With
        // 0 instead, the pattern would start over and a seam could show where bands meet.
        Rgb565.Pack(rgba.AsSpan(Width * 2 * 4), Width, 2, lower);
        Assert.Equal(whole.AsSpan(Width * 2).ToArray(), lower);
    }
}
