/*
 * Checks that the stored volumes and fullscreen flag, the settings panel, the audio volumes and
 * the sound switches of both games agree with one another. Some tests work the panel through
 * pointer and keys, others call SettingsStore directly and look at the switches and icons. Volumes
 * are stored as whole percents and played as fractions, so 30 in the store is 0.3 in the audio.
 * The restart tests run two apps one after the other on the same folder.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.App;

public class SettingsTests
{
    private static SettingsPanel Panel(TestApp app) => app.Host.FindComponent<SettingsPanel>()!;

    /// <summary>
    /// The value's object is named after its row, so "Music" reads the text of "MusicValue";
    /// inactive objects are searched too.
    /// </summary>
    private static string ValueText(TestApp app, string label) =>
        app.Host.FindIncludingInactive(label + "Value")!.GetComponent<TextMesh>()!.CommittedText;

    /// <summary>Presses on the slider at a fraction of its length, drags to another, releases there.</summary>
    private static void Drag(TestApp app, string track, float from, float to)
    {
        // The track's position is its middle, so fraction 0 lies half a width to the left and 1
        // half a width to the right. For 0.3 the point is 0.2 widths left of the middle.
        var t = app.Host.Find(track)!.Transform.Position;
        var cam = app.Host.FindIncludingInactive(OverlayTouch.CameraName)!.GetComponent<Camera>()!;
        Vector2 At(float f) => cam.WorldToScreenPoint(new Vector3(t.X - SettingsPanel.TrackWidth / 2f + f * SettingsPanel.TrackWidth, t.Y, 0f));
        // Press, halfway point, end point and release each get a frame of their own, so the panel
        // sees a moving pointer and not a jump. From 0.9 to 0.3 the pointer passes 0.6.
        app.Host.Input.SetPointer(At(from), true);
        app.Host.Step(TestApp.Frame);
        app.Host.Input.SetPointer(At((from + to) / 2f), true);
        app.Host.Step(TestApp.Frame);
        app.Host.Input.SetPointer(At(to), true);
        app.Host.Step(TestApp.Frame);
        app.Host.Input.SetPointer(At(to), false);
        app.Host.Step(TestApp.Frame);
    }

    /// <summary>A data folder that outlives one app, for a restart.</summary>
    private static void InFolder(Action<string> run)
    {
        var folder = Path.Combine(Path.GetTempPath(), "duoarcade-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            run(folder);
        }
        finally
        {
            // If the app never made the folder, the delete throws DirectoryNotFoundException; that
            // is an IOException, so it is swallowed here and can't hide the test's own failure.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Volumes_and_fullscreen_set_on_the_panel_survive_a_restart_and_the_sliders_show_them() => InFolder(folder =>
    {
        using (var app = new TestApp(folder, scene: AppScenes.MainMenuGame))
        {
            app.Step();
            app.Tap(SettingsGear.ObjectName);
            Assert.True(Panel(app).IsShowing);

            Drag(app, SettingsPanel.MusicTrackName, 0.9f, 0.3f);
            Assert.Equal(30, app.Host.Prefs.GetInt(SettingsStore.MusicKey));
            Assert.Equal(0.3f, app.Host.Audio.MusicVolume, 3);
            Assert.Equal("30%", ValueText(app, "Music"));

            // Keys: down to the effects row, left twice.
            foreach (var key in new[] { Key.Down, Key.Left, Key.Left })
            {
                // One frame per key, so that each press is handled before the next arrives.
                app.Host.Input.PressKey(key);
                app.Step();
            }
            Assert.Equal(80, app.Host.Prefs.GetInt(SettingsStore.EffectsKey));
            app.Tap(SettingsPanel.FullscreenName);
            Assert.True(SettingsStore.Fullscreen(app.Host.Prefs));

            // The hub's game card under the panel does not see a tap on it.
            app.TapScreen(app.ScreenOf(app.Host.Find("BtTileLink")!));
            app.Step(30);
            Assert.Equal(AppScenes.MainMenuGame, app.Scene);

            // The panel takes Escape for itself: it closes, and the hub behind it stays the
            // current scene.
            app.Host.Input.PressKey(Key.Escape);
            app.Step();
            Assert.False(Panel(app).IsShowing);
            Assert.Equal(AppScenes.MainMenuGame, app.Scene);
        }

        // The first app is disposed at the end of its block, before this one opens the same
        // folder.
        using (var again = new TestApp(folder, scene: AppScenes.MainMenuGame))
        {
            // Read before the test steps the app, so the stored volumes must already be applied at
            // start.
            Assert.Equal(0.3f, again.Host.Audio.MusicVolume, 3);
            Assert.Equal(0.8f, again.Host.Audio.EffectsVolume, 3);
            again.Step();
            again.Tap(SettingsGear.ObjectName);
            Assert.Equal("30%", ValueText(again, "Music"));
            Assert.Equal("80%", ValueText(again, "Effects"));
            Assert.True(SettingsStore.Fullscreen(again.Host.Prefs));
        }
    });

    [Theory]
    [InlineData(-5)]
    [InlineData(101)]
    [InlineData(int.MaxValue)]
    public void A_damaged_stored_volume_reads_as_full(int stored)
    {
        var prefs = Prefs.InMemory();
        // The numbers lie outside 0 to 100, two of them by a little and one at the integer limit;
        // the effects key holds text where a number belongs.
        prefs.SetInt(SettingsStore.MusicKey, stored);
        prefs.SetString(SettingsStore.EffectsKey, "loud");
        Assert.Equal(SettingsStore.DefaultVolume, SettingsStore.Volume(prefs, AudioChannel.Music));
        Assert.Equal(SettingsStore.DefaultVolume, SettingsStore.Volume(prefs, AudioChannel.Effects));
    }

    [Fact]
    public void The_tile_sound_switch_and_the_effects_slider_stay_in_step()
    {
        using var app = new TestApp(scene: AppScenes.TileGame);
        app.Step(3);
        var icon = app.Host.Find(IconTouch.IconSoundName)!.GetComponent<SpriteRenderer>()!;
        var touch = app.Host.FindComponent<IconTouch>()!;

        // Down to 0: the switch itself goes off, and its icon shows it.
        SettingsStore.SetVolume(app.Host, AudioChannel.Effects, 0);
        // No frame runs between the call and these checks, so SetVolume itself has to reach the
        // switch and the icon. Sprite 1 is the off picture, sprite 0 the on picture.
        Assert.False(SoundMattoku.SoundSfx);
        Assert.Same(touch.SpriteSound[1], icon.Sprite);

        // Up again while off: the switch comes on.
        SettingsStore.SetVolume(app.Host, AudioChannel.Effects, 40);
        Assert.True(SoundMattoku.SoundSfx);
        Assert.Same(touch.SpriteSound[0], icon.Sprite);

        // Off from the game's icon keeps the volume; the slider shows it off.
        SoundMattoku.ToggleSoundSfx();
        app.Step();
        // The stored volume and the shown one part here: 40 is kept for later while the slider
        // stands at 0.
        Assert.Equal(40, SettingsStore.Volume(app.Host.Prefs, AudioChannel.Effects));
        Assert.Equal(0, SettingsStore.Shown(app.Host, AudioChannel.Effects));

        // On from the icon after the slider went to 0: the last volume above 0 comes back.
        SettingsStore.SetVolume(app.Host, AudioChannel.Effects, 0);
        app.Step();
        SoundMattoku.ToggleSoundSfx();
        app.Step();
        // The slider's 0 was the last volume set, so the 40 from before it has to be remembered
        // apart from the current value.
        Assert.Equal(40, SettingsStore.Volume(app.Host.Prefs, AudioChannel.Effects));
        Assert.Equal(0.4f, app.Host.Audio.EffectsVolume, 3);
    }

    [Fact]
    public void Hero_lane_switches_follow_the_sliders_and_bring_a_volume_back_when_turned_on()
    {
        using var app = new TestApp(scene: AppScenes.HeroGame);
        app.Step(3);
        var hero = HeroSound.Instance!;
        var pause = StatePauGame.instance!;
        // The icon's on or off wording is a text on its first child, not on the icon itself.
        string Label(SceneObject? icon) => icon!.Transform.GetChild(0).Owner.GetComponent<TextMesh>()!.CommittedText;

        SettingsStore.SetVolume(app.Host, AudioChannel.Music, 0);
        Assert.False(hero.SoundMusic);
        // Only the music channel was set to 0, so the effects switch must stay on.
        Assert.True(hero.SoundSfx);
        Assert.Equal(StatePauGame.MusicOff, Label(pause.IconMusic));
        app.Step();

        pause.Dispatch("IconMusic");
        app.Step();
        Assert.True(hero.SoundMusic);
        // This test never set a music volume above 0, so there is no earlier one to bring back and
        // RestoreDefault is used instead.
        Assert.Equal(SettingsStore.RestoreDefault, SettingsStore.Volume(app.Host.Prefs, AudioChannel.Music));
        Assert.Equal(SettingsStore.RestoreDefault / 100f, app.Host.Audio.MusicVolume, 3);
    }

    [Fact]
    public void A_channel_stored_at_zero_starts_with_its_switches_off_so_on_and_silent_never_meet() => InFolder(folder =>
    {
        using (var app = new TestApp(folder, scene: AppScenes.MainMenuGame))
        {
            app.Step();
            SettingsStore.SetVolume(app.Host, AudioChannel.Effects, 0);
        }
        // The second run starts straight in Hero Lane and touches no switch, so both games'
        // effects switches must take their off state from the stored 0. Music was left alone and
        // stays on.
        using var again = new TestApp(folder, scene: AppScenes.HeroGame);
        again.Step(2);
        Assert.False(SoundMattoku.SoundSfx);
        Assert.False(HeroSound.Instance!.SoundSfx);
        Assert.True(HeroSound.Instance.SoundMusic);
        Assert.Equal(0f, again.Host.Audio.EffectsVolume);
    });

    /// <summary>
    /// The slider runs from 0 to 4 here: 1.004 is 25.1 percent of it and gives 25, while -1 and 9
    /// fall off the ends and are held at 0 and 100.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(0f, 0)]
    [InlineData(1.004f, 25)]
    [InlineData(2f, 50)]
    [InlineData(4f, 100)]
    [InlineData(9f, 100)]
    public void A_point_along_the_slider_is_the_percent_of_its_length(float x, int percent) =>
        Assert.Equal(percent, SettingsPanel.PercentAt(x, 0f, 4f));
}
