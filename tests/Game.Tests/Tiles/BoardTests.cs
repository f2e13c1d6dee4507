/*
 * Checks the tile board's rules on a headless host: dealing, shuffling, numbering and swapping
 * tiles, cell positions, the sheet for a level, the pool and the look of tile states. Each test
 * builds its own BoardHost, drives the game's methods directly and reads the results back. The
 * grid of kinds and the grid of tile objects run in parallel, so a tile that moves has to move in
 * both. SetupFirstLevel fills the kinds and UpdateMap carries them to the sprites, which is why
 * tests of the look call them in that order. The tile count is static on PlayGame and outlives a
 * host, so tests that empty or add cells by hand correct it too.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

/// <summary>
/// The grid is indexed [x][y] with x as the row, 0 to 9, and y as the column, 0 to 17. Tiles lie on
/// rows 1 to 8 and columns 1 to 16, which makes 128 cells; the border around them is the ring, and
/// a kind of 0 means an empty cell.
/// </summary>
public class BoardTests
{
    /// <summary>
    /// Looks at the playable cells only and skips zeros, so a kind with no tile left has no key at
    /// all. A tile that strayed onto the ring would show here as a missing one.
    /// </summary>
    private static Dictionary<int, int> KindCounts(int[][] m)
    {
        var counts = new Dictionary<int, int>();
        for (int x = 1; x <= 8; x++)
            for (int y = 1; y <= 16; y++)
                if (m[x][y] != 0) counts[m[x][y]] = counts.GetValueOrDefault(m[x][y]) + 1;
        return counts;
    }

    /// <summary>
    /// Walks the full 10 × 18 grid, border included, and lets PathOracle decide which cells belong
    /// to the ring.
    /// </summary>
    private static bool RingIsEmpty(int[][] m)
    {
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 18; y++)
                if (PathOracle.OnRing(x, y) && m[x][y] != 0) return false;
        return true;
    }

    /// <summary>
    /// Clones each row as well as the outer array. With shared rows, a shuffle writing into the
    /// grid would change the "before" picture too, and the comparisons would prove nothing.
    /// </summary>
    private static int[][] Copy(int[][] m) => m.Select(r => (int[])r.Clone()).ToArray();

    [Fact]
    public void Dealing_puts_each_kind_four_times_and_leaves_the_ring_empty()
    {
        var b = new BoardHost();
        b.M[0][5] = 7; // a stale ring cell is cleared too
        PlayGame._timeBonus = 3f;

        b.Game.SetupFirstLevel();

        Assert.Equal(0f, PlayGame._timeBonus);
        Assert.Equal(128, PlayGame._CountAllAnimal);
        Assert.True(RingIsEmpty(b.M));
        // 32 kinds of four tiles each account for the 128 cells counted above.
        Assert.Equal(Enumerable.Range(1, 32), KindCounts(b.M).Keys.Order());
        Assert.All(KindCounts(b.M).Values, n => Assert.Equal(4, n));
        // The deal is in order, along a row and then on to the next: columns 1 to 9 of row 1 hold
        // four 1s, four 2s and the first 3, and the last cell holds the last kind. Mixing is left
        // to ChangeRandomMap.
        Assert.Equal([1, 1, 1, 1, 2, 2, 2, 2, 3], b.M[1][1..10]);
        Assert.Equal(32, b.M[8][16]);
    }

    [Theory]
    [InlineData(128)]
    [InlineData(84)]
    public void Shuffling_keeps_kinds_and_empty_cells_and_moves_objects_with_their_tiles(int tiles)
    {
        var b = new BoardHost(seed: 5);
        b.Game.SetupFirstLevel();
        // Empty whole kinds, spread over the board, until the wanted number of tiles is left.
        for (int k = 1; PlayGame._CountAllAnimal > tiles; k += 3)
            for (int x = 1; x <= 8; x++)
                for (int y = 1; y <= 16; y++)
                    if (b.M[x][y] == k) { b.M[x][y] = 0; PlayGame._CountAllAnimal--; }
        var before = Copy(b.M);
        // Remembers the kind each object stood for before the shuffle, with 0 for objects on empty
        // cells, so the check below can follow an object to its new cell.
        var kindOfObject = new Dictionary<SceneObject, int>();
        for (int x = 1; x <= 8; x++)
            for (int y = 1; y <= 16; y++) kindOfObject[b.Game._ObjectAnimal[x][y]!] = b.M[x][y];

        b.Game.ChangeRandomMap();

        Assert.Equal(KindCounts(before), KindCounts(b.M));
        Assert.NotEqual(before.SelectMany(r => r), b.M.SelectMany(r => r));
        for (int x = 1; x <= 8; x++)
            for (int y = 1; y <= 16; y++)
            {
                Assert.Equal(before[x][y] == 0, b.M[x][y] == 0);
                Assert.Equal(kindOfObject[b.Game._ObjectAnimal[x][y]!], b.M[x][y]);
            }
        Assert.Equal(b.Game.CountTilesOnBoard(), PlayGame._CountAllAnimal);
    }

    [Fact]
    public void The_same_seed_deals_the_same_board()
    {
        int[][] Deal(int seed)
        {
            var b = new BoardHost(seed: seed);
            b.Game.SetupFirstLevel();
            b.Game.ChangeRandomMap();
            return Copy(b.M);
        }
        Assert.Equal(Deal(3), Deal(3));
        Assert.NotEqual(Deal(3), Deal(4));
    }

    /// <summary>
    /// Two tiles of different kinds could be exchanged, yet the board must stay as it is. Twelve
    /// seeds are tried so that one lucky draw cannot hide a move.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Shuffling_fewer_than_three_tiles_moves_nothing(int tiles)
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            var b = new BoardHost(seed: seed);
            b.Load(Enumerable.Repeat("................", 8).ToArray());
            // Different kinds, so any exchange would show in the grid.
            if (tiles >= 1) b.M[2][3] = 5;
            if (tiles >= 2) b.M[7][14] = 6;
            PlayGame._CountAllAnimal = tiles;
            var before = Copy(b.M);
            // The rows are cloned but the objects in them are not, so the later comparison is
            // about which object sits in which cell.
            var objects = b.Game._ObjectAnimal.Select(r => (SceneObject?[])r.Clone()).ToArray();

            b.Game.ChangeRandomMap();

            Assert.Equal(before, b.M);
            Assert.Equal(objects, b.Game._ObjectAnimal);
        }
    }

    [Fact]
    public void Points_count_tiles_row_by_row_and_swap_exchanges_kinds_and_objects()
    {
        var b = new BoardHost();
        // Each string is a row x and each character a column y, both counted from 1. Read row by
        // row, the points are 1 at (1, 3), 2 at (3, 1), 3 at (3, 16) and 4 at (8, 16); numbers
        // outside 1 to 4 give null.
        b.Load(
            "..3.............",
            "................",
            "7..............3",
            "................",
            "................",
            "................",
            "................",
            "...............7");
        var first = b.Game.FindPoint(1)!;
        Assert.Equal((1, 3, 3), (first.x, first.y, first._ID));
        var last = b.Game.FindPoint(4)!;
        Assert.Equal((8, 16, 7), (last.x, last.y, last._ID));
        Assert.Null(b.Game.FindPoint(5));
        Assert.Null(b.Game.FindPoint(0));

        var objA = b.Game._ObjectAnimal[1][3];
        var objB = b.Game._ObjectAnimal[3][1];
        // Points 1 and 2 are the 3 at (1, 3) and the 7 at (3, 1). Both cells stay filled, so the
        // numbering is the same after the swap.
        b.Game.Swap(1, 2);
        Assert.Equal((7, 3), (b.M[1][3], b.M[3][1]));
        Assert.Same(objB, b.Game._ObjectAnimal[1][3]);
        Assert.Same(objA, b.Game._ObjectAnimal[3][1]);
        b.Game.Swap(2, 9); // no ninth tile: nothing happens
        Assert.Equal(3, b.M[3][1]);
    }

    [Fact]
    public void UpdateMap_hides_empty_cells_and_shows_each_tile_on_its_own_cell_after_swaps()
    {
        var b = new BoardHost(seed: 8);
        b.Game.SetupFirstLevel();
        b.Game.ChangeRandomMap();
        b.M[4][4] = 0;
        b.M[6][9] = 0;
        PlayGame._CountAllAnimal -= 2;
        // A state left over from a removal must not survive the redraw; the loop below expects
        // StateNormal on this tile as well.
        b.Game._ObjectAnimal[2][2]!.GetComponent<Block>()!.SetState(Block.StateRemoved);

        b.Game.UpdateMap();

        for (int x = 1; x <= 8; x++)
            for (int y = 1; y <= 16; y++)
            {
                var obj = b.Game._ObjectAnimal[x][y]!;
                if (b.M[x][y] == 0)
                {
                    Assert.False(obj.ActiveSelf);
                    continue;
                }
                Assert.True(obj.ActiveSelf);
                Assert.Equal(PlayGame.FirstStyleSheet + "#" + b.M[x][y], obj.GetComponent<SpriteRenderer>()!.Sprite!.Name);
                Assert.Equal(b.Game.GetPositionWorldXY(x, y).X, obj.Transform.Position.X, 4);
                Assert.Equal(b.Game.GetPositionWorldXY(x, y).Y, obj.Transform.Position.Y, 4);
                Assert.Equal(Block.StateNormal, obj.GetComponent<Block>()!.State);
            }
    }

    [Fact]
    public void Cells_map_to_the_screen_and_back()
    {
        var b = new BoardHost();
        var obj = b.Host.CreateObject("probe");
        for (int x = 1; x <= 8; x++)
            for (int y = 1; y <= 16; y++)
            {
                // The cell read back is a pair of floats, so it is rounded before it is compared.
                b.Game.SetPositionBlock(obj, x, y);
                var cell = b.Game.CheckXYOfObject(obj);
                Assert.Equal((x, y), ((int)MathF.Round(cell.X), (int)MathF.Round(cell.Y)));
                Assert.Same(b.Game._ObjectAnimal[x][y], b.Game.GetObjectXY(x, y));
            }

        b.Game.SetPositionBlock(obj, 8, 16);
        // Columns run to the right in steps of 0.97 and rows downwards in steps of 1.1, from
        // (-7.5, 4.8) at cell (0, 0). Cell (8, 16) is therefore at -7.5 + 16 × 0.97 = 8.02 and 4.8
        // - 8 × 1.1 = -4.0.
        Assert.Equal(new Vector3(8.02f, -4.0f, -2.432f), obj.Transform.Position, new Vector3Near(1e-4f));
        Assert.Equal(new Vector3(-7.5f, 4.8f, 1f), b.Game.GetPositionWorldXY(0, 0), new Vector3Near(1e-4f));
        Assert.Equal(new Vector3(8.99f, -5.1f, 1f), b.Game.GetPositionWorldXY(9, 17), new Vector3Near(1e-4f));
    }

    /// <summary>
    /// Equality within a distance. The hash is constant because two vectors that count as equal
    /// must not have different hashes.
    /// </summary>
    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void Styles_change_by_bands_of_fourteen_levels()
    {
        var b = new BoardHost();
        var bg = b.Host.CreateObject("BGPause").AddComponent<SpriteRenderer>();
        b.Game._BGPause = bg.Owner;
        // The levels sit at the edges of the bands: 14 still has the first sheet and 15 the
        // second, 56 the fourth and 57 the fifth. Only the band from 57 to 70 brings the sea
        // background.
        var cases = new (int Level, string Sheet, bool Sea)[]
        {
            (1, "Animal/animal2", false), (14, "Animal/animal2", false), (15, "Animal/classic", false),
            (29, "Animal/z", false), (43, "Animal/t1", false), (56, "Animal/t1", false),
            (57, "Animal/z2", true), (70, "Animal/z2", true), (71, "Animal/e", false),
            (85, "Animal/d", false), (99, "Animal/b", false), (112, "Animal/b", false),
        };
        foreach (var (level, sheet, sea) in cases)
        {
            // Cleared each time, or the sea picture set at level 57 could still be there when
            // level 71 is checked.
            bg.Sprite = null;
            b.Game.ChangeStyle(level);
            Assert.Same(b.Host.Resources.LoadAll(sheet), b.Game._Sprite);
            Assert.True(sea == (bg.Sprite?.Name == PlayGame.SeaBackground), $"level {level}");
        }

        // Level 113 lies past the last band and must leave the sheet alone. Level 15 goes first so
        // that the sheet kept differs from the one the loop ended on.
        b.Game.ChangeStyle(15);
        b.Game.ChangeStyle(113);
        Assert.Same(b.Host.Resources.LoadAll("Animal/classic"), b.Game._Sprite);

        // A style shows only at the next redraw.
        b.Game.SetupFirstLevel();
        b.Game.UpdateMap();
        b.Game.ChangeStyle(57);
        Assert.StartsWith("Animal/classic#", b.Game._ObjectAnimal[1][1]!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        b.Game.UpdateMap();
        Assert.StartsWith("Animal/z2#", b.Game._ObjectAnimal[1][1]!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void The_pool_grows_to_a_copy_per_cell_and_hands_out_inactive_copies()
    {
        var b = new BoardHost();
        Assert.Equal(128, b.Pool._poolPlayer[PoolPlayer.TileIndex].Count);
        Assert.Equal(5, b.Pool._poolPlayer[PoolPlayer.ScoreTextIndex].Count);
        Assert.Equal(128, b.Game._ObjectAnimal.SelectMany(r => r).Where(o => o is not null).Distinct().Count());

        // Activating a copy marks it as taken, so six requests need six copies and the pool of
        // five grows by one. ToList runs the requests once; a lazy query would take more copies
        // each time an assertion walked it.
        var texts = Enumerable.Range(0, 6).Select(_ =>
        {
            var o = b.Pool.GetPoolObject(PoolPlayer.ScoreTextIndex)!;
            Assert.False(o.ActiveSelf);
            o.SetActive(true);
            return o;
        }).ToList();
        Assert.Equal(6, texts.Distinct().Count());
        Assert.Equal(6, b.Pool._poolPlayer[PoolPlayer.ScoreTextIndex].Count);
        Assert.All(texts, t => Assert.Equal(TextNew.TemplateName, t.Name));

        var tile = b.Game._ObjectAnimal[1][1]!;
        Assert.Equal(TileTemplates.TileName, tile.Name);
        Assert.Equal("Player", tile.Tag);
        Assert.NotNull(tile.GetComponent<Block>());
        Assert.NotNull(tile.GetComponent<Animator>());
        // The touch box covers nearly the whole cell but never reaches into a neighbour's.
        var box = tile.GetComponent<BoxCollider2D>()!.Size;
        // Cells are 0.97 wide and 1.1 high, so the upper limits keep the box just under a full
        // cell.
        Assert.InRange(box.X, 0.93f, 0.97f - 0.001f);
        Assert.InRange(box.Y, 1.06f, 1.1f - 0.001f);
        var background = tile.Transform.GetChild(0).Owner.GetComponent<SpriteRenderer>()!;
        Assert.Equal(PlayGame.NormalBlockBackground, background.Sprite!.Name);
        b.Game.SetBGBlock(tile, 1);
        Assert.Equal(PlayGame.SelectedBlockBackground, background.Sprite!.Name);
        b.Game.SetBGBlock(tile, 0);
        Assert.Equal(PlayGame.NormalBlockBackground, background.Sprite!.Name);
        Assert.True(background.SortingOrder < tile.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void Tile_states_pop_pulse_and_restore_without_any_art()
    {
        var b = new BoardHost(art: false);
        b.Game.SetupFirstLevel();
        b.Game.UpdateMap();
        b.Step();
        Assert.Null(b.Game._ObjectAnimal[1][1]!.GetComponent<SpriteRenderer>()!.Sprite); // no sheet: nothing drawn
        var tile = b.Game._ObjectAnimal[2][5]!;
        var block = tile.GetComponent<Block>()!;
        var picture = block.Picture!;
        var collider = tile.GetComponent<BoxCollider2D>()!;
        var cell = collider.Bounds;

        block.SetState(Block.StateRemoved);
        b.Run(0.1f);
        Assert.True(tile.Transform.LocalScale.X > 1f);
        Assert.InRange(picture.Color.A, (byte)1, (byte)254);
        b.Run(0.3f);
        Assert.Equal(0, picture.Color.A);
        // The tile's scale has changed by now, but the collider must keep the width measured
        // before the removal began.
        Assert.Equal(cell.MaxX - cell.MinX, collider.Bounds.MaxX - collider.Bounds.MinX, 4); // taps still land by cell

        block.SetState(Block.StateHinted);
        var scales = new List<float>();
        // Samples a run of frames and compares the extremes, so the check does not depend on where
        // in the pulse it starts.
        for (int i = 0; i < 60; i++) { b.Step(); scales.Add(tile.Transform.LocalScale.X); }
        Assert.True(scales.Max() - scales.Min() > 0.03f, "the hinted tile pulses");
        // The removal had faded the picture to 0; the hint has to bring it back to full.
        Assert.Equal(255, picture.Color.A);
        Assert.NotEqual(Color32.White, block.Background!.Color);

        b.Game.UpdateMap();
        b.Step();
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        Assert.Equal(Color32.White, picture.Color);
        Assert.Equal(Color32.White, block.Background!.Color);
    }

    [Fact]
    public void Tile_effect_sprites_are_used_when_registered()
    {
        var image = new Image(2, 2);
        // The layout is held back so that the effect sprites are registered before InitMap builds
        // the tiles.
        var b = new BoardHost(layOut: false);
        b.Host.Resources.Register(BlockLook.PopFramesPath, () => new[] { Sprite.Whole("pop0", image), Sprite.Whole("pop1", image) });
        b.Host.Resources.Register(BlockLook.HintRingPath, () => Sprite.Whole("ring", image));
        b.Game.InitMap();
        b.Game.SetupFirstLevel();
        b.Game.UpdateMap();
        var tile = b.Game._ObjectAnimal[1][1]!;
        var fx = tile.Transform.GetChild(1).Owner.GetComponent<SpriteRenderer>()!;
        b.Step();
        Assert.Null(fx.Sprite);

        tile.GetComponent<Block>()!.SetState(Block.StateRemoved);
        b.Step();
        Assert.Equal("pop0", fx.Sprite?.Name);
        // The two pop frames share the removal's time: the first shows at once, the second by
        // about 0.2 s, and by about 0.4 s the effect is empty again.
        b.Run(0.2f);
        Assert.Equal("pop1", fx.Sprite?.Name);
        b.Run(0.2f);
        Assert.Null(fx.Sprite);

        tile.GetComponent<Block>()!.SetState(Block.StateHinted);
        b.Step();
        Assert.Equal("ring", fx.Sprite?.Name);
    }
}
