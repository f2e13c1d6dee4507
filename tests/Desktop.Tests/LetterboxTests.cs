/*
 * Checks how a 1280 by 720 picture is fitted into a window and how window pixels map back onto it.
 * Fit scales by the tighter side and centres the result; ToPicture subtracts the box's corner and
 * divides by that scale. Sizes of zero or less, as when minimised, must still give usable answers.
 */
using System.Numerics;

namespace DuoArcade.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// For 1024 by 768 the scale is 0.8, so the height is 576 and the spare 192 splits into 96
    /// above and below. At 3 by 1000 the height 1.69 rounds to 2, leaving 499 above.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]      // exact
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]    // 16:9, larger
    [InlineData(640, 360, 0, 0, 640, 360)]        // 16:9, smaller
    [InlineData(1440, 720, 80, 0, 1280, 720)]     // 2:1, bands left and right
    [InlineData(1024, 768, 0, 96, 1024, 576)]     // 4:3, bands top and bottom
    [InlineData(1281, 720, 0, 0, 1280, 720)]      // one spare pixel goes to the band
    [InlineData(1, 1, 0, 0, 1, 1)]                // tiny: still inside the window
    [InlineData(3, 1000, 0, 499, 3, 2)]
    [InlineData(0, 0, 0, 0, 0, 0)]                // minimised
    [InlineData(-5, 100, 0, 50, 0, 0)]
    public void FitsCentredInsideTheWindow(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh, 1280, 720);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
        Assert.True(box.X >= 0 && box.Y >= 0);
        // A negative window size counts as zero here, since an empty box at 0 would otherwise fail
        // against -5.
        Assert.True(box.X + box.Width <= Math.Max(ww, 0) && box.Y + box.Height <= Math.Max(wh, 0));
    }

    [Theory]
    [InlineData(1440, 720, 80f, 0f, 0f, 0f)]
    [InlineData(1440, 720, 720f, 360f, 640f, 360f)]
    [InlineData(1440, 720, 1360f, 720f, 1280f, 720f)]
    [InlineData(1024, 768, 512f, 96f, 640f, 0f)]
    [InlineData(1024, 768, 0f, 672f, 0f, 720f)]
    [InlineData(1920, 1080, 960f, 540f, 640f, 360f)]
    [InlineData(1440, 720, 40f, 360f, -40f, 360f)]  // in the band: outside the picture, not clamped onto an edge button
    public void MapsWindowPixelsIntoThePicture(int ww, int wh, float wx, float wy, float px, float py)
    {
        var p = Letterbox.Fit(ww, wh, 1280, 720).ToPicture(new Vector2(wx, wy));
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    [Fact]
    public void MinimisedWindowParksThePointerOffThePicture()
    {
        var p = Letterbox.Fit(0, 0, 1280, 720).ToPicture(new Vector2(10f, 10f));
        // Dividing by an empty box's zero scale could give minus infinity, which would pass the
        // sign check below.
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.True(p.X < 0f && p.Y < 0f);
    }
}
