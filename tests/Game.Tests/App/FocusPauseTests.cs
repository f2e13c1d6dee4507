/*
 * Checks what a running game does when the host reports that its window lost focus. Two helpers
 * play from the hub into a running tile level or battle; the tests then call SetFocused, run some
 * frames and compare the game's state and its own clock with values taken earlier. A running game
 * goes to its pause screen and stays there when focus returns, until the player taps. The
 * tutorial, a full-screen ad and the menus are the cases where losing focus does not pause the
 * game, or not at once. The games are reached through static instances, so these are read after
 * their scene has loaded.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Support;
using DuoArcade.Game.Tiles;
using static DuoArcade.Game.Tests.Ads.FullScreenFixture;

namespace DuoArcade.Game.Tests.App;

/// <summary>The window losing the player, as the host reports it: running games pause, nothing resumes by itself.</summary>
public class FocusPauseTests
{
    /// <summary>The hub's Tile Link with a new game dealt and running (a returning player: no how-to-play).</summary>
    private static TestApp ToTileLevel()
    {
        var app = new TestApp(scene: AppScenes.MainMenuGame);
        app.Host.Prefs.SetInt("cc1", 0);
        app.Step(2);
        app.Tap("BtTileLink");
        app.Step(2);
        Assert.Equal(AppScenes.TileGame, app.Scene);
        // The scene opens on its menu, and this button deals the game. The state check after it
        // keeps a test from passing on a level that never started.
        app.Tap(TileScene.PlayName);
        Assert.Equal(PlayGame._STATE_GAMEPLAY, PlayGame.current._stateGamePlay);
        return app;
    }

    /// <summary>The hub's Hero Lane, level 1's battle running (the tutorial counted as done unless asked).</summary>
    private static TestApp ToBattle(IAdNetwork? network = null, bool tutorial = false)
    {
        var app = new TestApp(scene: AppScenes.MainMenuGame, network: network);
        if (!tutorial) app.Host.Prefs.SetInt("cc14", 1);
        app.Step(2);
        app.Tap("BtHeroLane");
        app.Step();
        // The level choice is not up at once after the hub's button; the 5.2 s run takes the game
        // there, and the assert stops the test early if it did not.
        app.Run(5.2f);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, MainGame.instance!._state);
        // Set before the level is tapped, so that the battle starts with no tutorial step holding
        // its waves.
        if (!tutorial) HeroGame.instance!._stepTuto = HeroGame.TutorialDone;
        // The first child of the first child is level 1's entry. It is tapped at its place on the
        // screen, not by name.
        app.TapScreen(app.ScreenOf(StateSelectLevel.instance!.Transform.GetChild(0).GetChild(0).Owner));
        Assert.Equal(MainGame._STATE_GAMEPLAY, MainGame.instance._state);
        return app;
    }

    [Fact]
    public void A_running_tile_level_opens_its_pause_menu_and_stays_there_after_the_focus_comes_back()
    {
        using var app = ToTileLevel();
        var game = PlayGame.current;
        app.Run(2f);
        float clock = PlayGame._currentTime;

        app.Host.SetFocused(false);
        app.Step();
        Assert.Equal(PlayGame._STATE_PAUSE, game._stateGamePlay);
        Assert.Equal(PlayGame.TextContinue, game.PlayLabel);
        Assert.True(app.Host.Find(TileScene.PlayName) is not null, "the pause menu's play button is shown");
        // The clock must stand still both in the 3 s without focus and in the 2 s after it
        // returns.
        app.Run(3f);
        app.Host.SetFocused(true);
        app.Run(2f);
        Assert.Equal(PlayGame._STATE_PAUSE, game._stateGamePlay);
        Assert.Equal(clock, PlayGame._currentTime, 3);

        app.Tap(TileScene.PlayName);
        Assert.Equal(PlayGame._STATE_GAMEPLAY, game._stateGamePlay);
        app.Run(1f);
        // A run of 1 s has to move the clock by more than 0.9 s; the slack leaves room for frames
        // that do not count in full.
        Assert.True(PlayGame._currentTime > clock + 0.9f, "the level goes on from where it stopped");
    }

    [Fact]
    public void A_running_battle_opens_its_pause_screen_and_only_its_close_resumes_it()
    {
        using var app = ToBattle();
        app.Run(1f);
        var hero = HeroGame.instance!;
        // Switches the battle to fast time first, so the test can see that the pause sets the
        // scale to 1 and that closing it brings the fast scale back instead of leaving 1.
        hero.UpdateSpeedGame();
        Assert.Equal(HeroGame.FastTimeScale, app.Host.Clock.TimeScale);

        app.Host.SetFocused(false);
        app.Step();
        Assert.Equal(MainGame._STATE_PAUSEGAME, MainGame.instance!._state);
        Assert.True(StatePauGame.instance!.Owner.ActiveSelf);
        Assert.Equal(1f, app.Host.Clock.TimeScale);
        // Read after the frame that paused the battle, so the later comparison can be exact.
        float waveClock = hero._currentTimeCreateEnemy;
        app.Run(2f);
        app.Host.SetFocused(true);
        app.Run(2f);
        Assert.Equal(MainGame._STATE_PAUSEGAME, MainGame.instance._state);
        Assert.Equal(waveClock, hero._currentTimeCreateEnemy);

        app.Tap("IconClose");
        Assert.Equal(MainGame._STATE_GAMEPLAY, MainGame.instance._state);
        Assert.Equal(HeroGame.FastTimeScale, app.Host.Clock.TimeScale);
        // One frame after closing is enough for the wave clock to move, which shows the battle
        // itself resumed and not just its state number.
        app.Step();
        Assert.True(hero._currentTimeCreateEnemy > waveClock, "the battle goes on where it stopped");
    }

    [Fact]
    public void The_first_play_tutorial_keeps_its_pause_icon_locked_and_its_waves_held()
    {
        using var app = ToBattle(tutorial: true);
        app.Run(1f);
        var hero = HeroGame.instance!;
        Assert.Equal(1, hero._stepTuto);
        // At tutorial step 1 the wave clock stands still anyway, so the battle needs no pause:
        // after 3 s without focus the clock, the step and the state are the same.
        float waveClock = hero._currentTimeCreateEnemy;

        app.Host.SetFocused(false);
        app.Run(3f);
        Assert.Equal(MainGame._STATE_GAMEPLAY, MainGame.instance!._state);
        Assert.False(StatePauGame.instance!.Owner.ActiveSelf);
        Assert.Equal(waveClock, hero._currentTimeCreateEnemy);
        Assert.Equal(1, hero._stepTuto);
    }

    [Fact]
    public void A_full_screen_ad_keeps_time_frozen_and_the_battle_pauses_once_the_ad_hands_it_back()
    {
        var net = new DemoAdNetwork();
        using var app = ToBattle(net);
        // Gives the demo network time to load its interstitial; the assert makes sure there is one
        // to show.
        app.Run(3.2f);
        Assert.True(net.IsInterstitialLoaded);
        AdsAll.Instance!.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        var overlay = DemoAdOverlay.Current!;
        Assert.True(overlay.IsInterstitialShowing);

        app.Host.SetFocused(false);
        // Runs past the delay after which the ad can be closed. The ad stays up until it is
        // tapped, and meanwhile it holds the time scale at 0 and the battle's state is left alone.
        app.Run(DemoAdOverlay.CloseDelay + 0.2f);
        Assert.True(overlay.IsInterstitialShowing);
        Assert.Equal(0f, app.Host.Clock.TimeScale);
        Assert.Equal(MainGame._STATE_GAMEPLAY, MainGame.instance!._state);

        TapOverlay(app, DemoAdOverlay.InterstitialCloseName);
        Assert.False(overlay.IsInterstitialShowing);
        // Focus has not come back, so the battle pauses in the frame after the ad closes. The
        // scale is then the pause screen's 1, not the ad's 0.
        app.Step();
        Assert.Equal(MainGame._STATE_PAUSEGAME, MainGame.instance._state);
        Assert.Equal(1f, app.Host.Clock.TimeScale);
    }

    [Fact]
    public void Menus_and_other_screens_are_left_as_they_are()
    {
        using var app = new TestApp(scene: AppScenes.MainMenuGame);
        app.Step(2);
        app.Tap("BtTileLink");
        app.Step(2);
        var game = PlayGame.current;
        Assert.Equal(PlayGame._STATE_MENU, game._stateGamePlay);

        app.Host.SetFocused(false);
        // The menu is not a running level, so neither its state nor its button text may turn into
        // the pause menu's.
        app.Run(1f);
        Assert.Equal(PlayGame._STATE_MENU, game._stateGamePlay);
        Assert.Equal(PlayGame.TextNewGame, game.PlayLabel);

        // The level select of the other game, in the same unfocused run.
        app.Host.SetFocused(true);
        app.Tap(TileScene.BackName);
        // The way back to the hub leads through a loading scene, which is left by its Close button
        // after a 3.2 s run.
        Assert.True(app.RunUntilScene(AppScenes.LoadingBackMM));
        app.Run(3.2f);
        app.Tap("Close");
        Assert.True(app.RunUntilScene(AppScenes.MainMenuGame));
        app.Step(2);
        app.Tap("BtHeroLane");
        app.Step();
        app.Run(5.2f);
        app.Host.SetFocused(false);
        app.Run(1f);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, MainGame.instance!._state);
        Assert.False(StatePauGame.instance!.Owner.ActiveSelf);
    }
}
