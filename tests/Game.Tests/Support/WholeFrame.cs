using DuoArcade.Engine;

namespace DuoArcade.Game.Tests.Support;

/// <summary>A sprite's frame as it was drawn: a packed sheet's frame with its cut margins clear again.</summary>
internal static class WholeFrame
{
    public static (Image Image, PixelRect Rect) Of(Sprite s)
    {
        if (!s.IsTrimmed) return (s.Image, s.Source);
        var frame = new Image(s.FrameWidth, s.FrameHeight);
        var from = s.Image.Pixels;
        var to = frame.Pixels;
        var src = s.Source;
        for (int y = 0; y < src.Height; y++)
            Array.Copy(from, ((src.Y + y) * s.Image.Width + src.X) * 4, to, ((s.OffsetY + y) * s.FrameWidth + s.OffsetX) * 4, src.Width * 4);
        return (frame, new PixelRect(0, 0, s.FrameWidth, s.FrameHeight));
    }
}
