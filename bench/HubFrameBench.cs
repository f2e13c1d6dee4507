using BenchmarkDotNet.Attributes;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game;

namespace DuoArcade.Bench;

/// <summary>One frame of the hub once it is running: updates, scheduled calls, routines and the draw list.</summary>
[MemoryDiagnoser]
public class HubFrameBench
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(Prefs.InMemory(), PlatformServices.Headless(), seed: 1);
        ArcadeApp.Install(_host, GameSettings.Defaults);
        _host.Start(AppScenes.MainMenuGame);
        // Let start-up work (first loads, the first scheduled calls, the promo tip) settle.
        for (int i = 0; i < 600; i++) _host.Step(1f / 60f);
    }

    [Benchmark]
    public void HubFrame() => _host.Step(1f / 60f);
}
