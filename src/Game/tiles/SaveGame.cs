using System.Globalization;
using System.Text;
using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// The one saved game of the tile scene: board, score, level, elapsed time, hearts and high score,
/// and a counter of saves since the last new game (0: nothing to continue; key absent: never played).
/// The board is stored as "-k" for each interior cell, row-major, k = 0 for an empty cell.
/// A stored board that could not come from play is not dealt: it is kept aside under
/// "dbMap1.damaged" and the game continues as if nothing were saved.
/// </summary>
public sealed class SaveGame : Component
{
    public const string DamagedSuffix = ".damaged";

    public static SaveGame? current { get => TileGlobals.Current.Save; private set => TileGlobals.Current.Save = value; }

    /// <summary>Board text last written or read.</summary>
    public string _saveMap = "";
    /// <summary>Board text split into pieces; piece 0 is the empty text before the first "-".</summary>
    public string[] temp = Array.Empty<string>();
    /// <summary>Saved-game counter as last read or written.</summary>
    public int _count;

    public string _dbMap = "dbMap1";
    public string _dbCount = "cc1";
    public string _dbScore = "dbScore";
    public string _dbHighScore = "dbHighScore";
    public string _dbLevel = "dbLevel";
    public string _dbTime = "dbTime";
    public string _dbHeart = "dbHeart";

    private Prefs Store => Host.Prefs;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    // ---- the whole game ---------------------------------------------------------------------

    /// <summary>Board first, then score, level, time, the raised counter, hearts and high score.</summary>
    public void SaveMap()
    {
        var game = PlayGame.current ?? throw new InvalidOperationException("no tile game to save");
        _saveMap = BoardText(game._Matrix);
        game.MarkSaved();
        Store.SetString(_dbMap, _saveMap);
        if (PlayGame._currentScore is { } score) Savedata(score, _dbScore);
        SaveItemInt(PlayGame._Level, _dbLevel);
        SaveItemInt((int)PlayGame._currentTime, _dbTime);
        (current ?? this)._count++;
        SaveCount();
        SaveHeart();
        SaveHighScore();
    }

    public bool LoadAll() => LoadMap();

    /// <summary>
    /// Fills the grid from the stored board and loads score, level, time, hearts and high score.
    /// Returns false when the stored board is damaged (see the class summary): then the grid is left
    /// empty with a tile count of 0, nothing else is loaded, the raw text is moved to
    /// <see cref="_dbMap"/> + ".damaged" and the counter is stored as 0, so the menu offers a new game.
    /// </summary>
    public bool LoadMap()
    {
        var game = PlayGame.current;
        if (game is null) return false;
        _saveMap = Store.GetString(_dbMap);
        temp = _saveMap.Split('-');

        var cells = new int[PlayGame._Hang * PlayGame._Cot];
        if (!TryReadBoard(temp, cells, out int tiles))
        {
            SetDamagedBoardAside(game);
            return false;
        }

        int i = 0;
        for (int x = 1; x <= PlayGame._Hang; x++)
            for (int y = 1; y <= PlayGame._Cot; y++)
                game._Matrix[x][y] = cells[i++];
        PlayGame._CountAllAnimal = tiles;

        PlayGame._currentScore = LoadGuarded(PlayGame._currentScore, _dbScore, 0);
        int lastLevel = game._numberTypeMonster * PlayGame.LevelsPerStyle;
        PlayGame._Level = Math.Clamp(LoadItemInt(_dbLevel), 1, lastLevel);
        PlayGame._currentTime = Math.Clamp(LoadItemInt(_dbTime), 0, (int)PlayGame._MaxTime);
        LoadHeart();
        LoadHighScore();
        return true;
    }

