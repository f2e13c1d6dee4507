/*
 * Paints the battle HUD's sprites in code, each Draw method returning a freshly made canvas in
 * pixels with y growing downward. Round buttons go through Disc, which lays a glossy face and then
 * calls a glyph callback with the disc's centre and radius, so button art is written as fractions
 * of that radius. Coin, Gem, KindSign and PlusBadge are stamps drawn into a canvas the caller
 * supplies, which lets a counter icon reappear small on a button. Nothing is shared between calls
 * except constants, and within a method the order of fills is the layering: later shapes cover
 * earlier ones.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>The battle HUD: counters, the army bar and its buttons, the tutorial hand. 128 px a unit.</summary>
internal static class HeroWorldHud
{
    /// <summary>
    /// The coin, energy and diamond counters place their art with literal centres and radii (32, 26
    /// and the like), so changing this size means changing those numbers too.
    /// </summary>
    public const int CounterSize = 64;
    public const int PlateW = 208, PlateH = 60;
    public const int ButtonSize = 116;
    public const int SmallSize = 100;
    public const int BarW = 640, BarH = 144;
    public const int SpeedW = 128, SpeedH = 80;
    /// <summary>
    /// DrawHand uses literal coordinates inside this 96 by 112 box, and the pivot below divides by
    /// the same two sizes, so all three must change together.
    /// </summary>
    public const int HandW = 96, HandH = 112;
    public const int MessageW = 1024, MessageH = 96;

    /// <summary>The hand's pivot is its fingertip, so placing it on a button points at the button.</summary>
    public const float HandPivotX = 36f / HandW, HandPivotY = 1f - 6f / HandH;

    /// <summary>
    /// The face sits slightly high, leaving more room below than above: for size 100 the centre is
    /// (50, 47) and the radius 42, so 5 px stay free on top and 11 px at the bottom. The glyph runs
    /// last, over the finished gloss, and must use the centre it is given rather than half the
    /// size.
    /// </summary>
    internal static Canvas Disc(int size, uint top, uint bottom, uint rim, Action<Canvas, float, float, float> glyph)
    {
        var c = new Canvas(size, size);
        float cx = size * 0.5f, cy = size * 0.47f, r = size * 0.42f;
        GlossyDisc(c, cx, cy, r, Hex(top), Hex(bottom), Hex(rim), size * 0.05f);
        glyph(c, cx, cy, r);
        return c;
    }

    /// <summary>
    /// The shadow is the same shape moved 3 px down and has to be filled first. That offset is in
    /// pixels and does not scale with the glyph. Parts that should cast one common shadow must be
    /// joined into a single shape before the call, otherwise the shadow of one part falls on its
    /// neighbour.
    /// </summary>
    internal static void Glyph<T>(Canvas c, in T shape, Paint fill, Color32 shadow) where T : struct, IShape
    {
        c.Fill(shape.Move(0, 3), shadow);
        c.Fill(shape, fill);
    }

    // ---- counters ------------------------------------------------------------------------------

    internal static Canvas DrawCoin()
    {
        var c = new Canvas(CounterSize, CounterSize);
        Coin(c, 32, 32, 26);
        return c;
    }

    /// <summary>
    /// The face and star scale with r, but the drop shadow and the 1.6 px edge are fixed, so they
    /// weigh more on the small coin of the video button (r about 14) than on the counter (r = 26).
    /// </summary>
    internal static void Coin(Canvas c, float cx, float cy, float r)
    {
        c.Shadow(new Circle(cx, cy, r), 0, 2, 3, Hex(0x000000).A(0.35f));
        c.Fill(new Circle(cx, cy, r), Paint.Linear(0, cy - r, 0, cy + r, Hex(0xFFE46A), Hex(0xE8A010), Hex(0xB86A00)));
        // The radius is pulled in by half the stroke width, so a line centred on it ends at r and
        // the coin does not grow.
        c.Stroke(new Circle(cx, cy, r - 0.8f), 1.6f, Hex(0x8A4A00));
        // The inner face runs dark to light, the reverse of the outer disc, which makes the middle
        // read as pressed in.
        c.Fill(new Circle(cx, cy, r * 0.74f), Paint.Linear(0, cy - r, 0, cy + r, Hex(0xFFC21A), Hex(0xFFE88A)));
        var star = Polygon.Star(cx, cy + r * 0.04f, r * 0.46f, r * 0.2f);
        c.Fill(star.Move(0, 1.5f), Hex(0xB86A00).A(0.7f));
        c.Fill(star, Hex(0xFFF6C8));
        c.Fill(new Ellipse(cx - r * 0.4f, cy - r * 0.45f, r * 0.22f, r * 0.12f).Turn(cx - r * 0.4f, cy - r * 0.45f, -0.7f), White.A(0.85f));
    }

    internal static Canvas DrawEnergy()
    {
        var c = new Canvas(CounterSize, CounterSize);
        float cx = 32, cy = 32, r = 26;
        c.Shadow(new Circle(cx, cy, r), 0, 2, 3, Hex(0x000000).A(0.35f));
        // The light centre is moved up and left by (7, 8), about 10.6 px. The far lower right edge
        // is then about 36.6 px away, close to the gradient radius of 36.4, so the darkest blue
        // lands there.
        c.Fill(new Circle(cx, cy, r), Paint.Radial(cx - 7, cy - 8, r * 1.4f, Hex(0xC8FAFF), Hex(0x2AB8FF), Hex(0x0A4AA8)));
        c.Stroke(new Circle(cx, cy, r - 0.8f), 1.6f, Hex(0x0A2A6A));
        HeroWorldFx.Bolt(c, cx, cy, r * 0.72f, Hex(0xFFE84A), Hex(0x6A3A00));
        c.Fill(new Ellipse(cx - 10, cy - 13, 6, 3.5f).Turn(cx - 10, cy - 13, -0.6f), White.A(0.8f));
        return c;
    }

    internal static Canvas DrawDiamond()
    {
        var c = new Canvas(CounterSize, CounterSize);
        Gem(c, 32, 33, 27);
        return c;
    }

    /// <summary>
    /// The stone is not centred on cy: it reaches 0.6r above and 0.85r below. With cy = 33 and r =
    /// 27 it spans about y 16.8 to 56, so allow for that when placing it.
    /// </summary>
    internal static void Gem(Canvas c, float cx, float cy, float r)
    {
        var outline = new Polygon([(cx - r * 0.55f, cy - r * 0.6f), (cx + r * 0.55f, cy - r * 0.6f), (cx + r, cy - r * 0.15f), (cx, cy + r * 0.85f), (cx - r, cy - r * 0.15f)]);
        c.Shadow(outline, 0, 2, 3, Hex(0x000000).A(0.35f));
        c.Outline(outline, 1.8f, Hex(0x6A0A5A));
        c.Fill(outline, Paint.Linear(0, cy - r, 0, cy + r, Hex(0xFFB8F0), Hex(0xE83AC8), Hex(0x9A1A8A)));
        // The crown repeats the outline's upper four corners; if the outline's proportions change,
        // these and the facet triangles below must follow.
        var crown = new Polygon([(cx - r * 0.55f, cy - r * 0.6f), (cx + r * 0.55f, cy - r * 0.6f), (cx + r, cy - r * 0.15f), (cx - r, cy - r * 0.15f)]);
        c.Fill(crown, Hex(0xFFD8F8).A(0.55f));
        c.Fill(Polygon.Triangle(cx - r * 0.3f, cy - r * 0.15f, cx + r * 0.3f, cy - r * 0.15f, cx, cy + r * 0.85f), White.A(0.25f));
        c.Fill(Polygon.Triangle(cx - r * 0.55f, cy - r * 0.6f, cx - r * 0.2f, cy - r * 0.6f, cx - r * 0.62f, cy - r * 0.15f), White.A(0.7f));
        Sparkle(c, cx + r * 0.55f, cy - r * 0.55f, r * 0.3f, White);
    }

    /// <summary>A dark inset plate for a price or a counter; text is drawn over it.</summary>
    internal static Canvas DrawPlate()
    {
        var c = new Canvas(PlateW, PlateH);
        // The face is 200 by 48 with a corner radius of 24, half its height, so the ends are full
        // half circles. It leaves 4 px above and 8 px below, the extra being room for the shadow.
        var face = new RoundRect(4, 4, PlateW - 8, PlateH - 12, 24);
        c.Shadow(face, 0, 3, 4, Hex(0x000000).A(0.35f));
        c.Fill(face.Grow(1), Hex(0x5A3A1A));
        c.Fill(face, Paint.Linear(0, face.Y, 0, face.Y + face.H, Hex(0x3A2A20).A(0.92f), Hex(0x1E140E).A(0.92f)));
        c.InnerStroke(face, 2.5f, Hex(0xE8B86A));
        c.Fill(new RoundRect(face.X + 14, face.Y + 4, face.W - 28, 6, 3), White.A(0.18f));
        return c;
    }

    // ---- the army bar --------------------------------------------------------------------------

    internal static Canvas DrawBuyWorker() => Disc(ButtonSize, 0xFFD27A, 0xD88A1A, 0x6A3A08, (c, cx, cy, r) =>
    {
        // A little miner's head: hard hat with a lamp, over a pickaxe.
        var pick = new Capsule(cx - r * 0.55f, cy + r * 0.55f, cx + r * 0.35f, cy - r * 0.35f, r * 0.1f);
        // The pickaxe goes down first so that the face and hat cover the middle of its handle.
        c.Fill(pick.Move(0, 3), Hex(0x6A3A08).A(0.5f));
        c.Fill(pick, Hex(0x8A5A2A));
        c.Fill(new Arc(cx + r * 0.35f, cy - r * 0.35f, r * 0.42f, r * 0.12f, MathF.PI * 0.55f, MathF.PI * 0.9f), Hex(0xC8CCD8));
        var face = new Circle(cx - r * 0.05f, cy + r * 0.12f, r * 0.36f);
        Glyph(c, face, Paint.Linear(0, cy - r * 0.2f, 0, cy + r * 0.5f, Hex(0xFFE0C0), Hex(0xF2B088)), Hex(0x6A3A08).A(0.5f));
        // The rectangle stops at the hat circle's centre line, cy - 0.02r, so the intersection
        // keeps only the upper half as a dome. The thin bar joined on at that same height is the
        // brim.
        var hat = new Circle(cx - r * 0.05f, cy - r * 0.02f, r * 0.42f).And(new RoundRect(cx - r, cy - r, r * 2, r * 0.98f)).Or(RoundRect.Centered(cx - r * 0.05f, cy - r * 0.02f, r * 1.0f, r * 0.14f, r * 0.07f));
        Glyph(c, hat, Paint.Linear(0, cy - r * 0.45f, 0, cy, Hex(0xFFF06A), Hex(0xF2B81A)), Hex(0x6A3A08).A(0.5f));
        c.Fill(new Circle(cx - r * 0.05f, cy - r * 0.24f, r * 0.1f), Hex(0xFFFFFF));
        c.Fill(new Circle(cx - r * 0.18f, cy + r * 0.14f, r * 0.045f), Hex(0x2A1A14));
        c.Fill(new Circle(cx + r * 0.08f, cy + r * 0.14f, r * 0.045f), Hex(0x2A1A14));
        c.Fill(new Arc(cx - r * 0.05f, cy + r * 0.2f, r * 0.14f, r * 0.05f, 0.4f, 2.3f), Hex(0x8A3A2A));
        PlusBadge(c, cx + r * 0.62f, cy + r * 0.58f, r * 0.26f);
    });

    /// <summary>
    /// The badge is drawn last by its caller. Its dark ring adds 2 px beyond r, so the space it
    /// needs is r + 2.
    /// </summary>
    private static void PlusBadge(Canvas c, float x, float y, float r)
    {
        c.Fill(new Circle(x, y, r + 2), Hex(0x0E5A1E));
        c.Fill(new Circle(x, y, r), Paint.Linear(0, y - r, 0, y + r, Hex(0x8AF07A), Hex(0x2EB84A)));
        c.Fill(new Capsule(x - r * 0.5f, y, x + r * 0.5f, y, r * 0.3f).Or(new Capsule(x, y - r * 0.5f, x, y + r * 0.5f, r * 0.3f)), White);
    }

    /// <summary>The army icon of a kind: the kind's colours on the disc and its sign on top.</summary>
    internal static Canvas DrawArmy(int kind)
    {
        // The three tables are parallel and indexed by kind, so a new kind needs an entry in each.
        // A kind outside 0 to 3 throws here, although KindSign itself would accept it.
        uint[] top = [0xFF9A4A, 0x9AE05A, 0xE8FFFA, 0x8AC8FF];
        uint[] bottom = [0xD8300A, 0x7A2AB8, 0x3AB8B0, 0x1A5AD8];
        uint[] rim = [0x6A1000, 0x3A0A5A, 0x0A4A4A, 0x0A2A6A];
        // The sign is moved down by 0.04r and kept to 0.62 of the disc's radius, clear of the rim.
        // Its shadow is the rim colour at half opacity, so it matches the disc.
        return Disc(ButtonSize, top[kind], bottom[kind], rim[kind], (c, cx, cy, r) => KindSign(c, kind, cx, cy + r * 0.04f, r * 0.62f, Hex(rim[kind]).A(0.5f)));
    }

    /// <summary>The sign of a kind: a flame, a poison drop, a swirl, a snowflake.</summary>
    internal static void KindSign(Canvas c, int kind, float cx, float cy, float r, Color32 shadow)
    {
        // Each sign is built around (cx, cy) within roughly r. The default branch draws the
        // snowflake for 3 and for any other unlisted value.
        switch (kind)
        {
            case 0:
            {
                // Two tongues, a large one and a small one at the left, are each a circle blended
                // with a triangle, then joined so that they share one gradient and one shadow.
                var flame = new Circle(cx, cy + r * 0.3f, r * 0.55f).Blend(Polygon.Triangle(cx - r * 0.45f, cy + r * 0.1f, cx + r * 0.1f, cy - r * 0.95f, cx + r * 0.52f, cy + r * 0.1f), r * 0.2f)
                    .Or(new Circle(cx - r * 0.42f, cy + r * 0.0f, r * 0.22f).Blend(Polygon.Triangle(cx - r * 0.62f, cy, cx - r * 0.55f, cy - r * 0.55f, cx - r * 0.22f, cy), r * 0.1f));
                Glyph(c, flame, Paint.Linear(0, cy - r, 0, cy + r, Hex(0xFFF6A0), Hex(0xFFB81A), Hex(0xFF5A0A)), shadow);
                var inner = new Circle(cx, cy + r * 0.45f, r * 0.3f).Blend(Polygon.Triangle(cx - r * 0.25f, cy + r * 0.35f, cx + r * 0.05f, cy - r * 0.25f, cx + r * 0.3f, cy + r * 0.35f), r * 0.1f);
                c.Fill(inner, Hex(0xFFFBE0));
                break;
            }
            case 1:
            {
                var drop = new Circle(cx, cy + r * 0.25f, r * 0.58f).Blend(Polygon.Triangle(cx - r * 0.4f, cy - r * 0.05f, cx, cy - r * 0.95f, cx + r * 0.4f, cy - r * 0.05f), r * 0.15f);
                Glyph(c, drop, Paint.Linear(0, cy - r, 0, cy + r, Hex(0xD8FF8A), Hex(0x5ACC2A), Hex(0x2A8A1A)), shadow);
                // The spots use the same purple as the lower disc colour of kind 1 in DrawArmy.
                c.Fill(new Circle(cx - r * 0.12f, cy + r * 0.25f, r * 0.16f), Hex(0x7A2AB8));
                c.Fill(new Circle(cx + r * 0.22f, cy + r * 0.42f, r * 0.1f), Hex(0x7A2AB8));
                c.Fill(new Ellipse(cx - r * 0.25f, cy - r * 0.02f, r * 0.1f, r * 0.2f).Turn(cx - r * 0.25f, cy, 0.4f), White.A(0.85f));
                break;
            }
            case 2:
            {
                var swirl = new Arc(cx, cy, r * 0.7f, r * 0.2f, -MathF.PI * 0.1f, MathF.PI * 1.2f)
                    .Or(new Arc(cx + r * 0.05f, cy + r * 0.05f, r * 0.38f, r * 0.18f, MathF.PI * 0.9f, MathF.PI * 1.3f))
                    .Or(new Capsule(cx - r * 0.95f, cy - r * 0.45f, cx - r * 0.2f, cy - r * 0.45f, r * 0.16f));
                Glyph(c, swirl, White, shadow);
                break;
            }
            default:
            {
                // Three full-length bars, one upright and two turned by 60 degrees either way,
                // give six arms.
                var arms = new Capsule(cx, cy - r * 0.85f, cx, cy + r * 0.85f, r * 0.17f)
                    .Or(new Capsule(cx, cy - r * 0.85f, cx, cy + r * 0.85f, r * 0.17f).Turn(cx, cy, MathF.PI / 3))
                    .Or(new Capsule(cx, cy - r * 0.85f, cx, cy + r * 0.85f, r * 0.17f).Turn(cx, cy, -MathF.PI / 3));
                Glyph(c, arms, White, shadow);
                for (int i = 0; i < 6; i++)
                {
                    // Steps of 60 degrees starting from straight up, so each pass lands on an arm:
                    // i = 0 gives -90 degrees, i = 1 gives -30. The two barbs start halfway along
                    // the arm and lean 0.8 radians to either side; change the arm angles and this
                    // must change as well.
                    float a = i * MathF.PI / 3 - MathF.PI / 2;
                    float bx = cx + MathF.Cos(a) * r * 0.5f, by = cy + MathF.Sin(a) * r * 0.5f;
                    c.Fill(new Capsule(bx, by, bx + MathF.Cos(a + 0.8f) * r * 0.25f, by + MathF.Sin(a + 0.8f) * r * 0.25f, r * 0.1f), White);
                    c.Fill(new Capsule(bx, by, bx + MathF.Cos(a - 0.8f) * r * 0.25f, by + MathF.Sin(a - 0.8f) * r * 0.25f, r * 0.1f), White);
                }
                c.Fill(Polygon.Regular(cx, cy, r * 0.2f, 6), Hex(0xB8E6FF));
                break;
            }
        }
    }

    /// <summary>The tray the worker, army and upgrade buttons sit in: planks on an iron-bound frame.</summary>
    internal static Canvas DrawArmyBar()
    {
        var c = new Canvas(BarW, BarH);
        var tray = new RoundRect(8, 10, BarW - 16, BarH - 22, 36);
        c.Shadow(tray, 0, 5, 8, Hex(0x000000).A(0.45f));
        c.Fill(tray.Grow(2), Hex(0x3A2210));
        c.Fill(tray, Paint.Linear(0, tray.Y, 0, tray.Y + tray.H, Hex(0xB87A44), Hex(0x8A5428), Hex(0x6A3E1C)));
        // The tray is 122 px high, so the three seams start at y 39.5, 70 and 100.5. Each strip
        // spans the whole canvas and is cut to the tray by the intersection.
        for (int i = 1; i < 4; i++)
            c.Fill(tray.And(new RoundRect(0, tray.Y + i * tray.H / 4 - 1, BarW, 2)), Hex(0x4A2A12).A(0.6f));
        // The fixed seed keeps the wood grain the same on each call. The values are drawn in the
        // order x, y, length, so adding or reordering a draw changes all the streaks after it.
        var rng = new Rng(3);
        for (int i = 0; i < 24; i++)
            c.Fill(new Ellipse(rng.Range(30, BarW - 30), rng.Range(20, BarH - 30), rng.Range(8, 26), 1.2f), Hex(0x4A2A12).A(0.3f));
        var well = tray.Inset(12);
        c.Fill(well, Hex(0x2A1808).A(0.3f));
        // Intersecting the well with a copy moved 2 px down lowers only its top edge, which makes
        // the inner shadow sit deeper at the top than at the bottom.
        c.InnerStroke(well.Move(0, 2).And(well), 4, Hex(0x000000).A(0.3f));
        // The three strokes go from wide to narrow. The 6 px iron band must come first, or it
        // would cover the dark edge and the thin highlight that lies 1 px inside it.
        c.InnerStroke(tray, 6, Hex(0x5A5A66));
        c.InnerStroke(tray, 2, Hex(0x2A2A30));
        c.InnerStroke(tray.Inset(1), 1.5f, Hex(0xC8C8D8).A(0.7f));
        foreach (float x in (ReadOnlySpan<float>)[24, BarW - 24])
        foreach (float y in (ReadOnlySpan<float>)[30, BarH - 40])
        {
            // A rivet is a dark circle with a smaller light one shifted up and left, leaving a
            // dark crescent at the lower right. The loops place four, at x 24 and 616 and y 30 and
            // 104.
            c.Fill(new Circle(x, y, 5), Hex(0x2A2A30));
            c.Fill(new Circle(x - 1, y - 1, 3.5f), Hex(0xC8C8D8));
        }
        return c;
    }

    internal static Canvas DrawUpgrade() => Disc(SmallSize, 0x9AF07A, 0x2EA84A, 0x0E4A1E, (c, cx, cy, r) =>
    {
        // The shaft is 0.4r wide and the head r wide before the outline is grown by 0.06r, which
        // is about 2.5 px on this button.
        var arrow = new Polygon([(cx, cy - r * 0.62f), (cx + r * 0.5f, cy - r * 0.05f), (cx + r * 0.2f, cy - r * 0.05f), (cx + r * 0.2f, cy + r * 0.55f), (cx - r * 0.2f, cy + r * 0.55f), (cx - r * 0.2f, cy - r * 0.05f), (cx - r * 0.5f, cy - r * 0.05f)]).Grow(r * 0.06f);
        Glyph(c, arrow, Paint.Linear(0, cy - r, 0, cy + r, Hex(0xFFFFFF), Hex(0xFFF0A0)), Hex(0x0E4A1E).A(0.5f));
        Sparkle(c, cx + r * 0.5f, cy - r * 0.5f, r * 0.22f, White);
    });

    /// <summary>The speed button's face; the game writes "X1" / "X2" over it, so the middle stays plain.</summary>
    internal static Canvas DrawSpeed()
    {
        var c = new Canvas(SpeedW, SpeedH);
        var face = new RoundRect(6, 6, SpeedW - 12, SpeedH - 20, 20);
        GlossyRect(c, face, Hex(0xF27A1A), 6, 2.5f, Hex(0x6A2A00));
        return c;
    }

    internal static Canvas DrawPause() => Disc(SmallSize, 0xFFC46A, 0xF2801E, 0x8A3A00, (c, cx, cy, r) =>
    {
        var bars = RoundRect.Centered(cx - r * 0.22f, cy, r * 0.26f, r * 0.9f, r * 0.08f).Or(RoundRect.Centered(cx + r * 0.22f, cy, r * 0.26f, r * 0.9f, r * 0.08f));
        Glyph(c, bars, White, Hex(0x8A3A00).A(0.5f));
    });

    /// <summary>A cartoon hand, index finger pointing up; its fingertip is the pivot.</summary>
    internal static Canvas DrawHand()
    {
        var c = new Canvas(HandW, HandH);
        var skin = Paint.Linear(0, 0, HandW, HandH, Hex(0xFFF0E0), Hex(0xFFD0B0), Hex(0xE8A07A));
        // The capsule's width is 20, so its round end reaches 10 px above y = 16, to (36, 6). The
        // pivot constants are computed from exactly that point; moving or widening the finger
        // without them makes the hand point beside its target.
        var finger = new Capsule(36, 16, 36, 66, 20);
        var palm = new RoundRect(26, 52, 56, 50, 20);
        var fingers = new Capsule(50, 58, 50, 70, 17).Or(new Capsule(63, 62, 63, 74, 16)).Or(new Capsule(75, 68, 75, 80, 14));
        var thumb = new Capsule(30, 80, 14, 64, 15);
        // The parts are joined before outlining so the dark line follows only the outer
        // silhouette; the gaps between fingers are added afterwards as separate creases.
        var hand = finger.Or(palm).Or(fingers).Or(thumb);
        c.Shadow(hand, 3, 4, 5, Hex(0x000000).A(0.35f));
        c.Outline(hand, 3, Hex(0x3A1A0A));
        c.Fill(hand, skin);
        // A capsule of almost no width, stroked, serves as a short line with round ends.
        c.Stroke(new Capsule(43, 64, 43, 72, 0.1f), 1.6f, Hex(0xB8704A));
        c.Stroke(new Capsule(57, 68, 57, 76, 0.1f), 1.6f, Hex(0xB8704A));
        c.Fill(new Capsule(36, 18, 36, 24, 8), White.A(0.7f));
        // The cuff is as wide as the palm, x 26 to 82, and covers y 93 to 107, hiding the palm's
        // lower edge at 102 together with its 3 px outline. It therefore has to come last.
        c.Fill(RoundRect.Centered(54, 100, 56, 14, 5), Hex(0x3A7ACC));
        return c;
    }

    internal static Canvas DrawVideoGold() => Disc(SmallSize, 0xFF8A8A, 0xD8203A, 0x6A0A14, (c, cx, cy, r) =>
    {
        var screen = RoundRect.Centered(cx - r * 0.08f, cy - r * 0.08f, r * 1.1f, r * 0.8f, r * 0.16f);
        Glyph(c, screen, White, Hex(0x6A0A14).A(0.5f));
        c.Fill(Polygon.Triangle(cx - r * 0.22f, cy - r * 0.32f, cx - r * 0.22f, cy + r * 0.16f, cx + r * 0.2f, cy - r * 0.08f).Grow(1.5f), Hex(0xD8203A));
        // The coin overlaps the lower right corner of the screen, so it is drawn after it.
        Coin(c, cx + r * 0.5f, cy + r * 0.5f, r * 0.34f);
    });

    internal static Canvas DrawFreeDiamond() => Disc(SmallSize, 0xC8A0FF, 0x7A3AD8, 0x2E1470, (c, cx, cy, r) =>
    {
        // A gift box with a diamond popping out.
        var box = RoundRect.Centered(cx, cy + r * 0.32f, r * 0.95f, r * 0.55f, r * 0.08f);
        Glyph(c, box, Paint.Linear(0, box.Y, 0, box.Y + box.H, Hex(0xFF7AA8), Hex(0xD8205A)), Hex(0x2E1470).A(0.5f));
        c.Fill(RoundRect.Centered(cx, cy + r * 0.32f, r * 0.16f, r * 0.55f), Hex(0xFFE04A));
        c.Fill(RoundRect.Centered(cx, cy + r * 0.08f, r * 1.05f, r * 0.14f, r * 0.05f), Hex(0xFFE04A));
        // The gem's lower tip falls at cy + 0.057r, just below the lid's top edge at cy + 0.01r.
        // Drawn last, it stands in front of the lid with no gap between them.
        Gem(c, cx, cy - r * 0.3f, r * 0.42f);
    });

    internal static Canvas DrawMessageBack()
    {
        var c = new Canvas(MessageW, MessageH);
        var band = new RoundRect(8, 8, MessageW - 16, MessageH - 16, (MessageH - 16) * 0.5f);
        // The ends fade to zero opacity in the same colour, so only the opacity changes. The fade
        // covers 12 percent of the width, about 123 px, on each side; text kept between those
        // points has the full backing.
        c.Fill(band, Paint.Linear(0, 0, MessageW, 0, (0f, Hex(0x101828).A(0)), (0.12f, Hex(0x101828).A(0.78f)), (0.88f, Hex(0x101828).A(0.78f)), (1f, Hex(0x101828).A(0))));
        c.Fill(new RoundRect(120, 8, MessageW - 240, 2.5f), Paint.Linear(120, 0, MessageW - 120, 0, Hex(0xFFD27A).A(0), Hex(0xFFD27A).A(0.9f), Hex(0xFFD27A).A(0)));
        // The lower rule ends at y 88, flush with the band's bottom edge, as the upper one starts
        // flush with its top at y 8. Both start at x 120, close to where the band reaches full
        // strength.
        c.Fill(new RoundRect(120, MessageH - 10.5f, MessageW - 240, 2.5f), Paint.Linear(120, 0, MessageW - 120, 0, Hex(0xFFD27A).A(0), Hex(0xFFD27A).A(0.9f), Hex(0xFFD27A).A(0)));
        return c;
    }
}
