using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

public static partial class HeroArt
{
    /// <summary>The glow under a worker just bought.</summary>
    public const string WorkerGlow = "Sprite/Worker/Glow";
    /// <summary>The ground ring under an army being placed; drawn white so a tint shows as it is.</summary>
    public const string PlaceRing = "HeroUI/PlaceRing";
}

/// <summary>
/// Pictures for buying and placing: the worker's purchase glow and the placement ring. Both are
/// drawn white or gold on transparency and tinted by the game.
/// </summary>
public static class HeroPlaceArt
{
    public const float Ppu = 128f;
    public const int ArtVersion = 1;
    public const int GlowW = 176, GlowH = 200, RingW = 208, RingH = 104;

    internal static readonly (string Path, Func<Canvas> Draw, float PivotX, float PivotY)[] Pictures =
    [
        // The glow's pivot is the worker's feet (near its bottom), like the worker's own.
        (HeroArt.WorkerGlow, DrawWorkerGlow, 0.5f, 28f / GlowH),
        (HeroArt.PlaceRing, DrawPlaceRing, 0.5f, 0.5f),
    ];

    public static IEnumerable<string> ScenePaths
    {
        get { foreach (var p in Pictures) yield return p.Path; }
    }

    public static void RegisterAll(Resources resources)
    {
        foreach (var (path, draw, px, py) in Pictures)
        {
            resources.Register(path, ArtCache.Picture(path, nameof(HeroPlaceArt), ArtVersion, () => draw().Image,
                image => new Sprite(path, image, new PixelRect(0, 0, image.Width, image.Height), Ppu, px, py)));
        }
    }

    /// <summary>A gold pool of light at the feet, a soft column and a few sparkles around the body.</summary>
    internal static Canvas DrawWorkerGlow()
    {
        var c = new Canvas(GlowW, GlowH);
        float cx = GlowW * 0.5f, foot = GlowH - 28f;
        var gold = Hex(0xFFD84A);
        c.Fill(new Ellipse(cx, foot, 80, 24), Paint.Radial(cx, foot, 80, 24, (0f, gold.A(0.85f)), (0.6f, gold.A(0.45f)), (1f, gold.A(0f))));
        c.Stroke(new Ellipse(cx, foot, 62, 17), 3.5f, Hex(0xFFF4B0).A(0.95f));
        c.Fill(RoundRect.Centered(cx, foot - 70, 96, 140, 48),
            Paint.Linear(0, foot - 140, 0, foot, (0f, gold.A(0f)), (0.6f, gold.A(0.18f)), (1f, gold.A(0.4f))));
        foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(-52f, -96f, 11f), (50f, -120f, 9f), (-36f, -150f, 7f), (58f, -60f, 8f)])
        {
            var star = Polygon.Star(cx + x, foot + y, r, r * 0.36f, 4);
            c.Glow(star, 4, gold.A(0.8f));
            c.Fill(star, White);
        }
        return c;
    }

    /// <summary>A flat ellipse with a bright rim and a faint fill: where the army will stand.</summary>
    internal static Canvas DrawPlaceRing()
    {
        var c = new Canvas(RingW, RingH);
        float cx = RingW * 0.5f, cy = RingH * 0.5f, rx = RingW * 0.44f, ry = RingH * 0.38f;
        c.Fill(new Ellipse(cx, cy, rx, ry), Paint.Radial(cx, cy, rx, ry, (0f, White.A(0.15f)), (0.8f, White.A(0.35f)), (1f, White.A(0.5f))));
        c.Stroke(new Ellipse(cx, cy, rx, ry), 5f, White.A(0.95f));
        c.Stroke(new Ellipse(cx, cy, rx * 0.55f, ry * 0.55f), 2.5f, White.A(0.6f));
        return c;
    }
}
