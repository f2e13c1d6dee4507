using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The defence game's unit pictures: heroes, enemy looks (the boss is a look shown at double
/// scale, hence <see cref="Ppu"/> of 128), the worker, and the small parts every unit wears.
/// Each unit's frames are one sheet; each path is drawn on its first load and kept on disk.
/// </summary>
public static class HeroUnitArt
{
    /// <summary>Pixels per world unit of every unit picture.</summary>
    public const float Ppu = 128f;

    /// <summary>Bump when a unit picture is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 1;

    /// <summary>What a battle scene fetches ahead: the heroes, the worker and the unit parts (enemy looks are fetched per level).</summary>
    public static IEnumerable<string> ScenePaths
    {
        get
        {
            for (int k = 0; k < 4; k++) yield return HeroArt.Hero(k);
            yield return HeroArt.Worker;
            for (int k = 0; k < 4; k++) yield return HeroArt.Element(k);
            yield return HeroArt.HealthBack;
            yield return HeroArt.HealthFill;
            yield return HeroArt.HealthFillHero;
            yield return HeroArt.Shadow;
        }
    }

    public static void RegisterAll(Resources resources)
    {
        // Drawn a frame at a time and packed as it goes (see UnitSheet.DrawPacked).
        void Set(UnitSheet sheet, Func<Action<Canvas, FrameInfo>> painter) =>
            resources.Register(sheet.Path, ArtCache.Picture(sheet.Path, nameof(HeroUnitArt), ArtVersion, () => sheet.DrawPacked(painter()), sheet.Wrap));

        for (int k = 0; k < 4; k++)
        {
            int kind = k;
            Set(HeroHeroes.Sheet(kind), () => HeroHeroes.Painter(kind));
        }
        foreach (var look in HeroMonsters.Looks)
            Set(HeroMonsters.Sheet(look), () => HeroMonsters.Painter(look));
        Set(HeroWorkerArt.Sheet(), HeroWorkerArt.Painter);

        void Add(string path, Func<Canvas> draw, float pivotX = 0.5f, float pivotY = 0.5f) =>
            resources.Register(path, ArtCache.Picture(path, nameof(HeroUnitArt), ArtVersion, () => draw().Image,
                image => new Sprite(path, image, new PixelRect(0, 0, image.Width, image.Height), Ppu, pivotX, pivotY)));

        for (int k = 0; k < 4; k++)
        {
            int kind = k;
            Add(HeroArt.Element(kind), () => DrawElement(kind));
        }
        Add(HeroArt.HealthBack, DrawHealthBack, BarRim / (float)BackW);
        Add(HeroArt.HealthFill, DrawHealthFill, 0f);
        Add(HeroArt.HealthFillHero, DrawHeroHealthFill, 0f);
        Add(HeroArt.Shadow, DrawShadow);
    }

    // ---- unit parts ----------------------------------------------------------------------------

    public const int BadgeSize = 40;
    /// <summary>The bar's fill; the back is <see cref="BarRim"/> px larger all round, its pivot on the fill's left end.</summary>
    public const int FillW = 96, FillH = 10, BarRim = 3;
    private const int BackW = FillW + 2 * BarRim, BackH = FillH + 2 * BarRim;

    private static readonly uint[] ElementColours = [0xFF5A1E, 0x5FD03A, 0x46D6C0, 0x4AA8FF];

    /// <summary>A round badge in the element's colour with its sign: flame, poison drop, swirl, snowflake.</summary>
    internal static Canvas DrawElement(int kind)
    {
        var c = new Canvas(BadgeSize, BadgeSize);
        float m = BadgeSize * 0.5f, r = BadgeSize * 0.5f - 3;
        var col = Hex(ElementColours[kind]);
        var disc = new Circle(m, m, r);
        c.Shadow(disc, 0, 1.5f, 2, Hex(0x000000).A(0.4f));
        c.Outline(disc, 1.8f, col.Darken(0.65f));
        c.Fill(disc, Paint.Linear(0, m - r, 0, m + r, col.Lighten(0.35f), col, col.Darken(0.3f)));
        c.InnerStroke(disc, 1.6f, White.A(0.55f));
        var sign = White;
        switch (kind)
        {
            case 0:
            {
                var flame = new Polygon([(m, m - 11), (m + 4, m - 4), (m + 8, m + 2), (m + 6, m + 8), (m, m + 11), (m - 6, m + 8), (m - 8, m + 2), (m - 5, m - 3), (m - 2, m + 1)]);
                c.Fill(flame.Grow(1), sign);
                c.Fill(new Ellipse(m, m + 5, 3.2f, 4.5f), Hex(0xFFB030));
                break;
            }
            case 1:
            {
                var drop = new Circle(m, m + 4, 7).Blend(Polygon.Triangle(m, m - 12, m + 6, m + 1, m - 6, m + 1), 2);
                c.Fill(drop, sign);
                c.Fill(new Circle(m - 2.5f, m + 3, 2), Hex(0x5FD03A));
                break;
            }
            case 2:
                c.Fill(new Arc(m, m, 8, 3, -0.5f, 4.4f), sign);
                c.Fill(new Arc(m + 1.5f, m + 1, 3.5f, 2.6f, 2.6f, 3.8f), sign);
                break;
            default:
                HeroHeroes.Snowflake(c, m, m, 11, sign);
                break;
        }
        c.Fill(new Ellipse(m - 5, m - 9, 7, 3.5f).Turn(m - 5, m - 9, -0.5f), White.A(0.35f));
        return c;
    }

    internal static Canvas DrawHealthBack()
    {
        var c = new Canvas(BackW, BackH);
        var back = new RoundRect(0.5f, 0.5f, BackW - 1, BackH - 1, BackH * 0.5f);
        c.Fill(back, Hex(0x1A1010).A(0.85f));
        c.InnerStroke(back, 1.2f, Hex(0x000000));
        c.Fill(new RoundRect(BarRim, BarRim, FillW, FillH, FillH * 0.5f), Hex(0x401818));
        return c;
    }

    internal static Canvas DrawHealthFill() => DrawFill(0xFF8A7A, 0xF0302A, 0xA81818);

    /// <summary>A hero's fill: the same bar in a light sky blue.</summary>
    internal static Canvas DrawHeroHealthFill() => DrawFill(0xC8F0FF, 0x6CCBFF, 0x2E8FE0);

    private static Canvas DrawFill(uint top, uint middle, uint bottom)
    {
        var c = new Canvas(FillW, FillH);
        // Square ends: a shrunk fill (scaled in x from its left end) must still butt against the back's rim.
        var bar = new RoundRect(0, 0, FillW, FillH, 2);
        c.Fill(bar, Paint.Linear(0, 0, 0, FillH, Hex(top), Hex(middle), Hex(bottom)));
        c.Fill(new RoundRect(1, 1, FillW - 2, FillH * 0.35f, 1), White.A(0.35f));
        return c;
    }

    internal static Canvas DrawShadow()
    {
        var c = new Canvas(112, 36);
        c.Fill(new Ellipse(56, 18, 54, 16), Paint.Radial(56, 18, 54, 16, (0f, Hex(0x000000).A(0.5f)), (0.6f, Hex(0x000000).A(0.32f)), (1f, Hex(0x000000).A(0))));
        return c;
    }
}
