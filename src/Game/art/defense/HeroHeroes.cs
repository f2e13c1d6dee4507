/*
 * Paints the four heroes' sprite sheets as vector figures. Sheet sizes a cell and places the foot
 * pivot, and Painter returns the delegate that fills one cell. Frame sets a rig on that pivot and
 * calls Figure, which turns state and frame index into joint positions and then paints from back
 * to front; a dying figure goes through a borrowed layer first so it can be tipped and faded as
 * one picture. Positions are hundredths of the hero's height, forward and up from the feet, and
 * the rig converts them to pixels. No pose is carried from one frame to the next.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;
using static DuoArcade.Game.Art.UnitKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The four heroes, one family of young archers and casters facing right: each wears its
/// element's colours and carries its own weapon and headgear so a glance tells them apart —
/// Fire a longbow and spiky hair, Poison a crossbow and a pointed hood, Wind a swirl staff and a
/// feathered hat, Ice a crystal wand and a tall wizard's hat.
/// </summary>
internal static class HeroHeroes
{
    /// <summary>
    /// Pixels to one unit of Height; the sheet receives the same number, so the drawing scale and
    /// the sheet's scale have to change together.
    /// </summary>
    public const float Ppu = 128f;
    public const float Height = 1.1f;
    /// <summary>
    /// Pixels in one hundredth of the hero's height: 1.1 × 128 / 100 = 1.408, so a hip at 46 sits
    /// about 65 pixels above the feet.
    /// </summary>
    private const float K = Height * Ppu / 100f;

    /// <summary>
    /// Decides more than the weapon: cell room, attack tables, robe and headgear branch on it too.
    /// Room and Head treat an unlisted gear as the wand, so a new value compiles there without a
    /// case of its own.
    /// </summary>
    private enum Gear { Longbow, Crossbow, Staff, Wand }

    /// <summary>
    /// Hue colours the cloth, TrimHue the hem, cape and accents, and Glow is an RGB number that
    /// goes through Hex. Kind is read in Head, where 0 gets stronger hair colour.
    /// </summary>
    private sealed record HeroLook(int Kind, float Hue, float TrimHue, float HairHue, Gear Gear, uint Glow);

    /// <summary>
    /// Looked up by position, not by Kind, so an entry's place must equal its Kind, and a kind
    /// outside 0 to 3 throws.
    /// </summary>
    private static readonly HeroLook[] Kinds =
    [
        new(0, 8, 42, 14, Gear.Longbow, 0xFF7A18),
        new(1, 108, 285, 30, Gear.Crossbow, 0x9CFF3A),
        new(2, 168, 48, 40, Gear.Staff, 0xC8FFF4),
        new(3, 212, 190, 205, Gear.Wand, 0x9AE6FF),
    ];

    /// <summary>
    /// The first number is the state Figure switches on and the second its frame count. The attack
    /// tables in Figure are indexed by frame and hold 5 entries to match the 5 attack frames.
    /// StartAtt sits on frame 3, the frame where release is set and the burst appears.
    /// </summary>
    public static readonly ClipSpec[] Clips =
    [
        new(2, 4, 6f, true, []),
        // Heroes never walk: running shows the idle loop.
        new(0, 4, 6f, true, [], SameAs: 2),
        new(1, 5, 12f, false, [(3, "StartAtt"), (4, "EndAtt")]),
        new(3, 5, 10f, false, [(4, "EndDie")]),
    ];

    /// <summary>Room around the feet in hundredths of the height: bows stay low and close, staffs swing up and out.</summary>
    private static (float Back, float Front, float Top) Room(int kind) => Kinds[kind].Gear switch
    {
        Gear.Longbow or Gear.Crossbow => (92, 72, 122),
        Gear.Staff => (100, 98, 158),
        _ => (110, 86, 150),
    };

    /// <summary>
    /// Room under the feet, in hundredths of the height, for boots and outlines that reach below
    /// the pivot.
    /// </summary>
    private const float Bottom = 7;

    public static UnitSheet Sheet(int kind)
    {
        // For the longbow hero the cell is (92 + 72) × 1.408, rounded up to 231 pixels wide, and
        // (122 + 7) × 1.408, rounded up to 182 high. The hero faces right, so the back room lies
        // left of the feet and gives the pivot's x.
        var (back, front, top) = Room(kind);
        return new(HeroArt.Hero(kind), (int)MathF.Ceiling((back + front) * K), (int)MathF.Ceiling((top + Bottom) * K), back * K, top * K, Ppu, Clips);
    }

    public static Image DrawAtlas(int kind, bool parallel = true) => Sheet(kind).Draw(Painter(kind), parallel);

    /// <summary>Draws one frame of the hero into its cell.</summary>
    public static Action<Canvas, FrameInfo> Painter(int kind)
    {
        // Worked out once and captured, so the frames painted through this delegate share one
        // pivot. It has to come from the same kind as the sheet being drawn, or the feet would
        // miss the pivot.
        var sheet = Sheet(kind);
        return (c, f) => Frame(c, sheet, Kinds[kind], f);
    }

    private static void Frame(Canvas c, UnitSheet sheet, HeroLook h, FrameInfo f)
    {
        // The last argument is the facing: 1 makes forward run to the right, while the enemies
        // pass -1.
        var rig = new Rig(sheet.FootX, sheet.FootY, K, 1);
        if (f.State != 3)
        {
            Figure(c, rig, h, f);
            return;
        }
        // Dying frames are drawn upright on a spare layer first. Tilting and fading the finished
        // picture keeps overlapping parts from showing through one another, which fading them one
        // by one would cause.
        var body = Layers.Take(c.Width, c.Height);
        Figure(body, rig, h, f);
        float t = f.T;
        // Stays opaque until t = 0.45 and then falls in a straight line: t = 0.8 gives about 0.53,
        // and t = 1 would leave about 0.26, so the body does not vanish completely.
        float fade = t < 0.45f ? 1f : 1f - (t - 0.45f) * 1.35f;
        var tipped = Tilt(body, sheet.FootX, sheet.FootY, -Ease(t) * 0.92f, fade, rig.S(12 * Ease(t)));
        TileKit.Blit(tipped.Image, c.Image, 0, 0);
        // Both layers go back after the blit, because the tipped picture is still being read until
        // then.
        Layers.Give(tipped);
        Layers.Give(body);
    }

    private static void Figure(Canvas c, Rig r, HeroLook h, FrameInfo f)
    {
        // Outline width in pixels, scaled with the figure but held at 1.8 or more so that it stays
        // visible at small scales.
        float t = f.T, line = MathF.Max(1.8f, r.S(1.5f));
        var cloth = Pal.Of(h.Hue, 0.72f, 0.86f);
        var trim = Pal.Of(h.TrimHue, 0.7f, 0.9f);
        var skin = Pal.Of(28, 0.35f, 0.98f);
        var boots = Pal.Of(25, 0.5f, 0.4f);
        var wood = Pal.Of(28, 0.6f, 0.6f);

        // Joints in this frame.
        float bob = 0, lean = 0, armN = -80, armF = -60, reachN = 0.85f, reachF = 0.9f, draw = 0, charge = 0;
        bool release = false, hurt = false, drop = false;
        float stepN = 5, stepF = -5, gearDeg = 85;
        switch (f.State)
        {
            // Attack poses are tables with one entry per frame: frames 0 to 2 wind up, 3 lets go
            // and 4 recovers. Angles are in degrees, with 0 forward and 90 straight up.
            case 1:
            {
                int i = f.Index;
                if (h.Gear is Gear.Longbow or Gear.Crossbow)
                {
                    // The far arm holds the bow, so it rises to level and stays there while draw
                    // grows to 1. Draw drops to 0 on frame 3, the release frame, and the body
                    // leans back further until then.
                    armF = new float[] { -30, -5, 0, 2, -20 }[i];
                    reachF = new float[] { 0.85f, 0.95f, 1f, 1f, 0.9f }[i];
                    draw = new float[] { 0.1f, 0.55f, 1f, 0, 0 }[i];
                    lean = new float[] { 0, -1, -2, -3, -1 }[i];
                }
                else
                {
                    // The near arm swings the staff or wand overhead to 120 degrees and snaps it
                    // forward to 15. The body leans with it, from -4 to 7, and gearDeg turns the
                    // shaft separately from the arm.
                    armN = new float[] { -40, 95, 120, 15, -30 }[i];
                    reachN = new float[] { 0.85f, 0.9f, 0.9f, 1f, 0.9f }[i];
                    armF = new float[] { -70, -40, -30, 5, -45 }[i];
                    gearDeg = new float[] { 80, 112, 122, 28, 60 }[i];
                    lean = new float[] { 0, -3, -4, 7, 3 }[i];
                }
                charge = new float[] { 0.2f, 0.6f, 1f, 1.3f, 0.2f }[i];
                release = i == 3;
                stepN = new float[] { 5, 6, 7, 9, 7 }[i];
                break;
            }
            case 2:
            {
                // One sine wave over the clip drives the breathing, so the idle loop closes
                // without a jump.
                float b = MathF.Sin(t * MathF.Tau);
                bob = 0.8f * b;
                armN = -80 + 2 * b; armF = -60 + 3 * b;
                charge = 0.15f + 0.1f * b;
                break;
            }
            case 3:
            {
                // The body sinks by up to 15 and leans back while the arms are thrown up. The
                // weapon disappears once t passes 0.3, before the figure has tipped far.
                float e = Ease(t);
                bob = -15 * e; lean = -9 * e;
                armN = -70 + 120 * e; armF = -50 + 100 * e;
                hurt = true; drop = t > 0.3f;
                gearDeg = 85 + 60 * e;
                stepN = 9;
                break;
            }
        }
        // The feet stay on the ground while the hip moves. Two leg segments of 23.5 reach 47,
        // which covers the longest attack step: from the hip at 46 to a foot 7 further on is about
        // 46.5.
        var hip = new V(0, 46 + bob);
        var chest = new V(lean, 72 + bob + (f.State == 2 ? 0.5f * MathF.Sin(t * MathF.Tau) : 0));
        var head = new V(lean * 1.2f + 2, 87 + bob + (f.State == 2 ? 0.9f * MathF.Sin(t * MathF.Tau) : 0));
        var footN = new V(stepN, 0);
        var footF = new V(stepF, 0);
        // 36 is two arm segments of 18, so a reach of 1 puts the hand a whole arm's length from
        // the chest.
        var handF = chest.Towards(armF, 36 * reachF);
        var handN = chest.Towards(armN, 36 * reachN);
        bool bow = h.Gear is Gear.Longbow or Gear.Crossbow;
        if (bow && f.State != 3)
        {
            // The string hand rests by the hip, then pulls back to the cheek.
            var rest = chest + new V(4, -22);
            var pulled = chest + new V(-8, 4);
            var nock = handF + new V(-6, 0);
            // Draw values of 0.1, 0.55 and 1 carry the hand from the string to the cheek, and
            // release throws it behind the chest. The last attack frame has draw 0 again and stops
            // 60% of the way from hip to string, reaching for the next arrow. Idle keeps the rest
            // position.
            handN = draw > 0 ? V.Lerp(nock, pulled, draw) : release ? chest + new V(-14, 6) : f.State == 1 ? V.Lerp(rest, nock, 0.6f) : rest;
            // Replaces the bow hand just worked out: a crossbow is held in both hands, so the near
            // hand follows the far one at a fixed distance, with 3 units of recoil on release.
            if (h.Gear == Gear.Crossbow) handN = handF + new V(-18 - (release ? 3 : 0), -2);
        }

        // Cape behind everything.
        var cape = r.Poly(chest + new V(-4, 2), chest + new V(-12, -8), hip + new V(-16 - (f.State == 2 ? MathF.Sin(t * MathF.Tau) : 0), -22), hip + new V(-3, -20), hip + new V(2, 2));
        Part(c, cape.Grow(r.S(1.5f)), Pal.Of(h.TrimHue, 0.6f, 0.55f), line, 0.3f);
        if (h.Gear == Gear.Longbow)
        {
            var q = r.Turn(r.Box(chest + new V(-9, -6), 7, 22, 3), chest + new V(-9, -6), 110);
            foreach (var dy in new[] { -2f, 2f })
                Part(c, r.Poly(chest + new V(-4 + dy, 3), chest + new V(0 + dy, 9), chest + new V(-1 + dy, 2)), Pal.Of(h.Hue, 0.5f, 0.95f), line * 0.7f, 0.3f);
            Part(c, q, Pal.Of(25, 0.55f, 0.45f), line, 0.4f);
        }
        // Far arm, legs.
        var farSkin = Pal.Of(28, 0.38f, 0.85f);
        Limb(c, r, chest + new V(-1, -3), handF, 18, 5.5f, -1, Pal.Of(h.Hue, 0.72f, 0.66f), farSkin, line, true);
        Limb(c, r, hip + new V(-2, 0), footF, 23.5f, 7, 1, Pal.Of(h.Hue, 0.4f, 0.35f), boots, line, false);
        Limb(c, r, hip + new V(2, 0), footN, 23.5f, 7, 1, Pal.Of(h.Hue, 0.4f, 0.45f), boots, line, false);
        // Body: a tunic (a long robe for the ice caster) with a trimmed hem and a belt.
        bool robe = h.Gear == Gear.Wand;
        // The robe's hem hangs 40 below the hip, about 6 above the ground, while a tunic stops at
        // 14 below and leaves the legs in view.
        var tunic = r.Poly(hip + new V(-10, robe ? -40 : -14), hip + new V(robe ? 14 : 11, robe ? -40 : -14), chest + new V(8, 1), chest + new V(-9, 2));
        Part(c, tunic.Grow(r.S(2)), cloth, line, 0.5f);
        // Cutting the trim band to the grown tunic makes it follow the slanted sides, though the
        // box itself is 40 wide.
        var hem = tunic.Grow(r.S(2)).And(r.Box(hip + new V(0, robe ? -38 : -12.5f), 40, 5));
        c.Fill(hem, trim.Mid);
        c.Fill(r.Box(hip + new V(0, 2), 22, 3.4f, 1), Pal.Of(25, 0.55f, 0.35f).Mid);
        c.Fill(r.Box(hip + new V(3, 2), 4.5f, 4.5f, 1), Pal.Of(45, 0.75f, 0.95f).Mid);
        c.Fill(r.Poly(chest + new V(-2, 1), chest + new V(6, 1), chest + new V(2, -9)), trim.Mid);
        // Head.
        Head(c, r, h, head, skin, line, hurt, release);
        // Weapon, then the near arm over it.
        if (!drop) Gearing(c, r, h, handF, handN, draw, charge, release, line, wood, f.State);
        Limb(c, r, chest + new V(1, -2), handN, 18, 5.8f, -1, cloth, skin, line, true);
        if (!drop && h.Gear == Gear.Staff) StaffOrb(c, r, h, handN, gearDeg, charge, release);
        if (!drop && h.Gear == Gear.Wand) WandTip(c, r, h, handN, gearDeg, charge, release, line);
    }

    private static void Limb(Canvas c, Rig r, V root, V end, float seg, float w, int bend, Pal sleeve, Pal endPal, float line, bool arm)
    {
        // Finds the elbow or knee from two segments of equal length; the sign of bend picks the
        // side it points to, -1 for arms and 1 for legs.
        var joint = V.Joint(root, end, seg, seg, bend);
        Part(c, r.Capsule(root, joint, w).Or(r.Capsule(joint, end, w * 0.88f)), sleeve, line, 0.4f);
        if (arm) Part(c, r.Circle(end, 3.8f), endPal, line, 0.3f);
        else Part(c, r.Ellipse(end + new V(3.5f, 2.5f), 7, 3.6f).Or(r.Capsule(end + new V(0, 2), V.Lerp(end, joint, 0.45f), w * 1.05f)), endPal, line, 0.3f);
    }

    private static void Head(Canvas c, Rig r, HeroLook h, V head, Pal skin, float line, bool hurt, bool shout)
    {
        var hair = Pal.Of(h.HairHue, h.Kind == 0 ? 0.85f : 0.6f, h.Kind == 0 ? 0.9f : 0.55f);
        // Hair at the back.
        Part(c, r.Circle(head + new V(-3, 1), 12.5f), hair, line, 0.4f);
        Part(c, r.Circle(head, 11.5f), skin, line, 0.6f);
        Part(c, r.Ellipse(head + new V(-3, -1), 2.6f, 3.6f), skin, line * 0.7f, 0.2f);
        var eye = head + new V(6, 1);
        float ex = r.X(eye.F), ey = r.Y(eye.U);
        if (hurt)
        {
            float s = r.S(2.6f);
            c.Fill(new Capsule(ex - s, ey - s, ex + s, ey + s, r.S(1.1f)), Ink);
            c.Fill(new Capsule(ex - s, ey + s, ex + s, ey - s, r.S(1.1f)), Ink);
        }
        else
        {
            c.Fill(new Ellipse(ex, ey, r.S(2.2f), r.S(3.2f)), Ink);
            c.Fill(new Circle(ex - r.S(0.6f), ey - r.S(1.2f), r.S(1f)), White);
        }
        TileKit.Cheek(c, r.X(head.F + 5), r.Y(head.U - 4), r.S(3));
        if (shout) c.Fill(r.Ellipse(head + new V(8, -5), 2.2f, 2f), Hex(0x6A2020));
        else c.Fill(r.Capsule(head + new V(6, -5.5f), head + new V(9, -5), 1.1f), Ink);
        switch (h.Gear)
        {
            case Gear.Longbow:
            {
                // Spiky flame-coloured hair and a headband.
                var spikes = r.Poly(head + new V(-13, 2), head + new V(-20, 10), head + new V(-9, 11), head + new V(-10, 20), head + new V(-1, 13),
                    head + new V(3, 21), head + new V(6, 12), head + new V(14, 14), head + new V(11, 5), head + new V(4, 8), head + new V(-4, 6));
                Part(c, spikes.Grow(r.S(1)), hair, line, 0.8f);
                c.Fill(r.Box(head + new V(0, 6.5f), 24, 3.2f, 1.4f).And(r.Circle(head, 12.6f)), Pal.Of(45, 0.8f, 0.95f).Mid);
                Part(c, r.Poly(head + new V(-12, 6), head + new V(-20, 2), head + new V(-19, 8)), Pal.Of(45, 0.8f, 0.95f), line * 0.7f, 0.3f);
                break;
            }
            case Gear.Crossbow:
            {
                // A round hood joined to a pointed tip. The face circle is cut out of it because
                // the hood is painted after the face and would otherwise hide it.
                var hood = r.Circle(head + new V(-1, 1.5f), 14).Or(r.Poly(head + new V(-12, 6), head + new V(-6, 28), head + new V(6, 11)));
                var face = r.Circle(head + new V(6, -1.5f), 10.5f);
                Part(c, hood.Minus(face), Pal.Of(h.Hue, 0.72f, 0.6f), line, 0.5f);
                c.Stroke(face.And(hood), r.S(1.6f), Pal.Of(h.TrimHue, 0.7f, 0.85f).Mid);
                // A scarf over the mouth.
                Part(c, r.Box(head + new V(5, -6), 16, 6, 3).And(r.Circle(head + new V(1, 0), 14.5f)), Pal.Of(h.TrimHue, 0.65f, 0.75f), line * 0.8f, 0.3f);
                break;
            }
            case Gear.Staff:
            {
                var brim = r.Ellipse(head + new V(1, 8), 21, 3.6f);
                var crown = r.Box(head + new V(-1, 14), 18, 12, 5);
                Part(c, crown, Pal.Of(h.Hue, 0.55f, 0.75f), line, 0.5f);
                c.Fill(r.Box(head + new V(-1, 10), 18, 3, 1), Pal.Of(h.TrimHue, 0.8f, 0.95f).Mid);
                Part(c, brim, Pal.Of(h.Hue, 0.55f, 0.65f), line, 0.5f);
                var feather = r.Turn(r.Ellipse(head + new V(-12, 20), 4, 12), head + new V(-12, 20), 120);
                // The three fill tones are replaced by hand for a white feather, which leaves the
                // outline colour from Pal.Of.
                Part(c, feather, Pal.Of(0, 0, 1f) with { Mid = White, Light = White, Dark = Hex(0xC8D8E0) }, line * 0.8f, 0.3f);
                break;
            }
            default:
            {
                var brim = r.Ellipse(head + new V(0, 8), 18, 3.4f);
                var cone = r.Poly(head + new V(-11, 9), head + new V(11, 9), head + new V(-2, 30), head + new V(-12, 40));
                Part(c, cone.Grow(r.S(1)), Pal.Of(h.Hue, 0.7f, 0.7f), line, 0.6f);
                Part(c, brim, Pal.Of(h.Hue, 0.7f, 0.6f), line, 0.5f);
                Snowflake(c, r.X(head.F - 1), r.Y(head.U + 18), r.S(4), White.A(0.95f));
                Part(c, r.Circle(head + new V(-12, 40), 2.8f), Pal.Of(h.TrimHue, 0.4f, 1f), line * 0.7f, 0.6f);
                break;
            }
        }
    }

    private static void Gearing(Canvas c, Rig r, HeroLook h, V handF, V handN, float draw, float charge, bool release, float line, Pal wood, int state)
    {
        var glow = Hex(h.Glow);
        switch (h.Gear)
        {
            case Gear.Longbow:
            {
                var grip = handF;
                // Drawing pulls the bow tips back: they sit 7 behind the grip at rest and 9.25
                // behind it at full draw.
                float bend = 1 + 0.25f * draw;
                var top = grip + new V(-9 * bend + 2, 30);
                var bot = grip + new V(-9 * bend + 2, -30);
                // The string runs from tip to tip through this point, which is the hand while
                // drawing and the middle of the string otherwise.
                var string0 = release ? V.Lerp(top, bot, 0.5f) + new V(-2, 0) : draw > 0 ? handN : V.Lerp(top, bot, 0.5f);
                c.Stroke(r.Capsule(top, string0, 0.1f), r.S(0.9f), Hex(0xF4EEDD));
                c.Stroke(r.Capsule(string0, bot, 0.1f), r.S(0.9f), Hex(0xF4EEDD));
                var limb = new SmoothUnion<Union<Capsule, Capsule>, Union<Capsule, Capsule>>(r.Capsule(grip + new V(1, 0), top + new V(-4, -12) , 3.2f).Or(r.Capsule(top + new V(-4, -12), top, 2.4f)),
                    r.Capsule(grip + new V(1, 0), bot + new V(-4, 12), 3.2f).Or(r.Capsule(bot + new V(-4, 12), bot, 2.4f)), r.S(3));
                Part(c, limb, Pal.Of(18, 0.7f, 0.55f), line, 0.5f);
                Part(c, r.Box(grip, 4.5f, 7, 2), Pal.Of(45, 0.75f, 0.9f), line * 0.7f, 0.5f);
                // True for the attack frames except the release, so the last one already shows a
                // fresh arrow. That frame has no draw, so the arrow's tail is placed 28 behind the
                // grip instead of in the hand.
                if (draw > 0 || (state == 1 && !release))
                {
                    var tail = draw > 0 ? handN : grip + new V(-28, 0);
                    var tip = tail + new V(40, 0);
                    c.Fill(r.Capsule(tail, tip, 1.6f), wood.Dark);
                    Part(c, r.Poly(tip + new V(0, 3), tip + new V(7, 0), tip + new V(0, -3)), Pal.Of(210, 0.1f, 0.85f), line * 0.7f, 0.6f);
                    c.Fill(r.Poly(tail + new V(0, 0), tail + new V(-6, 3.5f), tail + new V(-5, 0), tail + new V(-6, -3.5f)), Pal.Of(h.Hue, 0.5f, 0.95f).Mid);
                    if (charge > 0.5f) Flame(c, r, tip + new V(2, 0), charge);
                }
                if (release) Burst(c, r, grip + new V(6, 0), glow);
                break;
            }
            case Gear.Crossbow:
            {
                var back = handN + new V(-2, 0);
                var front = handF + new V(10, 2);
                Part(c, r.Capsule(back, front, 4.5f).Or(r.Capsule(back, back + new V(-4, -8), 4)), wood, line, 0.4f);
                var prong = front + new V(-3, 0);
                Part(c, r.Arc(prong + new V(-8, 0), 13, 3, -60, 120), Pal.Of(h.TrimHue, 0.55f, 0.55f), line, 0.5f);
                // The bow is an arc of radius 13 from -60 to 60 degrees, so these two points are
                // its ends; change the arc and they must follow.
                var tipA = (prong + new V(-8, 0)).Towards(60, 13);
                var tipB = (prong + new V(-8, 0)).Towards(-60, 13);
                // The string is cocked 12 behind the front and springs to 2 behind it on release,
                // when the burst takes the bolt's place.
                var nock = release ? front + new V(-2, 0) : front + new V(-12, 0);
                c.Stroke(r.Capsule(tipA, nock, 0.1f), r.S(0.8f), Hex(0xF4EEDD));
                c.Stroke(r.Capsule(nock, tipB, 0.1f), r.S(0.8f), Hex(0xF4EEDD));
                if (!release)
                {
                    c.Fill(r.Capsule(nock, front + new V(10, 0), 1.7f), wood.Dark);
                    var bolt = front + new V(10, 0);
                    var poison = Pal.Of(h.Hue, 0.8f, 0.9f);
                    Part(c, r.Poly(bolt + new V(0, 3), bolt + new V(7, 0), bolt + new V(0, -3)), poison, line * 0.7f, 0.6f);
                    if (charge > 0.5f)
                        c.Glow(r.Circle(bolt + new V(3, 0), 3), r.S(4) * charge, glow.A(0.8f));
                }
                else Burst(c, r, front + new V(8, 0), glow);
                break;
            }
            case Gear.Staff:
            case Gear.Wand:
                break;
        }
    }

    /// <summary>
    /// Shaft length from hand to top: 34 for the staff, 20 for the wand.
    /// </summary>
    private static V StaffTop(HeroLook h, V hand, float deg) => hand.Towards(deg, h.Gear == Gear.Staff ? 34 : 20);

    private static void StaffOrb(Canvas c, Rig r, HeroLook h, V hand, float deg, float charge, bool release)
    {
        var top = StaffTop(h, hand, deg);
        var low = hand + (hand - top) * 0.45f;
        float line = MathF.Max(1.8f, r.S(1.5f));
        Part(c, r.Capsule(low, top, 3.4f), Pal.Of(28, 0.55f, 0.6f), line, 0.4f);
        Part(c, r.Circle(hand, 3.8f), Pal.Of(28, 0.35f, 0.98f), line, 0.3f);
        var glow = Hex(h.Glow);
        float orbR = 6 + 1.5f * charge;
        // Dividing by 34, the staff's length in StaffTop, turns the step into exactly orbR, so the
        // orb rests on the tip whatever its size. At charge 1 the radius is 7.5.
        var orb = top + (top - hand) * (orbR / 34f);
        c.Glow(r.Circle(orb, orbR), r.S(4 + 5 * charge), Hex(0x60E8D0).A(0.8f));
        c.Fill(r.Circle(orb, orbR), Paint.Radial(r.X(orb.F), r.Y(orb.U), r.S(orbR), White, glow, Hex(0x3AB8A8)));
        // A swirl on the orb.
        c.Stroke(r.Arc(orb, orbR * 0.55f, 1.4f, 30, 250), r.S(0.1f), Hex(0x1E7A70));
        c.Stroke(r.Arc(orb + new V(orbR * 0.2f, 0), orbR * 0.25f, 1.2f, 200, 220), r.S(0.1f), Hex(0x1E7A70));
        // Wind wisps around the head of the staff.
        Part(c, r.Arc(top + new V(-2, -2), 10, 2.4f, 100, 140), Pal.Of(h.TrimHue, 0.8f, 0.95f), line * 0.6f, 0.3f);
        if (release) Burst(c, r, orb + new V(6, 0), glow);
    }

    private static void WandTip(Canvas c, Rig r, HeroLook h, V hand, float deg, float charge, bool release, float line)
    {
        var top = StaffTop(h, hand, deg);
        var low = hand + (hand - top) * 0.25f;
        Part(c, r.Capsule(low, top, 3f), Pal.Of(210, 0.25f, 0.9f), line, 0.6f);
        Part(c, r.Circle(hand, 3.8f), Pal.Of(28, 0.35f, 0.98f), line, 0.3f);
        var dir = top - hand;
        var gem = top + dir * (7f / dir.Length);
        var ice = new Pal(Hex(0xF4FEFF), Hex(0xA6E8FF), Hex(0x4AA8E0), Hex(0x12386A));
        float s = 1 + 0.25f * charge;
        c.Glow(r.Circle(gem, 6 * s), r.S(4 + 5 * charge), Hex(h.Glow).A(0.8f));
        // The crystal is modelled upright, which corresponds to 90 degrees, so it turns by the
        // difference to stay in line with the wand.
        var crystal = r.Turn(r.Poly(gem + new V(0, 9 * s), gem + new V(4.5f * s, 0), gem + new V(0, -9 * s), gem + new V(-4.5f * s, 0)), gem, deg - 90);
        Part(c, crystal, ice, line, 1f);
        Snowflake(c, r.X(gem.F), r.Y(gem.U), r.S(3 * s), White.A(0.9f));
        if (release) Burst(c, r, gem + new V(7, 0), Hex(h.Glow));
    }

    /// <summary>A six-armed snowflake.</summary>
    public static void Snowflake(Canvas c, float x, float y, float size, Color32 col)
    {
        // Three bars through the centre, 60 degrees apart, make the six arms. Position and size
        // are in pixels here, not in rig units.
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3 + MathF.PI / 2;
            float dx = MathF.Cos(a) * size, dy = MathF.Sin(a) * size;
            c.Fill(new Capsule(x - dx, y - dy, x + dx, y + dy, size * 0.24f), col);
            // s picks one end of the bar. Multiplying the branch direction by s as well makes both
            // twigs point outwards at either end.
            for (int s = -1; s <= 1; s += 2)
            {
                float bx = x + dx * 0.55f * s, by = y + dy * 0.55f * s;
                float b1 = a + 0.8f * s, b2 = a - 0.8f * s;
                c.Fill(new Capsule(bx, by, bx + MathF.Cos(b1) * size * 0.35f * s, by + MathF.Sin(b1) * size * 0.35f * s, size * 0.16f), col);
                c.Fill(new Capsule(bx, by, bx + MathF.Cos(b2) * size * 0.35f * s, by + MathF.Sin(b2) * size * 0.35f * s, size * 0.16f), col);
            }
        }
    }

    private static void Flame(Canvas c, Rig r, V at, float strength)
    {
        // Charge sets the size: 0.6 gives a scale of 0.94 and a full charge gives 1.1.
        float s = 0.7f + 0.4f * strength;
        c.Glow(r.Circle(at, 4 * s), r.S(5 * s), Hex(0xFF6010).A(0.8f));
        c.Fill(r.Poly(at + new V(-6 * s, 4 * s), at + new V(4 * s, 0), at + new V(-6 * s, -4 * s), at + new V(-3 * s, 0)), Hex(0xFF8A20));
        c.Fill(r.Circle(at + new V(-1, 0), 2.4f * s), Hex(0xFFF0A0));
    }

    /// <summary>The flash of a shot leaving the weapon.</summary>
    private static void Burst(Canvas c, Rig r, V at, Color32 col)
    {
        float x = r.X(at.F), y = r.Y(at.U);
        c.Glow(new Circle(x, y, r.S(5)), r.S(8), col.A(0.85f));
        c.Fill(Polygon.Star(x, y, r.S(11), r.S(3.5f), 6, 0.3f), col.Lighten(0.4f));
        c.Fill(new Circle(x, y, r.S(3.5f)), White);
    }
}
