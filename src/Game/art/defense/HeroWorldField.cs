/*
 * Paints the two battle backdrops and the castle from code, with no image assets. DrawMeadow and
 * DrawCanyon both run DrawField, which lays the picture down back to front: sky, far scenery,
 * ground, lane, small plants and stones, near edge, then light. A Look supplies the palette and
 * the seed, and one generator seeded from it is handed by ref through the helpers, so a field
 * comes out the same on each run and an added or removed draw shifts whatever is placed after it.
 * DrawCastle stands apart with fixed coordinates and seeds of its own. HeroWorldArt registers the
 * results as stored pictures, so a visible change here needs its ArtVersion raised.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The two battle fields (17.6 × 7.2 units, centred on the origin) and the castle. Units stand
/// anywhere between y −2.5 and 2.3, so the ground there stays calm: broad soft colour, a pale
/// lane, and the busy bits (stones, tufts, bushes) pushed to the edges.
/// </summary>
internal static class HeroWorldField
{
    /// <summary>
    /// At FieldPpu, 100 pixels a unit, this is 17.6 by 7.2 units; the 8.8 and 3.6 in the
    /// conversions below are half of that and must change with it.
    /// </summary>
    public const int W = 1760, H = 720;
    /// <summary>
    /// 2.4 by 5 units at FieldPpu. The castle's parts sit at fixed pixel positions, so a new size
    /// does not rescale them.
    /// </summary>
    public const int CastleW = 240, CastleH = 500;

    private static float X(float u) => (u + 8.8f) * HeroWorldArt.FieldPpu;
    /// <summary>
    /// Turns a world height into a pixel row and flips the axis, since rows grow downward: 3.6
    /// gives row 0, -0.1 gives 370 and -3.6 gives 720.
    /// </summary>
    private static float Y(float v) => (3.6f - v) * HeroWorldArt.FieldPpu;

    /// <summary>Where the sky ends and the ground starts, in pixels from the top (the HUD covers the first 60).</summary>
    private const float Horizon = 128f;

    /// <summary>
    /// Palette and seed of one field. Dots holds the accent colours picked at random for flowers,
    /// leaves, berries and crowns; FlowerPatch also compares against Dots[1], so that array needs
    /// at least two entries and its order matters.
    /// </summary>
    private sealed record Look(
        Color32 SkyTop, Color32 SkyLow, Color32 Far, Color32 FarTop,
        Color32 GroundFar, Color32 GroundNear, Color32 Light, Color32 Dark,
        Color32 Lane, Color32 LaneEdge, Color32 Tuft, Color32 TuftTip,
        Color32 Stone, Color32 Bush, Color32 BushTop, Color32[] Dots, Color32 Glow, Color32 Shade, uint Seed);

    /// <summary>
    /// The second entry of Dots is the yellow that FlowerPatch gives a darker flower centre, so
    /// keep it in that place.
    /// </summary>
    private static readonly Look Meadow = new(
        Hex(0x6EC2F2), Hex(0xD8F2FA), Hex(0x7AB0A0), Hex(0x9CCCB0),
        Hex(0x9ACC5A), Hex(0x4E9A34), Hex(0xC4E27A), Hex(0x3A7A2A),
        Hex(0xE6D29A), Hex(0xB89A5E), Hex(0x3E8A2A), Hex(0x9AD05A),
        Hex(0xA8ACA8), Hex(0x2E6E26), Hex(0x5AA83A),
        [Hex(0xFFFFFF), Hex(0xFFE04A), Hex(0xFF7AA8), Hex(0xB88AFF)], Hex(0xFFF6C8), Hex(0x103A18), 17);

    /// <summary>
    /// Same argument order as Meadow. The Dots here are autumn tones, used for both the fallen
    /// leaves and the crowns on the rim.
    /// </summary>
    private static readonly Look Canyon = new(
        Hex(0x5A3A8A), Hex(0xFFB07A), Hex(0xA84A3A), Hex(0xD8744A),
        Hex(0xD8A05A), Hex(0x9A5A34), Hex(0xF2C27A), Hex(0x7A4028),
        Hex(0xB87A4A), Hex(0x7A4A2A), Hex(0xA8863A), Hex(0xE8C25A),
        Hex(0x9A6A54), Hex(0x7A2A1A), Hex(0xC2502A),
        [Hex(0xFF8A1A), Hex(0xE83A1A), Hex(0xFFC23A), Hex(0xB8461A)], Hex(0xFFB46A), Hex(0x2A0E2A), 29);

    internal static Canvas DrawMeadow() => DrawField(Meadow, meadow: true);
    internal static Canvas DrawCanyon() => DrawField(Canyon, meadow: false);

    /// <summary>
    /// Later fills cover earlier ones, so the order of the steps is the depth order. The meadow
    /// flag picks the scenery, the litter, the near edge and the light, while colours come from the
    /// Look.
    /// </summary>
    private static Canvas DrawField(Look k, bool meadow)
    {
        var c = new Canvas(W, H);
        // A fixed seed makes the layout repeatable. Helpers take the generator by ref so that they
        // all advance this one sequence and do not replay the same numbers.
        var rng = new Rng(k.Seed);

        // Sky and the far horizon.
        c.FillAll(Paint.Linear(0, 0, 0, Horizon + 20, (0f, k.SkyTop), (1f, k.SkyLow)));
        // Must come before the ground, which starts at Horizon and hides the lower halves of the
        // hills, crowns and cliffs.
        if (meadow) DistantHills(c, ref rng, k); else Mesas(c, ref rng, k);

        // The ground: lighter and warmer far away, richer near the bottom edge.
        var ground = new RoundRect(-10, Horizon, W + 20, H - Horizon + 10);
        c.Fill(ground, Paint.Linear(0, Horizon, 0, H, (0f, k.GroundFar.Lighten(0.1f)), (0.35f, k.GroundFar), (1f, k.GroundNear)));
        // A faint dark band from 3 pixels above the horizon to 7 below, which softens the seam
        // between scenery and ground.
        c.Fill(new RoundRect(-10, Horizon - 3, W + 20, 10, 5), k.Dark.A(0.35f));

        // Broad mottling, so the ground is not a flat sheet but nothing reads as an object.
        for (int i = 0; i < 70; i++)
        {
            // Centres may lie up to 100 pixels beyond the sides, so the patches run off the
            // picture and do not stop short of its edge.
            float x = rng.Range(-100, W + 100), y = rng.Range(Horizon + 20, H + 40);
            // Height is 0.28 to 0.45 of the width, which makes the patches look like they lie flat
            // on the ground.
            float rx = rng.Range(90, 240), ry = rx * rng.Range(0.28f, 0.45f);
            // Light and dark take turns, 35 patches of each, so the ground's overall tone stays
            // about the same.
            var col = (i & 1) == 0 ? k.Light : k.Dark;
            // Alpha falls from 0.2 to 0 exactly at the rim, so no patch shows an outline.
            c.Fill(new Ellipse(x, y, rx, ry), Paint.Radial(x, y, rx, ry, (0f, col.A(0.2f)), (1f, col.A(0))));
        }

        // Goes over the mottling but under the plants and stones, which may therefore lie on the
        // lane.
        Lane(c, ref rng, k);

        // Small life, sparse in the middle rows, denser towards the top and bottom edges.
        for (int i = 0; i < 150; i++)
        {
            // Each tuft takes its row first and its column second from the shared sequence;
            // swapping the two lines would rearrange the whole field from here on.
            float y = EdgeBiased(ref rng);
            float x = rng.Range(160, W - 10);
            // The second factor is perspective: 0.6 at the horizon rising to 1.2 at the bottom
            // edge, so nearer tufts are larger.
            Tuft(c, x, y, rng.Range(0.7f, 1.3f) * (0.6f + 0.6f * (y - Horizon) / (H - Horizon)), k, ref rng);
        }
        // The canyon gets more rounds because Leaf draws a single leaf, while one FlowerPatch
        // draws two to five flowers.
        for (int i = 0; i < (meadow ? 26 : 60); i++)
        {
            float y = EdgeBiased(ref rng), x = rng.Range(160, W - 10);
            if (meadow) FlowerPatch(c, x, y, k, ref rng); else Leaf(c, x, y, k, ref rng);
        }
        for (int i = 0; i < 26; i++)
        {
            float y = EdgeBiased(ref rng), x = rng.Range(200, W);
            // Perspective again, here from 0.7 at the horizon to 1.2 at the bottom, so a size of
            // 10 becomes 7 far away and 12 close by.
            Stone(c, x, y, rng.Range(5, 13) * (0.7f + 0.5f * (y - Horizon) / (H - Horizon)), k, ref rng);
        }

        // A few bigger rocks along the top of the field, below the horizon line.
        for (int i = 0; i < 7; i++)
            Stone(c, rng.Range(260, W - 20), rng.Range(Horizon + 6, Horizon + 26), rng.Range(12, 22), k, ref rng);

        // The near edge: bushes or rock ledges in front of everything, below where units stand.
        float edge = Y(-2.75f);
        // Starts left of the picture and ends past its right side so the row has no open ends. The
        // random step is drawn after each body, so it shares the sequence with whatever Bush or
        // Ledge consumed.
        for (float x = -30; x < W + 60; x += rng.Range(70, 120))
        {
            // With edge at 635, a bush centre falls between 687 and 709, so its main circle tops
            // out no higher than row 629, under row 610 where y -2.5 lies.
            float r = rng.Range(34, 58);
            if (meadow) Bush(c, x, edge + 60 + rng.Range(-8, 14), r, k, ref rng);
            else Ledge(c, x, edge + 62 + rng.Range(-6, 12), r, k, ref rng);
        }

        // Soft light: a pool of sun over the field, dimmer towards the corners.
        float lx = meadow ? W * 0.38f : W * 0.78f;
        // The canyon's pool of light is centred at 0.78 of the width because Mesas paints its sun
        // there; move both together. It comes after the scenery so that it tints everything drawn
        // so far.
        c.FillAll(Paint.Radial(lx, Horizon + 40, W * 0.7f, H * 0.9f, (0f, k.Glow.A(meadow ? 0.22f : 0.3f)), (1f, k.Glow.A(0))));
        Vignette(c, meadow ? 0.28f : 0.4f, k.Shade);
        return c;
    }

    /// <summary>A row in the field's lower part, more often near the top and bottom than in the middle.</summary>
    private static float EdgeBiased(ref Rng rng)
    {
        // Takes one number and bends it towards both ends: 0.25 becomes about 0.11 and 0.75 about
        // 0.89, while 0.5 stays. The middle half of the draws is thus stretched over some 78% of
        // the height.
        float t = rng.Float();
        t = t < 0.5f ? 0.5f * MathF.Pow(2 * t, 2.2f) : 1 - 0.5f * MathF.Pow(2 * (1 - t), 2.2f);
        // Maps 0 to 1 onto rows 142 to 704, which keeps the anchors off the horizon line and the
        // bottom edge.
        return Horizon + 14 + t * (H - Horizon - 30);
    }

    /// <summary>
    /// Draws the meadow's backdrop above the horizon. The shapes reach below it on purpose and rely
    /// on the ground being filled afterwards.
    /// </summary>
    private static void DistantHills(Canvas c, ref Rng rng, Look k)
    {
        Span<Circle> hills = stackalloc Circle[14];
        for (int i = 0; i < hills.Length; i++)
        {
            float r = rng.Range(110, 200);
            // Adding r to the centre cancels the radius, so a hill's top lies 36 to 70 pixels
            // above the horizon whatever its size. Steps of 140 from -40 to 1780 cover the full
            // width.
            hills[i] = new Circle(i * 140 - 40 + rng.Range(-30, 30), Horizon + r - rng.Range(36, 70), r);
        }
        // One blob for the whole row melts the circles into a continuous ridge; filled one by one
        // they would show their overlaps.
        var row = new Blob(40, hills);
        c.Fill(row, Paint.Linear(0, Horizon - 70, 0, Horizon, k.FarTop, k.Far));
        // Tree line on the horizon: dark round crowns.
        for (float x = -20; x < W + 40; x += rng.Range(26, 48))
        {
            // The centre sits 0.4 of a radius above the horizon, so the ground later cuts off the
            // lower part and leaves a rounded crown.
            float r = rng.Range(12, 24), y = Horizon - r * 0.4f;
            var crown = new Blob(6, new Circle(x, y, r), new Circle(x + r * 0.7f, y + r * 0.3f, r * 0.75f), new Circle(x - r * 0.6f, y + r * 0.35f, r * 0.7f));
            c.Fill(crown, Paint.Linear(0, y - r, 0, y + r, k.BushTop.Darken(0.1f), k.Bush.Darken(0.15f)));
        }
        for (int i = 0; i < 4; i++)
            Cloud(c, 200 + i * 430 + rng.Range(-60, 60), 104 + rng.Range(-4, 6), rng.Range(110, 150), 0.75f, (uint)(i + 3));
    }

    private static void Mesas(Canvas c, ref Rng rng, Look k)
    {
        // A low sun behind the far cliffs.
        float sx = W * 0.78f, sy = Horizon - 46;
        // The glow goes from nearly opaque at the centre to clear at 150 pixels; the cliffs are
        // painted afterwards and stand in front of it.
        c.Fill(new Circle(sx, sy, 150), Paint.Radial(sx, sy, 150, (0f, Hex(0xFFF0B0).A(0.9f)), (0.25f, Hex(0xFFC878).A(0.6f)), (1f, Hex(0xFF9A6A).A(0))));
        c.Fill(new Circle(sx, sy, 30), Hex(0xFFF4C8));
        // Two rows of flat-topped cliffs with strata, the far row paler.
        for (int row = 0; row < 2; row++)
        {
            // The far row is the taller one, 78 pixels against 52, so it still shows above the
            // near row that covers its foot.
            float top = Horizon - (row == 0 ? 78 : 52);
            var col = row == 0 ? k.FarTop.Lighten(0.25f) : k.Far;
            var colTop = row == 0 ? k.FarTop.Lighten(0.4f) : k.FarTop;
            // The second row starts 90 pixels further right, so the two rows do not begin in step.
            for (float x = -40 + row * 90; x < W + 40; x += rng.Range(220, 340))
            {
                float w = rng.Range(160, 280), h = Horizon - top + rng.Range(-10, 14);
                float y0 = Horizon - h;
                // The feet spread wider than the top and end 4 pixels below the horizon, where the
                // ground covers them and no gap can open.
                var mesa = new Polygon([(x - w * 0.5f - 24, Horizon + 4), (x - w * 0.5f, y0 + 8), (x - w * 0.42f, y0), (x + w * 0.4f, y0 + 2), (x + w * 0.5f, y0 + 10), (x + w * 0.5f + 30, Horizon + 4)]);
                c.Fill(mesa, Paint.Linear(0, y0, 0, Horizon, colTop, col));
                // Three thin layers at a quarter, half and three quarters of the height.
                // Intersecting with the cliff trims the double-width strips to its sloping sides.
                for (int s = 1; s < 4; s++)
                    c.Fill(mesa.And(new RoundRect(x - w, y0 + s * h / 4f, w * 2, 3)), col.Darken(0.18f).A(0.6f));
                c.Fill(mesa.And(new RoundRect(x, y0 - 5, w, h + 10)), k.Shade.A(0.12f));
            }
        }
        // Autumn crowns along the canyon rim.
        for (float x = -20; x < W + 40; x += rng.Range(30, 56))
        {
            float r = rng.Range(11, 22), y = Horizon - r * 0.3f;
            var leaf = k.Dots[rng.Int(k.Dots.Length)];
            var crown = new Blob(6, new Circle(x, y, r), new Circle(x + r * 0.7f, y + r * 0.3f, r * 0.7f), new Circle(x - r * 0.6f, y + r * 0.3f, r * 0.7f));
            c.Fill(crown, Paint.Linear(0, y - r, 0, y + r, leaf.Lighten(0.15f), leaf.Darken(0.35f)));
        }
        // Dusk birds, far off.
        for (int i = 0; i < 5; i++)
        {
            float bx = rng.Range(300, 1300), by = rng.Range(70, 100), s = rng.Range(4, 7);
            c.Fill(new Arc(bx - s, by, s, 1.6f, MathF.PI * 1.1f, MathF.PI * 0.7f).Or(new Arc(bx + s, by, s, 1.6f, MathF.PI * 1.2f, MathF.PI * 0.7f)), k.Shade.A(0.7f));
        }
    }

    /// <summary>A pale winding lane from the right edge to the castle, soft at its edges.</summary>
    private static void Lane(Canvas c, ref Rng rng, Look k)
    {
        // Points along each edge of the lane, spread over 1800 pixels, so about 78 pixels apart.
        // The ruts below use the same spacing.
        const int n = 24;
        Span<(float, float)> pts = stackalloc (float, float)[n * 2];
        float mid = Y(-0.1f), half = 80;
        for (int i = 0; i < n; i++)
        {
            float x = -20 + i * (W + 40) / (n - 1f);
            // Centre line of the lane: a slow wave of 38 pixels plus a quick one of 9. The rut
            // code repeats this formula, so a change here must be made there too.
            float wave = MathF.Sin(x * 0.0042f + 0.6f) * 38 + MathF.Sin(x * 0.011f) * 9;
            float hw = half + MathF.Sin(x * 0.007f + 1.3f) * 14;
            pts[i] = (x, mid + wave - hw);
            // The lower edge is stored from the back of the array, giving an outline that runs
            // right along the top and left along the bottom. Stored in the same direction, the two
            // edges would make the polygon cross itself.
            pts[n * 2 - 1 - i] = (x, mid + wave + hw * 1.05f);
        }
        var lane = new Polygon(pts);
        // A shadow with no offset acts as a blurred rim; the narrower solid fill that follows
        // leaves this soft border showing.
        c.Shadow(lane, 0, 0, 22, k.LaneEdge.A(0.55f));
        c.Fill(lane.Grow(-10), Paint.Linear(0, mid - half, 0, mid + half, k.Lane.Lighten(0.12f), k.Lane, k.Lane.Darken(0.05f)));
        c.Shadow(lane.Grow(-12), 0, 0, 14, k.Lane.Lighten(0.1f).A(0.8f));
        // Wheel ruts and pebbles, faint.
        for (int r = -1; r <= 1; r += 2)
        for (int i = 0; i < n - 1; i++)
        {
            float x0 = -20 + i * (W + 40) / (n - 1f), x1 = x0 + (W + 40) / (n - 1f);
            // Follows the lane's centre line, 28 pixels above it for the first rut and below it
            // for the second.
            float y0 = mid + MathF.Sin(x0 * 0.0042f + 0.6f) * 38 + MathF.Sin(x0 * 0.011f) * 9 + r * 28;
            float y1 = mid + MathF.Sin(x1 * 0.0042f + 0.6f) * 38 + MathF.Sin(x1 * 0.011f) * 9 + r * 28;
            c.Fill(new Capsule(x0, y0, x1, y1, 5), k.LaneEdge.A(0.12f));
        }
        for (int i = 0; i < 70; i++)
        {
            // Pebbles follow just the slow wave, which is close enough for a scatter of 70 pixels
            // either way.
            float x = rng.Range(0, W), y = mid + MathF.Sin(x * 0.0042f + 0.6f) * 38 + rng.Range(-70, 70);
            float r = rng.Range(1.5f, 3.5f);
            c.Fill(new Ellipse(x, y, r * 1.4f, r), k.LaneEdge.A(0.35f));
            c.Fill(new Ellipse(x - 0.5f, y - 0.8f, r * 1.1f, r * 0.7f), k.Lane.Lighten(0.3f).A(0.5f));
        }
    }

    /// <summary>
    /// Grass fan rooted at (x, y). It draws a varying count of numbers, one for the blade count and
    /// two for each blade.
    /// </summary>
    private static void Tuft(Canvas c, float x, float y, float s, Look k, ref Rng rng)
    {
        c.Fill(new Ellipse(x, y + 1, 11 * s, 3 * s), k.Dark.A(0.25f));
        int blades = 4 + rng.Int(3);
        for (int b = 0; b < blades; b++)
        {
            // Minus a quarter turn points up because rows grow downward. Blades fan out evenly
            // about that direction, 0.32 radians apart, so five of them span -0.64 to 0.64 before
            // the jitter.
            float a = -MathF.PI / 2 + (b - (blades - 1) * 0.5f) * 0.32f + rng.Range(-0.1f, 0.1f);
            float len = rng.Range(10, 19) * s, bw = 2.6f * s;
            float tx = x + MathF.Cos(a) * len, ty = y + MathF.Sin(a) * len;
            var blade = Polygon.Triangle(x - bw, y, x + bw, y, tx, ty);
            c.Fill(blade, Paint.Linear(0, y, 0, ty, k.Tuft, k.TuftTip));
        }
    }

    private static void FlowerPatch(Canvas c, float x, float y, Look k, ref Rng rng)
    {
        int count = 2 + rng.Int(4);
        // Chosen once outside the loop, so a patch has a single flower colour.
        var col = k.Dots[rng.Int(k.Dots.Length)];
        for (int i = 0; i < count; i++)
        {
            float fx = x + rng.Range(-16, 16), fy = y + rng.Range(-7, 7), r = rng.Range(2.6f, 4.2f);
            c.Fill(new Capsule(fx, fy, fx, fy + 7, 1.4f), k.Tuft);
            for (int p = 0; p < 5; p++)
            {
                float a = p * MathF.Tau / 5;
                c.Fill(new Circle(fx + MathF.Cos(a) * r, fy + MathF.Sin(a) * r * 0.8f, r * 0.75f), col);
            }
            // Yellow petals get an orange centre, since the usual yellow one would vanish among
            // them.
            c.Fill(new Circle(fx, fy, r * 0.55f), col == k.Dots[1] ? Hex(0xE88A1A) : Hex(0xFFD23A));
        }
    }

    private static void Leaf(Canvas c, float x, float y, Look k, ref Rng rng)
    {
        var col = k.Dots[rng.Int(k.Dots.Length)];
        // Half a turn covers each possible pose, because an ellipse looks the same when turned by
        // 180 degrees.
        float a = rng.Range(0, MathF.PI), r = rng.Range(4, 7);
        var leaf = new Ellipse(x, y, r, r * 0.5f).Turn(x, y, a);
        c.Fill(leaf.Move(1, 2), k.Dark.A(0.3f));
        c.Fill(leaf, Paint.Linear(x - r, y - r, x + r, y + r, col.Lighten(0.2f), col.Darken(0.2f)));
        // The vein uses the cosine and sine of the same angle as the turn above, which keeps it on
        // the leaf's long axis.
        c.Fill(new Capsule(x - MathF.Cos(a) * r, y - MathF.Sin(a) * r, x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, 0.9f), col.Darken(0.4f).A(0.7f));
    }

    private static void Stone(Canvas c, float x, float y, float r, Look k, ref Rng rng)
    {
        // Three merged circles cut flat half a radius below the centre, so the stone seems to rest
        // on the ground: with r = 10 nothing remains below y + 5.
        var body = new Blob(r * 0.4f, new Circle(x, y, r * 0.7f), new Circle(x + r * 0.5f, y + r * 0.15f, r * 0.55f), new Circle(x - r * 0.45f, y + r * 0.2f, r * 0.5f))
            .And(new RoundRect(x - r * 2, y - r * 2, r * 4, r * 2 + r * 0.5f));
        c.Shadow(body, r * 0.2f, r * 0.3f, r * 0.3f, k.Shade.A(0.35f));
        c.Fill(body, Paint.Linear(0, y - r, 0, y + r * 0.5f, k.Stone.Lighten(0.35f), k.Stone.Darken(0.25f)));
        c.Fill(new Ellipse(x - r * 0.2f, y - r * 0.35f, r * 0.35f, r * 0.15f), White.A(0.35f));
        // About one stone in three has grass at its side, scaled with the stone: a radius of 14
        // gives a tuft of size 1.
        if (rng.Int(3) == 0) Tuft(c, x + r * 0.9f, y + r * 0.45f, r / 14f, k, ref rng);
    }

    private static void Bush(Canvas c, float x, float y, float r, Look k, ref Rng rng)
    {
        var bush = new Blob(r * 0.3f, new Circle(x, y, r), new Circle(x + r * 0.8f, y + r * 0.25f, r * 0.75f), new Circle(x - r * 0.8f, y + r * 0.3f, r * 0.7f));
        // The shadow is shifted up, onto the field behind, because the bush stands at the
        // picture's lower edge.
        c.Shadow(bush, 0, -4, 12, k.Shade.A(0.3f));
        c.Fill(bush, Paint.Linear(0, y - r, 0, y + r, k.BushTop, k.Bush));
        for (int i = 0; i < 5; i++)
        {
            float lx = x + rng.Range(-r, r), ly = y - r * rng.Range(0.2f, 0.7f);
            c.Fill(new Ellipse(lx, ly, r * 0.22f, r * 0.12f), k.BushTop.Lighten(0.25f).A(0.6f));
        }
        // About half the bushes carry three berries, all in the one colour picked before the loop.
        if (rng.Int(2) == 0)
        {
            var col = k.Dots[rng.Int(k.Dots.Length)];
            for (int i = 0; i < 3; i++) c.Fill(new Circle(x + rng.Range(-r * 0.8f, r * 0.8f), y - rng.Range(0, r * 0.6f), 3.2f), col);
        }
    }

    private static void Ledge(Canvas c, float x, float y, float r, Look k, ref Rng rng)
    {
        var rock = new Polygon([(x - r * 1.2f, y + r), (x - r, y - r * 0.4f), (x - r * 0.3f, y - r * 0.8f), (x + r * 0.6f, y - r * 0.6f), (x + r * 1.2f, y - r * 0.1f), (x + r * 1.3f, y + r)]).Grow(4);
        c.Shadow(rock, 0, -4, 12, k.Shade.A(0.35f));
        c.Fill(rock, Paint.Linear(0, y - r, 0, y + r, k.Stone.Lighten(0.1f), k.Stone.Darken(0.45f)));
        // The intersection keeps only the part of the strip that lies on the rock, so the light
        // follows its uneven top.
        c.Fill(rock.And(new RoundRect(x - r * 2, y - r, r * 4, r * 0.35f)), k.Light.A(0.3f));
        c.Fill(new Capsule(x - r * 0.6f, y + r * 0.1f, x + r * 0.5f, y + r * 0.2f, 2), k.Shade.A(0.3f));
        if (rng.Int(2) == 0) Tuft(c, x + rng.Range(-r, r), y - r * 0.5f, 1.1f, k, ref rng);
    }

    // ---- castle --------------------------------------------------------------------------------

    /// <summary>
    /// The player's keep: a tall tower with battlements and a blue roof, a lower wall with a gate
    /// facing the field, banners. Pivot at the bottom centre.
    /// </summary>
    internal static Canvas DrawCastle()
    {
        // Painted back to front: ground shadow, tower with roof, front wall with gate, banners,
        // moss. The wall overlaps the tower's right side, so it has to come later.
        var c = new Canvas(CastleW, CastleH);
        var stone = Hex(0xC8C0B0);
        var stoneDark = Hex(0x7A7266);
        var roof = Hex(0x2E6AC8);

        c.Fill(new Ellipse(128, CastleH - 10, 110, 14), Hex(0x000000).A(0.25f));

        // Back tower (left), taller, with a pointed roof.
        var tower = new RoundRect(28, 150, 100, CastleH - 160, 4);
        Masonry(c, tower, stone, stoneDark);
        Battlements(c, 22, 132, 112, stone, stoneDark);
        var cone = new Polygon([(16, 140), (78, 18), (140, 140)]).Grow(2);
        c.Fill(cone, Paint.Linear(20, 0, 140, 0, roof.Lighten(0.25f), roof, roof.Darken(0.35f)));
        // Tile lines at rows 42, 66, 90 and 114, clipped to the cone so they shorten towards the
        // peak.
        for (int i = 1; i < 5; i++) c.Fill(cone.And(new RoundRect(0, 18 + i * 24, CastleW, 3)), roof.Darken(0.3f).A(0.6f));
        c.Fill(new Capsule(78, 18, 78, -4, 3), Hex(0x5A4A3A));
        c.Fill(new Polygon([(80, -2), (112, 6), (80, 14)]), Hex(0xE83A2A));
        Window(c, 78, 210, 14, 26);
        Window(c, 78, 300, 14, 26);

        // Front wall with the gate, towards the field.
        var wall = new RoundRect(96, 300, 132, CastleH - 310, 4);
        Masonry(c, wall, stone.Darken(0.04f), stoneDark);
        Battlements(c, 92, 284, 140, stone, stoneDark);
        // A circle of radius 31 on a rectangle 62 wide makes the arch. Its top is row 380, where
        // the door's gradient starts, and its foot is row 490, level with the wall.
        var gate = new Circle(169, 411, 31).Or(new RoundRect(138, 411, 62, 79));
        c.Fill(gate.Grow(6), stoneDark);
        c.Fill(gate, Paint.Linear(0, 380, 0, 490, Hex(0x6A4424), Hex(0x3A2210)));
        // Three dark joints divide the 62-pixel door into four planks of 15.5.
        for (int i = 1; i < 4; i++) c.Fill(gate.And(new RoundRect(138 + i * 15.5f - 1.5f, 370, 3, 130)), Hex(0x2A180A).A(0.8f));
        c.Fill(new Capsule(140, 430, 198, 430, 4), Hex(0x4A4A52));
        c.Fill(new Circle(186, 444, 3.5f), Hex(0xE8C24A));
        Window(c, 118, 340, 10, 18);
        Window(c, 212, 340, 10, 18);

        // Banners hanging from the battlements.
        Banner(c, 112, 300, Hex(0xE83A2A));
        Banner(c, 214, 300, Hex(0xE83A2A));
        Banner(c, 50, 160, Hex(0x2E6AC8).Lighten(0.1f));

        // Moss and ivy at the foot.
        var rng = new Rng(5);
        for (int i = 0; i < 16; i++)
        {
            float x = rng.Range(30, 226), y = CastleH - rng.Range(10, 40);
            c.Fill(new Circle(x, y, rng.Range(5, 10)), Hex(0x4E8A34).A(0.85f));
        }
        return c;
    }

    /// <summary>
    /// Fills r as a brick wall: a 2-pixel dark rim, a left-to-right shade, then courses 18 pixels
    /// high with upright joints 28 apart.
    /// </summary>
    private static void Masonry(Canvas c, RoundRect r, Color32 stone, Color32 dark)
    {
        c.Fill(r.Grow(2), dark);
        c.Fill(r, Paint.Linear(r.X, 0, r.X + r.W, 0, stone.Lighten(0.2f), stone, stone.Darken(0.25f)));
        // Seeding by position gives tower and wall different patterns that still repeat on each
        // run; moving a wall changes which of its stones are darker.
        var rng = new Rng((uint)(r.X * 31 + r.Y));
        for (float y = r.Y + 18; y < r.Y + r.H; y += 18)
        {
            c.Fill(new RoundRect(r.X, y, r.W, 2), dark.A(0.45f));
            // Shifts every other course by half a brick. For the tower, y = 168 gives 9, which is
            // odd, so 14 pixels; y = 186 gives 10, so none.
            float off = ((int)(y / 18) & 1) * 14;
            for (float x = r.X + off; x < r.X + r.W; x += 28)
                c.Fill(new RoundRect(x, y - 18, 2, 18).And(r), dark.A(0.4f));
            if (rng.Int(3) == 0) c.Fill(new RoundRect(r.X + rng.Range(0, r.W - 20), y - 16, 24, 14, 2).And(r), stone.Darken(0.1f).A(0.5f));
        }
        c.Fill(new RoundRect(r.X + r.W - 12, r.Y, 12, r.H), dark.A(0.25f));
    }

    private static void Battlements(Canvas c, float x, float y, float w, Color32 stone, Color32 dark)
    {
        var band = new RoundRect(x, y + 10, w, 18, 2);
        c.Fill(band.Grow(2), dark);
        c.Fill(band, stone.Lighten(0.1f));
        // Splits the width into slots of at least 22 pixels: 112 gives five of 22.4 and 140 gives
        // six of about 23.3. Under 22 there are no slots, so only the band is drawn.
        int n = (int)(w / 22);
        float step = w / n;
        // Every second slot is filled and the others are the gaps, so an odd slot count has a
        // merlon at both ends.
        for (int i = 0; i < n; i += 2)
        {
            var merlon = new RoundRect(x + i * step, y - 6, step, 18, 2);
            c.Fill(merlon.Grow(2), dark);
            c.Fill(merlon, Paint.Linear(0, y - 6, 0, y + 12, stone.Lighten(0.25f), stone));
        }
    }

    private static void Window(Canvas c, float cx, float cy, float w, float h)
    {
        // Round-topped opening of total height h centred on cy. For w = 14, h = 26 and cy = 210
        // the arch starts at row 197 and the straight part runs from 204 to 223.
        var win = new Circle(cx, cy - h * 0.5f + w * 0.5f, w * 0.5f).Or(new RoundRect(cx - w * 0.5f, cy - h * 0.5f + w * 0.5f, w, h - w * 0.5f));
        c.Fill(win.Grow(3), Hex(0x5A5248));
        c.Fill(win, Paint.Linear(0, cy - h * 0.5f, 0, cy + h * 0.5f, Hex(0xFFD27A), Hex(0xE88A2A)));
    }

    private static void Banner(Canvas c, float cx, float top, Color32 col)
    {
        // The middle of the lower edge is 10 pixels shorter than the corners, which cuts the
        // swallowtail.
        var cloth = new Polygon([(cx - 11, top), (cx + 11, top), (cx + 11, top + 46), (cx, top + 36), (cx - 11, top + 46)]);
        c.Fill(cloth.Move(2, 2), Hex(0x000000).A(0.25f));
        c.Fill(cloth, Paint.Linear(cx - 11, 0, cx + 11, 0, col.Lighten(0.2f), col.Darken(0.2f)));
        c.Fill(Polygon.Star(cx, top + 18, 6, 2.6f), Hex(0xFFE04A));
        // The rod is drawn last so it covers the cloth's upper edge.
        c.Fill(new Capsule(cx - 14, top, cx + 14, top, 3), Hex(0x5A4A3A));
    }
}
