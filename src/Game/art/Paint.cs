using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>
/// What a shape is filled with: a flat colour, a linear or radial gradient, or another image.
/// Gradients are baked into a lookup table once, so the per-pixel cost is a multiply and an index.
/// </summary>
public readonly struct Paint
{
    private const int LutSize = 1024;

    private enum Kind : byte { Solid, Linear, Radial, Pattern }

    private readonly Kind _kind;
    private readonly Color32 _color;
    private readonly Color32[]? _lut;
    private readonly Image? _image;
    // Linear: origin and direction scaled by 1/length². Radial: centre and inverse radii.
    private readonly float _x0, _y0, _ax, _ay;

    private Paint(Kind kind, Color32 color, Color32[]? lut, Image? image, float x0, float y0, float ax, float ay)
    {
        _kind = kind; _color = color; _lut = lut; _image = image;
        _x0 = x0; _y0 = y0; _ax = ax; _ay = ay;
    }

    public static implicit operator Paint(Color32 c) => Solid(c);

    public static Paint Solid(Color32 c) => new(Kind.Solid, c, null, null, 0, 0, 0, 0);

    /// <summary>Colours spread evenly from (x0, y0) to (x1, y1); clamped beyond both ends.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params ReadOnlySpan<Color32> colors) =>
        Linear(x0, y0, x1, y1, Even(colors));

    public static Paint Linear(float x0, float y0, float x1, float y1, params ReadOnlySpan<(float At, Color32 Color)> stops)
    {
        float dx = x1 - x0, dy = y1 - y0, len2 = MathF.Max(dx * dx + dy * dy, 1e-6f);
        return new(Kind.Linear, default, Bake(stops), null, x0, y0, dx / len2, dy / len2);
    }

    /// <summary>Colours spread evenly from the centre out to radius r.</summary>
    public static Paint Radial(float cx, float cy, float r, params ReadOnlySpan<Color32> colors) =>
        Radial(cx, cy, r, r, Even(colors));

    public static Paint Radial(float cx, float cy, float r, params ReadOnlySpan<(float At, Color32 Color)> stops) =>
        Radial(cx, cy, r, r, stops);

    /// <summary>An elliptical radial gradient, for glows on wide shapes.</summary>
    public static Paint Radial(float cx, float cy, float rx, float ry, params ReadOnlySpan<(float At, Color32 Color)> stops) =>
        new(Kind.Radial, default, Bake(stops), null, cx, cy, 1f / rx, 1f / ry);

    /// <summary>Another image placed with its top-left at (x, y); outside it the paint is clear.</summary>
    public static Paint Pattern(Image image, int x, int y) => new(Kind.Pattern, default, null, image, x, y, 0, 0);

    internal bool IsOpaqueSolid => _kind == Kind.Solid && _color.A == 255;

    /// <summary>The paint's colour at pixel centre (x, y).</summary>
    public Color32 At(float x, float y)
    {
        switch (_kind)
        {
            case Kind.Solid:
                return _color;
            case Kind.Linear:
            {
                float t = (x - _x0) * _ax + (y - _y0) * _ay;
                return _lut![Index(t)];
            }
            case Kind.Radial:
            {
                float dx = (x - _x0) * _ax, dy = (y - _y0) * _ay;
                return _lut![Index(MathF.Sqrt(dx * dx + dy * dy))];
            }
            default:
            {
                var img = _image!;
                int px = (int)MathF.Floor(x - _x0), py = (int)MathF.Floor(y - _y0);
                if ((uint)px >= (uint)img.Width || (uint)py >= (uint)img.Height) return Color32.Clear;
                int i = (py * img.Width + px) * 4;
                var p = img.Pixels;
                return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
            }
        }
    }

    private static int Index(float t)
    {
        int i = (int)(t * (LutSize - 1) + 0.5f);
        return i < 0 ? 0 : i >= LutSize ? LutSize - 1 : i;
    }

    private static (float, Color32)[] Even(ReadOnlySpan<Color32> colors)
    {
        if (colors.Length == 0) throw new ArgumentException("a gradient needs a colour", nameof(colors));
        var stops = new (float, Color32)[colors.Length];
        for (int i = 0; i < colors.Length; i++)
            stops[i] = (colors.Length == 1 ? 0f : i / (float)(colors.Length - 1), colors[i]);
        return stops;
    }

    // Interpolates premultiplied so a fade to a transparent stop does not darken on the way.
    private static Color32[] Bake(ReadOnlySpan<(float At, Color32 Color)> stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs a stop", nameof(stops));
        var lut = new Color32[LutSize];
        int k = 0;
        for (int i = 0; i < LutSize; i++)
        {
            float t = i / (float)(LutSize - 1);
            while (k < stops.Length - 1 && stops[k + 1].At < t) k++;
            var (ta, a) = stops[k];
            var (tb, b) = k + 1 < stops.Length ? stops[k + 1] : stops[k];
            float f = t <= ta ? 0f : tb <= ta ? 1f : Math.Clamp((t - ta) / (tb - ta), 0f, 1f);
            // Eased between stops: a linear ramp shows a visible crease at every stop on big backdrops.
            f = f * f * (3f - 2f * f);
            float aa = a.A / 255f, ba = b.A / 255f;
            float oa = aa + (ba - aa) * f;
            if (oa <= 0) { lut[i] = Color32.Clear; continue; }
            float r = (a.R * aa + (b.R * ba - a.R * aa) * f) / oa;
            float g = (a.G * aa + (b.G * ba - a.G * aa) * f) / oa;
            float bl = (a.B * aa + (b.B * ba - a.B * aa) * f) / oa;
            lut[i] = new Color32(ToByte(r), ToByte(g), ToByte(bl), ToByte(oa * 255f));
        }
        return lut;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
}
