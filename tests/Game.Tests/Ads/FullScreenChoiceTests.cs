/*
 * Checks which full-screen ad wins when several could show: the immediate call against the paced
 * one, the network's ad against the app's own, and a second ad against one already open. Each test
 * steps the app once, makes ads available through a ready network or Promote, and then reads the
 * counts, the log or the own ad's state.
 */
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;
using static DuoArcade.Game.Tests.Ads.FullScreenFixture;

namespace DuoArcade.Game.Tests.Ads;

public class FullScreenChoiceTests
{
    [Fact]
    public void The_immediate_call_shows_a_loaded_network_ad_right_after_a_paced_one_and_leaves_the_clock()
    {
        var net = new ReadyAdNetwork();
        using var app = new TestApp(scene: AppScenes.MainMenuGame, network: net);
        app.Step();
        var ads = AdsAll.Instance!;
        var started = ads.lastInterstitialTime;
        // 91 s is past the first wait of 90 s, so the paced call shows an ad and stamps the time.
        app.Host.Clock.WallClock = () => started.AddSeconds(91);
        ads.ShowInterstitial();
        ads.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        Assert.Equal(2, net.InterstitialsShown);
        Assert.Equal(2, Logged(app, "AdsNetwork"));
        Assert.Equal(started.AddSeconds(91), ads.lastInterstitialTime);

        // Only 94 s after the paced ad, one short of the 95 s needed, so the count stays at 2.
        app.Host.Clock.WallClock = () => started.AddSeconds(91 + 94);
        ads.ShowInterstitial();
        Assert.Equal(2, net.InterstitialsShown);
    }

    [Fact]
    public void The_network_ad_comes_before_the_own_interstitial()
    {
        var net = new ReadyAdNetwork();
        using var app = new TestApp(scene: AppScenes.MainMenuGame, network: net);
        app.Step();
        Promote(app, ["alpha"]);
        AdsAll.Instance!.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        Assert.Equal(1, net.InterstitialsShown);
        Assert.False(InterMyAds._current!.IsShowing);
        Assert.Equal(0, Logged(app, "InterMyAds"));
    }

    [Fact]
    public void A_second_full_screen_ad_never_stacks_on_the_first()
    {
        using var app = new TestApp(scene: AppScenes.MainMenuGame);
        app.Step();
        Promote(app, ["alpha", "beta"]);
        app.Host.Clock.TimeScale = 1.7f;
        var ads = AdsAll.Instance!;
        ads.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        ads.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        var own = InterMyAds._current!;
        // Index 0 is alpha; the second call has not moved on to beta.
        Assert.Equal(0, own._currentAdsShow);
        app.Run(1.1f);
        own.CloseAds();
        // A single close is enough to bring the speed back.
        Assert.Equal(1.7f, app.Host.Clock.TimeScale);
    }
}
