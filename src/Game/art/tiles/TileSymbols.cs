/*
 * Draws tile faces onto a canvas in four styles, one public method per style, with each shape
 * placed by offsets from the tile's centre. Classic and Gem take a shape index and a ready palette
 * from the caller. Letter and Number take a kind counted from 1, work out hue and outline from it,
 * build their own palette, and lay a glyph over a shared Badge. Painting runs back to front, so
 * the order of the draw calls decides what covers what. Nothing is kept between calls.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;
using static DuoArcade.Game.Art.TileKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The graphic styles: classic symbols, letters, numbers and gems. Letters and numbers tell
/// kinds apart by glyph, by one of eight badge colours and by one of four badge outlines.
/// </summary>
internal static class TileSymbols
{
    /// <summary>
    /// X and Y are the same midpoint, because the tile is square. Y grows downward, so y - 46 lies
    /// above the centre and y + 46 below it. L is the outline width shared by the main shapes.
    /// </summary>
    private const float X = TilePictures.Mid, Y = TilePictures.Mid, L = TilePictures.Line;

    public static readonly float[] ClassicHues = [356, 44, 132, 218];
    public static readonly float[] GemHues = [352, 46, 142, 222];
    /// <summary>Eight hues far enough apart to name: red, orange, yellow, green, teal, blue, purple, pink.</summary>
    public static readonly float[] BadgeHues = [352, 27, 54, 112, 172, 214, 270, 316];

    /// <summary>
    /// The position in this string is the kind minus 1, so reordering it changes which letter a
    /// kind shows. Its 32 characters match 8 hues times 4 outlines; a longer string would need more
    /// outlines to keep kinds distinct.
    /// </summary>
    public const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ?!#+%&";

    /// <summary>
    /// Each case builds one silhouette, paints it with Body and then puts a Glint on top. Indexes 0
    /// to 6 have their own case, and any other value draws the bolt.
    /// </summary>
    public static void Classic(Canvas c, int shape, Pal p)
    {
        float y = Y;
        switch (shape)
        {
            case 0: // spade
            {
                // A heart given a half turn becomes the blade of the spade; the stem is then
                // joined on, so both share one outline.
                var top = Polygon.Heart(X, y - 2, 86).Turn(X, y - 4, MathF.PI);
                var stem = Polygon.Triangle(X, y + 12, X - 16, y + 44, X + 16, y + 44).Grow(2);
                var spade = top.Or(stem);
                // The last two numbers are the top and bottom of the shape, written by hand here
                // where Badge reads them from the bounds. Change them together with the points
                // above.
                Body(c, spade, p, L, y - 44, y + 46);
                Glint(c, X - 14, y - 16, 8, 4.5f);
                break;
            }
            case 1: // heart
            {
                var heart = Polygon.Heart(X, y + 2, 92);
                Body(c, heart, p, L, y - 38, y + 42);
                Glint(c, X - 20, y - 16, 10, 6);
                break;
            }
            case 2: // club
            {
                // The lower leaves are 42 apart but their radii add up to only 38, so the small
                // fourth circle closes the gap in the middle.
                var club = new Blob(5, new Circle(X, y - 20, 19), new Circle(X - 21, y + 7, 19), new Circle(X + 21, y + 7, 19), new Circle(X, y, 10))
                    .Or(Polygon.Triangle(X, y + 4, X - 14, y + 44, X + 14, y + 44).Grow(2));
                Body(c, club, p, L, y - 40, y + 46);
                Glint(c, X - 6, y - 28, 7, 4);
                break;
            }
            case 3: // diamond suit
            {
                var d = new Polygon([(X, y - 46), (X + 34, y), (X, y + 46), (X - 34, y)]).Grow(2);
                Body(c, d, p, L, y - 46, y + 46);
                Glint(c, X - 9, y - 16, 7, 4, -0.9f);
                break;
            }
            case 4: // star
            {
                var star = Polygon.Star(X, y + 3, 48, 21).Grow(4);
                Body(c, star, p, L, y - 46, y + 44);
                Glint(c, X - 9, y - 10, 7, 4);
                break;
            }
            case 5: // crescent moon with a small star
            {
                // The cutting circle sits about 25 units up and to the right of the moon's centre.
                // That leaves a crescent 42 + 25 - 34 = 33 thick at the lower left and open at the
                // upper right.
                var moon = new Circle(X - 4, y, 42).Minus(new Circle(X + 18, y - 12, 34));
                Body(c, moon, p, L, y - 42, y + 42);
                var star = Polygon.Star(X + 24, y + 16, 12, 5).Grow(1.5f);
                Body(c, star, p, 2.2f, y + 4, y + 28, 0);
                Glint(c, X - 32, y - 6, 4, 8, 0.2f);
                break;
            }
            case 6: // arrow
            {
                var arrow = new Polygon([(X, y - 46), (X + 38, y - 6), (X + 15, y - 6), (X + 15, y + 44), (X - 15, y + 44), (X - 15, y - 6), (X - 38, y - 6)]).Grow(3);
                Body(c, arrow, p, L, y - 46, y + 46);
                Glint(c, X - 8, y - 24, 7, 4, -0.8f);
                break;
            }
            default: // lightning bolt
            {
                var bolt = new Polygon([(X + 8, y - 48), (X - 30, y + 6), (X - 4, y + 6), (X - 14, y + 48), (X + 30, y - 10), (X + 4, y - 10), (X + 18, y - 48)]).Grow(2);
                Body(c, bolt, p, L, y - 48, y + 48);
                Glint(c, X - 2, y - 26, 6, 3.5f, -0.9f);
                break;
            }
        }
    }

    /// <summary>A jelly badge (one of four outlines) with a bold white letter on it.</summary>
    public static void Letter(Canvas c, int kind)
    {
        // Hue changes fastest, and the outline moves on after every eight kinds. Kind 10 gives hue
        // 9 % 8 = 1 (orange), outline 9 / 8 = 1 (rounded square) and the letter J. Kinds must lie
        // in 1 to 32, or an index falls outside its array.
        int hue = (kind - 1) % 8, outline = (kind - 1) / 8;
        // A deep badge keeps the white letter readable in any colour vision, yellow included.
        var p = Pal.Of(BadgeHues[hue], 0.85f, 0.78f);
        float y = Y;
        switch (outline)
        {
            case 0: Badge(c, new Circle(X, y, 44), p); break;
            case 1: Badge(c, RoundRect.Centered(X, y, 84, 84, 20), p); break;
            case 2: Badge(c, new Polygon([(X, y - 50), (X + 50, y), (X, y + 50), (X - 50, y)]).Grow(2), p); break;
            default: Badge(c, Scallop(X, y, 40, 10, 8), p); break;
        }
        // The diamond outline narrows away from its middle, so its letter is drawn at 44 instead
        // of 52.
        var glyph = StrokeFont.Shape(Letters[kind - 1].ToString(), X, y + 1, outline == 2 ? 44 : 52, 0.22f);
        // The shadow, moved 3 down, goes first, then the dark rim, then the white face, so each
        // layer covers the one before.
        c.Fill(glyph.Move(0, 3), p.Edge.A(0.55f));
        c.Outline(glyph, 3, p.Edge);
        c.Fill(glyph, Paint.Linear(0, y - 24, 0, y + 24, White, Hex(0xF2F2FF)));
    }

    /// <summary>A ball-like badge (one of four outlines) with a white centre and the number in the badge colour.</summary>
    public static void Number(Canvas c, int kind)
    {
        int hue = (kind - 1) % 8, outline = (kind - 1) / 8;
        // Neighbouring badge colours alternate light and deep, so they stay apart in grey as well.
        var p = Pal.Of(BadgeHues[hue], 0.85f, hue % 2 == 0 ? 0.92f : 0.74f);
        float y = Y;
        switch (outline)
        {
            case 0: Badge(c, new Circle(X, y, 45), p); break;
            case 1: Badge(c, new Polygon([(X - 42, y - 42), (X + 42, y - 42), (X + 42, y + 6), (X, y + 48), (X - 42, y + 6)]).Grow(4), p); break;
            case 2: Badge(c, Polygon.Star(X, y, 50, 40, 10).Grow(1), p); break;
            default: Badge(c, Polygon.Regular(X, y, 48, 6, MathF.PI / 6).Grow(2), p); break;
        }
        // The shield outline runs to a point at the bottom, so disc, digits and glint all move up
        // 4 into its wide part.
        float dy = outline == 1 ? -4 : 0;
        var disc = new Circle(X, y + dy, 31);
        c.Fill(disc, Paint.Linear(0, y - 28, 0, y + 28, White, Hex(0xEDEFF5)));
        c.Stroke(disc, 2.4f, p.Edge.A(0.7f));
        string text = kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Two digits need more width than one, so the height drops from 40 to 34 to keep them on
        // the disc.
        float h = text.Length == 1 ? 40 : 34;
        // Dark digits on the white disc, so the number stands out however the badge colour is seen.
        var glyph = StrokeFont.Shape(text, X, y + dy, h, 0.25f, 0.14f);
        c.Fill(glyph, Paint.Linear(0, y - 18, 0, y + 18, p.Dark.Darken(0.2f), p.Edge));
        Glint(c, X - 26, y - 26 + dy, 8, 4.5f, -0.8f, 0.7f);
    }

    private static void Badge<T>(Canvas c, in T shape, Pal p) where T : struct, IShape
    {
        var b = shape.Bounds;
        Body(c, shape, p, L, b.MinY, b.MaxY, 1.2f);
        c.InnerStroke(shape, 3, White.A(0.35f));
    }

    /// <summary>
    /// Places count small circles evenly on a ring of radius r. With r 40, bump 10 and count 8 they
    /// stand 45 degrees apart and reach 50 from the centre.
    /// </summary>
    private static Blob Scallop(float cx, float cy, float r, float bump, int count)
    {
        Span<Circle> cs = stackalloc Circle[count + 1];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            cs[i] = new Circle(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, bump);
        }
        // The extra last slot holds the central disc. The bumps alone are about 31 apart and 20
        // wide, so they would not touch.
        cs[count] = new Circle(cx, cy, r);
        return new Blob(4, cs);
    }

    // ---- gems -----------------------------------------------------------------------------

    public static void Gem(Canvas c, int shape, Pal p)
    {
        float y = Y;
        // Corners must run in order round the outline, because the facets below join each one to
        // the next. The buffer holds 16 and the largest cut uses 14, so a cut with more corners
        // needs a larger buffer.
        Span<(float, float)> pts = stackalloc (float, float)[16];
        int n;
        // The point where the facets meet. Cuts whose widest part is off the middle move it; the
        // heart's must also stay below its notch at y - 22.
        float cx = X, cy = y;
        switch (shape)
        {
            case 0: // round brilliant
                n = 8;
                for (int i = 0; i < n; i++) pts[i] = (X + MathF.Cos(i * MathF.Tau / 8 + MathF.PI / 8) * 44, y + MathF.Sin(i * MathF.Tau / 8 + MathF.PI / 8) * 44);
                break;
            case 1: // step-cut rectangle
                n = 8;
                pts[0] = (X - 18, y - 46); pts[1] = (X + 18, y - 46); pts[2] = (X + 30, y - 34); pts[3] = (X + 30, y + 34);
                pts[4] = (X + 18, y + 46); pts[5] = (X - 18, y + 46); pts[6] = (X - 30, y + 34); pts[7] = (X - 30, y - 34);
                break;
            case 2: // pear
                n = 12;
                // A round bottom whose open side faces the tip at the top.
                for (int i = 0; i < 11; i++)
                {
                    // Runs from -36 to 216 degrees through the bottom at 90, leaving a 108 degree
                    // gap at the top for the tip.
                    float a = MathF.PI * (-0.2f + i * 1.4f / 10f);
                    pts[i] = (X + MathF.Cos(a) * 34, y + 12 + MathF.Sin(a) * 34);
                }
                pts[11] = (X, y - 48);
                break;
            case 3: // heart cut
                n = 10;
                pts[0] = (X, y - 22); pts[1] = (X + 14, y - 40); pts[2] = (X + 36, y - 40); pts[3] = (X + 48, y - 22); pts[4] = (X + 44, y);
                pts[5] = (X, y + 44); pts[6] = (X - 44, y); pts[7] = (X - 48, y - 22); pts[8] = (X - 36, y - 40); pts[9] = (X - 14, y - 40);
                cy = y - 8;
                break;
            case 4: // marquise, standing
                n = 14;
                for (int i = 0; i < 7; i++)
                {
                    float t = i / 6f;
                    float v = -50 + t * 100;
                    float w = 28 * MathF.Sin(MathF.PI * t);
                    pts[i] = (X + w, y + v);
                    // Filling the left side from the far end keeps the corners in order round the
                    // outline.
                    pts[13 - i] = (X - w, y + v);
                }
                break;
            case 5: // trillion
                n = 6;
                pts[0] = (X - 6, y - 42); pts[1] = (X + 6, y - 42); pts[2] = (X + 48, y + 32); pts[3] = (X + 42, y + 40); pts[4] = (X - 42, y + 40); pts[5] = (X - 48, y + 32);
                cy = y + 12;
                break;
            case 6: // crown-and-point gem
                n = 5;
                pts[0] = (X - 48, y - 12); pts[1] = (X - 26, y - 38); pts[2] = (X + 26, y - 38); pts[3] = (X + 48, y - 12); pts[4] = (X, y + 44);
                cy = y - 12;
                break;
            default: // six-pointed star crystal
                n = 12;
                for (int i = 0; i < n; i++)
                {
                    float a = -MathF.PI / 2 + i * MathF.PI / 6;
                    float r = i % 2 == 0 ? 50 : 27;
                    pts[i] = (X + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
                }
                break;
        }
        var gem = new Polygon(pts[..n]).Grow(1.5f);
        c.Glow(gem, 8, p.Mid.A(0.35f));
        c.Outline(gem, L, p.Edge);
        c.Fill(gem, Paint.Linear(X - 40, y - 40, X + 40, y + 40, p.Light, p.Mid, p.Dark, p.Dark.Darken(0.2f)));
        // Facets: triangles from a centre to every edge, alternately lit and shaded.
        for (int i = 0; i < n; i++)
        {
            var (ax, ay) = pts[i];
            var (bx, by) = pts[(i + 1) % n];
            var tri = Polygon.Triangle(cx, cy, ax, ay, bx, by).And(gem);
            // Compares the direction of the edge's midpoint with the upper left, where the light
            // comes from. On the round cut, edge 4 faces the upper left and is lit, while edge 0
            // faces the lower right and is shaded. The index only varies the strength, by 0.12.
            bool lit = ((ax + bx) * 0.5f - cx) * -0.7f + ((ay + by) * 0.5f - cy) * -0.7f > 0;
            c.Fill(tri, lit ? White : p.Edge, lit ? 0.2f + 0.12f * (i % 2) : 0.25f + 0.12f * (i % 2));
        }
        // The table: a smaller copy of the outline, brighter.
        Span<(float, float)> inner = stackalloc (float, float)[n];
        // Shrinks towards the facet centre, not the tile centre, and keeps the corner order, so
        // the lines drawn below can join inner corner i to outer corner i.
        for (int i = 0; i < n; i++) inner[i] = (cx + (pts[i].Item1 - cx) * 0.48f, cy + (pts[i].Item2 - cy) * 0.48f);
        var table = new Polygon(inner);
        c.Fill(table, Paint.Linear(cx - 20, cy - 20, cx + 20, cy + 20, p.Light.Lighten(0.35f), p.Mid));
        c.Stroke(table, 1.6f, White.A(0.55f));
        for (int i = 0; i < n; i++)
            c.Fill(new Capsule(inner[i].Item1, inner[i].Item2, pts[i].Item1, pts[i].Item2, 1.4f), White.A(0.4f));
        c.Stroke(gem, 1.6f, White.A(0.35f));
        Sparkle(c, X - 18, y - 22, 11, White);
    }
}
