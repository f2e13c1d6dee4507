using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Tests.Support;

/// <summary>One laid-out line of a drawn text and the screen points along its middle that checks look at.</summary>
public sealed record TextLine(int Index, int View, TaggedText Tagged, int LineStart, int LineLength, float LinePixels, Vector2[] Points);

/// <summary>Where a frame's texts lie in the 1280 × 720 picture, line by line, from the draw list alone.</summary>
public static class TextSamples
{
    private const int PointsPerLine = 7;

    /// <summary>Every visible line of every drawn text (faint or tiny texts left out), with its sample points.</summary>
    public static IEnumerable<TextLine> Lines(DrawList list)
    {
        for (int v = 0; v < list.Views.Count; v++)
        {
            var view = list.Views[v];
            float ppu = PictureSampler.PixelsPerUnit(view);
            for (int i = view.Start; i < view.Start + view.Count; i++)
            {
                var item = list[i];
                if (item.Kind != DrawKind.Text || item.Color.A < 128 || string.IsNullOrWhiteSpace(item.DrawnText)) continue;
                float linePx = item.TextSize * MathF.Abs(item.Scale.Y) * ppu;
                if (linePx < 4f) continue;
                float aspect = item.Scale.Y == 0f ? 1f : MathF.Abs(item.Scale.X / item.Scale.Y);
                var tagged = ColorTags.Parse(item.DrawnText!);
                var lines = tagged.Visible.Split('\n');
                var anchorPx = PictureSampler.ToScreen(view, item.Position);
                int lineStart = 0;
                for (int l = 0; l < lines.Length; lineStart += lines[l].Length + 1, l++)
                {
                    float w = TextFit.Measure(lines[l], 0, lines[l].Length, linePx, item.Bold) * aspect;
                    if (w <= 0f) continue;
                    var origin = TextLayout.LineOrigin(item.Anchor, w, l, lines.Length, linePx);
                    var points = new List<Vector2>(PointsPerLine);
                    for (int k = 0; k < PointsPerLine; k++)
                    {
                        var p = anchorPx + origin + new Vector2(w * (0.1f + 0.8f * k / (PointsPerLine - 1f)), linePx * 0.5f);
                        if (p.X >= 0 && p.Y >= 0 && p.X < 1280 && p.Y < 720) points.Add(p);
                    }
                    if (points.Count > 0) yield return new TextLine(i, v, tagged, lineStart, lines[l].Length, linePx, [.. points]);
                }
            }
        }
    }
}
