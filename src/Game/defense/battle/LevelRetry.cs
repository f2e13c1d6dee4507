using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Defense;

/// <summary>
/// Playing a level again from the result or the pause board. The battle is left the way the result
/// board's continue leaves it (to the level select, where every unit and worker clears itself away);
/// two frames later the same level starts from its icon's path, with its own start coin.
/// </summary>
public sealed class LevelRetry : Component
{
    public const string ResultButtonName = "BtRetry";
    public const string PauseButtonName = "IconRetry";
    public const string Caption = "Retry";
    /// <summary>Where the result board's continue stands while the retry button stands beside it.</summary>
    public const float ResultPairX = 1.6f;

    public SceneObject? ResultButton;

    private int _level = -1;
    private long _queuedFrame;
    private float _continueX = float.NaN;

    /// <summary>The level waiting to start again, -1 for none.</summary>
    public int Pending => _level;

    public static LevelRetry? Find(GameHost host) => HeroSceneRefs.Live(HeroSceneRefs.Current.Retry) is { } retry && retry.Host == host ? retry : null;

    public void Queue(int level)
    {
        _level = level;
        _queuedFrame = Clock.FrameCount;
    }

    /// <summary>Gives up the battle under the pause board and plays its level again.</summary>
    public void FromPause()
    {
        if (StateWinLose.instance is not { } board || HeroGame.GetInstance() is not { } game) return;
        StatePauGame.instance?.Owner.SetActive(false);
        // Given up counts as lost: no unlock, and the same farewell a lost battle's continue has.
        board._isWin = false;
        int level = game._currentLevel;
        board.PressContinue();
        Queue(level);
    }

    protected override void Update()
    {
        ShowResultButton();
        if (_level < 0 || !MainGame.InState(MainGame._STATE_SELECTLEVEL)) return;
        // Units and workers clear themselves on their first frame at the level select.
        if (Clock.FrameCount < _queuedFrame + 2) return;
        int level = _level;
        _level = -1;
        StateSelectLevel.instance?.Play(level);
    }

    /// <summary>The result board's retry shows with continue after a lost battle, the two side by side.</summary>
    private void ShowResultButton()
    {
        if (ResultButton is null || StateWinLose.instance is not { } board || board._btConinue is not { } cont) return;
        bool show = cont.ActiveInHierarchy && !board._isWin;
        if (ResultButton.ActiveSelf != show) ResultButton.SetActive(show);
        if (float.IsNaN(_continueX)) _continueX = cont.Transform.LocalPosition.X;
        float x = board._isWin ? _continueX : _continueX - ResultPairX;
        var p = cont.Transform.LocalPosition;
        if (p.X != x) cont.Transform.LocalPosition = p with { X = x };
        if (show && Host.Input.PointerUp && MainGame.InState(MainGame._STATE_WIN_LOSE)
            && ButtonPanel.SceneTouch(Host)?.Name == ResultButtonName)
            board.PressRetry();
    }
}
