namespace DuoArcade.Game.Defense;

public sealed partial class HeroGlobals
{
    public MainGame? MainGame;
    public StateWinLose? WinLose;
}
