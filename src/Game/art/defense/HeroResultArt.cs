using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The win/lose screen's medallions: a gold star in a laurel wreath for a won battle, a cracked
/// shield on dark iron for a lost one. Drawn once, kept in the disk store like the other pictures.
/// </summary>
public static class HeroResultArt
{
    public const string WinBanner = "HeroUI/ResultWin";
    public const string LoseBanner = "HeroUI/ResultLose";
    public const int Size = 256;
    public const float Ppu = 128f;

    /// <summary>Bump when a picture here is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 1;

    private static readonly (string Path, Func<Canvas> Draw)[] Pictures =
    [
        (WinBanner, DrawWin),
        (LoseBanner, DrawLose),
    ];

    /// <summary>The pictures this class registers, for the scene's prefetch.</summary>
    public static IEnumerable<string> ScenePaths => Pictures.Select(p => p.Path);

    public static void RegisterAll(Resources resources)
    {
        foreach (var (path, draw) in Pictures)
            resources.Register(path, ArtCache.Picture(path, nameof(HeroResultArt), ArtVersion, () => draw().Image,
                image => new Sprite(path, image, new PixelRect(0, 0, image.Width, image.Height), Ppu, 0.5f, 0.5f)));
    }

    internal static Canvas DrawWin()
    {
        var c = new Canvas(Size, Size);
        float cx = Size * 0.5f, cy = Size * 0.5f;
        Laurel(c, cx, cy, Size * 0.38f);
        GlossyDisc(c, cx, cy - 4, Size * 0.28f, Hex(0xFFE680), Hex(0xE8961A), Hex(0x8A4A00), 7);
        c.InnerStroke(new Circle(cx, cy - 4, Size * 0.25f), 3, Hex(0xFFF6C0).A(0.7f));
        var star = Polygon.Star(cx, cy - 2, Size * 0.2f, Size * 0.085f).Grow(3);
        c.Fill(star.Move(0, 4), Hex(0x8A4A00).A(0.55f));
        c.Fill(star, Paint.Linear(0, cy - Size * 0.2f, 0, cy + Size * 0.2f, Hex(0xFFFFFF), Hex(0xFFE46A)));
        c.Fill(Polygon.Star(cx, cy - 2, Size * 0.1f, Size * 0.045f), Hex(0xFFC22A));
        foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(0.2f, 0.16f, 12f), (0.82f, 0.22f, 9f), (0.86f, 0.74f, 7f)])
            c.Fill(Polygon.Star(Size * x, Size * y, r, r * 0.3f, 4), White.A(0.95f));
        return c;
    }

    /// <summary>Two arcs of leaves round the medallion, open at the top, tied at the bottom.</summary>
    private static void Laurel(Canvas c, float cx, float cy, float r)
    {
        const int Leaves = 8;
        c.Fill(new Arc(cx, cy, r - 2, 5, MathF.PI * 0.5f - 2.45f, 4.9f), Hex(0x2E6A1E));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            for (int i = 0; i < Leaves; i++)
            {
                // From the bottom (angle 90°) up round the side to about 20° below the top.
                float a = MathF.PI * 0.5f + side * (0.22f + i * 0.3f);
                float x = cx + MathF.Cos(a) * r, y = cy + MathF.Sin(a) * r;
                float tx = -MathF.Sin(a) * side, ty = MathF.Cos(a) * side;
                float len = 30f - i * 1.2f;
                // Each leaf leans outwards from the stem towards its tip.
                var leaf = new Capsule(x - tx * len * 0.5f, y - ty * len * 0.5f,
                    x + tx * len * 0.5f + MathF.Cos(a) * 10, y + ty * len * 0.5f + MathF.Sin(a) * 10, 15f - i * 0.5f);
                c.Outline(leaf, 2f, Hex(0x1E4A14));
                c.Fill(leaf, Paint.Linear(0, y - 10, 0, y + 10, Hex(0x8AD85A), Hex(0x3A8A2A)));
            }
        var knot = new Ellipse(cx, cy + r + 2, 16, 10);
        c.Outline(knot, 2f, Hex(0x6A0A14));
        c.Fill(knot, Hex(0xD8203A));
    }

    internal static Canvas DrawLose()
    {
        var c = new Canvas(Size, Size);
        float cx = Size * 0.5f, cy = Size * 0.5f;
        GlossyDisc(c, cx, cy - 4, Size * 0.42f, Hex(0x6A707A), Hex(0x2A2E36), Hex(0x7A1A1A), 8);
        c.InnerStroke(new Circle(cx, cy - 4, Size * 0.36f), 3, Hex(0xC83A3A).A(0.8f));
        // A heater shield: a flat top and sides curving down to a point.
        float w = Size * 0.26f, top = cy - Size * 0.24f, bottom = cy + Size * 0.25f;
        var shield = new Polygon([(cx - w, top), (cx + w, top), (cx + w, cy), (cx + w * 0.55f, cy + Size * 0.15f), (cx, bottom),
            (cx - w * 0.55f, cy + Size * 0.15f), (cx - w, cy)]).Grow(4);
        c.Fill(shield.Move(0, 5), Hex(0x000000).A(0.45f));
        c.Fill(shield, Paint.Linear(0, top, 0, bottom, Hex(0xC8CED8), Hex(0x7A808C)));
        c.InnerStroke(shield, 5, Hex(0x3A3E46));
        c.Fill(RoundRect.Centered(cx, cy - 4, w * 0.3f, Size * 0.34f, 4), Hex(0xA8202A).A(0.85f));
        c.Fill(RoundRect.Centered(cx, top + Size * 0.1f, w * 1.3f, w * 0.3f, 4), Hex(0xA8202A).A(0.85f));
        // The crack, corner to point, darker than the steel and with a lit edge.
        (float X, float Y)[] crack = [(cx + w * 0.5f, top - 2), (cx + w * 0.1f, cy - Size * 0.1f), (cx + w * 0.35f, cy - Size * 0.02f),
            (cx - w * 0.15f, cy + Size * 0.1f), (cx + w * 0.05f, cy + Size * 0.16f), (cx - w * 0.1f, bottom - 4)];
        for (int i = 0; i + 1 < crack.Length; i++)
        {
            var seg = new Capsule(crack[i].X, crack[i].Y, crack[i + 1].X, crack[i + 1].Y, 5.5f);
            c.Fill(seg.Move(2, 1), White.A(0.35f));
            c.Fill(seg, Hex(0x14161A));
        }
        return c;
    }
}
