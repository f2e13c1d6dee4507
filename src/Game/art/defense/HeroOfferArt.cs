using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// Pictures of the exchange and free-diamonds screens: the two boards, the four pack cards (coin
/// piles and energy crystals that grow with the pack), the diamond price tag, the app slot with its
/// icon frame, and the claim, video, like and free-diamonds buttons with the reward badge. Drawn at
/// the size they are shown (<see cref="Ppu"/> pixels a world unit).
/// </summary>
public static class HeroOfferArt
{
    public const float Ppu = 128f;
    /// <summary>Bump when a picture here is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 1;

    public const int BoardW = 1408, BoardH = 800;
    public const int CardW = 288, CardH = 448, TagW = 216, TagH = 72;
    public const int SlotW = 384, SlotH = 440, FrameSize = 196;
    public const int ButtonW = 400, ButtonH = 88, ClaimW = 300, ClaimH = 80, BadgeSize = 84;

    public const string ExchangeBoard = "HeroOffer/ExchangeBoard", FreeBoard = "HeroOffer/FreeBoard";
    public const string PriceTag = "HeroOffer/PriceTag", Slot = "HeroOffer/Slot", IconFrame = "HeroOffer/IconFrame";
    public const string ClaimButton = "HeroOffer/Claim", VideoButton = "HeroOffer/Video", LikeButton = "HeroOffer/Like";
    public const string FreeButton = "HeroOffer/Free", Badge = "HeroOffer/Badge";
    public static string Pack(int pack) => "HeroOffer/Pack" + pack;

    private static IEnumerable<(string Path, Func<Canvas> Draw)> Pictures()
    {
        yield return (ExchangeBoard, () => DrawBoard(0x2E8A3A));
        yield return (FreeBoard, () => DrawBoard(0x7A3AD8));
        for (int k = 0; k < 4; k++)
        {
            int pack = k;
            yield return (Pack(pack), () => DrawPack(pack));
        }
        yield return (PriceTag, DrawPriceTag);
        yield return (Slot, DrawSlot);
        yield return (IconFrame, DrawIconFrame);
        yield return (ClaimButton, () => DrawButton(ClaimW, ClaimH, 0x3AB84A));
        yield return (VideoButton, DrawVideoButton);
        yield return (LikeButton, DrawLikeButton);
        yield return (FreeButton, DrawFreeButton);
        yield return (Badge, DrawBadge);
    }

    /// <summary>The pictures this class registers, for the scene's prefetch.</summary>
    public static IEnumerable<string> ScenePaths => Pictures().Select(p => p.Path);

    public static void RegisterAll(Resources resources)
    {
        foreach (var (path, draw) in Pictures())
            resources.Register(path, ArtCache.Picture(path, nameof(HeroOfferArt), ArtVersion, () => draw().Image,
                image => new Sprite(path, image, new PixelRect(0, 0, image.Width, image.Height), Ppu)));
    }

    // ---- boards ----------------------------------------------------------------------------------

    /// <summary>A wooden frame round a parchment sheet, gold studs in the corners and a ribbon for the heading.</summary>
    internal static Canvas DrawBoard(uint ribbon)
    {
        var c = new Canvas(BoardW, BoardH);
        HeroBoards.Wood(c, BoardW, BoardH, new RoundRect(14, 40, BoardW - 28, BoardH - 54, 40), sheetInset: 20, grain: 36, seed: 29);
        // Faint rays behind the cards, so the board feels like a treasure chest lid.
        Rays(c, BoardW * 0.5f, BoardH * 0.58f, 18, BoardW * 0.7f, 0.06f, Hex(0xFFD27A).A(0.16f));
        HeroUpgradeDraw.Ribbon(c, BoardW * 0.5f, 52, 600, 76, Hex(ribbon));
        return c;
    }

    // ---- exchange packs --------------------------------------------------------------------------

