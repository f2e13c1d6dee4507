/*
 * Plays the tile scene through TilePlay with taps and stepped frames, and checks the state, clock,
 * score, hearts and stored values that result. Most tests enter play through Playing and then swap
 * the dealt board for a small drawn one with SetBoard, so that one Match either clears the level
 * or leaves a known rest. The clock, level, multiplier and tile count are static members of
 * PlayGame, so a test sets them after building its TilePlay to jump to a late level or to the edge
 * of the 480 s limit. Stored values are read back through Host.Prefs.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

/// <summary>The flow of the tile scene: states, the level clock, the combo countdown, level end, win and time over.</summary>
public class FlowTests
{
    /// <summary>
    /// Each string is a row, and cells are counted from 1 as row, then column: the two 1s are cells
    /// (3, 7) and (3, 8). Matching them empties the board and ends the level.
    /// </summary>
    private static readonly string[] OnePairLeft =
    [
        "................",
        "................",
        "......11........",
        "................",
        "................",
        "................",
        "................",
        "................",
    ];

    /// <summary>
    /// The 1s are at (1, 1) and (1, 2), the 2s at (8, 15) and (8, 16). Matching one pair leaves the
    /// other, so play goes on.
    /// </summary>
    private static readonly string[] TwoPairs =
    [
        "11..............",
        "................",
        "................",
        "................",
        "................",
        "................",
        "................",
        "..............22",
    ];

    private static TilePlay Playing(bool firstRun = false)
    {
        var t = new TilePlay(firstRun);
        t.PressPlay();
        Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State);
        return t;
    }

    /// <summary>
    /// The second tile is pressed and released separately because a match counts on the press: the
    /// level can already be over before Release runs. The cells must hold a joinable pair, since
    /// nothing here checks the result.
    /// </summary>
    private static void Match(TilePlay t, int x1, int y1, int x2, int y2)
    {
        t.TapCell(x1, y1);
        t.PressCell(x2, y2);
        t.Release();
    }

    /// <summary>
    /// A scene starts in the menu and a first run leads to the tutorial; those are the first two
    /// values. Pause gives 5, the new-game icon 7 and clearing the last pair 9.
    /// </summary>
    public static TheoryData<int> StatesOutsidePlay => new() { 1, 0, 5, 7, 9 };

    [Theory]
    [MemberData(nameof(StatesOutsidePlay))]
    public void Outside_play_the_clock_stands_still_and_neither_tiles_nor_play_icons_react(int state)
    {
        using var t = new TilePlay(firstRun: state == PlayGame._STATE_TUTORIAL);
        if (state == PlayGame._STATE_TUTORIAL) t.PressPlay();
        if (state is 5 or 7 or 9)
        {
            t.PressPlay();
            t.SetBoard(TwoPairs);
            // Leaves nearly 380 s, room for about 126 bonus steps of 3 s, so state 9 is still
            // counting when the checks are made.
            PlayGame._currentTime = 100.25f;
        }
        if (state == 5) t.Tap(IconTouch.Pause);
        if (state == 7) t.Tap(IconTouch.IconNew);
        if (state == 9)
        {
            t.SetBoard(OnePairLeft);
            Match(t, 3, 7, 3, 8);
            t.SetBoard(TwoPairs); // something to tap while the bonus counts
        }
        Assert.Equal(state, t.State);
        float clock = PlayGame._currentTime;
        int hearts = t.Hearts;
        // Saving through the Load icon raises cc1, so an unchanged value shows that the tap on it
        // saved nothing.
        int cc1 = t.Host.Prefs.GetInt("cc1");

        t.Tap(IconTouch.Help);
        t.Tap(IconTouch.Load);
        t.TapCell(1, 1);
        t.Step(10);

        Assert.Equal(state, t.State);
        Assert.Equal(hearts, t.Hearts);
        Assert.Equal(cc1, t.Host.Prefs.GetInt("cc1"));
        Assert.Equal(0, t.Game._Choose);
        if (state == 9)
        {
            // The bonus moves the clock by whole 3 s steps only; frame time is not added.
            float moved = PlayGame._currentTime - clock;
            Assert.True(moved > 0f);
            Assert.Equal(0f, moved % 3f, 3);
        }
        else
        {
            Assert.Equal(clock, PlayGame._currentTime);
        }
    }

    [Fact]
    public void In_play_the_clock_runs_and_the_time_bar_shows_it()
    {
        using var t = Playing();
        float clock = PlayGame._currentTime;
        t.Run(2f);
        Assert.Equal(clock + 2f, PlayGame._currentTime, 3);
        // The bar's scale is the used share of 480 s in percent: 120 s would give 25.
        Assert.Equal(PlayGame._currentTime * 100f / 480f, t.Game._TimeEnd.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Pausing_stops_the_clock_and_the_countdown_and_continue_resumes_both_on_the_same_board()
    {
        using var t = Playing();
        t.SetBoard(TwoPairs);
        Match(t, 1, 1, 1, 2);
        t.Run(1f);
        var board = t.CopyGrid();
        t.Tap(IconTouch.Pause);
        Assert.Equal(PlayGame._STATE_PAUSE, t.State);
        Assert.Equal(PlayGame.TextContinue, t.Game.PlayLabel);
        Assert.Equal(PlayGame.FrontOrder, t.Game._BGPause.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(t.Game._MyAds!.ActiveSelf);
        float clock = PlayGame._currentTime, countdown = PlayGame._timeBonus;

        t.Run(3f);
        Assert.Equal(clock, PlayGame._currentTime);
        Assert.Equal(countdown, PlayGame._timeBonus);

        t.PressPlay();
        Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State);
        Assert.Equal(PlayGame.BehindOrder, t.Game._BGPause.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.False(t.Game._MyAds.ActiveSelf);
        for (int x = 0; x <= 9; x++) Assert.Equal(board[x], t.M[x]);
        Assert.Equal(2, PlayGame._PointBonus);
        Assert.True(PlayGame._timeBonus < countdown && PlayGame._timeBonus > 0f);
        Assert.True(PlayGame._currentTime > clock);
    }

    [Fact]
    public void The_countdown_blinks_five_to_one_for_26_of_40_frames_and_the_multiplier_falls_back_to_1()
    {
        using var t = Playing();
        t.SetBoard(TwoPairs);
        t.TapCell(1, 1);
        t.PressCell(1, 2);
        Assert.Equal("2", t.TextOf(t.Game._BonusText));

        var shown = new List<string>();
        var perWindow = new Dictionary<int, int>();
        while (PlayGame._timeBonus > 0f)
        {
            t.Step();
            int frame = t.Game._Frame;
            string cd = t.TextOf(t.Game._CDText);
            if (PlayGame._timeBonus <= 0f) break;
            // Remainders 0 to 25 show the number, 26 to 39 hide it: frame 65 gives 25 and shows
            // it, frame 66 gives 26 and does not.
            Assert.Equal(frame % 40 <= 25, cd.Length > 0);
            if (cd.Length == 0) continue;
            perWindow[frame / 40] = perWindow.GetValueOrDefault(frame / 40) + 1;
            if (shown.Count == 0 || shown[^1] != cd) shown.Add(cd);
        }

        Assert.Equal(new[] { "5", "4", "3", "2", "1" }, shown);
        // Every whole 40-frame window inside the countdown shows the number 26 times.
        var whole = perWindow.Keys.OrderBy(k => k).Skip(1).SkipLast(1).ToList();
        // The first and last windows were dropped because the countdown may start or end inside
        // them. Assert.All passes on an empty list, so there must be a whole window left to check.
        Assert.NotEmpty(whole);
        Assert.All(whole, w => Assert.Equal(26, perWindow[w]));

        // By one step after zero the text is cleared, the multiplier is back at 1 and _timeBonus
        // rests at -3, not at 0.
        t.Step();
        Assert.Equal("", t.TextOf(t.Game._CDText));
        Assert.Equal("1", t.TextOf(t.Game._BonusText));
        Assert.Equal(1, PlayGame._PointBonus);
        Assert.Equal(-3f, PlayGame._timeBonus);
    }

    [Fact]
    public void A_level_cleared_with_100_5_s_left_counts_99_points_in_33_steps_then_deals_saves_and_adds_a_heart()
    {
        using var t = Playing();
        t.Run(3f); // the level-start sound has ended
        t.SetBoard(OnePairLeft);
        t.TapCell(3, 7);
        // PressCell steps a frame, which adds its time to the clock, so the clock is set one frame
        // short to stand at 379.5 s, with 100.5 s left.
        PlayGame._currentTime = 379.5f - TilePlay.Frame;
        // Reading the sounds also empties the record, so the check at the end sees just those from
        // here on.
        t.Sounds();
        t.PressCell(3, 8);
        Assert.Equal(379.5f, PlayGame._currentTime, 3);
        Assert.Equal(PlayGame._STATE_LEVELEND, t.State);
        Assert.Equal(2, t.Score);

        var steps = new List<int>();
        var texts = new List<string>();
        float barAtEnd = -1f;
        // Each step trades 3 s for 3 points: 100.5 / 3 gives 33 whole steps, 99 points, and 1.5 s
        // that are too short for another. The limit of 120 frames ends the loop even if the level
        // does not change.
        for (int frame = 0; frame < 120 && PlayGame._Level == 1; frame++)
        {
            int before = t.Score;
            t.Step();
            if (t.Score != before) steps.Add(t.Score - before);
            // The 33rd step falls on the frame that deals level 2, so the level-end texts stop at
            // 2 + 3 * 32 = 98.
            if (PlayGame._Level == 1)
            {
                Assert.Equal(PlayGame._STATE_LEVELEND, t.State);
                texts.Add(t.TextOf(t.Game._ScoreText));
            }
            else
            {
                // On that frame the bar still shows the old clock, 478.5 s or about 99.7, though
                // the clock itself has been reset.
                barAtEnd = t.Game._TimeEnd.Transform.LocalScale.X;
            }
        }

        Assert.Equal(Enumerable.Repeat(3, 33), steps);
        // While counting the text drops the space; the next level's text has it again.
        Assert.Equal(Enumerable.Range(1, 32).Select(k => "SCORE:" + (2 + 3 * k)), texts.Distinct());
        Assert.Equal("SCORE: 101", t.TextOf(t.Game._ScoreText));
        Assert.Equal(478.5f * 100f / 480f, barAtEnd, 2);
        Assert.Equal(2, PlayGame._Level);
        Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State);
        Assert.Equal(101, t.Score);
        Assert.Equal(101, PlayGame._HighScore.Get());
        Assert.Equal(11, t.Hearts);
        Assert.Equal("11", t.TextOf(t.Game._HeartText));
        Assert.Equal(128, PlayGame._CountAllAnimal);
        Assert.True(PlayGame._currentTime < 0.1f);
        Assert.Equal(1, PlayGame._PointBonus);

        var prefs = t.Host.Prefs;
        Assert.Equal(1, prefs.GetInt("cc1"));
        Assert.Equal(2, prefs.GetInt("dbLevel"));
        Assert.Equal(101, prefs.GetInt("dbScore"));
        Assert.Equal(11, prefs.GetInt("dbHeart"));
        Assert.Equal(SaveGame.BoardText(t.M), prefs.GetString("dbMap1"));
        Assert.Equal(PlayGame.TextSavedGame, t.Message);
        var sounds = t.Sounds();
        Assert.Contains(8, sounds);
        Assert.Contains(0, sounds);
    }

    [Fact]
    public void Clearing_level_14_deals_level_15_in_the_classic_style()
    {
        using var t = Playing();
        PlayGame._Level = 14;
        t.SetBoard(OnePairLeft);
        PlayGame._currentTime = 479f; // no time left to count
        Match(t, 3, 7, 3, 8);
        t.Step(3);

        Assert.Equal(15, PlayGame._Level);
        var classic = t.Host.Resources.LoadAll("Animal/classic");
        Assert.Same(classic, t.Game._Sprite);
        int kind = t.M[1][1];
        Assert.Same(classic[kind], t.Game._ObjectAnimal[1][1]!.GetComponent<Block>()!.Picture!.Sprite);
        Assert.Equal("LEVEL:15", t.TextOf(t.Game._LevelText));
    }

    [Fact]
    public void Clearing_level_112_wins_and_a_press_goes_back_to_the_menu()
    {
        using var t = Playing();
        PlayGame._Level = 112;
        t.SetBoard(OnePairLeft);
        // 10 s left make three steps of 3 s: 9 points on top of the 2 for the match.
        PlayGame._currentTime = 470f;
        Match(t, 3, 7, 3, 8);
        t.Step(10);

        Assert.Equal(PlayGame._STATE_ENDMESSAGE, t.State);
        Assert.True(t.Game._BGBigMesserger.ActiveSelf);
        Assert.Equal("You win!", t.BigLine("Title"));
        Assert.Equal("Your score : " + t.Score, t.BigLine("M1"));
        Assert.Equal(2 + 9, t.Score);
        Assert.Equal("", t.BigLine("M2"));
        Assert.Equal("Touch screen to Menu!", t.BigLine("M3"));
        Assert.Equal(0, PlayGame._CountAllAnimal); // level 113 is not dealt
        // Winning stores no game, which is why the menu below offers a new one.
        Assert.Equal(0, t.Host.Prefs.GetInt("cc1"));

        t.App.TapScreen(new Vector2(100f, 600f));
        Assert.Equal(PlayGame._STATE_MENU, t.State);
        Assert.False(t.Game._BGBigMesserger.ActiveSelf);
        Assert.Equal(0, t.Score);
        Assert.Equal(1, PlayGame._Level);
        Assert.Equal(PlayGame.TextNewGame, t.Game.PlayLabel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Time_over_at_480_s_shows_the_board_and_a_press_opens_the_menu(bool withSave)
    {
        using var t = Playing();
        int[][]? saved = null;
        if (withSave)
        {
            t.SetBoard(TwoPairs);
            // A third pair keeps the board from being cleared by the two matches. It is written
            // straight into the grid, so the tile count is set by hand as well and UpdateMap is
            // called afterwards.
            t.M[5][5] = t.M[5][6] = 3;
            PlayGame._CountAllAnimal = 6;
            t.Game.UpdateMap();
            Match(t, 1, 1, 1, 2);
            t.Run(1.6f);
            // Saves four tiles, a score of 2 and, after the charge for saving, 9 hearts. These are
            // the values the menu must bring back.
            t.Tap(IconTouch.Load);
            saved = t.CopyGrid();
            t.Step(70);
            Match(t, 8, 15, 8, 16); // the board moves on after the save
        }
        int score = t.Score;
        PlayGame._currentTime = 479.99f;
        t.Step();
        Assert.Equal(480f, PlayGame._currentTime, 1);

        Assert.Equal(PlayGame._STATE_ENDMESSAGE, t.State);
        Assert.Equal("Time over!", t.BigLine("Title"));
        Assert.Equal("Your Score : " + score, t.BigLine("M1"));
        Assert.Equal("High Score : " + PlayGame._HighScore.Get(), t.BigLine("M2"));
        Assert.Equal("Touch Screen to Menu!", t.BigLine("M3"));
        float clock = PlayGame._currentTime;
        t.Step(30);
        Assert.Equal(clock, PlayGame._currentTime);

        // The press lands where the play button is about to appear: it only dismisses the board.
        t.App.TapScreen(t.App.ScreenOf(t.Game._ButtonPlay));
        t.Step(2);
        Assert.Equal(PlayGame._STATE_MENU, t.State);
        Assert.True(t.Game._ButtonPlay.ActiveSelf);
        Assert.Equal(PlayGame.FrontOrder, t.Game._BGPause.GetComponent<SpriteRenderer>()!.SortingOrder);
        // The match made after the save is lost: its tiles are back and the score is 2 again.
        if (withSave)
        {
            Assert.Equal(PlayGame.TextContinue, t.Game.PlayLabel);
            for (int x = 0; x <= 9; x++) Assert.Equal(saved![x], t.M[x]);
            Assert.Equal(2, t.Score);
            Assert.Equal(9, t.Hearts);
            Assert.Equal(t.Game.CountTilesOnBoard(), PlayGame._CountAllAnimal);
        }
        else
        {
            Assert.Equal(PlayGame.TextNewGame, t.Game.PlayLabel);
            Assert.Equal(0, t.Score);
        }
        Assert.Equal(10 - (withSave ? 1 : 0), t.Hearts); // running out of time costs no hearts
    }

    [Fact]
    public void A_tap_on_the_frame_the_time_runs_out_comes_too_late()
    {
        using var t = Playing();
        t.SetBoard(OnePairLeft);
        t.TapCell(3, 7);
        int score = t.Score;
        PlayGame._currentTime = 479.99f;

        t.PressCell(3, 8); // the last pair, on the very frame the clock reaches 480 s
        t.Release();
        t.Step(3);

        Assert.Equal(PlayGame._STATE_ENDMESSAGE, t.State);
        Assert.True(t.Game._BGBigMesserger.ActiveSelf);
        Assert.Equal("Your Score : " + score, t.BigLine("M1"));
        Assert.Equal(score, t.Score);
        // The time limit wins over the tap: the pair was not removed, so there is no level end and
        // no points.
        Assert.Equal(2, PlayGame._CountAllAnimal);
        Assert.Equal(1, PlayGame._Level);

        t.App.TapScreen(new Vector2(100f, 600f));
        Assert.Equal(PlayGame._STATE_MENU, t.State);
        Assert.False(t.Game._BGBigMesserger.ActiveSelf);
    }

    [Fact]
    public void The_first_run_tutorial_shows_once_and_only_a_release_after_its_last_text_starts_level_1()
    {
        // Both scenes below share this folder, so the second finds what the first stored. The GUID
        // keeps runs apart.
        string folder = Path.Combine(Path.GetTempPath(), "duoarcade-tuto-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = new TilePlay(firstRun: true, dataFolder: folder))
            {
                Assert.False(t.Host.Prefs.HasKey("cc1"));
                Assert.Equal(PlayGame.TextNewGame, t.Game.PlayLabel);
                Assert.False(t.Game._MyAds!.ActiveSelf); // no promotion on the very first menu
                t.PressPlay();
                Assert.Equal(PlayGame._STATE_TUTORIAL, t.State);
                Assert.True(t.Game._BGPopUpTuto.ActiveSelf);
                Assert.Equal(new Vector3(4.75f, 0f, 0f), t.Game._BGPopUpTuto.Transform.Position);
                Assert.False(t.Game._ButtonPlay.ActiveSelf);
                Assert.Equal(PlayGame.TextTutorial, t.Message);
                Assert.True(t.MessageShown);

                t.Run(5.4f);
                Assert.True(t.MessageShown);
                t.App.TapScreen(new Vector2(640f, 360f));
                Assert.Equal(PlayGame._STATE_TUTORIAL, t.State);
                // The first text leaves at about 5.5 s and the last comes at about 6.5 s. Releases
                // before that, with or without a text showing, must not start the level.
                t.Run(0.2f); // 5.6 s
                Assert.False(t.MessageShown);
                t.App.TapScreen(new Vector2(640f, 360f));
                Assert.Equal(PlayGame._STATE_TUTORIAL, t.State);
                t.Run(0.85f); // 6.5 s and a little
                Assert.True(t.MessageShown);
                Assert.Equal(PlayGame.TextTouchToPlay, t.Message);
                Assert.False(t.Host.Prefs.HasKey("cc1"));

                t.App.TapScreen(new Vector2(640f, 360f));
                Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State);
                Assert.Equal(1, PlayGame._Level);
                Assert.False(t.Game._BGPopUpTuto.ActiveSelf);
                Assert.Equal(128, PlayGame._CountAllAnimal);
                // The key appears when play begins, and its value is 0. Code that asks whether the
                // game was played before must therefore test for the key, not the number.
                Assert.True(t.Host.Prefs.HasKey("cc1"));
                Assert.Equal(0, t.Host.Prefs.GetInt("cc1"));
                Assert.Equal(PlayGame.BehindOrder, t.Game._BGPause.GetComponent<SpriteRenderer>()!.SortingOrder);
                // Never shown again, so a host need not keep its panel beside the board.
                Assert.True(t.Host.Resources.Load<Sprite>(DuoArcade.Game.Art.TileArt.TutorialPanel)!.Image.IsRetired);
            }

            // firstRun is true again, yet the stored data decides: the press on play leads
            // straight to the board.
            using (var again = new TilePlay(firstRun: true, dataFolder: folder))
            {
                again.PressPlay();
                Assert.Equal(PlayGame._STATE_GAMEPLAY, again.State);
                Assert.False(again.Game._BGPopUpTuto.ActiveSelf);
                Assert.Equal(128, PlayGame._CountAllAnimal);
            }
        }
        finally
        {
            // A file still held open must not turn a passed test into a failed one; the folder
            // then stays in the temp path.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_tile_count_at_start_matches_the_empty_grid_and_a_new_level_keeps_the_score()
    {
        using var t = new TilePlay();
        Assert.Equal(PlayGame._STATE_MENU, t.State);
        Assert.Equal(0, PlayGame._CountAllAnimal);
        Assert.Equal(0, t.Game.CountTilesOnBoard());

        t.PressPlay();
        PlayGame._currentScore.Set(57);
        PlayGame._Level = 3;
        t.Game.StartNewLevel();
        Assert.Equal(57, t.Score);
        Assert.Equal(0f, PlayGame._currentTime);
        Assert.Equal(1, PlayGame._PointBonus);
        Assert.Equal(128, PlayGame._CountAllAnimal);
        // 32 kinds with four tiles each fill the 128 cells, so each kind can be removed in pairs.
        Assert.Equal(Enumerable.Range(1, 32).ToDictionary(k => k, _ => 4), TilePlay.Kinds(t.M).ToDictionary());
        Assert.NotNull(t.FindPair());
    }

    [Fact]
    public void A_game_saved_on_a_blocked_board_continues_with_a_pair_to_remove()
    {
        // Saved in the moment between a match that blocked the board and its reshuffle.
        var blocked = new int[10][];
        // The grid has a border of one cell around the 8 by 16 board, hence 10 by 18.
        for (int x = 0; x < 10; x++) blocked[x] = new int[18];
        // Two kinds cross in a 2 by 2 square: the 2s on one diagonal, the 3s on the other, each
        // pair shut off by the other kind.
        blocked[4][8] = blocked[5][9] = 2;
        blocked[4][9] = blocked[5][8] = 3;
        // The seed fills the stored values before the scene reads them. cc1 above zero is what
        // marks a saved game.
        using var t = new TilePlay(seed: prefs =>
        {
            prefs.SetString("dbMap1", SaveGame.BoardText(blocked));
            prefs.SetInt("cc1", 1);
            prefs.SetInt("dbLevel", 5);
            prefs.SetInt("dbTime", 200);
        });
        Assert.Equal(PlayGame.TextContinue, t.Game.PlayLabel);
        Assert.Equal(5, PlayGame._Level);
        Assert.Equal(4, PlayGame._CountAllAnimal);
        Assert.NotNull(t.FindPair());
        // Tiles may change places when the board is opened up, but how many there are of each kind
        // must stay the same.
        Assert.Equal(TilePlay.Kinds(blocked), TilePlay.Kinds(t.M));
        Assert.DoesNotContain(t.Host.Objects, o => !o.IsDestroyed && o.Name == PlayGame.PathLineName);

        t.PressPlay();
        Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State);
        Assert.Equal(200f, PlayGame._currentTime, 0);
        // The reshuffle decides where the tiles lie, so the pair has to be looked up.
        var pair = t.FindPair()!.Value;
        t.TapCell(pair.A.X, pair.A.Y);
        t.TapCell(pair.B.X, pair.B.Y);
        Assert.Equal(2, PlayGame._CountAllAnimal);
    }

    [Fact]
    public void A_damaged_stored_board_is_treated_as_no_saved_game()
    {
        using var t = new TilePlay(seed: prefs =>
        {
            // cc1 claims a saved game, but the board text ends in a letter and cannot be read, so
            // the scene starts as if nothing were stored.
            prefs.SetInt("cc1", 3);
            prefs.SetString("dbMap1", "-1-2-x");
        });
        Assert.Equal(PlayGame.TextNewGame, t.Game.PlayLabel);
        Assert.Equal(0, PlayGame._CountAllAnimal);
        t.PressPlay();
        Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State);
        Assert.Equal(128, PlayGame._CountAllAnimal);
        Assert.Equal(1, PlayGame._Level);
    }
}
