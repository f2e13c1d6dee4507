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
