using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles.Support;

/// <summary>
/// The whole app opened on the tile scene, with helpers to write a board as a picture, tap cells
/// and icons through the real pointer and read which numbered effects were played.
/// Unless <c>firstRun</c> is asked for, the tutorial counts as seen, so the play button deals at once.
/// </summary>
internal sealed class TilePlay : IDisposable
{
    public const float Frame = TestApp.Frame;
    private readonly List<AudioCommand> _audio = new();

    public TilePlay(bool firstRun = false, string? dataFolder = null, Action<Prefs>? seed = null)
    {
        App = new TestApp(dataFolder, scene: AppScenes.TileGame);
        if (!firstRun && !Host.Prefs.HasKey("cc1")) Host.Prefs.SetInt("cc1", 0);
        seed?.Invoke(Host.Prefs);
        App.Step();
    }

    public TestApp App { get; }
    public GameHost Host => App.Host;
    public PlayGame Game => PlayGame.current;
    public int[][] M => Game._Matrix;
    public int State => Game._stateGamePlay;
    public int Score => PlayGame._currentScore.Get();
    public int Hearts => PlayGame._currentHeart.Get();

    /// <summary>The play button from the menu: deals level 1 (or resumes a loaded game).</summary>
    public void PressPlay()
    {
        App.Tap(TileScene.PlayName);
        App.Step();
    }

    /// <summary>
    /// Writes the interior from eight rows of sixteen characters ('.' empty, '1'..'9' kinds 1..9,
    /// 'a'..'w' kinds 10..32), keeps the tile count equal to the filled cells and redraws.
    /// </summary>
    public void SetBoard(params string[] rows)
    {
        Assert.Equal(PlayGame._Hang, rows.Length);
        foreach (var row in M) Array.Clear(row);
        for (int x = 1; x <= PlayGame._Hang; x++)
        {
            var row = rows[x - 1].Replace(" ", "");
            Assert.Equal(PlayGame._Cot, row.Length);
            for (int y = 1; y <= PlayGame._Cot; y++) M[x][y] = KindOf(row[y - 1]);
        }
        PlayGame._CountAllAnimal = Game.CountTilesOnBoard();
        Game.UpdateMap();
    }

    public static int KindOf(char c) => c switch
    {
        '.' => 0,
        >= '1' and <= '9' => c - '0',
        >= 'a' and <= 'w' => c - 'a' + 10,
        _ => throw new ArgumentException($"no kind for '{c}'"),
    };

    public Vector2 CellScreen(int x, int y) => Host.MainCamera!.WorldToScreenPoint(Game.GetPositionWorldXY(x, y));

    /// <summary>Presses on a cell for one frame (tiles act on the press), then releases on the next.</summary>
    public void TapCell(int x, int y) => App.TapScreen(CellScreen(x, y));

    /// <summary>Only the press frame, so timing tests can count frames exactly.</summary>
    public void PressCell(int x, int y)
    {
        Host.Input.SetPointer(CellScreen(x, y), true);
        Host.Step(Frame);
    }

    public void Release()
    {
        Host.Input.SetPointer(Host.Input.PointerPosition, false);
        Host.Step(Frame);
    }

    /// <summary>Taps an icon or button by its object name (icons act on the release).</summary>
    public void Tap(string name) => App.Tap(name);

    public void Step(int frames = 1) => App.Step(frames);
    public void Run(float seconds) => App.Run(seconds);

    /// <summary>The numbered effects started since the last call, in order.</summary>
    public List<int> Sounds()
    {
        _audio.Clear();
        Host.Audio.Drain(_audio);
        var sources = SoundMattoku.Instance!.SourceFX;
        var played = new List<int>();
        foreach (var c in _audio)
        {
            if (c.Kind != AudioCommandKind.Play) continue;
            int i = Array.FindIndex(sources, s => s is not null && s.Id == c.SourceId);
            if (i >= 0) played.Add(i);
        }
        return played;
    }

    public string TextOf(SceneObject? o) => o?.GetComponent<TextMesh>()?.Text ?? "";
    public string Message => Game._MessergerText.Text;
    public bool MessageShown => Game._Messerger.ActiveSelf;

    public string BigLine(string child)
    {
        foreach (var t in Game._BGBigMesserger.Transform.Children)
            if (t.Owner.Name == child) return TextOf(t.Owner);
        throw new InvalidOperationException("no line " + child);
    }

    public int[][] CopyGrid() => M.Select(r => (int[])r.Clone()).ToArray();

    /// <summary>Kinds on the board with their counts, for comparing tile multisets.</summary>
    public static SortedDictionary<int, int> Kinds(int[][] grid)
    {
        var d = new SortedDictionary<int, int>();
        for (int x = 1; x <= PlayGame._Hang; x++)
            for (int y = 1; y <= PlayGame._Cot; y++)
                if (grid[x][y] != 0) d[grid[x][y]] = d.GetValueOrDefault(grid[x][y]) + 1;
        return d;
    }

    /// <summary>A pair the joining rule allows, found by the independent search, or null.</summary>
    public ((int X, int Y) A, (int X, int Y) B)? FindPair()
    {
        foreach (var pair in PathOracle.SameKindPairs(M))
            if (PathOracle.CanJoin(M, pair.A, pair.B)) return pair;
        return null;
    }

    public void Dispose() => App.Dispose();
}
