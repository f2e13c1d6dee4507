using System.Buffers.Binary;

namespace DuoArcade.Engine.Tests;

public sealed class ImageDecoderTests
{
    private static Image Checker(int w, int h)
    {
        var image = new Image(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                image.SetPixel(x, y, (x + y) % 2 == 0 ? new Color32(250, 20, 30, 255) : new Color32(10, 200, 40, 128));
        return image;
    }

    [Fact]
    public void A_png_comes_back_pixel_for_pixel_and_frozen()
    {
        var source = Checker(7, 5);
        var decoded = ImageDecoder.TryDecode(PngEncoder.Encode(source), out var error);

        Assert.Null(error);
        Assert.NotNull(decoded);
        Assert.Equal((7, 5), (decoded!.Width, decoded.Height));
        Assert.Equal(source.Pixels, decoded.Pixels);
        Assert.True(decoded.IsFrozen);
    }

    // A PNG header whose size fields were rewritten: the data behind it is for 1×1.
    private static byte[] Claiming(int width, int height)
    {
        var png = PngEncoder.Encode(Checker(1, 1));
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        var png = PngEncoder.Encode(Checker(8, 8));
        return new()
        {
            { "empty", Array.Empty<byte>(), "no image data" },
            { "text", "<html>not found</html>"u8.ToArray(), "known format" },
            { "cut short", png[..(png.Length / 2)], "broken" },
            // Cut inside the first data chunk: the decoder's own message is a buffer of NUL bytes.
            { "cut in the first data chunk", PngEncoder.Encode(new Image(8, 8))[..42], "broken picture: damaged or cut short" },
            { "wide", PngEncoder.Encode(Checker(1100, 1)), "cap" },
            { "claims huge", Claiming(5000, 5000), "cap" },
            { "over the byte cap", new byte[ImageDecoder.DefaultMaxBytes + 1], "cap" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_or_oversized_pictures_give_no_image_and_a_reason(string name, byte[] bytes, string reason)
    {
        var image = ImageDecoder.TryDecode(bytes, out var error);
        Assert.Null(image);
        Assert.True(error?.Contains(reason) == true, $"{name}: {error}");
        // The reason goes to a log line as it is: nothing unprintable from the file reaches it.
        Assert.DoesNotContain(error!, char.IsControl);
    }
}
