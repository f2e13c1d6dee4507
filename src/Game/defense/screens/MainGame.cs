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
}
