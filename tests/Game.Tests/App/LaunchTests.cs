/*
 * Plays launches of the app headless and checks what a player meets on the way from the logo
 * through loading to the hub, then the hub's controls and the return screen. A test makes a
 * TestApp, moves it on by seconds or frames, and reads the result from the scene, the stored prefs
 * or the game's statics. Where a later launch must know of an earlier one, both are given the same
 * data folder.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.App;

public class LaunchTests
{
    [Fact]
    public void First_run_shows_privacy_popup_and_no_ad_later_runs_the_opposite()
    {
        string folder;
        // Both runs share this network, so its count runs on: 0 after the first run, then 1, which
        // must be the second run's ad.
        var net = new ReadyAdNetwork();
        using (var first = new TestApp(network: net))
        {
            folder = first.DataFolder;
            Assert.True(first.RunUntilScene(AppScenes.LoadScene));
            first.Step();
            Assert.NotNull(first.Host.Find("PopupPrivacyPolicy"));
            Assert.Equal(1, first.Host.Prefs.GetInt(Looogo.LaunchCountKey));
            first.Tap("BtOK");
            Assert.Null(first.Host.Find("PopupPrivacyPolicy"));
            Assert.True(first.RunUntilScene(AppScenes.MainMenuGame));
            Assert.Equal(0, net.InterstitialsShown);
            Assert.Equal(0, first.Host.Prefs.GetInt(AdsAll.FirstRunKey));
            first.Host.Prefs.Flush();
            // The second run reads the folder: the first run's store must be on disk by then.
            Assert.True(first.Host.Prefs.WaitForWrites(TimeSpan.FromSeconds(20)));

            using var second = new TestApp(folder, network: net);
            Assert.True(second.RunUntilScene(AppScenes.LoadScene));
            second.Step();
            Assert.Null(second.Host.Find("PopupPrivacyPolicy"));
            Assert.True(second.RunUntilScene(AppScenes.MainMenuGame));
            Assert.Equal(1, net.InterstitialsShown);
            Assert.Equal(2, second.Host.Prefs.GetInt(Looogo.LaunchCountKey));
        }
    }

    /// <summary>
    /// The checks close in on each change of scene: 2.9 s is still the logo and 3.1 s is not.
    /// Loading has then run about 0.1 s, so 5.8 s more stays under six and a further 0.3 s passes
    /// it.
    /// </summary>
    [Fact]
    public void Logo_lasts_three_seconds_and_loading_six()
    {
        using var app = new TestApp();
        app.Run(2.9f);
        Assert.Equal(AppScenes.Logo, app.Scene);
        app.Run(0.2f);
        Assert.Equal(AppScenes.LoadScene, app.Scene);
        app.Tap("BtOK"); // a first run goes on only once the privacy popup is closed
        app.Run(5.8f);
        Assert.Equal(AppScenes.LoadScene, app.Scene);
        app.Run(0.3f);
        Assert.Equal(AppScenes.MainMenuGame, app.Scene);
    }

    [Fact]
    public void Rating_flag_is_cleared_on_launches_3_7_15_20_30_only()
    {
        var cleared = new List<int>();
        using var seed = new TestApp(scene: AppScenes.MainMenuGame);
        string folder = seed.DataFolder;
        // Storing 0 as the first-run flag keeps the privacy popup from holding up the launches
        // below.
        seed.Host.Prefs.SetInt(AdsAll.FirstRunKey, 0);
        seed.Host.Prefs.Flush();
        seed.Host.Prefs.WaitForWrites(TimeSpan.FromSeconds(20));
        for (int launch = 1; launch <= 32; launch++)
        {
            using var app = new TestApp(folder, scene: AppScenes.LoadScene);
            // Set to 1 before each launch, so a 0 read in the hub was written by that very launch.
            // The launch count lives in the folder and carries over, and the loop runs to 32 to
            // show that 31 and 32 leave the flag alone.
            app.Host.Prefs.SetInt(MyRate.stringratee, 1);
            Assert.True(app.RunUntilScene(AppScenes.MainMenuGame, 7f));
            if (app.Host.Prefs.GetInt(MyRate.stringratee) == 0) cleared.Add(launch);
            Assert.Equal(launch, app.Host.Prefs.GetInt(Looogo.LaunchCountKey));
        }
        Assert.Equal(new[] { 3, 7, 15, 20, 30 }, cleared);
    }

    [Fact]
    public void Index_game_is_zero_before_the_first_launch_and_a_hub_video_grants_nothing()
    {
        using var app = new TestApp(scene: AppScenes.MainMenuGame);
        Assert.Equal(0, MainAll._indexGame);
        // One counter serves both rewards, so it stays 0 only if neither is granted, and a final 1
        // means that just one of them was.
        int granted = 0;
        AdsAll.CoinVideoReward = () => granted++;
        AdsAll.DiamondVideoReward = () => granted++;
        var net = new VideoNetwork();
        AdsAll.Instance!.Network = net;
        net.Earn();
        app.Step(3);
        Assert.Equal(0, granted);

        MainAll._indexGame = MainAll._PlayHero;
        AdsAll._typeBonusVideoreWard = 1;
        net.Earn();
        Assert.Equal(0, granted); // one frame later, not at once
        app.Step();
        Assert.Equal(1, granted);
    }

    /// <summary>
    /// An ad network worked by hand: requests and shows do nothing, and the test raises the reward
    /// itself. Earn does nothing while no one listens, so this must be made AdsAll's network first.
    /// </summary>
    private sealed class VideoNetwork : IAdNetwork
    {
        public bool IsInterstitialLoaded => false;
        public void RequestInterstitial(InterstitialUnit unit) { }
        public void ShowInterstitial() { }
        public bool IsRewardedVideoLoaded => true;
        public void RequestRewardedVideo() { }
        public void ShowRewardedVideo() { }
        public event Action? RewardEarned;
        public event Action? VideoClosed;
        public void Earn() => RewardEarned?.Invoke();
        public void Close() => VideoClosed?.Invoke();
    }

    [Fact]
    public void Return_screen_accepts_a_touch_from_three_seconds_and_its_clock_stops_at_eight()
    {
        using var app = new TestApp(scene: AppScenes.LoadingBackMM);
        var screen = app.Host.FindComponent<LoadingBackMM>()!;
        app.Run(2.5f);
        Assert.Contains(LoadingBackMM.TextLoading, app.Texts());
        app.Tap("Close");
        app.Step();
        Assert.Equal(AppScenes.LoadingBackMM, app.Scene);
        app.Run(0.6f);
        Assert.Contains(LoadingBackMM.TextTouch, app.Texts());
        Assert.True(screen._isOK);
        Assert.Null(app.Host.Find("Slider"));
        app.Run(10f);
        // Time comes in whole frames, so the clock may pass eight before it stops; a frame and a
        // half is the room left for that.
        Assert.InRange(screen._currentTime, 8f, 8f + TestApp.Frame * 1.5f);
        app.Tap("Close");
        Assert.Equal(AppScenes.MainMenuGame, app.Scene);
        Assert.True(MyAds.instance!.IsShown(MyAds._SHOW_MIDLE_MAIN));
    }

    [Fact]
    public void Vibration_toggle_tints_only_when_pressed_and_restarts_on()
    {
        using (var app = new TestApp(scene: AppScenes.MainMenuGame))
        {
            app.Step();
            var img = app.Host.Find("BtVibrate")!.GetComponent<SpriteRenderer>()!;
            Assert.Equal(MainAll.TintOn, img.Color);
            app.Run(1f);
            Assert.Equal(MainAll.TintOn, img.Color);
            app.Tap("BtVibrate");
            Assert.False(MainAll._isVibrate);
            Assert.Equal(MainAll.TintOff, img.Color);
            // While the toggle is off the call must stop short of the platform, whose recorder
            // counts what reaches it.
            MainAll.Vibrate();
            Assert.Equal(0, ((RecordingVibration)app.Platform.Vibration).Count);
            app.Tap("BtVibrate");
            Assert.Equal(MainAll.TintOn, img.Color);
        }
        using var again = new TestApp(scene: AppScenes.MainMenuGame);
        Assert.True(MainAll._isVibrate);
    }

    [Fact]
    public void Hub_links_and_promo_button_without_a_list()
    {
        using var app = new TestApp(scene: AppScenes.MainMenuGame, online: true);
        app.Step();
        app.Tap("BtRate");
        app.Tap("BtSocial");
        app.Tap("BtPrivacy");
        var s = GameSettings.Defaults;
        Assert.Equal(new[] { s.StorePageLink, s.SocialPage, s.PrivacyPage }, app.Links.Opened);

        // With no promoted list loaded, the button answers with a tip instead. It stays about two
        // seconds: still there at 1.9 s, gone at 2.1 s.
        app.Tap("BtPromo");
        Assert.True(MyTipView.Instance!.IsShowing);
        Assert.Equal(MyNativeListApp.TipWifi, MyTipView.Instance.CurrentText);
        app.Run(1.9f);
        Assert.True(MyTipView.Instance.IsShowing);
        app.Run(0.2f);
        Assert.False(MyTipView.Instance.IsShowing);
    }
}
