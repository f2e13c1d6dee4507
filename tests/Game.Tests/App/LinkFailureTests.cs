/*
 * Takes each control named in Controls through both ways a link can fail and checks that the right
 * tip appears, once. Reach builds a scene ready for the press and returns it as a Reached, with
 * the expected tip and the time to wait. The test then sets how the link opener fails, presses,
 * waits and compares. That order matters: the opener and the tip view belong to the app that Reach
 * starts, and the press is kept back as an action so that it meets the failure already set.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Ads;
using DuoArcade.Game.Tests.Defense.Offers;
using DuoArcade.Game.Tests.Defense.Support;
using DuoArcade.Game.Tests.Support;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.App;

/// <summary>
/// Every control of the hub and both games that opens a link says so when the link does not open:
/// when the opener cannot start, and when it starts and then exits with an error.
/// </summary>
public sealed class LinkFailureTests
{
    public const string CannotStart = "opener cannot start", FailsLater = "opener starts, then fails";

    /// <summary>
    /// Each name must match a case in Reach word for word, as an unknown one throws there. A new
    /// link control needs an entry here and a case there.
    /// </summary>
    public static readonly string[] Controls =
    [
        "hub Rate", "hub Fan Page", "hub Privacy", "privacy popup View Policy", "hub promoted-app panel", "hub banner panel", "hub promoted-app button", "hub rate popup",
        "back-to-hub screen Rate",
        "own full-screen ad Install", "no-ads offer Install",
        "Tile Link rating icon",
        "Hero Lane pause Rating", "Hero Lane rating Rate", "Hero Lane rating Contact", "Hero Lane rating Mail",
        "Hero Lane star dialog",        "Hero Lane free-diamonds card", "Hero Lane like button",
    ];

    public static TheoryData<string, string> Cases()
    {
        // Pairs every name with both failures: 19 controls give 38 cases.
        var data = new TheoryData<string, string>();
        foreach (var control in Controls)
        {
            data.Add(control, CannotStart);
            data.Add(control, FailsLater);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_link_control_shows_the_tip_when_its_link_does_not_open(string control, string failure)
    {
        using var scene = Reach(control);
        var app = scene.App;
        var links = app.Links;
        // A link that cannot start gives Succeeds false and FailsLater false; one that fails later
        // gives true and true, since it has to start first.
        links.Succeeds = failure != CannotStart;
        links.FailsLater = failure == FailsLater;
        // A tip put up while the scene was being reached would pass for the one looked for, so the
        // strip is hidden first.
        MyTipView.Instance!.Strip!.SetActive(false);

        scene.Press();
        // The opener's exit is seen on a later frame; a delayed link (the rate popup's) waits for its time.
        app.Run(scene.Settle + 2 * TestApp.Frame);

        Assert.True(MyTipView.Instance.IsShowing, $"{control}: no tip");
        Assert.Equal(scene.Tip, MyTipView.Instance.CurrentText);
        // Once shown, a failure is not shown again on the frames after.
        MyTipView.Instance.Strip.SetActive(false);
        app.Step(3);
        Assert.False(MyTipView.Instance.IsShowing, $"{control}: the tip came back");
    }

    [Fact]
    public void A_link_that_opens_shows_no_tip()
    {
        // The counterpart, with the opener left as it comes: the page is opened just once and the
        // strip stays hidden.
        using var scene = Reach("hub Fan Page");
        scene.Press();
        scene.App.Step(3);
        Assert.Equal([GameApp.Settings.SocialPage], scene.App.Links.Opened);
        Assert.False(MyTipView.Instance!.IsShowing);
    }

    /// <summary>
    /// Owner is what must be disposed: the app itself for the hub and launch screens, or the play
    /// or fixture that holds the app for the games. Settle is extra waiting in seconds for links
    /// that open late, and 0 for the rest.
    /// </summary>
    private sealed record Reached(TestApp App, IDisposable Owner, Action Press, string Tip, float Settle = 0f) : IDisposable
    {
        public void Dispose() => Owner.Dispose();
    }

    /// <summary>
    /// Built from the address, so a case checks which link was tried and not the wording.
    /// </summary>
    private static string Tip(string url) => LinkOpen.TipFor(url);

    private static Reached Reach(string control)
    {
        var s = GameSettings.Defaults;
        switch (control)
        {
            case "hub Rate": return Hub(app => app.Tap("BtRate"), Tip(s.StorePageLink));
            case "hub Fan Page": return Hub(app => app.Tap("BtSocial"), Tip(s.SocialPage));
            case "hub Privacy": return Hub(app => app.Tap("BtPrivacy"), Tip(s.PrivacyPage));
            case "privacy popup View Policy":
            {
                // A fresh app started at the logo counts as a first run, which is when the privacy
                // popup appears.
                var app = new TestApp();
                Assert.True(app.RunUntilScene(AppScenes.LoadScene));
                app.Step();
                Assert.NotNull(app.Host.Find("PopupPrivacyPolicy"));
                return new Reached(app, app, () => app.Tap("BtViewPolicy"), Tip(s.PrivacyPage));
            }
            case "hub promoted-app panel":
                return Hub(app =>
                {
                    var ads = MyAds.instance!;
                    ads.Show(MyAds._SHOW_MIDLE_MAIN);
                    ads.ShowFirstAdsAfterCheckAppIsInstallAtFirstFInishLoaddAllAds();
                    app.Step();
                    app.TapScreen(app.ScreenOf(ads._WERE_APP_APPEAR[MyAds._SHOW_MIDLE_MAIN]));
                }, Tip("https://store.example.com/alpha"), promote: true);
            case "hub banner panel":
                return Hub(app =>
                {
                    var ads = MyAds.instance!;
                    ads.ShowBanner();
                    app.Step();
                    app.TapScreen(app.ScreenOf(ads._WERE_APP_APPEAR[MyAds._SHOW_Banner]));
                }, Tip("https://store.example.com/alpha"), promote: true);
            case "hub promoted-app button": return Hub(app => app.Tap("BtPromo"), Tip("https://store.example.com/alpha"), promote: true);
            case "back-to-hub screen Rate":
            {
                var app = new TestApp(scene: AppScenes.LoadingBackMM);
                app.Step();
                return new Reached(app, app, () => app.Tap("BtRate"), Tip(s.StorePageLink));
            }
            case "hub rate popup":
                return Hub(app =>
                {
                    MyRate.instance!.Show();
                    app.Tap(MyRate.ConfirmName);
                }, Tip(s.StorePageLink), settle: 2.2f);
            case "own full-screen ad Install":
                return Hub(app =>
                {
                    InterMyAds._current!.ShowInterstitial();
                    app.Step();
                    app.Tap(InterMyAds.InstallName);
                }, Tip("https://store.example.com/alpha"), promote: true);
            case "no-ads offer Install":
                return Hub(app =>
                {
                    app.Tap("BtNoAds");
                    app.Tap(RemoveAdsByInstallGame.InstallName);
                }, Tip("https://store.example.com/alpha"), promote: true);
            case "Tile Link rating icon":
            {
                var play = new TilePlay();
                play.PressPlay();
                return new Reached(play.App, play, () => play.Tap(IconTouch.Rating), Tip(s.StorePageLink));
            }
            case "Hero Lane pause Rating":
            {
                var play = new HeroPlay();
                play.StartLevel(4);
                play.Step();
                play.TapObject(play.Hud(HeroGame.IconPauseName));
                // The button is looked up under the pause panel when pressed, so another object
                // called Rating elsewhere cannot be taken for it.
                return new Reached(play.App, play,
                    () => play.TapObject(play.Main.PauseGame!.Transform.FindDeep("Rating")!.Owner), Tip(s.StorePageLink));
            }
            case "Hero Lane rating Rate": return HeroRating(HeroRate.RateName, Tip(s.StorePageLink));
            case "Hero Lane rating Contact": return HeroRating(HeroRate.ContactName, Tip(s.StorePageLink));
            // This answer goes to mail, so it expects a text of its own and not one built from an
            // address.
            case "Hero Lane rating Mail": return HeroRating(HeroRate.MailName, FeedbackMail.TipNotOpened);
            case "Hero Lane star dialog":
            {
                var play = new HeroPlay();
                play.TapObject(play.Host.Find(HeroScene.RateUsName)!);
                return new Reached(play.App, play, () =>
                {
                    // Star five is chosen and then confirmed, both within the press; the store
                    // page is the address expected for it, and the wait afterwards is 2.5 s.
                    play.TapObject(play.Host.Find(rate2.StarPrefix + 5)!);
                    play.TapObject(play.Host.Find(rate2.ConfirmName)!);
                }, Tip(s.StorePageLink), Settle: 2.5f);
            }
            case "Hero Lane free-diamonds card":
            {
                var f = new OfferFixture();
                // The package name here is the last part of the address in the expected tip, so
                // the two change together. One app is promoted, and its card is taken from slot 0.
                f.Promote(("Alpha", "com.example.alpha", 7));
                f.OpenFreeDiamonds();
                f.Play.App.Network.IsReachable = true;
                return new Reached(f.Play.App, f, () => f.Tap(f.FreeScreen.Slot(0)!), Tip("https://store.example.com/com.example.alpha"));
            }
            case "Hero Lane like button":
            {
                var f = new OfferFixture();
                // No promoted app is set up for this button. Settle stays 0, so both links must
                // have failed by two frames after the press.
                f.OpenFreeDiamonds();
                // The social app's link first; when that fails too, the web page's, whose address the tip shows.
                return new Reached(f.Play.App, f, () => f.Tap(f.Part(f.FreeScreen, HeroFBShare.ButtonName)), Tip(s.SocialWebPageLink));
            }
            default: throw new ArgumentOutOfRangeException(nameof(control), control, "no such link control");
        }
    }

    private static Reached Hub(Action<TestApp> press, string tip, bool promote = false, float settle = 0f)
    {
        var app = new TestApp(scene: AppScenes.MainMenuGame, online: true);
        app.Step();
        // The cases that expect a promoted app's store address need this list; without it the
        // hub's promo button has no app to open and shows a different tip.
        if (promote) FullScreenFixture.Promote(app, ["alpha"]);
        return new Reached(app, app, () => press(app), tip, settle);
    }

    private static Reached HeroRating(string answer, string tip)
    {
        var play = new HeroPlay();
        play.TapObject(play.Host.Find(HeroScene.FeedbackName)!);
        // Stops here if the dialog did not open, rather than later at a missing answer. The answer
        // is then found and held at its place on screen, within the press.
        Assert.True(HeroRate.instance!.Owner.ActiveSelf);
        return new Reached(play.App, play, () => play.Hold(play.App.ScreenOf(play.Host.Find(answer)!)), tip);
    }
}
