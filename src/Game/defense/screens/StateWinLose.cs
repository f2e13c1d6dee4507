using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The battle's result board: "You win" or "You lose" and a way back to the level select (its
/// button, Enter or Escape).
/// </summary>
public sealed partial class StateWinLose : HeroScreen
{
    public const string TextWin = "You win";
    public const string TextLose = "You lose";
    public const string ContinueName = "BtContinue";

    public static StateWinLose? instance { get => HeroGlobals.Current.WinLose; private set => HeroGlobals.Current.WinLose = value; }

    public bool _isWin;
    /// <summary>The title text of the board.</summary>
    public TextMesh? Title;
    private bool _open;

    public StateWinLose() : base(MainGame._STATE_WIN_LOSE) { }

    protected override void SetInstance(bool live)
    {
        if (live) instance = this;
        else if (instance == this) instance = null;
    }

    protected override void Entered()
    {
        Owner.SetActive(true);
        if (HeroGame.instance is { } game) Transform.Position = game.GetCameraPosition(0f);
        TextHelper.SetText(Title, _isWin ? TextWin : TextLose);
        HeroGame.instance?.SetTemplateNormalSpeedGame();
        HeroSound.Instance?.SoundBGALLStop();
        HeroSound.Instance?.PlaySoundFX(_isWin ? HeroSfx.Won : HeroSfx.Lost);
        _open = true;
    }

    protected override void OnDisable() => _open = false;

    protected override void Update()
    {
        if (!_open || MainGame.instance is not { _state: MainGame._STATE_WIN_LOSE }) return;
        var input = Host.Input;
        bool key = input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Back);
        bool tap = input.PointerUp && ButtonPanel.SceneTouch(Host)?.Name == ContinueName;
        if (key || tap) Continue();
    }

    /// <summary>Back to the level select.</summary>
    public void Continue()
    {
        _open = false;
        Owner.SetActive(false);
        AppAudio.Click();
        MyEvent.GetInstance(Host)?.OnChangeState(MainGame._STATE_SELECTLEVEL);
    }
}
