using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// Whether two equal tiles can be joined by at most three straight segments through empty cells
/// (the ring around the board counts as empty), drawing the path found, and whether any pair is left.
/// The segment tests treat the tiles held by <see cref="_First"/> and <see cref="_Second"/> as passable,
/// so a caller puts the pair under test there first.
/// </summary>
public sealed partial class PlayGame
{
    public const string PathLineName = "PathLine";
    public const float PathLineWidth = 0.1f;
    public const float PathLineSeconds = 0.2f;
    public const float HintLineSeconds = 2f;
    /// <summary>Sound played when an availability test finds no pair.</summary>
    public const int NoPathSound = 3;

    /// <summary>The pair under test: the player's selection, or a candidate pair during a search.</summary>
    public Point _First = new();
    public Point _Second = new();
    /// <summary>Found paths are drawn in the caller's colour and time.</summary>
    public bool _IsDrawLineGreen = true;
    /// <summary>With <see cref="_IsDrawLineGreen"/> clear: found paths are drawn red for 2 s and the pair is marked.</summary>
    public bool _IsDraw;
    /// <summary>How path lines are drawn.</summary>
    public LineMaterial mate = new();

    // Candidates of a search are filled in place: a full search tries a few hundred pairs per call.
    private readonly Point _candidateFirst = new();
    private readonly Point _candidateSecond = new();
    private int[] _kindStart = Array.Empty<int>();
    private int[] _kindCells = Array.Empty<int>();

    /// <summary>Every cell of row <paramref name="x"/> between the two columns, both included, is passable.</summary>
    public bool checkLineX(int y1, int y2, int x)
    {
        var g = G;
        if (x <= 0 || x > g.Rows) return true;
        int lo = Math.Max(Math.Min(y1, y2), 1), hi = Math.Min(Math.Max(y1, y2), g.Columns);
        var cells = _Matrix[x];
        var objects = _ObjectAnimal[x];
        var first = _First.Block;
        var second = _Second.Block;
        for (int y = lo; y <= hi; y++)
        {
            if (cells[y] == 0) continue;
            var o = objects[y];
            if (o is null || (o != first && o != second)) return false;
        }
        return true;
    }

