using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;
using Xunit.Abstractions;

namespace DuoArcade.Game.Tests.Common;

/// <summary>
/// Every text a player reads stands out from what is drawn behind it by at least 4.5 : 1
/// (relative luminance), sampled along its lines in the headless picture.
/// </summary>
public class TextContrastTests(ITestOutputHelper output)
{
    public const float Needed = 4.5f;
    // A rim thinner than this in the 1280 × 720 picture does not carry the letters; the ground does.
    private const float ThickRimPixels = 2.5f;

    // Every screen of the tour, and the hub under the damaged-data notice.
    public static TheoryData<string> Screens => new(ScreenTour.Names.Append(HubNotice));

    private const string HubNotice = "hub with the damaged-data notice";

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_stands_out_from_its_ground(string screen)
    {
        using var opened = screen == HubNotice ? OpenHubNotice() : ScreenTour.Open(screen);
        var failures = new List<string>();
        foreach (var (text, contrast) in Measure(opened.Host.DrawList))
        {
            output.WriteLine($"{contrast,5:0.00}  {text}");
            if (contrast < Needed) failures.Add($"{contrast:0.00} : 1  \"{text}\"");
        }
        Assert.True(failures.Count == 0, $"{screen}:\n" + string.Join("\n", failures));
    }

    [Fact]
    public void The_sampler_tells_a_cream_text_on_cream_from_a_dark_one()
    {
        // The fault this test exists for: near-white lettering on the new-game panel's cream.
        var cream = new Vector3(1f, 0.97f, 0.9f);
        Assert.True(PictureSampler.Contrast(PictureSampler.Rgb(new Color32(255, 248, 230)), cream) < 1.2f);
        Assert.True(PictureSampler.Contrast(PictureSampler.Rgb(new Color32(30, 50, 95)), cream) > 9f);
    }

    private static ScreenTour.Opened OpenHubNotice()
    {
        var folder = Path.Combine(Path.GetTempPath(), "duoarcade-contrast-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{ not json");
        var app = new TestApp(folder, network: new NoAdNetwork());
        app.Step(30);
        return new ScreenTour.Opened(app, app.Host);
    }

    /// <summary>Each visible text with its worst contrast over sample points along its lines.</summary>
    public static IEnumerable<(string Text, float Contrast)> Measure(DrawList list)
    {
        foreach (var texts in TextSamples.Lines(list).GroupBy(l => l.Index))
        {
            var item = list[texts.Key];
            float worst = float.MaxValue, linePx = 0f;
            foreach (var line in texts)
            {
                linePx = line.LinePixels;
                var inks = Inks(item, line.Tagged, line.LineStart, line.LineLength);
                foreach (var p in line.Points)
                {
                    var ground = PictureSampler.Behind(list, line.View, line.Index, p);
                    float c = Weakest(inks, ground);
                    // A thick, solid rim is what the letters are read against.
                    if (item.OutlineColor.A >= 160 && TextFit.RimWidth(linePx) >= ThickRimPixels)
                        c = MathF.Max(c, Weakest(inks, PictureSampler.Over(item.OutlineColor, ground)));
                    worst = MathF.Min(worst, c);
                }
            }
            string visible = texts.First().Tagged.Visible.Replace('\n', ' ');
            var at = PictureSampler.ToScreen(list.Views[texts.First().View], item.Position);
            yield return ($"{visible}  [{item.Color} rim {item.OutlineColor} {linePx:0}px at {at}]", worst);
        }
    }

    /// <summary>
    /// The colours a line's letters are drawn in: the text's own two (top and bottom of its shade),
    /// or, where colour tags cover the line, each tag's colour; all at the text's own alpha.
    /// </summary>
    private static List<Color32> Inks(in DrawItem item, TaggedText tagged, int start, int length)
    {
        var own = new[] { item.Color, item.SecondColor.WithAlpha(item.Color.A) };
        if (tagged.Runs.Length == 0) return [.. own];
        var inks = new List<Color32>();
        foreach (var run in tagged.Runs)
        {
            int from = Math.Max(start, run.Start), to = Math.Min(start + length, run.Start + run.Length);
            if (to <= from || string.IsNullOrWhiteSpace(tagged.Visible[from..to])) continue;
            if (run.Color is { } c) inks.Add(c.WithAlpha((byte)(c.A * item.Color.A / 255)));
            else inks.AddRange(own);
        }
        return inks;
    }

    private static float Weakest(List<Color32> inks, Vector3 ground)
    {
        float worst = float.MaxValue;
        foreach (var ink in inks) worst = MathF.Min(worst, PictureSampler.Contrast(PictureSampler.Over(ink, ground), ground));
        return worst;
    }
}
