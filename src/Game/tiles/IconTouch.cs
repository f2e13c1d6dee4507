using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// The icon row and the new-game question: one handler acting on the name of whatever was released
/// on, in the play state and in the question only.
/// </summary>
public sealed class IconTouch : Component
{
    public const string Help = "Help";
    public const string Load = "Load";
    public const string Pause = "Pause";
    public const string IconNew = "IconNew";
    public const string IconSoundName = "IconSound";
    public const string Rating = "Rating";
    public const string Leaderboard = "Leaderboard";
    public const string No = "No";
    public const string Yes = "Yes";
    public const string TextNoHearts = "No hearts left";

    public SceneObject? IconSound;
    /// <summary>[0] effects on, [1] effects off.</summary>
    public Sprite?[] SpriteSound = new Sprite?[2];
    public bool _isTouchHelp;
    public bool _isTouchSave;

    protected override void Start()
    {
        _isTouchHelp = true;
        _isTouchSave = true;
        ShowSoundSprite();
    }

    protected override void Update()
    {
        // The pause screen opens on the release over the menu's ground, which a board leaves to be read
        // again: a press on the icon has it put up while the finger is down, not in the frame that shows it.
        if (Host.Input.PointerDown && PlayGame.current is { _stateGamePlay: PlayGame._STATE_GAMEPLAY } game
            && game.checkTouch(Host.Input.PointerPosition)?.Name == Pause)
            game.ReadyBackground(PlayGame.MenuBackground);
        if (Host.Input.PointerUp) Act(PlayGame.current?.checkTouch(Host.Input.PointerPosition));
        // The question owns the keys while it is up: Escape answers no, as the back key would.
        if (PlayGame.current is { _stateGamePlay: PlayGame._STATE_NEWGAME } && (Host.Input.KeyPressed(Key.Escape) || Host.Input.KeyPressed(Key.Back)))
            Press(No);
    }

    private void Act(SceneObject? touched)
    {
        if (touched is not null) Press(touched.Name);
    }

    /// <summary>Acts as a tap on the named icon or answer would, in the state the game is in now.</summary>
    public void Press(string name)
    {
        var game = PlayGame.current;
        if (game is null) return;
        if (game._stateGamePlay == PlayGame._STATE_GAMEPLAY) ActInPlay(game, name);
        else if (game._stateGamePlay == PlayGame._STATE_NEWGAME) ActInQuestion(game, name);
    }

    /// <summary>A hint or a save costs a heart; without one the player is told why nothing happens.</summary>
    private static bool HasHeart(PlayGame game)
    {
        if (PlayGame._currentHeart.Get() >= 1) return true;
        game.ShowMessenger(TextNoHearts, 1.5f);
        return false;
    }

    private void ActInPlay(PlayGame game, string name)
    {
        switch (name)
        {
            case Help:
                if (!_isTouchHelp || !HasHeart(game)) return;
                game.CheckSameID();
                SpendHeart(game);
                _isTouchHelp = false;
                Schedule(SetIsTouchHelp, 1f);
                SoundMattoku.Instance?.PlaySoundFX(7);
                break;
            case Load:
                if (!_isTouchSave || !HasHeart(game)) return;
                SaveGame.current?.SaveMap();
                game.ShowMessenger(PlayGame.TextSavedGame, 1.5f);
                SpendHeart(game);
                _isTouchSave = false;
                Schedule(SetIsTouchSave, 1f);
                break;
            case Pause:
                game.ShowPauseGame();
                break;
            case IconNew:
                game.ShowPopUpNewGame();
                break;
            case IconSoundName:
                SoundMattoku.ToggleSoundSfx();
                ShowSoundSprite();
                break;
            case Rating:
                GoToStore();
                break;
            case Leaderboard:
                break;
        }
    }

    private static void SpendHeart(PlayGame game)
    {
        PlayGame._currentHeart.Sub(1);
        SaveGame.current?.SaveHeart();
        EffectObject.Instance?.EffectZoom(game._HeartText);
        game.SetText(game._HeartText, PlayGame._currentHeart.ToString());
    }

    private void ActInQuestion(PlayGame game, string name)
    {
        switch (name)
        {
            case No:
                game._stateGamePlay = PlayGame._STATE_GAMEPLAY;
                game._BGPopUpNewGame?.SetActive(false);
                AdsAll.Instance?.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
                break;
            case Yes:
                PlayGame._currentScore.Set(0);
                PlayGame._currentHeart.Set(PlayGame.StartHearts);
                game.SetText(game._HeartText, PlayGame._currentHeart.ToString());
                PlayGame._Level = 1;
                game.ChangeStyle(1);
                game.StartNewLevel();
                game.SetText(game._LevelText, PlayGame.LevelPrefix + PlayGame._Level);
                if (SaveGame.current is { } save)
                {
                    save.SaveMap();
                    save._count = 0;
                    save.SaveCount();
                }
                game._BGPopUpNewGame?.SetActive(false);
                AdsAll.Instance?.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
                break;
        }
    }

    private void ShowSoundSprite()
    {
        if (IconSound?.GetComponent<SpriteRenderer>() is not { } r) return;
        var sprite = SpriteSound[SoundMattoku.SoundSfx ? 0 : 1];
        if (sprite is not null) r.Sprite = sprite;
    }

    public void SetIsTouchHelp() => _isTouchHelp = true;
    public void SetIsTouchSave() => _isTouchSave = true;

    /// <summary>This app's page in the store: the store prefix and our package id, both settings.</summary>
    public void GoToStore() => MainAll.Rating2();
}
