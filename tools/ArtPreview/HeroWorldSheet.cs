/*
 * Loads every world picture and sound of the defence game once, printing time and size, then
 * writes contact sheets, mock battlefields and WAV files into a folder. The art must be registered
 * before the first load, and the timed loop comes before any other use so that it measures first
 * loads. A second timing calls the drawing methods directly, without the resource store. The
 * sheets are composed on canvases from Table or on copies of the maps. PutWorld and Frame convert
 * world coordinates, with y up, to pixels, with y down.
 */
using System.Diagnostics;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.ArtPreview;

/// <summary>
/// Renders the defence game's world pictures into contact sheets and its sounds into WAV files,
/// and prints how long each took to draw and how big it is. Call <see cref="Run"/> with a folder.
/// </summary>
internal static class HeroWorldSheet
{
    public static void Run(string dir)
    {
        Directory.CreateDirectory(dir);
        var res = new Resources();
        HeroWorldArt.RegisterAll(res);
        HeroSounds.RegisterAll(res);

        long totalBytes = 0;
        double totalMs = 0;
        Console.WriteLine($"{"path",-28} {"ms",7} {"size",11} {"KiB",7}");
        foreach (var path in HeroWorldArt.ScenePaths.Concat(HeroSounds.Paths))
        {
            var watch = Stopwatch.StartNew();
            // Loaded as object because the paths mix sprites, animation sets and clips; the switch
            // below tells them apart.
            var made = res.Load<object>(path);
            // Read before the size is worked out, so only the load is measured.
            double ms = watch.Elapsed.TotalMilliseconds;
            (string size, long bytes) = made switch
            {
                Sprite s => ($"{s.Image.Width}×{s.Image.Height}", (long)s.Image.Width * s.Image.Height * 4),
                AnimationSet a => (SheetSize(a), SheetBytes(a)),
                AudioClip a => ($"{a.Length:0.00} s", a.Samples.Length * 2L),
                _ => ("?", 0),
            };
            // Sizes are uncompressed: four bytes a pixel and two a sample, not the size of the
            // files written later.
            totalBytes += bytes;
            totalMs += ms;
            Console.WriteLine($"{path,-28} {ms,7:0.0} {size,11} {bytes / 1024,7}");
        }
        Console.WriteLine($"{"total",-28} {totalMs,7:0} {"",11} {totalBytes / 1024,7}");

        // First loads include the JIT; the big pictures again, warm, median of three.
        foreach (var (name, draw) in new (string, Func<object>)[]
        {
            ("meadow", () => HeroWorldField.DrawMeadow()), ("canyon", () => HeroWorldField.DrawCanyon()),
            ("logo", () => HeroWorldScreens.DrawLogo()), ("skills(2)", () => HeroWorldFx.DrawSkillSheet(2)),
            ("effects(0)", () => HeroWorldFx.DrawEffectSheet(0)), ("battle music", HeroSounds.MakeBattleMusic),
        })
        {
            var times = new double[3];
            for (int i = 0; i < times.Length; i++)
            {
                var watch = Stopwatch.StartNew();
                draw();
                times[i] = watch.Elapsed.TotalMilliseconds;
            }
            // Sorting puts the median at index 1, so one slow or lucky run doesn't decide the
            // figure.
            Array.Sort(times);
            Console.WriteLine($"warm {name,-23} {times[1],7:0.0} ms (median of 3)");
        }

        var map2 = res.Load<Sprite>(HeroArt.Map2)!;
        var map3 = res.Load<Sprite>(HeroArt.Map3)!;
        var castle = res.Load<Sprite>(HeroArt.Castle)!;
        foreach (var (map, name) in new[] { (map2, "field_map2"), (map3, "field_map3") })
        {
            Png.Write(Path.Combine(dir, name + ".png"), map.Image);
            // The field as the battle shows it: castle at its place, the fighting area and the camera's reach marked.
            var c = new Canvas(map.Image.Width, map.Image.Height);
            // Marks go on a copy, so the map's own picture stays clean for later use.
            c.Draw(map.Image, 0, 0);
            // World (-7.9, -2.6) becomes pixel (90, 620): (-7.9 + 8.8) × 100 across and (3.6 +
            // 2.6) × 100 down.
            PutWorld(c, castle, -7.9f, -2.6f);
            Frame(c, -3.1f, -2.5f, 6f, 2.3f, ArtKit.Hex(0xFFFFFF).A(0.5f));
            Frame(c, -7.75f, -3.6f, 5.05f, 3.6f, ArtKit.Hex(0xFF3A3A).A(0.6f));
            // Covers world y from 3 to 3.6, a dark band over the top 60 px, 1760 px wide.
            Frame(c, -8.8f, 3f, 8.8f, 3.6f, ArtKit.Hex(0x000000).A(0.5f), fill: true);
            for (int k = 0; k < 4; k++)
            {
                var set = res.Load<AnimationSet>(HeroArt.Skill(k))!;
                // Levels 0, 3 and 6 stand at world x -2, 0.7 and 3.4, with one row per skill kind
                // going down.
                for (int lv = 0; lv < 7; lv += 3) PutWorld(c, set.Find("LV", lv)!.Frames[0], -2 + lv * 0.9f, 1.6f - k * 1.1f);
            }
            PutWorld(c, res.Load<Sprite>(HeroArt.EnergyPickup)!, 4.5f, -1.8f);
            Png.Write(Path.Combine(dir, name + "_battle.png"), c.Image);
        }

        // Skills: a row per level, frames side by side, all four kinds; at twice the size for a close look.
        {
            // Each kind gets a block three frames wide plus a 30 px gap, and each of the seven
            // levels one row. A fourth frame would run into the next kind's block.
            var c = Table(4 * (3 * HeroWorldFx.SkillW + 30) + 30, 7 * HeroWorldFx.SkillH + 40);
            for (int k = 0; k < 4; k++)
            {
                var set = res.Load<AnimationSet>(HeroArt.Skill(k))!;
                for (int lv = 0; lv < 7; lv++)
                {
                    var frames = set.Find("LV", lv)!.Frames;
                    for (int f = 0; f < frames.Length; f++)
                        Put(c, frames[f], 30 + k * (3 * HeroWorldFx.SkillW + 30) + f * HeroWorldFx.SkillW + HeroWorldFx.SkillW * 0.5f, 20 + lv * HeroWorldFx.SkillH + HeroWorldFx.SkillH * 0.5f);
                }
            }
            Png.Write(Path.Combine(dir, "skills.png"), c.Image);
        }

        // Hit effects: per kind the ordinary row and the critical row.
        {
            // A kind takes 308 px: a 128 px ordinary row and a 180 px critical row. Their centres
            // lie 64 and 218 px into the block, so for kind 1 they fall at y 392 and 546.
            var c = Table(6 * 180 + 40, 4 * (128 + 180) + 40);
            for (int k = 0; k < 4; k++)
            {
                var set = res.Load<AnimationSet>(HeroArt.Effect(k))!;
                for (int lv = 0; lv < 2; lv++)
                {
                    var frames = set.Find("LV", lv)!.Frames;
                    for (int f = 0; f < frames.Length; f++)
                        Put(c, frames[f], 20 + 90 + f * 180, 20 + k * 308 + (lv == 0 ? 64 : 128 + 90));
                }
            }
            Png.Write(Path.Combine(dir, "effects.png"), c.Image);
        }

        // HUD and screen pieces, each at its drawn size.
        {
            string[] pieces =
            [
                HeroArt.HudCoin, HeroArt.HudEnergy, HeroArt.HudDiamond, HeroArt.EnergyPickup, HeroArt.HudPlate, HeroArt.HudBuyWorker,
                HeroArt.HudArmy(0), HeroArt.HudArmy(1), HeroArt.HudArmy(2), HeroArt.HudArmy(3), HeroArt.HudUpgrade, HeroArt.HudSpeed,
                HeroArt.HudPause, HeroArt.HudHand, HeroArt.HudVideoGold, HeroArt.HudFreeDiamond,
                HeroArt.LevelOpen, HeroArt.LevelLocked, HeroArt.ArrowLeft, HeroArt.ArrowRight, HeroArt.MusicOn, HeroArt.MusicOff,
                HeroArt.SfxOn, HeroArt.SfxOff, HeroArt.ButtonClose, HeroArt.ButtonRating, HeroArt.ButtonLeader, HeroArt.ButtonExit,
                HeroArt.ButtonBackMM, HeroArt.ButtonWide,
            ];
            var c = Table(1500, 1500);
            float x = 20, y = 20, rowH = 0;
            foreach (var p in pieces)
            {
                var s = res.Load<Sprite>(p)!;
                // A piece that would pass x 1480 starts a new row below the tallest one of the
                // current row. rowH is reset so that each row is measured by itself.
                if (x + s.Image.Width > 1480) { x = 20; y += rowH + 20; rowH = 0; }
                c.Draw(s.Image, (int)x, (int)y);
                // Marks the hand's pivot with a magenta dot. PivotY is counted from the bottom, so
                // it is flipped for the canvas: a pivot of 1 lands on the top edge.
                if (p == HeroArt.HudHand)
                    c.Fill(new Circle(x + s.PivotX * s.Image.Width, y + (1 - s.PivotY) * s.Image.Height, 3), ArtKit.Hex(0xFF00FF));
                x += s.Image.Width + 20;
                rowH = MathF.Max(rowH, s.Image.Height);
            }
            // Steps past the last row, which the loop leaves open because it moves y only when it
            // wraps.
            y += rowH + 20;
            var bar = res.Load<Sprite>(HeroArt.HudArmyBar)!;
            c.Draw(bar.Image, 20, (int)y);
            // Drawn after the bar so the icons lie on it, at x 120, 250, 380 and 510.
            for (int k = 0; k < 4; k++) c.Draw(res.Load<Sprite>(HeroArt.HudArmy(k))!.Image, 40 + 130 * k + 80, (int)y + 8);
            c.Draw(res.Load<Sprite>(HeroArt.HudBuyWorker)!.Image, 30, (int)y + 8);
            var back = res.Load<Sprite>(HeroArt.LoadingBarBack)!;
            var fill = res.Load<Sprite>(HeroArt.LoadingBarFill)!;
            c.Draw(back.Image, 700, (int)y);
            // Goes over the back, 12 px in and 8 px down, so the frame of the back stays visible
            // around it.
            c.Draw(fill.Image, 712, (int)y + 8);
            c.Draw(res.Load<Sprite>(HeroArt.MessageBack)!.Image, 20, (int)y + 170);
            var panel = res.Load<Sprite>(HeroArt.PausePanel)!;
            c.Draw(panel.Image, 20, (int)y + 290);
            c.Draw(res.Load<Sprite>(HeroArt.ResultPanel)!.Image, 730, (int)y + 290);
            Png.Write(Path.Combine(dir, "hud.png"), c.Image);
        }

        foreach (var (p, name) in new[] { (HeroArt.LogoBg, "logo"), (HeroArt.LoadingBg, "loading"), (HeroArt.SelectBg, "select") })
            Png.Write(Path.Combine(dir, name + ".png"), res.Load<Sprite>(p)!.Image);

        // Slashes in a path become underscores, so a path such as a/b is saved as a_b.wav and
        // needs no subfolder.
        foreach (var p in HeroSounds.Paths)
            Wav.Write(Path.Combine(dir, p.Replace('/', '_') + ".wav"), res.Load<AudioClip>(p)!);
    }

