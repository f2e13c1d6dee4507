using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>The cross-promotion panels' extras: the "free" pill and the rounding of downloaded icons.</summary>
public static class PromoArt
{
    public const string Badge = "UI/Promo/Badge";
    public const int BadgeW = 112, BadgeH = 34;
    /// <summary>Bump when a picture here is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 1;

    public static void RegisterAll(Resources resources) =>
        resources.Register(Badge, ArtCache.Picture(Badge, nameof(PromoArt), ArtVersion, () => DrawBadge().Image,
            image => new Sprite(Badge, image, new PixelRect(0, 0, image.Width, image.Height))));

    internal static Canvas DrawBadge()
    {
        var c = new Canvas(BadgeW, BadgeH);
        var pill = new RoundRect(2, 2, BadgeW - 4, BadgeH - 5, (BadgeH - 5) * 0.5f);
        c.Shadow(pill, 0, 2, 2, Hex(0x000000).A(0.3f));
        c.Fill(pill, Paint.Linear(0, pill.Y, 0, pill.Y + pill.H, Hex(0xFFB347), Hex(0xFF7A3A), Hex(0xE8452E)));
        c.Fill(new RoundRect(pill.X + 4, pill.Y + 2, pill.W - 8, pill.H * 0.42f, pill.H * 0.21f), White.A(0.28f));
        c.InnerStroke(pill, 1.5f, Hex(0xFFE2B0).A(0.9f));
        return c;
    }

    /// <summary>
    /// A copy of a downloaded icon with rounded, anti-aliased corners (radius a fifth of the shorter
    /// side), so any square picture sits in the panel like an app icon.
    /// </summary>
    public static Image RoundCorners(Image source)
    {
        int w = source.Width, h = source.Height;
        var shape = new RoundRect(0, 0, w, h, MathF.Min(w, h) * 0.2f);
        var result = new Image(w, h);
        var from = source.Pixels;
        var to = result.Pixels;
        Buffer.BlockCopy(from, 0, to, 0, from.Length);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float d = shape.Distance(x + 0.5f, y + 0.5f);
                if (d <= -1f) continue;
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                int a = (y * w + x) * 4 + 3;
                to[a] = (byte)(to[a] * cover + 0.5f);
            }
        }
        result.Freeze();
        return result;
    }
}
