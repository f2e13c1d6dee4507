using BenchmarkDotNet.Attributes;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Tiles;
using DuoArcade.Game;

namespace DuoArcade.Bench;

/// <summary>
/// One frame of the tile scene in play between matches: the level clock, the blinking combo
/// countdown, the time bar, the dial, the tiles' looks and the draw list of the whole board.
/// </summary>
[MemoryDiagnoser]
public class TileFrameBench
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(Prefs.InMemory(), PlatformServices.Headless(), seed: 1);
        ArcadeApp.Install(_host, GameSettings.Defaults);
        _host.Prefs.SetInt("cc1", 0); // the tutorial has been seen: the play button deals at once
        _host.Start(AppScenes.TileGame);
        _host.Step(1f / 60f);
        PlayGame.current.ButtonPlay();
        // Let the level message, the start sounds and the first lazy loads settle.
        for (int i = 0; i < 300; i++) _host.Step(1f / 60f);
        if (PlayGame.current._stateGamePlay != PlayGame._STATE_GAMEPLAY || PlayGame._CountAllAnimal != 128)
            throw new InvalidOperationException("the benchmark must measure a dealt level in play");
    }

    [Benchmark]
    public void TileFrame()
    {
        // Every measured frame stays in play with a combo counting down: the clock never runs out.
        if (PlayGame._currentTime > 400f) PlayGame._currentTime = 10f;
        if (PlayGame._timeBonus < 0.5f) PlayGame._timeBonus = 5f;
        _host.Step(1f / 60f);
    }

    /// <summary>The part of a frame that turns the scene into its sorted draw list.</summary>
    [Benchmark]
    public void TileDrawList() => _host.BuildDrawList();

    /// <summary>The part of a frame that finds new trigger contacts among the board's colliders.</summary>
    [Benchmark]
    public void TileContacts() => _host.Physics.UpdateContacts();
}
