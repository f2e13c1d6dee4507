namespace DuoArcade.Game.Defense;

public sealed partial class HeroGlobals
{
    public MainGame? MainGame;
    public readonly HeroScreenMachine ScreenMachine = new();
    public StateWinLose? WinLose;
    public MyEvent? Event;
    public StateLogo? Logo;
    public StateLoadingLogo? LoadingLogo;
    public StateMainMenu? MainMenu;
    public StateSelectLevel? SelectLevel;
    public StatePlayGame? PlayGame;
    public StatePauGame? PauGame;
}
