using DuoArcade.ArtPreview;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

// Renders the tile game's pictures and sounds to files for a look and a listen:
//   dotnet run --project tools/ArtPreview -- [output folder, default /tmp/art]
// or the defence game's units (contact sheet, draw times, sheet sizes):
//   dotnet run --project tools/ArtPreview -- --hero [output folder, default /tmp/heroart]
// or the defence game's field, skills, effects, HUD, screens and sounds:
//   dotnet run --project tools/ArtPreview -- --heroworld [output folder, default /tmp/heroworld]
// or the program's icon as PNGs of every desktop size, a Windows .ico and a macOS .icns:
//   dotnet run --project tools/ArtPreview -- --app-icons [output folder, default /tmp/icons]
// or every tile style in plain sight, three colour-vision simulations and grey, one sheet:
//   dotnet run --project tools/ArtPreview -- --tiles-cvd [file, default /tmp/tiles-cvd.png]
// or, for that sheet, the closest two kinds of every style under every sight, as a table:
//   dotnet run --project tools/ArtPreview -- --tiles-glance
// or a screenshot of a dealt board in grey and the three simulations, its closest pairs framed:
//   dotnet run --project tools/ArtPreview -- --board-sight SCREENSHOT [folder, default /tmp/board-sight]
if (args.Length > 0 && args[0] == "--app-icons")
{
    // The program's icon at every size the desktops ask for, for the release packages.
    string into = args.Length > 1 ? args[1] : "/tmp/icons";
    Directory.CreateDirectory(into);
    var icons = HubArt.AppIconSizes.Select(HubArt.DrawAppIcon).ToArray();
    foreach (var icon in icons) Png.Write(Path.Combine(into, $"duoarcade-{icon.Width}.png"), icon);
    IconFiles.WriteIco(Path.Combine(into, "duoarcade.ico"), icons);
    IconFiles.WriteIcns(Path.Combine(into, "duoarcade.icns"), icons);
    return;
}
if (args.Length > 0 && args[0] == "--hero")
{
    HeroPreview.Run(args.Length > 1 ? args[1] : "/tmp/heroart");
    return;
}
if (args.Length > 0 && args[0] == "--heroworld")
{
    HeroWorldSheet.Run(args.Length > 1 ? args[1] : "/tmp/heroworld");
    return;
}
if (args.Length > 0 && args[0] == "--tiles-cvd")
{
    TileVisionSheet.Run(args.Length > 1 ? args[1] : "/tmp/tiles-cvd.png");
    return;
}
if (args.Length > 0 && args[0] == "--tiles-glance")
{
    var glanceRes = new Resources();
    TileArt.RegisterAll(glanceRes);
    Console.WriteLine(DuoArcade.Game.Tests.Art.TileGlance.Report(glanceRes));
    return;
}
if (args.Length > 1 && args[0] == "--board-sight")
{
    TileBoardSight.Run(args[1], args.Length > 2 ? args[2] : "/tmp/board-sight");
    return;
}
string dir = args.Length > 0 ? args[0] : "/tmp/art";
Directory.CreateDirectory(dir);
var res = new Resources();
TileArt.RegisterAll(res);
TileSounds.RegisterAll(res);

var watch = System.Diagnostics.Stopwatch.StartNew();
var sheets = TileArt.Styles.Select(res.LoadAll).ToArray();
Console.WriteLine($"styles drawn in {watch.ElapsedMilliseconds} ms");
var normal = res.Load<Sprite>(TileArt.BlockNormal)!;
var selected = res.Load<Sprite>(TileArt.BlockSelected)!;

// Puts a sprite with its pivot at (x, y) on the canvas, scaled.
void Put(Canvas c, Sprite s, float x, float y, float scale = 1f, float angle = 0)
{
    Stamp.Sprite(c, s, x, y, scale, angle);
}

void Tile(Canvas c, Sprite picture, float x, float y, bool sel, float scale = 1f)
{
    Put(c, sel ? selected : normal, x, y, scale);
    Put(c, picture, x, y, scale);
}

Canvas Table(int w, int h)
{
    var c = new Canvas(w, h);
    c.FillAll(Paint.Linear(0, 0, 0, h, ArtKit.Hex(0x2A6A8A), ArtKit.Hex(0x1A4A6A)));
    return c;
}

// One picture per style at full size: 8 columns by 4 rows, a column per subject, a row per colour family.
float stepX = 0.97f * TileArt.Ppu, stepY = 1.1f * TileArt.Ppu;
for (int s = 0; s < sheets.Length; s++)
{
    var c = Table((int)(stepX * 8 + 40), (int)(stepY * 4 + 40));
    for (int k = 1; k <= 32; k++)
        Tile(c, sheets[s][k], 20 + stepX * (((k - 1) % 8) + 0.5f), 20 + stepY * (((k - 1) / 8) + 0.5f), false);
    Png.Write(Path.Combine(dir, $"style{s}_{TileArt.Styles[s].Replace('/', '_')}.png"), c.Image);
}

