using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Tiles;

/// <summary>The game flow: menu, tutorial, dealing, the level clock, level end, win and time over.</summary>
public sealed partial class PlayGame
{
    public const string TextNewGame = "New Game";
    public const string TextContinue = "Continue";
    public const string TextTutorial = "Find two icon same tiles and connect with up to 3 straight lines.";
    public const string TextTouchToPlay = "Touch screen to Play Game";
    public const string TextSavedGame = "Saved game";
    public const string MenuBackground = "BG/BG1";
    public const int FrontOrder = 7;
    public const int BehindOrder = -7;
    public const int StartHearts = 10;
    /// <summary>Where the how-to caption's strip stands: under the dialog, clear of its bottom edge.</summary>
    public const float TutorialCaptionY = -3.95f;

    /// <summary>Score text prefix during play; the level-end count-up drops the space.</summary>
    public const string ScorePrefix = "SCORE: ";
    public const string ScorePrefixBonus = "SCORE:";
    public const string LevelPrefix = "LEVEL:";

    // ---- start-up ------------------------------------------------------------------------

    protected override void Start()
    {
        Host.Application.NeverSleep = true;

        _isFinishtuto = false;
        _BGPopUpNewGame?.SetActive(false);
        _BGPopUpTuto?.SetActive(false);
        _BGBigMesserger?.SetActive(false);
        rating?.SetActive(false);

        _currentScore = _Int.AddTo(Owner, 0);
        _HighScore = _Int.AddTo(Owner, 0);
        _currentHeart = _Int.AddTo(Owner, StartHearts);
        _Messerger?.SetActive(false);

        _stateGamePlay = _STATE_MENU;
        _currentTime = 0f;
        _Level = 1;
        _IsDrawLineGreen = false;
        _First = new Point();
        _Second = new Point();
        _Choose = 0;

        // Layout, the first style and an empty 10 × 18 grid; the tile count stays that of the grid.
        PrepareBoard();

        var save = SaveGame.current;
        int count = save?.LoadCount() ?? 0;
        InitMap();
        if (count != 0 && save!.LoadMap())
        {
            ShowLoadedGame();
        }
        else
        {
            ChangeStyle(_Level);
            OfferNewGame(save);
        }
        SetText(_HeartText, _currentHeart.ToString());
    }

    private void OfferNewGame(SaveGame? save)
    {
        SetPlayLabel(TextNewGame);
        // The promotion panel stays away from a player who has never played.
        if (save is null || !save.CountKeyExists()) _MyAds?.SetActive(false);
    }

    /// <summary>
    /// Offers a loaded saved game. A game saved between a match that blocked the board and its
    /// reshuffle would continue with nothing to remove, so it gets the reshuffle a deal gets (quietly:
    /// no line is flashed behind the menu).
    /// </summary>
    private void ShowLoadedGame()
    {
        _MatchesSinceSave = 0;
        SetPlayLabel(TextContinue);
        ChangeStyle(_Level);
        UpdateMap();
        bool lines = _IsDrawLineGreen;
        _IsDrawLineGreen = false;
        CreateNewPathAvailable();
        _IsDrawLineGreen = lines;
        SetText(_ScoreText, ScorePrefix + _currentScore);
        SetText(_LevelText, LevelPrefix + _Level);
        TextHelper.SetText(_MessergerText, LevelPrefix + _Level);
    }

    private void SetPlayLabel(string label)
    {
        var mesh = _ButtonPlay?.GetComponentInChildren<TextMesh>();
        TextHelper.SetText(mesh, label);
    }

    /// <summary>The label the play button shows now ("New Game" or "Continue").</summary>
    public string PlayLabel => _ButtonPlay?.GetComponentInChildren<TextMesh>()?.Text ?? "";

    // ---- the play button -------------------------------------------------------------------

    public void ButtonPlay()
    {
        if (_stateGamePlay == _STATE_LEAVE) return; // the question is answered first
        var save = SaveGame.current;
        int count = save?.LoadCount() ?? 0;
        bool keyExists = save?.CountKeyExists() ?? true;
        if (count == 0 && !keyExists)
        {
            _stateGamePlay = _STATE_TUTORIAL;
            if (_BGPopUpTuto is { } tuto)
            {
                tuto.SetActive(true);
                tuto.Transform.Position = new Vector3(4.75f, 0f, 0f);
            }
            if (_MessergerText is { } m) m.Anchor = TextAnchor.MiddleCenter;
            if (_Messerger is { } strip) strip.Transform.Position = new Vector3(0f, TutorialCaptionY, 0f);
            ShowMessenger(TextTutorial, 5.5f);
            ShowMessengerDelay(TextTouchToPlay, 6.5f);
            _ButtonPlay?.SetActive(false);
            // The dialog covers the menu's title; its gear would peek out between dialog and caption.
            _MenuDecor?.SetActive(false);
            return;
        }

        if (count == 0 && _stateGamePlay == _STATE_MENU) StartNewLevel();
        AdsAll.Instance?.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        SoundMattoku.Instance?.PlaySoundFX(6);
        if (_MessergerText is { } text) text.Anchor = TextAnchor.MiddleLeft;
        if (_Messerger is { } line) line.Transform.Position = Vector3.Zero;
        _stateGamePlay = _STATE_GAMEPLAY;
        _ButtonPlay?.SetActive(false);
        PutBackgroundBehind();
        _Messerger?.SetActive(true);
        StartRoutine(DisableObject(_Messerger, 1.5f), nameof(DisableObject));
        _MyAds?.SetActive(false);
    }

