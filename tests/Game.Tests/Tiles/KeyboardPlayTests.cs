/*
 * Drives the tile game with key presses and taps, one frame per input, and checks board, state,
 * hearts and stored values after each. The first class plays by keyboard: its helpers find a pair
 * that can be joined, walk the cursor to each tile and press a key to pick it. The second class
 * covers single behaviours such as the highlight after a new game, icons without hearts, links
 * that fail to open and the effects switch. Game state such as the level and tile count is static
 * in PlayGame, so it is read from there and not from the play object.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

/// <summary>Keyboard play: the cursor, selection through the tap's path, the icon keys and a level cleared with keys only.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// A key only takes effect when a frame runs, so the press and the step belong together.
    /// LeaveQuestionTests uses this helper too.
    /// </summary>
    internal static void Press(TilePlay play, Key key)
    {
        play.Host.Input.PressKey(key);
        play.Step();
    }

    /// <summary>Walks the cursor to a cell with arrow presses only (the first press just shows it).</summary>
    internal static void CursorTo(TilePlay play, (int X, int Y) cell)
    {
        // The first arrow press shows the cursor without moving it, so it is spent here; otherwise
        // the walk below would come out one step short.
        if (!play.Game.CursorShown) Press(play, Key.Right);
        Assert.True(play.Game.CursorShown);
        while (play.Game.CursorCell.X < cell.X) Press(play, Key.Down);
        while (play.Game.CursorCell.X > cell.X) Press(play, Key.Up);
        while (play.Game.CursorCell.Y < cell.Y) Press(play, Key.Right);
        while (play.Game.CursorCell.Y > cell.Y) Press(play, Key.Left);
        // X is the row and Y the column, so Down raises X and Right raises Y. From (1, 1) to (3,
        // 2) the walk takes two Down presses and one Right.
        Assert.Equal(cell, play.Game.CursorCell);
    }

    /// <summary>
    /// Takes the first pair of equal tiles that are both visible and can be joined by the test's
    /// own path rules. Null means no move can be made in this frame, for example while tiles are
    /// still hidden, and the caller then steps and asks again.
    /// </summary>
    private static ((int X, int Y) A, (int X, int Y) B)? ShownPair(TilePlay play)
    {
        foreach (var pair in PathOracle.SameKindPairs(play.M))
            if (Shown(play, pair.A) && Shown(play, pair.B) && PathOracle.CanJoin(play.M, pair.A, pair.B)) return pair;
        return null;
    }

    /// <summary>
    /// The cell must hold a tile, because a null entry would throw; the callers pass cells taken
    /// from the current matrix.
    /// </summary>
    private static bool Shown(TilePlay play, (int X, int Y) c) => play.Game._ObjectAnimal[c.X][c.Y]!.ActiveSelf;

    [Fact]
    public void A_level_is_cleared_from_the_menu_with_keys_only_and_the_next_is_dealt_and_saved()
    {
        using var play = new TilePlay();
        Press(play, Key.Enter); // the play button
        play.Step();
        Assert.Equal(PlayGame._STATE_GAMEPLAY, play.State);
        Assert.False(play.Game.CursorShown);

        int matches = 0;
        // The guard turns a game that gets stuck into a failed assertion after 20000 rounds
        // instead of an endless loop.
        for (int guard = 0; guard < 20000 && PlayGame._Level == 1; guard++)
        {
            // Outside the gameplay state no pair is looked for, since picks would not count there.
            var pair = play.State == PlayGame._STATE_GAMEPLAY ? ShownPair(play) : null;
            if (pair is null)
            {
                play.Step(); // a redraw, a reshuffle or the level-end count is on its way
                continue;
            }
            // The count is taken before both picks, so the drop of exactly two proves that this
            // pair was matched.
            int before = PlayGame._CountAllAnimal;
            CursorTo(play, pair.Value.A);
            Press(play, Key.Space);
            Assert.Equal(1, play.Game._Choose);
            CursorTo(play, pair.Value.B);
            Press(play, Key.Enter);
            Assert.Equal(before - 2, PlayGame._CountAllAnimal);
            matches++;
        }
        // A full board has 8 rows of 16 tiles, 128 in all, so clearing it takes 64 matches.
        Assert.Equal(64, matches);
        Assert.Equal(2, PlayGame._Level);
        // The level number changes before play resumes, so up to 600 frames are allowed for the
        // new level to become playable.
        for (int i = 0; i < 600 && play.State != PlayGame._STATE_GAMEPLAY; i++) play.Step();
        Assert.Equal(PlayGame._STATE_GAMEPLAY, play.State);
        Assert.Equal(128, PlayGame._CountAllAnimal);
        // The stored value "cc1" reads 1 once a level has been saved and 0 before that.
        Assert.Equal(1, play.Host.Prefs.GetInt("cc1"));
    }

    [Fact]
    public void The_cursor_stays_on_the_board_and_a_tap_hides_it()
    {
        using var play = new TilePlay();
        play.PressPlay();
        Press(play, Key.Up);
        Assert.True(play.Game.CursorShown);
        Assert.Equal((1, 1), play.Game.CursorCell); // the first press only shows it
        Press(play, Key.Up);
        Press(play, Key.Left);
        Assert.Equal((1, 1), play.Game.CursorCell);
        // Thirty presses are more than the 8 rows or 16 columns, so the cursor has to stop at the
        // last cell instead of leaving the board or wrapping round.
        for (int i = 0; i < 30; i++) Press(play, Key.Down);
        for (int i = 0; i < 30; i++) Press(play, Key.Right);
        Assert.Equal((PlayGame._Hang, PlayGame._Cot), play.Game.CursorCell);
        // The cursor object must sit where the cell is drawn, not merely report the right cell;
        // the comparison allows for rounding after three decimals.
        var at = play.Game.GetPositionWorldXY(PlayGame._Hang, PlayGame._Cot);
        Assert.Equal(at.X, play.Game._Cursor!.Transform.Position.X, 3);
        Assert.Equal(at.Y, play.Game._Cursor!.Transform.Position.Y, 3);

        play.TapCell(2, 2);
        Assert.False(play.Game.CursorShown);
        Assert.Equal(1, play.Game._Choose);
    }

    [Fact]
    public void Enter_on_an_empty_cell_selects_nothing_and_on_a_tile_acts_as_a_tap()
    {
        using var play = new TilePlay();
        play.PressPlay();
        play.SetBoard(
            "1.1.............",
            "................",
            "................",
            "................",
            "................",
            "................",
            "................",
            "................");
        // Cell (1, 2) is the gap between the two tiles of kind 1.
        CursorTo(play, (1, 2));
        Press(play, Key.Enter);
        Assert.Equal(0, play.Game._Choose);
        // The result is dropped on purpose: reading the sounds here clears earlier ones, so the
        // next read holds only what the pick played.
        play.Sounds();
        CursorTo(play, (1, 1));
        Press(play, Key.Enter);
        Assert.Equal(1, play.Game._Choose);
        Assert.Equal([0], play.Sounds()); // the select sound of a tap
        CursorTo(play, (1, 3));
        Press(play, Key.Enter);
        // The gap between (1, 1) and (1, 3) is free, so the second Enter joins the pair and
        // empties the board.
        Assert.Equal(0, PlayGame._CountAllAnimal);
    }

    [Fact]
    public void H_S_and_P_are_the_hint_save_and_pause_icons_and_the_pause_screen_lists_the_keys()
    {
        using var play = new TilePlay();
        play.PressPlay();
        // Hearts are compared with this starting figure, so the test does not depend on how many a
        // new game gives.
        int hearts = play.Hearts;
        Press(play, Key.H);
        Assert.Equal(hearts - 1, play.Hearts);
        Press(play, Key.S);
        // Hint and save each cost one heart, which makes two in total.
        Assert.Equal(hearts - 2, play.Hearts);
        Assert.Equal(1, play.Host.Prefs.GetInt("cc1"));
        Assert.Equal(PlayGame.TextSavedGame, play.Message);

        Assert.False(play.Game._KeysHelp!.ActiveSelf);
        Press(play, Key.P);
        Assert.Equal(PlayGame._STATE_PAUSE, play.State);
        Assert.Contains(PlayGame.TextKeys, play.App.Texts());
        Press(play, Key.P);
        Assert.Equal(PlayGame._STATE_GAMEPLAY, play.State);
        Assert.False(play.Game._KeysHelp!.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_shows_the_keys_and_a_key_ends_it()
    {
        // On a first run the play button leads to the tutorial; in the other tests it leads
        // straight to the board.
        using var play = new TilePlay(firstRun: true);
        Press(play, Key.Enter);
        Assert.Equal(PlayGame._STATE_TUTORIAL, play.State);
        Assert.Contains(PlayGame.TextKeys, play.App.Texts());
        play.Run(6.6f);
        Press(play, Key.Space);
        Assert.Equal(PlayGame._STATE_GAMEPLAY, play.State);
        Assert.Equal(128, PlayGame._CountAllAnimal);
    }
}

/// <summary>The small faults: the highlight after a new game, a heart-costing icon without hearts, a link that cannot open.</summary>
public class SmallFaultTests
{
    /// <summary>
    /// A tile's background is its first child, and index 1 of the background sprites is the
    /// selected look. The object must have that child with a SpriteRenderer, otherwise this throws.
    /// </summary>
    private static bool Highlighted(PlayGame game, SceneObject obj) =>
        obj.Transform.GetChild(0).Owner.GetComponent<SpriteRenderer>()!.Sprite == game._BGBlock[1];

    [Fact]
    public void After_a_new_game_no_tile_of_the_new_board_is_highlighted_and_the_next_tap_is_a_first_pick()
    {
        using var play = new TilePlay();
        play.PressPlay();
        play.TapCell(3, 5);
        Assert.Equal(1, play.Game._Choose);
        Assert.True(Highlighted(play.Game, play.Game._ObjectAnimal[3][5]!));

        // The new-game icon only opens a question; the board is dealt again once Yes is tapped.
        play.Tap(IconTouch.IconNew);
        play.Tap(IconTouch.Yes);
        play.Step();
        Assert.Equal(0, play.Game._Choose);
        for (int x = 1; x <= PlayGame._Hang; x++)
            for (int y = 1; y <= PlayGame._Cot; y++)
                Assert.False(Highlighted(play.Game, play.Game._ObjectAnimal[x][y]!), $"cell {x},{y}");

        // This is the cell picked before the new game. A leftover first pick would make this tap a
        // second pick, and the selection count would not be 1.
        play.TapCell(3, 5);
        Assert.Equal(1, play.Game._Choose);
        Assert.Equal(128, PlayGame._CountAllAnimal);
    }

    [Theory]
    [InlineData(IconTouch.Help)]
    [InlineData(IconTouch.Load)]
    public void A_heart_costing_icon_without_hearts_says_why_and_does_nothing_else(string icon)
    {
        using var play = new TilePlay();
        play.PressPlay();
        play.Run(1.6f); // the level banner is gone
        // Hearts are emptied directly, so the icon is refused for lack of hearts and not for any
        // other reason.
        PlayGame._currentHeart.Set(0);
        play.Tap(icon);
        Assert.True(play.MessageShown);
        Assert.Equal(IconTouch.TextNoHearts, play.Message);
        Assert.Equal(0, play.Hearts);
        // IconTouch.Load is the icon that saves the level, so for that case the 0 shows that no
        // save took place.
        Assert.Equal(0, play.Host.Prefs.GetInt("cc1"));
        Assert.Equal(PlayGame._STATE_GAMEPLAY, play.State);
    }

    [Fact]
    public void A_link_that_cannot_be_opened_shows_its_address_in_the_tip()
    {
        using var play = new TilePlay();
        play.PressPlay();
        play.App.Links.Succeeds = false;
        play.Tap(IconTouch.Rating);
        Assert.True(MyTipView.Instance!.IsShowing);
        Assert.Equal(LinkOpen.TipPrefix + GameApp.Settings.StorePageLink, MyTipView.Instance.CurrentText);

        // The tip is hidden by hand, so the last check can only fail if the successful second tap
        // shows it again.
        MyTipView.Instance.Strip!.SetActive(false);
        play.App.Links.Succeeds = true;
        play.Tap(IconTouch.Rating);
        Assert.False(MyTipView.Instance.IsShowing);
    }

    /// <summary>
    /// A web address keeps its query, while a mail address is cut at the question mark. The third
    /// case shows that upper case is kept as given.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?a=1", "https://example.org/page?a=1")]
    [InlineData("mailto:help@example.org?subject=Hi&body=long", "mailto:help@example.org")]
    [InlineData("MAILTO:help@example.org", "MAILTO:help@example.org")]
    public void The_tip_names_the_address_without_a_mail_body(string url, string shown) =>
        Assert.Equal(LinkOpen.TipPrefix + shown, LinkOpen.TipFor(url));

    [Fact]
    public void The_effects_switch_holds_for_the_run_and_a_new_launch_begins_with_effects_on()
    {
        // The unique folder keeps this test's stored data apart from other runs, while both
        // launches below share it.
        string folder = Path.Combine(Path.GetTempPath(), "duoarcade-sfx-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed at the end of this block, so the second one is a true
            // relaunch over the same stored data.
            using (var play = new TilePlay(dataFolder: folder))
            {
                play.PressPlay();
                play.Tap(IconTouch.IconSoundName);
                Assert.False(SoundMattoku.SoundSfx);
                // Going to the menu and back builds the tile scene anew within one run, and the
                // switch must survive that.
                play.App.Host.Scenes.Load(AppScenes.MainMenuGame);
                play.Step(2);
                play.App.Host.Scenes.Load(AppScenes.TileGame);
                play.Step(2);
                Assert.False(SoundMattoku.SoundSfx);
            }
            // This game is disposed when the try block ends, before the folder is deleted in the
            // finally block.
            using var again = new TilePlay(dataFolder: folder);
            Assert.True(SoundMattoku.SoundSfx);
        }
        finally
        {
            // A folder that is still in use must not fail the test or hide an earlier assertion.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
