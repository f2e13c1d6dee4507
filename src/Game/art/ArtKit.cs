using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>A tiny seeded xorshift, so scattered decorations land in the same places every run.</summary>
internal struct Rng
{
    private uint _s;

    public Rng(uint seed) => _s = seed == 0 ? 0x6D2B79F5u : seed;

    public uint Next()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return _s;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Float() => (Next() >> 8) * (1f / 16777216f);
    public float Range(float a, float b) => a + (b - a) * Float();
    public int Int(int n) => (int)(Next() % (uint)n);
}

/// <summary>The shared look of the shell: colour helpers and the glossy pieces every screen reuses.</summary>
internal static class ArtKit
{
    public static readonly Color32 White = Color32.White;

    public static Color32 Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
    public static Color32 A(this Color32 c, float alpha) => c.WithAlpha((byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255));
    public static Color32 Lighten(this Color32 c, float t) => Color32.Lerp(c, new Color32(255, 255, 255, c.A), t);
    public static Color32 Darken(this Color32 c, float t) => Color32.Lerp(c, new Color32(0, 0, 0, c.A), t);

    public static Sprite ToSprite(this Canvas c, string name, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        c.Image.MarkChanged();
        return new Sprite(name, c.Image, new PixelRect(0, 0, c.Width, c.Height), 100f, pivotX, pivotY);
    }

    /// <summary>Vertical gradient over the whole canvas.</summary>
    public static void Backdrop(Canvas c, params ReadOnlySpan<(float At, Color32 Color)> stops) =>
        c.FillAll(Paint.Linear(0, 0, 0, c.Height, stops));

    /// <summary>Darkens the corners so the eye settles on the middle.</summary>
    public static void Vignette(Canvas c, float strength, Color32? tint = null)
    {
        var col = (tint ?? Color32.Black).A(strength);
        c.FillAll(Paint.Radial(c.Width * 0.5f, c.Height * 0.5f, c.Width * 0.66f, c.Height * 0.75f,
            (0.55f, col.A(0)), (1f, col)));
    }

    /// <summary>Soft light wedges fanning out of a point.</summary>
    public static void Rays(Canvas c, float cx, float cy, int count, float length, float spread, Color32 color, float rotation = 0)
    {
        var paint = Paint.Radial(cx, cy, length, (0f, color), (0.35f, color.A(color.A / 255f * 0.55f)), (1f, color.A(0)));
        for (int i = 0; i < count; i++)
        {
            float a = rotation + i * MathF.Tau / count;
            float a0 = a - spread * 0.5f, a1 = a + spread * 0.5f;
            var wedge = Polygon.Triangle(cx, cy,
                cx + MathF.Cos(a0) * length, cy + MathF.Sin(a0) * length,
                cx + MathF.Cos(a1) * length, cy + MathF.Sin(a1) * length);
            c.Fill(wedge, paint);
        }
    }

    /// <summary>A blurred out-of-focus light.</summary>
    public static void Bokeh(Canvas c, float cx, float cy, float r, Color32 color)
    {
        c.Fill(new Circle(cx, cy, r), Paint.Radial(cx, cy, r,
            (0f, color.A(color.A / 255f * 0.55f)), (0.75f, color.A(color.A / 255f * 0.8f)), (0.92f, color), (1f, color.A(0))));
    }

