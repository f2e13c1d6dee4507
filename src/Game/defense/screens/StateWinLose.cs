using System.Globalization;
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The win/lose screen: shows the battle's result, reports it, saves the progress, and after
/// <see cref="ContinueDelay"/> seconds offers the continue button (or Enter / Escape), which unlocks
/// the next level after a first win of the highest one and returns to the level select.
/// </summary>
public sealed class StateWinLose : HeroScreen
{
    public const string TextWin = "You win";
    public const string TextLose = "You lose";
    public const string ContinueName = "BtContinue";
    /// <summary>Seconds from the screen's opening to the continue button.</summary>
    public const float ContinueDelay = 4f;
    public const string AnalyticsEvent = "Game", WinParameter = "PlayHero", LoseParameter = "HeroLose";

    public static StateWinLose? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.WinLose);

    public bool _isWin;
    /// <summary>The result banner: [0] won, [1] lost; shown by the first child's sprite.</summary>
    public Sprite?[] _spr = new Sprite?[2];
    public float _currentTime;
    public bool _isOk;
    public SceneObject? _btConinue;
    public SceneObject? _Native;
    /// <summary>The result panels without and with a native ad: child 0 the won panel, child 1 the lost one.</summary>
    public SceneObject? _NoNativeAds, _HasNativeAds;
    /// <summary>The line under the heading that names the level ("Level 3").</summary>
    public TextMesh? LevelText;

    private bool _open;

    public StateWinLose() : base(MainGame._STATE_WIN_LOSE) { }

    protected override void Entered()
    {
        Owner.SetActive(true);
        _Native?.SetActive(true);
        ShowWithNoNativeAds();
        _isOk = false;
        _currentTime = 0f;
        var game = HeroGame.GetInstance();
        game?.SetNormalSpeedGame();
        if (Host.MainCamera is { } cam) cam.Transform.Position = new Vector3(0f, 0f, -10f);
        int level = game?._currentLevel ?? 0;
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        HeroSound.Instance?.SoundBGALLStop();
        if (_isWin)
        {
            Host.Platform.Analytics.LogEvent(AnalyticsEvent, WinParameter, "win:" + levelText);
            HeroSound.Instance?.PlaySoundFX(HeroSfx.Won);
        }
        else
        {
            Host.Platform.Analytics.LogEvent(AnalyticsEvent, LoseParameter, "lose:" + levelText);
            HeroSound.Instance?.PlaySoundFX(HeroSfx.Lost);
        }
        if (Transform.ChildCount > 0 && Transform.GetChild(0).Owner.GetComponent<SpriteRenderer>() is { } banner)
            banner.Sprite = _spr[_isWin ? 0 : 1] ?? banner.Sprite;
        // Levels are numbered from 1 for the player.
        TextHelper.SetText(LevelText, "Level " + (level + 1).ToString(CultureInfo.InvariantCulture));
        HeroSaveGame.current?.SaveAll();
        _btConinue?.SetActive(false);
        _open = true;
    }

    public void ShowWithNoNativeAds() => ShowLayout(_NoNativeAds, _HasNativeAds);

    /// <summary>The layout that leaves room for a native ad, for the ad service to call when one is ready.</summary>
    public void ShowWithHasNativeAds() => ShowLayout(_HasNativeAds, _NoNativeAds);

    private void ShowLayout(SceneObject? shown, SceneObject? hidden)
    {
        hidden?.SetActive(false);
        if (shown is null) return;
        shown.SetActive(true);
        var t = shown.Transform;
        if (t.ChildCount > 0) t.GetChild(0).Owner.SetActive(_isWin);
        if (t.ChildCount > 1) t.GetChild(1).Owner.SetActive(!_isWin);
    }

    protected override void OnDisable() => _open = false;

    protected override void Update()
    {
        if (!_open || !MainGame.InState(MainGame._STATE_WIN_LOSE)) return;
        _currentTime += Clock.DeltaTime;
        if (_currentTime >= ContinueDelay && !_isOk)
        {
            _isOk = true;
            _btConinue?.SetActive(true);
            // The frame the button appears takes no press yet: a key held from the battle is not a choice.
            return;
        }
        if (!_isOk) return;
        var input = Host.Input;
        bool key = input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Back);
        bool tap = input.PointerUp && ButtonPanel.SceneTouch(Host)?.Name == ContinueName;
        if (key || tap) PressContinue();
    }

    /// <summary>
    /// Plays the lost level again: leaves exactly as continue does (its full-screen ad included),
    /// then the level select starts the same level once the battle has cleared away.
    /// </summary>
    public void PressRetry()
    {
        int level = HeroGame.GetInstance()?._currentLevel ?? 0;
        PressContinue();
        LevelRetry.Find(Host)?.Queue(level);
    }

    /// <summary>Leaves the screen: the unlock, then the rating popup or a full-screen ad at once (not paced), then the level select.</summary>
    public void PressContinue()
    {
        _isOk = false;
        _currentTime = 0f;
        _open = false;
        AppAudio.Click();
        var game = HeroGame.GetInstance();
        if (_isWin)
        {
            if (game is not null && game._currentLevel == game._MaxLevel.Get())
            {
                game._MaxLevel.Add(1);
                HeroSaveGame.current?.SaveMaxLevel();
            }
            if (MyRate.instance is { } rate && rate._isShowRateAvailable()) rate.Show();
            else AdsAll.Instance?.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        }
        else
        {
            AdsAll.Instance?.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        }
        // Energy still flying to its counter when the battle ended lands after the opening save.
        HeroSaveGame.current?.SaveE();
        _Native?.SetActive(false);
        TextDialog.instance?.Destroy();
        MainGame.CloseSubScreen(this, _state);
    }
}
