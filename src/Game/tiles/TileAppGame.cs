using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Tiles;

/// <summary>Tile Link as the app-wide services meet it: its pause and its sound switches.</summary>
public sealed class TileAppGame : IAppGame
{
    public bool PauseIfPlaying()
    {
        if (PlayGame.current is not { IsActiveAndEnabled: true, _stateGamePlay: PlayGame._STATE_GAMEPLAY } tiles) return false;
        tiles.ShowPauseGame();
        return true;
    }

    public object? SoundService => SoundMattoku.Instance;

    public bool? SoundSwitch(AudioChannel channel) =>
        SoundMattoku.Instance is not null ? (channel == AudioChannel.Music ? SoundMattoku.SoundMusic : SoundMattoku.SoundSfx) : null;

    /// <summary>The tile game's switches are settings of the whole app: they turn whether or not its scene is loaded.</summary>
    public void SetSoundSwitch(GameHost host, AudioChannel channel, bool on)
    {
        if (channel == AudioChannel.Music) SoundMattoku.SoundMusic = on;
        else if (SoundMattoku.SoundSfx != on) SoundMattoku.ToggleSoundSfx();
        if (host.FindComponent<IconTouch>() is { IconSound: { } icon } touch && icon.GetComponent<SpriteRenderer>() is { } r
            && touch.SpriteSound.Length > 1 && touch.SpriteSound[SoundMattoku.SoundSfx ? 0 : 1] is { } picture)
            r.Sprite = picture;
    }

    public void ApplyDevOptions(DevOptions options) { }

    public IEnumerable<string> StoreKeys()
    {
        var save = new SaveGame();
        return [save._dbMap, save._dbCount, save._dbScore, save._dbHighScore, save._dbLevel, save._dbTime, save._dbHeart,
            MSettings.SOUND_KEY, MSettings.RUBY_KEY, MSettings.RATED_KEY, MSettings.BEST_KEY_NORMAL, MSettings.BEST_KEY_USER];
    }
}
