using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Defense;

/// <summary>Hero Lane as the app-wide services meet it: its pause, its sound switches, its development options.</summary>
public sealed class HeroAppGame : IAppGame
{
    /// <summary>
    /// A battle in play goes on its pause board through the pause icon's own path, so whatever locks
    /// the icon (the first-play tutorial, which holds the waves itself) keeps it locked.
    /// </summary>
    public bool PauseIfPlaying()
    {
        if (!MainGame.BattleRuns || HeroGame.instance is not { } hero
            || hero.HudObject(HeroGame.IconPauseName) is not { } icon) return false;
        hero.HudDispatch(icon);
        return true;
    }

    public object? SoundService => HeroSound.Instance;

    public bool? SoundSwitch(AudioChannel channel) =>
        HeroSound.Instance is { } hero ? (channel == AudioChannel.Music ? hero.SoundMusic : hero.SoundSfx) : null;

    public void SetSoundSwitch(GameHost host, AudioChannel channel, bool on)
    {
        if (HeroSound.Instance is not { } hero) return;
        bool music = channel == AudioChannel.Music;
        if (music)
        {
            hero.SoundMusic = on;
            if (!on) hero.SoundBGALLStop();
        }
        else hero.SoundSfx = on;
        if (StatePauGame.instance is { } pause)
        {
            if (music) StatePauGame.ShowSwitch(pause.IconMusic, pause.SoundOnOFF, hero.SoundMusic, StatePauGame.MusicOn, StatePauGame.MusicOff);
            else StatePauGame.ShowSwitch(pause.IconSfx, pause.SfxOnOFF, hero.SoundSfx, StatePauGame.SfxOn, StatePauGame.SfxOff);
        }
    }

    public IEnumerable<string> StoreKeys()
    {
        var save = new HeroSaveGame();
        return [save._dbCount, save._dbMaxLevel, save._dbE, save._dbD, save._dbSkill0, save._dbSkill1, save._dbSkill2, save._dbSkill3,
            rate2._STRING_SAVE_COUT_RATE_GAME, new HeroFBShare().dbFBShare];
    }

    public void ApplyDevOptions(DevOptions options)
    {
        HeroGame.DevArmy = options.Army;
        HeroGame.DevBoss = options.Boss;
        HeroGame.DevNoTutorial = options.NoTutorial;
        HeroGame.DevLevels = options.Levels;
    }
}
