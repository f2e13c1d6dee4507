/*
 * Exercises the free-diamonds screen, with the promoted apps written straight into MyAds by the
 * fixture's Promote and the installed packages held in a fake. Opening the screen fills up to
 * three slots from the apps not yet installed and searches again while there are none. A claim
 * checks the install, then a stored key, and only then pays; the like button pays after a delay
 * and stores a key of its own. The restart tests run two fixtures one after the other on the same
 * data folder, so the second sees just what the first stored.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Offers;

/// <summary>The free-diamonds screen: its three slots, the install rewards and the like button.</summary>
public class FreeDiamondsTests
{
    /// <summary>
    /// The bonuses differ, so a diamond count shows which entry paid.
    /// </summary>
    private static readonly (string, string, int)[] ThreeApps = [("Alpha", "com.example.alpha", 7), ("Beta", "com.example.beta", 9), ("Gamma", "com.example.gamma", 11)];

    /// <summary>What each slot shows: "name +bonus" or "-" when hidden.</summary>
    private static string Slots(OfferFixture f) => string.Join(" | ", Enumerable.Range(0, 3).Select(k =>
    {
        // Slot layout: child 0 is the claim button, whose own child 0 carries the bonus text;
        // child 2 is the name and child 3 the icon.
        var slot = f.FreeScreen.Slot(k)!;
        if (!slot.ActiveSelf) return "-";
        var t = slot.Transform;
        return t.GetChild(2).Owner.GetComponent<TextMesh>()!.CommittedText + " " + t.GetChild(0).GetChild(0).Owner.GetComponent<TextMesh>()!.CommittedText;
    }));

    private static SceneObject Claim(OfferFixture f, int slot) => f.FreeScreen.Slot(slot)!.Transform.GetChild(0).Owner;

    [Fact]
    public void With_no_list_the_slots_stay_hidden_it_says_so_and_looks_again_every_four_seconds()
    {
        // No Promote call here, so the first search finds an empty list.
        using var f = new OfferFixture();
        f.OpenFreeDiamonds();
        Assert.Equal((MainGame._STATE_MYADS, "- | - | -", StateMyAdsInstallGame.TextConnect), (f.State, Slots(f), f.Message));
        Assert.Equal(1f, f.Host.Clock.TimeScale);

        // The list arrives; the next search, 4 s after the first, finds it.
        f.Promote(ThreeApps[..2]);
        // The checks at 3.8 s and about 4.1 s bracket the next search. The list is already there
        // at the first check, yet the slots stay hidden, because filling happens on a search and
        // not when the list changes.
        f.Play.Run(3.8f);
        Assert.Equal("- | - | -", Slots(f));
        f.Play.Run(0.3f);
        Assert.Equal("Alpha + 7 Diamond | Beta + 9 Diamond | -", Slots(f));
        Assert.Same(f.Ads._SpriteAdsGame[1], f.FreeScreen.Slot(1)!.Transform.GetChild(3).Owner.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void Installed_apps_are_skipped_and_a_slot_not_refilled_keeps_its_earlier_entry()
    {
        using var f = new OfferFixture();
        f.Promote(ThreeApps);
        f.OpenFreeDiamonds();
        Assert.Equal("Alpha + 7 Diamond | Beta + 9 Diamond | Gamma + 11 Diamond", Slots(f));
        f.Tap(f.Part(f.FreeScreen, StateMyAdsInstallGame.CloseName));
        Assert.Equal(MainGame._STATE_GAMEPLAY, f.State);

        // Marks Alpha as installed. The screen was closed above because the slots are filled again
        // when it opens.
        f.Ads.isAppInstall[0] = true;
        f.OpenFreeDiamonds();
        Assert.Equal(2, f.FreeScreen.n1);
        // Two apps remain, so the first two places are rewritten with indices 1 and 2. The third
        // keeps the 2 from the first opening, which is why Gamma shows twice.
        Assert.Equal([1, 2, 2], f.FreeScreen.ListADS);
        Assert.Equal("Beta + 9 Diamond | Gamma + 11 Diamond | Gamma + 11 Diamond", Slots(f));
    }

    [Fact]
    public void An_install_reward_waits_for_the_install_pays_once_and_is_remembered_after_a_restart()
    {
        // The random name keeps runs from sharing saved data. The folder must outlive the first
        // fixture, so the test deletes it itself.
        string folder = Path.Combine(Path.GetTempPath(), "duoarcade-offers-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner scope disposes the first battle before the second opens the same folder.
            using (var f = new OfferFixture(folder))
            {
                f.Promote(ThreeApps[..1]);
                f.OpenFreeDiamonds();
                f.Tap(Claim(f, 0));
                Assert.Equal((StateMyAdsInstallGame.TextNotInstalled, 0), (f.Message, f.Purse.Diamond));

                // The install is faked between two taps on the same button; the refused first
                // claim must not have used up the reward.
                f.Installed.Installed.Add("com.example.alpha");
                f.Tap(Claim(f, 0));
                Assert.Equal(("Got free + 7  Diamond", 7, "7"), (f.Message, f.Purse.Diamond, f.Game.TextDiamond!.CommittedText));
                // The key is the entry's _dbName, which Promote builds as "rw_" plus the package
                // id. A 1 there marks the reward as paid, and the 7 diamonds are stored along with
                // it.
                Assert.Equal((1, 7), (f.Host.Prefs.GetInt("rw_com.example.alpha"), f.Host.Prefs.GetInt("D1")));
                Assert.Contains(("Myads", "CheckMyAds", "Installrw_com.example.alpha"), f.Play.App.Analytics.Events);

                f.Tap(Claim(f, 0));
                Assert.Equal((StateMyAdsInstallGame.TextGotBefore, 7), (f.Message, f.Purse.Diamond));
                Assert.Equal((new Color32(255, 0, 0), new Color32(255, 0, 0)), f.MessageColours);
                // Still on the screen after every claim.
                Assert.Equal(MainGame._STATE_MYADS, f.State);
            }
            // Passing null keeps the stored 7 diamonds; the default of 0 would overwrite them and
            // break the check below.
            using (var again = new OfferFixture(folder, diamonds: null))
            {
                again.Promote(ThreeApps[..1]);
                // The app counts as installed again, so the stored key is the one thing left to
                // refuse the claim.
                again.Installed.Installed.Add("com.example.alpha");
                again.OpenFreeDiamonds();
                again.Tap(Claim(again, 0));
                Assert.Equal((StateMyAdsInstallGame.TextGotBefore, 7), (again.Message, again.Purse.Diamond));
            }
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's own result, so an
            // IOException is swallowed here.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_card_opens_the_store_page_and_an_entry_without_a_package_is_only_logged()
    {
        using var f = new OfferFixture();
        f.Promote(ThreeApps[..2]);
        // Emptied after Promote, which builds the entries, and before the screen opens. The store
        // link keeps its value, so just the install check lacks a package.
        f.Ads.MyAdsClass[1]._PackName = "";
        f.OpenFreeDiamonds();
        // This taps the card itself rather than the claim button inside it, and only that opens
        // the link.
        f.Tap(f.FreeScreen.Slot(0)!);
        Assert.Equal(["https://store.example.com/com.example.alpha"], f.Play.App.Links.Opened);
        f.Tap(Claim(f, 1));
        Assert.Contains(("Exeption", "IsCheckAppInstall", "1"), f.Play.App.Analytics.Events);
        Assert.Equal(("", 0), (f.Message, f.Purse.Diamond));
    }

    [Fact]
    public void The_like_button_opens_the_page_every_time_but_pays_twenty_once_a_second_later()
    {
        string folder = Path.Combine(Path.GetTempPath(), "duoarcade-offers-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The social app's link opened, so the web page is not opened as well.
            string[] page = ["https://social.example.com/pages/duoarcade"];
            using (var f = new OfferFixture(folder))
            {
                f.OpenFreeDiamonds();
                // Child 0 of the button is its label and child 1 an extra object shown while the
                // reward is still open; both change once it is paid.
                var like = f.Part(f.FreeScreen, HeroFBShare.ButtonName);
                string Label() => like.Transform.GetChild(0).Owner.GetComponent<TextMesh>()!.CommittedText;
                Assert.Equal(("Like FanPage + 20", true), (Label(), like.Transform.GetChild(1).Owner.ActiveSelf));

                // Two taps inside the second pay once.
                f.Tap(like);
                f.Play.Run(0.5f);
                f.Tap(like);
                Assert.Equal(0, f.Purse.Diamond);
                // This is about 1.6 s after the first tap and 1.1 s after the second, so both
                // delays have run out. A total of 20 instead of 40 proves that the second tap did
                // not pay.
                f.Play.Run(1.1f);
                Assert.Equal(("Got free :20 Diamond", 20, 1), (f.Message, f.Purse.Diamond, f.Host.Prefs.GetInt("dbFBShare")));
                Assert.Equal(("Like FanPage", false), (Label(), like.Transform.GetChild(1).Owner.ActiveSelf));
                Assert.Equal(20, f.Host.Prefs.GetInt("D1"));

                f.Tap(like);
                f.Play.Run(2f);
                Assert.Equal(20, f.Purse.Diamond);
                // Three taps give three openings, including the two that paid nothing.
                Assert.Equal([.. page, .. page, .. page], f.Play.App.Links.Opened);
            }
            using (var again = new OfferFixture(folder, diamonds: null))
            {
                again.OpenFreeDiamonds();
                var like = again.Part(again.FreeScreen, HeroFBShare.ButtonName);
                // The label has lost its "+ 20" before any tap, so the screen reads the stored key
                // when it opens.
                Assert.Equal("Like FanPage", like.Transform.GetChild(0).Owner.GetComponent<TextMesh>()!.CommittedText);
                again.Tap(like);
                // Two seconds is well past the one-second delay, so a second payment would have
                // arrived by now.
                again.Play.Run(2f);
                Assert.Equal(20, again.Purse.Diamond);
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_close_button_and_escape_give_the_battle_back_at_its_speed(bool escape)
    {
        using var f = new OfferFixture();
        // With fast speed on beforehand, a close that left the clock at 1 would fail the last
        // check.
        f.Game.UpdateSpeedGame();
        f.OpenFreeDiamonds();
        Assert.Equal((MainGame._STATE_MYADS, 1f), (f.State, f.Host.Clock.TimeScale));
        if (escape) f.Play.Key(Key.Escape);
        else f.Tap(f.Part(f.FreeScreen, StateMyAdsInstallGame.CloseName));
        Assert.Equal((MainGame._STATE_GAMEPLAY, HeroGame.FastTimeScale, false), (f.State, f.Host.Clock.TimeScale, f.FreeScreen.Owner.ActiveSelf));
    }
}
