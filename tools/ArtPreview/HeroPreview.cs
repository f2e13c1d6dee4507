/*
 * Draws the defence game's units into PNG sheets for viewing by eye, then prints the size, drawing
 * time and spare cell margin of each unit's atlas. Run registers the art, loads the animation sets
 * once and reuses them for all the pictures. Row lays out whole animations, Unit composes a single
 * fighter with its shadow and element, and both place sprites through Put on a canvas from Field.
 * Coordinates are canvas pixels with y growing downwards. Report draws the atlases afresh and
 * passes the last one to Slack.
 */
using System.Diagnostics;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.ArtPreview;

/// <summary>
/// The defence game's units on a field-like ground: every enemy look with all its frames in a
/// row, the boss at double size, the heroes, the worker and the unit parts, at battle scale
/// (100 px a world unit), plus a line-up of every look's idle frame side by side.
/// </summary>
internal static class HeroPreview
{
    /// <summary>
    /// Pixels per world unit on the canvas. Dividing it by a sprite's own pixels per unit gives the
    /// drawing scale: 100 / 128 is about 0.78.
    /// </summary>
    private const float Screen = 100f;

    public static void Run(string dir)
    {
        Directory.CreateDirectory(dir);
        var res = new Resources();
        HeroUnitArt.RegisterAll(res);
        // Started after registration, so the printed time covers only the loads of the heroes,
        // enemies and worker.
        var watch = Stopwatch.StartNew();
        var heroes = Enumerable.Range(0, 4).Select(k => res.Load<AnimationSet>(HeroArt.Hero(k))!).ToArray();
        var enemies = HeroArt.EnemyLooks.Select(l => res.Load<AnimationSet>(HeroArt.Enemy(l))!).ToArray();
        var worker = res.Load<AnimationSet>(HeroArt.Worker)!;
        Console.WriteLine($"all sets drawn (in parallel) in {watch.ElapsedMilliseconds} ms");

        float rowH = 1.75f * Screen, cellW = 1.45f * Screen;
        // The 8 extra rows match the steps of y below: 1 at the start, 1 + 1.4 for the boss, 4 for
        // the heroes and 0.6 before the parts. The last line therefore falls at rowH × (enemies +
        // 8), with 60 px left under it.
        int width = (int)(90 + cellW * 21), height = (int)(rowH * (enemies.Length + 8) + 60);
        var c = Field(width, height);
        float y = rowH;
        for (int i = 0; i < enemies.Length; i++, y += rowH)
        {
            Label(c, HeroArt.EnemyLooks[i].ToString(), 40, y - rowH * 0.35f);
            Row(c, enemies[i], [0, 1, 2, 3], 90, y, cellW, 1f);
        }
        // The boss: one late look at twice the size.
        y += rowH;
        Label(c, "BOSS", 40, y - rowH);
        // State 2 is idle and 1 is attack. The step doubles along with the scale so the big frames
        // don't overlap.
        Row(c, enemies[^1], [2, 1], 90, y + rowH * 0.2f, cellW * 2f, 2f);
        y += rowH * 1.4f;
        for (int k = 0; k < 4; k++, y += rowH)
        {
            Label(c, "H" + k, 40, y - rowH * 0.35f);
            Row(c, heroes[k], [2, 1, 3], 90, y, cellW, 1f);
        }
        Label(c, "W", 40, y - rowH * 0.35f);
        Row(c, worker, [0, 1], 90, y, cellW * 0.8f, 1f);
        y += rowH * 0.6f;
        float x = 120;
        for (int k = 0; k < 4; k++, x += 70) Put(c, res.Load<Sprite>(HeroArt.Element(k))!, x, y, 1.6f);
        Put(c, res.Load<Sprite>(HeroArt.Shadow)!, x + 60, y, 1f);
        Put(c, res.Load<Sprite>(HeroArt.HealthBack)!, x + 200, y, 1.5f);
        var fill = res.Load<Sprite>(HeroArt.HealthFill)!;
        // Shows the bar 60% full by cutting the source, then moves it right by half its drawn
        // width. A 100 px fill is cut to 60, drawn 90 wide and moved by 45.
        Stamp.Draw(c, fill.Image, fill.Source with { Width = (int)(fill.Source.Width * 0.6f) }, x + 200 + fill.Source.Width * 0.6f * 1.5f * 0.5f, y, 1.5f);
        Png.Write(Path.Combine(dir, "contact.png"), c.Image);
        // A frame's Image is the whole sheet it is cut from, so this saves all of the look's
        // cells. Look 30 has to be in the table, as IndexOf's -1 would throw here.
        Png.Write(Path.Combine(dir, "sheet_enemy30.png"), enemies[Array.IndexOf(HeroArt.EnemyLooks, 30)].Find(UnitSheet.StateParam, 0)!.Frames[0].Image);
        Png.Write(Path.Combine(dir, "sheet_hero0.png"), heroes[0].Find(UnitSheet.StateParam, 2)!.Frames[0].Image);

        // The line-up: every look's first idle frame, in table order.
        var line = Field((int)(enemies.Length * 1.1f * Screen + 60), (int)(2.1f * Screen));
        for (int i = 0; i < enemies.Length; i++)
        {
            var s = enemies[i].Find(UnitSheet.StateParam, 2)!.Frames[0];
            float px = 60 + i * 1.1f * Screen, py = 1.75f * Screen;
            Put(line, res.Load<Sprite>(HeroArt.Shadow)!, px, py, 0.8f * Screen / 128f);
            // Scaled by the frame's own pixels per unit, so sheets of different resolution still
            // line up at battle size.
            Put(line, s, px, py, Screen / s.PixelsPerUnit);
            Label(line, HeroArt.EnemyLooks[i].ToString(), px, py + 0.2f * Screen, 14);
        }
        Png.Write(Path.Combine(dir, "lineup.png"), line.Image);
        // Close-ups of the line-up, nine looks at a time at twice the battle scale, idle and attack frames.
        for (int g = 0; g * 9 < enemies.Length; g++)
        {
            var close = Field(9 * 290 + 40, 640);
            // The second condition ends the last group early: with 20 looks, the third picture
            // holds only two.
            for (int j = 0; j < 9 && g * 9 + j < enemies.Length; j++)
            {
                int i = g * 9 + j;
                float px = 150 + j * 290;
                Put(close, enemies[i].Find(UnitSheet.StateParam, 2)!.Frames[0], px, 290, 2 * Screen / 128f);
                // Needs at least four attack frames in every enemy set.
                Put(close, enemies[i].Find(UnitSheet.StateParam, 1)!.Frames[3], px, 600, 2 * Screen / 128f);
                Label(close, HeroArt.EnemyLooks[i].ToString(), px - 110, 30, 20);
            }
            Png.Write(Path.Combine(dir, $"close{g}.png"), close.Image);
        }

        // Close-up of the heroes and the worker in every state, at twice the battle scale.
        {
            var close = Field(14 * 170 + 200, 5 * 300 + 40);
            for (int k = 0; k < 4; k++)
            {
                Label(close, "H" + k, 40, 100 + k * 300, 24);
                Row(close, heroes[k], [2, 1, 3], 60, 270 + k * 300, 170, 2f);
            }
            Label(close, "W", 40, 1300, 24);
            // The worker takes the fifth 300 px row: 270 + 4 × 300 = 1470.
            Row(close, worker, [0, 1], 60, 1470, 170, 2f);
            Png.Write(Path.Combine(dir, "heroes.png"), close.Image);
        }

        // A battle-like mock: heroes at the left, a wave on the right, the boss behind it.
        var mock = Field(1280, 720);
        // Heroes alternate between x 150 and 270 and stand 90 px apart in y. Passing k as the
        // frame shows each at a different moment and with a different element.
        for (int k = 0; k < 4; k++) Unit(mock, res, heroes[k], 2, 150 + (k % 2) * 120, 330 + k * 90, 1f, k);
        // These are look numbers, not positions, so each is translated through EnemyLooks before
        // indexing enemies.
        int[] wave = [0, 5, 8, 30, 36, 100, 105];
        for (int i = 0; i < wave.Length; i++)
            Unit(mock, res, enemies[Array.IndexOf(HeroArt.EnemyLooks, wave[i])], 0, 560 + i * 95, 360 + (i % 3) * 110, 1f, i % 4);
        Unit(mock, res, enemies[Array.IndexOf(HeroArt.EnemyLooks, 104)], 0, 1140, 560, 2f, 3);
        Put(mock, worker.Find(UnitSheet.StateParam, 1)!.Frames[1], 70, 640, Screen / 128f);
        Png.Write(Path.Combine(dir, "mock.png"), mock.Image);

        Console.WriteLine("set            sheet px      MB  one core ms  slack px (l t r b)");
        Report("worker", HeroWorkerArt.Sheet(), () => HeroWorkerArt.DrawAtlas(false));
        // The lambda captures kind, which is new on each turn, whereas the loop's k is one
        // variable shared by all turns.
        for (int k = 0; k < 4; k++) { int kind = k; Report("hero " + k, HeroHeroes.Sheet(k), () => HeroHeroes.DrawAtlas(kind, false)); }
        foreach (var m in HeroMonsters.Looks) Report("enemy " + m.Look, HeroMonsters.Sheet(m), () => HeroMonsters.DrawAtlas(m, false));
    }

