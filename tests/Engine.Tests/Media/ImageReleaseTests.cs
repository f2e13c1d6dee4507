/*
 * Checks when an image can drop its pixel memory and what reading does afterwards. An image
 * painted in place must be frozen before ReleasePixels succeeds, and its pixels are then gone for
 * good. An image built with a source function starts frozen and empty, loads on the first read and
 * loads again after a release.
 */
namespace DuoArcade.Engine.Tests;

public sealed class ImageReleaseTests
{
    [Fact]
    public void Only_a_frozen_image_gives_up_its_pixels_and_then_reading_them_fails_clearly()
    {
        var image = new Image(4, 3);
        image.SetPixel(1, 2, new Color32(9, 8, 7, 6));
        // A refused release returns false and must leave the pixels as they were.
        Assert.False(image.ReleasePixels());
        Assert.Equal(new Color32(9, 8, 7, 6), image.GetPixel(1, 2));

        image.Freeze();
        Assert.Throws<InvalidOperationException>(image.MarkChanged);
        Assert.True(image.ReleasePixels());
        Assert.False(image.PixelsAvailable);
        var e = Assert.Throws<InvalidOperationException>(() => image.GetPixel(1, 2));
        Assert.Contains("released", e.Message);
        Assert.Equal((4, 3), (image.Width, image.Height));
    }

    [Fact]
    public void An_image_with_a_source_reads_it_when_needed_and_again_after_a_release()
    {
        int reads = 0;
        byte[] Read()
        {
            reads++;
            var px = new byte[2 * 2 * 4];
            // Four bytes a pixel: pixel (1, 0) starts at byte 4, so byte 5 is its green.
            px[5] = 77;
            return px;
        }
        var image = new Image(2, 2, Read);
        Assert.True(image.IsFrozen);
        Assert.False(image.HasPixels);
        Assert.True(image.PixelsAvailable);
        Assert.Equal(0, reads);

        Assert.Equal(77, image.GetPixel(1, 0).G);
        Assert.Equal(77, image.GetPixel(1, 0).G);
        Assert.Equal(1, reads);
        Assert.True(image.ReleasePixels());
        Assert.Equal(77, image.Pixels[5]);
        Assert.Equal(2, reads);
    }

    [Fact]
    public void A_source_of_the_wrong_length_is_refused()
    {
        // Building with a bad source succeeds; its length is checked against the 16 bytes needed
        // when the pixels are read.
        var image = new Image(2, 2, () => new byte[3]);
        Assert.Throws<InvalidOperationException>(() => image.Pixels);
        // Sixteen bytes is the right length here, so the refusal concerns the image, which was
        // made without a source.
        Assert.Throws<InvalidOperationException>(() => new Image(2, 2).SetPixelSource(() => new byte[16]));
    }
}
