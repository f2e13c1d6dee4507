/*
 * Opens the tile scene as a first run and measures the drawn bounds of the tutorial's caption
 * strip against the dialog panel and the picture.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Tests.App;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

public class TutorialCaptionTests
{
    [Fact]
    public void The_how_to_captions_strip_lies_below_the_dialog_clear_of_its_edge_and_inside_the_picture()
    {
        using var play = new TilePlay(firstRun: true);
        play.PressPlay();
        Assert.Equal(PlayGame._STATE_TUTORIAL, play.State);
        var panel = play.Game._BGPopUpTuto!.Transform.Find("Body")!.Find("Panel")!.Owner;
        var strip = play.Game._Messerger!;
        // Both captions of the tutorial: the rule, then the prompt to start.
        foreach (float wait in new[] { 0.5f, 6.5f })
        {
            // The waits add up, so the checks fall about 0.5 s and 7 s after Play is pressed.
            play.Run(wait);
            Assert.True(strip.ActiveSelf);
            var p = ScreenBoxes.DrawnBounds(panel)!.Value;
            var s = ScreenBoxes.DrawnBounds(strip)!.Value;
            // Y grows upwards in these bounds, so lying below means the strip's top is under the
            // panel's bottom.
            Assert.True(s.MaxY < p.MinY, $"strip top {s.MaxY:0.00} reaches the dialog's bottom edge {p.MinY:0.00}");
            Assert.True(ScreenBoxes.Pixels(play.Host, strip, s).InsidePicture(play.Host), "the strip leaves the picture");
        }
    }
}
