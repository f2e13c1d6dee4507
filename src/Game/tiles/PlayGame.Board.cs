using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// The board: a grid of rows <c>x</c> and columns <c>y</c> with an always-empty ring around the
/// playing area, the tile objects standing in its cells, dealing, shuffling and redrawing.
/// <see cref="_Matrix"/> is the truth; the objects show it as of the last <see cref="UpdateMap"/>.
/// Invariant: <see cref="_CountAllAnimal"/> is the number of non-empty interior cells.
/// </summary>
public sealed partial class PlayGame
{
    public const string FirstStyleSheet = "Animal/animal2";
    public const string SeaBackground = "BG/BG_sea";
    public const string NormalBlockBackground = "Block/Normal";
    public const string SelectedBlockBackground = "Block/Selected";
    public const int LevelsPerStyle = 14;

    /// <summary>The sheet of each band of 14 levels, in order; the fifth also brings the sea background.</summary>
    public static readonly string[] StyleSheets =
    [
        "Animal/animal2", "Animal/classic", "Animal/z", "Animal/t1",
        "Animal/z2", "Animal/e", "Animal/d", "Animal/b",
    ];

    private const int SeaStyleBand = 4;

    public static int _Hang { get => G.Rows; set => G.Rows = value; }
    public static int _Cot { get => G.Columns; set => G.Columns = value; }
    public static int _CountSameType { get => G.CountSameType; set => G.CountSameType = value; }
    public static int _CountAllAnimal { get => G.TilesOnBoard; set => G.TilesOnBoard = value; }

    /// <summary>Rows 0.._Hang+1 of columns 0.._Cot+1: 0 empty, else the tile kind 1..32; the ring stays 0.</summary>
    public int[][] _Matrix = null!;
    /// <summary>The tile object of each interior cell; the ring holds none.</summary>
    public SceneObject?[][] _ObjectAnimal = null!;
    /// <summary>Sprites of the current style; kind k is drawn with sprite k.</summary>
    public Sprite[] _Sprite = Array.Empty<Sprite>();
    /// <summary>Tile backgrounds: 0 normal, 1 selected.</summary>
    public Sprite?[] _BGBlock = new Sprite?[2];

    public float _StartX = -7.5f;
    public float _StartY = 4.8f;
    public float _BlockW = 0.97f;
    public float _BlockH = 1.1f;

    /// <summary>Number of tile kinds dealt per level.</summary>
    public static int KindCount => _Hang * _Cot / _CountSameType;

    partial void AwakeBoard() => PrepareBoard();

    /// <summary>
    /// Layout constants, the first style's sprites and an empty grid (so the tile count is 0).
    /// Runs when the controller is created; the scene start may run it again before laying out the board.
    /// </summary>
    public void PrepareBoard()
    {
        _StartX = -7.5f;
        _StartY = 4.8f;
        _BlockW = 0.97f;
        _BlockH = 1.1f;
        _Sprite = Host.Resources.LoadAll(FirstStyleSheet);
        _BGBlock = [Host.Resources.Load<Sprite>(NormalBlockBackground), Host.Resources.Load<Sprite>(SelectedBlockBackground)];
        _Matrix = new int[_Hang + 2][];
        _ObjectAnimal = new SceneObject?[_Hang + 2][];
        for (int x = 0; x < _Hang + 2; x++)
        {
            _Matrix[x] = new int[_Cot + 2];
            _ObjectAnimal[x] = new SceneObject?[_Cot + 2];
        }
        _CountAllAnimal = 0;
    }

    /// <summary>Gives every interior cell a tile object from the pool, placed on its cell. Once per scene.</summary>
    public void InitMap()
    {
        var pool = PoolPlayer.current ?? throw new InvalidOperationException("the tile pool must exist before the board is laid out");
        for (int x = 1; x <= _Hang; x++)
        {
            for (int y = 1; y <= _Cot; y++)
            {
                var obj = pool.GetPoolObject(PoolPlayer.TileIndex)
                    ?? throw new InvalidOperationException("the tile pool may not grow, so it cannot fill the board");
                obj.SetActive(true);
                _ObjectAnimal[x][y] = obj;
                SetPositionBlock(obj, x, y);
                SetBGBlock(obj, 0);
            }
        }
    }

    /// <summary>Fills the interior with kinds 1,1,1,1,2,2,2,2,… in row-major order; the ring is cleared.</summary>
    public void SetupFirstLevel()
    {
        _timeBonus = 0f;
        _CountAllAnimal = _Hang * _Cot;
        for (int x = 0; x < _Hang + 2; x++) Array.Clear(_Matrix[x]);
        int cell = 0;
        for (int x = 1; x <= _Hang; x++)
            for (int y = 1; y <= _Cot; y++, cell++)
                _Matrix[x][y] = cell / _CountSameType + 1;
    }

    /// <summary>
    /// Permutes the tiles over the cells that hold one; empty cells stay empty. For n from the
    /// tile count down to 3, the n-th tile is swapped with one drawn from the first n.
    /// </summary>
    public void ChangeRandomMap()
    {
        for (int n = _CountAllAnimal; n >= 3; n--)
        {
            int r = Host.Random.Range(1, n + 1);
            Swap(r, n);
        }
    }

