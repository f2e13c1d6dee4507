using System.Buffers.Binary;
using DuoArcade.Engine;

namespace DuoArcade.Desktop.Tests;

/// <summary>
/// Headless layout breaks lines by shared advances; the desktop draws with the sans face the
/// system gives. On a system with the face those advances were taken from, they must agree, or
/// fitted lines would come out narrower or wider than laid out (the renderer only squeezes).
/// </summary>
public class TextMetricTests
{
    [Theory]
    [InlineData("sans-serif", false)]
    [InlineData("sans-serif:bold", true)]
    public void Shared_advances_agree_with_the_system_sans_face(string pattern, bool bold)
    {
        var file = SystemFonts.Find(pattern);
        Assert.NotNull(file);
        if (!Path.GetFileName(file).StartsWith("DejaVuSans", StringComparison.Ordinal)) return; // another face: squeezing keeps it in the box
        var face = new FaceMetrics(File.ReadAllBytes(file));
        for (char c = ' '; c <= '~'; c++)
            Assert.True(MathF.Abs(face.Advance(c) - TextFit.Advance(c, bold)) < 0.002f, $"'{c}': face {face.Advance(c)}, shared {TextFit.Advance(c, bold)}");
        const string sentence = "Saved data was damaged; it was kept aside and a fresh start was made.";
        float faceWidth = sentence.Sum(face.Advance);
        Assert.InRange(TextFit.Measure(sentence, 0, sentence.Length, 1f, bold) / faceWidth, 0.99f, 1.01f);
    }

    /// <summary>Advances per line height (ascent to descent) from a TrueType file's tables.</summary>
    private sealed class FaceMetrics
    {
        private readonly byte[] _d;
        private readonly Dictionary<string, int> _tables = new();
        private readonly float _lineUnits;
        private readonly int _metrics;
        private readonly int _cmap;

        public FaceMetrics(byte[] data)
        {
            _d = data;
            int n = U16(4);
            for (int i = 0; i < n; i++)
                _tables[System.Text.Encoding.ASCII.GetString(data, 12 + 16 * i, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 16 * i + 8));
            int hhea = _tables["hhea"];
            _lineUnits = (short)U16(hhea + 4) - (short)U16(hhea + 6);
            _metrics = U16(hhea + 34);
            int cmap = _tables["cmap"];
            for (int i = 0; i < U16(cmap + 2); i++)
                if (U16(cmap + 4 + 8 * i) == 3 && U16(cmap + 6 + 8 * i) == 1)
                    _cmap = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmap + 8 + 8 * i));
        }

        private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_d.AsSpan(at));

        public float Advance(char c)
        {
            int g = Glyph(c);
            return U16(_tables["hmtx"] + 4 * Math.Min(g, _metrics - 1)) / _lineUnits;
        }

        // Format 4: segments of end codes, start codes, deltas and range offsets.
        private int Glyph(char c)
        {
            int seg = U16(_cmap + 6) / 2;
            int ends = _cmap + 14, starts = ends + 2 * seg + 2, deltas = starts + 2 * seg, offsets = deltas + 2 * seg;
            for (int i = 0; i < seg; i++)
            {
                if (c > U16(ends + 2 * i) || c < U16(starts + 2 * i)) continue;
                int delta = (short)U16(deltas + 2 * i), ro = U16(offsets + 2 * i);
                if (ro == 0) return (c + delta) & 0xFFFF;
                int g = U16(offsets + 2 * i + ro + 2 * (c - U16(starts + 2 * i)));
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
            return 0;
        }
    }
}