    /// <summary>A pack card: a lit window with a pile of coin (packs 0, 1) or energy crystals (2, 3), bigger for the bigger pack.</summary>
    internal static Canvas DrawPack(int pack)
    {
        var c = new Canvas(CardW, CardH);
        bool coin = pack < 2, big = pack % 2 == 1;
        uint light = coin ? 0xFFF2B0u : 0xC8F4FFu, main = coin ? 0xF2A82Au : 0x2A9AE8u, dark = coin ? 0x7A4A08u : 0x0A3A7Au;
        var card = new RoundRect(8, 8, CardW - 16, CardH - 20, 28);
        c.Shadow(card, 0, 6, 9, Hex(0x000000).A(0.45f));
        c.Fill(card, Paint.Linear(0, card.Y, 0, card.Y + card.H, Hex(main).Lighten(0.25f), Hex(main), Hex(dark)));
        c.InnerStroke(card, 4, Hex(dark).Darken(0.3f));
        c.InnerStroke(card.Inset(4), 3, Hex(light).A(0.7f));
        // The window the treasure sits in.
        var window = new RoundRect(24, 24, CardW - 48, 250, 22);
        c.Fill(window, Paint.Radial(CardW * 0.5f, 150, 190, (0f, Hex(0xFFFFFF)), (0.45f, Hex(light)), (1f, Hex(main).Darken(0.1f))));
        Rays(c, CardW * 0.5f, 150, 14, 220, 0.09f, White.A(big ? 0.42f : 0.28f));
        c.InnerStroke(window, 3, Hex(dark).A(0.55f));
        if (coin) CoinPile(c, CardW * 0.5f, 232, big);
        else CrystalCluster(c, CardW * 0.5f, 236, big);
        if (big)
        {
            // The better pack wears a gold "best" star.
            var star = Polygon.Star(CardW - 44, 44, 30, 14);
            c.Fill(star.Move(0, 3), Hex(0x6A3A00).A(0.5f));
            c.Fill(star, Paint.Linear(0, 14, 0, 74, Hex(0xFFF6B0), Hex(0xF2B01A)));
            c.Stroke(star, 2, Hex(0x8A4A00));
        }
        // A sunk plate for the amount.
        var plate = new RoundRect(28, 288, CardW - 56, 56, 18);
        c.Fill(plate, Hex(0x1E140E).A(0.45f));
        c.InnerStroke(plate, 2, Hex(light).A(0.5f));
        Sparkle(c, 56, 60, 14, White.A(0.9f));
        return c;
    }

    /// <summary>Coins stacked in a heap with a few standing on edge; the big pile has a sack behind it.</summary>
    private static void CoinPile(Canvas c, float cx, float baseY, bool big)
    {
        if (big)
        {
            var sack = new Ellipse(cx + 34, baseY - 92, 62, 70);
            c.Shadow(sack, 0, 4, 6, Hex(0x000000).A(0.35f));
            c.Fill(sack, Paint.Radial(cx + 14, baseY - 120, 110, Hex(0xE8C890), Hex(0xB88A4A), Hex(0x6A4A1A)));
            c.Fill(RoundRect.Centered(cx + 34, baseY - 160, 44, 16, 6), Hex(0x8A5A2A));
            c.Fill(new Circle(cx + 34, baseY - 92, 22), Hex(0xF2B01A));
            c.Stroke(new Circle(cx + 34, baseY - 92, 22), 3, Hex(0x8A4A00));
        }
        int rows = big ? 4 : 3;
        float r = big ? 21 : 24;
        for (int row = 0; row < rows; row++)
        {
            int n = rows - row + (big ? 1 : 0);
            float y = baseY - 12 - row * r * 1.05f;
            float x0 = cx - (n - 1) * r * 0.95f;
            for (int i = 0; i < n; i++)
                HeroWorldHud.Coin(c, x0 + i * r * 1.9f + (row % 2) * 4, y, r);
        }
        HeroWorldHud.Coin(c, cx - r * 2.9f, baseY - 14, r * 0.9f);
        Sparkle(c, cx + r * 2.2f, baseY - 40 - rows * r, 16, White);
    }