// The contact sheet: every style in a row of 32 tiles at screen size (half the drawn size).
{
    float sx = stepX * 0.5f, sy = stepY * 0.5f;
    var c = Table((int)(sx * 32 + 40), (int)(sy * 8 + 40));
    for (int s = 0; s < sheets.Length; s++)
    for (int k = 1; k <= 32; k++)
        Tile(c, sheets[s][k], 20 + sx * (k - 0.5f), 20 + sy * (s + 0.5f), false, 0.5f);
    Png.Write(Path.Combine(dir, "contact.png"), c.Image);
}

// Normal against selected, big, with the hint ring and the pop frames.
{
    var c = Table(1400, 420);
    Tile(c, sheets[0][1], 120, 150, false);
    Tile(c, sheets[0][1], 300, 150, true);
    Tile(c, sheets[5][3], 480, 150, false);
    Put(c, res.Load<Sprite>(TileArt.FxHint)!, 480, 150);
    var pops = res.LoadAll(TileArt.FxPop);
    for (int i = 0; i < pops.Length; i++) Put(c, pops[i], 100 + i * 165, 330);
    Png.Write(Path.Combine(dir, "blocks.png"), c.Image);
}

foreach (var (path, name) in new[] { (TileArt.MenuBg, "bg_menu"), (TileArt.SeaBg, "bg_sea") })
    Png.Write(Path.Combine(dir, name + ".png"), res.Load<Sprite>(path)!.Image);

// HUD pieces, each on a dark table.
{
    var c = Table(1600, 1500);
    string[] icons = [TileArt.IconHelp, TileArt.IconLoad, TileArt.IconPause, TileArt.IconNew, TileArt.IconSoundOn, TileArt.IconSoundOff, TileArt.IconRating, TileArt.IconLeaderboard];
    for (int i = 0; i < icons.Length; i++) Put(c, res.Load<Sprite>(icons[i])!, 80 + i * 140, 80);
    Put(c, res.Load<Sprite>(TileArt.Heart)!, 1240, 80);
    Put(c, res.Load<Sprite>(TileArt.Plate)!, 240, 200);
    Put(c, res.Load<Sprite>(TileArt.DialFace)!, 620, 220);
    Put(c, res.Load<Sprite>(TileArt.DialNeedle)!, 620, 220, 1, 0.7f);
    Put(c, res.Load<Sprite>(TileArt.ButtonYes)!, 900, 200);
    Put(c, res.Load<Sprite>(TileArt.ButtonNo)!, 1200, 200);
    Put(c, res.Load<Sprite>(TileArt.ButtonPlay)!, 1300, 330);
    Put(c, res.Load<Sprite>(TileArt.TimeBarBack)!, 560, 330);
    Put(c, res.Load<Sprite>(TileArt.TimeBarFill)!, 48, 330);
    Put(c, res.Load<Sprite>(TileArt.MessageBack)!, 800, 420, 0.9f);
    Put(c, res.Load<Sprite>(TileArt.BigMessagePanel)!, 330, 800, 0.55f);
    Put(c, res.Load<Sprite>(TileArt.TutorialPanel)!, 1000, 700, 0.55f);
    Put(c, res.Load<Sprite>(TileArt.NewGamePanel)!, 1000, 1100, 0.55f);
    Png.Write(Path.Combine(dir, "hud.png"), c.Image);
}

// The icons at full size, for a close look.
{
    var c = Table(8 * 140 + 20, 160);
    string[] icons = [TileArt.IconHelp, TileArt.IconLoad, TileArt.IconPause, TileArt.IconNew, TileArt.IconSoundOn, TileArt.IconSoundOff, TileArt.IconRating, TileArt.IconLeaderboard];
    for (int i = 0; i < icons.Length; i++) Put(c, res.Load<Sprite>(icons[i])!, 80 + i * 140, 80);
    Png.Write(Path.Combine(dir, "icons.png"), c.Image);
}

