using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Desktop.Tests;

public class GeometryTests
{
    private static (GameHost Host, Camera Camera) Scene(Vector3 cameraAt, float size = 3.6f, (float, float, float, float)? viewport = null)
    {
        var host = new GameHost();
        var o = host.CreateObject("Main Camera");
        o.Transform.Position = cameraAt;
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        if (viewport is { } v) cam.Viewport = v;
        return (host, cam);
    }

    [Theory]
    [InlineData(0f, 0f, 3.6f, 0f, 0f, 1f, 1f)]
    [InlineData(2f, -1f, 3.6f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, 1f)]
    [InlineData(1f, 1f, 3.6f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(0f, 0f, 2f, 0.25f, 0.5f, 0.5f, 0.5f)]
    public void MapsWorldPointsExactlyAsTheCameraDoes(float cx, float cy, float size, float vx, float vy, float vw, float vh)
    {
        var (host, cam) = Scene(new Vector3(cx, cy, -10f), size, (vx, vy, vw, vh));
        host.BuildDrawList();
        var view = new ViewTransform(host.DrawList.Views[0]);
        Assert.True(view.IsDrawable);

        foreach (var world in new[] { new Vector2(0f, 0f), new Vector2(3.3f, -2.1f), new Vector2(-6.4f, 3.6f), new Vector2(cx, cy) })
        {
            var expected = cam.WorldToScreenPoint(new Vector3(world, 0f));
            var actual = view.ToPicture(world);
            Assert.Equal(expected.X, actual.X, 3);
            Assert.Equal(expected.Y, actual.Y, 3);
        }
    }

    [Fact]
    public void ViewWithoutSizeIsNotDrawn()
    {
        var (host, _) = Scene(Vector3.Zero, size: 0f);
        host.BuildDrawList();
        Assert.False(new ViewTransform(host.DrawList.Views[0]).IsDrawable);
    }

    private static Quad PlaceSprite(Action<SpriteRenderer> setUp, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        var (host, _) = Scene(new Vector3(0f, 0f, -10f));
        var image = new Image(100, 50);
        var o = host.CreateObject("S");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("s", image, new PixelRect(0, 0, 100, 50), 100f, pivotX, pivotY);
        setUp(r);
        host.BuildDrawList();
        var view = host.DrawList.Views[0];
        Assert.Equal(1, view.Count);
        return SpriteGeometry.Place(host.DrawList[view.Start], new ViewTransform(view));
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void SpriteKeepsItsSizeAndStaysUpright()
    {
        var q = PlaceSprite(r => r.Transform.Position = new Vector3(1f, 0.5f, 0f));
        // 100×50 px at 100 px a unit, at 100 picture px a unit: the same size, centred on (740, 310).
        Near(new(690f, 285f), q.TopLeft);
        Near(new(790f, 285f), q.TopRight);
        Near(new(790f, 335f), q.BottomRight);
        Near(new(690f, 335f), q.BottomLeft);
        // The image's top row is drawn at the top.
        Assert.Equal((0f, 0f, 100f, 50f), (q.SourceLeft, q.SourceTop, q.SourceRight, q.SourceBottom));
    }

    [Fact]
    public void FlippedSpriteIsMirroredInPlace()
    {
        var q = PlaceSprite(r => r.FlipX = true);
        // The image's left edge is now on the right, in the same box.
        Near(new(690f, 335f), q.TopLeft);
        Near(new(590f, 335f), q.TopRight);
        Near(new(590f, 385f), q.BottomRight);
        Near(new(690f, 385f), q.BottomLeft);
    }

    [Fact]
    public void RotationTurnsCounterClockwiseAboutThePivot()
    {
        var q = PlaceSprite(r => r.Transform.Rotation = 90f);
        // A quarter turn to the left puts the image's top edge on the left.
        Near(new(615f, 410f), q.TopLeft);
        Near(new(615f, 310f), q.TopRight);
        Near(new(665f, 310f), q.BottomRight);
    }

    [Fact]
    public void FillKeepsTheLeftPartFromABottomLeftPivot()
    {
        var q = PlaceSprite(r =>
        {
            r.FillAmount = 0.5f;
            r.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        }, pivotX: 0f, pivotY: 0f);
        Near(new(640f, 260f), q.TopLeft);
        Near(new(740f, 260f), q.TopRight);
        Near(new(740f, 360f), q.BottomRight);
        Assert.Equal(50f, q.SourceRight);
    }

    // A 2×1 sheet of 40×30 cells: a blob off-centre in the first, a bar against the second's right edge.
    private static (Image Sheet, PixelRect[] Cells) SmallSheet()
    {
        var sheet = new Image(80, 30);
        for (int y = 4; y < 12; y++) for (int x = 22; x < 35; x++) sheet.SetPixel(x, y, new Color32(200, 90, 40, 255));
        for (int y = 10; y < 30; y++) sheet.SetPixel(79, y, new Color32(20, 90, 240, 128));
        return (sheet, [new PixelRect(0, 0, 40, 30), new PixelRect(40, 0, 40, 30)]);
    }

    private static Quad Place(Sprite sprite, Action<SpriteRenderer> setUp)
    {
        var (host, _) = Scene(new Vector3(0.3f, -0.2f, -10f));
        var r = host.CreateObject("S").AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        setUp(r);
        host.BuildDrawList();
        var view = host.DrawList.Views[0];
        return SpriteGeometry.Place(host.DrawList[view.Start], new ViewTransform(view));
    }

    public static TheoryData<string, float> Placings => new()
    {
        { "plain", 1f }, { "flipped", 1f }, { "flipped both ways", 1f }, { "scaled and turned", 1f },
        { "partly filled", 0.7f }, { "filled short of the kept part", 0.3f },
    };

    private static void SetUp(SpriteRenderer r, string how, float fill)
    {
        r.Transform.Position = new Vector3(1.7f, -0.9f, 0f);
        r.FillAmount = fill;
        switch (how)
        {
            case "flipped": r.FlipX = true; break;
            case "flipped both ways": r.FlipX = true; r.FlipY = true; r.Transform.LocalScale = new Vector3(1.5f, 0.75f, 1f); break;
            case "scaled and turned": r.Transform.LocalScale = new Vector3(2.5f, 1.25f, 1f); r.Transform.Rotation = 33f; break;
        }
    }

    [Theory]
    [MemberData(nameof(Placings))]
    public void A_packed_frame_draws_its_kept_part_where_it_lay_in_the_whole_frame(string how, float fill)
    {
        var (sheet, cells) = SmallSheet();
        var packed = SheetPacker.Pack(sheet, cells);
        for (int n = 0; n < cells.Length; n++)
        {
            var whole = Place(new Sprite("whole", sheet, cells[n], 64f, 0.3f, 0.2f), r => SetUp(r, how, fill));
            var trimmed = Sprite.OfCell("packed", packed, n, cells[n], 64f, 0.3f, 0.2f);
            Assert.True(trimmed.IsTrimmed);
            Assert.Equal((40, 30), (trimmed.FrameWidth, trimmed.FrameHeight));
            var part = Place(trimmed, r => SetUp(r, how, fill));

            // The whole frame's quad maps a frame texel (u, v) to the picture; the kept part's corners must land
            // there, and their texels must be the kept part's own in the packed picture.
            Vector2 At(float u, float v) =>
                whole.TopLeft + (whole.TopRight - whole.TopLeft) * (u / (whole.SourceRight - whole.SourceLeft)) + (whole.BottomLeft - whole.TopLeft) * (v / 30f);
            var src = trimmed.Source;
            // The fill keeps the whole frame's left part; the kept part shows up to there, or not at all.
            float shownRight = Math.Clamp(40f * fill, trimmed.OffsetX, trimmed.OffsetX + src.Width);
            Near(At(trimmed.OffsetX, trimmed.OffsetY), part.TopLeft);
            Near(At(shownRight, trimmed.OffsetY), part.TopRight);
            Near(At(shownRight, trimmed.OffsetY + src.Height), part.BottomRight);
            Near(At(trimmed.OffsetX, trimmed.OffsetY + src.Height), part.BottomLeft);
            Assert.Equal((float)src.X, part.SourceLeft);
            Assert.Equal((float)src.Y, part.SourceTop);
            Assert.Equal(src.X + shownRight - trimmed.OffsetX, part.SourceRight, 3);
            Assert.Equal((float)(src.Y + src.Height), part.SourceBottom);
        }
    }

    [Fact]
    public void A_frame_of_a_sheet_as_drawn_is_its_cell()
    {
        var (sheet, cells) = SmallSheet();
        var s = Sprite.OfCell("drawn", sheet, 1, cells[1], 64f);
        Assert.False(s.IsTrimmed);
        Assert.Equal(cells[1], s.Source);
        var packed = SheetPacker.Pack(sheet, cells);
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.OfCell("packed", packed, 2, cells[1], 64f));
        Assert.Throws<InvalidOperationException>(() => Sprite.OfCell("packed", packed, 1, new PixelRect(0, 0, 20, 30), 64f));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, -50f, 0f)]
    [InlineData(TextAnchor.UpperRight, -100f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, -30f)]
    [InlineData(TextAnchor.MiddleCenter, -50f, -30f)]
    [InlineData(TextAnchor.MiddleRight, -100f, -30f)]
    [InlineData(TextAnchor.LowerLeft, 0f, -60f)]
    [InlineData(TextAnchor.LowerCenter, -50f, -60f)]
    [InlineData(TextAnchor.LowerRight, -100f, -60f)]
    public void TextBlocksSitOnTheirAnchor(TextAnchor anchor, float x, float firstLineTop)
    {
        // Two lines of 30 px; the first is 100 px wide.
        var first = TextLayout.LineOrigin(anchor, 100f, 0, 2, 30f);
        var second = TextLayout.LineOrigin(anchor, 40f, 1, 2, 30f);
        Assert.Equal(new Vector2(x, firstLineTop), first);
        Assert.Equal(firstLineTop + 30f, second.Y);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 10f, 0f)]
    [InlineData(90f, 10f, 0f, 0f, -10f)]   // right turns to up on a y-down picture
    [InlineData(180f, 10f, 0f, -10f, 0f)]
    [InlineData(90f, 0f, 10f, 10f, 0f)]    // down turns to right
    public void RotationOnThePictureMatchesTheWorld(float degrees, float x, float y, float ex, float ey)
    {
        var r = ViewTransform.RotateOnPicture(new Vector2(x, y), degrees);
        Assert.Equal(ex, r.X, 3);
        Assert.Equal(ey, r.Y, 3);
    }
}
