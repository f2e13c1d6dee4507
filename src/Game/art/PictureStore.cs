using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>
/// Generated pictures kept on disk between runs, one file per picture: a 56-byte header (magic,
/// format, key, size, pixel checksum, frame count, frame table checksum, header checksum), the frame
/// table of a packed sheet (32 bytes a frame, none for a plain picture) and the raw RGBA rows. Raw bytes load in a few milliseconds where
/// drawing took hundreds. A file that is short, damaged, of another size or made under another key
/// is ignored and drawn again; writes go to a temporary file renamed into place, so a reader never
/// sees half a picture; a folder that cannot be written just means no cache.
/// </summary>
public sealed class PictureStore
{
    public const string Extension = ".px";
    internal const int HeaderSize = 56;
    private const uint Magic = 0x58504144; // "DAPX"
    // 2: the frame table of packed sheets. Files of format 1 are drawn again.
    private const uint Format = 2;
    // Far larger than any picture drawn here; a bigger header is damage, not a picture.
    private const int MaxSide = 8192;
    private const int MaxCells = 4096;
    internal const int CellBytes = 32;

    private readonly Action<string>? _note;
    private int _writeFailed;
    private int _oneFileFailed;

    public PictureStore(string folder, Action<string>? note = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        _note = note;
    }

    public string Folder { get; }

    /// <summary>False after a write failed; the store then only reads.</summary>
    public bool Writable => Volatile.Read(ref _writeFailed) == 0;

    /// <summary>
    /// A stable key for one picture: its family, the family's version, its path and the build of the
    /// code that draws it, so changed drawing code never shows an old picture.
    /// </summary>
    public static ulong KeyOf(string family, int version, string path) =>
        Fnv1a($"{family}|{version}|{path}|{typeof(PictureStore).Assembly.ManifestModule.ModuleVersionId:N}");

    public string FileOf(string name)
    {
        Span<char> safe = name.Length <= 256 ? stackalloc char[name.Length] : new char[name.Length];
        for (int i = 0; i < name.Length; i++)
            safe[i] = char.IsAsciiLetterOrDigit(name[i]) || name[i] is '-' or '.' ? name[i] : '_';
        return Path.Combine(Folder, string.Concat(safe, Extension));
    }

    /// <summary>
    /// The picture stored under the name and key, or a freshly drawn one (then stored). A known
    /// size, when given, must match too. A stored picture is only looked at here; its bytes are read
    /// when first needed, and read again after a release. Either way the picture comes back frozen
    /// and able to fetch its bytes again; should the file have gone bad by then, it is drawn again.
    /// </summary>
    public Image GetOrDraw(string name, ulong key, Func<Image> draw, (int Width, int Height)? size = null)
    {
        if (Open(name, key, size, withPixels: false) is { } stored)
            return new Image(stored.Width, stored.Height, () => Refetch(name, key, stored.Width, stored.Height, stored.Cells, draw), into => ReadInto(name, key, into),
                () => OpenRows(name, key, stored.Width, stored.Height))
            {
                Cells = stored.Cells,
            };
        var made = draw();
        made.Freeze();
        if (Save(name, key, made))
        {
            made.SetPixelSource(() => Refetch(name, key, made.Width, made.Height, made.Cells, draw), into => ReadInto(name, key, into),
                () => OpenRows(name, key, made.Width, made.Height));
            // The file holds them now: a picture drawn ahead waits for its upload without its bytes,
            // so a scene drawn cold costs no more memory than one read from the store.
            made.ReleasePixels();
        }
        ArtCache.AfterDrawing();
        return made;
    }

    /// <summary>The stored picture read whole, or null when there is none fit to show.</summary>
    public Image? TryLoad(string name, ulong key, (int Width, int Height)? size = null)
    {
        if (Open(name, key, size, withPixels: true) is not { } stored) return null;
        var image = new Image(stored.Width, stored.Height) { Cells = stored.Cells };
        stored.Pixels!.CopyTo(image.Pixels, 0);
        return image;
    }

