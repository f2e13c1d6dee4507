/*
 * Checks when HeroSound lets a sound start: the limit on overlapping voices, one-shots that do not
 * restart, the effect and music switches, delayed effects and missing clips. Each test builds its
 * host and sound through Player, then judges by the play commands, the running count of plays or
 * the state of the audio sources.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Art;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Services;

public class SoundTests
{
    /// <summary>
    /// Clips are registered before HeroSound is created, and the references are filled before the
    /// first step. Without clips the same setup runs on a host that has had none registered.
    /// </summary>
    private static (BareHeroHost App, HeroSound Sound) Player(float clipSeconds = 0.5f, bool withClips = true)
    {
        var app = new BareHeroHost();
        if (withClips)
        {
            var paths = new List<string> { HeroArt.MusicBattle, HeroArt.MusicMenu };
            for (int i = 0; i < HeroSound.SingleCount; i++) paths.Add(HeroArt.SoundFx(i));
            for (int i = 0; i < HeroSound.MultyCount; i++) paths.Add(HeroArt.SoundLoop(i));
            app.RegisterClips(clipSeconds, paths);
        }
        var sound = HeroSound.Create(app.Host);
        HeroScene.FillRefs(app.Host);
        app.Step();
        return (app, sound);
    }

    /// <summary>
    /// Counts the play commands held at the moment; both uses ask before the next step.
    /// </summary>
    private static int Plays(GameHost host) => host.Audio.Commands.Count(c => c.Kind == AudioCommandKind.Play);

    [Fact]
    public void An_overlapping_effect_takes_three_voices_at_most()
    {
        var (app, sound) = Player();
        // Four requests in the same frame: the fourth finds three voices busy and is dropped.
        for (int i = 0; i < 4; i++) sound.PlaySoundFXLoop(HeroSfx.EnergyCollect);
        Assert.Equal(3, sound.VoicesPlaying(HeroSfx.EnergyCollect));
        Assert.Equal(3, Plays(app.Host));
        Assert.Equal(0, sound.VoicesPlaying(HeroSfx.UnitDies));
        // Past the 0.5 s clip length the voices are free again, so the next request counts as one.
        app.Run(0.6f);
        sound.PlaySoundFXLoop(HeroSfx.EnergyCollect);
        Assert.Equal(1, sound.VoicesPlaying(HeroSfx.EnergyCollect));
    }

    [Fact]
    public void A_one_shot_never_restarts_while_it_sounds_and_each_switch_holds_back_its_own_sounds()
    {
        var (app, sound) = Player();
        sound.PlaySoundFX(HeroSfx.HireWorker);
        sound.PlaySoundFX(HeroSfx.HireWorker);
        Assert.Equal(1, Plays(app.Host));

        sound.PlaySoundBG(HeroSfx.BattleMusic);
        // Starting one piece of music stops the other, so two never overlap.
        sound.PlaySoundBG(HeroSfx.MenuMusic);
        app.Step();
        Assert.False(sound.SoundBG[HeroSfx.BattleMusic].GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(sound.SoundBG[HeroSfx.MenuMusic].GetComponent<AudioSource>()!.IsPlaying);

        sound.SoundSfx = false;
        sound.SoundMusic = false;
        // Whatever already sounds is stopped or left to run out before the count is taken, so any
        // rise would come from the three requests below.
        sound.SoundBGALLStop();
        app.Run(1f);
        int before = app.Host.Audio.PlayedCount;
        sound.PlaySoundFX(HeroSfx.Won);
        sound.PlaySoundFXLoop(HeroSfx.CastFire);
        sound.PlaySoundBG(HeroSfx.BattleMusic);
        Assert.Equal(before, app.Host.Audio.PlayedCount);
    }

    [Fact]
    public void A_delayed_effect_asked_for_before_the_switch_goes_off_still_plays()
    {
        var (app, sound) = Player();
        sound.PlaySoundFXDelayTime(HeroSfx.Success, 0.5f);
        // The switch is read when the effect is asked for, not when it is due. At 0.45 s it is
        // still waiting; at 0.55 s it plays although effects are now off.
        sound.SoundSfx = false;
        app.Run(0.45f);
        Assert.False(sound.SourceSFX[HeroSfx.Success]!.IsPlaying);
        app.Run(0.1f);
        Assert.True(sound.SourceSFX[HeroSfx.Success]!.IsPlaying);

        // Asked for with the switch off, it never plays.
        app.Run(1f);
        sound.PlaySoundFXDelayTime(HeroSfx.Failure, 0.5f);
        app.Run(1f);
        Assert.False(sound.SourceSFX[HeroSfx.Failure]!.IsPlaying);
    }

    [Fact]
    public void Missing_clips_are_silent_and_harmless()
    {
        var (app, sound) = Player(withClips: false);
        sound.PlaySoundBG(HeroSfx.BattleMusic);
        sound.PlaySoundFX(HeroSfx.Lost);
        // Runs from one below the first index to one past the last, so both ends of the range are
        // crossed.
        for (int i = -1; i <= HeroSound.MultyCount; i++) sound.PlaySoundFXLoop(i);
        sound.PlaySoundFX(99);
        sound.SoundBGALLStop();
        app.Step();
        Assert.Equal(0, app.Host.Audio.PlayedCount);
    }
}
