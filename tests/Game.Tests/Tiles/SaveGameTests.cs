/*
 * Checks how SaveGame writes the board, level, time, save counter and guarded integers to the
 * host's Prefs, and what a load makes of them when they are intact, damaged or out of range. A
 * test builds a BoardHost, which resets the games' statics, then saves a board or plants keys by
 * hand and calls LoadMap. Much of the live state is static on PlayGame, so it is overwritten
 * between save and load; otherwise values left from before the save would pass as loaded ones.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Common;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

public class SaveGameTests
{
    /// <summary>
    /// Clones the rows as well as the outer array, so a later write into the board's rows can't
    /// change the snapshot it is compared with.
    /// </summary>
    private static int[][] Copy(int[][] m) => m.Select(r => (int[])r.Clone()).ToArray();

    /// <summary>
    /// Spoils the board so that equality afterwards can only come from the load: interior cells
    /// become 9, gaps included, the ring (rows 0 and 9, columns 0 and 17) stays empty, and the
    /// count takes the impossible -1.
    /// </summary>
    private static void Wipe(BoardHost b)
    {
        foreach (var row in b.M) Array.Fill(row, 9);
        for (int x = 0; x < 10; x++) { b.M[x][0] = 0; b.M[x][17] = 0; }
        Array.Clear(b.M[0]);
        Array.Clear(b.M[9]);
        PlayGame._CountAllAnimal = -1;
    }

    [Fact]
    public void A_dealt_board_is_stored_as_dash_numbers_and_loads_back()
    {
        var b = new BoardHost();
        b.Game.SetupFirstLevel();
        PlayGame._currentScore.Set(250);
        PlayGame._HighScore.Set(900);
        PlayGame._currentHeart.Set(7);
        PlayGame._Level = 20;
        PlayGame._currentTime = 123.9f;

        b.Save.SaveMap();

        var text = b.Host.Prefs.GetString("dbMap1");
        Assert.StartsWith("-1-1-1-1-2", text);
        Assert.EndsWith("-32-32-32-32", text);
        var pieces = text.Split('-');
        // Four tiles of each of 32 kinds make 128 cells. Each brings its own leading dash, so the
        // split gives 128 numbers plus an empty piece in front.
        Assert.Equal(129, pieces.Length);
        Assert.Equal("", pieces[0]);
        // The fraction is dropped, not rounded: 123.9 is stored as 123 and comes back as 123f.
        Assert.Equal(123, b.Host.Prefs.GetInt("dbTime"));
        Assert.Equal(20, b.Host.Prefs.GetInt("dbLevel"));
        Assert.Equal(1, b.Host.Prefs.GetInt("cc1"));
        Assert.Equal(250, _Int.LoadPair(b.Host.Prefs, "dbScore"));
        Assert.Equal(900, _Int.LoadPair(b.Host.Prefs, "dbHighScore"));
        Assert.Equal(7, _Int.LoadPair(b.Host.Prefs, "dbHeart"));

        var dealt = Copy(b.M);
        Wipe(b);
        PlayGame._currentScore.Set(0);
        PlayGame._HighScore.Set(0);
        PlayGame._currentHeart.Set(10);
        PlayGame._Level = 1;
        PlayGame._currentTime = 0f;

        Assert.True(b.Save.LoadMap());

        Assert.Equal(dealt, b.M);
        Assert.Equal(128, PlayGame._CountAllAnimal);
        Assert.Equal((250, 900, 7), (PlayGame._currentScore.Get(), PlayGame._HighScore.Get(), PlayGame._currentHeart.Get()));
        Assert.Equal(20, PlayGame._Level);
        Assert.Equal(123f, PlayGame._currentTime);
    }

    [Fact]
    public void A_partly_cleared_board_keeps_its_gaps_and_its_tile_count()
    {
        var b = new BoardHost(seed: 4);
        b.Game.SetupFirstLevel();
        b.Game.ChangeRandomMap();
        // Keep kinds 1..10 (40 tiles), wherever the shuffle put them.
        for (int x = 1; x <= 8; x++)
            for (int y = 1; y <= 16; y++)
                if (b.M[x][y] > 10) b.M[x][y] = 0;
        // The cells were cleared directly in the matrix, so the count is set by hand: 10 kinds × 4
        // tiles. That leaves 128 - 40 = 88 zeros in the text.
        PlayGame._CountAllAnimal = 40;
        b.Save.SaveMap();
        Assert.Equal(88, b.Host.Prefs.GetString("dbMap1").Split('-').Count(p => p == "0"));

        var saved = Copy(b.M);
        Wipe(b);
        Assert.True(b.Save.LoadMap());

        Assert.Equal(saved, b.M);
        Assert.Equal(40, PlayGame._CountAllAnimal);
        Assert.Equal(b.Game.CountTilesOnBoard(), PlayGame._CountAllAnimal);
    }

    [Fact]
    public void Each_save_raises_the_counter()
    {
        var b = new BoardHost();
        b.Game.SetupFirstLevel();
        Assert.False(b.Save.CountKeyExists());
        Assert.Equal(0, b.Save.LoadCount());
        for (int i = 0; i < 3; i++) b.Save.SaveMap();
        Assert.Equal(3, b.Host.Prefs.GetInt("cc1"));
        Assert.Equal(3, b.Save.LoadCount());

        // A stored zero still creates the key, so CountKeyExists can be true while LoadCount gives
        // 0.
        b.Save._count = 0;
        b.Save.SaveCount();
        Assert.True(b.Save.CountKeyExists());
        Assert.Equal(0, b.Save.LoadCount());
    }

    private static string Board(Func<int, int> kindOfCell) =>
        string.Concat(Enumerable.Range(0, 128).Select(i => "-" + kindOfCell(i)));

    /// <summary>
    /// Integer division deals four of a kind in a row: cells 0 to 3 give 1, cells 4 to 7 give 2,
    /// cells 124 to 127 give 32.
    /// </summary>
    private static readonly string Dealt = Board(i => i / 4 + 1);

    public static TheoryData<string, string?> DamagedBoards => new()
    {
        { "no board text at all", null },
        { "an empty text", "" },
        { "one cell short", Dealt[..Dealt.LastIndexOf('-')] },
        { "one cell too many", Dealt + "-0" },
        { "not a number", "-x" + Dealt[2..] },
        { "a number with a sign", "-+1" + Dealt[2..] },
        { "a number with a space", "- 1" + Dealt[2..] },
        { "an empty piece", "--1" + Dealt[2..] },
        { "text before the first dash", "1" + Dealt },
        { "a kind above 32", Board(i => i == 0 ? 33 : i / 4 + 1) },
        { "a huge number", Board(i => i == 0 ? 0 : i / 4 + 1).Replace("-0-", "-99999999999-") },
        { "an odd count of one kind", Board(i => i == 0 ? 0 : i / 4 + 1) },
        { "six tiles of one kind", Board(i => i < 6 ? 1 : i < 8 ? 0 : i / 4 + 1) },
        { "no tiles while a game is said to exist", Board(_ => 0) },
    };

    [Theory]
    [MemberData(nameof(DamagedBoards))]
    public void A_damaged_board_is_set_aside_and_nothing_is_dealt_from_it(string what, string? text)
    {
        var b = new BoardHost();
        var prefs = b.Host.Prefs;
        if (text is not null) prefs.SetString("dbMap1", text);
        prefs.SetInt("cc1", 2);
        prefs.SetInt("dbLevel", 30);
        _Int.SavePair(prefs, "dbScore", 77);
        PlayGame._Level = 1;
        // A full live board is dealt first, so the empty one asserted below must come from the
        // failed load. The stored level 30 and score 77 must not reach the live state either.
        b.Game.SetupFirstLevel();
        b.Save.LoadCount();

        Assert.False(b.Save.LoadMap(), what);

        Assert.Equal(0, PlayGame._CountAllAnimal);
        Assert.Equal(0, b.Game.CountTilesOnBoard());
        Assert.Equal(0, b.Save._count);
        Assert.Equal(0, prefs.GetInt("cc1"));
        Assert.True(prefs.HasKey("cc1"), "the game has been played, so no tutorial again");
        Assert.Equal(1, PlayGame._Level);
        Assert.Equal(0, PlayGame._currentScore.Get());
        Assert.False(prefs.HasKey("dbMap1"));
        // The rejected text moves unchanged to a second key; with no text there is nothing to move
        // and that key is not created.
        Assert.Equal(text is null ? "" : text, prefs.GetString("dbMap1.damaged"));
        Assert.Equal(text is not null, prefs.HasKey("dbMap1.damaged"));
        Assert.True(b.Game.CheckAvailablePath()); // an empty board blocks nothing
    }

    [Fact]
    public void A_guarded_pair_that_fails_its_check_is_not_taken()
    {
        var b = new BoardHost();
        b.Game.SetupFirstLevel();
        PlayGame._currentScore.Set(40);
        PlayGame._HighScore.Set(500);
        PlayGame._currentHeart.Set(3);
        b.Save.SaveMap();
        var prefs = b.Host.Prefs;
        prefs.SetInt("dbHeart", 999);          // value edited, companion not
        prefs.SetInt("dbHighScoreEx", 12345);  // companion edited
        prefs.DeleteKey("dbScoreEx");          // companion gone
        // These differ from the saved 40, 500 and 3, so the asserts can tell a kept value from a
        // loaded one. LoadMap still returns true: a bad pair costs that value, not the board.
        PlayGame._currentScore.Set(6);
        PlayGame._HighScore.Set(600);
        PlayGame._currentHeart.Set(2);

        Assert.True(b.Save.LoadMap());

        Assert.Equal(6, PlayGame._currentScore.Get());
        Assert.Equal(600, PlayGame._HighScore.Get());
        Assert.Equal(2, PlayGame._currentHeart.Get());

        // Keys never written read as 0, as does a pair loaded on its own.
        Assert.Equal(0, b.Save.Loaddata("never").Get());
        // The pair is still broken here, 999 beside the companion written for 3. Loaddata answers
        // 0 for it, whereas LoadMap left the live value alone.
        Assert.Equal(0, b.Save.Loaddata("dbHeart").Get());
        _Int.SavePair(prefs, "dbHeart", 8);
        b.Save.LoadHeart();
        Assert.Equal(8, PlayGame._currentHeart.Get());
    }

    [Fact]
    public void A_stored_level_or_time_out_of_range_is_brought_back_into_it()
    {
        var b = new BoardHost();
        b.Game.SetupFirstLevel();
        b.Save.SaveMap();
        // Level is held to 1..112 and time to 0..480; the last case lies inside both and passes
        // unchanged. The board text is untouched between rounds, so the one save serves all four.
        var cases = new (int Level, int Time, int WantLevel, float WantTime)[]
        {
            (0, -5, 1, 0f), (113, 100, 112, 100f), (-3, 9999, 1, 480f), (56, 479, 56, 479f),
        };
        foreach (var (level, time, wantLevel, wantTime) in cases)
        {
            b.Host.Prefs.SetInt("dbLevel", level);
            b.Host.Prefs.SetInt("dbTime", time);
            Assert.True(b.Save.LoadMap());
            Assert.Equal((wantLevel, wantTime), (PlayGame._Level, PlayGame._currentTime));
        }
    }
}
