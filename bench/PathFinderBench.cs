using BenchmarkDotNet.Attributes;
using DuoArcade.Engine;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Bench;

/// <summary>
/// The availability test as a match runs it (no lines drawn) on three boards: a freshly dealt
/// one, a full one where no pair joins (every pair is tried), and one with 40 tiles left.
/// </summary>
[MemoryDiagnoser]
public class PathFinderBench
{
    private PlayGame _dealt = null!;
    private PlayGame _blocked = null!;
    private PlayGame _sparse = null!;
    private int _dealtCount, _blockedCount, _sparseCount;

    [GlobalSetup]
    public void Setup()
    {
        var host = new GameHost(seed: 3);
        PoolPlayer.Create(host);

        _dealt = NewBoard(host);
        _dealt.SetupFirstLevel();
        _dealt.ChangeRandomMap();
        _dealtCount = PlayGame._CountAllAnimal;

        _blocked = NewBoard(host);
        for (int x = 1; x <= 8; x++)
            for (int y = 1; y <= 16; y++)
                _blocked._Matrix[x][y] = (y - 1 + 5 * (x - 1)) % 16 + 16 * ((x - 1) % 2) + 1;
        _blockedCount = 128;

        _sparse = NewBoard(host);
        _sparse.SetupFirstLevel();
        _sparse.ChangeRandomMap();
        for (int x = 1; x <= 8; x++)
            for (int y = 1; y <= 16; y++)
                if (_sparse._Matrix[x][y] > 10) _sparse._Matrix[x][y] = 0;
        _sparseCount = 40;

        PlayGame._CountAllAnimal = _blockedCount;
        if (_blocked.CheckAvailablePath()) throw new InvalidOperationException("the blocked board has a pair");
        PlayGame._CountAllAnimal = _dealtCount;
        if (!_dealt.CheckAvailablePath()) throw new InvalidOperationException("the dealt board has no pair");
    }

    private static PlayGame NewBoard(GameHost host)
    {
        var game = host.CreateObject("PlayGame").AddComponent<PlayGame>();
        game.Enabled = false;
        game.InitMap();
        game._IsDrawLineGreen = false;
        game._IsDraw = false;
        return game;
    }

    [Benchmark]
    public bool DealtBoard()
    {
        PlayGame._CountAllAnimal = _dealtCount;
        return _dealt.CheckAvailablePath();
    }

    [Benchmark]
    public bool NoPairBoard()
    {
        PlayGame._CountAllAnimal = _blockedCount;
        return _blocked.CheckAvailablePath();
    }

    [Benchmark]
    public bool FortyTiles()
    {
        PlayGame._CountAllAnimal = _sparseCount;
        return _sparse.CheckAvailablePath();
    }
}