    /// <summary>Blue crystals sprouting from a rock; the big pack has more and taller ones.</summary>
    private static void CrystalCluster(Canvas c, float cx, float baseY, bool big)
    {
        var rock = new Ellipse(cx, baseY - 10, big ? 104 : 78, 22);
        c.Fill(rock, Paint.Linear(0, baseY - 32, 0, baseY + 12, Hex(0x8A8A9A), Hex(0x3A3A4A)));
        ReadOnlySpan<(float Dx, float H, float W, float Lean)> shards = big
            ? [(-70, 80, 26, -0.45f), (-36, 130, 32, -0.2f), (0, 176, 40, 0f), (38, 140, 32, 0.22f), (72, 92, 26, 0.45f)]
            : [(-36, 90, 30, -0.3f), (0, 140, 38, 0f), (38, 100, 30, 0.32f)];
        foreach (var (dx, h, w, lean) in shards)
        {
            float bx = cx + dx, by = baseY - 16;
            var shard = new Polygon([(bx - w * 0.5f, by), (bx - w * 0.5f, by - h * 0.72f), (bx, by - h), (bx + w * 0.5f, by - h * 0.72f), (bx + w * 0.5f, by)])
                .Turn(bx, by, lean);
            c.Glow(shard, 10, Hex(0x8AE8FF).A(0.6f));
            c.Outline(shard, 2.5f, Hex(0x0A2A6A));
            c.Fill(shard, Paint.Linear(bx - w, by - h, bx + w, by, Hex(0xE8FCFF), Hex(0x4AC8FF), Hex(0x1A5AD8)));
            var facet = new Polygon([(bx - w * 0.5f, by), (bx - w * 0.5f, by - h * 0.72f), (bx, by - h), (bx, by)]).Turn(bx, by, lean);
            c.Fill(facet, White.A(0.28f));
        }
        HeroWorldFx.Bolt(c, cx, baseY - 60, big ? 34 : 28, Hex(0xFFE84A), Hex(0x6A3A00));
        Sparkle(c, cx - 50, baseY - 150, 14, White);
        Sparkle(c, cx + 56, baseY - 118, 11, White);
    }

    /// <summary>The price: a green glossy tag with a diamond at its left end; the number is a label over it.</summary>
    internal static Canvas DrawPriceTag()
    {
        var c = new Canvas(TagW, TagH);
        GlossyRect(c, new RoundRect(6, 4, TagW - 12, TagH - 16, 24), Hex(0x3AB84A), 6, 2.5f);
        HeroWorldHud.Gem(c, 38, TagH * 0.44f, 22);
        return c;
    }

    // ---- free diamonds ---------------------------------------------------------------------------

    /// <summary>An app's card: a soft violet panel with a place for the icon at the top and a name plate.</summary>
    internal static Canvas DrawSlot()
    {
        var c = new Canvas(SlotW, SlotH);
        var card = new RoundRect(8, 8, SlotW - 16, SlotH - 20, 30);
        c.Shadow(card, 0, 6, 9, Hex(0x000000).A(0.4f));
        c.Fill(card, Paint.Linear(0, card.Y, 0, card.Y + card.H, Hex(0xF4ECFF), Hex(0xD8C4FA), Hex(0xB89AEA)));
        c.InnerStroke(card, 4, Hex(0x4A2A8A));
        c.InnerStroke(card.Inset(4), 2, White.A(0.7f));
        Rays(c, SlotW * 0.5f, 128, 16, 230, 0.07f, White.A(0.35f));
        var plate = new RoundRect(26, 250, SlotW - 52, 56, 18);
        c.Fill(plate, Hex(0x2E1470).A(0.75f));
        c.InnerStroke(plate, 2, Hex(0xC8A0FF));
        return c;
    }

