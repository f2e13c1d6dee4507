/*
 * Paints HUD sprites from geometric shapes onto a new Canvas per call and returns that Canvas to
 * the caller. Painting runs back to front: shadow or glow, outline, fill, then gloss, so the order
 * of the calls decides what stays visible. Icon lays the disc and hands its centre and radius to a
 * glyph callback, while Panel lays the frame and returns the inner rectangle by which the boards
 * place their content. The class holds no changing state of its own, so the Draw methods need no
 * order among themselves. Text comes from StrokeFont, and whole tile pictures are scaled in
 * through Stamp.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The tile game's HUD and panels at <see cref="TileArt.Ppu"/> px per unit: round glossy icon
/// buttons (1 unit), the heart, the score plate, the time bar, the bonus dial, the message strip,
/// the panels and the answer and play buttons. Texts are written over them by the game.
/// </summary>
internal static class TileHud
{
    public const int IconSize = 128;
    public const int HeartSize = 96;
    public const int PlateW = 410, PlateH = 92;
    public const int BarW = 1024, BarH = 45;
    public const int DialSize = 168;
    /// <summary>
    /// NeedleHub is counted up from the bottom edge while canvas y runs down, so the needle is
    /// drawn about y = 84 - 14 = 70 and the pivot comes out as 14 / 84, about 0.167. Change these
    /// together with DrawDialNeedle.
    /// </summary>
    public const int NeedleW = 28, NeedleH = 84, NeedleHub = 14;
    /// <summary>The needle turns about its hub, <see cref="NeedleHub"/> px above its bottom edge.</summary>
    public const float NeedlePivotY = NeedleHub / (float)NeedleH;
    public const int MessageW = 1536, MessageH = 115;
    public const int BigW = 1152, BigH = 768;
    public const int TutorialW = 1024, TutorialH = 640;
    public const int NewGameW = 896, NewGameH = 512;
    public const int AnswerW = 282, AnswerH = 115;
    public const int PlayW = 461, PlayH = 141;

    // ---- icons -------------------------------------------------------------------------------

    private static Canvas Icon(uint top, uint bottom, uint rim, Action<Canvas, float, float, float> glyph)
    {
        // For 128 px the disc has radius 53.8 and centre (64, 60.2), so it covers y 6.4 to 113.9
        // and leaves more room below than above.
        var c = new Canvas(IconSize, IconSize);
        float cx = IconSize * 0.5f, cy = IconSize * 0.47f, r = IconSize * 0.42f;
        GlossyDisc(c, cx, cy, r, Hex(top), Hex(bottom), Hex(rim), 6);
        // The glyph runs last so that it lies over the disc. Glyph callbacks measure mostly in
        // fractions of r from (cx, cy), so they follow the disc if IconSize changes, but plain
        // pixel values such as the 3.5 px drop do not.
        glyph(c, cx, cy, r);
        return c;
    }

    // Glyphs sit on a soft dark drop so they read on any disc colour.
    private static void Glyph<T>(Canvas c, in T shape, Paint fill, Color32 shadow) where T : struct, IShape
    {
        // The shadow must go first, or it would darken the shape itself. Parts that overlap should
        // be joined with Or before they get here, since separate calls would lay one part's shadow
        // over another part.
        c.Fill(shape.Move(0, 3.5f), shadow);
        c.Fill(shape, fill);
    }

    internal static Canvas DrawHelp() => Icon(0xB98AFF, 0x6A36D8, 0x2E1470, (c, cx, cy, r) =>
    {
        // The neck reaches down to cy + 0.4r and the screw starts at cy + 0.37r, so bulb and screw
        // overlap by 0.03r and no disc colour shows between them.
        var bulb = new Circle(cx, cy - r * 0.14f, r * 0.4f).Blend(RoundRect.Centered(cx, cy + r * 0.3f, r * 0.36f, r * 0.2f, r * 0.05f), r * 0.14f);
        var screw = RoundRect.Centered(cx, cy + r * 0.48f, r * 0.36f, r * 0.22f, r * 0.08f);
        c.Glow(new Circle(cx, cy - r * 0.14f, r * 0.4f), r * 0.3f, Hex(0xFFF2A0).A(0.7f));
        Glyph(c, screw, Paint.Linear(0, screw.Y, 0, screw.Y + screw.H, Hex(0xE6ECF4), Hex(0x9AA4B4)), Hex(0x2E1470).A(0.5f));
        c.Fill(new Capsule(screw.X + 3, screw.Y + screw.H * 0.5f, screw.X + screw.W - 3, screw.Y + screw.H * 0.5f, 1.6f), Hex(0x6A7484));
        // The bulb is painted after the screw, so its drop falls on the screw's top and its neck
        // covers the joint.
        c.Fill(bulb.Move(0, 3.5f), Hex(0x2E1470).A(0.5f));
        c.Fill(bulb, Paint.Radial(cx - r * 0.12f, cy - r * 0.3f, r * 0.6f, Hex(0xFFFDE0), Hex(0xFFE14D), Hex(0xFFB300)));
        // The filament: a small zigzag on two wires.
        float fy = cy - r * 0.08f, fw = r * 0.07f;
        // Four strokes zigzag between fy and fy - fw across x from -2fw to +2fw, and two more run
        // down from the outer ends. The empty arc list has to be there, because Strokes walks both
        // arrays to build its bounds and a null would throw.
        var filament = new Strokes(
        [
            new Capsule(cx - 2 * fw, fy, cx - fw, fy - fw, 2.2f), new Capsule(cx - fw, fy - fw, cx, fy, 2.2f),
            new Capsule(cx, fy, cx + fw, fy - fw, 2.2f), new Capsule(cx + fw, fy - fw, cx + 2 * fw, fy, 2.2f),
            new Capsule(cx - 2 * fw, fy, cx - 1.4f * fw, cy + r * 0.26f, 1.8f), new Capsule(cx + 2 * fw, fy, cx + 1.4f * fw, cy + r * 0.26f, 1.8f),
        ], []);
        c.Fill(filament, Hex(0xC07A00));
        // Turn is given the ellipse's own centre as its pivot, so the highlight tilts in place.
        // With another pivot it would also shift.
        c.Fill(new Ellipse(cx - r * 0.16f, cy - r * 0.32f, r * 0.09f, r * 0.14f).Turn(cx - r * 0.16f, cy - r * 0.32f, 0.5f), White.A(0.9f));
        for (int i = 0; i < 5; i++)
        {
            // Five rays fan out evenly about straight up, 0.55 rad (31.5°) apart, from -153° to
            // -27°. They start 0.56r from the bulb's centre, whose radius is 0.4r, which leaves a
            // gap between glass and ray.
            float a = -MathF.PI / 2 + (i - 2) * 0.55f;
            float d0 = r * 0.56f, d1 = r * 0.72f;
            c.Fill(new Capsule(cx + MathF.Cos(a) * d0, cy - r * 0.14f + MathF.Sin(a) * d0, cx + MathF.Cos(a) * d1, cy - r * 0.14f + MathF.Sin(a) * d1, 3.4f), Hex(0xFFF2A0));
        }
    });

    internal static Canvas DrawLoad() => Icon(0x7AC8FF, 0x2A78E0, 0x123A8A, (c, cx, cy, r) =>
    {
        // The two points at (+0.34r, -0.5r) and (+0.5r, -0.34r) cut off the top right corner. Grow
        // adds 0.06r all round, so the farthest corners end about 0.77r from the centre, still
        // within the disc.
        var disk = new Polygon([(cx - r * 0.5f, cy - r * 0.5f), (cx + r * 0.34f, cy - r * 0.5f), (cx + r * 0.5f, cy - r * 0.34f), (cx + r * 0.5f, cy + r * 0.5f), (cx - r * 0.5f, cy + r * 0.5f)]).Grow(r * 0.06f);
        Glyph(c, disk, White, Hex(0x123A8A).A(0.5f));
        var shutter = RoundRect.Centered(cx - r * 0.04f, cy - r * 0.34f, r * 0.56f, r * 0.3f, r * 0.04f);
        c.Fill(shutter, Hex(0x9AB8E8));
        c.Fill(RoundRect.Centered(cx + r * 0.12f, cy - r * 0.34f, r * 0.12f, r * 0.2f, r * 0.02f), Hex(0x2A5AB0));
        var label = RoundRect.Centered(cx, cy + r * 0.22f, r * 0.74f, r * 0.44f, r * 0.06f);
        c.Fill(label, Hex(0xE6F0FF));
        // A down arrow on the label: the game goes into the disk.
        var arrow = new Polygon([(cx - r * 0.2f, cy + r * 0.14f), (cx + r * 0.2f, cy + r * 0.14f), (cx, cy + r * 0.38f)]).Grow(1.5f)
            .Or(new Capsule(cx, cy - r * 0.02f, cx, cy + r * 0.18f, r * 0.13f));
        // The arrow's shaft starts slightly above the label, whose top is at cy, and its tip stops
        // at about cy + 0.38r, short of the label's bottom at cy + 0.44r.
        c.Fill(arrow, Hex(0x2EB85A));
    });

    internal static Canvas DrawPause() => Icon(0xFFC46A, 0xF2801E, 0x8A3A00, (c, cx, cy, r) =>
    {
        // Each bar is 0.26r wide and centred 0.2r from the middle, so the gap is 0.14r, about 7.5
        // px.
        var bars = RoundRect.Centered(cx - r * 0.2f, cy, r * 0.26f, r * 0.9f, r * 0.08f).Or(RoundRect.Centered(cx + r * 0.2f, cy, r * 0.26f, r * 0.9f, r * 0.08f));
        Glyph(c, bars, White, Hex(0x8A3A00).A(0.5f));
    });

    internal static Canvas DrawNew() => Icon(0x8AF07A, 0x2EB84A, 0x0E5A1E, (c, cx, cy, r) =>
    {
        // Two chasing arrows: start over.
        var arcs = new Arc(cx, cy, r * 0.44f, r * 0.17f, -MathF.PI * 0.95f, MathF.PI * 0.8f).Or(new Arc(cx, cy, r * 0.44f, r * 0.17f, MathF.PI * 0.05f, MathF.PI * 0.8f));
        // These are the angles where the two arcs end: -0.95π + 0.8π = -0.15π and 0.05π + 0.8π =
        // 0.85π. Change an arc's start or sweep and these must follow, or the heads come off their
        // tails.
        float a1 = -MathF.PI * 0.15f, a2 = MathF.PI * 0.85f;
        // Adding π/2 to the end angle gives the tangent in the direction of growing angle, which
        // is clockwise because y runs down.
        var head1 = Head(cx + MathF.Cos(a1) * r * 0.44f, cy + MathF.Sin(a1) * r * 0.44f, a1 + MathF.PI / 2, r * 0.26f);
        var head2 = Head(cx + MathF.Cos(a2) * r * 0.44f, cy + MathF.Sin(a2) * r * 0.44f, a2 + MathF.PI / 2, r * 0.26f);
        Glyph(c, arcs.Or(head1).Or(head2), White, Hex(0x0E5A1E).A(0.5f));

        // The base of the head passes through (x, y) and the tip lies s ahead of it. With dir = 0
        // the points are (x + s, y), (x, y + 0.8s) and (x, y - 0.8s).
        static Rounded<Polygon> Head(float x, float y, float dir, float s)
        {
            float fx = MathF.Cos(dir), fy = MathF.Sin(dir);
            return new Polygon([(x + fx * s, y + fy * s), (x - fy * s * 0.8f, y + fx * s * 0.8f), (x + fy * s * 0.8f, y - fx * s * 0.8f)]).Grow(1.5f);
        }
    });

    internal static Canvas DrawSound(bool on) => on
        ? Icon(0x6AF0E0, 0x14A8B8, 0x0A4A5A, (c, cx, cy, r) =>
        {
            // The speaker is moved left by 0.16r, so its cone ends near cx + 0.11r and the right
            // side stays free for the waves, or for the cross in the muted icon.
            Glyph(c, Speaker(cx - r * 0.16f, cy, r), White, Hex(0x0A4A5A).A(0.5f));
            // Both waves start at -0.28π and sweep 0.56π, so they open evenly, about 50° above and
            // below the line to the right.
            var waves = new Arc(cx + r * 0.02f, cy, r * 0.3f, r * 0.12f, -MathF.PI * 0.28f, MathF.PI * 0.56f)
                .Or(new Arc(cx + r * 0.02f, cy, r * 0.56f, r * 0.12f, -MathF.PI * 0.28f, MathF.PI * 0.56f));
            Glyph(c, waves, White, Hex(0x0A4A5A).A(0.5f));
        })
        : Icon(0xD8DEE6, 0x8A94A4, 0x3A4450, (c, cx, cy, r) =>
        {
            Glyph(c, Speaker(cx - r * 0.16f, cy, r), Hex(0xF4F6F8), Hex(0x3A4450).A(0.5f));
            var cross = new Capsule(cx + r * 0.18f, cy - r * 0.22f, cx + r * 0.58f, cy + r * 0.22f, r * 0.14f)
                .Or(new Capsule(cx + r * 0.58f, cy - r * 0.22f, cx + r * 0.18f, cy + r * 0.22f, r * 0.14f));
            Glyph(c, cross, Hex(0xF23A4A), Hex(0x3A4450).A(0.5f));
        });

    /// <summary>
    /// Here r is the disc's radius, not the speaker's. The box ends at x - 0.03r and the cone
    /// starts at x - 0.12r, so they overlap and join without a seam. The return type spells out the
    /// combined shapes, so it changes whenever they do.
    /// </summary>
    private static Union<RoundRect, Rounded<Polygon>> Speaker(float x, float y, float r) =>
        RoundRect.Centered(x - r * 0.18f, y, r * 0.3f, r * 0.42f, r * 0.06f)
            .Or(new Polygon([(x - r * 0.12f, y - r * 0.2f), (x + r * 0.22f, y - r * 0.48f), (x + r * 0.22f, y + r * 0.48f), (x - r * 0.12f, y + r * 0.2f)]).Grow(r * 0.05f));

    internal static Canvas DrawRating() => Icon(0xFFE066, 0xF29A1E, 0x8A4A00, (c, cx, cy, r) =>
    {
        var star = Polygon.Star(cx, cy + r * 0.05f, r * 0.62f, r * 0.28f).Grow(r * 0.05f);
        Glyph(c, star, White, Hex(0x8A4A00).A(0.5f));
        // The smaller star shares the white star's centre, which leaves a white border around it.
        // Move both together.
        c.Fill(Polygon.Star(cx, cy + r * 0.05f, r * 0.38f, r * 0.18f), Hex(0xFFE066));
    });

    internal static Canvas DrawLeaderboard() => Icon(0xFF8AA0, 0xE0365E, 0x6A0A24, (c, cx, cy, r) =>
    {
        // Gradient points are canvas coordinates, not relative to the shape, so this range has to
        // span the trophy from rim to foot.
        var gold = Paint.Linear(0, cy - r * 0.6f, 0, cy + r * 0.6f, Hex(0xFFF3A0), Hex(0xFFC21A), Hex(0xE08A00));
        // The circle runs from cy - 0.58r to cy + 0.18r and the rectangle cuts it off at cy -
        // 0.48r, giving an open bowl. The wider rim bar is centred on that cut and hides it.
        var cup = new Circle(cx, cy - r * 0.2f, r * 0.38f).And(new RoundRect(cx - r, cy - r * 0.48f, r * 2, r * 0.66f))
            .Or(RoundRect.Centered(cx, cy - r * 0.48f, r * 0.86f, r * 0.14f, r * 0.05f));
        var handles = new Ring(cx - r * 0.38f, cy - r * 0.22f, r * 0.16f, r * 0.09f).Or(new Ring(cx + r * 0.38f, cy - r * 0.22f, r * 0.16f, r * 0.09f));
        var stem = RoundRect.Centered(cx, cy + r * 0.3f, r * 0.16f, r * 0.3f, 2).Or(RoundRect.Centered(cx, cy + r * 0.5f, r * 0.6f, r * 0.16f, r * 0.05f));
        // Joining the parts first gives one outline around the whole trophy, with no lines where
        // handles and stem meet the cup.
        var trophy = cup.Or(handles).Or(stem);
        c.Fill(trophy.Move(0, 3.5f), Hex(0x6A0A24).A(0.5f));
        c.Outline(trophy, 2, Hex(0x8A4A00));
        c.Fill(trophy, gold);
        c.Fill(Polygon.Star(cx, cy - r * 0.2f, r * 0.16f, r * 0.07f), White);
        c.Fill(new Ellipse(cx - r * 0.2f, cy - r * 0.3f, r * 0.06f, r * 0.12f), White.A(0.7f));
    });

    // ---- counters and bars -------------------------------------------------------------------

    internal static Canvas DrawHeart()
    {
        var c = new Canvas(HeartSize, HeartSize);
        float cx = HeartSize * 0.5f, cy = HeartSize * 0.5f;
        var heart = Polygon.Heart(cx, cy + 2, 80);
        c.Shadow(heart, 0, 4, 4, Hex(0x000000).A(0.35f));
        c.Outline(heart, 3.5f, Hex(0x7A0A24));
        c.Fill(heart, Paint.Linear(0, cy - 34, 0, cy + 36, Hex(0xFF9AB0), Hex(0xFF3A62), Hex(0xC8103A)));
        // Taking away the heart moved right and down leaves a thin band along its upper left
        // edges, and the overlap with the heart moved up and left trims the band where it would
        // run on around the sides.
        c.Fill(heart.And(heart.Move(-5, -5)).Minus(heart.Move(5, 7)), White.A(0.5f));
        c.Fill(new Ellipse(cx - 17, cy - 12, 8, 5).Turn(cx - 17, cy - 12, -0.6f), White.A(0.9f));
        return c;
    }

    /// <summary>A wooden plate with a recessed dark window, for "SCORE:" and "LEVEL:" texts.</summary>
    internal static Canvas DrawPlate()
    {
        var c = new Canvas(PlateW, PlateH);
        var frame = new RoundRect(5, 4, PlateW - 10, PlateH - 16, 30);
        GlossyRect(c, frame, Hex(0xF2A23A), 6, 2.5f, Hex(0x6A3408));
        var window = frame.Inset(10);
        c.Fill(window, Paint.Linear(0, window.Y, 0, window.Y + window.H, Hex(0x2A1640).A(0.92f), Hex(0x4A2A70).A(0.88f)));
        // The window overlapped with its copy 2 px lower starts 2 px late at the top but still
        // ends at the bottom edge. The dark stroke therefore reaches deeper at the top, which
        // makes the window look sunken, and And keeps it off the frame. The same trick serves the
        // time bar, the ruled lines and the button well.
        c.InnerStroke(window.Move(0, 2).And(window), 4, Hex(0x000000).A(0.35f));
        c.Stroke(window, 1.5f, Hex(0xFFE0A0).A(0.6f));
        return c;
    }

    internal static Canvas DrawTimeBack()
    {
        var c = new Canvas(BarW, BarH);
        var track = new RoundRect(2, 2, BarW - 4, BarH - 4, (BarH - 4) * 0.5f);
        c.Fill(track, Paint.Linear(0, 0, 0, BarH, Hex(0x0E1A3A).A(0.9f), Hex(0x22346A).A(0.85f)));
        c.InnerStroke(track.Move(0, 3).And(track), 6, Hex(0x000000).A(0.4f));
        c.InnerStroke(track, 2.5f, White.A(0.45f));
        // Quarter marks help read how much time is left.
        for (int i = 1; i < 4; i++)
            c.Fill(new Capsule(BarW * i / 4f, 10, BarW * i / 4f, BarH - 10, 2), White.A(0.15f));
        return c;
    }

    /// <summary>
    /// The bar's fill, the same size as the back so the two line up at scale 1 (full time). Its
    /// pivot is the left edge, so a horizontal scale of 0..1 grows it rightwards; a scene that
    /// sets the scale as a percentage puts it under a parent scaled by 0.01.
    /// </summary>
    internal static Canvas DrawTimeFill()
    {
        // The fill is inset 7 px and the track 2 px, so 5 px of track shows around a full bar. The
        // margin belongs to the sprite and shrinks with it: at scale 0.5 the left end sits at 3.5
        // px and the right end at 508.5 px.
        var c = new Canvas(BarW, BarH);
        // Nearly square ends: the sprite is stretched sideways, which would squash round caps.
        var bar = new RoundRect(7, 7, BarW - 14, BarH - 14, 6);
        // The colours are baked across the whole bar, so scaling squeezes all four together. A
        // half-full bar still runs from red to green rather than stopping at the middle colour.
        c.Fill(bar, Paint.Linear(bar.X, 0, bar.X + bar.W, 0, Hex(0xFF5A4A), Hex(0xFFC23A), Hex(0x7AE84A), Hex(0x3AD8A0)));
        c.Fill(bar, Paint.Linear(0, bar.Y, 0, bar.Y + bar.H, (0f, White.A(0.25f)), (0.5f, White.A(0f)), (1f, Hex(0x000000).A(0.2f))));
        var gloss = new RoundRect(bar.X + 4, bar.Y + 3, bar.W - 8, bar.H * 0.34f, 4);
        c.Fill(gloss, Paint.Linear(0, gloss.Y, 0, gloss.Y + gloss.H, White.A(0.75f), White.A(0.15f)));
        return c;
    }

    /// <summary>
    /// The bonus dial: a clock-like face with nine marks, one per second of a full turn (the
    /// needle turns 40° a second), numbered 0..8 clockwise from the top.
    /// </summary>
    internal static Canvas DrawDialFace()
    {
        var c = new Canvas(DialSize, DialSize);
        float cx = DialSize * 0.5f, cy = DialSize * 0.5f, r = DialSize * 0.44f;
        var rim = new Circle(cx, cy, r);
        c.Shadow(rim, 0, 4, 6, Hex(0x000000).A(0.4f));
        c.Fill(rim, Paint.Linear(0, cy - r, 0, cy + r, Hex(0xFFF3A0), Hex(0xF2A21E), Hex(0xB8600A)));
        c.InnerStroke(rim, 3, Hex(0x6A3408));
        var face = new Circle(cx, cy, r * 0.82f);
        c.Fill(face, Paint.Radial(cx, cy - r * 0.3f, r * 1.1f, Hex(0x5A7AF0), Hex(0x1E2A8A)));
        c.InnerStroke(face, 5, Hex(0x000000).A(0.3f));
        for (int i = 0; i < 9; i++)
        {
            // Mark 0 is at -90°, straight up, and each step adds 40°, clockwise since y runs down.
            // Mark 1 at -50° thus lies to the right of the centre and above it.
            float a = -MathF.PI / 2 + i * MathF.Tau / 9;
            float x0 = cx + MathF.Cos(a) * r * 0.7f, y0 = cy + MathF.Sin(a) * r * 0.7f;
            float x1 = cx + MathF.Cos(a) * r * 0.78f, y1 = cy + MathF.Sin(a) * r * 0.78f;
            c.Fill(new Capsule(x0, y0, x1, y1, 4), Hex(0xFFE680));
            // Digits sit at 0.52r, inside the marks at 0.7r to 0.78r. StrokeFont throws for
            // characters it has no glyph for, but it has all of 0 to 9.
            var digit = StrokeFont.Shape(i.ToString(System.Globalization.CultureInfo.InvariantCulture), cx + MathF.Cos(a) * r * 0.52f, cy + MathF.Sin(a) * r * 0.52f, 14, 0.2f);
            c.Fill(digit, White.A(0.9f));
        }
        c.Fill(new Ellipse(cx, cy - r * 0.45f, r * 0.5f, r * 0.24f), Paint.Linear(0, cy - r * 0.7f, 0, cy - r * 0.2f, White.A(0.35f), White.A(0f)));
        return c;
    }

    /// <summary>The needle, pointing up from its hub; the game turns it about the hub.</summary>
    internal static Canvas DrawDialNeedle()
    {
        var c = new Canvas(NeedleW, NeedleH);
        // The hub lands at y = 70, the point NeedlePivotY describes. If the two disagree, the
        // needle swings off centre when it turns.
        float cx = NeedleW * 0.5f, hub = NeedleH - NeedleHub;
        var needle = new Polygon([(cx, 4), (cx + 6, hub - 4), (cx, hub + 8), (cx - 6, hub - 4)]).Grow(1.5f);
        // This shadow is part of the sprite, so it turns along with the needle.
        c.Fill(needle.Move(1.5f, 2.5f), Hex(0x000000).A(0.35f));
        c.Outline(needle, 2, Hex(0x6A0A14));
        c.Fill(needle, Paint.Linear(0, 4, 0, hub, Hex(0xFF8A7A), Hex(0xE0262E)));
        var cap = new Circle(cx, hub, 9);
        c.Outline(cap, 2, Hex(0x6A3408));
        c.Fill(cap, Paint.Radial(cx - 3, hub - 3, 11, White, Hex(0xFFD23A), Hex(0xC07A00)));
        return c;
    }

    internal static Canvas DrawMessageBack()
    {
        var c = new Canvas(MessageW, MessageH);
        var strip = new RoundRect(4, 6, MessageW - 8, MessageH - 12, (MessageH - 12) * 0.5f);
        // Opacity climbs from 0.35 at the ends to 0.72 at 15% of the width (x about 230) and falls
        // again from 85%, so the middle is the darkest backing for text.
        c.Fill(strip, Paint.Linear(0, 0, MessageW, 0, (0f, Hex(0x140A30).A(0.35f)), (0.15f, Hex(0x140A30).A(0.72f)), (0.85f, Hex(0x140A30).A(0.72f)), (1f, Hex(0x140A30).A(0.35f))));
        c.InnerStroke(strip, 2.5f, Hex(0xFFE08A).A(0.55f));
        var gloss = new RoundRect(60, 10, MessageW - 120, 28, 14);
        c.Fill(gloss, Paint.Linear(0, 10, 0, 38, White.A(0.14f), White.A(0f)));
        Sparkle(c, 60, MessageH * 0.5f, 14, Hex(0xFFE680));
        Sparkle(c, MessageW - 60, MessageH * 0.5f, 14, Hex(0xFFE680));
        return c;
    }

    // ---- panels ------------------------------------------------------------------------------

    /// <summary>A framed parchment panel with a coloured ribbon band on top; returns the inner body.</summary>
    private static RoundRect Panel(Canvas c, Color32 frameColor, Color32 ribbon, float ribbonH)
    {
        // The frame leaves 12 px above and 20 px below, which makes room for the lip 8 px lower
        // and for the shadow.
        var frame = new RoundRect(16, 12, c.Width - 32, c.Height - 32, 48);
        c.Shadow(frame, 0, 12, 16, Hex(0x000000).A(0.5f));
        c.Fill(frame.Move(0, 8), frameColor.Darken(0.45f));
        c.Fill(frame, Paint.Linear(0, frame.Y, 0, frame.Y + frame.H, frameColor.Lighten(0.35f), frameColor, frameColor.Darken(0.2f)));
        // Stroking the union of the frame and its lowered copy draws one edge around both, with no
        // line between face and lip.
        c.InnerStroke(frame.Move(0, 8).Or(frame), 4, frameColor.Darken(0.65f));
        // With margins of 16 and 12 plus this inset, the body starts at (36, 32) and is 72 px
        // smaller than the canvas both ways: 1080 by 696 for the end board.
        var body = frame.Inset(20);
        c.Outline(body, 3, frameColor.Darken(0.6f).A(0.6f));
        c.Fill(body, Paint.Linear(0, body.Y, 0, body.Y + body.H, Hex(0xFFFDF4), Hex(0xF7EEDA), Hex(0xEEDDBC)));
        c.InnerStroke(body.Move(0, 4).And(body), 10, Hex(0x8A6A3A).A(0.14f));
        // A ribbon height of zero or less leaves plain parchment.
        if (ribbonH > 0)
        {
            var band = new RoundRect(body.X, body.Y, body.W, ribbonH, body.Radius).And(body);
            c.Fill(band, Paint.Linear(0, body.Y, 0, body.Y + ribbonH, ribbon.Lighten(0.3f), ribbon, ribbon.Darken(0.15f)));
            c.Fill(new RoundRect(body.X, body.Y + ribbonH - 4, body.W, 4), ribbon.Darken(0.45f));
            c.Fill(new RoundRect(body.X + 30, body.Y + 8, body.W - 60, ribbonH * 0.36f, 12).And(band), White.A(0.25f));
        }
        foreach (var (sx, sy) in (ReadOnlySpan<(float, float)>)[(frame.X + 24, frame.Y + 24), (frame.X + frame.W - 24, frame.Y + 24),
                     (frame.X + 24, frame.Y + frame.H - 24), (frame.X + frame.W - 24, frame.Y + frame.H - 24)])
        {
            // Studs sit 24 px in from both sides, about 34 px from the centre of the 48 px corner
            // arc, so a 7 px stud stays clear of the frame's edge.
            c.Fill(new Circle(sx, sy, 7), Paint.Radial(sx - 2, sy - 2, 8, White, frameColor.Lighten(0.5f)));
            c.Stroke(new Circle(sx, sy, 7), 1.6f, frameColor.Darken(0.65f));
        }
        return body;
    }

    /// <summary>The end board: a title ribbon and three ruled lines below for the score texts.</summary>
    internal static Canvas DrawBigMessage()
    {
        var c = new Canvas(BigW, BigH);
        var body = Panel(c, Hex(0x5A6AF0), Hex(0xFF7A3A), 170);
        for (int i = 0; i < 3; i++)
        {
            // The lines are centred at y = 282, 412 and 542 and are 92 px tall, below the ribbon
            // that ends at 202. The game's score texts have to match these positions.
            float y = body.Y + 250 + i * 130;
            var line = RoundRect.Centered(c.Width * 0.5f, y, body.W - 140, 92, 30);
            c.Fill(line, Hex(0xE6D4AE).A(0.55f));
            c.InnerStroke(line.Move(0, 2).And(line), 4, Hex(0x8A6A3A).A(0.18f));
        }
        Sparkle(c, body.X + 50, body.Y + 40, 22, White);
        Sparkle(c, body.X + body.W - 50, body.Y + 40, 22, White);
        Stars(c, c.Width * 0.5f, body.Y - 2);
        return c;
    }

    private static void Stars(Canvas c, float cx, float y)
    {
        foreach (var (dx, s) in (ReadOnlySpan<(float, float)>)[(-110, 34), (110, 34), (0, 46)])
        {
            var star = Polygon.Star(cx + dx, y, s, s * 0.45f).Grow(3);
            c.Shadow(star, 0, 4, 5, Hex(0x000000).A(0.35f));
            c.Outline(star, 3.5f, Hex(0x8A4A00));
            c.Fill(star, Paint.Linear(0, y - s, 0, y + s, Hex(0xFFF3A0), Hex(0xFFC21A), Hex(0xF08A00)));
            c.Fill(new Ellipse(cx + dx - s * 0.2f, y - s * 0.25f, s * 0.14f, s * 0.08f).Turn(cx + dx - s * 0.2f, y - s * 0.25f, -0.6f), White.A(0.9f));
        }
    }

    /// <summary>
    /// The tutorial card: two equal tiles joined by a path of three straight segments around a
    /// blocking tile, so the rule is shown as well as told.
    /// </summary>
    internal static Canvas DrawTutorial()
    {
        var c = new Canvas(TutorialW, TutorialH);
        var body = Panel(c, Hex(0x2EB8A8), Hex(0x3A9CF2), 90);
        // The centre is taken from the area under the 90 px ribbon: 32 + 90 + 478 / 2 = 361. The
        // tiles sit 40 px lower, at 401, and the path's level stretch runs at 241.
        float tw = 140, th = 158, cx = c.Width * 0.5f, cy = body.Y + 90 + (body.H - 90) * 0.5f;
        var picture = TilePictures.Draw(TilePictures.Style.Animals, 1).Image;
        var other = TilePictures.Draw(TilePictures.Style.Animals, 6).Image;
        var (ax, ay) = (cx - 260, cy + 40);
        var (bx, by) = (cx + 260, cy + 40);
        var (mx, my) = (cx, cy + 40);
        float top = cy - 120;
        // The path leaves the left tile's top edge, crosses above the middle tile and comes down
        // on the right tile's top edge. As one shape it gets a single glow and rim without seams
        // at the corners.
        var path = new Capsule(ax, ay - th * 0.5f, ax, top, 10).Or(new Capsule(ax, top, bx, top, 10)).Or(new Capsule(bx, top, bx, by - th * 0.5f, 10));
        c.Glow(path, 14, Hex(0xFFE14D).A(0.9f));
        c.Fill(path.Grow(3), Hex(0xFFA800));
        c.Fill(path, Hex(0xFFFBD0));
        // The tiles come after the path so that they cover its ends. The outer two share one
        // picture and are drawn selected, while the middle one differs and blocks the straight
        // way.
        foreach (var (x, y, img, sel) in (ReadOnlySpan<(float, float, Image, bool)>)[(ax, ay, picture, true), (mx, my, other, false), (bx, by, picture, true)])
            MiniTile(c, x, y, tw, th, img, sel);
        // Corner dots count the three segments.
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(ax, top), (bx, top)])
        {
            c.Fill(new Circle(x, y, 12), Hex(0xFFA800));
            c.Fill(new Circle(x, y, 7), White);
        }
        return c;
    }

    private static void MiniTile(Canvas c, float x, float y, float w, float h, Image picture, bool selected)
    {
        var block = TileArt.DrawBlock(selected).Image;
        float scale = w / TileArt.BlockW;
        // Stamp.Draw centres the whole block canvas, but the tile's face is not in the middle of
        // it because of the margin and the lip. If the face's centre lies d px above the canvas
        // centre, the canvas is lowered by d * scale, which puts the face's centre exactly on y.
        float blockCy = y + (TileArt.BlockCanvasH * 0.5f - (TileArt.BlockMargin + (TileArt.BlockH - TileArt.BlockLip) * 0.5f)) * scale;
        Stamp.Draw(c, block, new PixelRect(0, 0, block.Width, block.Height), x, blockCy, scale);
        // Using the same scale as the block keeps the picture in proportion to the tile.
        Stamp.Draw(c, picture, new PixelRect(0, 0, picture.Width, picture.Height), x, y, scale);
    }

    /// <summary>The new-game question: "NEW GAME?" on the ribbon, room for the two buttons below.</summary>
    internal static Canvas DrawNewGame()
    {
        var c = new Canvas(NewGameW, NewGameH);
        var body = Panel(c, Hex(0xB452E8), Hex(0xFF5A8A), 130);
        // The title must stay in capitals, since StrokeFont has no lower-case glyphs and throws
        // for them. It spans y 67 to 125, and the gradient below is set to that range.
        var title = StrokeFont.Shape("NEW GAME?", c.Width * 0.5f, body.Y + 64, 58, 0.19f);
        c.Fill(title.Move(0, 4), Hex(0x6A0A2A).A(0.5f));
        c.Outline(title, 4, Hex(0x6A0A2A));
        c.Fill(title, Paint.Linear(0, body.Y + 36, 0, body.Y + 94, White, Hex(0xFFE6F0)));
        // A soft well where the Yes and No buttons sit.
        var well = RoundRect.Centered(c.Width * 0.5f, body.Y + body.H - 110, body.W - 120, 150, 40);
        // The well is 704 by 150 px, so two 282 by 115 answer buttons fit at scale 1 with 140 px
        // of width to spare.
        c.Fill(well, Hex(0xE6D4AE).A(0.5f));
        c.InnerStroke(well.Move(0, 3).And(well), 5, Hex(0x8A6A3A).A(0.16f));
        return c;
    }

    /// <summary>Green tick "yes" and red cross "no" buttons.</summary>
    internal static Canvas DrawAnswer(bool yes)
    {
        var c = new Canvas(AnswerW, AnswerH);
        var face = new RoundRect(8, 5, AnswerW - 16, AnswerH - 22, 34);
        GlossyRect(c, face, yes ? Hex(0x4DCB3F) : Hex(0xF24A4A), 8, 3);
        // The centre comes from the face, not the canvas: 51.5 instead of 57.5. The face stops 17
        // px above the canvas bottom, so a mark centred on the canvas would look too low.
        float cx = AnswerW * 0.5f, cy = face.Y + face.H * 0.5f;
        if (yes)
        {
            // Both strokes share the point (cx - 8, cy + 18), the tick's corner, and have to keep
            // sharing it to stay joined.
            var tick = new Capsule(cx - 26, cy, cx - 8, cy + 18, 14).Or(new Capsule(cx - 8, cy + 18, cx + 28, cy - 20, 14));
            Glyph(c, tick, White, Hex(0x1E5A1A).A(0.5f));
        }
        else
        {
            var cross = new Capsule(cx - 20, cy - 20, cx + 20, cy + 20, 14).Or(new Capsule(cx + 20, cy - 20, cx - 20, cy + 20, 14));
            Glyph(c, cross, White, Hex(0x6A0A0A).A(0.5f));
        }
        return c;
    }

    /// <summary>The play button face; its label ("New Game", "Continue") is the game's text.</summary>
    internal static Canvas DrawPlay()
    {
        var c = new Canvas(PlayW, PlayH);
        var face = new RoundRect(10, 6, PlayW - 20, PlayH - 28, 50);
        c.Glow(face, 10, Hex(0xFFE14D).A(0.55f));
        GlossyRect(c, face, Hex(0xFF9A24), 10, 3.5f, Hex(0x7A3400));
        float cy = face.Y + face.H * 0.5f;
        // A play triangle at the left end.
        var tri = Polygon.Triangle(48, cy - 22, 48, cy + 22, 84, cy).Grow(4);
        // With its 4 px growth the triangle reaches x = 88, so the game's label needs to start to
        // the right of that.
        Glyph(c, tri, White, Hex(0x7A3400).A(0.5f));
        return c;
    }
}
