using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Defense;

// The battle HUD: a released touch acts on the name of the object under it; the keys act on the
// same objects through the same dispatch, so whatever limits a tap limits its key too.
public sealed partial class HeroGame
{
    public const string IconPauseName = "IconPause";
    public const string SpeedName = "X";
    public const string BuyWorkerName = "IconBuyDan";
    public const string UpgradeName = "IconUpdateSkill";
    public const string CoinName = "COIN", EnergyName = "ENERGY", VideoGoldName = "VideoAdsGold", FreeDiamondName = "FreeDiamonNew";

    /// <summary>The HUD's objects by name (the army icons "0".."3" included), set by the scene.</summary>
    public readonly Dictionary<string, SceneObject> Hud = new(StringComparer.Ordinal);


    private static readonly (Key Key, string Name)[] HudKeys =
    [
        (Key.D1, "0"), (Key.D2, "1"), (Key.D3, "2"), (Key.D4, "3"),
        (Key.W, BuyWorkerName), (Key.U, UpgradeName), (Key.Space, SpeedName),
        (Key.P, IconPauseName), (Key.Escape, IconPauseName), (Key.Back, IconPauseName),
    ];

    private readonly ControlTap _hudTap = new();

    public SceneObject? HudObject(string name) => Hud.TryGetValue(name, out var o) ? o : null;

    /// <summary>Keys, then a touch released this frame: each goes to the HUD's name dispatch.</summary>
    public void CheckTouchDown()
    {
        // The release or key that closed a sub-screen is not also a HUD action.
        if (MainGame.Screens.ReturnedAt(Clock.FrameCount)) return;
        var input = Host.Input;
        foreach (var (key, name) in HudKeys)
        {
            if (!input.KeyPressed(key) || HudObject(name) is not { } o) continue;
            // A key reaches only what a finger could: a shown icon whose collider is on.
            if (o.ActiveInHierarchy && o.GetComponent<Collider2D>() is { Enabled: true }) HudDispatch(o);
            if (!MainGame.BattleRuns) return;
        }
        // The armies and the worker spend coin: a drag that ends on an icon is no tap on it.
        if (_hudTap.Read(Host) is { } tapped) HudDispatch(tapped);
    }

    /// <summary>Acts on a HUD object's name, within what the tutorial step allows.</summary>
    public void HudDispatch(SceneObject? touched)
    {
        if (touched is null || !MainGame.BattleRuns) return;
        string name = touched.Name;
        if (!Allowed(name, _stepTuto)) return;
        switch (name)
        {
            case "0" or "1" or "2" or "3":
                BuyArmy(name[0] - '0');
                // The tutorial moves on even when the army was not affordable.
                if (Tutorial.At(TutorialStep.BuyArmy)) TutorialArmyTouched();
                break;
            case BuyWorkerName:
                if (Tutorial.At(TutorialStep.BuyWorker)) TutorialWorkerTouched();
                BuyWorker(touched);
                break;
            case UpgradeName:
                OpenUpgradeScreen();
                break;
            case SpeedName:
                UpdateSpeedGame();
                AppAudio.Click();
                break;
            case IconPauseName:
                StatePauGame.instance?.InitState();
                Host.Clock.TimeScale = 1f;
                AppAudio.Click();
                break;
            case CoinName or EnergyName:
                IAP_COIN1.GetInstance()?.ShowIAP();
                Host.Clock.TimeScale = 1f;
                AppAudio.Click();
                break;
            case VideoGoldName:
                VideoGold.instace?.ShowVideo();
                break;
            case FreeDiamondName:
                Host.Clock.TimeScale = 1f;
                StateMyAdsInstallGame.instance?.Show();
                AppAudio.Click();
                break;
        }
    }

    /// <summary>
    /// The army upgrade screen over the battle. Without that screen in the scene nothing opens, and
    /// a tutorial waiting for it ends here rather than waiting for ever.
    /// </summary>
    private void OpenUpgradeScreen()
    {
        if (_StateUpdateSkill?.GetComponent<HeroScreen>() is not { } screen)
        {
            if (Tutorial.At(TutorialStep.OpenUpgrade)) FinishTutorial();
            return;
        }
        MainGame.OpenSubScreen(MainGame._STATE_UPDATE_ITEM, Clock);
        screen.InitState(MainGame._STATE_UPDATE_ITEM);
        if (Tutorial.At(TutorialStep.OpenUpgrade)) TutorialUpgradeOpened();
    }

    /// <summary>Whether a HUD name answers at a tutorial step.</summary>
    public static bool Allowed(string name, int step) => name switch
    {
        "0" => step is TutorialDone or (int)TutorialStep.BuyArmy,
        "1" or "2" or "3" => step == TutorialDone,
        BuyWorkerName => step is TutorialDone or (int)TutorialStep.BuyWorker,
        UpgradeName => step is TutorialDone or (int)TutorialStep.OpenUpgrade,
        FreeDiamondName => true,
        _ => step == TutorialDone,
    };
}
