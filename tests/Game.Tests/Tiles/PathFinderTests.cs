/*
 * Tests how the game decides whether two tiles can be joined, and what it draws when they can.
 * `BoardHost` loads a grid and runs the finder, while `PathOracle` answers the same question
 * independently, so random boards can be compared in bulk and named boards fix the special cases.
 * In a cell (x, y), x is the row from 1 to 8 and y the column from 1 to 16, with an empty ring
 * around them that paths may use. The flags `_IsDrawLineGreen` and `_IsDraw` decide whether a
 * found path is drawn and how, so tests that switch them also watch the lines in the scene.
 */
using System.Text;
using DuoArcade.Engine;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

public class PathFinderTests
{
    private static readonly string[] FullOfBlockers = Enumerable.Repeat("################", 8).ToArray();
    private static readonly string[] Empty = Enumerable.Repeat("................", 8).ToArray();

    private static string[] With(string[] rows, params (int Row, string Text)[] changes)
    {
        // The base pictures are shared static arrays, so the change goes into a copy; otherwise
        // the rows of one fixture would turn up in the next. Row numbers count from 1, hence the
        // minus one.
        var copy = (string[])rows.Clone();
        foreach (var (row, text) in changes) copy[row - 1] = text;
        return copy;
    }

    /// <summary>A full board on which no pair joins: no kind has two tiles side by side or two on one edge.</summary>
    internal static void LoadBlockedFullBoard(BoardHost b)
    {
        // Odd rows hold kinds 1 to 16 and even rows 17 to 32, so tiles one above the other always
        // differ, and each row is turned by 5 more. Kind 1 therefore lies in rows 1, 3, 5 and 7 at
        // columns 1, 7, 13 and 3.
        for (int x = 1; x <= 8; x++)
            for (int y = 1; y <= 16; y++)
                b.M[x][y] = (y - 1 + 5 * (x - 1)) % 16 + 16 * ((x - 1) % 2) + 1;
        // The grid is written directly, so the count has to be set to match it.
        PlayGame._CountAllAnimal = 128;
    }

    [Fact]
    public void Finder_agrees_with_an_independent_search_on_random_boards()
    {
        // Both seeds are fixed, so a failing board comes back on the next run.
        var b = new BoardHost(seed: 11);
        var rng = new Rng(2024);
        // Crowded boards give mostly refusals and sparse ones mostly joins. The counts are even
        // because tiles are taken away in pairs.
        int[] tileCounts = [128, 120, 104, 88, 72, 56, 40, 24, 12, 4];
        int joined = 0, refused = 0;
        for (int round = 0; round < 16; round++)
        {
            foreach (int tiles in tileCounts)
            {
                DealDownTo(b, rng, tiles);
                bool anyPair = false;
                foreach (var (p, q) in PathOracle.SameKindPairs(b.M))
                {
                    bool expected = PathOracle.CanJoin(b.M, p, q);
                    anyPair |= expected;
                    // The answer must not depend on which tile is tapped first, so each pair is
                    // tried both ways against a single answer of the oracle.
                    foreach (var (from, to) in new[] { (p, q), (q, p) })
                    {
                        bool actual = b.Join(from.X, from.Y, to.X, to.Y);
                        Assert.True(expected == actual, $"{from}->{to}: oracle {expected}, finder {actual}\n{Picture(b.M)}");
                        if (actual) AssertDrawnPath(b, from, to);
                        else Assert.Empty(b.Lines());
                        // Lines outlive the call that drew them, so they are cleared before the
                        // next pair; otherwise its check would count old segments.
                        b.ClearLines();
                        if (actual) joined++; else refused++;
                    }
                }

                // With this flag and the hint flag off, the searches below draw nothing. It goes
                // back on at the end of the round because the path checks need drawn lines.
                b.Game._IsDrawLineGreen = false;
                Assert.True(anyPair == b.Game.CheckAvailablePath(), $"availability\n{Picture(b.M)}");
                for (int x = 1; x <= 8; x++)
                    for (int y = 1; y <= 16; y++)
                        if (b.M[x][y] != 0)
                            Assert.True(PartnerFromHere(b.M, x, y) == b.Game.FindSameID(x, y, b.M[x][y]), $"partner of ({x},{y})\n{Picture(b.M)}");
                b.Game._IsDrawLineGreen = true;
                b.Step(); // let removed lines leave the scene
            }
        }
        // Guards against a test that passes without testing much: both answers must have come up
        // more than a thousand times.
        Assert.True(joined > 1000 && refused > 1000, $"joined {joined}, refused {refused}");
    }

