using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;
using static DuoArcade.Game.Art.HeroUpgradeArt;

namespace DuoArcade.Game.Art;

/// <summary>How the upgrade screen's pictures are drawn; sizes and paths are in <see cref="HeroUpgradeArt"/>.</summary>
internal static class HeroUpgradeDraw
{
    // The kinds' colours: light, main, dark.
    private static readonly uint[] Light = [0xFFB070, 0xB8F07A, 0xD8FFF6, 0xA8DAFF];
    private static readonly uint[] Main = [0xE8481A, 0x5AB82A, 0x3AC0B0, 0x2A78E0];
    private static readonly uint[] Dark = [0x6A1000, 0x1E5A0E, 0x0A4A4A, 0x0A2A6A];
    // Behind a kind's sign, the colours of its army button, so the sign stands out.
    private static readonly uint[] InnerTop = [0xFF9A4A, 0x9AE05A, 0xE8FFFA, 0x8AC8FF];
    private static readonly uint[] InnerBottom = [0xD8300A, 0x7A2AB8, 0x3AB8B0, 0x1A5AD8];
    // Tier metals from plain to grand: bronze, silver, gold, ruby, crystal.
    private static readonly uint[] Metal = [0xC07A3A, 0xC8D0DC, 0xFFC83A, 0xE83A5A, 0x9AF0FF];
    private static readonly uint[] MetalDark = [0x5A2E0A, 0x4A525E, 0x7A4A00, 0x5A0A1A, 0x1A5A8A];

    /// <summary>World point of the board to its pixel.</summary>
    private static (float X, float Y) Px(float x, float y) => (PanelW * 0.5f + x * Ppu, PanelH * 0.5f - y * Ppu);

    private static RoundRect Area(float x0, float y0, float x1, float y1, float r)
    {
        var (ax, ay) = Px(x0, y1);
        var (bx, by) = Px(x1, y0);
        return new RoundRect(ax, ay, bx - ax, by - ay, r);
    }

    /// <summary>A wooden board with a parchment sheet, a ribbon for the heading and sunk cards for the heroes, the statistics, the special and the tiers.</summary>
    internal static Canvas DrawPanel()
    {
        var c = new Canvas(PanelW, PanelH);
        HeroBoards.Wood(c, PanelW, PanelH, new RoundRect(14, 26, PanelW - 28, PanelH - 40, 38), sheetInset: 18, grain: 40, seed: 17);

        Card(c, Area(-5.72f, -2.66f, -4.38f, 2.62f, 22), 0x8A5A2A);
        Card(c, Area(-4.25f, -0.36f, 0.95f, 2.52f, 20), 0xFFFFFF);
        Card(c, Area(1.1f, -0.36f, 5.98f, 2.52f, 20), 0xFFFFFF);
        Card(c, Area(-4.25f, -3.2f, 5.98f, -0.52f, 20), 0xFFFFFF);
        // Lines under the statistics.
        foreach (float y in (ReadOnlySpan<float>)[1.25f, 0.75f, 0.25f])
        {
            var (x0, py) = Px(-4.05f, y);
            var (x1, _) = Px(0.75f, y);
            c.Fill(new RoundRect(x0, py - 1, x1 - x0, 2), Hex(0x8A5A2A).A(0.25f));
        }
        // The track the tiers sit on, with studs between them.
        var (t0, ty) = Px(HeroUpgradeTrack.X0, HeroUpgradeTrack.Y);
        var (t1, _) = Px(HeroUpgradeTrack.X0 + 4 * HeroUpgradeTrack.Step, HeroUpgradeTrack.Y);
        var track = new Capsule(t0, ty, t1, ty, 18);
        c.Fill(track, Paint.Linear(0, ty - 9, 0, ty + 9, Hex(0x6A3E1C), Hex(0x9A6A3A)));
        c.Stroke(track, 2, Hex(0x3A1E0A).A(0.6f));
        for (int i = 0; i < 4; i++)
        {
            var (sx, _) = Px(HeroUpgradeTrack.X0 + (i + 0.5f) * HeroUpgradeTrack.Step, HeroUpgradeTrack.Y);
            var chevron = new Polygon([(sx - 8, ty - 12), (sx + 8, ty), (sx - 8, ty + 12)]).Grow(2);
            c.Fill(chevron, Hex(0xFFD23A));
        }
        Ribbon(c, PanelW * 0.5f, 58, 560, 70, Hex(0x2E8A3A));
        return c;
    }

