using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.App;

public class AdPacingTests
{
    private static (TestApp App, AdsAll Ads) Start()
    {
        var app = new TestApp(scene: AppScenes.MainMenuGame);
        app.Step();
        return (app, AdsAll.Instance!);
    }

    private static int Logged(TestApp app) => app.Analytics.Events.Count(e => e.Event == "Internstital");

    [Fact]
    public void Paced_ad_waits_90_s_before_the_first_ever_then_95_s()
    {
        var (app, ads) = Start();
        using var _ = app;
        app.Run(60f);
        ads.ShowInterstitial();
        Assert.Equal(0, Logged(app));
        Assert.Equal(1, app.Host.Prefs.GetInt(AdsAll.firstInterstitial_keySave, 1));

        app.Run(31f); // 91 s since start
        ads.ShowInterstitial();
        Assert.Equal(1, Logged(app));
        Assert.Equal(("Internstital", "ShowInterstitial", "NoAds_NoWify"), app.Analytics.Events.Last());
        Assert.Equal(0, app.Host.Prefs.GetInt(AdsAll.firstInterstitial_keySave, 1));

        app.Run(59f); // 150 s: only 59 s since the last acting call
        ads.ShowInterstitial();
        Assert.Equal(1, Logged(app));
        app.Run(36f); // 95 s since the last acting call
        app.Network.IsReachable = true;
        ads.ShowInterstitial();
        Assert.Equal(2, Logged(app));
        Assert.Equal("NoAds_HasWify", app.Analytics.Events.Last().Value);
    }

    [Fact]
    public void After_the_first_ever_ad_a_new_run_waits_95_s()
    {
        var (app, ads) = Start();
        using var _ = app;
        app.Host.Prefs.SetInt(AdsAll.firstInterstitial_keySave, 0);
        app.Run(91f);
        ads.ShowInterstitial();
        Assert.Equal(0, Logged(app));
        app.Run(4.1f);
        ads.ShowInterstitial();
        Assert.Equal(1, Logged(app));
    }

    [Fact]
    public void Removed_ads_still_move_the_clock_and_the_immediate_call_logs_nothing_without_ads()
    {
        var (app, ads) = Start();
        using var _ = app;
        ads._removeFullScreenIn1Section = true;
        app.Run(91f);
        ads.ShowInterstitial();
        Assert.Equal(0, Logged(app));
        Assert.Equal(0, app.Host.Prefs.GetInt(AdsAll.firstInterstitial_keySave, 1));
        ads.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        Assert.Equal(0, Logged(app));
    }

    [Fact]
    public void Video_requests_are_spaced_7_s_except_the_hub_launch_and_interstitial_units_cycle()
    {
        var net = new NoAdNetwork();
        using var app = new TestApp(scene: AppScenes.MainMenuGame, network: net);
        var ads = AdsAll.Instance!;
        app.Step();
        ads.RequestVideo();
        ads.RequestVideo();
        Assert.Equal(1, net.RewardedRequests);
        app.Run(6.9f);
        Assert.False(ads.CheckVideoAvailable());
        Assert.Equal(1, net.RewardedRequests);
        app.Run(0.2f);
        ads.RequestVideo();
        Assert.Equal(2, net.RewardedRequests);
        ads.RequestVideoNow();
        Assert.Equal(3, net.RewardedRequests);

        ads.ShowVideo();
        Assert.Equal(AdsAll.TipNoVideo, MyTipView.Instance!.CurrentText);

        app.Run(121f);
        Assert.Equal(new[] { InterstitialUnit.Highest, InterstitialUnit.High, InterstitialUnit.Ordinary, InterstitialUnit.Highest },
            net.InterstitialRequests);
    }

    [Fact]
    public void Panels_show_one_at_a_time_and_leave_the_banner_alone()
    {
        using var app = new TestApp(scene: AppScenes.MainMenuGame);
        app.Step();
        var ads = MyAds.instance!;
        ads.ShowBanner();
        ads.Show(MyAds._SHOW_TOP_RIGHT);
        ads.Show(MyAds._SHOW_MIDLE_MAIN);
        Assert.True(ads.IsShown(MyAds._SHOW_MIDLE_MAIN));
        Assert.False(ads.IsShown(MyAds._SHOW_TOP_RIGHT));
        Assert.True(ads.IsShown(MyAds._SHOW_Banner));

        ads.ShowDelay(MyAds._SHOW_MIDLE_RIGHT);
        Assert.False(ads.IsShown(MyAds._SHOW_MIDLE_RIGHT));
        Assert.True(ads.IsShown(MyAds._SHOW_MIDLE_MAIN)); // hidden one frame later
        app.Step();
        Assert.True(ads.IsShown(MyAds._SHOW_MIDLE_RIGHT));
        Assert.False(ads.IsShown(MyAds._SHOW_MIDLE_MAIN));
        ads.HideAll();
        Assert.True(ads.IsShown(MyAds._SHOW_Banner));
        Assert.False(ads.IsShown(MyAds._SHOW_MIDLE_RIGHT));
    }

    [Fact]
    public void Rate_popup_is_available_once_per_run_only_online_and_unrated()
    {
        using var app = new TestApp(scene: AppScenes.MainMenuGame);
        var rate = MyRate.instance!;
        Assert.False(rate._isShowRateAvailable());
        rate.Show();
        Assert.False(rate._isRateOnThisSection);
        app.Network.IsReachable = true;
        Assert.True(rate._isShowRateAvailable());
        rate.Show();
        Assert.True(rate._isRateOnThisSection);
        Assert.False(rate._isShowRateAvailable());
    }
}