    public static void ScatterBokeh(Canvas c, ref Rng rng, int count, Bounds area, float minR, float maxR, ReadOnlySpan<Color32> palette, float minA, float maxA)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(area.MinX, area.MaxX), y = rng.Range(area.MinY, area.MaxY);
            float r = rng.Range(minR, maxR);
            var col = palette[rng.Int(palette.Length)];
            Bokeh(c, x, y, r, col.A(rng.Range(minA, maxA)));
        }
    }

    /// <summary>A four-pointed twinkle with a halo.</summary>
    public static void Sparkle(Canvas c, float cx, float cy, float size, Color32 color)
    {
        c.Fill(new Circle(cx, cy, size * 0.9f), Paint.Radial(cx, cy, size * 0.9f, color.A(color.A / 255f * 0.45f), color.A(0)));
        c.Fill(Polygon.Star(cx, cy, size, size * 0.18f, 4), color);
        c.Fill(new Circle(cx, cy, size * 0.16f), White);
    }

    /// <summary>
    /// A fluffy cartoon cloud <paramref name="w"/> wide sitting on a flat base at cy: puffs of
    /// different sizes melted together, a cool shaded underside and a lit top.
    /// </summary>
    public static void Cloud(Canvas c, float cx, float cy, float w, float opacity = 1f, uint seed = 1)
    {
        var rng = new Rng(seed * 2654435761u);
        Span<(float X, float R)> layout = [(-0.36f, 0.15f), (-0.18f, 0.22f), (0.04f, 0.27f), (0.24f, 0.2f), (0.39f, 0.13f)];
        Span<Circle> puffs = stackalloc Circle[layout.Length + 1];
        for (int i = 0; i < layout.Length; i++)
        {
            float r = layout[i].R * w * rng.Range(0.85f, 1.12f);
            float lift = (i == 1 || i == 3) ? rng.Range(0.02f, 0.08f) * w : 0;
            puffs[i] = new Circle(cx + layout[i].X * w + rng.Range(-0.02f, 0.02f) * w, cy - r * 0.72f - lift, r);
        }
        puffs[^1] = new Circle(cx, cy - w * 0.06f, w * 0.2f);
        var cloud = new Blob(w * 0.035f, puffs).And(new RoundRect(cx - w, cy - w, w * 2, w + w * 0.04f, 0));
        var lit = cloud.And(cloud.Move(0, -w * 0.05f));
        c.Shadow(cloud, 0, w * 0.03f, w * 0.05f, Hex(0x1E5A96).A(0.16f * opacity));
        c.Fill(cloud, Hex(0xC6DDF2), opacity);
        c.Fill(lit, Paint.Linear(0, cy - w * 0.5f, 0, cy, (0f, White), (0.7f, White), (1f, Hex(0xE6F1FB))), opacity);
    }

    /// <summary>
    /// A chunky glossy body, the house style of buttons and frames: soft shadow, a darker lip
    /// underneath for depth, a lit gradient face, a glassy highlight on the upper half and a dark rim.
    /// </summary>
    public static void GlossyRect(Canvas c, RoundRect face, Color32 color, float lip, float rim, Color32? rimColor = null)
    {
        var whole = face with { H = face.H + lip };
        var edge = rimColor ?? color.Darken(0.55f);
        c.Shadow(whole, 0, lip * 0.6f + 2, 4 + lip * 0.6f, Hex(0x000000).A(0.35f));
        c.Fill(whole, color.Darken(0.32f));
        c.Fill(face, Paint.Linear(0, face.Y, 0, face.Y + face.H, (0f, color.Lighten(0.38f)), (0.5f, color), (1f, color.Darken(0.08f))));
        float inset = MathF.Max(rim + 2, face.Radius * 0.28f);
        var gloss = new RoundRect(face.X + inset, face.Y + rim + 1.5f, face.W - 2 * inset, face.H * 0.44f, MathF.Max(2, face.Radius - inset * 0.5f));
        c.Fill(gloss, Paint.Linear(0, gloss.Y, 0, gloss.Y + gloss.H, White.A(0.55f), White.A(0.08f)));
        c.InnerStroke(face, rim + 2, White.A(0.22f));
        c.InnerStroke(whole, rim, edge);
    }

    /// <summary>A round glossy button face of radius r, its lip below.</summary>
    public static void GlossyDisc(Canvas c, float cx, float cy, float r, Color32 top, Color32 bottom, Color32 rim, float lip)
    {
        var face = new Circle(cx, cy, r);
        var low = new Circle(cx, cy + lip, r);
        c.Shadow(low, 0, 3, 5, Hex(0x000000).A(0.32f));
        c.Fill(low, bottom.Darken(0.3f));
        c.Fill(face, Paint.Linear(0, cy - r, 0, cy + r, top, bottom));
        c.InnerStroke(face, r * 0.1f, White.A(0.9f));
        c.InnerStroke(face.Or(low), 2.5f, rim);
        var gloss = new Ellipse(cx, cy - r * 0.45f, r * 0.62f, r * 0.36f);
        c.Fill(gloss, Paint.Linear(0, cy - r * 0.85f, 0, cy - r * 0.05f, White.A(0.55f), White.A(0.02f)));
    }
}
