/*
 * Paints one fruit or one flower onto a tile canvas, given a subject number from 0 to 7 and the
 * palette of a colour family. Fruit and Flower each pick the subject in a switch and lay its parts
 * down from back to front, so a later fill covers an earlier one; both call LeafAt for green
 * leaves. TilePictures.Draw picks the hue from the arrays here, calls one of the two and then adds
 * badge and shadow. Pictures are drawn in parallel, so the only shared state is read-only and the
 * rest lives in locals. Positions are pixel offsets from the cell's middle, with y growing
 * downwards.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;
using static DuoArcade.Game.Art.TileKit;

namespace DuoArcade.Game.Art;

/// <summary>The fruit and flower styles: eight subjects each, in four colour families; leaves stay green.</summary>
internal static class TilePlants
{
    /// <summary>
    /// The middle lies at 56 in a 112 px cell, so whatever reaches more than 56 px from X or Y
    /// falls off the canvas.
    /// </summary>
    private const float X = TilePictures.Mid, Y = TilePictures.Mid, L = TilePictures.Line;

    /// <summary>
    /// Indexed by family, (kind - 1) / 8, which runs from 0 to 3, so four entries are needed. Kind
    /// 20 gives family 2 and hue 96, with shape 3, the banana.
    /// </summary>
    public static readonly float[] FruitHues = [358, 50, 96, 284];
    /// <summary>
    /// Stored pictures follow a change to these hues, or to the drawing code below, only once
    /// TilePictures.ArtVersion is raised.
    /// </summary>
    public static readonly float[] FlowerHues = [350, 44, 208, 284];

    /// <summary>
    /// Independent of the family palette. The strawberry's crown, the watermelon's rind and the
    /// lily pad use it too, so a change here recolours more than leaves.
    /// </summary>
    private static readonly Pal Leaf = new(Hex(0xB8F27A), Hex(0x5CC63E), Hex(0x2E8A2A), Hex(0x164A14));
    private static readonly Color32 Stem = Hex(0x3E8A2E);
    private static readonly Color32 Wood = Hex(0x7A4A1E);

    /// <summary>
    /// Draws a leaf that grows from (x, y) towards angle, in radians: 0 points right and negative
    /// angles point up, because y grows downwards. len is the full length, but w is half the width.
    /// </summary>
    private static void LeafAt(Canvas c, float x, float y, float len, float w, float angle)
    {
        // The ellipse is centred half a length out along the angle, which puts its near end on (x,
        // y). For the apple, length 26 at -0.5 moves the centre about 11 px right and 6 px up from
        // the stalk.
        var leaf = new Ellipse(x + MathF.Cos(angle) * len * 0.5f, y + MathF.Sin(angle) * len * 0.5f, len * 0.5f, w).Turn(x + MathF.Cos(angle) * len * 0.5f, y + MathF.Sin(angle) * len * 0.5f, angle);
        Body(c, leaf, Leaf, 2.4f, y - len * 0.5f, y + len * 0.5f, 0.4f);
        // The midrib stops at 80% of the length so that it doesn't poke through the leaf's tip.
        c.Fill(new Capsule(x, y, x + MathF.Cos(angle) * len * 0.8f, y + MathF.Sin(angle) * len * 0.8f, 1.4f), Leaf.Dark, 0.7f);
    }

    /// <summary>
    /// Draws fruit number shape in palette p. The caller passes (kind - 1) % 8, so 7 reaches the
    /// default branch, as would a number outside the range.
    /// </summary>
    public static void Fruit(Canvas c, int shape, Pal p)
    {
        float y = Y;
        switch (shape)
        {
            case 0: // apple
            {
                // Two overlapping circles melt into one wide body, and the small circle taken away
                // at the top leaves the dent for the stalk.
                var apple = new Blob(12, new Circle(X - 15, y + 8, 30), new Circle(X + 15, y + 8, 30)).Minus(new Circle(X, y - 24, 8));
                // Stalk and leaf come before the body, so the fruit covers the foot of the stalk.
                c.Fill(new Capsule(X, y - 16, X + 5, y - 42, 5), Wood);
                LeafAt(c, X + 4, y - 32, 26, 8, -0.5f);
                Body(c, apple, p, L, y - 22, y + 40);
                Glint(c, X - 18, y - 2, 6, 10, 0.4f);
                break;
            }
            case 1: // pear
            {
                var pear = new Blob(14, new Circle(X, y - 20, 16), new Circle(X, y + 18, 28));
                c.Fill(new Capsule(X, y - 32, X - 4, y - 48, 4.5f), Wood);
                LeafAt(c, X - 2, y - 42, 22, 7, -0.3f);
                // The two y values are the shape's own top and bottom: the upper circle starts at
                // y - 20 - 16 = y - 36 and the lower one ends at y + 18 + 28 = y + 46. Move them
                // along when a circle changes.
                Body(c, pear, p, L, y - 36, y + 46);
                Glint(c, X - 12, y + 6, 5, 9, 0.3f);
                break;
            }
            case 2: // cherries
            {
                // The first arc starts at angle pi, at (X - 16, y + 6), which lies inside the left
                // cherry. The cherries are painted later and hide that end.
                var stems = new Strokes([], [new Arc(X + 24, y + 6, 40, 3.6f, MathF.PI * 1.0f, MathF.PI * 0.42f), new Arc(X - 32, y - 4, 44, 3.6f, -MathF.PI * 0.36f, MathF.PI * 0.3f)]);
                c.Fill(stems, Stem);
                LeafAt(c, X + 4, y - 38, 24, 7, -0.2f);
                var a = new Circle(X - 18, y + 22, 20);
                var b = new Circle(X + 18, y + 20, 20);
                Body(c, a, p, L, y + 2, y + 42);
                // The right cherry goes second and overlaps the left one by 4 px: one ends at X +
                // 2, the other begins at X - 2.
                Body(c, b, p, L, y, y + 40);
                Glint(c, X - 25, y + 14, 4, 6, 0.4f);
                Glint(c, X + 11, y + 12, 4, 6, 0.4f);
                break;
            }
            case 3: // banana
            {
                // A circle minus a slightly smaller one shifted up and right leaves a crescent,
                // about 26 px thick under the middle. The third circle trims the horns, since the
                // 70 px radius alone would reach X + 76, well outside the cell.
                var banana = new Circle(X + 6, y - 34, 70).Minus(new Circle(X + 16, y - 56, 66)).And(new Circle(X + 2, y + 2, 52)).Grow(1);
                Body(c, banana, p, L, y - 4, y + 38);
                c.Fill(new Capsule(X + 48, y - 12, X + 50, y - 30, 7), Wood);
                c.Fill(new Circle(X - 50, y - 8, 4), Wood);
                c.Fill(new Arc(X + 6, y - 34, 58, 2.4f, MathF.PI * 0.3f, MathF.PI * 0.42f), p.Dark, 0.7f);
                Glint(c, X - 10, y + 22, 10, 3.5f, -0.15f);
                break;
            }
            case 4: // grapes
            {
                c.Fill(new Capsule(X, y - 30, X + 2, y - 46, 4), Wood);
                LeafAt(c, X + 2, y - 38, 26, 9, -0.35f);
                // Offsets of the berries in painting order, so later ones overlap earlier ones and
                // (0, -4) ends up in front. The lowest have their centre at y + 40 and end at y +
                // 53, only 3 px from the cell's edge.
                ReadOnlySpan<(float, float)> at = [(-24, -22), (0, -24), (24, -22), (-12, -2), (12, -2), (-24, 0), (24, 0), (0, 18), (-12, 36), (12, 36), (0, -4)];
                foreach (var (dx, dy) in at)
                {
                    float r = 13;
                    var g = new Circle(X + dx, y + dy + 4, r);
                    Body(c, g, p, 2.8f, y + dy + 4 - r, y + dy + 4 + r, 0.6f);
                    // The shine sits 4 px left of and 4 px above the berry's centre, which itself
                    // is at y + dy + 4.
                    c.Fill(new Circle(X + dx - 4, y + dy, 3.2f), White.A(0.75f));
                }
                break;
            }
            case 5: // strawberry
            {
                // The rectangle slices the shoulders flat at y - 22, where they would otherwise
                // rise to y - 30. The crown is centred on that cut and hides it.
                var berry = new Blob(18, new Circle(X - 16, y - 6, 24), new Circle(X + 16, y - 6, 24), new Circle(X, y + 26, 16)).And(new RoundRect(X - 50, y - 22, 100, 80));
                Body(c, berry, p, L, y - 22, y + 44);
                // The fixed seed scatters the pips the same way on each drawing, so a redrawn tile
                // matches a stored one.
                var rng = new Rng(3);
                for (int i = 0; i < 11; i++)
                {
                    float sx = X + rng.Range(-28, 28), sy = y + rng.Range(-10, 30);
                    // Distance is negative inside the shape, so this drops points outside the
                    // berry or within 6 px of its rim. A dropped point isn't replaced, so 11 is
                    // the upper limit.
                    if (berry.Distance(sx, sy) > -6) continue;
                    c.Fill(new Ellipse(sx, sy, 1.8f, 3), Hex(0xFFF2A0));
                }
                var crown = Polygon.Star(X, y - 22, 24, 8, 6, MathF.PI / 6).Grow(1.5f);
                Body(c, crown, Leaf, 2.4f, y - 40, y - 10, 0.3f);
                c.Fill(new Capsule(X, y - 26, X + 2, y - 42, 4), Stem);
                Glint(c, X - 18, y - 4, 5, 8, 0.5f);
                break;
            }
            case 6: // citrus
            {
                // Small circles blended into both ends of the ellipse give the lemon its pointed
                // nubs, reaching 47 px to each side before the tilt.
                var lemon = new Ellipse(X, y, 40, 30).Blend(new Circle(X - 42, y, 5), 8).Blend(new Circle(X + 42, y, 5), 8);
                var turned = lemon.Turn(X, y, -0.35f);
                Body(c, turned, p, L, y - 36, y + 36);
                // Remainders stagger the pores without a random generator: i = 4 lands at X + 6, y
                // + 14.
                for (int i = 0; i < 7; i++) c.Fill(new Circle(X - 18 + i * 6 + (i % 2) * 2, y + 10 + (i % 3) * 4, 1.4f), p.Dark, 0.4f);
                LeafAt(c, X + 30, y - 18, 24, 7, -1.1f);
                Glint(c, X - 16, y - 12, 11, 5, -0.35f);
                break;
            }
            default: // watermelon slice
            {
                // Rind, pale ring and flesh are half discs around the same centre with radii 50,
                // 44 and 41, which leaves 6 px of green and 3 px of pale showing. They must be
                // filled from largest to smallest.
                var rind = new Circle(X, y - 18, 50).And(new RoundRect(X - 60, y - 18, 120, 70));
                var flesh = new Circle(X, y - 18, 41).And(new RoundRect(X - 60, y - 18, 120, 70));
                c.Outline(rind, L, Leaf.Edge);
                c.Fill(rind, Paint.Linear(0, y, 0, y + 32, Leaf.Mid, Leaf.Dark));
                c.Fill(new Circle(X, y - 18, 44).And(rind), Hex(0xF2FFE0));
                // Line width 0, because the outline already runs around the rind and the flesh
                // needs none of its own.
                Body(c, flesh, p, 0, y - 18, y + 23, 0);
                c.Fill(new RoundRect(X - 50, y - 20, 100, 4), p.Light, 0.8f);
                ReadOnlySpan<(float, float)> seeds = [(-22, -6), (0, -4), (22, -6), (-11, 8), (11, 8)];
                // The tilt grows with the distance from the middle, so the seeds fan out: 0 for
                // the centre one, 0.44 radians for those at 22.
                foreach (var (dx, dy) in seeds)
                    c.Fill(new Ellipse(X + dx, y + dy, 2.4f, 4).Turn(X + dx, y + dy, dx * 0.02f), Hex(0x2A1A14));
                break;
            }
        }
    }

    /// <summary>
    /// Draws flower number shape in palette p, with 7 reaching the default branch as in Fruit. y is
    /// a local copy because the lotus moves it.
    /// </summary>
    public static void Flower(Canvas c, int shape, Pal p)
    {
        float y = Y;
        // Petals strong in both red and green, such as yellow ones, would swallow a yellow heart,
        // so they get a brown one.
        var centre = p.Mid.R > 200 && p.Mid.G > 170 ? new Pal(Hex(0xC08A5A), Hex(0x8A5A2E), Hex(0x5A3418), Hex(0x2A1608))
                                                     : new Pal(Hex(0xFFF6B0), Hex(0xFFD23A), Hex(0xE89A10), Hex(0x8A5000));
        switch (shape)
        {
            case 0: // daisy
            {
                // Outlines of all twelve petals come first and the fills follow in a second loop.
                // In a single loop each outline would cut across the neighbour painted before it.
                // Both loops must compute the same petals.
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.Tau / 12;
                    float px = X + MathF.Cos(a) * 28, py = y + MathF.Sin(a) * 28;
                    var petal = new Ellipse(px, py, 17, 7.5f).Turn(px, py, a);
                    c.Outline(petal, 2.6f, p.Edge);
                }
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.Tau / 12;
                    float px = X + MathF.Cos(a) * 28, py = y + MathF.Sin(a) * 28;
                    var petal = new Ellipse(px, py, 17, 7.5f).Turn(px, py, a);
                    c.Fill(petal, Paint.Radial(X, y, 46, (0.3f, p.Mid), (1f, p.Light)));
                }
                // The petals begin 28 - 17 = 11 px from the middle, so a disc of radius 15 covers
                // their inner ends and the hole between them.
                var disc = new Circle(X, y, 15);
                Body(c, disc, centre, 2.6f, y - 15, y + 15);
                for (int i = 0; i < 6; i++) c.Fill(new Circle(X + MathF.Cos(i * 1.05f) * 8, y + MathF.Sin(i * 1.05f) * 8, 1.8f), centre.Dark);
                break;
            }
            case 1: // tulip
            {
                // The stem begins at y + 4, inside the cup, whose later fill hides the joint.
                c.Fill(new Capsule(X, y + 4, X, y + 50, 5), Stem);
                LeafAt(c, X, y + 46, 34, 9, -1.0f);
                var cup = new Polygon([(X - 28, y - 34), (X - 14, y - 20), (X, y - 44), (X + 14, y - 20), (X + 28, y - 34), (X + 26, y), (X + 14, y + 14), (X - 14, y + 14), (X - 26, y)]).Grow(3);
                Body(c, cup, p, L, y - 44, y + 16);
                c.Fill(new Polygon([(X, y - 38), (X + 12, y - 16), (X, y + 10), (X - 12, y - 16)]), p.Dark, 0.45f);
                Glint(c, X - 16, y - 12, 4, 9, 0.2f);
                break;
            }
            case 2: // rose
            {
                // The angles 2.6 and 0.5 nearly mirror each other about the vertical, and both
                // point slightly down.
                LeafAt(c, X - 8, y + 26, 30, 10, 2.6f);
                LeafAt(c, X + 8, y + 26, 30, 10, 0.5f);
                var bloom = new Blob(6, new Circle(X - 14, y - 6, 20), new Circle(X + 14, y - 6, 20), new Circle(X, y + 8, 22), new Circle(X, y - 16, 18));
                Body(c, bloom, p, L, y - 36, y + 30);
                // Arcs with radii 18, 10 and 4 and shifted starting angles read as a spiral of
                // folded petals; the fainter one below marks an outer petal.
                c.Fill(new Arc(X, y - 4, 18, 3.2f, MathF.PI * 0.8f, MathF.PI * 1.3f), p.Dark);
                c.Fill(new Arc(X + 2, y - 6, 10, 3f, MathF.PI * 1.6f, MathF.PI * 1.3f), p.Dark);
                c.Fill(new Arc(X, y - 8, 4, 2.6f, 0, MathF.PI * 1.4f), p.Dark);
                c.Fill(new Arc(X - 2, y + 6, 22, 2.6f, MathF.PI * 0.25f, MathF.PI * 0.5f), p.Dark, 0.7f);
                Glint(c, X - 18, y - 16, 6, 3.5f);
                break;
            }
            case 3: // blossom
            {
                // Slots 0 to 4 hold the ring of petals and slot 5 the middle, which closes the gap
                // between them. All six must be set before the Blob is built.
                Span<Circle> petals = stackalloc Circle[6];
                for (int i = 0; i < 5; i++)
                {
                    float a = -MathF.PI / 2 + i * MathF.Tau / 5;
                    petals[i] = new Circle(X + MathF.Cos(a) * 26, y + 2 + MathF.Sin(a) * 26, 20);
                }
                petals[5] = new Circle(X, y + 2, 22);
                Span<Circle> tips = stackalloc Circle[5];
                for (int i = 0; i < 5; i++)
                {
                    float a = -MathF.PI / 2 + i * MathF.Tau / 5;
                    // A petal reaches 26 + 20 = 46 px out and the notch circle covers 42 to 52, so
                    // it bites 4 px deep. Its angle has to match the petal's.
                    tips[i] = new Circle(X + MathF.Cos(a) * 47, y + 2 + MathF.Sin(a) * 47, 5);
                }
                // The little notch at each petal's tip makes it a blossom rather than a plain round flower.
                var flower = new Blob(3, petals).Minus(new Blob(0.5f, tips));
                Body(c, flower, p, L, y - 44, y + 46);
                for (int i = 0; i < 5; i++)
                {
                    float a = -MathF.PI / 2 + i * MathF.Tau / 5;
                    c.Fill(new Capsule(X, y + 2, X + MathF.Cos(a) * 16, y + 2 + MathF.Sin(a) * 16, 2), p.Dark, 0.6f);
                }
                var disc = new Circle(X, y + 2, 9);
                Body(c, disc, centre, 2.2f, y - 7, y + 11, 0.5f);
                break;
            }
            case 4: // bell flower hanging from an arched stem
            {
                c.Fill(new Arc(X + 4, y - 10, 36, 4.5f, MathF.PI * 1.05f, MathF.PI * 0.75f), Stem);
                LeafAt(c, X + 30, y - 28, 24, 7, 0.9f);
                // The rectangle cuts the bell off at y + 30 before the zigzag hem is joined on. In
                // the other order the cut would remove the hem's points, which hang down to y +
                // 42.
                var bell = new Blob(8, new Circle(X - 20, y + 4, 14), new Circle(X - 20, y + 18, 20))
                    .And(new RoundRect(X - 60, y - 20, 120, 50))
                    .Or(new Polygon([(X - 44, y + 26), (X - 36, y + 38), (X - 28, y + 30), (X - 20, y + 42), (X - 12, y + 30), (X - 4, y + 38), (X + 4, y + 26), (X - 20, y + 20)]).Grow(2));
                Body(c, bell, p, L, y - 12, y + 42);
                // The clapper follows the bell so that it shows in front of the hem.
                c.Fill(new Capsule(X - 20, y + 28, X - 20, y + 44, 3), centre.Mid);
                c.Fill(new Circle(X - 20, y + 46, 4), centre.Dark);
                var bud = new Circle(X + 36, y + 20, 12);
                c.Fill(new Capsule(X + 38, y - 4, X + 36, y + 10, 3.5f), Stem);
                Body(c, bud, p, L * 0.8f, y + 8, y + 32);
                Glint(c, X - 28, y + 6, 3.5f, 7, 0.3f);
                break;
            }
            case 5: // lavender spike
            {
                c.Fill(new Capsule(X, y - 36, X, y + 50, 4.5f), Stem);
                LeafAt(c, X, y + 40, 30, 6, -0.6f);
                LeafAt(c, X, y + 44, 30, 6, -2.6f);
                for (int i = 0; i < 7; i++)
                {
                    // Pairs of buds step down 10 px and spread wider: 5 px from the stem at the
                    // top, 14.6 px in the seventh row. Each row overlaps the one above.
                    float by = y - 42 + i * 10, spread = 5 + i * 1.6f;
                    foreach (float side in (ReadOnlySpan<float>)[-1, 1])
                    {
                        var bud = new Ellipse(X + side * spread, by, 8, 6).Turn(X + side * spread, by, side * 0.5f);
                        Body(c, bud, p, 2.4f, by - 6, by + 6, 0.5f);
                    }
                }
                var tip = new Ellipse(X, y - 46, 6, 7);
                Body(c, tip, p, 2.4f, y - 53, y - 39, 0.5f);
                break;
            }
            case 6: // lotus on a lily pad
            {
                // Sits a little higher than the others, leaving room for a badge below.
                y -= 5;
                var pad = new Ellipse(X, y + 32, 46, 12).Minus(Polygon.Triangle(X, y + 32, X + 20, y + 46, X + 34, y + 40));
                Body(c, pad, Leaf, L * 0.8f, y + 20, y + 44, 0.3f);
                // Angle, length and half width of each petal, grouped in near-mirrored pairs about
                // straight up (-1.57). The upright petal is last, so it stands in front.
                foreach (var (ang, len, w) in (ReadOnlySpan<(float, float, float)>)[(-1.1f, 40, 13), (-2.05f, 40, 13), (-0.55f, 36, 12), (-2.6f, 36, 12), (-1.57f, 48, 14)])
                {
                    float cx = X + MathF.Cos(ang) * len * 0.5f, cy = y + 26 + MathF.Sin(ang) * len * 0.5f;
                    var petal = new Ellipse(cx, cy, len * 0.5f, w).Turn(cx, cy, ang).And(new Ellipse(cx, cy, len * 0.5f, w * 3).Turn(cx, cy, ang));
                    // A kite from the shared root at y + 26, through shoulders at 62% of the
                    // length, to the tip. Joined with the ellipse it gives a full petal with a
                    // sharp end.
                    var pointed = new Polygon([(X, y + 26), (X + MathF.Cos(ang - 0.28f) * len * 0.62f, y + 26 + MathF.Sin(ang - 0.28f) * len * 0.62f),
                        (X + MathF.Cos(ang) * len, y + 26 + MathF.Sin(ang) * len), (X + MathF.Cos(ang + 0.28f) * len * 0.62f, y + 26 + MathF.Sin(ang + 0.28f) * len * 0.62f)]).Grow(3);
                    Body(c, pointed.Or(petal), p, 2.8f, y + 26 - len, y + 28, 0.6f);
                }
                c.Fill(new Ellipse(X, y + 20, 9, 5), centre.Mid);
                break;
            }
            default: // sprig of three little four-petal flowers
            {
                var stems = new Strokes([new Capsule(X, y + 50, X, y + 6, 4), new Capsule(X, y + 24, X - 24, y - 4, 3.5f), new Capsule(X, y + 20, X + 24, y - 2, 3.5f)], []);
                c.Fill(stems, Stem);
                LeafAt(c, X, y + 38, 22, 6, -0.4f);
                // Centre and size of each flower. The larger top one comes last and lies over the
                // other two where they meet.
                foreach (var (fx, fy, r) in (ReadOnlySpan<(float, float, float)>)[(X - 24, y - 8, 14f), (X + 24, y - 6, 14f), (X, y - 24, 17f)])
                {
                    // Petals sit 0.62 r out with radius 0.55 r, so the flower reaches 1.17 r; the
                    // 1.2 r given to Body just encloses that.
                    var petals = new Blob(2, new Circle(fx, fy - r * 0.62f, r * 0.55f), new Circle(fx + r * 0.62f, fy, r * 0.55f), new Circle(fx, fy + r * 0.62f, r * 0.55f), new Circle(fx - r * 0.62f, fy, r * 0.55f));
                    Body(c, petals, p, 2.8f, fy - r * 1.2f, fy + r * 1.2f, 0.6f);
                    c.Fill(new Circle(fx, fy, r * 0.3f), centre.Mid);
                    c.Stroke(new Circle(fx, fy, r * 0.3f), 1.4f, centre.Edge);
                }
                break;
            }
        }
    }
}
