/*
 * Plays the tile game through `TilePlay` and compares the grid, score, texts, sounds and timing
 * with values worked out separately. A test starts with `Playing`, sets the level and the board,
 * then taps one cell and presses another to try a match. The level, the tile count and the point
 * bonus are static fields of `PlayGame`, while the grid belongs to the play, so a test that writes
 * the grid by hand must set the count to fit. The later tests call the reshuffling methods
 * directly and check that the tiles survive.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

/// <summary>Tile taps in play: selection, matches, scoring, the board shift by level and reshuffling.</summary>
public class MatchingTests
{
    /// <summary>
    /// `Pattern` yields only 1 to 31, so 32 is on the board just where a test writes it. Along a
    /// row the values run on by one; down column 1 they go 1, 17, 2, 18 and so on, as 16 is added
    /// modulo 31.
    /// </summary>
    private const int PairKind = 32;

    // Every cell filled; no kind repeats within a row or a column, and kind 32 is left for the pair.
    private static int Pattern(int x, int y) => ((x - 1) * 16 + (y - 1)) % 31 + 1;

    /// <summary>
    /// Reading the sounds before returning empties the list of those made by the start, so a test's
    /// first reading holds only what its own taps cause.
    /// </summary>
    private static TilePlay Playing()
    {
        var t = new TilePlay();
        t.PressPlay();
        Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State);
        t.Sounds();
        return t;
    }

    /// <summary>Rotates the interior of a row or column by one cell, as an independent model.</summary>
    private static void Rotate(int[][] g, char move, int row, int column)
    {
        // L and R turn the 16 cells of a row, U and D the 8 cells of a column; the border cells at
        // index 0 and at the far end take no part.
        bool alongRow = move is 'L' or 'R';
        int n = alongRow ? 16 : 8;
        // `ToArray` takes the copy before the loop writes. A lazy sequence would read cells
        // already overwritten, and one kind would spread along the line.
        var old = Enumerable.Range(1, n).Select(i => alongRow ? g[row][i] : g[i][column]).ToArray();
        // L and U: each cell takes its successor's kind; R and D: its predecessor's.
        int from = move is 'L' or 'U' ? 1 : n - 1;
        for (int i = 1; i <= n; i++)
        {
            // `old` is zero-based while the grid counts from 1. With L on a row, cell 16 reads
            // index (15 + 1) % 16 = 0, the old cell 1; with R, cell 1 reads index (0 + 15) % 16 =
            // 15, the old cell 16.
            int kind = old[(i - 1 + from) % n];
            if (alongRow) g[row][i] = kind; else g[i][column] = kind;
        }
    }

    // level, pair lying along a row (H) or a column (V), the first tile's move, the second's, how many times.
    [Theory]
    [InlineData(15, 'H', '-', '-', 0)]
    [InlineData(15, 'V', '-', '-', 0)]
    [InlineData(2, 'H', 'L', 'L', 1)]
    [InlineData(2, 'V', 'L', 'L', 1)]
    [InlineData(3, 'H', 'D', 'D', 1)]
    [InlineData(3, 'V', 'D', 'D', 1)]
    [InlineData(4, 'H', 'R', 'R', 1)]
    [InlineData(4, 'V', 'R', 'R', 1)]
    [InlineData(5, 'H', 'U', 'U', 1)]
    [InlineData(5, 'V', 'U', 'U', 1)]
    [InlineData(6, 'H', 'L', 'R', 1)]
    [InlineData(6, 'V', 'L', 'R', 1)]
    [InlineData(7, 'H', 'U', 'D', 1)]
    [InlineData(7, 'V', 'U', 'D', 1)]
    [InlineData(8, 'H', 'L', 'D', 1)]
    [InlineData(8, 'V', 'L', 'D', 1)]
    [InlineData(9, 'H', 'R', 'U', 1)]
    [InlineData(9, 'V', 'R', 'U', 1)]
    [InlineData(10, 'H', 'L', 'D', 2)]
    [InlineData(10, 'V', 'L', 'D', 2)]
    [InlineData(11, 'H', 'U', 'R', 2)]
    [InlineData(11, 'V', 'U', 'R', 2)]
    [InlineData(12, 'H', 'R', 'U', 2)]
    [InlineData(12, 'V', 'R', 'U', 2)]
    [InlineData(13, 'H', 'R', 'L', 2)]
    [InlineData(13, 'V', 'R', 'L', 2)]
    [InlineData(14, 'H', 'U', 'D', 2)]
    [InlineData(14, 'V', 'U', 'D', 2)]
    [InlineData(28, 'V', 'U', 'D', 2)]
    public void A_match_shifts_the_lines_of_both_tiles_by_the_level(int level, char lie, char firstMove, char secondMove, int times)
    {
        using var t = Playing();
        (int X, int Y) f = (3, 5), s = lie == 'H' ? (3, 6) : (4, 5);
        for (int x = 1; x <= 8; x++)
            for (int y = 1; y <= 16; y++)
                t.M[x][y] = Pattern(x, y);
        t.M[f.X][f.Y] = PairKind;
        t.M[s.X][s.Y] = PairKind;
        // The grid was filled directly, so the count is set by hand to 8 × 16 = 128 and the
        // objects are brought in line by `UpdateMap`. The final check on the count relies on this
        // start.
        PlayGame._CountAllAnimal = 128;
        t.Game.UpdateMap();
        PlayGame._Level = level;

        // Rows and columns are those of the pair before any move.
        var expected = t.CopyGrid();
        // The pair is emptied before the lines turn, so the holes travel with them. At level 2
        // with the pair along row 3, both moves turn that row left, and the holes end in columns 3
        // and 4.
        expected[f.X][f.Y] = 0;
        expected[s.X][s.Y] = 0;
        // The first tile's turns are all done before the second's. The order matters where a row
        // and a column cross: at level 10 the model does L, L, D, D, and L, D, L, D would give
        // another grid.
        for (int i = 0; i < times; i++) Rotate(expected, firstMove, f.X, f.Y);
        for (int i = 0; i < times; i++) Rotate(expected, secondMove, s.X, s.Y);

        // The second tile is pressed but not released, so the asserts show that the match and the
        // shift happen on the press itself.
        t.TapCell(f.X, f.Y);
        t.PressCell(s.X, s.Y);

        Assert.Equal(2, t.Score);
        // Rows 0 and 9 are compared too, so a shift that pushed a tile into the border would be
        // caught.
        for (int x = 0; x <= 9; x++) Assert.Equal(expected[x], t.M[x]);
        Assert.Equal(126, PlayGame._CountAllAnimal);
        Assert.Equal(t.Game.CountTilesOnBoard(), PlayGame._CountAllAnimal);
        // These cells are named by hand and do not pass through `Rotate`, so they would also
        // reveal a mistake in the model that the comparison above shares with the game.
        if (level == 2 && lie == 'H')
        {
            // Row 3 went two cells left: column 1's kind wrapped round to column 15.
            Assert.Equal(Pattern(3, 1), t.M[3][15]);
            Assert.Equal(Pattern(3, 2), t.M[3][16]);
        }
        if (level == 7 && lie == 'V')
        {
            // Up then down on one column cancel: only the pair's cells are emptied.
            Assert.Equal(0, t.M[3][5]);
            Assert.Equal(0, t.M[4][5]);
            Assert.Equal(Pattern(5, 5), t.M[5][5]);
        }
    }

    [Fact]
    public void Combo_scores_two_four_six_eight_ten_then_ten_with_the_multiplier_before_each_match()
    {
        using var t = Playing();
        // Level 1 shifts no lines, so each pair can be tapped at the column where the picture
        // shows it.
        PlayGame._Level = 1;
        // Only six of the eight pairs are taken. The last two stay, so the board is not yet
        // cleared when the final gain is read.
        t.SetBoard(
            "1122334455667788",
            "................",
            "................",
            "................",
            "................",
            "................",
            "................",
            "................");
        var gains = new List<int>();
        var sounds = new List<List<int>>();
        for (int pair = 0; pair < 6; pair++)
        {
            int before = t.Score;
            t.TapCell(1, 2 * pair + 1);
            // Drops the sound of the selection, so the list read after the press belongs to the
            // match alone.
            t.Sounds();
            t.PressCell(1, 2 * pair + 2);
            sounds.Add(t.Sounds());
            gains.Add(t.Score - before);
            // The text already shows the multiplier of the next match: after the first pair it is
            // 2, and from the fourth pair on it stays at the cap, Math.Min(3 + 2, 5) = 5.
            Assert.Equal(Math.Min(pair + 2, 5).ToString(), t.TextOf(t.Game._BonusText));
            t.Release();
            t.Run(2.5f); // inside the 5 s combo, long enough for the match sounds to end
        }

        // Each gain is 2 times the multiplier in force before the match, 1, 2, 3, 4, 5 and 5,
        // which adds up to 40.
        Assert.Equal(new[] { 2, 4, 6, 8, 10, 10 }, gains);
        Assert.Equal(40, t.Score);
        Assert.Equal("SCORE: 40", t.TextOf(t.Game._ScoreText));
        Assert.Equal(new[] { 1 }, sounds[0]);
        Assert.Equal(new[] { 1 }, sounds[2]);
        Assert.Equal(new[] { 4, 1 }, sounds[3]);
        Assert.Equal(new[] { 5, 1 }, sounds[4]);
        Assert.Equal(new[] { 5, 1 }, sounds[5]);
        // The high score must follow during play, both in the field and in the store, not only
        // when the game ends.
        Assert.Equal(40, PlayGame._HighScore.Get());
        Assert.Equal(40, t.Host.Prefs.GetInt("dbHighScore"));
    }

    [Fact]
    public void A_failed_pair_moves_the_selection_and_tapping_the_selected_tile_again_does_nothing()
    {
        using var t = Playing();
        PlayGame._Level = 1;
        // The two 9s lie side by side, so a joinable pair remains after both matches and no
        // reshuffle moves the tiles under test.
        t.SetBoard(
            "55.1.2.2........",
            "................",
            "................",
            "................",
            "................",
            "..........1.....",
            "................",
            "...........99...");
        // Keeps the two selection objects, to show at the end that they are refilled and not
        // replaced.
        var first = t.Game._First;
        var second = t.Game._Second;
        // This match raises the bonus to 2. Without it, a failed pair that reset the bonus to its
        // start value would go unnoticed.
        t.TapCell(1, 1);
        t.TapCell(1, 2);
        Assert.Equal(2, t.Score);
        Assert.Equal(2, PlayGame._PointBonus);
        t.Run(1f); // the selection sound has ended
        t.Sounds();

        t.TapCell(1, 4);
        Assert.Equal(new[] { 0 }, t.Sounds());
        // Kinds 1 and 2 cannot match. The refusal costs neither score nor bonus, and the tile
        // tapped last becomes the first tile, so `_Choose` stays at 1.
        t.TapCell(1, 6);
        Assert.Equal(new[] { 2 }, t.Sounds());
        Assert.Equal(2, t.Score);
        Assert.Equal(2, PlayGame._PointBonus);
        Assert.Equal(1, t.Game._Choose);
        Assert.Same(t.Game._ObjectAnimal[1][6], t.Game._First.Block);
        Assert.Equal((1, 6), (t.Game._First.x, t.Game._First.y));
        Assert.Same(t.Game._BGBlock[0], Background(t, 1, 4));
        Assert.Same(t.Game._BGBlock[1], Background(t, 1, 6));

        t.Run(1f);
        t.Sounds();
        // Were this tap taken as a second tile, the tile would be tested against itself; no sound
        // and an unchanged `_Choose` show that it is ignored.
        t.TapCell(1, 6);
        Assert.Empty(t.Sounds());
        Assert.Equal(1, t.Game._Choose);
        Assert.Same(t.Game._BGBlock[1], Background(t, 1, 6));

        // The moved selection is a real first tile: its partner now completes the match.
        t.TapCell(1, 8);
        Assert.Equal(2 + 4, t.Score);
        Assert.Equal(0, t.Game._Choose);
        Assert.Equal(0, t.M[1][6]);
        Assert.Equal(0, t.M[1][8]);
        Assert.Same(t.Game._BGBlock[0], Background(t, 1, 6));
        Assert.Same(t.Game._BGBlock[0], Background(t, 1, 8));
        // Selections fill the same two points, even across the searches each match runs.
        Assert.Same(first, t.Game._First);
        Assert.Same(second, t.Game._Second);
    }

    /// <summary>
    /// Relies on the first child of a tile carrying the background renderer; a change in the order
    /// of the children would break the asserts that use it.
    /// </summary>
    private static Sprite? Background(TilePlay t, int x, int y) =>
        t.Game._ObjectAnimal[x][y]!.Transform.GetChild(0).Owner.GetComponent<SpriteRenderer>()!.Sprite;

    [Fact]
    public void Taps_before_the_redraw_act_on_the_shifted_grid()
    {
        using var t = Playing();
        PlayGame._Level = 2;
        t.SetBoard(
            "................",
            "................",
            "77123456889abcde",
            "................",
            "................",
            "................",
            "................",
            "...........ff...");
        // At level 2 each tile of the pair turns row 3 left once, so the 8s go from columns 9 and
        // 10 to columns 7 and 8.
        t.TapCell(3, 1);
        t.PressCell(3, 2);
        t.Release();
        Assert.Equal(2, t.Score);
        // Row 3 went two left: the 8s now lie in columns 7 and 8, whose objects still show 5 and 6.
        Assert.Equal(8, t.M[3][7]);
        Assert.Equal(8, t.M[3][8]);
        // The object still wears the picture of kind 5 while the grid says 8. The next taps can
        // match only if the game goes by the grid and not by what is shown.
        Assert.Same(t.Game.SpriteOfKind(5), t.Game._ObjectAnimal[3][7]!.GetComponent<Block>()!.Picture!.Sprite);

        t.TapCell(3, 7);
        t.PressCell(3, 8);
        Assert.Equal(2 + 4, t.Score);
        Assert.DoesNotContain(8, TilePlay.Kinds(t.M).Keys);
        Assert.Equal(t.Game.CountTilesOnBoard(), PlayGame._CountAllAnimal);
        // The board began with 16 + 2 = 18 tiles, and two matches took 4.
        Assert.Equal(14, PlayGame._CountAllAnimal);
    }

    [Fact]
    public void After_a_match_the_bonus_text_reverts_at_0_4_s_the_board_redraws_at_0_5_s()
    {
        using var t = Playing();
        PlayGame._Level = 1;
        t.SetBoard(
            "11..............",
            "................",
            "................",
            "........22......",
            "................",
            "................",
            "................",
            "................");
        var bonusAnimator = t.Game._BonusText.GetComponent<Animator>()!;
        // Held from before the match, so the same object can be followed from its removed state
        // until the redraw hides it.
        var removed = t.Game._ObjectAnimal[1][2]!;
        t.TapCell(1, 1);
        t.PressCell(1, 2);
        Assert.Equal(2, bonusAnimator.GetInteger(Block.StateParameter));
        Assert.Equal(Block.StateRemoved, removed.GetComponent<Block>()!.State);

        // At 60 steps a second, 21 steps are 0.35 s. The readings at 0.35, 0.45 and 0.55 s enclose
        // the two moments, 0.4 and 0.5 s, from both sides.
        t.Step(21); // +0.35 s
        Assert.Equal(2, bonusAnimator.GetInteger(Block.StateParameter));
        t.Step(6); // +0.45 s
        Assert.Equal(1, bonusAnimator.GetInteger(Block.StateParameter));
        Assert.True(removed.ActiveSelf);
        t.Step(6); // +0.55 s
        Assert.False(removed.ActiveSelf);
        // A tile that was not matched must outlive the redraw, so hiding the whole board would not
        // pass.
        Assert.True(t.Game._ObjectAnimal[4][9]!.ActiveSelf);
    }

    // Two kinds in a 2×2 checker: no pair joins with three segments.
    private static readonly string[] BlockedAfterMatch =
    [
        "11..............",
        "................",
        "................",
        ".......23.......",
        ".......32.......",
        "................",
        "................",
        "................",
    ];

    [Fact]
    public void A_match_that_leaves_no_pair_says_so_and_reshuffles_1_5_s_later()
    {
        using var t = Playing();
        PlayGame._Level = 1;
        t.Run(2f); // the level message is gone
        t.SetBoard(BlockedAfterMatch);
        t.TapCell(1, 1);
        t.Sounds();
        t.PressCell(1, 2);
        // `Contains` is used because the match makes its own sound on the same press.
        Assert.Contains(3, t.Sounds());
        Assert.True(t.MessageShown);
        Assert.Equal(PlayGame.TextNoPath, t.Message);
        // Taken after the match and before the reshuffle. It shows first that the grid stands
        // still during the wait, and later that the same kinds are still there.
        var blocked = t.CopyGrid();
        Assert.Null(t.FindPair());

        t.Step(86); // +1.45 s
        Assert.True(t.MessageShown);
        for (int x = 0; x <= 9; x++) Assert.Equal(blocked[x], t.M[x]);
        t.Step(6); // +1.55 s
        Assert.False(t.MessageShown);
        Assert.NotNull(t.FindPair());
        Assert.Equal(TilePlay.Kinds(blocked), TilePlay.Kinds(t.M));
        Assert.Equal(4, PlayGame._CountAllAnimal);
        Assert.Equal(t.Game.CountTilesOnBoard(), PlayGame._CountAllAnimal);
        // The flag must be on again after the search for a pair; with it and the hint flag both
        // off, the path of the next match would not be drawn.
        Assert.True(t.Game._IsDrawLineGreen);
        // The objects show the new arrangement.
        for (int x = 1; x <= 8; x++)
            for (int y = 1; y <= 16; y++)
                if (t.M[x][y] != 0)
                    Assert.Same(t.Game.SpriteOfKind(t.M[x][y]), t.Game._ObjectAnimal[x][y]!.GetComponent<Block>()!.Picture!.Sprite);
        Assert.Equal(2, t.Score);
        Assert.Equal(10, t.Hearts);
    }

    [Fact]
    public void Placing_a_joinable_pair_keeps_the_kinds_and_the_tile_count()
    {
        using var t = Playing();
        t.SetBoard(
            "................",
            "................",
            "................",
            ".......23.......",
            ".......32.......",
            "................",
            "................",
            "................");
        var before = TilePlay.Kinds(t.M);
        // Confirms that the board really is blocked, so the pair found afterwards must come from
        // the call below.
        Assert.Null(t.FindPair());

        Assert.True(t.Game.PlaceJoinablePair());

        Assert.NotNull(t.FindPair());
        Assert.Equal(before, TilePlay.Kinds(t.M));
        Assert.Equal(t.Game.CountTilesOnBoard(), PlayGame._CountAllAnimal);
        // Rows 0 and 9 are the free lane round the board. Kinds are not negative, so a sum of 0
        // means that both cells are empty.
        for (int y = 0; y <= 17; y++) Assert.Equal(0, t.M[0][y] + t.M[9][y]);
    }

    [Fact]
    public void Reshuffling_a_board_that_can_never_have_a_pair_ends_and_keeps_its_tiles()
    {
        using var t = Playing();
        // No kind twice: no shuffle can help, and placing a pair is impossible.
        t.SetBoard(
            "1...............",
            "................",
            "................",
            "........2.......",
            "................",
            "................",
            "..3.............",
            "...............4");
        var before = TilePlay.Kinds(t.M);

        // The call has to return although no order of these tiles can succeed. A loop that ran
        // until it found a pair would hang here.
        t.Game.UpdateNewMapAfterEndPath();

        Assert.Equal(before, TilePlay.Kinds(t.M));
        Assert.Equal(4, PlayGame._CountAllAnimal);
        Assert.Equal(t.Game.CountTilesOnBoard(), PlayGame._CountAllAnimal);
        // The flag has to come back on this way out too, where the search ends without a pair.
        Assert.True(t.Game._IsDrawLineGreen);
    }

    [Fact]
    public void Reshuffling_a_crowded_blocked_board_ends_playable_with_the_same_tiles()
    {
        using var t = Playing();
        // A full board with no kind twice in a row or a column: the loop must end with a pair.
        for (int x = 1; x <= 8; x++)
            for (int y = 1; y <= 16; y++)
                t.M[x][y] = Pattern(x, y);
        // The 128 cells hold kinds 1 to 4 five times and kinds 5 to 31 four times, so there are
        // equal tiles enough to make a pair.
        PlayGame._CountAllAnimal = 128;
        var before = TilePlay.Kinds(t.M);

        t.Game.CreateNewPathAvailable();

        Assert.NotNull(t.FindPair());
        Assert.Equal(before, TilePlay.Kinds(t.M));
        Assert.Equal(128, PlayGame._CountAllAnimal);
    }
}
