/*
 * Draws the sprite sheets for four kinds of skill and their hits, plus the energy orb.
 * DrawSkillSheet and DrawEffectSheet paint each frame on a canvas of its own and copy it into a
 * grid of one row per level; HeroWorldArt later cuts the same grid with its cell tables, so sizes
 * and order have to agree in both places. DrawSkill and DrawEffect choose the painter by kind, and
 * K supplies that kind's colours. Skill frames are functions of a looping phase, while hit frames
 * are functions of a time that runs once from 0 to 1.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// Skills in flight, hit effects and the energy pickup. Skills point right (the game turns them
/// toward the target) and grow bigger and brighter with their level; the wind whirl is round so
/// it reads the same whichever way it flies.
/// </summary>
internal static class HeroWorldFx
{
    /// <summary>One skill frame: 1.25 × 0.75 units at 128 px a unit.</summary>
    public const int SkillW = 160, SkillH = 96;
    /// <summary>
    /// Three frames across and seven levels down, 480 by 672 pixels; HeroWorldArt.SkillCells reads
    /// the cells in that order.
    /// </summary>
    public static readonly (int Width, int Height) SkillSheetSize = (SkillW * HeroWorldArt.SkillFrames, SkillH * HeroWorldArt.SkillLevels);

    /// <summary>Hit effects are brief and large, so they are drawn at 100 px a unit.</summary>
    public const float EffectPpu = 100f;
    /// <summary>
    /// Side of a square cell: 128 for the ordinary hit, 176 for any other level. EffectSheetSize
    /// repeats both numbers, so change them together.
    /// </summary>
    public static int EffectCell(int lv) => lv == 0 ? 128 : 176;
    /// <summary>
    /// As wide as six large cells, 1056 pixels, and as tall as one row of each size, 304. The first
    /// row fills only 768 pixels of that width.
    /// </summary>
    public static readonly (int Width, int Height) EffectSheetSize = (176 * HeroWorldArt.EffectFrames, 128 + 176);

    public const int OrbSize = 64;

    // Per kind: deep, main, light, core.
    internal static readonly uint[][] KindColors =
    [
        [0xB8200A, 0xFF6A1A, 0xFFC23A, 0xFFF6C8],
        [0x5A1A8A, 0x5ACC2A, 0xB8F25A, 0xF0FFD0],
        [0x1A7A8A, 0x6AE0D8, 0xD8FFF8, 0xFFFFFF],
        [0x1A4AB8, 0x5AA8FF, 0xB8E6FF, 0xFFFFFF],
    ];

    /// <summary>
    /// Looks up a shade by its position in the row, from 0 for the deepest to 3 for the core;
    /// anything outside 0 to 3 throws.
    /// </summary>
    private static Color32 K(int kind, int i) => Hex(KindColors[kind][i]);

    // ---- skills --------------------------------------------------------------------------------

    internal static Image DrawSkillSheet(int kind)
    {
        var (sw, sh) = SkillSheetSize;
        var sheet = new Image(sw, sh);
        for (int lv = 0; lv < HeroWorldArt.SkillLevels; lv++)
        for (int f = 0; f < HeroWorldArt.SkillFrames; f++)
        {
            // A new canvas for each frame clips glows and trails at the cell's edge, so they can't
            // spill into the neighbouring frame.
            var c = new Canvas(SkillW, SkillH);
            // Phases are 0, 1/3 and 2/3. Phase 1 is left out because it would look like phase 0
            // and make the loop pause on a doubled frame.
            DrawSkill(c, kind, lv, f / (float)HeroWorldArt.SkillFrames);
            TileKit.Blit(c.Image, sheet, f * SkillW, lv * SkillH);
        }
        return sheet;
    }

    internal static void DrawSkill(Canvas c, int kind, int lv, float phase)
    {
        // Size grows from 0.55 at level 0 through 0.775 at level 3 to 1 at level 6. The 6 here and
        // in the next line is SkillLevels minus one and must follow that count.
        float s = 0.55f + 0.45f * lv / 6f;
        float bright = lv / 6f;
        switch (kind)
        {
            // Only this kind changes shape with level: an arrow for levels 0 to 2, a ball of fire
            // from level 3.
            case 0: if (lv < 3) FireArrow(c, s, bright, phase); else Fireball(c, s, bright, phase); break;
            case 1: PoisonBlob(c, s, bright, phase, lv); break;
            case 2: WindWhirl(c, s, bright, phase, lv); break;
            // The last painter also takes any kind outside 0 to 2.
            default: IceShard(c, s, bright, phase, lv); break;
        }
    }

    private static void FireArrow(Canvas c, float s, float bright, float phase)
    {
        // Length scales with s and is centred in the cell: at level 0 it is 82.5 pixels, from
        // about 39 to 121, so the sprite's middle is also the arrow's.
        float cy = SkillH * 0.5f, L = 150 * s, tip = SkillW * 0.5f + L * 0.5f, tail = tip - L;
        // Flames licking back along the shaft from the head.
        Flame(c, tip - 14 * s, cy, 15 * s, L * 0.6f, phase, bright, 0);
        // Drawn over the flame so the wood stays visible inside it.
        c.Fill(new Capsule(tail + 6, cy, tip - 10 * s, cy, 6f * s), Paint.Linear(tail, 0, tip, 0, Hex(0x8A5A2A), Hex(0x5A3A1A)));
        var fl = Hex(0xE8E0D0);
        c.Fill(new Polygon([(tail + 2, cy - 9 * s), (tail + 20 * s, cy - 2), (tail + 20 * s, cy + 2), (tail + 2, cy + 9 * s), (tail + 10 * s, cy)]), fl);
        var head = new Polygon([(tip, cy), (tip - 22 * s, cy - 11 * s), (tip - 16 * s, cy), (tip - 22 * s, cy + 11 * s)]);
        // The glow precedes the fill, which then covers its inner part and leaves the light around
        // the head.
        c.Glow(head, 6, K(0, 2).A(0.8f));
        c.Fill(head, Paint.Linear(tip - 18 * s, cy - 8 * s, tip, cy, Hex(0xFFE6A0), Hex(0xE8621A)));
    }

    private static void Fireball(Canvas c, float s, float bright, float phase)
    {
        // The ball's centre lies 26 pixels, times s, behind the front end, which leaves room for
        // its radius of 20 and a little glow.
        float cy = SkillH * 0.5f, L = 150 * s, hx = SkillW * 0.5f + L * 0.5f - 26 * s, r = 20 * s;
        c.Fill(new Circle(hx, cy, r * 2.2f), Paint.Radial(hx, cy, r * 2.2f, (0f, K(0, 1).A(0.45f + 0.3f * bright)), (1f, K(0, 1).A(0))));
        // The flame is 34 pixels, times s, shorter than L, so the tail together with the part in
        // front of the centre stays within the skill's length.
        Flame(c, hx, cy, r, L - 34 * s, phase, bright, 1);
        // Sparks trailing behind, more at higher levels.
        var rng = new Rng((uint)(phase * 1000) + 7);
        // Six sparks at level 3 and nine at level 6.
        int sparks = 3 + (int)(bright * 6);
        for (int i = 0; i < sparks; i++)
        {
            float x = hx - rng.Range(r, L * 0.95f), y = cy + rng.Range(-r, r) * 1.1f;
            c.Fill(new Circle(x, y, rng.Range(1.2f, 2.6f) * s), K(0, 2).A(rng.Range(0.5f, 1f)));
        }
        // A pale core over the finished ball, set slightly forward so it looks hottest in the
        // direction of flight.
        c.Fill(new Circle(hx + r * 0.15f, cy, r * 0.62f), Paint.Radial(hx + r * 0.3f, cy - r * 0.1f, r * 0.7f, K(0, 3), K(0, 2)));
    }

    /// <summary>A flame whose round head sits at (hx, cy) and whose flickering tongues trail left for <paramref name="len"/> pixels.</summary>
    private static void Flame(Canvas c, float hx, float cy, float r, float len, float phase, float bright, int layers)
    {
        // Circles strung from the head to the tail; merged into one blob they form the tongue. The
        // inner string, shorter and thinner, is the bright core.
        Span<Circle> outer = stackalloc Circle[8];
        Span<Circle> inner = stackalloc Circle[8];
        for (int i = 0; i < outer.Length; i++)
        {
            float t = i / (outer.Length - 1f);
            // The factor t holds the head still and lets the tail swing most. As the phase grows
            // the wave travels backwards, and a full phase is one full cycle, so the loop closes.
            float wob = MathF.Sin(t * 7f - phase * MathF.Tau) * r * 0.35f * t;
            // Radius shrinks from r at the head to 0.15 r at the tip.
            float rr = r * (1f - 0.85f * t);
            outer[i] = new Circle(hx - t * len, cy + wob, rr);
            inner[i] = new Circle(hx - t * len * 0.7f + r * 0.1f, cy + wob * 0.6f, rr * 0.62f);
        }
        var tongue = new Blob(r * 0.6f, outer);
        var deep = K(0, 0).Lighten(0.2f * bright);
        c.Glow(tongue, 5 + 4 * bright, K(0, 1).A(0.5f + 0.3f * bright));
        // The gradient runs right to left with the flame and reaches zero alpha at the tail's end,
        // so the tongue fades out with no hard tip.
        c.Fill(tongue, Paint.Linear(hx + r, 0, hx - len, 0, (0f, K(0, 2)), (0.4f, K(0, 1)), (0.85f, deep.A(0.8f)), (1f, deep.A(0))));
        var core = new Blob(r * 0.4f, inner);
        c.Fill(core, Paint.Linear(hx + r, 0, hx - len * 0.7f, 0, (0f, K(0, 3)), (0.5f, K(0, 2)), (1f, K(0, 2).A(0))));
        // Adds a solid round head for the fireball. The arrow passes 0, since its own metal head
        // goes there.
        if (layers > 0)
            c.Fill(new Circle(hx, cy, r), Paint.Radial(hx + r * 0.2f, cy, r, K(0, 3), K(0, 2), K(0, 1)));
    }

    private static void PoisonBlob(Canvas c, float s, float bright, float phase, int lv)
    {
        float cy = SkillH * 0.5f, L = 150 * s, hx = SkillW * 0.5f + L * 0.5f - 26 * s, r = 24 * s;
        // Takes the values 0, 0.87 and -0.87 over the three frames and makes the blob swell and
        // shrink by about 5%.
        float wob = MathF.Sin(phase * MathF.Tau);
        // A gooey tail of toxic slime drawn out behind the blob, with drops breaking off it.
        Span<Circle> goo = stackalloc Circle[7];
        for (int i = 0; i < goo.Length; i++)
        {
            float t = i / (goo.Length - 1f);
            // The wobble is multiplied by t, so the tail joins the blob without shaking, while the
            // radius narrows from 0.8 r to 0.18 r.
            goo[i] = new Circle(hx - t * (L - r * 1.2f), cy + MathF.Sin(t * 6 + phase * MathF.Tau) * r * 0.25f * t, r * (0.8f - 0.62f * t));
        }
        var tail = new Blob(r * 0.5f, goo);
        c.Glow(tail, 6 + 5 * bright, K(1, 0).A(0.35f + 0.25f * bright));
        c.Fill(tail, Paint.Linear(hx, 0, hx - L, 0, (0f, K(1, 1)), (0.7f, Hex(0x8A3AC8).A(0.85f)), (1f, Hex(0x8A3AC8).A(0.2f))));
        // Integer division adds a drop every second level: two at levels 0 and 1, five at level 6.
        for (int i = 0; i < 2 + lv / 2; i++)
        {
            // The remainder wraps each drop's position, so it drifts back and then starts again
            // near the blob. Drop 1 begins at 0.37, giving t = 0.57; at phase 2/3 it has wrapped
            // to about 0.04, giving 0.37.
            float t = 0.35f + 0.6f * ((i * 0.37f + phase) % 1f);
            // Even drops fly below the tail and odd ones above, further out the further back they
            // are.
            float x = hx - t * L, y = cy + (i % 2 == 0 ? 1 : -1) * r * (0.55f + 0.3f * t);
            c.Fill(new Circle(x, y, r * 0.16f * (1.2f - t)), K(1, 1));
        }
        var blob = new Blob(r * 0.5f,
            new Circle(hx, cy, r * (1f + 0.06f * wob)),
            new Circle(hx - r * 0.5f, cy + r * 0.12f * wob, r * 0.8f),
            new Circle(hx + r * 0.3f, cy - r * 0.08f * wob, r * 0.85f));
        c.Glow(blob, 5 + 6 * bright, K(1, 1).A(0.55f + 0.35f * bright));
        // Outline comes before the fill, so the fill covers whatever part of the dark line falls
        // inside the blob.
        c.Outline(blob, 2.4f, Hex(0x2A0A4A));
        c.Fill(blob, Paint.Radial(hx + r * 0.3f, cy - r * 0.35f, r * 1.7f, K(1, 2).Lighten(0.3f * bright), K(1, 1), Hex(0x2A8A2A)));
        // The purple heart of the poison, a skull-like pair of dark eyes, and bubbles.
        c.Fill(new Circle(hx + r * 0.05f, cy + r * 0.12f, r * 0.5f), Paint.Radial(hx, cy + r * 0.1f, r * 0.5f, Hex(0xE89AFF), Hex(0x9A3AD8), Hex(0x6A1AA8).A(0.85f)));
        c.Fill(new Ellipse(hx - r * 0.12f, cy + r * 0.02f, r * 0.1f, r * 0.14f), Hex(0x2A0A3A));
        c.Fill(new Ellipse(hx + r * 0.22f, cy + r * 0.02f, r * 0.1f, r * 0.14f), Hex(0x2A0A3A));
        for (int i = 0; i < 3; i++)
        {
            // The bubbles circle once per loop, so the last frame leads into the first; 2.1
            // radians is roughly a third of a turn between them.
            float a = phase * MathF.Tau + i * 2.1f;
            float bx = hx + MathF.Cos(a) * r * 0.62f, by = cy + MathF.Sin(a) * r * 0.55f;
            c.Stroke(new Circle(bx, by, r * 0.12f), 1.4f, White.A(0.8f));
        }
        c.Fill(new Ellipse(hx + r * 0.35f, cy - r * 0.55f, r * 0.32f, r * 0.15f).Turn(hx + r * 0.35f, cy - r * 0.55f, 0.3f), White.A(0.8f));
    }

    private static void WindWhirl(Canvas c, float s, float bright, float phase, int lv)
    {
        float cx = SkillW * 0.5f, cy = SkillH * 0.5f, r = 42 * s;
        c.Fill(new Circle(cx, cy, r * 1.1f), Paint.Radial(cx, cy, r * 1.1f, (0f, K(2, 2).A(0.55f + 0.3f * bright)), (0.6f, K(2, 1).A(0.25f)), (1f, K(2, 1).A(0))));
        // Three blades up to level 2, four from level 3 and five at level 6.
        int blades = 3 + lv / 3;
        // One loop turns the whirl by just the gap between two blades. As the blades are alike,
        // the next loop starts on a matching picture; with four blades that is 90 degrees, 30 per
        // frame.
        float spin = phase * MathF.Tau / blades;
        for (int i = 0; i < blades; i++)
            Crescent(c, cx, cy, r * 0.78f, spin + i * MathF.Tau / blades, 2.1f, 10 * s, K(2, 3), K(2, 1), 3 + 3 * bright);
        // A smaller pair turns the other way, which keeps the whirl from looking like one rigid
        // wheel.
        for (int i = 0; i < 2; i++)
            Crescent(c, cx, cy, r * 0.4f, -spin * 1.5f + i * MathF.PI, 2.2f, 6 * s, K(2, 3), K(2, 2), 2);
        c.Fill(new Circle(cx, cy, r * 0.16f), Paint.Radial(cx, cy, r * 0.16f, K(2, 3), K(2, 2)));
    }

    /// <summary>
    /// A blade of wind: a curve round (cx, cy) of radius r that is thick at its leading end
    /// (angle <paramref name="head"/>) and tapers to nothing over <paramref name="sweep"/> radians behind it.
    /// </summary>
    private static void Crescent(Canvas c, float cx, float cy, float r, float head, float sweep, float width, Color32 lead, Color32 trail, float glow)
    {
        // The curve is approximated by overlapping beads that the blob below merges into one
        // shape.
        Span<Circle> beads = stackalloc Circle[20];
        for (int i = 0; i < beads.Length; i++)
        {
            float t = i / (beads.Length - 1f);
            float a = head - t * sweep;
            float rr = r * (1f - 0.18f * t);
            // Bead radius falls from half the width to a twentieth of it, but not under 0.6
            // pixels, so the thin end does not break up: a width of 10 would end at 0.5 and is
            // raised to 0.6.
            beads[i] = new Circle(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr, MathF.Max(0.6f, width * 0.5f * (1f - 0.9f * t)));
        }
        var blade = new Blob(width * 0.8f, beads);
        // WindBurst passes 0 to leave out the glow.
        if (glow > 0) c.Glow(blade, glow, trail.A(0.6f));
        // The colour spreads from the first bead, so the thick end gets the lead colour and the
        // rest shades into the trail colour.
        var tip = beads[0];
        c.Fill(blade, Paint.Radial(tip.Cx, tip.Cy, r * 1.6f, lead, trail, trail.A(0.5f)));
    }

    private static void IceShard(Canvas c, float s, float bright, float phase, int lv)
    {
        float cy = SkillH * 0.5f, L = 150 * s, tip = SkillW * 0.5f + L * 0.5f;
        // Frost dust trailing, twinkling from frame to frame.
        var rng = new Rng(31);
        for (int i = 0; i < 6 + lv * 2; i++)
        {
            float x = tip - rng.Range(L * 0.4f, L), y = cy + rng.Range(-14, 14) * s;
            // Brightness from 0 to 1, cycling once per loop; the offset of 1.7 per speck keeps
            // them from blinking together.
            float tw = 0.5f + 0.5f * MathF.Sin(phase * MathF.Tau + i * 1.7f);
            if (i % 3 == 0) Sparkle(c, x, y, (3 + 3 * tw) * s, White.A(0.5f + 0.5f * tw));
            else c.Fill(new Circle(x, y, 1.6f * s), K(3, 2).A(0.4f + 0.5f * tw));
        }
        // Levels 3 and 5 each add a side crystal, tilted opposite ways. They come before the main
        // one, which overlaps them.
        if (lv >= 3) Shard(c, tip - L * 0.3f, cy - 16 * s, L * 0.5f, 10 * s, bright, -0.14f);
        if (lv >= 5) Shard(c, tip - L * 0.3f, cy + 16 * s, L * 0.5f, 10 * s, bright, 0.14f);
        Shard(c, tip - 2, cy, L * 0.85f, 17 * s, bright, 0);
    }

    /// <summary>A crystal with its point at (tip, cy) lying along the x axis, lit facet on top.</summary>
    private static void Shard(Canvas c, float tip, float cy, float len, float half, float bright, float angle)
    {
        float back = tip - len;
        // Six corners: the point, two at full width about a third of the way back, two narrower
        // ones, and the blunt end's tip.
        var body = new Polygon([(tip, cy), (tip - len * 0.35f, cy - half), (back + len * 0.12f, cy - half * 0.6f), (back, cy), (back + len * 0.12f, cy + half * 0.6f), (tip - len * 0.35f, cy + half)]).Turn(tip, cy, angle);
        // The upper half of the same outline. It, the body and the highlight must be turned about
        // the same point by the same angle, or they drift apart on the tilted shards.
        var top = new Polygon([(tip, cy), (tip - len * 0.35f, cy - half), (back + len * 0.12f, cy - half * 0.6f), (back, cy)]).Turn(tip, cy, angle);
        c.Glow(body, 4 + 5 * bright, K(3, 1).A(0.55f + 0.35f * bright));
        c.Fill(body, Paint.Linear(0, cy - half, 0, cy + half, K(3, 2), K(3, 1), K(3, 0)));
        c.Fill(top, Paint.Linear(back, 0, tip, 0, K(3, 2).A(0.6f), K(3, 3)));
        c.Stroke(body, 1.2f, K(3, 3).A(0.8f));
        c.Fill(new Capsule(tip - len * 0.3f, cy - half * 0.35f, tip - len * 0.05f, cy - half * 0.08f, 2f).Turn(tip, cy, angle), White.A(0.9f));
    }

    // ---- hit effects ---------------------------------------------------------------------------

    internal static Image DrawEffectSheet(int kind)
    {
        var (sw, sh) = EffectSheetSize;
        var sheet = new Image(sw, sh);
        // Running top of the current row. The rows differ in height, so the second starts at 128,
        // which is where HeroWorldArt.EffectCells expects it.
        int y = 0;
        for (int lv = 0; lv < 2; lv++)
        {
            int cell = EffectCell(lv);
            for (int f = 0; f < HeroWorldArt.EffectFrames; f++)
            {
                var c = new Canvas(cell, cell);
                // Dividing by one less than the frame count gives 0, 0.2 and so on up to exactly
                // 1, because a hit plays once and needs its final state, unlike the looping
                // skills.
                DrawEffect(c, kind, lv, f / (HeroWorldArt.EffectFrames - 1f));
                TileKit.Blit(c.Image, sheet, f * cell, y);
            }
            y += cell;
        }
        return sheet;
    }

    /// <summary>One frame of a hit, <paramref name="t"/> from 0 (impact) to 1 (gone but for a wisp).</summary>
    internal static void DrawEffect(Canvas c, int kind, int lv, float t)
    {
        // R is 42% of the cell, about 54 pixels for the ordinary hit and 74 for the critical.
        // Painters measure in R, so one routine serves both sizes.
        float cx = c.Width * 0.5f, cy = c.Height * 0.5f, R = c.Width * 0.42f;
        switch (kind)
        {
            // Level 1 is the critical, passed on as a flag that adds parts such as the star, gas
            // cloud, stun stars or ice block.
            case 0: FireBurst(c, cx, cy, R, t, lv == 1); break;
            case 1: PoisonSplash(c, cx, cy, R, t, lv == 1); break;
            case 2: WindBurst(c, cx, cy, R, t, lv == 1); break;
            default: FrostBurst(c, cx, cy, R, t, lv == 1); break;
        }
    }

    private static void FireBurst(Canvas c, float cx, float cy, float R, float t, bool crit)
    {
        // Opacity drops slowly at first and then faster: 1 at the start, 0.79 halfway and 0.15 at
        // the end. The other three bursts use the same curve.
        float fade = 1 - 0.85f * t * t;
        // The square root makes the blast leap out early: at t = 0.2 it already has 45% of its
        // growth.
        float grow = MathF.Sqrt(t);
        // Smoke rises as the fire dies.
        if (t > 0.3f)
            for (int i = 0; i < 5; i++)
            {
                float a = i * 1.3f + 0.4f, d = R * (0.2f + 0.35f * t);
                float x = cx + MathF.Cos(a) * d, y = cy - R * 0.3f * t + MathF.Sin(a) * d * 0.6f;
                // The factor t - 0.3 starts the smoke from zero alpha, so it creeps in and does
                // not pop up on one frame.
                c.Fill(new Circle(x, y, R * 0.22f * (0.6f + t)), Hex(0x5A4A48).A(0.35f * (t - 0.3f) * fade * 2));
            }
        if (crit)
        {
            c.Fill(Polygon.Star(cx, cy, R * (0.5f + 0.5f * grow), R * 0.22f, 8, t * 0.5f), Paint.Radial(cx, cy, R, (0f, K(0, 3).A(fade)), (0.5f, K(0, 2).A(0.9f * fade)), (1f, K(0, 1).A(0.4f * fade))));
            // The shock ring widens from 0.35 R to 0.97 R while its line thins from 7 pixels to 1.
            c.Fill(new Ring(cx, cy, R * (0.35f + 0.62f * grow), 6 * (1 - t) + 1), K(0, 2).A(fade));
        }
        // Flame tongues thrown outwards.
        int n = crit ? 10 : 7;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n + 0.3f;
            float d0 = R * 0.15f, d1 = R * (0.45f + 0.45f * grow) * (crit ? 1f : 0.9f);
            float w = R * 0.2f * (1 - t * 0.7f);
            // A triangle with its base close to the centre and its point at d1; growing it
            // outwards thickens the tongue, less so as w shrinks with time.
            var tongue = new Polygon([
                (cx + MathF.Cos(a - 0.35f) * d0, cy + MathF.Sin(a - 0.35f) * d0),
                (cx + MathF.Cos(a) * d1, cy + MathF.Sin(a) * d1),
                (cx + MathF.Cos(a + 0.35f) * d0, cy + MathF.Sin(a + 0.35f) * d0)]).Grow(w * 0.4f);
            c.Fill(tongue, Paint.Radial(cx, cy, d1, (0f, K(0, 2).A(fade)), (0.6f, K(0, 1).A(fade)), (1f, K(0, 0).A(0.6f * fade))));
        }
        // Growth and decay are multiplied, so the core first swells, from 0.3 R to about 0.36 R at
        // t = 0.2, then shrinks to 0.22 R.
        float fr = R * (0.3f + 0.25f * grow) * (1 - t * 0.6f);
        c.Fill(new Circle(cx, cy, fr), Paint.Radial(cx, cy, fr, (0f, K(0, 3).A(fade)), (0.6f, K(0, 2).A(fade)), (1f, K(0, 1).A(0))));
        for (int i = 0; i < (crit ? 12 : 7); i++)
        {
            // Steps of 2.39 radians, about 137 degrees, scatter the sparks without visible spokes.
            // The sine depends only on i, so a spark keeps its own distance factor through the
            // frames.
            float a = i * 2.39f, d = R * (0.3f + 0.7f * grow) * (0.8f + 0.2f * MathF.Sin(i));
            c.Fill(new Circle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, 2.5f * (1 - t) + 0.8f), K(0, 2).A(fade));
        }
    }

    private static void PoisonSplash(Canvas c, float cx, float cy, float R, float t, bool cloud)
    {
        float fade = 1 - 0.85f * t * t, grow = MathF.Sqrt(t);
        if (cloud)
        {
            // A lingering cloud of gas, swelling and bubbling.
            Span<Circle> puffs = stackalloc Circle[7];
            // Seven puffs in a flattened ring that turns by one radian over the effect. They move
            // outwards and grow from 0.25 R to 0.43 R, overlapping into one cloud.
            for (int i = 0; i < puffs.Length; i++)
            {
                float a = i * MathF.Tau / 7 + t;
                float d = R * 0.38f * (0.5f + 0.5f * grow);
                puffs[i] = new Circle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d * 0.7f, R * (0.25f + 0.18f * grow));
            }
            var gas = new Blob(R * 0.2f, puffs);
            c.Fill(gas, Paint.Radial(cx, cy, R, (0f, Hex(0xB86AF0).A(0.8f * fade)), (0.5f, K(1, 1).A(0.7f * fade)), (1f, K(1, 0).A(0.3f * fade))));
            c.Stroke(gas, 2, K(1, 2).A(0.7f * fade));
        }
        // Droplets flung out, falling a little.
        int n = cloud ? 12 : 9;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n + 0.2f;
            float d = R * (0.2f + 0.75f * grow);
            // The last term acts as gravity: the fall grows with the square of time and reaches
            // 0.3 R at the end.
            float x = cx + MathF.Cos(a) * d, y = cy + MathF.Sin(a) * d + R * 0.3f * t * t;
            float r = R * 0.09f * (1 - 0.6f * t);
            // A smaller circle on the side facing the centre is blended in, which gives the
            // droplet a tail pointing back to where it came from.
            var drop = new Circle(x, y, r).Blend(new Circle(x - MathF.Cos(a) * r * 1.6f, y - MathF.Sin(a) * r * 1.6f, r * 0.45f), r);
            c.Fill(drop, K(1, 1).A(fade));
            c.Fill(new Circle(x - r * 0.3f, y - r * 0.3f, r * 0.35f), White.A(0.7f * fade));
        }
        // The central splat shrinks from 0.42 R to 0.17 R; its lobes are measured in br and shrink
        // with it.
        float br = R * (0.42f - 0.25f * t);
        var splat = new Blob(br * 0.4f, new Circle(cx, cy, br), new Circle(cx + br * 0.7f, cy + br * 0.3f, br * 0.5f), new Circle(cx - br * 0.6f, cy + br * 0.4f, br * 0.55f), new Circle(cx, cy - br * 0.6f, br * 0.45f));
        c.Outline(splat, 2, K(1, 0).A(fade));
        c.Fill(splat, Paint.Radial(cx, cy - br * 0.3f, br * 1.4f, K(1, 2).A(fade), K(1, 1).A(fade), Hex(0x6A2AA8).A(fade)));
        for (int i = 0; i < 3; i++)
        {
            // Bubbles rise by half of R during the effect, each one starting 3 pixels above the
            // one to its left.
            float bx = cx + (i - 1) * R * 0.3f, by = cy - R * (0.2f + 0.5f * t) - i * 3;
            c.Stroke(new Circle(bx, by, R * 0.06f * (1 + t)), 1.5f, K(1, 2).A(fade));
        }
    }

    private static void WindBurst(Canvas c, float cx, float cy, float R, float t, bool big)
    {
        // Growth starts at 0.35, not 0, so the very first frame already shows a gust.
        float fade = 1 - 0.85f * t * t, grow = 0.35f + 0.65f * MathF.Sqrt(t);
        c.Fill(new Circle(cx, cy, R * grow), Paint.Radial(cx, cy, R * grow, (0f, K(2, 2).A(0.45f * fade)), (1f, K(2, 1).A(0))));
        int arms = big ? 5 : 3;
        for (int ring = 0; ring < 2; ring++)
        {
            float r = R * grow * (0.5f + ring * 0.38f);
            for (int i = 0; i < arms; i++)
            {
                // The outer ring turns the other way at 0.7 of the speed, and adding the ring
                // number shifts its arms by one radian so they don't line up with the inner ones.
                float a = t * 5f * (ring == 0 ? 1 : -0.7f) + i * MathF.Tau / arms + ring;
                Crescent(c, cx, cy, r, a, 2.2f, (ring == 0 ? 12 : 9) * (1 - t * 0.5f) * (big ? 1.25f : 1f),
                    K(2, 3).A(fade), K(2, 1).A(0.8f * fade), 0);
            }
        }
        if (big)
        {
            // Dizzy stars circling: the stun.
            for (int i = 0; i < 3; i++)
            {
                float a = t * MathF.Tau * 0.8f + i * MathF.Tau / 3;
                // The orbit is wide and flat, 0.5 R by 0.15 R, and lies above the centre, so the
                // stars seem to circle a head seen from the side.
                float x = cx + MathF.Cos(a) * R * 0.5f, y = cy - R * 0.45f + MathF.Sin(a) * R * 0.15f;
                var star = Polygon.Star(x, y, R * 0.12f, R * 0.055f);
                c.Outline(star, 1.5f, Hex(0x8A5A00).A(fade));
                c.Fill(star, Hex(0xFFE04A).A(fade));
            }
        }
        // Dust streaks flung outwards.
        for (int i = 0; i < (big ? 8 : 5); i++)
        {
            float a = i * 2.4f + t * 2;
            float d = R * (0.55f + 0.4f * t);
            float x = cx + MathF.Cos(a) * d, y = cy + MathF.Sin(a) * d;
            // Offsetting by minus sine and cosine runs the streak along the circle, at right
            // angles to the direction it flies out in.
            c.Fill(new Capsule(x, y, x - MathF.Sin(a) * 12, y + MathF.Cos(a) * 12, 3f), White.A(0.75f * fade));
        }
    }

    private static void FrostBurst(Canvas c, float cx, float cy, float R, float t, bool big)
    {
        float fade = 1 - 0.85f * t * t;
        // Spikes shoot out, then break into falling chips.
        float grow = t < 0.45f ? t / 0.45f : 1f;
        float shatter = t < 0.45f ? 0 : (t - 0.45f) / 0.55f;
        c.Fill(new Circle(cx, cy, R * 0.9f), Paint.Radial(cx, cy, R * 0.9f, (0f, K(3, 2).A(0.5f * fade)), (1f, K(3, 1).A(0))));
        int n = big ? 8 : 6;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n - MathF.PI / 2;
            // Every second spike is shorter, at 0.72 of the length. The counts 6 and 8 are even,
            // so long and short also alternate where the ring closes.
            float len = R * (big ? 0.85f : 0.75f) * (0.3f + 0.7f * grow) * (i % 2 == 0 ? 1f : 0.72f);
            float d = shatter * R * 0.25f;
            // After the break a spike slides outwards by up to 0.25 R and drops by up to 0.3 R,
            // the drop speeding up with the square.
            float bx = cx + MathF.Cos(a) * d, by = cy + MathF.Sin(a) * d + shatter * shatter * R * 0.3f;
            float tipX = bx + MathF.Cos(a) * len, tipY = by + MathF.Sin(a) * len;
            float w = R * 0.09f;
            // The base is laid at right angles to the spike's direction, w to either side.
            var spike = new Polygon([(bx - MathF.Sin(a) * w, by + MathF.Cos(a) * w), (tipX, tipY), (bx + MathF.Sin(a) * w, by - MathF.Cos(a) * w)]);
            c.Fill(spike, Paint.Linear(bx, by, tipX, tipY, K(3, 1).A(fade), K(3, 3).A(fade)));
            c.Stroke(spike, 1f, White.A(0.8f * fade));
        }
        if (big)
        {
            // The freeze: a hexagonal block of ice round the heart of the hit.
            var block = Polygon.Regular(cx, cy, R * 0.42f * (0.5f + 0.5f * grow), 6, MathF.PI / 6);
            c.Fill(block, Paint.Linear(cx - R * 0.4f, cy - R * 0.4f, cx + R * 0.4f, cy + R * 0.4f, K(3, 3).A(0.85f * fade), K(3, 1).A(0.65f * fade)));
            c.Stroke(block, 2.5f, White.A(fade));
            // Three bars through the centre, 60 degrees apart, make a six-armed snowflake on the
            // block.
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.PI / 3;
                float r = R * 0.25f;
                c.Fill(new Capsule(cx - MathF.Cos(a) * r, cy - MathF.Sin(a) * r, cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, 3), White.A(0.9f * fade));
            }
        }
        else
        {
            // Stays at full size until the break-up starts, then shrinks to nothing at t = 1.
            c.Fill(new Circle(cx, cy, R * 0.18f * (1 - shatter)), K(3, 3).A(fade));
        }
        for (int i = 0; i < (big ? 9 : 5); i++)
        {
            float a = i * 2.1f;
            float d = R * (0.3f + 0.6f * t);
            Sparkle(c, cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, R * 0.09f * (1 - t * 0.5f), White.A(fade));
        }
    }

    // ---- energy pickup -------------------------------------------------------------------------

    /// <summary>A glowing orb with a lightning bolt pointing up, about 0.4 units across.</summary>
    internal static Canvas DrawEnergyOrb()
    {
        var c = new Canvas(OrbSize, OrbSize);
        float cx = OrbSize * 0.5f, cy = OrbSize * 0.5f, r = 22;
        // The halo's radius of 31 stops one pixel inside the 64-pixel canvas and fades to zero
        // there, so no square edge shows.
        c.Fill(new Circle(cx, cy, 31), Paint.Radial(cx, cy, 31, (0f, Hex(0x7AF0FF).A(0.8f)), (0.6f, Hex(0x2AB8FF).A(0.35f)), (1f, Hex(0x2AB8FF).A(0))));
        // The gradient's centre is moved up and left of the orb's, which makes the disc look like
        // a lit ball.
        c.Fill(new Circle(cx, cy, r), Paint.Radial(cx - 6, cy - 7, r * 1.3f, Hex(0xE8FFFF), Hex(0x5AD8FF), Hex(0x1A6AD8)));
        c.Stroke(new Circle(cx, cy, r), 2, White.A(0.8f));
        // With h at 16.5 the bolt is 33 pixels tall and fits inside the 44-pixel orb.
        Bolt(c, cx, cy, r * 0.75f, Hex(0xFFE84A), Hex(0x8A4A00));
        c.Fill(new Ellipse(cx - 8, cy - 11, 6, 3.5f).Turn(cx - 8, cy - 11, -0.6f), White.A(0.8f));
        return c;
    }

    /// <summary>A zig-zag bolt, point down, about 2h tall.</summary>
    internal static void Bolt(Canvas c, float cx, float cy, float h, Color32 fill, Color32 rim)
    {
        // The corners go down the left side and back up the right. The two inner ones near the
        // middle, at 0.12 h below and 0.18 h above cy, form the zig-zag's steps.
        var bolt = new Polygon([
            (cx + h * 0.2f, cy - h), (cx - h * 0.5f, cy + h * 0.12f), (cx - h * 0.02f, cy + h * 0.12f),
            (cx - h * 0.25f, cy + h), (cx + h * 0.5f, cy - h * 0.18f), (cx + h * 0.04f, cy - h * 0.18f)]);
        c.Outline(bolt, 2f, rim);
        c.Fill(bolt, Paint.Linear(0, cy - h, 0, cy + h, fill.Lighten(0.6f), fill));
    }
}
