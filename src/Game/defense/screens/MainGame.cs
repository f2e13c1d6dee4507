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

    public static MainGame? instance { get => HeroGlobals.Current.MainGame; private set => HeroGlobals.Current.MainGame = value; }

    public int _state;

    public SceneObject? Logo;
    public SceneObject? LoadingLogo;
    public SceneObject? MainMenu;
    public SceneObject? SelectLevel;
    public SceneObject? LoadingGamePlay;
    public SceneObject? PauseGame;

    protected override void Awake()
    {
        instance = this;
        var hub = MyEvent.GetInstance(Host);
        if (hub is not null) hub.ChangeState += ChangeState;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        _state = _STATE_LOGO;
        Show(Logo);
    }

    /// <summary>The handler of the hub's change request.</summary>
    public void ChangeState(int state)
    {
        _state = state;
        switch (state)
        {
            case _STATE_LOADINGLOGO:
                Logo?.SetActive(false);
                Show(LoadingLogo);
                break;
            case _STATE_MAINMENU:
                SetDisableAll();
                Show(MainMenu);
                break;
            case _STATE_SELECTLEVEL:
                SetDisableAll();
                Show(SelectLevel);
                break;
            case _STATE_GAMEPLAY:
            case _STATE_PAUSEGAME:
                SetDisableAll();
                break;
            default:
                return;
        }
        MyEvent.GetInstance(Host)?.OnInitState(_state);
    }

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