// A mock of the play screen at its real scale: sea backdrop, the full board and the HUD.
{
    var c = new Canvas(1280, 720);
    c.Draw(res.Load<Sprite>(TileArt.SeaBg)!.Image, 0, 0);
    float ppu = 720f / 11.2f, k = ppu / TileArt.Ppu;
    (float, float) Screen(float wx, float wy) => (640 + wx * ppu, 360 - wy * ppu);
    var rng = new Random(3);
    for (int row = 8; row >= 1; row--)
    for (int col = 1; col <= 16; col++)
    {
        var (x, y) = Screen(-7.5f + 0.97f * col, 4.8f - 1.1f * row);
        int kind = rng.Next(1, 33);
        Tile(c, sheets[4][kind], x, y, row == 3 && col == 5, k);
    }
    var (bx, by) = Screen(0.7f, 5.25f);
    Put(c, res.Load<Sprite>(TileArt.TimeBarBack)!, bx, by, k);
    Put(c, res.Load<Sprite>(TileArt.TimeBarFill)!, bx - 512 * k, by, k);
    string[] icons = [TileArt.IconHelp, TileArt.IconLoad, TileArt.IconPause, TileArt.IconNew, TileArt.IconSoundOn];
    for (int i = 0; i < icons.Length; i++)
    {
        var (ix, iy) = Screen(9.3f, 4.2f - i * 1.15f);
        Put(c, res.Load<Sprite>(icons[i])!, ix, iy, k * 0.85f);
    }
    var (dx, dy) = Screen(-9.0f, 3.8f);
    Put(c, res.Load<Sprite>(TileArt.DialFace)!, dx, dy, k);
    Put(c, res.Load<Sprite>(TileArt.DialNeedle)!, dx, dy, k, 1.2f);
    var (hx, hy) = Screen(-9.2f, 1.8f);
    Put(c, res.Load<Sprite>(TileArt.Heart)!, hx, hy, k);
    var (mx, my) = Screen(0.7f, 0f);
    Put(c, res.Load<Sprite>(TileArt.MessageBack)!, mx, my, k);
    Png.Write(Path.Combine(dir, "mock_play.png"), c.Image);
}

// The effects' waveforms, one strip each, to see their shapes, lengths and clean ends.
{
    var c = new Canvas(1200, 60 * TileSounds.EffectCount + 20);
    c.Clear(ArtKit.Hex(0x101820));
    for (int e = 0; e < TileSounds.EffectCount; e++)
    {
        var clip = res.Load<AudioClip>(TileSounds.Effects[e])!;
        float mid = 40 + e * 60;
        for (int x = 0; x < 1200; x++)
        {
            // 1.2 s across the strip.
            int i0 = (int)(x / 1200f * 1.2f * clip.SampleRate), i1 = (int)((x + 1) / 1200f * 1.2f * clip.SampleRate);
            if (i0 >= clip.Samples.Length) break;
            int lo = 0, hi = 0;
            for (int i = i0; i < Math.Min(i1, clip.Samples.Length); i++) { lo = Math.Min(lo, clip.Samples[i]); hi = Math.Max(hi, clip.Samples[i]); }
            c.Fill(new RoundRect(x, mid - hi / 32768f * 26, 1, MathF.Max(1, (hi - lo) / 32768f * 26)), ArtKit.Hex(0x7AE0FF));
        }
    }
    Png.Write(Path.Combine(dir, "sounds.png"), c.Image);
}

foreach (var path in TileSounds.Paths)
{
    var clip = res.Load<AudioClip>(path)!;
    Wav.Write(Path.Combine(dir, path.Replace('/', '_') + ".wav"), clip);
    int peak = clip.Samples.Length == 0 ? 0 : clip.Samples.Max(s => Math.Abs((int)s));
    Console.WriteLine($"{path,-24} {clip.Length:0.000} s  peak {peak}");
}
Console.WriteLine($"all written to {dir} in {watch.ElapsedMilliseconds} ms");

// Per-style drawing cost, for keeping generation quick.
foreach (var style in Enum.GetValues<TilePictures.Style>())
{
    var sw = System.Diagnostics.Stopwatch.StartNew();
    for (int k = 1; k <= 32; k++) TilePictures.Draw(style, k);
    Console.WriteLine($"{style,-8} {sw.ElapsedMilliseconds} ms");
}

// What each of the bigger pictures costs to draw.
foreach (var (name, draw) in new (string, Func<Canvas>)[]
{
    ("menu", TileBackdrops.DrawMenu), ("sea", TileBackdrops.DrawSea), ("big", TileHud.DrawBigMessage),
    ("tutorial", TileHud.DrawTutorial), ("newgame", TileHud.DrawNewGame), ("message", TileHud.DrawMessageBack),
    ("bar", TileHud.DrawTimeBack), ("block", () => TileArt.DrawBlock(true)),
})
{
    var sw = System.Diagnostics.Stopwatch.StartNew();
    draw();
    Console.WriteLine($"{name,-8} {sw.ElapsedMilliseconds} ms");
}
