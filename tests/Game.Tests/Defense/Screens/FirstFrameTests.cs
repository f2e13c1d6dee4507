using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Defense.Screens;

/// <summary>No board of Hero Lane is drawn before its opening call, not even on the scene's first frame.</summary>
public class FirstFrameTests
{
    [Fact]
    public void The_frame_after_the_hubs_Hero_Lane_press_shows_the_logo_and_no_board()
    {
        using var app = new TestApp();
        Assert.True(app.RunToHub());
        app.Step(30);
        app.Tap("BtHeroLane");
        for (int i = 0; i < 5 && app.Scene != AppScenes.HeroGame; i++) app.Step();
        Assert.Equal(AppScenes.HeroGame, app.Scene);

        // The draw list is that of the frame the scene was built on: the first one drawn.
        string texts = app.Texts();
        foreach (var title in new[] { "Exchange Diamonds", "Your diamonds", "Free Diamonds", "Watch video", "Like FanPage" })
            Assert.DoesNotContain(title, texts);
        foreach (var o in app.Host.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            bool board = o.GetComponent<OfferScreen>() is not null || o.GetComponent<HeroScreen>() is { } s && s is not StateLogo and not StatePlayGame;
            Assert.False(board, o.Name + " is shown before it was opened");
        }

        Assert.Empty(app.Host.Modals.Open);

        // And the frame after it still shows none.
        app.Step();
        Assert.DoesNotContain("Exchange Diamonds", app.Texts());
        Assert.DoesNotContain("Free Diamonds", app.Texts());
    }
}

/// <summary>The level select's own buttons go up to the screen while the loading screen before it waits.</summary>
public class LevelSelectPicturesAheadTests
{
    [Fact]
    public void The_rating_buttons_are_handed_to_the_screen_before_the_level_select_first_shows_them()
    {
        using var play = new HeroPlay(toLevelSelect: false);
        var resources = play.Host.Resources;
        var taken = new List<object>();
        for (int i = 0; i < 400 && play.State != MainGame._STATE_SELECTLEVEL; i++)
        {
            resources.TakeMadeAhead(taken);
            play.Step();
        }
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        foreach (var path in HeroScene.RatingButtonPictures)
            Assert.Contains(resources.Load<object>(path)!, taken);
    }
}
