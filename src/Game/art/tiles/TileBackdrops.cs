using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>The two full-screen backdrops of the tile game, 1280×720.</summary>
internal static class TileBackdrops
{
    public const int W = 1280, H = 720;

    /// <summary>
    /// The menu and pause screen, drawn in front of the board: a bright violet-to-teal sky with
    /// rays, strewn tiles along the edges and a calm glow up top where the title goes.
    /// </summary>
    internal static Canvas DrawMenu()
    {
        var c = new Canvas(W, H);
        Backdrop(c, (0f, Hex(0x3A1A8A)), (0.5f, Hex(0x7A3AC8)), (0.8f, Hex(0x2A8AC8)), (1f, Hex(0x1A5A9A)));
        float cx = W * 0.5f, cy = 200;
        c.FillAll(Paint.Radial(cx, cy, 760, 480, (0f, Hex(0xFF9AE0).A(0.5f)), (0.5f, Hex(0xB07AFF).A(0.2f)), (1f, Hex(0xB07AFF).A(0f))));
        Rays(c, cx, cy, 18, 1100, 0.12f, White.A(0.08f), 0.05f);
        // Faint diamond lattice like a games table.
        for (int i = -12; i < 28; i++)
        {
            c.Fill(new Capsule(i * 90, 0, i * 90 + 720, H, 2.5f), White.A(0.035f));
            c.Fill(new Capsule(i * 90, 0, i * 90 - 720, H, 2.5f), White.A(0.035f));
        }
        var rng = new Rng(41);
        ScatterBokeh(c, ref rng, 30, new Bounds(0, 0, W, H), 10, 48, [Hex(0xFF8AD8), Hex(0x7AE0FF), Hex(0xFFE27A), White], 0.06f, 0.2f);

        // A tray of tiles along the bottom and a few tumbling ones at the sides; the middle stays clear.
        var styles = Enum.GetValues<TilePictures.Style>();
        var block = TileArt.DrawBlock(false).Image;
        var gold = TileArt.DrawBlock(true).Image;
        var blockRect = new PixelRect(0, 0, block.Width, block.Height);
        float lift = (TileArt.BlockCanvasH * 0.5f - (TileArt.BlockMargin + (TileArt.BlockH - TileArt.BlockLip) * 0.5f));
        ReadOnlySpan<(float X, float Y, float S, float A)> scatter =
        [
            (90, 140, 0.78f, -0.35f), (200, 330, 0.62f, 0.25f), (80, 520, 0.9f, 0.15f), (250, 610, 0.7f, -0.2f),
            (1190, 150, 0.8f, 0.32f), (1080, 340, 0.62f, -0.25f), (1200, 520, 0.88f, -0.12f), (1030, 615, 0.72f, 0.22f),
            (400, 660, 0.6f, 0.1f), (880, 665, 0.6f, -0.12f),
        ];
        for (int i = 0; i < scatter.Length; i++)
        {
            var (x, y, s, a) = scatter[i];
            var style = styles[i % styles.Length];
            var pic = TilePictures.Draw(style, 1 + (i * 7) % 32).Image;
            c.Shadow(RoundRect.Centered(x, y + 12 * s, TileArt.BlockW * s, TileArt.BlockH * s, 20 * s).Turn(x, y, a), 0, 10, 14, Hex(0x000000).A(0.3f));
            float ox = -MathF.Sin(a) * lift * s, oy = MathF.Cos(a) * lift * s;
            Stamp.Draw(c, i % 4 == 1 ? gold : block, blockRect, x + ox, y + oy, s, a);
            Stamp.Draw(c, pic, new PixelRect(0, 0, pic.Width, pic.Height), x, y, s, a);
        }
        for (int i = 0; i < 18; i++)
            Sparkle(c, rng.Range(40, W - 40), rng.Range(30, H - 30), rng.Range(5, 12), White.A(rng.Range(0.5f, 0.9f)));
        // The title's stage: a soft light band across the top third.
        c.Fill(new Ellipse(cx, 175, 430, 110), Paint.Radial(cx, 175, 430, 110, (0f, White.A(0.2f)), (1f, White.A(0f))));
        Vignette(c, 0.45f, Hex(0x10062A));
        return c;
    }

