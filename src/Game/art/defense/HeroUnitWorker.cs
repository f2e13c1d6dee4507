/*
 * Builds the worker's animation sheet out of vector shapes. DrawAtlas passes Painter's delegate to
 * the sheet's own Draw; for each frame the delegate sets up a Rig at the sheet's foot point and
 * calls Frame. Frame poses the body in units measured from that foot point, and the Rig turns them
 * into pixels. Later shapes cover earlier ones, so the order of the drawing calls is also the
 * depth order.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;
using static DuoArcade.Game.Art.UnitKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The gold worker in a hard hat and blue overalls, walking along the lane's depth: seen from
/// behind while walking up empty-handed, from the front while walking down with a sack of gold
/// on his shoulder.
/// </summary>
internal static class HeroWorkerArt
{
    public const float Ppu = 128f;
    public const float Height = 0.85f;
    /// <summary>
    /// Pixels per pose unit: 100 units span Height, so 0.85 * 128 / 100 = 1.088.
    /// </summary>
    private const float K = Height * Ppu / 100f;
    /// <summary>
    /// Room round the foot point in pose units: Half to each side, Top above, Bottom below. A pose
    /// that reaches further leaves its cell; the highest point now is the middle coin, at about
    /// 109.5 of 128.
    /// </summary>
    private const float Half = 48, Top = 128, Bottom = 8;

    public static readonly ClipSpec[] Clips =
    [
        new(0, 6, 10f, true, []),
        new(1, 6, 10f, true, []),
    ];

    /// <summary>
    /// Sizes are rounded up so that no part of a pixel is lost: 96 * 1.088 = 104.4 gives 105 wide,
    /// 136 * 1.088 = 148.0 gives 148 high. The foot point stays unrounded.
    /// </summary>
    public static UnitSheet Sheet() => new(HeroArt.Worker, (int)MathF.Ceiling(2 * Half * K), (int)MathF.Ceiling((Top + Bottom) * K), Half * K, Top * K, Ppu, Clips);

    public static Image DrawAtlas(bool parallel = true) => Sheet().Draw(Painter(), parallel);

    /// <summary>Draws one frame of the worker into its cell.</summary>
    public static Action<Canvas, FrameInfo> Painter()
    {
        var sheet = Sheet();
        return (c, f) => Frame(c, new Rig(sheet.FootX, sheet.FootY, K, 1), f);
    }

    private static void Frame(Canvas c, Rig r, FrameInfo f)
    {
        bool front = f.State == 1;
        // One whole turn of T is two steps, and the sine ends where it began, so the walk loops
        // without a jump.
        float phase = f.T * MathF.Tau, s = MathF.Sin(phase);
        float line = MathF.Max(1.8f, r.S(1.6f));
        var skin = Pal.Of(28, 0.38f, 0.97f);
        var overall = Pal.Of(215, 0.6f, 0.72f);
        var shirt = Pal.Of(15, 0.55f, 0.85f);
        var hat = Pal.Of(46, 0.85f, 0.98f);
        var boot = Pal.Of(25, 0.5f, 0.35f);
        // The body is highest as the feet pass (s = 0) and lowest at full stride (s = 1 or -1), so
        // it bobs twice a cycle. Hip, chest and head share the bob, which keeps their distances
        // constant.
        float bob = 1.5f * MathF.Abs(MathF.Cos(phase));
        var hip = new V(0, 42 + bob);
        var chest = new V(0, 68 + bob);
        var head = new V(0, 84 + bob);

        // Legs: the stepping leg lifts and its foot comes forward (down the screen when walking down).
        for (int side = -1; side <= 1; side += 2)
        {
            float step = side * s;
            // Only the foot with a positive step lifts. At s = 1 the right foot is at 6 + 2 = 8
            // from behind and 6 - 2 = 4 from the front, while the left is at -2 or 2.
            float lift = MathF.Max(0, step) * 6;
            var foot = new V(side * 8, lift + (front ? -step * 2 : step * 2));
            var top = hip + new V(side * 7, 0);
            Part(c, r.Capsule(top, foot + new V(0, 6), 10), overall, line, 0.4f);
            Part(c, r.Ellipse(foot + new V(0, 2.5f), 7, front ? 4.5f : 3.5f), boot, line, 0.3f);
        }
        // Body.
        var body = r.Box(V.Lerp(hip, chest, 0.45f) + new V(0, 0), 34, chest.U - hip.U + 14, 10);
        Part(c, body, shirt, line, 0.4f);
        var bib = r.Box(V.Lerp(hip, chest, 0.35f), 28, chest.U - hip.U + 2, 7);
        Part(c, bib, overall, line, 0.4f);
        if (front)
        {
            c.Fill(r.Box(V.Lerp(hip, chest, 0.55f), 10, 7, 2), overall.Dark);
            foreach (var x in new[] { -9f, 9f }) Part(c, r.Circle(chest + new V(x, -6), 2.2f), Pal.Of(45, 0.7f, 0.95f), line * 0.6f, 0.6f);
        }
        else
        {
            c.Fill(r.Capsule(chest + new V(-11, -2), hip + new V(10, 12), 3), overall.Dark);
            c.Fill(r.Capsule(chest + new V(11, -2), hip + new V(-10, 12), 3), overall.Dark);
            // The empty sack, folded on the belt.
            Part(c, r.Box(hip + new V(9, 4), 10, 13, 4), Pal.Of(32, 0.45f, 0.7f), line, 0.3f);
            c.Fill(r.Capsule(hip + new V(5, 8), hip + new V(13, 8), 1.4f), Pal.Of(32, 0.45f, 0.4f).Mid);
        }
        // Arms swing with the legs; walking down, the left arm holds the sack up.
        for (int side = -1; side <= 1; side += 2)
        {
            var shoulder = chest + new V(side * 16, -3);
            bool holds = front && side == -1;
            // The holding hand ignores the swing and moves only with the bob. A free hand hangs 22
            // below the shoulder, give or take 3, the two in opposite phase.
            var hand = holds ? chest + new V(-12, 14) : shoulder + new V(side * 4, -22 - side * s * 3);
            Part(c, r.Capsule(shoulder, hand, 8.5f), shirt, line, 0.4f);
            Part(c, r.Circle(hand, 4.2f), skin, line, 0.3f);
        }
        // Head.
        if (front)
        {
            Part(c, r.Circle(head, 13), skin, line, 0.6f);
            foreach (var x in new[] { -4.5f, 4.5f })
                TileKit.Eye(c, r.X(x), r.Y(head.U + 1), r.S(2.6f));
            TileKit.Cheek(c, r.X(-8), r.Y(head.U - 4), r.S(3));
            TileKit.Cheek(c, r.X(8), r.Y(head.U - 4), r.S(3));
            TileKit.Smile(c, r.X(0), r.Y(head.U - 6), r.S(4), r.S(1.4f));
            // A moustache, so the worker reads as a grown-up miner.
            c.Fill(r.Ellipse(head + new V(-3, -4.5f), 4, 1.8f).Or(r.Ellipse(head + new V(3, -4.5f), 4, 1.8f)), Pal.Of(25, 0.6f, 0.35f).Mid);
        }
        else
        {
            Part(c, r.Circle(head, 13), Pal.Of(25, 0.6f, 0.35f), line, 0.5f);
            Part(c, r.Ellipse(head + new V(-13, 0), 2.6f, 4), skin, line * 0.7f, 0.2f);
            Part(c, r.Ellipse(head + new V(13, 0), 2.6f, 4), skin, line * 0.7f, 0.2f);
        }
        // The box keeps only the upper half of the circle, and the brim drawn next hides the cut
        // edge.
        var dome = r.Circle(head + new V(0, 3), 14).And(r.Box(head + new V(0, 14), 40, 22));
        Part(c, dome, hat, line, 1f);
        Part(c, r.Box(head + new V(0, 4), 34, 4, 2), hat, line, 0.4f);
        if (front)
        {
            c.Glow(r.Circle(head + new V(0, 10), 3), r.S(3), Hex(0xFFF8C0).A(0.9f));
            c.Fill(r.Circle(head + new V(0, 10), 3), Hex(0xFFFBE0));
            // The sack of gold over the shoulder.
            var sackC = chest + new V(-16, 16);
            var sack = new Blob(r.S(4), r.Circle(sackC, 13), r.Circle(sackC + new V(-4, 10), 9));
            for (int i = 0; i < 3; i++)
            {
                // Coins go in before the sack, so its mouth covers their lower parts and they seem
                // to stick out of it.
                var coin = sackC + new V(-9 + i * 5, 18 + (i & 1) * 2);
                Part(c, r.Circle(coin, 4), Pal.Of(45, 0.85f, 1f), line * 0.7f, 0.8f);
            }
            Part(c, sack, Pal.Of(32, 0.5f, 0.72f), line, 0.5f);
            c.Fill(r.Capsule(sackC + new V(-8, 14), sackC + new V(3, 13), 2), Pal.Of(32, 0.5f, 0.4f).Mid);
            c.Fill(r.Circle(sackC + new V(2, 0), 5.5f), Pal.Of(45, 0.85f, 1f).Mid.A(0.9f));
            // RoundRect takes a corner in canvas pixels, not a centre in pose units, hence the
            // conversion and the half sizes taken off.
            c.Fill(new RoundRect(r.X(sackC.F + 2) - r.S(1.2f), r.Y(sackC.U) - r.S(3.5f), r.S(2.4f), r.S(7), r.S(1)), Pal.Of(32, 0.5f, 0.4f).Mid);
        }
    }
}
