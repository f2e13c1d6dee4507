/*
 * Proves that PcmWav writes a well-formed WAV image by parsing it back. The caller sizes the
 * buffer with SizeOf and passes it to Write, which demands exactly that length. Read then walks
 * the chunks, asserts that the header fields agree with each other, and returns the format and
 * samples for comparison with the input.
 */
using System.Buffers.Binary;
using System.Text;

namespace DuoArcade.Engine.Tests;

public class PcmWavTests
{
    /// <summary>Reads the image back the way a WAV reader does: by its chunks, not by fixed offsets.</summary>
    private static (int Format, int Channels, int Rate, int Bits, short[] Samples) Read(byte[] wav)
    {
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size counts what follows it, so it leaves out the first 8 bytes.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        int at = 12, format = 0, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        while (at + 8 <= wav.Length)
        {
            string id = Encoding.ASCII.GetString(wav, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
            var body = wav.AsSpan(at + 8, size);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                // Bytes per second at two bytes a sample: 22050 Hz mono gives 44100.
                Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
                Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(body[12..]));
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
            }
            // RIFF pads chunks of odd size, but 16-bit samples keep the data size even, so no pad
            // byte is skipped.
            at += 8 + size;
        }
        // Landing exactly on the end shows that no stray bytes follow the last chunk.
        Assert.Equal(wav.Length, at);
        Assert.NotNull(samples);
        return (format, channels, rate, bits, samples!);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(22050 * 3 + 7)]
    public void TheImageReadsBackAsMono16BitPcmWithTheSameSamples(int count)
    {
        var samples = new short[count];
        // 7919 is odd, so 65536 steps in a row hit each 16-bit value once; the longest clip, 66157
        // samples, covers the whole range.
        for (int i = 0; i < count; i++) samples[i] = (short)(i * 7919 % 65536 - 32768);
        if (count > 0) samples[^1] = short.MinValue;
        var wav = new byte[PcmWav.SizeOf(count)];
        PcmWav.Write(samples, 22050, wav);

        var read = Read(wav);
        Assert.Equal((1, 1, 22050, 16), (read.Format, read.Channels, read.Rate, read.Bits));
        Assert.Equal(samples, read.Samples);
    }

    [Fact]
    public void ABufferOfTheWrongSizeOrAClipTooLongForOneImageIsRefused()
    {
        var samples = new short[10];
        Assert.Throws<ArgumentException>(() => PcmWav.Write(samples, 22050, new byte[PcmWav.SizeOf(10) - 1]));
        Assert.Throws<ArgumentException>(() => PcmWav.Write(samples, 22050, new byte[PcmWav.SizeOf(10) + 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => PcmWav.Write(samples, 0, new byte[PcmWav.SizeOf(10)]));
        // The size grows by two bytes a sample and stays even, so int.MaxValue - 1 is the largest
        // that fits an int; one more sample would overflow.
        Assert.Equal(int.MaxValue - 1, PcmWav.SizeOf(PcmWav.MaxSamples));
        Assert.Throws<ArgumentOutOfRangeException>(() => PcmWav.SizeOf(PcmWav.MaxSamples + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => PcmWav.SizeOf(-1));
    }
}