    private byte[] Refetch(string name, ulong key, int width, int height, IReadOnlyList<TrimmedCell>? cells, Func<Image> draw)
    {
        if (Open(name, key, (width, height), withPixels: true) is { Pixels: { } pixels } stored && SameCells(stored.Cells, cells)) return pixels;
        var again = draw();
        if (again.Width != width || again.Height != height)
            throw new InvalidOperationException($"the picture {name} was drawn {again.Width}×{again.Height}, not {width}×{height} as before");
        if (!SameCells(again.Cells, cells))
            throw new InvalidOperationException($"the picture {name} was packed into other frames than before");
        Save(name, key, again);
        return again.Pixels;
    }

    // Reads the stored bytes straight into the caller's buffer; false when the file no longer fits.
    private bool ReadInto(string name, ulong key, Span<byte> into)
    {
        using var rows = OpenReader(name, key, null, into.Length);
        return rows is not null && rows.Read(into) && rows.Sound;
    }

    /// <summary>
    /// The stored picture's rows, to be read a band at a time (its file stays open until disposed);
    /// null when there is no file of that size made under the key. Damage inside the rows shows
    /// only once the last is read, as <see cref="IRowReader.Sound"/> false.
    /// </summary>
    public IRowReader? OpenRows(string name, ulong key, int width, int height) => OpenReader(name, key, (width, height), (long)width * height * 4);

    private RowReader? OpenReader(string name, ulong key, (int Width, int Height)? size, long bytes)
    {
        FileStream? file = null;
        try
        {
            // Kept open over a few frames while its rows go up: a newer copy may still be renamed over it.
            file = new FileStream(FileOf(name), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 0, FileOptions.SequentialScan);
            if (ReadHeader(file, key, size) is { } h && (long)h.Width * h.Height * 4 == bytes) return new RowReader(file, h.Width, h.Height, h.PixelSum);
            file.Dispose();
            return null;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            file?.Dispose();
            return null;
        }
    }

    private static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    /// <summary>Reads an open picture file's rows in order, summing them as they come, and closes it at the end.</summary>
    private sealed class RowReader(FileStream file, int width, int height, ulong expected) : IRowReader
    {
        private readonly long _length = (long)width * height * 4;
        private RunningChecksum _sum = RunningChecksum.Start();
        private long _read;
        private bool _failed;

        public bool Read(Span<byte> rows)
        {
            if (_failed || rows.Length % (width * 4) != 0 || _read + rows.Length > _length) return Fail();
            try
            {
                file.ReadExactly(rows);
            }
            catch (Exception e) when (IsFileFailure(e) || e is ObjectDisposedException)
            {
                return Fail();
            }
            _sum.Add(rows);
            _read += rows.Length;
            if (_read == _length) file.Dispose();
            return true;
        }

        public bool Sound => !_failed && _read == _length && _sum.Finish() == expected;

        private bool Fail()
        {
            _failed = true;
            file.Dispose();
            return false;
        }

        public void Dispose() => file.Dispose();
    }

    private static bool SameCells(IReadOnlyList<TrimmedCell>? a, IReadOnlyList<TrimmedCell>? b) =>
        (a?.Count ?? 0) == (b?.Count ?? 0) && (a is null || a.SequenceEqual(b!));

    private (int Width, int Height, TrimmedCell[]? Cells, byte[]? Pixels)? Open(string name, ulong key, (int Width, int Height)? size, bool withPixels)
    {
        try
        {
            using var file = new FileStream(FileOf(name), FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.SequentialScan);
            if (ReadHeader(file, key, size) is not { } h) return null;
            if (!withPixels) return (h.Width, h.Height, h.Cells, null);

            var pixels = GC.AllocateUninitializedArray<byte>(h.Width * h.Height * 4);
            file.ReadExactly(pixels);
            return Checksum(pixels) == h.PixelSum ? (h.Width, h.Height, h.Cells, pixels) : null;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            return null;
        }
    }

