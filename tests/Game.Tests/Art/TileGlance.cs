using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Tests.Art;

/// <summary>
/// What a glance at the board takes in: tiles laid out on their blocks at board size (half the
/// drawn size), each tile's central 72 % box-averaged to a 12 × 12 thumbnail and two kinds compared
/// by the mean absolute difference of their thumbnails, 0–255 over red, green and blue. A small
/// mark in a corner moves that figure little; a bold one, or a second cue over much of the tile, a lot.
/// </summary>
public static class TileGlance
{
    public const float Scale = 0.5f;
    public const int Thumb = 12;
    public const float Middle = 0.72f;
    public const int Kinds = 32;

    /// <summary>The step from one tile to the next, as on the board.</summary>
    public static readonly float StepX = 0.97f * TileArt.Ppu * Scale, StepY = 1.1f * TileArt.Ppu * Scale;

    /// <summary>The board's table under the tiles.</summary>
    public static readonly Color32 TableTop = ArtKit.Hex(0x2A6A8A), TableBottom = ArtKit.Hex(0x1A4A6A);

    /// <summary>Tiles laid out as on the board: one row of tiles per entry of <paramref name="rows"/>.</summary>
    public sealed record Layout(Canvas Canvas, float Left, float Top)
    {
        /// <summary>The face centre of tile <paramref name="index"/> (0-based) in row <paramref name="row"/>.</summary>
        public (float X, float Y) Centre(int row, int index) => (Left + StepX * (index + 0.5f), Top + StepY * (row + 0.5f));
    }

    /// <summary>Lays the pictures of every row on normal blocks over the table, in plain sight.</summary>
    public static Layout Lay(Sprite block, IReadOnlyList<IReadOnlyList<Sprite>> rows, float pad = 20, float top = 0)
    {
        int columns = rows.Count == 0 ? 1 : Math.Max(1, rows.Max(r => r.Count));
        int w = (int)(StepX * columns + 2 * pad), h = (int)(StepY * Math.Max(1, rows.Count) + 2 * pad + top);
        var c = new Canvas(w, h);
        c.FillAll(Paint.Linear(0, 0, 0, h, TableTop, TableBottom));
        var layout = new Layout(c, pad, pad + top);
        for (int r = 0; r < rows.Count; r++)
        for (int k = 0; k < rows[r].Count; k++)
        {
            var (x, y) = layout.Centre(r, k);
            Put(c, block, x, y);
            Put(c, rows[r][k], x, y);
        }
        return layout;
    }

    /// <summary>Puts a sprite with its pivot on (x, y) at board size.</summary>
    public static void Put(Canvas c, Sprite s, float x, float y, float scale = Scale)
        => Stamp.Sprite(c, s, x, y, scale);

    /// <summary>
    /// The 12 × 12 thumbnail (red, green, blue per cell) of the middle of the tile centred on
    /// (cx, cy), as <paramref name="sight"/> sees it. Pixels are weighed by how much of them falls in a cell.
    /// </summary>
    public static float[] Thumbnail(Image img, float cx, float cy, TileColourVision.Sight sight)
    {
        float w = StepX * Middle, h = StepY * Middle;
        float x0 = cx - w * 0.5f, y0 = cy - h * 0.5f;
        var sum = new float[Thumb * Thumb * 3];
        var weight = new float[Thumb * Thumb];
        int px0 = Math.Max(0, (int)MathF.Floor(x0)), px1 = Math.Min(img.Width, (int)MathF.Ceiling(x0 + w));
        int py0 = Math.Max(0, (int)MathF.Floor(y0)), py1 = Math.Min(img.Height, (int)MathF.Ceiling(y0 + h));
        float cw = w / Thumb, ch = h / Thumb;
        for (int py = py0; py < py1; py++)
        for (int px = px0; px < px1; px++)
        {
            var p = TileColourVision.See(img.GetPixel(px, py), sight);
            // A pixel may straddle up to four cells; share it by overlap.
            for (int gy = Cell(py - y0, ch); gy <= Cell(py + 1 - y0, ch); gy++)
            for (int gx = Cell(px - x0, cw); gx <= Cell(px + 1 - x0, cw); gx++)
            {
                if ((uint)gx >= Thumb || (uint)gy >= Thumb) continue;
                float ox = Overlap(px, px + 1, x0 + gx * cw, x0 + (gx + 1) * cw);
                float oy = Overlap(py, py + 1, y0 + gy * ch, y0 + (gy + 1) * ch);
                float a = ox * oy;
                if (a <= 0) continue;
                int g = gy * Thumb + gx;
                weight[g] += a;
                sum[g * 3] += p.R * a; sum[g * 3 + 1] += p.G * a; sum[g * 3 + 2] += p.B * a;
            }
        }
        for (int g = 0; g < weight.Length; g++)
        for (int ch3 = 0; ch3 < 3; ch3++)
            sum[g * 3 + ch3] = weight[g] > 0 ? sum[g * 3 + ch3] / weight[g] : 0;
        return sum;

        static int Cell(float v, float size) => (int)MathF.Floor(v / size);
        static float Overlap(float a0, float a1, float b0, float b1) => MathF.Max(0, MathF.Min(a1, b1) - MathF.Max(a0, b0));
    }

