/*
 * Writes pictures with PngFile.TryWrite into the temp folder and checks the result: pixels through
 * the support reader Png, the row callback against the whole-buffer form byte for byte, and
 * failures through the false return. Buffers hold four bytes a pixel, row after row, and bottomUp
 * means the first row in the buffer is the lowest of the picture.
 */
using DuoArcade.Desktop.Tests.Support;

namespace DuoArcade.Desktop.Tests;

public class PngFileTests
{
    // A picture whose every pixel differs from its neighbours, large enough to span several data chunks.
    private static byte[] Picture(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The fixed seed gives the same bytes on each run, and random bytes hardly compress, so
        // the large picture stays large in the file.
        var random = new Random(7);
        random.NextBytes(rgba);
        return rgba;
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(300, 257, false)]
    [InlineData(300, 257, true)]
    public void APictureReadsBackPixelForPixelTheRightWayUpWithoutItsAlpha(int width, int height, bool bottomUp)
    {
        var rgba = Picture(width, height);
        var path = Path.Combine(Path.GetTempPath(), $"duoarcade-png-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(PngFile.TryWrite(path, width, height, rgba, bottomUp));
            var png = Png.Read(path);
            Assert.Equal((width, height), (png.Width, png.Height));
            for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // A bottom-up buffer is read from its last row. For 3×2, pixel (1, 0) comes from
                // row 1, so i = (1 * 3 + 1) * 4 = 16. The random alpha at i + 3 is ignored and 255
                // expected.
                int i = ((bottomUp ? height - 1 - y : y) * width + x) * 4;
                Assert.Equal((rgba[i], rgba[i + 1], rgba[i + 2], (byte)255), png.Pixel(x, y));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void RowsHandedOverOneAtATimeWriteTheSameFileAsTheWholePicture()
    {
        const int width = 300, height = 257;
        var rgba = Picture(width, height);
        var whole = Path.Combine(Path.GetTempPath(), $"duoarcade-png-{Guid.NewGuid():N}.png");
        var rows = Path.Combine(Path.GetTempPath(), $"duoarcade-png-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(PngFile.TryWrite(whole, width, height, rgba, bottomUp: true));
            var asked = new List<int>();
            // The callback is asked for rows from the top down, so it does the flip itself to
            // match bottomUp: y = 0 copies buffer row 256.
            Assert.True(PngFile.TryWrite(rows, width, height, (y, row) =>
            {
                asked.Add(y);
                rgba.AsSpan((height - 1 - y) * width * 4, width * 4).CopyTo(row);
            }));
            Assert.Equal(Enumerable.Range(0, height), asked);
            Assert.Equal(File.ReadAllBytes(whole), File.ReadAllBytes(rows));
        }
        finally
        {
            File.Delete(whole);
            File.Delete(rows);
        }
    }

    [Fact]
    public void AFileThatCannotBeWrittenOrTooFewPixelsIsAFailureNotACrash()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"duoarcade-png-missing-{Guid.NewGuid():N}");
        // The folder is never created, so opening the file fails.
        Assert.False(PngFile.TryWrite(Path.Combine(folder, "shot.png"), 2, 2, Picture(2, 2), bottomUp: false));
        // A 4×4 picture needs 64 bytes and gets 16; the refusal must not leave a file behind.
        Assert.False(PngFile.TryWrite(Path.Combine(Path.GetTempPath(), "never.png"), 4, 4, Picture(2, 2), bottomUp: false));
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "never.png")));
    }
}