    /// <summary>Exchanges the kinds and the tile objects of the A-th and the B-th tile (counted from 1, row-major).</summary>
    public void Swap(int A, int B)
    {
        if (A == B) return;
        if (!TryLocateTile(A, out int ax, out int ay) || !TryLocateTile(B, out int bx, out int by)) return;
        (_Matrix[ax][ay], _Matrix[bx][by]) = (_Matrix[bx][by], _Matrix[ax][ay]);
        (_ObjectAnimal[ax][ay], _ObjectAnimal[bx][by]) = (_ObjectAnimal[bx][by], _ObjectAnimal[ax][ay]);
    }

    /// <summary>The PA-th non-empty interior cell (from 1, row-major), or null when there are fewer tiles.</summary>
    public Point? FindPoint(int PA)
    {
        if (!TryLocateTile(PA, out int x, out int y)) return null;
        return new Point(x, y) { _ID = _Matrix[x][y] };
    }

    private bool TryLocateTile(int nth, out int row, out int column)
    {
        if (nth >= 1)
        {
            int seen = 0;
            for (int x = 1; x <= _Hang; x++)
            {
                var cells = _Matrix[x];
                for (int y = 1; y <= _Cot; y++)
                {
                    if (cells[y] == 0 || ++seen != nth) continue;
                    row = x;
                    column = y;
                    return true;
                }
            }
        }
        row = column = 0;
        return false;
    }

    /// <summary>Shows the grid: empty cells hide their object, the others show their kind, normal, on their cell.</summary>
    public void UpdateMap()
    {
        for (int x = 1; x <= _Hang; x++)
        {
            for (int y = 1; y <= _Cot; y++)
            {
                var obj = _ObjectAnimal[x][y];
                if (obj is null) continue;
                int kind = _Matrix[x][y];
                if (kind == 0)
                {
                    obj.SetActive(false);
                    continue;
                }
                obj.SetActive(true);
                var block = obj.GetComponent<Block>();
                if (block is not null)
                {
                    block.SetNormal();
                    if (block.Picture is { } picture) picture.Sprite = SpriteOfKind(kind);
                }
                else
                {
                    obj.GetComponent<Animator>()?.SetInteger(Block.StateParameter, Block.StateNormal);
                    if (obj.GetComponent<SpriteRenderer>() is { } picture) picture.Sprite = SpriteOfKind(kind);
                }
                SetPositionBlock(obj, x, y);
            }
        }
    }

    /// <summary>The picture of a kind in the current style; null (nothing drawn) when the sheet lacks it.</summary>
    public Sprite? SpriteOfKind(int kind) => (uint)kind < (uint)_Sprite.Length ? _Sprite[kind] : null;

    /// <summary>The sheet of a level's style, or null above the last band (the style then stays as it is).</summary>
    public static string? StyleSheetFor(int level)
    {
        if (level > StyleSheets.Length * LevelsPerStyle) return null;
        return StyleSheets[StyleBand(level)];
    }

    private static int StyleBand(int level) => Math.Max(level - 1, 0) / LevelsPerStyle;

    /// <summary>Loads the style of a level; it shows at the next <see cref="UpdateMap"/>.</summary>
    public void ChangeStyle(int index)
    {
        var sheet = StyleSheetFor(index);
        if (sheet is null) return;
        _Sprite = Host.Resources.LoadAll(sheet);
        if (StyleBand(index) == SeaStyleBand && _BGPause?.GetComponent<SpriteRenderer>() is { } bg)
            bg.Sprite = Host.Resources.Load<Sprite>(SeaBackground);
    }

    public void SetPositionBlock(SceneObject obj, int x, int y) =>
        obj.Transform.Position = new Vector3(_StartX + _BlockW * y, _StartY - _BlockH * x, -(_BlockW * y) / 10f - (_BlockH * x) / 10f);

    /// <summary>The centre of a cell, ring included, at depth 1.</summary>
    public Vector3 GetPositionWorldXY(int x, int y) => new(_StartX + _BlockW * y, _StartY - _BlockH * x, 1f);

    /// <summary>The row (X) and column (Y) of an object's position, unrounded.</summary>
    public Vector2 CheckXYOfObject(SceneObject obj)
    {
        var p = obj.Transform.Position;
        return new Vector2(-(p.Y - _StartY) / _BlockH, (p.X - _StartX) / _BlockW);
    }

    public SceneObject? GetObjectXY(int x, int y) => _ObjectAnimal[x][y];

    /// <summary>Background 1 for a selected tile, 0 for a released one.</summary>
    public void SetBGBlock(SceneObject? obj, int index)
    {
        if (obj is null || obj.Transform.ChildCount == 0 || (uint)index >= (uint)_BGBlock.Length) return;
        var bg = obj.Transform.GetChild(0).Owner.GetComponent<SpriteRenderer>();
        if (bg is not null) bg.Sprite = _BGBlock[index];
    }

    /// <summary>The number of non-empty interior cells, counted afresh.</summary>
    public int CountTilesOnBoard()
    {
        int n = 0;
        for (int x = 1; x <= _Hang; x++)
            for (int y = 1; y <= _Cot; y++)
                if (_Matrix[x][y] != 0) n++;
        return n;
    }
}
