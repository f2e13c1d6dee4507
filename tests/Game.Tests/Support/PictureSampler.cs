using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Tests.Support;

/// <summary>
/// A small software compositor over a frame's draw list: the colour of the picture at a world
/// point, from everything drawn before a given item in its view (sprites through their images,
/// plain shapes; texts and lines below are left out).
/// </summary>
public static class PictureSampler
{
    /// <summary>The picture at a screen pixel under item <paramref name="itemIndex"/> of view <paramref name="viewIndex"/>.</summary>
    public static Vector3 Behind(DrawList list, int viewIndex, int itemIndex, Vector2 screen)
    {
        var view = list.Views[viewIndex];
        var c = view.ClearsBackground || viewIndex == 0
            ? Rgb(view.Background)
            : Behind(list, viewIndex - 1, list.Views[viewIndex - 1].Start + list.Views[viewIndex - 1].Count, screen);
        var world = ToWorld(view, screen);
        for (int i = view.Start; i < itemIndex; i++)
        {
            ref readonly var item = ref list[i];
            var src = item.Kind switch
            {
                DrawKind.Sprite => SpriteAt(item, world),
                DrawKind.Shape => ShapeAt(item, world),
                _ => Vector4.Zero,
            };
            if (src.W <= 0f) continue;
            c = new Vector3(src.X, src.Y, src.Z) * src.W + c * (1f - src.W);
        }
        return c;
    }

    /// <summary>
    /// The first sprite or shape drawn after item <paramref name="itemIndex"/> (in this view or a later
    /// one) that lays at least <paramref name="alpha"/> over the screen pixel; -1 when none does.
    /// </summary>
    public static int CoverAt(DrawList list, int itemIndex, Vector2 screen, float alpha)
    {
        for (int v = 0; v < list.Views.Count; v++)
        {
            var view = list.Views[v];
            int end = view.Start + view.Count;
            if (end <= itemIndex + 1) continue;
            var world = ToWorld(view, screen);
            for (int i = Math.Max(view.Start, itemIndex + 1); i < end; i++)
            {
                ref readonly var item = ref list[i];
                var src = item.Kind switch
                {
                    DrawKind.Sprite => SpriteAt(item, world),
                    DrawKind.Shape => ShapeAt(item, world),
                    _ => Vector4.Zero,
                };
                if (src.W >= alpha) return i;
            }
        }
        return -1;
    }

    public static float PixelsPerUnit(DrawView view) => view.ViewportPixels.Height / (2f * view.OrthographicSize);

    public static Vector2 ToWorld(DrawView view, Vector2 screen)
    {
        var r = view.ViewportPixels;
        float ppu = PixelsPerUnit(view);
        return view.CameraPosition + new Vector2(screen.X - (r.X + r.Width / 2f), (r.Y + r.Height / 2f) - screen.Y) / ppu;
    }

    public static Vector2 ToScreen(DrawView view, Vector2 world)
    {
        var r = view.ViewportPixels;
        float ppu = PixelsPerUnit(view);
        var d = (world - view.CameraPosition) * ppu;
        return new Vector2(r.X + r.Width / 2f + d.X, r.Y + r.Height / 2f - d.Y);
    }

    private static Vector2 ToLocal(in DrawItem item, Vector2 world)
    {
        var d = world - item.Position;
        if (item.Rotation != 0f)
        {
            float r = -item.Rotation * MathF.PI / 180f;
            d = new Vector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
        }
        return d;
    }

    private static Vector4 SpriteAt(in DrawItem item, Vector2 world)
    {
        var sprite = item.Sprite!;
        if (item.Scale.X == 0f || item.Scale.Y == 0f) return Vector4.Zero;
        var local = ToLocal(item, world) / item.Scale;
        var s = sprite.Source;
        // Frame pixels, then the kept part's (a packed frame's cut margins are clear).
        float u = sprite.FrameWidth * sprite.PivotX + local.X * sprite.PixelsPerUnit;
        float v = sprite.FrameHeight * (1f - sprite.PivotY) - local.Y * sprite.PixelsPerUnit;
        if (u < 0f || v < 0f || u >= sprite.FrameWidth * item.Fill || v >= sprite.FrameHeight) return Vector4.Zero;
        u -= sprite.OffsetX;
        v -= sprite.OffsetY;
        if (u < 0f || v < 0f || u >= s.Width || v >= s.Height) return Vector4.Zero;
        var image = sprite.Image;
        int x = s.X + (int)u, y = s.Y + (int)v;
        var px = image.Pixels;
        int k = (y * image.Width + x) * 4;
        var tint = item.Color;
        return new Vector4(px[k] * tint.R / 65025f, px[k + 1] * tint.G / 65025f, px[k + 2] * tint.B / 65025f, px[k + 3] * tint.A / 65025f);
    }

    private static Vector4 ShapeAt(in DrawItem item, Vector2 world)
    {
        var local = ToLocal(item, world);
        var half = new Vector2(MathF.Abs(item.Scale.X), MathF.Abs(item.Scale.Y)) / 2f;
        var d = Vector2.Abs(local) - (half - new Vector2(item.TextSize));
        float outside = Vector2.Max(d, Vector2.Zero).Length() - item.TextSize;
        if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y || outside > 0f) return Vector4.Zero;
        var c = item.Color;
        return new Vector4(c.R, c.G, c.B, c.A) / 255f;
    }

    /// <summary>Relative luminance of a colour with channels 0..1.</summary>
    public static float Luminance(Vector3 c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.X) + 0.7152f * Lin(c.Y) + 0.0722f * Lin(c.Z);
    }

    public static float Contrast(Vector3 a, Vector3 b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static Vector3 Rgb(Color32 c) => new Vector3(c.R, c.G, c.B) / 255f;

    /// <summary>A colour laid at its own alpha over a ground.</summary>
    public static Vector3 Over(Color32 c, Vector3 ground) => Rgb(c) * (c.A / 255f) + ground * (1f - c.A / 255f);
}
