using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The keyboard cursor of the tile board: a thick cyan frame with a dark rim and bright corner
/// brackets, around one tile. Cyan stays apart from the gold of a selected tile and of the hint,
/// and the dark rim keeps it visible on the cream tiles and on both backdrops.
/// </summary>
public static class TileCursorArt
{
    public const string Cursor = "TileFX/Cursor";
    /// <summary>Bump when the cursor is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 1;

    private const int W = 184, H = 200;
    /// <summary>The pivot sits on the centre of the tile's face, like the tile sprites' own.</summary>
    public static float PivotY => TileArt.BlockPivotY * TileArt.BlockCanvasH / H + (H - TileArt.BlockCanvasH) * 0.5f / H;

    public static void Register(Resources resources) =>
        resources.Register(Cursor, ArtCache.Picture(Cursor, nameof(TileCursorArt), ArtVersion, () => Draw().Image,
            image => new Sprite(Cursor, image, new PixelRect(0, 0, image.Width, image.Height), TileArt.Ppu, 0.5f, PivotY)));

    internal static Canvas Draw()
    {
        var c = new Canvas(W, H);
        float x = (W - TileArt.BlockW) * 0.5f, y = (H - TileArt.BlockCanvasH) * 0.5f + TileArt.BlockMargin;
        var frame = new RoundRect(x - 7, y - 7, TileArt.BlockW + 14, TileArt.BlockH + 14, 26);
        c.Glow(frame, 6, Hex(0x00E5FF).A(0.6f));
        c.Stroke(frame, 11, Hex(0x06203A));
        c.Stroke(frame, 6, Paint.Linear(0, frame.Y, 0, frame.Y + frame.H, Hex(0xB8F6FF), Hex(0x19C8F0)));

        // The glow spreads inwards too: clear the middle so the tile shows through untouched.
        var hole = new RoundRect(frame.X + 5, frame.Y + 5, frame.W - 10, frame.H - 10, frame.Radius - 5);
        var px = c.Image.Pixels;
        for (int py = 0; py < H; py++)
        for (int qx = 0; qx < W; qx++)
            if (hole.Distance(qx + 0.5f, py + 0.5f) < -0.5f) px[(py * W + qx) * 4 + 3] = 0;

        // Corner brackets: short white bars outside each corner, readable even at a glance.
        const float arm = 30f, bar = 7f;
        float l = frame.X - 9, t = frame.Y - 9, r = frame.X + frame.W + 9, b = frame.Y + frame.H + 9;
        foreach (var (cx, cy, sx, sy) in new[] { (l, t, 1f, 1f), (r, t, -1f, 1f), (l, b, 1f, -1f), (r, b, -1f, -1f) })
        {
            var across = RoundRect.Centered(cx + sx * arm * 0.5f, cy, arm, bar, bar * 0.5f);
            var down = RoundRect.Centered(cx, cy + sy * arm * 0.5f, bar, arm, bar * 0.5f);
            c.Outline(across, 2.5f, Hex(0x06203A));
            c.Outline(down, 2.5f, Hex(0x06203A));
            c.Fill(across, White);
            c.Fill(down, White);
        }
        return c;
    }
}
