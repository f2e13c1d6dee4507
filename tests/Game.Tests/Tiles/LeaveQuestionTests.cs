/*
 * Brings a level into a chosen state, tries to leave it by Escape or the back control, and checks
 * whether the question opens. Prepare builds the state, MatchOnePair creates progress that can be
 * lost, and AskToLeave makes the attempt. PlayGame.ProgressWouldBeLost is the flag behind the
 * decision: a match sets it, and a save, deal or load leaves it false. The remaining tests follow
 * the answers, from normal play, from the pause screen and during the count that ends a level.
 */
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

/// <summary>
/// Leaving a level asks first exactly when a match made since the last save, deal or load would be
/// lost; otherwise Escape and the back control leave at once.
/// </summary>
public class LeaveQuestionTests
{
    /// <summary>
    /// Each value names what happened before leaving. HintOnly is there because a hint spends a
    /// heart yet makes no match, so it must not raise the question.
    /// </summary>
    public enum Before { FreshDeal, Match, MatchThenSave, MatchThenPause, LoadedUntouched, HintOnly }
    public enum Way { Escape, BackControl }

    /// <summary>
    /// Picks a pair through real taps, so the game's own matching code marks the progress. The
    /// count check makes sure the taps were accepted before a test relies on them.
    /// </summary>
    private static void MatchOnePair(TilePlay play)
    {
        var pair = play.FindPair() ?? throw new InvalidOperationException("a dealt board always has a pair");
        int before = PlayGame._CountAllAnimal;
        play.TapCell(pair.A.X, pair.A.Y);
        play.TapCell(pair.B.X, pair.B.Y);
        Assert.Equal(before - 2, PlayGame._CountAllAnimal);
    }

    /// <summary>
    /// Returns a running game that the caller must dispose. The folder holds the stored data, so it
    /// must be new for each call.
    /// </summary>
    private static TilePlay Prepare(Before before, string folder)
    {
        if (before == Before.LoadedUntouched)
        {
            // The first game matches, saves and is disposed before the second opens the same
            // folder; the second then starts from a stored level.
            using (var first = new TilePlay(dataFolder: folder))
            {
                first.PressPlay();
                MatchOnePair(first);
                first.Run(1.1f); // past the icons' cool-down after the deal
                first.Tap(IconTouch.Load);
            }
            var again = new TilePlay(dataFolder: folder);
            // The continue label proves that the save was found, so the case cannot pass on a
            // freshly dealt board.
            Assert.Equal(PlayGame.TextContinue, again.Game.PlayLabel);
            again.PressPlay();
            return again;
        }
        var play = new TilePlay(dataFolder: folder);
        play.PressPlay();
        play.Run(1.1f);
        // FreshDeal has no case because the board stays as dealt, and LoadedUntouched has already
        // returned above.
        switch (before)
        {
            case Before.Match: MatchOnePair(play); break;
            case Before.MatchThenSave: MatchOnePair(play); play.Tap(IconTouch.Load); break;
            case Before.MatchThenPause: MatchOnePair(play); play.Tap(IconTouch.Pause); break;
            case Before.HintOnly: play.Tap(IconTouch.Help); break;
        }
        return play;
    }

    private static void AskToLeave(TilePlay play, Way way)
    {
        if (way == Way.Escape) KeyboardPlayTests.Press(play, Key.Escape);
        else play.Tap(TileScene.BackName);
        // The extra frame lets a requested scene change take effect before the caller looks at the
        // scene.
        play.Step();
    }

