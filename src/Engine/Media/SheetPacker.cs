namespace DuoArcade.Engine;

/// <summary>
/// Packs a sheet of animation frames into a smaller picture: each frame keeps only the rectangle
/// around its visible pixels, with one clear pixel of its own cell all round (a filtered edge blends
/// against it, as it did in the cell), and the frames are laid out in rows. Around every kept
/// rectangle lies one more ring of the texels that surrounded it in the sheet, so a filtered sample
/// anywhere inside the rectangle reads exactly what it read in the sheet.
/// </summary>
public static class SheetPacker
{
    /// <summary>Texels around a kept rectangle that a bilinear sample inside it may read.</summary>
    private const int Ring = 1;

    /// <summary>
    /// The packed sheet of the frames drawn in <paramref name="cells"/> of <paramref name="sheet"/>; its
    /// <see cref="Image.Cells"/> lists them in the same order.
    /// </summary>
    public static Image Pack(Image sheet, IReadOnlyList<PixelRect> cells)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentNullException.ThrowIfNull(cells);
        if (cells.Count == 0) throw new ArgumentException("a sheet needs at least one frame", nameof(cells));
        var px = sheet.Pixels;
        var kept = new PixelRect[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c.Width <= 0 || c.Height <= 0 || c.X < 0 || c.Y < 0 || c.X + c.Width > sheet.Width || c.Y + c.Height > sheet.Height)
                throw new ArgumentOutOfRangeException(nameof(cells), $"cell {i} {c} is not inside the {sheet.Width}×{sheet.Height} sheet");
            kept[i] = Kept(px, sheet.Width, c);
        }

        // Rows of frames, tallest first; the width near the square the kept area needs.
        var order = new int[kept.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => kept[a].Height != kept[b].Height ? kept[b].Height.CompareTo(kept[a].Height) : a.CompareTo(b));
        long area = 0;
        int widest = 0;
        foreach (var k in kept)
        {
            area += (long)(k.Width + 2 * Ring) * (k.Height + 2 * Ring);
            widest = Math.Max(widest, k.Width + 2 * Ring);
        }
        int width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.08)));
        var at = new (int X, int Y)[kept.Length];
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            int w = kept[i].Width + 2 * Ring, h = kept[i].Height + 2 * Ring;
            if (x + w > width)
            {
                y += rowHeight;
                x = 0;
                rowHeight = 0;
            }
            at[i] = (x, y);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        int height = y + rowHeight;
        int usedWidth = 0;
        for (int i = 0; i < kept.Length; i++) usedWidth = Math.Max(usedWidth, at[i].X + kept[i].Width + 2 * Ring);

        var table = new TrimmedCell[kept.Length];
        var packed = new Image(usedWidth, height) { Cells = table };
        var dst = packed.Pixels;
        for (int i = 0; i < kept.Length; i++)
        {
            var k = kept[i];
            // The kept rectangle and its ring, read from the sheet as a clamped sampler reads it.
            for (int row = -Ring; row < k.Height + Ring; row++)
            {
                int sy = Math.Clamp(k.Y + row, 0, sheet.Height - 1);
                int dy = at[i].Y + Ring + row;
                for (int col = -Ring; col < k.Width + Ring; col++)
                {
                    int sx = Math.Clamp(k.X + col, 0, sheet.Width - 1);
                    int s = (sy * sheet.Width + sx) * 4, d = (dy * usedWidth + at[i].X + Ring + col) * 4;
                    dst[d] = px[s]; dst[d + 1] = px[s + 1]; dst[d + 2] = px[s + 2]; dst[d + 3] = px[s + 3];
                }
            }
            var c = cells[i];
            table[i] = new TrimmedCell(new PixelRect(at[i].X + Ring, at[i].Y + Ring, k.Width, k.Height), k.X - c.X, k.Y - c.Y, c.Width, c.Height);
        }
        return packed;
    }

    // The visible pixels' bounds in the cell grown by one pixel, kept inside the cell; a clear frame keeps one pixel.
    private static PixelRect Kept(byte[] px, int stride, PixelRect c)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = c.Y; y < c.Y + c.Height; y++)
        {
            int row = y * stride * 4;
            for (int x = c.X; x < c.X + c.Width; x++)
            {
                if (px[row + x * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                maxY = y;
            }
        }
        if (maxX < 0) return new PixelRect(c.X, c.Y, 1, 1);
        int x0 = Math.Max(c.X, minX - 1), y0 = Math.Max(c.Y, minY - 1);
        int x1 = Math.Min(c.X + c.Width, maxX + 2), y1 = Math.Min(c.Y + c.Height, maxY + 2);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
