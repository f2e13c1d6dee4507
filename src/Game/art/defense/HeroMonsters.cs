/*
 * Paints the enemy sprite sheets from a table of looks. Sheet derives the cell and foot pivot from
 * Room, and Painter supplies the delegate that calls Frame for a cell. Slimes have a path of their
 * own; for the other builds PoseOf combines the proportions from PlanOf with the clip state into a
 * Pose, and Figure paints limbs, torso, head and weapon from it, back to front. Coordinates are
 * hundredths of the look's height, forward and up from the feet, and a rig with direction -1 turns
 * them into left-facing pixels. Dying figures pass through borrowed layers to be tipped and faded
 * whole.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;
using static DuoArcade.Game.Art.UnitKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// Picks the proportions in PlanOf and the drawing branches in Limb, Torso and Head. Demon has no
/// case by name there and takes the default branches, so a new build would come out demon-shaped
/// until it gets its own.
/// </summary>
internal enum Build { Slime, Goblin, Skeleton, Orc, Brute, Golem, Demon }
/// <summary>
/// Drives three places that have to agree: the room in the cell, the thrust or swing pose, and the
/// shape painted by Arms.
/// </summary>
internal enum Weapon { None, Dagger, Club, Sword, Axe, Hammer, Spear, Staff, SpikedClub, FireSword, Trident, Scythe }
/// <summary>
/// Painted over the finished head. Hood also lengthens a goblin's tunic, and Horned takes the place
/// of a demon's own horns.
/// </summary>
internal enum Hat { None, Cap, Horned, Crown, Hood }

/// <summary>
/// How one enemy look is drawn. Looks come in families of one body plan (slimes, goblins,
/// skeletons, orcs, brutes, golems, demons); within a family a later look is taller, darker,
/// better armed and armoured, with horns and glowing eyes, so the table's climb shows.
/// </summary>
internal sealed record MonsterLook(int Look, Build Build, float Height, float Hue, float Sat, float Val, Weapon Weapon,
    Hat Hat = Hat.None, bool Shield = false, bool Armour = false, bool Horns = false, bool Spikes = false,
    bool Wings = false, bool Tail = false, uint Eyes = 0xFFE040, float Glow = 0f, float Bulk = 1f,
    float ClothHue = 28f, uint Core = 0x60E0FF, bool Robe = false);

/// <summary>The enemy pictures: every look's frames in one sheet, facing left, feet on the pivot.</summary>
internal static class HeroMonsters
{
    /// <summary>
    /// Pixels to one unit of a look's Height. A look 1.25 tall gets 1.6 pixels per hundredth, so
    /// taller enemies have larger cells as well as larger figures.
    /// </summary>
    public const float Ppu = 128f;

    /// <summary>
    /// Look numbers have gaps, so entries are found by Of and not by position. The numbers also
    /// steer details: from 6 up goblins gain brows and fangs, from 34 up an axe is double-headed,
    /// 101 wears moss, and slimes change at 1, 2 and 3. Renumbering a look can therefore change its
    /// picture. Flags depend on the build too: Spikes means bubbles in a slime, crystals on a golem
    /// and studs on a shoulder pad.
    /// </summary>
    public static readonly MonsterLook[] Looks =
    [
        // Slimes: small hopping blobs, green → blue → horned purple → crowned red.
        new(0, Build.Slime, 0.80f, 110, 0.70f, 0.88f, Weapon.None),
        new(1, Build.Slime, 0.85f, 205, 0.72f, 0.92f, Weapon.None, Spikes: true),
        new(2, Build.Slime, 0.90f, 285, 0.62f, 0.80f, Weapon.None, Horns: true, Eyes: 0xFFD030, Glow: 0.4f),
        new(3, Build.Slime, 0.95f, 355, 0.78f, 0.82f, Weapon.None, Hat.Crown, Horns: true, Eyes: 0xFFF060, Glow: 1f),
        // Goblins: big-eared and big-headed, a dagger, a club, then a hooded shaman.
        new(5, Build.Goblin, 0.85f, 95, 0.62f, 0.78f, Weapon.Dagger, ClothHue: 30),
        new(6, Build.Goblin, 0.92f, 62, 0.62f, 0.72f, Weapon.Club, Hat.Cap, ClothHue: 355, Shield: true),
        new(7, Build.Goblin, 1.00f, 160, 0.55f, 0.62f, Weapon.Staff, Hat.Hood, ClothHue: 275, Eyes: 0xB0FF40, Glow: 1f, Core: 0xB0FF40),
        // Skeletons: bones with a sword, then shield and spear, then an armoured axeman, then the reaper.
        new(8, Build.Skeleton, 1.00f, 45, 0.14f, 0.93f, Weapon.Sword, Eyes: 0x202020),
        new(9, Build.Skeleton, 1.05f, 88, 0.38f, 0.8f, Weapon.Spear, Hat.Cap, Shield: true, Eyes: 0xFFA020, Glow: 0.6f),
        new(10, Build.Skeleton, 1.10f, 35, 0.20f, 0.80f, Weapon.Axe, Hat.Horned, Armour: true, Eyes: 0xFF3020, Glow: 1f),
        new(11, Build.Skeleton, 1.2f, 60, 0.10f, 0.85f, Weapon.Scythe, Hat.Hood, ClothHue: 265, Eyes: 0x60FF80, Glow: 1.2f, Robe: true),
        // Orcs: broad and tusked, from a green axeman to a horned, spiked warlord.
        new(30, Build.Orc, 1.10f, 100, 0.50f, 0.62f, Weapon.Axe, ClothHue: 30),
        new(31, Build.Orc, 1.15f, 52, 0.5f, 0.62f, Weapon.Hammer, Hat.Cap, Shield: true, ClothHue: 210),
        new(32, Build.Orc, 1.20f, 15, 0.55f, 0.58f, Weapon.Sword, Armour: true, Spikes: true, ClothHue: 0, Eyes: 0xFFC030, Glow: 0.5f),
        new(33, Build.Orc, 1.25f, 215, 0.45f, 0.62f, Weapon.SpikedClub, Hat.Horned, Armour: true, ClothHue: 220, Eyes: 0xFF5020, Glow: 0.8f),
        new(34, Build.Orc, 1.30f, 285, 0.42f, 0.42f, Weapon.Axe, Hat.Horned, Armour: true, Spikes: true, ClothHue: 350, Eyes: 0xFF2020, Glow: 1.2f, Bulk: 1.1f),
        // Brutes: huge-bellied and small-headed, a teal troll, then a horned ogre.
        new(36, Build.Brute, 1.30f, 170, 0.45f, 0.62f, Weapon.Club, Bulk: 1.35f, ClothHue: 35),
        new(50, Build.Brute, 1.35f, 330, 0.45f, 0.62f, Weapon.SpikedClub, Horns: true, Armour: true, Spikes: true, ClothHue: 20, Eyes: 0xFFD020, Glow: 1f, Bulk: 1.45f),
        // Golems: stone bodies with a glowing core, grey, mossy, sandstone, ice, then lava.
        new(100, Build.Golem, 1.20f, 30, 0.08f, 0.62f, Weapon.None, Core: 0xA070FF, Eyes: 0xA070FF, Glow: 1f),
        new(101, Build.Golem, 1.25f, 85, 0.35f, 0.55f, Weapon.None, Core: 0xC8FF40, Eyes: 0xC8FF40, Glow: 1f, Spikes: true),
        new(102, Build.Golem, 1.30f, 36, 0.48f, 0.78f, Weapon.None, Core: 0xFF9A20, Eyes: 0xFF9A20, Glow: 1f),
        new(103, Build.Golem, 1.35f, 195, 0.40f, 0.95f, Weapon.None, Spikes: true, Core: 0xFFFFFF, Eyes: 0x40D0FF, Glow: 1.2f),
        new(104, Build.Golem, 1.40f, 10, 0.30f, 0.28f, Weapon.None, Horns: true, Spikes: true, Core: 0xFF5A10, Eyes: 0xFFB020, Glow: 1.5f, Bulk: 1.1f),
        // Demons: horned and tailed, red with a trident, winged purple, an armoured black knight, the crowned lord.
        new(105, Build.Demon, 1.25f, 2, 0.75f, 0.80f, Weapon.Trident, Horns: true, Tail: true, ClothHue: 20, Eyes: 0xFFE030, Glow: 0.8f),
        new(106, Build.Demon, 1.30f, 272, 0.55f, 0.60f, Weapon.Scythe, Horns: true, Wings: true, Tail: true, ClothHue: 300, Eyes: 0xFF40FF, Glow: 1f),
        new(107, Build.Demon, 1.35f, 240, 0.22f, 0.30f, Weapon.FireSword, Hat.Horned, Armour: true, Wings: true, Spikes: true, ClothHue: 0, Eyes: 0xFF3010, Glow: 1.3f),
        new(108, Build.Demon, 1.40f, 350, 0.80f, 0.62f, Weapon.FireSword, Hat.Crown, Horns: true, Armour: true, Wings: true, Tail: true, Spikes: true, ClothHue: 280, Eyes: 0xFFF040, Glow: 1.6f, Bulk: 1.15f),
    ];

    /// <summary>
    /// Searches by look number and throws for an unknown one, so a bad number stops here instead of
    /// drawing a wrong enemy.
    /// </summary>
    public static MonsterLook Of(int look) =>
        Array.Find(Looks, l => l.Look == look) ?? throw new ArgumentOutOfRangeException(nameof(look), look, "no such enemy look");

    /// <summary>
    /// State numbers are 0 walk, 1 attack, 2 idle and 3 dying. The 6 walk and 5 attack frames must
    /// match the tables that PoseOf and Slime index by frame; a longer clip without longer tables
    /// would run off their end. StartAtt falls on frame 3, where the blow reaches furthest forward.
    /// </summary>
    public static readonly ClipSpec[] Clips =
    [
        new(0, 6, 10f, true, []),
        new(1, 5, 10f, false, [(3, "StartAtt"), (4, "EndAtt")]),
        new(2, 4, 6f, true, []),
        new(3, 5, 10f, false, [(4, "EndDie")]),
    ];

    /// <summary>Room the figure needs around its feet, in hundredths of its height: behind, forward, above, below.</summary>
    private static (float Back, float Front, float Top, float Bottom) Room(MonsterLook m)
    {
        // Slimes carry no weapon, so a fixed box does, with 10 more on top for horns.
        if (m.Build == Build.Slime) return (80, 76, m.Horns ? 122 : 112, 10);
        // Forward room follows the weapon's reach at the strike. A spear tip lies 58 beyond the
        // hand, which is itself an arm's length out, hence 116 against a dagger's 74.
        float front = m.Weapon switch
        {
            Weapon.Spear or Weapon.Trident => 116,
            Weapon.Scythe or Weapon.FireSword => 108,
            Weapon.None => m.Build == Build.Golem ? 70 : 84,
            Weapon.Dagger => 74,
            Weapon.Sword => 88,
            _ => 106,
        };
        // Thrusting weapons stay low; swung ones go up overhead on the wind-up.
        float top = m.Weapon switch
        {
            Weapon.None => m.Build == Build.Golem ? 126 : 122,
            Weapon.Dagger => 118,
            Weapon.Spear or Weapon.Trident => 126,
            _ => 150,
        } + (m.Horns || m.Hat == Hat.Horned ? 10 : 0);
        // Wings and goblin ears reach far behind the body, and horns add 10 at the back as they do
        // on top. An orc in a horned helmet gets 96.
        float back = (m.Wings ? 100 : m.Build == Build.Goblin ? 100 : 86) + (m.Horns || m.Hat == Hat.Horned ? 10 : 0);
        return (back, front, top, m.Build == Build.Golem ? 14 : 10);
    }

    public static UnitSheet Sheet(MonsterLook m)
    {
        var (back, front, top, bottom) = Room(m);
        // Worked through for look 0: k is 0.8 × 128 / 100 = 1.024, so the cell is 156 × 1.024,
        // rounded up to 160 wide, and 122 × 1.024, rounded up to 125 high.
        float k = m.Height * Ppu / 100f;
        int w = (int)MathF.Ceiling((back + front) * k), h = (int)MathF.Ceiling((top + bottom) * k);
        // The enemy faces left, so its forward room lies left of the feet and gives the pivot's x.
        return new UnitSheet(HeroArt.Enemy(m.Look), w, h, front * k, top * k, Ppu, Clips);
    }

    public static Image DrawAtlas(MonsterLook m, bool parallel = true) => Sheet(m).Draw(Painter(m), parallel);

    /// <summary>Draws one frame of the look into its cell.</summary>
    public static Action<Canvas, FrameInfo> Painter(MonsterLook m)
    {
        // Worked out once and captured; Frame takes its pivot from it, so the delegate has to be
        // used with cells of this same look.
        var sheet = Sheet(m);
        return (c, f) => Frame(c, sheet, m, f);
    }

    public static void Frame(Canvas c, UnitSheet sheet, MonsterLook m, FrameInfo f)
    {
        float k = m.Height * Ppu / 100f;
        // Direction -1 mirrors the forward axis. Code that works in rig units needs no further
        // care, but code that shifts pixel positions has to multiply by r.Dir itself.
        var rig = new Rig(sheet.FootX, sheet.FootY, k, -1);
        // Slimes have no joints, and they melt and fade in their own method, so they leave before
        // the pose and tipping steps.
        if (m.Build == Build.Slime)
        {
            Slime(c, rig, m, f);
            return;
        }
        if (f.State != 3)
        {
            Figure(c, rig, m, PoseOf(m, f));
            return;
        }
        // Dying: the figure crumples, then tips over backwards and fades.
        var body = Layers.Take(c.Width, c.Height);
        // The crumpling comes from the pose and the fall from the tilt below, so the two movements
        // add up.
        Figure(body, rig, m, PoseOf(m, f));
        float t = f.T;
        // The sign follows the facing so that the fall is backwards: with direction -1 the angle
        // is positive, up to 0.92 radians if Ease reaches 1.
        float angle = Ease(t) * 0.92f * -rig.Dir;
        // Opaque up to t = 0.45, then fading evenly to about 0.26 at t = 1.
        float fade = t < 0.45f ? 1f : 1f - (t - 0.45f) * 1.35f;
        var tipped = Tilt(body, sheet.FootX, sheet.FootY, angle, fade, rig.S(13 * Ease(t)));
        TileKit.Blit(tipped.Image, c.Image, 0, 0);
        // The layers are returned after the blit has read them; giving them back sooner would let
        // another frame draw over them.
        Layers.Give(tipped);
        Layers.Give(body);
    }

    // ---- the body plans ----------------------------------------------------------------------

    /// <summary>Proportions of a body plan, in hundredths of the height.</summary>
    private readonly record struct Plan(float Hip, float Shoulder, float HeadU, float HeadF, float HeadR,
        float Leg, float Arm, float LegW, float ArmW, float ChestW, float WaistW);

    /// <summary>
    /// Two leg segments add up to the hip height plus 1 in each plan, for instance 2 × 20.5 = 41
    /// for an orc's hip at 40. That leaves the standing knee a slight bend, so Hip and Leg have to
    /// be changed together. Bulk scales widths and not lengths, and goblins and skeletons ignore
    /// it: a brute with Bulk 1.45 has a chest of 38 × 1.45 = 55.1.
    /// </summary>
    private static Plan PlanOf(MonsterLook m) => m.Build switch
    {
        Build.Goblin => new(34, 58, 76, 4, 17, 17.5f, 17, 7.5f, 6.5f, 22, 18),
        Build.Skeleton => new(46, 73, 87, 2, 12, 23.5f, 18, 4.5f, 4f, 20, 9),
        Build.Orc => new(40, 68, 81, 7, 12.5f, 20.5f, 21, 11, 10, 34 * m.Bulk, 26 * m.Bulk),
        Build.Brute => new(34, 66, 79, 9, 10.5f, 17.5f, 24, 13 * m.Bulk, 12 * m.Bulk, 38 * m.Bulk, 40 * m.Bulk),
        Build.Golem => new(38, 72, 85, 3, 10, 19.5f, 22, 15 * m.Bulk, 15 * m.Bulk, 40 * m.Bulk, 28 * m.Bulk),
        _ => new(46, 74, 87, 3, 11, 23.5f, 19, 8.5f, 7.5f, 28 * m.Bulk, 17 * m.Bulk),
    };

    /// <summary>Where the joints are in one frame.</summary>
    private struct Pose
    {
        /// <summary>
        /// Points are measured from the feet, forward and up. N marks the near side, painted over
        /// the body, and F the far side, painted behind it.
        /// </summary>
        public V Hip, Chest, Head, FootN, FootF, HandN, HandF;
        /// <summary>
        /// WeaponDeg is 0 for straight ahead and 90 for straight up. Mouth runs from 0 for shut to
        /// 1 for wide open, while Flap and TailSwing run from -1 to 1.
        /// </summary>
        public float WeaponDeg, Mouth, Flap, TailSwing;
        public bool Hurt, DropWeapon;
    }

    /// <summary>
    /// Splits attacks into a level stab and an overhead swing. Room keeps its own list of the same
    /// two weapons, so a new thrusting weapon belongs in both.
    /// </summary>
    private static bool Thrusts(Weapon w) => w is Weapon.Spear or Weapon.Trident;

    private static Pose PoseOf(MonsterLook m, FrameInfo f)
    {
        // Starts from a resting stance that each state then overwrites in part, so a value a state
        // leaves alone keeps the figures set here.
        var plan = PlanOf(m);
        float t = f.T, phase = t * MathF.Tau;
        var p = new Pose();
        float hipF = 0, lean = 0, bob = 0;
        float armN = -78, armF = -84, reachN = 0.9f, reachF = 0.9f, weapon = 55;
        float stepN = 3, stepF = -4, liftN = 0, liftF = 0;
        switch (f.State)
        {
            case 0:
            {
                // The feet run half a cycle apart. A foot is lifted while its cosine term is
                // positive, which is exactly while it moves forward, and stays flat while it
                // slides back.
                float s = MathF.Sin(phase), cs = MathF.Cos(phase);
                stepN = s * 14; stepF = -s * 14;
                liftN = MathF.Max(0, cs) * 7; liftF = MathF.Max(0, -cs) * 7;
                // The body is lowest when the legs are widest apart: at a quarter of the cycle the
                // feet are at 14 and -14 and bob is -1.5.
                bob = -2.5f * MathF.Abs(s) + 1;
                lean = 3;
                // Arms swing against the legs. When the near foot is forward the near arm points
                // to -102 degrees, behind the body, and the far arm to -59, ahead of it.
                armN = -80 - 22 * s; armF = -85 + 26 * s;
                weapon = 55 - 10 * s;
                p.Flap = s;
                p.TailSwing = cs;
                break;
            }
            case 1:
            {
                // Entries are per frame: 0 to 2 wind up, 3 strikes and 4 recovers.
                int i = f.Index;
                if (Thrusts(m.Weapon))
                {
                    // A stab pulls the hand in to half reach and shoots it out to full reach, with
                    // the shaft kept within 10 degrees of level.
                    armN = new float[] { -40, -30, -25, -5, -20 }[i];
                    reachN = new float[] { 0.7f, 0.55f, 0.5f, 1f, 0.85f }[i];
                    weapon = new float[] { 10, 8, 6, 0, -4 }[i];
                }
                else
                {
                    // A swing lifts the arm to 132 degrees, behind the head, and brings it down to
                    // 2 on the strike. The weapon turns further than the arm, from 150 to -18,
                    // which gives the blow its whip.
                    armN = new float[] { -60, 100, 132, 2, -38 }[i];
                    weapon = new float[] { 50, 118, 150, -18, -52 }[i];
                }
                armF = new float[] { -80, -62, -50, -100, -95 }[i];
                // Lean, hip and near foot go back together during the wind-up and forward together
                // on frame 3, so the weight seems to travel into the blow. The mouth is widest and
                // the wings are swept down on that same frame.
                lean = new float[] { 0, -4, -6, 10, 5 }[i];
                hipF = new float[] { 0, -1, -2, 3, 2 }[i];
                stepN = new float[] { 4, 2, 0, 13, 11 }[i];
                stepF = new float[] { -6, -8, -9, -8, -7 }[i];
                p.Mouth = new float[] { 0, 0.3f, 0.6f, 1f, 0.4f }[i];
                p.Flap = new float[] { 0, 0.6f, 1f, -1f, -0.4f }[i];
                break;
            }
            case 2:
            {
                // A single sine over the clip moves everything, so the loop closes smoothly.
                float b = MathF.Sin(phase);
                bob = 0.8f * b;
                armN = -78 + 3 * b; armF = -84 - 3 * b;
                weapon = 55 + 3 * b;
                p.Flap = 0.3f * b;
                p.TailSwing = b;
                break;
            }
            default:
            {
                // Dying, and the fallback for an unlisted state. The hip sinks by up to 32% of its
                // own height, about 11 for a goblin, which keeps the crumple in proportion for
                // short and tall builds.
                float e = Ease(t);
                bob = -plan.Hip * 0.32f * e;
                lean = -10 * e;
                armN = -70 + 120 * e; armF = -60 + 100 * e;
                weapon = 55 + 120 * t;
                stepN = 6 + 6 * e; stepF = -3;
                p.Hurt = true;
                p.Mouth = 0.8f;
                // From here on Figure leaves the weapon out; a shield has no such test and stays
                // on the hand.
                p.DropWeapon = t > 0.3f;
                p.Flap = 1f;
                break;
            }
        }
        p.Hip = new V(hipF, plan.Hip + bob);
        p.Chest = new V(hipF + lean, plan.Shoulder + bob + (f.State == 2 ? 0.6f * MathF.Sin(phase) : 0));
        // The head leans 1.2 times as far as the chest and, in the idle clip, rises a little more,
        // so the neck seems to move instead of one stiff block.
        p.Head = new V(hipF + lean * 1.2f + plan.HeadF, plan.HeadU + bob + (f.State == 2 ? 1f * MathF.Sin(phase) : 0));
        p.FootN = new V(stepN + 2, liftN);
        p.FootF = new V(stepF - 2, liftF);
        float arm = plan.Arm * 2;
        // Two arm segments make the full reach, so a reach of 1 places the hand a whole arm's
        // length from the chest.
        p.HandN = p.Chest.Towards(armN, arm * reachN);
        p.HandF = p.Chest.Towards(armF, arm * reachF);
        // A shield bearer's far hand ignores the arm angles and is held in front of the chest, 4
        // higher during an attack. Dying frames skip this so that the arm can fly up.
        if (m.Shield && f.State != 3) p.HandF = p.Chest + new V(9, -12 + (f.State == 1 ? 4 : 0));
        p.WeaponDeg = weapon;
        return p;
    }

    /// <summary>
    /// Outline width in pixels. The 1.8 floor takes over for looks shorter than about 0.94, whose
    /// scaled width would be thinner.
    /// </summary>
    private static float Line(Rig r) => MathF.Max(1.8f, r.S(1.5f));

    private static void Figure(Canvas c, Rig r, MonsterLook m, Pose p)
    {
        var plan = PlanOf(m);
        var skin = Pal.Of(m.Hue, m.Sat, m.Val);
        var cloth = Pal.Of(m.ClothHue, 0.6f, 0.55f);
        // Armour gives a dark bluish metal and its absence a light steel, which also serves for
        // caps and for shoulder pads that have spikes but no armour.
        var metal = m.Armour ? Pal.Of(225, 0.16f, 0.5f) : Pal.Of(210, 0.1f, 0.75f);
        float line = Line(r);

        // Wings and tail come before the limbs because they belong behind the body.
        if (m.Wings) Wing(c, r, p, m, line);
        if (m.Tail) Tail(c, r, p, skin, line);
        // Far side first, a little darker so the near side reads in front.
        var farSkin = Pal.Of(m.Hue, m.Sat, m.Val * 0.8f);
        Limb(c, r, m, p.Chest + new V(-2, -3), p.HandF, plan.Arm, plan.ArmW * 0.95f, -1, farSkin, line, true);
        Limb(c, r, m, p.Hip + new V(-3, 0), p.FootF, plan.Leg, plan.LegW, 1, farSkin, line, false);
        Limb(c, r, m, p.Hip + new V(2, 0), p.FootN, plan.Leg, plan.LegW, 1, skin, line, false);
        Torso(c, r, m, plan, p, skin, cloth, metal, line);
        // Painted after the torso but before the head, so the shield covers the chest and not the
        // face.
        if (m.Shield) Shield(c, r, m, p.HandF, line);
        Head(c, r, m, plan, p, skin, metal, line);
        // The weapon goes under the near arm, so that the hand drawn at the end of the arm closes
        // over the grip. The pad comes last to cover the top of that arm.
        if (!p.DropWeapon) Arms(c, r, m, p.HandN, p.WeaponDeg, line);
        Limb(c, r, m, p.Chest + new V(1, -2), p.HandN, plan.Arm, plan.ArmW, -1, skin, line, true);
        if (m.Armour || m.Spikes) Pad(c, r, m, p.Chest + new V(0, -2), plan.ArmW, metal, line);
    }

    private static void Limb(Canvas c, Rig r, MonsterLook m, V root, V end, float seg, float w, int bend, Pal pal, float line, bool arm)
    {
        // Solves elbow or knee from two equal segments; bend picks the side, -1 for arms and 1 for
        // legs.
        var joint = V.Joint(root, end, seg, seg, bend);
        switch (m.Build)
        {
            case Build.Skeleton:
            {
                var bone = r.Capsule(root, joint, w).Or(r.Capsule(joint, end, w * 0.9f)).Or(r.Circle(joint, w * 0.75f));
                Part(c, bone, pal, line, 0.3f);
                break;
            }
            case Build.Golem:
            {
                var a = r.Capsule(root, joint, w);
                // A leg's capsule stops up to 6 above the sole because its round end is thick and
                // would otherwise sink below the ground. Arms need no such lift.
                var b = r.Capsule(joint, arm ? end : end + new V(0, MathF.Min(w * 0.4f, 6)), w * 1.1f);
                Part(c, a, pal, line, 0.4f);
                Part(c, b, pal, line, 0.4f);
                var crack = Pal.Of(0, 0, 0);
                c.Stroke(r.Capsule(V.Lerp(joint, end, 0.35f), V.Lerp(joint, end, 0.55f) + new V(3, 0), 0.1f), r.S(0.9f), crack.Edge.A(0.6f));
                break;
            }
            default:
            {
                // The ankle sits a little up from the sole so thick legs end on the ground, not under it.
                end += new V(0, MathF.Min(w * 0.35f, 5));
                var shape = r.Capsule(root, joint, w).Or(r.Capsule(joint, end, w * 0.85f));
                // The pattern lists three builds and the test for legs applies to the whole list,
                // so this is true for the legs of goblins, orcs and brutes and false for any arm.
                bool clothed = !arm && m.Build is Build.Goblin or Build.Orc or Build.Brute;
                Part(c, shape, clothed ? Pal.Of(m.ClothHue, 0.5f, 0.42f) : pal, line, 0.4f);
                // The whole leg was painted in cloth; repainting the part below the knee in skin
                // leaves short trousers.
                if (!arm && clothed)
                    Part(c, r.Capsule(joint, end, w * 0.85f), pal, line, 0.3f);
                // Undoes the lift above, so that the hand or foot below is placed at the real end
                // point.
                end -= new V(0, MathF.Min(w * 0.35f, 5));
                break;
            }
        }
        if (arm)
        {
            // The smaller of two formulas limits hands on thick arms; they cross near a width of
            // 8.2. A goblin's near arm of 6.5 gives 5.88 by the first, an orc's of 10 gives 8 by
            // the second.
            var hand = r.Circle(end, MathF.Min(w * 0.72f + 1.2f, w * 0.5f + 3f));
            Part(c, hand, m.Build == Build.Skeleton ? pal : pal, line, 0.3f);
        }
        else
        {
            // The foot sits 4 ahead of the ankle and grows with the leg: a width of 11 gives a
            // half length of 10.3.
            var foot = r.Ellipse(end + new V(4, 2.5f), 7 + w * 0.3f, 3.6f);
            var boot = m.Build is Build.Skeleton ? pal : m.Build == Build.Golem ? pal : Pal.Of(25, 0.45f, 0.32f);
            Part(c, foot, boot, line, 0.3f);
        }
    }

    private static void Torso(Canvas c, Rig r, MonsterLook m, Plan plan, Pose p, Pal skin, Pal cloth, Pal metal, float line)
    {
        var hip = p.Hip; var chest = p.Chest;
        // Half widths, since the outlines below are built outwards from the centre line.
        float cw = plan.ChestW * 0.5f, ww = plan.WaistW * 0.5f;
        var body = r.Poly(hip + new V(-ww, -3), hip + new V(ww, -3), chest + new V(cw * 0.85f, 2), chest + new V(-cw, 3));
        switch (m.Build)
        {
            case Build.Skeleton:
            {
                var bone = skin;
                Part(c, r.Capsule(hip, chest, 4.5f), bone, line, 0.2f);
                var cage = r.Ellipse(V.Lerp(hip, chest, 0.62f), 11, 12);
                // A robe covers the ribs, so this branch paints robe and belt and leaves the case;
                // ribs, plate and pelvis are skipped, even if Armour is set.
                if (m.Robe)
                {
                    var robe = r.Poly(hip + new V(-18, -38), hip + new V(16, -38), chest + new V(10, 2), chest + new V(-12, 4));
                    Part(c, robe.Grow(r.S(2)), cloth, line, 0.3f);
                    c.Fill(r.Box(hip + new V(0, -2), 24, 3.5f, 1), Pal.Of(45, 0.7f, 0.7f).Mid);
                    break;
                }
                Part(c, cage, bone, line, 0.4f);
                // Three dark bars at 48, 60 and 72% of the way from hip to chest split the plain
                // ellipse into ribs.
                for (int i = 0; i < 3; i++)
                {
                    var mid = V.Lerp(hip, chest, 0.48f + i * 0.12f);
                    c.Fill(r.Capsule(mid + new V(-8, 0), mid + new V(8, 1), 1.6f), bone.Edge.A(0.7f));
                }
                if (m.Armour)
                {
                    var plate = r.Poly(hip + new V(-10, 8), hip + new V(11, 8), chest + new V(10, 0), chest + new V(-11, 1));
                    Part(c, plate.Grow(r.S(1.5f)), metal, line, 0.8f);
                }
                Part(c, r.Ellipse(hip + new V(0, 1), 9, 4), bone, line, 0.2f);
                break;
            }
            case Build.Golem:
            {
                // The height is the distance from hip to chest plus 10, 44 when standing, so the
                // block overlaps both the hips and the shoulders.
                var rock = r.Box(V.Lerp(hip, chest, 0.55f), plan.ChestW, (chest.U - hip.U) + 10, 9);
                Part(c, rock, skin, line, 0.5f);
                // The core sits towards the back of the chest, where the near arm never covers it.
                var core = V.Lerp(hip, chest, 0.5f) + new V(-10, 0);
                var coreCol = Hex(m.Core);
                c.Glow(r.Circle(core, 5), r.S(7) * m.Glow, coreCol.A(0.8f));
                c.Fill(r.Circle(core, 5), Paint.Radial(r.X(core.F), r.Y(core.U), r.S(5), White, coreCol));
                // Cracks that leak the core's light.
                c.Stroke(r.Capsule(core + new V(-4, 4), core + new V(-11, 12), 0.1f), r.S(1.2f), coreCol.A(0.85f));
                c.Stroke(r.Capsule(core + new V(4, -4), core + new V(9, -13), 0.1f), r.S(1.2f), coreCol.A(0.85f));
                if (m.Spikes)
                    for (int i = 0; i < 3; i++)
                    {
                        // Three crystals in a row along the shoulders, 11, 13 and 15 tall towards
                        // the front. A hue above 150 gets an icy blue, and other golems use their
                        // own stone colour, darkened.
                        var at = chest + new V(-10 + i * 8, 4);
                        var crystal = r.Poly(at + new V(-3, -2), at + new V(3, -2), at + new V(-1 + i, 11 + i * 2));
                        Part(c, crystal, m.Hue > 150 ? Pal.Of(195, 0.35f, 1f) : Pal.Of(m.Hue, m.Sat, m.Val * 0.8f), line, 0.8f);
                    }
                if (m.Look == 101)
                {
                    // Moss on the shoulders.
                    c.Fill(new Blob(r.S(3), r.Circle(chest + new V(-6, 3), 5), r.Circle(chest + new V(2, 4), 6), r.Circle(chest + new V(10, 2), 4)),
                        Pal.Of(110, 0.65f, 0.55f).Mid);
                }
                break;
            }
            case Build.Brute:
            {
                Part(c, body.Grow(r.S(3)), skin, line, 0.4f);
                // The belly hangs 6 ahead of the body line at 30% of the way up. Its paler skin
                // tone has its brightness capped at 1 after the boost of 1.15.
                var belly = r.Ellipse(V.Lerp(hip, chest, 0.3f) + new V(6, 0), plan.WaistW * 0.55f, 17);
                Part(c, belly, Pal.Of(m.Hue, m.Sat * 0.6f, MathF.Min(1, m.Val * 1.15f)), line, 0.5f);
                Part(c, r.Box(hip + new V(1, -1), plan.WaistW * 0.95f, 10, 3), cloth, line, 0.3f);
                c.Fill(r.Box(hip + new V(1, 3), plan.WaistW * 0.95f, 2.5f), Pal.Of(28, 0.5f, 0.35f).Mid);
                if (m.Armour)
                {
                    // For a brute, Armour means a leather strap across the chest; no plate is
                    // drawn, but the shoulder pad does take the darker metal.
                    c.Fill(r.Capsule(chest + new V(-12, 0), hip + new V(14, 8), 3), Pal.Of(28, 0.5f, 0.35f).Mid);
                }
                break;
            }
            default:
            {
                // A hooded goblin gets the long hem, 16 below the hip instead of 7. This comes
                // from Hat and Build; the look's Robe flag counts for skeletons.
                bool robe = m.Hat == Hat.Hood && m.Build == Build.Goblin;
                Part(c, body.Grow(r.S(2.5f)), skin, line, 0.4f);
                var tunic = r.Poly(hip + new V(-ww - 2, robe ? -16 : -7), hip + new V(ww + 2, robe ? -16 : -7),
                    chest + new V(cw * 0.8f, -4), chest + new V(-cw * 0.95f, -3));
                Part(c, tunic.Grow(r.S(2)), cloth, line, 0.3f);
                c.Fill(r.Box(hip + new V(0, 2), plan.WaistW + 2, 3, 1), Pal.Of(28, 0.55f, 0.3f).Mid);
                c.Fill(r.Box(hip + new V(2, 2), 4, 4, 1), Pal.Of(45, 0.7f, 0.85f).Mid);
                if (m.Armour)
                {
                    // The plate ends above the belt and is narrower at the shoulders than the
                    // torso, so cloth and skin still frame it.
                    var plate = r.Poly(hip + new V(-ww, 8), hip + new V(ww, 8), chest + new V(cw * 0.8f, -1), chest + new V(-cw * 0.9f, 0));
                    Part(c, plate.Grow(r.S(2)), metal, line, 0.9f);
                    var mid = V.Lerp(hip, chest, 0.55f);
                    c.Fill(r.Capsule(mid + new V(-cw * 0.6f, 0), mid + new V(cw * 0.6f, 0), 1.4f), metal.Edge.A(0.6f));
                }
                break;
            }
        }
    }

    private static void Pad(Canvas c, Rig r, MonsterLook m, V at, float w, Pal metal, float line)
    {
        // Golems have no pads; their spikes are the crystals painted with the torso.
        if (m.Build == Build.Golem) return;
        // Down the upper arm and a little back, so the pad never hides the face.
        bool brute = m.Build == Build.Brute;
        at += brute ? new V(-7, -10) : new V(-3, -6);
        w *= brute ? 0.72f : 0.9f;
        var pad = r.Ellipse(at, w * 0.8f + 1.5f, w * 0.6f + 1.5f);
        Part(c, pad, metal, line, 0.9f);
        if (!m.Spikes) return;
        for (int i = 0; i < 3; i++)
        {
            // Spikes fan out at 60, 98 and 136 degrees, that is, up and towards the back, away
            // from the face.
            float a = 60 + i * 38;
            var b = at.Towards(a, w * 0.7f);
            var tip = at.Towards(a, w * 0.7f + 6);
            var side = (tip - b);
            // A quarter turn of the spike's direction gives the line of its base. The spike is 6
            // long, so 0.3 of that makes the base 1.8 to either side.
            var n = new V(-side.U, side.F) * (0.3f);
            Part(c, r.Poly(b + n, b - n, tip), Pal.Of(45, 0.1f, 0.92f), line * 0.8f, 0.5f);
        }
    }

    private static void Head(Canvas c, Rig r, MonsterLook m, Plan plan, Pose p, Pal skin, Pal metal, float line)
    {
        var h = p.Head;
        float hr = plan.HeadR;
        var eyeCol = Hex(m.Eyes);
        // Used by the hood at the end, whose glowing eye is placed the same way for any build; the
        // builds themselves pass their own eye positions.
        var eye = h + new V(hr * 0.45f, hr * 0.12f);
        switch (m.Build)
        {
            case Build.Goblin:
            {
                // The ear comes before the skull so that its root is hidden, and the nose after it
                // so that it stands out in front.
                var ear = r.Poly(h + new V(-4, 6), h + new V(-27, 16), h + new V(-6, -3));
                Part(c, ear, skin, line, 0.3f);
                c.Fill(r.Poly(h + new V(-7, 4), h + new V(-20, 11), h + new V(-8, 0)), Pal.Of(350, 0.4f, 0.75f).Mid.A(0.6f));
                Part(c, r.Circle(h, hr), skin, line, 0.7f);
                var nose = r.Poly(h + new V(hr * 0.7f, 2), h + new V(hr + 9, -3), h + new V(hr * 0.7f, -4));
                Part(c, nose, skin, line, 0.3f);
                Eyes(c, r, m, h + new V(hr * 0.42f, 4), 4.2f, eyeCol, p.Hurt, brow: m.Look >= 6);
                Mouth(c, r, h + new V(hr * 0.5f, -8), 8, p.Mouth, fangs: m.Look >= 6);
                break;
            }
            case Build.Skeleton:
            {
                var skull = r.Circle(h, hr).Or(r.Box(h + new V(3, -hr * 0.7f), hr * 1.2f, hr * 0.8f, 3));
                Part(c, skull, skin, line, 0.6f);
                var socket = r.Ellipse(h + new V(hr * 0.42f, 1), 3.6f, 4.2f);
                c.Fill(socket, Hex(0x201818));
                // A Glow of 0 leaves the sockets empty, as in look 8, and the light also goes out
                // in dying frames.
                if (m.Glow > 0 && !p.Hurt) GlowEye(c, r.X(h.F + hr * 0.45f), r.Y(h.U + 0.5f), r.S(1.7f), eyeCol, m.Glow);
                c.Fill(r.Poly(h + new V(hr * 0.85f, -2), h + new V(hr * 0.95f, -5), h + new V(hr * 0.7f, -5)), Hex(0x201818));
                // Moves the tooth marks down by up to 3 as the mouth opens; the skull itself stays
                // as it is.
                float jaw = p.Mouth * 3;
                for (int i = 0; i < 3; i++)
                    c.Fill(r.Capsule(h + new V(hr * 0.3f + i * 3, -hr * 0.55f - jaw), h + new V(hr * 0.3f + i * 3, -hr * 0.95f - jaw), 0.9f), skin.Edge.A(0.8f));
                break;
            }
            case Build.Orc:
            {
                var head = r.Box(h, hr * 2.1f, hr * 1.9f, hr * 0.8f).Or(r.Box(h + new V(hr * 0.35f, -hr * 0.6f), hr * 1.6f, hr * 1.0f, hr * 0.4f));
                Part(c, head, skin, line, 0.6f);
                Part(c, r.Ellipse(h + new V(-hr * 0.75f, 1), 3.5f, 5), skin, line, 0.2f);
                // A heavy ridge stands in for the brow line, which is why Eyes is called without
                // one. Fangs are off for a similar reason: the tusk is painted separately.
                c.Fill(r.Capsule(h + new V(hr * 0.1f, hr * 0.42f), h + new V(hr * 1.0f, hr * 0.3f), 3.2f), skin.Edge.A(0.85f));
                Eyes(c, r, m, h + new V(hr * 0.55f, hr * 0.12f), 2.8f, eyeCol, p.Hurt, brow: false);
                Mouth(c, r, h + new V(hr * 0.62f, -hr * 0.55f), 8, p.Mouth, fangs: false);
                var tusk = r.Poly(h + new V(hr * 0.7f, -hr * 0.7f), h + new V(hr * 0.95f, -hr * 0.7f), h + new V(hr * 0.9f, -hr * 0.05f));
                Part(c, tusk, Pal.Of(45, 0.15f, 0.97f), line * 0.8f, 0.5f);
                break;
            }
            case Build.Brute:
            {
                var head = r.Ellipse(h, hr * 1.1f, hr).Or(r.Box(h + new V(hr * 0.4f, -hr * 0.65f), hr * 1.7f, hr * 1.1f, hr * 0.45f));
                Part(c, head, skin, line, 0.6f);
                Eyes(c, r, m, h + new V(hr * 0.5f, hr * 0.25f), 2.4f, eyeCol, p.Hurt, brow: true);
                Mouth(c, r, h + new V(hr * 0.75f, -hr * 0.7f), 7, p.Mouth, fangs: true);
                Part(c, r.Ellipse(h + new V(hr * 1.05f, -hr * 0.05f), 3, 2.6f), skin, line, 0.3f);
                if (m.Horns) HornPair(c, r, h, hr, Pal.Of(40, 0.25f, 0.9f), line, 0.9f);
                break;
            }
            case Build.Golem:
            {
                var head = r.Box(h, hr * 2.2f, hr * 1.8f, 4);
                Part(c, head, skin, line, 0.6f);
                // A dark slit across the face. A dying golem shows the slit alone, with no light
                // in it.
                c.Fill(r.Box(h + new V(hr * 0.45f, hr * 0.05f), hr * 1.0f, 3.2f, 1.5f), Hex(0x14100C));
                if (!p.Hurt)
                {
                    var e = h + new V(hr * 0.55f, hr * 0.05f);
                    GlowEye(c, r.X(e.F), r.Y(e.U), r.S(1.8f), eyeCol, m.Glow);
                }
                if (m.Horns) HornPair(c, r, h, hr, Pal.Of(m.Hue, m.Sat, m.Val * 0.7f), line, 1.1f);
                break;
            }
            default:
            {
                var head = r.Circle(h, hr).Or(r.Poly(h + new V(hr * 0.2f, -hr * 0.6f), h + new V(hr * 1.05f, -hr * 0.9f), h + new V(hr * 0.95f, 0)));
                // Horns are painted before the skull, which hides their roots. A horned helmet
                // brings its own pair, so these are left out to avoid four horns.
                if (m.Horns && m.Hat != Hat.Horned) HornPair(c, r, h, hr, Pal.Of(30, 0.25f, 0.25f), line, 1.2f);
                Part(c, r.Poly(h + new V(-hr * 0.3f, 2), h + new V(-hr * 1.7f, 8), h + new V(-hr * 0.5f, -4)), skin, line, 0.3f);
                Part(c, head, skin, line, 0.6f);
                Eyes(c, r, m, h + new V(hr * 0.5f, hr * 0.15f), 2.8f, eyeCol, p.Hurt, brow: true);
                Mouth(c, r, h + new V(hr * 0.6f, -hr * 0.45f), 6, p.Mouth, fangs: true);
                break;
            }
        }
        switch (m.Hat)
        {
            case Hat.Cap:
            {
                // The circle is 2 larger than the skull, and the box cuts it off 2 above the
                // head's centre, which leaves a dome with the face free below.
                var cap = r.Circle(h + new V(0, 1), hr + 2).And(r.Box(h + new V(0, hr * 0.7f + 2), hr * 3, hr * 1.4f));
                Part(c, cap, metal, line, 0.9f);
                c.Fill(r.Box(h + new V(0, 1.5f), (hr + 2) * 2, 2.5f, 1), metal.Dark);
                break;
            }
            case Hat.Horned:
            {
                // The helmet is painted after its horns so that it covers their roots.
                HornPair(c, r, h, hr, Pal.Of(45, 0.12f, 0.95f), line, 1.1f);
                var cap = r.Circle(h + new V(0, 1), hr + 2).And(r.Box(h + new V(0, hr * 0.7f + 2), hr * 3, hr * 1.4f));
                Part(c, cap, metal, line, 0.9f);
                c.Fill(r.Capsule(h + new V(hr * 0.2f, hr + 2), h + new V(hr * 0.5f, -hr * 0.2f), 2.2f), metal.Dark);
                break;
            }
            case Hat.Crown:
            {
                var gold = Pal.Of(45, 0.8f, 0.97f);
                // The base rests at three quarters of the head's radius; the points and dips are
                // fractions of that radius, so the crown fits a head of any size.
                var b = h + new V(0, hr * 0.75f);
                var crown = r.Poly(b + new V(-hr * 0.9f, 0), b + new V(hr * 0.9f, 0), b + new V(hr * 1.0f, hr * 0.95f), b + new V(hr * 0.5f, hr * 0.45f),
                    b + new V(0, hr * 1.05f), b + new V(-hr * 0.5f, hr * 0.45f), b + new V(-hr * 1.0f, hr * 0.95f));
                Part(c, crown, gold, line, 0.9f);
                c.Fill(r.Circle(b + new V(0, hr * 0.25f), 2.2f), Hex(0xE02040));
                break;
            }
            case Hat.Hood when m.Build != Build.Golem:
            {
                var hoodCol = Pal.Of(m.ClothHue, 0.5f, m.Build == Build.Skeleton ? 0.35f : 0.45f);
                var hood = r.Circle(h + new V(-1, 1.5f), hr + 3).Or(r.Poly(h + new V(-hr - 2, 4), h + new V(-hr - 10, -10), h + new V(0, hr)));
                // The opening is cut from the hood, then the same area is darkened to put the face
                // in shadow. The glowing eye is painted after that, since the shadow would dim it.
                var face = r.Circle(h + new V(hr * 0.55f, -1), hr * 0.8f);
                Part(c, hood.Minus(face), hoodCol, line, 0.4f);
                c.Fill(face.And(r.Circle(h + new V(-1, 1.5f), hr + 3)), Hex(0x120C10).A(0.55f));
                if (!p.Hurt) GlowEye(c, r.X(eye.F), r.Y(eye.U + 1), r.S(1.8f), eyeCol, m.Glow);
                break;
            }
        }
    }

    private static void HornPair(Canvas c, Rig r, V h, float hr, Pal pal, float line, float size)
    {
        for (int side = 0; side < 2; side++)
        {
            // Side 0 is the rear horn, leaning back, and side 1 the front horn, leaning slightly
            // forward. At size 1.1 a horn is 15.4 tall.
            var b = h + new V(side == 0 ? -hr * 0.5f : hr * 0.25f, hr * 0.65f);
            float lean = side == 0 ? -1 : 0.6f;
            var horn = r.Poly(b + new V(-3.5f * size, 0), b + new V(3.5f * size, 0), b + new V(lean * 7 * size, 14 * size), b + new V(lean * 4 * size, 6 * size));
            // The rear horn moves the palette one step darker, with Mid used as Light and Dark as
            // Mid, so it reads as further away. The edge colour is kept.
            Part(c, horn, side == 0 ? Pal.Of(0, 0, 0) with { Light = pal.Mid, Mid = pal.Dark, Dark = pal.Dark.Darken(0.2f), Edge = pal.Edge } : pal, line, 0.6f);
        }
    }

    private static void Eyes(Canvas c, Rig r, MonsterLook m, V at, float size, Color32 col, bool hurt, bool brow)
    {
        // From here on the eye is in pixels, which is why shifts towards the front are multiplied
        // by r.Dir.
        float x = r.X(at.F), y = r.Y(at.U), s = r.S(size);
        if (hurt)
        {
            c.Fill(new Capsule(x - s, y - s, x + s, y + s, r.S(1.2f)), Ink);
            c.Fill(new Capsule(x - s, y + s, x + s, y - s, r.S(1.2f)), Ink);
            // Crossed-out eyes are complete as they are, so glow and brow are skipped.
            return;
        }
        // Up to a glow of 0.3 the eye is an ordinary one with pupil and highlight; above that it
        // is a light without a pupil.
        if (m.Glow > 0.3f) GlowEye(c, x, y, s * 0.85f, col, m.Glow);
        else
        {
            c.Fill(new Ellipse(x, y, s, s * 1.1f), col);
            c.Fill(new Circle(x + r.Dir * s * 0.35f, y, s * 0.5f), Ink);
            c.Fill(new Circle(x + r.Dir * s * 0.15f, y - s * 0.3f, s * 0.2f), White);
        }
        if (brow)
        {
            // The rear end is higher than the front one, 1.6 against 0.9 times the eye size, so
            // the brow slants down to the front and looks angry.
            var a = at + new V(-size * 1.3f, size * 1.6f);
            var b = at + new V(size * 1.2f, size * 0.9f);
            c.Fill(r.Capsule(a, b, 1.8f), Ink);
        }
    }

    private static void Mouth(Canvas c, Rig r, V at, float width, float open, bool fangs)
    {
        var a = at + new V(-width * 0.5f, 0);
        var b = at + new V(width * 0.5f, 1);
        // Above 0.2 the mouth is an open ellipse whose half height is 1.2 + 3 × open, 4.2 at full
        // stretch; up to 0.2 it is a plain line. Fangs are added in both cases.
        if (open > 0.2f)
        {
            var m = r.Ellipse(at, width * 0.55f, 1.2f + open * 3f);
            c.Fill(m, Hex(0x3A0C10));
            c.Fill(r.Ellipse(at + new V(0, -open * 1.5f), width * 0.3f, open * 1.2f), Hex(0xC03040));
        }
        else c.Fill(r.Capsule(a, b, 1.4f), Ink);
        if (fangs)
        {
            for (int i = 0; i < 2; i++)
            {
                var f = at + new V(-width * 0.3f + i * width * 0.55f, 1);
                c.Fill(r.Poly(f + new V(-1.2f, 0.5f), f + new V(1.2f, 0.5f), f + new V(0, -3)), White);
            }
        }
    }

    private static void Shield(Canvas c, Rig r, MonsterLook m, V at, float line)
    {
        // The shield is set off from the far hand, so it follows the fixed guard position in
        // PoseOf. Skeletons carry a red one and other builds plain wood.
        var wood = m.Build == Build.Skeleton ? Pal.Of(355, 0.7f, 0.62f) : Pal.Of(28, 0.55f, 0.55f);
        var shield = r.Ellipse(at + new V(3, 2), 10, 15);
        Part(c, shield, wood, line, 0.7f);
        c.InnerStroke(shield, r.S(2.2f), Pal.Of(210, 0.1f, 0.75f).Mid);
        Part(c, r.Circle(at + new V(4, 2), 3.5f), Pal.Of(210, 0.1f, 0.85f), line * 0.7f, 0.9f);
    }

    // ---- weapons -----------------------------------------------------------------------------

    private static void Arms(Canvas c, Rig r, MonsterLook m, V hand, float deg, float line)
    {
        var wood = Pal.Of(28, 0.6f, 0.55f);
        var steel = Pal.Of(210, 0.08f, 0.9f);
        var darkSteel = Pal.Of(230, 0.2f, 0.55f);
        float rad = deg * MathF.PI / 180f;
        // Sets up axes for the weapon: ax runs along the shaft and nx across it. For a level
        // weapon positive nx points down, and for an upright one it points forward.
        var ax = new V(MathF.Cos(rad), MathF.Sin(rad));
        var nx = new V(ax.U, -ax.F);
        // Shapes below are written as t along the shaft and s across it, with the hand at 0 and
        // negative t behind the grip. The weapon can then take any angle without further rotation
        // of its points.
        V At(float t, float s) => hand + ax * t + nx * s;
        switch (m.Weapon)
        {
            case Weapon.Dagger:
                Part(c, r.Poly(At(3, -2.2f), At(3, 2.2f), At(19, 0)), steel, line, 0.9f);
                Part(c, r.Capsule(At(2.5f, -4), At(2.5f, 4), 2.2f), wood, line * 0.8f, 0.3f);
                Part(c, r.Capsule(At(-4, 0), At(2, 0), 3), wood, line * 0.8f, 0.3f);
                break;
            case Weapon.Club:
            case Weapon.SpikedClub:
            {
                bool spiked = m.Weapon == Weapon.SpikedClub;
                float len = spiked ? 40 : 34;
                // Spikes are painted first so that the club covers their bases. With a length of
                // 40 they stand at 22, 26, 30, 34 and 38, on alternate sides.
                if (spiked)
                    for (int i = 0; i < 5; i++)
                    {
                        float t = len * 0.55f + i * len * 0.1f;
                        float side = (i & 1) == 0 ? 1 : -1;
                        Part(c, r.Poly(At(t - 2, side * 5), At(t + 2, side * 5), At(t, side * 12)), steel, line * 0.8f, 0.6f);
                    }
                var club = r.Poly(At(-4, -2.5f), At(-4, 2.5f), At(len * 0.8f, 6.5f), At(len, 5), At(len + 2, 0), At(len, -5), At(len * 0.8f, -6.5f));
                Part(c, club.Grow(r.S(1.5f)), spiked ? Pal.Of(20, 0.5f, 0.4f) : wood, line, 0.5f);
                c.Fill(r.Capsule(At(len * 0.5f, -3), At(len * 0.62f, 1), 1f), wood.Edge.A(0.5f));
                break;
            }
            case Weapon.Sword:
            case Weapon.FireSword:
            {
                bool fire = m.Weapon == Weapon.FireSword;
                float len = fire ? 44 : 34;
                var blade = r.Poly(At(4, -3.2f), At(4, 3.2f), At(len - 5, 3.2f), At(len, 0), At(len - 5, -3.2f));
                if (fire)
                {
                    c.Glow(blade, r.S(6), Hex(0xFF6010).A(0.8f));
                    Part(c, blade, new Pal(Hex(0xFFF0A0), Hex(0xFFB020), Hex(0xE04010), Hex(0x600C04)), line, 0.6f);
                    // Three flames along one edge of the blade, starting at 10, 20 and 30 from the
                    // hand and each 1 taller than the one before.
                    for (int i = 0; i < 3; i++)
                        c.Fill(r.Poly(At(10 + i * 10, 3), At(16 + i * 10, 3), At(15 + i * 10, 9 + i)), Hex(0xFFD040).A(0.85f));
                }
                else Part(c, blade, steel, line, 0.9f);
                Part(c, r.Capsule(At(3.5f, -7), At(3.5f, 7), 3), fire ? darkSteel : Pal.Of(45, 0.6f, 0.8f), line * 0.8f, 0.6f);
                Part(c, r.Capsule(At(-5, 0), At(3, 0), 3.2f), wood, line * 0.8f, 0.3f);
                break;
            }
            case Weapon.Axe:
            {
                // A look number of 34 or more makes a longer axe in dark steel and adds the
                // second, smaller blade on the far side of the shaft.
                bool big = m.Look >= 34;
                float len = big ? 42 : 36;
                Part(c, r.Capsule(At(-6, 0), At(len, 0), 3.6f), wood, line, 0.3f);
                float hw = big ? 15 : 11;
                var head = r.Poly(At(len - 11, 1), At(len - 14 - hw * 0.3f, hw), At(len + 2, hw + 2), At(len - 2, 1));
                Part(c, head.Grow(r.S(1)), big ? darkSteel : steel, line, 0.9f);
                if (big)
                    Part(c, r.Poly(At(len - 9, -1), At(len - 12, -hw * 0.8f), At(len, -hw * 0.9f), At(len - 3, -1)).Grow(r.S(1)), darkSteel, line, 0.9f);
                break;
            }
            case Weapon.Hammer:
            {
                Part(c, r.Capsule(At(-5, 0), At(34, 0), 3.6f), wood, line, 0.3f);
                // The box is built level and then turned about its own centre by the weapon's
                // angle, unlike the polygons, whose points already come turned from At.
                var head = r.Turn(r.Box(At(33, 0), 22, 13, 2), At(33, 0), deg);
                Part(c, head, steel, line, 0.9f);
                c.Fill(r.Turn(r.Box(At(33, 0), 22, 3, 1), At(33, 0), deg), steel.Dark);
                break;
            }
            case Weapon.Spear:
            case Weapon.Trident:
            {
                bool tri = m.Weapon == Weapon.Trident;
                Part(c, r.Capsule(At(-22, 0), At(44, 0), 3.2f), tri ? darkSteel : wood, line, 0.3f);
                if (tri)
                {
                    Part(c, r.Capsule(At(42, -7), At(42, 7), 3f), darkSteel, line, 0.5f);
                    // Prongs stand 7 apart on the crossbar; the middle one reaches 58 and the
                    // outer two 53.
                    for (int i = -1; i <= 1; i++)
                        Part(c, r.Poly(At(41, i * 7 - 1.8f), At(41, i * 7 + 1.8f), At(i == 0 ? 58 : 53, i * 7)), Pal.Of(40, 0.7f, 0.9f), line * 0.8f, 0.8f);
                }
                else Part(c, r.Poly(At(42, -4.5f), At(42, 4.5f), At(58, 0)), steel, line, 0.9f);
                break;
            }
            case Weapon.Staff:
            {
                Part(c, r.Capsule(At(-20, 0), At(38, 0), 3.4f), wood, line, 0.3f);
                var orb = At(43, 0);
                // Core is the colour of a golem's heart and also of this orb, so the look table
                // sets both through the same field.
                var col = Hex(m.Core);
                c.Glow(r.Circle(orb, 5.5f), r.S(6), col.A(0.8f));
                c.Fill(r.Circle(orb, 5.5f), Paint.Radial(r.X(orb.F), r.Y(orb.U), r.S(5.5f), White, col, col.Darken(0.3f)));
                Part(c, r.Poly(At(36, -5), At(36, 5), At(40, 2), At(40, -2)), wood, line * 0.8f, 0.3f);
                break;
            }
            case Weapon.Scythe:
            {
                Part(c, r.Capsule(At(-20, 0), At(44, 0), 3.2f), m.Build == Build.Demon ? darkSteel : Pal.Of(25, 0.35f, 0.35f), line, 0.3f);
                var tip = At(44, 0);
                var blade = r.Poly(At(42, -1), At(46, -4), At(40, -18), At(30, -30), At(36, -16));
                Part(c, blade.Grow(r.S(1)), Pal.Of(m.Build == Build.Demon ? 290 : 200, 0.12f, 0.92f), line, 0.9f);
                c.Fill(r.Circle(tip, 2.4f), darkSteel.Mid);
                break;
            }
        }
    }

    private static void Wing(Canvas c, Rig r, Pose p, MonsterLook m, float line)
    {
        var root = p.Chest + new V(-6, -2);
        // Up to 14 units of movement at the tip. Points nearer the body take a smaller share of it
        // and the root takes none, so the wing bends from the shoulder instead of sliding.
        float lift = 14 * p.Flap;
        var tip = root + new V(-34, 26 + lift);
        var membrane = r.Poly(root + new V(2, 2), root + new V(-12, 20 + lift * 0.6f), tip, root + new V(-38, 6 + lift * 0.8f),
            root + new V(-30, -6 + lift * 0.5f), root + new V(-22, 2 + lift * 0.4f), root + new V(-16, -12 + lift * 0.3f), root + new V(-6, -6));
        var pal = Pal.Of(m.Hue + 10, m.Sat * 0.9f, m.Val * 0.6f);
        Part(c, membrane, pal, line, 0.3f);
        c.Stroke(r.Capsule(root, tip, 0.1f), r.S(2f), pal.Edge);
        // This rib ends on a corner of the membrane and repeats that corner's formula, so the two
        // must be changed together or the rib will drift off the skin as the wing moves.
        c.Stroke(r.Capsule(root, root + new V(-30, -6 + lift * 0.5f), 0.1f), r.S(1.4f), pal.Edge);
    }

    private static void Tail(Canvas c, Rig r, Pose p, Pal skin, float line)
    {
        var b = p.Hip + new V(-6, 2);
        // The end swings twice as far as the middle, 4 against 2, which bends the tail like a
        // whip. In states that leave TailSwing at 0 it hangs still.
        var mid = b + new V(-14, -8 + p.TailSwing * 2);
        var end = b + new V(-26, 4 + p.TailSwing * 4);
        Part(c, r.Capsule(b, mid, 4).Or(r.Capsule(mid, end, 3)), skin, line, 0.3f);
        Part(c, r.Poly(end + new V(-2, -4), end + new V(4, 1), end + new V(-7, 7)), Pal.Of(0, 0, 0) with { Light = skin.Mid, Mid = skin.Dark, Dark = skin.Edge, Edge = skin.Edge.Darken(0.3f) }, line, 0.3f);
    }

    // ---- slimes ------------------------------------------------------------------------------

    private static void Slime(Canvas c, Rig r, MonsterLook m, FrameInfo f)
    {
        float t = f.T;
        // Squash above 0 flattens and widens the blob and below 0 stretches it. Melt stays at 0
        // outside the dying state, and later code uses that as the test for a living slime.
        float squash = 0, lift = 0, lean = 0, mouth = 0, melt = 0, fade = 1;
        switch (f.State)
        {
            case 0:
                // One hop over six frames: flat on the ground, stretched in the air with a peak
                // lift of 12 on frame 2, then flat again on landing.
                squash = new[] { 0.2f, -0.12f, -0.08f, 0f, 0.06f, 0.24f }[f.Index];
                lift = new[] { 0f, 5f, 12f, 10f, 3f, 0f }[f.Index];
                lean = new[] { 0f, 6f, 4f, 0f, -2f, 0f }[f.Index];
                break;
            case 1:
                // Frame 1 crouches and leans back, and frame 3 throws the top forward by a lean of
                // 20 with the mouth wide open.
                squash = new[] { 0.12f, 0.26f, -0.1f, -0.06f, 0.08f }[f.Index];
                lean = new[] { -3f, -8f, 12f, 20f, 6f }[f.Index];
                mouth = new[] { 0.2f, 0.4f, 0.8f, 1f, 0.3f }[f.Index];
                break;
            case 2:
                squash = 0.06f * MathF.Sin(t * MathF.Tau);
                break;
            default:
                // Melting spreads the slime and also lowers it. If Ease reaches 1, squash is 0.6,
                // so the half width grows from 44 to 70.4 and the height shrinks from 66 to 19.8.
                melt = Ease(t);
                squash = 0.15f + 0.45f * melt;
                fade = t < 0.5f ? 1 : 1 - (t - 0.5f) * 1.5f;
                break;
        }
        var body = Pal.Of(m.Hue, m.Sat, m.Val);
        float line = Line(r);
        // Width and height change in opposite directions so that the blob seems to keep its
        // volume: squash 0.24 gives a half width of about 54.6 and a height of about 50.2.
        float w = 44 * (1 + squash), hgt = 66 * (1 - squash) * (1 - 0.25f * melt);
        // The lower ellipse has a half height of 0.38 of hgt and is centred just that far above
        // lift, so its bottom touches the ground whenever lift is 0, however flat the slime is.
        var baseC = new V(0, lift + hgt * 0.38f);
        var top = new V(lean * 0.8f, lift + hgt * 0.62f);
        var shape = new SmoothUnion<Ellipse, Ellipse>(r.Ellipse(baseC, w, hgt * 0.38f), r.Ellipse(top, w * 0.72f, hgt * 0.5f), r.S(10));
        // The slime is assembled on a layer so that one fade applies to the whole picture; fading
        // the overlapping pieces separately would show the horns' roots through the body.
        var layer = Layers.Take(c.Width, c.Height);
        if (m.Horns)
        {
            for (int i = 0; i < 3; i++)
            {
                // The middle horn stands 5 higher than its neighbours, following the dome. The
                // body is painted afterwards and covers the roots.
                var at = top + new V(-w * 0.4f + i * w * 0.34f, hgt * 0.4f - MathF.Abs(i - 1) * 5);
                float s = m.Look >= 3 ? 1.3f : 1.1f;
                var horn = r.Poly(at + new V(-5 * s, 0), at + new V(5 * s, 0), at + new V(-3 * s + i, 18 * s));
                Part(layer, horn, Pal.Of(40, 0.3f, 0.92f), line, 0.7f);
            }
        }
        Part(layer, shape, body, line, 1f);
        // Jelly: a lighter core and bubbles inside.
        layer.Fill(r.Ellipse(top + new V(-4, -2), w * 0.45f, hgt * 0.3f), body.Light.A(0.35f));
        if (m.Spikes)
            for (int i = 0; i < 4; i++)
            {
                // For a slime, Spikes means four bubbles, alternating in height and in radius
                // between 3.5 and 5.
                var b = baseC + new V(-w * 0.5f + i * w * 0.3f, hgt * (0.05f + 0.09f * (i & 1)));
                layer.Fill(r.Circle(b, 3.5f + i % 2 * 1.5f), body.Light.A(0.6f));
                layer.Stroke(r.Circle(b, 3.5f + i % 2 * 1.5f), r.S(0.8f), White.A(0.6f));
            }
        var eye = top + new V(w * 0.3f, hgt * 0.02f);
        var eyeCol = Hex(m.Eyes);
        float es = 5.5f;
        // Any melting at all switches to crossed-out eyes; the brows belong to the living branch
        // and go with them.
        if (melt > 0)
        {
            float x = r.X(eye.F), y = r.Y(eye.U), s = r.S(4);
            foreach (var dx in new[] { 0f, -11f })
            {
                // x is already in pixels, so the distance to the rear eye is multiplied by the
                // facing.
                float ex = x + r.Dir * r.S(dx);
                layer.Fill(new Capsule(ex - s, y - s, ex + s, y + s, r.S(1.6f)), Ink);
                layer.Fill(new Capsule(ex - s, y + s, ex + s, y - s, r.S(1.6f)), Ink);
            }
        }
        else
        {
            foreach (var dx in new[] { 0f, -12f })
            {
                var at = eye + new V(dx, 0);
                float x = r.X(at.F), y = r.Y(at.U);
                if (m.Glow > 0.3f)
                {
                    // The dark ellipse behind a glowing eye gives the light something to stand out
                    // against on a bright body.
                    layer.Fill(new Ellipse(x, y, r.S(es), r.S(es * 1.15f)), Hex(0x200810));
                    GlowEye(layer, x + r.Dir * r.S(1), y, r.S(es * 0.55f), eyeCol, m.Glow);
                }
                else TileKit.Eye(layer, x + r.Dir * r.S(1), y, r.S(es));
            }
            if (m.Look >= 2)
            {
                // Angry brows slant down towards the front.
                var a = eye + new V(-18, 8); var b = eye + new V(4, 5);
                layer.Fill(r.Capsule(a + new V(0, -1), V.Lerp(a, b, 0.45f) + new V(0, -3), 2.4f), Ink);
                layer.Fill(r.Capsule(V.Lerp(a, b, 0.55f) + new V(0, -3), b, 2.4f), Ink);
            }
        }
        var mo = eye + new V(-6, -11);
        if (mouth > 0.2f || m.Look >= 2)
        {
            // From look 2 up the mouth is held open by at least 0.35, which makes its half height
            // 3.25 even at rest. Lower looks smile until an attack opens the mouth past 0.2, and
            // of those look 1 then shows teeth.
            float open = MathF.Max(mouth, m.Look >= 2 ? 0.35f : 0);
            layer.Fill(r.Ellipse(mo, 7, 1.5f + open * 5), Hex(0x3A0C18));
            if (m.Look >= 1)
                for (int i = 0; i < 3; i++)
                {
                    var fa = mo + new V(-4.5f + i * 4.5f, 1.5f + open * 3.5f);
                    layer.Fill(r.Poly(fa + new V(-1.6f, 0.5f), fa + new V(1.6f, 0.5f), fa + new V(0, -3.2f)), White);
                }
        }
        else TileKit.Smile(layer, r.X(mo.F), r.Y(mo.U) - r.S(2), r.S(5), r.S(1.8f));
        if (m.Hat == Hat.Crown)
        {
            var gold = Pal.Of(45, 0.85f, 0.97f);
            // Tied to the upper ellipse and its height, so the crown leans, sinks and hops with
            // the slime.
            var b = top + new V(-2, hgt * 0.44f);
            var crown = r.Poly(b + new V(-12, 0), b + new V(12, 0), b + new V(14, 14), b + new V(6, 7), b + new V(0, 17), b + new V(-6, 7), b + new V(-14, 14));
            Part(layer, crown, gold, line, 0.9f);
            layer.Fill(r.Circle(b + new V(0, 4), 2.6f), Hex(0x30C0FF));
        }
        c.Draw(layer.Image, 0, 0, fade);
        // Returned after the draw above, which still needs the layer's pixels.
        Layers.Give(layer);
    }
}