    /// <summary>A gold frame round the app's icon; the icon shows through its window.</summary>
    internal static Canvas DrawIconFrame()
    {
        var c = new Canvas(FrameSize, FrameSize);
        var outer = new RoundRect(6, 6, FrameSize - 12, FrameSize - 12, 36);
        var inner = outer.Inset(16);
        var rim = outer.Minus(inner);
        c.Shadow(rim, 0, 3, 5, Hex(0x000000).A(0.4f));
        c.Fill(rim, Paint.Linear(0, outer.Y, 0, outer.Y + outer.H, Hex(0xFFF0A0), Hex(0xF2B01A), Hex(0x9A5A00)));
        c.InnerStroke(outer, 2.5f, Hex(0x6A3A00));
        c.Stroke(inner, 2, Hex(0x6A3A00));
        c.Fill(new RoundRect(outer.X + 20, outer.Y + 4, outer.W - 40, 6, 3), White.A(0.5f));
        return c;
    }

    /// <summary>A plain glossy button; its caption is a label over it.</summary>
    internal static Canvas DrawButton(int w, int h, uint colour)
    {
        var c = new Canvas(w, h);
        GlossyRect(c, new RoundRect(6, 4, w - 12, h - 16, (h - 16) * 0.45f), Hex(colour), 7, 2.5f);
        return c;
    }

    /// <summary>Red with a play sign in a little screen at its left.</summary>
    internal static Canvas DrawVideoButton()
    {
        var c = DrawButton(ButtonW, ButtonH, 0xE83A4A);
        float cx = 48, cy = (ButtonH - 10) * 0.5f;
        var screen = RoundRect.Centered(cx, cy, 54, 40, 8);
        c.Fill(screen.Move(0, 2), Hex(0x6A0A14).A(0.5f));
        c.Fill(screen, White);
        c.Fill(Polygon.Triangle(cx - 8, cy - 11, cx - 8, cy + 11, cx + 12, cy), Hex(0xE83A4A));
        return c;
    }

    /// <summary>Blue with a raised thumb at its left.</summary>
    internal static Canvas DrawLikeButton()
    {
        var c = DrawButton(ButtonW, ButtonH, 0x3A6AE8);
        float cx = 48, cy = (ButtonH - 10) * 0.5f;
        var cuff = RoundRect.Centered(cx - 17, cy + 6, 12, 30, 3);
        var fist = RoundRect.Centered(cx + 5, cy + 7, 30, 28, 8);
        var thumb = new Capsule(cx - 2, cy - 6, cx + 6, cy - 22, 11);
        var hand = fist.Or(thumb);
        c.Fill(hand.Move(0, 2), Hex(0x0A1A5A).A(0.5f));
        c.Fill(cuff.Move(0, 2), Hex(0x0A1A5A).A(0.5f));
        c.Fill(hand, White);
        c.Fill(cuff, Hex(0xD8E4FF));
        foreach (float y in (ReadOnlySpan<float>)[cy + 1, cy + 9, cy + 16])
            c.Fill(new RoundRect(cx + 4, y, 16, 1.6f), Hex(0x3A6AE8).A(0.6f));
        return c;
    }

    /// <summary>Violet with a diamond at its left, for the free-diamonds link on the exchange board.</summary>
    internal static Canvas DrawFreeButton()
    {
        var c = DrawButton(ButtonW, ButtonH, 0x8A4AE8);
        HeroWorldHud.Gem(c, 46, (ButtonH - 10) * 0.5f, 26);
        return c;
    }

    /// <summary>A red starburst seal that says a reward waits; its number is a label over it.</summary>
    internal static Canvas DrawBadge()
    {
        var c = new Canvas(BadgeSize, BadgeSize);
        float m = BadgeSize * 0.5f;
        var burst = Polygon.Star(m, m, m - 4, m - 12, 12);
        c.Shadow(burst, 0, 2, 3, Hex(0x000000).A(0.4f));
        c.Fill(burst, Paint.Radial(m - 8, m - 10, m * 1.3f, Hex(0xFF8A6A), Hex(0xE8202A), Hex(0x8A0A14)));
        c.Stroke(burst, 2, Hex(0xFFE0A0));
        return c;
    }
}
