/*
 * Checks the rating popup from opening to store page: when it may show, how stars light, what
 * confirm and close record, and how it blocks the screen beneath. Most tests open it from the hub
 * through MyRate.instance, tap named objects and read back prefs, analytics events and opened
 * links. The last one reaches it through a won battle in the hero game. Confirming acts in two
 * stages, with the rating stored at once and the link opened after a delay, so those tests must
 * run the clock between checks.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Ads;

public class MyRateTests
{
    private static TestApp Hub(bool online = true)
    {
        var app = new TestApp(scene: AppScenes.MainMenuGame, online: online);
        app.Step();
        return app;
    }

    private static MyRate Rate => MyRate.instance!;

    /// <summary>
    /// Returns the values logged under the Rate event for one parameter, in logging order, so a
    /// comparison checks both the value and how often it was sent.
    /// </summary>
    private static string[] Logged(TestApp app, string parameter) =>
        app.Analytics.Events.Where(e => e.Event == "Rate" && e.Parameter == parameter).Select(e => e.Value).ToArray();

    /// <summary>
    /// A star counts as lit when its sprite is _startImage[1]; the result follows the order of
    /// _star.
    /// </summary>
    private static bool[] Lit() => Rate._star.Select(s => s!.GetComponent<SpriteRenderer>()!.Sprite == Rate._startImage[1]).ToArray();

    [Fact]
    public void Offline_or_already_rated_show_does_nothing()
    {
        using var app = Hub(online: false);
        Rate.Show();
        Assert.False(Rate.IsShowing);
        Assert.False(Rate._isRateOnThisSection);

        app.Network.IsReachable = true;
        // The network is back by now, so the stored rating alone has to stop this show.
        app.Host.Prefs.SetInt(MyRate.stringratee, 1);
        Rate.Show();
        Assert.False(Rate.IsShowing);
    }

    [Fact]
    public void A_second_show_in_a_run_does_nothing_whatever_was_done_with_the_first_and_the_unconditional_one_always_shows()
    {
        using var app = Hub();
        Rate.Show();
        Assert.True(Rate.IsShowing);
        app.Tap(MyRate.CloseName);
        Assert.False(Rate.IsShowing);
        Assert.Equal(0, app.Host.Prefs.GetInt(MyRate.stringratee));

        // Nothing was rated, as the pref is still 0, so this refusal comes from the earlier show
        // in the same run.
        Rate.Show();
        Assert.False(Rate.IsShowing);
        Rate.ShowNOWXXXXXXXXXXXXXXXXXXXXXXXx();
        Assert.True(Rate.IsShowing);
        Assert.Equal([false, false, false, false, false], Lit());
    }

    [Fact]
    public void Confirm_with_no_star_touched_logs_star_0_stores_the_rating_and_opens_the_store_page_after_2_1_s()
    {
        using var app = Hub();
        Rate.Show();
        app.Tap(MyRate.ConfirmName);
        Assert.Equal(["0"], Logged(app, "star"));
        Assert.Equal(1, app.Host.Prefs.GetInt(MyRate.stringratee));
        Assert.Equal(MyRate.TipThanks, MyTipView.Instance!.CurrentText);
        Assert.True(MyTipView.Instance.IsShowing);

        // The checks at 2.0 and 2.15 seconds bracket the 2.1 second delay: no link and an open
        // popup before it, one link and a closed popup after it.
        app.Run(2.0f);
        Assert.Empty(app.Links.Opened);
        Assert.True(Rate.IsShowing);
        Assert.False(MyTipView.Instance.IsShowing); // the thanks were up for 1 s
        app.Run(0.15f);
        Assert.Equal([GameApp.Settings.StorePageLink], app.Links.Opened);
        Assert.Equal(["0"], Logged(app, "OKRate"));
        Assert.False(Rate.IsShowing);
    }

    [Fact]
    public void Touching_a_star_lights_it_and_those_before_it_and_any_choice_leads_to_the_store_page()
    {
        using var app = Hub();
        Rate.Show();
        // Star names count from zero, so "4" is the fifth star. Touching "2" afterwards lowers the
        // choice to three lit stars, and the logged value is the index 2, not the count 3.
        app.Tap(MyRate.StarPrefix + "4");
        app.Tap(MyRate.StarPrefix + "2");
        Assert.Equal([true, true, true, false, false], Lit());
        app.Tap(MyRate.ConfirmName);
        // A second confirm while the first waits changes nothing.
        app.Tap(MyRate.ConfirmName);
        app.Run(2.2f);
        Assert.Equal(["2"], Logged(app, "star"));
        Assert.Equal(["2"], Logged(app, "OKRate"));
        Assert.Single(app.Links.Opened);
    }

    [Theory]
    [InlineData(0f, 1)]   // spacing allows: the paced ad acts
    [InlineData(90f, 0)]  // right after start: it waits
    public void Close_leaves_the_rating_flag_and_asks_for_a_paced_ad(float spacing, int acted)
    {
        using var app = Hub();
        // Both spacings are set so that the result doesn't depend on which one applies to the
        // first ad. With 0 the close logs one interstitial event; with 90 too little time has
        // passed and none is logged.
        AdsAll.firstDelayBetweenInterstitial = spacing;
        AdsAll.delayBetweenInterstitial = spacing;
        Rate.Show();
        app.Tap(MyRate.CloseName);
        Assert.False(Rate.IsShowing);
        Assert.Equal(0, app.Host.Prefs.GetInt(MyRate.stringratee));
        Assert.Empty(app.Links.Opened);
        Assert.Equal(acted, app.Analytics.Events.Count(e => e.Event == "Internstital"));
    }

    [Fact]
    public void The_popup_is_built_on_the_overlay_with_a_catcher_over_the_whole_view()
    {
        using var app = Hub();
        var popup = Rate.Popup!;
        Assert.All(Descendants(popup), o => Assert.Equal(OverlayTouch.Layer, o.Layer));
        Rate.Show();
        app.Step();
        // Every corner of the view finds the popup, not the hub under it.
        foreach (var (x, y) in new[] { (2f, 2f), (1278f, 2f), (2f, 718f), (1278f, 718f) })
        {
            app.Host.Input.SetPointer(new System.Numerics.Vector2(x, y), false);
            // The object found must be a direct child of the popup, which is why its parent's
            // owner is compared.
            Assert.Same(popup, OverlayTouch.ObjectUnderPointer(app.Host)!.Transform.Parent!.Owner);
        }
        bool cardDrawn = false;
        foreach (var d in app.Host.DrawList.Items) cardDrawn |= d.Sprite?.Name == RateArt.Card;
        Assert.True(cardDrawn);
    }

    /// <summary>
    /// Walks the tree depth first and yields the starting object too, so the layer check covers the
    /// popup root as well as its children.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        yield return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
            foreach (var d in Descendants(o.Transform.GetChild(i).Owner)) yield return d;
    }

    [Fact]
    public void After_a_won_battle_the_popup_comes_up_over_the_level_select_which_does_not_react_until_it_closes()
    {
        using var play = new HeroPlay(online: true);
        play.Unlock(3);
        play.StartLevel(0);
        play.Step();
        // Sets up the win directly instead of playing the battle; the win flag must be in place
        // before InitState enters the win state.
        play.Game.SetWinLose(true);
        StateWinLose.instance!._isWin = true;
        StateWinLose.instance.InitState(MainGame._STATE_WIN_LOSE);
        // Runs just past ContinueDelay before the continue button is tapped.
        play.Run(StateWinLose.ContinueDelay + 0.1f);
        play.TapObject(StateWinLose.instance._btConinue!);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        Assert.True(Rate.IsShowing);

        // Under the popup: a level icon, the arrow key and Escape reach nothing.
        play.TapObject(play.Icon(1));
        play.Key(Key.Right);
        play.Key(Key.Escape); // closes the popup only
        Assert.False(Rate.IsShowing);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        Assert.Equal(0, play.Select._currentPageSelectLevel);
        // Two more steps give a wrongly accepted Escape time to show up as a scene change.
        play.Step(2);
        Assert.Equal(AppScenes.HeroGame, play.App.Scene);

        // The same tap that was swallowed earlier now starts level 1, which proves that the popup
        // was what blocked it.
        play.TapObject(play.Icon(1));
        Assert.Equal((MainGame._STATE_GAMEPLAY, 1), (play.State, play.Game._currentLevel));
    }
}
