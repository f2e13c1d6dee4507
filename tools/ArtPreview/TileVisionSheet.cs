using DuoArcade.Engine;
using DuoArcade.Game.Art;
using DuoArcade.Game.Tests.Art;

namespace DuoArcade.ArtPreview;

/// <summary>
/// One sheet of every tile style at board size, a panel per sight: plain, the three dichromat
/// simulations and grey. Each panel is drawn plainly and then passed whole through the
/// simulation, table and blocks included, so it shows the board as that player sees it.
/// </summary>
internal static class TileVisionSheet
{
    public static void Run(string file)
    {
        var res = new Resources();
        TileArt.RegisterAll(res);
        var sheets = TileArt.Styles.Select(res.LoadAll).ToArray();
        var block = res.Load<Sprite>(TileArt.BlockNormal)!;

        const float Scale = 0.5f, Label = 34, Pad = 20;
        float sx = 0.97f * TileArt.Ppu * Scale, sy = 1.1f * TileArt.Ppu * Scale;
        int panelW = (int)(sx * 32 + 2 * Pad), panelH = (int)(sy * sheets.Length + 2 * Pad + Label);
        var plain = new Canvas(panelW, panelH);
        plain.FillAll(Paint.Linear(0, 0, 0, panelH, ArtKit.Hex(0x2A6A8A), ArtKit.Hex(0x1A4A6A)));
        for (int s = 0; s < sheets.Length; s++)
        for (int k = 1; k <= 32; k++)
        {
            float x = Pad + sx * (k - 0.5f), y = Pad + Label + sy * (s + 0.5f);
            Put(plain, block, x, y, Scale);
            Put(plain, sheets[s][k], x, y, Scale);
        }

        var sights = Enum.GetValues<TileColourVision.Sight>();
        var sheet = new Image(panelW, panelH * sights.Length);
        for (int i = 0; i < sights.Length; i++)
        {
            var panel = new Canvas(panelW, panelH);
            panel.Draw(TileColourVision.See(plain.Image, new PixelRect(0, 0, panelW, panelH), sights[i]), 0, 0);
            panel.Fill(StrokeFont.Shape(sights[i].ToString().ToUpperInvariant(), panelW * 0.5f, Pad + Label * 0.4f, 22, 0.18f), ArtKit.White);
            TileKit.Blit(panel.Image, sheet, 0, i * panelH);
        }
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null) Directory.CreateDirectory(folder);
        Png.Write(file, sheet);
        Console.WriteLine($"{file}: {sheets.Length} styles in {sights.Length} sights, {sheet.Width}x{sheet.Height}");
    }

    private static void Put(Canvas c, Sprite s, float x, float y, float scale)
    {
        float w = s.Source.Width * scale, h = s.Source.Height * scale;
        Stamp.Draw(c, s.Image, s.Source, x + (0.5f - s.PivotX) * w, y - (0.5f - s.PivotY) * h, scale);
    }
}