    // ---- per frame ---------------------------------------------------------------------------

    protected override void Update()
    {
        switch (_stateGamePlay)
        {
            case _STATE_TUTORIAL:
                if (_isFinishtuto && (Host.Input.PointerUp || ConfirmKey())) FinishTutorial();
                break;
            case _STATE_GAMEPLAY:
                UpdateGamePlay();
                if (_stateGamePlay == _STATE_GAMEPLAY) HandleBoardKeys();
                break;
            case _STATE_LEAVE:
                HandleLeaveKeys();
                break;
            case _STATE_ENDMESSAGE:
                // The board owns the keys while it is up: Enter, Space or Escape close it as a tap does.
                if (Host.Input.PointerDown || ConfirmKey() || Host.Input.KeyPressed(Key.Escape) || Host.Input.KeyPressed(Key.Back))
                    LeaveEndMessage();
                break;
            case _STATE_MENU:
            case _STATE_PAUSE:
                // The play button uncovers the board's ground, left to be read again while the menu was up.
                if (Host.Input.PointerDown && checkTouch(Host.Input.PointerPosition)?.Name == TileScene.PlayName)
                    ReadyBackground(SeaBackground);
                HandleMenuKeys();
                break;
        }
        ShowKeysHelp(_stateGamePlay == _STATE_PAUSE);
        if (_stateGamePlay != _STATE_GAMEPLAY) HideCursor();
    }

    private void FinishTutorial()
    {
        if (_MessergerText is { } text) text.Anchor = TextAnchor.MiddleLeft;
        // Storing the counter creates its key: the tutorial never shows again.
        SaveGame.current?.SaveCount();
        if (_Messerger is { } line) line.Transform.Position = Vector3.Zero;
        _BGPopUpTuto?.SetActive(false);
        // Its panel is never shown again: its texture need not wait beside the board's for an idle while.
        Host.Resources.Load<Sprite>(Art.TileArt.TutorialPanel)?.Image.Retire();
        StartNewLevel();
        PutBackgroundBehind();
    }

    private void LeaveEndMessage()
    {
        _BGBigMesserger?.SetActive(false);
        _stateGamePlay = _STATE_MENU;
        _currentScore.Set(0);
        _Level = 1;
        ChangeStyle(1);
        ShowMainMenu();
    }

    public void StartNewLevel()
    {
        if (!KeepLeaveQuestion(_STATE_GAMEPLAY)) _stateGamePlay = _STATE_GAMEPLAY;
        SetText(_ScoreText, ScorePrefix + _currentScore);
        _currentTime = 0f;
        _timeBonus = 0f;
        _PointBonus = 1;
        _MatchesSinceSave = 0;
        // A new board: nothing of the old one may stay selected.
        ClearSelection();

        SetupFirstLevel();
        ChangeRandomMap();
        UpdateMap();
        CreateNewPathAvailable();
        _IsDrawLineGreen = true;

        SetText(_BonusText, "1");
        SetText(_CDText, "0");
        SetText(_LevelText, LevelPrefix + _Level);
        _Messerger?.SetActive(true);
        TextHelper.SetText(_MessergerText, LevelPrefix + _Level);
        StartRoutine(DisableObject(_Messerger, 1.5f), nameof(DisableObject));
        SoundMattoku.Instance?.PlaySoundFX(8);
    }

