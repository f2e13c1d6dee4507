/*
 * Checks that a battle can be replayed from the lose board and the pause board, and what those
 * boards offer otherwise. Battle builds a running level with one hero placed and the coins
 * changed, a test brings up its board and taps, and AssertRestarted compares the game with a fresh
 * start of the same level. The ad count has to be read just before the retry tap, because the
 * check is for exactly one more full-screen ad.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Defense.Screens;

public class RetryTests
{
    private const int Level = 2;

    // Always ready, so every full-screen ad asked for is counted; the pacing clock stays as a fresh run has it.
    private readonly ReadyAdNetwork _network = new();

    /// <summary>
    /// The icon tap picks a hero, and holding then releasing at world point (1, 0) places it; the
    /// single entry in the static hero list proves that it landed. Coins end at 7, so a restart
    /// that failed to reset them would show.
    /// </summary>
    private HeroPlay Battle()
    {
        var play = new HeroPlay(network: _network);
        play.Unlock(3);
        play.StartLevel(Level);
        play.Step();
        // Spend and place, so a restart has something to undo.
        play.TapObject(play.Hud("0"));
        var at = play.Camera.WorldToScreenPoint(new System.Numerics.Vector3(1f, 0f, 0f));
        for (int i = 0; i < 3; i++) play.Hold(at);
        play.Release(at);
        Assert.Single(AllGame._listPlayer);
        HeroGame._Coin.Set(7);
        return play;
    }

    private int Ads() => _network.InterstitialsShown;

    /// <summary>
    /// Four frames let the restart finish before anything is read. Coins must be 2 * 15 = 30 plus
    /// the start amount, and the hero count and hero price must be back at their opening values.
    /// </summary>
    private void AssertRestarted(HeroPlay play, int adsBefore)
    {
        play.Step(4);
        Assert.Equal(MainGame._STATE_GAMEPLAY, play.State);
        Assert.Equal(Level, play.Game._currentLevel);
        Assert.Equal(Level * 15 + Define._CointStartLevel, HeroGame._Coin.Get());
        Assert.Equal((0, 0, Define._CostPlayer), (AllGame._listPlayer.Count, play.Game._CountPlayerCurrent, play.Game._costPlayerCurrent));
        Assert.Equal(0, play.Game._currentWave);
        Assert.True(play.Game._currentTimeCreateEnemy < 0.2f);
        Assert.Equal(adsBefore + 1, Ads());
        // Giving up or losing unlocks nothing.
        Assert.Equal(3, play.Game._MaxLevel.Get());
    }

    [Fact]
    public void The_lose_board_offers_retry_with_continue_and_it_plays_the_same_level_again_after_continues_ad()
    {
        using var play = Battle();
        // The loss is staged by hand: the result goes to the game and to the board before
        // InitState raises the board.
        play.Game.SetWinLose(false);
        StateWinLose.instance!._isWin = false;
        StateWinLose.instance.InitState(MainGame._STATE_WIN_LOSE);
        var retry = play.Host.FindIncludingInactive(LevelRetry.ResultButtonName)!;
        // Samples half a second before and then half a second after ContinueDelay, so retry can
        // neither come early nor stay away.
        play.Run(StateWinLose.ContinueDelay - 0.5f);
        Assert.False(retry.ActiveInHierarchy);
        play.Run(1f);
        Assert.True(retry.ActiveInHierarchy);
        int ads = Ads();
        play.TapObject(retry);
        AssertRestarted(play, ads);
        Assert.False(play.Host.FindIncludingInactive("WinLose")!.ActiveSelf);
    }

    [Fact]
    public void A_won_board_has_only_continue_in_its_usual_place()
    {
        using var play = Battle();
        play.Game.SetWinLose(true);
        StateWinLose.instance!._isWin = true;
        StateWinLose.instance.InitState(MainGame._STATE_WIN_LOSE);
        play.Run(StateWinLose.ContinueDelay + 0.5f);
        Assert.False(play.Host.FindIncludingInactive(LevelRetry.ResultButtonName)!.ActiveInHierarchy);
        Assert.Equal(0f, StateWinLose.instance._btConinue!.Transform.LocalPosition.X);
    }

    [Fact]
    public void Retry_on_the_pause_board_gives_the_battle_up_and_plays_the_same_level_again()
    {
        using var play = Battle();
        play.TapObject(play.Hud(HeroGame.IconPauseName));
        Assert.Equal(MainGame._STATE_PAUSEGAME, play.State);
        int ads = Ads();
        play.TapObject(play.Host.Find(LevelRetry.PauseButtonName)!);
        AssertRestarted(play, ads);
        Assert.False(play.Host.FindIncludingInactive("PauseGame")!.ActiveSelf);
    }

    [Fact]
    public void The_pause_boards_dead_buttons_look_dim_say_why_and_still_do_nothing()
    {
        using var play = Battle();
        play.TapObject(play.Hud(HeroGame.IconPauseName));
        var note = play.Host.FindIncludingInactive("DeadNote")!.GetComponent<TextMesh>()!;
        foreach (var name in HudTips.DeadOnPause)
        {
            var button = play.Host.Find(name)!;
            Assert.True(button.GetComponent<Renderer>()!.Color.A < 255);
            // The pointer rests on the button unpressed for slightly longer than the dwell time,
            // which brings up the note; the tap afterwards must leave the game paused.
            play.Host.Input.SetPointer(play.App.ScreenOf(button), false);
            play.Run(HudTips.Dwell + 0.1f);
            Assert.True(note.Enabled);
            Assert.Equal(HudTips.NotOnDesktop, note.Text);
            play.TapObject(button);
            Assert.Equal(MainGame._STATE_PAUSEGAME, play.State);
        }
        // Over a working button the note goes within one frame.
        play.Host.Input.SetPointer(play.App.ScreenOf(play.Host.Find(LevelRetry.PauseButtonName)!), false);
        play.Step();
        Assert.False(note.Enabled);
    }
}
