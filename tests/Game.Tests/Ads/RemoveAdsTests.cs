/*
 * Checks the offer that turns off paced full-screen ads once a promoted app is installed. Each
 * test starts the app in the hub and steps it so that the offer exists, then works the offer
 * mostly by tapping controls by name. A confirmed install ends with a flag set on AdsAll, and the
 * fake network's counters show which ad calls still get through after that.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;
using static DuoArcade.Game.Tests.Ads.FullScreenFixture;

namespace DuoArcade.Game.Tests.Ads;

public class RemoveAdsTests
{
    [Fact]
    public void Installing_the_first_promoted_app_turns_paced_ads_off_but_not_immediate_ones()
    {
        var net = new ReadyAdNetwork();
        using var app = new TestApp(scene: AppScenes.MainMenuGame, network: net);
        app.Step();
        // The list has to be in place before the offer opens. Its first entry, alpha, is the one
        // the offer names, links to and looks for among the installed apps.
        Promote(app, ["alpha", "beta"]);
        var offer = RemoveAdsByInstallGame._current!;
        var tips = MyTipView.Instance!;

        app.Tap("BtNoAds");
        Assert.True(offer.IsShowing);
        Assert.Contains("alpha", app.Texts());
        app.Tap("BtRate"); // under the offer
        Assert.Empty(app.Links.Opened);

        app.Tap(RemoveAdsByInstallGame.InstallName);
        Assert.Equal(MyAds.TipConnect, tips.CurrentText);
        // The same button depends on the network: offline it gave a tip and opened no link, online
        // it opens the store link.
        app.Network.IsReachable = true;
        app.Tap(RemoveAdsByInstallGame.InstallName);
        Assert.Equal(new[] { "https://store.example.com/alpha" }, app.Links.Opened);

        app.Tap(RemoveAdsByInstallGame.HaveItName);
        Assert.Equal(RemoveAdsByInstallGame.TipNotInstalled, tips.CurrentText);
        Assert.True(offer.IsShowing);
        ((FakeInstalledApps)app.Platform.Apps).Installed.Add("com.example.alpha");
        app.Tap(RemoveAdsByInstallGame.HaveItName);
        Assert.Equal(RemoveAdsByInstallGame.TipRemoved, tips.CurrentText);
        Assert.False(offer.IsShowing);
        var ads = AdsAll.Instance!;
        Assert.True(ads._removeFullScreenIn1Section);

        // Paced calls still pass the time test and move the clock, but show nothing.
        var started = ads.lastInterstitialTime;
        // 91 s is past the 90 s wait for a first interstitial, so the call counts as due: the
        // clock moves on and the record drops from its default 1 to 0, although nothing is shown.
        app.Host.Clock.WallClock = () => started.AddSeconds(91);
        ads.ShowInterstitial();
        Assert.Equal(0, net.InterstitialsShown);
        Assert.Equal(started.AddSeconds(91), ads.lastInterstitialTime);
        Assert.Equal(0, app.Host.Prefs.GetInt(AdsAll.firstInterstitial_keySave, 1));
        ads.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        Assert.Equal(1, net.InterstitialsShown);

        // No more interstitial requests for the rest of the run.
        app.Run(61f);
        Assert.Empty(net.Requests);
    }

    [Fact]
    public void Without_a_list_the_offer_asks_for_a_network_and_closes_from_its_button_or_escape()
    {
        using var app = new TestApp(scene: AppScenes.MainMenuGame, online: true);
        app.Step();
        var offer = RemoveAdsByInstallGame._current!;
        app.Tap("BtNoAds");
        app.Tap(RemoveAdsByInstallGame.HaveItName);
        Assert.Equal(MyAds.TipConnect, MyTipView.Instance!.CurrentText);
        // Being online is not enough: without a list there is no app to confirm, so the flag stays
        // false.
        Assert.False(AdsAll.Instance!._removeFullScreenIn1Section);
        app.Tap(RemoveAdsByInstallGame.CloseName);
        Assert.False(offer.IsShowing);

        app.Tap("BtNoAds");
        Assert.True(offer.IsShowing);
        PressKey(app, Key.Escape);
        Assert.False(offer.IsShowing);
        Assert.Equal(AppScenes.MainMenuGame, app.Scene);
    }

    [Fact]
    public void The_offer_picks_up_entry_0s_icon_within_3_s()
    {
        using var app = new TestApp(scene: AppScenes.MainMenuGame);
        app.Step();
        Promote(app, ["alpha"], icons: false);
        var offer = RemoveAdsByInstallGame._current!;
        offer.Show();
        var icon = Sprite.Whole("alpha", new Image(64, 64));
        // The icon arrives after Show, so the open offer has to look again by itself: not yet at
        // 2.9 s, done by 3.1 s.
        MyAds.instance!._SpriteAdsGame[0] = icon;
        app.Run(2.9f);
        Assert.NotSame(icon, offer._IconGame!.Sprite);
        app.Run(0.2f);
        Assert.Same(icon, offer._IconGame.Sprite);
    }
}
