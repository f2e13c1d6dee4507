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
    internal const int Ring = 1;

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

        var (at, usedWidth, height) = Layout(kept);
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

    /// <summary>Where each kept rectangle (and its ring) goes in the packed picture, and the picture's size.</summary>
    internal static ((int X, int Y)[] At, int Width, int Height) Layout(PixelRect[] kept)
    {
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

        return (at, usedWidth, height);
    }

    // The visible pixels' bounds in the cell grown by one pixel, kept inside the cell; a clear frame keeps one pixel.
    internal static PixelRect Kept(byte[] px, int stride, PixelRect c)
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

/// <summary>
/// Packs a grid sheet whose frames are drawn one cell at a time, into the very picture
/// <see cref="SheetPacker.Pack"/> makes of the whole sheet, without the whole sheet in memory: each added
/// cell leaves only its kept rectangle with the ring around it, and its four edge lines, the one pixel a
/// neighbour's ring may reach into. A cell is read when added, so one drawing buffer serves every cell.
/// </summary>
public sealed class GridSheetPacker
{
    private readonly int _columns, _rows, _cellW, _cellH;
    private readonly Piece?[] _pieces;
    private int _added;

    // What is kept of one drawn cell: the kept rectangle (cell pixels), the rows and columns around it
    // that lie inside the cell, and the cell's outer lines.
    private sealed class Piece(PixelRect kept, PixelRect around, byte[] pixels, byte[] top, byte[] bottom, byte[] left, byte[] right)
    {
        public readonly PixelRect Kept = kept, Around = around;
        public readonly byte[] Pixels = pixels, Top = top, Bottom = bottom, Left = left, Right = right;
    }

    public GridSheetPacker(int columns, int rows, int cellWidth, int cellHeight)
    {
        if (columns <= 0 || rows <= 0 || cellWidth <= 0 || cellHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(columns), "a grid sheet needs cells and a positive cell size");
        _columns = columns; _rows = rows; _cellW = cellWidth; _cellH = cellHeight;
        _pieces = new Piece?[checked(columns * rows)];
    }

    /// <summary>The cell of grid place <paramref name="index"/> (row by row), as the whole sheet would hold it.</summary>
    public PixelRect CellOf(int index) => new(index % _columns * _cellW, index / _columns * _cellH, _cellW, _cellH);

    /// <summary>
    /// Takes the drawn frame of grid place <paramref name="index"/>: the added frames are packed in the order
    /// of their places. <paramref name="cell"/> is read now and may be drawn over afterwards.
    /// </summary>
    public void Add(int index, Image cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if ((uint)index >= (uint)_pieces.Length) throw new ArgumentOutOfRangeException(nameof(index), $"place {index} is not in the {_columns}×{_rows} grid");
        if (cell.Width != _cellW || cell.Height != _cellH)
            throw new ArgumentException($"a cell is {_cellW}×{_cellH}, not {cell.Width}×{cell.Height}", nameof(cell));
        if (_pieces[index] is not null) throw new InvalidOperationException($"place {index} was drawn already");
        var px = cell.Pixels;
        var kept = SheetPacker.Kept(px, _cellW, new PixelRect(0, 0, _cellW, _cellH));
        int r = SheetPacker.Ring;
        int x0 = Math.Max(0, kept.X - r), y0 = Math.Max(0, kept.Y - r);
        int x1 = Math.Min(_cellW, kept.X + kept.Width + r), y1 = Math.Min(_cellH, kept.Y + kept.Height + r);
        var around = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        var pixels = new byte[around.Width * around.Height * 4];
        for (int y = 0; y < around.Height; y++)
            Array.Copy(px, ((y0 + y) * _cellW + x0) * 4, pixels, y * around.Width * 4, around.Width * 4);
        var top = px.AsSpan(0, _cellW * 4).ToArray();
        var bottom = px.AsSpan((_cellH - 1) * _cellW * 4, _cellW * 4).ToArray();
        var left = new byte[_cellH * 4];
        var right = new byte[_cellH * 4];
        for (int y = 0; y < _cellH; y++)
        {
            Array.Copy(px, y * _cellW * 4, left, y * 4, 4);
            Array.Copy(px, (y * _cellW + _cellW - 1) * 4, right, y * 4, 4);
        }
        _pieces[index] = new Piece(kept, around, pixels, top, bottom, left, right);
        _added++;
    }

    /// <summary>The packed sheet of the added frames, in the order of their places; see <see cref="SheetPacker.Pack"/>.</summary>
    public Image Pack()
    {
        if (_added == 0) throw new InvalidOperationException("a sheet needs at least one frame");
        var places = new int[_added];
        var kept = new PixelRect[_added];
        for (int n = 0, i = 0; n < _pieces.Length; n++)
        {
            if (_pieces[n] is not { } piece) continue;
            var cell = CellOf(n);
            places[i] = n;
            kept[i++] = new PixelRect(cell.X + piece.Kept.X, cell.Y + piece.Kept.Y, piece.Kept.Width, piece.Kept.Height);
        }
        var (at, usedWidth, height) = SheetPacker.Layout(kept);
        var table = new TrimmedCell[kept.Length];
        var packed = new Image(usedWidth, height) { Cells = table };
        var dst = packed.Pixels;
        int ring = SheetPacker.Ring, sheetW = _columns * _cellW, sheetH = _rows * _cellH;
        for (int i = 0; i < kept.Length; i++)
        {
            var k = kept[i];
            for (int row = -ring; row < k.Height + ring; row++)
            {
                int sy = Math.Clamp(k.Y + row, 0, sheetH - 1);
                int dy = at[i].Y + ring + row;
                for (int col = -ring; col < k.Width + ring; col++)
                {
                    int sx = Math.Clamp(k.X + col, 0, sheetW - 1);
                    Pixel(sx, sy).CopyTo(dst.AsSpan((dy * usedWidth + at[i].X + ring + col) * 4, 4));
                }
            }
            var c = CellOf(places[i]);
            table[i] = new TrimmedCell(new PixelRect(at[i].X + ring, at[i].Y + ring, k.Width, k.Height), k.X - c.X, k.Y - c.Y, c.Width, c.Height);
        }
        return packed;
    }

    private static readonly byte[] Clear = new byte[4];

    // One pixel of the whole sheet as it would have been drawn: a place never drawn is clear.
    private ReadOnlySpan<byte> Pixel(int x, int y)
    {
        int cx = x / _cellW, cy = y / _cellH;
        if (_pieces[cy * _columns + cx] is not { } p) return Clear;
        int lx = x - cx * _cellW, ly = y - cy * _cellH;
        var a = p.Around;
        if (lx >= a.X && lx < a.X + a.Width && ly >= a.Y && ly < a.Y + a.Height)
            return p.Pixels.AsSpan(((ly - a.Y) * a.Width + lx - a.X) * 4, 4);
        if (ly == 0) return p.Top.AsSpan(lx * 4, 4);
        if (ly == _cellH - 1) return p.Bottom.AsSpan(lx * 4, 4);
        if (lx == 0) return p.Left.AsSpan(ly * 4, 4);
        if (lx == _cellW - 1) return p.Right.AsSpan(ly * 4, 4);
        // A ring reaches one pixel past its own cell, so only a neighbour's outer line is ever read.
        throw new InvalidOperationException($"pixel ({x}, {y}) of the sheet was not kept");
    }
}
