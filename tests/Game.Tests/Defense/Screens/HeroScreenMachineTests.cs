/*
 * Checks the table that says how each Hero Lane state is entered, whether the battle runs in it
 * and where its closing leads, and the machine that holds the current state. Some tests drive a
 * bare HeroScreenMachine with made-up frame numbers; others go through MainGame with a live game.
 * Change is the hub's way into a state, while Open and ReturnToBattle also take the frame on which
 * they happen. Those frames keep a screen from acting on the frame it opened.
 */
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Screens;

public class HeroScreenMachineTests
{
    /// <summary>
    /// Columns: the state, how the hub enters it, whether the battle runs, whether the battle is
    /// cleared away, and where closing the screen leads.
    /// </summary>
    [Theory]
    [InlineData(MainGame._STATE_LOGO, HubEntry.RecordOnly, false, false, ScreenExit.None)]
    [InlineData(MainGame._STATE_LOADINGLOGO, HubEntry.HideLogoShowOwn, false, false, ScreenExit.None)]
    [InlineData(MainGame._STATE_MAINMENU, HubEntry.HideAllShowOwn, false, true, ScreenExit.None)]
    [InlineData(MainGame._STATE_SELECTLEVEL, HubEntry.HideAllShowOwn, false, true, ScreenExit.None)]
    [InlineData(MainGame._STATE_GAMEPLAY, HubEntry.HideAll, true, false, ScreenExit.None)]
    [InlineData(MainGame._STATE_PAUSEGAME, HubEntry.HideAll, false, false, ScreenExit.ReturnToBattle)]
    [InlineData(MainGame._STATE_UPDATE_ITEM, HubEntry.RecordOnly, false, false, ScreenExit.ReturnToBattle)]
    [InlineData(MainGame._STATE_IAP_COIN, HubEntry.RecordOnly, false, false, ScreenExit.ReturnToBattle)]
    [InlineData(MainGame._STATE_WIN_LOSE, HubEntry.RecordOnly, false, false, ScreenExit.ToLevelSelect)]
    [InlineData(MainGame._STATE_RATING, HubEntry.RecordOnly, false, false, ScreenExit.ToLevelSelect)]
    [InlineData(MainGame._STATE_MYADS, HubEntry.RecordOnly, false, false, ScreenExit.ReturnToBattle)]
    public void The_hub_records_every_state_and_enters_it_as_its_row_says(int state, HubEntry entry, bool battleRuns, bool clearsBattle, ScreenExit exit)
    {
        var machine = new HeroScreenMachine();
        // Tuple parts are evaluated from left to right, so State is read after Change has run.
        Assert.Equal((entry, state), (machine.Change(state), machine.State));
        Assert.Equal((state, battleRuns, clearsBattle, exit), (machine.Row.State, machine.Row.BattleRuns, machine.Row.ClearsBattle, machine.Row.Exit));
        Assert.True(machine.In(state));
    }

    [Fact]
    public void A_closing_screen_hides_and_leads_where_its_row_says()
    {
        using var play = new Support.HeroPlay();
        play.StartLevel(1);
        play.Step();
        var game = play.Game;
        game.UpdateSpeedGame();
        // Read while the battle runs fast; closing the pause must bring back this value, not the
        // normal pace of 1.
        float fast = play.Host.Clock.TimeScale;
        Assert.True(fast > 1f);

        // The pause leads back into the battle at its chosen speed, marked as a return on that frame.
        var pause = StatePauGame.instance!;
        pause.InitState();
        game.SetTemplateNormalSpeedGame();
        play.Step();
        MainGame.CloseSubScreen(pause, MainGame._STATE_PAUSEGAME);
        Assert.Equal((MainGame._STATE_GAMEPLAY, false, fast), (play.State, pause.Owner.ActiveSelf, play.Host.Clock.TimeScale));
        // No step lies between the close and this check, so the clock still shows the frame on
        // which the close was recorded.
        Assert.True(MainGame.Screens.ReturnedAt(play.Host.Clock.FrameCount));
        Assert.True(MainGame.BattleRuns);

        // The result board leads through the hub to the level select.
        var board = StateWinLose.instance!;
        // The board is put up by hand, as no battle was won or lost: the state and the active flag
        // are set separately, and the close must undo both.
        MainGame.OpenSubScreen(MainGame._STATE_WIN_LOSE, play.Host.Clock);
        board.Owner.SetActive(true);
        MainGame.CloseSubScreen(board, MainGame._STATE_WIN_LOSE);
        Assert.Equal((MainGame._STATE_SELECTLEVEL, false), (play.State, board.Owner.ActiveSelf));
        Assert.True(StateSelectLevel.instance!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_battle_runs_and_clears_away_only_while_a_scene_with_the_machine_is_live()
    {
        using var play = new Support.HeroPlay();
        play.StartLevel(1);
        play.Step();
        Assert.Equal((true, false), (MainGame.BattleRuns, MainGame.ClearsBattle));
        // Sets the state directly, without the hub's entry work, so the answers below follow from
        // the state alone.
        play.Main._state = MainGame._STATE_SELECTLEVEL;
        Assert.Equal((false, true, true), (MainGame.BattleRuns, MainGame.ClearsBattle, play.Game.StateReset()));
    }

    [Fact]
    public void A_sub_screen_is_live_from_the_frame_after_it_opened_and_only_while_its_state_holds()
    {
        var machine = new HeroScreenMachine();
        machine.Open(MainGame._STATE_PAUSEGAME, 10);
        // Opened on frame 10, the pause is not live on 10 but is on 11. Another state is not live
        // on 11 either, because the current state must match too.
        Assert.Equal((false, true, false), (machine.Live(MainGame._STATE_PAUSEGAME, 10), machine.Live(MainGame._STATE_PAUSEGAME, 11), machine.Live(MainGame._STATE_GAMEPLAY, 11)));
        machine.ReturnToBattle(12);
        // After the return on frame 12, frame 13 belongs to the battle and the pause is no longer
        // live.
        Assert.Equal((MainGame._STATE_GAMEPLAY, false, true), (machine.State, machine.Live(MainGame._STATE_PAUSEGAME, 13), machine.Live(MainGame._STATE_GAMEPLAY, 13)));
    }

    [Fact]
    public void Only_a_return_from_a_sub_screen_marks_its_frame_not_a_battle_started_through_the_hub()
    {
        var machine = new HeroScreenMachine();
        // Change takes no frame number, so starting a battle this way leaves no return mark.
        machine.Change(MainGame._STATE_GAMEPLAY);
        machine.Open(MainGame._STATE_UPDATE_ITEM, 20);
        Assert.False(machine.ReturnedAt(20));
        machine.ReturnToBattle(21);
        // The mark holds for frame 21 alone, and a return does not count as an opening.
        Assert.Equal((true, false, false), (machine.ReturnedAt(21), machine.ReturnedAt(22), machine.OpenedAt(21)));
        machine.Reset();
        // Asks for the very frames used above, so a mark that outlived Reset would be found.
        Assert.Equal((MainGame._STATE_LOGO, false, false), (machine.State, machine.ReturnedAt(21), machine.OpenedAt(20)));
    }
}