    /// <summary>
    /// Looks from the tile's own row downwards, in all columns, as `FindSameID` is expected to do.
    /// A tile in row 5 whose only partner is in row 2 gives false, but the pair is still found from
    /// the tile in row 2.
    /// </summary>
    private static bool PartnerFromHere(int[][] m, int x, int y)
    {
        for (int px = x; px <= 8; px++)
            for (int py = 1; py <= 16; py++)
                if ((px, py) != (x, y) && m[px][py] == m[x][y] && PathOracle.CanJoin(m, (x, y), (px, py))) return true;
        return false;
    }

    /// <summary>A dealt, shuffled board with random pairs taken away until the given number of tiles is left.</summary>
    private static void DealDownTo(BoardHost b, Rng rng, int tiles)
    {
        b.Game.SetupFirstLevel();
        b.Game.ChangeRandomMap();
        // Pairs go whether or not they could be joined, so the boards include arrangements that
        // normal play might not reach.
        while (PlayGame._CountAllAnimal > tiles)
        {
            var kind = rng.Range(1, 33);
            var cells = new List<(int X, int Y)>();
            for (int x = 1; x <= 8; x++)
                for (int y = 1; y <= 16; y++)
                    if (b.M[x][y] == kind) cells.Add((x, y));
            // A kind that has run out cannot give a pair, so another one is drawn.
            if (cells.Count < 2) continue;
            var first = cells[rng.Range(0, cells.Count)];
            // Without this, the second draw could pick the same cell; one tile would vanish while
            // the count fell by two.
            cells.Remove(first);
            var second = cells[rng.Range(0, cells.Count)];
            b.M[first.X][first.Y] = 0;
            b.M[second.X][second.Y] = 0;
            PlayGame._CountAllAnimal -= 2;
        }
        // The grid was changed directly, so the objects are brought in line before the board is
        // used.
        b.Game.UpdateMap();
    }

    /// <summary>The drawn segments chain from one tile to the other, straight, through open cells only.</summary>
    private static void AssertDrawnPath(BoardHost b, (int X, int Y) from, (int X, int Y) to)
    {
        var lines = b.Lines();
        // A path is drawn either as one straight segment or as three. A path with a single bend
        // also has three, one of them with no length.
        Assert.True(lines.Count is 1 or 3, $"{lines.Count} segments drawn");
        // The drawing may run from either tile, so the ends are compared without regard to order.
        var ends = new[] { lines[0].From, lines[^1].To };
        Assert.Contains(from, ends);
        Assert.Contains(to, ends);
        for (int i = 0; i < lines.Count; i++)
        {
            var (s, e, line) = lines[i];
            Assert.Equal(Color32.Green, line.StartColor);
            if (i + 1 < lines.Count) Assert.Equal(e, lines[i + 1].From);
            Assert.True(s.X == e.X || s.Y == e.Y, $"segment {s}->{e} is not straight");
            // `Math.Sign` turns the segment into a step of one cell. For (0, 1) to (0, 16) the
            // step is (0, 1); for a segment with no length it is (0, 0), and the walk ends at its
            // first cell.
            int dx = Math.Sign(e.X - s.X), dy = Math.Sign(e.Y - s.Y);
            // The walk ends only on reaching `e`, so the check for straightness has to come first;
            // a slanting segment could step past its end and go on for ever.
            for (var c = s; ; c = (c.X + dx, c.Y + dy))
            {
                Assert.True(c == from || c == to || PathOracle.Open(b.M, c.X, c.Y), $"segment {s}->{e} crosses the tile at {c}");
                if (c == e) break;
            }
        }
    }

    private static string Picture(int[][] m)
    {
        var text = new StringBuilder();
        for (int x = 1; x <= 8; x++)
        {
            for (int y = 1; y <= 16; y++) text.Append(m[x][y] == 0 ? " ." : m[x][y].ToString().PadLeft(2)).Append(' ');
            text.AppendLine();
        }
        return text.ToString();
    }