    public void UpdateGamePlay()
    {
        float dt = Clock.DeltaTime;
        _currentTime += dt;
        _Frame++;

        if (_timeBonus > 0f)
        {
            _timeBonus -= dt;
            SetText(_CDText, _Frame % 40 <= 25 ? ((int)_timeBonus + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
        }
        else if (_timeBonus >= -1f)
        {
            _PointBonus = 1;
            SetText(_BonusText, "1");
            SetText(_CDText, "");
            _timeBonus = -3f;
        }

        UpdateTimeBar();

        if (_currentTime >= _MaxTime)
        {
            ShowBigMesserger("Time over!", "Your Score : " + _currentScore, "High Score : " + _HighScore, "Touch Screen to Menu!");
            _stateGamePlay = _STATE_ENDMESSAGE;
            // A tap on this frame comes too late: a last pair taken now would deal the next level
            // under the end board, and any match would change a score the board already shows.
            return;
        }

        HandleTileTouch();
    }

    private void UpdateTimeBar()
    {
        if (_TimeEnd is { } bar) bar.Transform.LocalScale = new Vector3(_currentTime * 100f / _MaxTime, 1f, 1f);
    }

    // ---- level end -------------------------------------------------------------------------

    public IEnumerator<Wait> BonusScoreAfterFinishLevel()
    {
        _stateGamePlay = _STATE_LEVELEND;
        while (_MaxTime - _currentTime >= 3f)
        {
            yield return Wait.Seconds(0.01f);
            _currentTime += 3f;
            _currentScore.Add(3);
            SetText(_ScoreText, ScorePrefixBonus + _currentScore);
            UpdateTimeBar();
        }
        if (_currentScore.Get() > _HighScore.Get())
        {
            _HighScore.Set(_currentScore.Get());
            SaveGame.current?.SaveHighScore();
        }
        _Level++;
        ChangeStyle(_Level);
        if (_Level > _numberTypeMonster * LevelsPerStyle)
        {
            CloseLeaveQuestion();
            ShowBigMesserger("You win!", "Your score : " + _currentScore, "", "Touch screen to Menu!");
            _stateGamePlay = _STATE_ENDMESSAGE;
        }
        else
        {
            AdsAll.Instance?.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
            SetWIN();
        }
    }

    public void SetWIN()
    {
        StartNewLevel();
        _currentHeart.Add(1);
        SaveGame.current?.SaveMap();
        ShowMessenger(TextSavedGame, 1.5f);
        SaveGame.current?.SaveHeart();
        EffectObject.Instance?.EffectZoom(_HeartText);
        SetText(_HeartText, _currentHeart.ToString());
        SoundMattoku.Instance?.PlaySoundFX(0);
    }

    // ---- menu, pause, new-game question ----------------------------------------------------

    public void ShowMainMenu()
    {
        PutBackgroundInFront();
        _ButtonPlay?.SetActive(true);
        var save = SaveGame.current;
        int count = save?.LoadCount() ?? 0;
        if (count != 0 && save!.LoadMap()) ShowLoadedGame();
        else OfferNewGame(save);
        SetText(_HeartText, _currentHeart.ToString());
    }

    public void ShowPauseGame()
    {
        _stateGamePlay = _STATE_PAUSE;
        PutBackgroundInFront();
        _ButtonPlay?.SetActive(true);
        SetPlayLabel(TextContinue);
        _MyAds?.SetActive(true);
    }

    public void ShowPopUpNewGame()
    {
        _stateGamePlay = _STATE_NEWGAME;
        if (_BGPopUpNewGame is { } popup)
        {
            popup.SetActive(true);
            popup.Transform.Position = new Vector3(0f, 0f, 2f);
        }
    }

    public void BonusHeart(int num)
    {
        _currentHeart.Add(num);
        EffectObject.Instance?.EffectZoom(_HeartText);
        SetText(_HeartText, _currentHeart.ToString());
        SaveGame.current?.SaveHeart();
        SoundMattoku.Instance?.PlaySoundFX(0);
    }

    /// <summary>
    /// Escape or the back control: leaves at once when nothing would be lost, else asks first.
    /// </summary>
    public void BackMMAllGame()
    {
        if (_stateGamePlay == _STATE_LEAVE)
        {
            AnswerLeave(false); // asked again while asking: the player stays
            return;
        }
        if (ProgressWouldBeLost) ShowLeaveQuestion();
        else LeaveNow();
    }

    /// <summary>The way back to the hub: the paced full-screen ad, then the return screen.</summary>
    public void LeaveNow() => MainAll.LeaveGame(Host);

    // ---- the full-screen background ----------------------------------------------------------

    /// <summary>
    /// Asks the host to put a full-screen ground up ahead, a band a frame, because a tap that is under
    /// way shows it: a ground is let go while another one is up, and read again in the frame that
    /// shows it otherwise. One still up is left as it is.
    /// </summary>
    public void ReadyBackground(string path) => Host.Resources.Prefetch([path]);

    private void PutBackgroundInFront() => SetBackground(new Vector3(0f, 0f, 1f), FrontOrder, MenuBackground, true);

    private void PutBackgroundBehind() => SetBackground(null, BehindOrder, SeaBackground, false);

    private void SetBackground(Vector3? position, int order, string sprite, bool inFront)
    {
        if (_BGPause is not { } bg) return;
        bg.SetActive(true);
        if (position is { } p) bg.Transform.Position = p;
        if (bg.GetComponent<SpriteRenderer>() is { } r)
        {
            r.SortingOrder = order;
            r.Sprite = Host.Resources.Load<Sprite>(sprite) ?? r.Sprite;
        }
        _MenuDecor?.SetActive(inFront);
    }

    /// <summary>The menu's own title and decorations, shown only while the background is in front.</summary>
    public SceneObject? _MenuDecor;
}
