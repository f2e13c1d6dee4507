using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Common;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Defense.Screens;

public class WinLoseTests
{
    /// <summary>A battle at <paramref name="level"/> with levels up to <paramref name="maxLevel"/> open, ended the way a unit ends it.</summary>
    private static HeroPlay Ended(bool won, int level, int maxLevel, bool online = false)
    {
        var play = new HeroPlay(online: online);
        play.Unlock(maxLevel);
        play.StartLevel(level);
        play.Step();
        Assert.Equal(MainGame._STATE_GAMEPLAY, play.State);
        play.Game.SetWinLose(won);
        StateWinLose.instance!._isWin = won;
        StateWinLose.instance.InitState(MainGame._STATE_WIN_LOSE);
        return play;
    }

    private static int StoredMaxLevel(HeroPlay play) => _Int.LoadPair(play.Host.Prefs, "M1");

    private static SceneObject Continue(HeroPlay play) => StateWinLose.instance!._btConinue!;

    public static TheoryData<bool, int, int, string, int> Results => new()
    {
        // won, battle level, highest unlocked before, analytics value, highest unlocked after continue
        { true, 0, 0, "win:0", 1 },
        { true, 12, 12, "win:12", 13 },
        { true, 2, 5, "win:2", 5 },      // below the highest: nothing to unlock
        { true, 54, 54, "win:54", 55 },  // the last level: every level open
        { false, 0, 0, "lose:0", 0 },
        { false, 7, 7, "lose:7", 7 },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_result_is_reported_and_saved_at_once_and_the_unlock_waits_for_continue(bool won, int level, int maxBefore, string value, int maxAfter)
    {
        using var play = Ended(won, level, maxBefore);
        Assert.Equal(MainGame._STATE_WIN_LOSE, play.State);
        var (evt, parameter, logged) = play.App.Analytics.Events[^1];
        Assert.Equal(("Game", won ? "PlayHero" : "HeroLose", value), (evt, parameter, logged));
        Assert.Equal(1f, play.Host.Clock.TimeScale);
        Assert.Equal(1, HeroGame._SpeedGame);

        play.Run(StateWinLose.ContinueDelay + 0.5f);
        Assert.Equal(maxBefore, play.Game._MaxLevel.Get());
        Assert.Equal(maxBefore, StoredMaxLevel(play));

        play.Key(Key.Enter);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        Assert.Equal(maxAfter, play.Game._MaxLevel.Get());
        Assert.Equal(maxAfter, StoredMaxLevel(play));
        Assert.Equal(maxAfter, DataGame.LevelMaxCurrent.Get());
    }

    [Fact]
    public void Continue_shows_after_four_seconds_and_no_key_or_tap_leaves_before()
    {
        using var play = Ended(won: true, level: 0, maxLevel: 0);
        var board = StateWinLose.instance!;
        play.Step();
        Assert.Contains(StateWinLose.TextWin, play.App.Texts());
        Assert.DoesNotContain(StateWinLose.TextLose, play.App.Texts());

        // The whole wait is in real game seconds at normal pace, even after a battle at X2.
        play.Run(StateWinLose.ContinueDelay - 0.1f);
        Assert.False(Continue(play).ActiveSelf);
        Assert.False(board._isOk);
        foreach (var key in new[] { Key.Enter, Key.Escape }) play.Key(key);
        play.TapObject(Continue(play));
        Assert.Equal(MainGame._STATE_WIN_LOSE, play.State);
        Assert.Equal(0, play.Game._MaxLevel.Get());

        play.Run(0.2f);
        Assert.True(Continue(play).ActiveSelf);
        Assert.True(board._isOk);
        Assert.Contains("Continue", play.App.Texts());
        play.TapObject(Continue(play));
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        Assert.False(board.Owner.ActiveSelf);
        Assert.Equal(1, play.Game._MaxLevel.Get());

        // A key after leaving does not continue a second time (no second unlock).
        play.Key(Key.Enter);
        Assert.Equal(1, play.Game._MaxLevel.Get());
    }

    [Fact]
    public void A_battle_at_double_speed_opens_the_result_at_normal_speed_and_the_wait_is_four_seconds()
    {
        using var play = new HeroPlay();
        play.StartLevel(0);
        play.Step();
        play.Game.UpdateSpeedGame();
        Assert.Equal(HeroGame.FastTimeScale, play.Host.Clock.TimeScale);
        play.Game.SetWinLose(false);
        StateWinLose.instance!._isWin = false;
        StateWinLose.instance.InitState(MainGame._STATE_WIN_LOSE);
        Assert.Equal(1f, play.Host.Clock.TimeScale);
        Assert.Contains("X1", play.Game.TextSpeedGame!.CommittedText);
        play.Run(3.9f);
        Assert.False(Continue(play).ActiveSelf);
        play.Run(0.2f);
        Assert.True(Continue(play).ActiveSelf);
    }

    public static TheoryData<bool, bool, bool, int> Farewells => new()
    {
        // won, online (rating available), rating shown, full-screen ads shown
        { true, true, true, 0 },
        { true, false, false, 1 },
        { false, true, false, 1 },
        { false, false, false, 1 },
    };

    /// <summary>
    /// The farewell is not paced: a battle a few seconds after the start (well inside the spacing of
    /// the paced ads) still gets its ad, on the very frame of the continue.
    /// </summary>
    [Theory]
    [MemberData(nameof(Farewells))]
    public void Continue_asks_for_the_rating_after_a_win_when_it_can_else_shows_a_full_screen_ad_at_once(bool won, bool online, bool rated, int ads)
    {
        var network = new ReadyAdNetwork();
        using var play = new HeroPlay(online: online, network: network);
        play.Unlock(0);
        play.StartLevel(0);
        play.Step();
        // A paced ad has just been offered: the pacing clock says "not yet" for the next 95 s.
        AdsAll.Instance!.lastInterstitialTime = play.Host.Clock.Now;
        play.Game.SetWinLose(won);
        StateWinLose.instance!._isWin = won;
        StateWinLose.instance.InitState(MainGame._STATE_WIN_LOSE);
        int shown = 0;
        MyRate.instance!.Shown += () => shown++;

        play.Run(StateWinLose.ContinueDelay + 0.1f);
        Assert.Equal(0, network.InterstitialsShown);
        play.Key(Key.Escape);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        Assert.Equal(rated ? 1 : 0, shown);
        Assert.Equal(ads, network.InterstitialsShown);
        // And only one: the frames after add none.
        play.Run(1f);
        Assert.Equal(ads, network.InterstitialsShown);
    }

    [Fact]
    public void The_opening_save_holds_what_the_battle_earned_and_continue_what_landed_after()
    {
        using var play = new HeroPlay();
        play.StartLevel(0);
        play.Step();
        HeroGame._E.Add(37);
        HeroGame._Diamond.Add(5);
        play.Game.SetWinLose(false);
        StateWinLose.instance!._isWin = false;
        StateWinLose.instance.InitState(MainGame._STATE_WIN_LOSE);
        Assert.Equal((37, 15), (_Int.LoadPair(play.Host.Prefs, "C1"), _Int.LoadPair(play.Host.Prefs, "D1")));

        // A pickup still flying when the battle ended lands later; continue keeps it too.
        HeroGame._E.Add(8);
        play.Run(StateWinLose.ContinueDelay + 0.1f);
        play.Key(Key.Enter);
        Assert.Equal(45, _Int.LoadPair(play.Host.Prefs, "C1"));
    }

    [Fact]
    public void Each_layout_shows_only_the_panel_of_the_result()
    {
        using var play = Ended(won: false, level: 3, maxLevel: 3);
        var board = StateWinLose.instance!;
        var plain = board._NoNativeAds!.Transform;
        Assert.True(board._NoNativeAds.ActiveSelf);
        Assert.False(board._HasNativeAds!.ActiveSelf);
        Assert.Equal((false, true), (plain.GetChild(0).Owner.ActiveSelf, plain.GetChild(1).Owner.ActiveSelf));

        board.ShowWithHasNativeAds();
        var withAd = board._HasNativeAds.Transform;
        Assert.False(board._NoNativeAds.ActiveSelf);
        Assert.Equal((false, true), (withAd.GetChild(0).Owner.ActiveSelf, withAd.GetChild(1).Owner.ActiveSelf));
        play.Step();
        Assert.Contains("Level 4", play.App.Texts());
    }
}
