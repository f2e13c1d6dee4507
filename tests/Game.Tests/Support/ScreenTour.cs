using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Ads;
using DuoArcade.Game.Tests.Defense.Offers;
using DuoArcade.Game.Tests.Defense.Support;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Support;

/// <summary>
/// Every screen a player meets, each opened headless from a fresh run. The layout and
/// readability checks walk this one list, so a new screen is measured by all of them.
/// </summary>
internal static partial class ScreenTour
{
    /// <summary>A screen reached from a fresh run; the host stays open until the case is done.</summary>
    public sealed record Opened(IDisposable Owner, GameHost Host) : IDisposable
    {
        public void Dispose() => Owner.Dispose();
    }

    // Each screen names an object that shows only while it is really open, so a screen that failed
    // to open cannot pass by measuring the one behind it.
    private static readonly Dictionary<string, (string Shown, Func<Opened> Open)> s_screens = WithHeroLaneAids(new()
    {
        ["hub"] = ("BtTileLink", () => Shell(app => Assert.True(app.RunToHub()))),
        ["hub with a featured app"] = (MyAds.BadgeName, () => Shell(app =>
        {
            app.RunToHub();
            FullScreenFixture.Promote(app, ["Star Blocks", "Word Garden"]);
            MyAds.instance!.ShowFirstAdsAfterCheckAppIsInstallAtFirstFInishLoaddAllAds();
        })),
        ["loading with the privacy popup"] = ("BtOK", () => Shell(app => Assert.True(app.RunUntilScene(AppScenes.LoadScene)), step: 2)),
        ["return screen"] = ("Close", () => Shell(app => { app.RunToHub(); app.Tap("BtTileLink"); app.Step(); app.Tap(TileScene.BackName); app.Step(); app.Run(3.2f); })),
        ["tile menu"] = ("PanelTopRight", () => Tiles(_ => { })),
        ["tile tutorial"] = ("BGPopUpTuto", () => Tiles(p => p.PressPlay(), firstRun: true)),
        ["tile board"] = ("Block", () => Tiles(p => p.PressPlay())),
        ["tile pause"] = ("PanelTopRight", () => Tiles(p => { p.PressPlay(); p.Tap(IconTouch.Pause); p.Step(); })),
        ["tile new game question"] = ("BGPopUpNewGame", () => Tiles(p => { p.PressPlay(); p.Game._BGPopUpNewGame.SetActive(true); })),
        ["tile leave question"] = ("BGPopUpLeave", () => Tiles(p => { p.PressPlay(); p.Game._BGPopUpLeave!.SetActive(true); })),
        // The longest line the strip is handed, centred as a toast is.
        ["tile message strip"] = ("Messerger", () => Tiles(p => { p.PressPlay(); p.Run(2f); p.Game.ShowMessenger(IconTouch.TextNoHearts + " to use a hint or save", 5f); })),
        ["tile end board"] = ("BGBigMesserger", () => Tiles(p => { p.PressPlay(); p.Game.ShowBigMesserger("Level 1", "Score 100", "Time 20", "Tap to go on"); })),
        ["hero level select"] = ("Feedback", () => Hero(_ => { })),
        ["hero battle"] = ("IconPause", () => Hero(p => { p.StartLevel(2); p.Step(); })),
        // The wave counter at the longest text a battle gives it.
        ["hero battle, longest wave counter"] = ("WavePlate", () => Hero(p => { p.StartLevel(2); p.Step(); },
            last: p => HeroText(p.Game.TextTimeNextLV, HeroScene.LongestCountdown))),
        // Floating battle texts shown right at the picture's edges and corners: each must stay whole.
        ["hero floating texts at the edges"] = ("IconPause", () => Hero(p =>
        {
            p.StartLevel(2);
            p.Step();
            var cam = p.Host.MainCamera!;
            foreach (var screen in new System.Numerics.Vector2[] { new(1279, 400), new(1, 400), new(1279, 1), new(640, 719), new(1, 719) })
            {
                var at = cam.ScreenToWorldPoint(screen);
                HeroTextNew._ShowMeesergerText("Critical X12", new System.Numerics.Vector3(at.X, at.Y - 1f, 0f), HeroTextNew._COLOR_RED_YE, HeroTextNew._MOVE_UP, 1f);
            }
        })),
        ["hero first battle"] = ("_Tay", () => Hero(p => { p.StartLevel(0); p.Run(0.5f); }, tutorial: true)),
        ["hero pause"] = ("PauseGame", () => Hero(p => { p.StartLevel(2); p.Step(); p.TapObject(p.Hud(HeroGame.IconPauseName)); })),
        ["hero upgrade"] = ("IconCloseUpdateSkill", () => Hero(p =>
        {
            p.Main._state = MainGame._STATE_UPDATE_ITEM;
            StateUpdateSkill.instance!.InitState(MainGame._STATE_UPDATE_ITEM);
        })),
        ["hero exchange"] = ("IconCloseIAP", () => Offers(f => f.TapHud(HeroGame.CoinName))),
        ["hero free diamonds"] = ("IconCloseMyAds", () => Offers(f => f.OpenFreeDiamonds())),
        ["hero rating"] = ("HeroRate", () => Hero(p => p.TapObject(p.Host.Find(HeroScene.FeedbackName)!))),
        ["hero star dialog"] = (rate2.StarPrefix + 1, () => Hero(p => p.TapObject(p.Host.Find(HeroScene.RateUsName)!))),
        ["hero star thanks"] = ("AppearConfirm", () => Hero(p =>
        {
            p.TapObject(p.Host.Find(HeroScene.RateUsName)!);
            p.TapObject(p.Host.Find(rate2.StarPrefix + 3)!);
            p.TapObject(p.Host.Find(rate2.ConfirmName)!);
            p.Run(0.5f);
        })),
        ["hero result"] = ("BtContinue", () => Hero(p =>
        {
            p.StartLevel(2);
            p.Step();
            p.Game.SetWinLose(true);
            StateWinLose.instance!._isWin = true;
            StateWinLose.instance.InitState(MainGame._STATE_WIN_LOSE);
            p.Run(StateWinLose.ContinueDelay + 0.5f);
        })),
        ["rate popup"] = ("RateConfirm", () => Shell(app => { app.RunToHub(); MyRate.instance!.ShowNOWXXXXXXXXXXXXXXXXXXXXXXXx(); })),
        ["settings"] = ("SettingsClose", () => Shell(app => { app.RunToHub(); SettingsPanel.Ensure(app.Host).Show(); })),
        ["no ads offer"] = ("BtOfferInstall", () => Shell(app => { app.RunToHub(); FullScreenFixture.Promote(app, ["alpha", "beta"]); RemoveAdsByInstallGame._current!.Show(); })),
        ["own interstitial"] = ("BtInstallMyAds", () => Shell(app => { app.RunToHub(); FullScreenFixture.Promote(app, ["alpha", "beta"]); InterMyAds._current!.ShowInterstitial(); })),
        ["demo interstitial"] = ("DemoAdBlock", () => Demo(ads => ads.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX())),
        ["demo video"] = (DemoAdOverlay.VideoName, () => Demo(ads => ads.ShowVideo(), video: true)),
    });