    /// <summary>The mean absolute difference of two thumbnails, 0–255.</summary>
    public static float Gap(float[] a, float[] b)
    {
        float sum = 0;
        for (int i = 0; i < a.Length; i++) sum += MathF.Abs(a[i] - b[i]);
        return sum / a.Length;
    }

    /// <summary>The thumbnails of one laid-out row of tiles.</summary>
    public static float[][] Row(Layout layout, int row, int count, TileColourVision.Sight sight) =>
        [.. Enumerable.Range(0, count).Select(k =>
        {
            var (x, y) = layout.Centre(row, k);
            return Thumbnail(layout.Canvas.Image, x, y, sight);
        })];

    /// <summary>
    /// The closest two of a row's thumbnails (of the pairs <paramref name="among"/> takes, if
    /// given): their gap and their 1-based kinds.
    /// </summary>
    public static (float Gap, int A, int B) Closest(IReadOnlyList<float[]> thumbs, Func<int, int, bool>? among = null)
    {
        (float Gap, int A, int B) best = (float.MaxValue, 0, 0);
        for (int a = 0; a < thumbs.Count; a++)
        for (int b = a + 1; b < thumbs.Count; b++)
        {
            if (among is not null && !among(a + 1, b + 1)) continue;
            float g = Gap(thumbs[a], thumbs[b]);
            if (g < best.Gap) best = (g, a + 1, b + 1);
        }
        return best;
    }

    /// <summary>Every style of the game laid out, one row per style in level order.</summary>
    public static Layout LayStyles(Resources res, float pad = 20, float top = 0) =>
        Lay(res.Load<Sprite>(TileArt.BlockNormal)!, [.. TileArt.Styles.Select(p => (IReadOnlyList<Sprite>)res.LoadAll(p).Skip(1).Take(Kinds).ToArray())], pad, top);

    /// <summary>Two kinds of one subject in two colour families.</summary>
    public static bool SameSubject(int a, int b) => (a - 1) % 8 == (b - 1) % 8;

    /// <summary>
    /// The closest two kinds of every style under every sight, as a text table: per style the
    /// figure and its pair, then the figure over the picture styles (those whose families wear a
    /// mark) and over all styles; then the same for the closest two kinds of one subject.
    /// </summary>
    public static string Report(Resources res)
    {
        var layout = LayStyles(res);
        return Table(layout, "closest two kinds", null) + "\n\n" + Table(layout, "closest two kinds of one subject", SameSubject);
    }

    private static string Table(Layout layout, string title, Func<int, int, bool>? among)
    {
        var sights = Enum.GetValues<TileColourVision.Sight>();
        var lines = new List<string> { title + ", mean absolute difference of 12x12 thumbnails (0-255)" };
        lines.Add("style".PadRight(16) + string.Concat(sights.Select(s => s.ToString().PadLeft(18))));
        var worst = sights.Select(_ => (Gap: float.MaxValue, Where: "")).ToArray();
        var worstPictures = sights.Select(_ => (Gap: float.MaxValue, Where: "")).ToArray();
        for (int s = 0; s < TileArt.Styles.Count; s++)
        {
            string style = TileArt.Styles[s];
            bool pictures = style is not (TileArt.StyleLetters or TileArt.StyleNumbers);
            var line = style.PadRight(16);
            for (int i = 0; i < sights.Length; i++)
            {
                var (gap, a, b) = Closest(Row(layout, s, Kinds, sights[i]), among);
                line += $"{gap,7:0.0} ({a,2}-{b,2})   ";
                if (gap < worst[i].Gap) worst[i] = (gap, $"{a}-{b} in {style}");
                if (pictures && gap < worstPictures[i].Gap) worstPictures[i] = (gap, $"{a}-{b} in {style}");
            }
            lines.Add(line);
        }
        foreach (var (name, w) in new[] { ("picture styles", worstPictures), ("all styles", worst) })
        {
            lines.Add(name.PadRight(16) + string.Concat(w.Select(x => $"{x.Gap,18:0.0}")));
            for (int i = 0; i < sights.Length; i++) lines.Add($"  {sights[i]}: {w[i].Gap:0.0}, kinds {w[i].Where}");
        }
        return string.Join("\n", lines);
    }
}
