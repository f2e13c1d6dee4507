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
        const float Label = 34, Pad = 20;
        var plain = TileGlance.LayStyles(res, Pad, Label).Canvas;
        int panelW = plain.Width, panelH = plain.Height;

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
        Console.WriteLine($"{file}: {TileArt.Styles.Count} styles in {sights.Length} sights, {sheet.Width}x{sheet.Height}");
    }
}