    private static void Card(Canvas c, RoundRect r, uint tint)
    {
        c.Fill(r, Hex(tint).A(tint == 0xFFFFFF ? 0.45f : 0.35f));
        c.InnerStroke(r, 3, Hex(0x8A5A2A).A(0.55f));
        c.InnerStroke(r.Move(0, 3).And(r), 4, Hex(0x000000).A(0.08f));
    }

    internal static void Ribbon(Canvas c, float cx, float cy, float w, float h, Color32 col)
    {
        float x0 = cx - w * 0.5f, x1 = cx + w * 0.5f, top = cy - h * 0.5f, bottom = cy + h * 0.5f;
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            float ex = side < 0 ? x0 : x1;
            var tail = new Polygon([(ex - side * 20, top + 14), (ex + side * 60, top + 14), (ex + side * 40, bottom + 2), (ex + side * 60, bottom + 14), (ex - side * 20, bottom + 14)]);
            c.Fill(tail, col.Darken(0.35f));
        }
        var band = new RoundRect(x0, top, w, h, 8);
        c.Shadow(band, 0, 5, 6, Hex(0x000000).A(0.35f));
        c.Fill(band, Paint.Linear(0, top, 0, bottom, col.Lighten(0.25f), col, col.Darken(0.15f)));
        c.InnerStroke(band, 3, col.Darken(0.5f));
        c.Fill(new RoundRect(x0 + 12, top + 6, w - 24, h * 0.3f, 6), White.A(0.25f));
    }

    /// <summary>A window in the kind's colours, its sign glowing behind where the hero stands; a name plate along the bottom.</summary>
    internal static Canvas DrawPortrait(int kind)
    {
        int s = PortraitSize;
        var c = new Canvas(s, s);
        float m = s * 0.5f;
        var face = new RoundRect(6, 6, s - 12, s - 12, 26);
        c.Shadow(face, 0, 3, 5, Hex(0x000000).A(0.4f));
        c.Fill(face, Paint.Radial(m, m * 0.8f, s * 0.7f, (0f, Hex(Light[kind])), (0.6f, Hex(Main[kind])), (1f, Hex(Dark[kind]))));
        Rays(c, m, m * 0.8f, 12, s, 0.12f, White.A(0.16f));
        HeroWorldHud.KindSign(c, kind, m, m * 0.78f, s * 0.3f, Hex(Dark[kind]).A(0.0f));
        c.Fill(face, Hex(Dark[kind]).A(0.35f));
        var plate = RoundRect.Centered(m, s - 26, s - 30, 26, 13);
        c.Fill(plate, Hex(0x1E1410).A(0.7f));
        return c;
    }

    /// <summary>The gold rim round a portrait's window; the window, the hero and the name show through it.</summary>
    internal static Canvas DrawPortraitFrame()
    {
        int s = PortraitSize;
        var c = new Canvas(s, s);
        var face = new RoundRect(6, 6, s - 12, s - 12, 26);
        c.InnerStroke(face, 5, Hex(0xFFD23A));
        c.InnerStroke(face, 2, Hex(0x5A3A00));
        c.InnerStroke(face.Inset(5), 1.5f, White.A(0.6f));
        return c;
    }

    /// <summary>
    /// Tier <paramref name="tier"/> of a kind: an emblem in the kind's colours with its sign, set in
    /// the tier's metal, with as many studs as the tier's number; later tiers get wings and a crown.
    /// </summary>
    internal static Canvas DrawTier(int kind, int tier)
    {
        int s = TierSize;
        var c = new Canvas(s, s);
        float m = s * 0.5f;
        var metal = Hex(Metal[tier]);
        var metalDark = Hex(MetalDark[tier]);
        if (tier >= 3)
            foreach (float side in (ReadOnlySpan<float>)[-1, 1])
            {
                var wing = new Polygon([(m + side * 30, m - 10), (m + side * 64, m - 34), (m + side * 58, m - 4), (m + side * 66, m + 8), (m + side * 40, m + 22)]).Grow(2);
                c.Outline(wing, 2, metalDark);
                c.Fill(wing, Paint.Linear(0, m - 34, 0, m + 22, metal.Lighten(0.4f), metal));
            }
        var shield = new Circle(m, m + 2, 46).Blend(Polygon.Regular(m, m + 4, 50, 6, MathF.PI / 6), 6);
        c.Shadow(shield, 0, 3, 4, Hex(0x000000).A(0.4f));
        c.Fill(shield, Paint.Linear(0, m - 48, 0, m + 52, metal.Lighten(0.45f), metal, metal.Darken(0.35f)));
        c.Stroke(shield, 2, metalDark);
        var inner = new Circle(m, m + 2, 36);
        c.Fill(inner, Paint.Radial(m - 8, m - 10, 50, Hex(InnerTop[kind]), Hex(InnerBottom[kind]), Hex(Dark[kind])));
        c.Stroke(inner, 2, metalDark.A(0.8f));
        HeroWorldHud.KindSign(c, kind, m, m + 3, 22 + tier * 1.5f, Hex(Dark[kind]).A(0.5f));
        // Studs round the rim: one per tier.
        for (int i = 0; i <= tier; i++)
        {
            float a = MathF.PI * (0.5f + (i - tier * 0.5f) * 0.28f);
            float x = m + MathF.Cos(a) * 42, y = m + 2 + MathF.Sin(a) * 42;
            c.Fill(Polygon.Star(x, y, 8, 3.6f), Hex(0x3A2A00));
            c.Fill(Polygon.Star(x, y - 0.5f, 6.5f, 3f), Hex(0xFFF3A0));
        }
        if (tier >= 2)
        {
            var crown = new Polygon([(m - 18, m - 36), (m - 22, m - 56), (m - 9, m - 45), (m, m - 60), (m + 9, m - 45), (m + 22, m - 56), (m + 18, m - 36)]);
            c.Outline(crown, 2, Hex(0x6A3A00));
            c.Fill(crown, Paint.Linear(0, m - 60, 0, m - 36, Hex(0xFFF3A0), Hex(0xFFB81A)));
            if (tier == 4) c.Fill(new Circle(m, m - 44, 4), Hex(0xE8303A));
        }
        c.Fill(new Ellipse(m - 16, m - 18, 12, 6).Turn(m - 16, m - 18, -0.6f), White.A(0.45f));
        return c;
    }

    /// <summary>The kind's special: Fire's critical burst, Poison's bite, Wind's stunning stars, Ice's shield.</summary>
    internal static Canvas DrawSpecial(int kind)
    {
        int s = SpecialSize;
        var c = new Canvas(s, s);
        float m = s * 0.5f;
        var disc = new Circle(m, m, 50);
        c.Shadow(disc, 0, 3, 4, Hex(0x000000).A(0.4f));
        c.Fill(disc, Paint.Radial(m - 10, m - 12, 70, Hex(Light[kind]), Hex(Main[kind]), Hex(Dark[kind])));
        c.InnerStroke(disc, 4, Hex(0xFFD23A));
        c.Stroke(disc, 1.5f, Hex(0x3A2A00));
        var shadow = Hex(Dark[kind]).A(0.55f);
        switch (kind)
        {
            case 0:
            {
                var burst = Polygon.Star(m, m, 38, 20, 10).Grow(1);
                HeroWorldHud.Glyph(c, burst, Paint.Linear(0, m - 38, 0, m + 38, Hex(0xFFF6A0), Hex(0xFF8A1A)), shadow);
                c.Fill(StrokeFont.Shape("X2", m, m + 1, 30, 0.22f), Hex(0x8A1A00));
                break;
            }
            case 1:
            {
                // A snake's bite: the upper jaw with two fangs dripping venom.
                var jaw = new Arc(m, m - 30, 30, 12, MathF.PI * 0.15f, MathF.PI * 0.7f);
                var fangs = Polygon.Triangle(m - 20, m - 6, m - 8, m - 4, m - 15, m + 20).Grow(2.5f)
                    .Or(Polygon.Triangle(m + 8, m - 4, m + 20, m - 6, m + 15, m + 20).Grow(2.5f));
                HeroWorldHud.Glyph(c, jaw, Hex(0x7A2AB8), shadow);
                HeroWorldHud.Glyph(c, fangs, White, shadow);
                var drop = new Circle(m - 15, m + 31, 6).Blend(Polygon.Triangle(m - 19, m + 29, m - 15, m + 19, m - 11, m + 29), 2);
                c.Fill(drop.Grow(1.5f), Hex(0x1E5A0E));
                c.Fill(drop, Hex(0xD8FF4A));
                c.Fill(new Circle(m + 15, m + 32, 5.5f), Hex(0x1E5A0E));
                c.Fill(new Circle(m + 15, m + 32, 4), Hex(0xD8FF4A));
                break;
            }
            case 2:
            {
                for (int i = 0; i < 3; i++)
                {
                    float a = -MathF.PI / 2 + i * MathF.PI * 2 / 3;
                    var star = Polygon.Star(m + MathF.Cos(a) * 22, m + 4 + MathF.Sin(a) * 16, 14, 6);
                    HeroWorldHud.Glyph(c, star, Hex(0xFFF06A), shadow);
                }
                c.Stroke(new Ellipse(m, m + 4, 30, 14), 3, White.A(0.9f));
                break;
            }
            default:
            {
                var shield = new RoundRect(m - 26, m - 32, 52, 34, 6).Or(Polygon.Triangle(m - 26, m, m + 26, m, m, m + 36).Grow(4));
                HeroWorldHud.Glyph(c, shield, Paint.Linear(0, m - 32, 0, m + 36, Hex(0xE8F6FF), Hex(0x8AC8FF)), shadow);
                HeroHeroes.Snowflake(c, m, m + 2, 22, Hex(0x1A5AD8));
                break;
            }
        }
        c.Fill(new Ellipse(m - 22, m - 26, 12, 6).Turn(m - 22, m - 26, -0.6f), White.A(0.4f));
        return c;
    }

    /// <summary>The frame round a tier icon: gold with a tick when reached, glowing while under way, dark with a padlock when locked.</summary>
    internal static Canvas DrawFrame(int look)
    {
        int s = FrameSize;
        var c = new Canvas(s, s);
        float m = s * 0.5f;
        var ring = new Ring(m, m + 2, 62, 7);
        switch (look)
        {
            case 0:
                c.Fill(ring, Paint.Linear(0, m - 62, 0, m + 62, Hex(0xFFF3A0), Hex(0xD8960A)));
                c.Stroke(ring, 1.5f, Hex(0x6A3A00));
                c.Fill(new Circle(m + 44, m + 44, 16), Hex(0x1E6A1E));
                c.Fill(new Circle(m + 44, m + 44, 13), Paint.Linear(0, m + 31, 0, m + 57, Hex(0x8AF07A), Hex(0x2EA84A)));
                c.Fill(new Capsule(m + 37, m + 44, m + 42, m + 50, 5).Or(new Capsule(m + 42, m + 50, m + 52, m + 37, 5)), White);
                break;
            case 1:
                c.Glow(new Ring(m, m + 2, 64, 4), 8, Hex(0xFFE85A).A(0.9f));
                c.Fill(ring, Paint.Linear(0, m - 62, 0, m + 62, Hex(0xFFFFFF), Hex(0xFFD23A)));
                c.Stroke(ring, 1.5f, Hex(0x8A5A00));
                break;
            default:
                c.Fill(ring, Hex(0x4A4E58));
                c.Stroke(ring, 1.5f, Hex(0x1A1C22));
                float lx = m + 42, ly = m + 40;
                c.Stroke(new Arc(lx, ly - 8, 9, 4, MathF.PI, MathF.PI), 1.5f, Hex(0x1A1C22));
                c.Fill(new Arc(lx, ly - 8, 9, 4, MathF.PI, MathF.PI), Hex(0xC8CCD8));
                var body = RoundRect.Centered(lx, ly + 4, 26, 20, 4);
                c.Outline(body, 1.5f, Hex(0x1A1C22));
                c.Fill(body, Paint.Linear(0, ly - 6, 0, ly + 14, Hex(0xB8BCC8), Hex(0x6A6E7A)));
                c.Fill(new Circle(lx, ly + 2, 3), Hex(0x1A1C22));
                break;
        }
        return c;
    }

    /// <summary>The dark pill a tier's count sits on.</summary>
    internal static Canvas DrawBadge()
    {
        var c = new Canvas(BadgeW, BadgeH);
        var pill = new RoundRect(3, 3, BadgeW - 6, BadgeH - 7, (BadgeH - 7) * 0.5f);
        c.Shadow(pill, 0, 2, 2, Hex(0x000000).A(0.4f));
        c.Fill(pill, Paint.Linear(0, 3, 0, BadgeH - 4, Hex(0x5A3A22), Hex(0x2A1808)));
        c.InnerStroke(pill, 2, Hex(0xE8B86A));
        return c;
    }

    /// <summary>The upgrade button: green, an energy orb on its left, room for the price; an arrow on top points at the tier it opens.</summary>
    internal static Canvas DrawPrice()
    {
        var c = new Canvas(PriceW, PriceH);
        var face = new RoundRect(6, 12, PriceW - 12, PriceH - 22, 24);
        var tip = Polygon.Triangle(PriceW * 0.5f - 14, 14, PriceW * 0.5f + 14, 14, PriceW * 0.5f, 1).Grow(2);
        c.Fill(tip, Hex(0x0E4A1E));
        GlossyRect(c, face, Hex(0x3AC24A), 7, 3, Hex(0x0E4A1E));
        float ox = 36, oy = face.Y + face.H * 0.45f;
        c.Fill(new Circle(ox, oy, 20), Paint.Radial(ox - 5, oy - 6, 28, Hex(0xC8FAFF), Hex(0x2AB8FF), Hex(0x0A4AA8)));
        c.Stroke(new Circle(ox, oy, 19.5f), 1.5f, Hex(0x0A2A6A));
        HeroWorldFx.Bolt(c, ox, oy, 14, Hex(0xFFE84A), Hex(0x6A3A00));
        return c;
    }

    /// <summary>
    /// The element ring: the four element badges round a circle, Fire on top and clockwise, each
    /// arrow pointing from an element to the one it beats.
    /// </summary>
    internal static Canvas DrawRing()
    {
        int s = RingSize;
        var c = new Canvas(s, s);
        float m = s * 0.5f, r = RingRadius * Ppu;
        c.Fill(new Circle(m, m, r + 30), Hex(0x8A5A2A).A(0.18f));
        c.Stroke(new Circle(m, m, r), 6, Hex(0x8A5A2A).A(0.5f));
        for (int e = 0; e < 4; e++)
        {
            // An arrow head midway along the arc from element e to e + 1 (clockwise on screen).
            float a = -MathF.PI / 2 + (e + 0.5f) * MathF.PI / 2;
            float x = m + MathF.Cos(a) * r, y = m + MathF.Sin(a) * r;
            float tx = -MathF.Sin(a), ty = MathF.Cos(a);
            float nx = MathF.Cos(a), ny = MathF.Sin(a);
            var head = new Polygon([(x + tx * 12, y + ty * 12), (x - tx * 8 + nx * 11, y - ty * 8 + ny * 11), (x - tx * 8 - nx * 11, y - ty * 8 - ny * 11)]).Grow(1.5f);
            c.Fill(head, Hex(0x6A3E1C));
        }
        for (int e = 0; e < 4; e++)
        {
            var spot = RingSpot(e);
            float x = m + spot.X * Ppu, y = m - spot.Y * Ppu;
            var badge = HeroUnitArt.DrawElement(e).Image;
            float k = 1.1f;
            Stamp.Draw(c, badge, new PixelRect(0, 0, badge.Width, badge.Height), x, y, k);
        }
        return c;
    }

    /// <summary>A ring laid over an element of the ring: gold for the selected kind, green for the one it beats, red for its bane.</summary>
    internal static Canvas DrawMark(uint colour)
    {
        int s = MarkSize;
        var c = new Canvas(s, s);
        float m = s * 0.5f;
        c.Glow(new Ring(m, m, 29, 5), 5, Hex(colour).A(0.8f));
        c.Fill(new Ring(m, m, 29, 5), Hex(colour));
        c.Stroke(new Ring(m, m, 29, 5), 1.2f, Hex(colour).Darken(0.6f));
        return c;
    }

    /// <summary>A small parchment board in a gold frame for the popups.</summary>
    internal static Canvas DrawPopUp(int w, int h)
    {
        var c = new Canvas(w, h);
        var frame = new RoundRect(10, 10, w - 20, h - 22, 28);
        c.Shadow(frame, 0, 8, 12, Hex(0x000000).A(0.5f));
        c.Fill(frame, Paint.Linear(0, frame.Y, 0, frame.Y + frame.H, Hex(0xFFD86A), Hex(0xC88A1A)));
        c.InnerStroke(frame, 3, Hex(0x5A3A00));
        var sheet = frame.Inset(12);
        c.Fill(sheet, Paint.Radial(w * 0.5f, h * 0.4f, w * 0.6f, h * 0.8f, (0f, Hex(0xFFFBEA)), (1f, Hex(0xF0DCA8))));
        c.InnerStroke(sheet, 2, Hex(0x8A5A2A).A(0.6f));
        return c;
    }
}

/// <summary>Where the tier row lies on the board, shared by the board's picture and the scene.</summary>
internal static class HeroUpgradeTrack
{
    public const float X0 = -3.25f, Step = 1.7f, Y = -1.3f;
}
