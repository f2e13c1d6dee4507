/*
 * Checks the rating screen opened from the level select and the way each answer leads back there.
 * Opened taps the feedback button and confirms the state before a test goes on. Answers act on the
 * press, so the finger is still down when the level select returns; the last test makes sure that
 * the rest of that touch is not taken as a tap on a level.
 */
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Rating;

public class RatingScreenTests
{
    /// <summary>The level select with the rating screen opened through its "Feedback" button.</summary>
    private static HeroPlay Opened()
    {
        var play = new HeroPlay();
        play.TapObject(play.Host.Find(HeroScene.FeedbackName)!);
        Assert.Equal(MainGame._STATE_RATING, play.State);
        Assert.True(HeroRate.instance!.Owner.ActiveSelf);
        return play;
    }

    public static TheoryData<string, bool> Answers => new()
    {
        // touched, store page opened
        { HeroRate.RateName, true },
        { HeroRate.ContactName, true },
        { HeroRate.NoRateName, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_closes_into_the_level_select_and_rate_and_contact_open_the_store_page(string touched, bool store)
    {
        // Hold presses without releasing, so the checks below see what the press alone has done.
        using var play = Opened();
        // The screen acts on the press, before any release.
        play.Hold(play.App.ScreenOf(play.Host.Find(touched)!));
        Assert.Equal(store ? [GameApp.Settings.StorePageLink] : Array.Empty<string>(), play.App.Links.Opened);
        Assert.False(HeroRate.instance!.Owner.ActiveSelf);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        Assert.True(play.Select.Owner.ActiveSelf);
    }

    [Fact]
    public void Escape_declines_without_leaving_the_scene()
    {
        using var play = Opened();
        play.Key(Key.Escape);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        // Escape on the level select leaves for the hub, so two more frames show that the same key
        // press is not used a second time there.
        play.Step(2);
        Assert.Equal(AppScenes.HeroGame, play.App.Scene);
        Assert.Empty(play.App.Links.Opened);
    }

    [Fact]
    public void The_release_of_the_press_that_closed_the_screen_does_not_start_the_level_under_it()
    {
        using var play = new HeroPlay();
        // Opens the levels up to 20, so icon 7 could really start one; on a locked icon the test
        // would pass without proving anything.
        play.Unlock(20);
        play.TapObject(play.Host.Find(HeroScene.FeedbackName)!);
        // A point on "No, thanks" that also lies on a level icon of the select under it.
        var no = play.Host.Find(HeroRate.NoRateName)!.GetComponent<Collider2D>()!.Bounds;
        var icon = play.Icon(7).GetComponent<Collider2D>()!.Bounds;
        // The middle of the overlap on each axis: spans 0 to 4 and 3 to 6 share 3 to 4, which
        // gives 3.5.
        float x = (MathF.Max(no.MinX, icon.MinX) + MathF.Min(no.MaxX, icon.MaxX)) / 2f;
        float y = (MathF.Max(no.MinY, icon.MinY) + MathF.Min(no.MaxY, icon.MaxY)) / 2f;
        // Fails if the layout changes so that the two no longer overlap, since the point would
        // then test nothing.
        Assert.True(icon.Contains(new System.Numerics.Vector2(x, y)) && no.Contains(new System.Numerics.Vector2(x, y)));
        var screen = play.Camera.WorldToScreenPoint(new System.Numerics.Vector3(x, y, 0f));

        play.Hold(screen);
        // The screen closed on the press, so this release arrives with the level select on top and
        // must start nothing.
        play.Release(screen);
        play.Step();
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        // The next tap is the level select's again.
        play.TapObject(play.Icon(7));
        Assert.Equal((MainGame._STATE_GAMEPLAY, 7), (play.State, play.Game._currentLevel));
    }
}
