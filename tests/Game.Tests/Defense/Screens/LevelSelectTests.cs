/*
 * Checks the level select: which icons a page shows, which of them are open, and what starts a
 * level or leaves the screen. Labels and Locks read the ten icons back as strings, so a whole page
 * is compared at once. Levels count from 0 inside the game and from 1 on the labels, and an icon's
 * level comes from its place plus ten for each page before it. Unlock sets how far the player has
 * come and has to run before the page is drawn.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Screens;

public class LevelSelectTests
{
    /// <summary>
    /// Hidden icons are left out, so a short last page gives a short list.
    /// </summary>
    private static string Labels(HeroPlay play) => string.Join(" ",
        Enumerable.Range(0, 10).Select(play.Icon).Where(i => i.ActiveSelf).Select(i => i.Transform.GetChild(0).Owner.GetComponent<TextMesh>()!.CommittedText));

    // '+' open, '-' locked, '.' hidden: one character per icon of the page.
    private static string Locks(HeroPlay play) => string.Concat(Enumerable.Range(0, 10).Select(play.Icon).Select(i =>
        !i.ActiveSelf ? '.' : i.GetComponent<BoxCollider2D>()!.Enabled ? '+' : '-'));

    /// <summary>
    /// Columns: page, highest open level counted from 0, labels, locks, and whether each arrow
    /// shows. On page 1 with level 12 open, the icons stand for levels 10 to 19, so the first three
    /// are open: "+++-------".
    /// </summary>
    [Theory]
    [InlineData(0, 54, "1 2 3 4 5 6 7 8 9 10", "++++++++++", false, true)]
    [InlineData(5, 54, "51 52 53 54 55", "+++++.....", true, false)]
    [InlineData(0, 0, "1 2 3 4 5 6 7 8 9 10", "+---------", false, true)]
    [InlineData(0, 1, "1 2 3 4 5 6 7 8 9 10", "++--------", false, true)]
    [InlineData(1, 12, "11 12 13 14 15 16 17 18 19 20", "+++-------", true, true)]
    public void Pages_show_ten_levels_from_one_with_the_locked_ones_dark(int page, int maxLevel, string labels, string locks, bool pre, bool next)
    {
        using var play = new HeroPlay();
        Assert.Equal(10, play.Select.MAX_ICON_SELECT_LEVEL);
        play.Unlock(maxLevel);
        play.Select._currentPageSelectLevel = page;
        // Draws the page anew; the field set above only records which page is current.
        play.Select.SelectLevelScreen(page);

        Assert.Equal(labels, Labels(play));
        Assert.Equal(locks, Locks(play));
        Assert.Equal(pre, play.Select.PrePage!.ActiveSelf);
        Assert.Equal(next, play.Select.NextPage!.ActiveSelf);
        // Null when no visible icon is locked, as in the rows with level 54 open; the colour check
        // is then skipped.
        var locked = Enumerable.Range(0, 10).Select(play.Icon).FirstOrDefault(i => i.ActiveSelf && !i.GetComponent<BoxCollider2D>()!.Enabled);
        if (locked is not null)
        {
            var label = locked.Transform.GetChild(0).Owner.GetComponent<TextMesh>()!;
            // The label has two colours, and both must turn red.
            Assert.Equal((StateSelectLevel.LockedRed, StateSelectLevel.LockedRed), (label.Color, label.SecondColor!.Value));
        }
    }

    [Fact]
    public void An_icon_starts_the_level_one_below_its_label_and_the_arrows_turn_pages()
    {
        using var play = new HeroPlay();
        play.Unlock(54);
        play.TapObject(play.Select.NextPage!);
        play.TapObject(play.Select.NextPage!);
        Assert.Equal(2, play.Select._currentPageSelectLevel);
        play.TapObject(play.Select.PrePage!);
        Assert.Equal(1, play.Select._currentPageSelectLevel);
        Assert.Equal("11", play.Icon(0).Transform.GetChild(0).Owner.GetComponent<TextMesh>()!.CommittedText);

        play.TapObject(play.Icon(3));
        Assert.Equal(MainGame._STATE_GAMEPLAY, play.State);
        // Page 1, icon 3: 1 * 10 + 3 = 13, while its label reads 14.
        Assert.Equal(13, play.Game._currentLevel);
    }

    [Fact]
    public void A_locked_level_does_not_start_even_when_its_icon_answers()
    {
        using var play = new HeroPlay();
        play.Unlock(0);
        var icon = play.Icon(4);
        // Locking normally works by switching this collider off. Switching it on and dispatching
        // the icon directly shows that the start itself also checks the level, here 4 against a
        // highest open level of 0.
        icon.GetComponent<BoxCollider2D>()!.Enabled = true;
        play.Select.Dispatch(icon);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        play.TapObject(play.Icon(0));
        Assert.Equal(MainGame._STATE_GAMEPLAY, play.State);
    }

    /// <summary>
    /// Columns: network required, network present, first start passes, second start passes.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)] // a network is asked for and missing: only the first start of the run passes
    [InlineData(true, true, true, true)]
    [InlineData(false, false, true, true)]
    public void Network_rule_for_starting_a_level(bool needNetwork, bool online, bool firstStarts, bool secondStarts)
    {
        using var play = new HeroPlay(online: online);
        AdsAll._keyNeedWifiToPlay = needNetwork;
        // The free first start depends on this flag, so it must still be unused here.
        Assert.True(StateSelectLevel._isFirstPlayToCheckWifi);

        play.StartLevel(0);
        Assert.Equal(firstStarts, play.State == MainGame._STATE_GAMEPLAY);
        // Goes back to the level select so that the second start is a fresh attempt, now without
        // the free pass.
        play.ChangeState(MainGame._STATE_SELECTLEVEL);
        play.StartLevel(0);
        Assert.Equal(secondStarts, play.State == MainGame._STATE_GAMEPLAY);
        var tip = MyTipView.Instance!;
        // The tip belongs to the refusal, so it shows exactly in the row whose second start fails.
        Assert.Equal(!secondStarts, tip.IsShowing);
        if (!secondStarts) Assert.Equal(StateSelectLevel.TipNoNetwork, tip.CurrentText);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Back)]
    public void Escape_on_the_level_select_goes_back_to_the_hub(Key key)
    {
        using var play = new HeroPlay();
        play.Key(key);
        // The scene is checked one frame after the key, once the change has had time to happen.
        play.Step();
        Assert.Equal(DuoArcade.Game.App.AppScenes.LoadingBackMM, play.App.Scene);
    }

    [Fact]
    public void The_back_button_goes_the_way_Escape_does()
    {
        using var play = new HeroPlay();
        play.TapObject(play.Host.Find(StateSelectLevel.BackName)!);
        play.Step();
        Assert.Equal(DuoArcade.Game.App.AppScenes.LoadingBackMM, play.App.Scene);
    }
}
