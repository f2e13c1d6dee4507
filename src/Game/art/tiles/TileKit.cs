using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>Four tones of one colour, light to outline, so every picture is shaded the same way.</summary>
internal readonly record struct Pal(Color32 Light, Color32 Mid, Color32 Dark, Color32 Edge)
{
    /// <summary>A palette around a hue (degrees) with the given saturation and brightness of its middle tone.</summary>
    public static Pal Of(float hue, float sat = 0.78f, float val = 0.95f) => new(
        TileKit.Hsv(hue, sat * 0.5f, MathF.Min(1f, val * 1.08f + 0.06f)),
        TileKit.Hsv(hue, sat, val),
        TileKit.Hsv(hue + 4, MathF.Min(1f, sat * 1.08f), val * 0.72f),
        TileKit.Hsv(hue + 6, MathF.Min(1f, sat * 1.1f), val * 0.34f));
}

/// <summary>The drawing habits shared by the tile pictures: glossy outlined bodies, faces, a stroke font.</summary>
internal static class TileKit
{
    public static readonly Color32 Ink = Hex(0x2A1A14);

    public static Color32 Hsv(float h, float s, float v)
    {
        h = ((h % 360f) + 360f) % 360f / 60f;
        s = Math.Clamp(s, 0f, 1f); v = Math.Clamp(v, 0f, 1f);
        int i = (int)h;
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        var (r, g, b) = i switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
        return Color32.FromFloats(r, g, b);
    }

    /// <summary>
    /// The cartoon body: dark outline, top-lit gradient, a darker band along the bottom edge and a
    /// glassy rim light along the top-left, all clipped to the shape.
    /// </summary>
    public static void Body<T>(Canvas c, in T s, Pal p, float line, float top, float bottom, float gloss = 1f) where T : struct, IShape
    {
        float h = MathF.Max(bottom - top, 4f);
        if (line > 0) c.Outline(s, line, p.Edge);
        c.Fill(s, Paint.Linear(0, top, 0, bottom, (0f, p.Light), (0.42f, p.Mid), (1f, p.Dark)));
        float k = h * 0.07f;
        c.Fill(s.Minus(s.Move(0, -k)), p.Dark.Darken(0.18f), 0.55f);
        if (gloss > 0)
            c.Fill(s.And(s.Move(-k * 0.6f, -k * 0.6f)).Minus(s.Move(k * 0.7f, k * 1.1f)), White, 0.55f * gloss);
    }

    /// <summary>
    /// The badge of a colour family (1..3; 0 has none): a bold near-black token about a third of
    /// the tile wide in a white halo, so it stands out on the cream face and on any picture, in any
    /// colour vision and in grey: a star low on the right, a cross high on the left, a diamond high
    /// on the right. Shape and corner both differ, so two families of one subject differ at a glance.
    /// </summary>
    public static void FamilyBadge(Canvas c, int family)
    {
        const float Near = 27f, Far = TilePictures.Cell - 27f;
        switch (family)
        {
            case 1: Token(c, Polygon.Star(Far, Far + 1, 23f, 11f, 5).Grow(2f), Far - 22, Far + 24); break;
            case 2: Token(c, RoundRect.Centered(Near, Near, 36f, 14f, 4f).Or(RoundRect.Centered(Near, Near, 14f, 36f, 4f)), Near - 18, Near + 18); break;
            case 3: Token(c, new Polygon([(Far, Near - 23), (Far + 19, Near), (Far, Near + 23), (Far - 19, Near)]).Grow(1.5f), Near - 25, Near + 25); break;
        }
    }

    private static readonly Pal TokenInk = new(Hex(0x5A5470), Hex(0x2C2838), Hex(0x16131E), Hex(0x0C0A10));

    private static void Token<T>(Canvas c, in T shape, float top, float bottom) where T : struct, IShape
    {
        c.Outline(shape, 6f, Hex(0x0C0A10).A(0.55f));
        c.Outline(shape, 4.5f, White);
        Body(c, shape, TokenInk, 0f, top, bottom, 0.7f);
    }

    /// <summary>A small white oval highlight, the glint that makes a surface read as glossy.</summary>
    public static void Glint(Canvas c, float x, float y, float rx, float ry, float angle = -0.6f, float alpha = 0.85f) =>
        c.Fill(new Ellipse(x, y, rx, ry).Turn(x, y, angle), White.A(alpha));

