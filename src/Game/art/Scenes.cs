/*
 * Paints two game scenes onto a caller's canvas, back to front, so the order of the calls decides
 * what hides what. TileBoard lays out a grid and draws its cells through Tile, which calls Symbol
 * for the picture. Battlefield paints sky, hills, field, road, fence and castle, then the units if
 * asked. Sizes follow from the rectangle given: tiles scale with their cell, while the battlefield
 * passes its helpers a unit k, one two-hundredth of its height. Random details come from seeded
 * Rng objects, and nothing is kept between calls.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The little worlds of the two games, drawn at any size: the picture-tile board and the lane
/// battlefield. The hub cards show them small; the game placeholders show them full screen.
/// </summary>
internal static class Scenes
{
    /// <summary>
    /// Symbol wraps kinds by this number and TileBoard sizes its bag from it. Raising it without
    /// adding a case to Symbol would draw the new kinds as drops.
    /// </summary>
    public const int TileKinds = 8;

    // ---- picture tiles -------------------------------------------------------------------

    /// <summary>A chunky cream tile with a picture on it; a highlighted tile glows gold.</summary>
    public static void Tile(Canvas c, float x, float y, float w, float h, int kind, bool highlight = false)
    {
        // The lip is the strip of the tile's side seen below its face. For h = 100 it is 9, so the
        // face is 91 high and lies over a darker shape of the full 100, whose last 9 px stay
        // visible.
        float lip = h * 0.09f;
        var face = new RoundRect(x, y, w, h - lip, w * 0.16f);
        var whole = face with { H = h };
        if (highlight) c.Glow(whole, w * 0.14f, Hex(0xFFE14D).A(0.95f));
        c.Shadow(whole, 0, lip * 0.5f, lip, Hex(0x000000).A(0.3f));
        c.Fill(whole, highlight ? Hex(0xE0A526) : Hex(0xCFA56A));
        c.Fill(face, Paint.Linear(0, face.Y, 0, face.Y + face.H, highlight ? Hex(0xFFFBE0) : Hex(0xFFFBF0), highlight ? Hex(0xFFE89A) : Hex(0xF3E1BD)));
        var gloss = new RoundRect(x + w * 0.1f, y + h * 0.05f, w * 0.8f, h * 0.3f, w * 0.12f);
        c.Fill(gloss, Paint.Linear(0, gloss.Y, 0, gloss.Y + gloss.H, White.A(0.7f), White.A(0f)));
        c.InnerStroke(whole, MathF.Max(1.5f, w * 0.03f), highlight ? Hex(0xB86E00) : Hex(0x9A7446));
        // The picture is centred and sized by the face, not the whole tile, or it would sit too
        // low and could run onto the lip.
        Symbol(c, x + w * 0.5f, y + (h - lip) * 0.53f, MathF.Min(w, h - lip) * 0.78f, kind);
    }

    /// <summary>One of the tile pictures, centred at (cx, cy), about <paramref name="s"/> pixels across.</summary>
    public static void Symbol(Canvas c, float cx, float cy, float s, int kind)
    {
        // The floor keeps outlines visible on small tiles: below s = 24 the 5% rule would give
        // less than 1.2 px.
        float line = MathF.Max(1.2f, s * 0.05f);
        // The remainder is taken twice because C# keeps the sign of a negative number: -1 gives
        // -1, then 7, and draws the drop. Kind 9 wraps to 1, the star.
        switch (((kind % TileKinds) + TileKinds) % TileKinds)
        {
            case 0: // heart
            {
                var heart = Polygon.Heart(cx, cy, s * 0.86f);
                Body(c, heart, Hex(0xFF7A9C), Hex(0xE2264F), Hex(0x8E1030), line, cy - s * 0.4f, cy + s * 0.4f);
                c.Fill(new Ellipse(cx - s * 0.2f, cy - s * 0.14f, s * 0.1f, s * 0.065f).Turn(cx - s * 0.2f, cy - s * 0.14f, -0.6f), White.A(0.85f));
                break;
            }
            case 1: // star
            {
                var star = Polygon.Star(cx, cy + s * 0.03f, s * 0.44f, s * 0.2f).Grow(s * 0.05f);
                Body(c, star, Hex(0xFFE66B), Hex(0xFFB000), Hex(0xA05A00), line, cy - s * 0.45f, cy + s * 0.4f);
                c.Fill(new Ellipse(cx - s * 0.08f, cy - s * 0.12f, s * 0.07f, s * 0.045f).Turn(cx - s * 0.08f, cy - s * 0.12f, -0.5f), White.A(0.85f));
                break;
            }
            case 2: // apple
            {
                // Two overlapping circles are melted into one fruit, and a small circle taken out
                // at the top makes the dip. The stalk is painted before the apple so that its
                // lower end is tucked behind it.
                var apple = new Blob(s * 0.12f, new Circle(cx - s * 0.15f, cy + s * 0.06f, s * 0.3f), new Circle(cx + s * 0.15f, cy + s * 0.06f, s * 0.3f))
                    .Minus(new Circle(cx, cy - s * 0.3f, s * 0.08f));
                c.Fill(new Capsule(cx, cy - s * 0.2f, cx + s * 0.05f, cy - s * 0.42f, s * 0.07f), Hex(0x7A4A1E));
                var leaf = new Ellipse(cx + s * 0.18f, cy - s * 0.34f, s * 0.15f, s * 0.07f).Turn(cx + s * 0.18f, cy - s * 0.34f, -0.5f);
                Body(c, leaf, Hex(0x8BE15A), Hex(0x3FA535), Hex(0x1E5E1E), line * 0.8f, cy - s * 0.42f, cy - s * 0.26f);
                Body(c, apple, Hex(0xFF6B5A), Hex(0xD92B2B), Hex(0x7E1010), line, cy - s * 0.3f, cy + s * 0.38f);
                c.Fill(new Ellipse(cx - s * 0.16f, cy - s * 0.04f, s * 0.07f, s * 0.11f).Turn(cx - s * 0.16f, cy - s * 0.04f, 0.4f), White.A(0.8f));
                break;
            }
            case 3: // clover
            {
                float r = s * 0.17f;
                // The left and right leaves are 0.36s apart with radii of 0.17s, so they do not
                // touch by themselves; the small fourth circle fills the middle where the three
                // meet.
                var petals = new Blob(s * 0.04f, new Circle(cx, cy - s * 0.18f, r), new Circle(cx - s * 0.18f, cy + s * 0.02f, r),
                    new Circle(cx + s * 0.18f, cy + s * 0.02f, r), new Circle(cx, cy - s * 0.02f, r * 0.6f));
                c.Fill(new Capsule(cx, cy, cx + s * 0.12f, cy + s * 0.42f, s * 0.07f), Hex(0x2F8A2F));
                Body(c, petals, Hex(0x9BEA6A), Hex(0x34B04A), Hex(0x17601F), line, cy - s * 0.36f, cy + s * 0.2f);
                c.Fill(new Circle(cx - s * 0.05f, cy - s * 0.24f, s * 0.05f), White.A(0.8f));
                break;
            }
            case 4: // gem
            {
                var gem = new Polygon([(cx - s * 0.42f, cy - s * 0.1f), (cx - s * 0.22f, cy - s * 0.34f), (cx + s * 0.22f, cy - s * 0.34f),
                    (cx + s * 0.42f, cy - s * 0.1f), (cx, cy + s * 0.4f)]);
                Body(c, gem, Hex(0x8FE3FF), Hex(0x2F86F0), Hex(0x123E8A), line, cy - s * 0.34f, cy + s * 0.4f);
                // Shades the part below the widest line of the gem, so it reads as lower facets;
                // the next triangle lights one upper facet.
                c.Fill(Polygon.Triangle(cx - s * 0.42f, cy - s * 0.1f, cx + s * 0.42f, cy - s * 0.1f, cx, cy + s * 0.4f).And(gem), Hex(0x1F5FC8).A(0.35f));
                c.Fill(Polygon.Triangle(cx - s * 0.22f, cy - s * 0.34f, cx - s * 0.02f, cy - s * 0.34f, cx - s * 0.28f, cy - s * 0.1f), White.A(0.75f));
                break;
            }
            case 5: // moon
            {
                // Cutting a circle shifted up and right out of the full disc leaves the crescent.
                // The little star's centre lies 0.24s from the centre of that cut, whose radius is
                // 0.32s, so it sits in the hollow.
                var moon = new Circle(cx, cy, s * 0.38f).Minus(new Circle(cx + s * 0.2f, cy - s * 0.12f, s * 0.32f));
                Body(c, moon, Hex(0xFFF08A), Hex(0xFFB627), Hex(0x9A5B00), line, cy - s * 0.38f, cy + s * 0.38f);
                c.Fill(Polygon.Star(cx + s * 0.22f, cy + s * 0.12f, s * 0.12f, s * 0.05f), Hex(0xFFD23A));
                break;
            }
            case 6: // flower
            {
                Span<Circle> petals = stackalloc Circle[6];
                for (int i = 0; i < 5; i++)
                {
                    // Starts at minus a quarter turn, which points up because y grows downwards,
                    // then steps 72 degrees for each petal. The sixth circle, added after the
                    // loop, closes the hole in the middle.
                    float a = -MathF.PI / 2 + i * MathF.Tau / 5;
                    petals[i] = new Circle(cx + MathF.Cos(a) * s * 0.24f, cy + MathF.Sin(a) * s * 0.24f, s * 0.17f);
                }
                petals[5] = new Circle(cx, cy, s * 0.2f);
                var flower = new Blob(s * 0.03f, petals);
                Body(c, flower, Hex(0xE9A6FF), Hex(0xB051E8), Hex(0x5E1F8A), line, cy - s * 0.42f, cy + s * 0.42f);
                c.Fill(new Circle(cx, cy, s * 0.13f), Paint.Radial(cx - s * 0.03f, cy - s * 0.03f, s * 0.15f, Hex(0xFFF3A0), Hex(0xFFB300)));
                c.Stroke(new Circle(cx, cy, s * 0.13f), line * 0.7f, Hex(0x9A5B00));
                break;
            }
            default: // drop
            {
                // Kind 7 lands here, since the wrapped value is within 0 to 7. A circle is blended
                // with a triangle pointing up, which rounds the joins into a drop.
                var drop = new Circle(cx, cy + s * 0.1f, s * 0.28f).Blend(Polygon.Triangle(cx, cy - s * 0.45f, cx - s * 0.22f, cy - s * 0.02f, cx + s * 0.22f, cy - s * 0.02f), s * 0.08f);
                Body(c, drop, Hex(0x9AF3FF), Hex(0x1EB8E0), Hex(0x0B5A7A), line, cy - s * 0.45f, cy + s * 0.38f);
                c.Fill(new Ellipse(cx - s * 0.1f, cy + s * 0.06f, s * 0.06f, s * 0.1f).Turn(cx - s * 0.1f, cy + s * 0.06f, 0.3f), White.A(0.85f));
                break;
            }
        }
    }

    // Outline, then a top-lit gradient: the cartoon look of every pictured object.
    private static void Body<T>(Canvas c, in T shape, Color32 light, Color32 dark, Color32 edge, float line, float top, float bottom) where T : struct, IShape
    {
        // The fill must come second, so that it covers whatever part of the outline falls inside
        // the shape.
        c.Outline(shape, line, edge);
        c.Fill(shape, Paint.Linear(0, top, 0, bottom, light, dark));
    }

    /// <summary>
    /// The tile board: a green felt tray of tiles in which two equal ones are joined by a glowing
    /// path that bends once through cleared cells.
    /// </summary>
    public static void TileBoard(Canvas c, float x, float y, float w, float h, int cols, int rows, uint seed, bool path = true)
    {
        // The gap is 9% of the smaller cell side, and the tiles share what the gaps leave, so the
        // grid fills the rectangle exactly. For 600 by 400 with 6 columns and 4 rows, the gap is 9
        // and a tile is 92.5 by 93.25.
        float gap = MathF.Min(w / cols, h / rows) * 0.09f;
        float tw = (w - gap * (cols - 1)) / cols, th = (h - gap * (rows - 1)) / rows;
        var rng = new Rng(seed);

        // The pair sits top-left and bottom-right; the cells along the path between them are cleared.
        int ac = 1, ar = 0, bc = cols - 2, br = rows - 1;
        int pairKind = 0;
        // Kinds come out of a shuffled bag so neighbours rarely repeat.
        Span<int> bag = stackalloc int[TileKinds - 1];
        int left = 0;
        for (int r = 0; r < rows; r++)
        for (int col = 0; col < cols; col++)
        {
            float tx = x + col * (tw + gap), ty = y + r * (th + gap);
            bool isA = col == ac && r == ar, isB = col == bc && r == br;
            // Clears the first tile's column below it, then the bottom row up to the second tile.
            // On a 6 by 4 board that is rows 1 to 3 of column 1 and columns 2 and 3 of row 3, five
            // cells in all.
            bool cleared = path && ((col == ac && r > ar) || (r == br && col > ac && col < bc));
            if (cleared)
            {
                var slot = new RoundRect(tx + tw * 0.06f, ty + th * 0.06f, tw * 0.88f, th * 0.88f, tw * 0.16f);
                c.Fill(slot, Hex(0x000000).A(0.16f));
                c.InnerStroke(slot, 2, Hex(0x000000).A(0.12f));
                continue;
            }
            if (left == 0)
            {
                for (int i = 0; i < bag.Length; i++) bag[i] = i + 1;
                // Shuffles by swapping each place, from the last down, with a random one. Tiles
                // are then taken from the end, so a kind comes back only after a refill, which
                // happens once seven are used.
                for (int i = bag.Length - 1; i > 0; i--) { int j = rng.Int(i + 1); (bag[i], bag[j]) = (bag[j], bag[i]); }
                left = bag.Length;
            }
            // Only ordinary tiles take from the bag; cleared cells and the pair do not. The same
            // seed therefore gives a different board with and without the path. Without it, the
            // pair keeps its kind but does not glow.
            int kind = isA || isB ? pairKind : bag[--left];
            Tile(c, tx, ty, tw, th, kind, path && (isA || isB));
        }

        if (!path) return;
        // Repeats the layout sums of the loop to find the centres of the two tiles; a change to
        // the grid spacing must be made in both places. This runs after the loop so that no tile
        // is painted over the path.
        float axp = x + ac * (tw + gap) + tw * 0.5f, ayp = y + ar * (th + gap) + th * 0.5f;
        float bxp = x + bc * (tw + gap) + tw * 0.5f, byp = y + br * (th + gap) + th * 0.5f;
        float lw = MathF.Max(3f, tw * 0.1f);
        // The first leg starts just inside the lower edge of the upper tile, the second stops just
        // inside the left edge of the other, and both meet at (axp, byp). Their union is painted
        // as one shape, so the see-through glow is not laid twice at the bend.
        var leg1 = new Capsule(axp, ayp + th * 0.45f, axp, byp, lw);
        var leg2 = new Capsule(axp, byp, bxp - tw * 0.45f, byp, lw);
        var line = leg1.Or(leg2);
        c.Glow(line, lw * 2.2f, Hex(0xFFF27A).A(0.9f));
        c.Fill(line.Grow(lw * 0.25f), Hex(0xFFB300));
        c.Fill(line, Hex(0xFFFBD0));
        c.Fill(new Circle(axp, byp, lw * 0.9f), White);
        Sparkle(c, axp, byp, lw * 2.4f, White);
        Sparkle(c, bxp - tw * 0.45f, byp, lw * 1.8f, White);
    }

    // ---- the lane battlefield --------------------------------------------------------------

    /// <summary>
    /// A sunny lane: a castle on the left, a road running right across green fields; with
    /// units, a hero stands guard and monsters come down the road.
    /// </summary>
    public static void Battlefield(Canvas c, float x0, float y0, float w, float h, bool withUnits, uint seed)
    {
        // Fixed measures below are for a scene 200 units high: at h = 400, k is 2 and a 4 unit
        // post is 8 px wide. Positions across use fractions of w instead, so a wider scene spreads
        // things out without stretching them.
        float k = h / 200f;
        // The calls below share this generator, so adding, removing or reordering one changes the
        // random places and sizes of everything after it. Clouds and trees also get seeds of their
        // own, derived from the scene's.
        var rng = new Rng(seed);
        float horizon = y0 + h * 0.5f;
        c.Fill(new RoundRect(x0, y0, w, h), Paint.Linear(0, y0, 0, horizon,
            (0f, Hex(0x4AAEF0)), (0.7f, Hex(0x9AD8FF)), (1f, Hex(0xD9F3FF))));
        float sunX = x0 + w * 0.8f, sunY = y0 + h * 0.16f;
        // The halo fades to fully clear at its rim, so no edge shows against the sky; the solid
        // disc goes on top.
        c.Fill(new Circle(sunX, sunY, 60 * k), Paint.Radial(sunX, sunY, 60 * k, (0f, Hex(0xFFF6C0).A(0.9f)), (0.3f, Hex(0xFFF0A0).A(0.55f)), (1f, Hex(0xFFF0A0).A(0))));
        c.Fill(new Circle(sunX, sunY, 16 * k), Hex(0xFFF8D8));
        Cloud(c, x0 + w * 0.38f, y0 + h * 0.14f, 70 * k, 0.95f, seed + 1);
        Cloud(c, x0 + w * 0.62f, y0 + h * 0.27f, 48 * k, 0.85f, seed + 2);
        Cloud(c, x0 + w * 0.1f, y0 + h * 0.1f, 40 * k, 0.8f, seed + 3);

        // Far mountains and rolling hills.
        Span<Circle> peaks = stackalloc Circle[7];
        // The circles' centres lie 30 units below the horizon with radii of 45 to 70, so peaks
        // stand 15 to 40 above it. The 6f keeps the division in floating point; whole numbers
        // would put six of the seven at the left edge.
        for (int i = 0; i < peaks.Length; i++)
            peaks[i] = new Circle(x0 + w * (i / 6f) + rng.Range(-10, 10) * k, horizon + 30 * k, rng.Range(45, 70) * k);
        c.Fill(new Blob(20 * k, peaks), Paint.Linear(0, horizon - 40 * k, 0, horizon + 20 * k, Hex(0xA9C9F0), Hex(0xC8E2F7)));
        Span<Circle> hills = stackalloc Circle[5];
        for (int i = 0; i < hills.Length; i++)
            hills[i] = new Circle(x0 + w * (i / 4f) + rng.Range(-20, 20) * k, horizon + 70 * k, rng.Range(80, 100) * k);
        // The outer hills are centred near the sides and reach past them, so the blob is cut to
        // the scene's rectangle. They rise 10 to 30 units over the horizon, lower than most peaks
        // can.
        var hill = new Blob(30 * k, hills).And(new RoundRect(x0, y0, w, h));
        c.Fill(hill, Paint.Linear(0, horizon - 20 * k, 0, horizon + 40 * k, Hex(0x8FDB6A), Hex(0x56B84A)));

        // The field and the road.
        float roadTop = y0 + h * 0.64f, roadBot = y0 + h * 0.84f;
        c.Fill(new RoundRect(x0, horizon + 18 * k, w, h), Paint.Linear(0, horizon + 18 * k, 0, y0 + h, Hex(0x7FD45A), Hex(0x3E9E3A)));
        // The number of tries follows the width in units, so density stays the same at any size: w
        // = 400 and h = 200 give 66. Spots on or near the road are skipped, which leaves fewer
        // plants than tries.
        for (int i = 0; i < (int)(w / (6 * k)); i++)
        {
            float gx = x0 + rng.Range(0, w), gy = rng.Range(horizon + 24 * k, y0 + h);
            if (gy > roadTop - 6 * k && gy < roadBot + 4 * k) continue;
            if (i % 3 == 0) Flower(c, gx, gy, rng.Range(1.4f, 2.2f) * k, i);
            else Tuft(c, gx, gy, rng.Range(2.5f, 4.5f) * k);
        }

        // Trees along the hillside, a small grove far off.
        for (int i = 0; i < 10; i++)
            Tree(c, x0 + w * (0.3f + 0.07f * i) + rng.Range(-6, 6) * k, horizon + rng.Range(8, 14) * k, rng.Range(0.4f, 0.55f) * k, seed + 40 + (uint)i);
        for (int i = 0; i < 5; i++)
        {
            float tx = x0 + w * (0.3f + 0.16f * i) + rng.Range(-12, 12) * k;
            Tree(c, tx, horizon + rng.Range(22, 34) * k, rng.Range(0.7f, 0.9f) * k, seed + (uint)i);
        }

        // The road widens to the right, its top edge rising 4 units and its bottom edge falling 2.
        // It is painted after the trees because a tree can stand up to 34 units below the horizon,
        // while the road begins at 28.
        var road = new Polygon([(x0 - 4, roadTop), (x0 + w + 4, roadTop - 4 * k), (x0 + w + 4, roadBot + 2 * k), (x0 - 4, roadBot)]);
        c.Fill(road.Move(0, 3 * k), Hex(0x2E7A2E).A(0.45f));
        c.Fill(road, Paint.Linear(0, roadTop, 0, roadBot, Hex(0xF2D59A), Hex(0xD8AE6C)));
        c.Fill(new Capsule(x0, roadTop + 2 * k, x0 + w, roadTop - 2 * k, 3 * k), Hex(0xB98A4E).A(0.7f));
        c.Fill(new Capsule(x0, roadBot - 1 * k, x0 + w, roadBot + 1 * k, 3 * k), Hex(0xB98A4E).A(0.7f));
        for (int i = 0; i < (int)(w / (8 * k)); i++)
        {
            float px = x0 + rng.Range(0, w), py = rng.Range(roadTop + 6 * k, roadBot - 5 * k);
            c.Fill(new Ellipse(px, py, rng.Range(1.2f, 2.6f) * k, rng.Range(0.8f, 1.5f) * k), Hex(0xB58E5A).A(0.6f));
        }

        // A fence along the far side of the road keeps the lane reading as a lane.
        float fenceY = roadTop - 3 * k;
        // Posts run from just right of the castle to past the scene's right side, so the fence has
        // no visible end there. For w = 400 and k = 1 they go from 108 to 416, fifteen in all. k
        // must be above zero, or the step would never reach the end.
        for (float fx = x0 + w * 0.27f; fx < x0 + w + 20 * k; fx += 22 * k)
        {
            // Follows the rise of the road's top edge, 0 at the left and -4 units at the full
            // width. The rails use the same formula at both ends, so they stay at one height on
            // the posts.
            float slope = -4 * k * (fx - x0) / w;
            var post = new RoundRect(fx - 2 * k, fenceY + slope - 14 * k, 4 * k, 15 * k, 1.2f * k);
            c.Outline(post, 1 * k, Hex(0x5A3A1E));
            c.Fill(post, Hex(0xC88A4E));
        }
        foreach (float ry in (ReadOnlySpan<float>)[-11, -5])
        {
            float xa = x0 + w * 0.27f, xb = x0 + w + 20 * k;
            var rail = new Capsule(xa, fenceY + ry * k - 4 * k * (xa - x0) / w, xb, fenceY + ry * k - 4 * k * (xb - x0) / w, 2.4f * k);
            c.Outline(rail, 0.8f * k, Hex(0x5A3A1E));
            c.Fill(rail, Hex(0xDDA062));
        }
        for (int i = 0; i < 4; i++)
            Rock(c, x0 + w * (0.3f + 0.2f * i) + rng.Range(-15, 15) * k, roadBot + rng.Range(5, 14) * k, rng.Range(2.5f, 4.5f) * k);

        Castle(c, x0 + w * 0.02f, roadBot + 4 * k, k);
        // The units use no random numbers and come last, so the landscape is the same for a given
        // seed with or without them.
        if (!withUnits) return;

        // The units' ground line lies 6 units below the middle of the road. The bolt ends at 0.55
        // of the width, short of the first slime at 0.6, and the bat hovers 44 units higher.
        float lane = (roadTop + roadBot) * 0.5f + 6 * k;
        Hero(c, x0 + w * 0.34f, lane, k);
        Bolt(c, x0 + w * 0.39f, lane - 30 * k, x0 + w * 0.55f, lane - 22 * k, k);
        Slime(c, x0 + w * 0.6f, lane, 1.05f * k, Hex(0x7BE05A), Hex(0x2F8F2A));
        Slime(c, x0 + w * 0.76f, lane - 2 * k, 0.85f * k, Hex(0x7FB8FF), Hex(0x2F5FC0));
        Bat(c, x0 + w * 0.9f, lane - 44 * k, k);
    }

    private static void Flower(Canvas c, float x, float y, float s, int variant)
    {
        var petal = (variant % 3) switch { 0 => Hex(0xFFFFFF), 1 => Hex(0xFFE14D), _ => Hex(0xFF8AB0) };
        c.Fill(new Circle(x, y, s), petal);
        c.Fill(new Circle(x, y, s * 0.42f), Hex(0xFFB300));
    }

    private static void Rock(Canvas c, float x, float y, float s)
    {
        // The ellipse reaches half of s below y; the rectangle ends at y and cuts that part off,
        // giving the rock a flat base on the ground.
        var rock = new Ellipse(x, y - s * 0.5f, s * 1.6f, s).And(new RoundRect(x - 3 * s, y - 3 * s, 6 * s, 3 * s));
        c.Outline(rock, s * 0.25f, Hex(0x4A5066));
        c.Fill(rock, Paint.Linear(0, y - s * 1.5f, 0, y, Hex(0xD8DEEA), Hex(0x8E97AE)));
    }

    private static void Tuft(Canvas c, float x, float y, float s)
    {
        var col = Hex(0x3A9A34);
        c.Fill(new Capsule(x, y, x - s * 0.8f, y - s * 1.6f, s * 0.45f), col);
        c.Fill(new Capsule(x, y, x, y - s * 2.1f, s * 0.5f), col.Lighten(0.15f));
        c.Fill(new Capsule(x, y, x + s * 0.8f, y - s * 1.5f, s * 0.45f), col);
    }

    private static void Tree(Canvas c, float x, float groundY, float k, uint seed)
    {
        // The private generator only shifts the top ball of leaves, by up to 3 units either way,
        // so a tree keeps its shape for a given seed whatever else is drawn.
        var rng = new Rng(seed * 7 + 3);
        c.Fill(new Ellipse(x, groundY, 12 * k, 3 * k), Hex(0x2E7A2E).A(0.4f));
        c.Fill(new Capsule(x, groundY, x, groundY - 16 * k, 5 * k), Hex(0x8A5A2E));
        var top = new Blob(5 * k, new Circle(x, groundY - 30 * k, 13 * k), new Circle(x - 9 * k, groundY - 20 * k, 10 * k),
            new Circle(x + 9 * k, groundY - 21 * k, 10 * k), new Circle(x + rng.Range(-3, 3) * k, groundY - 40 * k, 8 * k));
        c.Outline(top, 1.5f * k, Hex(0x1F6B2A));
        c.Fill(top, Paint.Linear(0, groundY - 48 * k, 0, groundY - 12 * k, Hex(0x8FE06A), Hex(0x2F9A3E)));
        c.Fill(new Circle(x - 5 * k, groundY - 34 * k, 4 * k), White.A(0.35f));
    }

    /// <summary>Stone keep between two towers with red cone roofs and flags; (x, groundY) is its bottom-left.</summary>
    public static void Castle(Canvas c, float x, float groundY, float k)
    {
        var stone = Hex(0xC3CCE0);
        var edge = Hex(0x3E4766);
        float line = 1.6f * k;
        c.Fill(new Ellipse(x + 42 * k, groundY, 52 * k, 6 * k), Hex(0x1E5E22).A(0.45f));

        // Keep with battlements.
        var keep = new RoundRect(x + 14 * k, groundY - 66 * k, 58 * k, 66 * k, 2 * k);
        c.Outline(keep, line, edge);
        c.Fill(keep, Paint.Linear(x + 14 * k, 0, x + 72 * k, 0, stone.Lighten(0.2f), stone.Darken(0.12f)));
        for (int i = 0; i < 5; i++)
        {
            var merlon = new RoundRect(x + (15 + i * 12) * k, groundY - 75 * k, 8 * k, 10 * k, 1.5f * k);
            c.Outline(merlon, line, edge);
            c.Fill(merlon, stone.Lighten(0.1f));
        }
        Bricks(c, keep, k);
        // Painted after the bricks so that none lie on the door. The corner radius is half the
        // width, which makes the top a round arch, and the two dark lines split it into three
        // planks.
        var gate = new RoundRect(x + 32 * k, groundY - 34 * k, 22 * k, 34 * k, 11 * k);
        c.Outline(gate, line, edge);
        c.Fill(gate, Paint.Linear(0, groundY - 34 * k, 0, groundY, Hex(0x8A5A34), Hex(0x5E3A1E)));
        for (int i = 1; i < 3; i++)
            c.Fill(new Capsule(x + (32 + i * 7.3f) * k, groundY - 30 * k, x + (32 + i * 7.3f) * k, groundY, 1.2f * k), Hex(0x4A2E16));
        c.Fill(new Circle(x + 48 * k, groundY - 15 * k, 1.5f * k), Hex(0xFFD24A));

        // Towers.
        foreach (float tx in (ReadOnlySpan<float>)[x, x + 66 * k])
        {
            var tower = new RoundRect(tx, groundY - 92 * k, 22 * k, 92 * k, 2 * k);
            c.Outline(tower, line, edge);
            c.Fill(tower, Paint.Linear(tx, 0, tx + 22 * k, 0, stone.Lighten(0.25f), stone.Darken(0.15f)));
            Bricks(c, tower, k);
            var window = new RoundRect(tx + 7.5f * k, groundY - 70 * k, 7 * k, 12 * k, 3.5f * k);
            c.Fill(window, Hex(0x2A2F4A));
            c.Fill(new RoundRect(tx + 8.5f * k, groundY - 68 * k, 2 * k, 5 * k, 1 * k), Hex(0xFFE27A).A(0.8f));
            var roof = Polygon.Triangle(tx - 4 * k, groundY - 92 * k, tx + 26 * k, groundY - 92 * k, tx + 11 * k, groundY - 124 * k).Grow(1 * k);
            c.Outline(roof, line, edge);
            c.Fill(roof, Paint.Linear(tx - 4 * k, 0, tx + 26 * k, 0, Hex(0xFF6A5A), Hex(0xC42A2A)));
            c.Fill(Polygon.Triangle(tx + 11 * k, groundY - 122 * k, tx + 2 * k, groundY - 94 * k, tx + 8 * k, groundY - 94 * k), White.A(0.25f));
            float poleTop = groundY - 140 * k;
            c.Fill(new Capsule(tx + 11 * k, groundY - 122 * k, tx + 11 * k, poleTop, 1.6f * k), Hex(0x5A4030));
            var flag = new Polygon([(tx + 11.5f * k, poleTop), (tx + 27 * k, poleTop + 4 * k), (tx + 11.5f * k, poleTop + 9 * k)]);
            c.Outline(flag, 1f * k, Hex(0x8A5A00));
            c.Fill(flag, Paint.Linear(tx + 11 * k, 0, tx + 27 * k, 0, Hex(0xFFE066), Hex(0xFFB020)));
        }
    }

    private static void Bricks(Canvas c, RoundRect wall, float k)
    {
        // The seed comes from the wall's position, so the same wall in the same place gets the
        // same bricks at each drawing. Setting the lowest bit keeps the seed odd and so never
        // zero.
        var rng = new Rng((uint)(wall.X * 13 + wall.Y * 7) | 1);
        // One brick for each 140 square units. The scale cancels out, so the count hardly depends
        // on drawing size: 27 for the keep and 14 for a tower.
        int n = (int)(wall.W * wall.H / (140 * k * k));
        for (int i = 0; i < n; i++)
        {
            // The right and bottom limits take off the brick's own 6 by 3 units plus a margin of
            // 3, so a brick stays wholly inside the wall.
            float bx = rng.Range(wall.X + 3 * k, wall.X + wall.W - 9 * k), by = rng.Range(wall.Y + 4 * k, wall.Y + wall.H - 6 * k);
            c.Fill(new RoundRect(bx, by, 6 * k, 3 * k, 1 * k), Hex(0x8E98B4).A(0.45f));
        }
    }

    /// <summary>A small knight on guard, feet at (x, y).</summary>
    public static void Hero(Canvas c, float x, float y, float k)
    {
        var edge = Hex(0x2A2140);
        float line = 1.5f * k;
        c.Fill(new Ellipse(x, y, 13 * k, 3.5f * k), Hex(0x000000).A(0.25f));
        // Cape behind.
        var cape = new Polygon([(x - 6 * k, y - 34 * k), (x + 5 * k, y - 34 * k), (x + 10 * k, y - 8 * k), (x - 12 * k, y - 6 * k)]).Grow(1.5f * k);
        c.Outline(cape, line, edge);
        c.Fill(cape, Paint.Linear(0, y - 34 * k, 0, y - 6 * k, Hex(0xFF5A5A), Hex(0xB81E2E)));
        // Legs and body.
        foreach (float lx in (ReadOnlySpan<float>)[-4, 4])
        {
            var leg = new Capsule(x + lx * k, y - 12 * k, x + lx * k, y - 2 * k, 5 * k);
            c.Outline(leg, line, edge);
            c.Fill(leg, Hex(0x4A4F6A));
        }
        // Covers the tops of the legs, which begin 2 units above its lower edge, so no joint
        // shows.
        var body = new RoundRect(x - 9 * k, y - 30 * k, 18 * k, 20 * k, 6 * k);
        c.Outline(body, line, edge);
        c.Fill(body, Paint.Linear(0, y - 30 * k, 0, y - 10 * k, Hex(0x6FB2FF), Hex(0x2F6FD8)));
        c.Fill(new RoundRect(x - 9 * k, y - 16 * k, 18 * k, 3.5f * k, 1 * k), Hex(0x6A4220));
        c.Fill(new RoundRect(x - 2 * k, y - 16.5f * k, 4 * k, 4.5f * k, 1 * k), Hex(0xFFD24A));
        // Head and helmet.
        var head = new Circle(x, y - 38 * k, 9 * k);
        c.Outline(head, line, edge);
        c.Fill(head, Paint.Linear(0, y - 47 * k, 0, y - 29 * k, Hex(0xFFE0C0), Hex(0xF2B78A)));
        // Keeps only the upper half of a circle slightly larger than the head, so the helmet ends
        // at y - 40 and leaves the eyes at y - 36.5 free. Eyes and mouth are centred half a unit
        // right, turning the face towards the monsters.
        var helm = new Circle(x, y - 40 * k, 10 * k).And(new RoundRect(x - 12 * k, y - 52 * k, 24 * k, 12 * k));
        c.Outline(helm, line, edge);
        c.Fill(helm, Paint.Linear(0, y - 50 * k, 0, y - 40 * k, Hex(0xF2F6FF), Hex(0xA8B4CC)));
        c.Fill(new Capsule(x, y - 50 * k, x - 7 * k, y - 57 * k, 4 * k), Hex(0xFF4A4A));
        c.Fill(new Circle(x + 3.5f * k, y - 36.5f * k, 1.5f * k), edge);
        c.Fill(new Circle(x - 2.5f * k, y - 36.5f * k, 1.5f * k), edge);
        c.Fill(new Arc(x + 0.5f * k, y - 34 * k, 3 * k, 1.1f * k, 0.4f, 2.3f), Hex(0xA0502E));
        // Sword held up and a round shield in front.
        var blade = new Capsule(x + 12 * k, y - 26 * k, x + 24 * k, y - 50 * k, 3.5f * k);
        c.Outline(blade, line, edge);
        c.Fill(blade, Paint.Linear(x + 12 * k, 0, x + 16 * k, 0, Hex(0xFFFFFF), Hex(0xB8C4DA)));
        var guard = new Capsule(x + 7 * k, y - 27 * k, x + 16 * k, y - 23 * k, 3 * k);
        c.Outline(guard, line * 0.8f, edge);
        c.Fill(guard, Hex(0xFFC83A));
        var shield = new Circle(x - 8 * k, y - 20 * k, 8 * k);
        c.Outline(shield, line, edge);
        c.Fill(shield, Paint.Radial(x - 10 * k, y - 23 * k, 9 * k, Hex(0xFF7A6A), Hex(0xC4283A)));
        c.Stroke(new Circle(x - 8 * k, y - 20 * k, 6 * k), 1.6f * k, Hex(0xFFD24A));
        c.Fill(Polygon.Star(x - 8 * k, y - 20 * k, 3.5f * k, 1.5f * k), Hex(0xFFE27A));
    }

    private static void Bolt(Canvas c, float ax, float ay, float bx, float by, float k)
    {
        var trail = new Capsule(ax, ay, bx, by, 4 * k);
        c.Glow(trail, 6 * k, Hex(0x7AF0FF).A(0.7f));
        // The gradient runs along the bolt from clear to nearly white, so the tail fades out
        // behind the bright head at (bx, by).
        c.Fill(trail, Paint.Linear(ax, ay, bx, by, Hex(0x7AF0FF).A(0f), Hex(0xE8FFFF)));
        c.Fill(new Circle(bx, by, 4.5f * k), White);
        Sparkle(c, bx, by, 9 * k, Hex(0xCFFFFF));
    }

    /// <summary>A jelly monster with big eyes and a health bar, resting at (x, y).</summary>
    public static void Slime(Canvas c, float x, float y, float k, Color32 color, Color32 edge)
    {
        c.Fill(new Ellipse(x, y, 15 * k, 3.5f * k), Hex(0x000000).A(0.25f));
        // The lower circles reach 2 units below y, and the rectangle ending at y trims them, so
        // the slime rests flat on the ground.
        var body = new Blob(6 * k, new Circle(x, y - 14 * k, 12 * k), new Circle(x - 9 * k, y - 5 * k, 7 * k), new Circle(x + 9 * k, y - 5 * k, 7 * k),
            new Circle(x + 2 * k, y - 24 * k, 4 * k)).And(new RoundRect(x - 30 * k, y - 60 * k, 60 * k, 60 * k));
        c.Outline(body, 1.6f * k, edge.Darken(0.3f));
        c.Fill(body, Paint.Linear(0, y - 28 * k, 0, y, color.Lighten(0.35f), color.Darken(0.15f)));
        c.Fill(new Ellipse(x - 6 * k, y - 20 * k, 3 * k, 2 * k).Turn(x - 6 * k, y - 20 * k, -0.6f), White.A(0.8f));
        foreach (float ex in (ReadOnlySpan<float>)[-4.5f, 4.5f])
        {
            c.Fill(new Ellipse(x + ex * k, y - 13 * k, 3.6f * k, 4.4f * k), White);
            // Pupils sit left of each eye's centre, so the slime looks towards the hero's side of
            // the road.
            c.Fill(new Circle(x + (ex - 1.2f) * k, y - 12.5f * k, 2 * k), Hex(0x1A1430));
            c.Fill(new Circle(x + (ex - 0.6f) * k, y - 14 * k, 0.8f * k), White);
        }
        c.Fill(new Arc(x - 1 * k, y - 7 * k, 2.5f * k, 1.1f * k, 0.3f, 2.5f), edge.Darken(0.4f));
        HealthBar(c, x, y - 34 * k, 22 * k, 0.7f, k);
    }

    /// <summary>A purple bat with spread wings, centred at (x, y).</summary>
    public static void Bat(Canvas c, float x, float y, float k)
    {
        var edge = Hex(0x2E1446);
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            // Multiplying the x offsets by side mirrors one set of points into both wings. The
            // inner corners lie within 9 units of the centre, so the round body painted later
            // hides where they join.
            var wing = new Polygon([(x + side * 4 * k, y - 4 * k), (x + side * 20 * k, y - 12 * k), (x + side * 24 * k, y - 2 * k),
                (x + side * 18 * k, y + 2 * k), (x + side * 13 * k, y), (x + side * 8 * k, y + 4 * k)]);
            c.Outline(wing, 1.4f * k, edge);
            c.Fill(wing, Paint.Linear(0, y - 12 * k, 0, y + 4 * k, Hex(0xB77AE8), Hex(0x6A2FA8)));
        }
        var body = new Circle(x, y, 9 * k);
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            var ear = Polygon.Triangle(x + side * 3 * k, y - 7 * k, x + side * 8 * k, y - 6 * k, x + side * 7 * k, y - 14 * k);
            c.Outline(ear, 1.4f * k, edge);
            c.Fill(ear, Hex(0x9A58D8));
        }
        c.Outline(body, 1.4f * k, edge);
        c.Fill(body, Paint.Linear(0, y - 9 * k, 0, y + 9 * k, Hex(0xC69AF0), Hex(0x7A3FC0)));
        foreach (float ex in (ReadOnlySpan<float>)[-3.5f, 3.5f])
        {
            c.Fill(new Circle(x + ex * k, y - 1 * k, 2.6f * k), Hex(0xFFF27A));
            c.Fill(new Circle(x + ex * k, y - 0.6f * k, 1.2f * k), Hex(0x2A0F3A));
        }
        c.Fill(Polygon.Triangle(x - 2 * k, y + 4 * k, x - 0.5f * k, y + 4 * k, x - 1.2f * k, y + 6.5f * k), White);
        c.Fill(Polygon.Triangle(x + 0.5f * k, y + 4 * k, x + 2 * k, y + 4 * k, x + 1.2f * k, y + 6.5f * k), White);
        HealthBar(c, x, y - 20 * k, 20 * k, 0.45f, k);
    }

    private static void HealthBar(Canvas c, float cx, float y, float w, float fill, float k)
    {
        var back = RoundRect.Centered(cx, y, w, 4.5f * k, 2.25f * k);
        c.Fill(back.Grow(1f * k), Hex(0x1A1430).A(0.8f));
        c.Fill(back, Hex(0x5A1E2A));
        // The green part starts at the left end and takes the given share of the width: 0.7 of 22
        // units is 15.4. The share is not clamped here, so callers must keep it between 0 and 1.
        var bar = new RoundRect(back.X, back.Y, back.W * fill, back.H, back.Radius);
        c.Fill(bar, Paint.Linear(0, back.Y, 0, back.Y + back.H, Hex(0x9BFF6A), Hex(0x36C23A)));
    }
}
