using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Common;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles.Support;

/// <summary>
/// A host with the tile pool, a controller whose board is laid out, a save component and the
/// guarded integers of the flow, without the rest of the scene. The controller is disabled, so
/// the flow's start and frames stay out of board tests. Making one resets the games' statics.
/// </summary>
internal sealed class BoardHost
{
    public const float Frame = 1f / 60f;

    public BoardHost(int seed = 1, bool art = true, bool layOut = true)
    {
        ArcadeApp.RenewGlobals();
        Host = new GameHost(seed: seed);
        if (art) RegisterArt(Host.Resources);
        Pool = PoolPlayer.Create(Host);
        var controller = Host.CreateObject("PlayGame");
        Game = controller.AddComponent<PlayGame>();
        Game.Enabled = false;
        PlayGame._currentScore = _Int.AddTo(controller, 0);
        PlayGame._HighScore = _Int.AddTo(controller, 0);
        PlayGame._currentHeart = _Int.AddTo(controller, 10);
        Save = Host.CreateObject("SaveGame").AddComponent<SaveGame>();
        if (layOut) Game.InitMap();
    }

    public GameHost Host { get; }
    public PlayGame Game { get; }
    public PoolPlayer Pool { get; }
    public SaveGame Save { get; }
    public int[][] M => Game._Matrix;

    /// <summary>Eight distinct 33-sprite sheets, the two tile backgrounds and the two full-screen backgrounds.</summary>
    public static void RegisterArt(Resources resources)
    {
        var image = new Image(4, 4);
        foreach (var path in PlayGame.StyleSheets)
        {
            var p = path;
            resources.Register(p, () => Enumerable.Range(0, 33).Select(k => Sprite.Whole(p + "#" + k, image)).ToArray());
        }
        foreach (var path in new[] { PlayGame.NormalBlockBackground, PlayGame.SelectedBlockBackground, "BG/BG1", PlayGame.SeaBackground })
        {
            var p = path;
            resources.Register(p, () => Sprite.Whole(p, image));
        }
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Sets the interior from eight rows of sixteen characters: '.' empty, '1'..'9' kinds 1..9,
    /// 'a'..'w' kinds 10..32, '#' kind 32 (a blocker no test pairs). The tile count follows.
    /// </summary>
    public void Load(params string[] rows)
    {
        if (rows.Length != PlayGame._Hang) throw new ArgumentException("a board picture has eight rows");
        foreach (var row in M) Array.Clear(row);
        for (int x = 1; x <= PlayGame._Hang; x++)
        {
            var row = rows[x - 1].Replace(" ", "");
            if (row.Length != PlayGame._Cot) throw new ArgumentException($"row {x} has {row.Length} cells");
            for (int y = 1; y <= PlayGame._Cot; y++) M[x][y] = KindOf(row[y - 1]);
        }
        PlayGame._CountAllAnimal = Game.CountTilesOnBoard();
    }

    private static int KindOf(char c) => c switch
    {
        '.' => 0,
        '#' => 32,
        >= '1' and <= '9' => c - '0',
        >= 'a' and <= 'w' => c - 'a' + 10,
        _ => throw new ArgumentException($"no kind for '{c}'"),
    };

    public Point PointAt(int x, int y) => new(x, y) { _ID = M[x][y], Block = Game._ObjectAnimal[x][y] };

    /// <summary>Selects the two tiles as the player would and asks whether they join.</summary>
    public bool Join(int x1, int y1, int x2, int y2)
    {
        Game._First = PointAt(x1, y1);
        Game._Second = PointAt(x2, y2);
        return Game.checkTwoPoint(Game._First, Game._Second);
    }

    /// <summary>The live path segments, each as the cells of its two ends, in drawing order.</summary>
    public List<((int X, int Y) From, (int X, int Y) To, LineRenderer Line)> Lines()
    {
        var found = new List<((int, int), (int, int), LineRenderer)>();
        foreach (var o in Host.Objects)
        {
            if (o.IsDestroyed || o.Name != PlayGame.PathLineName) continue;
            var line = o.GetComponent<LineRenderer>()!;
            found.Add((CellOf(line.GetPosition(0)), CellOf(line.GetPosition(1)), line));
        }
        return found;
    }

    public void ClearLines()
    {
        foreach (var o in Host.Objects)
            if (!o.IsDestroyed && o.Name == PlayGame.PathLineName) o.Destroy();
    }

    public (int X, int Y) CellOf(Vector3 world)
    {
        var g = Game;
        return ((int)MathF.Round(-(world.Y - g._StartY) / g._BlockH), (int)MathF.Round((world.X - g._StartX) / g._BlockW));
    }

    public int State(int x, int y) => Game._ObjectAnimal[x][y]!.GetComponent<Block>()!.State;

    /// <summary>The nine effect sources with a clip each, so played effects can be told apart.</summary>
    public SoundMattoku AddSounds()
    {
        for (int i = 0; i < SoundMattoku.EffectCount; i++)
        {
            var path = SoundMattoku.ClipFolder + i;
            Host.Resources.Register(path, () => new AudioClip(path, new short[22050]));
        }
        return SoundMattoku.Create(Host);
    }
}
