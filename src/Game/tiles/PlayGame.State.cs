using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Tiles;

/// <summary>The flow and scoring state every behaviour of the tile scene reads and writes.</summary>
public sealed partial class PlayGame
{
    public const int _STATE_TUTORIAL = 0;
    public const int _STATE_MENU = 1;
    public const int _STATE_GAMEPLAY = 3;
    public const int _STATE_PAUSE = 5;
    public const int _STATE_NEWGAME = 7;
    public const int _STATE_LEVELEND = 9;
    public const int _STATE_ENDMESSAGE = 13;
    /// <summary>The leave question is open; the level waits under it.</summary>
    public const int _STATE_LEAVE = 15;

    // ---- flow (instance) ----------------------------------------------------------------
    public int _stateGamePlay = _STATE_MENU;
    /// <summary>Frames spent in the play state; drives the countdown's blinking.</summary>
    public int _Frame;
    /// <summary>The tutorial's last text is showing, so a release may start the game.</summary>
    public bool _isFinishtuto;
    /// <summary>Tile styles; the game is won after level 8 × 14.</summary>
    public int _numberTypeMonster = 8;

    // ---- scoring (static: outlives the scene; kept in TileGlobals) --------------------------
    public static int _Level { get => G.Level; set => G.Level = value; }
    public static float _currentTime { get => G.CurrentTime; set => G.CurrentTime = value; }
    public static float _MaxTime { get => G.MaxTime; set => G.MaxTime = value; }
    public static _Int _currentScore { get => G.CurrentScore; set => G.CurrentScore = value; }
    public static _Int _HighScore { get => G.HighScore; set => G.HighScore = value; }
    public static _Int _currentHeart { get => G.CurrentHeart; set => G.CurrentHeart = value; }
    /// <summary>Combo multiplier, 1..5.</summary>
    public static int _PointBonus { get => G.PointBonus; set => G.PointBonus = value; }
    /// <summary>Combo countdown in seconds; −3 means idle.</summary>
    public static float _timeBonus { get => G.ComboTime; set => G.ComboTime = value; }

    // ---- scene objects the flow shows, hides, moves or writes to --------------------------
    public SceneObject _ButtonPlay = null!;
    public SceneObject _BGPause = null!;
    public SceneObject _BGPopUpTuto = null!;
    public SceneObject _BGPopUpNewGame = null!;
    public SceneObject _BGBigMesserger = null!;
    public SceneObject _Messerger = null!;
    public TextMesh _MessergerText = null!;
    public SceneObject _ScoreText = null!;
    public SceneObject _LevelText = null!;
    public SceneObject _HeartText = null!;
    public SceneObject _BonusText = null!;
    public SceneObject _CDText = null!;
    public SceneObject _TimeEnd = null!;
    public SceneObject? _MyAds;
    public SceneObject? rating;
}
