using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The main menu passes straight on to the level select.</summary>
public sealed class StateMainMenu : HeroScreen
{
    public static StateMainMenu? instance { get => HeroGlobals.Current.MainMenu; private set => HeroGlobals.Current.MainMenu = value; }

    public StateMainMenu() : base(MainGame._STATE_MAINMENU) { }

    protected override void SetInstance(bool live)
    {
        if (live) instance = this;
        else if (instance == this) instance = null;
    }

    protected override void Entered()
    {
        MyEvent.GetInstance(Host)?.OnChangeState(MainGame._STATE_SELECTLEVEL);
    }
}