    // The header (and frame table) of an open file when it is whole and made under the key (and of the size,
    // when given); null otherwise. The file is left at the first pixel.
    private static (int Width, int Height, ulong PixelSum, TrimmedCell[]? Cells)? ReadHeader(FileStream file, ulong key, (int Width, int Height)? size)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        if (file.Length < HeaderSize) return null;
        file.ReadExactly(header);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != Format) return null;
        // The size is trusted before the pixels are read, so the header has a checksum of its own.
        if (BinaryPrimitives.ReadUInt64LittleEndian(header[48..]) != Checksum(header[..48])) return null;
        if (BinaryPrimitives.ReadUInt64LittleEndian(header[8..]) != key) return null;
        int w = BinaryPrimitives.ReadInt32LittleEndian(header[16..]), h = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return null;
        if (size is { } expected && (expected.Width != w || expected.Height != h)) return null;
        int count = BinaryPrimitives.ReadInt32LittleEndian(header[32..]);
        if (count < 0 || count > MaxCells) return null;
        if (file.Length != HeaderSize + (long)count * CellBytes + (long)w * h * 4) return null;
        TrimmedCell[]? cells = null;
        if (count > 0)
        {
            var table = new byte[count * CellBytes];
            file.ReadExactly(table);
            if (Checksum(table) != BinaryPrimitives.ReadUInt64LittleEndian(header[40..])) return null;
            cells = new TrimmedCell[count];
            for (int i = 0; i < count; i++)
            {
                int Int(int at) => BinaryPrimitives.ReadInt32LittleEndian(table.AsSpan(i * CellBytes + at * 4));
                var cell = new TrimmedCell(new PixelRect(Int(0), Int(1), Int(2), Int(3)), Int(4), Int(5), Int(6), Int(7));
                if (!Fits(cell, w, h)) return null;
                cells[i] = cell;
            }
        }
        return (w, h, BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), cells);
    }

    // A frame whose kept part lies inside the picture and inside its own frame.
    private static bool Fits(in TrimmedCell c, int width, int height)
    {
        var s = c.Source;
        return s.X >= 0 && s.Y >= 0 && s.Width > 0 && s.Height > 0 && s.X <= width - s.Width && s.Y <= height - s.Height
            && c.OffsetX >= 0 && c.OffsetY >= 0 && c.FrameWidth is > 0 and <= MaxSide && c.FrameHeight is > 0 and <= MaxSide
            && c.OffsetX <= c.FrameWidth - s.Width && c.OffsetY <= c.FrameHeight - s.Height;
    }

    /// <summary>
    /// Stores the picture; false when it could not be. A folder that cannot take files is said once and
    /// then not written again; a file whose own place is blocked fails alone.
    /// </summary>
    public bool Save(string name, ulong key, Image image)
    {
        if (!Writable) return false;
        if (image.Cells is { Count: > MaxCells } many)
        {
            // More frames than a stored table holds: the sheet is used as drawn, only not kept on disk.
            _note?.Invoke($"picture {name} is not cached: {many.Count} frames are more than {MaxCells}");
            return false;
        }
        var target = FileOf(name);
        var temp = $"{target}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            Span<byte> header = stackalloc byte[HeaderSize];
            header.Clear();
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteUInt32LittleEndian(header[4..], Format);
            BinaryPrimitives.WriteUInt64LittleEndian(header[8..], key);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[20..], image.Height);
            BinaryPrimitives.WriteUInt64LittleEndian(header[24..], Checksum(image.Pixels));
            var table = CellTable(image.Cells);
            BinaryPrimitives.WriteInt32LittleEndian(header[32..], table.Length / CellBytes);
            BinaryPrimitives.WriteUInt64LittleEndian(header[40..], table.Length > 0 ? Checksum(table) : 0);
            BinaryPrimitives.WriteUInt64LittleEndian(header[48..], Checksum(header[..48]));
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.Write(header);
                file.Write(table);
                file.Write(image.Pixels);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(temp);
            if (Interlocked.Exchange(ref _writeFailed, 1) == 0)
                _note?.Invoke($"pictures are not cached: {Folder} cannot be written ({e.Message.ReplaceLineEndings(" ")})");
            return false;
        }
        try
        {
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // The folder takes files, only this one's place is taken (a folder in the way, say):
            // this picture is not cached, every other still is.
            TryDelete(temp);
            if (Interlocked.Exchange(ref _oneFileFailed, 1) == 0)
                _note?.Invoke($"picture {Path.GetFileName(target)} is not cached: {e.Message.ReplaceLineEndings(" ")}");
            return false;
        }
    }

    private static byte[] CellTable(IReadOnlyList<TrimmedCell>? cells)
    {
        if (cells is null || cells.Count == 0) return [];
        var table = new byte[cells.Count * CellBytes];
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            var e = table.AsSpan(i * CellBytes);
            ReadOnlySpan<int> values = [c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height, c.OffsetX, c.OffsetY, c.FrameWidth, c.FrameHeight];
            for (int k = 0; k < values.Length; k++) BinaryPrimitives.WriteInt32LittleEndian(e[(k * 4)..], values[k]);
        }
        return table;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A fast 64-bit checksum over four independent lanes; not for security, only to catch damage.</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        var sum = RunningChecksum.Start();
        sum.Add(data);
        return sum.Finish();
    }

    /// <summary>
    /// <see cref="Checksum"/> taken over data that comes in pieces of any length: the same value as
    /// over the whole at once.
    /// </summary>
    internal struct RunningChecksum
    {
        private const ulong P1 = 0x9E3779B185EBCA87, P2 = 0xC2B2AE3D27D4EB4F;
        private const int Block = 32;
        private ulong _a, _b, _c, _d;
        private long _length;
        private int _pending;
        private Pending _tail;

        [System.Runtime.CompilerServices.InlineArray(Block)]
        private struct Pending
        {
            private byte _first;
        }

        public static RunningChecksum Start() => new() { _a = P1, _b = P2, _c = 0x165667B19E3779F9, _d = 0x27D4EB2F165667C5 };

        public void Add(ReadOnlySpan<byte> data)
        {
            _length += data.Length;
            if (_pending > 0)
            {
                int take = Math.Min(Block - _pending, data.Length);
                data[..take].CopyTo(((Span<byte>)_tail)[_pending..]);
                _pending += take;
                data = data[take..];
                if (_pending < Block) return;
                Blocks(_tail);
                _pending = 0;
            }
            int whole = data.Length & ~(Block - 1);
            Blocks(data[..whole]);
            data[whole..].CopyTo(_tail);
            _pending = data.Length - whole;
        }

        private void Blocks(ReadOnlySpan<byte> data)
        {
            var words = MemoryMarshal.Cast<byte, ulong>(data);
            ulong a = _a, b = _b, c = _c, d = _d;
            for (int i = 0; i + 4 <= words.Length; i += 4)
            {
                a = BitOperations.RotateLeft(a + words[i] * P2, 31) * P1;
                b = BitOperations.RotateLeft(b + words[i + 1] * P2, 31) * P1;
                c = BitOperations.RotateLeft(c + words[i + 2] * P2, 31) * P1;
                d = BitOperations.RotateLeft(d + words[i + 3] * P2, 31) * P1;
            }
            (_a, _b, _c, _d) = (a, b, c, d);
        }

        public readonly ulong Finish()
        {
            ulong h = BitOperations.RotateLeft(_a, 1) + BitOperations.RotateLeft(_b, 7) + BitOperations.RotateLeft(_c, 12) + BitOperations.RotateLeft(_d, 18);
            ReadOnlySpan<byte> tail = ((ReadOnlySpan<byte>)_tail)[.._pending];
            var words = MemoryMarshal.Cast<byte, ulong>(tail);
            foreach (var w in words) h = BitOperations.RotateLeft(h ^ (w * P2), 27) * P1;
            for (int j = words.Length * 8; j < tail.Length; j++) h = BitOperations.RotateLeft(h ^ (tail[j] * P1), 11) * P2;
            h ^= (ulong)_length;
            h ^= h >> 33; h *= P2; h ^= h >> 29; h *= P1; h ^= h >> 32;
            return h;
        }
    }

    private static ulong Fnv1a(string text)
    {
        ulong h = 0xCBF29CE484222325;
        foreach (char ch in text)
        {
            h ^= ch;
            h *= 0x100000001B3;
        }
        return h;
    }
}
