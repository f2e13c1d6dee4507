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
        for (int n = 0; n < 6; n++) cells[n] = new PixelRect(n % 3 * CellW, n / 3 * CellH, CellW, CellH);
        void Dot(int n, int x, int y, byte a = 255) =>
            sheet.SetPixel(cells[n].X + x, cells[n].Y + y, new Color32((byte)(40 * n + x), (byte)(9 * y), (byte)(200 - x), a));
        for (int y = 5; y < 9; y++) for (int x = 7; x < 12; x++) Dot(0, x, y, (byte)(60 + x * 10));
        for (int y = 0; y < 4; y++) for (int x = 0; x < 3; x++) Dot(1, x, y);
        for (int y = 3; y < 10; y++) Dot(2, CellW - 1, y);
        Dot(2, 4, 6, 0); // clear, but coloured
        Dot(4, 10, 7);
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
        Assert.Equal((6, 4, 7, 6), (kept[0].OffsetX, kept[0].OffsetY, kept[0].Source.Width, kept[0].Source.Height));
        // Against the cell's edge nothing can be added.
        Assert.Equal((0, 0, 4, 5), (kept[1].OffsetX, kept[1].OffsetY, kept[1].Source.Width, kept[1].Source.Height));
        Assert.Equal((CellW - 2, 2, 2, 9), (kept[2].OffsetX, kept[2].OffsetY, kept[2].Source.Width, kept[2].Source.Height));
    }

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
