/*
 * Walks the whole app once in a single run: start-up to the hub, into the tile game, back over the
 * return screen, then into Hero Lane and out again. Each step relies on the scene the one before
 * it reached, so the order can't be changed. Along the way it checks the game index and which ad
 * places are shown.
 */
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.App;

public class ShellEndToEndTests
{
    [Fact]
    public void Logo_loading_hub_game_return_screen_hub_with_the_scripted_pointer()
    {
        using var app = new TestApp();
        Assert.True(app.RunToHub());
        app.Step(2);
        Assert.Contains("Tile Link", app.Texts());
        Assert.Contains("Hero Lane", app.Texts());
        Assert.True(MyAds.instance!.IsShown(MyAds._SHOW_MIDLE_MAIN));
        Assert.False(MyAds.instance.IsShown(MyAds._SHOW_TOP_RIGHT));

        app.Tap("BtTileLink");
        app.Step();
        Assert.Equal(AppScenes.TileGame, app.Scene);
        Assert.Equal(MainAll._PlayMattoku, MainAll._indexGame);
        Assert.False(MyAds.instance.IsShown(MyAds._SHOW_MIDLE_MAIN));
        Assert.Contains("Tile Link", app.Texts());

        app.Tap("BtBack");
        app.Step();
        Assert.Equal(AppScenes.LoadingBackMM, app.Scene);
        // The touch prompt is expected once 3.2 seconds have passed on the return screen; only
        // then is Close tapped.
        app.Run(3.2f);
        Assert.Contains(LoadingBackMM.TextTouch, app.Texts());
        app.Tap("Close");
        app.Step();
        Assert.Equal(AppScenes.MainMenuGame, app.Scene);

        app.Tap("BtHeroLane");
        app.Step();
        Assert.Equal(AppScenes.HeroGame, app.Scene);
        Assert.Equal(MainAll._PlayHero, MainAll._indexGame);
        // Hero Lane is left by key, where the tile game was left by its button; both lead to the
        // return screen.
        app.Host.Input.PressKey(DuoArcade.Engine.Key.Escape);
        app.Step(2);
        Assert.Equal(AppScenes.LoadingBackMM, app.Scene);
    }
}
