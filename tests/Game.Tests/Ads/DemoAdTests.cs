/*
 * Drives the demo ad network and its overlay through a running app, from request and loading to
 * showing, closing and paying. Hub builds the app shared by the first tests, which then let time
 * pass, tap or press keys and read the state of the network, the overlay and the clock. The last
 * test builds its own host instead, because it checks which network a settings file selects.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;
using static DuoArcade.Game.Tests.Ads.FullScreenFixture;

namespace DuoArcade.Game.Tests.Ads;

public class DemoAdTests
{
    /// <summary>
    /// The app is handed over undisposed, so each caller binds it to a using variable. The single
    /// step comes before AdsAll.Instance is read.
    /// </summary>
    private static (TestApp App, DemoAdNetwork Net, AdsAll Ads) Hub()
    {
        var net = new DemoAdNetwork();
        var app = new TestApp(scene: AppScenes.MainMenuGame, network: net);
        app.Step();
        return (app, net, AdsAll.Instance!);
    }

    [Fact]
    public void Interstitial_loads_3_s_after_a_request_and_its_close_control_is_inert_for_2_s()
    {
        var (app, net, ads) = Hub();
        using var _ = app;
        var overlay = DemoAdOverlay.Current!;
        app.Run(2.9f);
        Assert.False(net.IsInterstitialLoaded);
        app.Run(0.2f);
        Assert.True(net.IsInterstitialLoaded);

        // An unusual speed, so that getting 1.7 back after the ad cannot be confused with a reset
        // to a default of 1.
        app.Host.Clock.TimeScale = 1.7f;
        ads.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        Assert.True(overlay.IsInterstitialShowing);
        Assert.False(net.IsInterstitialLoaded); // shown once, then it needs a new request
        Assert.Equal(1, Logged(app, "AdsNetwork"));
        Assert.Equal(0f, app.Host.Clock.TimeScale);

        app.Run(1.5f);
        // Three inputs are tried before the 2 s are up: the close control, Escape and a button
        // underneath. None may close the ad, open a link or restart the clock.
        TapOverlay(app, DemoAdOverlay.InterstitialCloseName);
        PressKey(app, Key.Escape);
        app.Tap("BtRate"); // the hub's button under the ad
        Assert.True(overlay.IsInterstitialShowing);
        Assert.Empty(app.Links.Opened);
        Assert.Equal(0f, app.Host.Clock.TimeScale);

        app.Run(0.5f);
        Assert.True(overlay.CanCloseInterstitial);
        TapOverlay(app, DemoAdOverlay.InterstitialCloseName);
        Assert.False(overlay.IsInterstitialShowing);
        Assert.Equal(1.7f, app.Host.Clock.TimeScale);
        Assert.Empty(app.Links.Opened); // the closing touch stayed with the ad
    }

    [Fact]
    public void Requests_go_out_only_while_no_interstitial_is_loaded()
    {
        var (app, net, ads) = Hub();
        using var _ = app;
        app.Run(31f);
        Assert.Empty(net.InterstitialRequests); // the first one loaded on its own at start
        ads.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        app.Run(2.1f);
        PressKey(app, Key.Escape);
        Assert.False(DemoAdOverlay.Current!.IsShowing);

        // The request goes out within these 30 s and the ad needs up to 3 s more to load. The 60 s
        // after that must add no second request, since an ad is then waiting.
        app.Run(30f);
        Assert.Equal(new[] { InterstitialUnit.Highest }, net.InterstitialRequests);
        app.Run(3f);
        Assert.True(net.IsInterstitialLoaded);
        app.Run(60f);
        Assert.Single(net.InterstitialRequests);
    }

    /// <summary>
    /// ByItself sends no input, so the overlay must have closed on its own by the time the watch
    /// period is over.
    /// </summary>
    public enum Ending { TapClose, Escape, ByItself }

    // Seconds watched, how it ends, coin rewards paid. Every ending gives the game its speed back once.
    [Theory]
    [InlineData(2f, Ending.TapClose, 0)]
    [InlineData(4.8f, Ending.Escape, 0)]
    [InlineData(5.2f, Ending.TapClose, 1)]
    [InlineData(8f, Ending.ByItself, 1)]
    public void Rewarded_video_pays_only_when_watched_to_the_end(float watch, Ending ending, int paid)
    {
        var (app, net, ads) = Hub();
        using var _ = app;
        int coins = 0, restored = 0;
        AdsAll.CoinVideoReward = () => coins++;
        AdsAll.RestoreGameSpeed = () => restored++;
        MainAll._indexGame = MainAll._PlayHero;
        AdsAll._typeBonusVideoreWard = 0;

        ads.RequestVideoNow();
        app.Run(3.1f);
        Assert.True(ads.CheckVideoAvailable());
        ads.ShowVideo();
        var overlay = DemoAdOverlay.Current!;
        Assert.True(overlay.IsVideoShowing);
        Assert.Equal(0f, app.Host.Clock.TimeScale);

        // The cases at 4.8 s and 5.2 s lie on either side of the point where the reward is earned:
        // closing at 4.8 pays nothing, closing at 5.2 pays once.
        app.Run(watch);
        if (ending == Ending.TapClose) TapOverlay(app, DemoAdOverlay.VideoCloseName);
        if (ending == Ending.Escape) PressKey(app, Key.Escape);
        Assert.False(overlay.IsVideoShowing);
        // The extra second gives a late or repeated callback time to show up in the counts.
        app.Run(1f);
        Assert.Equal(paid, coins);
        Assert.Equal(1, restored);
        Assert.False(net.IsRewardedVideoLoaded);
    }

    [Theory]
    [InlineData(true, typeof(DemoAdNetwork))]
    [InlineData(false, typeof(NoAdNetwork))]
    public void The_settings_switch_picks_the_network(bool demoAds, Type expected)
    {
        var folder = Path.Combine(Path.GetTempPath(), "duoarcade-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, GameSettings.FileName);
            File.WriteAllText(file, $$"""{ "DemoAds": {{(demoAds ? "true" : "false")}} }""");
            var host = new GameHost();
            ArcadeApp.Install(host, GameSettings.Load(null, file));
            host.Start(AppScenes.MainMenuGame);
            host.Step(1f / 60f);
            Assert.IsType(expected, AdsAll.Instance!.Network);
        }
        finally
        {
            // This host is not wrapped in a TestApp, so the global state is renewed here, even
            // when an assertion fails.
            ArcadeApp.RenewGlobals();
            Directory.Delete(folder, true);
        }
    }
}
