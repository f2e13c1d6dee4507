/*
 * Checks the static settings in `MSettings`: their first-play values, their round trip through a
 * `Prefs` store and the sound switch that gates playback. The fields are shared by the whole
 * process, so the constructor renews them before each test, and a test then changes fields
 * directly and calls the `Save` and `GetSaveData` methods on its own store. Stores are in memory,
 * except in the test that must reopen a folder to see what reached the disk.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

public class MSettingsTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before each one; without it, a
    /// value left by one test would become the starting value of the next.
    /// </summary>
    public MSettingsTests() => ArcadeApp.RenewGlobals();

    [Fact]
    public void A_host_start_brings_back_what_a_first_play_begins_with()
    {
        // Each field is moved off its first-play value, so the asserts can pass only if
        // `RenewGlobals` really sets it again.
        MSettings.sound = false;
        MSettings.ruby = 1;
        MSettings.bestScoreNormal = 300;
        MSettings.bestScoreUser = 301;
        MSettings.rated = true;
        MSettings.currentLuotNgu = 0;

        ArcadeApp.RenewGlobals();

        Assert.Equal((true, 10, 0, 0, false), (MSettings.sound, MSettings.ruby, MSettings.bestScoreNormal, MSettings.bestScoreUser, MSettings.rated));
        // A first play has every hint of the level.
        Assert.Equal(MSettings.MaxLuotNgu, MSettings.currentLuotNgu);
    }

    [Fact]
    public void A_fresh_store_reads_back_as_the_first_play_values()
    {
        var prefs = Prefs.InMemory();
        // What is saved here are the values the constructor has just renewed, true and 10. The
        // fields are then changed, so the read has something to undo.
        MSettings.SaveSound(prefs);
        MSettings.SaveRuby(prefs);
        MSettings.sound = false;
        MSettings.ruby = 1;
        MSettings.GetSaveData(prefs);
        Assert.Equal((true, 10), (MSettings.sound, MSettings.ruby));
    }

    [Fact]
    public void The_scene_numbers_differ_and_the_question_link_opens_a_mail()
    {
        int[] scenes = [MSettings.LOAD_SCENE, MSettings.MAIN_SCENE, MSettings.SELECT_PACK_SCENE, MSettings.GAME_SCENE, MSettings.PASS_SCENE];
        Assert.Equal(scenes.Length, scenes.Distinct().Count());
        Assert.True(Uri.TryCreate(MSettings.ADD_QUESTION_URL, UriKind.Absolute, out var link) && link.Scheme == "mailto", MSettings.ADD_QUESTION_URL);
        Assert.False(string.IsNullOrWhiteSpace(MSettings.PACKAGE_NAME));
    }

    [Fact]
    public void Reading_takes_only_the_keys_that_exist()
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt(MSettings.RUBY_KEY, 3);
        prefs.SetInt(MSettings.RATED_KEY, 5); // any non-zero number is true
        // Neither of these two has a key in the store, so the read must leave false and 44 as they
        // are instead of falling back to a default.
        MSettings.sound = false;
        MSettings.bestScoreUser = 44;

        MSettings.GetSaveData(prefs);

        Assert.Equal(3, MSettings.ruby);
        Assert.True(MSettings.rated);
        Assert.False(MSettings.sound);
        Assert.Equal(44, MSettings.bestScoreUser);

        // On the second read the sound key exists and the rated key holds 0, so both fields flip.
        // A stored zero is a value to read, not a missing key.
        prefs.SetInt(MSettings.SOUND_KEY, 1);
        prefs.SetInt(MSettings.RATED_KEY, 0);
        MSettings.GetSaveData(prefs);
        Assert.True(MSettings.sound);
        Assert.False(MSettings.rated);
    }

    [Fact]
    public void Saving_writes_bools_as_one_or_zero_and_hands_the_change_to_the_disk_at_once()
    {
        // The random suffix gives each run its own folder, so an earlier or parallel run cannot
        // supply the numbers read back.
        var folder = Path.Combine(Path.GetTempPath(), "duoarcade-msettings-" + Guid.NewGuid().ToString("N"));
        try
        {
            var prefs = Prefs.Open(folder);
            MSettings.sound = false;
            MSettings.rated = true;
            MSettings.ruby = 12;
            MSettings.bestScoreNormal = 300;
            MSettings.bestScoreUser = 301;
            MSettings.SaveSound(prefs);
            MSettings.SaveRated(prefs);
            MSettings.SaveRuby(prefs);
            MSettings.SaveBestScoreNormal(prefs);
            MSettings.SaveBestScoreUser(prefs);
            // Each save was handed to the writer at once; the wait is the one the exit makes.
            Assert.True(prefs.Status.IsWriting || prefs.IsSaved);
            // The folder may be reopened only after the pending writes end; otherwise the second
            // store could read before the last save has landed.
            Assert.True(prefs.WaitForWrites(TimeSpan.FromSeconds(20)));

            var reopened = Prefs.Open(folder);
            Assert.Equal(0, reopened.GetInt(MSettings.SOUND_KEY));
            Assert.Equal(1, reopened.GetInt(MSettings.RATED_KEY));
            Assert.Equal((12, 300, 301), (reopened.GetInt(MSettings.RUBY_KEY), reopened.GetInt(MSettings.BEST_KEY_NORMAL), reopened.GetInt(MSettings.BEST_KEY_USER)));
        }
        finally
        {
            // A folder that is still in use must not turn a passed test into a failed one;
            // exceptions other than `IOException` still surface.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_source_plays_only_while_sound_is_on()
    {
        var b = new BoardHost();
        var source = b.Host.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = new AudioClip("click", new short[100]);
        MSettings.sound = false;
        // The count stays 0 after this call and becomes 1 after the second, with the same source
        // and clip, so the `sound` field alone makes the difference.
        MSettings.playSound(source);
        Assert.Equal(0, b.Host.Audio.PlayedCount);
        MSettings.sound = true;
        MSettings.playSound(source);
        Assert.Equal(1, b.Host.Audio.PlayedCount);
    }
}
