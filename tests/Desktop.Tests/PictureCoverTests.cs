using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Desktop.Tests;

/// <summary>Drawing straight into the window: where the picture lands, and when a fill under it can go.</summary>
public class PictureCoverTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720, true)]
    [InlineData(1440, 720, 80, 0, 1280, 720, false)]   // bands left and right
    [InlineData(1024, 768, 0, 96, 1024, 576, false)]   // bands top and bottom: GL counts from the bottom
    [InlineData(1024, 700, 0, 62, 1024, 576, false)]   // odd band split: the lower band is the larger
    public void TheLetterboxIsTheViewport(int ww, int wh, int x, int y, int w, int h, bool fills)
    {
        var box = Letterbox.Fit(ww, wh, 1280, 720);
        Assert.Equal(new GlRect(x, y, w, h), PictureMapping.Viewport(box, wh));
        Assert.Equal(fills, PictureMapping.FillsFramebuffer(box, ww, wh));
    }

    public static TheoryData<int, int, Rect, GlRect> Scissors => new()
    {
        // One to one: whole-pixel start, rounded-up size, y flipped.
        { 1280, 720, new Rect(640.4f, 0f, 639.6f, 360f), new GlRect(640, 360, 640, 360) },
        // Scaled 1.5x: the left half of the picture's top half.
        { 1920, 1080, new Rect(0f, 0f, 640f, 360f), new GlRect(0, 540, 960, 540) },
        // Bands: the picture's own rectangle sits between them.
        { 1440, 720, new Rect(0f, 0f, 1280f, 720f), new GlRect(80, 0, 1280, 720) },
        // A rectangle running off the picture is kept inside the letterbox, never into a band.
        { 1440, 720, new Rect(1200f, -50f, 300f, 100f), new GlRect(1280, 670, 80, 50) },
    };

    [Theory]
    [MemberData(nameof(Scissors))]
    public void ViewRectanglesBecomeScissorBoxesInsideTheLetterbox(int ww, int wh, Rect picture, GlRect expected) =>
        Assert.Equal(expected, PictureMapping.Scissor(Letterbox.Fit(ww, wh, 1280, 720), picture, wh));

    public enum Change { None, OneClearPixel, Narrower, Turned, Translucent, Cut, Mirrored, HalfViewport }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.OneClearPixel, false)]
    [InlineData(Change.Narrower, false)]
    [InlineData(Change.Turned, false)]
    [InlineData(Change.Translucent, false)]
    [InlineData(Change.Cut, false)]
    [InlineData(Change.Mirrored, true)]
    [InlineData(Change.HalfViewport, true)]
    public void OnlyAnOpaqueSpriteOverTheWholeViewportCovers(Change change, bool covers)
    {
        var host = new GameHost();
        var cam = host.CreateObject("Main Camera").AddComponent<Camera>();
        cam.Owner.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.OrthographicSize = 3.6f; // 100 picture pixels a unit
        int width = change == Change.Narrower ? 1270 : 1280;
        if (change == Change.HalfViewport)
        {
            cam.Viewport = (0.5f, 0f, 0.5f, 1f);
            width = 640;
        }
        var image = Opaque(width, 720);
        if (change == Change.OneClearPixel) image.SetPixel(300, 700, new Color32(10, 10, 10, 254));
        var bg = host.CreateObject("BG").AddComponent<SpriteRenderer>();
        bg.Sprite = Sprite.Whole("bg", image);
        if (change == Change.Turned) bg.Owner.Transform.Rotation = 0.5f;
        if (change == Change.Translucent) bg.Color = new Color32(255, 255, 255, 254);
        if (change == Change.Cut) bg.FillAmount = 0.99f;
        if (change == Change.Mirrored) bg.FlipX = true;

        host.BuildDrawList();
        var view = host.DrawList.Views[0];
        Assert.Equal(covers ? 0 : -1, PictureCover.TopCover(view, host.DrawList.Items, new ViewTransform(view), new OpaqueImages()));
    }

    [Theory]
    [InlineData(255, 2)]   // the menu backdrop over the board's backdrop: drawing starts at the menu's
    [InlineData(200, 0)]   // a see-through menu backdrop lets the board's show: drawing starts there
    public void DrawingStartsAtTheTopmostCover(byte menuAlpha, int expected)
    {
        var host = new GameHost();
        var cam = host.CreateObject("Main Camera").AddComponent<Camera>();
        cam.Owner.Transform.Position = new Vector3(0f, 0f, -10f);
        var full = Opaque(1280, 720);
        SpriteRenderer Add(string name, Image image, int order)
        {
            var r = host.CreateObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Whole(name, image);
            r.SortingOrder = order;
            return r;
        }
        Add("board backdrop", full, 0);
        Add("tile", Opaque(60, 70), 1);
        Add("menu backdrop", full, 2).Color = new Color32(255, 255, 255, menuAlpha);
        Add("glow", new Image(1280, 720), 3);   // clear pixels over everything: never a cover
        host.BuildDrawList();
        var view = host.DrawList.Views[0];
        Assert.Equal(expected, PictureCover.TopCover(view, host.DrawList.Items, new ViewTransform(view), new OpaqueImages()));
    }

    [Fact]
    public void AnImageIsScannedAgainOnlyWhenItChanges()
    {
        var images = new OpaqueImages();
        var image = Opaque(4, 4);
        Assert.True(images.IsOpaque(image));
        image.SetPixel(1, 1, Color32.Clear);
        Assert.True(images.IsOpaque(image)); // not marked changed: the first answer stands
        image.MarkChanged();
        Assert.False(images.IsOpaque(image));
        Assert.Equal(1, images.Count);
    }

    [Theory]
    [InlineData(true, 255, false, true)]    // an opaque camera background paints it
    [InlineData(true, 200, false, false)]   // a see-through one does not
    [InlineData(false, 255, false, false)]  // nor one that is not drawn
    [InlineData(false, 255, true, true)]    // an opaque first sprite does on its own
    public void AViewPaintsItsViewportByBackgroundOrFirstItem(bool clears, byte alpha, bool withCover, bool paints)
    {
        var host = new GameHost();
        var cam = host.CreateObject("Main Camera").AddComponent<Camera>();
        cam.Owner.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.ClearsBackground = clears;
        cam.Background = new Color32(20, 30, 40, alpha);
        if (withCover) host.CreateObject("BG").AddComponent<SpriteRenderer>().Sprite = Sprite.Whole("bg", Opaque(1280, 720));
        host.BuildDrawList();
        var view = host.DrawList.Views[0];
        Assert.Equal(paints, PictureCover.PaintsViewport(view, host.DrawList.Items, new ViewTransform(view), new OpaqueImages()));
    }

    private static Image Opaque(int w, int h)
    {
        var image = new Image(w, h);
        for (int i = 3; i < image.Pixels.Length; i += 4) image.Pixels[i] = 255;
        return image;
    }
}
