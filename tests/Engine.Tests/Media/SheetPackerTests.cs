/*
 * Checks that trimming a sprite sheet's clear borders and packing the remains loses nothing a
 * renderer could see. SheetPackerTests draws a small sheet with known cells, packs it, and
 * compares pixels, neighbouring texels and margins with the source. GridSheetPackerTests feeds the
 * same kind of cells one at a time to GridSheetPacker and demands the very picture SheetPacker
 * makes from the whole sheet. A change to the packing order or the margins must therefore be made
 * so that both packers still agree.
 */
using DuoArcade.Engine;

namespace DuoArcade.Engine.Tests.Media;

public class SheetPackerTests
{
    private const int CellW = 20, CellH = 14;

    /// <summary>
    /// Six 20×14 cells in a 3×2 sheet: a blob in the middle, one touching the cell's left and top edges,
    /// one touching the sheet's right edge, a clear cell, a single pixel, and a cell filled to its edges.
    /// Transparent pixels carry colour too, as a drawing's soft edges leave them.
    /// </summary>
    internal static (Image Sheet, PixelRect[] Cells) Fixture()
    {
        var sheet = new Image(3 * CellW, 2 * CellH);
        var cells = new PixelRect[6];
        // Cells run row by row: cell 4 is column 1 of row 1, so it starts at (20, 14).
        for (int n = 0; n < 6; n++) cells[n] = new PixelRect(n % 3 * CellW, n / 3 * CellH, CellW, CellH);
        // Red tells the cell and column (40 * n + x, with x below 20) and green the row, so a
        // pixel copied from the wrong place shows up as a wrong colour.
        void Dot(int n, int x, int y, byte a = 255) =>
            sheet.SetPixel(cells[n].X + x, cells[n].Y + y, new Color32((byte)(40 * n + x), (byte)(9 * y), (byte)(200 - x), a));
        for (int y = 5; y < 9; y++) for (int x = 7; x < 12; x++) Dot(0, x, y, (byte)(60 + x * 10));
        for (int y = 0; y < 4; y++) for (int x = 0; x < 3; x++) Dot(1, x, y);
        for (int y = 3; y < 10; y++) Dot(2, CellW - 1, y);
        // Trimming has to go by alpha: if this pixel counted as drawn, frame 2 would be kept from
        // column 3 instead of column 18.
        Dot(2, 4, 6, 0); // clear, but coloured
        Dot(4, 10, 7);
        // Alpha runs from 1 in the top left corner to 33 in the bottom right, so even the faintest
        // pixel must count as drawn.
        for (int y = 0; y < CellH; y++) for (int x = 0; x < CellW; x++) Dot(5, x, y, (byte)(x + y + 1));
        return (sheet, cells);
    }

    [Fact]
    public void Every_frame_comes_back_whole_from_a_smaller_picture()
    {
        var (sheet, cells) = Fixture();
        var packed = SheetPacker.Pack(sheet, cells);

        Assert.NotNull(packed.Cells);
        Assert.Equal(cells.Length, packed.Cells!.Count);
        Assert.True(packed.Width * packed.Height < sheet.Width * sheet.Height, $"{packed.Width}×{packed.Height}");
        for (int n = 0; n < cells.Length; n++)
        {
            var kept = packed.Cells[n];
            Assert.Equal((CellW, CellH), (kept.FrameWidth, kept.FrameHeight));
            for (int y = 0; y < CellH; y++)
            for (int x = 0; x < CellW; x++)
            {
                var drawn = sheet.GetPixel(cells[n].X + x, cells[n].Y + y);
                // The frame position moved into the kept rectangle. With an offset of 6, frame
                // column 7 is kept column 1, and column 5 gives -1, which is outside and must have
                // been clear.
                int kx = x - kept.OffsetX, ky = y - kept.OffsetY;
                bool inside = kx >= 0 && ky >= 0 && kx < kept.Source.Width && ky < kept.Source.Height;
                if (inside) Assert.Equal(drawn, packed.GetPixel(kept.Source.X + kx, kept.Source.Y + ky));
                else Assert.True(drawn.A == 0, $"frame {n} lost a visible pixel at ({x}, {y})");
            }
        }
        // The full cell is kept whole; the clear one keeps a single clear pixel.
        Assert.Equal((0, 0, CellW, CellH), (packed.Cells[5].OffsetX, packed.Cells[5].OffsetY, packed.Cells[5].Source.Width, packed.Cells[5].Source.Height));
        Assert.Equal((1, 1), (packed.Cells[3].Source.Width, packed.Cells[3].Source.Height));
    }

