using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Tiles;

/// <summary>Selecting tiles, resolving a match, shifting the board by level and reshuffling.</summary>
public sealed partial class PlayGame
{
    public const string TileTag = "Player";
    public const string TextNoPath = "Not availabe Path";

    /// <summary>Reshuffles tried before a joinable pair is placed on purpose.</summary>
    public const int MaxReshuffles = 64;

    /// <summary>0 while no tile is selected, 1 with a first tile selected.</summary>
    public int _Choose;
    public int[] CotTemp = Array.Empty<int>();
    public int[] HangTemp = Array.Empty<int>();

    private enum Move : byte { Left, Right, Up, Down }

    // What each level does after a match, by level % 14: the first tile's line moves first, then the
    // second's; the count is how many single steps each does.
    private static readonly (Move First, Move Second, int Times)?[] s_shifts =
    [
        (Move.Up, Move.Down, 2),     // 0: 14, 28, …
        null,                        // 1
        (Move.Left, Move.Left, 1),   // 2
        (Move.Down, Move.Down, 1),   // 3
        (Move.Right, Move.Right, 1), // 4
        (Move.Up, Move.Up, 1),       // 5
        (Move.Left, Move.Right, 1),  // 6
        (Move.Up, Move.Down, 1),     // 7
        (Move.Left, Move.Down, 1),   // 8
        (Move.Right, Move.Up, 1),    // 9
        (Move.Left, Move.Down, 2),   // 10
        (Move.Up, Move.Right, 2),    // 11
        (Move.Right, Move.Up, 2),    // 12
        (Move.Right, Move.Left, 2),  // 13
    ];

    /// <summary>The object whose collider is under a screen point, unless the ad overlay covers it.</summary>
    public SceneObject? checkTouch(Vector2 screen) =>
        OverlayTouch.ObjectUnderPointer(Host) is not null ? null : TouchDispatch.ObjectAt(Host, screen, ~OverlayTouch.Mask);

    /// <summary>A fresh press on a tile selects it or tries it against the selected one.</summary>
    private void HandleTileTouch()
    {
        if (!Host.Input.PointerDown) return;
        HideCursor();
        SelectTile(checkTouch(Host.Input.PointerPosition));
    }

