using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>
/// A software painter over an <see cref="Image"/>. Every primitive is a signed-distance shape;
/// coverage is the distance smoothed over one pixel, so edges come out anti-aliased, and only
/// the pixels inside the shape's bounding box are visited. Colours are straight alpha and are
/// composited with the "over" operator.
/// </summary>
public sealed class Canvas
{
    private enum Mode : byte { Fill, Stroke, Outline, Inline, Soft }

    public Canvas(Image image) => Image = image;
    public Canvas(int width, int height) : this(new Image(width, height)) { }

    public Image Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    /// <summary>Sets every pixel to the colour, replacing what was there.</summary>
    public void Clear(Color32 c)
    {
        var px = Image.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A;
        }
    }

    /// <summary>Paints the whole image (composited over what is there).</summary>
    public void FillAll(in Paint paint, float opacity = 1f)
    {
        var px = Image.Pixels;
        int w = Width, h = Height;
        for (int y = 0; y < h; y++)
        {
            float fy = y + 0.5f;
            int i = y * w * 4;
            for (int x = 0; x < w; x++, i += 4)
                Blend(px, i, paint.At(x + 0.5f, fy), opacity);
        }
    }

    public void Fill<T>(in T shape, in Paint paint, float opacity = 1f) where T : struct, IShape =>
        Raster(shape, paint, opacity, Mode.Fill, 0, shape.Bounds.Inflate(1));

    /// <summary>A line of the given width centred on the shape's edge.</summary>
    public void Stroke<T>(in T shape, float width, in Paint paint, float opacity = 1f) where T : struct, IShape =>
        Raster(shape, paint, opacity, Mode.Stroke, width, shape.Bounds.Inflate(width * 0.5f + 1));

    /// <summary>A band of the given width just outside the shape's edge.</summary>
    public void Outline<T>(in T shape, float width, in Paint paint, float opacity = 1f) where T : struct, IShape =>
        Raster(shape, paint, opacity, Mode.Outline, width, shape.Bounds.Inflate(width + 1));

    /// <summary>A band of the given width just inside the shape's edge.</summary>
    public void InnerStroke<T>(in T shape, float width, in Paint paint, float opacity = 1f) where T : struct, IShape =>
        Raster(shape, paint, opacity, Mode.Inline, width, shape.Bounds.Inflate(1));

    /// <summary>A soft shadow of the shape, moved by (dx, dy) and blurred over <paramref name="blur"/> pixels each side of the edge.</summary>
    public void Shadow<T>(in T shape, float dx, float dy, float blur, Color32 color) where T : struct, IShape
    {
        var moved = new Shifted<T>(shape, dx, dy);
        Raster(moved, color, 1f, Mode.Soft, MathF.Max(blur, 0.5f), moved.Bounds.Inflate(blur + 1));
    }

    /// <summary>A soft halo around the shape.</summary>
    public void Glow<T>(in T shape, float blur, Color32 color) where T : struct, IShape => Shadow(shape, 0, 0, blur, color);

    /// <summary>Copies another image over this one with its top-left at (x, y).</summary>
    public void Draw(Image image, int x, int y, float opacity = 1f) =>
        Fill(new RoundRect(x, y, image.Width, image.Height), Paint.Pattern(image, x, y), opacity);

    private void Raster<T>(in T shape, in Paint paint, float opacity, Mode mode, float width, Bounds b) where T : struct, IShape
    {
        int x0 = Math.Max(0, (int)MathF.Floor(b.MinX)), y0 = Math.Max(0, (int)MathF.Floor(b.MinY));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.MaxX)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.MaxY));
        if (x0 >= x1 || y0 >= y1 || opacity <= 0) return;

        var px = Image.Pixels;
        int stride = Width * 4;
        float half = width * 0.5f;
        bool solid = paint.IsOpaqueSolid && opacity >= 1f;
        var flat = paint.At(0, 0);
        // How far outside the edge this mode still paints. Distances never overstate how far the
        // edge is, so beyond that reach the row can jump ahead by the distance itself.
        float reach = mode switch { Mode.Stroke => half, Mode.Outline => width, Mode.Soft => width, _ => 0f } + 0.5f;
        for (int y = y0; y < y1; y++)
        {
            float fy = y + 0.5f;
            int i = y * stride + x0 * 4;
            for (int x = x0; x < x1; x++, i += 4)
            {
                float fx = x + 0.5f;
                float d = shape.Distance(fx, fy);
                if (d > reach + 2f)
                {
                    int skip = (int)(d - reach) - 1;
                    x += skip; i += skip * 4;
                    continue;
                }
                float cov;
                switch (mode)
                {
                    case Mode.Fill: cov = 0.5f - d; break;
                    case Mode.Stroke: cov = 0.5f - (MathF.Abs(d) - half); break;
                    case Mode.Outline: cov = 0.5f - (MathF.Abs(d - half) - half); break;
                    case Mode.Inline: cov = 0.5f - (MathF.Abs(d + half) - half); break;
                    default:
                    {
                        // Smoothstep across [-blur, +blur] reads like a gaussian edge at a fraction of the cost.
                        float t = Math.Clamp(0.5f - d / (2 * width), 0f, 1f);
                        cov = t * t * (3 - 2 * t);
                        break;
                    }
                }
                if (cov <= 0f) continue;
                if (cov >= 1f)
                {
                    if (solid)
                    {
                        px[i] = flat.R; px[i + 1] = flat.G; px[i + 2] = flat.B; px[i + 3] = 255;
                        continue;
                    }
                    cov = 1f;
                }
                Blend(px, i, solid ? flat : paint.At(fx, fy), cov * opacity);
            }
        }
    }

    /// <summary>Source over destination with the source's alpha scaled by coverage, all straight alpha.</summary>
    public static Color32 Over(Color32 dst, Color32 src, float coverage = 1f)
    {
        Span<byte> p = [dst.R, dst.G, dst.B, dst.A];
        BlendSpan(p, src, coverage);
        return new Color32(p[0], p[1], p[2], p[3]);
    }

    private static void Blend(byte[] px, int i, Color32 c, float cov) => BlendSpan(px.AsSpan(i, 4), c, cov);

    private static void BlendSpan(Span<byte> p, Color32 c, float cov)
    {
        float sa = c.A * (1f / 255f) * Math.Clamp(cov, 0f, 1f);
        if (sa <= 0f) return;
        int da8 = p[3];
        if (sa >= 1f || da8 == 0)
        {
            p[0] = c.R; p[1] = c.G; p[2] = c.B; p[3] = (byte)(sa * 255f + 0.5f);
            return;
        }
        float k = da8 * (1f / 255f) * (1f - sa);
        float oa = sa + k;
        float inv = 1f / oa;
        p[0] = (byte)((c.R * sa + p[0] * k) * inv + 0.5f);
        p[1] = (byte)((c.G * sa + p[1] * k) * inv + 0.5f);
        p[2] = (byte)((c.B * sa + p[2] * k) * inv + 0.5f);
        p[3] = (byte)(oa * 255f + 0.5f);
    }
}
