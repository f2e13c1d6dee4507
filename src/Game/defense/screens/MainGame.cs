using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The defence scene's screen state machine.</summary>
public sealed partial class MainGame : Component
{
    public const int _STATE_LOGO = 0;
    public const int _STATE_LOADINGLOGO = 1;
    public const int _STATE_MAINMENU = 2;
    public const int _STATE_SELECTLEVEL = 3;
    public const int _STATE_GAMEPLAY = 4;
    public const int _STATE_PAUSEGAME = 5;
    public const int _STATE_UPDATE_ITEM = 6;
    public const int _STATE_IAP_COIN = 7;
    public const int _STATE_WIN_LOSE = 8;
    public const int _STATE_RATING = 9;
    public const int _STATE_MYADS = 10;

    public static MainGame? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.MainGame);

    /// <summary>The current screen state; the machine holds it.</summary>
    public int _state { get => Screens.State; set => Screens.Set(value); }

    /// <summary>The screen state machine of this host.</summary>
    public static HeroScreenMachine Screens => HeroGlobals.Current.ScreenMachine;

    public SceneObject? Logo;
    public SceneObject? LoadingLogo;
    public SceneObject? MainMenu;
    public SceneObject? SelectLevel;
    public SceneObject? LoadingGamePlay;
    public SceneObject? PauseGame;

    protected override void Awake()
    {
        Screens.Reset();
        var hub = MyEvent.GetInstance(Host);
        if (hub is not null) hub.ChangeState += ChangeState;
    }

    protected override void Start()
    {
        Screens.Set(_STATE_LOGO);
        Show(Logo);
    }

    /// <summary>The handler of the hub's change request.</summary>
    public void ChangeState(int state)
    {
        switch (Screens.Change(state))
        {
            case HubEntry.HideLogoShowOwn:
                Logo?.SetActive(false);
                Show(ScreenOf(state));
                break;
            case HubEntry.HideAllShowOwn:
                SetDisableAll();
                Show(ScreenOf(state));
                break;
            case HubEntry.HideAll:
                SetDisableAll();
                break;
            default:
                return;
        }
        MyEvent.GetInstance(Host)?.OnInitState(_state);
    }

    /// <summary>The menu screen a state shows, if it has one.</summary>
    private SceneObject? ScreenOf(int state) => state switch
    {
        _STATE_LOGO => Logo,
        _STATE_LOADINGLOGO => LoadingLogo,
        _STATE_MAINMENU => MainMenu,
        _STATE_SELECTLEVEL => SelectLevel,
        _ => null,
    };

    /// <summary>A sub-screen takes over now, written outright (not through the hub).</summary>
    public static void OpenSubScreen(int state, Clock clock) => Screens.Open(state, clock.FrameCount);

    /// <summary>Back into the running battle from a sub-screen now, without starting it again.</summary>
    public static void ReturnToBattle(Clock clock) => Screens.ReturnToBattle(clock.FrameCount);

    /// <summary>
    /// A screen closes: it hides, and the battle comes back (at its chosen speed) or the hub enters
    /// the level select, as the state's row says. With no battle controller nothing goes back to the battle.
    /// </summary>
    public static void CloseSubScreen(Component screen, int state)
    {
        screen.Owner.SetActive(false);
        switch (HeroScreenMachine.ExitOf(state))
        {
            case ScreenExit.ReturnToBattle:
                HeroGame.instance?.ChangeStateToGamePlayFromSubState();
                break;
            case ScreenExit.ToLevelSelect:
                MyEvent.GetInstance(screen.Host)?.OnChangeState(_STATE_SELECTLEVEL);
                break;
        }
    }

    /// <summary>True while that state is current in a scene with the machine.</summary>
    public static bool InState(int state) => instance is not null && Screens.In(state);

    /// <summary>True while the battle runs: its input, waves, units and workers act.</summary>
    public static bool BattleRuns => instance is not null && Screens.Row.BattleRuns;

    /// <summary>True in the main menu and the level select: battle objects left over clear themselves away.</summary>
    public static bool ClearsBattle => instance is not null && Screens.Row.ClearsBattle;

    /// <summary>True when a state is current and its screen was not opened this frame.</summary>
    public static bool IsLive(int state, Clock clock) => instance is not null && Screens.Live(state, clock.FrameCount);

    public void SetDisableAll()
    {
        Logo?.SetActive(false);
        LoadingLogo?.SetActive(false);
        MainMenu?.SetActive(false);
        SelectLevel?.SetActive(false);
        LoadingGamePlay?.SetActive(false);
        PauseGame?.SetActive(false);
    }

    // Menu screens face the menu camera, which looks at the origin.
    private static void Show(SceneObject? screen)
    {
        if (screen is null) return;
        screen.SetActive(true);
        screen.Transform.Position = Vector3.Zero;
    }
}