    /// <summary>What a tap on a tile does, for the pointer and the keyboard alike.</summary>
    private void SelectTile(SceneObject? obj)
    {
        if (obj is null || obj.Tag != TileTag) return;

        if (_Choose == 0)
        {
            TakeCell(_First, obj);
            SetBGBlock(obj, 1);
            _Choose = 1;
            SoundMattoku.Instance?.PlaySoundFX(0);
            return;
        }
        if (obj == _First.Block) return;

        TakeCell(_Second, obj);
        SetBGBlock(obj, 1);
        if (CheckHit())
        {
            _Choose = 0;
            if (_PointBonus == 4) SoundMattoku.Instance?.PlaySoundFX(4);
            if (_PointBonus == 5) SoundMattoku.Instance?.PlaySoundFX(5);
            SoundMattoku.Instance?.PlaySoundFX(1);
            _PointBonus = Math.Min(_PointBonus + 1, 5);
            _timeBonus = 5f;
            SetText(_BonusText, _PointBonus.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (_CountAllAnimal == 0) StartRoutine(BonusScoreAfterFinishLevel(), nameof(BonusScoreAfterFinishLevel));
            SetBGBlock(_Second.Block, 0);
            SetBGBlock(_First.Block, 0);
        }
        else
        {
            SetBGBlock(_First.Block, 0);
            TakeCell(_First, obj);
            SoundMattoku.Instance?.PlaySoundFX(2);
        }
    }

    /// <summary>The point takes the tile object and the cell it stands on.</summary>
    private void TakeCell(Point p, SceneObject obj)
    {
        var rc = CheckXYOfObject(obj);
        p.Block = obj;
        p.x = (int)MathF.Round(rc.X);
        p.y = (int)MathF.Round(rc.Y);
        p._ID = InGrid(p.x, p.y) ? _Matrix[p.x][p.y] : 0;
    }

    private static bool InGrid(int x, int y) => x >= 0 && x <= _Hang + 1 && y >= 0 && y <= _Cot + 1;

    /// <summary>Removes the selected pair when it can be joined: score, texts, shift and the timed follow-ups.</summary>
    public bool CheckHit()
    {
        if (!checkTwoPoint(_First, _Second)) return false;

        TimeBonus.AddHit();
        _MatchesSinceSave++;
        _Matrix[_First.x][_First.y] = 0;
        _Matrix[_Second.x][_Second.y] = 0;
        _CountAllAnimal -= 2;
        _IsDrawLineGreen = false;
        SetBGBlock(_First.Block, 0);
        SetBGBlock(_Second.Block, 0);

        var pool = PoolPlayer.current;
        if (_Second.Block is { } second) TextNew.ShowScore(pool, second.Transform.Position, _PointBonus);
        if (_First.Block is { } first) TextNew.ShowScore(pool, first.Transform.Position, _PointBonus);

        _currentScore.Add(2 * _PointBonus);
        if (_currentScore.Get() > _HighScore.Get())
        {
            _HighScore.Set(_currentScore.Get());
            SaveGame.current?.SaveHighScore();
        }

        SetText(_ScoreText, ScorePrefix + _currentScore);
        SetText(_BonusText, _PointBonus.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _BonusText?.GetComponent<Animator>()?.SetInteger(Block.StateParameter, 2);
        Schedule(SetnormalBonusTextTren, 0.4f);

        _First.Block?.GetComponent<Block>()?.SetState(Block.StateRemoved);
        _Second.Block?.GetComponent<Block>()?.SetState(Block.StateRemoved);

        ShiftAfterMatch(_First.x, _First.y, _Second.x, _Second.y);

        Schedule(UpdateMap, 0.5f);
        if (!CheckAvailablePath()) ShowMessenger(TextNoPath, 1.5f);
        Schedule(UpdateNewMapAfterEndPath, 1.5f);
        _IsDrawLineGreen = true;
        return true;
    }

    /// <summary>Rows and columns of the removed pair rotate by the level's rule.</summary>
    private void ShiftAfterMatch(int firstRow, int firstColumn, int secondRow, int secondColumn)
    {
        if (s_shifts[_Level % 14] is not { } rule) return;
        for (int i = 0; i < rule.Times; i++) Shift(rule.First, firstRow, firstColumn);
        for (int i = 0; i < rule.Times; i++) Shift(rule.Second, secondRow, secondColumn);
    }

    private void Shift(Move move, int row, int column)
    {
        switch (move)
        {
            case Move.Left: MoveLeft(row, 1); break;
            case Move.Right: MoveRight(row, 1); break;
            case Move.Up: MoveUp(column, 1); break;
            case Move.Down: MoveDown(column, 1); break;
        }
    }

    /// <summary>Every interior cell of the row takes its right neighbour's kind; column 16 takes column 1's.</summary>
    public void MoveLeft(int hang, int k)
    {
        if (hang < 1 || hang > _Hang) return;
        CotTemp = new int[_Cot];
        for (int y = 1; y <= _Cot; y++) CotTemp[y - 1] = _Matrix[hang][y];
        for (int y = 1; y <= _Cot; y++) _Matrix[hang][y] = CotTemp[(y - 1 + k) % _Cot];
    }

    /// <summary>Every interior cell of the row takes its left neighbour's kind; column 1 takes column 16's.</summary>
    public void MoveRight(int hang, int k)
    {
        if (hang < 1 || hang > _Hang) return;
        CotTemp = new int[_Cot];
        for (int y = 1; y <= _Cot; y++) CotTemp[y - 1] = _Matrix[hang][y];
        for (int y = 1; y <= _Cot; y++) _Matrix[hang][y] = CotTemp[((y - 1 - k) % _Cot + _Cot) % _Cot];
    }

    /// <summary>Every interior cell of the column takes the kind below it; row 8 takes row 1's.</summary>
    public void MoveUp(int cot, int k)
    {
        if (cot < 1 || cot > _Cot) return;
        HangTemp = new int[_Hang];
        for (int x = 1; x <= _Hang; x++) HangTemp[x - 1] = _Matrix[x][cot];
        for (int x = 1; x <= _Hang; x++) _Matrix[x][cot] = HangTemp[(x - 1 + k) % _Hang];
    }

    /// <summary>Every interior cell of the column takes the kind above it; row 1 takes row 8's.</summary>
    public void MoveDown(int cot, int k)
    {
        if (cot < 1 || cot > _Cot) return;
        HangTemp = new int[_Hang];
        for (int x = 1; x <= _Hang; x++) HangTemp[x - 1] = _Matrix[x][cot];
        for (int x = 1; x <= _Hang; x++) _Matrix[x][cot] = HangTemp[((x - 1 - k) % _Hang + _Hang) % _Hang];
    }

    /// <summary>Runs 1.5 s after each match: reshuffles until a removable pair exists.</summary>
    public void UpdateNewMapAfterEndPath()
    {
        _IsDrawLineGreen = false;
        ReshuffleUntilPlayable();
        _IsDrawLineGreen = true;
    }

    /// <summary>The same reshuffle after dealing a level, leaving the line mode as it is.</summary>
    public void CreateNewPathAvailable() => ReshuffleUntilPlayable();

    /// <summary>
    /// Shuffles until a pair can be joined. Shuffles alone could in principle go on for a long time on
    /// a crowded board, and all of this runs inside one frame, so after a bounded number of tries a
    /// joinable pair is made on purpose by exchanging two tiles (the kinds on the board stay the same).
    /// </summary>
    private void ReshuffleUntilPlayable()
    {
        bool playable = CheckAvailablePath();
        for (int attempt = 0; attempt < MaxReshuffles && !playable; attempt++)
        {
            ChangeRandomMap();
            UpdateMap();
            playable = CheckAvailablePath();
        }
        if (!playable && PlaceJoinablePair()) UpdateMap();
        // Dealing and reshuffling both move tile objects between cells.
        FollowSelection();
    }

    /// <summary>
    /// A shuffle moves tile objects between cells, while the selection is kept by its cell. The
    /// selection then names the object now standing on that cell, and the highlight moves with it,
    /// so the next tap tests the tile the player sees selected.
    /// </summary>
    private void FollowSelection()
    {
        if (_Choose != 1 || !InGrid(_First.x, _First.y)) return;
        var now = _ObjectAnimal[_First.x][_First.y];
        if (now == _First.Block) return;
        SetBGBlock(_First.Block, 0);
        _First.Block = now;
        _First._ID = _Matrix[_First.x][_First.y];
        if (_First._ID == 0) _Choose = 0;
        else SetBGBlock(now, 1);
    }

    /// <summary>
    /// Puts two tiles of one kind side by side: neighbours always join with one segment. Returns false
    /// when the board has no kind with two tiles (it then needs no help).
    /// </summary>
    internal bool PlaceJoinablePair()
    {
        for (int x = 1; x <= _Hang; x++)
        {
            for (int y = 1; y <= _Cot; y++)
            {
                int kind = _Matrix[x][y];
                if (kind == 0) continue;
                var partner = FindOtherOfKind(kind, x, y);
                if (partner is not { } other) continue;
                var (nx, ny) = y < _Cot ? (x, y + 1) : (x, y - 1);
                if (other == (nx, ny)) return true;
                // The neighbour's kind (or emptiness) moves to where the partner was.
                (_Matrix[nx][ny], _Matrix[other.X][other.Y]) = (_Matrix[other.X][other.Y], _Matrix[nx][ny]);
                return true;
            }
        }
        return false;
    }

    private (int X, int Y)? FindOtherOfKind(int kind, int notX, int notY)
    {
        for (int x = 1; x <= _Hang; x++)
            for (int y = 1; y <= _Cot; y++)
                if (_Matrix[x][y] == kind && (x != notX || y != notY)) return (x, y);
        return null;
    }

    /// <summary>The bonus text stops its pulse.</summary>
    public void SetnormalBonusTextTren() => _BonusText?.GetComponent<Animator>()?.SetInteger(Block.StateParameter, 1);
}