    private static string SheetSize(AnimationSet a)
    {
        // Takes the first frame's image as the whole sheet, so the set needs at least one state
        // with one frame.
        var img = a.States[0].Clip.Frames[0].Image;
        return $"{img.Width}×{img.Height}";
    }

    private static long SheetBytes(AnimationSet a)
    {
        var img = a.States[0].Clip.Frames[0].Image;
        // The cast comes first so the product is computed in 64 bits and can't overflow an int.
        return (long)img.Width * img.Height * 4;
    }

    private static Canvas Table(int w, int h)
    {
        var c = new Canvas(w, h);
        c.FillAll(Paint.Linear(0, 0, 0, h, ArtKit.Hex(0x3A5A4A), ArtKit.Hex(0x2A3A3A)));
        return c;
    }

    // Puts a sprite with its pivot at (x, y) in pixels.
    private static void Put(Canvas c, Sprite s, float x, float y, float scale = 1f)
    {
        Stamp.Sprite(c, s, x, y, scale);
    }

    // Puts a sprite at world position (x, y) on a field picture (100 px a unit, origin in the middle).
    private static void PutWorld(Canvas c, Sprite s, float x, float y) =>
        Put(c, s, (x + 8.8f) * 100, (3.6f - y) * 100, 100f / s.PixelsPerUnit);

    private static void Frame(Canvas c, float x0, float y0, float x1, float y1, Color32 col, bool fill = false)
    {
        // Takes two world corners, the lower left and the upper right. The pixel top comes from y1
        // because y is flipped: (-3.1, -2.5) to (6, 2.3) gives left 570, top 130 and a size of
        // 910×480.
        var r = new RoundRect((x0 + 8.8f) * 100, (3.6f - y1) * 100, (x1 - x0) * 100, (y1 - y0) * 100);
        if (fill) c.Fill(r, col); else c.Stroke(r, 2, col);
    }
}