    private static void Report(string name, UnitSheet sheet, Func<Image> draw)
    {
        // An untimed first draw keeps one-off start-up costs out of the three timed ones; after
        // sorting, times[1] is the median.
        draw();
        var times = new List<double>();
        Image img = null!;
        for (int i = 0; i < 3; i++)
        {
            var sw = Stopwatch.StartNew();
            img = draw();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        var (l, t, r, b) = Slack(img, sheet);
        Console.WriteLine($"{name,-12} {img.Width,5}x{img.Height,-5} {img.Width * img.Height * 4 / 1048576.0,6:0.00} {times[1],10:0}   {l,3} {t,3} {r,3} {b,3}");
    }

    /// <summary>The least clear margin of any cell on each side: how much tighter the cells could be.</summary>
    private static (int, int, int, int) Slack(Image img, UnitSheet s)
    {
        // Margins start at the full cell size and only shrink, so a sheet with nothing visible
        // reports the whole cell.
        int l = s.CellW, t = s.CellH, r = s.CellW, b = s.CellH;
        for (int n = 0; n < s.Drawn; n++)
        {
            // Cells run left to right, then down: with 5 columns, cell 7 is column 2 of row 1.
            int ox = n % s.Columns * s.CellW, oy = n / s.Columns * s.CellH;
            for (int y = 0; y < s.CellH; y++)
            for (int x = 0; x < s.CellW; x++)
            {
                // Nearly transparent pixels, with alpha below 8 of 255, count as clear, so a faint
                // fringe doesn't use up the margin.
                if (img.GetPixel(ox + x, oy + y).A < 8) continue;
                l = Math.Min(l, x); r = Math.Min(r, s.CellW - 1 - x);
                t = Math.Min(t, y); b = Math.Min(b, s.CellH - 1 - y);
            }
        }
        return (l, t, r, b);
    }

    private static void Unit(Canvas c, Resources res, AnimationSet set, int state, float x, float y, float scale, int frame)
    {
        // The frame wraps around the animation's length, so 5 in a four-frame state shows frame 1.
        // The same number modulo 4 picks the element above the unit. The shadow is drawn first so
        // that the unit covers it.
        var frames = set.Find(UnitSheet.StateParam, state)!.Frames;
        Put(c, res.Load<Sprite>(HeroArt.Shadow)!, x, y, 0.8f * scale * Screen / 128f);
        Put(c, frames[frame % frames.Length], x, y, scale * Screen / 128f);
        Put(c, res.Load<Sprite>(HeroArt.Element(frame % 4))!, x - 30 * scale, y - 140 * scale, Screen / 128f);
    }

    private static void Row(Canvas c, AnimationSet set, int[] states, float x, float y, float step, float scale)
    {
        foreach (var st in states)
        {
            foreach (var s in set.Find(UnitSheet.StateParam, st)!.Frames)
            {
                // Each frame is placed at the middle of its slot, hence the half step; a further
                // 0.15 of a step separates one state from the next.
                Put(c, s, x + step * 0.5f, y, scale * Screen / s.PixelsPerUnit);
                x += step;
            }
            x += step * 0.15f;
        }
    }

    private static Canvas Field(int w, int h)
    {
        var c = new Canvas(w, h);
        c.FillAll(Paint.Linear(0, 0, 0, h, ArtKit.Hex(0x7CB84A), ArtKit.Hex(0x5E9A38), ArtKit.Hex(0x4E8430)));
        // The fixed seed repeats the same speckles for a given size, so pictures from two runs can
        // be compared. There is one per 900 pixels, or 1024 on a 1280×720 field.
        var rng = new Random(5);
        for (int i = 0; i < w * h / 900; i++)
        {
            float px = rng.Next(w), py = rng.Next(h);
            c.Fill(new Ellipse(px, py, 2 + rng.Next(6), 1 + rng.Next(2)), ArtKit.Hex(rng.Next(2) == 0 ? 0x8CC85AU : 0x4A7A2CU).A(0.6f));
        }
        return c;
    }

    private static void Label(Canvas c, string text, float x, float y, float size = 22)
    {
        var glyph = StrokeFont.Shape(text, x, y, size);
        // The outline goes first so the white fill stays whole on top of it.
        c.Outline(glyph, 2.5f, ArtKit.Hex(0x102010));
        c.Fill(glyph, ArtKit.Hex(0xFFFFFF));
    }

    private static void Put(Canvas c, Sprite s, float x, float y, float scale)
    {
        Stamp.Sprite(c, s, x, y, scale);
    }
}
