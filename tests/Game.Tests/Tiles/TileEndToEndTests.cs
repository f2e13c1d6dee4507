/*
 * Runs the real app twice over one temporary data folder: the first run goes from the hub through
 * the tutorial and two levels, and the second must pick up what the first saved. ClearLevel plays
 * a level by looping over FindPair and TapCell until the level number changes, stepping frames
 * while there is nothing to tap. FindPair relies on PathOracle for the joining rule, so the game's
 * own matching is checked against a separate search. Much of the state is read from PlayGame's
 * statics, so the first app is disposed before the second is created.
 */
using System.Numerics;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

/// <summary>A scripted player through the real scenes: hub, tutorial, two cleared levels, back, and a later launch.</summary>
public class TileEndToEndTests
{
    [Fact]
    public void A_player_clears_two_levels_from_the_hub_and_a_fresh_launch_continues_the_saved_third()
    {
        // A new Guid gives the run an empty folder. With a save already in it, the first play
        // label could not be expected to be TextNewGame.
        string folder = Path.Combine(Path.GetTempPath(), "duoarcade-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the using block because the second launch compares against them
            // after the first app is gone.
            int[][] savedBoard;
            int score, best;
            using (var app = new TestApp(dataFolder: folder))
            {
                Assert.True(app.RunUntilScene(AppScenes.LoadScene));
                app.Step();
                // The OK button is tapped only when it is there; the second launch reaches the
                // menu without this tap.
                if (app.Host.Find("BtOK") is not null) app.Tap("BtOK");
                Assert.True(app.RunUntilScene(AppScenes.MainMenuGame));
                app.Step(2);
                app.Tap("BtTileLink");
                app.Step(2);
                Assert.Equal(AppScenes.TileGame, app.Scene);

                var game = PlayGame.current;
                Assert.Equal(PlayGame.TextNewGame, game.PlayLabel);
                app.Tap(TileScene.PlayName);
                Assert.Equal(PlayGame._STATE_TUTORIAL, game._stateGamePlay);
                app.Run(6.6f);
                app.TapScreen(new Vector2(640f, 400f));
                Assert.Equal(PlayGame._STATE_GAMEPLAY, game._stateGamePlay);
                Assert.Equal(1, PlayGame._Level);

                ClearLevel(app, 1);
                // Hearts stand at 11 after level 1 and at 12 after level 2, which the second
                // launch confirms.
                Assert.Equal(11, PlayGame._currentHeart.Get());
                ClearLevel(app, 2);
                Assert.Equal(3, PlayGame._Level);
                Assert.Equal(PlayGame._STATE_GAMEPLAY, game._stateGamePlay);
                // A fresh deal fills the whole interior: 8 rows of 16 cells make 128 tiles.
                Assert.Equal(128, PlayGame._CountAllAnimal);

                // Each row is cloned, since ToArray alone would copy only the references to the
                // live rows.
                savedBoard = game._Matrix.Select(r => (int[])r.Clone()).ToArray();
                score = PlayGame._currentScore.Get();
                best = PlayGame._HighScore.Get();
                // A level has 128 / 2 = 64 pairs, so the bound is 2 × 64 × 2 = 256 and the score
                // has to lie above it.
                Assert.True(score > 2 * 64 * 2, "two levels of matches and their time bonus");
                Assert.Equal(score, best);
                Assert.Equal(2, app.Host.Prefs.GetInt("cc1"));
                // Checked before Back is tapped, so the board must already be saved while level 3
                // is in play.
                Assert.Equal(SaveGame.BoardText(savedBoard), app.Host.Prefs.GetString("dbMap1"));

                app.Tap(TileScene.BackName);
                app.Step();
                Assert.Equal(AppScenes.LoadingBackMM, app.Scene);
                app.Run(3.2f);
                app.Tap("Close");
                app.Step();
                Assert.Equal(AppScenes.MainMenuGame, app.Scene);
            }

            using (var again = new TestApp(dataFolder: folder))
            {
                Assert.True(again.RunUntilScene(AppScenes.MainMenuGame));
                again.Step(2);
                again.Tap("BtTileLink");
                again.Step(2);
                Assert.Equal(AppScenes.TileGame, again.Scene);

                var game = PlayGame.current;
                Assert.Equal(PlayGame.TextContinue, game.PlayLabel);
                // Indices 0 to 9 cover the eight interior rows, 1 to 8, and the border row on
                // either side.
                for (int x = 0; x <= 9; x++) Assert.Equal(savedBoard[x], game._Matrix[x]);
                Assert.Equal(3, PlayGame._Level);
                Assert.Equal(score, PlayGame._currentScore.Get());
                Assert.Equal(best, PlayGame._HighScore.Get());
                Assert.Equal(12, PlayGame._currentHeart.Get());
                Assert.Contains("SCORE: " + score, again.Texts());
                Assert.Contains("LEVEL:3", again.Texts());

                again.Tap(TileScene.PlayName);
                Assert.Equal(PlayGame._STATE_GAMEPLAY, game._stateGamePlay);
                // Compared again after the press, because Play must resume this board and not deal
                // a new one.
                for (int x = 0; x <= 9; x++) Assert.Equal(savedBoard[x], game._Matrix[x]);
                Assert.Equal(128, PlayGame._CountAllAnimal);

                // The continued board plays: one match through the pointer scores.
                var pair = FindPair(game._Matrix, game);
                Assert.NotNull(pair);
                TapCell(again, pair.Value.A);
                TapCell(again, pair.Value.B);
                Assert.Equal(126, PlayGame._CountAllAnimal);
                Assert.True(PlayGame._currentScore.Get() > score);
            }
        }
        finally
        {
            // An IOException while cleaning up is swallowed so that it can't hide the test's own
            // result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Plays the level out by tapping pairs the joining rule allows, then waits for the next deal.
    /// Only tiles on screen are tapped: a kind shifted into an emptied cell shows at the redraw.
    /// </summary>
    private static void ClearLevel(TestApp app, int level)
    {
        var game = PlayGame.current;
        // The guard turns a stuck level into a failed assertion below instead of an endless loop.
        // Each turn either plays one pair or advances at least a frame.
        for (int guard = 0; guard < 20000 && PlayGame._Level == level; guard++)
        {
            var pair = game._stateGamePlay == PlayGame._STATE_GAMEPLAY ? FindPair(game._Matrix, game) : null;
            if (pair is null)
            {
                app.Step(); // a redraw, a reshuffle or the level-end count is on its way
                continue;
            }
            int before = PlayGame._CountAllAnimal;
            // The two taps must form one whole pair, so no tile may be left chosen from before.
            Assert.Equal(0, game._Choose);
            TapCell(app, pair.Value.A);
            TapCell(app, pair.Value.B);
            Assert.Equal(before - 2, PlayGame._CountAllAnimal);
            // The running count is checked against a recount of the grid, so the two can't drift
            // apart unnoticed.
            Assert.Equal(game.CountTilesOnBoard(), PlayGame._CountAllAnimal);
        }
        Assert.Equal(level + 1, PlayGame._Level);
        // The level number changes before play resumes, so up to 600 frames are allowed for the
        // next deal.
        for (int i = 0; i < 600 && game._stateGamePlay != PlayGame._STATE_GAMEPLAY; i++) app.Step();
        Assert.Equal(PlayGame._STATE_GAMEPLAY, game._stateGamePlay);
    }

    private static ((int X, int Y) A, (int X, int Y) B)? FindPair(int[][] grid, PlayGame game)
    {
        // The first pair that passes wins. Visibility is tested first, which spares the path
        // search for hidden tiles; null tells ClearLevel to wait a frame.
        foreach (var pair in PathOracle.SameKindPairs(grid))
            if (Shown(game, pair.A) && Shown(game, pair.B) && PathOracle.CanJoin(grid, pair.A, pair.B)) return pair;
        return null;
    }

    private static bool Shown(PlayGame game, (int X, int Y) cell) => game._ObjectAnimal[cell.X][cell.Y]!.ActiveSelf;

    private static void TapCell(TestApp app, (int X, int Y) cell)
    {
        // Goes from cell to world to screen through the live camera, so the tap takes the same
        // path as a real pointer.
        var world = PlayGame.current.GetPositionWorldXY(cell.X, cell.Y);
        app.TapScreen(app.Host.MainCamera!.WorldToScreenPoint(world));
    }
}
