/*
 * Checks how AdsAll limits what it asks of the ad network: interstitials by the wall clock, videos
 * by the time the app has run. Both tests step the app once before taking AdsAll.Instance, then
 * move time and count what reached the fake network.
 */
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Ads;

public class AdPacingTests
{
    [Fact]
    public void The_first_paced_ad_waits_90_wall_seconds_and_each_later_one_95()
    {
        var net = new ReadyAdNetwork();
        using var app = new TestApp(scene: AppScenes.MainMenuGame, network: net);
        app.Step();
        var ads = AdsAll.Instance!;
        var start = ads.lastInterstitialTime;
        // (wall seconds since the start, ads shown after the call)
        foreach (var (at, shown) in new[] { (89.9, 0), (90.0, 1), (90.0 + 94.9, 1), (90.0 + 95.0, 2), (90.0 + 95.0 + 95.0, 3) })
        {
            // Times count from the start, not from the last ad: 184.9 is only 94.9 s after the ad
            // at 90, so the count stays 1.
            app.Host.Clock.WallClock = () => start.AddSeconds(at);
            ads.ShowInterstitial();
            Assert.True(shown == net.InterstitialsShown, $"at {at} s: {net.InterstitialsShown} shown, {shown} wanted");
        }
    }

    [Fact]
    public void A_video_is_asked_for_at_once_then_at_most_every_7_seconds()
    {
        var net = new ReadyAdNetwork();
        using var app = new TestApp(scene: AppScenes.MainMenuGame, network: net);
        app.Step();
        var ads = AdsAll.Instance!;
        int before = net.VideoRequests;
        ads.RequestVideo();
        Assert.Equal(before + 1, net.VideoRequests);
        app.Run(6.9f);
        ads.RequestVideo();
        Assert.Equal(before + 1, net.VideoRequests);
        // Brings the wait to 7.05 s, just past the limit.
        app.Run(0.15f);
        ads.RequestVideo();
        Assert.Equal(before + 2, net.VideoRequests);
    }
}
