/*
 * Drives the full-screen house interstitial through a headless app in the hub scene and checks
 * what it does to the game clock, the screen beneath, the link opener and the log. Promote fills
 * the promoted list and its installed flags. The ad is then reached through AdsAll, where
 * PassPacing must first move the clock, or directly through InterMyAds._current. Time advances
 * only when a test calls Step or Run, so an assertion sees the state at a chosen moment.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;
using static DuoArcade.Game.Tests.Ads.FullScreenFixture;

namespace DuoArcade.Game.Tests.Ads;

public class InterMyAdsTests
{
    private static TestApp Hub()
    {
        var app = new TestApp(scene: AppScenes.MainMenuGame);
        app.Step();
        return app;
    }

    /// <summary>
    /// Pins the wall clock at 91 seconds after the last interstitial time, so the spacing check in
    /// AdsAll no longer holds the ad back.
    /// </summary>
    private static void PassPacing(TestApp app)
    {
        var started = AdsAll.Instance!.lastInterstitialTime;
        app.Host.Clock.WallClock = () => started.AddSeconds(91);
    }

    [Fact]
    public void Touches_in_the_first_second_do_nothing_then_the_game_resumes_at_its_speed()
    {
        using var app = Hub();
        Promote(app, ["alpha", "beta"], installed: [true, false]);
        var own = InterMyAds._current!;
        // A speed other than 1 tells restoring the former speed apart from resetting it to normal.
        app.Host.Clock.TimeScale = 1.7f;
        PassPacing(app);
        AdsAll.Instance!.ShowInterstitial();

        Assert.Equal(1, Logged(app, "InterMyAds"));
        Assert.True(own.IsShowing);
        Assert.Equal(1, own._currentAdsShow); // alpha is installed: beta is featured
        Assert.Equal(0f, app.Host.Clock.TimeScale);
        app.Step();
        Assert.Contains("beta", app.Texts());
        Assert.Equal(InterMyAds.TextLoading, own._BtClose!.Text);

        // Halfway through the first second, the close area, Escape and a hub button must leave
        // both the ad and the scene as they were.
        app.Run(0.5f);
        TapOverlay(app, InterMyAds.CloseAreaName);
        PressKey(app, Key.Escape);
        app.Tap("BtHeroLane"); // the hub under it
        Assert.True(own.IsShowing);
        Assert.Equal(AppScenes.MainMenuGame, app.Scene);

        app.Run(0.5f);
        Assert.True(own._isOkToClose);
        Assert.Equal(InterMyAds.TextContinue, own._BtClose.Text);
        TapOverlay(app, InterMyAds.CloseAreaName);
        Assert.False(own.IsShowing);
        Assert.Equal(1.7f, app.Host.Clock.TimeScale);
        Assert.Empty(app.Links.Opened);
    }

    [Fact]
    public void Install_opens_the_featured_link_at_once_and_closes()
    {
        using var app = Hub();
        Promote(app, ["alpha"]);
        var own = InterMyAds._current!;
        own.ShowInterstitial();
        app.Step();
        app.Tap(InterMyAds.InstallName);
        Assert.Equal(new[] { "https://store.example.com/alpha" }, app.Links.Opened);
        Assert.False(own.IsShowing);
        Assert.Equal(1f, app.Host.Clock.TimeScale);
    }

    [Fact]
    public void Each_show_features_the_next_app_not_installed()
    {
        using var app = Hub();
        Promote(app, ["a", "b", "c", "d"], installed: [false, true, false, false]);
        var own = InterMyAds._current!;
        var featured = new List<int>();
        // Index 1 is installed, so the shows go 0, 2, 3, then wrap to 0 and pass over 1 again to
        // reach 2.
        for (int i = 0; i < 5; i++)
        {
            own.ShowInterstitial();
            featured.Add(own._currentAdsShow);
            app.Run(1.1f);
            own.CloseAds();
        }
        Assert.Equal(new[] { 0, 2, 3, 0, 2 }, featured);
    }

    [Fact]
    public void An_entry_without_its_icon_shows_nothing_and_the_game_keeps_running()
    {
        using var app = Hub();
        Promote(app, ["alpha"], icons: false);
        PassPacing(app);
        AdsAll.Instance!.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        Assert.False(InterMyAds._current!.IsShowing);
        // An unchanged speed shows that the failed show did not leave the game paused.
        Assert.Equal(1f, app.Host.Clock.TimeScale);

        // With no list at all the own interstitial is not available and nothing is logged.
        MyAds.instance!._numberAds = 0;
        int before = app.Analytics.Events.Count;
        AdsAll.Instance.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        Assert.Equal(before, app.Analytics.Events.Count);
    }
}