    /// <summary>
    /// On the full board, the ends of row 1 meet by (0, 1) and (0, 16), which makes three segments.
    /// The opposite corners need (0, 1), (0, 17) and (8, 17) on the way, which makes four, one too
    /// many.
    /// </summary>
    public static TheoryData<string, string[], (int, int), (int, int), bool> Fixtures => new()
    {
        { "ends of row 1 of a full board meet through the ring", With(FullOfBlockers, (1, "1##############1")), (1, 1), (1, 16), true },
        { "opposite corners of a full board would need four segments", With(FullOfBlockers, (1, "1###############"), (8, "###############1")), (1, 1), (8, 16), false },
        { "different kinds on a clear line", With(Empty, (3, "..1......2......")), (3, 3), (3, 10), false },
        { "different kinds side by side", With(Empty, (3, "..12............")), (3, 3), (3, 4), false },
        { "a third tile of the kind blocks the line", With(FullOfBlockers, (4, "####1.1.1#######")), (4, 5), (4, 9), false },
        { "the third tile joins its neighbour", With(FullOfBlockers, (4, "####1.1.1#######")), (4, 5), (4, 7), true },
        { "neighbours in a column", With(FullOfBlockers, (5, "#####1##########"), (6, "#####1##########")), (5, 6), (6, 6), true },
        { "the same tile twice", With(Empty, (2, "..1....1........")), (2, 3), (2, 3), false },
        { "two empty cells", With(Empty, (2, "..1....1........")), (3, 3), (3, 4), false },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Named_boards(string what, string[] picture, (int X, int Y) a, (int X, int Y) b, bool joins)
    {
        var host = new BoardHost();
        host.Load(picture);
        Assert.True(joins == host.Join(a.X, a.Y, b.X, b.Y), what);
        // The oracle is asked only about two different tiles of one kind. It confirms the expected
        // value in the table, so a wrong entry there would show up too.
        if (a != b && host.M[a.X][a.Y] != 0 && host.M[a.X][a.Y] == host.M[b.X][b.Y]) Assert.Equal(PathOracle.CanJoin(host.M, a, b), joins);
        if (!joins) Assert.Empty(host.Lines());
    }

    /// <summary>
    /// The corners are listed as the start and end of each segment, so a bend appears twice, and a
    /// point that repeats beyond that marks a segment with no length. Several paths may be possible
    /// on these boards; the tables fix which one the search finds first.
    /// </summary>
    public static TheoryData<string, string[], (int, int), (int, int), (int, int)[]> DrawnPaths => new()
    {
        {
            "round the top ring",
            With(FullOfBlockers, (1, "1##############1")), (1, 1), (1, 16),
            [(1, 1), (0, 1), (0, 1), (0, 16), (0, 16), (1, 16)]
        },
        {
            "a straight line wins over every bent path",
            With(Empty, (2, "..1....1........")), (2, 3), (2, 8),
            [(2, 3), (2, 8)]
        },
        {
            "a straight column wins too",
            With(Empty, (2, "....1..........."), (6, "....1...........")), (6, 5), (2, 5),
            [(6, 5), (2, 5)]
        },
        {
            "of two bends the one down A's own column comes first",
            With(Empty, (2, "..1............."), (5, ".......1........")), (5, 8), (2, 3),
            [(2, 3), (2, 3), (2, 3), (5, 3), (5, 3), (5, 8)]
        },
        {
            "a left connector comes before a row above",
            With(Empty, (4, "....1#.........."), (5, "....#..........."), (6, "........1.......")), (4, 5), (6, 9),
            [(4, 5), (4, 4), (4, 4), (6, 4), (6, 4), (6, 9)]
        },
    };

    [Theory]
    [MemberData(nameof(DrawnPaths))]
    public void The_first_path_in_the_search_order_is_drawn(string what, string[] picture, (int X, int Y) a, (int X, int Y) b, (int, int)[] corners)
    {
        var host = new BoardHost();
        host.Load(picture);
        Assert.True(host.Join(a.X, a.Y, b.X, b.Y), what);
        // Puts the two ends of each segment one after the other, in drawing order, to match the
        // form of the table.
        var drawn = host.Lines().SelectMany(l => new[] { l.From, l.To }).ToArray();
        Assert.Equal(corners, drawn);
    }

    /// <summary>
    /// Green wins when both flags are on, and with both off the path is found but not drawn.
    /// </summary>
    public static TheoryData<bool, bool, int, byte, float> LineModes => new()
    {
        // green, hint, segments, red channel, seconds shown
        { true, false, 1, 0, PlayGame.PathLineSeconds },
        { false, true, 1, 255, PlayGame.HintLineSeconds },
        { false, false, 0, 0, 0f },
        { true, true, 1, 0, PlayGame.PathLineSeconds },
    };

    [Theory]
    [MemberData(nameof(LineModes))]
    public void Line_modes_decide_colour_and_life_of_the_drawn_path(bool green, bool hint, int segments, byte red, float seconds)
    {
        var host = new BoardHost();
        host.Load(With(Empty, (2, "..1....1........")));
        host.Game._IsDrawLineGreen = green;
        host.Game._IsDraw = hint;
        // The flags affect only the drawing, so the join succeeds in each mode, even the one
        // without a line.
        Assert.True(host.Join(2, 3, 2, 8));
        var lines = host.Lines();
        Assert.Equal(segments, lines.Count);
        if (segments == 0) return;
        Assert.Equal(red, lines[0].Line.StartColor.R);
        Assert.Equal(lines[0].Line.StartColor, lines[0].Line.EndColor);
        Assert.Equal(PlayGame.PathLineWidth, lines[0].Line.StartWidth);
        // The line must still be there 0.05 s before its time is up and be gone 0.05 s after it.
        host.Run(seconds - 0.05f);
        Assert.Single(host.Lines());
        host.Run(0.1f);
        Assert.Empty(host.Lines());
    }

    [Fact]
    public void The_second_drawing_form_draws_world_points_even_when_paths_are_not_shown()
    {
        var host = new BoardHost();
        host.Game._IsDrawLineGreen = false;
        host.Game._IsDraw = false;
        // Blue is passed, yet the line comes out red. The numbers are taken as world points, not
        // cells, at depth 1, and the line goes between 1.95 and 2.05 s.
        host.Game.DrawLine(1, 2, 3, 4, Color32.Blue, 0.5f);
        var line = Assert.Single(host.Lines()).Line;
        Assert.Equal(Color32.Red, line.StartColor);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 1), line.GetPosition(0));
        Assert.Equal(new System.Numerics.Vector3(3, 4, 1), line.GetPosition(1));
        host.Run(1.95f);
        Assert.Single(host.Lines());
        host.Run(0.1f);
        Assert.Empty(host.Lines());
    }

    [Fact]
    public void A_hint_marks_the_first_pair_in_red_and_puts_modes_and_selection_back()
    {
        var host = new BoardHost();
        LoadBlockedFullBoard(host);
        host.M[3][7] = host.M[3][6]; // the one pair on the board
        var first = host.Game._First;
        var second = host.Game._Second;

        // The search borrows the selection and the drawing flags. It must hand back the same two
        // objects and the normal flags, or the player's next tap would start from the hint's
        // leftovers.
        host.Game.CheckSameID();

        Assert.Same(first, host.Game._First);
        Assert.Same(second, host.Game._Second);
        Assert.True(host.Game._IsDrawLineGreen);
        Assert.False(host.Game._IsDraw);
        var line = Assert.Single(host.Lines());
        Assert.Equal(((3, 6), (3, 7)), (line.From, line.To));
        Assert.Equal(Color32.Red, line.Line.StartColor);
        Assert.Equal(Block.StateHinted, host.State(3, 6));
        Assert.Equal(Block.StateHinted, host.State(3, 7));
        // An uninvolved tile stays normal, so marking the whole board would not pass.
        Assert.Equal(Block.StateNormal, host.State(7, 4));

        // A redraw takes the mark off again.
        host.Game.UpdateMap();
        Assert.Equal(Block.StateNormal, host.State(3, 6));
    }

    [Fact]
    public void Availability_with_two_tiles_left_asks_nothing_and_a_blocked_board_says_so_each_time()
    {
        var host = new BoardHost();
        host.AddSounds();
        host.Step();
        // Later counts are compared with this one, so sounds made during the setup do not matter.
        int played = host.Host.Audio.PlayedCount;

        host.Load(With(Empty, (1, "1..............."), (8, "...............1")));
        Assert.True(host.Game.CheckAvailablePath());
        Assert.Equal(played, host.Host.Audio.PlayedCount);

        LoadBlockedFullBoard(host);
        // The oracle first confirms that no pair can be joined, so the false expected below is the
        // right answer and not a missed path.
        Assert.True(PathOracle.SameKindPairs(host.M).All(p => !PathOracle.CanJoin(host.M, p.A, p.B)));
        host.Game._IsDrawLineGreen = false;
        // The second call shows that the notice is not given just once: the sound count must rise
        // with each call on the same blocked board.
        for (int call = 1; call <= 2; call++)
        {
            Assert.False(host.Game.CheckAvailablePath());
            Assert.Equal(played + call, host.Host.Audio.PlayedCount);
            Assert.Equal(SoundMattoku.ClipFolder + PlayGame.NoPathSound, host.Host.Audio.LastPlayed);
            host.Run(1.1f); // the effect has finished, so the next call may play it again
        }
    }
}
