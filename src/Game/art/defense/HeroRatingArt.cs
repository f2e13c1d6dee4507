using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The rating screen and the star dialog of Hero Lane: their boards (the same wooden sheet as the
/// pause and result boards), a gold star the dialog tints, the wide answer buttons and the level
/// select's feedback icon.
/// </summary>
public static class HeroRatingArt
{
    public const float Ppu = 128f;
    /// <summary>Bump when a picture here is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 1;

    public const int BoardW = 768, BoardH = 576, StarSize = 120, ButtonW = 300, ButtonH = 96;

    public const string RateBoard = "HeroRating/RateBoard", StarBoard = "HeroRating/StarBoard", Star = "HeroRating/Star";
    public const string ButtonGreen = "HeroRating/ButtonGreen", ButtonBlue = "HeroRating/ButtonBlue", ButtonGrey = "HeroRating/ButtonGrey",
        ButtonOrange = "HeroRating/ButtonOrange";
    public const string IconFeedback = "HeroRating/IconFeedback";

    private static readonly (string Path, Func<Canvas> Draw)[] Pictures =
    [
        (RateBoard, () => HeroWorldScreens.DrawPanel(BoardW, BoardH, 0x3AA84A)),
        (StarBoard, () => HeroWorldScreens.DrawPanel(BoardW, BoardH, 0xE8A01E)),
        (Star, DrawStar),
        (ButtonGreen, () => DrawButton(0x3AC24A, 0x0E4A1E)),
        (ButtonBlue, () => DrawButton(0x3A8AE8, 0x0E2A6A)),
        (ButtonGrey, () => DrawButton(0x9AA2B0, 0x3A4250)),
        (ButtonOrange, () => DrawButton(0xF2961E, 0x6A3A08)),
        (IconFeedback, DrawFeedback),
    ];

    /// <summary>The pictures this class registers, for the scene's prefetch.</summary>
    public static IEnumerable<string> ScenePaths => Pictures.Select(p => p.Path);

    public static void RegisterAll(Resources resources)
    {
        foreach (var (path, draw) in Pictures)
            resources.Register(path, ArtCache.Picture(path, nameof(HeroRatingArt), ArtVersion, () => draw().Image,
                image => new Sprite(path, image, new PixelRect(0, 0, image.Width, image.Height), Ppu, 0.5f, 0.5f)));
    }

    /// <summary>A bright gold star; the dialog greys it for a star not chosen, so it is drawn at full strength.</summary>
    internal static Canvas DrawStar()
    {
        var c = new Canvas(StarSize, StarSize);
        float cx = StarSize * 0.5f, cy = StarSize * 0.53f, r = StarSize * 0.46f;
        var star = Polygon.Star(cx, cy, r, r * 0.45f).Grow(3);
        c.Shadow(star, 0, 4, 5, Hex(0x000000).A(0.4f));
        c.Fill(star, Hex(0x8A4A00));
        var face = Polygon.Star(cx, cy, r - 5, (r - 5) * 0.45f).Grow(2);
        c.Fill(face, Paint.Linear(0, cy - r, 0, cy + r, Hex(0xFFF6A0), Hex(0xFFC21E), Hex(0xE8821A)));
        c.Fill(Polygon.Star(cx, cy - 2, r * 0.42f, r * 0.2f), Hex(0xFFFBE0).A(0.55f));
        Sparkle(c, cx - r * 0.36f, cy - r * 0.3f, 7, White.A(0.9f));
        return c;
    }

    internal static Canvas DrawButton(uint color, uint rim)
    {
        var c = new Canvas(ButtonW, ButtonH);
        GlossyRect(c, new RoundRect(8, 8, ButtonW - 16, ButtonH - 24, 28), Hex(color), 8, 3, Hex(rim));
        return c;
    }

    /// <summary>An envelope on an orange disc, like the other round icons of the boards.</summary>
    internal static Canvas DrawFeedback() => HeroWorldHud.Disc(HeroWorldScreens.IconSize, 0xFFC27A, 0xE8701E, 0x6A2A00, (c, cx, cy, r) =>
    {
        var body = RoundRect.Centered(cx, cy + r * 0.04f, r * 1.2f, r * 0.82f, r * 0.08f);
        HeroWorldHud.Glyph(c, body, White, Hex(0x6A2A00).A(0.5f));
        var flap = new Polygon([(cx - r * 0.56f, cy - r * 0.3f), (cx + r * 0.56f, cy - r * 0.3f), (cx, cy + r * 0.12f)]);
        c.Stroke(flap, r * 0.07f, Hex(0xE8701E));
        c.Fill(new Circle(cx + r * 0.5f, cy - r * 0.36f, r * 0.2f), Hex(0xD8203A));
    });
}
