using System.Buffers.Binary;
using System.IO.Compression;
using DuoArcade.Engine;

namespace DuoArcade.Desktop;

/// <summary>
/// Writes a picture as an 8-bit RGB PNG straight from its pixels, a row at a time: no copy of the
/// picture, no turned or converted copy and no whole compressed file in memory (those cost the
/// screenshot about 15 MB at 1280 × 720 when the window library wrote it).
/// </summary>
internal static class PngFile
{
    // Compressed data goes out in chunks of this size.
    private const int ChunkSize = 64 * 1024;

    /// <summary>Fills <paramref name="rgba"/> (four bytes a pixel) with picture row <paramref name="y"/>, counted from the top.</summary>
    public delegate void RowSource(int y, Span<byte> rgba);

    /// <summary>
    /// Writes <paramref name="rgba"/> (four bytes a pixel, alpha dropped) to <paramref name="path"/>;
    /// <paramref name="bottomUp"/> when the rows are stored bottom row first. False when the file cannot be written.
    /// </summary>
    public static bool TryWrite(string path, int width, int height, ReadOnlySpan<byte> rgba, bool bottomUp)
    {
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4) return false;
        return Write(path, width, height, null, rgba, bottomUp);
    }

    /// <summary>
    /// Writes a picture whose rows <paramref name="rows"/> hands over one at a time, top row first, so the
    /// whole picture never has to be in memory. False when the file cannot be written.
    /// </summary>
    public static bool TryWrite(string path, int width, int height, RowSource rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (width <= 0 || height <= 0 || width > int.MaxValue / 8) return false;
        return Write(path, width, height, rows, default, bottomUp: false);
    }

    // The rows come from rows when it is given, else from pixels.
    private static bool Write(string path, int width, int height, RowSource? rows, ReadOnlySpan<byte> pixels, bool bottomUp)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
            Span<byte> header = stackalloc byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, width);
            BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
            header[8] = 8;   // bits a channel
            header[9] = 2;   // RGB
            header[10] = header[11] = header[12] = 0;
            PngEncoder.WriteChunk(file, "IHDR"u8, header);
            using (var chunks = new DataChunks(file))
            using (var deflate = new ZLibStream(chunks, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = width * 3;
                var source = new byte[width * 4];
                var row = new byte[stride + 1];
                var previous = new byte[stride];
                var current = new byte[stride];
                for (int y = 0; y < height; y++)
                {
                    if (rows is not null) rows(y, source);
                    else pixels.Slice((bottomUp ? height - 1 - y : y) * width * 4, width * 4).CopyTo(source);
                    for (int x = 0, o = 0; x < width; x++, o += 3)
                    {
                        current[o] = source[x * 4];
                        current[o + 1] = source[x * 4 + 1];
                        current[o + 2] = source[x * 4 + 2];
                    }
                    // Each row as its difference from the row above ("up"), which packs pictures well.
                    row[0] = 2;
                    for (int i = 0; i < stride; i++) row[i + 1] = (byte)(current[i] - previous[i]);
                    deflate.Write(row);
                    (previous, current) = (current, previous);
                }
            }
            PngEncoder.WriteChunk(file, "IEND"u8, []);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Cuts what is written into data chunks of at most <see cref="ChunkSize"/> bytes.</summary>
    private sealed class DataChunks(Stream file) : Stream
    {
        private readonly byte[] _buffer = new byte[ChunkSize];
        private int _used;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> data)
        {
            while (data.Length > 0)
            {
                int n = Math.Min(data.Length, _buffer.Length - _used);
                data[..n].CopyTo(_buffer.AsSpan(_used));
                _used += n;
                data = data[n..];
                if (_used == _buffer.Length) Flush();
            }
        }

        public override void Flush()
        {
            if (_used == 0) return;
            PngEncoder.WriteChunk(file, "IDAT"u8, _buffer.AsSpan(0, _used));
            _used = 0;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) Flush();
            base.Dispose(disposing);
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
