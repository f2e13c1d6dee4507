using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The battle's result board.</summary>
public sealed partial class StateWinLose : Component
{
    public static StateWinLose? instance { get => HeroGlobals.Current.WinLose; private set => HeroGlobals.Current.WinLose = value; }

    public bool _isWin;

    public void InitState(int state) => throw new NotImplementedException();
}
