using System.Buffers.Binary;

namespace DuoArcade.Engine;

/// <summary>A mono 16-bit PCM WAV image in memory: the 44-byte header, then the samples.</summary>
public static class PcmWav
{
    public const int HeaderBytes = 44;
    /// <summary>The most samples one image can hold (its sizes are 32-bit).</summary>
    public const int MaxSamples = (int.MaxValue - HeaderBytes) / 2;

    /// <summary>Bytes of the image of <paramref name="samples"/> samples.</summary>
    public static int SizeOf(int samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        if (samples > MaxSamples) throw new ArgumentOutOfRangeException(nameof(samples), "too long for one WAV image");
        return HeaderBytes + samples * 2;
    }

    /// <summary>Writes the image into <paramref name="into"/>, which holds exactly <see cref="SizeOf"/> bytes.</summary>
    public static void Write(ReadOnlySpan<short> samples, int sampleRate, Span<byte> into)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        int size = SizeOf(samples.Length);
        if (into.Length != size) throw new ArgumentException($"the image takes {size} bytes, not {into.Length}", nameof(into));
        int data = samples.Length * 2;
        "RIFF"u8.CopyTo(into);
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], size - 8);
        "WAVEfmt "u8.CopyTo(into[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], data);
        var body = into[HeaderBytes..];
        if (BitConverter.IsLittleEndian) System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples).CopyTo(body);
        else
            for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], samples[i]);
    }
}