    /// <summary>Every cell of column <paramref name="y"/> between the two rows, both included, is passable.</summary>
    public bool checkLineY(int x1, int x2, int y)
    {
        var g = G;
        if (y <= 0 || y > g.Columns) return true;
        int lo = Math.Max(Math.Min(x1, x2), 1), hi = Math.Min(Math.Max(x1, x2), g.Rows);
        var first = _First.Block;
        var second = _Second.Block;
        for (int x = lo; x <= hi; x++)
        {
            if (_Matrix[x][y] == 0) continue;
            var o = _ObjectAnimal[x][y];
            if (o is null || (o != first && o != second)) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the tiles at the two points can be joined; the first path found is drawn. Shapes are
    /// tried in order: straight, a vertical connector, a horizontal connector. Only two distinct
    /// tiles of one kind are ever joined: an empty cell or the same cell twice never is.
    /// </summary>
    public bool checkTwoPoint(Point p1, Point p2)
    {
        int kind = KindAt(p1.x, p1.y);
        if (kind == 0 || kind != KindAt(p2.x, p2.y) || (p1.x == p2.x && p1.y == p2.y)) return false;

        if (p1.x == p2.x && checkLineX(p1.y, p2.y, p1.x))
        {
            DrawLine(TilePosition(p1.x, p1.y), TilePosition(p1.x, p2.y), Color32.Green, PathLineSeconds);
            return true;
        }
        if (p1.y == p2.y && checkLineY(p1.x, p2.x, p1.y))
        {
            DrawLine(TilePosition(p1.x, p1.y), TilePosition(p2.x, p1.y), Color32.Green, PathLineSeconds);
            return true;
        }
        return checkRectY(p1, p2) || checkRectX(p1, p2);
    }

    /// <summary>
    /// Paths whose middle segment runs down a connector column: from the point with the smaller column
    /// (A) first rightwards while A's row stays clear, then leftwards.
    /// </summary>
    public bool checkRectY(Point p1, Point p2)
    {
        var (a, b) = p1.y > p2.y ? (p2, p1) : (p1, p2);
        for (int c = a.y, last = _Cot + 1; c <= last; c++)
        {
            if (checkLineX(a.y, c, a.x))
            {
                if (checkLineY(a.x, b.x, c) && checkLineX(c, b.y, b.x))
                {
                    DrawThree(a.x, a.y, a.x, c, b.x, c, b.x, b.y);
                    return true;
                }
            }
            else if (c != a.y)
            {
                break;
            }
        }
        for (int c = a.y - 1; c >= 0; c--)
        {
            if (!checkLineX(a.y, c, a.x)) return false;
            if (checkLineY(a.x, b.x, c) && checkLineX(c, b.y, b.x))
            {
                DrawThree(a.x, a.y, a.x, c, b.x, c, b.x, b.y);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Paths whose middle segment runs along a connector row: from A (still the point with the smaller
    /// column) first downwards while A's column stays clear, then upwards.
    /// </summary>
    public bool checkRectX(Point p1, Point p2)
    {
        var (a, b) = p1.y > p2.y ? (p2, p1) : (p1, p2);
        for (int r = a.x, last = _Hang + 1; r <= last; r++)
        {
            if (checkLineY(a.x, r, a.y))
            {
                if (checkLineX(a.y, b.y, r) && checkLineY(r, b.x, b.y))
                {
                    DrawThree(a.x, a.y, r, a.y, r, b.y, b.x, b.y);
                    return true;
                }
            }
            else if (r != a.x)
            {
                break;
            }
        }
        for (int r = a.x - 1; r >= 0; r--)
        {
            if (!checkLineY(a.x, r, a.y)) return false;
            if (checkLineX(a.y, b.y, r) && checkLineY(r, b.x, b.y))
            {
                DrawThree(a.x, a.y, r, a.y, r, b.y, b.x, b.y);
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether at least one removable pair is on the board; plays the no-pair sound when none is.</summary>
    public bool CheckAvailablePath()
    {
        // Two tiles alone always meet round the ring.
        if (_CountAllAnimal < 3) return true;
        // Most boards answer within the first tiles; the kind index pays off only once one has failed.
        bool indexed = false, indexable = true;
        int rows = _Hang, cols = _Cot;
        for (int x = 1; x <= rows; x++)
        {
            for (int y = 1; y <= cols; y++)
            {
                int kind = _Matrix[x][y];
                if (kind == 0) continue;
                if (indexed ? FindSameIDIndexed(x, y, kind) : FindSameID(x, y, kind)) return true;
                if (!indexed && indexable) indexed = indexable = IndexTilesByKind();
            }
        }
        SoundMattoku.Instance?.PlaySoundFX(NoPathSound);
        return false;
    }

    /// <summary>
    /// Whether the tile at (<paramref name="hang"/>, <paramref name="cot"/>) of kind <paramref name="value"/>
    /// joins a tile of its kind in its own row or below (pairs reaching upwards were tried from the upper tile).
    /// The selection is put back afterwards; in hint mode both tiles of the pair found are marked.
    /// </summary>
    public bool FindSameID(int hang, int cot, int value)
    {
        var keptFirst = _First;
        var keptSecond = _Second;
        try
        {
            int rows = _Hang, cols = _Cot;
            for (int x = hang; x <= rows; x++)
            {
                var cells = _Matrix[x];
                for (int y = 1; y <= cols; y++)
                {
                    if (cells[y] != value || (x == hang && y == cot)) continue;
                    if (TryCandidatePair(hang, cot, value, x, y)) return true;
                }
            }
            return false;
        }
        finally
        {
            _First = keptFirst;
            _Second = keptSecond;
        }
    }

    // The same visit as FindSameID, over the tile's kind only: a search asks this for every tile,
    // and walking the rest of the board each time would cost more than all the path tests.
    private bool FindSameIDIndexed(int hang, int cot, int value)
    {
        var keptFirst = _First;
        var keptSecond = _Second;
        try
        {
            int stride = _Cot + 2;
            for (int i = _kindStart[value], end = _kindStart[value + 1]; i < end; i++)
            {
                int x = _kindCells[i] / stride, y = _kindCells[i] % stride;
                if (x < hang || (x == hang && y == cot)) continue;
                if (TryCandidatePair(hang, cot, value, x, y)) return true;
            }
            return false;
        }
        finally
        {
            _First = keptFirst;
            _Second = keptSecond;
        }
    }

    private bool TryCandidatePair(int hang, int cot, int value, int x, int y)
    {
        _candidateFirst.Set(hang, cot, value, _ObjectAnimal[hang][cot]);
        _candidateSecond.Set(x, y, value, _ObjectAnimal[x][y]);
        _First = _candidateFirst;
        _Second = _candidateSecond;
        if (!checkTwoPoint(_candidateFirst, _candidateSecond)) return false;
        if (_IsDraw && !_IsDrawLineGreen)
        {
            SetTileState(_candidateFirst.Block, Block.StateHinted);
            SetTileState(_candidateSecond.Block, Block.StateHinted);
        }
        return true;
    }

    /// <summary>
    /// Lists the cells of each kind in row-major order (a counting sort into reused buffers).
    /// False when a cell holds a kind outside 1..32, which only a damaged grid could.
    /// </summary>
    private bool IndexTilesByKind()
    {
        int kinds = KindCount;
        int cellsTotal = (_Hang + 2) * (_Cot + 2);
        if (_kindStart.Length != kinds + 2) _kindStart = new int[kinds + 2];
        if (_kindCells.Length != cellsTotal) _kindCells = new int[cellsTotal];
        Array.Clear(_kindStart);
        for (int x = 1; x <= _Hang; x++)
        {
            var row = _Matrix[x];
            for (int y = 1; y <= _Cot; y++)
            {
                int k = row[y];
                if (k == 0) continue;
                if ((uint)k > (uint)kinds) return false;
                _kindStart[k + 1]++;
            }
        }
        for (int k = 1; k <= kinds + 1; k++) _kindStart[k] += _kindStart[k - 1];
        // Fill with a moving cursor per kind, then shift the starts back.
        for (int x = 1; x <= _Hang; x++)
        {
            var row = _Matrix[x];
            for (int y = 1; y <= _Cot; y++)
            {
                int k = row[y];
                if (k != 0) _kindCells[_kindStart[k]++] = x * (_Cot + 2) + y;
            }
        }
        for (int k = kinds; k >= 1; k--) _kindStart[k] = _kindStart[k - 1];
        _kindStart[0] = 0;
        return true;
    }

    /// <summary>Shows a hint: the first removable pair drawn red for 2 s and both its tiles marked.</summary>
    public void CheckSameID()
    {
        _IsDrawLineGreen = false;
        _IsDraw = true;
        CheckAvailablePath();
        _IsDrawLineGreen = true;
        _IsDraw = false;
    }

    /// <summary>
    /// One segment of a found path: in the caller's colour and time in line mode, red for 2 s in hint
    /// mode, otherwise nothing.
    /// </summary>
    public void DrawLine(Vector3 start, Vector3 end, Color32 color, float duration)
    {
        if (_IsDrawLineGreen) SpawnLine(start, end, color, duration);
        else if (_IsDraw) SpawnLine(start, end, Color32.Red, HintLineSeconds);
    }

    /// <summary>A segment between two points given as world coordinates; drawn whatever the hint mode.</summary>
    public void DrawLine(int x1, int y1, int x2, int y2, Color32 color, float duration)
    {
        var start = new Vector3(x1, y1, 1f);
        var end = new Vector3(x2, y2, 1f);
        if (_IsDrawLineGreen) SpawnLine(start, end, color, duration);
        else SpawnLine(start, end, Color32.Red, HintLineSeconds);
    }

    private void DrawThree(int x0, int y0, int x1, int y1, int x2, int y2, int x3, int y3)
    {
        if (!_IsDrawLineGreen && !_IsDraw) return;
        var p0 = GetPositionWorldXY(x0, y0);
        var p1 = GetPositionWorldXY(x1, y1);
        var p2 = GetPositionWorldXY(x2, y2);
        var p3 = GetPositionWorldXY(x3, y3);
        DrawLine(p0, p1, Color32.Green, PathLineSeconds);
        DrawLine(p1, p2, Color32.Green, PathLineSeconds);
        DrawLine(p2, p3, Color32.Green, PathLineSeconds);
    }

    private SceneObject SpawnLine(Vector3 start, Vector3 end, Color32 color, float duration)
    {
        var o = mate.NewLine(Host, PathLineName, start, end, PathLineWidth, color).Owner;
        o.AddComponent(new RemoveAfter(duration));
        return o;
    }

    private int KindAt(int x, int y)
    {
        var g = G;
        return x >= 1 && x <= g.Rows && y >= 1 && y <= g.Columns ? _Matrix[x][y] : 0;
    }

    // Straight segments run between the tiles' own positions; cells without a tile use the cell centre.
    private Vector3 TilePosition(int x, int y) => _ObjectAnimal[x][y]?.Transform.Position ?? GetPositionWorldXY(x, y);

    private static void SetTileState(SceneObject? obj, int state)
    {
        if (obj is null) return;
        if (obj.GetComponent<Block>() is { } block) block.SetState(state);
        else obj.GetComponent<Animator>()?.SetInteger(Block.StateParameter, state);
    }
}