    /// <summary>The board text of a grid: "-" and the kind for each interior cell, row-major.</summary>
    public static string BoardText(int[][] matrix)
    {
        var text = new StringBuilder(PlayGame._Hang * PlayGame._Cot * 3);
        for (int x = 1; x <= PlayGame._Hang; x++)
            for (int y = 1; y <= PlayGame._Cot; y++)
                text.Append('-').Append(matrix[x][y].ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>
    /// Reads the pieces of a board text into the cells. Only a board play can leave is taken: the
    /// exact number of cells, plain decimal kinds 0..32, each kind present 0, 2 or 4 times (pairs are
    /// removed together), and at least one tile.
    /// </summary>
    public static bool TryReadBoard(string[] pieces, int[] cells, out int tiles)
    {
        tiles = 0;
        if (pieces.Length != cells.Length + 1 || pieces[0].Length != 0) return false;
        var perKind = new int[PlayGame.KindCount + 1];
        for (int i = 0; i < cells.Length; i++)
        {
            var piece = pieces[i + 1];
            if (piece.Length is 0 or > 3) return false;
            int kind = 0;
            foreach (char ch in piece)
            {
                if (ch is < '0' or > '9') return false;
                kind = kind * 10 + (ch - '0');
            }
            if (kind > PlayGame.KindCount) return false;
            cells[i] = kind;
            if (kind == 0) continue;
            perKind[kind]++;
            tiles++;
        }
        if (tiles == 0) return false;
        for (int k = 1; k < perKind.Length; k++)
            if (perKind[k] % 2 != 0 || perKind[k] > PlayGame._CountSameType) return false;
        return true;
    }

    private void SetDamagedBoardAside(PlayGame game)
    {
        if (Store.HasKey(_dbMap))
        {
            Store.SetString(_dbMap + DamagedSuffix, _saveMap);
            Store.DeleteKey(_dbMap);
        }
        for (int x = 0; x < game._Matrix.Length; x++) Array.Clear(game._Matrix[x]);
        PlayGame._CountAllAnimal = 0;
        _count = 0;
        SaveCount();
    }

    // ---- hearts, high score and guarded pairs -----------------------------------------------

    public void SaveHeart()
    {
        if (PlayGame._currentHeart is { } hearts) Savedata(hearts, _dbHeart);
    }

    public void LoadHeart() => PlayGame._currentHeart = LoadGuarded(PlayGame._currentHeart, _dbHeart, 10);

    /// <summary>
    /// Stores the high score, but never over a higher one already stored: without a saved game the
    /// scene starts from 0, and its first match must not wipe out the player's real best.
    /// </summary>
    public void SaveHighScore()
    {
        if (PlayGame._HighScore is not { } best) return;
        int stored = _Int.LoadPair(Store, _dbHighScore, out bool rejected);
        if (!rejected && Store.HasKey(_dbHighScore) && stored > best.Get()) return;
        Savedata(best, _dbHighScore);
    }

    public void LoadHighScore() => PlayGame._HighScore = LoadGuarded(PlayGame._HighScore, _dbHighScore, 0);

    /// <summary>The value under the key and the guard's companion under key + "Ex".</summary>
    public void Savedata(_Int value, string key) => _Int.SavePair(Store, key, value.Get());

    /// <summary>A new guarded integer on this object holding the stored pair; a missing or rejected pair gives 0.</summary>
    public _Int Loaddata(string key) => _Int.AddTo(Owner, _Int.LoadPair(Store, key));

    // A pair whose check fails is not taken: the value in memory stays (or, with none yet, the start value).
    // A pair that is taken goes into the integer already in use, so repeated loads add no components.
    private _Int LoadGuarded(_Int? inUse, string key, int startValue)
    {
        int stored = _Int.LoadPair(Store, key, out bool rejected);
        if (inUse is not null)
        {
            if (!rejected) inUse.Set(stored);
            return inUse;
        }
        return _Int.AddTo(Owner, rejected ? startValue : stored);
    }

    // ---- counter and plain integers ---------------------------------------------------------

    public void SaveCount() => Store.SetInt(_dbCount, _count);

    public int LoadCount()
    {
        _count = Store.GetInt(_dbCount);
        return _count;
    }

    /// <summary>False until the counter was first stored: the game has never been played.</summary>
    public bool CountKeyExists() => Store.HasKey(_dbCount);

    public void SaveItemInt(int value, string key) => Store.SetInt(key, value);

    public int LoadItemInt(string key) => Store.GetInt(key);
}
