using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The main menu passes straight on to the level select.</summary>
public sealed class StateMainMenu : HeroScreen
{
    public static StateMainMenu? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.MainMenu);

    public StateMainMenu() : base(MainGame._STATE_MAINMENU) { }

    protected override void Entered()
    {
        MyEvent.GetInstance(Host)?.OnChangeState(MainGame._STATE_SELECTLEVEL);
    }
}