    /// <summary>A big shiny cartoon eye.</summary>
    public static void Eye(Canvas c, float x, float y, float r)
    {
        c.Fill(new Ellipse(x, y, r * 0.86f, r), Paint.Linear(0, y - r, 0, y + r, Hex(0x3A2A2A), Ink));
        c.Fill(new Circle(x - r * 0.28f, y - r * 0.38f, r * 0.36f), White);
        c.Fill(new Circle(x + r * 0.3f, y + r * 0.34f, r * 0.16f), White.A(0.85f));
    }

    public static void Cheek(Canvas c, float x, float y, float r) =>
        c.Fill(new Ellipse(x, y, r, r * 0.62f), Paint.Radial(x, y, r, (0f, Hex(0xFF6F8E).A(0.65f)), (1f, Hex(0xFF6F8E).A(0f))));

    public static void Smile(Canvas c, float x, float y, float r, float width) =>
        c.Fill(new Arc(x, y - r * 0.4f, r, width, MathF.PI * 0.2f, MathF.PI * 0.6f), Ink);

    /// <summary>Copies a small picture into a bigger one at (x, y), replacing what was there.</summary>
    public static void Blit(Image src, Image dst, int x, int y)
    {
        for (int row = 0; row < src.Height; row++)
            Array.Copy(src.Pixels, row * src.Width * 4, dst.Pixels, ((y + row) * dst.Width + x) * 4, src.Width * 4);
    }

    /// <summary>
    /// Puts a soft shadow of the whole picture underneath it: the alpha is moved down, box-blurred
    /// twice (close to a gaussian) and slipped under the existing pixels. One pass for a whole
    /// picture is far cheaper than a shadow per part.
    /// </summary>
    public static void DropShadow(Image img, int dx, int dy, int radius, float strength, Color32 tint)
    {
        int w = img.Width, h = img.Height;
        var px = img.Pixels;
        var a = new float[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int sx = x - dx, sy = y - dy;
            if ((uint)sx < (uint)w && (uint)sy < (uint)h) a[y * w + x] = px[(sy * w + sx) * 4 + 3] / 255f;
        }
        var tmp = new float[w * h];
        for (int pass = 0; pass < 2; pass++)
        {
            BoxBlur(a, tmp, w, h, radius, true);
            BoxBlur(tmp, a, w, h, radius, false);
        }
        for (int i = 0; i < w * h; i++)
        {
            float sa = a[i] * strength;
            if (sa <= 0.002f) continue;
            int o = i * 4;
            float da = px[o + 3] / 255f;
            // The shadow goes under: destination over shadow.
            float oa = da + sa * (1 - da);
            if (oa <= 0) continue;
            float k = sa * (1 - da);
            px[o] = (byte)((px[o] * da + tint.R * k) / oa + 0.5f);
            px[o + 1] = (byte)((px[o + 1] * da + tint.G * k) / oa + 0.5f);
            px[o + 2] = (byte)((px[o + 2] * da + tint.B * k) / oa + 0.5f);
            px[o + 3] = (byte)(oa * 255f + 0.5f);
        }
    }

    private static void BoxBlur(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        int n = horizontal ? w : h, lines = horizontal ? h : w;
        float inv = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
        {
            float sum = 0;
            for (int i = -r; i <= r; i++) sum += At(Math.Clamp(i, 0, n - 1));
            for (int i = 0; i < n; i++)
            {
                dst[Index(i)] = sum * inv;
                sum += At(Math.Min(i + r + 1, n - 1)) - At(Math.Max(i - r, 0));
            }

            int Index(int i) => horizontal ? l * w + i : i * w + l;
            float At(int i) => src[Index(i)];
        }
    }
}

/// <summary>
/// Many strokes as one shape, so a letter or a whisker set gets one outline around the whole.
/// Segments are capsules; arcs are circular with round caps.
/// </summary>
internal readonly struct Strokes : IShape
{
    private readonly Capsule[] _lines;
    private readonly Arc[] _arcs;
    private readonly Bounds _bounds;

    public Strokes(Capsule[] lines, Arc[] arcs)
    {
        _lines = lines; _arcs = arcs;
        var b = new Bounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var l in lines) b = b.Union(l.Bounds);
        foreach (var a in arcs) b = b.Union(a.Bounds);
        _bounds = b;
    }

    public Bounds Bounds => _bounds;

    public float Distance(float x, float y)
    {
        float d = float.MaxValue;
        foreach (var l in _lines) d = MathF.Min(d, l.Distance(x, y));
        foreach (var a in _arcs) d = MathF.Min(d, a.Distance(x, y));
        return d;
    }
}

