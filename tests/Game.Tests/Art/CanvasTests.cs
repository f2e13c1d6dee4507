/*
 * Checks the drawing code by painting small canvases and reading single pixels back: shape
 * coverage, lines, shadows, compositing, gradients, image copies and merged shapes. Most shape
 * tests go through Painted, which hands a fresh 100 by 100 canvas to a drawing action, and the
 * table-driven ones sort the resulting alpha with Classify. Expected values come from geometry,
 * with pixel x sampled about x + 0.5 and y growing downwards. Compositing is also compared with a
 * floating-point reference kept here.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Tests.Art;

public class CanvasTests
{
    public enum Cover { None, Partial, Full }

    /// <summary>
    /// The ink is opaque and a new canvas is transparent, so after one fill a pixel's alpha is the
    /// shape's coverage there.
    /// </summary>
    private static readonly Color32 Ink = new(200, 40, 90);

    private static Canvas Painted(Action<Canvas> draw)
    {
        var c = new Canvas(100, 100);
        draw(c);
        return c;
    }

    /// <summary>
    /// Only exactly 0 and 255 count as none and full; an alpha of 1 or 254 is already partial.
    /// </summary>
    private static Cover Classify(byte alpha) => alpha == 0 ? Cover.None : alpha == 255 ? Cover.Full : Cover.Partial;

    // Pixel centres sit at +0.5, so shapes centred on 50.5 have edges that land exactly on pixel centres.
    public static TheoryData<string, int, int, Cover> FillCases => new()
    {
        { "circle", 50, 50, Cover.Full },
        { "circle", 69, 50, Cover.Full },
        { "circle", 70, 50, Cover.Partial },   // centre exactly on the edge
        { "circle", 72, 50, Cover.None },
        { "circle", 63, 63, Cover.Full },      // 18.4 px from the centre
        { "circle", 66, 66, Cover.None },      // 22.6 px from the centre
        { "ellipse", 78, 50, Cover.Full },
        { "ellipse", 50, 68, Cover.None },     // inside the width, outside the height
        { "ellipse", 50, 60, Cover.Full },
        { "roundrect", 21, 50, Cover.Full },
        { "roundrect", 19, 50, Cover.None },
        { "roundrect", 21, 21, Cover.None },   // the rounded corner is cut away
        { "roundrect", 28, 28, Cover.Full },
        { "capsule", 50, 50, Cover.Full },
        { "capsule", 85, 50, Cover.Full },     // inside the round cap
        { "capsule", 50, 57, Cover.None },
        { "capsule", 92, 50, Cover.None },
        { "star", 50, 50, Cover.Full },
        { "star", 50, 15, Cover.Full },        // near the top tip
        { "star", 62, 25, Cover.None },        // in the notch between two tips
        { "star", 95, 95, Cover.None },
        { "triangle", 50, 70, Cover.Full },
        { "triangle", 15, 20, Cover.None },
        { "heart", 50, 55, Cover.Full },
        { "heart", 50, 27, Cover.None },       // the dip between the lobes
        { "heart", 38, 38, Cover.Full },       // a lobe
        { "ring", 50, 50, Cover.None },        // the hole
        { "ring", 80, 50, Cover.Full },
        { "ring", 50, 20, Cover.Full },
        { "arc", 80, 50, Cover.Full },         // on the sweep
        { "arc", 20, 50, Cover.None },         // the far side, off the sweep
        { "arc", 50, 50, Cover.None },
        { "minus", 30, 50, Cover.Full },
        { "minus", 50, 50, Cover.None },       // the bite taken out
        { "rotated", 50, 20, Cover.Full },     // a wide bar stood upright
        { "rotated", 20, 50, Cover.None },
    };

    /// <summary>
    /// The names must match those in FillCases. An unknown one throws, because an empty canvas
    /// would otherwise pass every row that expects no cover.
    /// </summary>
    private static void Draw(Canvas c, string shape)
    {
        switch (shape)
        {
            // The right edge is at 50.5 + 20 = 70.5, the centre of pixel 70.
            case "circle": c.Fill(new Circle(50.5f, 50.5f, 20), Ink); break;
            // It reaches from 15.5 to 85.5 across but only from 35.5 to 65.5 down, so row 68 is
            // outside.
            case "ellipse": c.Fill(new Ellipse(50.5f, 50.5f, 35, 15), Ink); break;
            // The corner's arc has its centre at (32, 32) and radius 12. The centre of pixel (21,
            // 21) is about 14.8 away and so cut off; that of (28, 28) is about 4.9 away.
            case "roundrect": c.Fill(new RoundRect(20, 20, 60, 60, 12), Ink); break;
            // The 10 is the full thickness, so the capsule reaches 5 from its axis: row 57 is 7
            // away and stays empty, and pixel 92 lies 7.5 beyond the end point.
            case "capsule": c.Fill(new Capsule(15, 50.5f, 85, 50.5f, 10), Ink); break;
            case "star": c.Fill(Polygon.Star(50, 50, 40, 16), Ink); break;
            case "triangle": c.Fill(Polygon.Triangle(50, 10, 90, 90, 10, 90), Ink); break;
            case "heart": c.Fill(Polygon.Heart(50, 50, 60), Ink); break;
            case "ring": c.Fill(new Ring(50.5f, 50.5f, 30, 8), Ink); break;
            // The last two values are a start angle and a sweep, not an end angle: half a turn
            // from straight up covers the right side and leaves pixel 20 on the left empty.
            case "arc": c.Fill(new Arc(50.5f, 50.5f, 30, 8, -MathF.PI / 2, MathF.PI), Ink); break;
            // The bite spans x from 43 to 67 on the middle row, so it takes pixel 50 and leaves
            // pixel 30.
            case "minus": c.Fill(new Circle(50, 50, 30).Minus(new Circle(55, 50, 12)), Ink); break;
            // After the quarter turn the bar spans x 44 to 56 and y 10 to 90. Pixel (20, 50) would
            // be covered if the turn were left out.
            case "rotated": c.Fill(RoundRect.Centered(50, 50, 80, 12).Turn(50, 50, MathF.PI / 2), Ink); break;
            default: throw new ArgumentException(shape);
        }
    }

    [Theory]
    [MemberData(nameof(FillCases))]
    public void Fill_covers_inside_fully_outside_not_at_all_and_edges_partly(string shape, int x, int y, Cover expected)
    {
        var c = Painted(cv => Draw(cv, shape));
        Assert.Equal(expected, Classify(c.Image.GetPixel(x, y).A));
    }

    [Fact]
    public void An_edge_through_a_pixel_centre_gives_half_coverage_and_solid_pixels_keep_the_exact_colour()
    {
        var c = Painted(cv => cv.Fill(new Circle(50.5f, 50.5f, 20), Ink));
        // Half of 255 is 127.5, with a little room for rounding.
        Assert.InRange(c.Image.GetPixel(70, 50).A, 126, 130);
        Assert.Equal(Ink, c.Image.GetPixel(50, 50));
        var edge = c.Image.GetPixel(70, 50);
        // Coverage goes into alpha alone; the edge keeps the ink's full colour and is not darkened
        // towards the transparent background.
        Assert.Equal((Ink.R, Ink.G, Ink.B), (edge.R, edge.G, edge.B));
    }

    [Fact]
    public void The_anti_aliased_edge_is_about_one_pixel_wide()
    {
        var c = Painted(cv => cv.Fill(new RoundRect(20, 0, 60.3f, 100), Ink));
        // Along a row crossing the right edge at x = 80.3 only one pixel is in between.
        var alphas = Enumerable.Range(76, 8).Select(x => c.Image.GetPixel(x, 50).A).ToArray();
        // The row read covers pixels 76 to 83. Three tenths of 255 is 76.5, which the list below
        // expects as 76.
        Assert.Equal(1, alphas.Count(a => a is > 0 and < 255));
        // Pixel 80 spans [80, 81]: three tenths of it lie inside.
        Assert.Equal(new byte[] { 255, 255, 255, 255, 76, 0, 0, 0 }, alphas);
    }

    /// <summary>
    /// A stroke of 6 covers radius 27 to 33, an outline of 5 covers 30 to 35, and an inner stroke
    /// of 5 covers 25 to 30. Pixel 82 is 32 from the centre, so it is in the outline but not in the
    /// inner stroke.
    /// </summary>
    public static TheoryData<string, int, int, Cover> LineCases => new()
    {
        // Circle r = 30 about (50.5, 50.5): the edge passes x = 80.5.
        { "stroke", 80, 50, Cover.Full },
        { "stroke", 50, 50, Cover.None },
        { "stroke", 86, 50, Cover.None },
        { "outline", 82, 50, Cover.Full },
        { "outline", 78, 50, Cover.None },
        { "outline", 87, 50, Cover.None },
        { "inner", 77, 50, Cover.Full },
        { "inner", 82, 50, Cover.None },
        { "inner", 70, 50, Cover.None },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void Stroke_straddles_the_edge_outline_sits_outside_and_inner_stroke_inside(string kind, int x, int y, Cover expected)
    {
        var circle = new Circle(50.5f, 50.5f, 30);
        var c = Painted(cv =>
        {
            if (kind == "stroke") cv.Stroke(circle, 6, Ink);
            else if (kind == "outline") cv.Outline(circle, 5, Ink);
            else cv.InnerStroke(circle, 5, Ink);
        });
        Assert.Equal(expected, Classify(c.Image.GetPixel(x, y).A));
    }

    [Fact]
    public void Shadow_is_moved_by_its_offset_and_fades_smoothly_outwards()
    {
        var c = Painted(cv => cv.Shadow(new Circle(40, 40, 15), 10, 10, 6, new Color32(0, 0, 0, 200)));
        // The offset moves the shadow's centre to (50, 50), where it has its full alpha of 200.
        // Pixel (30, 30) lies within the circle's unmoved place, so it would be dark if the offset
        // were ignored.
        Assert.Equal(200, c.Image.GetPixel(50, 50).A);
        Assert.Equal(0, c.Image.GetPixel(30, 30).A);
        // The samples run outwards from pixel 60 to 75, across the moved circle's edge at x = 65.
        var profile = Enumerable.Range(60, 16).Select(x => (int)c.Image.GetPixel(x, 50).A).ToArray();
        for (int i = 1; i < profile.Length; i++) Assert.True(profile[i] <= profile[i - 1]);
        // A hard edge would give only a pixel or so between 0 and 200, so eight prove a real blur.
        Assert.True(profile.Count(a => a is > 0 and < 200) >= 8, "the fade should spread over the blur width");
        Assert.Equal(0, c.Image.GetPixel(99, 50).A);
    }

    [Fact]
    public void Drawing_visits_only_the_shape_neighbourhood_and_clips_at_the_image_border()
    {
        var c = new Canvas(40, 30);
        // An unusual background makes pixels that were never painted easy to tell from painted
        // ones.
        c.Clear(new Color32(1, 2, 3, 4));
        // The three shapes hang over the top left corner, the bottom right corner and both sides.
        // Drawing them must neither throw nor touch the two background pixels checked below, which
        // lie about ten rows from the capsule.
        c.Fill(new Circle(0, 0, 10), Ink);
        c.Shadow(new Circle(40, 30, 8), 5, 5, 4, Ink);
        c.Stroke(new Capsule(-50, 15, 90, 15, 2), 1, Ink);
        Assert.Equal(Ink, c.Image.GetPixel(0, 0));
        Assert.Equal(new Color32(1, 2, 3, 4), c.Image.GetPixel(20, 5));
        Assert.Equal(new Color32(1, 2, 3, 4), c.Image.GetPixel(20, 25));
    }

    /// <summary>
    /// Half-transparent blue over half-transparent red gives alpha 0.502 + 0.502 × 0.498 = 0.752,
    /// or 192. Blue's share of that is 0.502 / 0.752, which gives 170, and red keeps the other 85.
    /// </summary>
    public static TheoryData<Color32, Color32, float, Color32> OverCases => new()
    {
        // dst, src, coverage, expected
        { new(255, 0, 0), new(0, 0, 255), 1f, new(0, 0, 255) },
        { new(255, 0, 0), new(0, 0, 255, 0), 1f, new(255, 0, 0) },
        { new(255, 0, 0), new(0, 0, 255), 0f, new(255, 0, 0) },
        { new(0, 0, 0, 0), new(10, 200, 30, 90), 1f, new(10, 200, 30, 90) },
        { new(0, 0, 0, 0), new(10, 200, 30), 0.5f, new(10, 200, 30, 128) },
        { new(255, 0, 0), new(0, 0, 255, 128), 1f, new(127, 0, 128) },
        { new(255, 0, 0, 128), new(0, 0, 255, 128), 1f, new(85, 0, 170, 192) },
        // Over a transparent pixel the colour must not be dragged towards that pixel's RGB.
        { new(0, 0, 0, 0), new(255, 255, 255, 128), 1f, new(255, 255, 255, 128) },
    };

    [Theory]
    [MemberData(nameof(OverCases))]
    public void Over_composites_straight_alpha(Color32 dst, Color32 src, float coverage, Color32 expected)
    {
        var got = Canvas.Over(dst, src, coverage);
        Assert.InRange(got.R, expected.R - 1, expected.R + 1);
        Assert.InRange(got.G, expected.G - 1, expected.G + 1);
        Assert.InRange(got.B, expected.B - 1, expected.B + 1);
        Assert.InRange(got.A, expected.A - 1, expected.A + 1);
    }

    [Fact]
    public void Layering_many_colours_matches_premultiplied_reference_math()
    {
        // The fixed seed repeats the same colours on each run, so a failure can be reproduced.
        var rng = new Random(1234);
        for (int n = 0; n < 300; n++)
        {
            var dst = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
            var a = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
            var b = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
            var got = Canvas.Over(Canvas.Over(dst, a), b);
            var want = Unpremultiply(PremulOver(PremulOver(Premultiply(dst), Premultiply(a)), Premultiply(b)));
            // Over returns bytes, so the two layers are rounded twice while the reference stays in
            // floats; the margins allow for that. Colour gets more room than alpha because
            // dividing by a small alpha enlarges the error.
            Assert.InRange(got.A, want.A - 1.5f, want.A + 1.5f);
            if (want.A < 8) continue; // colour of a nearly invisible pixel is not meaningful
            Assert.InRange(got.R, want.R - 2.5f, want.R + 2.5f);
            Assert.InRange(got.G, want.G - 2.5f, want.G + 2.5f);
            Assert.InRange(got.B, want.B - 2.5f, want.B + 2.5f);
        }
    }

    /// <summary>
    /// Colour stays on the 0 to 255 scale while alpha becomes 0 to 1; Unpremultiply brings alpha
    /// back to 255 so the result compares directly with a Color32.
    /// </summary>
    private static (float R, float G, float B, float A) Premultiply(Color32 c)
    {
        float a = c.A / 255f;
        return (c.R * a, c.G * a, c.B * a, a);
    }

    /// <summary>
    /// With premultiplied values the same sum, source plus what it lets through of the destination,
    /// serves colour and alpha alike.
    /// </summary>
    private static (float R, float G, float B, float A) PremulOver((float R, float G, float B, float A) d, (float R, float G, float B, float A) s) =>
        (s.R + d.R * (1 - s.A), s.G + d.G * (1 - s.A), s.B + d.B * (1 - s.A), s.A + d.A * (1 - s.A));

    /// <summary>
    /// Alpha 0 has no colour to recover, and dividing by it would give NaN, so it returns zeros.
    /// </summary>
    private static (float R, float G, float B, float A) Unpremultiply((float R, float G, float B, float A) p) =>
        p.A <= 0 ? (0, 0, 0, 0) : (p.R / p.A, p.G / p.A, p.B / p.A, p.A * 255f);

    [Fact]
    public void Linear_gradient_runs_between_its_stops_and_clamps_beyond()
    {
        var c = new Canvas(101, 4);
        c.FillAll(Paint.Linear(10, 0, 90, 0, new Color32(0, 0, 0), new Color32(200, 100, 50)));
        Assert.Equal(new Color32(0, 0, 0), c.Image.GetPixel(0, 1));
        Assert.Equal(new Color32(0, 0, 0), c.Image.GetPixel(9, 1));
        Assert.Equal(new Color32(200, 100, 50), c.Image.GetPixel(95, 1));
        var mid = c.Image.GetPixel(50, 1);
        // Pixel 50 is sampled at 50.5, which is 40.5 / 80 or about 0.506 of the way: red near 101
        // and green near 51.
        Assert.InRange(mid.R, 95, 110);
        Assert.InRange(mid.G, 47, 55);
        for (int x = 1; x <= 100; x++) Assert.True(c.Image.GetPixel(x, 1).R >= c.Image.GetPixel(x - 1, 1).R);
    }

    [Fact]
    public void Fading_to_a_transparent_stop_keeps_the_colour_and_only_drops_alpha()
    {
        var c = new Canvas(64, 64);
        c.FillAll(Paint.Radial(32, 32, 30, new Color32(255, 255, 255), Color32.Clear));
        var centre = c.Image.GetPixel(32, 32);
        var halfway = c.Image.GetPixel(47, 32);
        Assert.True(centre.A > 240);
        Assert.InRange(halfway.A, 40, 215);
        // About halfway out the colour must still be pure white; mixing in the clear stop's own
        // colour would show here as grey.
        Assert.Equal((255, 255, 255), (halfway.R, halfway.G, halfway.B));
        Assert.Equal(0, c.Image.GetPixel(0, 0).A);
    }

    [Fact]
    public void Gradients_and_opacity_scale_the_painted_alpha()
    {
        var c = new Canvas(10, 10);
        // Both stops are the same colour, so the gradient is flat and only the opacity of 0.5 can
        // change the alpha, to 127 or 128.
        c.Fill(new RoundRect(0, 0, 10, 10), Paint.Linear(0, 0, 0, 10, new Color32(10, 20, 30), new Color32(10, 20, 30)), 0.5f);
        Assert.InRange(c.Image.GetPixel(5, 5).A, 127, 128);
        Assert.Equal((10, 20, 30), (c.Image.GetPixel(5, 5).R, c.Image.GetPixel(5, 5).G, c.Image.GetPixel(5, 5).B));
    }

    [Fact]
    public void Draw_copies_another_image_at_its_offset()
    {
        var src = new Canvas(3, 2);
        src.Clear(new Color32(9, 8, 7));
        src.Image.SetPixel(2, 1, new Color32(1, 2, 3));
        var dst = new Canvas(10, 10);
        // The 3 by 2 source lands on columns 4 to 6 and rows 5 to 6, so its marked pixel (2, 1)
        // arrives at (6, 6). Columns 3 and 7 are just outside and must stay clear.
        dst.Draw(src.Image, 4, 5);
        Assert.Equal(new Color32(9, 8, 7), dst.Image.GetPixel(4, 5));
        Assert.Equal(new Color32(1, 2, 3), dst.Image.GetPixel(6, 6));
        Assert.Equal(0, dst.Image.GetPixel(3, 5).A);
        Assert.Equal(0, dst.Image.GetPixel(7, 6).A);
    }

    [Fact]
    public void Smooth_union_bridges_a_gap_a_plain_union_leaves_open()
    {
        // The circles end at x = 47 and begin again at x = 53, so pixel 50 sits in a gap 6 wide.
        var a = new Circle(35, 50, 12);
        var b = new Circle(65, 50, 12);
        var plain = Painted(cv => cv.Fill(a.Or(b), Ink));
        var melted = Painted(cv => cv.Fill(a.Blend(b, 16), Ink));
        Assert.Equal(0, plain.Image.GetPixel(50, 50).A);
        Assert.Equal(255, melted.Image.GetPixel(50, 50).A);
        var blob = Painted(cv => cv.Fill(new Blob(16, a, b), Ink));
        // A Blob of two shapes must equal their pairwise Blend at the same amount, pixel for
        // pixel.
        Assert.Equal(melted.Image.Pixels, blob.Image.Pixels);
    }
}