    [Theory]
    [InlineData(Before.FreshDeal, false)]
    [InlineData(Before.Match, true)]
    [InlineData(Before.MatchThenSave, false)]
    [InlineData(Before.MatchThenPause, true)]
    [InlineData(Before.LoadedUntouched, false)]
    [InlineData(Before.HintOnly, false)]
    public void Leaving_asks_only_when_a_match_would_be_lost(Before before, bool asks)
    {
        string root = Path.Combine(Path.GetTempPath(), "duoarcade-leave-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var way in new[] { Way.Escape, Way.BackControl })
            {
                // Each way of leaving gets its own folder. With a shared one, the save made in the
                // Escape round would be loaded in the back-control round, which would then no
                // longer start from a new deal.
                using var play = Prepare(before, Path.Combine(root, way.ToString()));
                // The flag is checked before the attempt, so a failure shows whether the flag or
                // the leaving is wrong.
                Assert.Equal(asks, play.Game.ProgressWouldBeLost);
                AskToLeave(play, way);
                if (asks)
                {
                    Assert.Equal(AppScenes.TileGame, play.App.Scene);
                    Assert.Equal(PlayGame._STATE_LEAVE, play.State);
                    Assert.Contains(PlayGame.TextLeaveTitle, play.App.Texts());
                    Assert.Contains(PlayGame.TextLeaveNote, play.App.Texts());
                }
                else
                {
                    Assert.NotEqual(AppScenes.TileGame, play.App.Scene);
                }
            }
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void No_goes_back_to_the_level_whose_clock_stood_still_and_yes_leaves_without_saving()
    {
        using var play = new TilePlay();
        play.PressPlay();
        MatchOnePair(play);
        // The copy holds the board after the match, which is the state that must not turn up in
        // the store at the end.
        var board = play.CopyGrid();
        AskToLeave(play, Way.Escape);
        // The clock is read once the question is open, and after two more seconds it must be
        // exactly equal, since no time may be added meanwhile.
        float clock = PlayGame._currentTime;
        play.Run(2f);
        Assert.Equal(clock, PlayGame._currentTime);

        // A tap on a tile or an icon under the question does nothing.
        play.TapCell(4, 4);
        play.Tap(IconTouch.Load);
        Assert.Equal(0, play.Game._Choose);
        Assert.Equal(0, play.Host.Prefs.GetInt("cc1"));

        play.Tap(PlayGame.LeaveNoName);
        Assert.Equal(PlayGame._STATE_GAMEPLAY, play.State);
        Assert.False(play.Game._BGPopUpLeave!.ActiveSelf);
        // Answering no does not count as saving: the match is still unsaved, so the next attempt
        // has to ask again.
        Assert.True(play.Game.ProgressWouldBeLost);

        AskToLeave(play, Way.BackControl);
        KeyboardPlayTests.Press(play, Key.Escape); // Escape again answers no
        Assert.Equal(PlayGame._STATE_GAMEPLAY, play.State);

        AskToLeave(play, Way.Escape);
        play.Tap(PlayGame.LeaveYesName);
        play.Step();
        Assert.NotEqual(AppScenes.TileGame, play.App.Scene);
        Assert.Equal(0, play.Host.Prefs.GetInt("cc1"));
        // Both checks are needed: no save is marked as present, and the stored map is not the
        // board that was given up.
        Assert.NotEqual(SaveGame.BoardText(board), play.Host.Prefs.GetString("dbMap1"));
    }

    [Fact]
    public void Enter_answers_yes_and_a_question_from_the_pause_screen_goes_back_to_it()
    {
        using var play = new TilePlay();
        play.PressPlay();
        MatchOnePair(play);
        play.Tap(IconTouch.Pause);
        AskToLeave(play, Way.Escape);
        play.Tap(TileScene.PlayName); // the continue button waits for the answer
        Assert.Equal(PlayGame._STATE_LEAVE, play.State);
        play.Tap(PlayGame.LeaveNoName);
        // No returns to the state the question was asked from, here the pause screen and not the
        // running level.
        Assert.Equal(PlayGame._STATE_PAUSE, play.State);

        AskToLeave(play, Way.Escape);
        KeyboardPlayTests.Press(play, Key.Enter);
        play.Step();
        Assert.NotEqual(AppScenes.TileGame, play.App.Scene);
    }
    [Fact]
    public void A_question_asked_during_the_level_end_count_stays_and_no_goes_to_the_saved_next_level()
    {
        using var play = new TilePlay();
        play.PressPlay();
        play.SetBoard(
            "11..............",
            "................",
            "................",
            "................",
            "................",
            "................",
            "................",
            "................");
        // These are the last two tiles, so the match empties the board and starts the level-end
        // count.
        play.TapCell(1, 1);
        play.TapCell(1, 2);
        Assert.Equal(PlayGame._STATE_LEVELEND, play.State);
        // The finished level is saved only when the count ends, so leaving now would still lose
        // the match.
        Assert.True(play.Game.ProgressWouldBeLost);
        AskToLeave(play, Way.Escape);
        Assert.Equal(PlayGame._STATE_LEAVE, play.State);

        // The count runs on under the question, unlike the level clock. The limit of 600 frames
        // ends the wait if the level never changes.
        for (int i = 0; i < 600 && PlayGame._Level == 1; i++) play.Step();
        Assert.Equal(2, PlayGame._Level);
        Assert.Equal(PlayGame._STATE_LEAVE, play.State);
        Assert.Equal(1, play.Host.Prefs.GetInt("cc1")); // the count ended in the usual save
        Assert.True(play.Game._BGPopUpLeave!.ActiveSelf);

        play.Tap(PlayGame.LeaveNoName);
        // The question was asked during the count, but that state is over by now, so no leads into
        // the new level instead of back to it.
        Assert.Equal(PlayGame._STATE_GAMEPLAY, play.State);
        Assert.Equal(128, PlayGame._CountAllAnimal);
        // The save at the end of the count covers the match, so nothing is left to lose.
        Assert.False(play.Game.ProgressWouldBeLost);
    }
}
