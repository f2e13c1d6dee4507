using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Defense;

// Battle start and the per-frame step.
public sealed partial class HeroGame
{
    public const string TextTutoWorker = "Click here to buy Worker to get Coin! ";

    /// <summary>Starts a battle at the level picked on the level select.</summary>
    public void InitGame()
    {
        FreeEnemyAnims();
        _VideoGold?.SetActive(false);
        if (Host.MainCamera is { } cam) cam.Transform.Position = BattleCameraStart;
        _stylePlayerTemp = -1;
        HideTempPlayer();
        StopRoutine(nameof(SpawnWave));
        // The model's new battle: its level, start coin, no armies placed yet, the waves from the start.
        Battle.Begin(StateSelectLevel.instance?._Level ?? 0);
        UpdateText(TextCostPlayer, _costPlayerCurrent);
        UpdateTextCoin();
        if (BGGame is not null) HeroScene.SetField(BGGame, Host.Resources.Load<Sprite>(BackgroundOf(_currentLevel)));
        _IconLinh?.SetActive(true);
        HeroSound.Instance?.PlaySoundBG(HeroSfx.BattleMusic);
        if (Tutorial.At(TutorialStep.NotStarted)) TutorialStart();
        else if (_Tay is not null)
        {
            _Tay.Destroy();
            _Tay = null;
        }
        if (_currentLevel >= 2 && MyAds.GetInstance() is { _isCheatInstallGame: true }) _MyadsInstallGame?.SetActive(true);
        DevStart();
    }

    /// <summary>The field's picture for a battle level: Map3 when (level div 5) is odd, else Map2.</summary>
    public static string BackgroundOf(int level) => (level / 5) % 2 == 1 ? HeroArt.Map3 : HeroArt.Map2;

    /// <summary>One battle frame (only while the battle plays).</summary>
    public void UpdateGame()
    {
        if (!MainGame.BattleRuns) return;
        Battle.NewFrame();
        _framecount++;
        if (_framecount > 4) _framecount = 0;
        if (Tutorial.Done) WaveTick();
        CheckTouchDown();
        MovePlayerTemp();
    }

    /// <summary>
    /// Opens the companion tile game. It lives in this very app, so there is nothing to look up or
    /// install: the tile scene opens as the hub would open it.
    /// </summary>
    public void CheckAppInstall()
    {
        App.MainAll._indexGame = App.MainAll._PlayMattoku;
        MyAds.GetInstance()?.HideAll();
        Host.Scenes.Load(App.AppScenes.TileGame);
    }
}
