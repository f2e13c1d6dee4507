using BenchmarkDotNet.Attributes;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game;

namespace DuoArcade.Bench;

/// <summary>
/// One frame of the defence scene's battle without units: the controller's wave tick and countdown,
/// the HUD's touch and key dispatch, the camera, the popup blinking, and the draw list of the field
/// and HUD. Waves are kept from coming, so every measured frame is the same frame.
/// </summary>
[MemoryDiagnoser]
public class HeroFrameBench
{
    private GameHost _host = null!;
    private HeroGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(Prefs.InMemory(), PlatformServices.Headless(), seed: 1);
        ArcadeApp.Install(_host, GameSettings.Defaults);
        _host.Start(AppScenes.HeroGame);
        for (int i = 0; i < 320; i++) _host.Step(1f / 60f);
        StateSelectLevel.instance!._Level = 4;
        // Past the first-play tutorial, so the wave tick and countdown run.
        HeroGame.instance!._stepTuto = HeroGame.TutorialDone;
        MyEvent.GetInstance(_host)!.OnChangeState(MainGame._STATE_GAMEPLAY);
        _game = HeroGame.instance!;
        TextDialog.instance!._ShowMeesergerText("Hold the lane!", _game.GetCameraPosition(1f), TextDialog._COLORGREEN_YE, TextDialog._MOVE_BLIND, 1e6f);
        // Every countdown text is made once before measuring.
        for (int i = 0; i < 60 * 17; i++) _host.Step(1f / 60f);
        if (MainGame.instance!._state != MainGame._STATE_GAMEPLAY)
            throw new InvalidOperationException("the benchmark must measure a battle in play");
    }

    [Benchmark]
    public void HeroBattleFrame()
    {
        if (_game._currentTimeCreateEnemy > 17f) _game._currentTimeCreateEnemy = 1f;
        _host.Step(1f / 60f);
    }
}
