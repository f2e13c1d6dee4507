/*
 * Checks the star dialog: choosing stars, confirming, the stored count and the timed close. Opened
 * and OpenAgain go through the level select's button, so the previous dialog must have closed
 * before the next can open. The last star touched sets the answer, and confirming stores it at
 * once, while the thank-you line stays up for about two seconds of game time. A good answer opens
 * the store page shortly before the dialog closes.
 */
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Rating;

public class StarDialogTests
{
    /// <summary>
    /// Looked up at each use, so a test reads whichever dialog is current at that moment.
    /// </summary>
    private static rate2 Dialog => rate2._current!;

    /// <summary>The level select with the star dialog opened through its "Rate us" button.</summary>
    private static HeroPlay Opened(int storedCount = 0)
    {
        var play = new HeroPlay();
        // Written before the dialog opens; zero is skipped, which leaves the key unset as for a
        // new player.
        if (storedCount != 0) play.Host.Prefs.SetInt(rate2._STRING_SAVE_COUT_RATE_GAME, storedCount);
        OpenAgain(play);
        return play;
    }

    private static void OpenAgain(HeroPlay play)
    {
        play.TapObject(play.Host.Find(HeroScene.RateUsName)!);
        Assert.Equal(MainGame._STATE_RATING, play.State);
        Assert.True(Dialog.Owner.ActiveSelf);
    }

    private static void Tap(HeroPlay play, string name) => play.TapObject(play.Host.Find(name)!);

    private static void Stars(HeroPlay play, params int[] choices)
    {
        // Taps the stars in the given order, since the order decides the rating.
        foreach (int k in choices) Tap(play, rate2.StarPrefix + k);
    }

    private static Color32 Tint(int k) => Dialog.Star(k)!.GetComponent<Renderer>()!.Color;

    public static TheoryData<int[], bool> Choices => new()
    {
        // the stars touched in turn, counted as a good rating
        { [4, 5], true },
        { [5, 4], true },
        { [5], true },
        { [4, 3], false },
        { [5, 1], false },
        { [3], false },
        { [1, 2, 3], false },
        { [2, 4], true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_last_star_touched_decides_between_the_store_page_and_a_counted_refusal(int[] choices, bool good)
    {
        // Starting from 2 separates the outcomes: a refusal counts on to 3, a good rating stores
        // 4.
        using var play = Opened(storedCount: 2);
        Assert.False(Dialog._buttonConfirm!.ActiveSelf);
        Stars(play, choices);
        int last = choices[^1];
        // Stars up to the last one touched are lit and those above go dark again: after 5 then 1,
        // only star 1 stays lit.
        for (int k = 1; k <= 5; k++) Assert.Equal(k <= last ? rate2.RATE_STAR_RATED : rate2.RATE_STAR_UNRATED, Tint(k));
        Assert.True(Dialog._buttonConfirm.ActiveSelf);
        Assert.Equal(good, Dialog._isOKText);

        Tap(play, rate2.ConfirmName);
        Assert.Equal(good ? 4 : 3, rate2.isRating);
        var line = Dialog._appearConfirm!.Transform.GetChild(0).Owner.GetComponent<TextMesh>()!;
        Assert.Equal(good ? rate2.TextGood : rate2.TextPoor, line.Text);
        // Long enough for both the store page and the close, which are over by 2.25 s.
        play.Run(2.5f);
        Assert.Equal(good ? [GameApp.Settings.StorePageLink] : Array.Empty<string>(), play.App.Links.Opened);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        Assert.False(Dialog.Owner.ActiveSelf);
    }

    [Fact]
    public void Refusals_count_up_and_a_good_rating_stores_four_whatever_the_count_was()
    {
        using var play = Opened();
        for (int i = 1; i <= 3; i++)
        {
            if (i > 1) OpenAgain(play);
            Stars(play, 2);
            Tap(play, rate2.ConfirmName);
            // A refusal must have closed the dialog within this time, or OpenAgain in the next
            // round would find no level select to tap.
            play.Run(2.1f);
            Assert.Equal(i, play.Host.Prefs.GetInt("isRating1"));
        }
        Assert.Equal(3, rate2.isRating);

        // A count above 4 shows that a good rating overwrites the value, neither adding to it nor
        // keeping the larger one.
        play.Host.Prefs.SetInt("isRating1", 9);
        OpenAgain(play);
        // Opening again starts from nothing chosen.
        Assert.False(Dialog._buttonConfirm!.ActiveSelf);
        Assert.Equal(rate2.RATE_STAR_UNRATED, Tint(1));
        Stars(play, 4);
        Tap(play, rate2.ConfirmName);
        Assert.Equal(4, play.Host.Prefs.GetInt("isRating1"));
    }

    [Fact]
    public void A_good_rating_opens_the_store_page_two_tenths_of_a_second_before_the_dialog_closes()
    {
        using var play = Opened();
        Stars(play, 5);
        Tap(play, rate2.ConfirmName);
        // The checks bracket each moment: the page opens between 1.95 and 2.05 s, and the dialog
        // closes between 2.15 and 2.25 s.
        play.Run(1.95f);
        Assert.Empty(play.App.Links.Opened);
        play.Run(0.1f); // 2.05 s
        Assert.Single(play.App.Links.Opened);
        Assert.True(Dialog.Owner.ActiveSelf);
        Assert.Equal(MainGame._STATE_RATING, play.State);
        play.Run(0.1f); // 2.15 s
        Assert.True(Dialog.Owner.ActiveSelf);
        play.Run(0.1f); // 2.25 s
        Assert.False(Dialog.Owner.ActiveSelf);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        Assert.Single(play.App.Links.Opened);
    }

    [Fact]
    public void The_waits_run_on_game_time()
    {
        using var play = Opened();
        Stars(play, 3);
        Tap(play, rate2.ConfirmName);
        // At half pace 2.5 s of running is 1.25 s of game time, so the dialog is still up; 1.6 s
        // more makes 2.05 s, enough for a refusal to close it.
        play.Host.Clock.TimeScale = 0.5f;
        play.Run(2.5f);
        Assert.True(Dialog.Owner.ActiveSelf);
        play.Run(1.6f);
        Assert.False(Dialog.Owner.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_dialog_without_an_answer()
    {
        using var play = Opened();
        Stars(play, 5);
        play.Key(Key.Escape);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        Assert.False(Dialog.Owner.ActiveSelf);
        // Runs past both waits, so a store page or a stored answer still pending after Escape
        // would show up.
        play.Run(3f);
        Assert.Equal(AppScenes.HeroGame, play.App.Scene);
        Assert.Equal(0, rate2.isRating);
        Assert.Empty(play.App.Links.Opened);
    }
}
