using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The pause screen over the battle: the music and effect switches, close, rating and the way back
/// to the hub. Escape closes it.
/// </summary>
public sealed class StatePauGame : Component
{
    public const string MusicOn = "Music : On", MusicOff = "Music : Off";
    public const string SfxOn = "Sfx    : On", SfxOff = "Sfx    : Off";

    public static StatePauGame? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.PauGame);

    public int _state = MainGame._STATE_PAUSEGAME;
    /// <summary>The music icon's pictures: [0] on, [1] off.</summary>
    public Sprite?[] SoundOnOFF = new Sprite?[2];
    /// <summary>The effects icon's pictures: [0] on, [1] off.</summary>
    public Sprite?[] SfxOnOFF = new Sprite?[2];
    public SceneObject? IconMusic, IconSfx;

    /// <summary>Opens the pause screen in front of the battle camera.</summary>
    public void InitState()
    {
        // The key or tap that opened the screen must not also act on it (see MainGame.IsLive).
        MainGame.OpenSubScreen(_state, Clock);
        Owner.SetActive(true);
        if (HeroGame.GetInstance() is { } game) Transform.Position = game.GetCameraPosition(0f);
    }

    protected override void Update()
    {
        if (!MainGame.IsLive(MainGame._STATE_PAUSEGAME, Clock)) return;
        var input = Host.Input;
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Back) || input.KeyPressed(Key.P))
        {
            Dispatch("IconClose");
            return;
        }
        if (input.PointerUp && ButtonPanel.SceneTouch(Host) is { } touched) Dispatch(touched.Name);
    }

    /// <summary>Acts on the touched object's name.</summary>
    public void Dispatch(string name)
    {
        switch (name)
        {
            case "IconMusic":
                if (HeroSound.Instance is { } music)
                {
                    music.SoundMusic = !music.SoundMusic;
                    if (!music.SoundMusic) music.SoundBGALLStop();
                }
                ShowSwitch(IconMusic, SoundOnOFF, HeroSound.Instance?.SoundMusic ?? false, MusicOn, MusicOff);
                break;
            case "IconSfx":
                if (HeroSound.Instance is { } sfx) sfx.SoundSfx = !sfx.SoundSfx;
                ShowSwitch(IconSfx, SfxOnOFF, HeroSound.Instance?.SoundSfx ?? false, SfxOn, SfxOff);
                break;
            case "IconClose":
                MainGame.CloseSubScreen(this, _state);
                break;
            case "Rating":
                MainAll.Rating2();
                break;
            case LevelRetry.PauseButtonName:
                LevelRetry.Find(Host)?.FromPause();
                break;
            case "BackMM":
                MainAll.LeaveGame(Host);
                break;
            default:
                return; // "Leader", "Exit" and anything else: nothing
        }
        AppAudio.Click();
    }

    /// <summary>A switch icon's picture and label for its state.</summary>
    public static void ShowSwitch(SceneObject? icon, Sprite?[] pictures, bool on, string onText, string offText)
    {
        if (icon is null) return;
        if (icon.GetComponent<SpriteRenderer>() is { } r && pictures.Length > 1 && pictures[on ? 0 : 1] is { } p) r.Sprite = p;
        var label = icon.Transform.ChildCount > 0 ? icon.Transform.GetChild(0).Owner.GetComponent<TextMesh>() : null;
        if (label is null) return;
        label.Color = on ? Color32.Yellow : Color32.White;
        label.SecondColor = on ? Color32.Green : Color32.Grey;
        TextHelper.SetText(label, on ? onText : offText);
    }
}