    public static IEnumerable<string> Names => s_screens.Keys;

    /// <summary>Opens a screen and checks that it really is showing.</summary>
    public static Opened Open(string screen)
    {
        var (shown, open) = s_screens[screen];
        var opened = open();
        if (opened.Host.Find(shown) is null)
        {
            opened.Dispose();
            Assert.Fail($"{screen}: '{shown}' is not showing");
        }
        return opened;
    }

    private static Opened Shell(Action<TestApp> reach, int step = 2, IAdNetwork? network = null, string? scene = null)
    {
        var app = new TestApp(scene: scene, network: network);
        reach(app);
        app.Step(step);
        return new Opened(app, app.Host);
    }

    private static Opened Demo(Action<AdsAll> show, bool video = false) => Shell(app =>
    {
        if (video) AdsAll.Instance!.RequestVideoNow();
        app.Run(3.2f); // the demo network has its ads a few seconds after asking
        show(AdsAll.Instance!);
    }, network: new DemoAdNetwork(), scene: AppScenes.MainMenuGame);

    private static Opened Tiles(Action<TilePlay> reach, bool firstRun = false)
    {
        var play = new TilePlay(firstRun);
        reach(play);
        play.Step(2);
        return new Opened(play, play.Host);
    }

    /// <param name="last">Set after the steps, when the frames would overwrite it; the draw list is built anew.</param>
    private static Opened Hero(Action<HeroPlay> reach, bool tutorial = false, Action<HeroPlay>? last = null)
    {
        var play = new HeroPlay(tutorial: tutorial);
        reach(play);
        play.Step(2);
        if (last is not null)
        {
            last(play);
            play.Host.BuildDrawList();
        }
        return new Opened(play, play.Host);
    }

    private static void HeroText(TextMesh? mesh, string text)
    {
        Assert.NotNull(mesh);
        DuoArcade.Game.Common.TextHelper.SetText(mesh, text);
    }

    private static Opened Offers(Action<OfferFixture> reach)
    {
        var f = new OfferFixture();
        reach(f);
        f.Play.Step(2);
        return new Opened(f, f.Host);
    }
}
