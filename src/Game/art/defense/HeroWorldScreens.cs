/*
 * Paints each picture from scratch as vector shapes on a new Canvas and returns it, so the drawing
 * methods share constants but no state. The three full-screen backdrops go through Scene, which
 * lays sky, hills, lane and grass from back to front; titles, boards and a vignette are then
 * painted over it. The round buttons hand HeroWorldHud.Disc a callback that gets the canvas, a
 * centre and a radius, and sizes nearly everything as fractions of that radius. Later fills cover
 * earlier ones, so the order of calls within a method decides what ends up in front.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>The menu screens: logo, loading and level-select backdrops, the level icons, the pause and result panels and their buttons.</summary>
internal static class HeroWorldScreens
{
    /// <summary>
    /// Scene and the sheen in Title measure against these two numbers, not against the canvas they
    /// are given, so both expect a canvas of exactly this size.
    /// </summary>
    public const int W = 1280, H = 720;
    /// <summary>
    /// The fill is sized for the well in DrawBarBack. The track is 760 by 46, and taking 6 off each
    /// side leaves 748 by 34, so a 744 by 34 fill matches the height and leaves 2 px at either end.
    /// </summary>
    public const int BarBackW = 768, BarBackH = 56, BarFillW = 744, BarFillH = 34;
    public const int LevelSize = 140;
    public const int ArrowSize = 104;
    public const int IconSize = 116;
    public const int PauseW = 704, PauseH = 576;
    public const int ResultW = 768, ResultH = 576;
    public const int WideW = 336, WideH = 104;

    // ---- backdrops -----------------------------------------------------------------------------

    /// <summary>A heroic dawn over the lane with the castle on its hill and the title up top.</summary>
    internal static Canvas DrawLogo()
    {
        var c = new Canvas(W, H);
        Scene(c, Hex(0x2A4AA8), Hex(0xFF9A6A), Hex(0xFFE0A0), Hex(0x4E9A34), Hex(0x2E6E26), 11);
        Title(c, W * 0.5f, 170, 120);
        Vignette(c, 0.4f, Hex(0x0A0A2A));
        return c;
    }

    /// <summary>Like the logo but at dusk and calmer; the bar sits over the lower third.</summary>
    internal static Canvas DrawLoading()
    {
        var c = new Canvas(W, H);
        Scene(c, Hex(0x1A1A4A), Hex(0x8A3A8A), Hex(0xFF9A5A), Hex(0x3A5A2A), Hex(0x1A3A1A), 23);
        Title(c, W * 0.5f, 150, 84);
        // Darkens only the lower part: transparent down to y 396, then rising to 45% black at the
        // bottom edge. The title ends well above that, so it keeps its full brightness.
        c.FillAll(Paint.Linear(0, H * 0.55f, 0, H, (0f, Hex(0x000000).A(0)), (1f, Hex(0x000000).A(0.45f))));
        Vignette(c, 0.5f, Hex(0x0A0A1A));
        return c;
    }

    /// <summary>A bright meadow behind a soft board where the level icons go.</summary>
    internal static Canvas DrawSelect()
    {
        var c = new Canvas(W, H);
        Scene(c, Hex(0x4AA8F2), Hex(0xB8E8FA), Hex(0xFFF6D0), Hex(0x7AC24A), Hex(0x3A8A2A), 37, castle: false);
        // Spans x 110 to 1170 and y 110 to 640. The ribbon drawn later covers y 59 to 133, so its
        // band overlaps the top edge of the board by 23 px.
        var board = new RoundRect(110, 110, W - 220, H - 190, 40);
        c.Shadow(board, 0, 8, 16, Hex(0x000000).A(0.35f));
        c.Fill(board, Paint.Linear(0, board.Y, 0, board.Y + board.H, Hex(0xFFF6DC).A(0.5f), Hex(0xE8D2A0).A(0.62f)));
        c.InnerStroke(board, 6, Hex(0xB87A44));
        // Inset by the 6 px of the brown stroke, so this pale line begins where that one ends
        // instead of painting over it.
        c.InnerStroke(board.Inset(6), 2, Hex(0xFFE0A0).A(0.8f));
        // A ribbon for the heading the screen writes.
        Ribbon(c, W * 0.5f, 96, 520, 74, Hex(0xD83A2A));
        Vignette(c, 0.3f, Hex(0x0A1A2A));
        return c;
    }

    /// <summary>
    /// Colours and seed are what set one backdrop apart from another. Leaving out the castle takes
    /// nothing from the random sequence, so the grass tufts fall in the same places with or without
    /// it.
    /// </summary>
    private static void Scene(Canvas c, Color32 skyTop, Color32 skyMid, Color32 sun, Color32 grass, Color32 grassDark, uint seed, bool castle = true)
    {
        // One generator feeds clouds, hills and tufts in turn. Adding, removing or reordering a
        // Range call shifts every later value and so rearranges the rest of the picture.
        var rng = new Rng(seed);
        // The gradient stops at 62% of the height (about y 446) because the hills cover what lies
        // below.
        c.FillAll(Paint.Linear(0, 0, 0, H * 0.62f, (0f, skyTop), (0.7f, skyMid), (1f, sun)));
        float sx = W * 0.5f, sy = H * 0.5f;
        c.FillAll(Paint.Radial(sx, sy, 700, 420, (0f, sun.A(0.8f)), (0.35f, sun.A(0.25f)), (1f, sun.A(0))));
        Rays(c, sx, sy, 16, 900, 0.1f, sun.Lighten(0.5f).A(0.14f), 0.1f);
        // Base positions are x 180, 650 and 1120, each shifted by up to 50 px. Adding i to the
        // seed gives each cloud its own seed without drawing on rng inside Cloud.
        for (int i = 0; i < 3; i++) Cloud(c, 180 + i * 470 + rng.Range(-50, 50), 260 + rng.Range(-30, 20), rng.Range(200, 260), 0.55f, seed + (uint)i);

        // Hills in three rows, paler far away.
        Span<Circle> hills = stackalloc Circle[9];
        // Rows run from far to near, with base lines at y 403, 475 and 547, so each nearer row
        // covers the foot of the one behind. The single hills buffer is refilled per row, which
        // works because a row is painted before the next one overwrites it.
        for (int row = 0; row < 3; row++)
        {
            float baseY = H * (0.56f + row * 0.1f);
            for (int i = 0; i < hills.Length; i++)
            {
                float r = rng.Range(160, 280);
                // Adding r to the centre cancels the radius, so each top lies 30 to 80 px above
                // baseY however big the hill is. With baseY 403, r 200 and a draw of 50, the
                // centre is at 553 and the top at 353. Nine hills 170 px apart reach from about
                // -60 to 1300, past both screen edges.
                hills[i] = new Circle(i * 170 - 60 + rng.Range(-40, 40), baseY + r - rng.Range(30, 80), r);
            }
            // The share of sky colour falls from 0.55 through 0.30 to 0.05 as the rows come
            // nearer.
            var far = Color32.Lerp(grass, skyMid, 0.55f - row * 0.25f);
            // The rectangle fills everything from 40 px below the base line, so no sky shows
            // through between neighbouring circles. It runs past the sides and bottom to keep its
            // own edges off screen.
            var blob = new Blob(50, hills).Or(new RoundRect(-10, baseY + 40, W + 20, H));
            c.Fill(blob, Paint.Linear(0, baseY - 80, 0, H, far.Lighten(0.1f), Color32.Lerp(grassDark, far, 0.4f)));
        }
        // The castle on the left hill and the lane running towards the viewer.
        if (castle)
        {
            // The castle is drawn anew on each call and stamped after the hills, so it stands in
            // front of them.
            var keep = HeroWorldField.DrawCastle().Image;
            Stamp.Draw(c, keep, new PixelRect(0, 0, keep.Width, keep.Height), 230, H * 0.62f, 0.62f);
        }
        // Perspective comes from the widths: 6% of the screen (77 px) at y 504 and 56% (717 px) at
        // the near end, which lies 10 px below the canvas so that its edge stays hidden.
        var lane = new Polygon([(W * 0.47f, H * 0.7f), (W * 0.53f, H * 0.7f), (W * 0.78f, H + 10), (W * 0.22f, H + 10)]);
        c.Shadow(lane, 0, 0, 10, Hex(0x8A6A3A).A(0.5f));
        c.Fill(lane, Paint.Linear(0, H * 0.7f, 0, H, Hex(0xE6D29A).A(0.85f), Hex(0xD8BA7A)));
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(H * 0.76f, H);
            // Scale grows with nearness, from 0.6 at y 547 to 1.6 at the bottom. Halfway, at y
            // 633.6, it is 1.1 and a blade is 17.6 px long.
            float s = 0.6f + (y - H * 0.76f) / (H * 0.24f);
            // Distance is negative inside a shape, so this skips tufts on the lane as well as
            // those within 12 px of it. The position is drawn before the test, so a skipped tuft
            // uses up as many random values as a painted one.
            if (lane.Distance(x, y) < 12) continue;
            for (int b = 0; b < 4; b++)
            {
                // Straight up is -π/2 because y grows downwards. The four blades fan out at about
                // -0.53, -0.18, 0.18 and 0.53 radians from it.
                float a = -MathF.PI / 2 + (b - 1.5f) * 0.35f;
                c.Fill(Polygon.Triangle(x - 2.5f * s, y, x + 2.5f * s, y, x + MathF.Cos(a) * 16 * s, y + MathF.Sin(a) * 16 * s), grassDark.Lighten(0.15f));
            }
        }
    }

    /// <summary>"HERO LANE" in chunky gold letters with a dark rim, over a pair of crossed swords.</summary>
    private static void Title(Canvas c, float cx, float cy, float height)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            // The sign mirrors the sword: -1 leans its tip to the left, 1 to the right, and the
            // second lies over the first. For height 120 the length is 312, giving dx and dy sizes
            // of about 100 and 119.
            float a = side * 0.7f;
            float len = height * 2.6f;
            float dx = MathF.Sin(a) * len * 0.5f, dy = MathF.Cos(a) * len * 0.5f;
            var blade = new Capsule(cx - dx, cy + dy, cx + dx, cy - dy, height * 0.12f);
            c.Outline(blade, 3, Hex(0x2A2A3A));
            c.Fill(blade, Paint.Linear(cx - dx, 0, cx + dx, 0, Hex(0xE8ECF4), Hex(0x9AA4B4)));
            // Puts the guard 72% of the way from the crossing to the lower end. Its direction (cos
            // a, sin a) is at right angles to the blade's (sin a, -cos a), so changing the angle
            // keeps them square.
            float gx = cx - dx * 0.72f, gy = cy + dy * 0.72f;
            var guard = new Capsule(gx - MathF.Cos(a) * height * 0.3f, gy - MathF.Sin(a) * height * 0.3f, gx + MathF.Cos(a) * height * 0.3f, gy + MathF.Sin(a) * height * 0.3f, height * 0.1f);
            c.Outline(guard, 3, Hex(0x3A2A0A));
            c.Fill(guard, Hex(0xE8B82A));
        }
        var text = StrokeFont.Shape("HERO LANE", cx, cy, height, 0.24f, 0.18f);
        c.Shadow(text, 0, height * 0.08f, height * 0.1f, Hex(0x000000).A(0.5f));
        c.Outline(text, height * 0.09f, Hex(0x5A1A0A));
        c.Fill(text, Paint.Linear(0, cy - height * 0.6f, 0, cy + height * 0.6f, (0f, Hex(0xFFFBD0)), (0.45f, Hex(0xFFD23A)), (1f, Hex(0xE8821A))));
        // The sheen is the same word in a thinner stroke, moved up by 5% of the height and cut off
        // at cy - 0.2 height, so it touches just the upper part of the letters.
        c.Fill(StrokeFont.Shape("HERO LANE", cx, cy - height * 0.05f, height, 0.08f, 0.18f).And(new RoundRect(0, cy - height, W, height * 0.8f)), White.A(0.35f));
    }

    /// <summary>
    /// The width w covers the band alone; the tails add 60 px on either side and hang 14 px below
    /// it, so callers need to leave that room.
    /// </summary>
    private static void Ribbon(Canvas c, float cx, float cy, float w, float h, Color32 col)
    {
        float x0 = cx - w * 0.5f, x1 = cx + w * 0.5f, top = cy - h * 0.5f, bottom = cy + h * 0.5f;
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            float ex = side < 0 ? x0 : x1;
            // Multiplying by side mirrors one outline for both ends. The inner 20 px are tucked
            // under the band, which is painted afterwards, and the point 40 px out forms the
            // notch.
            var tail = new Polygon([(ex - side * 20, top + 14), (ex + side * 60, top + 14), (ex + side * 40, bottom - 8 + 10), (ex + side * 60, bottom + 14), (ex - side * 20, bottom + 14)]);
            c.Fill(tail, col.Darken(0.35f));
        }
        var band = new RoundRect(x0, top, w, h, 8);
        c.Shadow(band, 0, 5, 6, Hex(0x000000).A(0.35f));
        c.Fill(band, Paint.Linear(0, top, 0, bottom, col.Lighten(0.25f), col, col.Darken(0.15f)));
        c.InnerStroke(band, 3, col.Darken(0.5f));
        c.Fill(new RoundRect(x0 + 12, top + 6, w - 24, h * 0.3f, 6), White.A(0.25f));
    }

    // ---- loading bar ---------------------------------------------------------------------------

    internal static Canvas DrawBarBack()
    {
        var c = new Canvas(BarBackW, BarBackH);
        // A radius of half the height makes the ends full half circles. The track stops 6 px above
        // the canvas bottom, against 4 px at the top, to give the downward shadow more room.
        var track = new RoundRect(4, 4, BarBackW - 8, BarBackH - 10, (BarBackH - 10) * 0.5f);
        c.Shadow(track, 0, 3, 4, Hex(0x000000).A(0.4f));
        c.Fill(track, Hex(0x3A2210));
        c.InnerStroke(track, 3, Hex(0xE8B86A));
        var well = track.Inset(6);
        c.Fill(well, Paint.Linear(0, well.Y, 0, well.Y + well.H, Hex(0x0A0A14), Hex(0x2A2A3A)));
        return c;
    }

    /// <summary>
    /// The pill fills its canvas edge to edge, with no margin, so the picture's width is the length
    /// of the bar itself.
    /// </summary>
    internal static Canvas DrawBarFill()
    {
        var c = new Canvas(BarFillW, BarFillH);
        var fill = new RoundRect(0, 0, BarFillW, BarFillH, BarFillH * 0.5f);
        c.Fill(fill, Paint.Linear(0, 0, 0, BarFillH, Hex(0xFFF0A0), Hex(0xFFB81A), Hex(0xE86A0A)));
        c.Fill(new RoundRect(10, 4, BarFillW - 20, BarFillH * 0.3f, 5), White.A(0.5f));
        // Stripes 14 px wide start every 40 px from x 20 and lean 16 px to the right. The last
        // starts at 740 and would run past the end, so each is intersected with the pill.
        for (float x = 20; x < BarFillW; x += 40)
            c.Fill(new Polygon([(x, BarFillH), (x + 16, 0), (x + 30, 0), (x + 14, BarFillH)]).And(fill), White.A(0.14f));
        return c;
    }

    // ---- level select --------------------------------------------------------------------------

    /// <summary>A glossy badge; the number goes in the plain middle. The locked one is grey stone with a padlock in the corner.</summary>
    internal static Canvas DrawLevel(bool locked)
    {
        var c = new Canvas(LevelSize, LevelSize);
        var face = new RoundRect(12, 10, LevelSize - 24, LevelSize - 30, 28);
        if (locked)
        {
            GlossyRect(c, face, Hex(0x8A909A), 8, 3, Hex(0x2A2E36));
            // The fixed seed gives the same cracks on each drawing. They are clipped to the face
            // because one can end near (127, 109), outside its rounded corner.
            var rng = new Rng(9);
            for (int i = 0; i < 5; i++)
            {
                float x = rng.Range(25, 115), y = rng.Range(25, 95);
                c.Fill(new Capsule(x, y, x + rng.Range(-12, 12), y + rng.Range(6, 14), 1.5f).And(face), Hex(0x3A3E46).A(0.5f));
            }
            // The padlock is centred on (106, 100). Its shackle starts at angle π and sweeps π,
            // which is the upper half circle when y points down; the body is painted after it.
            float lx = LevelSize - 34, ly = LevelSize - 40;
            c.Stroke(new Arc(lx, ly - 8, 9, 4, MathF.PI, MathF.PI), 1.5f, Hex(0x3A2A00));
            c.Fill(new Arc(lx, ly - 8, 9, 4, MathF.PI, MathF.PI), Hex(0xC8CCD8));
            var body = RoundRect.Centered(lx, ly + 4, 26, 20, 4);
            c.Outline(body, 1.5f, Hex(0x3A2A00));
            c.Fill(body, Paint.Linear(0, ly - 6, 0, ly + 14, Hex(0xFFE46A), Hex(0xD8960A)));
            c.Fill(new Circle(lx, ly + 2, 3), Hex(0x3A2A00));
        }
        else
        {
            GlossyRect(c, face, Hex(0x2EA8E8), 8, 3, Hex(0x0A3A6A));
            c.InnerStroke(face.Inset(6), 3, Hex(0xFFD23A).A(0.9f));
            foreach (float x in (ReadOnlySpan<float>)[30, LevelSize - 30])
                c.Fill(Polygon.Star(x, LevelSize - 38, 8, 3.5f), Hex(0xFFE46A));
        }
        return c;
    }

    /// <summary>
    /// Both directions share one outline: d flips the horizontal offsets, so a change to the
    /// chevron applies to left and right alike.
    /// </summary>
    internal static Canvas DrawArrow(bool right) => HeroWorldHud.Disc(ArrowSize, 0xFFD27A, 0xF2901E, 0x7A3A00, (c, cx, cy, r) =>
    {
        float d = right ? 1 : -1;
        var chevron = new Polygon([(cx - d * r * 0.25f, cy - r * 0.55f), (cx + d * r * 0.45f, cy), (cx - d * r * 0.25f, cy + r * 0.55f), (cx - d * r * 0.25f, cy + r * 0.22f), (cx + d * r * 0.05f, cy), (cx - d * r * 0.25f, cy - r * 0.22f)]).Grow(r * 0.08f);
        HeroWorldHud.Glyph(c, chevron, White, Hex(0x7A3A00).A(0.5f));
    });

    // ---- panels and their buttons --------------------------------------------------------------

    /// <summary>A wooden frame round a parchment sheet with a ribbon along the top for the heading.</summary>
    internal static Canvas DrawPanel(int w, int h, uint ribbon)
    {
        var c = new Canvas(w, h);
        // Leaves 16 px at the sides, 40 above and 20 below. The ribbon spans y 13 to 75 and so
        // straddles the top edge of the frame.
        HeroBoards.Wood(c, w, h, new RoundRect(16, 40, w - 32, h - 60, 34), sheetInset: 20);
        Ribbon(c, w * 0.5f, 44, w * 0.56f, 62, Hex(ribbon));
        return c;
    }

    internal static Canvas DrawMusic(bool on) => on
        ? HeroWorldHud.Disc(IconSize, 0x9AF07A, 0x2EA84A, 0x0E4A1E, (c, cx, cy, r) => HeroWorldHud.Glyph(c, Note(cx, cy, r), White, Hex(0x0E4A1E).A(0.5f)))
        : HeroWorldHud.Disc(IconSize, 0xD8DEE6, 0x8A94A4, 0x3A4450, (c, cx, cy, r) =>
        {
            HeroWorldHud.Glyph(c, Note(cx, cy, r), Hex(0xF4F6F8), Hex(0x3A4450).A(0.5f));
            Slash(c, cx, cy, r);
        });

    /// <summary>
    /// The return type spells out the exact nesting of the Or calls, so adding or regrouping a
    /// shape means changing this signature too.
    /// </summary>
    private static Union<Union<Ellipse, Ellipse>, Union<Capsule, Union<Capsule, Capsule>>> Note(float cx, float cy, float r)
    {
        // The right head and the right stem's top are both raised by 0.12r, so the stems are
        // equally long (0.83r) and the beam joining them slants.
        float lx = cx - r * 0.32f, rx = cx + r * 0.36f, by = cy + r * 0.38f;
        var heads = new Ellipse(lx - r * 0.12f, by, r * 0.2f, r * 0.15f).Or(new Ellipse(rx - r * 0.12f, by - r * 0.12f, r * 0.2f, r * 0.15f));
        var stems = new Capsule(lx + r * 0.06f, by, lx + r * 0.06f, cy - r * 0.45f, r * 0.1f)
            .Or(new Capsule(rx + r * 0.06f, by - r * 0.12f, rx + r * 0.06f, cy - r * 0.57f, r * 0.1f)
                .Or(new Capsule(lx + r * 0.06f, cy - r * 0.45f, rx + r * 0.06f, cy - r * 0.57f, r * 0.18f)));
        return heads.Or(stems);
    }

    private static void Slash(Canvas c, float cx, float cy, float r)
    {
        var slash = new Capsule(cx - r * 0.6f, cy - r * 0.6f, cx + r * 0.6f, cy + r * 0.6f, r * 0.16f);
        // The white rim separates the red bar from the pale note beneath it.
        c.Outline(slash, 2.5f, White);
        c.Fill(slash, Hex(0xE8263A));
    }

    internal static Canvas DrawSfx(bool on) => on
        ? HeroWorldHud.Disc(IconSize, 0x6AF0E0, 0x14A8B8, 0x0A4A5A, (c, cx, cy, r) =>
        {
            HeroWorldHud.Glyph(c, Speaker(cx - r * 0.2f, cy, r), White, Hex(0x0A4A5A).A(0.5f));
            // Each arc starts at -0.28π and sweeps 0.56π, about 50 degrees either side of straight
            // right. The speaker is shifted left by 0.2r to make room for them, and for the cross
            // in the muted version.
            var waves = new Arc(cx, cy, r * 0.28f, r * 0.12f, -MathF.PI * 0.28f, MathF.PI * 0.56f)
                .Or(new Arc(cx, cy, r * 0.54f, r * 0.12f, -MathF.PI * 0.28f, MathF.PI * 0.56f));
            HeroWorldHud.Glyph(c, waves, White, Hex(0x0A4A5A).A(0.5f));
        })
        : HeroWorldHud.Disc(IconSize, 0xD8DEE6, 0x8A94A4, 0x3A4450, (c, cx, cy, r) =>
        {
            HeroWorldHud.Glyph(c, Speaker(cx - r * 0.2f, cy, r), Hex(0xF4F6F8), Hex(0x3A4450).A(0.5f));
            var cross = new Capsule(cx + r * 0.16f, cy - r * 0.22f, cx + r * 0.56f, cy + r * 0.22f, r * 0.14f)
                .Or(new Capsule(cx + r * 0.56f, cy - r * 0.22f, cx + r * 0.16f, cy + r * 0.22f, r * 0.14f));
            HeroWorldHud.Glyph(c, cross, Hex(0xE8263A), Hex(0x3A4450).A(0.5f));
        });

    /// <summary>
    /// The box ends at x - 0.03r and the cone begins at x - 0.12r; that overlap makes the union
    /// read as one solid shape.
    /// </summary>
    private static Union<RoundRect, Rounded<Polygon>> Speaker(float x, float y, float r) =>
        RoundRect.Centered(x - r * 0.18f, y, r * 0.3f, r * 0.42f, r * 0.06f)
            .Or(new Polygon([(x - r * 0.12f, y - r * 0.2f), (x + r * 0.22f, y - r * 0.48f), (x + r * 0.22f, y + r * 0.48f), (x - r * 0.12f, y + r * 0.2f)]).Grow(r * 0.05f));

    internal static Canvas DrawClose() => HeroWorldHud.Disc(IconSize, 0xFF7A7A, 0xD8203A, 0x6A0A14, (c, cx, cy, r) =>
    {
        var x = new Capsule(cx - r * 0.38f, cy - r * 0.38f, cx + r * 0.38f, cy + r * 0.38f, r * 0.22f)
            .Or(new Capsule(cx + r * 0.38f, cy - r * 0.38f, cx - r * 0.38f, cy + r * 0.38f, r * 0.22f));
        HeroWorldHud.Glyph(c, x, White, Hex(0x6A0A14).A(0.5f));
    });

    internal static Canvas DrawRating() => HeroWorldHud.Disc(IconSize, 0xFFE066, 0xF29A1E, 0x8A4A00, (c, cx, cy, r) =>
    {
        var star = Polygon.Star(cx, cy + r * 0.05f, r * 0.62f, r * 0.28f).Grow(r * 0.05f);
        HeroWorldHud.Glyph(c, star, White, Hex(0x8A4A00).A(0.5f));
        // A smaller star in the disc's yellow goes over the white one on the same centre, leaving
        // a white border.
        c.Fill(Polygon.Star(cx, cy + r * 0.05f, r * 0.38f, r * 0.18f), Hex(0xFFE066));
    });

    internal static Canvas DrawLeader() => HeroWorldHud.Disc(IconSize, 0xC8A0FF, 0x7A3AD8, 0x2E1470, (c, cx, cy, r) =>
    {
        // A podium of three steps, the middle one highest, with a crown over it.
        var steps = RoundRect.Centered(cx, cy + r * 0.2f, r * 0.4f, r * 0.7f, 3)
            .Or(RoundRect.Centered(cx - r * 0.42f, cy + r * 0.33f, r * 0.4f, r * 0.44f, 3))
            .Or(RoundRect.Centered(cx + r * 0.42f, cy + r * 0.4f, r * 0.4f, r * 0.3f, 3));
        // Each step's centre and height are paired so that the bottoms meet at cy + 0.55r, while
        // the tops lie at -0.15r, 0.11r and 0.25r. Changing one height means moving its centre by
        // half as much.
        HeroWorldHud.Glyph(c, steps, White, Hex(0x2E1470).A(0.5f));
        var crown = new Polygon([(cx - r * 0.3f, cy - r * 0.2f), (cx - r * 0.34f, cy - r * 0.58f), (cx - r * 0.14f, cy - r * 0.38f), (cx, cy - r * 0.66f), (cx + r * 0.14f, cy - r * 0.38f), (cx + r * 0.34f, cy - r * 0.58f), (cx + r * 0.3f, cy - r * 0.2f)]);
        c.Outline(crown, 1.5f, Hex(0x8A4A00));
        c.Fill(crown, Paint.Linear(0, cy - r * 0.66f, 0, cy - r * 0.2f, Hex(0xFFF3A0), Hex(0xFFB81A)));
        c.Fill(StrokeFont.Shape("1", cx, cy + r * 0.1f, r * 0.36f, 0.2f), Hex(0x7A3AD8));
    });

    internal static Canvas DrawExit() => HeroWorldHud.Disc(IconSize, 0xFFB07A, 0xE8501E, 0x6A1A00, (c, cx, cy, r) =>
    {
        var door = RoundRect.Centered(cx - r * 0.18f, cy, r * 0.62f, r * 1.0f, r * 0.06f);
        HeroWorldHud.Glyph(c, door, Paint.Linear(0, cy - r * 0.5f, 0, cy + r * 0.5f, Hex(0x8A5A2A), Hex(0x5A3A1A)), Hex(0x6A1A00).A(0.5f));
        c.InnerStroke(door, 3, White);
        c.Fill(new Circle(cx - r * 0.3f, cy + r * 0.04f, r * 0.06f), Hex(0xFFD23A));
        // The shaft starts inside the door, whose right edge is at cx + 0.13r, and ends beyond it,
        // so the arrow has to be painted after the door.
        var arrow = new Capsule(cx - r * 0.05f, cy, cx + r * 0.45f, cy, r * 0.16f)
            .Or(new Polygon([(cx + r * 0.72f, cy), (cx + r * 0.38f, cy - r * 0.3f), (cx + r * 0.38f, cy + r * 0.3f)]).Grow(r * 0.04f));
        HeroWorldHud.Glyph(c, arrow, White, Hex(0x6A1A00).A(0.5f));
    });

    internal static Canvas DrawHome() => HeroWorldHud.Disc(IconSize, 0x7AC8FF, 0x2A78E0, 0x123A8A, (c, cx, cy, r) =>
    {
        var roof = new Polygon([(cx, cy - r * 0.62f), (cx + r * 0.62f, cy - r * 0.02f), (cx - r * 0.62f, cy - r * 0.02f)]).Grow(r * 0.06f);
        var walls = RoundRect.Centered(cx, cy + r * 0.28f, r * 0.8f, r * 0.6f, r * 0.06f);
        HeroWorldHud.Glyph(c, roof.Or(walls), White, Hex(0x123A8A).A(0.5f));
        // Uses the same blue as the disc, so the doorway looks cut out of the white house.
        c.Fill(RoundRect.Centered(cx, cy + r * 0.38f, r * 0.24f, r * 0.4f, r * 0.05f), Hex(0x2A78E0));
        c.Fill(RoundRect.Centered(cx + r * 0.38f, cy - r * 0.4f, r * 0.14f, r * 0.3f, 2), White);
    });

    internal static Canvas DrawWide()
    {
        var c = new Canvas(WideW, WideH);
        // The face leaves 18 px free below but 8 px on the other sides, so its centre is at y 47,
        // not 52; a caption centred on the picture would sit 5 px low on the face.
        var face = new RoundRect(8, 8, WideW - 16, WideH - 26, 30);
        GlossyRect(c, face, Hex(0x3AC24A), 8, 3, Hex(0x0E4A1E));
        return c;
    }
}
