/*
 * Checks the two kinds of message text: TextDialog, a single object reused for each message, and
 * HeroTextNew, which takes a pooled object per message. The tests show a message, run the clock
 * and compare text, colours, position and visibility. Because the dialog is shared, the hide timer
 * of an earlier message can end a later one, while pooled texts keep their own times.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Services;

public class TextTests
{
    /// <summary>
    /// The dialog hides itself during its first step, so a test starts from an inactive object that
    /// showing a message must activate.
    /// </summary>
    private static (BareHeroHost App, TextDialog Dialog, TextMesh Mesh) Popup()
    {
        var app = new BareHeroHost();
        var o = app.Host.CreateObject("TextDialog");
        var mesh = o.AddComponent(new TextMesh { AutoCommit = false });
        var dialog = o.AddComponent<TextDialog>();
        app.Step();
        Assert.False(o.ActiveSelf);
        return (app, dialog, mesh);
    }

    [Fact]
    public void A_newer_message_replaces_the_text_at_once_but_the_older_hide_still_comes()
    {
        var (app, dialog, mesh) = Popup();
        dialog._ShowMeesergerText("first", new Vector3(0f, 0f, 1f), TextDialog._COLOR_RED_YE, TextDialog._MOVE_UP, 1f);
        Assert.Equal(("first", Color32.Red, (Color32?)Color32.Yellow), (mesh.CommittedText, mesh.Color, mesh.SecondColor));
        Assert.Equal(new Vector3(0f, 0f, 1f), dialog.Transform.Position);
        app.Run(0.6f);
        // The narrow range around 0.45 allows for rounding in the many small moves.
        Assert.InRange(dialog.Transform.Position.Y, 0.4499f, 0.4501f);

        dialog._ShowMeesergerText("second", new Vector3(2f, 1f, 1f), TextDialog._COLORBLUE_CYAN, TextDialog._MOVE_STAND, 3f);
        // The message line's blue is lightened so it reads on its dark rim; the cyan is as given.
        Assert.Equal(("second", TextDialog.ReadableBlue, (Color32?)new Color32(0, 255, 255)), (mesh.CommittedText, mesh.Color, mesh.SecondColor));
        app.Run(0.3f);
        Assert.Equal(new Vector3(2f, 1f, 1f), dialog.Transform.Position);
        Assert.True(dialog.Owner.ActiveSelf);
        // In all 1.05 s have passed since the first message, which asked for 1 s. Its hide takes
        // the second message down after 0.45 s of the 3 s it asked for.
        app.Run(0.15f);
        Assert.False(dialog.Owner.ActiveSelf); // the first message's second is up
        app.Run(3f);
        Assert.False(dialog.Owner.ActiveSelf);

        // An unknown colour keeps the colours there.
        dialog._ShowMeesergerText("third", Vector3.Zero, 42, TextDialog._MOVE_STAND, 1f);
        Assert.Equal(TextDialog.ReadableBlue, mesh.Color);
    }

    [Fact]
    public void A_blinking_message_shows_a_second_hides_three_tenths_and_shows_again()
    {
        var (app, dialog, mesh) = Popup();
        // The 100 s duration keeps the final hide far away from the 160 frames watched.
        dialog._ShowMeesergerText("blink", Vector3.Zero, TextDialog._COLORGREEN_YE, TextDialog._MOVE_BLIND, 100f);
        var shown = new List<bool>();
        for (int frame = 1; frame <= 160; frame++)
        {
            app.Step();
            // Blinking switches the mesh on and off, so its Enabled flag is followed and not the
            // object's active state.
            shown.Add(mesh.Enabled);
        }
        // Frame n ends at n/60 s of blink time.
        Assert.All(shown.Take(59), Assert.True);
        // The frames around each change are left out, since rounding can move a change by a frame.
        // The first hide is due at 1.0 s, frame 60 or index 59, so the sure hidden stretch starts
        // at index 60.
        Assert.All(shown.Skip(60).Take(17), Assert.False);
        Assert.All(shown.Skip(79).Take(58), Assert.True);
        Assert.All(shown.Skip(141).Take(15), Assert.False);
        Assert.Equal(Vector3.Zero, dialog.Transform.Position);
    }

    [Fact]
    public void A_floating_text_comes_from_the_pool_a_unit_above_its_point_and_goes_back_after_its_time()
    {
        var app = new BareHeroHost();
        // The texts are the second template given to the pool and are found below under TextKind.
        var pool = HeroPoolPlayer.Create(app.Host, [new ObjectTemplate("Enemy", (h, p) => h.CreateObject("Enemy", p)), HeroTextNew.Template()]);
        HeroScene.FillRefs(app.Host);
        app.Step();

        HeroTextNew._ShowMeesergerText("-3%HP", new Vector3(1f, 1f, 0f), HeroTextNew._COLORGREEN_YE, HeroTextNew._MOVE_STAND, 1f);
        HeroTextNew._ShowMeesergerText("Critical X2", new Vector3(-1f, 0f, 0f), HeroTextNew._COLOR_RED_YE, HeroTextNew._MOVE_UP, 2f);
        // The pool may also hold idle texts, so only active ones count; the first shown comes
        // first.
        var shown = pool._poolPlayer[HeroPoolPlayer.TextKind].Where(o => o.ActiveSelf).ToArray();
        Assert.Equal(2, shown.Length);
        // The point (1, 1, 0) becomes (1, 2, 1): one unit higher, with Z at 1.
        Assert.Equal(new Vector3(1f, 2f, 1f), shown[0].Transform.Position);
        Assert.Equal("-3%HP", shown[0].GetComponent<TextMesh>()!.CommittedText);
        Assert.Equal(Color32.Green, shown[0].GetComponent<TextMesh>()!.Color);

        app.Run(1.05f);
        Assert.False(shown[0].ActiveSelf);
        Assert.True(shown[1].ActiveSelf);
        // It started at Y 0 plus the one unit, and has risen 0.45 since.
        Assert.InRange(shown[1].Transform.Position.Y, 1.4499f, 1.4501f);
        app.Run(1f);
        Assert.False(shown[1].ActiveSelf);
    }
}
