using System.Reflection;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Tests.Art;

public class TileArtTests
{
    private static readonly Resources Registered = Make();

    private static Resources Make()
    {
        var r = new Resources();
        TileArt.RegisterAll(r);
        return r;
    }

    public static TheoryData<string> StylePaths => [.. TileArt.Styles];

    // ---- what a picture looks like, measurably -----------------------------------------------

    /// <summary>
    /// The coarse look of one picture: an 8×8 grid of premultiplied colour and coverage (what a
    /// glance takes in), its dominant hue, a 16×16 silhouette and a 16×16 map of its light and dark
    /// marks (a letter, spots, a badge: the drawing inside the outline that tells shapes apart without hue).
    /// </summary>
    internal sealed record Look(float[] Grid, float? Hue, bool[] Silhouette, sbyte[] Marks)
    {
        public static Look Of(Image img, PixelRect r)
        {
            // Measured about the picture's centre of mass, so the same picture drawn a few pixels
            // off still reads as the same picture.
            float sum = 0, mx = 0, my = 0;
            for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
            {
                float a = img.GetPixel(r.X + x, r.Y + y).A;
                sum += a; mx += a * x; my += a * y;
            }
            int ox = sum > 0 ? (int)MathF.Round(mx / sum - r.Width * 0.5f) : 0, oy = sum > 0 ? (int)MathF.Round(my / sum - r.Height * 0.5f) : 0;

            var grid = new float[8 * 8 * 4];
            var cover = new float[16 * 16];
            var light = new float[16 * 16];
            float lightSum = 0;
            var hueWeight = new float[36];
            var hueCos = new float[36];
            var hueSin = new float[36];
            for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
            {
                int px = x + ox, py = y + oy;
                if (px < 0 || py < 0 || px >= r.Width || py >= r.Height) continue;
                var p = img.GetPixel(r.X + px, r.Y + py);
                float a = p.A / 255f;
                int g = (y * 8 / r.Height * 8 + x * 8 / r.Width) * 4;
                grid[g] += p.R / 255f * a; grid[g + 1] += p.G / 255f * a; grid[g + 2] += p.B / 255f * a; grid[g + 3] += a;
                cover[y * 16 / r.Height * 16 + x * 16 / r.Width] += a;
                float luma = (0.299f * p.R + 0.587f * p.G + 0.114f * p.B) / 255f * a;
                light[y * 16 / r.Height * 16 + x * 16 / r.Width] += luma;
                lightSum += luma;
                if (a > 0.9f && HueOf(p, out float h, out float sat) && sat > 0.35f)
                {
                    int bin = (int)(h / 10f) % 36;
                    hueWeight[bin] += sat;
                    hueCos[bin] += sat * MathF.Cos(h * MathF.PI / 180f);
                    hueSin[bin] += sat * MathF.Sin(h * MathF.PI / 180f);
                }
            }
            float cell = r.Width / 8f * (r.Height / 8f);
            for (int i = 0; i < grid.Length; i++) grid[i] /= cell;
            float small = r.Width / 16f * (r.Height / 16f);
            var sil = cover.Select(v => v / small > 0.5f).ToArray();
            // Light against the picture's own mean lightness, so a retint moves no marks.
            float meanLight = sum > 0 ? lightSum / (sum / 255f) : 0;
            var marks = new sbyte[16 * 16];
            for (int i = 0; i < marks.Length; i++)
            {
                if (!sil[i]) continue;
                float l = light[i] / cover[i];
                marks[i] = (sbyte)(l > meanLight + MarkLift ? 1 : l < meanLight - MarkLift ? -1 : 0);
            }
            // The peak of a lightly smoothed hue histogram, refined to the mean hue around the peak;
            // none for a picture without colour.
            int best = -1; float bestV = 0;
            for (int i = 0; i < 36; i++)
            {
                float v = hueWeight[i] + 0.5f * (hueWeight[(i + 35) % 36] + hueWeight[(i + 1) % 36]);
                if (v > bestV) { bestV = v; best = i; }
            }
            if (best < 0 || bestV < 20) return new Look(grid, null, sil, marks);
            float cs = 0, sn = 0;
            for (int d = -1; d <= 1; d++) { cs += hueCos[(best + d + 36) % 36]; sn += hueSin[(best + d + 36) % 36]; }
            float hue = MathF.Atan2(sn, cs) * 180f / MathF.PI;
            return new Look(grid, hue < 0 ? hue + 360 : hue, sil, marks);
        }