    /// <summary>
    /// The packed picture needs a ring of texels copied from the sheet round each kept rectangle,
    /// be they a neighbouring cell's pixels or the repeated sheet edge. Without it, smooth scaling
    /// would blend in a strange frame at the border.
    /// </summary>
    [Fact]
    public void A_filtered_sample_inside_a_kept_rectangle_reads_what_it_read_in_the_sheet()
    {
        // Bilinear filtering reads the texels one step around a sample; with clamped edges, outside the sheet reads its edge.
        var (sheet, cells) = Fixture();
        var packed = SheetPacker.Pack(sheet, cells);
        Color32 Clamped(Image image, int x, int y) => image.GetPixel(Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1));
        for (int n = 0; n < cells.Length; n++)
        {
            var kept = packed.Cells![n];
            // Where the kept rectangle's corner lay in the sheet. The loops run from -1 to the
            // size inclusive, which takes in one texel beyond each side.
            int fromX = cells[n].X + kept.OffsetX, fromY = cells[n].Y + kept.OffsetY;
            for (int y = -1; y <= kept.Source.Height; y++)
            for (int x = -1; x <= kept.Source.Width; x++)
                Assert.Equal(Clamped(sheet, fromX + x, fromY + y), Clamped(packed, kept.Source.X + x, kept.Source.Y + y));
        }
    }

    [Fact]
    public void A_margin_of_one_clear_pixel_stays_round_what_is_drawn()
    {
        var (sheet, cells) = Fixture();
        var kept = SheetPacker.Pack(sheet, cells).Cells!;
        // The blob covers columns 7 to 11 and rows 5 to 8; one pixel more on each side gives
        // columns 6 to 12 and rows 4 to 9, so 7×6 at (6, 4).
        Assert.Equal((6, 4, 7, 6), (kept[0].OffsetX, kept[0].OffsetY, kept[0].Source.Width, kept[0].Source.Height));
        // Against the cell's edge nothing can be added.
        Assert.Equal((0, 0, 4, 5), (kept[1].OffsetX, kept[1].OffsetY, kept[1].Source.Width, kept[1].Source.Height));
        // Column 19 is the cell's last, so the margin is added on the left, above and below:
        // columns 18 to 19, rows 2 to 10.
        Assert.Equal((CellW - 2, 2, 2, 9), (kept[2].OffsetX, kept[2].OffsetY, kept[2].Source.Width, kept[2].Source.Height));
    }

    /// <summary>
    /// In turn: starts left of the sheet, ends at column 70 of 60, ends at row 34 of 28, has no
    /// width.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 20, 14)]
    [InlineData(50, 0, 20, 14)]
    [InlineData(0, 20, 20, 14)]
    [InlineData(0, 0, 0, 14)]
    public void A_cell_outside_the_sheet_is_refused(int x, int y, int w, int h)
    {
        var (sheet, _) = Fixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => SheetPacker.Pack(sheet, [new PixelRect(x, y, w, h)]));
        Assert.Throws<ArgumentException>(() => SheetPacker.Pack(sheet, []));
    }
}

public class GridSheetPackerTests
{
    private const int Cols = 3, Rows = 3, W = 9, H = 7;

    // Sheets whose frames reach their cells' edges in every way, so each ring reads a neighbour's outer
    // line or the clamped sheet edge; clear pixels carry colour, as soft edges leave them.
    public static TheoryData<string> Cases => new() { "blobs", "edges", "full", "sparse" };

    private static Image Sheet(string kind, int frames)
    {
        var sheet = new Image(Cols * W, Rows * H);
        // The seed comes from the name's length and not its hash code, which differs from run to
        // run, so a failing case repeats.
        var rng = new Random(kind.Length * 7919 + frames);
        for (int n = 0; n < frames; n++)
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            bool edge = x == 0 || y == 0 || x == W - 1 || y == H - 1;
            // A blob's centre wanders with the frame number, so the cell cuts some of them off;
            // "edges" draws a broken outline whose gaps shift from frame to frame.
            bool on = kind switch
            {
                "blobs" => Math.Abs(x - n % W) + Math.Abs(y - n % H) < 3,
                "edges" => edge && (x + y + n) % 3 != 0,
                "full" => true,
                _ => rng.Next(9) == 0,
            };
            // A drawn pixel gets an alpha of at least 1, so it can't turn out clear by chance.
            byte a = on ? (byte)rng.Next(1, 256) : (byte)0;
            sheet.SetPixel(n % Cols * W + x, n / Cols * H + y, new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), a));
        }
        return sheet;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Cells_added_one_at_a_time_pack_into_the_same_picture_as_the_whole_sheet(string kind)
    {
        // A single cell, a grid whose second row stops one short, and a full grid. The sheet keeps
        // its full size each time, with the unused cells left blank.
        foreach (int frames in new[] { 1, 5, Cols * Rows })
        {
            var sheet = Sheet(kind, frames);
            var packer = new GridSheetPacker(Cols, Rows, W, H);
            var cells = new PixelRect[frames];
            // One buffer for every cell, drawn over after each add, as a drawing loop reuses it.
            var cell = new Image(W, H);
            for (int n = 0; n < frames; n++)
            {
                cells[n] = packer.CellOf(n);
                for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                    cell.SetPixel(x, y, sheet.GetPixel(cells[n].X + x, cells[n].Y + y));
                // Add must take what it needs from the cell before it returns, since the next
                // round overwrites the buffer.
                packer.Add(n, cell);
            }
            var whole = SheetPacker.Pack(sheet, cells);
            var packed = packer.Pack();
            Assert.Equal((whole.Width, whole.Height), (packed.Width, packed.Height));
            Assert.Equal(whole.Cells, packed.Cells);
            // Comparing raw bytes also covers the rings and the colour of clear pixels, which a
            // check of the visible parts would miss.
            Assert.Equal(whole.Pixels, packed.Pixels);
        }
    }

    [Fact]
    public void A_wrong_cell_or_place_is_refused()
    {
        var packer = new GridSheetPacker(Cols, Rows, W, H);
        Assert.Throws<InvalidOperationException>(() => packer.Pack());
        Assert.Throws<ArgumentException>(() => packer.Add(0, new Image(W + 1, H)));
        Assert.Throws<ArgumentOutOfRangeException>(() => packer.Add(Cols * Rows, new Image(W, H)));
        Assert.Throws<ArgumentOutOfRangeException>(() => packer.Add(-1, new Image(W, H)));
        // Cell 4 is accepted with 0 to 3 still missing, so cells need not come in order; adding
        // the same place twice is what fails.
        packer.Add(4, new Image(W, H));
        Assert.Throws<InvalidOperationException>(() => packer.Add(4, new Image(W, H)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GridSheetPacker(0, 1, 1, 1));
    }
}