/// <summary>
/// A rounded geometric stroke font for the letter and number tiles and the dial. Glyphs are
/// centre-lines in a box one unit tall (y down): "M x y L x y …" polylines, "A cx cy r start sweep"
/// arcs in degrees (clockwise on screen), "D x y" dots; parts are separated by ';'.
/// </summary>
internal static class StrokeFont
{
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        [' '] = "",
        ['A'] = "M 0 1 L 0.36 0 L 0.72 1; M 0.14 0.64 L 0.58 0.64",
        ['B'] = "M 0 0 L 0 1 L 0.32 1; M 0 0 L 0.3 0; M 0 0.5 L 0.32 0.5; A 0.3 0.25 0.25 -90 180; A 0.32 0.75 0.25 -90 180",
        ['C'] = "A 0.5 0.5 0.5 45 270",
        ['D'] = "M 0 0 L 0 1 L 0.2 1; M 0 0 L 0.2 0; A 0.2 0.5 0.5 -90 180",
        ['E'] = "M 0.6 0 L 0 0 L 0 1 L 0.6 1; M 0 0.5 L 0.46 0.5",
        ['F'] = "M 0.6 0 L 0 0 L 0 1; M 0 0.5 L 0.46 0.5",
        ['G'] = "A 0.5 0.5 0.5 0 315; M 0.56 0.5 L 1 0.5",
        ['H'] = "M 0 0 L 0 1; M 0.66 0 L 0.66 1; M 0 0.5 L 0.66 0.5",
        ['I'] = "M 0 0 L 0 1; M -0.22 0 L 0.22 0; M -0.22 1 L 0.22 1",
        ['J'] = "M 0.5 0 L 0.5 0.7; A 0.25 0.7 0.25 0 180",
        ['K'] = "M 0 0 L 0 1; M 0.6 0 L 0 0.6; M 0.2 0.44 L 0.64 1",
        ['L'] = "M 0 0 L 0 1 L 0.56 1",
        ['M'] = "M 0 1 L 0 0 L 0.41 0.62 L 0.82 0 L 0.82 1",
        ['N'] = "M 0 1 L 0 0 L 0.66 1 L 0.66 0",
        ['O'] = "A 0.5 0.5 0.5 0 360",
        ['P'] = "M 0 1 L 0 0 L 0.3 0; M 0 0.56 L 0.3 0.56; A 0.3 0.28 0.28 -90 180",
        ['Q'] = "A 0.5 0.5 0.5 0 360; M 0.62 0.66 L 0.98 1.04",
        ['R'] = "M 0 1 L 0 0 L 0.3 0; M 0 0.56 L 0.3 0.56; A 0.3 0.28 0.28 -90 180; M 0.3 0.56 L 0.62 1",
        ['S'] = "A 0.3 0.25 0.25 90 250; A 0.3 0.75 0.25 -90 250",
        ['T'] = "M 0 0 L 0.72 0; M 0.36 0 L 0.36 1",
        ['U'] = "M 0 0 L 0 0.66; M 0.66 0 L 0.66 0.66; A 0.33 0.66 0.33 0 180",
        ['V'] = "M 0 0 L 0.36 1 L 0.72 0",
        ['W'] = "M 0 0 L 0.23 1 L 0.46 0.36 L 0.69 1 L 0.92 0",
        ['X'] = "M 0 0 L 0.66 1; M 0.66 0 L 0 1",
        ['Y'] = "M 0 0 L 0.36 0.52 L 0.72 0; M 0.36 0.52 L 0.36 1",
        ['Z'] = "M 0 0 L 0.66 0 L 0 1 L 0.66 1",
        ['?'] = "A 0.3 0.28 0.28 180 270; M 0.3 0.56 L 0.3 0.7; D 0.3 0.96",
        ['!'] = "M 0 0 L 0 0.66; D 0 0.96",
        ['#'] = "M 0.28 0 L 0.16 1; M 0.6 0 L 0.48 1; M 0 0.33 L 0.76 0.33; M -0.04 0.67 L 0.72 0.67",
        ['+'] = "M 0.36 0.14 L 0.36 0.86; M 0 0.5 L 0.72 0.5",
        ['%'] = "A 0.16 0.18 0.16 0 360; A 0.6 0.82 0.16 0 360; M 0.7 0 L 0.06 1",
        ['&'] = "A 0.28 0.22 0.2 90 300; M 0.2 0.4 L 0.72 1; A 0.3 0.72 0.26 -60 240; M 0.5 0.92 L 0.76 0.6",
        ['0'] = "M 0 0.3 L 0 0.7; M 0.6 0.3 L 0.6 0.7; A 0.3 0.3 0.3 180 180; A 0.3 0.7 0.3 0 180",
        ['1'] = "M 0.06 0.2 L 0.34 0 L 0.34 1; M 0.06 1 L 0.62 1",
        ['2'] = "A 0.3 0.3 0.3 195 205; M 0.53 0.49 L 0 1 L 0.62 1",
        ['3'] = "A 0.3 0.26 0.26 200 250; A 0.3 0.74 0.26 -90 250",
        ['4'] = "M 0.46 1 L 0.46 0 L 0 0.7 L 0.68 0.7",
        ['5'] = "M 0.6 0 L 0.1 0 L 0.06 0.44; A 0.3 0.68 0.31 -140 290",
        ['6'] = "A 0.31 0.69 0.31 0 360; M 0.02 0.62 L 0.4 0",
        ['7'] = "M 0 0 L 0.62 0 L 0.2 1",
        ['8'] = "A 0.3 0.25 0.23 0 360; A 0.3 0.73 0.27 0 360",
        ['9'] = "A 0.31 0.31 0.31 0 360; M 0.6 0.38 L 0.22 1",
    };

    private readonly record struct Parsed(List<(float, float, float, float)> Lines, List<(float Cx, float Cy, float R, float A0, float Sweep)> Arcs, float MinX, float MaxX);

    private static readonly Dictionary<char, Parsed> Cache = new();
    private static readonly Lock Gate = new();

    private static Parsed Get(char ch)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(ch, out var p)) return p;
            if (!Glyphs.TryGetValue(ch, out var src)) throw new ArgumentException($"no glyph for '{ch}'", nameof(ch));
            var lines = new List<(float, float, float, float)>();
            var arcs = new List<(float, float, float, float, float)>();
            float minX = float.MaxValue, maxX = float.MinValue;
            foreach (var part in src.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                var t = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                float F(int i) => float.Parse(t[i], System.Globalization.CultureInfo.InvariantCulture);
                switch (t[0])
                {
                    case "A":
                        arcs.Add((F(1), F(2), F(3), F(4), F(5)));
                        minX = MathF.Min(minX, F(1) - F(3)); maxX = MathF.Max(maxX, F(1) + F(3));
                        break;
                    case "D":
                        lines.Add((F(1), F(2), F(1), F(2)));
                        minX = MathF.Min(minX, F(1)); maxX = MathF.Max(maxX, F(1));
                        break;
                    default:
                        // M x y (L x y)*
                        float px = F(1), py = F(2);
                        minX = MathF.Min(minX, px); maxX = MathF.Max(maxX, px);
                        for (int i = 3; i + 2 < t.Length && t[i] == "L"; i += 3)
                        {
                            float nx = F(i + 1), ny = F(i + 2);
                            lines.Add((px, py, nx, ny));
                            minX = MathF.Min(minX, nx); maxX = MathF.Max(maxX, nx);
                            px = nx; py = ny;
                        }
                        break;
                }
            }
            // A space has no strokes, only width.
            if (minX > maxX) (minX, maxX) = (0f, 0.3f);
            p = new Parsed(lines, arcs, minX, maxX);
            Cache[ch] = p;
            return p;
        }
    }

    /// <summary>Width of the text in units of its height, stroke ends excluded.</summary>
    public static float Width(string text, float spacing = 0.22f)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            var g = Get(text[i]);
            w += g.MaxX - g.MinX + (i > 0 ? spacing : 0);
        }
        return w;
    }

    /// <summary>The text as one shape, <paramref name="height"/> pixels tall, its box centred on (cx, cy).</summary>
    public static Strokes Shape(string text, float cx, float cy, float height, float weight = 0.17f, float spacing = 0.22f)
    {
        var lines = new List<Capsule>();
        var arcs = new List<Arc>();
        float x = cx - Width(text, spacing) * height * 0.5f, top = cy - height * 0.5f;
        float w = weight * height;
        foreach (var ch in text)
        {
            var g = Get(ch);
            float ox = x - g.MinX * height;
            foreach (var (x0, y0, x1, y1) in g.Lines)
                lines.Add(new Capsule(ox + x0 * height, top + y0 * height, ox + x1 * height, top + y1 * height, w * (x0 == x1 && y0 == y1 ? 1.35f : 1f)));
            foreach (var (acx, acy, r, a0, sweep) in g.Arcs)
                arcs.Add(new Arc(ox + acx * height, top + acy * height, r * height, w, a0 * MathF.PI / 180f, sweep * MathF.PI / 180f));
            x += (g.MaxX - g.MinX + spacing) * height;
        }
        return new Strokes([.. lines], [.. arcs]);
    }
}

