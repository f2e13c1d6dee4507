/*
 * Follows the game's state changes through the main state holder, the event hub and the screens.
 * Some tests let frames run from the logo onwards, others ask for a state directly or hand a
 * notice to a single screen. Listeners added to the hub record which states were announced, and
 * this record is compared with the stored state and with which screen objects are active. The
 * listeners must be attached before the change they are meant to hear.
 */
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Screens;

public class StateMachineTests
{
    [Fact]
    public void A_visit_passes_logo_loading_and_main_menu_to_the_level_select_without_a_frame_of_main_menu()
    {
        using var play = new HeroPlay(toLevelSelect: false);
        var hub = MyEvent.GetInstance(play.Host)!;
        var entered = new List<int>();
        int loads = 0;
        // Added after the scene is built, so this listener runs behind the handlers that
        // subscribed earlier. That explains the order expected at the end: a change made inside an
        // earlier handler is announced in full before the outer notice gets here.
        hub.InitState += entered.Add;
        hub._Load += () => loads++;

        var states = new List<int>();
        // The loading takes about 300 frames, that is five seconds at 60 frames a second; 320
        // leaves some room to see that the level select then stays.
        for (int frame = 0; frame < 320; frame++)
        {
            play.Step();
            states.Add(play.State);
            Assert.False(play.Main.MainMenu!.ActiveSelf, $"main menu shown at the end of frame {frame}");
        }

        // The logo hands over on its first frame; five seconds of loading later the level select is up.
        Assert.Equal(MainGame._STATE_LOADINGLOGO, states[0]);
        Assert.Equal([MainGame._STATE_LOADINGLOGO, MainGame._STATE_SELECTLEVEL], states.Distinct());
        Assert.InRange(states.IndexOf(MainGame._STATE_SELECTLEVEL), 299, 302);
        Assert.True(play.Main.SelectLevel!.ActiveSelf);
        Assert.False(play.Main.LoadingLogo!.ActiveSelf);
        Assert.Equal(1, loads);
        // The nested change completes inside the main menu's notice; the handlers after it then hear the main menu.
        Assert.Equal([MainGame._STATE_LOADINGLOGO, MainGame._STATE_SELECTLEVEL, MainGame._STATE_MAINMENU], entered);
    }

    /// <summary>
    /// Each digit is one screen, 1 for active. As the test switches all six on first, "000100"
    /// means that only SelectLevel was left on, and "111111" that the change touched none of them.
    /// Asking for the main menu ends in the level select, hence the separate state after.
    /// </summary>
    public static TheoryData<int, int, string> Changes => new()
    {
        // state asked, state after, the six screens after (Logo, LoadingLogo, MainMenu, SelectLevel, LoadingGamePlay, PauseGame)
        { MainGame._STATE_LOADINGLOGO, MainGame._STATE_LOADINGLOGO, "011111" },
        { MainGame._STATE_MAINMENU, MainGame._STATE_SELECTLEVEL, "000100" },
        { MainGame._STATE_SELECTLEVEL, MainGame._STATE_SELECTLEVEL, "000100" },
        { MainGame._STATE_GAMEPLAY, MainGame._STATE_GAMEPLAY, "000000" },
        { MainGame._STATE_PAUSEGAME, MainGame._STATE_PAUSEGAME, "000000" },
        { MainGame._STATE_WIN_LOSE, MainGame._STATE_WIN_LOSE, "111111" },
        { MainGame._STATE_RATING, MainGame._STATE_RATING, "111111" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangeState_shows_and_hides_screens_by_state(int asked, int after, string shown)
    {
        using var play = new HeroPlay();
        var main = play.Main;
        // With all screens active beforehand, a 0 in the result can only come from the change
        // under test.
        SceneObjectsOf(main).ForEach(o => o.SetActive(true));
        var entered = new List<int>();
        MyEvent.GetInstance(play.Host)!.InitState += entered.Add;

        play.ChangeState(asked);

        Assert.Equal(after, main._state);
        Assert.Equal(shown, string.Concat(SceneObjectsOf(main).Select(o => o.ActiveSelf ? '1' : '0')));
        // A state without a branch is only recorded: nobody is told it was entered.
        if (shown == "111111") Assert.Empty(entered);
        else Assert.Contains(after, entered);
    }

    /// <summary>
    /// The order has to stay the same as the digit order in Changes, since the two are compared
    /// position by position.
    /// </summary>
    private static List<Engine.SceneObject> SceneObjectsOf(MainGame m) =>
        [m.Logo!, m.LoadingLogo!, m.MainMenu!, m.SelectLevel!, m.LoadingGamePlay!, m.PauseGame!];

    [Fact]
    public void A_screen_ignores_the_notice_of_another_screens_state()
    {
        using var play = new HeroPlay();
        int coin = HeroGame._Coin.Get();
        // Each screen is handed a state that belongs to another one. The stored state, the coins
        // and the hidden loading screen must all stay as they were.
        StateMainMenu.instance!.InitState(MainGame._STATE_SELECTLEVEL);
        StatePlayGame.instance!.InitState(MainGame._STATE_PAUSEGAME);
        StateLoadingLogo.instance!.InitState(MainGame._STATE_MAINMENU);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        Assert.Equal(coin, HeroGame._Coin.Get());
        Assert.False(play.Main.LoadingLogo!.ActiveSelf);
    }

    [Fact]
    public void The_hub_of_an_earlier_scene_is_never_handed_out()
    {
        using var play = new HeroPlay();
        var first = MyEvent.GetInstance(play.Host);
        // Loading the same scene again builds a new hub, so an accessor that cached the first one
        // would return a destroyed part.
        play.Host.Scenes.Load(DuoArcade.Game.App.AppScenes.HeroGame);
        play.Step();
        var second = MyEvent.GetInstance(play.Host);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(second!.Owner.IsDestroyed);
    }
}
