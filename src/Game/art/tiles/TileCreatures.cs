/*
 * Paints one animal or sea creature per call onto a canvas passed in by the caller. Animal and Sea
 * pick a private drawing method by shape number, and that method builds outlines from ellipses,
 * polygons, arcs and capsules and hands them to shared helpers such as Body, Eye, Cheek and Glint.
 * Later strokes cover earlier ones, so the order of statements is the stacking order: parts that
 * sit behind come first, faces and highlights near the end. The palette argument carries the
 * colour family, while noses, mouths and a few other details use fixed colours. Nothing is
 * returned or kept between calls.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;
using static DuoArcade.Game.Art.TileKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The two creature styles: animal faces and sea life. Each has eight subjects with clearly
/// different outlines, each shown in four colour families; a picture is about 100 px across,
/// centred on (<see cref="TilePictures.Mid"/>, <see cref="TilePictures.Mid"/>).
/// </summary>
internal static class TileCreatures
{
    /// <summary>
    /// Drawings are written as offsets from X and from a local y that shifts Y up or down to
    /// balance the figure. Canvas y grows downwards, so y - 40 lies above y.
    /// </summary>
    private const float X = TilePictures.Mid, Y = TilePictures.Mid, L = TilePictures.Line;

    /// <summary>
    /// Must stay above CreamPal: static fields are initialised in textual order, and CreamPal reads
    /// this value while it is being built.
    /// </summary>
    private static readonly Color32 Cream = Hex(0xFFF3DE);
    /// <summary>
    /// Used for the dog's and bear's muzzles, which therefore keep the same cream in all colour
    /// families.
    /// </summary>
    private static readonly Pal CreamPal = new(Hex(0xFFFDF6), Cream, Hex(0xF0D9B8), Hex(0x6A4A2A));
    private static readonly Color32 Pink = Hex(0xFF9DB4);

    /// <summary>
    /// Readonly protects the reference and not the elements, so treat this array and SeaHues as
    /// constants; a write to either would be seen by all their readers.
    /// </summary>
    public static readonly float[] AnimalHues = [28, 205, 112, 335];
    public static readonly float[] SeaHues = [6, 47, 186, 276];

    /// <summary>
    /// Shapes 0 to 6 have their own case; 7 and any other number, negatives included, draw the
    /// monkey instead of throwing. A new subject needs a case of its own ahead of the default.
    /// </summary>
    public static void Animal(Canvas c, int shape, Pal p)
    {
        switch (shape)
        {
            case 0: Cat(c, p); break;
            case 1: Dog(c, p); break;
            case 2: Frog(c, p); break;
            case 3: Pig(c, p); break;
            case 4: Owl(c, p); break;
            case 5: Bear(c, p); break;
            case 6: Bunny(c, p); break;
            default: Monkey(c, p); break;
        }
    }

    /// <summary>
    /// Follows the same rule as Animal: 0 to 6 are explicit, and 7 or any number out of range gives
    /// the puffer.
    /// </summary>
    public static void Sea(Canvas c, int shape, Pal p)
    {
        switch (shape)
        {
            case 0: Fish(c, p); break;
            case 1: Crab(c, p); break;
            case 2: Octopus(c, p); break;
            case 3: Shell(c, p); break;
            case 4: Whale(c, p); break;
            case 5: Starfish(c, p); break;
            case 6: Turtle(c, p); break;
            default: Puffer(c, p); break;
        }
    }

    // ---- animals ------------------------------------------------------------------------------

    private static void Cat(Canvas c, Pal p)
    {
        // Shifted down to make room for the ears. Their tips reach y - 53 once grown by 3, which
        // is Y - 47, while the chin ends at y + 34, or Y + 40.
        float y = Y + 6;
        var earL = Polygon.Triangle(X - 40, y - 8, X - 32, y - 50, X - 8, y - 30).Grow(3);
        var earR = Polygon.Triangle(X + 40, y - 8, X + 32, y - 50, X + 8, y - 30).Grow(3);
        // The ears are joined to the head before Body runs, so the three are painted as one
        // silhouette with no line where they meet.
        var head = new Ellipse(X, y, 41, 34).Or(earL).Or(earR);
        // The two numbers after the line width closely follow the shape's top and bottom; adjust
        // them together with the outline. The other Body calls keep to the same pattern.
        Body(c, head, p, L, y - 52, y + 34);
        c.Fill(Polygon.Triangle(X - 33, y - 16, X - 29, y - 40, X - 15, y - 28), Pink);
        c.Fill(Polygon.Triangle(X + 33, y - 16, X + 29, y - 40, X + 15, y - 28), Pink);
        // Tabby stripes on the forehead.
        for (int i = -1; i <= 1; i++) c.Fill(new Capsule(X + i * 9, y - 31, X + i * 7, y - 21, 4.5f), p.Dark);
        Eye(c, X - 15, y + 1, 7.5f); Eye(c, X + 15, y + 1, 7.5f);
        Cheek(c, X - 27, y + 13, 8); Cheek(c, X + 27, y + 13, 8);
        c.Fill(Polygon.Triangle(X - 4.5f, y + 9, X + 4.5f, y + 9, X, y + 14).Grow(1.2f), Hex(0xF25C84));
        // Two lower half circles of radius 4.5, centred 4.5 to either side of X, meet at X and
        // form a w-shaped mouth under the nose.
        c.Fill(new Arc(X - 4.5f, y + 15, 4.5f, 2.2f, 0, MathF.PI).Or(new Arc(X + 4.5f, y + 15, 4.5f, 2.2f, 0, MathF.PI)), Ink);
        var whiskers = new Strokes(
        [
            new Capsule(X - 44, y + 6, X - 26, y + 9, 1.8f), new Capsule(X - 44, y + 16, X - 26, y + 13, 1.8f),
            new Capsule(X + 44, y + 6, X + 26, y + 9, 1.8f), new Capsule(X + 44, y + 16, X + 26, y + 13, 1.8f),
        ], []);
        c.Fill(whiskers, Ink.A(0.8f));
        Glint(c, X - 24, y - 18, 7, 4);
    }

    private static void Dog(Canvas c, Pal p)
    {
        float y = Y + 2;
        // Moves the tones one step darker for the ears: Mid becomes Light, Dark becomes Mid, and a
        // deeper Dark is added. The with expression makes a copy, so p still holds the normal
        // tones for the head.
        var dark = p with { Light = p.Mid, Mid = p.Dark, Dark = p.Dark.Darken(0.25f) };
        var earL = new Ellipse(X - 36, y + 2, 12, 27).Turn(X - 36, y + 2, 0.35f);
        var earR = new Ellipse(X + 36, y + 2, 12, 27).Turn(X + 36, y + 2, -0.35f);
        // The ears are separate bodies drawn before the head, so the head overlaps their inner
        // edges and they appear to hang behind it. Joining them as the cat does would lose their
        // darker tone.
        Body(c, earL, dark, L, y - 24, y + 30, 0.4f);
        Body(c, earR, dark, L, y - 24, y + 30, 0.4f);
        var head = new Ellipse(X, y - 2, 34, 34);
        Body(c, head, p, L, y - 36, y + 32);
        // One ear-side patch over the eye makes it a friendly mutt.
        c.Fill(new Circle(X + 14, y - 10, 12).And(head), p.Dark, 0.7f);
        var muzzle = new Ellipse(X, y + 16, 21, 15);
        // Inner parts get a thinner line than L, which is kept for the main silhouette.
        Body(c, muzzle, CreamPal, 2.4f, y + 2, y + 30, 0.4f);
        // Drawn after the muzzle so the tongue lies over it. It ends at y + 38, six below the
        // bottom of the head at y + 32.
        c.Fill(new RoundRect(X - 5, y + 26, 10, 12, 5), Hex(0xFF6F8E));
        c.Stroke(new RoundRect(X - 5, y + 26, 10, 12, 5), 1.8f, Hex(0xA8304E));
        c.Fill(new Ellipse(X, y + 9, 9, 6.5f), Ink);
        c.Fill(new Ellipse(X - 2.5f, y + 7, 3, 1.8f), White.A(0.8f));
        c.Fill(new Arc(X - 5.5f, y + 17, 5.5f, 2.2f, 0.1f, MathF.PI * 0.8f).Or(new Arc(X + 5.5f, y + 17, 5.5f, 2.2f, MathF.PI * 0.1f, MathF.PI * 0.8f)), Ink);
        Eye(c, X - 13, y - 8, 7); Eye(c, X + 13, y - 8, 7);
        Glint(c, X - 20, y - 24, 7, 4);
    }

    private static void Frog(Canvas c, Pal p)
    {
        float y = Y + 8;
        // Five overlapping circles melt into one head: two raised eye bumps, two wide cheeks and a
        // chin. The bumps top out at y - 38 and the chin at y + 36.
        var head = new Blob(8, new Circle(X - 22, y - 22, 16), new Circle(X + 22, y - 22, 16), new Circle(X - 20, y + 6, 26), new Circle(X + 20, y + 6, 26), new Circle(X, y + 8, 28));
        Body(c, head, p, L, y - 40, y + 36);
        // Mirrors one eye to both sides. The white disc of radius 11 sits in a bump of radius 16,
        // leaving a rim of skin, and the pupil moves 1.5 outwards: X - 23.5 on the left, X + 23.5
        // on the right.
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            float ex = X + side * 22, ey = y - 22;
            c.Fill(new Circle(ex, ey, 11), Paint.Linear(0, ey - 11, 0, ey + 11, White, Hex(0xE6EEF0)));
            c.Stroke(new Circle(ex, ey, 11), 2, p.Edge);
            Eye(c, ex + side * 1.5f, ey + 1, 6.5f);
        }
        // The last two arguments of Arc are a start angle and a sweep, not an end angle. Angles
        // run from the right towards the bottom, so 0.22π plus 0.56π ends at 0.78π, evenly placed
        // around straight down (0.5π), which makes a smile.
        c.Fill(new Arc(X, y - 6, 26, 3.4f, MathF.PI * 0.22f, MathF.PI * 0.56f), Ink);
        Cheek(c, X - 28, y + 12, 9); Cheek(c, X + 28, y + 12, 9);
        c.Fill(new Circle(X - 4, y, 1.8f), Ink); c.Fill(new Circle(X + 4, y, 1.8f), Ink);
        // Spots on the head.
        c.Fill(new Circle(X - 10, y + 24, 4).Or(new Circle(X + 14, y + 26, 3)).And(head), p.Dark, 0.6f);
        Glint(c, X - 26, y - 30, 5, 3);
    }

    private static void Pig(Canvas c, Pal p)
    {
        float y = Y + 4;
        // Floppy ears folded forward, rounder than a cat's.
        var earL = new Ellipse(X - 27, y - 30, 11, 15).Turn(X - 27, y - 30, -0.7f);
        var earR = new Ellipse(X + 27, y - 30, 11, 15).Turn(X + 27, y - 30, 0.7f);
        var head = new Ellipse(X, y + 4, 40, 35).Or(earL).Or(earR);
        Body(c, head, p, L, y - 44, y + 40);
        // The inner ears reuse the tilt of the outer ones, 0.7 to either side; change both pairs
        // together or the inner ear will sit askew.
        c.Fill(new Ellipse(X - 26, y - 27, 6, 9).Turn(X - 26, y - 27, -0.7f), p.Dark, 0.7f);
        c.Fill(new Ellipse(X + 26, y - 27, 6, 9).Turn(X + 26, y - 27, 0.7f), p.Dark, 0.7f);
        var snout = new Ellipse(X, y + 14, 19, 13);
        // Shifts the tones one step lighter, the opposite of the dog's ears, so the snout stands
        // out from the face. Edge is left as it was.
        Body(c, snout, p with { Light = p.Light.Lighten(0.3f), Mid = p.Light, Dark = p.Mid }, 2.6f, y + 1, y + 27, 0.5f);
        c.Fill(new Ellipse(X - 6.5f, y + 14, 3.4f, 5), p.Edge);
        c.Fill(new Ellipse(X + 6.5f, y + 14, 3.4f, 5), p.Edge);
        Eye(c, X - 16, y - 6, 6.5f); Eye(c, X + 16, y - 6, 6.5f);
        Cheek(c, X - 28, y + 10, 8); Cheek(c, X + 28, y + 10, 8);
        Glint(c, X - 22, y - 18, 8, 4.5f);
    }

    private static void Owl(Canvas c, Pal p)
    {
        float y = Y + 4;
        var tuftL = Polygon.Triangle(X - 34, y - 18, X - 34, y - 50, X - 12, y - 32).Grow(2);
        var tuftR = Polygon.Triangle(X + 34, y - 18, X + 34, y - 50, X + 12, y - 32).Grow(2);
        var body = new Ellipse(X, y + 4, 36, 42).Or(tuftL).Or(tuftR);
        Body(c, body, p, L, y - 50, y + 46);
        // Clipped to the body because the wing ellipse reaches about X - 41 while the body is only
        // about 34.5 wide on each side at that height; unclipped it would spill past the
        // silhouette.
        var wingL = new Ellipse(X - 31, y + 16, 10, 22).Turn(X - 31, y + 16, 0.2f).And(body);
        var wingR = new Ellipse(X + 31, y + 16, 10, 22).Turn(X + 31, y + 16, -0.2f).And(body);
        c.Fill(wingL.Or(wingR), p.Dark);
        var belly = new Ellipse(X, y + 26, 19, 17);
        c.Fill(belly, Cream);
        // Three feather marks at X - 8, X and X + 8, with the middle one 6 lower so they form a
        // staggered row.
        for (int i = 0; i < 3; i++)
            c.Fill(new Arc(X - 8 + i * 8, y + 24 + (i == 1 ? 6 : 0), 4, 2, MathF.PI * 0.15f, MathF.PI * 0.7f), p.Mid);
        // The eye discs have radius 15 and centres 15 from X, so they just touch in the middle.
        // The beak is drawn after them and covers their lower inner edges.
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            float ex = X + side * 15, ey = y - 8;
            c.Fill(new Circle(ex, ey, 15), p.Light.Lighten(0.45f));
            c.Stroke(new Circle(ex, ey, 15), 2.4f, p.Dark);
            Eye(c, ex, ey, 8.5f);
        }
        var beak = new Polygon([(X - 6, y + 4), (X + 6, y + 4), (X, y + 15)]).Grow(1.5f);
        // The outline goes down first so that the fill lands on top of it and keeps the beak's own
        // shape clean.
        c.Outline(beak, 2, Hex(0x8A4A00));
        c.Fill(beak, Paint.Linear(0, y + 3, 0, y + 16, Hex(0xFFD24A), Hex(0xF29A1E)));
        Glint(c, X - 22, y - 28, 5, 3);
    }

    private static void Bear(Canvas c, Pal p)
    {
        float y = Y + 6;
        // The ear centres lie about 39.6 from the head's centre, just beyond its radius of 37, so
        // more than half of each ear shows while still being joined to the head.
        var head = new Circle(X, y, 37).Or(new Circle(X - 29, y - 27, 14)).Or(new Circle(X + 29, y - 27, 14));
        Body(c, head, p, L, y - 42, y + 37);
        c.Fill(new Circle(X - 29, y - 27, 7.5f), p.Light.Lighten(0.35f));
        c.Fill(new Circle(X + 29, y - 27, 7.5f), p.Light.Lighten(0.35f));
        var muzzle = new Ellipse(X, y + 14, 17, 13);
        Body(c, muzzle, CreamPal, 2.4f, y + 1, y + 27, 0.4f);
        c.Fill(new Ellipse(X, y + 9, 7.5f, 5.5f), Ink);
        c.Fill(new Capsule(X, y + 12, X, y + 18, 2), Ink);
        c.Fill(new Arc(X - 4.5f, y + 18, 4.5f, 2, 0.2f, MathF.PI * 0.7f).Or(new Arc(X + 4.5f, y + 18, 4.5f, 2, MathF.PI * 0.1f, MathF.PI * 0.7f)), Ink);
        Eye(c, X - 14, y - 5, 6.5f); Eye(c, X + 14, y - 5, 6.5f);
        Cheek(c, X - 26, y + 10, 7.5f); Cheek(c, X + 26, y + 10, 7.5f);
        Glint(c, X - 20, y - 20, 7, 4);
    }

    private static void Bunny(Canvas c, Pal p)
    {
        // The largest downward shift among the animals, needed for the long ears: they reach about
        // y - 64, or Y - 50, and the chin at y + 32 is Y + 46.
        float y = Y + 14;
        var earL = new Ellipse(X - 14, y - 40, 10, 24).Turn(X - 14, y - 40, -0.15f);
        var earR = new Ellipse(X + 14, y - 40, 10, 24).Turn(X + 14, y - 40, 0.15f);
        var head = new Ellipse(X, y + 2, 36, 30).Or(earL).Or(earR);
        Body(c, head, p, L, y - 64, y + 32);
        // The pink inner ears share centre and angle with the outer ears, which keeps an even
        // border around them.
        c.Fill(new Ellipse(X - 14, y - 40, 4.5f, 17).Turn(X - 14, y - 40, -0.15f), Pink);
        c.Fill(new Ellipse(X + 14, y - 40, 4.5f, 17).Turn(X + 14, y - 40, 0.15f), Pink);
        Eye(c, X - 14, y - 2, 7); Eye(c, X + 14, y - 2, 7);
        Cheek(c, X - 25, y + 10, 8); Cheek(c, X + 25, y + 10, 8);
        c.Fill(new Ellipse(X, y + 7, 4.5f, 3.2f), Hex(0xF25C84));
        // One white block makes both teeth, and the thin line below splits it. The mouth arcs come
        // last and overlap its upper edge, so the teeth seem to grow from under the lip.
        c.Fill(new RoundRect(X - 5, y + 12, 10, 8, 2), White);
        c.Stroke(new RoundRect(X - 5, y + 12, 10, 8, 2), 1.4f, Ink.A(0.7f));
        c.Fill(new Capsule(X, y + 12, X, y + 19, 1.2f), Ink.A(0.5f));
        c.Fill(new Arc(X - 4, y + 10, 4, 2, 0.2f, MathF.PI * 0.6f).Or(new Arc(X + 4, y + 10, 4, 2, MathF.PI * 0.2f, MathF.PI * 0.6f)), Ink);
        Glint(c, X - 20, y - 14, 7, 4);
    }

    private static void Monkey(Canvas c, Pal p)
    {
        float y = Y + 4;
        // The ears extend to X - 50 and X + 50, so this head already fills the full picture width
        // of about 100.
        var head = new Circle(X, y, 33).Or(new Circle(X - 37, y + 2, 13)).Or(new Circle(X + 37, y + 2, 13));
        Body(c, head, p, L, y - 34, y + 36);
        c.Fill(new Circle(X - 37, y + 2, 7), Hex(0xF7C9A8));
        c.Fill(new Circle(X + 37, y + 2, 7), Hex(0xF7C9A8));
        // A tuft of hair on top.
        c.Fill(new Arc(X + 4, y - 36, 8, 4, MathF.PI * 0.7f, MathF.PI * 1.1f), p.Edge);
        // Two eye patches and a chin merge into a pale face mask. It has fixed colours and must be
        // painted before the eyes, nostrils and mouth that lie on it.
        var mask = new Blob(6, new Circle(X - 11, y - 4, 12), new Circle(X + 11, y - 4, 12), new Circle(X, y + 14, 18));
        c.Outline(mask, 2, p.Edge.A(0.6f));
        c.Fill(mask, Paint.Linear(0, y - 16, 0, y + 32, Hex(0xFFE6CC), Hex(0xF2C49A)));
        Eye(c, X - 11, y - 4, 6.5f); Eye(c, X + 11, y - 4, 6.5f);
        c.Fill(new Circle(X - 3.5f, y + 9, 2), Ink); c.Fill(new Circle(X + 3.5f, y + 9, 2), Ink);
        c.Fill(new Arc(X, y + 10, 10, 3, MathF.PI * 0.2f, MathF.PI * 0.6f), Ink);
        Cheek(c, X - 17, y + 14, 6); Cheek(c, X + 17, y + 14, 6);
        Glint(c, X - 18, y - 22, 6, 3.5f);
    }

    // ---- sea life ----------------------------------------------------------------------------

    private static void Fish(Canvas c, Pal p)
    {
        float y = Y + 2;
        // The tail is on the right and the eye on the left, so the fish swims to the left.
        var tail = new Polygon([(X + 22, y), (X + 48, y - 22), (X + 42, y), (X + 48, y + 22)]).Grow(3);
        var fin = new Polygon([(X - 14, y - 20), (X + 4, y - 36), (X + 14, y - 18)]).Grow(3);
        var body = new Ellipse(X - 6, y, 34, 25).Or(tail).Or(fin);
        Body(c, body, p, L, y - 40, y + 28);
        // Clipped to the plain body ellipse rather than to body, which also contains tail and fin.
        // The ellipse's numbers are repeated here and in the arcs below, so resize them together.
        var belly = new Ellipse(X - 8, y + 12, 24, 11).And(new Ellipse(X - 6, y, 34, 25));
        c.Fill(belly, p.Light.Lighten(0.5f), 0.8f);
        for (int i = 0; i < 2; i++)
            c.Fill(new Arc(X + 6 + i * 9, y, 20, 3.2f, -MathF.PI * 0.28f, MathF.PI * 0.56f).And(new Ellipse(X - 6, y, 34, 25)), p.Dark, 0.7f);
        c.Fill(new Ellipse(X + 2, y + 12, 8, 4.5f).Turn(X + 2, y + 12, 0.5f), p.Dark);
        Eye(c, X - 22, y - 5, 7);
        c.Fill(new Arc(X - 30, y + 6, 5, 2.4f, MathF.PI * 0.1f, MathF.PI * 0.7f), Ink);
        Glint(c, X - 10, y - 16, 8, 4, -0.3f);
        Bubble(c, X - 44, y - 30, 5);
        Bubble(c, X - 36, y - 42, 3.5f);
    }

    /// <summary>
    /// The highlight scales with r and stays inside: for r = 5 it is moved 1.75 left and up with
    /// radius 1.5. The rim width is fixed at 1.6 whatever the size.
    /// </summary>
    private static void Bubble(Canvas c, float x, float y, float r)
    {
        c.Fill(new Circle(x, y, r), Hex(0xBFEFFF).A(0.45f));
        c.Stroke(new Circle(x, y, r), 1.6f, Hex(0x3A8AC8).A(0.8f));
        c.Fill(new Circle(x - r * 0.35f, y - r * 0.35f, r * 0.3f), White);
    }

    private static void Crab(Canvas c, Pal p)
    {
        float y = Y + 8;
        var legs = new Strokes(
        [
            new Capsule(X - 24, y + 10, X - 44, y + 22, 5), new Capsule(X - 20, y + 16, X - 38, y + 32, 5),
            new Capsule(X + 24, y + 10, X + 44, y + 22, 5), new Capsule(X + 20, y + 16, X + 38, y + 32, 5),
            new Capsule(X - 22, y - 2, X - 32, y - 18, 6), new Capsule(X + 22, y - 2, X + 32, y - 18, 6),
        ], []);
        // Legs and claw arms are painted first, in darker tones and a thinner line, so that the
        // claws and the body cover their inner ends.
        Body(c, legs, p with { Light = p.Mid, Mid = p.Dark }, L * 0.8f, y - 20, y + 32, 0);
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            float cx = X + side * 35, cy = y - 28;
            // Cuts a wedge from a disc to open the pincer. Its tip is near the centre and its
            // other two corners lie beyond the radius of 14, so the cut breaks through the rim;
            // side turns the opening outwards.
            var claw = new Circle(cx, cy, 14).Minus(Polygon.Triangle(cx, cy + 2, cx + side * 4, cy - 22, cx + side * 22, cy - 10));
            Body(c, claw, p, L, cy - 14, cy + 14);
        }
        var body = new Ellipse(X, y + 6, 32, 20);
        // The eye stalks go before the body so that their feet, at y - 12, tuck under its upper
        // edge.
        c.Fill(new Capsule(X - 9, y - 12, X - 12, y - 26, 3.5f).Or(new Capsule(X + 9, y - 12, X + 12, y - 26, 3.5f)), p.Edge);
        Body(c, body, p, L, y - 14, y + 26);
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            float ex = X + side * 12, ey = y - 28;
            c.Fill(new Circle(ex, ey, 8), White);
            c.Stroke(new Circle(ex, ey, 8), 2, p.Edge);
            Eye(c, ex, ey + 1, 4.5f);
        }
        c.Fill(new Arc(X, y + 2, 9, 3, MathF.PI * 0.2f, MathF.PI * 0.6f), Ink);
        Cheek(c, X - 19, y + 8, 6); Cheek(c, X + 19, y + 8, 6);
        Glint(c, X - 14, y - 4, 7, 3.5f, -0.2f);
    }

    private static void Octopus(Canvas c, Pal p)
    {
        float y = Y - 6;
        // Curled arms come out from under the head, ending in little outward curls.
        var arms = new Strokes(
        [
            new Capsule(X - 14, y + 20, X - 18, y + 38, 9), new Capsule(X + 14, y + 20, X + 18, y + 38, 9),
            new Capsule(X - 24, y + 14, X - 38, y + 28, 9), new Capsule(X + 24, y + 14, X + 38, y + 28, 9),
        ],
        [
            new Arc(X - 26, y + 38, 8, 8, 0, MathF.PI * 0.9f), new Arc(X + 26, y + 38, 8, 8, MathF.PI * 0.1f, MathF.PI * 0.9f),
            new Arc(X - 44, y + 24, 6, 8, MathF.PI * -0.2f, MathF.PI * 1.1f), new Arc(X + 44, y + 24, 6, 8, MathF.PI * 0.1f, MathF.PI * 1.1f),
        ]);
        // A wide, low ellipse is blended into the dome to give a soft skirt for the arms to grow
        // from.
        var head = new Ellipse(X, y - 2, 31, 30).Blend(new Ellipse(X, y + 18, 26, 10), 8);
        // Joining arms and head first keeps dividing lines out of the places where they overlap.
        // The lower curls reach y + 46, the bottom handed to Body.
        var all = head.Or(arms);
        Body(c, all, p, L, y - 32, y + 46);
        for (int i = 0; i < 3; i++)
            c.Fill(new Circle(X - 14 + i * 14, y - 20 + (i == 1 ? -4 : 0), 3.2f + (i == 1 ? 1 : 0)), p.Light.Lighten(0.4f), 0.8f);
        Eye(c, X - 11, y + 2, 6.5f); Eye(c, X + 11, y + 2, 6.5f);
        c.Fill(new Ellipse(X, y + 15, 4, 3.2f), Ink);
        Cheek(c, X - 21, y + 11, 7); Cheek(c, X + 21, y + 11, 7);
        Glint(c, X - 18, y - 18, 7, 4);
    }

    private static void Shell(Canvas c, Pal p)
    {
        float y = Y + 4, top = y - 40, baseY = y + 28;
        Span<Circle> lobes = stackalloc Circle[7];
        // Spreads seven lobes from 1.05π to 1.95π, the half above the hinge at baseY. At i = 3 the
        // angle is 1.5π, which puts the lobe straight up at baseY - 50. The divisor 6 is the lobe
        // count less one, so change them together.
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.PI * (1.05f + i * 0.9f / 6f);
            lobes[i] = new Circle(X + MathF.Cos(a) * 38, baseY + MathF.Sin(a) * 50, 9);
        }
        // Blending the lobes into the polygon turns its straight upper edge into a scalloped rim.
        var fan = new Polygon([(X, baseY + 2), (X - 44, y - 8), (X - 32, top + 6), (X, top - 2), (X + 32, top + 6), (X + 44, y - 8)]).Blend(new Blob(4, lobes), 6);
        var ears = RoundRect.Centered(X, baseY + 4, 32, 12, 4);
        var shell = fan.Or(ears);
        Body(c, shell, p, L, top - 8, baseY + 10);
        // Seven ribs fan out from the hinge in steps of 0.2 radians, 0.6 to each side of vertical.
        // The factor narrows the outer ones sideways, to 0.85 at either end, and the clip stops
        // them at the fan's edge.
        for (int i = -3; i <= 3; i++)
        {
            float a = -MathF.PI / 2 + i * 0.2f;
            c.Fill(new Capsule(X, baseY, X + MathF.Cos(a) * 46 * (1 - MathF.Abs(i) * 0.05f), baseY + MathF.Sin(a) * 56, 2.6f).And(fan), p.Dark, 0.75f);
        }
        c.Fill(ears, p.Dark, 0.5f);
        // Painted after the ribs so the pearl hides the crowded spot where they run together.
        var pearl = new Circle(X, baseY - 8, 7);
        c.Fill(pearl, Paint.Radial(X - 2, baseY - 10, 9, White, Hex(0xE6E0F8)));
        c.Stroke(pearl, 1.6f, p.Edge.A(0.6f));
        Glint(c, X - 20, top + 14, 7, 4, -0.5f);
    }

    private static void Whale(Canvas c, Pal p)
    {
        float y = Y + 10;
        var tail = new Polygon([(X + 26, y + 4), (X + 38, y - 18), (X + 50, y - 30), (X + 44, y - 14), (X + 52, y - 6), (X + 36, y - 8)]).Grow(3);
        // Blend rather than Or gives the tail a smooth root instead of a sharp corner.
        var body = new Ellipse(X - 6, y + 4, 38, 26).Blend(tail, 6);
        // The spout: a fountain of water drops above the head.
        var spout = new Capsule(X - 14, y - 24, X - 14, y - 36, 5).Or(new Circle(X - 22, y - 40, 6)).Or(new Circle(X - 6, y - 40, 6)).Or(new Circle(X - 14, y - 44, 6));
        c.Outline(spout, 2.4f, Hex(0x2A7AB8));
        c.Fill(spout, Paint.Linear(0, y - 50, 0, y - 24, Hex(0xE8FBFF), Hex(0x8ADCFF)));
        // Comes after the spout so the body covers its foot.
        Body(c, body, p, L, y - 24, y + 30);
        // Uses the body ellipse without the tail as its clip, so its numbers must match those in
        // body.
        var belly = new Ellipse(X - 8, y + 18, 30, 11).And(new Ellipse(X - 6, y + 4, 38, 26));
        c.Fill(belly, p.Light.Lighten(0.55f));
        for (int i = 0; i < 3; i++) c.Fill(new Capsule(X - 24 + i * 10, y + 16, X - 22 + i * 10, y + 26, 2).And(belly), p.Mid, 0.6f);
        Eye(c, X - 24, y - 2, 6);
        c.Fill(new Arc(X - 30, y + 2, 10, 2.6f, MathF.PI * 0.15f, MathF.PI * 0.45f), Ink);
        Cheek(c, X - 34, y + 10, 6);
        Glint(c, X - 8, y - 12, 9, 4, -0.2f);
    }

    private static void Starfish(Canvas c, Pal p)
    {
        float y = Y + 4;
        var star = Polygon.Star(X, y, 44, 21, 5, 0.08f).Grow(5);
        Body(c, star, p, L, y - 48, y + 42);
        // A fixed seed gives the same slightly uneven dots on each drawing.
        var rng = new Rng(17);
        for (int i = 0; i < 5; i++)
        {
            // Repeats the star's tilt of 0.08 and starts from straight up, so the dots run along
            // the arms. They sit 24 and 34 from the centre, with radii of about 2.8 and 2.4; a new
            // tilt must be set in both places.
            float a = 0.08f - MathF.PI / 2 + i * MathF.Tau / 5;
            for (int k = 1; k <= 2; k++)
                c.Fill(new Circle(X + MathF.Cos(a) * (14 + k * 10), y + MathF.Sin(a) * (14 + k * 10), 3.2f - k * 0.4f + rng.Range(-0.3f, 0.3f)), p.Light.Lighten(0.5f), 0.9f);
        }
        Eye(c, X - 8, y - 2, 5.5f); Eye(c, X + 8, y - 2, 5.5f);
        c.Fill(new Arc(X, y + 4, 6, 2.4f, MathF.PI * 0.2f, MathF.PI * 0.6f), Ink);
        Cheek(c, X - 15, y + 8, 5); Cheek(c, X + 15, y + 8, 5);
    }

    private static void Turtle(Canvas c, Pal p)
    {
        float y = Y + 6;
        // The skin is a fixed green, so the colour family shows in the shell alone.
        var skin = new Pal(Hex(0xD8F5B0), Hex(0x9ED86A), Hex(0x5EA83E), Hex(0x24501A));
        // Flippers, head and tail form one shape painted before the shell, which hides their inner
        // parts. The head is on the right, so the turtle faces the other way from the fish and the
        // whale.
        var limbs = new Ellipse(X - 28, y - 18, 10, 7).Turn(X - 28, y - 18, -0.6f)
            .Or(new Ellipse(X + 22, y - 20, 10, 7).Turn(X + 22, y - 20, 0.6f))
            .Or(new Ellipse(X - 28, y + 22, 10, 7).Turn(X - 28, y + 22, 0.6f))
            .Or(new Ellipse(X + 22, y + 24, 10, 7).Turn(X + 22, y + 24, -0.6f))
            .Or(new Circle(X + 38, y, 12))
            .Or(Polygon.Triangle(X - 40, y + 4, X - 50, y + 10, X - 38, y + 10).Grow(2));
        Body(c, limbs, skin, L, y - 28, y + 30, 0.5f);
        Eye(c, X + 42, y - 3, 4);
        c.Fill(new Arc(X + 44, y + 2, 4, 1.8f, MathF.PI * 0.2f, MathF.PI * 0.6f), Ink);
        var shell = new Ellipse(X - 4, y + 2, 34, 27);
        Body(c, shell, p, L, y - 26, y + 30);
        c.Fill(Polygon.Regular(X - 4, y, 10, 6, MathF.PI / 6).Grow(2), p.Light.Lighten(0.3f), 0.85f);
        // Six plates surround the middle one at 60 degree steps, 21 away across and 17 down to
        // follow the oval. Clipping to the shell shrunk by 4 leaves room for the inner rim of
        // width 4 drawn afterwards.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            c.Fill(Polygon.Regular(X - 4 + MathF.Cos(a) * 21, y + MathF.Sin(a) * 17, 7, 6, MathF.PI / 6).Grow(1.5f).And(shell.Grow(-4)), p.Light.Lighten(0.15f), 0.7f);
        }
        c.InnerStroke(shell, 4, p.Dark, 0.8f);
        Glint(c, X - 18, y - 14, 8, 4);
    }

    private static void Puffer(Canvas c, Pal p)
    {
        float y = Y + 2;
        // Fourteen points run between radii 46 and 32. Grown by 1.5, the notches lie near 33.5,
        // just under the body's radius of 34, so the body covers them and only the tips stick out.
        var spikes = Polygon.Star(X, y, 46, 32, 14, 0.1f).Grow(1.5f);
        c.Outline(spikes, 2.4f, p.Edge);
        c.Fill(spikes, p.Dark);
        var tail = new Polygon([(X + 32, y), (X + 50, y - 14), (X + 50, y + 14)]).Grow(2);
        var body = new Circle(X, y, 34).Or(tail);
        Body(c, body, p, L, y - 34, y + 34);
        c.Fill(new Ellipse(X, y + 16, 24, 14).And(new Circle(X, y, 34)), p.Light.Lighten(0.55f));
        // The spots alternate between y + 18 and y + 22 to make a zigzag on the belly.
        for (int i = 0; i < 5; i++) c.Fill(new Circle(X - 16 + i * 8, y + 18 + (i % 2) * 4, 1.6f), p.Dark, 0.7f);
        // Eyes at X - 12 and X + 10 are centred on X - 1, the same axis as the mouth, which turns
        // the face slightly away from the tail.
        Eye(c, X - 12, y - 8, 7.5f); Eye(c, X + 10, y - 8, 7.5f);
        c.Fill(new Circle(X - 1, y + 6, 4.5f), Ink);
        c.Fill(new Circle(X - 1, y + 6, 2.2f), Hex(0xFF6F8E));
        c.Fill(new Ellipse(X + 24, y + 4, 7, 4).Turn(X + 24, y + 4, 0.5f), p.Dark);
        Glint(c, X - 16, y - 22, 8, 4);
    }
}
