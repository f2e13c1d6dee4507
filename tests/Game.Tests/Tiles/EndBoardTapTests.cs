using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

/// <summary>
/// The end board takes the tap that closes it: one on the back button's corner goes to the menu,
/// not on through the back button to the hub.
/// </summary>
public class EndBoardTapTests
{
    public static TheoryData<string> Ways => new() { "a level run out", "a new game asked for, then run out" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_tap_on_the_back_buttons_corner_of_the_time_over_board_goes_to_the_menu_not_the_hub(string way)
    {
        using var play = new TilePlay();
        play.PressPlay();
        Assert.Equal(PlayGame._STATE_GAMEPLAY, play.State);
        if (way != "a level run out")
        {
            play.Tap(IconTouch.IconNew);
            Assert.Equal(PlayGame._STATE_NEWGAME, play.State);
            play.Tap(IconTouch.Yes);
            Assert.Equal(PlayGame._STATE_GAMEPLAY, play.State);
        }

        // The clock runs out.
        PlayGame._currentTime = PlayGame._MaxTime - 0.05f;
        for (int i = 0; i < 30 && play.State != PlayGame._STATE_ENDMESSAGE; i++) play.Step();
        Assert.Equal(PlayGame._STATE_ENDMESSAGE, play.State);
        Assert.Contains("Time over!", play.App.Texts());
        play.Step();

        // The top-left corner: where the back button lies under the board.
        play.Tap(TileScene.BackName);
        play.App.Step(120);

        Assert.Equal(AppScenes.TileGame, play.App.Scene);
        Assert.Equal(PlayGame._STATE_MENU, play.State);
        Assert.False(play.Game._BGBigMesserger!.ActiveSelf);
        Assert.Empty(play.App.Links.Opened);
    }
}
