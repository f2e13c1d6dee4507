using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The battle controller of the defence scene: the currencies, the battle start, the wave tick, the
/// game speed, the HUD's touch dispatch and the end of a battle.
/// </summary>
public sealed partial class HeroGame : Component
{
    public static HeroGame? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.HeroGame);

    public static _Int _Coin { get => HeroRun.Current.Coin!; set => HeroRun.Current.Coin = value; }
    public static _Int _E { get => HeroRun.Current.E!; set => HeroRun.Current.E = value; }
    public static _Int _Diamond { get => HeroRun.Current.Diamond!; set => HeroRun.Current.Diamond = value; }
    public static _Int[] _levelSkill { get => HeroRun.Current.LevelSkill!; set => HeroRun.Current.LevelSkill = value; }
    public static int _stylePlayerTemp { get => HeroRun.Current.StylePlayerTemp; set => HeroRun.Current.StylePlayerTemp = value; }
    public static int _statePlayerTemp { get => HeroRun.Current.StatePlayerTemp; set => HeroRun.Current.StatePlayerTemp = value; }
    public static int _framecount { get => HeroRun.Current.Framecount; set => HeroRun.Current.Framecount = value; }
    public static int _SpeedGame { get => HeroRun.Current.SpeedGame; set => HeroRun.Current.SpeedGame = value; }

    /// <summary>The live controller; looked up in the scene when none is set yet.</summary>
    public static HeroGame? GetInstance() => instance;

    // Field rectangle of the lane.
    public const float MIN_MAPX = Define.FieldMinX, MAX_MAPX = Define.FieldMaxX, MIN_MAPY = Define.FieldMinY, MAX_MAPY = Define.FieldMaxY;
    /// <summary>Where the battle camera stands when a battle starts.</summary>
    public static readonly Vector3 BattleCameraStart = new(-1.35f, 0f, -10f);

    /// <summary>Battle level being played, numbered from 0 (the wave cursor's level).</summary>
    public int _currentLevel { get => Battle.Waves.Level; set => Battle.Waves.Level = value; }
    public _Int _MaxLevel = new(0);
    /// <summary>Where the first-play tutorial stands; saved progress sets it when loaded.</summary>
    public readonly HeroTutorial Tutorial = new();
    /// <summary>The tutorial's step as its number: 0..9 while it runs, 100 when done.</summary>
    public int _stepTuto { get => (int)Tutorial.Step; set => Tutorial.Step = (TutorialStep)value; }
    /// <summary>The price of the next army (the battle model's).</summary>
    public int _costPlayerCurrent => Battle.ArmyPrice;
    /// <summary>Armies placed so far this battle (the battle model's count).</summary>
    public int _CountPlayerCurrent { get => Battle.ArmiesPlaced; set => Battle.ArmiesPlaced = value; }
    public int _NumberIconSKillEachLinh;
    public int _MaxSkillEachIconLinh;
    public int _TotalNumberSKillEachLinh;

    public const int TutorialDone = (int)TutorialStep.Done;

    // Scene references (set by the scene builder).
    public SceneObject? _PlayerTemp;
    public SceneObject?[] _CachedIconHeroChoose = new SceneObject?[4];
    public SceneObject? _IconLinh;
    public SceneObject? _Tay;
    public SceneObject? _StateUpdateSkill;
    public SceneObject? _StateWinLose;
    public SceneObject? _VideoGold;
    public SceneObject? _MyadsInstallGame;
    /// <summary>The field's picture ("BGGame").</summary>
    public SpriteRenderer? BGGame;

    protected override void Awake()
    {
        _NumberIconSKillEachLinh = 5;
        _MaxSkillEachIconLinh = Define.PlayerSkill.Length > 0 ? Define.PlayerSkill[0].Length / 5 : 0;
        _TotalNumberSKillEachLinh = Define.PlayerSkill.Length;
        var levels = new _Int[4];
        for (int i = 0; i < levels.Length; i++) levels[i] = new _Int(0);
        _levelSkill = levels;
        _Coin = new _Int(Define._CointStartLevel);
        _E = new _Int(Define._EStartLevel);
        _Diamond = new _Int(Define._DStartLevel);
        _CountPlayerCurrent = 0;
        UpdateText(TextCostDan, Define._CostWorker);
        UpdateText(TextCostPlayer, _costPlayerCurrent);
        UpdateText(TextTimeNextLV, "");
        ShowSpeedText();
        UpdateTextCoin();
        UpdateTextDiamond();
        UpdateTextE();
        CreateAnimCaches();
    }

    protected override void Start()
    {
        HeroSaveGame.current?.SaveAtSceneStart();
        _StateUpdateSkill?.SetActive(false);
        _StateWinLose?.SetActive(false);
        _VideoGold?.SetActive(false);
        _MyadsInstallGame?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The clock belongs to the whole app: the hub and the tile game never run at battle speed.
        Host.Clock.TimeScale = 1f;
    }

    /// <summary>Ends the battle (the argument is not used; the caller sets the result board's outcome).</summary>
    public void SetWinLose(bool isWin)
    {
        MainGame.OpenSubScreen(MainGame._STATE_WIN_LOSE, Clock);
        if (_StateWinLose is { } board)
        {
            board.SetActive(true);
            board.Transform.Position = Vector3.Zero;
        }
    }

    /// <summary>True in the main menu and the level select: battle objects clear themselves away.</summary>
    public bool StateReset() => MainGame.ClearsBattle;

    /// <summary>In front of the battle camera, <paramref name="dy"/> above its centre: where sub-screens and messages go.</summary>
    public Vector3 GetCameraPosition(float dy)
    {
        var cam = Host.MainCamera;
        var p = cam?.Transform.Position ?? Vector3.Zero;
        return new Vector3(p.X, p.Y + dy, 1f);
    }
}
