/*
 * Plays the tile game through TilePlay and checks what must outlast a change in play: the stored
 * best score, the picked tile after a reshuffle, and the single hint line drawn when a later level
 * is dealt. The tests drive the game by taps or by calling PlayGame's own steps, then read its
 * static fields and the host's stored values.
 */
using DuoArcade.Game.Common;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

public class KeptProgressTests
{
    [Fact]
    public void A_fresh_game_without_a_save_never_lowers_the_stored_high_score()
    {
        // The seed writes the stored best of 500 before the game starts, so the game meets an old
        // record but no saved level.
        using var play = new TilePlay(seed: p => _Int.SavePair(p, "dbHighScore", 500));
        play.PressPlay();
        play.SetBoard(
            "12..............",
            "12..............",
            "................",
            "................",
            "................",
            "................",
            "................",
            "................");
        play.TapCell(1, 1);
        play.TapCell(2, 1);

        Assert.Equal(2, play.Score);
        Assert.Equal(2, PlayGame._HighScore.Get()); // the scene's own figure starts from 0 without a save
        Assert.Equal(500, _Int.LoadPair(play.Host.Prefs, "dbHighScore"));

        // A real new best is still stored.
        PlayGame._HighScore.Set(900);
        // Saving is called directly here: 900 beats the stored 500 and replaces it, whereas the
        // session's 2 above did not.
        SaveGame.current!.SaveHighScore();
        Assert.Equal(900, _Int.LoadPair(play.Host.Prefs, "dbHighScore"));
    }

    [Fact]
    public void After_a_reshuffle_the_selection_is_the_tile_now_on_the_selected_cell()
    {
        using var play = new TilePlay();
        play.PressPlay();
        play.Run(1f);
        play.TapCell(4, 4);
        Assert.Equal(1, play.Game._Choose);

        // The three calls run in this order: shuffle the board, redraw it, then settle the state
        // that follows a finished path, including the selection checked below.
        play.Game.ChangeRandomMap();
        play.Game.UpdateMap();
        play.Game.UpdateNewMapAfterEndPath();

        var game = play.Game;
        var onCell = game._ObjectAnimal[4][4];
        Assert.Same(onCell, game._First.Block);
        Assert.Equal(game._Matrix[4][4], game._First._ID);
        // Exactly one tile carries the selected background: the one on the selected cell.
        var selectedSprite = game._BGBlock[1];
        // Board indexes start at 1, and a cleared cell may hold null, hence the null-conditional
        // chain.
        int highlighted = 0;
        for (int x = 1; x <= PlayGame._Hang; x++)
            for (int y = 1; y <= PlayGame._Cot; y++)
                if (game._ObjectAnimal[x][y]?.GetComponent<Block>()?.Background?.Sprite == selectedSprite) highlighted++;
        Assert.Equal(1, highlighted);
        Assert.Same(selectedSprite, onCell!.GetComponent<Block>()!.Background!.Sprite);
    }

    [Fact]
    public void Dealing_a_later_level_flashes_its_first_pair_once()
    {
        using var play = new TilePlay();
        play.PressPlay();
        play.Run(1f);
        play.Game.StartNewLevel(); // the line mode is on now, as after any cleared level

        int lines = play.Host.Objects.Count(o => o.Name == PlayGame.PathLineName && !o.IsDestroyed);
        // One flashed path is made of one to three straight segments, each its own line object;
        // destroyed ones are left out of the count.
        Assert.InRange(lines, 1, 3);
    }
}