/// <summary>Resampling for pictures reused at another size, such as tiles strewn over a backdrop.</summary>
internal static class Stamp
{
    /// <summary>
    /// Draws a sprite with its pivot on (x, y), scaled and turned about its frame's centre; a packed
    /// frame's kept part lands where it lay in the whole frame.
    /// </summary>
    public static void Sprite(Canvas dst, Sprite s, float x, float y, float scale = 1f, float angle = 0)
    {
        float w = s.FrameWidth * scale, h = s.FrameHeight * scale;
        float cx = x + (0.5f - s.PivotX) * w, cy = y - (0.5f - s.PivotY) * h;
        // The kept part's centre from the frame's, in canvas pixels (y down), turned with the picture.
        float ox = (s.OffsetX + s.Source.Width * 0.5f - s.FrameWidth * 0.5f) * scale;
        float oy = (s.OffsetY + s.Source.Height * 0.5f - s.FrameHeight * 0.5f) * scale;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        Draw(dst, s.Image, s.Source, cx + ox * cos - oy * sin, cy + ox * sin + oy * cos, scale, angle);
    }

    /// <summary>
    /// Draws <paramref name="src"/> centred on (cx, cy), scaled and turned (radians, clockwise),
    /// sampling bilinearly in premultiplied space so edges stay clean.
    /// </summary>
    public static void Draw(Canvas dst, Image src, PixelRect from, float cx, float cy, float scale, float angle = 0, float opacity = 1f)
    {
        float hw = from.Width * scale * 0.5f, hh = from.Height * scale * 0.5f;
        float r = MathF.Sqrt(hw * hw + hh * hh);
        int x0 = Math.Max(0, (int)(cx - r)), x1 = Math.Min(dst.Width, (int)(cx + r) + 1);
        int y0 = Math.Max(0, (int)(cy - r)), y1 = Math.Min(dst.Height, (int)(cy + r) + 1);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle), inv = 1f / scale;
        var sp = src.Pixels;
        var dp = dst.Image.Pixels;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            float u = (dx * cos + dy * sin) * inv + from.Width * 0.5f - 0.5f;
            float v = (-dx * sin + dy * cos) * inv + from.Height * 0.5f - 0.5f;
            if (u < -1 || v < -1 || u > from.Width || v > from.Height) continue;
            int iu = (int)MathF.Floor(u), iv = (int)MathF.Floor(v);
            float fu = u - iu, fv = v - iv;
            float a = 0, rr = 0, gg = 0, bb = 0;
            for (int k = 0; k < 4; k++)
            {
                int sx = iu + (k & 1), sy = iv + (k >> 1);
                if (sx < 0 || sy < 0 || sx >= from.Width || sy >= from.Height) continue;
                float w = ((k & 1) == 0 ? 1 - fu : fu) * ((k >> 1) == 0 ? 1 - fv : fv);
                int i = ((from.Y + sy) * src.Width + from.X + sx) * 4;
                float sa = sp[i + 3] * w;
                a += sa; rr += sp[i] * sa; gg += sp[i + 1] * sa; bb += sp[i + 2] * sa;
            }
            if (a <= 0.5f) continue;
            var col = new Color32((byte)(rr / a), (byte)(gg / a), (byte)(bb / a), (byte)Math.Min(255f, a));
            int o = (y * dst.Width + x) * 4;
            var under = new Color32(dp[o], dp[o + 1], dp[o + 2], dp[o + 3]);
            var over = Canvas.Over(under, col, opacity);
            dp[o] = over.R; dp[o + 1] = over.G; dp[o + 2] = over.B; dp[o + 3] = over.A;
        }
    }
}
