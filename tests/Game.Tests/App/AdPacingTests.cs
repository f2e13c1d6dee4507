/*
 * Checks when ads, ad requests, promotion panels and the rating popup may appear. The pacing tests
 * set the wall clock or run frames, call AdsAll and read the outcome from the analytics log, the
 * saved first-interstitial record and the network fake's counters. Time is measured from
 * lastInterstitialTime, which a call that passes the time test moves forward, so the order of
 * calls within a test matters. The panel and rating tests use MyAds and MyRate in the same way,
 * through what they report after each call.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.App;

public class AdPacingTests
{
    /// <summary>
    /// Steps one frame before handing the service over, so that its start time can be read. The
    /// caller owns the app and disposes it through the `using var _` line.
    /// </summary>
    private static (TestApp App, AdsAll Ads) Start()
    {
        var app = new TestApp(scene: AppScenes.MainMenuGame);
        app.Step();
        return (app, AdsAll.Instance!);
    }

    /// <summary>
    /// With no ad loaded, a paced call that passes the time test logs one such event, so this count
    /// tells how many calls have acted.
    /// </summary>
    private static int Logged(TestApp app) => app.Analytics.Events.Count(e => e.Event == "Internstital");

    // Seconds on the wall clock since the service started, whether the paced call acts, and the
    // first-interstitial record after it. 60 s must leave the clock where it was, or 91 s would not pass.
    private static readonly (double At, bool Acts, int Record)[] FirstInstall =
    {
        (60, false, 1),
        (91, true, 0),
        (150, false, 0),
        (185.5, false, 0),
        (186.5, true, 0),
    };

    [Fact]
    public void Paced_ad_waits_90_s_before_the_first_ever_then_95_s_on_the_wall_clock()
    {
        var (app, ads) = Start();
        using var _ = app;
        // Kept from before the loop because lastInterstitialTime moves when a call acts, while the
        // table's times all count from the start. After the act at 91 s, 150 s is 59 s later and
        // 185.5 s is 94.5 s later, both too early; 186.5 s is 95.5 s later and passes.
        var started = ads.lastInterstitialTime;
        // The game may stand still or run fast: only the wall clock counts.
        app.Host.Clock.TimeScale = 0f;
        int acted = 0;
        foreach (var (at, acts, record) in FirstInstall)
        {
            app.Host.Clock.WallClock = () => started.AddSeconds(at);
            ads.ShowInterstitial();
            if (acts) acted++;
            // The count must match after refused calls too, so an event logged too early fails at
            // its own time, which the message names.
            Assert.True(acted == Logged(app), $"at {at} s");
            Assert.Equal(record, app.Host.Prefs.GetInt(AdsAll.firstInterstitial_keySave, 1));
        }
        Assert.All(app.Analytics.Events, e => Assert.Equal(("Internstital", "ShowInterstitial", "NoAds_NoWify"), e));
    }

    [Fact]
    public void Without_any_ad_the_call_says_whether_there_was_a_network_and_the_next_still_waits_95_s()
    {
        var (app, ads) = Start();
        using var _ = app;
        var started = ads.lastInterstitialTime;
        app.Network.IsReachable = true;
        app.Host.Clock.WallClock = () => started.AddSeconds(91);
        ads.ShowInterstitial();
        Assert.Equal("NoAds_HasWify", app.Analytics.Events.Single().Value);
        // The call at 91 s moved the clock though no ad was shown. 94 s later is refused, and
        // exactly 95 s later passes, so the limit itself is included.
        app.Host.Clock.WallClock = () => started.AddSeconds(91 + 94);
        ads.ShowInterstitial();
        Assert.Single(app.Analytics.Events);
        app.Network.IsReachable = false;
        app.Host.Clock.WallClock = () => started.AddSeconds(91 + 95);
        ads.ShowInterstitial();
        Assert.Equal("NoAds_NoWify", app.Analytics.Events.Last().Value);
    }

    [Fact]
    public void After_the_first_ever_ad_a_new_run_waits_95_s()
    {
        var (app, ads) = Start();
        using var _ = app;
        // A record of 0 means the first ad has already been, so the longer wait holds from the
        // start of the run: 91 s, enough on a first install, is refused, and 95.1 s passes.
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
        // With the flag set, the paced call skips both the ad and the log entry but still clears
        // the record.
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
        // Asking whether a video is available sends no request of its own here. At 6.9 s the
        // spacing still holds; 0.2 s later, at 7.1 s, a plain request goes out again.
        Assert.False(ads.CheckVideoAvailable());
        Assert.Equal(1, net.RewardedRequests);
        app.Run(0.2f);
        ads.RequestVideo();
        Assert.Equal(2, net.RewardedRequests);
        // This call ignores the spacing: it follows the last request at once and still reaches the
        // network.
        ads.RequestVideoNow();
        Assert.Equal(3, net.RewardedRequests);

        ads.ShowVideo();
        Assert.Equal(AdsAll.TipNoVideo, MyTipView.Instance!.CurrentText);

        app.Run(121f);
        // Units are asked for from Highest down to Ordinary, then the cycle starts over, so the
        // fourth request is for Highest again.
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
        // The old panel stays up until the new one appears in the next frame, so the two change
        // places in one step.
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
        // Offline, Show must not use up the run's one popup: the flag stays false, and the popup
        // is available once the network is back.
        rate.Show();
        Assert.False(rate._isRateOnThisSection);
        app.Network.IsReachable = true;
        Assert.True(rate._isShowRateAvailable());
        rate.Show();
        Assert.True(rate._isRateOnThisSection);
        Assert.False(rate._isShowRateAvailable());
    }
}
