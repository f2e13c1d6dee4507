/*
 * Checks that texts keep to the boxes they are shown in, first by calling TextFit.Fit directly,
 * then by running scenes and reading back the layout their labels got. The scene tests share one
 * path: build an app, put a long text in place, step so that the layout and the draw list are
 * made, then compare the result with the sprites around it. Laid-out sizes are in the label's own
 * units and need its world scale wherever label and sprite may be scaled differently.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Common;

public class TextFitTests
{
    /// <summary>
    /// The first two notices cannot keep their size on two lines: 2 × 0.34 is 0.68, more than the
    /// height of 0.62, so a wrapped result has to shrink to 0.31 or less.
    /// </summary>
    [Theory]
    [InlineData("Saved data was damaged; it was kept aside and a fresh start was made.", 0.34f, 8.3f, 0.62f)]
    [InlineData("Saved data could not be read; changes are kept for now and saving will be retried.", 0.34f, 8.3f, 0.62f)]
    [InlineData("A very long line of words that has to break more than once to sit in a narrow and short box", 0.4f, 3f, 1.3f)]
    [InlineData("Short", 0.4f, 3f, 0.5f)]
    public void Long_text_wraps_and_shrinks_into_its_box(string text, float size, float width, float height)
    {
        string lines = TextFit.Fit(text, size, bold: false, width, height, size * TextFit.DefaultFloor, out float fitted);
        Assert.InRange(fitted, size * TextFit.DefaultFloor - 1e-4f, size);
        Assert.True(TextFit.MeasureWidest(lines, fitted, false) <= width, $"too wide: {lines}");
        Assert.True(TextFit.LineCount(lines) * fitted <= height + 1e-4f, $"too tall: {lines} at {fitted}");
        // Turning the breaks back into spaces must give the text again, so wrapping may swap a
        // space for a break but not drop, cut or add a word.
        Assert.Equal(text, lines.Replace('\n', ' '));
        if (TextFit.Measure(text, 0, text.Length, size, false) <= width) Assert.Equal((text, size), (lines, fitted));
    }

    [Fact]
    public void Colour_tags_take_no_width_and_stay_whole()
    {
        string tagged = "Score <color=#FFD23F>1200</color> points and more words to wrap";
        string lines = TextFit.Fit(tagged, 0.4f, false, 4f, 2f, 0.2f, out _);
        Assert.Contains("<color=#FFD23F>1200</color>", lines);
        // The tagged text is 33 characters long: 6 for "Score ", 15 for the opening tag, 4 digits
        // and 8 for the closing tag. It must measure as wide as the 10 visible ones, to three
        // decimals.
        Assert.Equal(TextFit.Measure("Score 1200", 0, 10, 1f, false), TextFit.Measure("Score <color=#FFD23F>1200</color>", 0, 33, 1f, false), 3);
    }

    [Fact]
    public void Damaged_data_notice_stays_inside_the_tip_strip()
    {
        var folder = Path.Combine(Path.GetTempPath(), "duoarcade-fit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The broken file has to be in place before the app is built, because the notice comes
        // from reading it at the start.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{ this is not json \u0001");
        using var app = new TestApp(folder, network: new NoAdNetwork());
        app.Step(2);
        var tip = MyTipView.Instance!;
        Assert.True(tip.IsShowing);
        var label = tip.Label!;
        var strip = tip.Strip!.GetComponent<SpriteRenderer>()!;
        // The strip's world size against the laid-out text's, both at the strip's scale.
        float stripW = strip.Sprite!.WorldWidth, stripH = strip.Sprite.WorldHeight;
        Assert.True(label.LaidOutLineCount >= 2, label.LaidOutText);
        Assert.True(label.LaidOutWidth < stripW - 0.4f, $"{label.LaidOutWidth} in {stripW}");
        Assert.True(label.LaidOutHeight <= stripH, $"{label.LaidOutHeight} in {stripH}");
        // Finds the label's draw item by the text as written, then checks that it is drawn with
        // the breaks and size the label reports; otherwise the measurements above would say
        // nothing about the picture.
        var drawn = app.Host.DrawList.Items.ToArray().Single(t => t.Kind == DrawKind.Text && t.WrittenText == label.Text);
        Assert.Equal((label.LaidOutText, label.LaidOutSize), (drawn.Text, drawn.TextSize));

        // A damaged store makes a first run, so the privacy popup comes up while the notice is still
        // showing: the strip keeps clear of its buttons.
        app.Run(3.5f);
        var ok = app.Host.Find("BtOK")!;
        Assert.True(tip.IsShowing && ok.ActiveInHierarchy);
        // Screen y counts downwards and a world unit is 100 pixels, so half a height is the height
        // times 50: a strip 1 unit tall centred at 100 px ends at 150 px. The button's collider
        // bounds are already in world units and need no scale.
        float stripBottom = app.ScreenOf(tip.Strip!).Y + stripH * tip.Strip!.Transform.LossyScale.Y * 50f;
        var okBox = ok.GetComponent<Collider2D>()!.Bounds;
        float okTop = app.ScreenOf(ok).Y - (okBox.MaxY - okBox.MinY) * 50f;
        Assert.True(stripBottom < okTop, $"strip reaches {stripBottom} px, the OK button starts at {okTop} px");
    }
}

public class BannerFitTests
{
    public const string LongProblem =
        "Progress can't be saved: the folder /home/player/.local/share/duoarcade/a-long-folder-name could not be written (access denied). Free some space or check the folder's permissions.";

    [Fact]
    public void A_long_save_problem_stays_inside_the_flat_line()
    {
        using var app = new TestApp(network: new NoAdNetwork());
        app.Step();
        var line = app.Host.FindComponent<SaveProblemLine>()!;
        // The strip is switched on by hand, so the layout is tested without a save having to fail.
        line.Strip!.SetActive(true);
        DuoArcade.Game.Common.TextHelper.SetText(line.Label, LongProblem);
        app.Step();

        var strip = line.Strip.GetComponent<SpriteRenderer>()!;
        var k = strip.Transform.LossyScale;
        var label = line.Label!;
        var t = label.Transform.LossyScale;
        Assert.True(label.LaidOutLineCount >= 2, label.LaidOutText);
        // Label and strip have separate world scales, so each side is brought to world units by
        // its own before they are compared, with 0.3 units kept free.
        Assert.True(label.LaidOutWidth * t.X < strip.Sprite!.WorldWidth * k.X - 0.3f, $"{label.LaidOutWidth * t.X} wide");
        Assert.True(label.LaidOutHeight * t.Y <= strip.Sprite.WorldHeight * k.Y, $"{label.LaidOutHeight * t.Y} tall at {label.LaidOutSize}");
    }
}

public class ToastPlacementTests
{
    [Fact]
    public void The_saved_game_toast_is_centred_and_the_level_label_keeps_its_side()
    {
        using var t = new DuoArcade.Game.Tests.Tiles.Support.TilePlay();
        t.PressPlay();
        t.Run(3f);
        var label = t.Host.FindComponent<DuoArcade.Game.Tiles.PlayGame>()!._MessergerText;
        var before = label.Anchor;
        t.Tap(DuoArcade.Game.Tiles.IconTouch.Load);
        t.App.Step();

        var item = t.Host.DrawList.Items.ToArray().Single(i => i.Kind == DrawKind.Text && i.WrittenText == DuoArcade.Game.Tiles.PlayGame.TextSavedGame);
        float width = TextFit.MeasureWidest(item.Text!, item.TextSize * MathF.Abs(item.Scale.Y), item.Bold);
        // The position is the anchor point, not the middle, so the left edge depends on the
        // anchor. A text 2 units wide anchored MiddleRight at x = 1 starts at -1, which puts its
        // middle at 0.
        float left = item.Anchor switch
        {
            TextAnchor.MiddleLeft => item.Position.X,
            TextAnchor.MiddleRight => item.Position.X - width,
            _ => item.Position.X - width / 2f,
        };
        // The camera looks at x = 0: the toast's middle within a few picture pixels of the screen's.
        Assert.InRange(left + width / 2f, -0.05f, 0.05f);

        t.Run(2f);
        Assert.Equal(before, label.Anchor);
    }
}

public class DialogTextTests
{
    /// <summary>Bounds of a sprite in world units.</summary>
    private static (float Left, float Right, float Bottom, float Top) Bounds(SpriteRenderer r)
    {
        // The position marks the pivot, given as a share of the size from the left and bottom. A
        // sprite 2 units wide with PivotX 0.5 at x = 1 spans 0 to 2. Absolute scales keep a
        // mirrored sprite's size positive.
        var s = r.Sprite!;
        var p = r.Transform.Position;
        var k = r.Transform.LossyScale;
        float w = s.WorldWidth * MathF.Abs(k.X), h = s.WorldHeight * MathF.Abs(k.Y);
        float left = p.X - w * s.PivotX, bottom = p.Y - h * s.PivotY;
        return (left, left + w, bottom, bottom + h);
    }

    [Theory]
    [InlineData("BGPopUpNewGame", "Yes", "A much longer warning: your saved game, its board and its score will all be replaced by a new one.")]
    [InlineData("BGPopUpLeave", "LeaveYes", "Leave this game? Progress since your last save will be lost, and so will the hearts you won.")]
    public void A_long_note_stays_on_its_panel_and_above_the_buttons(string popupName, string buttonName, string note)
    {
        using var app = new TestApp(scene: AppScenes.TileGame, network: new NoAdNetwork());
        app.Step();
        var popup = app.Host.FindIncludingInactive(popupName)!;
        popup.SetActive(true);
        var children = popup.Transform.Children.Select(c => c.Owner).ToList();
        var text = children.Single(c => c.Name == "Note").GetComponent<TextMesh>()!;
        var panel = Bounds(children.Single(c => c.Name == "Panel").GetComponent<SpriteRenderer>()!);
        var button = Bounds(children.Single(c => c.Name == buttonName).GetComponent<SpriteRenderer>()!);
        text.Text = note;
        app.Step();

        float scale = MathF.Abs(text.Transform.LossyScale.X);
        // Half the width to either side of the position holds for a centred note, and its foot
        // lies half the height below because world y points up.
        float half = text.LaidOutWidth * scale / 2f, x = text.Transform.Position.X;
        float bottom = text.Transform.Position.Y - text.LaidOutHeight * MathF.Abs(text.Transform.LossyScale.Y) / 2f;
        Assert.True(text.LaidOutLineCount >= 2, text.LaidOutText);
        Assert.InRange(x - half, panel.Left, panel.Right);
        Assert.InRange(x + half, panel.Left, panel.Right);
        Assert.True(bottom > button.Top, $"the note's foot {bottom} runs over the buttons' top {button.Top}");
    }
}
