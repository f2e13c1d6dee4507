using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Desktop;

/// <summary>
/// One view's world → picture mapping, the same as the camera's WorldToScreenPoint: the
/// view's height spans twice the orthographic size, world y up, picture y down.
/// </summary>
public readonly struct ViewTransform
{
    private readonly float _cameraX, _cameraY, _centreX, _centreY;

    public ViewTransform(in DrawView view)
    {
        var r = view.ViewportPixels;
        _cameraX = view.CameraPosition.X;
        _cameraY = view.CameraPosition.Y;
        _centreX = r.X + r.Width / 2f;
        _centreY = r.Y + r.Height / 2f;
        IsDrawable = view.OrthographicSize > 0f && r.Width > 0f && r.Height > 0f;
        PixelsPerUnit = IsDrawable ? r.Height / (2f * view.OrthographicSize) : 0f;
    }

    /// <summary>False for a view with no area or no size; the camera could not map it either.</summary>
    public bool IsDrawable { get; }
    public float PixelsPerUnit { get; }

    public Vector2 ToPicture(Vector2 world) =>
        new(_centreX + (world.X - _cameraX) * PixelsPerUnit, _centreY - (world.Y - _cameraY) * PixelsPerUnit);

    /// <summary>
    /// Turns a picture-space offset (y down) by a world rotation (degrees, counter-clockwise):
    /// what a world rotation looks like once y is flipped.
    /// </summary>
    public static Vector2 RotateOnPicture(Vector2 offset, float degreesCounterClockwise)
    {
        if (degreesCounterClockwise == 0f) return offset;
        float r = degreesCounterClockwise * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(offset.X * c + offset.Y * s, -offset.X * s + offset.Y * c);
    }
}

/// <summary>A textured quad in picture pixels: corners clockwise from the image's top-left, and its source texels.</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft,
    float SourceLeft, float SourceTop, float SourceRight, float SourceBottom);

public static class SpriteGeometry
{
    /// <summary>
    /// Where a sprite item lands in the picture. The pivot is measured from the sprite's
    /// bottom-left; the fill keeps the left part of the sprite; a negative scale mirrors it;
    /// the rotation turns it about its pivot.
    /// </summary>
    public static Quad Place(in DrawItem item, in ViewTransform view)
    {
        var sprite = item.Sprite!;
        var src = sprite.Source;
        float ppu = sprite.PixelsPerUnit;
        float w = sprite.FrameWidth / ppu, h = sprite.FrameHeight / ppu;
        float fill = Math.Clamp(item.Fill, 0f, 1f);
        float left = -sprite.PivotX * w, bottom = -sprite.PivotY * h;
        float right = left + w * fill, top = bottom + h;
        // A trimmed frame draws only its kept part, where that part lies in the whole frame (y down in the frame).
        float shown = Math.Clamp(sprite.FrameWidth * fill - sprite.OffsetX, 0f, src.Width);
        if (sprite.IsTrimmed)
        {
            right = MathF.Min(left + (sprite.OffsetX + src.Width) / ppu, right);
            left += sprite.OffsetX / ppu;
            top = bottom + (sprite.FrameHeight - sprite.OffsetY) / ppu;
            bottom += (sprite.FrameHeight - sprite.OffsetY - src.Height) / ppu;
            if (right < left) right = left;
        }

        var origin = item.Position;
        float c = 1f, s = 0f;
        if (item.Rotation != 0f)
        {
            float r = item.Rotation * MathF.PI / 180f;
            c = MathF.Cos(r);
            s = MathF.Sin(r);
        }
        var scale = item.Scale;
        Vector2 World(float x, float y)
        {
            x *= scale.X;
            y *= scale.Y;
            return origin + new Vector2(x * c - y * s, x * s + y * c);
        }

        return new Quad(
            view.ToPicture(World(left, top)), view.ToPicture(World(right, top)),
            view.ToPicture(World(right, bottom)), view.ToPicture(World(left, bottom)),
            src.X, src.Y, src.X + (sprite.IsTrimmed ? shown : src.Width * fill), src.Y + src.Height);
    }
}
