using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Art;
using DuoArcade.Game.Tests.App;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Common;

/// <summary>
/// Every text lies inside the 1280 × 720 picture, and a label written on a button, badge or panel
/// (its middle lies on the picture it belongs to) stays wholly on that picture: nothing runs over
/// a button's edge or off its card.
/// </summary>
public class TextInsideTests
{
    // Sprites carry a soft shadow and rim; a letter may touch them but not pass the picture.
    private const float SlackUnits = 0.02f;

    public static TheoryData<string> Screens => new(ScreenTour.Names);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_stays_on_the_picture_it_is_written_on(string screen)
    {
        using var opened = ScreenTour.Open(screen);
        var failures = new List<string>();
        foreach (var o in opened.Host.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<TextMesh>() is not { Enabled: true } mesh || string.IsNullOrWhiteSpace(mesh.CommittedText)) continue;
            var text = Bounds(mesh);
            var onScreen = ScreenBoxes.Pixels(opened.Host, o, text);
            if (!onScreen.InsidePicture(opened.Host)) failures.Add($"\"{mesh.CommittedText.Replace('\n', ' ')}\" ({o.Name}) leaves the picture: {onScreen}");
            if (o.Transform.Parent?.Owner is not { } parent || ScreenBoxes.DrawnBounds(parent) is not { } card) continue;
            var middle = new Vector2((text.MinX + text.MaxX) / 2f, (text.MinY + text.MaxY) / 2f);
            if (middle.X < card.MinX || middle.X > card.MaxX || middle.Y < card.MinY || middle.Y > card.MaxY) continue;
            if (text.MinX < card.MinX - SlackUnits || text.MaxX > card.MaxX + SlackUnits
                || text.MinY < card.MinY - SlackUnits || text.MaxY > card.MaxY + SlackUnits)
                failures.Add($"\"{mesh.CommittedText.Replace('\n', ' ')}\" ({o.Name}) {text} runs past {parent.Name} {card}");
        }
        Assert.True(failures.Count == 0, $"{screen}:\n" + string.Join("\n", failures));
    }

    // A picture laid this solidly over letters hides them; a dimmer lighter than this leaves them readable.
    private const float Hiding = 0.35f;

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_is_drawn_over_part_of_a_text(string screen)
    {
        // A text wholly under a screen drawn over it is simply not showing; one covered only in part is
        // a text something else was laid over by mistake.
        using var opened = ScreenTour.Open(screen);
        var list = opened.Host.DrawList;
        var failures = new List<string>();
        foreach (var text in TextSamples.Lines(list).GroupBy(l => l.Index))
        {
            int index = text.Key;
            var covers = text.SelectMany(l => l.Points).Select(p => PictureSampler.CoverAt(list, index, p, Hiding)).ToList();
            // The tutorial's hand is laid over what it points at on purpose.
            covers = covers.Select(c => c >= 0 && list[c].Sprite?.Name == HeroArt.HudHand ? -1 : c).ToList();
            int hidden = covers.Count(c => c >= 0);
            if (hidden == 0 || hidden == covers.Count) continue;
            var by = list[covers.First(c => c >= 0)];
            failures.Add($"\"{list[index].Text!.Replace('\n', ' ')}\": {hidden} of {covers.Count} points under {by.Kind} {by.Sprite?.Name} at {by.Position}");
        }
        Assert.True(failures.Count == 0, $"{screen}:\n" + string.Join("\n", failures));
    }

    /// <summary>The world box a text's laid-out lines take, around its anchor.</summary>
    private static Aabb Bounds(TextMesh mesh)
    {
        var s = mesh.Transform.LossyScale;
        string visible = ColorTags.Parse(mesh.LaidOutText).Visible;
        float w = TextFit.MeasureWidest(visible, mesh.LaidOutSize, mesh.Bold) * MathF.Abs(s.X);
        int lines = TextFit.LineCount(visible);
        float lineHeight = mesh.LaidOutSize * MathF.Abs(s.Y), h = lines * lineHeight;
        var p = mesh.Transform.Position;
        // The layout's first line starts at the block's top-left; it counts y down, the world y up.
        var origin = TextLayout.LineOrigin(mesh.Anchor, w, 0, lines, lineHeight);
        float x0 = p.X + origin.X, y1 = p.Y - origin.Y;
        return new Aabb(x0, y1 - h, x0 + w, y1);
    }
}
