/*
 * Checks that pictures drawn once are kept in files and come back byte for byte, and that a
 * damaged, mismatched or unwritable file leads to a new drawing, not a wrong picture. Tests hand
 * Draw or DrawPacked to PictureStore.GetOrDraw as the drawing delegate, compare the pixels with
 * Expected, and read _draws to learn whether the file or the delegate supplied them. Several open
 * a second PictureStore on the same folder, so a hit does not rest on the first store's own state.
 * The damage tests edit bytes at fixed offsets, so they must change together with the file's
 * header layout.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Tests.Art;

/// <summary>
/// xUnit makes a new instance for each test case, so a case starts with a folder name of its own
/// and with _draws at zero.
/// </summary>
public sealed class PictureStoreTests : IDisposable
{
    private const string Name = "UI/Test/Picture";
    /// <summary>
    /// The key is made from a family, a number and the picture's name; a stored file is accepted
    /// only under the key it was written with.
    /// </summary>
    private static readonly ulong Key = PictureStore.KeyOf("Test", 1, Name);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "duoarcade-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Counts runs of the drawing delegates on this instance. An unchanged count after a fetch
    /// proves that the bytes came from the file.
    /// </summary>
    private int _draws;

    public void Dispose()
    {
        // Some tests never create the folder. Delete then throws DirectoryNotFoundException, which
        // is an IOException and is swallowed here.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    // Small, but with every channel and the alpha varying, so a shifted or swapped byte shows.
    private Image Draw()
    {
        Interlocked.Increment(ref _draws);
        // The sides differ, so swapping them can be noticed. A row is 37 × 4 = 148 bytes and the
        // picture 23 × 148 = 3404, the numbers the row and damage tests work with.
        var c = new Canvas(37, 23);
        c.FillAll(Paint.Linear(0, 0, 37, 23, ArtKit.Hex(0xFF2040, 40), ArtKit.Hex(0x20FFA0, 250)));
        c.Fill(new Circle(18, 11, 7), ArtKit.Hex(0x3050FF));
        return c.Image;
    }

    /// <summary>
    /// Draws on a separate instance, so asking for the expected bytes does not raise the _draws of
    /// the running test.
    /// </summary>
    private static byte[] Expected() => new PictureStoreTests().Draw().Pixels;

    [Fact]
    public void A_stored_picture_comes_back_with_the_same_pixels_without_drawing()
    {
        var store = new PictureStore(_folder);
        var first = store.GetOrDraw(Name, Key, Draw);
        Assert.Equal(1, _draws);
        Assert.True(File.Exists(store.FileOf(Name)));

        // A second store on the same folder has to find the picture through its file. Reading
        // Pixels below then triggers the actual load, still without a draw.
        var again = new PictureStore(_folder).GetOrDraw(Name, Key, Draw);
        Assert.False(again.HasPixels); // nothing read until it is needed
        Assert.Equal((37, 23), (again.Width, again.Height));
        Assert.Equal(Expected(), again.Pixels);
        Assert.Equal(first.Pixels, store.TryLoad(Name, Key)!.Pixels);
        Assert.Equal(1, _draws);
        Assert.True(again.IsFrozen);
    }

    [Fact]
    public void Pictures_drawn_while_sweeping_ask_for_a_sweep_every_few_megabytes_and_none_otherwise()
    {
        var store = new PictureStore(_folder);
        const int Side = 1024; // 4 MB each
        // Integer division rounds down, so one more picture takes the total past the threshold: a
        // limit of 10 MB would give 10 / 4 + 1 = 3 pictures, or 12 MB.
        int count = (int)(ArtCache.SweepAfterBytes / (Side * Side * 4)) + 1;
        // Returns how many sweeps this run added, since ArtCache.Sweeps is a static running count.
        // Each run needs its own prefix: under repeated names the second run would find stored
        // files and draw nothing.
        int Draw(string prefix)
        {
            int before = ArtCache.Sweeps;
            for (int i = 0; i < count; i++)
            {
                var drawn = store.GetOrDraw($"UI/Test/{prefix}{i}", Key, () => new Image(Side, Side));
                Assert.False(drawn.HasPixels);
            }
            return ArtCache.Sweeps - before;
        }
        // Off unless a host turns it on: a scene in play, or no host at all.
        Assert.Equal(0, Draw("InPlay"));
        try
        {
            ArtCache.Sweeping = true;
            Assert.True(Draw("Waiting") > 0);
        }
        finally
        {
            // The switch is static and outlives this test, so it is turned off even when the
            // assertion fails.
            ArtCache.Sweeping = false;
        }
    }

    [Fact]
    public void Released_pixels_are_fetched_again_from_the_file()
    {
        var store = new PictureStore(_folder);
        var drawn = store.GetOrDraw(Name, Key, Draw);
        // Once stored, a drawn picture waits for its upload without its bytes.
        Assert.False(drawn.HasPixels);
        // Reading Pixels brings the bytes back from the file. The final count of one draw shows
        // that neither this fetch nor those after a release ran the delegate.
        Assert.Equal(Expected(), drawn.Pixels);
        Assert.True(drawn.ReleasePixels());
        Assert.Equal(Expected(), drawn.Pixels);

        var loaded = store.GetOrDraw(Name, Key, Draw);
        // A picture opened from its file holds no bytes yet, so they are read first to give
        // ReleasePixels something to drop.
        _ = loaded.Pixels;
        Assert.True(loaded.ReleasePixels());
        Assert.Equal(Expected(), loaded.Pixels);
        Assert.Equal(1, _draws);
    }

    /// <summary>
    /// Each name must match a case in Spoil, except "not a picture", which is meant to reach the
    /// default branch.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "empty", "truncated header", "truncated pixels", "one pixel byte flipped", "checksum flipped",
        "other key", "other format", "width and height swapped", "huge size", "longer file", "not a picture",
    };

    /// <summary>
    /// Rewrites a stored file with one kind of damage and leaves the checksums as they were. A
    /// misspelt or unlisted name falls to the default and replaces the whole file with text.
    /// </summary>
    private static void Spoil(string file, string how)
    {
        var bytes = File.ReadAllBytes(file);
        switch (how)
        {
            case "empty": bytes = []; break;
            // Twenty bytes end right after the width at offset 16, so the height at offset 20 is
            // already missing.
            case "truncated header": bytes = bytes[..20]; break;
            case "truncated pixels": bytes = bytes[..(bytes.Length - 5)]; break;
            // In a picture without a frame table the pixels follow the header directly. Byte 1001
            // is then in row 6 (6 × 148 = 888), well inside the data, so the header and the file
            // length still look right.
            case "one pixel byte flipped": bytes[PictureStore.HeaderSize + 1001] ^= 0x10; break;
            case "checksum flipped": bytes[24] ^= 1; break;
            case "other key": bytes[8] ^= 1; break;
            case "other format": bytes[4] = 99; break;
            // Both sides are below 256, so swapping the low bytes swaps the whole numbers. 23 × 37
            // needs the same 3404 bytes as 37 × 23, so the file's length cannot give this away.
            case "width and height swapped": (bytes[16], bytes[20]) = (bytes[20], bytes[16]); break;
            // A width of 1,048,576 with 23 rows claims about 96 MB of pixels, while the file holds
            // 3404 bytes.
            case "huge size": BitConverter.GetBytes(1 << 20).CopyTo(bytes, 16); break;
            case "longer file": bytes = [.. bytes, 0, 0, 0, 0]; break;
            default: bytes = "garbage that is long enough to hold a header and more"u8.ToArray(); break;
        }
        File.WriteAllBytes(file, bytes);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_drawn_again_and_replaced(string how)
    {
        var store = new PictureStore(_folder);
        store.GetOrDraw(Name, Key, Draw);
        Spoil(store.FileOf(Name), how);

        // The first call drew once and this round draws once more, either here or when Pixels is
        // read. TryLoad has no delegate to draw with, so its result shows that the file itself was
        // replaced.
        var image = store.GetOrDraw(Name, Key, Draw);
        Assert.Equal(Expected(), image.Pixels);
        Assert.Equal(Expected(), store.TryLoad(Name, Key)!.Pixels); // the good copy is back on disk
        // Header damage is seen at once; damage inside the pixels when they are read.
        Assert.Equal(2, _draws);
    }

    // A 3-frame sheet of 30×20 cells with a blob in each at another place, packed as the battle's sheets are.
    private Image DrawPacked()
    {
        Interlocked.Increment(ref _draws);
        var c = new Canvas(90, 20);
        // The blobs lie at (6, 5), (14, 9) and (22, 13) within their cells, with radii 3, 4 and 5
        // and a rising red part. Frames that were mixed up or misplaced would therefore not
        // compare equal.
        for (int n = 0; n < 3; n++) c.Fill(new Circle(30 * n + 6 + 8 * n, 5 + 4 * n, 3 + n), ArtKit.Hex(0x2060F0 + 0x300000 * (uint)n));
        return SheetPacker.Pack(c.Image, PackedCells);
    }

    /// <summary>
    /// The cells tile the 90 × 20 sheet from left to right and must agree with the 30-pixel step in
    /// DrawPacked.
    /// </summary>
    private static readonly PixelRect[] PackedCells = [new(0, 0, 30, 20), new(30, 0, 30, 20), new(60, 0, 30, 20)];

    [Fact]
    public void A_packed_sheet_comes_back_with_its_frames_without_drawing()
    {
        var store = new PictureStore(_folder);
        var drawn = store.GetOrDraw(Name, Key, DrawPacked);
        var loaded = new PictureStore(_folder).GetOrDraw(Name, Key, DrawPacked);

        Assert.Equal(1, _draws);
        Assert.Equal(drawn.Cells, loaded.Cells);
        Assert.Equal(3, loaded.Cells!.Count);
        Assert.Equal(drawn.Pixels, loaded.Pixels);
        Assert.Equal(drawn.Cells, store.TryLoad(Name, Key)!.Cells);
        // A plain picture has no frame table.
        Assert.Null(store.GetOrDraw("UI/Test/Plain", Key, Draw).Cells);
        Assert.Null(new PictureStore(_folder).GetOrDraw("UI/Test/Plain", Key, Draw).Cells);
    }

    [Fact]
    public void A_sheet_of_more_frames_than_a_file_holds_is_shown_but_not_stored()
    {
        var notes = new List<string>();
        var store = new PictureStore(_folder, notes.Add);
        var sheet = new Image(5000, 1);
        var cells = Enumerable.Range(0, 5000).Select(x => new PixelRect(x, 0, 1, 1)).ToArray();
        // With no file to fetch from again, the picture has to keep its pixels, unlike a stored
        // one. Refusing this one sheet leaves the store writable for others.
        var packed = store.GetOrDraw(Name, Key, () => SheetPacker.Pack(sheet, cells));

        Assert.Equal(5000, packed.Cells!.Count);
        Assert.True(packed.HasPixels);
        Assert.False(File.Exists(store.FileOf(Name)));
        Assert.Contains("5000 frames", Assert.Single(notes));
        Assert.True(store.Writable);
    }

    public static TheoryData<string> TableDamage =>
        ["table byte flipped", "frame count raised", "kept part outside the picture", "frame of negative width", "format 1"];

    [Theory]
    [MemberData(nameof(TableDamage))]
    public void A_damaged_or_made_up_frame_table_is_drawn_again(string how)
    {
        var store = new PictureStore(_folder);
        var good = store.GetOrDraw(Name, Key, DrawPacked);
        var file = store.FileOf(Name);
        var bytes = File.ReadAllBytes(file);
        int table = PictureStore.HeaderSize;
        // The order matters: the table's checksum goes to bytes 40 to 47, which lie within the 48
        // bytes the header's checksum covers. Sealed the other way round, the header would be
        // refused for its checksum and the test would not reach the check it is after.
        void SealHeader()
        {
            // Checksums made good again, as someone writing such a file on purpose would.
            int count = BitConverter.ToInt32(bytes, 32);
            BitConverter.GetBytes(PictureStore.Checksum(bytes.AsSpan(table, count * PictureStore.CellBytes))).CopyTo(bytes, 40);
            BitConverter.GetBytes(PictureStore.Checksum(bytes.AsSpan(0, 48))).CopyTo(bytes, 48);
        }
        switch (how)
        {
            // Left unsealed, so the table's checksum no longer matches. The next three cases are
            // sealed, and only a check of the values themselves can refuse them.
            case "table byte flipped": bytes[table + 5] ^= 0x40; break;
            // The sheet has three frames. With a count of four, SealHeader also sums the bytes
            // that follow the real table, so the checksums agree with the false count.
            case "frame count raised": BitConverter.GetBytes(4).CopyTo(bytes, 32); SealHeader(); break;
            case "kept part outside the picture": BitConverter.GetBytes(good.Width).CopyTo(bytes, table + 32); SealHeader(); break;
            case "frame of negative width": BitConverter.GetBytes(int.MinValue).CopyTo(bytes, table + 24); SealHeader(); break;
            // Marks the file as format 1 and puts a checksum of the first 32 bytes at offset 32,
            // where the current layout keeps the frame count.
            default: bytes[4] = 1; BitConverter.GetBytes(PictureStore.Checksum(bytes.AsSpan(0, 32))).CopyTo(bytes, 32); break;
        }
        File.WriteAllBytes(file, bytes);

        var again = new PictureStore(_folder).GetOrDraw(Name, Key, DrawPacked);
        Assert.Equal(good.Cells, again.Cells);
        Assert.Equal(good.Pixels, again.Pixels);
        Assert.Equal(2, _draws);
    }

    [Fact]
    public void A_picture_of_another_size_than_expected_is_not_used()
    {
        var store = new PictureStore(_folder);
        store.GetOrDraw(Name, Key, Draw);
        // The swapped size has the same number of pixels, so the store must compare width and
        // height separately.
        Assert.Null(store.TryLoad(Name, Key, (23, 37)));
        Assert.NotNull(store.TryLoad(Name, Key, (37, 23)));
    }

    [Fact]
    public void A_file_spoiled_after_it_was_opened_is_drawn_again_when_read()
    {
        var store = new PictureStore(_folder);
        store.GetOrDraw(Name, Key, Draw);
        // The header is accepted here and the pixels stay unread. The damage comes afterwards, so
        // it can only be found when Pixels is read, and the picture must still be able to run Draw
        // then.
        var opened = store.GetOrDraw(Name, Key, Draw);
        Spoil(store.FileOf(Name), "one pixel byte flipped");

        Assert.Equal(Expected(), opened.Pixels);
        Assert.Equal(2, _draws);
    }

    // Rows of the 37×23 test picture per read: one, a prime count, a frame's uneven share, all at once.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(23)]
    public void A_stored_picture_read_a_band_of_rows_at_a_time_equals_the_whole(int rowsPerRead)
    {
        var store = new PictureStore(_folder);
        store.GetOrDraw(Name, Key, Draw);
        var opened = new PictureStore(_folder).GetOrDraw(Name, Key, Draw);

        using var rows = opened.OpenRows();
        Assert.NotNull(rows);
        var read = new byte[37 * 23 * 4];
        int stride = 37 * 4;
        for (int y = 0; y < 23; y += rowsPerRead)
        {
            Assert.False(rows.Sound); // not before the last row
            // The last band may be shorter: with 5 rows per read the bands are 5, 5, 5, 5 and 3.
            int count = Math.Min(rowsPerRead, 23 - y);
            Assert.True(rows.Read(read.AsSpan(y * stride, count * stride)));
        }
        Assert.True(rows.Sound);
        Assert.Equal(Expected(), read);
        // Reading by rows fills the caller's buffer only; the picture itself takes no bytes from
        // it.
        Assert.False(opened.HasPixels);
        Assert.False(rows.Read(read.AsSpan(0, stride))); // nothing past the end
        Assert.Equal(1, _draws);
    }

    [Theory]
    [InlineData("one pixel byte flipped")]
    [InlineData("last byte flipped")]
    [InlineData("truncated pixels")]
    [InlineData("other key")]
    public void Damage_inside_the_rows_is_caught_by_the_last_read_or_before(string how)
    {
        var store = new PictureStore(_folder);
        var image = store.GetOrDraw(Name, Key, Draw);
        var path = store.FileOf(Name);
        var rows = image.OpenRows();
        Assert.NotNull(rows);
        // Spoiled while open, as a file replaced or cut under a reader; the header is already read.
        if (how == "last byte flipped")
        {
            // Spoil has no case for this name, so the byte is flipped here. It belongs to the
            // last, 3-row read, which shows that the checksum covers the data to its very end.
            var bytes = File.ReadAllBytes(path);
            bytes[^1] ^= 0x01;
            File.WriteAllBytes(path, bytes);
            rows.Dispose();
            rows = image.OpenRows()!;
        }
        else if (how == "other key")
        {
            rows.Dispose();
            Spoil(path, how);
            Assert.Null(image.OpenRows()); // refused at the header
            return;
        }
        else
        {
            rows.Dispose();
            Spoil(path, how);
            rows = image.OpenRows();
        }
        // A wrong length is refused at the header already; damage inside is known at the end.
        if (rows is not null)
        using (rows)
        {
            var read = new byte[37 * 23 * 4];
            bool allRead = true;
            // Stops at the first failed read. Sound must be false whether a read failed or all 23
            // rows arrived with a wrong byte among them.
            for (int y = 0; y < 23 && allRead; y += 4)
                allRead = rows.Read(read.AsSpan(y * 37 * 4, Math.Min(4, 23 - y) * 37 * 4));
            Assert.False(rows.Sound);
        }
        // The picture itself still comes out right: drawn again.
        Assert.Equal(Expected(), image.Pixels);
    }

    [Fact]
    public void A_file_cut_short_while_its_rows_are_read_fails_the_read()
    {
        var store = new PictureStore(_folder);
        var image = store.GetOrDraw(Name, Key, Draw);
        using var rows = image.OpenRows()!;
        var read = new byte[37 * 23 * 4];
        Assert.True(rows.Read(read.AsSpan(0, 37 * 4 * 10)));
        // Shortens the very file the reader holds open, which needs the shared access. Ten rows
        // are read and twelve remain in the file, so the request for the last 13 finds only two.
        using (var file = new FileStream(store.FileOf(Name), FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            file.SetLength(PictureStore.HeaderSize + 37 * 4 * 12);
        Assert.False(rows.Read(read.AsSpan(37 * 4 * 10, 37 * 4 * 13)));
        Assert.False(rows.Sound);
        Assert.False(rows.Read(read.AsSpan(0, 37 * 4))); // failed for good
    }

    [Fact]
    public void A_fresh_copy_stored_while_the_rows_are_read_takes_the_file_s_place_and_the_reader_finishes_the_old()
    {
        var store = new PictureStore(_folder);
        var image = store.GetOrDraw(Name, Key, Draw);
        using var rows = image.OpenRows()!;
        var read = new byte[37 * 23 * 4];
        Assert.True(rows.Read(read.AsSpan(0, 37 * 4 * 10)));
        // Saving while a reader is halfway must neither fail nor disturb it. The remaining 13
        // rows, 1924 bytes, still arrive and the checksum over the whole still matches.
        Assert.True(store.Save(Name, Key, Draw()));
        Assert.True(rows.Read(read.AsSpan(37 * 4 * 10)));
        Assert.True(rows.Sound);
        Assert.Equal(Expected(), read);
    }

    [Fact]
    public void The_checksum_taken_in_pieces_equals_the_one_taken_whole()
    {
        var data = new byte[1000];
        // The fixed seed gives the same bytes on each run, which the literal checksums further
        // down depend on.
        new Random(7).NextBytes(data);
        // The lengths cover nothing at all and both sides of 32. For length 0 the loop adds no
        // piece, and Finish must still equal the checksum of an empty span. Piece 148 is one row
        // of the test picture.
        foreach (int length in new[] { 0, 1, 31, 32, 33, 999, 1000 })
        {
            var whole = data.AsSpan(0, length);
            ulong expected = PictureStore.Checksum(whole);
            foreach (int piece in new[] { 1, 3, 8, 31, 32, 33, 148, 1000 })
            {
                var sum = PictureStore.RunningChecksum.Start();
                for (int i = 0; i < length; i += piece) sum.Add(whole.Slice(i, Math.Min(piece, length - i)));
                Assert.Equal(expected, sum.Finish());
            }
        }
        // The values files are written with: unchanged by taking it in pieces.
        Assert.Equal(0xCED608DC028EC109UL, PictureStore.Checksum(data.AsSpan(0, 33)));
        // If these values change, files written before no longer match their stored checksums and
        // their pictures are drawn again.
        Assert.Equal(0xCF4E40EDDD564124UL, PictureStore.Checksum(data));
        // Not merely the length: the bytes count, and where they are.
        Assert.NotEqual(PictureStore.Checksum(data.AsSpan(0, 40)), PictureStore.Checksum(data.AsSpan(1, 40)));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Stored_bytes_are_read_into_a_callers_buffer_without_being_kept(bool spoiled, int draws)
    {
        var store = new PictureStore(_folder);
        var drawn = store.GetOrDraw(Name, Key, Draw);
        var opened = new PictureStore(_folder).GetOrDraw(Name, Key, Draw);
        if (spoiled) Spoil(store.FileOf(Name), "one pixel byte flipped");

        // When the file is spoiled, the first picture finds the damage, draws and puts a good file
        // back. The second then reads that file, so the count stops at 2 and not 3.
        foreach (var image in new[] { drawn, opened })
        {
            var into = new byte[37 * 23 * 4];
            Assert.True(image.CopyPixelsTo(into));
            Assert.Equal(Expected(), into);
        }
        // A good file is read straight into the buffer; a spoiled one is drawn again once, through the
        // picture's ordinary fetch, which keeps what it fetched.
        Assert.Equal(spoiled, drawn.HasPixels);
        Assert.Equal(draws, _draws);
        Assert.Throws<ArgumentException>(() => opened.CopyPixelsTo(new byte[10]));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_means_no_cache_said_once()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var notes = new List<string>();
        // The store's folder would lie beneath an ordinary file, so it cannot be created. Both
        // pictures are still drawn and returned, and the second failure adds no further note.
        var store = new PictureStore(Path.Combine(blocker, "cache"), notes.Add);

        var a = store.GetOrDraw(Name, Key, Draw);
        var b = store.GetOrDraw("UI/Test/Other", Key, Draw);

        Assert.Equal(Expected(), a.Pixels);
        Assert.Equal(Expected(), b.Pixels);
        Assert.False(store.Writable);
        Assert.Single(notes);
        Assert.Contains("cannot be written", notes[0]);
        Assert.Equal(["a-file"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_in_the_way_of_one_file_fails_that_file_only()
    {
        var notes = new List<string>();
        var store = new PictureStore(_folder, notes.Add);
        // A directory at the picture's own file path makes only that write fail. It comes second
        // in the list, so B and C show that the store keeps writing after a failure.
        Directory.CreateDirectory(store.FileOf("UI/Test/Blocked"));
        string[] names = ["UI/Test/A", "UI/Test/Blocked", "UI/Test/B", "UI/Test/C"];

        var images = names.Select(n => store.GetOrDraw(n, Key, Draw)).ToList();

        Assert.All(images, i => Assert.Equal(Expected(), i.Pixels));
        Assert.True(store.Writable);
        Assert.Contains("is not cached", Assert.Single(notes));
        // Every other picture was kept and loads without drawing; no temporary file is left.
        int drawn = _draws;
        var again = new PictureStore(_folder);
        foreach (var n in names.Where(n => n != "UI/Test/Blocked")) Assert.NotNull(again.TryLoad(n, Key));
        Assert.Equal(drawn, _draws);
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void Writes_leave_no_temporary_files_and_keys_tell_families_apart()
    {
        var store = new PictureStore(_folder);
        store.GetOrDraw(Name, Key, Draw);
        // The second call is answered from the file, and the folder must then hold exactly that
        // one file.
        store.GetOrDraw(Name, Key, Draw);
        Assert.Equal([Path.GetFileName(store.FileOf(Name))], Directory.GetFiles(_folder).Select(Path.GetFileName));

        Assert.NotEqual(Key, PictureStore.KeyOf("Test", 2, Name));
        Assert.NotEqual(Key, PictureStore.KeyOf("Other", 1, Name));
        Assert.NotEqual(Key, PictureStore.KeyOf("Test", 1, Name + "2"));
        // The file's path depends on the name alone and the key is checked inside. A changed
        // number therefore makes the old file unusable without giving the picture a new path.
        Assert.Null(store.TryLoad(Name, PictureStore.KeyOf("Test", 2, Name)));
    }
}
