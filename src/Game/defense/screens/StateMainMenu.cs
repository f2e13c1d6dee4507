using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The main menu passes straight on to the level select.</summary>
public sealed class StateMainMenu : Component
{
    public static StateMainMenu? instance { get => HeroGlobals.Current.MainMenu; private set => HeroGlobals.Current.MainMenu = value; }

    public int _state = MainGame._STATE_MAINMENU;

    protected override void Awake()
    {
        instance = this;
        var hub = MyEvent.GetInstance(Host);
        if (hub is not null) hub.InitState += InitState;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitState(int state)
    {
        if (state != _state) return;
        MyEvent.GetInstance(Host)?.OnChangeState(MainGame._STATE_SELECTLEVEL);
    }
}