    /// <summary>
    /// Under the sea, behind the board: light shafts from the surface, a sandy floor with weed and
    /// coral kept to the edges, and a few bubbles. Contrast is kept low where the tiles lie.
    /// </summary>
    internal static Canvas DrawSea()
    {
        var c = new Canvas(W, H);
        Backdrop(c, (0f, Hex(0x5AD2E8)), (0.35f, Hex(0x2A9AC8)), (0.75f, Hex(0x1A5A9A)), (1f, Hex(0x123E78)));
        // Rippling surface light along the top.
        for (int i = 0; i < 14; i++)
        {
            float x = i * 100 + 20;
            c.Fill(new Ellipse(x, 18, 70, 10), White.A(0.1f));
        }
        Rays(c, 420, -120, 9, 1000, 0.09f, Hex(0xE8FFFF).A(0.13f), 0.95f);
        Rays(c, 980, -160, 7, 1000, 0.08f, Hex(0xE8FFFF).A(0.1f), 1.1f);
        var rng = new Rng(73);
        // Far silhouettes of rock, pale with distance.
        Span<Circle> rocks = stackalloc Circle[8];
        for (int i = 0; i < rocks.Length; i++)
            rocks[i] = new Circle(i * 190 - 40 + rng.Range(-30, 30), H - 40 + rng.Range(0, 20), rng.Range(80, 150));
        c.Fill(new Blob(60, rocks), Hex(0x2A6AA8).A(0.55f));
        // Sand dunes.
        Span<Circle> dunes = stackalloc Circle[6];
        for (int i = 0; i < dunes.Length; i++)
            dunes[i] = new Circle(i * 270 - 60, H + 150 + rng.Range(-20, 20), rng.Range(200, 260));
        var sand = new Blob(80, dunes);
        c.Fill(sand, Paint.Linear(0, H - 110, 0, H, Hex(0xE8D49A), Hex(0xC8A86A)));
        c.Fill(sand.Minus(sand.Move(0, 6)), White.A(0.25f));
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(H - 60, H - 4);
            if (sand.Distance(x, y) < -4) c.Fill(new Circle(x, y, rng.Range(1.5f, 3)), Hex(0xA88A50).A(0.5f));
        }
        // Sea weed and coral at both sides.
        foreach (float baseX in (ReadOnlySpan<float>)[40, 110, 1170, 1240])
            Weed(c, baseX, H - 20, rng.Range(180, 280), ref rng);
        Coral(c, 190, H - 30, 1f, Hex(0xFF7A8A));
        Coral(c, 1090, H - 28, 0.9f, Hex(0xFFA05A));
        Coral(c, 640, H - 18, 0.7f, Hex(0xD87AE8));
        // Shells and a starfish on the sand.
        c.Fill(Polygon.Star(330, H - 26, 18, 8, 5, 0.2f).Grow(2), Hex(0xFF9A5A));
        c.Fill(new Circle(940, H - 22, 12).And(new RoundRect(900, H - 40, 80, 18)), Hex(0xFFE6D0));

        for (int i = 0; i < 34; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(40, H - 80), r = rng.Range(3, 11);
            c.Stroke(new Circle(x, y, r), 1.5f, White.A(0.3f));
            c.Fill(new Circle(x, y, r), White.A(0.06f));
            c.Fill(new Circle(x - r * 0.35f, y - r * 0.35f, r * 0.28f), White.A(0.45f));
        }
        // Fish far away, small and pale.
        for (int i = 0; i < 7; i++)
        {
            float x = rng.Range(80, W - 80), y = rng.Range(90, 420), s = rng.Range(0.6f, 1.1f);
            float dir = rng.Float() < 0.5f ? -1 : 1;
            var fish = new Ellipse(x, y, 16 * s, 8 * s).Or(Polygon.Triangle(x - dir * 12 * s, y, x - dir * 24 * s, y - 8 * s, x - dir * 24 * s, y + 8 * s));
            c.Fill(fish, Hex(0x0A3A6A).A(0.22f));
        }
        Vignette(c, 0.4f, Hex(0x06183A));
        return c;
    }

    private static void Weed(Canvas c, float x, float y, float h, ref Rng rng)
    {
        var col = Hex(0x2E9A5A).A(0.85f);
        float phase = rng.Range(0, 6);
        int seg = 9;
        float px = x, py = y;
        for (int i = 1; i <= seg; i++)
        {
            float t = i / (float)seg;
            float nx = x + MathF.Sin(phase + t * 5) * 14 * t, ny = y - h * t;
            c.Fill(new Capsule(px, py, nx, ny, 16 * (1 - t * 0.7f)), col);
            if (i % 2 == 0)
                c.Fill(new Ellipse(nx + 10, ny, 12, 5).Turn(nx + 10, ny, -0.5f), col);
            px = nx; py = ny;
        }
    }

    private static void Coral(Canvas c, float x, float y, float s, Color32 color)
    {
        var branches = new Strokes(
        [
            new Capsule(x, y, x, y - 60 * s, 16 * s), new Capsule(x, y - 30 * s, x - 34 * s, y - 70 * s, 12 * s),
            new Capsule(x - 34 * s, y - 70 * s, x - 40 * s, y - 100 * s, 10 * s), new Capsule(x, y - 40 * s, x + 30 * s, y - 84 * s, 12 * s),
            new Capsule(x, y - 60 * s, x + 6 * s, y - 110 * s, 11 * s), new Capsule(x + 30 * s, y - 84 * s, x + 46 * s, y - 96 * s, 9 * s),
        ], []);
        c.Fill(branches, Paint.Linear(0, y - 110 * s, 0, y, color.Lighten(0.25f), color.Darken(0.2f)), 0.85f);
    }
}
