/*
 * Exercises the sound players SoundMattoku, SoundSingleton and GeneralSound, the viewport fitting
 * of Cam, the scale pulse of EffectObject and the TimeBonus dial. A test registers any clips it
 * needs, creates the component, advances the host by frames of 1/60 second and reads back the
 * recorded audio commands, the viewport or the transforms. The players' instances, the sound
 * switches and the bonus time are static, so they are not tied to one scene, and many expected
 * numbers depend on exactly how many frames have run.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

public class SoundAndEffectsTests
{
    /// <summary>
    /// The index ties clip and source together: path i, such as "Sound/Tiles/1", is what
    /// SourceFX[i] plays.
    /// </summary>
    private static readonly string[] EffectPaths =
        Enumerable.Range(0, SoundMattoku.EffectCount).Select(i => SoundMattoku.ClipFolder + i).ToArray();

    private static (BareTileHost App, SoundMattoku Sound) SoundScene(float clipSeconds = 0.5f)
    {
        var app = new BareTileHost();
        app.RegisterClips(clipSeconds, EffectPaths);
        var sound = SoundMattoku.Create(app.Host);
        app.Step();
        return (app, sound);
    }

    /// <summary>
    /// Counts recorded Play commands instead of asking IsPlaying, because a restart of a clip that
    /// is still sounding would leave IsPlaying true and go unnoticed.
    /// </summary>
    private static int PlaysOf(GameHost host, AudioSource? source) =>
        host.Audio.Commands.Count(c => c.Kind == AudioCommandKind.Play && c.SourceId == source!.Id);

    [Fact]
    public void Effects_play_once_while_sounding_and_only_with_their_switch_on()
    {
        var (app, sound) = SoundScene();
        Assert.Same(sound, SoundMattoku.Instance);
        Assert.Equal(SoundMattoku.EffectCount, sound.SourceFX.Length);

        sound.PlaySoundFX(1);
        sound.PlaySoundFX(1);
        Assert.Equal(1, PlaysOf(app.Host, sound.SourceFX[1]));
        Assert.Equal("Sound/Tiles/1", app.Host.Audio.LastPlayed);

        app.Run(0.25f);
        sound.PlaySoundFX(1); // still sounding: not restarted
        Assert.Equal(1, PlaysOf(app.Host, sound.SourceFX[1]));
        // Brings the total to 0.55 seconds, just past the end of the 0.5 second clip.
        app.Run(0.3f);
        sound.PlaySoundFX(1); // over: plays again
        Assert.Equal(2, PlaysOf(app.Host, sound.SourceFX[1]));

        SoundMattoku.SoundSfx = false;
        int before = app.Host.Audio.PlayedCount;
        // Runs one index past each end of the sources, so -1 and EffectCount must be tolerated as
        // well while the switch is off.
        for (int i = -1; i <= SoundMattoku.EffectCount; i++) sound.PlaySoundFX(i);
        Assert.Equal(before, app.Host.Audio.PlayedCount);

        // Music has its own switch over the same sources.
        sound.PlaySoundBG(6);
        // SoundSfx is still off at this point, so this play shows that music does not depend on
        // it.
        Assert.Equal(1, PlaysOf(app.Host, sound.SourceFX[6]));
        SoundMattoku.SoundMusic = false;
        // Lets the 0.5 second clip finish. Without this wait the unchanged count could come from
        // the rule against restarting a sounding source, not from the music switch.
        app.Run(1f);
        sound.PlaySoundBG(6);
        Assert.Equal(1, PlaysOf(app.Host, sound.SourceFX[6]));
    }

    [Fact]
    public void Switching_effects_off_stops_what_plays_and_a_second_flip_turns_them_back_on()
    {
        // No frames run in this test and the clips last 3 seconds, so a source found silent was
        // stopped by a call and did not run out.
        var (_, sound) = SoundScene(clipSeconds: 3f);
        foreach (int i in new[] { 0, 1, 8 }) sound.PlaySoundFX(i);
        Assert.True(sound.SourceFX[8]!.IsPlaying);

        Assert.False(SoundMattoku.ToggleSoundSfx());
        Assert.All(sound.SourceFX, s => Assert.False(s!.IsPlaying));
        sound.PlaySoundFX(0);
        Assert.False(sound.SourceFX[0]!.IsPlaying);

        Assert.True(SoundMattoku.ToggleSoundSfx());
        sound.PlaySoundFX(0);
        Assert.True(sound.SourceFX[0]!.IsPlaying);

        sound.SoundStopSfx();
        Assert.All(sound.SourceFX, s => Assert.False(s!.IsPlaying));
    }

    [Fact]
    public void Missing_clips_and_a_sound_asked_for_before_the_players_start_are_harmless()
    {
        var app = new BareTileHost(); // no clips registered
        var sound = SoundMattoku.Create(app.Host);
        sound.PlaySoundFX(8); // before the player's first frame
        app.Step();
        for (int i = 0; i < SoundMattoku.EffectCount; i++) { sound.PlaySoundFX(i); sound.PlaySoundBG(i); }
        Assert.Equal(0, app.Host.Audio.PlayedCount);

        var withClips = new BareTileHost();
        withClips.RegisterClips(0.5f, EffectPaths);
        var early = SoundMattoku.Create(withClips.Host);
        // No frame has run since Create, yet the clip is heard: the player must be able to serve a
        // request before its first frame.
        early.PlaySoundFX(8);
        Assert.Equal("Sound/Tiles/8", withClips.Host.Audio.LastPlayed);
    }

    [Fact]
    public void The_first_sound_singleton_lasts_across_scene_loads_and_a_later_one_removes_itself()
    {
        var app = new BareTileHost();
        // Two seconds outlast the few frames of the scene change, so the click still sounding
        // afterwards shows that the load did not cut it off.
        app.RegisterClips(2f, SoundSingleton.ClipPaths);
        app.Host.Scenes.Register("one", h => SoundSingleton.Create(h));
        app.Host.Scenes.Register("two", h => SoundSingleton.Create(h));
        app.Host.Start("one");
        app.Step();
        var first = SoundSingleton.instance!;
        Assert.NotNull(first);
        first.playClickSound();
        Assert.True(first.clickSound!.IsPlaying);
        Assert.Equal("Sound/Tiles/Click", app.Host.Audio.LastPlayed);

        app.Host.Scenes.Load("two");
        // Scene "two" creates a singleton of its own; after these frames the first must still be
        // the instance and the only object of that name.
        app.Step(2);
        Assert.Same(first, SoundSingleton.instance);
        Assert.False(first.Owner.IsDestroyed);
        Assert.True(first.clickSound.IsPlaying);
        Assert.Single(app.Host.Objects, o => o.Name == "SoundSingleton");

        // The four sources in their order, played through the static shortcuts.
        SoundSingleton.PlayFailedSound();
        Assert.Equal("Sound/Tiles/Failed", app.Host.Audio.LastPlayed);
        SoundSingleton.PlayTakeScreenshotSound();
        Assert.Equal("Sound/Tiles/Screenshot", app.Host.Audio.LastPlayed);
        // Called on the instance, because the static PlaySuccessSound takes another route and
        // plays through GeneralSound.
        first.playSuccessSound();
        Assert.Equal("Sound/Tiles/Success", app.Host.Audio.LastPlayed);
    }

    [Fact]
    public void Sound_singleton_is_silent_while_the_sound_setting_is_off()
    {
        var app = new BareTileHost();
        app.RegisterClips(0.2f, SoundSingleton.ClipPaths);
        var player = SoundSingleton.Create(app.Host);
        app.Step();
        MSettings.sound = false; // the fixture puts it back for the next test
        player.playClickSound();
        // Covers the static shortcut as well as the instance method; both must respect the
        // setting.
        SoundSingleton.PlayFailedSound();
        Assert.Equal(0, app.Host.Audio.PlayedCount);
        MSettings.sound = true;
        player.playClickSound();
        Assert.Equal(1, app.Host.Audio.PlayedCount);
    }

    [Fact]
    public void Success_sound_goes_to_the_general_player_made_on_first_use_and_kept_across_loads()
    {
        var app = new BareTileHost();
        var success = Enumerable.Range(0, GeneralSound.SuccessCount).Select(i => GeneralSound.SuccessFolder + i).ToArray();
        app.RegisterClips(0.1f, success);
        // The singleton's own success clip is registered too, so a sound sent to the wrong player
        // would be heard and caught by the last assert.
        app.RegisterClips(0.1f, SoundSingleton.ClipPaths);
        app.Host.Scenes.Register("one", h => SoundSingleton.Create(h));
        app.Host.Scenes.Register("two", _ => { });
        app.Host.Start("one");
        app.Step();
        Assert.Null(GeneralSound.Instance);

        var heard = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            SoundSingleton.PlaySuccessSound();
            heard.Add(app.Host.Audio.LastPlayed!);
            // Ten frames are about 0.17 seconds, longer than the 0.1 second clips, so each sound
            // is over before the next is asked for. The load at i = 20 leaves 19 more plays to
            // show that the player survived it.
            app.Step(10);
            if (i == 20) app.Host.Scenes.Load("two");
        }
        var general = GeneralSound.Instance!;
        Assert.False(general.Owner.IsDestroyed);
        Assert.Single(app.Host.Objects, o => o.Name == "GeneralSound");
        Assert.Subset(success.ToHashSet(), heard);
        // The choice varies from play to play, so the test asks for only three different clips in
        // 40 plays, not for all six.
        Assert.True(heard.Count >= 3, "picks among the six: " + string.Join(", ", heard));
        Assert.DoesNotContain("Sound/Tiles/Success", heard); // not the singleton's own source
    }

    public static TheoryData<int, int, float, float, float, float> Screens => new()
    {
        { 1280, 720, 0f, 0f, 1f, 1f },           // 16:9
        { 1440, 720, 0.0556f, 0f, 0.8889f, 1f },  // 2:1, bands left and right
        { 1024, 768, 0f, 0.125f, 1f, 0.75f },     // 4:3, bands above and below
        { 800, 0, 0f, 0f, 1f, 1f },               // no size yet: left whole
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Camera_viewport_keeps_16_9_half_a_second_after_start(int w, int h, float x, float y, float vw, float vh)
    {
        var app = new BareTileHost(w, h);
        var o = app.Host.CreateObject("Main Camera");
        var cam = o.AddComponent<Camera>();
        cam.Viewport = (0.2f, 0.2f, 0.5f, 0.5f); // anything but the answer
        o.AddComponent<Cam>();

        app.Run(0.5f); // the start frame and 29 more: the wait has not run out
        Assert.Equal((0.2f, 0.2f, 0.5f, 0.5f), cam.Viewport);
        app.Step();
        var v = cam.Viewport;
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
        Assert.Equal(vw, v.Width, 3);
        Assert.Equal(vh, v.Height, 3);
    }

    private static (BareTileHost App, EffectObject Effects, SceneObject Heart) ZoomScene(float scale = 1f)
    {
        var app = new BareTileHost();
        var effects = EffectObject.Create(app.Host);
        var heart = app.Host.CreateObject("HeartText");
        heart.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // Runs the first frame before any pulse starts, so the frame counts in the tests begin at
        // the pulse itself.
        app.Step();
        return (app, effects, heart);
    }

    /// <summary>
    /// Entry 0 is the scale before any further frame and entry i the scale after i frames, so an
    /// index in the list is a frame count. The limit of 200 frames turns a routine that never ends
    /// into a failed assert instead of a hang.
    /// </summary>
    private static List<float> RecordUntilIdle(BareTileHost app, EffectObject effects, SceneObject obj)
    {
        var seen = new List<float> { obj.Transform.LocalScale.X };
        for (int i = 0; i < 200 && effects.RunningRoutineCount > 0; i++)
        {
            app.Step();
            seen.Add(obj.Transform.LocalScale.X);
        }
        Assert.Equal(0, effects.RunningRoutineCount);
        return seen;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // game time standing still: the pulse waits frames, not game time
    public void Zoom_pulse_snaps_small_grows_past_one_and_a_half_and_ends_exactly_at_rest(float timeScale)
    {
        var (app, effects, heart) = ZoomScene();
        app.Host.Clock.TimeScale = timeScale;
        Assert.Same(effects, EffectObject.Instance);

        effects.EffectZoom(heart);
        var seen = RecordUntilIdle(app, effects, heart);

        Assert.Equal(0.35f, seen[0], 4); // a quarter, plus the first step, at once
        int peakAt = seen.IndexOf(seen.Max());
        // The first growing step happens inside EffectZoom and is entry 0, so the thirteenth is
        // entry 12: 0.25 + 13 × 0.1 = 1.55.
        Assert.Equal(12, peakAt);        // 13 growing steps, one a frame
        Assert.Equal(1.55f, seen.Max(), 3);
        // Falling from 1.55 to 1 in 11 frames means about 0.05 a frame; the range leaves room for
        // a frame or two of float rounding and for the closing step.
        Assert.True(seen.Count - 1 - peakAt is >= 11 and <= 13, $"settles over about 11 frames, took {seen.Count - 1 - peakAt}");
        Assert.All(seen.Skip(peakAt), s => Assert.True(s > 0.99f, $"no dip below rest: {s}"));
        // Compared without tolerance: the pulse has to finish on the rest size itself, or small
        // errors would add up over repeated pulses.
        Assert.Equal(new Vector3(1f, 1f, 1f), heart.Transform.LocalScale);
    }

    [Fact]
    public void A_second_pulse_mid_way_grows_from_the_scale_it_finds_and_both_run_on_to_the_rest_size()
    {
        var (app, effects, heart) = ZoomScene();
        effects.EffectZoom(heart);
        app.Step(5);
        float mid = heart.Transform.LocalScale.X; // 0.35 + 5 × 0.1
        Assert.Equal(0.85f, mid, 3);

        effects.EffectZoom(heart);
        // The new pulse takes a quarter of the scale it finds, not of the rest size: 0.25 × 0.85 +
        // 0.1 = 0.3125.
        Assert.Equal(0.25f * mid + 0.1f, heart.Transform.LocalScale.X, 3);
        // The first pulse is now 15 frames old and the second 10. A pulse needs about 23, so both
        // are still running and writing the same scale.
        app.Step(10);
        Assert.Equal(2, effects.RunningRoutineCount);

        // The later pulse, bound for its own 0.85, ends last; the counter still goes back to 1.
        RecordUntilIdle(app, effects, heart);
        Assert.Equal(new Vector3(1f, 1f, 1f), heart.Transform.LocalScale);

        // Disabling the effects mid-pulse leaves the object at its size, not stuck mid-way.
        effects.EffectZoom(heart);
        app.Step(3);
        // No frame follows, so the rest size has to be restored by the disabling itself and not by
        // a later step of the routine.
        effects.Enabled = false;
        Assert.Equal(new Vector3(1f, 1f, 1f), heart.Transform.LocalScale);
    }

    [Fact]
    public void Bonus_dial_shows_the_won_seconds_as_a_turn_and_runs_down_to_zero()
    {
        var app = new BareTileHost();
        // The time is static and would carry over into a new dial; the first frame has to clear
        // it.
        TimeBonus._currentTime = 7f; // left from an earlier visit
        var dial = app.Host.CreateObject("TimeBonus").AddComponent<TimeBonus>();
        app.Step();
        Assert.Equal(0f, TimeBonus._currentTime);

        TimeBonus.AddHit();
        app.Run(0.4f);
        TimeBonus.AddHit();
        app.Run(0.4f);
        TimeBonus.AddHit();
        app.Step();
        // The three hits bring 15 seconds in all. The time runs down from the first hit on: 24 +
        // 24 + 1 = 49 frames of 1/60 second.
        Assert.Equal(15f - 49f / 60f, TimeBonus._currentTime, 3);
        // Fifteen seconds stand for -600 degrees, so a second is 40 degrees and the dial turns
        // back towards zero as time runs out: -600 + 32.7 = -567.3.
        Assert.Equal(-600f + 49f / 60f * 40f, dial.Transform.LocalRotation, 1);

        float before = dial.Transform.LocalRotation;
        app.Run(1f);
        Assert.Equal(40f, dial.Transform.LocalRotation - before, 1);

        // Only about 13 seconds are left, so the extra time checks that both the clock and the
        // dial stop at zero and don't run past it.
        app.Run(20f);
        Assert.Equal(0f, TimeBonus._currentTime);
        Assert.Equal(0f, dial.Transform.LocalRotation, 4);
    }
}
