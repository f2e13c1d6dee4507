/*
 * Encodes pictures and sounds into files for the preview tool. Png.Encode builds a complete PNG in
 * memory, and IconFiles wraps those same bytes in the .ico and .icns containers. Both containers
 * state lengths or offsets ahead of the data, so the pictures are encoded before anything is
 * written. PNG and .icns numbers are big-endian, while BinaryWriter gives .ico the little-endian
 * order it needs. Wav leaves the format to PcmWav and only sizes the buffer and saves it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using DuoArcade.Engine;

namespace DuoArcade.ArtPreview;

/// <summary>Just enough PNG to look at an RGBA picture: one IDAT, no filtering.</summary>
internal static class Png
{
    private static readonly uint[] Crc = MakeCrc();

    public static void Write(string path, Image image) => File.WriteAllBytes(path, Encode(image));

    public static byte[] Encode(Image image)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        // Eight bits a channel, colour type 6 (RGBA), then the standard compression and filter
        // methods and no interlacing.
        header[8] = 8; header[9] = 6; header[10] = 0; header[11] = 0; header[12] = 0;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The inner using must close before raw is read, because disposing writes the last
        // compressed block and the checksum; leaveOpen keeps raw usable.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = image.Width * 4;
            for (int y = 0; y < image.Height; y++)
            {
                // Every row starts with its filter type, 0 for none. A 2×2 picture thus feeds 2 ×
                // (1 + 8) = 18 bytes to the compressor.
                z.WriteByte(0);
                z.Write(image.Pixels, y * stride, stride);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        Span<byte> tag = [(byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3]];
        s.Write(tag);
        s.Write(data);
        // The checksum covers the type and the data but not the length. It starts with all bits
        // set and is inverted at the end, after which len is reused to write it.
        uint c = 0xFFFFFFFFu;
        foreach (var b in tag) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in data) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(len, c ^ 0xFFFFFFFFu);
        s.Write(len);
    }

    private static uint[] MakeCrc()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit of the index, with the reflected CRC-32 polynomial, so Chunk can
            // handle a whole byte with one lookup.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}

/// <summary>
/// The icon files of the desktops that want one file of many sizes, each size kept as PNG data:
/// Windows' .ico (entries of up to 256 pixels) and macOS's .icns.
/// </summary>
internal static class IconFiles
{
    public static void WriteIco(string path, IReadOnlyList<Image> images)
    {
        // Wider pictures are left out because the one-byte size field can't express them.
        var pictures = images.Where(i => i.Width <= 256).OrderBy(i => i.Width).ToArray();
        var data = pictures.Select(Png.Encode).ToArray();
        using var w = new BinaryWriter(File.Create(path));
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)pictures.Length);
        // Picture data begins after the 6-byte header and a 16-byte entry per picture: with three
        // pictures, at 6 + 48 = 54.
        int offset = 6 + 16 * pictures.Length;
        for (int i = 0; i < pictures.Length; i++)
        {
            // 0 stands for 256 in the one-byte width and height.
            w.Write((byte)(pictures[i].Width & 0xFF)); w.Write((byte)(pictures[i].Height & 0xFF));
            w.Write((byte)0); w.Write((byte)0); w.Write((ushort)1); w.Write((ushort)32);
            w.Write(data[i].Length); w.Write(offset);
            offset += data[i].Length;
        }
        // Must keep the order of the entries, since their offsets were summed in that order.
        foreach (var d in data) w.Write(d);
    }

    // The PNG-holding icns types by edge in pixels; the "@2x" types reuse the picture twice the size.
    private static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static void WriteIcns(string path, IReadOnlyList<Image> images)
    {
        // Widths must be unique, or ToDictionary throws. Each picture is encoded once even when
        // two types share it, as ic08 and ic13 do.
        var bySize = images.ToDictionary(i => i.Width, Png.Encode);
        var entries = IcnsTypes.Where(t => bySize.ContainsKey(t.Size)).Select(t => (t.Type, Data: bySize[t.Size])).ToArray();
        using var file = File.Create(path);
        var word = new byte[4];
        void Tag(string tag) { foreach (var ch in tag) file.WriteByte((byte)ch); }
        void Length(int n) { BinaryPrimitives.WriteInt32BigEndian(word, n); file.Write(word); }
        Tag("icns");
        // Lengths include their own 8-byte header: a single 100-byte picture gives an entry of 108
        // and a file of 116.
        Length(8 + entries.Sum(e => 8 + e.Data.Length));
        foreach (var (type, data) in entries)
        {
            Tag(type);
            Length(8 + data.Length);
            file.Write(data);
        }
    }
}

/// <summary>Mono 16-bit PCM WAV.</summary>
internal static class Wav
{
    public static void Write(string path, AudioClip clip)
    {
        var image = new byte[PcmWav.SizeOf(clip.Samples.Length)];
        PcmWav.Write(clip.Samples, clip.SampleRate, image);
        File.WriteAllBytes(path, image);
    }
}
