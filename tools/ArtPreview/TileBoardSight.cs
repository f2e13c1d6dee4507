using DuoArcade.Engine;
using DuoArcade.Game.Art;
using DuoArcade.Game.Tests.Art;

namespace DuoArcade.ArtPreview;

/// <summary>
/// A screenshot of a dealt tile board as players without full colour vision see it, one picture
/// per sight, with the tiles of the style's closest two kinds under that sight framed (orange and
/// red) and of its closest two kinds of one subject (cyan and blue). Each tile of the screenshot is
/// recognised by the nearest thumbnail of the style sheets, so the frames sit on the real deal.
/// </summary>
internal static class TileBoardSight
{
    // The board as the tile scene places it: 8 rows of 16 from (-7.5, 4.8) in steps of 0.97 and
    // 1.1 units; the camera shows 11.2 units over the 720-pixel height, centred.
    private const int Rows = 8, Columns = 16;
    private const float PixelsPerUnit = 720f / 11.2f;

    public static void Run(string screenshot, string folder)
    {
        var shot = ImageDecoder.TryDecode(File.Exists(screenshot) ? File.ReadAllBytes(screenshot) : null, out string? error, 16 << 20, 4096);
        if (shot is null)
        {
            Console.Error.WriteLine($"{screenshot}: {error ?? "not a picture"}");
            Environment.ExitCode = 1;
            return;
        }
        var res = new Resources();
        TileArt.RegisterAll(res);
        var sheet = TileGlance.LayStyles(res);
        var normal = Enumerable.Range(0, TileArt.Styles.Count).Select(s => TileGlance.Row(sheet, s, TileGlance.Kinds, TileColourVision.Sight.Normal)).ToArray();

        // Every cell's kind: the nearest kind of the style most cells agree on.
        var cells = new List<(float X, float Y, float[] Thumb)>();
        for (int r = 1; r <= Rows; r++)
        for (int c = 1; c <= Columns; c++)
        {
            float x = 640 + (-7.5f + 0.97f * c) * PixelsPerUnit, y = 360 - (4.8f - 1.1f * r) * PixelsPerUnit;
            cells.Add((x, y, TileGlance.Thumbnail(shot, x, y, TileColourVision.Sight.Normal)));
        }
        int style = Enumerable.Range(0, normal.Length).MinBy(s => cells.Sum(cell => normal[s].Min(t => TileGlance.Gap(t, cell.Thumb))));
        var kinds = cells.Select(cell => 1 + Enumerable.Range(0, TileGlance.Kinds).MinBy(k => TileGlance.Gap(normal[style][k], cell.Thumb))).ToArray();
        Console.WriteLine($"{screenshot}: style {TileArt.Styles[style]}, {kinds.Distinct().Count()} kinds recognised, worst fit {cells.Select((cell, i) => TileGlance.Gap(normal[style][kinds[i] - 1], cell.Thumb)).Max():0.0}");

        Directory.CreateDirectory(folder);
        foreach (var sight in new[] { TileColourVision.Sight.Greyscale, TileColourVision.Sight.Deuteranopia, TileColourVision.Sight.Protanopia, TileColourVision.Sight.Tritanopia })
        {
            var thumbs = TileGlance.Row(sheet, style, TileGlance.Kinds, sight);
            var closest = TileGlance.Closest(thumbs);
            var subject = TileGlance.Closest(thumbs, TileGlance.SameSubject);
            var seen = new Canvas(TileColourVision.See(shot, new PixelRect(0, 0, shot.Width, shot.Height), sight));
            for (int i = 0; i < cells.Count; i++)
            {
                Color32? frame = kinds[i] == closest.A ? ArtKit.Hex(0xFF9A1A) : kinds[i] == closest.B ? ArtKit.Hex(0xFF2A2A)
                    : kinds[i] == subject.A ? ArtKit.Hex(0x22E6FF) : kinds[i] == subject.B ? ArtKit.Hex(0x2A5BFF) : null;
                if (frame is { } f)
                    seen.Stroke(RoundRect.Centered(cells[i].X, cells[i].Y + 3, 0.97f * PixelsPerUnit - 2, 1.1f * PixelsPerUnit - 2, 10), 4f, f);
            }
            string file = Path.Combine(folder, $"board-{sight.ToString().ToLowerInvariant()}.png");
            Png.Write(file, seen.Image);
            Console.WriteLine($"{file}: closest kinds {closest.A} (orange) and {closest.B} (red), gap {closest.Gap:0.0}; " +
                $"closest of one subject {subject.A} (cyan) and {subject.B} (blue), gap {subject.Gap:0.0}");
        }
    }
}