        public float Distance(Look o)
        {
            float sum = 0;
            for (int i = 0; i < Grid.Length; i++) { float d = Grid[i] - o.Grid[i]; sum += d * d; }
            return MathF.Sqrt(sum / Grid.Length);
        }

        public float HueGap(Look o)
        {
            if (Hue is null || o.Hue is null) return Hue is null && o.Hue is null ? 0 : 180;
            float d = MathF.Abs(Hue.Value - o.Hue.Value) % 360;
            return MathF.Min(d, 360 - d);
        }

        public int OutlineGap(Look o) => Silhouette.Zip(o.Silhouette).Count(p => p.First != p.Second);

        public int MarkGap(Look o) => Marks.Zip(o.Marks).Count(p => p.First != p.Second);
    }

    private static bool HueOf(Color32 c, out float hue, out float sat)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        sat = max <= 0 ? 0 : d / max;
        hue = 0;
        if (d < 1e-4f) return false;
        hue = max == r ? 60 * (((g - b) / d) % 6) : max == g ? 60 * ((b - r) / d + 2) : 60 * ((r - g) / d + 4);
        if (hue < 0) hue += 360;
        return true;
    }

    // A glance tells two pictures apart when the coarse pictures differ clearly, and besides when
    // the colour, the outline or the light marks inside it do. Thresholds sit well under the
    // closest real pair and well over what a copy, a 2 px nudge or a 10° tint change produces.
    internal const float MinGrid = 0.03f;
    internal const float MinHueGap = 25f;
    internal const int MinOutlineGap = 8;
    internal const int MinMarkGap = 10;
    internal const float MarkLift = 0.12f;

    internal static List<string> LookAlikes(IReadOnlyList<Look> looks)
    {
        var bad = new List<string>();
        for (int a = 0; a < looks.Count; a++)
        for (int b = a + 1; b < looks.Count; b++)
        {
            var (la, lb) = (looks[a], looks[b]);
            float grid = la.Distance(lb), hue = la.HueGap(lb);
            int outline = la.OutlineGap(lb), marks = la.MarkGap(lb);
            if (grid < MinGrid || (hue < MinHueGap && outline < MinOutlineGap && marks < MinMarkGap))
                bad.Add($"kinds {a + 1} and {b + 1}: grid {grid:0.000}, hue gap {hue:0}, outline gap {outline}, mark gap {marks}");
        }
        return bad;
    }

    private static List<Look> LooksOf(Sprite[] sheet) => sheet.Skip(1).Select(s => Look.Of(s.Image, s.Source)).ToList();

    // ---- sheets ------------------------------------------------------------------------------

    [Theory]
    [MemberData(nameof(StylePaths))]
    public void A_style_sheet_has_a_clear_sprite_0_and_a_centred_picture_for_every_kind(string path)
    {
        var sheet = Registered.LoadAll(path);
        Assert.Equal(33, sheet.Length);
        Assert.All(sheet, s => Assert.Equal(TileArt.Ppu, s.PixelsPerUnit));
        Assert.Equal(0f, Coverage(sheet[0]).Total);
        for (int k = 1; k <= 32; k++)
        {
            var (total, cx, cy) = Coverage(sheet[k]);
            // About 0.8 units of picture in a 0.875-unit cell, drawn round its middle.
            Assert.InRange(total, 0.25f, 0.85f);
            Assert.InRange(cx, 0.33f, 0.67f);
            Assert.InRange(cy, 0.33f, 0.67f);
            Assert.InRange(sheet[k].WorldWidth, 0.8f, 0.95f);
        }
    }

    private static (float Total, float Cx, float Cy) Coverage(Sprite s)
    {
        float sum = 0, sx = 0, sy = 0;
        for (int y = 0; y < s.Source.Height; y++)
        for (int x = 0; x < s.Source.Width; x++)
        {
            float a = s.Image.GetPixel(s.Source.X + x, s.Source.Y + y).A / 255f;
            sum += a; sx += a * x; sy += a * y;
        }
        float n = s.Source.Width * s.Source.Height;
        return sum == 0 ? (0, 0, 0) : (sum / n, sx / sum / s.Source.Width, sy / sum / s.Source.Height);
    }

    [Theory]
    [MemberData(nameof(StylePaths))]
    public void Within_a_style_no_two_kinds_look_alike(string path)
    {
        var bad = LookAlikes(LooksOf(Registered.LoadAll(path)));
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    public static TheoryData<string, TileColourVision.Sight> StylesBySight()
    {
        var data = new TheoryData<string, TileColourVision.Sight>();
        foreach (var path in TileArt.Styles)
        foreach (var sight in Enum.GetValues<TileColourVision.Sight>())
            if (sight != TileColourVision.Sight.Normal) data.Add(path, sight);
        return data;
    }

    [Theory]
    [MemberData(nameof(StylesBySight))]
    public void Kinds_stay_apart_without_full_colour_vision(string path, TileColourVision.Sight sight)
    {
        var bad = LookAlikes(LooksAs(sight, [.. Registered.LoadAll(path).Skip(1).Select(s => Cut(s.Image, s.Source))]));
        Assert.True(bad.Count == 0, $"{path} {sight}: {bad.Count} look-alike pairs\n" + string.Join("\n", bad));
    }

    public enum Fake { Copy, Nudged, Retinted, RedForGreen, SmallCornerMark }

    [Theory]
    [InlineData(Fake.Copy, TileColourVision.Sight.Normal)]
    [InlineData(Fake.Nudged, TileColourVision.Sight.Normal)]
    [InlineData(Fake.Retinted, TileColourVision.Sight.Normal)]
    [InlineData(Fake.Nudged, TileColourVision.Sight.Greyscale)]
    [InlineData(Fake.Retinted, TileColourVision.Sight.Tritanopia)]
    [InlineData(Fake.RedForGreen, TileColourVision.Sight.Deuteranopia)]
    public void The_look_alike_check_catches_a_near_copy_of_a_picture(Fake fake, TileColourVision.Sight sight)
    {
        var looks = LooksAs(sight, WithFake(fake));
        Assert.Contains(LookAlikes(looks), s => s.StartsWith("kinds 5 and 21", StringComparison.Ordinal));
    }

    [Fact]
    public void A_red_for_green_copy_is_told_apart_only_by_colour()
    {
        // The same picture with red and green swapped: plain sight tells it by hue, so it is the
        // simulation that makes the check above fail it.
        var looks = LooksAs(TileColourVision.Sight.Normal, WithFake(Fake.RedForGreen));
        Assert.DoesNotContain(LookAlikes(looks), s => s.StartsWith("kinds 5 and 21", StringComparison.Ordinal));
    }

    // ---- at a glance, on the board -------------------------------------------------------------

    // Two kinds on the board are told apart at a glance when their tiles, shrunk to 12 × 12, differ
    // by this much on average (0–255). A family told only by a small white corner mark comes out
    // under it in grey and in deuteranopia; a bold mark of its own shape clears it in every sight.
    internal const float MinGlance = 10f;

    private static readonly Sprite Block = Registered.Load<Sprite>(TileArt.BlockNormal)!;

    internal static List<string> GlanceAlikes(IReadOnlyList<Sprite> pictures, TileColourVision.Sight sight)
    {
        var thumbs = TileGlance.Row(TileGlance.Lay(Block, [pictures]), 0, pictures.Count, sight);
        var bad = new List<string>();
        for (int a = 0; a < thumbs.Length; a++)
        for (int b = a + 1; b < thumbs.Length; b++)
        {
            float gap = TileGlance.Gap(thumbs[a], thumbs[b]);
            if (gap < MinGlance) bad.Add($"kinds {a + 1} and {b + 1}: glance gap {gap:0.0}");
        }
        return bad;
    }

    /// <summary>The styles whose colour families wear a mark; letters and numbers are told by their glyphs.</summary>
    public static TheoryData<string, TileColourVision.Sight> PictureStylesBySight()
    {
        var data = new TheoryData<string, TileColourVision.Sight>();
        foreach (var path in TileArt.Styles.Where(p => p is not (TileArt.StyleLetters or TileArt.StyleNumbers)))
        foreach (var sight in Enum.GetValues<TileColourVision.Sight>())
            data.Add(path, sight);
        return data;
    }

    [Theory]
    [MemberData(nameof(PictureStylesBySight))]
    public void On_the_board_every_two_kinds_of_a_picture_style_differ_at_a_glance(string path, TileColourVision.Sight sight)
    {
        var bad = GlanceAlikes(Registered.LoadAll(path).Skip(1).ToArray(), sight);
        Assert.True(bad.Count == 0, $"{path} {sight}: {bad.Count} pairs alike at a glance\n" + string.Join("\n", bad));
    }

    [Theory]
    [InlineData(Fake.Copy, TileColourVision.Sight.Normal)]
    [InlineData(Fake.Retinted, TileColourVision.Sight.Tritanopia)]
    [InlineData(Fake.RedForGreen, TileColourVision.Sight.Deuteranopia)]
    [InlineData(Fake.SmallCornerMark, TileColourVision.Sight.Greyscale)]
    [InlineData(Fake.SmallCornerMark, TileColourVision.Sight.Deuteranopia)]
    public void The_glance_check_catches_a_near_copy_and_a_family_told_by_a_small_corner_mark(Fake fake, TileColourVision.Sight sight)
    {
        var sprites = WithFake(fake).Select((p, i) => new Sprite($"fake/{i + 1}", p, new PixelRect(0, 0, p.Width, p.Height), TileArt.Ppu)).ToArray();
        Assert.Contains(GlanceAlikes(sprites, sight), s => s.StartsWith("kinds 5 and 21:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_small_corner_mark_is_caught_by_the_glance_alone()
    {
        // The whole-picture checks take the small white mark for a difference; on the board it is not one.
        var looks = LooksAs(TileColourVision.Sight.Greyscale, WithFake(Fake.SmallCornerMark));
        Assert.DoesNotContain(LookAlikes(looks), s => s.StartsWith("kinds 5 and 21", StringComparison.Ordinal));
    }

    /// <summary>The animal sheet's pictures with kind 21 replaced by a fake of kind 5.</summary>
    private static Image[] WithFake(Fake fake)
    {
        var sheet = Registered.LoadAll(TileArt.StyleAnimals);
        var pictures = sheet.Skip(1).Select(s => Cut(s.Image, s.Source)).ToArray();
        var src = pictures[4];
        var img = new Image(src.Width, src.Height);
        for (int y = 0; y < img.Height; y++)
        for (int x = 0; x < img.Width; x++)
        {
            int sx = fake == Fake.Nudged ? x - 2 : x, sy = fake == Fake.Nudged ? y - 1 : y;
            if (sx < 0 || sy < 0) continue;
            var p = src.GetPixel(sx, sy);
            if (fake == Fake.Retinted) p = p with { R = (byte)(p.R * 0.93f), B = (byte)Math.Min(255, p.B + 12) };
            if (fake == Fake.RedForGreen) p = p with { R = p.G, G = p.R };
            img.SetPixel(x, y, p);
        }
        if (fake == Fake.SmallCornerMark) SmallCornerStar(new Canvas(img));
        pictures[20] = img;
        return pictures;
    }

    /// <summary>
    /// A family told only by a small white star with a thin dark rim low in a corner: what a glance
    /// at a full board misses once the colours look alike.
    /// </summary>
    private static void SmallCornerStar(Canvas c)
    {
        const float Far = TilePictures.Cell - 20f;
        var star = Polygon.Star(Far, Far - 1, 16.5f, 8f, 5).Grow(1.5f);
        c.Outline(star, 3f, ArtKit.Hex(0x4A2E14));
        c.Fill(star, ArtKit.White);
    }

    private static Image Cut(Image src, PixelRect r) => TileColourVision.See(src, r, TileColourVision.Sight.Normal);

    private static List<Look> LooksAs(TileColourVision.Sight sight, Image[] pictures) =>
        pictures.Select(p => Look.Of(TileColourVision.See(p, new PixelRect(0, 0, p.Width, p.Height), sight), new PixelRect(0, 0, p.Width, p.Height))).ToList();

    [Fact]
    public void The_eight_styles_differ_from_each_other()
    {
        // Compared picture by picture, kind k of one style against kind k of another.
        var looks = TileArt.Styles.Select(p => LooksOf(Registered.LoadAll(p))).ToArray();
        for (int a = 0; a < looks.Length; a++)
        for (int b = a + 1; b < looks.Length; b++)
        {
            float pictureGap = looks[a].Zip(looks[b]).Average(p => p.First.Distance(p.Second));
            Assert.True(pictureGap > 0.05f, $"{TileArt.Styles[a]} and {TileArt.Styles[b]} are too alike ({pictureGap:0.000})");
        }
    }

    // ---- everything registered ------------------------------------------------------------------

    public static IEnumerable<object[]> PublishedPaths =>
        typeof(TileArt).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => new object[] { (string)f.GetRawConstantValue()! });

    [Theory]
    [MemberData(nameof(PublishedPaths))]
    public void Every_published_path_loads(string path)
    {
        bool sheet = TileArt.Styles.Contains(path) || path == TileArt.FxPop;
        if (sheet) Assert.NotEmpty(Registered.LoadAll(path));
        else Assert.NotNull(Registered.Load<Sprite>(path));
    }

    [Fact]
    public void Sprites_have_the_sizes_and_pivots_the_scene_places_them_by()
    {
        Sprite S(string p) => Registered.Load<Sprite>(p)!;

        foreach (var bg in new[] { TileArt.MenuBg, TileArt.SeaBg })
        {
            Assert.Equal((1280, 720), (S(bg).Source.Width, S(bg).Source.Height));
            Assert.Equal(11.2f, S(bg).WorldHeight, 3);
        }
        // Both blocks line up exactly, and their pivot is the face centre above the lip.
        Assert.Equal(S(TileArt.BlockNormal).Source, S(TileArt.BlockSelected).Source);
        Assert.Equal(S(TileArt.BlockNormal).PivotY, S(TileArt.BlockSelected).PivotY);
        Assert.InRange(S(TileArt.BlockNormal).PivotY, 0.52f, 0.6f);
        Assert.Equal(0f, S(TileArt.TimeBarFill).PivotX);
        Assert.Equal(S(TileArt.TimeBarBack).Source.Width, S(TileArt.TimeBarFill).Source.Width);
        Assert.InRange(S(TileArt.TimeBarBack).WorldWidth, 7.5f, 8.5f);
        Assert.InRange(S(TileArt.DialNeedle).PivotY, 0.05f, 0.3f);
        foreach (var icon in new[] { TileArt.IconHelp, TileArt.IconLoad, TileArt.IconPause, TileArt.IconNew, TileArt.IconSoundOn, TileArt.IconSoundOff, TileArt.IconRating, TileArt.IconLeaderboard })
            Assert.Equal(1f, S(icon).WorldWidth, 2);
        var pops = Registered.LoadAll(TileArt.FxPop);
        Assert.Equal(TileArt.PopFrames, pops.Length);
        // The burst spreads and fades: less ink in the last frame than in the first.
        Assert.True(Coverage(pops[^1]).Total < Coverage(pops[0]).Total);
    }

    [Fact]
    public void The_selected_block_is_clearly_warmer_and_brighter_than_the_normal_one()
    {
        static (float Warmth, float Glow) Measure(Sprite s)
        {
            float warm = 0, glow = 0; int n = 0;
            for (int y = 0; y < s.Source.Height; y++)
            for (int x = 0; x < s.Source.Width; x++)
            {
                var p = s.Image.GetPixel(x, y);
                if (p.A > 250) { warm += (p.R + p.G) * 0.5f - p.B; n++; }
                else if (x < TileArt.BlockMargin / 2) glow += p.A;
            }
            return (warm / n, glow);
        }
        var normal = Measure(Registered.Load<Sprite>(TileArt.BlockNormal)!);
        var selected = Measure(Registered.Load<Sprite>(TileArt.BlockSelected)!);
        Assert.True(selected.Warmth > normal.Warmth + 25, $"{selected.Warmth} vs {normal.Warmth}");
        Assert.True(selected.Glow > normal.Glow * 2 + 1000, $"{selected.Glow} vs {normal.Glow}");
    }

    [Fact]
    public void Drawing_is_deterministic()
    {
        foreach (var style in Enum.GetValues<TilePictures.Style>())
        {
            var a = TilePictures.Sheet(style, "a", 128)[1].Image.Pixels;
            var b = TilePictures.Sheet(style, "b", 128)[1].Image.Pixels;
            Assert.True(a.AsSpan().SequenceEqual(b), $"{style} differs between two drawings");
        }
        Func<Canvas>[] others = [() => TileArt.DrawBlock(true), TileArt.DrawHintRing, TileHud.DrawTutorial, TileHud.DrawDialFace, TileBackdrops.DrawSea];
        foreach (var draw in others)
            Assert.True(draw().Image.Pixels.AsSpan().SequenceEqual(draw().Image.Pixels));
    }
}
